/*
 * Checks that an engine's lists of drawable components follow the state of those components.
 * Adding one lists it at once, while disabling it, deactivating its object or destroying the
 * object takes it out. Renderers, lights and texts are read from the engine's Rendering registry,
 * cameras and particle systems from the engine itself.
 */
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Tests.Rendering;

public sealed class RenderRegistryTests
{
    private readonly Engine _engine = new();

    [Fact]
    public void Drawn_components_are_listed_while_active_and_enabled()
    {
        var holder = _engine.CreateObject("Holder");
        var renderer = holder.Add<MeshRenderer>();
        holder.Add<Camera>();
        holder.Add<Light>();
        holder.Add<Text3D>();
        holder.Add<ParticleSystem>();
        var registry = _engine.Rendering;
        // Reads the live counts anew on each call, in the order renderers, cameras, lights, texts,
        // particle systems.
        int[] Counts() => [registry.Renderers.Count, _engine.Cameras.Count, registry.Lights.Count, registry.Texts.Count, _engine.ParticleSystems.Count];

        Assert.Equal([1, 1, 1, 1, 1], Counts());

        renderer.Enabled = false;
        Assert.Empty(registry.Renderers);
        renderer.Enabled = true;
        // The renderer is enabled again first, so the zeros below come from the inactive object
        // alone.
        holder.SetActive(false);
        Assert.Equal([0, 0, 0, 0, 0], Counts());

        holder.SetActive(true);
        Assert.Equal([1, 1, 1, 1, 1], Counts());
        holder.DestroyImmediately();
        Assert.Equal([0, 0, 0, 0, 0], Counts());
    }

    [Fact]
    public void Each_engine_has_its_own_registry()
    {
        var other = new Engine();
        _engine.CreateObject("Cube").Add<MeshRenderer>();

        Assert.Single(_engine.Rendering.Renderers);
        Assert.Empty(other.Rendering.Renderers);
    }
}
