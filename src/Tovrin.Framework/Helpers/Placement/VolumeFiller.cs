using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;

namespace Tovrin.Framework.Helpers.Placement;

/// <summary>
/// Hands out free places for boxes inside an enclosing box, so that no two places handed out overlap. Each
/// placement tries random centres (among those where the box fits), up to the trial count.
/// </summary>
public sealed class VolumeFiller
{
    // Rounding in world bounds must not make a box that fits exactly look too big.
    private const float FitTolerance = 1e-4f;

    private readonly List<Bounds> _filled = [];
    private readonly Engine _engine;

    /// <summary>A filler that draws from, and reports to, the engine running on the calling thread.</summary>
    public VolumeFiller(Bounds enclosingBounds, int trialCount)
        : this(enclosingBounds, trialCount, Engine.Current)
    {
    }

    /// <summary>A filler that draws from, and reports to, <paramref name="engine"/> (a component's own).</summary>
    public VolumeFiller(Bounds enclosingBounds, int trialCount, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        EnclosingBounds = enclosingBounds;
        TrialCount = trialCount;
        _engine = engine;
    }

    public Bounds EnclosingBounds { get; }

    public int TrialCount { get; }

    /// <summary>Every box handed out so far, at its placed position.</summary>
    public IReadOnlyList<Bounds> FilledBounds => _filled;

    /// <summary>Whether <paramref name="encapsulator"/> contains both corners of <paramref name="encapsulated"/>.</summary>
    public static bool BoundsIsEncapsulated(Bounds encapsulator, Bounds encapsulated) =>
        encapsulator.Contains(encapsulated.Min) && encapsulator.Contains(encapsulated.Max);

    /// <summary>
    /// A free centre for a box the size of <paramref name="target"/>, recorded as taken; false (logged, with a
    /// zero position) when no trial found one.
    /// </summary>
    public bool FindPositionToBounds(Bounds target, out Vector3 position)
    {
        position = Vector3.Zero;
        // Centres are drawn only where the whole box fits, so no trial is wasted on a box that sticks out and a
        // box exactly as tall as the enclosure still finds room.
        var room = EnclosingBounds.Extents - target.Extents;
        if (room.X > -FitTolerance && room.Y > -FitTolerance && room.Z > -FitTolerance)
        {
            var centres = new Bounds(EnclosingBounds.Center, Vector3.Max(room, Vector3.Zero) * 2f);
            for (var trial = 0; trial < TrialCount; trial++)
            {
                var candidate = new Bounds(Utils.RandomPointInBounds(_engine.Random, centres), target.Size);
                if (Overlaps(candidate))
                {
                    continue;
                }

                position = candidate.Center;
                _filled.Add(candidate);
                return true;
            }
        }

        _engine.Log.Error("Couldnt generate position in scope of trials");
        return false;
    }

    private bool Overlaps(Bounds candidate)
    {
        foreach (var filled in _filled)
        {
            if (filled.Intersects(candidate))
            {
                return true;
            }
        }

        return false;
    }
}
