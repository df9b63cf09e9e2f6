using Spectre.Console;
using WheelGame.Designer.Simulation;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Tests;

/// <summary>Simulated autoplay sessions and what is printed about them.</summary>
public sealed class SimulationTests
{
    [Fact]
    public void The_printed_tables_are_the_same_for_the_same_seed_on_one_thread_or_many()
    {
        var content = ShippedContent();

        var alone = Tables(content, new SimulationPlan(Sessions: 4, Minutes: 1, Seed: 11, Workers: 1));
        var together = Tables(content, new SimulationPlan(Sessions: 4, Minutes: 1, Seed: 11, Workers: 4));
        var otherSeed = Tables(content, new SimulationPlan(Sessions: 4, Minutes: 1, Seed: 12, Workers: 4));

        Assert.Equal(alone, together);
        Assert.NotEqual(alone, otherSeed);
        Assert.Contains("Slice: time to each level", alone, StringComparison.Ordinal);
        Assert.Contains("Spins per minute: median", alone, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new double[] { 5 }, 10, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 10, 1)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 50, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 90, 9)]
    [InlineData(new double[] { 1, 2, 3 }, 90, 3)]
    public void Percentiles_are_observed_values_by_nearest_rank(double[] sorted, double percent, double expected) =>
        Assert.Equal(expected, Percentiles.OfSorted(sorted, percent));

    [Fact]
    public void The_first_idle_minute_is_the_first_in_which_no_track_rose()
    {
        var trace = new SessionTrace(seed: 1, seconds: 180, tracks: 2);
        Array.Fill(trace.Levels[0], 1, 30, 151);   // bought in the first minute, then never
        Array.Fill(trace.Levels[1], 1, 150, 31);   // bought in the third minute

        Assert.Equal(2, trace.FirstIdleMinute());
        Assert.Equal(150, trace.SecondReached(1, 1));
        Assert.Null(trace.SecondReached(1, 2));
    }

    private static string Tables(GameContent content, SimulationPlan plan)
    {
        var traces = SimulationRunner.Run(content, plan, out var failure);
        Assert.True(traces is not null, failure);
        var summary = SimulationSummary.Of("tiny", [.. content.Economy.Upgrades.Select(t => t.Type.ToString())], traces, plan.Minutes);
        using var text = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Ansi = AnsiSupport.No,
            ColorSystem = ColorSystemSupport.NoColors,
            Out = new AnsiConsoleOutput(text),
        });
        console.Profile.Width = 120;
        SimulationTables.Write(console, summary);
        return text.ToString();
    }

    private static GameContent ShippedContent()
    {
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);
        return content!;
    }
}
