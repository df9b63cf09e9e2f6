/*
 * Builds a System.CommandLine tree in which a command's action reads its parsed options and hands
 * them to a bench class, and what the action returns becomes the process's exit code. The option
 * objects double as keys for reading the values, so an option has to be listed on its command as
 * well as read in its action. The statements run in order, and a command counts only if it has
 * been added to the root before the parse at the end.
 */
using System.CommandLine;
using WheelGame.Benchmarks;

// The real game's figures, each beside its peer: the window loop, the soak, the save's writes and the headless frame.
var soakMinutes = new Option<int>("--soak-minutes") { Description = "Game minutes of the soak", DefaultValueFactory = _ => 60 };
// The soak command's own time scale takes the same default, so both ways into a soak agree unless
// the user says otherwise.
var soakTimeScale = new Option<float>("--soak-time-scale") { Description = "The game's time scale during the soak", DefaultValueFactory = _ => Comparison.SoakTimeScale };
var root = new RootCommand("The real game measured beside its peers; without a command, every figure, each in a child process of its own")
{
    soakMinutes,
    soakTimeScale,
};
root.SetAction(result => Comparison.Run(Console.Out, result.GetValue(soakMinutes), result.GetValue(soakTimeScale)));

// Takes the same two option instances as the root, because an option of the root is not accepted
// after a subcommand unless that command lists it too.
var all = new Command("all", "Every figure below, each in a child process of its own, side by side with its peer") { soakMinutes, soakTimeScale };
all.SetAction(result => Comparison.Run(Console.Out, result.GetValue(soakMinutes), result.GetValue(soakTimeScale)));
root.Add(all);

var sampleAllocations = new Option<bool>("--sample-allocations") { Description = "Also name the types that frames allocate" };
var headless = new Command("headless", "The main scene's step cost and allocation, next to an engine without a scene") { sampleAllocations };
// A false result becomes exit code 1, so a calling script can tell a failed run without reading
// the output.
headless.SetAction(result => HeadlessStepBench.Run(Console.Out, result.GetValue(sampleAllocations)) ? 0 : 1);
root.Add(headless);

var bigBoard = new Command("big-board", "The main scene's step cost and allocation on the biggest board content may hold");
bigBoard.SetAction(_ =>
{
    BigBoardStepBench.Run(Console.Out);
    return 0;
});
root.Add(bigBoard);

var simulation = new Command("simulation", "The designer's simulator, cold (a fresh game process) and warm");
simulation.SetAction(_ => SimulationBench.Run(Console.Out) ? 0 : 1);
root.Add(simulation);

var prefs = new Command("prefs", "The save's writes of spin ends and purchases in the real game, next to bare SQLite");
// PreferencesBench.Run returns nothing, so only an exception makes this command fail.
prefs.SetAction(_ =>
{
    PreferencesBench.Run(Console.Out);
    return 0;
});
root.Add(prefs);

var noUi = new Option<bool>("--no-ui") { Description = "Leave the interface out" };
var noShadows = new Option<bool>("--no-shadows") { Description = "Draw without shadows" };
var noEffects = new Option<bool>("--no-effects") { Description = "Draw without image effects" };
var windowGame = new Command("window-game", "The game in its window: first frame, frame cost, peak working set") { noUi, noShadows, noEffects };
// The 0 stands where the soak command passes its minutes.
windowGame.SetAction(result => WindowGameRun.Run(Console.Out, 1200, result.GetValue(noUi), 0, result.GetValue(noShadows), result.GetValue(noEffects)));
root.Add(windowGame);

var minutes = new Argument<int>("minutes") { Description = "Game minutes to play", DefaultValueFactory = _ => 60 };
var timeScale = new Option<float>("--time-scale") { Description = "The game's time scale", DefaultValueFactory = _ => Comparison.SoakTimeScale };
var soak = new Command("soak", "The game in its window for MINUTES of game time, sampled every game minute") { minutes, timeScale };
// Naming the last argument skips the two drawing switches, which keep their defaults.
soak.SetAction(result => WindowGameRun.Run(Console.Out, 600, false, result.GetValue(minutes), soakTimeScale: result.GetValue(timeScale)));
root.Add(soak);

// Stays null when the option is absent, and ShippedBuildRun then publishes an archive itself.
var archive = new Option<string?>("--archive") { Description = "The Linux archive to run (default: made afresh by packaging/publish.sh)" };
var shipped = new Command("shipped", "The published ReadyToRun build as players run it: first frame and peak working set") { archive };
shipped.SetAction(result => ShippedBuildRun.Run(Console.Out, result.GetValue(archive)));
root.Add(shipped);

var frames = new Argument<int>("frames") { Description = "Frames of soak after the measured ones", DefaultValueFactory = _ => 0 };
var windowBare = new Command("window-bare", "The bare library loop drawing a snapshot of the main scene") { frames };
windowBare.SetAction(result => BareSceneLoop.Run(Console.Out, 1200, result.GetValue(frames)));
root.Add(windowBare);

// On a parse error Invoke prints the error and returns a non-zero code without running a bench.
return root.Parse(args).Invoke();
