using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;

namespace Tovrin.Platform.Rendering;

/// <summary>
/// What one engine has to draw: the renderers, cameras, lights, 3D texts and particle systems that are active
/// and enabled, in the order they were enabled. Components keep it current themselves, so the window layer
/// walks these lists every frame (index them with a for loop) instead of searching the scene.
/// </summary>
public sealed class RenderRegistry
{
    private readonly SlotList<Renderer> _renderers = new();
    private readonly SlotList<Camera> _cameras = new();
    private readonly SlotList<Light> _lights = new();
    private readonly SlotList<Text3D> _texts = new();
    private readonly SlotList<ParticleSystem> _particleSystems = new();

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<Text3D> Texts => _texts;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    internal RenderRegistry()
    {
    }

    internal void Track(Renderer renderer, bool drawn) => Track(_renderers, renderer, drawn);

    internal void Track(Camera camera, bool drawn) => Track(_cameras, camera, drawn);

    internal void Track(Light light, bool drawn) => Track(_lights, light, drawn);

    internal void Track(Text3D text, bool drawn) => Track(_texts, text, drawn);

    internal void Track(ParticleSystem system, bool drawn) => Track(_particleSystems, system, drawn);

    private static void Track<T>(SlotList<T> list, T item, bool drawn)
        where T : Component
    {
        if (drawn)
        {
            list.Add(item);
        }
        else
        {
            list.Remove(item);
        }
    }
}
