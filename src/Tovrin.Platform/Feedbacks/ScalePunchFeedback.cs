using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Feedbacks;

/// <summary>
/// Punches a transform's scale: it grows by <see cref="Punch"/> and comes back, <see cref="Oscillations"/>
/// times (more than one fade out towards the end). The punch is added on top of other scaling and taken off
/// again at the end. Without a <see cref="Target"/> it punches the player's own transform.
/// </summary>
public sealed class ScalePunchFeedback : Feedback
{
    private Transform? _target;
    private Vector3 _applied;

    public ScalePunchFeedback() => Duration = 0.25f;

    public Transform? Target { get; set; }

    /// <summary>Scale added at the peak of the first swing.</summary>
    public Vector3 Punch { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>How many times the scale swings out and back.</summary>
    public int Oscillations { get; set; } = 1;

    protected internal override void OnBegin(FeedbackPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _target = Target ?? player.Transform;
        _applied = Vector3.Zero;
    }

    protected internal override void OnProgress(float progress)
    {
        var swings = Math.Max(1, Oscillations);
        var envelope = swings > 1 ? 1f - progress : 1f;
        Apply(Punch * (MathF.Sin(MathF.PI * swings * progress) * envelope));
    }

    protected internal override void OnEnd()
    {
        Apply(Vector3.Zero);
        _target = null;
    }

    private void Apply(Vector3 offset)
    {
        if (_target is not null && _target.SceneObject.IsAlive())
        {
            _target.LocalScale += offset - _applied;
        }

        _applied = offset;
    }
}
