using System.Text.Json;
using Tovrin.Platform.Files;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Content;

/// <summary>
/// The content a game is made of, by name: data assets kept as JSON text and read into records on request
/// (public fields included), and the names of sprite and sound files. A missing or broken asset is logged,
/// naming the asset and the fault, and answers null; no exception leaves the registry.
/// </summary>
public sealed class ContentRegistry
{
    /// <summary>The most a data asset file may hold: far more than any data asset needs.</summary>
    public const long MaxDataFileBytes = 16L * 1024 * 1024;

    private static readonly JsonSerializerOptions DataJson = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Log _log;
    private readonly Dictionary<string, string> _dataJson = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, Type Type), object> _read = [];
    private readonly List<string> _dataNames = [];

    public ContentRegistry(Log log) => _log = log ?? throw new ArgumentNullException(nameof(log));

    /// <summary>The data asset names in the order they were added.</summary>
    public IReadOnlyList<string> DataNames => _dataNames;

    public ContentNames Sprites { get; } = new();

    public ContentNames Sounds { get; } = new();

    /// <summary>Adds (or replaces) a data asset from its JSON text; it is read when first asked for.</summary>
    public void AddData(string name, string json)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(json);
        if (!_dataJson.ContainsKey(name))
        {
            _dataNames.Add(name);
        }

        _dataJson[name] = json;
        foreach (var key in _read.Keys.Where(k => k.Name == name).ToList())
        {
            _read.Remove(key);
        }
    }

    /// <summary>Adds the JSON file at <paramref name="path"/> as the data asset named after the file (without its
    /// extension). An unreadable file is logged and answers false.</summary>
    public bool AddDataFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var name = Path.GetFileNameWithoutExtension(path);
        if (name.Length == 0)
        {
            // A file such as ".json" names no asset; taking it would throw out of the registry.
            _log.Error("Data asset file " + path + " has no name before its extension; it is not added");
            return false;
        }

        try
        {
            AddData(name, BoundedFile.ReadAllText(path, MaxDataFileBytes));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Error("Data asset " + name + " could not be read from " + path + ": " + exception.Message);
            return false;
        }
    }

    public bool HasData(string name) => name is not null && _dataJson.ContainsKey(name);

    /// <summary>The data asset <paramref name="name"/> read as a <typeparamref name="T"/>, shared by every caller that
    /// asks for the same type; null, with a logged message, when it is missing or cannot be read as one.</summary>
    public T? LoadData<T>(string name)
        where T : class
    {
        if (name is null || !_dataJson.TryGetValue(name, out var json))
        {
            _log.Warning("Data asset " + name + " not found");
            return null;
        }

        if (_read.TryGetValue((name, typeof(T)), out var cached))
        {
            return (T)cached;
        }

        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, DataJson);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            _log.Error("Data asset " + name + " is not a valid " + typeof(T).Name + ": " + exception.Message);
            return null;
        }

        if (value is null)
        {
            _log.Error("Data asset " + name + " is not a valid " + typeof(T).Name + ": it is null");
            return null;
        }

        _read[(name, typeof(T))] = value;
        return value;
    }
}
