using System.Text.Json;
using Tovrin.Platform.RemoteConfiguration;

namespace Tovrin.Platform.Analytics;

/// <summary>
/// How far each event file has been sent, as a byte position just past the last line the collector accepted:
/// {"sent": {"events-20250101.jsonl": 1234}}. Saved as a whole after every accepted batch.
/// </summary>
internal sealed class UploadState
{
    public const string FileName = "upload-state.json";

    private readonly Dictionary<string, long> _sent = new(StringComparer.Ordinal);

    private UploadState(string path) => Path = path;

    public string Path { get; }

    /// <summary>The state on disk, or a fresh one with the reason the stored one could not be used.</summary>
    public static UploadState Load(string folder, out string? problem)
    {
        var state = new UploadState(System.IO.Path.Combine(folder, FileName));
        problem = null;
        if (!File.Exists(state.Path))
        {
            return state;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(state.Path));
            if (!document.RootElement.TryGetProperty("sent", out var sent) || sent.ValueKind != JsonValueKind.Object)
            {
                problem = "has no \"sent\" object";
                return state;
            }

            foreach (var file in sent.EnumerateObject())
            {
                if (file.Value.TryGetInt64(out var position) && position >= 0)
                {
                    state._sent[file.Name] = position;
                }
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            problem = exception.Message;
        }

        return state;
    }

    public long PositionOf(string fileName) => _sent.GetValueOrDefault(fileName);

    public void Advance(string fileName, long position) => _sent[fileName] = position;

    /// <summary>Forgets files that are gone, so the state does not grow without end.</summary>
    public void KeepOnly(IReadOnlyCollection<string> fileNames)
    {
        foreach (var name in _sent.Keys.ToArray())
        {
            if (!fileNames.Contains(name))
            {
                _sent.Remove(name);
            }
        }
    }

    /// <summary>Writes the state atomically; throws the I/O failure.</summary>
    public void Save()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("sent");
            foreach (var (name, position) in _sent)
            {
                writer.WriteNumber(name, position);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        AtomicFile.Write(Path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }
}
