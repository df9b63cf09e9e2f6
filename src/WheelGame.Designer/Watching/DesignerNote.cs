using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Look;

namespace WheelGame.Designer.Watching;

/// <summary>A one-line note at the top of the screen, above the game, that says what a designer tool just did and fades after a while.</summary>
public sealed class DesignerNote : Component
{
    public const string ObjectName = "Designer Note";

    /// <summary>Seconds a note stays, in real time: a paused game still shows it.</summary>
    public float showSeconds = 6f;

    public Text? label;

    public Image? panel;

    // A line longer than this is broken at spaces, so that it stays readable on the smallest window.
    private const int LineLength = 52;

    private float _shownFor;
    private string _line = string.Empty;

    /// <summary>The note on screen now, or empty.</summary>
    public string Shown => panel is { SceneObject.IsActive: true } && label is not null ? _line : string.Empty;

    /// <summary>A note on a canvas of its own, drawn above every other, kept across scene loads.</summary>
    public static DesignerNote Create(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(ObjectName);
        root.KeepAcrossLoads();
        var canvas = root.Add<Canvas>();
        canvas.drawOrder = 10_000;
        canvas.matchHeight = 1f;
        var note = root.Add<DesignerNote>();
        // Below the game's top bar, so the money stays in sight while the note says what changed.
        note.panel = UiKit.Panel(engine, root.Transform, "Panel", new UiPlacement(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(24f, -392f), new Vector2(-24f, -180f)), new Color(0.1f, 0.1f, 0.14f, 0.9f), UiKit.Rounded + ":28", catchesPointer: false);
        note.label = UiKit.Label(engine, note.panel.Transform, "Line", string.Empty, UiPlacement.Fill(16f), 36, UiKit.Paper);
        note.panel.SceneObject.SetActive(false);
        return note;
    }

    public void Show(string line)
    {
        if (label is null || panel is null)
        {
            return;
        }

        _line = line ?? string.Empty;
        label.Content = Wrapped(_line);
        panel.SceneObject.SetActive(true);
        _shownFor = 0f;
    }

    protected override void OnFrame()
    {
        if (panel is not { SceneObject.IsActive: true })
        {
            return;
        }

        _shownFor += Engine.Time.UnscaledDeltaTime;
        if (_shownFor >= showSeconds)
        {
            panel.SceneObject.SetActive(false);
        }
    }

    /// <summary>The line broken at spaces into lines of at most about <see cref="LineLength"/> characters.</summary>
    public static string Wrapped(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var wrapped = new System.Text.StringBuilder(line.Length + 8);
        var lineStart = 0;
        foreach (var word in line.Split(' '))
        {
            if (wrapped.Length > lineStart && wrapped.Length - lineStart + 1 + word.Length > LineLength)
            {
                wrapped.Append('\n');
                lineStart = wrapped.Length;
            }
            else if (wrapped.Length > lineStart)
            {
                wrapped.Append(' ');
            }

            wrapped.Append(word);
        }

        return wrapped.ToString();
    }
}
