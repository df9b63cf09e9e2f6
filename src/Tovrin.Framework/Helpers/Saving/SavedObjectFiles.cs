/*
 * Saves an object as JSON wrapped in a single string record, one file per name, and loads it back
 * as a requested type. Save and Load both send the name through TryResolve first, so a refused
 * name never reaches the disk. Save then serialises, encodes with StringRecordFormat and hands the
 * bytes to AtomicFile; Load runs the same steps backwards, checking existence and size before it
 * reads. Expected failures are logged and end in a plain return or the default value, so callers
 * get no exception for them.
 */
using System.Text.Json;
using Tovrin.Platform.Files;
using Tovrin.Platform.Logging;

namespace Tovrin.Framework.Helpers.Saving;

/// <summary>
/// Objects saved as JSON text inside one string record, one file per name in the data folder. Names come from
/// callers, so only plain file names are taken: nothing is ever read or written outside the folder.
/// </summary>
internal sealed class SavedObjectFiles
{
    /// <summary>Files larger than this are not saved objects; reading them whole would only waste memory.</summary>
    public const long MaximumFileLength = 64L * 1024 * 1024;

    private const string Extension = ".txt";
    private const int MaximumNameLength = 200;

    /// <summary>
    /// Shared by Save and Load so that both sides agree; without IncludeFields the serialiser would
    /// skip public fields.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>
    /// The platform's own list varies by host and is very short on Unix, so the explicit characters
    /// keep the same names refused everywhere.
    /// </summary>
    private static readonly char[] RefusedCharacters = [.. Path.GetInvalidFileNameChars()
        .Concat(['/', '\\', ':', '*', '?', '"', '<', '>', '|'])
        .Distinct()];

    private readonly string _folder;
    private readonly Log _log;

    public SavedObjectFiles(string folder, Log log)
    {
        // Made absolute because TryResolve compares it with the directory of a full path.
        _folder = Path.GetFullPath(folder);
        _log = log;
    }

    /// <summary>Where <paramref name="fileName"/> is kept, whether or not the name is allowed.</summary>
    public string PathOf(string fileName) => _folder + "/" + fileName + Extension;

    public void Save(string fileName, object? value)
    {
        if (!TryResolve(fileName, "nothing was written", out var path))
        {
            return;
        }

        string json;
        try
        {
            // The runtime type is passed because the declared type is only object; a null value is
            // stored as the JSON literal null.
            json = value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Json);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException)
        {
            _log.Error("Could not turn the object into JSON for " + path + ": " + exception.Message);
            return;
        }

        try
        {
            Directory.CreateDirectory(_folder);
            var bytes = StringRecordFormat.Encode(json);
            AtomicFile.Write(path, bytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Error("Could not write " + path + ": " + exception.Message);
        }
    }

    public T? Load<T>(string fileName)
    {
        if (!TryResolve(fileName, "nothing was read", out var path))
        {
            return default;
        }

        if (!File.Exists(path))
        {
            _log.Error("File not found in " + path);
            return default;
        }

        byte[] bytes;
        try
        {
            // The length is checked before the content is loaded; a file of exactly 67,108,864
            // bytes still passes.
            if (new FileInfo(path).Length > MaximumFileLength)
            {
                _log.Error("File " + path + " is not a saved object file");
                return default;
            }

            bytes = BoundedFile.ReadAllBytes(path, MaximumFileLength);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Error("Could not read " + path + ": " + exception.Message);
            return default;
        }

        if (!StringRecordFormat.TryDecode(bytes, out var json))
        {
            _log.Error("File " + path + " is not a saved object file");
            return default;
        }

        try
        {
            // Stored null comes back as null for a reference type, but throws JsonException for a
            // plain value type such as int, which ends in the logged default below.
            return JsonSerializer.Deserialize<T>(json, Json);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException)
        {
            _log.Error("File " + path + " does not hold a " + typeof(T).Name + ": " + exception.Message);
            return default;
        }
    }

    /// <summary>
    /// The consequence only completes the log message; path is meant for use when the result is
    /// true.
    /// </summary>
    private bool TryResolve(string fileName, string consequence, out string path)
    {
        path = string.Empty;
        if (!IsPlainName(fileName))
        {
            _log.Error("The file name \"" + fileName + "\" is not a plain name inside the data folder; " + consequence);
            return false;
        }

        path = PathOf(fileName);
        // Belt and braces: whatever the name, the file must sit directly in the data folder.
        if (!string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), _folder, StringComparison.Ordinal))
        {
            _log.Error("The file name \"" + fileName + "\" is not a plain name inside the data folder; " + consequence);
            return false;
        }

        return true;
    }

    /// <summary>
    /// The null test comes first so the later ones can use the name. "slot1" passes, while "a..b",
    /// "slot1." and " slot1" are refused; the length limit leaves out the extension.
    /// </summary>
    private static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.Length <= MaximumNameLength
        && name.IndexOfAny(RefusedCharacters) < 0
        && !name.Any(char.IsControl)
        && !name.Contains("..", StringComparison.Ordinal)
        && name != "."
        && name.Trim() == name
        && !name.EndsWith('.')
        && !Path.IsPathRooted(name);
}
