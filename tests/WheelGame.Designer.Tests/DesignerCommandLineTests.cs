using WheelGame.Desktop.CommandLine;

namespace WheelGame.Designer.Tests;

/// <summary>The designer options on the game's command line.</summary>
public sealed class DesignerCommandLineTests
{
    [Theory]
    [InlineData(new[] { "--simulate", "0" }, "--simulate must be a whole number of at least 1 (it is \"0\")")]
    [InlineData(new[] { "--minutes", "5" }, "--minutes needs --simulate")]
    [InlineData(new[] { "--compare", "other" }, "--compare needs --simulate")]
    [InlineData(new[] { "--record", "a.jsonl", "--replay", "b.jsonl" }, "--record and --replay cannot be combined")]
    [InlineData(new[] { "--replay", "b.jsonl", "--watch" }, "--watch cannot be combined with --replay: a replay must run on the content it was recorded with")]
    [InlineData(new[] { "--simulate", "4", "--watch" }, "--simulate cannot be combined with --record, --replay or --watch")]
    public void Bad_combinations_end_with_code_2_and_one_line(string[] args, string message)
    {
        var error = new StringWriter();

        var (options, code) = new GameCommandLine().Parse(args, TextWriter.Null, error);

        Assert.Null(options);
        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Equal($"Bad arguments: {message} (see --help){Environment.NewLine}", error.ToString());
    }

    [Fact]
    public void The_options_reach_the_designer_options_of_the_run()
    {
        var simulation = new GameCommandLine().Parse(["--simulate", "8", "--minutes", "3", "--content", "a", "--compare", "b", "--chart-dir", "charts"], TextWriter.Null, TextWriter.Null);
        var recorded = new GameCommandLine().Parse(["--record", "run.jsonl", "--watch"], TextWriter.Null, TextWriter.Null);

        Assert.Equal(8, simulation.Designer.Simulate);
        Assert.Equal(3, simulation.Designer.Minutes);
        Assert.Equal(Path.GetFullPath("a"), simulation.Options!.ContentFolder);
        Assert.Equal(Path.GetFullPath("b"), simulation.Designer.CompareFolder);
        Assert.Equal(Path.GetFullPath("charts"), simulation.Designer.ChartFolder);
        Assert.Equal(Path.GetFullPath("run.jsonl"), recorded.Designer.RecordPath);
        Assert.True(recorded.Designer.Watch);
        Assert.Null(recorded.Designer.Simulate);
    }
}
