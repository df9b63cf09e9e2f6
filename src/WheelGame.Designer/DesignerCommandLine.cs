/*
 * Defines the designer tools' command-line options, refuses values and combinations that cannot
 * work, and turns the parse into a DesignerOptions. AddTo hangs the options and their checks on a
 * root command before parsing; Read then takes a parse of that same root, because values are
 * looked up by the option objects this instance holds. Checking has two layers: parsers and
 * validators on single options judge one value, and a validator on the root judges how options
 * combine. Both report by adding errors to the parse instead of throwing.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using WheelGame.Designer.Options;
using WheelGame.Designer.Simulation;
using WheelGame.Desktop.Controls;

namespace WheelGame.Designer;

/// <summary>The designer tools' options, added to the game's command line and read back from its parse.</summary>
public sealed class DesignerCommandLine
{
    /// <summary>
    /// Nullable and without a default, so the parse holds a result for it only when it was typed.
    /// The combination checks in AddTo rely on that.
    /// </summary>
    private readonly Option<int?> _simulate = new("--simulate")
    {
        Description = "Simulate N headless autoplay sessions in parallel and print the balance tables and chart",
        HelpName = "N",
        CustomParser = result => Positive(result, "--simulate"),
    };

    /// <summary>
    /// The 10 in the description is only help text. The value used comes from
    /// DesignerOptions.None.Minutes in Read, so a new default has to be changed in both places.
    /// </summary>
    private readonly Option<int?> _minutes = new("--minutes")
    {
        Description = "Minutes of game time per simulated session (default 10)",
        HelpName = "M",
        CustomParser = result => Positive(result, "--minutes"),
    };

    private readonly Option<string> _compare = new("--compare")
    {
        Description = "A second content folder simulated beside --content: one table of both and the change, one chart over both",
        HelpName = "DIR",
    };

    private readonly Option<string> _chart = new("--chart-dir")
    {
        Description = "Folder for the simulation chart, simulation.png and simulation.svg (default: the current folder)",
        HelpName = "DIR",
    };

    /// <summary>
    /// The one option here with a default factory: it has a result in the parse even when nobody
    /// typed it, marked Implicit. Checks for its presence must look at that flag.
    /// </summary>
    private readonly Option<string> _bot = new("--bot")
    {
        Description = "How the simulated players buy: cheapest (first), payback (saves for the best payback), income (first) or random",
        HelpName = "NAME",
        DefaultValueFactory = _ => BotNames[0],
    };

    private readonly Option<int?> _stallMinutes = new("--stall-minutes")
    {
        Description = "Minutes with nothing affordable that count as a stall (default 2)",
        HelpName = "N",
        CustomParser = result => Positive(result, "--stall-minutes"),
    };

    private readonly Option<string> _out = new("--out")
    {
        Description = "Write every figure to this file: .csv (a row per session, track and level) or .json; with --shard, the shard's results",
        HelpName = "FILE",
    };

    private readonly Option<SweepRange?> _sweep = new("--sweep")
    {
        Description = "Simulate a content field at each value, with the same seeds, for example economy.upgrades[1].baseCost=50..200:25",
        HelpName = "FIELD=FROM..TO:STEP",
        CustomParser = ParseSweep,
    };

    private readonly Option<Shard?> _shard = new("--shard")
    {
        Description = "Play only the I-th (from 0) of N equal slices of the sessions and write its results file (see --merge)",
        HelpName = "I/N",
        CustomParser = ParseShard,
    };

    private readonly Option<string> _merge = new("--merge")
    {
        Description = "Combine the shard results files of this folder into the tables, chart and --out of one whole run",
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

    /// <summary>
    /// The first name is the default for --bot. Read turns a name into a BotProfile by Enum.Parse,
    /// ignoring case, so each entry needs a member of the same name or Read throws; the help text
    /// of --bot repeats the list by hand.
    /// </summary>
    private static readonly string[] BotNames = ["cheapest", "payback", "income", "random"];

    /// <summary>Adds the options to <paramref name="root"/>, with the checks of how they combine.</summary>
    public void AddTo(RootCommand root)
    {
        // Call this once per instance, before parsing: each call appends another validator to
        // --out, and a repeated one would report the same error twice.
        ArgumentNullException.ThrowIfNull(root);
        _bot.AcceptOnlyFromAmong(BotNames);
        // The extension decides the format, so it is checked here, before any session is played.
        // Case is ignored: "run.CSV" passes, "run.txt" or a missing value does not.
        _out.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string>() ?? string.Empty;
            if (!path.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) && !path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError("--out must name a .csv or a .json file");
            }
        });
        foreach (var option in new Option[] { _simulate, _minutes, _compare, _chart, _bot, _stallMinutes, _out, _sweep, _shard, _merge, _watch, _record, _replay })
        {
            root.Options.Add(option);
        }

        // Each rule below adds its own error and none returns early, so one parse can report
        // several conflicts together.
        root.Validators.Add(result =>
        {
            // Presence is tested, not the value: "--simulate 0" still counts as simulating, so it
            // gets only its own error and no misleading "needs --simulate" beside it.
            var simulating = result.GetResult(_simulate) is not null;
            var merging = result.GetResult(_merge) is not null;
            foreach (var needsSimulate in new Option[] { _minutes, _compare, _bot, _sweep, _shard })
            {
                // Implicit: false skips the default of --bot; without it every plain game start
                // would fail with "--bot needs --simulate". These options shape the sessions being
                // played, so --merge does not satisfy them: "--merge DIR --minutes 5" is refused.
                if (!simulating && result.GetResult(needsSimulate) is { Implicit: false })
                {
                    result.AddError($"{needsSimulate.Name} needs --simulate");
                }
            }

            foreach (var needsAnswers in new Option[] { _chart, _stallMinutes, _out })
            {
                // These act on finished results, which either a simulation or a merge supplies.
                // None of them has a default, so a non-null result means it was typed.
                if (!simulating && !merging && result.GetResult(needsAnswers) is not null)
                {
                    result.AddError($"{needsAnswers.Name} needs --simulate or --merge");
                }
            }

            if (simulating && merging)
            {
                result.AddError("--merge takes its sessions from the shard files and cannot be combined with --simulate");
            }

            if (result.GetResult(_sweep) is not null && result.GetResult(_compare) is not null)
            {
                result.AddError("--sweep cannot be combined with --compare: a sweep compares the values of one field");
            }

            // Narrows the validator on --out, which also lets .csv through. A shard without --out
            // passes, as the value is then null.
            if (result.GetResult(_shard) is not null && result.GetValue(_out) is { } shardOut && !shardOut.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError("--out of a --shard names its results file, a .json file");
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

            if (merging && (result.GetResult(_record) is not null || result.GetResult(_replay) is not null || result.GetResult(_watch) is not null))
            {
                result.AddError("--merge cannot be combined with --record, --replay or --watch");
            }
        });
    }

    /// <summary>
    /// Expects a parse without errors. Options that were not typed come out as null, false or their
    /// default.
    /// </summary>
    public DesignerOptions Read(ParseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // Numbers not given fall back to DesignerOptions.None, which keeps those defaults in one
        // place.
        return new DesignerOptions
        {
            Simulate = result.GetValue(_simulate),
            Minutes = result.GetValue(_minutes) ?? DesignerOptions.None.Minutes,
            CompareFolder = FullPath(result.GetValue(_compare)),
            ChartFolder = FullPath(result.GetValue(_chart)),
            Bot = Enum.Parse<BotProfile>(result.GetValue(_bot) ?? BotNames[0], ignoreCase: true),
            StallMinutes = result.GetValue(_stallMinutes) ?? DesignerOptions.None.StallMinutes,
            OutPath = FullPath(result.GetValue(_out)),
            Sweep = result.GetValue(_sweep),
            Shard = result.GetValue(_shard),
            MergeFolder = FullPath(result.GetValue(_merge)),
            Watch = result.GetValue(_watch),
            RecordPath = FullPath(result.GetValue(_record)),
            ReplayPath = FullPath(result.GetValue(_replay)),
        };
    }

    private static SweepRange? ParseSweep(ArgumentResult result)
    {
        // A missing token is parsed as empty text. SweepRange supplies the wording of the fault,
        // and adding it as an error is what makes the parse fail, whatever is returned.
        var sweep = SweepRange.Parse(result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty, out var fault);
        if (fault is not null)
        {
            result.AddError(fault);
        }

        return sweep;
    }

    private static Shard? ParseShard(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // "0/4" is the first of four slices and "3/4" the last, since counting starts at 0.
        if (Shard.TryParse(text, out var shard))
        {
            return shard;
        }

        result.AddError($"--shard must be I/N, the I-th from 0 of N slices, for example 0/4 (it is \"{text}\")");
        return null;
    }

    /// <summary>
    /// Relative paths are resolved against the current folder at the moment of Read, so a later
    /// change of folder does not move them. Null stays null and keeps meaning "not given".
    /// </summary>
    private static string? FullPath(string? path) => path is null ? null : Path.GetFullPath(path);

    /// <summary>
    /// Shared parser of the count options; the name only serves the error message.
    /// </summary>
    private static int? Positive(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // NumberStyles.None admits digits only, so "-3", "+5", "1.5" and " 5" fail, as does empty
        // text. "3000000000" overflows int and fails too, while "0" parses and is stopped by the
        // second test.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
        {
            return value;
        }

        result.AddError($"{name} must be a whole number of at least 1 (it is \"{text}\")");
        return null;
    }
}
