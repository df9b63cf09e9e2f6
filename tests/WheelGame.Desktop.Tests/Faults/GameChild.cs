using System.Diagnostics;
using System.Runtime.Versioning;
using Tovrin.Testing;
using WheelGame.Desktop.Tests.Support;

namespace WheelGame.Desktop.Tests.Faults;

/// <summary>
/// The real game as a child process that a test can kill at any moment, or run as another user (from a copy of
/// its files that any user can read, since root ignores file modes and the build folder may be private).
/// </summary>
public sealed class GameChild : IDisposable
{
    // Not a timing assertion: a guard so that a hung game fails the test instead of hanging the run.
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);

    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _error;

    private GameChild(Process process)
    {
        _process = process;
        _output = process.StandardOutput.ReadToEndAsync();
        _error = process.StandardError.ReadToEndAsync();
    }

    public int Id => _process.Id;

    /// <param name="wrapper">A program and its leading arguments to start the game through, as xvfb-run for a screen.</param>
    public static GameChild Start(IEnumerable<string> args, string? asUser = null, string? gameFolder = null, IReadOnlyList<string>? wrapper = null)
    {
        var dotnet = DotnetHost();
        // A test run started in the background of a shell without job control inherits Ctrl+C ignored, one started
        // under nohup a hang-up ignored, and the runtime keeps an inherited ignore: the child starts with the default
        // reactions, as from a terminal.
        var start = new ProcessStartInfo("env")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--default-signal=INT,HUP");
        foreach (var part in wrapper is { Count: > 0 } ? [.. wrapper, dotnet] : new[] { asUser is null ? dotnet : "setpriv" })
        {
            start.ArgumentList.Add(part);
        }

        if (asUser is not null)
        {
            foreach (var option in new[] { $"--reuid={asUser}", $"--regid={asUser}", "--clear-groups", dotnet })
            {
                start.ArgumentList.Add(option);
            }

            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
            start.Environment["HOME"] = Path.GetTempPath();
        }

        start.ArgumentList.Add(Path.Combine(gameFolder ?? AppContext.BaseDirectory, "WheelGame.Desktop.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return new GameChild(Process.Start(start)!);
    }

    /// <summary>Runs the game to its end and answers how it ended.</summary>
    public static GameRun Run(IEnumerable<string> args, string? asUser = null, string? gameFolder = null)
    {
        using var child = Start(args, asUser, gameFolder);
        return child.WaitForExit();
    }

    public GameRun WaitForExit()
    {
        if (!_process.WaitForExit(HangGuard))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not end");
        }

        return new GameRun(_process.ExitCode, _output.Result, _error.Result);
    }

    /// <summary>SIGKILL: the process gets no chance to save or close anything.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public bool HasExited => _process.HasExited;

    /// <summary>
    /// Sends a signal (by its name, as TERM or INT) to the game itself: the child, or the game it started through
    /// a wrapper, found by the data folder on its command line.
    /// </summary>
    public void Signal(string name, string dataFolder)
    {
        var game = GameProcessOf(dataFolder) ?? throw new InvalidOperationException($"No game runs on {dataFolder}");
        using var kill = Process.Start("kill", ["-s", name, game.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits until the file at <paramref name="path"/> holds <paramref name="text"/>, or the game has ended.</summary>
    public void WaitForText(string path, string text)
    {
        var guard = Stopwatch.StartNew();
        while (!(File.Exists(path) && ReadShared(path).Contains(text, StringComparison.Ordinal)))
        {
            if (_process.HasExited || guard.Elapsed > HangGuard)
            {
                throw new InvalidOperationException($"The game never wrote \"{text}\" to {path}: {WaitForExit()}");
            }

            Thread.Sleep(50);
        }
    }

    private int? GameProcessOf(string dataFolder)
    {
        // The child execs the game, or starts it through a wrapper: either way the game is the process that runs
        // the runtime on this data folder.
        foreach (var folder in Directory.GetDirectories("/proc"))
        {
            if (int.TryParse(Path.GetFileName(folder), out var id) && TryReadArguments(folder) is { } arguments
                && arguments.Length > 1 && Path.GetFileName(arguments[0]) == "dotnet" && arguments.Contains(dataFolder))
            {
                return id;
            }
        }

        return null;
    }

    private static string[]? TryReadArguments(string processFolder)
    {
        try
        {
            return File.ReadAllText(Path.Combine(processFolder, "cmdline")).Split('\0', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>A copy of the game's files that any user can read and run, in <paramref name="folder"/>.</summary>
    [SupportedOSPlatform("linux")]
    public static string ReadableCopy(TempFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        const UnixFileMode Readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        var copy = folder.File("game");
        foreach (var source in Directory.GetDirectories(AppContext.BaseDirectory, "*", SearchOption.AllDirectories).Prepend(AppContext.BaseDirectory))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, source));
            Directory.CreateDirectory(target);
            File.SetUnixFileMode(target, Readable);
            foreach (var file in Directory.GetFiles(source))
            {
                File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
            }
        }

        for (var parent = folder.Path; parent != Path.GetTempPath().TrimEnd('/') && parent.Length > 1; parent = Path.GetDirectoryName(parent)!)
        {
            File.SetUnixFileMode(parent, File.GetUnixFileMode(parent) | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        }

        return copy;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet"
            ? current
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
