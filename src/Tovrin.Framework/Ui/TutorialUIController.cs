using Tovrin.Framework.Core;

namespace Tovrin.Framework.Ui;

/// <summary>The tutorial screen: shown when a game starts on a level that has a tutorial, hidden by a win.</summary>
public sealed class TutorialUIController : UIElement
{
    public override void Initialize()
    {
        if (!InitializeElement())
        {
            return;
        }

        var actions = ActionManager.Instance;
        actions?.OnGameWin.Subscribe(Deactivate);
        actions?.OnGameStarted.Subscribe(GameStarted);
    }

    /// <summary>Raised by <c>OnGameStarted</c>: shows the screen when the active level has a tutorial.</summary>
    public void GameStarted()
    {
        if (LevelManager.Instance?.ActiveLevelData is { hasTutorial: true })
        {
            Activate();
        }
    }

    protected override void OnDestroyed()
    {
        var actions = ActionManager.Instance;
        actions?.OnGameWin.Unsubscribe(Deactivate);
        actions?.OnGameStarted.Unsubscribe(GameStarted);
    }
}
