using WheelGame.Benchmarks;

// all [--soak-minutes N]   every figure below, each in a child process of its own, side by side with its peer
// headless                 the main scene's Step cost and allocation, next to an engine without a scene
// prefs                    the save's writes of spin ends and purchases in the real game, next to bare SQLite
// window-game [--no-ui]    the game in its window: first frame, frame cost, peak working set
// window-bare [FRAMES]     the bare library loop drawing a snapshot of the main scene
// soak [MINUTES]           the game in its window for MINUTES of game time, sampled every game minute
var mode = args.Length > 0 ? args[0] : "all";
switch (mode)
{
    case "all":
        var soakAt = Array.IndexOf(args, "--soak-minutes");
        return Comparison.Run(Console.Out, soakAt > 0 && soakAt + 1 < args.Length ? int.Parse(args[soakAt + 1], System.Globalization.CultureInfo.InvariantCulture) : 10);
    case "headless":
        HeadlessStepBench.Run(Console.Out, args.Contains("--sample-allocations"));
        return 0;
    case "prefs":
        PreferencesBench.Run(Console.Out);
        return 0;
    case "window-game":
        return WindowGameRun.Run(Console.Out, 1200, args.Contains("--no-ui"), 0, args.Contains("--no-shadows"), args.Contains("--no-effects"));
    case "soak":
        return WindowGameRun.Run(Console.Out, 600, false, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
    case "window-bare":
        return BareSceneLoop.Run(Console.Out, 1200, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0);
    default:
        Console.Error.WriteLine("usage: all [--soak-minutes N] | headless | prefs | window-game [--no-ui] | window-bare [FRAMES] | soak [MINUTES]");
        return 2;
}
