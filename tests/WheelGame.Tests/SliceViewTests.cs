/*
 * Tests a single slice spawned from SliceTemplate under a layer object, without a wheel around it.
 * The constructor runs anew for each test case, so engine, slice and log sink are not shared.
 * SetupSlice or AnimateViewAngle changes the slice, engine steps then carry out turns and
 * collision updates, and the results are read from transforms, the baked mesh version or downward
 * rays.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;
using WheelGame.Economics;
using WheelGame.Templates;
using WheelGame.Wheel;

namespace WheelGame.Tests;

public sealed class SliceViewTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly Engine _engine;
    private readonly Slice _slice;

    public SliceViewTests()
    {
        _engine = new Engine(new EngineOptions { Log = new Log(_sink) });
        var layer = _engine.CreateObject("Layer");
        _slice = SliceTemplate.Create().Spawn(_engine, layer.Transform).Find<Slice>()!;
    }

    /// <summary>
    /// The weight is the angle's share of a full circle in percent, 45 / 360 = 12.5, and does not
    /// go below 0. The half turns are not clamped: −10 still turns the parts by −5.
    /// </summary>
    [Theory]
    [InlineData(360f, 100f, 180f)]
    [InlineData(45f, 12.5f, 22.5f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-10f, 0f, -5f)]
    public void The_view_angle_sets_the_wedge_weight_and_turns_the_pie_and_separator_by_half(float viewAngle, float weight, float halfTurn)
    {
        _slice.SetupSlice(0, viewAngle, new SliceData { prize = 2 });

        Assert.Equal(weight, _slice.pieRenderer!.GetBlendShapeWeight(0));
        AssertTurn(halfTurn, _slice.pieParent!);
        AssertTurn(-halfTurn, _slice.sepParent!);
    }

    [Fact]
    public void Setting_up_names_labels_lifts_and_turns_the_slice_to_its_place()
    {
        var look = new Material("Gold");
        _slice.SetupSlice(5, 45f, new SliceData { prize = 3, layerHeight = 0.1f, material = look });

        Assert.Equal("Slice_3_(5)", _slice.Name);
        Assert.Equal("3 $", _slice.sectionText!.Text);
        Assert.Same(look, Assert.Single(_slice.pieRenderer!.Materials));
        Assert.Equal(new Vector3(0f, 0.1f, 0f), _slice.Transform.LocalPosition);

        // The slice turns over several frames, so its yaw is read only after these seven: place 5
        // × 45 degrees = 225.
        _engine.Run(7, 1f / 60f);

        Assert.Equal(225f, _slice.Transform.LocalAngles.Y, 3);
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void A_view_angle_of_zero_leaves_no_collision_shape()
    {
        _slice.SetupSlice(0, 0f, new SliceData { prize = 2 });
        _engine.Step(1f / 60f);

        Assert.False(RayHits(0f, 1f));
    }

    // The wedge is exact at any opening, not only at its frames: rays just inside both edges hit it, rays just
    // outside miss it, and the rim stays on the circle.
    [Theory]
    [InlineData(7f)]
    [InlineData(51.42857f)]
    [InlineData(90f)]
    [InlineData(212.5f)]
    public void The_wedge_covers_exactly_its_opening_centred_on_the_slice(float opening)
    {
        _slice.SetupSlice(0, opening, new SliceData { prize = 2 });
        // Physics is queried only after a step, so that the new shape has reached it.
        _engine.Step(1f / 60f);
        var half = opening / 2f;

        Assert.True(RayHits(half - 0.5f, 1.95f));
        Assert.True(RayHits(-half + 0.5f, 1.95f));
        Assert.False(RayHits(half + 0.5f, 1.95f));
        Assert.False(RayHits(-half - 0.5f, 1.95f));
        // The rim lies at radius 2: a ray at 1.995 hits and one at 2.005 misses.
        Assert.True(RayHits(0f, 1.995f));
        Assert.False(RayHits(0f, 2.005f));
    }

    [Fact]
    public void A_widening_slice_rebakes_its_collision_mesh_every_update_and_turns_to_its_place_at_the_end()
    {
        _slice.SetupSlice(2, 30f, new SliceData { prize = 2 });
        _engine.Run(10, 1f / 60f);
        // The ten frames before this let the setup settle, so the version counted from here rises
        // only through the widening.
        var bakes = _slice.BakedMesh.Version;

        _slice.AnimateViewAngle(60f, 0.5f);
        _engine.Run(15, 1f / 60f);

        // Fifteen frames are 0.25 s, half of the animation: one bake per frame, while the yaw is
        // still the old 2 × 30 = 60. After 22 more frames the 0.5 s are over and the yaw is 2 × 60
        // = 120.
        Assert.Equal(bakes + 15, _slice.BakedMesh.Version);
        Assert.Equal(60f, _slice.Transform.LocalAngles.Y, 3);

        _engine.Run(22, 1f / 60f);

        Assert.Equal(60f, _slice.ViewAngle);
        Assert.Equal(120f, _slice.Transform.LocalAngles.Y, 3);
    }

    [Fact]
    public void A_slice_destroyed_while_it_animates_ends_its_tweens_silently()
    {
        _slice.SetupSlice(1, 45f, new SliceData { prize = 2 });
        var tween = _slice.AnimateViewAngle(90f, 0.5f);
        // Only 0.1 s of the 0.5 s has passed, so the tween is still running when its slice is
        // destroyed. The second that follows goes well past its planned end.
        _engine.Step(0.1f);

        _slice.SceneObject.Destroy();
        _engine.Run(10, 0.1f);

        Assert.False(tween.IsActive);
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// Compares through the angle difference, since a turn of −22.5 may read back as 337.5.
    /// </summary>
    private static void AssertTurn(float yaw, Transform transform) =>
        Assert.True(MathF.Abs(Angles.DeltaAngle(yaw, transform.LocalAngles.Y)) < 1e-3f, $"turned {transform.LocalAngles.Y}, expected {yaw}");

    /// <summary>
    /// Casts straight down over 2 units, on the slice layer only, so nothing else in the scene can
    /// count as a hit.
    /// </summary>
    private bool RayHits(float yaw, float radius) =>
        _engine.Physics.Raycast(PieMesh.Along(yaw, radius, 1f), -Axes.Up, 2f, new WheelDimensions().SliceLayerMask, out _);
}
