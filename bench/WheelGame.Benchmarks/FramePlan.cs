using Tovrin.Platform.Core;
using Tovrin.Platform.Particles;
using WheelGame.Wheel;

namespace WheelGame.Benchmarks;

/// <summary>
/// One play of a game's measured frames, untimed: what each frame was doing and the managed bytes it allocated on the
/// frame thread. A later play of the same game repeats these frames, so the timed runs pick out frames of one kind
/// by their number.
/// </summary>
internal sealed class FramePlan
{
    private const int SpinChangeFrames = 4;

    private readonly FrameKinds[] _kinds;
    private readonly long[] _bytes;

    private FramePlan(int frames)
    {
        _kinds = new FrameKinds[frames];
        _bytes = new long[frames];
    }

    public int Count => _kinds.Length;

    /// <summary>Bytes of the frames of a purchase, by the kind of upgrade bought.</summary>
    public PurchaseTally Purchases { get; private set; } = null!;

    public FrameKinds this[int frame] => _kinds[frame];

    public static FramePlan Play(HeadlessGame game, int frames)
    {
        var plan = new FramePlan(frames);
        var engine = game.Start();
        var spinner = engine.FindFirst<Spinner>() ?? throw new InvalidOperationException("the main scene has no wheel");
        plan.Purchases = new PurchaseTally(engine);
        var framesSinceChange = SpinChangeFrames;
        var wasSpinning = spinner.IsSpinning;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(HeadlessGame.Frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            plan._bytes[i] = bytes;

            var kinds = FrameKinds.Every;
            if (spinner.IsSpinning && ParticlesAlive(engine) > 0)
            {
                kinds |= FrameKinds.SpinningWithCoinsOut;
            }

            framesSinceChange = spinner.IsSpinning == wasSpinning ? framesSinceChange + 1 : 0;
            wasSpinning = spinner.IsSpinning;
            if (plan.Purchases.Add(bytes))
            {
                kinds |= FrameKinds.Purchase;
            }
            else if (framesSinceChange < SpinChangeFrames)
            {
                kinds |= spinner.IsSpinning ? FrameKinds.SpinStart : FrameKinds.SpinEnd;
            }
            else
            {
                kinds |= FrameKinds.Steady;
            }

            plan._kinds[i] = kinds;
        }

        return plan;
    }

    /// <summary>How many frames are of <paramref name="kind"/>.</summary>
    public int CountOf(FrameKinds kind) => _kinds.Count(k => (k & kind) != 0);

    /// <summary>The managed bytes of the frames of <paramref name="kind"/>.</summary>
    public AllocationTally Allocation(FrameKinds kind)
    {
        var tally = new AllocationTally();
        for (var i = 0; i < _kinds.Length; i++)
        {
            if ((_kinds[i] & kind) != 0)
            {
                tally.Add(_bytes[i]);
            }
        }

        return tally;
    }

    /// <summary>True when another play gave every frame the same kinds: the game repeats itself, as the timed runs need.</summary>
    public bool PlaysAs(FramePlan other) => _kinds.AsSpan().SequenceEqual(other._kinds);

    private static int ParticlesAlive(Engine engine)
    {
        var systems = engine.ParticleSystems;
        var count = 0;
        for (var i = 0; i < systems.Count; i++)
        {
            count += systems[i].ParticleCount;
        }

        return count;
    }
}
