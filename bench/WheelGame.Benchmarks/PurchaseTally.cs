using System.Globalization;
using Tovrin.Platform.Core;
using WheelGame.Economics;
using WheelGame.Interface;

namespace WheelGame.Benchmarks;

/// <summary>
/// Tells the frames of a purchase apart: the frame in which an upgrade's level changed and the second after it,
/// while its effects play; their bytes are counted per kind of upgrade.
/// </summary>
internal sealed class PurchaseTally
{
    private const int FramesAfter = 60;

    private readonly PurchaseButton[] _buttons;
    private readonly int[] _levels;
    private readonly long[] _bytesByKind = new long[Enum.GetValues<UpgradeType>().Length];
    private readonly int[] _countByKind = new int[Enum.GetValues<UpgradeType>().Length];
    private UpgradeType _current;
    private int _framesLeft;

    public PurchaseTally(Engine engine)
    {
        _buttons = [.. engine.FindAll<PurchaseButton>()];
        _levels = new int[_buttons.Length];
        for (var i = 0; i < _buttons.Length; i++)
        {
            _levels[i] = _buttons[i].Upgrade?.Level ?? 0;
        }
    }

    public AllocationTally Frames { get; } = new();

    /// <summary>Counts a frame's bytes if it belongs to a purchase; false when it does not.</summary>
    public bool Add(long bytes)
    {
        for (var i = 0; i < _buttons.Length; i++)
        {
            var level = _buttons[i].Upgrade?.Level ?? 0;
            if (level != _levels[i])
            {
                _levels[i] = level;
                _current = _buttons[i].Type;
                _countByKind[(int)_current]++;
                _framesLeft = FramesAfter + 1;
            }
        }

        if (_framesLeft == 0)
        {
            return false;
        }

        _framesLeft--;
        _bytesByKind[(int)_current] += bytes;
        Frames.Add(bytes);
        return true;
    }

    public IEnumerable<string> PerKind()
    {
        foreach (var kind in Enum.GetValues<UpgradeType>())
        {
            var count = _countByKind[(int)kind];
            if (count > 0)
            {
                yield return string.Create(CultureInfo.InvariantCulture,
                    $"{kind.ToString().ToLowerInvariant(),-7} {count,3} purchases, {_bytesByKind[(int)kind] / (double)count,9:F0} bytes each");
            }
        }
    }
}
