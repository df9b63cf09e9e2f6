using Tovrin.Framework.Core;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Ui;

/// <summary>The end-of-level screen: a win or a fail panel, with next-level and restart buttons.</summary>
public sealed class EndUIController : UIElement
{
    /// <summary>The face shown after a loss; designer-set.</summary>
    public SceneObject? failPanel;

    /// <summary>The face shown after a win; designer-set.</summary>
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

    /// <summary>Raised by <c>OnGameWin</c>: shows the win panel and the screen.</summary>
    public void LevelWin()
    {
        SetPanel(winPanel, true);
        Activate();
    }

    /// <summary>Raised by <c>OnGameLost</c>: shows the fail panel and the screen.</summary>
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
