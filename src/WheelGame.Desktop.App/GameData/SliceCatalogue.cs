using WheelGame.Economics;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// The slice kinds in merge order (slices.json). The wheel relies on every rule checked here: exactly one empty
/// kind of prize 1 (empty places are stored as it), a kind of prize 2 (what a bought slice is), and distinct
/// prizes (places are stored as their prizes and mapped back by prize).
/// </summary>
public sealed class SliceCatalogue
{
    public const string FileName = "slices.json";

    private SliceCatalogue(IReadOnlyList<SliceKind> kinds) => Kinds = kinds;

    public IReadOnlyList<SliceKind> Kinds { get; }

    public static SliceCatalogue Read(ContentObject root)
    {
        root.AllowOnly("kinds");
        var kinds = new List<SliceKind>();
        var indexByPrize = new Dictionary<int, int>();
        var items = root.Objects("kinds");
        foreach (var item in items)
        {
            item.AllowOnly("prize", "color", "layerHeight");
            var prize = item.PositiveInt("prize");
            var colour = item.Colour("color");
            var height = item.PositiveFloat("layerHeight", 0.02f);
            if (root.File.HasFault)
            {
                break;
            }

            if (!indexByPrize.TryAdd(prize, kinds.Count))
            {
                var twin = indexByPrize[prize];
                item.Report("prize", $"{prize} is already the prize of kinds[{twin}]; prizes must be distinct");
                break;
            }

            kinds.Add(new SliceKind(prize, colour, height));
        }

        if (!root.File.HasFault && items.Count > 0)
        {
            if (kinds.Count < 2 || kinds[0].Prize != Player.EmptyPrize)
            {
                root.Report("kinds[0].prize", "the first kind must be the empty kind of prize 1");
            }
            else if (!indexByPrize.ContainsKey(2))
            {
                root.Report("kinds", "there must be a kind of prize 2, the one a bought slice is");
            }
        }

        return new SliceCatalogue(kinds);
    }
}
