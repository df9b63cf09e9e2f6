using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace WheelGame.Designer;

/// <summary>The designer tools' options, added to the game's command line and read back from its parse.</summary>
public sealed class DesignerCommandLine
{
    private readonly Option<int?> _simulate = new("--simulate")
    {
        Description = "Simulate N headless autoplay sessions in parallel and print the balance tables and chart",
        HelpName = "N",
        CustomParser = result => Positive(result, "--simulate"),
    };

    private readonly Option<int?> _minutes = new("--minutes")
    {
        Description = "Minutes of game time per simulated session (default 10)",
        HelpName = "M",
        CustomParser = result => Positive(result, "--minutes"),
    };

    private readonly Option<string> _compare = new("--compare")
    {
        Description = "A second content folder simulated beside --content and drawn on the same chart",
        HelpName = "DIR",
    };

    private readonly Option<string> _chart = new("--chart-dir")
    {
        Description = "Folder for the simulation chart, simulation.png and simulation.svg (default: the current folder)",
        HelpName = "DIR",
    };

    private readonly Option<bool> _watch = new("--watch")
    {
        Description = "Apply saved content files to the running game where that is safe",
    };

    private readonly Option<string> _record = new("--record")
    {
        Description = "Record the seed, the content's hash and every input event to this JSON-lines file",
        HelpName = "FILE",
    };

    private readonly Option<string> _replay = new("--replay")
    {
        Description = "Play a recording back and check that it ends in the recorded save",
        HelpName = "FILE",
    };

    /// <summary>Adds the options to <paramref name="root"/>, with the checks of how they combine.</summary>
    public void AddTo(RootCommand root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var option in new Option[] { _simulate, _minutes, _compare, _chart, _watch, _record, _replay })
        {
            root.Options.Add(option);
        }

        root.Validators.Add(result =>
        {
            var simulating = result.GetResult(_simulate) is not null;
            foreach (var needsSimulate in new Option[] { _minutes, _compare, _chart })
            {
                if (!simulating && result.GetResult(needsSimulate) is not null)
                {
                    result.AddError($"{needsSimulate.Name} needs --simulate");
                }
            }

            if (result.GetResult(_record) is not null && result.GetResult(_replay) is not null)
            {
                result.AddError("--record and --replay cannot be combined");
            }

            if (result.GetResult(_watch) is not null && result.GetResult(_replay) is not null)
            {
                result.AddError("--watch cannot be combined with --replay: a replay must run on the content it was recorded with");
            }

            if (simulating && (result.GetResult(_record) is not null || result.GetResult(_replay) is not null || result.GetResult(_watch) is not null))
            {
                result.AddError("--simulate cannot be combined with --record, --replay or --watch");
            }
        });
    }

    public DesignerOptions Read(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        return new DesignerOptions
        {
            Simulate = result.GetValue(_simulate),
            Minutes = result.GetValue(_minutes) ?? DesignerOptions.None.Minutes,
            CompareFolder = FullPath(result.GetValue(_compare)),
            ChartFolder = FullPath(result.GetValue(_chart)),
            Watch = result.GetValue(_watch),
            RecordPath = FullPath(result.GetValue(_record)),
            ReplayPath = FullPath(result.GetValue(_replay)),
        };
    }

    private static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);

    private static int? Positive(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }

        result.AddError($"{name} must be a whole number of at least 1 (it is \"{text}\")");
        return null;
    }
}
