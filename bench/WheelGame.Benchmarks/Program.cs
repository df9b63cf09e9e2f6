using WheelGame.Benchmarks;

// all [--soak-minutes N] [--soak-time-scale S]
//                          every figure below, each in a child process of its own, side by side with its peer;
//                          the soak is an hour of game time unless N says otherwise
// headless                 the main scene's Step cost and allocation, next to an engine without a scene
// big-board                the same on the biggest board content may hold
// simulation               the designer's simulator, cold (a fresh game process) and warm
// prefs                    the save's writes of spin ends and purchases in the real game, next to bare SQLite
// window-game [--no-ui]    the game in its window: first frame, frame cost, peak working set
// window-bare [FRAMES]     the bare library loop drawing a snapshot of the main scene
// soak [MINUTES] [--time-scale S]
//                          the game in its window for MINUTES of game time at the game's time scale S (default 4),
//                          sampled every game minute
var mode = args.Length > 0 ? args[0] : "all";
var culture = System.Globalization.CultureInfo.InvariantCulture;
switch (mode)
{
    case "all":
        return Comparison.Run(Console.Out, (int)Option("--soak-minutes", 60), Option("--soak-time-scale", Comparison.SoakTimeScale));
    case "headless":
        HeadlessStepBench.Run(Console.Out, args.Contains("--sample-allocations"));
        return 0;
    case "big-board":
        BigBoardStepBench.Run(Console.Out);
        return 0;
    case "simulation":
        return SimulationBench.Run(Console.Out) ? 0 : 1;
    case "prefs":
        PreferencesBench.Run(Console.Out);
        return 0;
    case "window-game":
        return WindowGameRun.Run(Console.Out, 1200, args.Contains("--no-ui"), 0, args.Contains("--no-shadows"), args.Contains("--no-effects"));
    case "soak":
        var minutes = args.Length > 1 && int.TryParse(args[1], culture, out var given) ? given : 60;
        return WindowGameRun.Run(Console.Out, 600, false, minutes, soakTimeScale: Option("--time-scale", Comparison.SoakTimeScale));
    case "window-bare":
        return BareSceneLoop.Run(Console.Out, 1200, args.Length > 1 ? int.Parse(args[1], culture) : 0);
    default:
        Console.Error.WriteLine("usage: all [--soak-minutes N] [--soak-time-scale S] | headless | big-board | simulation | prefs | window-game [--no-ui] | window-bare [FRAMES] | soak [MINUTES] [--time-scale S]");
        return 2;
}

float Option(string name, float fallback)
{
    var at = Array.IndexOf(args, name);
    return at > 0 && at + 1 < args.Length ? float.Parse(args[at + 1], culture) : fallback;
}
