using Tovrin.Platform.Audio;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Services;
using WheelGame.Designer.Inspection;
using WheelGame.Desktop;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Recording;

/// <summary>
/// Plays a recording back on a fresh in-memory save filled with the save it started from, so that the player's
/// own save is never touched, and checks that it ends in the save the recording ended in.
/// </summary>
public sealed class ReplayRun
{
    public const string ObjectName = "Input Replayer";

    private readonly InputRecording _recording;
    private readonly GameContent _content;
    private long? _stopAfter;

    private ReplayRun(InputRecording recording, GameContent content, Engine engine)
    {
        _recording = recording;
        _content = content;
        Engine = engine;
    }

    public Engine Engine { get; }

    public InputRecording Recording => _recording;

    /// <summary>The frames the recording holds: to its end, or just past the last line of a recording cut short.</summary>
    public long RecordedFrames => _recording.EndFrame ?? (Math.Max(
        _recording.Events.Count > 0 ? _recording.Events[^1].Frame : 0,
        _recording.Steps.Count > 0 ? _recording.Steps[^1].Frame : 0) + 1);

    /// <summary>The frames to run: the recorded ones, or fewer when the replay was asked to stop sooner.</summary>
    public long Frames => _stopAfter is { } stop ? Math.Min(stop, RecordedFrames) : RecordedFrames;

    /// <summary>Whether the replay stops before the recording's end, so that its save cannot be checked.</summary>
    public bool StopsEarly => Frames < RecordedFrames;

    /// <summary>Stops the replay after <paramref name="frames"/> frames (--frames), to look at a recorded moment; null plays it all.</summary>
    public void StopAfter(long? frames) => _stopAfter = frames;

    /// <summary>
    /// The engine of a replay, ready for its first frame; null with the reason when the recording was made with
    /// other content (it would not play the same) or its save does not check. A replay in the window plays its
    /// sounds on <paramref name="audio"/>; without it the replay is silent.
    /// </summary>
    public static ReplayRun? Prepare(InputRecording recording, GameContent content, string name, Log log, out string? failure, IAudioService? audio = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(content);
        var header = recording.Header;
        var hash = ContentHash.Of(content.Folder);
        if (hash != header.ContentHash)
        {
            var which = header.ContentFiles is { } files && ContentHash.Differences(ContentHash.OfFiles(content.Folder), files) is { Count: > 0 } differences
                ? string.Join(", ", differences) + "; "
                : string.Empty;
            failure = $"The recording {name} was made with other content ({which}its content hash is {header.ContentHash}, this content's is {hash}); the replay stops";
            return null;
        }

        var store = new MemoryPreferencesStore(log);
        if (!SaveState.TryApply(store, content, header.StartSave, out failure))
        {
            failure = $"The recording {name} starts from a save that does not check: {failure}";
            return null;
        }

        var engine = new Engine(new EngineOptions
        {
            Log = log,
            Preferences = store,
            Random = RandomStreams.Gameplay(header.Seed),
            EffectsRandom = RandomStreams.Effects(header.Seed),
            PartSettings = [new EngineServicesOptions { Audio = audio }],
        });
        engine.Screen.Resize(header.ScreenWidth, header.ScreenHeight);
        engine.Screen.Dpi = header.ScreenDpi;
        GameEngineFactory.Start(engine, content, autoplay: false, keepsSaveFiles: false);
        var holder = engine.CreateObject(ObjectName);
        holder.KeepAcrossLoads();
        holder.Add<InputReplayer>().Play(recording.Events);

        // A recording may hold edits made in the inspector; they replay only if it is there to receive them.
        InspectorPanel.Create(engine);
        return new ReplayRun(recording, content, engine);
    }

    /// <summary>The loop that plays the recording on <paramref name="surface"/> (none: headless), each frame by its recorded time.</summary>
    public FrameLoop Loop(IFrameSurface? surface = null, Action<long>? beforeFrame = null) =>
        new(Engine, new RecordedFrameTime(_recording), surface) { BeforeFrame = beforeFrame };

    /// <summary>Plays every frame without a window, each by its recorded time, then quits the game.</summary>
    public void RunHeadless()
    {
        Loop().Run(Frames);
        Engine.Log.Info($"Replay ended after {Frames} frames");
        Engine.Quit();
    }

    /// <summary>After the run: whether the save is the recorded one, with the line that says so.</summary>
    public (int ExitCode, string Message) Check()
    {
        var frames = Engine.Time.FrameCount;
        if (StopsEarly)
        {
            return (ExitCodes.Clean, $"The replay stopped after {frames} of the recording's {RecordedFrames} frames, as asked; its save is checked only at the recorded end");
        }

        if (_recording.EndSaveHash is not { } expected)
        {
            return (ExitCodes.Clean, $"The recording has no end line (it was cut short); it was played for {frames} frames, and its save cannot be checked");
        }

        var actual = SaveState.Hash(Engine.Preferences, _content);
        return actual == expected
            ? (ExitCodes.Clean, $"The replay ended in the recorded save after {frames} frames")
            : (ExitCodes.Failure, $"The replay ended in a different save after {frames} frames (recorded {expected}, replayed {actual})");
    }
}
