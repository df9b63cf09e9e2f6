using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using WheelGame.Economics;
using WheelGame.Events;

namespace WheelGame.Interface;

/// <summary>What the player has earned since the level began: every rise of the money counts, spending does not.</summary>
public sealed class LevelEarnings : Component
{
    private Player? _player;
    private float _lastMoney;

    /// <summary>The money earned on this level so far.</summary>
    public float Earned { get; private set; }

    /// <summary>Starts the count again: a level begins.</summary>
    public void BeginLevel()
    {
        Earned = 0f;
        _lastMoney = _player?.Money ?? 0f;
    }

    protected override void OnBeforeFirstFrame()
    {
        _player = Player.Request();
        _lastMoney = _player?.Money ?? 0f;
        CustomActions.Request()?.OnPlayerMoneyChanged.Subscribe(MoneyChanged);
        ActionManager.Request()?.OnNewLevelLoaded.Subscribe(BeginLevel);
    }

    private void MoneyChanged()
    {
        var money = _player?.Money ?? 0f;
        if (money > _lastMoney)
        {
            Earned += money - _lastMoney;
        }

        _lastMoney = money;
    }
}
