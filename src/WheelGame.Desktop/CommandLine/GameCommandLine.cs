/*
 * Turns the argument list into a GameOptions and a DesignerOptions, or into an exit code when
 * there is nothing to run. The constructor hangs validators on the option fields and gathers them,
 * with the designer's options, under one root command; Parse runs that command and reads the
 * values back through the same fields. Rules about one value sit in its custom parser or
 * validator, rules between options in the root's validator, and both report with AddError. Parse
 * builds the options after it has found no errors, so it converts values that have passed these
 * checks. A new option therefore needs a field, a place in the root command and a line in Parse.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Tovrin.Platform.Logging;
using WheelGame.Designer;
using WheelGame.Designer.Options;
using WheelGame.Desktop.GameData;

namespace WheelGame.Desktop.CommandLine;

/// <summary>
/// The game's command line. <see cref="Parse"/> answers either the options of a run, or the exit code of a run
/// that ends here: help and version (0), or bad arguments (2, with one line on the error writer).
/// </summary>
public sealed class GameCommandLine
{
    /// <summary>The data folder's name under the user's local application data folder.</summary>
    public const string DataFolderName = "TovrinSpin";

    /// <summary>
    /// Has to agree with the switch in Parse: a word added here without an arm there would be
    /// accepted and then read as Information.
    /// </summary>
    private static readonly string[] LogLevels = ["debug", "info", "warning", "error"];

    /// <summary>
    /// The help name does more than show in the help: RefuseEmptyPaths finds the folder options by
    /// "DIR".
    /// </summary>
    private readonly Option<string> _dataDir = new("--data-dir")
    {
        Description = "Folder for the save, the log, the event files and caches (default: " + DefaultDataFolder + ")",
        HelpName = "DIR",
    };

    private readonly Option<string> _contentDir = new("--content-dir", "--content")
    {
        Description = "Folder of the game's content files (default: the Content folder beside the game)",
        HelpName = "DIR",
    };

    /// <summary>
    /// Nullable, so that Parse can tell a size that was given from the default one. WindowRequest
    /// needs the difference to know whether the remembered window size gives way.
    /// </summary>
    private readonly Option<WindowSize?> _window = new("--window")
    {
        Description = "Window size in pixels, for example 540x960",
        HelpName = "WxH",
        CustomParser = ParseWindow,
    };

    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles it)" };

    private readonly Option<string> _remoteConfig = new("--remote-config")
    {
        Description = "Remote configuration server (http or https); without one the game uses its defaults and cache",
        HelpName = "URL",
    };

    private readonly Option<string> _eventsUrl = new("--events-url")
    {
        Description = "Collector that the event files are also sent to (http or https); they are always kept on disk",
        HelpName = "URL",
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Run N frames, then quit cleanly",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    private readonly Option<string> _screenshot = new("--screenshot")
    {
        Description = "Save the last of --frames N to this PNG file (needs a window)",
        HelpName = "FILE.png",
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "No window: fixed steps of 1/60 s, as fast as possible",
    };

    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "One seed for every random draw, so that a run can be repeated",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    private readonly Option<bool> _autoplay = new("--autoplay")
    {
        Description = "A bot plays: it swipes, buys and merges through the same input a player uses",
    };

    private readonly Option<CultureInfo?> _culture = new("--culture")
    {
        Description = "Culture for numbers, for example en-US or de-DE (default: the system's)",
        HelpName = "NAME",
        CustomParser = ParseCulture,
    };

    /// <summary>
    /// The default factory makes an absent option read as "info" rather than null.
    /// </summary>
    private readonly Option<string> _logLevel = new("--log-level")
    {
        Description = "Least serious log messages shown and kept: debug, info, warning or error",
        HelpName = "LEVEL",
        DefaultValueFactory = _ => "info",
    };

    private readonly RootCommand _root;

    /// <summary>
    /// Adds its own options to the root command and later reads them from the same parse result.
    /// </summary>
    private readonly DesignerCommandLine _designer = new();

    public GameCommandLine()
    {
        _logLevel.AcceptOnlyFromAmong(LogLevels);
        // Ignores case, so "shot.PNG" passes while "shot.jpg" or a missing name is refused.
        _screenshot.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string>();
            if (path is null || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError("--screenshot must name a .png file");
            }
        });
        foreach (var address in new[] { _remoteConfig, _eventsUrl })
        {
            var name = address.Name;
            address.Validators.Add(result =>
            {
                if (!HttpAddress.IsValid(result.GetValueOrDefault<string>()))
                {
                    result.AddError($"{name} must be an http or https address");
                }
            });
        }

        _root = new RootCommand("A wheel-spinning idle game for the desktop: swipe to spin, earn, buy and merge.")
        {
            _dataDir, _contentDir, _window, _fullscreen, _remoteConfig, _eventsUrl, _frames, _screenshot,
            _headless, _seed, _autoplay, _culture, _logLevel,
        };
        _designer.AddTo(_root);
        // Must follow both the root's creation and the designer's AddTo, because it walks the
        // options the root holds at this moment; one added later would get no check for an empty
        // path.
        RefuseEmptyPaths();
        // These rules compare options with each other, so they belong to the root rather than to
        // any single option.
        _root.Validators.Add(result =>
        {
            // Looks at the value as well as the presence: "--headless false" has a result but does
            // not rule out a window.
            if (result.GetResult(_headless) is not null && result.GetValue(_headless))
            {
                foreach (var needsWindow in new Option[] { _window, _fullscreen })
                {
                    // Presence alone counts here, so "--headless --fullscreen false" is refused
                    // too.
                    if (result.GetResult(needsWindow) is not null)
                    {
                        result.AddError($"{needsWindow.Name} needs a window and cannot be combined with --headless");
                    }
                }
            }

            if (result.GetResult(_screenshot) is null)
            {
                return;
            }

            // At most one complaint about the screenshot is added: with --headless the missing
            // --frames is not mentioned, since giving it would not help.
            if (result.GetResult(_headless) is not null && result.GetValue(_headless))
            {
                result.AddError("--screenshot needs a window and cannot be combined with --headless");
            }
            else if (result.GetResult(_frames) is null)
            {
                result.AddError("--screenshot saves the last of --frames N; give the number of frames");
            }
        });
    }

    /// <summary>
    /// DoNotVerify returns the path even when the folder does not exist yet. Without it a missing
    /// folder comes back as an empty string, and the data folder would become a relative name,
    /// resolved against the current directory.
    /// </summary>
    public static string DefaultDataFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        DataFolderName);

    /// <summary>The options of a run, or the exit code of a command line that ends here (help, version, bad arguments).</summary>
    public ParsedCommandLine Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var result = _root.Parse(args);
        // Bad arguments also carry an action, the library's own error report; it is passed over
        // here so that they reach the single-line message below.
        if (result.Action is not null and not ParseErrorAction)
        {
            // Help or version: the library writes them.
            var code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new(null, DesignerOptions.None, code == 0 ? ExitCodes.Clean : ExitCodes.BadInput);
        }

        if (result.Errors.Count > 0)
        {
            // Splitting on null cuts at any white space, line breaks included, so a message of
            // several lines is joined into one. Only the first error is shown.
            var message = string.Join(' ', result.Errors[0].Message.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
            error.WriteLine($"Bad arguments: {message} (see --help)");
            return new(null, DesignerOptions.None, ExitCodes.BadInput);
        }

        // Options that were not given read as null or false, and the defaults are filled in here.
        // Paths are made absolute now, so a later change of the current directory cannot move
        // them.
        var options = new GameOptions
        {
            DataFolder = Path.GetFullPath(result.GetValue(_dataDir) ?? DefaultDataFolder),
            ContentFolder = Path.GetFullPath(result.GetValue(_contentDir) ?? ContentLoader.DefaultFolder),
            Window = result.GetValue(_window) ?? WindowSize.Default,
            WindowSizeGiven = result.GetValue(_window) is not null,
            Fullscreen = result.GetValue(_fullscreen),
            RemoteConfigUrl = result.GetValue(_remoteConfig),
            EventsUrl = result.GetValue(_eventsUrl),
            Frames = result.GetValue(_frames),
            ScreenshotPath = result.GetValue(_screenshot) is { } shot ? Path.GetFullPath(shot) : null,
            Headless = result.GetValue(_headless),
            Seed = result.GetValue(_seed),
            Autoplay = result.GetValue(_autoplay),
            Culture = result.GetValue(_culture),
            LogLevel = result.GetValue(_logLevel) switch
            {
                "debug" => LogLevel.Debug,
                "warning" => LogLevel.Warning,
                "error" => LogLevel.Error,
                _ => LogLevel.Information,
            },
        };
        // Help and version end with Clean as well, so the exit code alone does not announce a run;
        // the options being non-null does.
        return new(options, _designer.Read(result), ExitCodes.Clean);
    }

    // Every option that names a file or a folder, the designer's too: an empty name is no place at all.
    private void RefuseEmptyPaths()
    {
        foreach (var option in _root.Options.OfType<Option<string>>())
        {
            // "DIR" must match exactly and "FILE.png" matches by its prefix; other help names,
            // such as "URL" and "LEVEL", give null and are skipped. Renaming a path option's help
            // name can thus drop its check.
            var what = option.HelpName switch
            {
                "DIR" => "a folder",
                { } name when name.StartsWith("FILE", StringComparison.Ordinal) => "a file",
                _ => null,
            };
            if (what is null)
            {
                continue;
            }

            var optionName = option.Name;
            option.Validators.Add(result =>
            {
                // Stops an empty name before Parse hands it to Path.GetFullPath, which throws on
                // one.
                if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
                {
                    result.AddError($"{optionName} must name {what} (it is empty)");
                }
            });
        }
    }

    private static WindowSize? ParseWindow(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (WindowSize.TryParse(text, out var size))
        {
            return size;
        }

        // The null returned after an error is not mistaken for an absent option, because the error
        // ends Parse before the values are read. The other parsers below rely on the same.
        result.AddError($"--window must be WIDTHxHEIGHT in pixels, each 1 to {WindowSize.Largest}, for example 540x960 (it is \"{text}\")");
        return null;
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // NumberStyles.None allows digits alone: "+5", "-5", " 5" and "1,000" fail, as does
        // "3000000000", which overflows an int. "0" parses but is refused by the second test.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0)
        {
            return frames;
        }

        result.AddError($"--frames must be a whole number of at least 1 (it is \"{text}\")");
        return null;
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // A leading sign is allowed, so "-7" is a seed; spaces and separators are not, and
        // "2147483648" fails as one above the largest int.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return seed;
        }

        result.AddError($"--seed must be a whole number from {int.MinValue} to {int.MaxValue} (it is \"{text}\")");
        return null;
    }

    private static CultureInfo? ParseCulture(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        try
        {
            // With predefinedOnly a well-formed but invented name throws and is reported, where
            // the plain lookup may make up a culture for it.
            return CultureInfo.GetCultureInfo(text, predefinedOnly: true);
        }
        catch (CultureNotFoundException)
        {
            result.AddError($"--culture must name a known culture, for example en-US (it is \"{text}\")");
            return null;
        }
    }
}
