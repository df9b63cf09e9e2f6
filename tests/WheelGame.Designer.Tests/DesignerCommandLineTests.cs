/*
 * Feeds argument arrays to GameCommandLine.Parse and checks both outcomes: a refusal with its exit
 * code and error line, or the designer options a run would get. Refusals are table rows of
 * arguments and message. Accepted lines are read back through Designer and Options of the result.
 * Nothing is started, so the tests need neither an engine nor the named files.
 */
using WheelGame.Designer.Options;
using WheelGame.Designer.Simulation;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.Controls;

namespace WheelGame.Designer.Tests;

/// <summary>The designer options on the game's command line.</summary>
public sealed class DesignerCommandLineTests
{
    /// <summary>
    /// A row holds only the part of the message that differs; the test adds the common start and
    /// the hint at --help. The rows cover options that need another one, pairs that exclude each
    /// other, and values out of range. In "2/2" the index is counted from 0, so two slices allow
    /// only 0/2 and 1/2. A .csv is a good --out for a plain simulation, but not for a shard, whose
    /// results file must be .json.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--simulate", "0" }, "--simulate must be a whole number of at least 1 (it is \"0\")")]
    [InlineData(new[] { "--minutes", "5" }, "--minutes needs --simulate")]
    [InlineData(new[] { "--compare", "other" }, "--compare needs --simulate")]
    [InlineData(new[] { "--record", "a.jsonl", "--replay", "b.jsonl" }, "--record and --replay cannot be combined")]
    [InlineData(new[] { "--replay", "b.jsonl", "--watch" }, "--watch cannot be combined with --replay: a replay must run on the content it was recorded with")]
    [InlineData(new[] { "--simulate", "4", "--watch" }, "--simulate cannot be combined with --record, --replay or --watch")]
    [InlineData(new[] { "--bot", "payback" }, "--bot needs --simulate")]
    [InlineData(new[] { "--simulate", "4", "--bot", "greedy" }, "Argument 'greedy' not recognized. Must be one of: 'cheapest' 'payback' 'income' 'random'")]
    [InlineData(new[] { "--out", "figures.csv" }, "--out needs --simulate or --merge")]
    [InlineData(new[] { "--simulate", "4", "--out", "figures.txt" }, "--out must name a .csv or a .json file")]
    [InlineData(new[] { "--simulate", "4", "--shard", "2/2" }, "--shard must be I/N, the I-th from 0 of N slices, for example 0/4 (it is \"2/2\")")]
    [InlineData(new[] { "--simulate", "4", "--shard", "0/2", "--out", "a.csv" }, "--out of a --shard names its results file, a .json file")]
    [InlineData(new[] { "--simulate", "4", "--merge", "shards" }, "--merge takes its sessions from the shard files and cannot be combined with --simulate")]
    [InlineData(new[] { "--simulate", "4", "--sweep", "economy.defaultMoney=5..1:1" }, "--sweep needs FROM at most TO and a STEP above 0 (it is \"economy.defaultMoney=5..1:1\")")]
    [InlineData(new[] { "--simulate", "4", "--sweep", "economy.defaultMoney" }, "--sweep must be FIELD=FROM..TO:STEP, for example economy.upgrades[1].baseCost=50..200:25 (it is \"economy.defaultMoney\")")]
    [InlineData(new[] { "--simulate", "4", "--sweep", "economy.defaultMoney=1..2:1", "--compare", "b" }, "--sweep cannot be combined with --compare: a sweep compares the values of one field")]
    [InlineData(new[] { "--simulate", "4", "--stall-minutes", "0" }, "--stall-minutes must be a whole number of at least 1 (it is \"0\")")]
    public void Bad_combinations_end_with_code_2_and_one_line(string[] args, string message)
    {
        var error = new StringWriter();

        // The help output goes to TextWriter.Null, so the captured error text is the whole of what
        // the user would see as a fault.
        var (options, code) = new GameCommandLine().Parse(args, TextWriter.Null, error);

        Assert.Null(options);
        Assert.Equal(ExitCodes.BadInput, code);
        // Compared for equality, line end included, so a second line or a stray usage text would
        // fail the test.
        Assert.Equal($"Bad arguments: {message} (see --help){Environment.NewLine}", error.ToString());
    }

    [Fact]
    public void The_options_reach_the_designer_options_of_the_run()
    {
        var simulation = new GameCommandLine().Parse(["--simulate", "8", "--minutes", "3", "--content", "a", "--compare", "b", "--chart-dir", "charts"], TextWriter.Null, TextWriter.Null);
        var recorded = new GameCommandLine().Parse(["--record", "run.jsonl", "--watch"], TextWriter.Null, TextWriter.Null);

        Assert.Equal(8, simulation.Designer.Simulate);
        Assert.Equal(3, simulation.Designer.Minutes);
        // Relative paths come out absolute, resolved against the current directory, so the
        // expected values go through GetFullPath too.
        Assert.Equal(Path.GetFullPath("a"), simulation.Options!.ContentFolder);
        Assert.Equal(Path.GetFullPath("b"), simulation.Designer.CompareFolder);
        Assert.Equal(Path.GetFullPath("charts"), simulation.Designer.ChartFolder);
        Assert.Equal(Path.GetFullPath("run.jsonl"), recorded.Designer.RecordPath);
        Assert.True(recorded.Designer.Watch);
        // Null means that no simulation was asked for, which sets it apart from any count.
        Assert.Null(recorded.Designer.Simulate);
    }

    [Fact]
    public void The_balance_options_reach_the_designer_options_of_the_run()
    {
        // The output here is .json because the run is a shard; the merge below may write .csv.
        var swept = new GameCommandLine().Parse(
            ["--simulate", "8", "--bot", "payback", "--stall-minutes", "3", "--out", "f.json", "--sweep", "economy.upgrades[1].baseCost=50..200:25", "--shard", "1/4"],
            TextWriter.Null,
            TextWriter.Null);
        var merged = new GameCommandLine().Parse(["--merge", "shards", "--out", "all.csv"], TextWriter.Null, TextWriter.Null);

        Assert.Equal(BotProfile.Payback, swept.Designer.Bot);
        Assert.Equal(3, swept.Designer.StallMinutes);
        Assert.Equal(Path.GetFullPath("f.json"), swept.Designer.OutPath);
        Assert.Equal(new SweepRange("economy.upgrades[1].baseCost", 50, 200, 25), swept.Designer.Sweep);
        // Both ends belong to the sweep: (200 - 50) / 25 = 6 steps, which gives 7 values. They are
        // decimals, so the steps add up without rounding drift.
        Assert.Equal([50m, 75m, 100m, 125m, 150m, 175m, 200m], swept.Designer.Sweep!.Values());
        // Index 1 of 4 is the second slice, as the count starts at 0.
        Assert.Equal(new Shard(1, 4), swept.Designer.Shard);
        Assert.Equal(Path.GetFullPath("shards"), merged.Designer.MergeFolder);
        // Cheapest is what Bot holds when --bot is not given.
        Assert.Equal(BotProfile.Cheapest, merged.Designer.Bot);
    }
}
