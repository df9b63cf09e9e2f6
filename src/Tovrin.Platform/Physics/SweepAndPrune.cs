using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>
/// The broad phase: finds the pairs of colliders whose world bounds touch and of which at least one moves with
/// a body; two colliders without a body never report anything to each other, and a wheel's wedges all meet at
/// its hub, so counting their pairs would grow with the square of the board. The colliders are kept sorted by
/// the low end of their bounds along the axis on which they are most spread out; the sweep along that order
/// keeps two short lists of the spans still open, one of colliders with a body and one of those without, and
/// tests a collider only against the open spans that may pair with it. Between steps things move little, so
/// an insertion sort restores the order in about one pass; when it would take far more (a change of axis, a
/// board laid anew) a full sort takes over. Nothing is allocated once the arrays have grown.
/// </summary>
internal sealed class SweepAndPrune
{
    private const float SwitchRatio = 1.5f;

    private Collider[] _items = new Collider[16];
    private float[] _keys = new float[16];
    private int[] _openMoving = new int[16];
    private int[] _openStill = new int[16];
    private int _count;

    // The first full sort sets up the runtime's sorting helper, which allocates; done here, not mid-game.
    public SweepAndPrune() => Array.Sort(new[] { 1f, 0f }, new Collider[2]);

    /// <summary>The axis of the last sweep: 0, 1 or 2.</summary>
    public int Axis { get; private set; }

    /// <summary>How many pairs of bounds the last sweep compared; the work it did, for tests of how it scales.</summary>
    public long Comparisons { get; private set; }

    public void Add(Collider collider)
    {
        if (_count == _items.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _items, size);
            Array.Resize(ref _keys, size);
            _openMoving = new int[size];
            _openStill = new int[size];
        }

        _items[_count++] = collider;
    }

    public void Remove(Collider collider)
    {
        var index = Array.IndexOf(_items, collider, 0, _count);
        if (index < 0)
        {
            return;
        }

        // Shifting down keeps the rest in order for the next sort.
        Array.Copy(_items, index + 1, _items, index, _count - index - 1);
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _items[--_count] = null!;
    }

    /// <summary>
    /// Fills <paramref name="pairs"/> with every pair whose refreshed <see cref="Collider.WorldBounds"/> touch and
    /// of which at least one side has a <see cref="Collider.StepBody"/>.
    /// </summary>
    public void FindPairs(List<ColliderPair> pairs)
    {
        pairs.Clear();
        Comparisons = 0;
        Axis = WidestAxis();
        for (var i = 0; i < _count; i++)
        {
            var collider = _items[i];
            // Shapeless colliders sort to the end and never start a sweep.
            _keys[i] = collider.HasShape ? VectorMath.Axis(collider.WorldBounds.Min, Axis) : float.PositiveInfinity;
        }

        Sort();
        var moving = 0;
        var still = 0;
        for (var i = 0; i < _count; i++)
        {
            var item = _items[i];
            if (!item.HasShape)
            {
                break;
            }

            var start = _keys[i];
            moving = MeetOpen(_openMoving, moving, item, start, pairs);
            if (item.StepBody is not null)
            {
                still = MeetOpen(_openStill, still, item, start, pairs);
                _openMoving[moving++] = i;
            }
            else
            {
                _openStill[still++] = i;
            }
        }
    }

    /// <summary>
    /// Tests <paramref name="item"/> against the open spans of a list, dropping those that closed before
    /// <paramref name="start"/>; returns the list's new length.
    /// </summary>
    private int MeetOpen(int[] open, int length, Collider item, float start, List<ColliderPair> pairs)
    {
        var kept = 0;
        for (var k = 0; k < length; k++)
        {
            var other = _items[open[k]];
            if (VectorMath.Axis(other.WorldBounds.Max, Axis) < start)
            {
                continue;
            }

            open[kept++] = open[k];
            Comparisons++;
            if (item.WorldBounds.Intersects(other.WorldBounds))
            {
                pairs.Add(ColliderPair.Ordered(item, other));
            }
        }

        return kept;
    }

    private int WidestAxis()
    {
        var sum = Vector3.Zero;
        var sumOfSquares = Vector3.Zero;
        var counted = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!_items[i].HasShape)
            {
                continue;
            }

            var center = _items[i].WorldBounds.Center;
            sum += center;
            sumOfSquares += center * center;
            counted++;
        }

        if (counted < 2)
        {
            return Axis;
        }

        var mean = sum / counted;
        var variance = (sumOfSquares / counted) - (mean * mean);
        var widest = variance.X >= variance.Y && variance.X >= variance.Z ? 0 : variance.Y >= variance.Z ? 1 : 2;
        // Switching re-sorts everything, so a ring spread as much on x as on z must not flip back and forth.
        return VectorMath.Axis(variance, widest) > SwitchRatio * VectorMath.Axis(variance, Axis) ? widest : Axis;
    }

    /// <summary>
    /// An insertion sort while the order is nearly right; once it has moved a few times as many entries as
    /// there are, the order was far off and a full sort finishes in n log n.
    /// </summary>
    private void Sort()
    {
        var budget = (4L * _count) + 64;
        for (var i = 1; i < _count; i++)
        {
            var key = _keys[i];
            var item = _items[i];
            var j = i - 1;
            while (j >= 0 && _keys[j] > key)
            {
                _keys[j + 1] = _keys[j];
                _items[j + 1] = _items[j];
                j--;
                if (--budget < 0)
                {
                    _keys[j + 1] = key;
                    _items[j + 1] = item;
                    Array.Sort(_keys, _items, 0, _count);
                    return;
                }
            }

            _keys[j + 1] = key;
            _items[j + 1] = item;
        }
    }
}
