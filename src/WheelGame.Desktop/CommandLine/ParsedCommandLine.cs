using WheelGame.Designer;
using WheelGame.Designer.Options;

namespace WheelGame.Desktop.CommandLine;

/// <summary>
/// What the command line asked for: the game's options and the designer tools' beside them, or (with null
/// options) the exit code of a run that ends at the command line.
/// </summary>
public sealed record ParsedCommandLine(GameOptions? Options, DesignerOptions Designer, int ExitCode)
{
    /// <summary>The game's options and the exit code, for callers that ask for no designer tools.</summary>
    public void Deconstruct(out GameOptions? options, out int exitCode)
    {
        options = Options;
        exitCode = ExitCode;
    }
}
