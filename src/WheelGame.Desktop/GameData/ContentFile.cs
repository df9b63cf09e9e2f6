using System.Text.Json;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// One content file being read. Readers report problems here instead of throwing; the first one is kept, because
/// the first fault is the one worth fixing and later ones are often its echoes.
/// </summary>
public sealed class ContentFile
{
    private ContentFile(string name) => Name = name;

    /// <summary>The file's name as the messages show it.</summary>
    public string Name { get; }

    public ContentFault? Fault { get; private set; }

    public bool HasFault => Fault is not null;

    /// <summary>Reads <paramref name="name"/> from <paramref name="folder"/>; a missing or malformed file is reported, and the root is then empty.</summary>
    public static (ContentFile File, ContentObject Root) Open(string folder, string name)
    {
        var file = new ContentFile(name);
        var path = Path.Combine(folder, name);
        string text;
        try
        {
            text = System.IO.File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            file.Report("(file)", exception is FileNotFoundException or DirectoryNotFoundException
                ? $"the file is missing (looked for {path})"
                : $"the file could not be read ({exception.Message})");
            return (file, ContentObject.Empty(file));
        }

        return (file, Parse(file, text));
    }

    /// <summary>Reads content text that did not come from a file (a save being imported, a test's fixture).</summary>
    public static (ContentFile File, ContentObject Root) FromText(string name, string text)
    {
        var file = new ContentFile(name);
        return (file, Parse(file, text));
    }

    public void Report(string field, string problem) => Fault ??= new ContentFault(Name, field, problem);

    private static ContentObject Parse(ContentFile file, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement.Clone();
            if (root.ValueKind != JsonValueKind.Object)
            {
                file.Report("(file)", "must hold one JSON object");
                return ContentObject.Empty(file);
            }

            return new ContentObject(file, root, string.Empty);
        }
        catch (JsonException exception)
        {
            var line = exception.LineNumber is { } number ? $" at line {number + 1}" : string.Empty;
            file.Report("(file)", $"is not valid JSON{line}");
            return ContentObject.Empty(file);
        }
    }
}
