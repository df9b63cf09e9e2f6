using System.Numerics;

namespace Tovrin.Platform.Rendering;

/// <summary>
/// A surface description: a shader name, named parameters (float, int, vector, colour, matrix), shader
/// keywords, a render mode and a queue. Renderers share materials; a per-renderer instance is a <see cref="Clone"/>.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";

    /// <summary>The <see cref="RenderQueue"/> value that means "the queue of the render mode".</summary>
    public const int RenderModeQueue = -1;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Matrix4x4> _matrices = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name, string shader = "Standard")
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; set; }

    public string Shader { get; set; }

    public RenderMode RenderMode { get; set; } = RenderMode.Opaque;

    /// <summary>Draw order; lower queues draw first (opaque 2000, cut-out 2450, transparent 3000).
    /// <see cref="RenderModeQueue"/> (-1) leaves the choice to the render mode.</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>The queue the window layer sorts by: <see cref="RenderQueue"/>, or the render mode's own when it is negative.</summary>
    public int EffectiveRenderQueue => RenderQueue >= 0 ? RenderQueue : QueueOf(RenderMode);

    /// <summary>The main colour (the "_Color" parameter), white when unset.</summary>
    public Color Color
    {
        get => GetColor(MainColor, Color.White);
        set => SetColor(MainColor, value);
    }

    /// <summary>Name of the texture drawn on the surface, if any.</summary>
    public string? TextureName { get; set; }

    public IReadOnlyCollection<string> Keywords => _keywords;

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public int GetInt(string name, int fallback = 0) => _ints.TryGetValue(name, out var v) ? v : fallback;

    public void SetInt(string name, int value) => _ints[name] = value;

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Color GetColor(string name) => GetColor(name, Color.Clear);

    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value) => _colors[name] = value;

    public Matrix4x4 GetMatrix(string name) => _matrices.TryGetValue(name, out var v) ? v : Matrix4x4.Identity;

    public void SetMatrix(string name, Matrix4x4 value) => _matrices[name] = value;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public bool HasColor(string name) => _colors.ContainsKey(name);

    public bool HasVector(string name) => _vectors.ContainsKey(name);

    public bool HasInt(string name) => _ints.ContainsKey(name);

    public bool HasMatrix(string name) => _matrices.ContainsKey(name);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>An independent copy, as a renderer's own instance of a shared material.</summary>
    public Material Clone()
    {
        var copy = new Material(Name, Shader) { RenderMode = RenderMode, RenderQueue = RenderQueue, TextureName = TextureName };
        foreach (var (k, v) in _floats)
        {
            copy._floats[k] = v;
        }

        foreach (var (k, v) in _ints)
        {
            copy._ints[k] = v;
        }

        foreach (var (k, v) in _vectors)
        {
            copy._vectors[k] = v;
        }

        foreach (var (k, v) in _colors)
        {
            copy._colors[k] = v;
        }

        foreach (var (k, v) in _matrices)
        {
            copy._matrices[k] = v;
        }

        copy._keywords.UnionWith(_keywords);
        return copy;
    }

    /// <summary>The default queue of a render mode.</summary>
    public static int QueueOf(RenderMode mode) => mode switch
    {
        RenderMode.CutOut => 2450,
        RenderMode.Transparent => 3000,
        _ => 2000,
    };

    public override string ToString() => Name;
}
