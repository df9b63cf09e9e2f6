/*
 * Checks the few keys the game reads against their types and the level catalogue, then copies
 * every top-level property, checked or not, into the returned values. Problems go through the
 * content object's reports, so the levels must be read before this runs.
 */
using System.Text.Json;
using Tovrin.Platform.RemoteConfiguration;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// The remote configuration's default values (remote-defaults.json), used until a server answers and when none
/// is set. The keys the game reads are checked for their type; any other key is passed on as it is.
/// </summary>
public static class RemoteDefaults
{
    public const string FileName = "remote-defaults.json";

    public static RemoteConfigValues Read(ContentObject root, LevelCatalogue levels)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(levels);
        if (root.Has("repeatStartLevelIndex"))
        {
            var index = root.Int("repeatStartLevelIndex");
            // Skipped once the file has a fault, since the index may then not be a real reading.
            // With 3 levels, -1 to 2 pass and 3 is reported.
            if (!root.File.HasFault && (index < -1 || index >= levels.Levels.Count))
            {
                root.Report("repeatStartLevelIndex", $"must be -1 (random levels) or a level index below {levels.Levels.Count} (it is {index})");
            }
        }

        foreach (var flag in new[] { "isStatsEnabled", "touchToolsEnabled" })
        {
            if (root.Has(flag))
            {
                // The result is dropped because the call is made only to check the type.
                root.Bool(flag);
            }
        }

        if (root.Has("levelFunnel"))
        {
            var funnel = root.Object("levelFunnel");
            funnel.AllowOnly("levelKeys");
            var keys = funnel.Strings("levelKeys");
            // Ordinal comparison makes a key that differs only in case count as unknown.
            var names = levels.Levels.Select(l => l.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                if (!root.File.HasFault && !names.Contains(key))
                {
                    funnel.Report("levelKeys", $"\"{key}\" is not the name of a level in {LevelCatalogue.FileName}");
                }
            }
        }

        var pairs = new List<KeyValuePair<string, JsonElement>>();
        foreach (var property in root.Element.EnumerateObject())
        {
            // The clone stays usable after the parsed JSON document is disposed.
            pairs.Add(new(property.Name, property.Value.Clone()));
        }

        return RemoteConfigValues.FromElements(pairs);
    }
}
