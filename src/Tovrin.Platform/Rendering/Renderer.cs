using Tovrin.Platform.Core;

namespace Tovrin.Platform.Rendering;

/// <summary>
/// Base of the components that draw geometry with a list of materials. Materials are shared between renderers
/// until <see cref="Material"/> is read, which gives this renderer its own copy of the first one.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _instance;

    /// <summary>The materials the geometry is drawn with, one per submesh; shared with other renderers.</summary>
    public List<Material> Materials { get; } = [];

    /// <summary>The first shared material, or null; setting it replaces the first entry (or adds one).</summary>
    public Material? SharedMaterial
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (value is null)
            {
                return;
            }

            if (Materials.Count == 0)
            {
                Materials.Add(value);
            }
            else
            {
                Materials[0] = value;
            }
        }
    }

    /// <summary>
    /// This renderer's own instance of its first material: made on first access as a copy of the first shared
    /// material, put in its place so that it is what gets drawn, and kept while it stays there. Changing it
    /// affects no other renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_instance is not null && Materials.Count > 0 && ReferenceEquals(Materials[0], _instance))
            {
                return _instance;
            }

            if (Materials.Count == 0)
            {
                Engine.Log.Warning($"{Name} has no material; a default one was made for it");
                _instance = new Material("Default");
                Materials.Add(_instance);
                return _instance;
            }

            _instance = Materials[0].Clone();
            _instance.Name = Materials[0].Name + " (Instance)";
            Materials[0] = _instance;
            return _instance;
        }
        set
        {
            if (value is null)
            {
                return;
            }

            SharedMaterial = value;
            _instance = value;
        }
    }

    /// <summary>Whether a soft contact shadow is drawn under it.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>True when the window layer should draw it: active, enabled and with geometry.</summary>
    public bool Visible => IsInPlay && HasGeometry;

    /// <summary>Whether there is a mesh to draw.</summary>
    protected abstract bool HasGeometry { get; }

    /// <summary>Replaces the whole material list with <paramref name="materials"/>.</summary>
    public void SetMaterials(params Material[]? materials)
    {
        Materials.Clear();
        foreach (var material in materials ?? [])
        {
            if (material is not null)
            {
                Materials.Add(material);
            }
        }
    }

    protected internal override void OnEnabled() => Engine.Rendering.Track(this, drawn: true);

    protected internal override void OnDisabled() => Engine.Rendering.Track(this, drawn: false);
}
