/*
 * Runs a packaged build of the game once as a child process and prints a single RESULT line, or
 * returns 1 after a message on the error stream. Run gets an archive, from the caller or from
 * Publish, unpacks it, polls the child's memory until it exits and then takes the first-frame time
 * from the game's log. What it creates lies under one temporary folder, which is deleted at the
 * end even after a failure. It needs /proc for the memory figure and bash for publishing.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.Globalization;
using System.IO.Compression;
using System.Text.RegularExpressions;
using WheelGame.Desktop.Hosting;

namespace WheelGame.Benchmarks;

/// <summary>
/// What players run: the Linux archive that packaging/publish.sh makes (ReadyToRun, self-contained), unpacked and
/// started as a player starts it, the bot playing for as many frames as the window runs measure. Prints its first
/// frame (as its own log says, from the process's start) and its peak working set (read from the kernel while it
/// runs). The archive is made afresh unless one is given.
/// </summary>
internal static partial class ShippedBuildRun
{
    /// <summary>
    /// Passed to the game as its frame limit; the child has to end by itself, as the wait loop in
    /// Run does not stop it.
    /// </summary>
    private const int Frames = 1800;

    public static int Run(TextWriter output, string? archive)
    {
        var work = Directory.CreateTempSubdirectory("wheelgame-bench-shipped-").FullName;
        try
        {
            archive ??= Publish(work);
            // Publish has already written the reason to the error stream.
            if (archive is null)
            {
                return 1;
            }

            var unpacked = Path.Combine(work, "unpacked");
            Directory.CreateDirectory(unpacked);
            // The tar is read straight from the decompressed stream, and extraction restores the
            // Unix file modes, so the executable can be started at once.
            using (var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
            {
                TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: true);
            }

            // Single throws unless exactly one file has this name, so a changed archive layout
            // shows up here.
            var executable = Directory.GetFiles(unpacked, "TovrinSpin", SearchOption.AllDirectories).Single();
            var data = Path.Combine(work, "data");
            // A fixed seed and a data folder of its own keep earlier saves out of the run.
            var start = new ProcessStartInfo(executable, ["--autoplay", "--seed", "5", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--log-level", "debug", "--data-dir", data])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var game = Process.Start(start)!;
            // Both pipes are read from the start, since a child that fills an unread pipe would
            // block and never exit.
            var drained = Task.WhenAll(game.StandardOutput.ReadToEndAsync(), game.StandardError.ReadToEndAsync());
            var peak = 0L;
            // The figure can be read only while the process lives, hence a sample at each 100 ms
            // timeout. The kernel keeps the high mark itself, so a peak between two samples is
            // still seen in the next.
            while (!game.WaitForExit(100))
            {
                peak = Math.Max(peak, PeakOf(game.Id));
            }

            drained.Wait();
            var log = Path.Combine(data, "game.log");
            // A missing log gives an unsuccessful match, which the check below reports like any
            // other failed run.
            var firstFrame = File.Exists(log) ? FirstFrame().Match(File.ReadAllText(log)) : Match.Empty;
            if (game.ExitCode != 0 || !firstFrame.Success || peak == 0)
            {
                Console.Error.WriteLine($"the shipped build did not run as expected (exit {game.ExitCode}); is there a display? try xvfb-run -a");
                return 1;
            }

            // Seconds to the first frame, then the peak in MiB: 204800 KiB prints as 200.0.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RESULT shipped {firstFrame.Groups[1].Value} {peak / 1024.0:F1}"));
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    // The peak so far of the process's resident memory, in KiB (VmHWM); 0 once it has gone.
    private static long PeakOf(int pid)
    {
        try
        {
            // A line ending in "204800 kB" splits into name, number and unit, and the number is
            // taken.
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // Harmless to the result, as Run keeps the larger of this and the peak so far.
            return 0;
        }
    }

    private static string? Publish(string work)
    {
        // The benchmark runs from its build output folder, so the script is looked for in the
        // folders above it.
        var script = FindUp(AppContext.BaseDirectory, Path.Combine("packaging", "publish.sh"));
        if (script is null)
        {
            Console.Error.WriteLine("packaging/publish.sh was not found above the benchmark; give --archive");
            return null;
        }

        var artifacts = Path.Combine(work, "artifacts");
        var start = new ProcessStartInfo("bash", [script, "linux-x64"]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The script gets its output folder through this variable, and the archive is looked up
        // there afterwards.
        start.Environment["OUT"] = artifacts;
        using var publish = Process.Start(start)!;
        var drained = Task.WhenAll(publish.StandardOutput.ReadToEndAsync(), publish.StandardError.ReadToEndAsync());
        publish.WaitForExit();
        if (publish.ExitCode != 0)
        {
            // Index 1 is the error stream, following the order of the tasks given to WhenAll.
            Console.Error.WriteLine("packaging/publish.sh failed: " + drained.Result[1]);
            return null;
        }

        return Directory.GetFiles(artifacts, "*linux-x64.tar.gz").Single();
    }

    private static string? FindUp(string from, string relative)
    {
        // Tries the starting folder first and ends after the root, whose Parent is null.
        for (var folder = new DirectoryInfo(from); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// Built on the game's own constant so that the two stay in step; its text is read as a pattern
    /// here, so special characters in it would change the match.
    /// </summary>
    [GeneratedRegex(GameStart.FirstFrameLine + @" ([0-9.]+) s after the process started")]
    private static partial Regex FirstFrame();
}
