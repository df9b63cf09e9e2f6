using Tovrin.Framework.Ui;
using Tovrin.Platform.Core;
using WheelGame.Events;

namespace WheelGame.Money;

/// <summary>Punches the money counter on its object whenever a money object comes out of the pipe.</summary>
public sealed class MoneyArrivalPunch : Component
{
    private CustomActions? _customActions;

    protected override void OnBeforeFirstFrame()
    {
        _customActions = CustomActions.Request();
        _customActions?.OnMoneyReachedPipeExit.Subscribe(PunchCounter);
    }

    protected override void OnDestroyed()
    {
        if (_customActions.IsAlive())
        {
            _customActions.OnMoneyReachedPipeExit.Unsubscribe(PunchCounter);
        }
    }

    private void PunchCounter() => SceneObject.FindOrAdd<Punch>().Play();
}
