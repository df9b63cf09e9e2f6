using System.Text.RegularExpressions;
using Spectre.Console;
using Tovrin.Testing;
using WheelGame.Designer.Options;
using WheelGame.Designer.Simulation;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Tests;

/// <summary>A run split into shards and merged again answers as the whole run on one machine.</summary>
public sealed class ShardMergeTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly GameContent _content;
    private readonly GameOptions _options;

    public ShardMergeTests()
    {
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);
        _content = content!;
        _options = new GameOptions { DataFolder = _folder.Path, ContentFolder = _content.Folder, Seed = 5 };
    }

    [Fact]
    public void Four_shards_merged_give_the_tables_chart_and_figures_of_one_run_byte_for_byte()
    {
        var shards = Directory.CreateDirectory(_folder.File("shards")).FullName;
        var whole = new DesignerOptions { Simulate = 6, Minutes = 1, ChartFolder = _folder.File("one"), OutPath = _folder.File("one.json") };
        var oneRun = Run(console => SimulateCommand.Run(_options, whole, _content, console, TextWriter.Null));
        for (var index = 0; index < 4; index++)
        {
            var shard = whole with { Shard = new Shard(index, 4), OutPath = Path.Combine(shards, ShardFile.DefaultName(new Shard(index, 4))), ChartFolder = null };
            Run(console => SimulateCommand.Run(_options, shard, _content, console, TextWriter.Null));
        }

        var merge = new DesignerOptions { MergeFolder = shards, ChartFolder = _folder.File("merged"), OutPath = _folder.File("merged.json") };
        var merged = Run(console => SimulateCommand.Merge(merge, console, TextWriter.Null));

        Assert.Equal(Answer(oneRun, "one"), Answer(merged, "merged"));
        Assert.Equal(File.ReadAllBytes(_folder.File("one.json")), File.ReadAllBytes(_folder.File("merged.json")));
        Assert.Equal(Svg(_folder.File("one/simulation.svg")), Svg(_folder.File("merged/simulation.svg")));
        Assert.Equal(File.ReadAllBytes(_folder.File("one/simulation.png")), File.ReadAllBytes(_folder.File("merged/simulation.png")));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 3 }, "lacks shard 2/4")]
    [InlineData(new int[0], "holds no shard results files")]
    public void An_incomplete_set_of_shards_is_refused_with_a_line(int[] present, string problem)
    {
        var shards = Directory.CreateDirectory(_folder.File("shards")).FullName;
        foreach (var index in present)
        {
            var shard = new DesignerOptions { Simulate = 4, Minutes = 1, Shard = new Shard(index, 4), OutPath = Path.Combine(shards, ShardFile.DefaultName(new Shard(index, 4))) };
            Run(console => SimulateCommand.Run(_options, shard, _content, console, TextWriter.Null));
        }

        var error = new StringWriter();
        var code = SimulateCommand.Merge(new DesignerOptions { MergeFolder = shards, ChartFolder = _folder.Path }, DesignerConsole.Create(TextWriter.Null, redirected: true), error);

        Assert.Equal(ExitCodes.BadInput, code);
        Assert.Contains(problem, error.ToString(), StringComparison.Ordinal);
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData(HostileKind.NamedPipe)]
    [InlineData(HostileKind.DeviceLink)]
    [InlineData(HostileKind.Oversized)]
    public void A_shard_that_is_no_plain_file_of_a_sensible_size_is_refused_with_a_line(HostileKind kind)
    {
        var shards = Directory.CreateDirectory(_folder.File("shards")).FullName;
        var path = Path.Combine(shards, "shard-0-of-1.json");
        HostileFile.Make(path, kind, ShardFile.MaxBytes);

        Assert.Null(ShardFile.Merge(shards, out var fault, out _));

        Assert.Equal($"--merge: cannot read {path}: {HostileFile.Reason(kind, ShardFile.MaxBytes)}", fault);
    }

    public void Dispose() => _folder.Dispose();

    // The drawing library numbers its clip paths across the whole process; only the numbering may differ.
    private static string Svg(string path) => Regex.Replace(File.ReadAllText(path), "cl_[0-9a-f]+", "cl");

    private static string Run(Func<IAnsiConsole, int> command)
    {
        using var text = new StringWriter();
        Assert.Equal(ExitCodes.Clean, command(DesignerConsole.Create(text, redirected: true)));
        return text.ToString();
    }

    /// <summary>The printed answer, without the last line (the time taken, or the files merged) and with the chart folder's name made alike.</summary>
    private string Answer(string printed, string chartFolder)
    {
        var lines = printed.TrimEnd().Split('\n');
        return string.Join('\n', lines[..^1]).Replace(_folder.File(chartFolder), "CHARTS", StringComparison.Ordinal).Replace(chartFolder + ".json", "FIGURES", StringComparison.Ordinal);
    }
}
