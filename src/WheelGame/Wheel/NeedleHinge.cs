using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Tweens;
using WheelGame.Economics;
using WheelGame.Events;

namespace WheelGame.Wheel;

/// <summary>
/// The flexible tip of a needle: between the start and the end of a spin it flicks sideways whenever a slice
/// separator (a collider tagged "Pin") passes through its trigger, to the side of the last swipe, and swings back.
/// </summary>
/// <remarks>
/// A spin passes separators many times a second, so the hinge turns itself frame by frame (out with out-quart,
/// back with the project's default easing) instead of making two tweens per flick: a spinning frame allocates
/// nothing. A new flick or return starts from wherever the hinge is, so flicks in quick succession never fight.
/// </remarks>
public sealed class NeedleHinge : Component, ITriggerListener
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

    // The turn in progress: from, to, how far along, and whether the return follows it.
    private Quaternion _turnFrom;
    private Quaternion _turnTo;
    private float _turnElapsed;
    private float _turnDuration;
    private Ease _turnEase;
    private bool _isTurning;
    private bool _returnsAfter;

    /// <summary>True from the start of a spin to its end.</summary>
    public bool CanRotate => _canRotate;

    /// <summary>The rest pose: the local rotation the hinge was created with.</summary>
    public Quaternion RestRotation => _defaultRot;

    /// <summary>Flicks begun so far: one per separator that came past during a spin (what the ticks follow).</summary>
    public int FlickCount { get; private set; }

    public void OnSpinStart() => _canRotate = true;

    public void OnSpinEnd() => _canRotate = false;

    /// <summary>At rest and waiting for the next spin's start, as a hinge just made stands.</summary>
    public void Rest()
    {
        _isTurning = false;
        _canRotate = false;
        Transform.LocalRotation = _defaultRot;
    }

    /// <summary>One flick: out to the rest pose rolled by the amount about the hinge's forward axis, then back.</summary>
    public void TriggerRotation(Direction direction)
    {
        var angle = direction == Direction.Clockwise ? -rotateAmount : rotateAmount;
        FlickCount++;
        TurnTo(_defaultRot * Angles.ToRotation(0f, 0f, angle), Ease.OutQuart, returnsAfter: true);
    }

    protected override void OnCreated()
    {
        _rigidbody = Find<RigidBody>();
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
        }

        _defaultRot = Transform.LocalRotation;

        // A hinge made ahead of a bigger board is switched off before its first frame; it listens from now on.
        Listen();
    }

    protected override void OnBeforeFirstFrame() => Listen();

    protected override void OnFrame()
    {
        if (!_isTurning)
        {
            return;
        }

        _turnElapsed += Engine.Time.DeltaTime;
        var fraction = _turnDuration > 0f ? Math.Min(1f, _turnElapsed / _turnDuration) : 1f;
        Transform.LocalRotation = Quaternion.Slerp(_turnFrom, _turnTo, Easing.Evaluate(_turnEase, fraction));
        if (fraction < 1f)
        {
            return;
        }

        _isTurning = false;
        if (_returnsAfter)
        {
            ReturnToRest();
        }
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

    void ITriggerListener.OnTriggerEntered(Collider other)
    {
        if (_canRotate && other.SceneObject.HasTag(PinTag))
        {
            TriggerRotation(Player.Instance?.Spinner?.CurrentDirection ?? Direction.Clockwise);
        }
    }

    void ITriggerListener.OnTriggerLeft(Collider other)
    {
        // A flick on its way out finishes first (its return follows it), so a pin that a fast spin carries through
        // the trigger in a step or two still gives a full flick.
        if (_canRotate && other.SceneObject.HasTag(PinTag) && !(_isTurning && _returnsAfter))
        {
            ReturnToRest();
        }
    }

    private void Listen()
    {
        if (_customActions is not null && _customActions.IsAlive())
        {
            return;
        }

        _customActions = CustomActions.Request();
        if (_customActions is null)
        {
            return;
        }

        _customActions.OnSpinStart.Subscribe(OnSpinStart);
        _customActions.OnSpinEnd.Subscribe(OnSpinEnd);
    }

    private void ReturnToRest() => TurnTo(_defaultRot, Engine.Tweens.DefaultEase, returnsAfter: false);

    private void TurnTo(Quaternion target, Ease ease, bool returnsAfter)
    {
        _turnFrom = Transform.LocalRotation;
        _turnTo = target;
        _turnElapsed = 0f;
        _turnDuration = punchDuration * 0.5f;
        _turnEase = ease;
        _returnsAfter = returnsAfter;
        _isTurning = true;
    }
}
