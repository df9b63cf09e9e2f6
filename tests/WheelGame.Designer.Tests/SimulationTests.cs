using Spectre.Console;
using WheelGame.Designer.Options;
using WheelGame.Designer.Simulation;
using WheelGame.Desktop.CommandLine;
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

    [Fact]
    public void A_trace_tells_a_capped_track_from_a_stall_and_finds_the_longest_wait()
    {
        // Two tracks over four minutes and ten seconds: the first is bought at 0:10, 0:50 and 3:10 and always open, but nothing is
        // affordable from 1:00 to 3:10; the second is bought once, at 0:40, and closes for good at 1:40.
        var trace = new SessionTrace(seed: 3, seconds: 250, tracks: 2);
        Array.Fill(trace.Open[0], true);
        Array.Fill(trace.Open[1], true, 0, 100);
        Array.Fill(trace.CanBuy, true);
        Array.Fill(trace.CanBuy, false, 60, 130);
        trace.Purchases.AddRange([new(10, 0, 1, 4), new(40, 1, 1, 30), new(50, 0, 2, 6), new(190, 0, 3, 9)]);
        Array.Fill(trace.Money, 20f);

        Assert.Null(trace.CappedFrom(0));
        Assert.Equal(100, trace.CappedFrom(1));
        Assert.Equal([(60, 130)], trace.Stalls(minimumSeconds: 120));
        Assert.Empty(trace.Stalls(minimumSeconds: 180));
        Assert.Equal((140, new Purchase(190, 0, 3, 9)), trace.LongestWait());
        Assert.Equal(49, trace.EarnedBySecond()[^1]);   // the balance stayed, so all that was spent was earned
        Assert.Equal(40, trace.EarnedBySecond()[50]);
        trace.Purchases.Add(new(120, 0, 4, 1));   // bought the moment it was affordable, between two samples
        Assert.Equal([(60, 60), (121, 69)], trace.Stalls(minimumSeconds: 60));
    }

    [Fact]
    public void A_purchase_pays_back_its_price_over_the_rise_in_income_it_brought()
    {
        var trace = new SessionTrace(seed: 1, seconds: 240, tracks: 1);
        var purchase = new Purchase(120, 0, 1, 30);
        trace.Purchases.Add(purchase);
        for (var second = 0; second <= 240; second++)
        {
            // 1 a second before the purchase, 1.5 a second after it; the price has left the balance when it is seen.
            trace.Money[second] = second < 120 ? second : 120 + ((second - 120) * 1.5f) - 30;
        }

        Assert.Equal(60, SimulationSummary.Payback(purchase, trace.EarnedBySecond()), precision: 6);
        Assert.True(double.IsNaN(SimulationSummary.Payback(new Purchase(5, 0, 1, 30), trace.EarnedBySecond())));
    }

    [Fact]
    public void Redirected_output_has_no_progress_and_no_wrapped_lines()
    {
        using var text = new StringWriter();
        var console = DesignerConsole.Create(text, redirected: true);
        var content = ShippedContent();
        var designer = new DesignerOptions { Simulate = 2, Minutes = 1, ChartFolder = Path.Combine(Path.GetTempPath(), "wheelgame-designer-tests", Guid.NewGuid().ToString("N")) };

        var code = SimulateCommand.Run(new GameOptions { DataFolder = "unused", ContentFolder = content.Folder }, designer, content, console, TextWriter.Null);

        Assert.Equal(ExitCodes.Clean, code);
        Assert.False(DesignerConsole.ShowsProgress(console));
        var lines = text.ToString().Split('\n');
        Assert.DoesNotContain(lines, line => line.TrimEnd().EndsWith('%'));
        Assert.Contains(lines, line => line.StartsWith("Chart: ", StringComparison.Ordinal) && line.TrimEnd().EndsWith("simulation.svg", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.StartsWith("2 sessions of 1 min", StringComparison.Ordinal) && line.TrimEnd().EndsWith("on 2 workers", StringComparison.Ordinal));
        Directory.Delete(designer.ChartFolder, recursive: true);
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
