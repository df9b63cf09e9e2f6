using System.Diagnostics;
using System.Globalization;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Tests.Support;

namespace Tovrin.Platform.Tests.Preferences;

public sealed class PreferencesCrashTests
{
    private const string WriterAssembly = "Tovrin.Platform.PreferencesWriter.dll";

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(400)]
    public void Every_set_a_killed_writer_reported_is_there_when_the_file_is_opened_again(int linesBeforeKill)
    {
        using var folder = new TempFolder();
        var path = folder.File(SqlitePreferencesStore.FileName);

        var reported = RunWriterAndKillIt(path, linesBeforeKill);

        Assert.True(reported.Count >= linesBeforeKill, $"the writer reported only {reported.Count} sets");
        var sink = new MemoryLogSink();
        using var store = new SqlitePreferencesStore(path, new Log(sink));
        Assert.Empty(sink.Errors);
        foreach (var line in reported)
        {
            var parts = line.Split(' ');
            var (kind, key, value) = (parts[0], parts[1], parts[2]);
            switch (kind)
            {
                case "int":
                    Assert.Equal(int.Parse(value, CultureInfo.InvariantCulture), store.GetInt(key, -1));
                    break;
                case "float":
                    Assert.Equal(float.Parse(value, CultureInfo.InvariantCulture), store.GetFloat(key, float.NaN));
                    break;
                default:
                    Assert.Equal(value, store.GetString(key, "absent"));
                    break;
            }
        }
    }

    /// <summary>Starts the writer, lets it report some sets, kills it mid-stream and answers every line it completed.</summary>
    private static List<string> RunWriterAndKillIt(string path, int linesBeforeKill)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, WriterAssembly));
        start.ArgumentList.Add(path);
        start.ArgumentList.Add("100000000");

        using var writer = Process.Start(start)!;
        var reported = new List<string>();
        while (reported.Count < linesBeforeKill && writer.StandardOutput.ReadLine() is { } line)
        {
            reported.Add(line);
        }

        writer.Kill(entireProcessTree: true);
        writer.WaitForExit();

        // Lines written before the kill still wait in the pipe; a line cut off by the kill was never reported.
        var rest = writer.StandardOutput.ReadToEnd().Split('\n');
        reported.AddRange(rest[..^1]);
        return reported;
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
