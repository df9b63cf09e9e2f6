/*
 * Checks how DeformableMeshRenderer turns a source mesh and its blend shape weights into baked
 * geometry. The constructor gives an object named Pie a renderer over a three-vertex mesh, and the
 * tests set weights, bake into a separate Mesh and compare vertices, normals and version numbers.
 * Rejected input shows up as messages in the shared memory sink rather than as exceptions, except
 * for malformed shapes, whose constructors throw. xUnit builds a new instance of the class per
 * test case, so weights and log entries do not carry over.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Tests.Rendering;

public sealed class DeformableMeshRendererTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly DeformableMeshRenderer _renderer;
    private readonly Mesh _source;

    public DeformableMeshRendererTests()
    {
        // The engine logs into the sink, which lets tests compare exact messages; the object name
        // Pie and the mesh name Triangle are part of those texts.
        var engine = new Engine(new EngineOptions { Log = new Log(_sink) });
        _source = TwoShapeTriangle();
        _renderer = engine.CreateObject("Pie").Add<DeformableMeshRenderer>();
        _renderer.Mesh = _source;
    }

    /// <summary>
    /// Weights are percentages and shapes add up: lift 50 gives 2 * 0.5 = 1 and push 100 gives 3,
    /// so expectedY is 4 on top of the vertex's own height of 1. The last two rows go outside the
    /// range and expect the lift weight to be held at 100 and at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(50f, 0f, 1f)]
    [InlineData(100f, 0f, 2f)]
    [InlineData(50f, 100f, 4f)]
    [InlineData(150f, 0f, 2f)]
    [InlineData(-20f, 0f, 0f)]
    public void Bake_adds_each_shape_in_proportion_to_its_weight(float lift, float push, float expectedY)
    {
        _renderer.SetBlendWeight(0, lift);
        _renderer.SetBlendWeight(1, push);
        var baked = new Mesh();

        _renderer.BakeInto(baked);

        // Shape 0 lifts vertex 2 by 2 units; shape 1 lifts it by 3 more and pushes vertex 1 along x by 1.
        Assert.Equal(new Vector3(0.5f, expectedY + 1f, 0f), baked.Vertices[2]);
        Assert.Equal(new Vector3(1f + (push / 100f), 0f, 0f), baked.Vertices[1]);
        Assert.Equal(Math.Clamp(lift, 0f, 100f), _renderer.GetBlendShapeWeight(0));
    }

    // A shape with frames at 25 and 50 that carries vertex 1 along a bent path: up to (1, 1) at 25, over to
    // (2, 1) at 50, and holding there above 50.
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(12.5f, 1f, 0.5f)]
    [InlineData(25f, 1f, 1f)]
    [InlineData(37.5f, 1.5f, 1f)]
    [InlineData(50f, 2f, 1f)]
    [InlineData(100f, 2f, 1f)]
    public void A_shape_with_frames_blends_between_the_two_frames_around_its_weight(float weight, float x, float y)
    {
        // Below the first frame the blend starts from no offset, so 12.5 is half of the frame at
        // 25 and gives y 0.5. At 37.5 the weight is halfway from (0, 1) to (1, 1), which moves
        // vertex 1 from x 1 to 1.5 while y stays 1. Frames replace one another along the path;
        // they are not summed.
        var mesh = new Mesh("Bent");
        mesh.Set([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]);
        mesh.BlendShapes.Add(new BlendShape("Bend", [
            new BlendShapeFrame(25f, [Vector3.Zero, new Vector3(0f, 1f, 0f), Vector3.Zero]),
            new BlendShapeFrame(50f, [Vector3.Zero, new Vector3(1f, 1f, 0f), Vector3.Zero]),
        ]));
        _renderer.Mesh = mesh;
        _renderer.SetBlendWeight(0, weight);
        var baked = new Mesh();

        _renderer.BakeInto(baked);

        Assert.Equal(new Vector3(x, y, 0f), baked.Vertices[1]);
        Assert.Equal(Vector3.UnitZ, baked.Vertices[2]);
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void Frames_must_rise_in_weight()
    {
        // Assert.Throws wants the exact exception type. A weight of 0 is refused by the frame's
        // own constructor with the range exception, while equal weights and an empty frame list
        // are refused by BlendShape with a plain ArgumentException.
        BlendShapeFrame Frame(float weight) => new(weight, [Vector3.Zero]);

        Assert.Throws<ArgumentException>(() => new BlendShape("Flat", [Frame(50f), Frame(50f)]));
        Assert.Throws<ArgumentException>(() => new BlendShape("Empty", Array.Empty<BlendShapeFrame>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => Frame(0f));
    }

    [Fact]
    public void Bake_copies_uvs_and_indices_makes_normals_unit_and_leaves_no_blend_shapes()
    {
        _renderer.SetBlendWeight(0, 100f);
        var baked = new Mesh();

        _renderer.BakeInto(baked);

        Assert.Equal(_source.Indices, baked.Indices);
        Assert.Equal(_source.Uvs, baked.Uvs);
        Assert.Empty(baked.BlendShapes);
        // The tilted normal is (0, 0, -1) + (0, 2, 0) = (0, 2, -1) before scaling, with length
        // about 2.24, so its Y ends near 0.89. Without the rescaling the unit length check would
        // fail for this vertex.
        Assert.All(baked.Normals, n => Assert.Equal(1f, n.Length(), 1e-5f));
        // Shape 0 tilts vertex 2's normal from -Z towards +Y.
        Assert.True(baked.Normals[2].Y > 0.5f);
        // Equal content in a different array: later edits to the baked indices cannot reach the
        // source mesh.
        Assert.NotSame(_source.Indices, baked.Indices);
    }

    [Fact]
    public void Baking_the_same_target_again_gives_the_same_geometry_bumps_the_version_once_and_reuses_its_arrays()
    {
        _renderer.SetBlendWeight(0, 50f);
        var baked = new Mesh();
        _renderer.BakeInto(baked);
        // Taken after the first bake, so the comparisons below cover only the repeats into a
        // target that already has arrays of the right size.
        var version = baked.Version;
        var vertices = baked.Vertices;
        var first = baked.Vertices.ToArray();

        _renderer.BakeInto(baked);
        _renderer.BakeInto(baked);

        // BakeInto does the work on each call even when no weight changed, so two repeats raise
        // the version by two. Equal vertices show that a repeat starts from the source again and
        // does not add to the earlier result.
        Assert.Equal(version + 2, baked.Version);
        Assert.Equal(first, baked.Vertices);
        Assert.Same(vertices, baked.Vertices);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), _source.Vertices[2]);
    }

    [Fact]
    public void Baking_a_mesh_into_itself_is_refused_and_leaves_it_untouched()
    {
        // At full weight a bake that wrote into its own source would lift vertex 2 from 1 to 3,
        // and the second call would lift it again to 5. The refusal comes before any write, so the
        // version stays put, and it is logged once per call.
        _renderer.SetBlendWeight(0, 100f);
        var version = _source.Version;

        _renderer.BakeInto(_source);
        _renderer.BakeInto(_source);

        Assert.Equal(version, _source.Version);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), _source.Vertices[2]);
        Assert.Equal(["Pie cannot bake its mesh into itself", "Pie cannot bake its mesh into itself"], _sink.Errors);
    }

    [Fact]
    public void Bad_weights_and_shapes_are_reported_and_leave_the_rest_working()
    {
        // This shape is added after the mesh was assigned, yet weight 2 is accepted below without
        // an error, so the renderer must look at the mesh's current shapes. Its single delta does
        // not match three vertices, which is reported when baking.
        _source.BlendShapes.Add(new BlendShape("Broken", [Vector3.One]));

        _renderer.SetBlendWeight(5, 10f);
        _renderer.SetBlendWeight(0, float.NaN);
        _renderer.SetBlendWeight(2, 100f);
        _renderer.SetBlendWeight(0, 100f);
        var baked = new Mesh();
        _renderer.BakeInto(baked);

        // Reading the weight of a missing shape gives 0 and logs nothing; the only message about
        // shape 5 comes from the attempt to set it.
        Assert.Equal(0f, _renderer.GetBlendShapeWeight(5));
        Assert.Equal(new Vector3(0.5f, 3f, 0f), baked.Vertices[2]);
        Assert.Equal(
            [
                "Pie has no blend shape 5; its weight was not set",
                "Pie got the blend shape weight NaN for shape 0; it was not set",
                "Blend shape Broken of Triangle has 1 deltas for 3 vertices; it was left out",
            ],
            _sink.Errors);
    }

    [Fact]
    public void Deformed_mesh_is_baked_again_only_after_a_change()
    {
        // Reading DeformedMesh is what triggers a bake, and it hands back the same Mesh object. An
        // unchanged version on the second read shows that no work was repeated.
        var drawn = _renderer.DeformedMesh!;
        var version = drawn.Version;

        Assert.Same(drawn, _renderer.DeformedMesh);
        Assert.Equal(version, drawn.Version);

        _renderer.SetBlendWeight(0, 100f);
        Assert.Equal(new Vector3(0.5f, 3f, 0f), _renderer.DeformedMesh!.Vertices[2]);

        // Replacing the source vertices must be noticed without any call on the renderer. Weight 0
        // is still 100, so the new vertex at height 1 is drawn at 3.
        _source.Vertices = [Vector3.Zero, Vector3.UnitX, Axes.Up];
        Assert.Equal(new Vector3(0f, 3f, 0f), _renderer.DeformedMesh!.Vertices[2]);
    }

    [Fact]
    public void A_new_mesh_starts_with_every_weight_at_zero()
    {
        _renderer.SetBlendWeight(0, 80f);

        // The new mesh has the same shape count as the old one, so a weight list that was merely
        // resized would still hold 80.
        _renderer.Mesh = TwoShapeTriangle();

        Assert.Equal(0f, _renderer.GetBlendShapeWeight(0));
    }

    /// <summary>
    /// Builds the mesh whose numbers the tests rely on. Lift moves only vertex 2 and carries normal
    /// deltas too; Push moves vertices 1 and 2 and has none. Both are given without frames, so
    /// their deltas apply in full at weight 100.
    /// </summary>
    private static Mesh TwoShapeTriangle()
    {
        var mesh = new Mesh("Triangle");
        mesh.Set(
            [Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, 1f, 0f)],
            [0, 2, 1],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, new Vector2(0.5f, 1f)]);
        mesh.BlendShapes.Add(new BlendShape("Lift", [Vector3.Zero, Vector3.Zero, new Vector3(0f, 2f, 0f)], [Vector3.Zero, Vector3.Zero, new Vector3(0f, 2f, 0f)]));
        mesh.BlendShapes.Add(new BlendShape("Push", [Vector3.Zero, Vector3.UnitX, new Vector3(0f, 3f, 0f)]));
        return mesh;
    }
}
