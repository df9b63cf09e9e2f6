/*
 * Checks the camera's conversions between world, viewport and screen space against each other,
 * against its matrices and against values worked out by hand. Test points are mostly given in the
 * camera's own axes and moved out with Transform.ToWorld, so the expected depth is simply the
 * local z. The general rules run on TiltedCamera in both perspective and orthographic form, while
 * the field of view test leaves the camera unrotated so that its corners can be calculated.
 * Comparisons allow a small tolerance for float rounding.
 */
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Mathematics;

namespace Tovrin.Platform.Tests.Cameras;

public sealed class CameraProjectionTests
{
    private readonly Engine _engine = new();

    /// <summary>
    /// Each row holds the orthographic flag and then x, y and z in the camera's own axes, with z as
    /// the distance ahead. The same two points run in both forms, since only perspective divides by
    /// depth.
    /// </summary>
    public static TheoryData<bool, float, float, float> RoundTripCases => new()
    {
        { false, 0f, 0f, 10f },
        { false, 3f, -2f, 7f },
        { false, -40f, 25f, 60f },
        { true, 0f, 0f, 10f },
        { true, 3f, -2f, 7f },
        { true, -4f, 4.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void World_to_screen_to_world_comes_back_to_the_same_point(bool orthographic, float x, float y, float z)
    {
        var camera = TiltedCamera(orthographic);
        var world = camera.Transform.ToWorld(new Vector3(x, y, z));

        var screen = camera.WorldToScreen(world);
        var back = camera.ScreenToWorld(screen);

        // The third screen component carries the distance ahead in world units; without it the way
        // back could not tell which point along the pixel's ray was meant.
        Assert.Equal(z, screen.Z, 1e-3f);
        AssertClose(world, back);
        AssertClose(world, camera.ViewportToWorld(camera.WorldToViewport(world)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_origin_is_bottom_left_with_y_up(bool orthographic)
    {
        var camera = TiltedCamera(orthographic);
        var screen = _engine.Screen;
        Vector3 At(Vector3 local) => camera.WorldToScreen(camera.Transform.ToWorld(local));

        var centre = At(new Vector3(0f, 0f, 5f));
        var right = At(new Vector3(1f, 0f, 5f));
        var above = At(new Vector3(0f, 1f, 5f));

        Assert.Equal(screen.Width / 2f, centre.X, 0.01f);
        Assert.Equal(screen.Height / 2f, centre.Y, 0.01f);
        Assert.True(right.X > screen.Width / 2f, $"right of centre at x {right.X}");
        // A step along the camera's own right must not change the height on screen, even though
        // the camera is rolled in the world.
        Assert.Equal(screen.Height / 2f, right.Y, 0.01f);
        Assert.True(above.Y > screen.Height / 2f, $"above centre at y {above.Y}");
        Assert.Equal(5f, centre.Z, 1e-4f);
    }

    [Fact]
    public void Viewport_corners_lie_on_the_edges_of_the_field_of_view()
    {
        _engine.Screen.Resize(800, 400);
        var camera = _engine.CreateObject("Camera").Add<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(1f, 2f, 3f);

        var corner = camera.ViewportToWorld(new Vector3(1f, 1f, 4f));
        var lowerLeft = camera.ViewportToWorld(new Vector3(0f, 0f, 4f));

        // tan(45°) = 1: at 4 units the view is 4 up and down, and twice that sideways at an aspect of 2.
        AssertClose(new Vector3(1f + 8f, 2f + 4f, 3f + 4f), corner);
        AssertClose(new Vector3(1f - 8f, 2f - 4f, 3f + 4f), lowerLeft);
        AssertClose(new Vector3(0f, 0f, 4f), camera.WorldToViewport(lowerLeft));
        // Screen coordinates are viewport ones scaled by the size in pixels, so (1, 1, 4) becomes
        // (800, 400, 4); the depth is not scaled.
        Assert.Equal(new Vector3(800f, 400f, 4f), camera.WorldToScreen(corner), new ToleranceComparer(1e-3f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_matrix_agrees_with_the_conversions_and_maps_depth_from_near_to_far(bool orthographic)
    {
        var camera = TiltedCamera(orthographic);
        camera.NearClip = 0.5f;
        camera.FarClip = 50f;
        var world = camera.Transform.ToWorld(new Vector3(2f, -1f, 8f));

        // System.Numerics treats vectors as rows, so the combined matrix must apply the view first
        // and the projection second.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        var viewport = camera.WorldToViewport(world);

        // The viewport runs from 0 to 1 and clip space from -1 to 1, so 0.5 maps to 0 and 1 to 1.
        // Clip values must be divided by W first, which in perspective grows with depth.
        Assert.Equal((viewport.X * 2f) - 1f, clip.X / clip.W, 1e-4f);
        Assert.Equal((viewport.Y * 2f) - 1f, clip.Y / clip.W, 1e-4f);
        // The two distances are the near and far planes set above; depth runs from 0 to 1 between
        // them, not from -1 to 1.
        Assert.Equal(0f, DepthAt(camera, 0.5f), 1e-5f);
        Assert.Equal(1f, DepthAt(camera, 50f), 1e-4f);
        Assert.True(Matrix4x4.Invert(camera.ViewMatrix, out var cameraToWorld));
        Assert.Equal(camera.CameraToWorldMatrix, cameraToWorld, new ToleranceComparer(1e-4f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screen_ray_passes_through_the_points_under_its_pixel(bool orthographic)
    {
        var camera = TiltedCamera(orthographic);
        var pixel = new Vector2(300f, 1500f);

        var (origin, direction) = camera.ScreenRay(pixel);
        // Any depth under the same pixel lies on its ray; one well past the near plane gives a
        // long enough difference to compare directions.
        var far = camera.ScreenToWorld(new Vector3(pixel, 40f));

        Assert.Equal(1f, direction.Length(), 1e-5f);
        AssertClose(Vector3.Normalize(far - origin), direction);
        // The ray begins on the near plane, not at the camera's position, so distances along it
        // are not distances from the camera.
        AssertClose(origin, camera.ScreenToWorld(new Vector3(pixel, camera.NearClip)));
    }

    [Fact]
    public void Unusable_lens_settings_still_give_finite_answers()
    {
        var camera = _engine.CreateObject("Camera").Add<Camera>();
        // Each value could spoil the projection by itself: a zero angle has a tangent of 0 to
        // divide by, and a NaN far plane would spread into the depth terms, which is why M33 is
        // checked.
        camera.FieldOfView = 0f;
        camera.NearClip = -1f;
        camera.FarClip = float.NaN;

        var screen = camera.WorldToScreen(Vector3.Zero);

        Assert.True(float.IsFinite(screen.X) && float.IsFinite(screen.Y), $"{screen}");
        Assert.True(float.IsFinite(camera.ProjectionMatrix.M33), $"{camera.ProjectionMatrix}");
    }

    private static float DepthAt(Camera camera, float distance)
    {
        // Only the projection is applied, so the point is in view space, straight ahead along
        // positive z. In orthographic form W is 1 and the division changes nothing.
        var clip = Vector4.Transform(new Vector4(0f, 0f, distance, 1f), camera.ProjectionMatrix);
        return clip.Z / clip.W;
    }

    /// <summary>
    /// Turned by three different angles and moved off the origin, so a swapped axis, a wrong sign
    /// or a forgotten translation shows up in the results.
    /// </summary>
    private Camera TiltedCamera(bool orthographic)
    {
        var camera = _engine.CreateObject("Camera").Add<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(2f, 12f, -9f);
        camera.Transform.Rotation = Angles.ToRotation(50f, 20f, 5f);
        return camera;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
