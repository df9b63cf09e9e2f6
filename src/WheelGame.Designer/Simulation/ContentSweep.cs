/*
 * Turns one field path and a range of values into a list of loaded contents, in the order the
 * range gives them. Load has Segments split the path, parses the one JSON file its first segment
 * names, and then, for each value, has Set change a clone of that tree, walking down to the field
 * through Step. Each changed tree goes into its own temporary copy of the folder, which
 * ContentLoader reads back. It is all or nothing: the first failure returns null with a fault, and
 * the contents loaded before it are dropped.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tovrin.Platform.Files;
using WheelGame.Designer.Options;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// The contents of a sweep: the content folder with one field set to each value, each copy loaded and checked
/// like any content folder, so a value the game would refuse is refused here with the same line.
/// </summary>
public static class ContentSweep
{
    /// <summary>One loaded content per value, or null with a line naming what went wrong.</summary>
    public static List<(decimal Value, GameContent Content)>? Load(string folder, SweepRange sweep, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(sweep);
        var segments = Segments(sweep.Field, out fault);
        if (segments is null)
        {
            return null;
        }

        // The cast holds because Segments adds a member name before any index. That name has only
        // letters, digits, '_' and '-', so it cannot lead out of the folder.
        var file = Path.Combine(folder, (string)segments[0] + ".json");
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(BoundedFile.ReadAllText(file, ContentFile.MaxBytes));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            fault = $"--sweep {sweep.Field}: cannot read {file}: {exception.Message}";
            return null;
        }

        // The fresh GUID keeps sweeps that run at the same time out of each other's copies.
        var scratch = Path.Combine(Path.GetTempPath(), "wheelgame-sweep", Guid.NewGuid().ToString("N"));
        try
        {
            var contents = new List<(decimal, GameContent)>();
            foreach (var value in sweep.Values())
            {
                // Set changes the tree in place, so each value gets its own clone of the tree as
                // read.
                var copy = root!.DeepClone();
                if (!Set(copy, segments, value, sweep.Field, out fault))
                {
                    return null;
                }

                var target = Path.Combine(scratch, contents.Count.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(target);
                foreach (var original in Directory.GetFiles(folder, "*.json"))
                {
                    File.Copy(original, Path.Combine(target, Path.GetFileName(original)));
                }

                // Must follow the copying: it overwrites the unchanged file, whereas File.Copy
                // would throw on a target that already exists.
                File.WriteAllText(Path.Combine(target, Path.GetFileName(file)), copy.ToJsonString());
                if (!ContentLoader.TryLoad(target, out var content, out var contentFault))
                {
                    fault = $"--sweep {sweep.Field}={SweepRange.Format(value)}: {contentFault!.Message}";
                    return null;
                }

                contents.Add((value, content!));
            }

            return contents;
        }
        finally
        {
            // Runs after the early returns too. If the first Set failed, the folder was never
            // created, and the resulting DirectoryNotFoundException is an IOException, so it is
            // swallowed below.
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (IOException)
            {
                // The copies are loaded; a copy the system still holds is left to the temp folder's cleaning.
            }
        }
    }

    /// <summary>The file's name, then member names (strings) and array indexes (ints).</summary>
    private static List<object>? Segments(string field, out string? fault)
    {
        // Set up front so that each early return below carries it; only a path that parses to its
        // end clears it.
        fault = $"--sweep's field must be a path such as economy.upgrades[1].baseCost (it is \"{field}\")";
        var segments = new List<object>();
        foreach (var part in field.Split('.'))
        {
            var name = part;
            var bracket = name.IndexOf('[', StringComparison.Ordinal);
            var member = bracket < 0 ? name : name[..bracket];
            if (member.Length == 0 || member.Any(c => !char.IsLetterOrDigit(c) && c != '_' && c != '-'))
            {
                return null;
            }

            segments.Add(member);
            while (bracket >= 0)
            {
                var close = name.IndexOf(']', bracket);
                // NumberStyles.None takes digits alone, so "[]", "[-1]" and "[ 1]" fail, as does a
                // number too big for an int. Set and Step therefore check only the upper bound.
                if (close < 0 || !int.TryParse(name[(bracket + 1)..close], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                {
                    return null;
                }

                segments.Add(index);
                name = name[(close + 1)..];
                // After a ']' the part may end (-1) or open another index (0), as in "grid[1][2]";
                // other text, as in "grid[1]x", gives -2 and is refused.
                bracket = name.Length == 0 ? -1 : name[0] == '[' ? 0 : -2;
                if (bracket == -2)
                {
                    return null;
                }
            }
        }

        // A lone "economy" names a file but no field in it, so two segments are the least.
        fault = segments.Count >= 2 ? null : fault;
        return segments.Count >= 2 ? segments : null;
    }

    private static bool Set(JsonNode root, List<object> segments, decimal value, string field, out string? fault)
    {
        fault = null;
        var node = root;
        // Skips the file name and stops one short of the end, since a value is replaced through
        // its parent: for economy.upgrades[1].baseCost it steps to upgrades, then to item 1, and
        // baseCost is set on that object.
        for (var i = 1; i < segments.Count - 1; i++)
        {
            node = Step(node, segments[i], field, out fault);
            if (node is null)
            {
                return false;
            }
        }

        var last = segments[^1];
        // A whole value stays whole in the file, so a field that takes only whole numbers takes it.
        JsonNode number = value == decimal.Truncate(value) && value is >= long.MinValue and <= long.MaxValue
            ? JsonValue.Create((long)value)
            : JsonValue.Create(value);
        if (last is int index && node is JsonArray array && index < array.Count)
        {
            array[index] = number;
            return true;
        }

        // Assigning to a missing name would add it to the object, so a misspelled field has to be
        // caught by ContainsKey.
        if (last is string name && node is JsonObject obj && obj.ContainsKey(name))
        {
            obj[name] = number;
            return true;
        }

        fault = $"--sweep {field}: there is no such field in the content";
        return false;
    }

    /// <summary>
    /// Goes one level down. A JSON null reads as a null node, so it gives the same fault as a
    /// missing member, an index past the end or a segment of the wrong kind.
    /// </summary>
    private static JsonNode? Step(JsonNode node, object segment, string field, out string? fault)
    {
        fault = null;
        var next = segment switch
        {
            int index when node is JsonArray array && index < array.Count => array[index],
            string name when node is JsonObject obj => obj[name],
            _ => null,
        };
        if (next is null)
        {
            fault = $"--sweep {field}: there is no such field in the content";
        }

        return next;
    }
}
