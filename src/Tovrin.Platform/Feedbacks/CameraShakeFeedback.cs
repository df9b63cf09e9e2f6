using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Feedbacks;

/// <summary>
/// Shakes a transform's local position around where it is, with <see cref="Amplitude"/> per axis at
/// <see cref="Frequency"/> oscillations per second, fading out when <see cref="FadeOut"/> is set. The shake is
/// added on top of other motion and taken off again at the end. Without a <see cref="Target"/> it shakes the
/// main camera; a camera moved by a <see cref="CameraDirector"/> is shaken through the director, which would
/// otherwise put it back every frame.
/// </summary>
public sealed class CameraShakeFeedback : Feedback
{
    private Transform? _target;
    private CameraDirector? _director;
    private Vector3 _applied;
    private Vector3 _phases;

    public CameraShakeFeedback() => Duration = 0.3f;

    /// <summary>The transform to shake; null shakes the main camera.</summary>
    public Transform? Target { get; set; }

    /// <summary>Largest offset along each local axis, in scene units.</summary>
    public Vector3 Amplitude { get; set; } = new(0.2f, 0.2f, 0f);

    /// <summary>Oscillations per second.</summary>
    public float Frequency { get; set; } = 20f;

    /// <summary>Let the amplitude fall to 0 by the end.</summary>
    public bool FadeOut { get; set; } = true;

    protected internal override void OnBegin(FeedbackPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _target = Target ?? Camera.FindMain(player.Engine)?.Transform;
        _applied = Vector3.Zero;
        if (_target is null)
        {
            player.Engine.Log.Warning($"Camera shake of {player.Name} has nothing to shake: no target and no main camera");
            return;
        }

        _director = _target.SceneObject.Find<CameraDirector>() is { IsInPlay: true } director ? director : null;
        var random = player.Engine.EffectsRandom;
        // Each axis gets its own phase, so the shake wanders instead of moving along one line.
        _phases = new Vector3(random.Range(0f, 2f * MathF.PI), random.Range(0f, 2f * MathF.PI), random.Range(0f, 2f * MathF.PI));
    }

    protected internal override void OnProgress(float progress)
    {
        var angle = 2f * MathF.PI * Frequency * progress * Duration;
        var envelope = FadeOut ? 1f - progress : 1f;
        var offset = Amplitude * envelope * new Vector3(
            MathF.Sin(angle + _phases.X),
            MathF.Sin(angle + _phases.Y),
            MathF.Sin(angle + _phases.Z));
        Apply(offset);
    }

    protected internal override void OnEnd()
    {
        Apply(Vector3.Zero);
        _target = null;
        _director = null;
    }

    private void Apply(Vector3 offset)
    {
        if (_director is not null)
        {
            if (!_director.IsAlive())
            {
                return;
            }

            if (offset == Vector3.Zero)
            {
                _director.ClearShake(this);
            }
            else
            {
                _director.SetShake(this, offset);
            }

            return;
        }

        if (_target is not null && _target.SceneObject.IsAlive())
        {
            _target.LocalPosition += offset - _applied;
        }

        _applied = offset;
    }
}
