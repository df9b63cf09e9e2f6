using System.Globalization;

namespace WheelGame.Benchmarks;

/// <summary>
/// What this process's resident memory is made of, from the kernel's map of it (/proc/self/smaps): the managed
/// heaps and other anonymous memory, the code the JIT wrote, the C heap (where the software renderer keeps its
/// textures and buffers, and SQLite its pages), the graphics libraries, the runtime's own libraries, the
/// assemblies, and the rest. Printed by the window runs so that the game's figure can be read beside the bare loop's.
/// </summary>
internal static class MemoryMap
{
    public static readonly string[] Parts = ["anonymous (managed heaps, native buffers)", "JIT-compiled code", "C heap (textures, buffers, SQLite)", "graphics libraries (Mesa, LLVM, X)", "runtime libraries", "assemblies", "other files"];

    /// <summary>MiB resident in each of <see cref="Parts"/>; empty where the kernel gives no map.</summary>
    public static double[] Take()
    {
        const string path = "/proc/self/smaps";
        if (!File.Exists(path))
        {
            return [];
        }

        var kib = new long[Parts.Length];
        var part = 0;
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-', StringComparison.Ordinal))
            {
                part = PartOf(line);
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                kib[part] += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
        }

        return [.. kib.Select(k => k / 1024.0)];
    }

    /// <summary>One line of <see cref="Take"/>'s figures, as the window runs print them.</summary>
    public static string Line(double[] parts) => string.Join(' ', parts.Select(p => p.ToString("F1", CultureInfo.InvariantCulture)));

    private static int PartOf(string mapping)
    {
        var fields = mapping.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        var name = fields.Length > 5 ? fields[5].Trim() : string.Empty;
        var file = Path.GetFileName(name);
        return name switch
        {
            "" or "[stack]" or "[vvar]" or "[vdso]" => 0,
            _ when name.StartsWith("[anon", StringComparison.Ordinal) => 0,
            _ when name.Contains("doublemapper", StringComparison.Ordinal) => 1,
            "[heap]" => 2,
            _ when file.StartsWith("libLLVM", StringComparison.Ordinal) || file.StartsWith("libGL", StringComparison.Ordinal)
                || file.StartsWith("libgallium", StringComparison.Ordinal) || file.Contains("_dri", StringComparison.Ordinal)
                || file.StartsWith("libX", StringComparison.Ordinal) || file.StartsWith("libxcb", StringComparison.Ordinal)
                || file.StartsWith("libdrm", StringComparison.Ordinal) || file.StartsWith("libraylib", StringComparison.Ordinal) => 3,
            _ when file.StartsWith("libcoreclr", StringComparison.Ordinal) || file.StartsWith("libclrjit", StringComparison.Ordinal)
                || file.StartsWith("libSystem.", StringComparison.Ordinal) || file.StartsWith("libhostfxr", StringComparison.Ordinal)
                || file.StartsWith("libhostpolicy", StringComparison.Ordinal) => 4,
            _ when file.EndsWith(".dll", StringComparison.Ordinal) => 5,
            _ => 6,
        };
    }
}
