using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Physics;

/// <summary>
/// The colliders and bodies of one engine, their queries, and their trigger and contact reports.
/// </summary>
/// <remarks>
/// Rules the reports follow:
/// <list type="bullet">
/// <item>A collider's body is the enabled <see cref="RigidBody"/> on its object or its nearest ancestor; colliders
/// of one body never report against each other.</item>
/// <item>Triggers: a pair where at least one collider is a trigger reports when at least one side has a body
/// (kinematic or not), whatever their layers. The first step that finds it overlapping reports entered, every
/// later step staying, and the first step that no longer finds it (because it moved away, or one side was
/// disabled, deactivated or destroyed) reports left.</item>
/// <item>Contacts: a pair of solid colliders reports began and ended when at least one side has a dynamic
/// (non-kinematic) body; kinematic and static colliders never touch each other.</item>
/// <item>Every report goes to the running components of both colliders' own scene objects, each told of the
/// other collider. A component that throws is logged and the others still hear.</item>
/// <item>Within a step, ends are delivered first, then beginnings, then continuations, each in the order the
/// colliders were first enabled.</item>
/// </list>
/// </remarks>
public sealed partial class PhysicsWorld : IEnginePart<PhysicsWorld>
{
    private readonly Engine _engine;
    private readonly List<Collider> _colliders = [];
    private readonly SlotList<RigidBody> _bodies = new();
    private readonly SweepAndPrune _broadPhase = new();
    private readonly List<ColliderPair> _candidates = [];
    private readonly PairTracker _triggerPairs = new();
    private readonly PairTracker _contactPairs = new();
    private readonly List<int> _triangles = [];
    private readonly Stack<TriangleTree> _spareTrees = new();
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _lastId;

    // Changes whenever a body starts or stops running, so that colliders look for theirs again.
    private int _bodyVersion;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        // The first sort of a step's reports sets up the runtime's sorting helper for their keys, which allocates:
        // done here, not in the first step that happens to report two things at once.
        Array.Sort(new ulong[] { 1, 0 }, new int[2]);
    }

    static PhysicsWorld IEnginePart<PhysicsWorld>.Create(Engine engine)
    {
        var world = new PhysicsWorld(engine);
        engine.Stages.FixedStep.Add(() => world.Step(engine.RunningFixedStep));
        return world;
    }

    /// <summary>Broad-phase pairs given room for ahead of need, at most this many; more grow when found.</summary>
    internal const int ReservedPairLimit = 4096;

    /// <summary>Spare triangle trees kept for new mesh colliders, at most this many.</summary>
    internal const int SpareTreeLimit = 16;

    /// <summary>
    /// An empty tree for a new mesh collider: one a destroyed collider gave back when there is one, so that
    /// objects made and destroyed per event (a wheel's slices) reuse the arrays instead of growing new ones.
    /// </summary>
    internal TriangleTree TakeTree() => _spareTrees.TryPop(out var tree) ? tree : new TriangleTree();

    /// <summary>Takes back the tree of a destroyed mesh collider, emptied.</summary>
    internal void GiveBackTree(TriangleTree tree)
    {
        if (_spareTrees.Count < SpareTreeLimit)
        {
            tree.Build(null);
            _spareTrees.Push(tree);
        }
    }

    /// <summary>Acceleration of dynamic bodies that use gravity, in scene units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                _engine.Log.Warning("Physics: the gravity must be finite; it was not changed.");
                return;
            }

            _gravity = value;
        }
    }

    /// <summary>The enabled colliders.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Trigger pairs overlapping as of the last physics step.</summary>
    public int TriggerPairCount => _triggerPairs.Count;

    /// <summary>Solid contacts as of the last physics step.</summary>
    public int ContactCount => _contactPairs.Count;

    internal SweepAndPrune BroadPhase => _broadPhase;

    internal void Register(Collider collider)
    {
        if (collider.Slot >= 0)
        {
            return;
        }

        if (collider.Id == 0)
        {
            collider.Id = ++_lastId;
        }

        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        _broadPhase.Add(collider);

        // Room for every pair of the colliders (up to a bound), made when a collider comes rather than on the
        // first step in which they happen to overlap more than ever before.
        var pairs = (long)_colliders.Count * (_colliders.Count - 1) / 2;
        _candidates.EnsureCapacity((int)Math.Min(pairs, ReservedPairLimit));
    }

    internal void Unregister(Collider collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
        {
            return;
        }

        // Its pairs stay in the tables, so the next step reports them as ended.
        var last = _colliders[^1];
        _colliders[slot] = last;
        last.Slot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.Slot = -1;
        _broadPhase.Remove(collider);
    }

    internal void Register(RigidBody body)
    {
        _bodies.Add(body);
        _bodyVersion++;
    }

    internal void Unregister(RigidBody body)
    {
        _bodies.Remove(body);
        _bodyVersion++;
    }

    /// <summary>
    /// One fixed step: moves dynamic bodies, brings every collider's world shape up to date, finds the
    /// overlapping pairs, separates dynamic bodies from what they hit, and reports what began, goes on and ended.
    /// </summary>
    internal void Step(float fixedStep)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Integrate(fixedStep, _gravity);
        }

        foreach (var collider in _colliders)
        {
            collider.Refresh();
            collider.StepBody = collider.BodyAsOf(_bodyVersion, _engine.HierarchyVersion);
        }

        _broadPhase.FindPairs(_candidates);
        foreach (var pair in _candidates)
        {
            Examine(pair);
        }

        _triggerPairs.Finish(_events, PhysicsEventKind.TriggerLeft);
        _contactPairs.Finish(_events, PhysicsEventKind.ContactEnded);
        Deliver();
    }

    private void Examine(ColliderPair pair)
    {
        var (a, b) = pair;
        var bodyA = a.StepBody;
        var bodyB = b.StepBody;
        if (bodyA is not null && ReferenceEquals(bodyA, bodyB))
        {
            return;
        }

        if (a.IsTrigger || b.IsTrigger)
        {
            if ((bodyA is not null || bodyB is not null) && NarrowPhase.Overlap(a, b, _triangles, out var overlap))
            {
                var kind = _triggerPairs.Mark(pair, overlap) ? PhysicsEventKind.TriggerStaying : PhysicsEventKind.TriggerEntered;
                _events.Add(new PhysicsEvent(kind, pair, overlap));
            }

            return;
        }

        var dynamicA = bodyA is { IsKinematic: false } ? bodyA : null;
        var dynamicB = bodyB is { IsKinematic: false } ? bodyB : null;
        if ((dynamicA is null && dynamicB is null) || !NarrowPhase.Overlap(a, b, _triangles, out var contact))
        {
            return;
        }

        Separate(dynamicA, dynamicB, contact);
        if (!_contactPairs.Mark(pair, contact))
        {
            _events.Add(new PhysicsEvent(PhysicsEventKind.ContactBegan, pair, contact));
        }
    }

    /// <summary>
    /// Pushes the dynamic side(s) out along the normal (shared by mass when both move) and takes away the speed
    /// with which they close in: two dynamic bodies end with one common speed along the normal, momentum kept.
    /// </summary>
    private static void Separate(RigidBody? a, RigidBody? b, in ContactGeometry contact)
    {
        var normal = contact.Normal;
        var depth = MathF.Max(0f, contact.Depth);
        if (a is not null && b is not null)
        {
            var total = a.Mass + b.Mass;
            var speedA = Vector3.Dot(a.Velocity, normal);
            var speedB = Vector3.Dot(b.Velocity, normal);
            var velocityA = a.Velocity;
            var velocityB = b.Velocity;
            if (speedA > speedB)
            {
                var common = ((a.Mass * speedA) + (b.Mass * speedB)) / total;
                velocityA += normal * (common - speedA);
                velocityB += normal * (common - speedB);
            }

            a.Push(-normal * (depth * b.Mass / total), velocityA);
            b.Push(normal * (depth * a.Mass / total), velocityB);
        }
        else if (a is not null)
        {
            var closing = Vector3.Dot(a.Velocity, normal);
            a.Push(-normal * depth, closing > 0f ? a.Velocity - (normal * closing) : a.Velocity);
        }
        else if (b is not null)
        {
            var closing = Vector3.Dot(b.Velocity, normal);
            b.Push(normal * depth, closing < 0f ? b.Velocity - (normal * closing) : b.Velocity);
        }
    }
}
