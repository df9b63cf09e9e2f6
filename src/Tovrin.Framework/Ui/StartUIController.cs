using Tovrin.Framework.Core;
using Tovrin.Platform.Input;

namespace Tovrin.Framework.Ui;

/// <summary>The screen shown when a level has loaded: a tap anywhere but on a control starts the game.</summary>
public sealed class StartUIController : UIElement
{
    private ActionManager? _actions;

    // Whether the tap handler is on the touch input service; a screen shown twice listens once.
    private bool _listening;

    public override void Initialize()
    {
        if (!InitializeElement())
        {
            return;
        }

        _actions = ActionManager.Instance;
        _actions?.OnGameStarted.Subscribe(Deactivate);
        _actions?.OnNewLevelLoaded.Subscribe(Activate);
    }

    /// <summary>Listens for taps exactly while shown.</summary>
    public override void SetActive(bool activate)
    {
        base.SetActive(activate);
        if (!isInitialized || activate == _listening)
        {
            return;
        }

        _listening = activate;
        if (activate)
        {
            Engine.Input.FingerDown.Subscribe(OnFingerDown);
        }
        else
        {
            Engine.Input.FingerDown.Unsubscribe(OnFingerDown);
        }
    }

    /// <summary>Starts the game unless the finger went down on a control.</summary>
    public void OnFingerDown(Finger finger)
    {
        if (finger is { BeganOverInterface: false })
        {
            CoreManager.Instance?.StartGame();
        }
    }

    protected override void OnDestroyed()
    {
        if (_listening)
        {
            Engine.Input.FingerDown.Unsubscribe(OnFingerDown);
            _listening = false;
        }

        var actions = ActionManager.Instance;
        actions?.OnGameStarted.Unsubscribe(Deactivate);
        actions?.OnNewLevelLoaded.Unsubscribe(Activate);
    }
}
