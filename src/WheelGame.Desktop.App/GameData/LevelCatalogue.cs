/*
 * Builds the level list in file order, stopping at the first fault. The list may then be partial,
 * so callers must check the file's fault before using it.
 */
namespace WheelGame.Desktop.GameData;

/// <summary>The levels in play order (levels.json); names are distinct, because the remote level order names them.</summary>
public sealed class LevelCatalogue
{
    public const string FileName = "levels.json";

    private LevelCatalogue(IReadOnlyList<LevelDefinition> levels) => Levels = levels;

    public IReadOnlyList<LevelDefinition> Levels { get; }

    public static LevelCatalogue Read(ContentObject root)
    {
        root.AllowOnly("levels");
        var levels = new List<LevelDefinition>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in root.Objects("levels"))
        {
            item.AllowOnly("name", "hasTutorial", "sky");
            var name = item.Name("name");
            var tutorial = item.Bool("hasTutorial", false);
            // An absent sky gives null, but an explicit "sky": null still counts as present, so
            // Colour reports it as missing.
            Tovrin.Platform.Rendering.Color? sky = item.Has("sky") ? item.Colour("sky") : null;
            if (root.File.HasFault)
            {
                break;
            }

            // Comparison is ordinal, so "Level1" and "level1" count as different names.
            if (!names.Add(name))
            {
                item.Report("name", $"\"{name}\" is already the name of another level");
                break;
            }

            levels.Add(new LevelDefinition(name, tutorial, sky));
        }

        return new LevelCatalogue(levels);
    }
}
