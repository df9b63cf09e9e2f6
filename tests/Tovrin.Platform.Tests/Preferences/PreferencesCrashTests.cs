/*
 * Checks what survives in the preferences database when the process writing it is killed. A
 * separate WriterProcess plays numbered frames into the file and prints its progress; the test
 * kills it at a chosen line, then opens the same file with its own store. The frame number found
 * is compared with the last one reported, and AssertFrameIsWhole checks that the other values
 * belong to that same frame.
 */
using System.Globalization;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Tests.Support;
using Tovrin.Testing;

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
    public void A_killed_writer_keeps_every_frame_it_flushed_and_each_frame_whole(int framesBeforeKill)
    {
        var lastReported = PlayUntilKilled("frames", $"committed {framesBeforeKill}");

        using var store = new SqlitePreferencesStore(DatabasePath, new Log(_sink));

        Assert.Empty(_sink.Errors);
        // The default of -1 lies below any reported frame, so a missing value fails the range
        // check.
        var frame = store.GetInt("frame", -1);
        // The kill may land after a flush the writer had no time to report, never inside one.
        Assert.InRange(frame, lastReported, lastReported + 1);
        AssertFrameIsWhole(store, frame);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(400)]
    public void A_kill_while_frames_wait_for_the_writer_thread_leaves_a_whole_earlier_frame(int framesBeforeKill)
    {
        var lastReported = PlayUntilKilled("handed", $"handed {framesBeforeKill}");

        using var store = new SqlitePreferencesStore(DatabasePath, new Log(_sink));

        Assert.Empty(_sink.Errors);
        // The writer thread may lag any number of frames behind, but what it wrote is some whole frame, never a later one.
        var frame = store.GetInt("frame", 0);
        // Frame 0 stands for a kill before anything reached the file; there are then no values to
        // compare.
        Assert.InRange(frame, 0, lastReported + 1);
        if (frame > 0)
        {
            AssertFrameIsWhole(store, frame);
        }
    }

    [Fact]
    public void A_kill_between_a_frames_writes_and_its_commit_loses_that_frame_only()
    {
        using (var writer = WriterProcess.Start(["pending", DatabasePath, "5"]))
        {
            // Five frames are committed by now, and the sixth is written but its transaction is
            // still open.
            writer.WaitFor("pending 6");
            writer.Kill();
        }

        using var store = new SqlitePreferencesStore(DatabasePath, new Log(_sink));

        Assert.Equal(5, store.GetInt("frame"));
        AssertFrameIsWhole(store, 5);
        Assert.Empty(_sink.Errors);
    }

    // Answers the last frame number the writer reported before the kill.
    private int PlayUntilKilled(string mode, string killAfter)
    {
        // So many frames that the writer cannot finish before it is killed.
        using var writer = WriterProcess.Start([mode, DatabasePath, "100000000"]);
        writer.WaitFor(killAfter);
        var rest = writer.Kill();
        // Lines printed between the awaited one and the kill are newer, so the last of them
        // counts. With none, "committed 40" itself gives 40.
        var last = rest.Count == 0 ? killAfter : rest[^1];
        return int.Parse(last.Split(' ')[1], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The values derive from the frame number: frame 40 means 100, "board-40" and 40. The defaults
    /// NaN and -1 match no frame, so a missing key fails too.
    /// </summary>
    private static void AssertFrameIsWhole(SqlitePreferencesStore store, int frame)
    {
        Assert.Equal(frame * 2.5f, store.GetFloat("player_money", float.NaN));
        Assert.Equal($"board-{frame}", store.GetString("board"));
        Assert.Equal(frame, store.GetInt("income_level", -1));
    }
}
