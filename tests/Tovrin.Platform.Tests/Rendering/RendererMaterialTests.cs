/*
 * Checks who owns a renderer's materials. SharedMaterial hands out the instance that was put in
 * the list, while reading Material swaps in a private copy and keeps it for later reads. The tests
 * change one side and look for leaks on the other, then cover list replacement, a renderer with no
 * material and the choice of render queue.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Tests.Rendering;

public sealed class RendererMaterialTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly Engine _engine;

    public RendererMaterialTests() => _engine = new Engine(new EngineOptions { Log = new Log(_sink) });

    [Fact]
    public void Own_material_is_a_kept_copy_that_changes_no_other_renderer()
    {
        var shared = new Material("Wheel");
        shared.SetFloat("_Glow", 1f);
        shared.SetMatrix("_Frame", Matrix4x4.CreateScale(2f));
        shared.EnableKeyword("_EMISSION");
        var first = NewRenderer(shared);
        var second = NewRenderer(shared);

        // This read makes the copy and stores it in slot 0 of the list; the changes below must
        // therefore stay with the first renderer.
        var own = first.Material;
        own.Color = Color.Red;
        own.SetFloat("_Glow", 5f);
        own.DisableKeyword("_EMISSION");

        Assert.Same(own, first.Material);
        Assert.Same(own, first.Materials[0]);
        // Checked before second.Material is read, because that read gives the second renderer a
        // copy of its own too.
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(1f, shared.GetFloat("_Glow"));
        Assert.True(shared.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(Matrix4x4.CreateScale(2f), own.GetMatrix("_Frame"));
        Assert.Equal(Color.White, second.Material.Color);
        Assert.NotSame(own, second.Material);
    }

    [Fact]
    public void Replacing_the_material_list_gives_a_new_own_copy_of_the_new_first_material()
    {
        var renderer = NewRenderer(new Material("Old"));
        // Reading Material first makes the renderer hold an own copy, which SetMaterials must then
        // drop instead of returning it again.
        var old = renderer.Material;
        var replacement = new Material("Prize 3") { Color = Color.Green };

        renderer.SetMaterials(replacement);

        Assert.Single(renderer.Materials);
        Assert.NotSame(old, renderer.Material);
        Assert.Equal(Color.Green, renderer.Material.Color);
        Assert.NotSame(replacement, renderer.Material);
    }

    [Fact]
    public void A_renderer_without_materials_gets_a_default_one_with_a_warning()
    {
        // No material is added, so the read of Material has to create one. It is stored too:
        // SharedMaterial returns the same object and the log holds a single warning.
        var renderer = _engine.CreateObject("Bare").Add<MeshRenderer>();

        var material = renderer.Material;

        Assert.Same(material, renderer.SharedMaterial);
        Assert.Equal(["Bare has no material; a default one was made for it"], _sink.Warnings);
    }

    [Theory]
    [InlineData(RenderMode.Opaque, 2000)]
    [InlineData(RenderMode.CutOut, 2450)]
    [InlineData(RenderMode.Transparent, 3000)]
    public void A_negative_queue_falls_back_to_the_render_mode_queue(RenderMode mode, int expected)
    {
        // RenderModeQueue leaves the choice to the mode, which gives 2000, 2450 or 3000. An
        // explicit queue such as 2100 wins in all three modes.
        var material = new Material("M") { RenderMode = mode, RenderQueue = Material.RenderModeQueue };

        Assert.Equal(expected, material.EffectiveRenderQueue);
        material.RenderQueue = 2100;
        Assert.Equal(2100, material.EffectiveRenderQueue);
    }

    /// <summary>
    /// Adds the given instance itself, without copying, so two renderers made from one material
    /// really share it.
    /// </summary>
    private MeshRenderer NewRenderer(Material material)
    {
        var renderer = _engine.CreateObject("Renderer").Add<MeshRenderer>();
        renderer.Materials.Add(material);
        return renderer;
    }
}
