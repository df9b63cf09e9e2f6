/*
 * Records game sessions to a file, replays them and compares the saves at the end, and checks that
 * faulty recordings are refused with an exact message. Record plays a session on a fresh engine
 * and writes it; RecordingFile reads or parses it, ReplayRun.Prepare checks it against the content
 * and builds a new engine, RunHeadless plays it and Check gives the verdict. Parsing judges the
 * form of the lines, while Prepare judges what needs the content: its hash and the starting save.
 * The tests share only the helpers; the temporary folder and the log belong to one test instance.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Testing;
using WheelGame.Designer;
using WheelGame.Designer.Recording;
using WheelGame.Desktop;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Panels;
using WheelGame.Economics;
using WheelGame.Testing;

namespace WheelGame.Designer.Tests;

/// <summary>Input recordings and their replay.</summary>
public sealed class RecordingTests : IDisposable
{
    private const float Frame = 1f / 60;

    // A window that stalls now and then: the replay must step by the same times to end the same.
    private const float Uneven = 0.1f;

    /// <summary>
    /// Sixteen digits four times over: the 64 hexadecimal digits of a SHA-256, in form only.
    /// </summary>
    private const string Hash = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    public RecordingTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    [Theory]
    [InlineData(HostileKind.NamedPipe)]
    [InlineData(HostileKind.DeviceLink)]
    [InlineData(HostileKind.Oversized)]
    public void A_recording_that_is_no_plain_file_of_a_sensible_size_is_refused(HostileKind kind)
    {
        var path = _folder.File("hostile.jsonl");
        // MaxBytes goes to both Make and Reason, so the oversized case follows the limit if it is
        // changed.
        HostileFile.Make(path, kind, RecordingFile.MaxBytes);

        // Refusal means null and a fault, not an exception; the fault names the path so the user
        // knows which file is meant.
        Assert.Null(RecordingFile.Read(path, out var fault));

        Assert.Equal($"The recording {path} cannot be read: {HostileFile.Reason(kind, RecordingFile.MaxBytes)}", fault);
    }

    [Fact]
    public void A_replay_of_a_recorded_autoplay_session_with_uneven_frames_ends_with_the_same_preferences()
    {
        var content = Load(ContentLoader.DefaultFolder);
        var store = new MemoryPreferencesStore();
        store.SetFloat(Player.MoneyKey, 40f); // a session that does not start from nothing: the replay must start from the same save
        // The store is changed by the session, so from here on it holds the end state that the
        // replay has to reach.
        var path = Record(content, store, frames: 1800);

        var recording = RecordingFile.Read(path, out var fault);
        Assert.True(recording is not null, fault);
        // The replay gets no store from the test: it must take the starting money of 40 from the
        // recording.
        var replay = ReplayRun.Prepare(recording, content, path, new Log(_log), out var failure);
        Assert.True(replay is not null, failure);
        replay.RunHeadless();

        Assert.Equal((0, "The replay ended in the recorded save after 1800 frames"), replay.Check());
        // Compares the two saves in full as well, so the test does not rest on the verdict of
        // Check alone.
        var recorded = SaveState.Write(store, content);
        Assert.Equal(recorded, SaveState.Write(replay.Engine.Preferences, content));
        // Guards against an empty success: without a stored level the session would have changed
        // too little for equal saves to mean much.
        Assert.Contains("_level", recorded, StringComparison.Ordinal);
        Assert.Contains(recording.Events, e => e.Kind == InputEventKind.Press);
        // An exact float comparison on purpose: a step time must come back from the file
        // unrounded, or the replay would drift from the session.
        Assert.Contains(recording.Steps, step => step.Seconds == Uneven);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_replay_against_other_content_says_so_and_does_not_start()
    {
        var content = Load(ContentLoader.DefaultFolder);
        var path = Record(content, new MemoryPreferencesStore(), frames: 60);
        using var other = new ContentFixture();
        // One changed number in one file is enough to make the content differ, and the message has
        // to name that file.
        other.Edit("economy.json", root => root["defaultMoney"] = 6);

        var replay = ReplayRun.Prepare(RecordingFile.Read(path, out _)!, Load(other.Folder), "rec.jsonl", new Log(_log), out var failure);

        Assert.Null(replay);
        Assert.StartsWith("The recording rec.jsonl was made with other content (economy.json differs; its content hash is ", failure, StringComparison.Ordinal);
        Assert.EndsWith("); the replay stops", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_hand_written_space_key_spins_on_replay_as_it_does_live()
    {
        var content = Load(ContentLoader.DefaultFolder);
        var start = new MemoryPreferencesStore();
        start.SetInt(Player.TutorialPlayedKey, 1);
        // The header must carry the hash of this very content folder, or Prepare would refuse the
        // recording as made with other content.
        var header = RecordingFile.HeaderLine(new RecordingHeader(3, ContentHash.Of(content.Folder), 1080, 1920, 96, SaveState.Write(start, content)));
        // Space is held for frames 240 to 246. The second keyUp, at 900, releases a key that is
        // already up and only sets the length: without an end line the replay runs one frame past
        // the last event, here 901 frames, so the spin has time to pay out.
        var recording = RecordingFile.Parse("hand.jsonl", [header, "{\"frame\":240,\"keyDown\":\"Space\"}", "{\"frame\":246,\"keyUp\":\"Space\"}", "{\"frame\":900,\"keyUp\":\"Space\"}"], out var fault);
        Assert.True(recording is not null, fault);
        var replay = ReplayRun.Prepare(recording, content, "hand.jsonl", new Log(_log), out var failure);
        Assert.True(replay is not null, failure);

        replay.RunHeadless();

        // The default stands in when no money was stored, and the strict comparison then fails, so
        // a spin that never happened cannot pass.
        Assert.True(replay.Engine.Preferences.GetFloat(Player.MoneyKey, content.Economy.DefaultMoney) > content.Economy.DefaultMoney, "the spin paid out");
    }

    // A key spins through the gesture player, so its recording holds both the key and the swipe it played.
    [Fact]
    public void A_recorded_session_of_key_spins_replays_to_the_recorded_save()
    {
        var content = Load(ContentLoader.DefaultFolder);
        var store = new MemoryPreferencesStore();
        store.SetInt(Player.TutorialPlayedKey, 1);
        // The presses at 600 and 610 are only ten frames apart, so the second one comes soon after
        // the first, while 240 stands alone. Autoplay is off, so the spins come from the keys.
        var path = Record(content, store, frames: 1500, autoplay: false, keysDown: [240, 600, 610]);
        var recording = RecordingFile.Read(path, out var fault);
        Assert.True(recording is not null, fault);
        Assert.Contains(recording.Events, e => e.Kind == InputEventKind.KeyDown);
        // No pointer input is fed in by the test, so a Press among the events must come from the
        // swipe that the key set off.
        Assert.Contains(recording.Events, e => e.Kind == InputEventKind.Press);
        Assert.True(store.GetFloat(Player.MoneyKey, content.Economy.DefaultMoney) > content.Economy.DefaultMoney, "the spin paid out");
        var replay = ReplayRun.Prepare(recording, content, path, new Log(_log), out var failure);
        Assert.True(replay is not null, failure);

        replay.RunHeadless();

        Assert.Equal((0, "The replay ended in the recorded save after 1500 frames"), replay.Check());
    }

    [Fact]
    public void A_replay_asked_to_stop_early_stops_there_and_says_its_save_is_not_checked()
    {
        var content = Load(ContentLoader.DefaultFolder);
        var path = Record(content, new MemoryPreferencesStore(), frames: 240);
        var replay = ReplayRun.Prepare(RecordingFile.Read(path, out _)!, content, path, new Log(_log), out var failure);
        Assert.True(replay is not null, failure);

        // Has to be set before RunHeadless, which otherwise plays the recording to its end.
        replay.StopAfter(90);
        replay.RunHeadless();

        Assert.Equal(90, replay.Engine.Time.FrameCount);
        // The recorded save belongs to frame 240, so at frame 90 there is nothing to compare it
        // with; stopping as asked still gives 0, as a success does.
        Assert.Equal((0, "The replay stopped after 90 of the recording's 240 frames, as asked; its save is checked only at the recorded end"), replay.Check());
    }

    /// <summary>
    /// In a row, HEADER stands for a valid first line and HASH for 64 hexadecimal digits; \n
    /// separates the lines, which the messages count from 1. The limits are tried one step outside:
    /// frame 0, and 2147483648, which is int.MaxValue + 1. Values that fit no int, such as 1e30,
    /// 2.5 or 3000000000, must be refused with the number quoted as written, not with a conversion
    /// error.
    /// </summary>
    [Theory]
    [InlineData("{\"frame\":1,\"press\":0,\"x\":1,\"y\":2}", "line 1: must start with the header, whose format is \"tovrin-spin-input\"")]
    [InlineData("HEADER\n{\"frame\":5,\"keyDown\":\"Banana\"}", "line 2: keyDown: \"Banana\" is not a key")]
    [InlineData("HEADER\n{\"frame\":5,\"keyUp\":\"Space\"}\n{\"frame\":4,\"keyDown\":\"Space\"}", "line 3: frame 4 comes before frame 5; events must be in frame order")]
    [InlineData("HEADER\n{\"end\":9,\"save\":\"HASH\"}\n{\"frame\":10,\"keyUp\":\"Space\"}", "line 3: nothing may follow the end line")]
    [InlineData("HEADER\nnot json", "line 2: is not a recording line")]
    [InlineData("HEADER\n{\"frame\":3,\"dt\":-0.5}", "line 2: dt must be a number of seconds from 0 to 1 (it is -0.5)")]
    [InlineData("HEADER\n{\"frame\":3,\"dt\":5}", "line 2: dt must be a number of seconds from 0 to 1 (it is 5)")]
    [InlineData("HEADER\n{\"frame\":0,\"keyUp\":\"Space\"}", "line 2: frame must be a frame from 1 to 2147483647 (it is 0)")]
    [InlineData("HEADER\n{\"frame\":2147483648,\"keyUp\":\"Space\"}", "line 2: frame must be a frame from 1 to 2147483647 (it is 2147483648)")]
    [InlineData("HEADER\n{\"end\":2147483648,\"save\":\"HASH\"}", "line 2: end must be a frame from 1 to 2147483647 (it is 2147483648)")]
    [InlineData("HEADER\n{\"frame\":5,\"keyUp\":\"Space\"}\n{\"end\":4,\"save\":\"HASH\"}", "line 3: end 4 comes before frame 5, the last one recorded")]
    [InlineData("HEADER\n{\"end\":9,\"save\":\"x\"}", "line 2: save must be the SHA-256 of the save, 64 hexadecimal digits")]
    [InlineData("HEADER\n{\"frame\":2,\"press\":5000,\"x\":1,\"y\":2}", "line 2: press: finger 5000 is not a finger; fingers are numbered 0 to 1023")]
    [InlineData("HEADER\n{\"frame\":2,\"move\":1,\"x\":1e9,\"y\":2}", "line 2: move: finger 1 at <1E+09, 2> is not a finger on the screen")]
    [InlineData("{\"format\":\"tovrin-spin-input\",\"version\":1,\"seed\":1,\"content\":\"HASH\",\"screen\":{\"width\":2147483647,\"height\":2147483647,\"dpi\":96},\"save\":{}}", "line 1: screen must be 1 to 16384 pixels wide and high (it is 2147483647x2147483647)")]
    [InlineData("{\"format\":\"tovrin-spin-input\",\"version\":1,\"seed\":1,\"content\":\"HASH\",\"screen\":{\"width\":0,\"height\":-20,\"dpi\":96},\"save\":{}}", "line 1: screen must be 1 to 16384 pixels wide and high (it is 0x-20)")]
    [InlineData("{\"format\":\"tovrin-spin-input\",\"version\":1,\"seed\":1,\"content\":\"HASH\",\"screen\":{\"width\":10,\"height\":20,\"dpi\":0},\"save\":{}}", "line 1: screen.dpi must be more than 0 and at most 10000 (it is 0)")]
    [InlineData("{\"format\":\"tovrin-spin-input\",\"version\":1,\"seed\":2147483648,\"content\":\"HASH\",\"screen\":{\"width\":10,\"height\":20,\"dpi\":96},\"save\":{}}", "line 1: seed must be a whole number from -2147483648 to 2147483647 (it is 2147483648)")]
    [InlineData("{\"format\":\"tovrin-spin-input\",\"version\":1,\"seed\":1,\"content\":\"hash\",\"screen\":{\"width\":10,\"height\":20,\"dpi\":96},\"save\":{}}", "line 1: content must be the SHA-256 of the content folder, 64 hexadecimal digits")]
    [InlineData("{\"format\":\"tovrin-spin-input\",\"version\":1,\"seed\":1,\"content\":\"HASH\",\"screen\":{\"width\":10,\"height\":20,\"dpi\":96},\"save\":7}", "line 1: save must be the save the session started from, one JSON object")]
    [InlineData("HEADER\n{\"frame\":2,\"press\":1,\"x\":1,\"y\":2,\"bogus\":1}", "line 2: \"bogus\" is not a field of a press line (known: frame, press, x, y)")]
    [InlineData("HEADER\n{\"frame\":2,\"keyDown\":\"Space\",\"press\":1}", "line 2: \"press\" is not a field of a keyDown line (known: frame, keyDown)")]
    [InlineData("HEADER\n{\"end\":9,\"save\":\"HASH\",\"frame\":3}", "line 2: \"frame\" is not a field of an end line (known: end, save)")]
    [InlineData("{\"format\":\"tovrin-spin-input\",\"version\":1,\"seed\":1,\"content\":\"HASH\",\"screen\":{\"width\":10,\"height\":20,\"dpi\":96,\"depth\":3},\"save\":{}}", "line 1: \"depth\" is not a field of the screen (known: width, height, dpi)")]
    [InlineData("HEADER\n{\"frame\":1e30,\"keyUp\":\"Space\"}", "line 2: frame must be a frame from 1 to 2147483647 (it is 1e30)")]
    [InlineData("HEADER\n{\"frame\":2.5,\"keyUp\":\"Space\"}", "line 2: frame must be a frame from 1 to 2147483647 (it is 2.5)")]
    [InlineData("{\"format\":\"tovrin-spin-input\",\"version\":1,\"seed\":1,\"content\":\"HASH\",\"screen\":{\"width\":3000000000,\"height\":20,\"dpi\":96},\"save\":{}}", "line 1: screen must be 1 to 16384 pixels wide and high (it is 3000000000x20)")]
    [InlineData("{\"format\":\"tovrin-spin-input\",\"version\":1,\"seed\":1,\"content\":\"HASH\",\"files\":{\"../economy.json\":\"HASH\"},\"screen\":{\"width\":10,\"height\":20,\"dpi\":96},\"save\":{}}", "line 1: files must map each content file's name to its SHA-256")]
    public void A_bad_recording_is_refused_with_its_line_and_fault(string text, string expected)
    {
        // The seed, screen and save here are all acceptable, so in a row that uses HEADER the
        // fault can only come from the lines after it.
        var header = RecordingFile.HeaderLine(new RecordingHeader(1, Hash, 10, 20, 96, "{\"values\":{}}"));
        // The match is case-sensitive, so the row whose content is "hash" keeps those four letters
        // and is refused as no SHA-256.
        text = text.Replace("HASH", Hash, StringComparison.Ordinal);

        var recording = RecordingFile.Parse("rec.jsonl", text.Replace("HEADER", header, StringComparison.Ordinal).Split('\n'), out var fault);

        Assert.Null(recording);
        // Only the start is compared, so a fault may add detail after the expected words.
        Assert.StartsWith("Bad recording rec.jsonl: " + expected, fault, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_whose_save_holds_a_board_past_the_largest_is_refused_before_it_plays()
    {
        var content = Load(ContentLoader.DefaultFolder);
        // One code byte and four bytes for each of 10,000 whole numbers, 40,001 bytes in all;
        // apart from the first they stay zero.
        var places = new byte[1 + (4 * 10_000)];
        places[0] = 1; // the whole-number array code; the count of places is what is refused, before any prize
        var save = "{\"format\":\"tovrin-spin-save\",\"version\":1,\"values\":{\"Spinner_Wheel_data_slices\":\"" + Convert.ToBase64String(places) + "\"}}";
        var header = RecordingFile.HeaderLine(new RecordingHeader(1, ContentHash.Of(content.Folder), 10, 20, 96, save));
        var recording = RecordingFile.Parse("rec.jsonl", [header], out var fault);
        // Parsing accepts the line, since the save is one JSON object; what its values hold is
        // checked in Prepare.
        Assert.True(recording is not null, fault);

        var replay = ReplayRun.Prepare(recording, content, "rec.jsonl", new Log(_log), out var failure);

        Assert.Null(replay);
        // The message gives 10000, the count worked out from the length: (40,001 - 1) / 4. The
        // fault names the value's key, so the bad entry can be found in the save.
        Assert.Equal("The recording rec.jsonl starts from a save that does not check: Bad content in the recording's save: values.Spinner_Wheel_data_slices: must hold from 2 to 256 places (it holds 10000)", failure);
    }

    [Fact]
    public void A_recording_cut_short_at_its_last_possible_frame_is_played_one_frame_past_it()
    {
        var content = Load(ContentLoader.DefaultFolder);
        var header = RecordingFile.HeaderLine(new RecordingHeader(1, ContentHash.Of(content.Folder), 10, 20, 96, SaveState.Write(new MemoryPreferencesStore(), content)));
        // With no end line the recording counts as cut short, and its last event sits on the
        // highest frame number the format allows.
        var recording = RecordingFile.Parse("rec.jsonl", [header, "{\"frame\":2147483647,\"keyUp\":\"Space\"}"], out var fault);
        Assert.True(recording is not null, fault);

        var replay = ReplayRun.Prepare(recording, content, "rec.jsonl", new Log(_log), out var failure);

        Assert.True(replay is not null, failure);
        // 2147483647 + 1 does not fit an int, where it would wrap to a negative count, so Frames
        // has to be a long. The replay is only prepared here; running it would take over two
        // billion steps.
        Assert.Equal(2147483648L, replay.Frames);
    }

    [Fact]
    public void A_replay_neither_exports_nor_imports_a_save()
    {
        var content = Load(ContentLoader.DefaultFolder);
        var path = Record(content, new MemoryPreferencesStore(), frames: 120);
        var replay = ReplayRun.Prepare(RecordingFile.Read(path, out _)!, content, path, new Log(_log), out var failure);
        Assert.True(replay is not null, failure);
        replay.RunHeadless();
        // The pause menu is not open after a replay, so inactive objects have to be searched too.
        var menu = replay.Engine.FindFirst<PauseMenu>(includeInactive: true)!;

        menu.ExportSave();
        // Read before ImportSave is called, because both calls report through the same status
        // text.
        var exported = menu.statusText!.Content;
        menu.ImportSave();

        Assert.Equal("A replay neither exports nor imports saves; it plays only its recording", exported);
        Assert.Equal(exported, menu.statusText.Content);
    }

    public void Dispose() => _folder.Dispose();

    // Keys in keysDown go down at the start of those frames and up three frames later.
    private string Record(GameContent content, IPreferencesStore store, int frames, bool autoplay = true, int[]? keysDown = null)
    {
        // The name is fixed, so a second call within one test would write to the same path.
        var path = _folder.File("rec.jsonl");
        var engine = new Engine(new EngineOptions { Log = new Log(_log), Preferences = store, Seed = 5 });
        GameEngineFactory.Start(engine, content, autoplay);
        // Started after the game but before the first step, so that frame 1 is recorded. The using
        // disposes the session even when an assertion stops the method early.
        using var recording = RecordingSession.Start(engine, content, path, out var failure);
        Assert.True(recording is not null, failure);
        for (var frame = 1; frame <= frames; frame++)
        {
            foreach (var down in keysDown ?? [])
            {
                // One test serves both edges: for 600 the key goes down at frame 600 and up at
                // 603. Entries must lie more than three frames apart, or the release of one would
                // cut into the next.
                if (frame == down || frame == down + 3)
                {
                    engine.Input.SetKeyState(Key.Space, frame == down);
                }
            }

            // Every third frame is a long one. Over 1800 frames that is 600 x 0.1 + 1200 / 60 = 80
            // seconds of game time.
            engine.Step(frame % 3 == 0 ? Uneven : Frame);
        }

        // The engine quits first and the recording is finished on the stopped engine, so the
        // closing save is taken when no further step can change it.
        engine.Quit();
        recording.Finish(engine);
        return path;
    }

    private static GameContent Load(string folder)
    {
        // A load fault shows up here with its own message, and not later as a null content in the
        // middle of a test.
        Assert.True(ContentLoader.TryLoad(folder, out var content, out var fault), fault?.Message);
        return content!;
    }
}
