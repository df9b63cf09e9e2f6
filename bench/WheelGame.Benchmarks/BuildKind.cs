using System.Reflection;

namespace WheelGame.Benchmarks;

/// <summary>What kind of code a measured process runs, so that each figure says what it measured.</summary>
internal static class BuildKind
{
    /// <summary>"ReadyToRun" when the game's assembly carries precompiled code, else "just-in-time".</summary>
    public static string OfThisProcess => IsReadyToRun(typeof(Desktop.Hosting.GameStart).Assembly) ? "ReadyToRun" : "just-in-time";

    // A ReadyToRun image keeps its precompiled code in a managed native header that IL-only assemblies lack.
    private static bool IsReadyToRun(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location))
        {
            // Bundled into a single file: only the published build does that, and it is published ReadyToRun.
            return true;
        }

        using var stream = File.OpenRead(assembly.Location);
        using var reader = new System.Reflection.PortableExecutable.PEReader(stream);
        return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }
}
