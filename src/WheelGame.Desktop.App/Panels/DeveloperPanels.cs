using System.Numerics;
using Tovrin.Framework.Services;
using Tovrin.Platform.Core;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Ui;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.Look;

namespace WheelGame.Desktop.Panels;

/// <summary>The developer's panels, hidden until asked for: F1 shows the debug panel, F2 the statistics overlay.</summary>
public sealed class DeveloperPanels : Component
{
    public const int StatsDrawOrder = 90;

    /// <summary>The statistics' card: dark and nearly opaque, so the board under it does not show through.</summary>
    public static readonly Color StatsCardColour = new(0.06f, 0.08f, 0.16f, 0.9f);

    // The statistics' colour tags (the frame rate's green or red, a remote failure's red) are standard colours
    // too deep for a dark card: the same hues, lighter.
    private static readonly (Color Tag, Color Shown)[] StatsTagColours =
    [
        (Color.FromBytes(0x00, 0x80, 0x00), Color.FromBytes(0x5E, 0xE0, 0x7A)),
        (Color.FromBytes(0xFF, 0x00, 0x00), Color.FromBytes(0xFF, 0x6B, 0x6B)),
    ];

    public SceneObject? debugPanel;

    public SceneObject? statsOverlay;

    public DesktopKeys? keys;

    /// <summary>Builds both panels, hidden, and the component that shows them.</summary>
    public static DeveloperPanels Build(Engine engine, DesktopKeys keys)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var panels = engine.CreateObject("Developer Panels").Add<DeveloperPanels>();
        panels.keys = keys;
        panels.debugPanel = DebugPanelBuilder.Build(engine).Transform.Root.SceneObject;
        panels.debugPanel.SetActive(false);

        var stats = engine.CreateObject("Stats Overlay").Add<Canvas>();
        stats.matchHeight = 1f;
        stats.drawOrder = StatsDrawOrder;
        // A dark card behind the lines keeps them readable over the light board and sky alike.
        var card = UiKit.Panel(engine, stats.Transform, "Stats Card", new UiPlacement(Vector2.Zero, Vector2.Zero, new Vector2(24f, 440f), new Vector2(760f, 860f)), StatsCardColour, UiKit.Rounded + ":24", catchesPointer: false);
        var label = UiKit.Label(engine, card.Transform, "Stats", string.Empty, UiPlacement.Fill(20f), 36, UiKit.Paper, TextAlignment.LowerLeft);
        label.richText = true;
        label.tagColourSwaps = StatsTagColours;
        label.SceneObject.Add<StatsManager>();
        panels.statsOverlay = stats.SceneObject;
        panels.statsOverlay.SetActive(false);
        return panels;
    }

    protected override void OnBeforeFirstFrame()
    {
        keys?.OnDebugKey.Subscribe(() => Flip(debugPanel), this);
        keys?.OnStatsKey.Subscribe(() => Flip(statsOverlay), this);
    }

    /// <summary>Hides the debug panel when it is shown; false when it was not (so a back press goes elsewhere).</summary>
    public bool CloseDebugPanel()
    {
        if (!debugPanel.IsAlive() || !debugPanel.IsActive)
        {
            return false;
        }

        debugPanel.SetActive(false);
        return true;
    }

    private static void Flip(SceneObject? panel)
    {
        if (panel.IsAlive())
        {
            panel.SetActive(!panel.IsActive);
        }
    }
}
