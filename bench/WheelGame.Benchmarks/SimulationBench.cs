using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using WheelGame.Designer.Simulation;

namespace WheelGame.Benchmarks;

/// <summary>
/// The designer's wait for an answer. Cold: the game's own executable (with its runtime settings) started afresh
/// for each run, 8 sessions of ten minutes on 8 cores and 100 on all of them, timed from the process's start to
/// its exit (the tables and the chart included) and, as it reports, the sessions alone. Warm: the same 8 sessions
/// again in a process that has played them once.
/// </summary>
internal static partial class SimulationBench
{
    public static bool Run(TextWriter output)
    {
        output.WriteLine("Simulation: sessions of 10 game minutes, cold in a fresh game process, warm after one full run (goal: 8 on 8 cores in 1.5 s cold, 100 on 15 in 5 s)");
        var ok = Cold(output, sessions: 8, cores: Math.Min(8, Environment.ProcessorCount));
        ok &= Cold(output, sessions: 100, cores: Environment.ProcessorCount);
        var content = ShippedContent.Load();
        var plan = new SimulationPlan(Sessions: 8, Minutes: 10, Seed: 1, Workers: 8);
        SimulationRunner.Run(content, plan, out _);
        var watch = Stopwatch.StartNew();
        ok &= SimulationRunner.Run(content, plan, out _) is not null;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  warm   8 sessions on  8 threads: {watch.Elapsed.TotalSeconds,5:F2} s (the sessions alone)"));
        return ok;
    }

    private static bool Cold(TextWriter output, int sessions, int cores)
    {
        var executable = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "WheelGame.Desktop.exe" : "WheelGame.Desktop");
        var folder = Directory.CreateTempSubdirectory("wheelgame-bench-simulation-").FullName;
        try
        {
            var start = new ProcessStartInfo(executable, ["--simulate", sessions.ToString(CultureInfo.InvariantCulture), "--minutes", "10", "--chart-dir", folder])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = folder,
            };
            var watch = Stopwatch.StartNew();
            using var child = Process.Start(start)!;
            if (cores < Environment.ProcessorCount && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
            {
                // Pinned as soon as it exists: the runtime counts its cores when it starts its first worker.
                child.ProcessorAffinity = (nint)((1L << cores) - 1);
            }

            var error = child.StandardError.ReadToEndAsync();
            var text = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var total = watch.Elapsed.TotalSeconds;
            var took = Took().Match(text);
            if (child.ExitCode != 0 || !took.Success)
            {
                output.WriteLine($"  cold {sessions} sessions: the simulator failed (exit {child.ExitCode}): {error.Result.Trim()}");
                return false;
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  cold {sessions,3} sessions on {cores,2} cores:   {total,5:F2} s from the process's start to its answer; the sessions alone {took.Groups[1].Value} s on {took.Groups[2].Value} workers"));
            return true;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [GeneratedRegex(@"took ([0-9.]+) s on ([0-9]+) worker")]
    private static partial Regex Took();
}
