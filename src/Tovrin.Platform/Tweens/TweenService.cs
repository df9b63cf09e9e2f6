using System.Globalization;
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Timing;

namespace Tovrin.Platform.Tweens;

/// <summary>
/// Makes the tweens of one engine and advances them once per frame, after the frame routines. A tween made
/// during a frame first moves in the next one, so it runs its full duration from the moment it was made.
/// Nothing a tween's setter or action throws leaves <c>Update</c>: it is logged and that tween ends.
/// </summary>
public sealed class TweenService : IEnginePart<TweenService>
{
    private const int DefaultPathSamples = 10;

    private readonly List<Tween> _running = [];
    private readonly Stack<FloatTween> _spareFloats = new();
    private readonly Stack<LocalMoveTween> _spareMoves = new();
    private readonly Stack<LocalRotationTween> _spareRotations = new();
    private readonly Stack<LocalScaleTween> _spareScales = new();
    private readonly Stack<Sequence> _spareSequences = new();
    private readonly Action<Tween> _giveBack;
    private readonly FrameTime _time;
    private Ease _defaultEase = Ease.OutQuad;
    private float _durationScale = 1f;

    static TweenService IEnginePart<TweenService>.Create(Engine engine)
    {
        var tweens = new TweenService(engine);
        engine.Stages.Animation.Add(tweens.Update);
        return tweens;
    }

    internal TweenService(Engine engine)
    {
        _time = engine.Time;
        Log = engine.Log;
        _giveBack = GiveBack;
    }

    /// <summary>The easing of every tween made without one; out-quad unless the project sets another.</summary>
    public Ease DefaultEase
    {
        get => _defaultEase;
        set
        {
            if (!Easing.IsKnown(value))
            {
                Log.Warning($"Unknown easing {(int)value}; the default easing stays {_defaultEase}");
                return;
            }

            _defaultEase = value;
        }
    }

    /// <summary>
    /// A factor on the length of every tween, delay, sequence wait and sequence placement made from now on (1 by
    /// default). Reduced motion shortens the animations this way without changing where they end.
    /// </summary>
    public float DurationScale
    {
        get => _durationScale;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"A tween duration scale of {value} is not a positive number; it stays {_durationScale}"));
                return;
            }

            _durationScale = value;
        }
    }

    /// <summary>How many tweens run on their own (not counting those inside sequences).</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _running)
            {
                if (tween.RunsOnItsOwn)
                {
                    count++;
                }
            }

            return count;
        }
    }

    internal Log Log { get; }

    /// <summary>
    /// Tweens a float from what <paramref name="getter"/> reads at the start to <paramref name="to"/>. A setter
    /// that is a method or lambda of a component or scene object binds the tween to it, so that the tween ends
    /// silently once its owner is destroyed; <see cref="TweenSettings.BoundTo"/> can bind it elsewhere.
    /// </summary>
    public EasedTween Float(Func<float> getter, Action<float> setter, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Take(_spareFloats, static service => new FloatTween(service)).Set(getter, setter, to, CheckDuration(duration));
        tween.Target = setter.Target as EngineObject;
        return Track(tween);
    }

    /// <summary>Moves a transform's local position to <paramref name="to"/>.</summary>
    public EasedTween MoveLocal(Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Bind(Take(_spareMoves, static service => new LocalMoveTween(service)).Set(transform, to, relative: false, CheckDuration(duration)), transform);
    }

    /// <summary>Moves a transform's local position by <paramref name="offset"/> from where it is when the tween starts.</summary>
    public EasedTween MoveLocalBy(Transform transform, Vector3 offset, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Bind(Take(_spareMoves, static service => new LocalMoveTween(service)).Set(transform, offset, relative: true, CheckDuration(duration)), transform);
    }

    /// <summary>Turns a transform's local rotation to <paramref name="to"/> the shortest way.</summary>
    public EasedTween RotateLocal(Transform transform, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Bind(Take(_spareRotations, static service => new LocalRotationTween(service)).Set(transform, to, CheckDuration(duration)), transform);
    }

    /// <summary>
    /// Turns a transform's local rotation to the Euler angles <paramref name="toAngles"/> (degrees), the shortest
    /// way unless <paramref name="mode"/> asks for angle-by-angle travel.
    /// </summary>
    public EasedTween RotateLocal(Transform transform, Vector3 toAngles, float duration, RotationMode mode = RotationMode.Shortest)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Bind(Take(_spareRotations, static service => new LocalRotationTween(service)).Set(transform, toAngles, mode, CheckDuration(duration)), transform);
    }

    /// <summary>Scales a transform's local scale to <paramref name="to"/>.</summary>
    public EasedTween ScaleLocal(Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Bind(Take(_spareScales, static service => new LocalScaleTween(service)).Set(transform, to, CheckDuration(duration)), transform);
    }

    /// <summary>
    /// Jumps a transform to <paramref name="endPoint"/> in <paramref name="hopCount"/> hops of
    /// <paramref name="hopHeight"/> (along world or parent up), landing exactly on the end point.
    /// </summary>
    public EasedTween Jump(Transform transform, Vector3 endPoint, float hopHeight, int hopCount, float duration, TweenSpace space = TweenSpace.World)
    {
        ArgumentNullException.ThrowIfNull(transform);
        (hopHeight, hopCount) = CheckHops(hopHeight, hopCount);
        return Bind(new JumpTween(this, transform, endPoint, hopHeight, hopCount, space, CheckDuration(duration)), transform);
    }

    /// <summary>
    /// Jumps a transform to where <paramref name="landing"/> stands (in world space) when the tween starts, in
    /// <paramref name="hopCount"/> hops of <paramref name="hopHeight"/> along world up. A kept tween that is
    /// played again lands wherever the landing stands by then.
    /// </summary>
    public EasedTween Jump(Transform transform, Transform landing, float hopHeight, int hopCount, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(landing);
        (hopHeight, hopCount) = CheckHops(hopHeight, hopCount);
        return Bind(new JumpTween(this, transform, landing, hopHeight, hopCount, CheckDuration(duration)), transform);
    }

    /// <summary>
    /// Moves a transform from where it is at the start through <paramref name="points"/> along a Catmull-Rom
    /// curve, at an even speed measured with <paramref name="resolution"/> samples per segment. A first point
    /// on the start position is passed through at once.
    /// </summary>
    public EasedTween Path(Transform transform, IReadOnlyList<Vector3> points, float duration, int resolution = DefaultPathSamples, TweenSpace space = TweenSpace.World)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count == 0)
        {
            Log.Warning("A path tween has no points; the transform stays where it is");
        }

        return Bind(new PathTween(this, transform, [.. points], CheckResolution(resolution), space, CheckDuration(duration)), transform);
    }

    /// <summary>
    /// Moves a transform from where it is at the start through the world positions that
    /// <paramref name="waypoints"/> have when the tween starts, as <see cref="Path(Transform, IReadOnlyList{Vector3}, float, int, TweenSpace)"/>
    /// does through fixed points. A kept tween that is played again follows the waypoints wherever they stand by then.
    /// </summary>
    public EasedTween PathThrough(Transform transform, IReadOnlyList<Transform> waypoints, float duration, int resolution = DefaultPathSamples)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0)
        {
            Log.Warning("A path tween has no points; the transform stays where it is");
        }

        var kept = new Transform[waypoints.Count];
        for (var i = 0; i < kept.Length; i++)
        {
            kept[i] = waypoints[i] ?? throw new ArgumentException("A path's waypoint is null", nameof(waypoints));
        }

        return Bind(new PathTween(this, transform, kept, CheckResolution(resolution), CheckDuration(duration)), transform);
    }

    /// <summary>A new, empty sequence; fill it before the next frame, when it starts playing.</summary>
    public Sequence Sequence() => Track(Take(_spareSequences, static service => new Sequence(service)));

    /// <summary>
    /// Makes spares ahead, at least <paramref name="count"/> of each kind the service recycles (float, move, turn,
    /// scale and sequence), so that the first tweens of a burst (a purchase's) find theirs ready instead of being
    /// made. Recycled tweens refill the spares as they end.
    /// </summary>
    public void Reserve(int count)
    {
        Fill(_spareFloats, count, static service => new FloatTween(service));
        Fill(_spareMoves, count, static service => new LocalMoveTween(service));
        Fill(_spareRotations, count, static service => new LocalRotationTween(service));
        Fill(_spareScales, count, static service => new LocalScaleTween(service));
        Fill(_spareSequences, count, static service => new Sequence(service));
    }

    /// <summary>Advances every running tween by this frame's time and lets go of those that are over.</summary>
    internal void Update()
    {
        var frame = _time.FrameCount;
        var scaled = _time.DeltaTime;
        var real = _time.UnscaledDeltaTime;

        // Tweens made while this runs are appended and wait for the next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (tween.RunsOnItsOwn && tween.PlacedFrame != frame)
            {
                tween.Advance(tween.UsesUnscaledTime ? real : scaled);
            }
        }

        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (tween.RunsOnItsOwn)
            {
                _running[kept++] = tween;
            }
            else
            {
                tween.IsListed = false;
                if (tween is { Recycles: true, IsActive: false, Sequence: null })
                {
                    GiveBack(tween);
                }
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>Puts a tween on the update list; it advances from the next frame on.</summary>
    internal T Track<T>(T tween)
        where T : Tween
    {
        tween.PlacedFrame = _time.FrameCount;
        if (!tween.IsListed)
        {
            tween.IsListed = true;
            _running.Add(tween);
        }

        return tween;
    }

    private void Fill<T>(Stack<T> spares, int count, Func<TweenService, T> make)
        where T : Tween
    {
        while (spares.Count < count)
        {
            spares.Push(make(this));
        }
    }

    // A recycled tween of a kind the service keeps spares of, made new again for its next use.
    private T Take<T>(Stack<T> spares, Func<TweenService, T> make)
        where T : Tween
    {
        if (!spares.TryPop(out var tween))
        {
            return make(this);
        }

        tween.Renew();
        return tween;
    }

    // An ended tween that was made to be recycled: nothing holds it any more, so its object serves a later tween.
    private void GiveBack(Tween tween)
    {
        if (tween is Sequence emptied)
        {
            emptied.Empty(_giveBack);
        }

        // Once given back it is no one's: a second ending (its sequence's, say) must not give it back again.
        tween.Recycles = false;
        switch (tween)
        {
            case FloatTween value:
                _spareFloats.Push(value);
                break;
            case LocalMoveTween move:
                _spareMoves.Push(move);
                break;
            case LocalRotationTween rotation:
                _spareRotations.Push(rotation);
                break;
            case LocalScaleTween scale:
                _spareScales.Push(scale);
                break;
            case Sequence sequence:
                _spareSequences.Push(sequence);
                break;
        }
    }

    internal void ReportFailure(Tween tween, Exception exception)
    {
        Log.Failure(tween.Target?.ToString() ?? "The engine", "a tween", exception);
    }

    /// <summary>A time setting that must be finite and not negative; anything else is reported and taken as 0.</summary>
    internal float CheckSeconds(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds * _durationScale;
        }

        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{what} of {seconds} s is not a finite number of seconds of at least 0; 0 is used"));
        return 0f;
    }

    private float CheckDuration(float duration) => CheckSeconds(duration, "A tween's duration");

    private (float HopHeight, int HopCount) CheckHops(float hopHeight, int hopCount)
    {
        if (hopCount < 0)
        {
            Log.Warning($"A jump cannot have {hopCount} hops; it moves without hopping");
            hopCount = 0;
        }

        if (!float.IsFinite(hopHeight))
        {
            Log.Warning("A jump's hop height is not a finite number; it moves without hopping");
            hopHeight = 0f;
        }

        return (hopHeight, hopCount);
    }

    private int CheckResolution(int resolution)
    {
        if (resolution >= 1)
        {
            return resolution;
        }

        Log.Warning($"A path cannot be sampled {resolution} times per segment; it is sampled once");
        return 1;
    }

    private T Bind<T>(T tween, Transform transform)
        where T : Tween
    {
        tween.Target = transform.SceneObject;
        return Track(tween);
    }
}
