using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Recording;

/// <summary>
/// Records a run into a file: the header when the first frame starts (with the save read before it), every
/// input event as it reaches the game, and the end line with the save the run ended in.
/// </summary>
public sealed class RecordingSession : IDisposable
{
    public const string ObjectName = "Input Recorder";

    private const int FlushEveryEvents = 64;

    private readonly StreamWriter _writer;
    private readonly GameContent _content;
    private int _unflushed;
    private bool _finished;

    private RecordingSession(StreamWriter writer, GameContent content)
    {
        _writer = writer;
        _content = content;
    }

    public string Path { get; private init; } = string.Empty;

    /// <summary>
    /// Starts recording an engine that has not run a frame yet, made with a seed (<see cref="Engine.Seed"/>) so that
    /// the recording can repeat the run. A file that cannot be written answers null with the reason.
    /// </summary>
    public static RecordingSession? Start(Engine engine, GameContent content, string path, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(content);
        if (engine.Seed is not { } seed)
        {
            throw new ArgumentException("A recorded engine is made with a seed, so that its run can be played again.", nameof(engine));
        }

        failure = null;
        StreamWriter writer;
        try
        {
            if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            writer = new StreamWriter(path, append: false);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failure = $"The recording {path} cannot be written: {exception.Message}";
            return null;
        }

        var session = new RecordingSession(writer, content) { Path = path };
        var startSave = SaveState.Write(engine.Preferences, content);
        var contentHash = ContentHash.Of(content.Folder);
        var contentFiles = ContentHash.OfFiles(content.Folder);
        var holder = engine.CreateObject(ObjectName);
        holder.KeepAcrossLoads();
        var recorder = holder.Add<InputRecorder>();
        recorder.OnFirstFrame = started => session.WriteLine(RecordingFile.HeaderLine(new RecordingHeader(
            seed, contentHash, started.Screen.Width, started.Screen.Height, started.Screen.Dpi, startSave, contentFiles)));
        recorder.OnEvent = input => session.WriteLine(RecordingFile.EventLine(input));
        recorder.OnStep = step => session.WriteLine(RecordingFile.StepLine(step));
        engine.Log.Info($"Recording the input to {path} (seed {seed})");
        return session;
    }

    /// <summary>Writes the end line with the save the engine ended in; call once the run is over.</summary>
    public void Finish(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_finished)
        {
            return;
        }

        _finished = true;
        var frame = engine.Time.FrameCount;
        WriteLine(RecordingFile.EndLine(frame, SaveState.Hash(engine.Preferences, _content)));
        _writer.Flush();
        engine.Log.Info($"Recorded {frame} frames to {Path}");
    }

    public void Dispose() => _writer.Dispose();

    private void WriteLine(string line)
    {
        _writer.WriteLine(line);
        if (++_unflushed >= FlushEveryEvents)
        {
            // A run that is killed keeps what it recorded up to here.
            _unflushed = 0;
            _writer.Flush();
        }
    }
}
