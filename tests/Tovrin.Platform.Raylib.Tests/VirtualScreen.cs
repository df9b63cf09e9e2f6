/*
 * Settles once, in the constructor, which X display the window tests use, and lets each test ask
 * for it through Require. A DISPLAY whose local socket exists is taken as it is; otherwise up to
 * 20 display numbers are tried until an Xvfb process shows its socket. The outcome stays in
 * Available, with the reason for a failure in Problem. Dispose stops only a server that was
 * started here.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tovrin.Platform.Raylib.Tests;

/// <summary>
/// A display for the window tests: the one the process already has, or an Xvfb server started on a free
/// display number for this test run and stopped after it. Native code reads DISPLAY from the process's own
/// environment, so it is set there, before the first window opens.
/// </summary>
public sealed partial class VirtualScreen : IDisposable
{
    /// <summary>
    /// Applies to each attempt, not to the whole search.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Null when an existing display is used or no server could be started.
    /// </summary>
    private readonly Process? _server;

    public VirtualScreen()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        // The variable alone is not enough, since it may name a display that is gone or remote;
        // its socket file must exist.
        if (!string.IsNullOrEmpty(existing) && SocketOf(existing) is { } socket && File.Exists(socket))
        {
            Available = true;
            return;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "Xvfb is not installed (apt-get install xvfb xauth)";
            return;
        }

        for (var attempt = 0; attempt < 20 && !Available; attempt++)
        {
            // Stays within 100 to 899. The process id spreads parallel runs, and 37 moves to
            // another number on each attempt: process 1234 tries 100 + 434 = 534, then 571.
            var number = 100 + ((Environment.ProcessId + (attempt * 37)) % 800);
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var server = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x1024x24 -nolisten tcp -noreset")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (server is null)
            {
                continue;
            }

            // Both outputs are read and dropped, because a full pipe would block the server.
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            // The socket file is the sign that the server accepts connections.
            while (clock.Elapsed < StartLimit && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                Thread.Sleep(50);
            }

            if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                StopServer(server);
                continue;
            }

            _server = server;
            SetDisplay($":{number}");
            Available = true;
        }

        if (!Available)
        {
            Problem = "no Xvfb server could be started";
        }
    }

    public bool Available { get; }

    public string Problem { get; } = string.Empty;

    /// <summary>Skips the calling test without a screen, or fails it under CI, where a missing screen is a fault.</summary>
    public void Require()
    {
        if (Available)
        {
            return;
        }

        var message = $"The window tests need a virtual screen: {Problem}";
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(message);
        }

        Skip.If(true, message);
    }

    public void Dispose()
    {
        if (_server is not null)
        {
            StopServer(_server);
        }
    }

    private static void StopServer(Process server)
    {
        // The server can exit between the check and Kill, which then may throw; there is nothing
        // left to stop in that case.
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        server.Dispose();
    }

    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        // On Unix the call above changes only the runtime's own copy, so libc is told as well; 1
        // replaces an existing value.
        _ = SetNativeVariable("DISPLAY", display, 1);
    }

    /// <summary>
    /// Maps ":5.0" to /tmp/.X11-unix/X5, dropping the screen number. A name with a host, such as
    /// "host:5", has no local socket path here and gives null.
    /// </summary>
    private static string? SocketOf(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return null;
        }

        var number = display[(colon + 1)..].Split('.')[0];
        return colon == 0 ? $"/tmp/.X11-unix/X{number}" : null;
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);
}
