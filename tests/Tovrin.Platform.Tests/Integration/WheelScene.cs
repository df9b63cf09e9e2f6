using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Tests.Integration;

/// <summary>
/// A wheel lying flat at the origin as the game lays it out: a perspective main camera above and in front of it
/// (on the −Z side, looking down towards +Z), a rotator carrying a base layer with one slice per place and a
/// prized layer above it, and needle rays cast straight down from above the rim.
/// </summary>
internal sealed class WheelScene
{
    public const int SliceLayer = 8;
    public const float Radius = 2f;
    public const float BaseHeight = 0.02f;
    public const float PrizedHeight = 0.1f;
    public const float NeedleRadius = 1.6f;

    private const float RayHeight = 1f;
    private const float RayLength = 2f;

    public WheelScene(int places = 8, params int[] prizedPlaces)
    {
        Engine = new Engine(new EngineOptions { Log = new Log(Log) });
        var cameraObject = Engine.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainTag;
        Camera = cameraObject.Add<Camera>();
        Camera.Transform.Position = new Vector3(0f, 6f, -8f);
        Camera.Transform.LookAt(Vector3.Zero);

        Wheel = Engine.CreateObject("Wheel").Transform;
        Rotator = Engine.CreateObject("Rotator", Wheel).Transform;
        BaseLayer = Engine.CreateObject("Slices", Rotator).Transform;
        PrizedLayer = Engine.CreateObject("Prized slices", Rotator).Transform;
        Wedge = WedgeMesh.Create(Radius);

        var angle = 360f / places;
        for (var i = 0; i < places; i++)
        {
            SliceRig.Create(Engine, BaseLayer, $"Base {i}", i, angle, BaseHeight, Wedge, SliceLayer);
        }

        foreach (var place in prizedPlaces)
        {
            SliceRig.Create(Engine, PrizedLayer, $"Prized {place}", place, angle, PrizedHeight, Wedge, SliceLayer);
        }
    }

    public MemoryLogSink Log { get; } = new();

    public Engine Engine { get; }

    public Camera Camera { get; }

    public Transform Wheel { get; }

    public Transform Rotator { get; }

    public Transform BaseLayer { get; }

    public Transform PrizedLayer { get; }

    public Mesh Wedge { get; }

    /// <summary>The slice a needle standing at world yaw <paramref name="yaw"/> points at, by its ray straight down.</summary>
    public SliceRig? SliceUnderNeedle(float yaw)
    {
        var origin = WedgeMesh.RimPoint(yaw, NeedleRadius, RayHeight);
        var found = Engine.Physics.Raycast(origin, -Mathematics.Axes.Up, RayLength, 1 << SliceLayer, out var hit);
        return found ? hit.Collider.SceneObject.FindInAncestors<SliceRig>() : null;
    }

    /// <summary>Where a point of the wheel's plane shows on screen.</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var screen = Camera.WorldToScreen(world);
        return new Vector2(screen.X, screen.Y);
    }
}
