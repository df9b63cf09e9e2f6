using Tovrin.Platform.Core;
using Tovrin.Platform.Events;

namespace Tovrin.Platform.Device;

/// <summary>
/// The running application: version, frame pacing, quality level, the authoring-editor flag, and the quit,
/// focus and pause events the window layer reports.
/// </summary>
public sealed class Application : IEnginePart<Application>
{
    private readonly List<string> _qualityLevels = ["Low", "Medium", "High"];
    private int _qualityLevel = 2;

    static Application IEnginePart<Application>.Create(Engine engine)
    {
        var application = new Application();
        // Focus loss is when a player may switch the machine off: what is in memory goes to disk.
        application.FocusChanged.Subscribe(hasFocus =>
        {
            if (!hasFocus)
            {
                engine.SavePreferences();
            }
        });
        return application;
    }

    public string Version { get; set; } = "1.0";

    /// <summary>True only under a development option that stands in for the authoring editor.</summary>
    public bool IsInAuthoringEditor { get; set; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Frames per second the window layer aims for; -1 means the platform default.</summary>
    public int FrameRateCap { get; set; } = -1;

    /// <summary>How many display refreshes a frame waits for; 0 turns vertical sync off.</summary>
    public int VsyncInterval { get; set; } = 1;

    /// <summary>The named quality settings, lowest first.</summary>
    public IReadOnlyList<string> QualityLevels => _qualityLevels;

    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            var clamped = Math.Clamp(value, 0, _qualityLevels.Count - 1);
            if (clamped == _qualityLevel)
            {
                return;
            }

            _qualityLevel = clamped;
            QualityChanged.Raise(clamped);
        }
    }

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitRequested { get; private set; }

    public CallbackList<int> QualityChanged { get; } = new();

    public CallbackList<bool> FocusChanged { get; } = new();

    public CallbackList<bool> PauseChanged { get; } = new();

    public CallbackList QuitRequested { get; } = new();

    public void SetQualityLevels(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var list = names.ToList();
        if (list.Count == 0)
        {
            throw new ArgumentException("At least one quality level is needed.", nameof(names));
        }

        _qualityLevels.Clear();
        _qualityLevels.AddRange(list);
        _qualityLevel = Math.Clamp(_qualityLevel, 0, list.Count - 1);
    }

    public void ReportFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        FocusChanged.Raise(hasFocus);
    }

    public void ReportPause(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        PauseChanged.Raise(paused);
    }

    internal bool MarkQuit()
    {
        if (IsQuitRequested)
        {
            return false;
        }

        IsQuitRequested = true;
        return true;
    }
}
