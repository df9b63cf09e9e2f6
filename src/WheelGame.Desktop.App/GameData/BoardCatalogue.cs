using WheelGame.Wheel;

namespace WheelGame.Desktop.GameData;

/// <summary>
/// The boards by board level (boards.json). Each board has at least the places and needles of the one before,
/// because switching boards only ever appends places; and at most as many needles as places.
/// </summary>
public sealed class BoardCatalogue
{
    public const string FileName = "boards.json";

    /// <summary>The board track stops two short of the end, so fewer boards would leave nothing to buy.</summary>
    public const int MinimumBoards = 3;

    private BoardCatalogue(IReadOnlyList<BoardDefinition> boards) => Boards = boards;

    public IReadOnlyList<BoardDefinition> Boards { get; }

    public static BoardCatalogue Read(ContentObject root)
    {
        root.AllowOnly("boards");
        var boards = new List<BoardDefinition>();
        var items = root.Objects("boards");
        foreach (var item in items)
        {
            item.AllowOnly("name", "sliceCount", "needleCount");
            var name = item.Name("name");
            var places = item.PositiveInt("sliceCount");
            var needles = item.PositiveInt("needleCount");
            if (root.File.HasFault)
            {
                break;
            }

            var before = boards.Count > 0 ? boards[^1] : null;
            if (places < BoardPlaces.MinimumPlaces)
            {
                item.Report("sliceCount", $"must be at least {BoardPlaces.MinimumPlaces} (it is {places})");
            }
            else if (places > BoardPlaces.MaximumPlaces)
            {
                item.Report("sliceCount", $"must not be more than {BoardPlaces.MaximumPlaces}, far above any board a wheel is played on (it is {places})");
            }
            else if (needles > places)
            {
                item.Report("needleCount", $"must not be more than the board's {places} places (it is {needles})");
            }
            else if (before is not null && places < before.SliceCount)
            {
                item.Report("sliceCount", $"must not be fewer than the {before.SliceCount} places of the board before (it is {places})");
            }
            else if (before is not null && needles < before.NeedleCount)
            {
                item.Report("needleCount", $"must not be fewer than the {before.NeedleCount} needles of the board before (it is {needles})");
            }

            if (root.File.HasFault)
            {
                break;
            }

            boards.Add(new BoardDefinition(name, places, needles));
        }

        if (!root.File.HasFault && boards.Count < MinimumBoards)
        {
            root.Report("boards", $"must hold at least {MinimumBoards} boards (it holds {boards.Count})");
        }

        return new BoardCatalogue(boards);
    }
}
