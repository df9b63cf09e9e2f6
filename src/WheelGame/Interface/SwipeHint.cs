using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Ui;

namespace WheelGame.Interface;

/// <summary>
/// Sweeps its UI element from side to side across the wheel, showing the gesture that spins it; the elements
/// of <see cref="trail"/> follow the same path a little later each, so the finger leaves a trail behind it.
/// </summary>
public sealed class SwipeHint : Component
{
    /// <summary>Canvas units to each side of where the element was laid out.</summary>
    public float amplitude = 260f;

    /// <summary>Seconds for one sweep there and back.</summary>
    public float period = 1.6f;

    /// <summary>Elements that trail the finger, nearest first; each is laid out where the finger is.</summary>
    public List<RectTransform> trail = [];

    /// <summary>Seconds each element of the trail lags the one before it.</summary>
    public float trailLag = 0.05f;

    private RectTransform? _rect;
    private Vector2 _home;
    private Vector2[] _trailHomes = [];
    private double _startTime;

    protected override void OnEnabled()
    {
        _rect = SceneObject.FindOrAdd<RectTransform>();
        _home = _rect.pivotOffset;
        if (_trailHomes.Length != trail.Count)
        {
            _trailHomes = new Vector2[trail.Count];
        }

        for (var i = 0; i < trail.Count; i++)
        {
            _trailHomes[i] = trail[i].IsAlive() ? trail[i].pivotOffset : Vector2.Zero;
        }

        _startTime = Engine.Time.UnscaledTimeSinceStart;
    }

    protected override void OnDisabled()
    {
        if (_rect.IsAlive())
        {
            _rect.pivotOffset = _home;
        }

        for (var i = 0; i < trail.Count && i < _trailHomes.Length; i++)
        {
            if (trail[i].IsAlive())
            {
                trail[i].pivotOffset = _trailHomes[i];
            }
        }
    }

    protected override void OnFrame()
    {
        if (_rect is null || !(period > 0f))
        {
            return;
        }

        var elapsed = Engine.Time.UnscaledTimeSinceStart - _startTime;
        _rect.pivotOffset = _home + new Vector2(Offset(elapsed), 0f);
        for (var i = 0; i < trail.Count && i < _trailHomes.Length; i++)
        {
            if (trail[i].IsAlive())
            {
                trail[i].pivotOffset = _trailHomes[i] + new Vector2(Offset(elapsed - ((i + 1) * trailLag)), 0f);
            }
        }
    }

    private float Offset(double elapsed)
    {
        var phase = elapsed / period;
        return amplitude * MathF.Sin((float)(phase - Math.Floor(phase)) * MathF.Tau);
    }
}
