using Tovrin.Platform.Core;
using WheelGame.Designer.Inspection;
using WheelGame.Designer.Options;
using WheelGame.Designer.Recording;
using WheelGame.Designer.Watching;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer;

/// <summary>The designer tools that ride along a game run: the inspector (F3), the input recording and the content watcher.</summary>
public sealed class DesignerSession : IDisposable
{
    private RecordingSession? _recording;

    private DesignerSession()
    {
    }

    /// <summary>
    /// The game's options for a run with these tools: a recording needs a seed to write down, so without one given
    /// it takes one of its own, before the engine's first draw.
    /// </summary>
    public static GameOptions Prepare(GameOptions options, DesignerOptions designer)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(designer);
        return designer.RecordPath is not null && options.Seed is null ? options with { Seed = Random.Shared.Next() } : options;
    }

    /// <summary>Starts the tools asked for on an engine that has not run a frame yet; a tool that cannot start answers the reason.</summary>
    public static DesignerSession Start(GameOptions options, DesignerOptions designer, Engine engine, GameContent content, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(designer);
        ArgumentNullException.ThrowIfNull(engine);
        var session = new DesignerSession();
        failure = null;
        InspectorPanel.Create(engine);
        if (designer.RecordPath is { } path)
        {
            session._recording = RecordingSession.Start(engine, content, path, out failure);
        }

        if (designer.Watch)
        {
            StartWatching(engine, content);
        }

        return session;
    }

    /// <summary>
    /// Applies saved content files to the running game, with a note of what changed. Without
    /// <paramref name="watchFolder"/> only <see cref="ContentWatch.MarkChanged"/> starts a reload.
    /// </summary>
    public static ContentWatch StartWatching(Engine engine, GameContent content, bool watchFolder = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(content);
        var holder = engine.CreateObject(ContentWatch.ObjectName);
        holder.KeepAcrossLoads();
        var watch = holder.Add<ContentWatch>();
        watch.reloader = new ContentReloader(engine, content);
        watch.note = DesignerNote.Create(engine);
        if (watchFolder)
        {
            watch.Watch(content.Folder);
        }

        return watch;
    }

    /// <summary>Closes the tools once the run is over (the recording's end line holds the final save); answers the run's exit code.</summary>
    public int Finish(Engine engine, int exitCode)
    {
        _recording?.Finish(engine);
        return exitCode;
    }

    public void Dispose() => _recording?.Dispose();
}
