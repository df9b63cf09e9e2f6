using System.Globalization;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Tests.Support;

namespace Tovrin.Platform.Tests.Preferences;

public sealed class PreferencesCrashTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();

    public void Dispose() => _folder.Dispose();

    private string DatabasePath => _folder.File(SqlitePreferencesStore.FileName);

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(400)]
    public void A_killed_writer_keeps_every_frame_it_committed_and_each_frame_whole(int framesBeforeKill)
    {
        int lastReported;
        using (var writer = WriterProcess.Start(["frames", DatabasePath, "100000000"]))
        {
            writer.WaitFor($"committed {framesBeforeKill}");
            var rest = writer.Kill();
            lastReported = rest.Count == 0 ? framesBeforeKill : int.Parse(rest[^1].Split(' ')[1], CultureInfo.InvariantCulture);
        }

        using var store = new SqlitePreferencesStore(DatabasePath, new Log(_sink));

        Assert.Empty(_sink.Errors);
        var frame = store.GetInt("frame", -1);
        // The kill may land after a commit the writer had no time to report, never inside one.
        Assert.InRange(frame, lastReported, lastReported + 1);
        AssertFrameIsWhole(store, frame);
    }

    [Fact]
    public void A_kill_between_a_frames_writes_and_its_commit_loses_that_frame_only()
    {
        using (var writer = WriterProcess.Start(["pending", DatabasePath, "5"]))
        {
            writer.WaitFor("pending 6");
            writer.Kill();
        }

        using var store = new SqlitePreferencesStore(DatabasePath, new Log(_sink));

        Assert.Equal(5, store.GetInt("frame"));
        AssertFrameIsWhole(store, 5);
        Assert.Empty(_sink.Errors);
    }

    private static void AssertFrameIsWhole(SqlitePreferencesStore store, int frame)
    {
        Assert.Equal(frame * 2.5f, store.GetFloat("player_money", float.NaN));
        Assert.Equal($"board-{frame}", store.GetString("board"));
        Assert.Equal(frame, store.GetInt("income_level", -1));
    }
}
