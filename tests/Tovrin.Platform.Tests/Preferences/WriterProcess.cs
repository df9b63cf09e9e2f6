using System.Diagnostics;

namespace Tovrin.Platform.Tests.Preferences;

/// <summary>The preferences writer running as a child process: its lines are read one by one, and it can be told to go on or be killed.</summary>
internal sealed class WriterProcess : IDisposable
{
    private const string WriterAssembly = "Tovrin.Platform.PreferencesWriter.dll";

    private readonly Process _process;

    private WriterProcess(Process process) => _process = process;

    /// <summary>Starts the writer with the given arguments; as another user when <paramref name="asUser"/> names one (root only).</summary>
    public static WriterProcess Start(IEnumerable<string> arguments, string? asUser = null)
    {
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

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, WriterAssembly));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return new WriterProcess(Process.Start(start)!);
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
