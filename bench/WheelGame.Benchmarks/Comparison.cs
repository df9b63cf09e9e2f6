using System.Diagnostics;
using System.Globalization;

namespace WheelGame.Benchmarks;

/// <summary>
/// Runs every measurement in a child process of its own (so that no run warms or fills memory for another) and
/// prints the game's figures beside their peers'. Window runs alternate between the game and the bare loop, and
/// the fastest of each is kept: other work on the machine only ever slows a run down.
/// </summary>
internal static class Comparison
{
    /// <summary>The soak's game speed (the game's time keeper allows up to 20): at 4 an hour of play fits in a
    /// fraction of an hour here, while a frame still covers only a few physics steps.</summary>
    public const float SoakTimeScale = 4f;

    private const int Repeats = 3;

    public static int Run(TextWriter output, int soakMinutes, float soakTimeScale)
    {
        output.WriteLine($"Machine: {Environment.ProcessorCount} cores, {MachineFacts.CpuModel()}, {MachineFacts.MemoryGigabytes():F1} GiB; load average at start {MachineFacts.LoadAverage()}");
        output.WriteLine();
        var ok = Relay(output, "headless") & Relay(output, "big-board") & Relay(output, "prefs") & Relay(output, "simulation");
        output.WriteLine();

        var runs = new Dictionary<string, double[]?> { ["bare"] = null, ["game"] = null, ["game --no-ui"] = null };
        string? firstFrames = null;
        var memory = new Dictionary<string, double[]>();
        for (var i = 0; i < Repeats; i++)
        {
            foreach (var kind in runs.Keys.ToList())
            {
                var result = Result(kind == "bare" ? ["window-bare"] : kind == "game" ? ["window-game"] : ["window-game", "--no-ui"], out var scene, out var first, out var parts);
                firstFrames ??= first;
                if (parts is not null && !memory.ContainsKey(kind))
                {
                    memory[kind] = parts;
                }

                if (result is not null && (runs[kind] is null || result[0] < runs[kind]![0]))
                {
                    runs[kind] = result;
                }

                if (scene is not null && i == 0)
                {
                    output.WriteLine($"Bare loop draws the main scene mid-spin: {scene}");
                }
            }
        }

        if (runs.Values.Any(r => r is null))
        {
            Console.Error.WriteLine("a window run failed (is there a display? try xvfb-run -a)");
            return 1;
        }

        output.WriteLine("Window frames, vsync off, best of " + Repeats + " alternating runs (goal: the whole picture within 3 % of the bare loop; first frame within 0.2 s of the process's start; peak at most 10 MiB above the bare loop's). The game's rows run in this benchmark's own " + BuildKind.OfThisProcess + " process; the shipped build's row below is the published archive");
        output.WriteLine($"  {"",-14} {"mean ms",8} {"median",8} {"p99",8} {"B/frame",8} {"1st frame s",11} {"peak MiB",9} {"CPU ms",8}");
        foreach (var (kind, r) in runs)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {kind,-14} {r![0],8:F3} {r[1],8:F3} {r[2],8:F3} {r[3],8:F1} {r[4],11:F3} {r[5],9:F1} {r[6],8:F3}"));
        }

        if (firstFrames is not null)
        {
            output.WriteLine("  game's first frames: " + firstFrames);
        }

        if (memory.TryGetValue("bare", out var bareParts) && memory.TryGetValue("game", out var gameParts) && bareParts.Length == MemoryMap.Parts.Length && gameParts.Length == bareParts.Length)
        {
            // At the end of the measured frames (the game is at its peak there; the bare loop's peak came earlier, while
            // it played the scene it draws).
            output.WriteLine("  resident memory after the measured frames, MiB (bare loop, game, the difference):");
            for (var i = 0; i < bareParts.Length; i++)
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {MemoryMap.Parts[i],-44} {bareParts[i],7:F1} {gameParts[i],7:F1} {gameParts[i] - bareParts[i],7:+0.0;-0.0}"));
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {"all",-44} {bareParts.Sum(),7:F1} {gameParts.Sum(),7:F1} {gameParts.Sum() - bareParts.Sum(),7:+0.0;-0.0}"));
        }

        // What players run: the published archive, once (making it takes longer than a window run).
        var shipped = Result(["shipped"], out _);
        if (shipped is null)
        {
            output.WriteLine("  shipped build: did not run (the benchmark's shipped command alone says why)");
            ok = false;
        }
        else
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  shipped build (the published ReadyToRun archive, run as players run it): first frame {shipped[0]:F3} s, peak {shipped[1]:F1} MiB, {shipped[1] - runs["bare"]![5]:+0.0;-0.0} MiB against the bare loop"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game / bare: {runs["game"]![0] / runs["bare"]![0]:F3} (whole picture), {runs["game --no-ui"]![0] / runs["bare"]![0]:F3} (interface hidden)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the interface's own cost: {runs["game"]![0] - runs["game --no-ui"]![0]:F3} ms a frame (game less game --no-ui); the scene's: {runs["game --no-ui"]![0]:F3} ms"));
        // The processor time of the whole process (the software renderer's threads included) is less at the mercy of
        // other work on the machine than the clock is.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  processor time a frame: the interface's {runs["game"]![6] - runs["game --no-ui"]![6]:F3} ms, the scene's {runs["game --no-ui"]![6]:F3} ms, the bare loop's {runs["bare"]![6]:F3} ms"));
        if (runs["game"]![3] > 0)
        {
            // Any allocating frame leaves a mean above zero.
            output.WriteLine("  FAILED: the game's window frames allocated (goal: none, a purchase's included)");
            ok = false;
        }

        output.WriteLine();

        if (soakMinutes > 0)
        {
            output.WriteLine($"Soak: {soakMinutes} minutes of game time of autoplay in the window, one sample a game minute");
            ok &= Relay(output, "soak", soakMinutes.ToString(CultureInfo.InvariantCulture), "--time-scale", soakTimeScale.ToString(CultureInfo.InvariantCulture));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  bare loop peak working set in the same run: {runs["bare"]![5]:F1} MiB (goal: the game's no more than 10 MiB above, and flat)"));
        }

        output.WriteLine($"Load average at the end: {MachineFacts.LoadAverage()}");
        return ok ? 0 : 1;
    }

    private static bool Relay(TextWriter output, params string[] args)
    {
        var (exit, lines) = Child(args);
        foreach (var line in lines.Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal) && !l.StartsWith("WARNING: AUDIO", StringComparison.Ordinal)))
        {
            output.WriteLine(line.StartsWith("SOAK ", StringComparison.Ordinal) ? "  " + line[5..] : line);
        }

        return exit == 0;
    }

    private static double[]? Result(string[] args, out string? scene) => Result(args, out scene, out _, out _);

    private static double[]? Result(string[] args, out string? scene, out string? firstFrames, out double[]? memory)
    {
        var (exit, lines) = Child(args);
        memory = lines.FirstOrDefault(l => l.StartsWith("MEMORY ", StringComparison.Ordinal)) is { } parts
            ? [.. parts.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1..].Select(v => double.Parse(v, CultureInfo.InvariantCulture))]
            : null;
        scene = lines.FirstOrDefault(l => l.StartsWith("SCENE ", StringComparison.Ordinal))?[6..];
        firstFrames = lines.FirstOrDefault(l => l.StartsWith("FIRST ", StringComparison.Ordinal))?[6..];
        var line = lines.FirstOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
        return exit != 0 || line is null ? null : [.. line.Split(' ')[2..].Select(v => double.Parse(v, CultureInfo.InvariantCulture))];
    }

    private static (int Exit, List<string> Lines) Child(string[] args)
    {
        // Run as "dotnet the.dll" the host is dotnet, which needs the assembly named again.
        var host = Environment.ProcessPath!;
        string[] prefix = Path.GetFileNameWithoutExtension(host) == "dotnet" ? [typeof(Comparison).Assembly.Location] : [];
        var start = new ProcessStartInfo(host, [.. prefix, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var child = Process.Start(start)!;
        var error = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        child.WaitForExit();
        foreach (var line in error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal) && !l.StartsWith("WARNING: AUDIO", StringComparison.Ordinal)))
        {
            lines.Add("  (stderr) " + line);
        }

        return (child.ExitCode, lines);
    }
}
