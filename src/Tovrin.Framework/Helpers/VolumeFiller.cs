using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;

namespace Tovrin.Framework.Helpers;

/// <summary>
/// Hands out free places for boxes inside an enclosing box, so that no two places handed out overlap. Each
/// placement tries random centres, up to the trial count.
/// </summary>
public sealed class VolumeFiller
{
    private readonly List<Bounds> _filled = [];

    public VolumeFiller(Bounds enclosingBounds, int trialCount)
    {
        EnclosingBounds = enclosingBounds;
        TrialCount = trialCount;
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
        for (var trial = 0; trial < TrialCount; trial++)
        {
            var candidate = new Bounds(Utils.RandomPointInBounds(EnclosingBounds), target.Size);
            if (!BoundsIsEncapsulated(EnclosingBounds, candidate) || Overlaps(candidate))
            {
                continue;
            }

            position = candidate.Center;
            _filled.Add(candidate);
            return true;
        }

        Engine.Current!.Log.Error("Couldnt generate position in scope of trials");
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
