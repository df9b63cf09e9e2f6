using Tovrin.Platform.Core;
using Tovrin.Platform.Preferences;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.GameData;
using WheelGame.Economics;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// Writes a session's state into its trace once a second: money, levels and spins from the save and the bot, each
/// track's purchases at the price the game charged, and which tracks were open and affordable.
/// </summary>
public sealed class SessionSampler(Engine engine, GameContent content, IPreferencesStore store, SessionTrace trace)
{
    private readonly string[] _levelKeys = [.. content.Economy.Upgrades.Select(track => track.Identifier + "_level")];
    private readonly UpgradeType[] _types = [.. content.Economy.Upgrades.Select(track => track.Type)];
    private AutoplayBot? _bot;
    private Player? _player;

    public void Sample(int second)
    {
        _bot ??= engine.FindFirst<AutoplayBot>();
        _player ??= engine.FindFirst<Player>();
        var money = store.GetFloat(Player.MoneyKey, content.Economy.DefaultMoney);
        trace.Money[second] = money;
        var canBuy = false;
        for (var track = 0; track < _levelKeys.Length; track++)
        {
            var level = store.GetInt(_levelKeys[track], 0);
            trace.Levels[track][second] = level;
            var upgrade = _player?.GetUpgrade(_types[track]);
            if (second > 0 && upgrade is not null)
            {
                for (var bought = trace.Levels[track][second - 1]; bought < level; bought++)
                {
                    trace.Purchases.Add(new Purchase(second, track, bought + 1, upgrade.GetCost(bought)));
                }
            }

            var open = _player is not null && upgrade is not null && TrackAvailability.IsOpen(_player, _types[track]);
            trace.Open[track][second] = open;
            canBuy |= open && _player!.CanAfford(upgrade!.GetCost(level));
        }

        trace.CanBuy[second] = canBuy;
        trace.Spins[second] = _bot?.SwipeCount ?? 0;
    }
}
