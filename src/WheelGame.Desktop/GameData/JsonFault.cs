using System.Text.Json;

namespace WheelGame.Desktop.GameData;

/// <summary>What is wrong with a text the JSON parser refused, in the words a file's author can act on.</summary>
public static class JsonFault
{
    /// <summary>The parser's limit on how deeply objects and lists may nest.</summary>
    public const int MaximumNesting = 64;

    /// <summary>"is not valid JSON at line N", or that it nests too deeply when that is what stopped the parser.</summary>
    public static string Describe(JsonException exception, string text)
    {
        ArgumentNullException.ThrowIfNull(exception);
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
        }

        return false;
    }
}
