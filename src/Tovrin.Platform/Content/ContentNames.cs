namespace Tovrin.Platform.Content;

/// <summary>Named files of one kind (sprites, sounds): what the game asks for by name, and where the file is.</summary>
public sealed class ContentNames
{
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);
    private readonly List<string> _names = [];

    /// <summary>The names in the order they were added.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Adds or replaces a name; a later entry of the same name wins, in the first one's place.</summary>
    public void Add(string name, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(path);
        if (!_paths.ContainsKey(name))
        {
            _names.Add(name);
        }

        _paths[name] = path;
    }

    public bool Has(string name) => name is not null && _paths.ContainsKey(name);

    /// <summary>The file behind <paramref name="name"/>, or null when there is none.</summary>
    public string? PathOf(string name) => name is not null && _paths.TryGetValue(name, out var path) ? path : null;
}
