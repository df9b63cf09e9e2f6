using Tovrin.Framework.Core;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Ui;

/// <summary>The end-of-level screen: a win or a fail panel, with next-level and restart buttons.</summary>
public sealed class EndUIController : UIElement
{
    public SceneObject? failPanel;

    public SceneObject? winPanel;

    public override void Initialize()
    {
        if (!InitializeElement())
        {
            return;
        }

        var actions = ActionManager.Instance;
        actions?.OnGameLost.Subscribe(LevelFailed);
        actions?.OnGameWin.Subscribe(LevelWin);
        actions?.OnNewLevelLoaded.Subscribe(Deactivate);
    }

    public void LevelWin()
    {
        SetPanel(winPanel, true);
        Activate();
    }

    public void LevelFailed()
    {
        SetPanel(failPanel, true);
        Activate();
    }

    /// <summary>Hiding the screen hides both panels; showing it keeps the panel that was chosen.</summary>
    public override void SetActive(bool activate)
    {
        base.SetActive(activate);
        if (!activate && isInitialized)
        {
            SetPanel(failPanel, false);
            SetPanel(winPanel, false);
        }
    }

    public override void PrepareForBuild()
    {
        base.PrepareForBuild();
        SetPanel(failPanel, false);
        SetPanel(winPanel, false);
    }

    /// <summary>Bound to the next-level button.</summary>
    public void NextLevel()
    {
        Deactivate();
        CoreManager?.IncreaseLevel();
    }

    /// <summary>Bound to the restart button.</summary>
    public void RestartLevel()
    {
        Deactivate();
        CoreManager?.ReloadLevel();
    }

    protected override void OnDestroyed()
    {
        var actions = ActionManager.Instance;
        actions?.OnGameLost.Unsubscribe(LevelFailed);
        actions?.OnGameWin.Unsubscribe(LevelWin);
        actions?.OnNewLevelLoaded.Unsubscribe(Deactivate);
    }

    private static void SetPanel(SceneObject? panel, bool active)
    {
        if (panel.IsAlive())
        {
            panel.SetActive(active);
        }
    }
}
