using System.Text.Json;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// One content file being read. Readers report problems here instead of throwing; the first one is kept, because
/// the first fault is the one worth fixing and later ones are often its echoes.
/// </summary>
public sealed class ContentFile
{
    /// <summary>The parser's limit on how deeply objects and lists may nest.</summary>
    public const int MaximumNesting = 64;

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

            if (UnreadableText(root, string.Empty) is { } field)
            {
                file.Report(field.Length > 0 ? field : "(file)", "holds a text that no string can carry (a lone surrogate such as \\ud800)");
                return ContentObject.Empty(file);
            }

            return new ContentObject(file, root, string.Empty);
        }
        catch (JsonException exception)
        {
            file.Report("(file)", Describe(exception, text));
            return ContentObject.Empty(file);
        }
    }

    // The parser lets escaped surrogates through and only reading the text fails, so every text and field name is
    // read here once: a reader may then take any of them without a fault to catch.
    private static string? UnreadableText(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return CanRead(() => element.GetString()) ? null : path;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (UnreadableText(item, $"{path}[{index++}]") is { } inItem)
                    {
                        return inItem;
                    }
                }

                return null;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (!CanRead(() => property.Name))
                    {
                        return path;
                    }

                    if (UnreadableText(property.Value, path.Length > 0 ? $"{path}.{property.Name}" : property.Name) is { } inField)
                    {
                        return inField;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    private static bool CanRead(Func<string?> read)
    {
        try
        {
            _ = read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    // "is not valid JSON at line N", or that it nests too deeply when that is what stopped the parser.
    private static string Describe(JsonException exception, string text)
    {
        var line = exception.LineNumber is { } number ? $" at line {number + 1}" : string.Empty;
        return NestsTooDeeply(text)
            ? $"nests objects and lists deeper than {MaximumNesting} levels{line}"
            : $"is not valid JSON{line}";
    }

    // Read again without the limit: if the text gets deeper than the limit before any other fault, the limit is
    // what the parser stopped at.
    private static bool NestsTooDeeply(string text)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(text), new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = int.MaxValue,
        });
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth >= MaximumNesting)
                {
                    return true;
                }
            }
        }
        catch (JsonException)
        {
            // Another fault came first.
        }

        return false;
    }
}
