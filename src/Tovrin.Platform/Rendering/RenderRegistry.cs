using Tovrin.Platform.Core;

namespace Tovrin.Platform.Rendering;

/// <summary>
/// What one engine has to draw besides its cameras and particle systems: the renderers, lights and 3D texts that
/// are active and enabled, in the order they were enabled. Components keep it current themselves, so the window layer
/// walks these lists every frame (index them with a for loop) instead of searching the scene.
/// </summary>
public sealed class RenderRegistry : IEnginePart<RenderRegistry>
{
    private readonly SlotList<Renderer> _renderers = new();
    private readonly SlotList<Light> _lights = new();
    private readonly SlotList<Text3D> _texts = new();

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<Text3D> Texts => _texts;

    internal RenderRegistry()
    {
    }

    static RenderRegistry IEnginePart<RenderRegistry>.Create(Engine engine) => new();

    internal void Track(Renderer renderer, bool drawn) => Track(_renderers, renderer, drawn);

    internal void Track(Light light, bool drawn) => Track(_lights, light, drawn);

    internal void Track(Text3D text, bool drawn) => Track(_texts, text, drawn);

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
