/*
 * Refuses a ray whose origin, direction or reach is unusable, with one warning for the first fault
 * found, and hands back the direction at length 1, so that the distances Raycast and RaycastAll
 * compare are world distances.
 */
using System.Numerics;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Physics;

/// <summary>Checks the arguments of a ray cast once, before any collider sees them.</summary>
internal static class RayInput
{
    public static bool TryPrepare(Log log, Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unitDirection)
    {
        unitDirection = default;
        if (!VectorMath.IsFinite(origin))
        {
            log.Warning("Raycast ignored: the origin is not a finite point.");
            return false;
        }

        unitDirection = VectorMath.NormalizeOrZero(direction);
        if (unitDirection == Vector3.Zero || !VectorMath.IsFinite(direction))
        {
            log.Warning("Raycast ignored: the direction has no length or is not finite.");
            return false;
        }

        // NaN needs its own test because NaN < 0 is false; zero and positive infinity pass.
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            log.Warning("Raycast ignored: the maximum distance is negative or not a number.");
            return false;
        }

        return true;
    }
}
