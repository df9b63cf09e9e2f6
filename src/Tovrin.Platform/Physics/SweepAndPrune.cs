using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>
/// The broad phase: finds the pairs of colliders whose world bounds touch. The colliders are kept sorted by
/// the low end of their bounds along the axis on which they are most spread out; a sweep along that order
/// only compares colliders whose spans on it overlap. Between steps things move little, so the insertion
/// sort that restores the order costs about one pass. Nothing is allocated once the arrays have grown.
/// </summary>
internal sealed class SweepAndPrune
{
    private const float SwitchRatio = 1.5f;

    private Collider[] _items = new Collider[16];
    private float[] _keys = new float[16];
    private int _count;

    /// <summary>The axis of the last sweep: 0, 1 or 2.</summary>
    public int Axis { get; private set; }

    public void Add(Collider collider)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _keys, _count * 2);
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
        _items[--_count] = null!;
    }

    /// <summary>Fills <paramref name="pairs"/> with every pair whose refreshed <see cref="Collider.WorldBounds"/> touch.</summary>
    public void FindPairs(List<ColliderPair> pairs)
    {
        pairs.Clear();
        Axis = WidestAxis();
        for (var i = 0; i < _count; i++)
        {
            var collider = _items[i];
            // Shapeless colliders sort to the end and never start a sweep.
            _keys[i] = collider.HasShape ? VectorMath.Axis(collider.WorldBounds.Min, Axis) : float.PositiveInfinity;
        }

        InsertionSort();
        for (var i = 0; i < _count; i++)
        {
            var a = _items[i];
            if (!a.HasShape)
            {
                break;
            }

            var reach = VectorMath.Axis(a.WorldBounds.Max, Axis);
            for (var j = i + 1; j < _count && _keys[j] <= reach; j++)
            {
                var b = _items[j];
                if (a.WorldBounds.Intersects(b.WorldBounds))
                {
                    pairs.Add(ColliderPair.Ordered(a, b));
                }
            }
        }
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

    private void InsertionSort()
    {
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
            }

            _keys[j + 1] = key;
            _items[j + 1] = item;
        }
    }
}
