using System.Text.Json;
using Tovrin.Platform.Files;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Analytics;

/// <summary>
/// How far each event file has been sent, as a byte position just past the last line the collector accepted:
/// {"sent": {"events-20250101.jsonl": 1234}}. Saved as a whole after every accepted batch, atomically, with the
/// copy it replaces kept beside it, so that a damaged file falls back to a state at most one batch behind.
/// </summary>
internal sealed class UploadState
{
    public const string FileName = "upload-state.json";

    public const string PreviousFileName = "upload-state.previous.json";

    // A position per event file, and no more than a few months of files are kept.
    private const long MaxBytes = 4L * 1024 * 1024;

    private readonly Dictionary<string, long> _sent = new(StringComparer.Ordinal);

    private UploadState(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        PreviousPath = System.IO.Path.Combine(folder, PreviousFileName);
    }

    public string Path { get; }

    public string PreviousPath { get; }

    /// <summary>
    /// The state on disk, else its previous copy, else, when both are there but damaged, a state that counts every
    /// file before the newest of <paramref name="fileNames"/> (in order) as sent: a damaged state never resends
    /// more than one file. With neither file there, nothing has been sent yet; said once when this installation
    /// has uploaded before, as the files are then sent again from their start.
    /// </summary>
    public static UploadState Load(string folder, IReadOnlyList<string> fileNames, Log log)
    {
        var state = new UploadState(folder);
        var currentProblem = state.TryRead(state.Path);
        if (currentProblem is null)
        {
            return state;
        }

        var previousProblem = state.TryRead(state.PreviousPath);
        if (previousProblem is null)
        {
            if (currentProblem != Missing)
            {
                log.Warning($"Event upload: the sent positions in {state.Path} cannot be read ({currentProblem}); their previous copy is used, so the last batch may be sent again");
            }

            return state;
        }

        if (currentProblem == Missing && previousProblem == Missing)
        {
            // A first upload has neither; an installation that has uploaded before has lost both, and resends everything.
            var uploadedBefore = File.Exists(System.IO.Path.Combine(folder, InstallationId.FileName));
            if (uploadedBefore && fileNames.Any(name => LengthOf(System.IO.Path.Combine(folder, name)) > 0))
            {
                log.Warning($"Event upload: the sent positions in {state.Path} and their previous copy are missing; every event file is sent from its start, so the collector may receive events it already has");
            }

            return state;
        }

        state._sent.Clear();
        var newest = fileNames.Count == 0 ? null : fileNames[^1];
        foreach (var name in fileNames.Take(fileNames.Count - 1))
        {
            state._sent[name] = LengthOf(System.IO.Path.Combine(folder, name));
        }

        var reason = currentProblem == Missing ? previousProblem : currentProblem;
        log.Warning($"Event upload: the sent positions in {state.Path} and their previous copy cannot be read ({reason}); "
            + (newest is null ? "there are no event files" : $"the files before {newest} count as sent and {newest} is sent from its start"));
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

    /// <summary>Writes the state atomically, after keeping the copy it replaces; throws the I/O failure.</summary>
    public void Save()
    {
        WriteTarget.CheckFolder(System.IO.Path.GetDirectoryName(Path)!);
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

        if (ReadCurrentOrNull() is { } current)
        {
            AtomicFile.Write(PreviousPath, current);
        }

        AtomicFile.Write(Path, buffer.GetBuffer().AsMemory(0, (int)buffer.Length));
    }

    private const string Missing = "missing";

    // A current file that is not a plain file of positions is damage: it is replaced, not kept as the previous copy.
    private byte[]? ReadCurrentOrNull()
    {
        try
        {
            return File.Exists(Path) ? BoundedFile.ReadAllBytes(Path, MaxBytes) : null;
        }
        catch (FileRefusedException)
        {
            return null;
        }
    }

    // Reads one copy into the state; answers null when it served, else why not ("missing" when it is not there).
    private string? TryRead(string path)
    {
        _sent.Clear();
        if (!File.Exists(path))
        {
            return Missing;
        }

        try
        {
            using var document = JsonDocument.Parse(BoundedFile.ReadAllBytes(path, MaxBytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("sent", out var sent) || sent.ValueKind != JsonValueKind.Object)
            {
                return "it has no \"sent\" object";
            }

            foreach (var file in sent.EnumerateObject())
            {
                if (file.Value.TryGetInt64(out var position) && position >= 0)
                {
                    _sent[file.Name] = position;
                }
            }

            return null;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return exception.Message;
        }
    }

    private static long LengthOf(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
