/*
 * Damages the game content one field at a time and checks that the loader refuses it with a
 * message naming the file and the field. Fields walks the shipped JSON files and makes two cases
 * from each path it finds, one for removal and one for a wrong type. The test applies the damage
 * to a content fixture through Spoil, which follows the same path notation that Paths produces, so
 * the two must change together. A new field in the content is covered without a change here,
 * unless it may be left out; then it belongs in Optional.
 */
using System.Text.Json.Nodes;
using WheelGame.Desktop.GameData;
using WheelGame.Testing;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>
/// Every field of every shipped content file, taken out and then given a value of the wrong type: each is refused
/// with the file and the field's path named, never an exception, unless the field is optional and has a default.
/// </summary>
public sealed class ContentFieldTests
{
    /// <summary>
    /// Each entry is the file name, a space and the path as Paths writes it, so list items appear
    /// only as [0]. Being listed excuses a field only from being present; a wrong type is still
    /// refused.
    /// </summary>
    private static readonly HashSet<string> Optional = new(StringComparer.Ordinal)
    {
        "settings.json bundleVersionCode", "settings.json remoteConfigEnvironmentID", "settings.json remoteConfigUrl",
        "settings.json bootMinimumSeconds", "remote-defaults.json levelFunnel", "remote-defaults.json repeatStartLevelIndex",
        "remote-defaults.json isStatsEnabled", "remote-defaults.json touchToolsEnabled", "spin.json turnPerSpin",
        "spin.json sliceDownDuration", "spin.json sliceOffset", "spin.json mergeDuration", "spin.json mergeHeight",
        "spin.json curves[0].curve.keys[0].inTangent", "spin.json curves[0].curve.keys[0].outTangent",
        "economy.json upgrades[0].suffix", "economy.json upgrades[0].customCosts", "economy.json upgrades[0].initialValue",
        "economy.json upgrades[0].valueMultiplier", "economy.json upgrades[0].displayType", "slices.json kinds[0].layerHeight",
        "levels.json levels[0].hasTutorial", "levels.json levels[0].sky",
    };

    public static TheoryData<string, string, bool> Fields
    {
        get
        {
            var cases = new TheoryData<string, string, bool>();
            // The file system promises no order, so the names are sorted to keep the list of cases
            // stable.
            foreach (var path in Directory.GetFiles(ContentLoader.DefaultFolder, "*.json").Order(StringComparer.Ordinal))
            {
                var file = Path.GetFileName(path);
                foreach (var fieldPath in Paths(JsonNode.Parse(File.ReadAllText(path))!, string.Empty))
                {
                    cases.Add(file, fieldPath, false);
                    cases.Add(file, fieldPath, true);
                }
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_field_taken_out_or_of_the_wrong_type_is_refused_naming_the_file_and_the_field(string file, string field, bool wrongType)
    {
        using var content = new ContentFixture();
        content.Edit(file, root => Spoil(root, field, wrongType));

        var loaded = ContentLoader.TryLoad(content.Folder, out _, out var fault);

        if (!wrongType && Optional.Contains(file + " " + field))
        {
            Assert.True(loaded, fault?.Message);
            return;
        }

        Assert.False(loaded);
        Assert.StartsWith($"Bad content in {file}: {field}: ", fault!.Message, StringComparison.Ordinal);
        // A removed field whose path ends in ".keys" must still be refused under its own path, but
        // the wording after that is not checked.
        if (!wrongType && !field.EndsWith(".keys", StringComparison.Ordinal))
        {
            Assert.EndsWith(": is missing", fault.Message, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Yields the path of each property, parents before children. Of a list only the first item is
    /// entered, and only if it is an object: {"upgrades":[{"suffix":"K"}]} gives "upgrades" and
    /// "upgrades[0].suffix", but not "upgrades[0]". A list of plain values, an empty list or a null
    /// gives just its own path.
    /// </summary>
    private static IEnumerable<string> Paths(JsonNode node, string prefix)
    {
        if (node is JsonObject obj)
        {
            foreach (var (name, child) in obj)
            {
                var path = prefix.Length == 0 ? name : prefix + "." + name;
                yield return path;
                if (child is not null)
                {
                    foreach (var inner in Paths(child, path))
                    {
                        yield return inner;
                    }
                }
            }
        }
        else if (node is JsonArray { Count: > 0 } array && array[0] is JsonObject first)
        {
            foreach (var inner in Paths(first, prefix + "[0]"))
            {
                yield return inner;
            }
        }
    }

    private static void Spoil(JsonObject root, string path, bool wrongType)
    {
        JsonNode parent = root;
        var parts = path.Split('.');
        // Stops one part short, because removing or replacing a field needs the object that holds
        // it. For "curves[0].curve.keys[0].inTangent" the walk ends at the first key. Property
        // names must not contain a dot, or the split would cut them apart.
        foreach (var part in parts[..^1])
        {
            parent = Step(parent, part);
        }

        // The last part is always a plain property name, since Paths never yields a path that ends
        // in [0].
        var last = parts[^1];
        var target = parent.AsObject();
        if (!wrongType)
        {
            target.Remove(last);
            return;
        }

        // A text where a text belongs is no fault, so a text field gets a number and every other field a text.
        var isText = target[last] is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String;
        // Numbers, booleans, objects, lists and nulls all become "twelve"; only an existing text
        // becomes 12.
        target[last] = isText ? JsonValue.Create(12) : JsonValue.Create("twelve");
    }

    /// <summary>
    /// Follows one part of a path: "keys[0]" loses its last three characters and gives the first
    /// item of "keys", while "curve" gives the property itself.
    /// </summary>
    private static JsonNode Step(JsonNode node, string part) =>
        part.EndsWith("[0]", StringComparison.Ordinal) ? node[part[..^3]]![0]! : node[part]!;
}
