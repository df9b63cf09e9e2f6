using System.Runtime.InteropServices;
using Tovrin.Testing;

namespace Tovrin.Platform.Raylib.Tests;

/// <summary>
/// A display for the window tests: the one the process already has, or a virtual one started for this test run
/// (<see cref="VirtualServer"/>), which stops when the run ends. Native code reads DISPLAY from the process's own
/// environment, so it is set there, before the first window opens.
/// </summary>
public sealed partial class VirtualScreen
{
    public VirtualScreen()
    {
        if (VirtualServer.ExistingDisplay() is not null)
        {
            Available = true;
            return;
        }

        if (VirtualServer.Start() is { } display)
        {
            SetDisplay(display);
            Available = true;
            return;
        }

        Problem = "no Xvfb server could be started (apt-get install xvfb xauth)";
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

        MissingScreen.Stop($"The window tests need a virtual screen: {Problem}");
    }

    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        // On Unix the call above changes only the runtime's own copy, so libc is told as well; 1
        // replaces an existing value.
        _ = SetNativeVariable("DISPLAY", display, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);
}
