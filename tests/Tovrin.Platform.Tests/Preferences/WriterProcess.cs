using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Tovrin.Platform.Tests.Preferences;

/// <summary>The preferences writer running as a child process: its lines are read one by one, and it can be told to go on or be killed.</summary>
internal sealed class WriterProcess : IDisposable
{
    private const string WriterAssembly = "Tovrin.Platform.PreferencesWriter.dll";

    private readonly Process _process;
    private readonly string? _copy;

    private WriterProcess(Process process, string? copy)
    {
        _process = process;
        _copy = copy;
    }

    /// <summary>
    /// Starts the writer with the given arguments; as another user when <paramref name="asUser"/> names one (root
    /// only), from a copy of its files that any user can read, wherever the tests themselves were built.
    /// </summary>
    public static WriterProcess Start(IEnumerable<string> arguments, string? asUser = null)
    {
        var copy = asUser is not null && OperatingSystem.IsLinux() ? ReadableCopy() : null;
        var folder = copy ?? AppContext.BaseDirectory;
        var start = new ProcessStartInfo(asUser is null ? DotnetHost() : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asUser is not null)
        {
            foreach (var option in new[] { $"--reuid={asUser}", $"--regid={asUser}", "--clear-groups", DotnetHost() })
            {
                start.ArgumentList.Add(option);
            }

            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
            start.Environment["HOME"] = Path.GetTempPath();
        }

        start.ArgumentList.Add(Path.Combine(folder, WriterAssembly));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return new WriterProcess(Process.Start(start)!, copy);
    }

    /// <summary>The next line the writer printed, or null once it has exited.</summary>
    public string? ReadLine() => _process.StandardOutput.ReadLine();

    /// <summary>Reads until a line equal to <paramref name="expected"/>; fails with the writer's errors when it exits first.</summary>
    public void WaitFor(string expected)
    {
        while (ReadLine() is { } line)
        {
            if (line == expected)
            {
                return;
            }
        }

        Assert.Fail($"the writer ended before \"{expected}\": {_process.StandardError.ReadToEnd()}");
    }

    public void Tell(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    /// <summary>Kills the writer and answers the whole lines it had printed but not yet been read.</summary>
    public List<string> Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();

        // A line cut off by the kill was never reported.
        return [.. _process.StandardOutput.ReadToEnd().Split('\n')[..^1]];
    }

    /// <summary>Waits for the writer to end and answers its exit code.</summary>
    public int WaitForExit()
    {
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
        if (_copy is not null)
        {
            Directory.Delete(_copy, recursive: true);
        }
    }

    [SupportedOSPlatform("linux")]
    private static string ReadableCopy()
    {
        const UnixFileMode Readable = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        var copy = Directory.CreateTempSubdirectory("tovrin-writer-").FullName;
        File.SetUnixFileMode(copy, Readable);
        foreach (var pattern in new[] { "Tovrin.Platform.PreferencesWriter.*", "Tovrin.Platform.dll", "Microsoft.Data.Sqlite.dll", "SQLitePCLRaw.*.dll" })
        {
            foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, pattern))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }
        }

        var native = Path.Combine("runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        var nativeCopy = Path.Combine(copy, native);
        Directory.CreateDirectory(nativeCopy);
        foreach (var folder in new[] { copy, Path.Combine(copy, "runtimes"), Path.Combine(copy, "runtimes", RuntimeInformation.RuntimeIdentifier), nativeCopy })
        {
            File.SetUnixFileMode(folder, Readable);
        }

        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, native)))
        {
            File.Copy(file, Path.Combine(nativeCopy, Path.GetFileName(file)));
        }

        return copy;
    }

    private static string DotnetHost()
    {
        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
