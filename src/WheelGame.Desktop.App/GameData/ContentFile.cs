using System.Text.Json;
using Tovrin.Platform.Files;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// One content file being read. Readers report problems here instead of throwing; the first one is kept, because
/// the first fault is the one worth fixing and later ones are often its echoes.
/// </summary>
public sealed class ContentFile
{
    /// <summary>The parser's limit on how deeply objects and lists may nest.</summary>
    public const int MaximumNesting = 64;

    /// <summary>The most a content file may hold: the shipped ones hold a few kilobytes.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>The longest text (or field name) a content file may hold: far longer than any name, label or address.</summary>
    public const int MaxTextLength = 2048;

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
            text = BoundedFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            file.Report("(file)", exception is FileNotFoundException or DirectoryNotFoundException
                ? $"the file is missing (looked for {path})"
                : $"the file could not be read ({exception.Message})");
            return (file, ContentObject.Empty(file));
        }

        var root = Parse(file, text);
        // Every text ends up on screen or in a request; one far longer than any real one is a broken file.
        if (!file.HasFault && FindLongText(root.Element, string.Empty) is { } tooLong)
        {
            file.Report(tooLong.Field, $"is {tooLong.Length} characters long; a text holds at most {MaxTextLength}");
            return (file, ContentObject.Empty(file));
        }

        return (file, root);
    }

    /// <summary>Reads content text that did not come from a file (a save being imported, a test's fixture).</summary>
    public static (ContentFile File, ContentObject Root) FromText(string name, string text)
    {
        var file = new ContentFile(name);
        return (file, Parse(file, text));
    }

    public void Report(string field, string problem) => Fault ??= new ContentFault(Name, field, problem);

    private static (string Field, int Length)? FindLongText(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                // Escapes only ever shorten the text, so only a long one is decoded to be measured.
                var length = element.GetRawText().Length <= MaxTextLength ? 0 : DecodedLength(element);
                return length > MaxTextLength ? (path, length) : null;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FindLongText(item, $"{path}[{index++}]") is { } found)
                    {
                        return found;
                    }
                }

                return null;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    var field = path.Length == 0 ? property.Name : path + "." + property.Name;
                    if (property.Name.Length > MaxTextLength)
                    {
                        return (field[..Math.Min(field.Length, 40)] + "…", property.Name.Length);
                    }

                    if (FindLongText(property.Value, field) is { } found)
                    {
                        return found;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    // A text no string can hold (an escaped half surrogate) is left to the field's own reader to report.
    private static int DecodedLength(JsonElement text)
    {
        try
        {
            return text.GetString()!.Length;
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }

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
