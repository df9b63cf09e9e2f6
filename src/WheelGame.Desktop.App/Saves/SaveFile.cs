using System.Globalization;
using System.Text;
using System.Text.Json;
using Tovrin.Platform.Preferences;
using WheelGame.Desktop.GameData;
using WheelGame.Economics;
using WheelGame.Wheel;

namespace WheelGame.Desktop.Saves;

/// <summary>
/// A save as a JSON file a player can keep or move to another machine:
/// {"format":"tovrin-spin-save","version":1,"values":{"player_money":120.5,"income_level":3,...}}.
/// Reading checks it as strictly as content: only the save's own keys, each of its stored type and in its range,
/// so an imported file never puts a value into the store that the game could not have written itself.
/// </summary>
public static class SaveFile
{
    public const string Format = "tovrin-spin-save";
    public const int Version = 1;

    /// <summary>Longer than any real save; refused before parsing so a wrong file cannot eat the memory.</summary>
    public const int MaximumBytes = 256 * 1024;

    public static string Write(IPreferencesStore store, IReadOnlyList<SaveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(keys);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteString("format", Format);
            writer.WriteNumber("version", Version);
            writer.WriteStartObject("values");
            foreach (var key in keys)
            {
                if (!store.HasKey(key.Name))
                {
                    continue;
                }

                switch (key.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumber(key.Name, store.GetInt(key.Name));
                        break;
                    case PreferenceKind.Float:
                        writer.WriteNumber(key.Name, store.GetFloat(key.Name));
                        break;
                    default:
                        writer.WriteString(key.Name, store.GetString(key.Name));
                        break;
                }
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Reads and checks a save; the values come back in key order, each as an int, float or string.</summary>
    public static bool TryRead(string name, string text, IReadOnlyList<SaveKey> keys, out List<KeyValuePair<SaveKey, object>> values, out ContentFault? fault)
    {
        ArgumentNullException.ThrowIfNull(keys);
        values = [];
        fault = null;
        if (text is null || Encoding.UTF8.GetByteCount(text) > MaximumBytes)
        {
            fault = new ContentFault(name, "(file)", $"is not a save: larger than {MaximumBytes / 1024} KB");
            return false;
        }

        var (file, root) = ContentFile.FromText(name, text);
        root.AllowOnly("format", "version", "values");
        if (root.String("format") != Format && !file.HasFault)
        {
            root.Report("format", $"must be \"{Format}\"");
        }

        var version = root.Int("version");
        if (!file.HasFault && version != Version)
        {
            root.Report("version", Text($"must be {Version} (it is {version}); this save is from another version of the game"));
        }

        var stored = root.Object("values");
        stored.AllowOnly([.. keys.Select(k => k.Name)]);
        foreach (var key in keys)
        {
            if (file.HasFault || !stored.Has(key.Name))
            {
                continue;
            }

            object? value = key.Kind switch
            {
                PreferenceKind.Int => CheckedInt(stored, key.Name),
                PreferenceKind.Float => CheckedFloat(stored, key.Name),
                _ => CheckedPlaces(stored, key),
            };
            if (value is not null && !file.HasFault)
            {
                values.Add(new(key, value));
            }
        }

        fault = file.Fault;
        if (fault is not null)
        {
            values.Clear();
        }

        return fault is null;
    }

    // Counters, levels and flags are never negative, except the level manager's "no random level yet" (-1).
    private static int CheckedInt(ContentObject values, string name)
    {
        var number = values.Int(name);
        var lowest = name == Tovrin.Framework.Core.LevelManager.LastRandomLevelIndexKey ? -1 : 0;
        if (!values.File.HasFault && number < lowest)
        {
            values.Report(name, Text($"must not be below {lowest} (it is {number})"));
        }

        return number;
    }

    private static float CheckedFloat(ContentObject values, string name)
    {
        var number = values.Float(name);
        if (!values.File.HasFault && name == Player.MoneyKey && number < 0f)
        {
            values.Report(name, Text($"must not be negative (it is {number})"));
        }

        return number;
    }

    // The wheel's places travel as the codec's Base64 block, read here as the wheel reads its stored board: any
    // other text, another kind of array, a board past the largest or a prize no slice kind has is not a board.
    private static string CheckedPlaces(ContentObject values, SaveKey key)
    {
        var text = values.String(key.Name);
        if (values.File.HasFault)
        {
            return text;
        }

        if (!BoardPlaces.TryDecode(text, out var prizes, out var problem))
        {
            values.Report(key.Name, problem);
            return text;
        }

        for (var place = 0; place < prizes.Length; place++)
        {
            var prize = prizes[place];
            if (key.Prizes is null ? prize < Player.EmptyPrize : !key.Prizes.Contains(prize))
            {
                values.Report(key.Name, Text($"place {place} holds the prize {prize}, which no slice kind has"));
                break;
            }
        }

        return text;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
