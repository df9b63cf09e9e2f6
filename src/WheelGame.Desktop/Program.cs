using Tovrin.Platform.Raylib.Audio;
using WheelGame.Common;
using WheelGame.Designer;
using WheelGame.Desktop;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Hosting;
using WheelGame.Desktop.Services;

// The shell: read the command line, load and check the content, open the services, build the engine, and hand
// it to a host. Everything it may refuse ends here with one line and exit code 2; a failure while running, 1.
// A window run opens its window meanwhile and shows the splash first (see GameStart).
using var quitSignals = QuitSignals.Listen();
var (options, designerOptions, exitCode) = new GameCommandLine().Parse(args, Console.Out, Console.Error);
if (options is null)
{
    return exitCode;
}

var opensServices = !DesignerRuns.RunsWithoutServices(designerOptions);
using var start = GameStart.Begin(options, opensServices, showsWindow: opensServices && !options.Headless);
if (!start.TryContent(out var content, out var fault))
{
    Console.Error.WriteLine(fault!.Message);
    return ExitCodes.BadInput;
}

if (!opensServices)
{
    return DesignerRuns.Run(options, designerOptions, content!);
}

using var services = start.TryServices(out var failure, out var badInput);
if (services is null)
{
    Console.Error.WriteLine(failure);
    return badInput ? ExitCodes.BadInput : ExitCodes.Failure;
}

try
{
    GameCulture.Apply(options.Culture?.Name, services.Log);
    options = DesignerSession.Prepare(options, designerOptions);

    // The window's sound player is there before the engine, which runs on it for its whole life.
    using var audio = options.Headless ? null : new RaylibAudio(services.Log);
    var engine = GameEngineFactory.Create(options, content!, services, audio);
    quitSignals.Quits(engine);
    using var designer = DesignerSession.Start(options, designerOptions, engine, content!, out var designerFailure);
    if (designerFailure is not null)
    {
        Console.Error.WriteLine(designerFailure);
        return ExitCodes.BadInput;
    }

    IGameHost host = options.Headless ? new HeadlessHost(options.Frames) : new WindowHost(options, content!.Settings.GameName, start.Window);
    return designer.Finish(engine, host.Run(engine));
}
#pragma warning disable CA1031 // The last guard: whatever went wrong is logged in full and reported in one line.
catch (Exception exception)
#pragma warning restore CA1031
{
    services.Log.Error("The game stopped on a failure", exception);
    Console.Error.WriteLine($"The game stopped on a failure: {exception.Message}");
    return ExitCodes.Failure;
}
