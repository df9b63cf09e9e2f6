using System.Globalization;
using System.Text.Json.Nodes;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Saves;
using WheelGame.Economics;
using WheelGame.Wheel;

namespace WheelGame.Benchmarks;

/// <summary>
/// The main scene stepped headless under autoplay, as <see cref="HeadlessStepBench"/>, with the last board bought:
/// the largest designed one, the same grown to ten times its places, and the biggest board any content may hold
/// (<see cref="BoardPlaces.MaximumPlaces"/> places). A board far past the designed ones must still leave a frame
/// most of its time, and the frame's cost must grow no faster than n log n in the places.
/// </summary>
internal static class BigBoardStepBench
{
    private const int Frames = 7_200;

    public static void Run(TextWriter output)
    {
        var designed = ShippedContent.Load().Boards.Boards[^1].SliceCount;
        output.WriteLine($"Headless Step with the last board bought, at the largest designed board's {designed} places, ten times them, and the most a board may hold (goal: under 1 ms per frame, growing no faster than n log n)");
        var baseline = 0.0;
        foreach (var places in new[] { designed, Math.Min(10 * designed, BoardPlaces.MaximumPlaces), BoardPlaces.MaximumPlaces }.Distinct())
        {
            var folder = Directory.CreateTempSubdirectory("big-board-content-");
            try
            {
                var mean = Measure(output, BigBoardContent(folder.FullName, places));
                if (places == designed)
                {
                    baseline = mean;
                }
                else
                {
                    var nLogN = places * Math.Log(places) / (designed * Math.Log(designed));
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"    {places} / {designed} places: the mean frame {mean / baseline:F1} times as long; n log n allows {nLogN:F1}"));
                }
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
    }

    private static double Measure(TextWriter output, GameContent content)
    {
        var boards = content.Boards.Boards;
        var boardTrack = content.Economy.Track(UpgradeType.Board).Identifier;
        var game = new HeadlessGame(content, PlayedSecondsBefore: 10f, store => store.SetInt(SaveKeys.LevelKey(boardTrack), boards.Count - 1));
        var plan = HeadlessFrames.WarmUp(game, Frames);
        var times = HeadlessFrames.Time(game, plan, FrameKinds.Every);

        output.WriteLine($"  {boards[^1].SliceCount,3} places, {boards[^1].NeedleCount} needles, every frame: {HeadlessFrames.Summary(times)}");
        output.WriteLine($"    frames of a purchase and the second after: {plan.Allocation(FrameKinds.Purchase)}");
        output.WriteLine($"    all other frames (steady state):           {plan.Allocation(FrameKinds.SpinStart | FrameKinds.SpinEnd | FrameKinds.Steady)}");
        return times.Mean;
    }

    private static GameContent BigBoardContent(string folder, int places)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultFolder))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        var boardsPath = Path.Combine(folder, BoardCatalogue.FileName);
        var root = JsonNode.Parse(File.ReadAllText(boardsPath))!;
        root["boards"]!.AsArray()[^1]!["sliceCount"] = places;
        File.WriteAllText(boardsPath, root.ToJsonString());
        return ContentLoader.TryLoad(folder, out var content, out var fault) ? content! : throw new InvalidOperationException(fault!.Message);
    }
}
