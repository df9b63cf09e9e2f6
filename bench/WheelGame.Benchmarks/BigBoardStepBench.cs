using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;
using WheelGame.Desktop;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Saves;
using WheelGame.Economics;
using WheelGame.Wheel;

namespace WheelGame.Benchmarks;

/// <summary>
/// The main scene stepped headless under autoplay, as <see cref="HeadlessStepBench"/>, on the biggest board any
/// content may hold (the shipped content with its last board grown to <see cref="BoardPlaces.MaximumPlaces"/>
/// places and bought): a board far past the designed ones must still leave a frame most of its time.
/// </summary>
internal static class BigBoardStepBench
{
    private const float Frame = 1f / 60f;
    private const int Frames = 7_200;

    public static void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("big-board-content-");
        try
        {
            Measure(output, BigBoardContent(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void Measure(TextWriter output, GameContent content)
    {
        var store = new MemoryPreferencesStore();
        var boards = content.Boards.Boards;
        store.SetInt(SaveKeys.LevelKey(content.Economy.Track(UpgradeType.Board).Identifier), boards.Count - 1);
        var engine = new Engine(new EngineOptions { Log = new Log(), Preferences = store, Random = new SystemRandomSource(7) });
        GameEngineFactory.Start(engine, content, autoplay: true);
        engine.Run((int)((content.Settings.BootMinimumSeconds + 10f) / Frame), Frame);

        var times = new FrameTimes(Frames);
        var purchases = new PurchaseTally(engine);
        var steady = new AllocationTally();
        for (var i = 0; i < Frames; i++)
        {
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(Frame);
            times.Add(start, Stopwatch.GetTimestamp());
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (!purchases.Add(bytes))
            {
                steady.Add(bytes);
            }
        }

        var places = boards[^1].SliceCount;
        output.WriteLine($"Headless Step on the biggest board content may hold, {places} places and {boards[^1].NeedleCount} needles (goal: under 1 ms per frame)");
        output.WriteLine($"  game, every frame:              {times.Summary()}");
        output.WriteLine($"  frames of a purchase and the second after: {purchases.Frames}");
        output.WriteLine($"  all other frames (steady state):           {steady}");
    }

    private static GameContent BigBoardContent(string folder)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultFolder))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }

        var boardsPath = Path.Combine(folder, BoardCatalogue.FileName);
        var root = JsonNode.Parse(File.ReadAllText(boardsPath))!;
        root["boards"]!.AsArray()[^1]!["sliceCount"] = BoardPlaces.MaximumPlaces;
        File.WriteAllText(boardsPath, root.ToJsonString());
        return ContentLoader.TryLoad(folder, out var content, out var fault) ? content! : throw new InvalidOperationException(fault!.Message);
    }
}
