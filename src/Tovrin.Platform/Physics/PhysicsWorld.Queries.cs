using System.Numerics;

namespace Tovrin.Platform.Physics;

/// <summary>
/// Ray casts and overlap queries. They see every enabled collider as it stands at the moment of the call
/// (a transform moved or a mesh baked this frame included), not as of the last physics step. Each collider's
/// world shape is cached and rebuilt only when its transform, settings or mesh changed, and its world box is
/// tested before its shape, so a query over a still world allocates nothing and touches little.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that a ray meets within
    /// <paramref name="maxDistance"/> (which may be infinite). A ray that starts inside a box or a sphere does not
    /// meet it; mesh triangles are met from either side. Trigger colliders count only with <paramref name="hitTriggers"/>.
    /// Of colliders met at exactly the same distance, the one enabled first wins. Without a hit,
    /// <paramref name="hit"/> is the default value (no collider).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!RayInput.TryPrepare(_engine.Log, origin, direction, maxDistance, out var unit))
        {
            return false;
        }

        var reach = maxDistance;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers))
            {
                continue;
            }

            collider.Refresh();
            if (collider.HasShape && RayIntersection.HitsBounds(collider.WorldBounds, origin, unit, reach)
                && collider.RaycastShape(origin, unit, reach, out var candidate) && (!found || Nearer(candidate, hit)))
            {
                hit = candidate;
                reach = candidate.Distance;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Every collider the ray meets (its nearest point on each), nearest first, in place of the contents of
    /// <paramref name="results"/>. Returns how many there are.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, bool hitTriggers = false)
    {
        if (results is null)
        {
            _engine.Log.Error("RaycastAll ignored: no result list was given.");
            return 0;
        }

        results.Clear();
        if (!RayInput.TryPrepare(_engine.Log, origin, direction, maxDistance, out var unit))
        {
            return 0;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers))
            {
                continue;
            }

            collider.Refresh();
            if (collider.HasShape && RayIntersection.HitsBounds(collider.WorldBounds, origin, unit, maxDistance)
                && collider.RaycastShape(origin, unit, maxDistance, out var candidate))
            {
                var at = results.Count;
                while (at > 0 && results[at - 1].Distance > candidate.Distance)
                {
                    at--;
                }

                results.Insert(at, candidate);
            }
        }

        return results.Count;
    }

    /// <summary>
    /// The colliders on the layers of <paramref name="layerMask"/> that overlap or touch a world sphere, in place
    /// of the contents of <paramref name="results"/>. Returns how many there are.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool hitTriggers = false)
    {
        if (results is null)
        {
            _engine.Log.Error("OverlapSphere ignored: no result list was given.");
            return 0;
        }

        results.Clear();
        if (!VectorMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            _engine.Log.Warning("OverlapSphere ignored: the centre must be a finite point and the radius finite and not negative.");
            return 0;
        }

        var bounds = new Bounds(center, new Vector3(2f * radius));
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Accepts(collider, layerMask, hitTriggers))
            {
                continue;
            }

            collider.Refresh();
            if (collider.HasShape && collider.WorldBounds.Intersects(bounds)
                && NarrowPhase.SphereAgainst(center, radius, collider, _triangles, out _))
            {
                results.Add(collider);
            }
        }

        return results.Count;
    }

    // Equal distances (a ray along the edge two wedges share) go to the collider enabled first, whatever the list order.
    private static bool Nearer(in RaycastHit candidate, in RaycastHit best) =>
        candidate.Distance < best.Distance || (candidate.Distance == best.Distance && candidate.Collider.Id < best.Collider.Id);

    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers) =>
        (hitTriggers || !collider.IsTrigger) && (layerMask & (1 << collider.Layer)) != 0;
}
