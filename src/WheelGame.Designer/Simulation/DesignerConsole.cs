using Spectre.Console;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// The console the designer tools print to. Redirected to a file or a pipe it has no colours, no progress and
/// no wrapping, so that every line a script reads is whole.
/// </summary>
public static class DesignerConsole
{
    /// <summary>Wide enough that no table or line of ours is wrapped.</summary>
    public const int RedirectedWidth = 1000;

    public static IAnsiConsole Create(TextWriter output, bool redirected)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (!redirected)
        {
            return AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(output) });
        }

        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Ansi = AnsiSupport.No,
            ColorSystem = ColorSystemSupport.NoColors,
            Interactive = InteractionSupport.No,
            Out = new AnsiConsoleOutput(output),
        });
        console.Profile.Width = RedirectedWidth;
        return console;
    }

    /// <summary>Whether a progress display would be seen as it changes, rather than written line after line.</summary>
    public static bool ShowsProgress(IAnsiConsole console)
    {
        ArgumentNullException.ThrowIfNull(console);
        return console.Profile.Capabilities.Interactive && console.Profile.Capabilities.Ansi;
    }
}
