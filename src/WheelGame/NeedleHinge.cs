using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Tweens;

namespace WheelGame;

/// <summary>
/// The flexible tip of a needle: between the start and the end of a spin it flicks sideways whenever a slice
/// separator (a collider tagged "Pin") passes through its trigger, to the side of the last swipe.
/// </summary>
public sealed class NeedleHinge : Component
{
    public const string PinTag = "Pin";

    /// <summary>Seconds of one flick out and back.</summary>
    public float punchDuration = 0.25f;

    /// <summary>How far the hinge flicks, in degrees.</summary>
    public float rotateAmount = 20f;

    private CustomActions? _customActions;
    private RigidBody? _rigidbody;
    private Quaternion _defaultRot = Quaternion.Identity;
    private bool _canRotate;

    /// <summary>True from the start of a spin to its end.</summary>
    public bool CanRotate => _canRotate;

    /// <summary>The rest pose: the local rotation the hinge was created with.</summary>
    public Quaternion RestRotation => _defaultRot;

    public void OnSpinStart() => _canRotate = true;

    public void OnSpinEnd() => _canRotate = false;

    /// <summary>One flick: out to the rest pose rolled by the amount about the hinge's forward axis, then back.</summary>
    public void TriggerRotation(Direction direction)
    {
        var angle = direction == Direction.Clockwise ? -rotateAmount : rotateAmount;
        var target = _defaultRot * Angles.ToRotation(0f, 0f, angle);
        var half = punchDuration * 0.5f;
        Engine.Tweens.RotateLocal(Transform, target, half)
            .WithEase(Ease.OutQuart)
            .BoundTo(this)
            .WhenCompleted(ReturnToRest);
    }

    protected override void OnCreated()
    {
        _rigidbody = Find<RigidBody>();
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
        }

        _defaultRot = Transform.LocalRotation;
    }

    protected override void OnBeforeFirstFrame()
    {
        _customActions = CustomActions.Request();
        if (_customActions is null)
        {
            return;
        }

        _customActions.OnSpinStart.Subscribe(OnSpinStart);
        _customActions.OnSpinEnd.Subscribe(OnSpinEnd);
    }

    protected override void OnDestroyed()
    {
        if (_customActions is null)
        {
            return;
        }

        _customActions.OnSpinStart.Unsubscribe(OnSpinStart);
        _customActions.OnSpinEnd.Unsubscribe(OnSpinEnd);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (_canRotate && other.SceneObject.HasTag(PinTag))
        {
            TriggerRotation(Player.Instance?.Spinner?.CurrentDirection ?? Direction.Clockwise);
        }
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (_canRotate && other.SceneObject.HasTag(PinTag))
        {
            ReturnToRest();
        }
    }

    private void ReturnToRest() => Engine.Tweens.RotateLocal(Transform, _defaultRot, punchDuration * 0.5f).BoundTo(this);
}
