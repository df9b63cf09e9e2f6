/*
 * Checks the physics broad phase and the world's ray casts against slow reference answers found by
 * looping over all colliders. Board builds a seeded random scene, and Wheel a hard case in which
 * static bounds all overlap at one point. SweptPairs and BruteForcePairs turn the two answers into
 * sorted sets of names that can be compared. The wheel tests also limit the comparisons made and
 * the memory allocated.
 */
using Tovrin.Testing;
using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;

namespace Tovrin.Platform.Tests.Physics;

public sealed class BroadPhaseTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void The_sweep_finds_exactly_the_pairs_whose_bounds_touch_and_one_side_moves_with_a_body(int seed)
    {
        var random = new Random(seed);
        var scene = Board(random, 300);
        var colliders = scene.Engine.FindAll<Collider>();

        Assert.Equal(BruteForcePairs(colliders), SweptPairs(scene, colliders));

        // Move a third, then lay everything along one line so the sweep changes its axis.
        foreach (var collider in colliders.Where((_, i) => i % 3 == 0))
        {
            collider.Transform.Position += RandomVector(random, 2f);
        }

        Assert.Equal(BruteForcePairs(colliders), SweptPairs(scene, colliders));

        foreach (var collider in colliders)
        {
            var at = collider.Transform.Position;
            // Positions drawn within 20 units and shifted by at most 2 end up within 0.22 in X and
            // Y but spread over as much as 66 either way in Z, so Z becomes the axis that
            // separates best.
            collider.Transform.Position = new Vector3(at.X * 0.01f, at.Y * 0.01f, at.Z * 3f);
        }

        var pairs = SweptPairs(scene, colliders);
        Assert.Equal(2, scene.Physics.BroadPhase.Axis);
        Assert.Equal(BruteForcePairs(colliders), pairs);
        // Two empty sets would also be equal, so this makes sure the flattened scene still has
        // pairs to find.
        Assert.NotEmpty(pairs);
    }

    [Fact]
    public void A_wheel_of_wedges_that_all_meet_at_its_hub_is_swept_in_work_that_grows_with_its_size()
    {
        const int Wedges = 4000;
        var scene = new PhysicsScene();
        var needle = Wheel(scene, Wedges);
        var colliders = scene.Engine.FindAll<Collider>();

        var pairs = SweptPairs(scene, colliders);

        Assert.Equal(BruteForcePairs(colliders), pairs);
        Assert.NotEmpty(pairs);
        // With 4,001 colliders there are 8,002,000 possible pairs, nearly all of them static
        // against static and overlapping at the hub. The limit of 8,000 holds only if such pairs
        // are not compared one by one.
        Assert.InRange(scene.Physics.BroadPhase.Comparisons, 1, 2 * Wedges);

        // Spinning the wheel by a step, and turning it a quarter so the sweep meets a far-off order, stay as cheap.
        foreach (var turn in new[] { 0.5f, 90f })
        {
            // Neighbouring wedges stand 0.09 degrees apart, so a quarter turn carries each one to
            // where the wedge 1,000 places on stood before.
            Spin(colliders, needle, turn);
            Assert.Equal(BruteForcePairs(colliders), SweptPairs(scene, colliders));
            Assert.InRange(scene.Physics.BroadPhase.Comparisons, 1, 2 * Wedges);
        }
    }

    [Fact]
    public void Steps_of_a_big_wheel_allocate_nothing_even_when_its_order_is_sorted_anew()
    {
        var scene = new PhysicsScene();
        var needle = Wheel(scene, 2000);
        var colliders = scene.Engine.FindAll<Collider>();
        // Small steps and quarter turns there and back: every place the wheel is measured in, it has already stood
        // in once, so the report lists have grown to what those places need.
        float[] turns = [0.5f, 90f, -0.5f, -90f];
        // The four turns add up to zero, so this warm-up ends back at the starting pose, and the
        // measured loop goes three times through the same four poses.
        for (var i = 0; i < turns.Length; i++)
        {
            Spin(colliders, needle, turns[i]);
            scene.Physics.Step(PhysicsScene.Step);
        }

        var before = ThreadAllocations.Mark();
        for (var i = 0; i < 3 * turns.Length; i++)
        {
            Spin(colliders, needle, turns[i % turns.Length]);
            scene.Physics.Step(PhysicsScene.Step);
        }

        Assert.Equal(0L, ThreadAllocations.Since(before));
    }

    [Fact]
    public void Ray_casts_agree_with_casting_at_every_collider_in_turn()
    {
        var random = new Random(11);
        var scene = Board(random, 300);
        var colliders = scene.Engine.FindAll<Collider>();
        var hits = 0;

        for (var ray = 0; ray < 300; ray++)
        {
            var origin = RandomVector(random, 20f);
            var direction = RandomVector(random, 1f);
            var mask = random.Next(1, 16);
            var hitTriggers = random.Next(2) == 0;

            var found = scene.Physics.Raycast(origin, direction, 40f, mask, out var hit, hitTriggers);

            RaycastHit? nearest = null;
            foreach (var collider in colliders)
            {
                // The strict comparison keeps the earlier collider in the list when two distances
                // are equal.
                if (LayerMask.Contains(mask, collider.Layer) && (hitTriggers || !collider.IsTrigger)
                    && collider.Raycast(origin, direction, 40f, out var candidate) && (nearest is null || candidate.Distance < nearest.Value.Distance))
                {
                    nearest = candidate;
                }
            }

            Assert.Equal(nearest.HasValue, found);
            if (found)
            {
                hits++;
                Assert.Same(nearest!.Value.Collider, hit.Collider);
                Assert.Equal(nearest.Value.Distance, hit.Distance);
            }
        }

        // Between 30 and 290 of the 300 rays must hit, so that both hits and misses are well
        // covered.
        Assert.InRange(hits, 30, 290);
    }

    /// <summary>Static planks from the hub to the rim, each one's bounds holding the hub, and a moving trigger at the rim.</summary>
    private static BoxCollider Wheel(PhysicsScene scene, int wedges)
    {
        for (var i = 0; i < wedges; i++)
        {
            var turn = Angles.ToRotation(new Vector3(0f, 360f * i / wedges, 0f));
            var wedge = scene.Box($"wedge {i}", Vector3.Transform(new Vector3(0f, 0f, 1f), turn), new Vector3(0.01f, 0.1f, 2f));
            wedge.Transform.LocalRotation = turn;
        }

        var needle = scene.Box("needle", new Vector3(0f, 0f, 2f), new Vector3(0.3f, 0.3f, 0.3f));
        needle.IsTrigger = true;
        // The needle is the one collider with a body, so only pairs that include it can be
        // reported.
        needle.SceneObject.Add<RigidBody>().IsKinematic = true;
        return needle;
    }

    /// <summary>
    /// Turns the wedges about the world Y axis through the origin and leaves the needle where it
    /// is. Local values serve as world values because the wedges have no parent. Position and
    /// rotation must turn together, or the planks would stop pointing at the hub.
    /// </summary>
    private static void Spin(List<Collider> colliders, Collider needle, float degrees)
    {
        var spun = Angles.ToRotation(new Vector3(0f, degrees, 0f));
        foreach (var wedge in colliders)
        {
            if (wedge == needle)
            {
                continue;
            }

            wedge.Transform.LocalPosition = Vector3.Transform(wedge.Transform.LocalPosition, spun);
            wedge.Transform.LocalRotation = spun * wedge.Transform.LocalRotation;
        }
    }

    /// <summary>Boxes, spheres and mesh plates of all sizes and turns, in and around a 40-unit cube, on layers 0 to 3.</summary>
    private static PhysicsScene Board(Random random, int count)
    {
        var scene = new PhysicsScene();
        for (var i = 0; i < count; i++)
        {
            var at = RandomVector(random, 20f);
            var layer = random.Next(4);
            // The remainders by 3, 7 and 4 choose shape, trigger and body independently, so 300
            // objects cover every combination; number 0 is a box, a trigger and has a body.
            Collider collider = (i % 3) switch
            {
                0 => scene.Box($"box {i}", at, new Vector3(0.2f) + (Vector3.Abs(RandomVector(random, 3f))), layer),
                1 => scene.Sphere($"sphere {i}", at, 0.2f + (2f * random.NextSingle()), layer),
                _ => scene.MeshObject($"plate {i}", PhysicsScene.Quad(0.5f + (2f * random.NextSingle())), at, layer),
            };
            collider.Transform.LocalRotation = Angles.ToRotation(RandomVector(random, 180f));
            collider.Transform.LocalScale = new Vector3(0.5f) + Vector3.Abs(RandomVector(random, 1f));
            collider.IsTrigger = i % 7 == 0;
            if (i % 4 == 0)
            {
                collider.SceneObject.Add<RigidBody>().IsKinematic = true;
            }
        }

        return scene;
    }

    /// <summary>
    /// Brings each collider and its StepBody up to date before calling FindPairs directly, since
    /// the colliders have just been placed or moved and no step has run. Names are unique within a
    /// scene, so a pair of names stands for a pair of colliders.
    /// </summary>
    private static SortedSet<string> SweptPairs(PhysicsScene scene, List<Collider> colliders)
    {
        foreach (var collider in colliders)
        {
            collider.Refresh();
            collider.StepBody = collider.AttachedBody;
        }

        var pairs = new List<ColliderPair>();
        scene.Physics.BroadPhase.FindPairs(pairs);
        return [.. pairs.Select(p => $"{p.A.Name} + {p.B.Name}")];
    }

    /// <summary>
    /// Tests each pair once, with j starting after i, and keeps it when the bounds touch and either
    /// side has a body.
    /// </summary>
    private static SortedSet<string> BruteForcePairs(List<Collider> colliders)
    {
        var bounds = colliders.Select(c => c.Bounds).ToArray();
        var moves = colliders.Select(c => c.AttachedBody is not null).ToArray();
        var pairs = new SortedSet<string>();
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++)
            {
                if ((moves[i] || moves[j]) && bounds[i].Intersects(bounds[j]))
                {
                    // The lower Id goes first, as the sweep must also order A and B, because each
                    // pair is compared as one string.
                    var (a, b) = colliders[i].Id < colliders[j].Id ? (colliders[i], colliders[j]) : (colliders[j], colliders[i]);
                    pairs.Add($"{a.Name} + {b.Name}");
                }
            }
        }

        return pairs;
    }

    private static Vector3 RandomVector(Random random, float half) =>
        new Vector3((2f * random.NextSingle()) - 1f, (2f * random.NextSingle()) - 1f, (2f * random.NextSingle()) - 1f) * half;
}
