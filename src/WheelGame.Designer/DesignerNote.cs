using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Look;

namespace WheelGame.Designer;

/// <summary>A one-line note at the top of the screen, above the game, that says what a designer tool just did and fades after a while.</summary>
public sealed class DesignerNote : Component
{
    public const string ObjectName = "Designer Note";

    /// <summary>Seconds a note stays, in real time: a paused game still shows it.</summary>
    public float showSeconds = 6f;

    public Text? label;

    public Image? panel;

    private float _shownFor;

    /// <summary>The note on screen now, or empty.</summary>
    public string Shown => panel is { SceneObject.IsActive: true } && label is not null ? label.Content : string.Empty;

    /// <summary>A note on a canvas of its own, drawn above every other, kept across scene loads.</summary>
    public static DesignerNote Create(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject(ObjectName);
        root.KeepAcrossLoads();
        var canvas = root.Add<Canvas>();
        canvas.drawOrder = 10_000;
        var note = root.Add<DesignerNote>();
        note.panel = UiKit.Panel(engine, root.Transform, "Panel", new UiPlacement(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(16f, -110f), new Vector2(-16f, -16f)), new Color(0.1f, 0.1f, 0.14f, 0.86f), catchesPointer: false);
        note.label = UiKit.Label(engine, note.panel.Transform, "Line", string.Empty, UiPlacement.Fill(12f), 28, UiKit.Paper);
        note.panel.SceneObject.SetActive(false);
        return note;
    }

    public void Show(string line)
    {
        if (label is null || panel is null)
        {
            return;
        }

        label.Content = line;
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
}
