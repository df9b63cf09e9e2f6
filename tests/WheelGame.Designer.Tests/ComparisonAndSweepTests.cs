/*
 * Tests the simulate command's two ways of setting contents against each other, and the parts
 * beneath them. The ranking of changes is checked on hand-built traces, with no game played, while
 * sweep faults are checked by parsing a range and loading its contents. The remaining tests run
 * the whole command with captured writers and check its exit code, its error line, or its table
 * and files.
 */
using Tovrin.Testing;
using WheelGame.Designer.Options;
using WheelGame.Designer.Simulation;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;
using WheelGame.Testing;

namespace WheelGame.Designer.Tests;

/// <summary>Two contents side by side, and one content at each value of a swept field.</summary>
public sealed class ComparisonAndSweepTests
{
    [Fact]
    public void A_comparison_puts_the_largest_changes_first_and_a_level_only_one_side_reached_before_them()
    {
        // One track over two minutes; the second content reaches level 1 twice as fast and a level 2 the first never does.
        var first = Summary("first", (60, 1, 10));
        var second = Summary("second", (30, 1, 10), (90, 2, 20));

        var rows = SimulationComparison.Rows(first, second);

        // Level 2 has no counterpart in the first content, yet its rows must outrank the level 1
        // time, which halves from 60 to 30.
        Assert.Equal("Income level 2 price", rows[0].Measure);
        Assert.Equal("Income level 2 reached", rows[1].Measure);
        var level1 = rows.Single(row => row.Measure == "Income level 1 reached");
        Assert.Equal((60, 30), (level1.First, level1.Second));
        // Compares the list with its own sorted copy, so the whole order is checked by size of
        // change, whichever its direction; ties are allowed.
        var moves = rows.Select(row => Math.Abs(row.RelativeChange)).ToList();
        Assert.Equal(moves.OrderDescending(), moves);
    }

    [Fact]
    public void A_compared_content_that_does_not_check_is_named_by_its_folder_in_one_line()
    {
        // Only the compared folder is spoiled; the base content loads from the default folder, so
        // the fault can come from nowhere else.
        using var other = new ContentFixture();
        other.Edit("economy.json", root => root["defaultMoney"] = -1);
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);
        var error = new StringWriter();

        var code = SimulateCommand.Run(
            new GameOptions { DataFolder = other.Folder, ContentFolder = content!.Folder },
            new DesignerOptions { Simulate = 1, Minutes = 1, CompareFolder = other.Folder },
            content,
            DesignerConsole.Create(TextWriter.Null, redirected: true),
            error);

        Assert.Equal(ExitCodes.BadInput, code);
        // TrimEnd drops the closing newline, which would otherwise count as a second, empty line.
        var line = Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.StartsWith($"--compare {other.Folder}: Bad content in economy.json: defaultMoney: ", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases are an index past the last track, a first value (0) that the content check
    /// refuses, a root with no content to read, and a path that names no field within its root.
    /// Expected texts are prefixes, so the reason after "cannot read" stays open.
    /// </summary>
    [Theory]
    [InlineData("economy.upgrades[9].baseCost=1..2:1", "--sweep economy.upgrades[9].baseCost: there is no such field in the content")]
    [InlineData("economy.upgrades[1].costMultiplier=0..1:1", "--sweep economy.upgrades[1].costMultiplier=0: Bad content in economy.json: upgrades[1].costMultiplier: must be at least 1, so that prices never fall (it is 0)")]
    [InlineData("nothing.field=1..2:1", "--sweep nothing.field: cannot read")]
    [InlineData("economy=1..2:1", "--sweep's field must be a path such as economy.upgrades[1].baseCost (it is \"economy\")")]
    public void A_sweep_of_a_field_that_is_not_there_or_a_value_the_content_refuses_ends_with_a_line(string sweep, string message)
    {
        // All four ranges must parse, which shows that the message comes from loading the contents
        // and not from the range's syntax.
        var range = SweepRange.Parse(sweep, out var parseFault);
        Assert.Null(parseFault);

        var contents = ContentSweep.Load(ContentLoader.DefaultFolder, range!, out var fault);

        Assert.Null(contents);
        Assert.StartsWith(message, fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sweep_plays_each_value_with_the_same_seeds_and_tabulates_them()
    {
        using var content = new ContentFixture();
        using var charts = new TempFolder();
        Assert.True(ContentLoader.TryLoad(content.Folder, out var loaded, out var fault), fault?.Message);
        // From 5 to 205 in steps of 100 gives three values, 5, 105 and 205, with the end included.
        var designer = new DesignerOptions
        {
            Simulate = 2,
            Minutes = 1,
            Sweep = new SweepRange("economy.defaultMoney", 5, 205, 100),
            ChartFolder = charts.Path,
            OutPath = charts.File("sweep.csv"),
        };
        using var text = new StringWriter();

        var code = SimulateCommand.Run(new GameOptions { DataFolder = charts.Path, ContentFolder = content.Folder }, designer, loaded!, DesignerConsole.Create(text, redirected: true), TextWriter.Null);

        Assert.Equal(ExitCodes.Clean, code);
        // Keeps only lines that start with the table's vertical border, which drops the rules
        // between them. Splitting there leaves an empty cell before the first border, so the first
        // column is cells[1], and rows[0] is the header.
        var rows = text.ToString().Split('\n').Where(line => line.StartsWith('│')).Select(line => line.Split('│', StringSplitOptions.TrimEntries)).ToList();
        Assert.Equal(["economy.defaultMoney", "5", "105", "205"], rows.Select(cells => cells[1]));
        // Strips thousands separators before parsing, so "1,250" reads as 1250; the list then runs
        // in sweep order.
        var earned = rows.Skip(1).Select(cells => double.Parse(cells[4].Replace(",", string.Empty, StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(earned[2] > earned[0], "starting richer buys sooner and earns more in the first minute");
        var csv = File.ReadAllLines(charts.File("sweep.csv"));
        // A swept value may fill several CSV rows, so repeats are dropped before comparing; the
        // value is the second field.
        Assert.Equal(["5", "105", "205"], csv.Skip(1).Select(line => line.Split(',')[1]).Distinct());
        Assert.True(File.Exists(charts.File("simulation.png")));
    }

    /// <summary>
    /// Builds a one-track session from its purchases alone. The 120 seconds must agree with the two
    /// minutes given to the summary.
    /// </summary>
    private static SimulationSummary Summary(string label, params (int Second, int Level, float Price)[] purchases)
    {
        var trace = new SessionTrace(seed: 1, seconds: 120, tracks: 1);
        trace.Purchases.AddRange(purchases.Select(p => new Purchase(p.Second, 0, p.Level, p.Price)));
        for (var second = 0; second <= 120; second++)
        {
            // The number of purchases so far serves as the level, which holds only while a
            // caller's levels climb by one from 1. Purchases at 30 and 90 give level 0 up to
            // second 29, 1 up to 89 and 2 from 90 to 120.
            trace.Levels[0][second] = purchases.Count(p => p.Second <= second);
        }

        return SimulationSummary.Of(label, ["Income"], [trace], minutes: 2);
    }
}
