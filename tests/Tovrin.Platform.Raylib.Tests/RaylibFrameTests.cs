/*
 * Checks the arithmetic that hands our camera and meshes to the drawing library, without opening a
 * window. Points are sent through ToDeviceCoordinates and compared with the camera's own
 * projection and clip planes, and ReverseWinding is checked on a short index list.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Raylib.Tests;

public sealed class RaylibFrameTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2.5f, 0.3f, 1f)]
    [InlineData(-2f, 0.5f, -1.5f)]
    [InlineData(0.7f, 3f, 4f)]
    public void Drawn_points_land_where_our_camera_projects_them(float x, float y, float z)
    {
        var engine = new Engine(new EngineOptions { Log = new Log(new MemoryLogSink()) });
        var camera = engine.CreateObject("Camera").Add<Camera>();
        camera.FieldOfView = 42f;
        camera.Transform.Position = new Vector3(0.5f, 9f, -7f);
        camera.Transform.LookAt(new Vector3(0f, 0f, -0.5f));
        var world = new Vector3(x, y, z);

        // The viewport runs from 0 to 1 and device coordinates from -1 to 1, so 0.5 in the one
        // must be 0 in the other; hence the doubling and the minus one below.
        var device = RaylibFrame.ToDeviceCoordinates(world, camera.ViewProjectionMatrix);
        var viewport = camera.WorldToViewport(world);

        Assert.Equal((viewport.X * 2f) - 1f, device.X, 4);
        Assert.Equal((viewport.Y * 2f) - 1f, device.Y, 4);
        Assert.InRange(device.Z, -1f, 1f);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var engine = new Engine(new EngineOptions { Log = new Log(new MemoryLogSink()) });
        var camera = engine.CreateObject("Camera").Add<Camera>();
        camera.NearClip = 0.5f;
        camera.FarClip = 50f;

        // The camera keeps its starting transform, so z here serves as the distance in front of
        // it.
        Assert.Equal(-1f, RaylibFrame.ToDeviceCoordinates(new Vector3(0f, 0f, 0.5f), camera.ViewProjectionMatrix).Z, 4);
        Assert.Equal(1f, RaylibFrame.ToDeviceCoordinates(new Vector3(0f, 0f, 50f), camera.ViewProjectionMatrix).Z, 4);
    }

    [Fact]
    public void Triangles_turn_counter_clockwise_for_the_library()
    {
        var reversed = new ushort[6];

        // Each triangle keeps its first index and swaps the other two, so 3, 4, 5 becomes 3, 5, 4.
        RaylibFrame.ReverseWinding([0, 1, 2, 3, 4, 5], reversed);

        Assert.Equal(new ushort[] { 0, 2, 1, 3, 5, 4 }, reversed);
    }
}
