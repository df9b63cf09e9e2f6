using Tovrin.Framework.Core;
using Tovrin.Framework.Ui;
using Tovrin.Platform.Core;
using WheelGame.Economics;
using WheelGame.Events;

namespace WheelGame.Interface;

/// <summary>
/// Shows the tutorial screen on its object until the player has spun the wheel once; from that spin on it
/// stays hidden, on every later level and restart.
/// </summary>
public sealed class TutorialVisible : Component
{
    private TutorialUIController? _tutorialUIController;
    private ActionManager? _actionManager;
    private CustomActions? _customActions;
    private Player? _player;

    /// <summary>Raised by <c>OnNewLevelLoaded</c>: shows the tutorial screen until the tutorial is played.</summary>
    public void OnNewLevelLoaded()
    {
        if (_player is { TutorialPlayed: true })
        {
            _tutorialUIController?.Deactivate();
        }
        else
        {
            _tutorialUIController?.Activate();
        }
    }

    /// <summary>Raised by the hub's <c>OnSpinStart</c>: the first spin plays the tutorial, so the screen goes.</summary>
    public void OnSpinStart() => _tutorialUIController?.Deactivate();

    protected override void OnCreated() => _tutorialUIController = Find<TutorialUIController>();

    protected override void OnBeforeFirstFrame()
    {
        _actionManager = ActionManager.Request();
        _actionManager?.OnNewLevelLoaded.Subscribe(OnNewLevelLoaded);

        // The screen shows itself when a game starts on a level with a tutorial; once played, it must not.
        _actionManager?.OnGameStarted.Subscribe(HideWhenPlayed);
        _player = Player.Request();
        _customActions = CustomActions.Request();
        _customActions?.OnSpinStart.Subscribe(OnSpinStart);
    }

    protected override void OnDestroyed()
    {
        if (_actionManager.IsAlive())
        {
            _actionManager.OnNewLevelLoaded.Unsubscribe(OnNewLevelLoaded);
            _actionManager.OnGameStarted.Unsubscribe(HideWhenPlayed);
        }

        if (_customActions.IsAlive())
        {
            _customActions.OnSpinStart.Unsubscribe(OnSpinStart);
        }
    }

    private void HideWhenPlayed()
    {
        if (_player is { TutorialPlayed: true })
        {
            _tutorialUIController?.Deactivate();
        }
    }
}
