using WheelGame.Economics;

namespace WheelGame.Desktop.Controls;

/// <summary>
/// What the saving bot has seen each track pay: its income over the last half minute, and how much that rose in
/// the half minute after it bought a track (other purchases in that time count too, as a player would see it).
/// A track it has not bought yet is worth trying.
/// </summary>
public sealed class PaybackEstimates
{
    /// <summary>Seconds over which income is measured, before and after a purchase.</summary>
    public const int WindowSeconds = 30;

    private readonly float[] _earnedBySecond = new float[WindowSeconds];
    private readonly float[] _gainPerSecond = new float[(int)UpgradeType.Merge + 1];
    private readonly bool[] _known = new bool[(int)UpgradeType.Merge + 1];
    private float _lastMoney = float.NaN;
    private float _secondClock;
    private int _slot;
    private readonly float[] _rateBefore = new float[(int)UpgradeType.Merge + 1];
    private readonly float[] _measuredFor = [.. Enumerable.Repeat(float.NaN, (int)UpgradeType.Merge + 1)];

    /// <summary>Money earned per second over the last window.</summary>
    public float IncomePerSecond
    {
        get
        {
            var sum = 0f;
            foreach (var earned in _earnedBySecond)
            {
                sum += earned;
            }

            return sum / WindowSeconds;
        }
    }

    /// <summary>Every frame: the money the player holds now. Rises are income; falls are purchases.</summary>
    public void Observe(float money, float deltaTime)
    {
        if (!float.IsNaN(_lastMoney) && money > _lastMoney)
        {
            _earnedBySecond[_slot] += money - _lastMoney;
        }

        _lastMoney = money;
        _secondClock += deltaTime;
        while (_secondClock >= 1f)
        {
            _secondClock -= 1f;
            _slot = (_slot + 1) % WindowSeconds;
            _earnedBySecond[_slot] = 0f;
        }

        for (var type = 0; type < _measuredFor.Length; type++)
        {
            // NaN: not being measured.
            if ((_measuredFor[type] += deltaTime) >= WindowSeconds)
            {
                _gainPerSecond[type] = IncomePerSecond - _rateBefore[type];
                _known[type] = true;
                _measuredFor[type] = float.NaN;
            }
        }
    }

    /// <summary>
    /// A track was bought: what it adds is measured over the next window. Each track is measured on its own, so
    /// a busy player still learns; another purchase of the same track starts its window again.
    /// </summary>
    public void Bought(UpgradeType type)
    {
        _rateBefore[(int)type] = IncomePerSecond;
        _measuredFor[(int)type] = 0f;
    }

    /// <summary>Seconds of the gain seen that pay <paramref name="price"/> back: 0 for a track not yet tried, infinity for one that added nothing.</summary>
    public float PaybackSeconds(UpgradeType type, float price)
    {
        if (!_known[(int)type])
        {
            return 0f;
        }

        var gain = _gainPerSecond[(int)type];
        return gain > 0f ? price / gain : float.PositiveInfinity;
    }
}
