/*
 * Lets the game play itself while its steps are recorded to a file, then checks that a replay of
 * that file ends in the same save, and that unfit recordings are refused with a readable reason.
 * Record drives the engine, writes the file and leaves the progress in the preferences store
 * handed to it; the replay tests read the file back and prepare a run against some content.
 * Malformed recordings are parsed from text in memory and need no engine. Recording and replay
 * write to one log, so an error from either fails the round trip.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using WheelGame.Desktop.Designer.Recording;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Tests.Support;
using WheelGame.Economics;

namespace WheelGame.Desktop.Tests.Designer;

/// <summary>Input recordings and their replay.</summary>
public sealed class RecordingTests : IDisposable
{
    private const float Frame = 1f / 60;

    // A window that stalls now and then: the replay must step by the same times to end the same.
    private const float Uneven = 0.1f;

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// One expected fault contains "-0.5", which a culture with a decimal comma could print as
    /// "-0,5", so the culture is pinned before each case.
    /// </summary>
    public RecordingTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    [Fact]
    public void A_replay_of_a_recorded_autoplay_session_with_uneven_frames_ends_with_the_same_preferences()
    {
        var content = Load(ContentLoader.DefaultFolder);
        var store = new MemoryPreferencesStore();
        store.SetFloat(Player.MoneyKey, 40f); // a session that does not start from nothing: the replay must start from the same save
        // Record makes every third frame a long one, so 1800 frames are 600 of 0.1 s and 1200 of
        // 1/60 s, about 80 seconds of play.
        var path = Record(content, store, frames: 1800);

        var recording = RecordingFile.Read(path, out var fault);
        Assert.True(recording is not null, fault);
        var replay = ReplayRun.Prepare(recording, content, path, new Log(_log), out var failure);
        Assert.True(replay is not null, failure);
        replay.RunHeadless();

        Assert.Equal((0, "The replay ended in the recorded save after 1800 frames"), replay.Check());
        // The recorded game played on this store itself, so it now holds that session's final
        // save; the replay was never given the store and had to reach the same state from the
        // file.
        var recorded = SaveState.Write(store, content);
        Assert.Equal(recorded, SaveState.Write(replay.Engine.Preferences, content));
        // Two saves without progress would be equal too, so this and the next two checks prove
        // that the session had a level, a press and long frames to reproduce.
        Assert.Contains("_level", recorded, StringComparison.Ordinal);
        Assert.Contains(recording.Events, e => e.Kind == InputEventKind.Press);
        // The comparison is exact: a step time must come back from the file as the same float that
        // was passed to Step.
        Assert.Contains(recording.Steps, step => step.Seconds == Uneven);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_replay_against_other_content_says_so_and_does_not_start()
    {
        var content = Load(ContentLoader.DefaultFolder);
        var path = Record(content, new MemoryPreferencesStore(), frames: 60);
        using var other = new ContentFixture();
        // One changed number is enough: the recording was made with the default content and must
        // not run against this one.
        other.Edit("economy.json", root => root["defaultMoney"] = 6);

        var replay = ReplayRun.Prepare(RecordingFile.Read(path, out _)!, Load(other.Folder), "rec.jsonl", new Log(_log), out var failure);

        Assert.Null(replay);
        // The hash itself is left out of the check, because it changes with each edit of the
        // shipped content.
        Assert.StartsWith("The recording rec.jsonl was made with other content (its content hash is ", failure, StringComparison.Ordinal);
        Assert.EndsWith("); the replay stops", failure, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"frame\":1,\"press\":0,\"x\":1,\"y\":2}", "line 1: must start with the header, whose format is \"tovrin-spin-input\"")]
    [InlineData("HEADER\n{\"frame\":5,\"keyDown\":\"Banana\"}", "line 2: keyDown: \"Banana\" is not a key")]
    [InlineData("HEADER\n{\"frame\":5,\"keyUp\":\"Space\"}\n{\"frame\":4,\"keyDown\":\"Space\"}", "line 3: frame 4 comes before frame 5; events must be in frame order")]
    [InlineData("HEADER\n{\"end\":9,\"save\":\"x\"}\n{\"frame\":10,\"keyUp\":\"Space\"}", "line 3: nothing may follow the end line")]
    [InlineData("HEADER\nnot json", "line 2: is not a recording line")]
    [InlineData("HEADER\n{\"frame\":3,\"dt\":-0.5}", "line 2: dt must be a number of seconds, at least 0 (it is -0.5)")]
    public void A_bad_recording_is_refused_with_its_line_and_fault(string text, string expected)
    {
        var header = RecordingFile.HeaderLine(new RecordingHeader(1, "hash", 10, 20, 96, "{\"values\":{}}"));

        var recording = RecordingFile.Parse("rec.jsonl", text.Replace("HEADER", header, StringComparison.Ordinal).Split('\n'), out var fault);

        Assert.Null(recording);
        Assert.StartsWith("Bad recording rec.jsonl: " + expected, fault, StringComparison.Ordinal);
    }

    public void Dispose() => _folder.Dispose();

    private string Record(GameContent content, IPreferencesStore store, int frames)
    {
        var path = _folder.File("rec.jsonl");
        var engine = new Engine(new EngineOptions { Log = new Log(_log), Preferences = store });
        GameEngineFactory.Start(engine, content, autoplay: true);
        // The session is disposed when this method returns, so callers read the file only after
        // that.
        using var recording = RecordingSession.Start(engine, content, path, seed: 5, out var failure);
        Assert.True(recording is not null, failure);
        for (var frame = 1; frame <= frames; frame++)
        {
            engine.Step(frame % 3 == 0 ? Uneven : Frame);
        }

        engine.Quit();
        // Finish gets the engine after Quit, so whatever quitting changes has happened before the
        // recording is closed.
        recording.Finish(engine);
        return path;
    }

    private static GameContent Load(string folder)
    {
        Assert.True(ContentLoader.TryLoad(folder, out var content, out var fault), fault?.Message);
        return content!;
    }
}
