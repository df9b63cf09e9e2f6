using Spectre.Console;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.Designer.Simulation;
using WheelGame.Desktop.GameData;

namespace WheelGame.Desktop.Designer;

/// <summary>The designer tools that take the place of a game run: they need no data folder and touch no save.</summary>
public static class DesignerRuns
{
    public static bool RunsWithoutServices(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.Designer.Simulate is not null;
    }

    public static int Run(GameOptions options, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(options);
        return SimulateCommand.Run(options, content, AnsiConsole.Console);
    }
}
