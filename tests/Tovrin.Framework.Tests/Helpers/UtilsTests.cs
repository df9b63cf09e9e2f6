/*
 * Checks the general helpers of Utils: its shared holder object, the search for tagged children,
 * angle and range arithmetic, random values, opaque materials and the marker cube. The arithmetic
 * is called directly, while the helpers that make objects or draw random numbers work through the
 * engine created last. Tests that need known random values therefore replace _scene with an engine
 * whose source hands out a scripted queue, and the order of that queue fixes which draw feeds
 * which result.
 */
using System.Numerics;
using Tovrin.Framework.Helpers;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Rendering;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Helpers;

public sealed class UtilsTests
{
    private TestEngine _scene = TestEngine.Create();

    [Fact]
    public void Request_twice_makes_one_holder_object()
    {
        var first = Utils.Request();

        Assert.Same(first, Utils.Request());
        Assert.Equal("tovrin_miscellaneous", first.Name);
        Assert.Single(_scene.Engine.FindAll<Utils>());
    }

    [Fact]
    public void Request_after_the_holder_was_destroyed_makes_a_new_one()
    {
        var first = Utils.Request();
        // Destruction takes effect without a step, so the very next Request must notice that the
        // holder it made is dead.
        first.SceneObject.DestroyImmediately();

        var second = Utils.Request();

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public void The_tag_search_goes_depth_first_and_finds_nothing_without_children()
    {
        var engine = _scene.Engine;
        var root = engine.CreateObject("root");
        var early = engine.CreateObject("early", root.Transform);
        var grandchild = engine.CreateObject("grandchild", early.Transform);
        grandchild.Tag = "Goal";
        engine.CreateObject("later", root.Transform).Tag = "Goal";
        var lone = engine.CreateObject("lone");
        lone.Tag = "Goal";

        // The grandchild is found before "later", though "later" is nearer to the root, because
        // the whole branch under "early" is searched first.
        Assert.Same(grandchild, Utils.FindChildObjectWithTag(root, "Goal"));
        // The object itself carries the tag but has no children, so the search must start below
        // the object it is given. The next line shows that case matters.
        Assert.Null(Utils.FindChildObjectWithTag(lone, "Goal"));
        Assert.Null(Utils.FindChildObjectWithTag(root, "goal"));
    }

    /// <summary>
    /// One full turn is added below -360 or taken off above 360, and then the limits apply. -400
    /// becomes -40; 725 becomes 365 and is cut to 360, since only one turn is removed. Exactly 360
    /// is not wrapped, as the limit of 400 shows.
    /// </summary>
    [Theory]
    [InlineData(-400f, -90f, 90f, -40f)]
    [InlineData(725f, 0f, 360f, 360f)]
    [InlineData(-725f, -360f, 0f, -360f)]
    [InlineData(45f, 0f, 90f, 45f)]
    [InlineData(-10f, 0f, 90f, 0f)]
    [InlineData(360f, 0f, 400f, 360f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, Utils.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// Values outside the source range are extrapolated: -5 in 0 to 10 lands at 50. A reversed
    /// range works too, as (2 - 10) / (0 - 10) = 0.8. When both source ends are equal the division
    /// would be by zero, so the target's start is returned.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(-5f, 0f, 10f, 100f, 200f, 50f)]
    [InlineData(2f, 10f, 0f, 0f, 1f, 0.8f)]
    [InlineData(7f, 3f, 3f, 40f, 90f, 40f)]
    [InlineData(3f, 3f, 3f, 40f, 90f, 40f)]
    public void Remap_maps_linearly_and_an_empty_source_range_gives_the_target_start(
        float value, float from1, float to1, float from2, float to2, float expected)
    {
        var mapped = Utils.Remap(value, from1, to1, from2, to2);

        Assert.True(float.IsFinite(mapped));
        Assert.Equal(expected, mapped, 4);
    }

    [Fact]
    public void Random_points_between_two_vectors_lie_on_the_segment()
    {
        // Each point takes one draw and uses it for all three axes, which keeps it on the segment:
        // 0.25 gives (2.5, 5, 7.5), 0 the start and 1 the end. The fourth draw, 0.5, serves the
        // padded call.
        _scene = TestEngine.Create(new EngineOptions { Random = new ScriptedRandomSource().EnqueueFloats(0.25f, 0f, 1f, 0.5f) });

        Assert.Equal(new Vector3(2.5f, 5f, 7.5f), Utils.GetRandomVector3Between(Vector3.Zero, new Vector3(10f, 20f, 30f)));
        Assert.Equal(Vector3.Zero, Utils.GetRandomVector3Between(Vector3.Zero, new Vector3(10f, 20f, 30f)));
        Assert.Equal(new Vector3(10f, 20f, 30f), Utils.GetRandomVector3Between(Vector3.Zero, new Vector3(10f, 20f, 30f)));
        // Padded by a tenth at the start and a fifth at the end: the segment from 1 to 8; its middle is 4.5.
        Assert.Equal(4.5f, Utils.GetRandomVector3Between(Vector3.Zero, new Vector3(10f, 0f, 0f), 0.1f, 0.2f).X, 4);
    }

    [Fact]
    public void Random_points_in_bounds_and_random_colours_draw_in_axis_and_channel_order()
    {
        // The first three values become x, y and z, and the next three red, green and blue; alpha
        // is not drawn and stays 1. The coordinates lie within the half sizes of 1, 2 and 4.
        _scene = TestEngine.Create(new EngineOptions { Random = new ScriptedRandomSource().EnqueueFloats(-1f, 2f, 3.5f, 0.1f, 0.2f, 0.3f) });

        var point = Utils.RandomPointInBounds(new Bounds(Vector3.Zero, new Vector3(2f, 4f, 8f)));
        var colour = Utils.RandomColor();

        Assert.Equal(new Vector3(-1f, 2f, 3.5f), point);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), colour);
    }

    [Fact]
    public void An_opaque_material_blends_nothing_writes_depth_and_takes_its_mode_queue()
    {
        // Starts with a transparent mode and a queue of its own, so that both must visibly be
        // reset. Afterwards the queue is -1, meaning none of its own, and the effective value of
        // 2000 comes from the mode.
        var material = new Material("glass") { RenderMode = RenderMode.Transparent, RenderQueue = 3100 };
        material.EnableKeyword("_ALPHABLEND_ON");
        material.EnableKeyword("_ALPHAPREMULTIPLY_ON");
        material.EnableKeyword("_EMISSION");

        Utils.ChangeMaterialToOpaque(material);

        Assert.Equal((1, 0, 1), (material.GetInt("_SrcBlend"), material.GetInt("_DstBlend"), material.GetInt("_ZWrite")));
        // Only the two blending keywords may go; an unrelated one must survive.
        Assert.Equal(["_EMISSION"], material.Keywords);
        Assert.Equal(-1, material.RenderQueue);
        Assert.Equal(2000, material.EffectiveRenderQueue);
    }

    [Fact]
    public void A_test_position_is_marked_by_a_new_cube()
    {
        var cube = Utils.TestPosition(new Vector3(1f, 2f, 3f));

        Assert.Equal("TestObject", cube.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), cube.Transform.Position);
        Assert.NotNull(cube.Find<MeshRenderer>()?.Mesh);
        Assert.Empty(_scene.Sink.Messages(LogLevel.Error));
    }
}
