/*
 * Shows the screen when ActionManager raises a game start and hides it on a loss or a win, from
 * Initialize until destruction.
 */
using Tovrin.Framework.Core;

namespace Tovrin.Framework.Ui;

/// <summary>The screen shown while a game runs.</summary>
public sealed class InGameUIController : UIElement
{
    public override void Initialize()
    {
        if (!InitializeElement())
        {
            return;
        }

        // Reached only when InitializeElement returns true; with no ActionManager, nothing is
        // subscribed.
        var actions = ActionManager.Instance;
        actions?.OnGameStarted.Subscribe(Activate);
        actions?.OnGameLost.Subscribe(Deactivate);
        actions?.OnGameWin.Subscribe(Deactivate);

        // Initialised while a game runs: shown at once.
        if (CoreManager is { IsGameStarted: true })
        {
            // A start raised before the subscription above would not reach this screen.
            Activate();
        }
    }

    protected override void OnDestroyed()
    {
        var actions = ActionManager.Instance;
        actions?.OnGameStarted.Unsubscribe(Activate);
        actions?.OnGameLost.Unsubscribe(Deactivate);
        actions?.OnGameWin.Unsubscribe(Deactivate);
    }
}
