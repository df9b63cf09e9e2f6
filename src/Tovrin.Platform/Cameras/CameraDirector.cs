using System.Numerics;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Cameras;

/// <summary>
/// Sits on the main camera and moves it, after every frame, to the pose of the winning virtual camera. When
/// the winner changes, it blends from where the camera stands at that moment (also in the middle of another
/// blend) to the new winner's live pose over <see cref="BlendTime"/> seconds: position along a straight line,
/// rotation by spherical interpolation, both with the easing of <see cref="BlendStyle"/>. The first winner is
/// taken at once. Shakes put offsets (<see cref="SetShake"/>) on top of whatever pose is shown.
/// </summary>
public sealed class CameraDirector : Component
{
    private readonly List<(object Source, Vector3 Offset)> _shakes = [];
    private CameraPose _blendFrom;
    private float _blendElapsed;
    private Vector3 _appliedShake;

    /// <summary>Seconds a blend between two virtual cameras takes (1 by default); 0 or less cuts.</summary>
    public float BlendTime { get; set; } = 1f;

    public CameraBlendStyle BlendStyle { get; set; } = CameraBlendStyle.EaseInOut;

    /// <summary>Blend with real time, so that blends go on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The sum of the shakes now set, in the camera's own axes.</summary>
    public Vector3 ShakeOffset
    {
        get
        {
            var sum = Vector3.Zero;
            foreach (var (_, offset) in _shakes)
            {
                sum += offset;
            }

            return sum;
        }
    }

    /// <summary>The virtual camera shown (or blended to), or null when none is enabled.</summary>
    public CameraRig? ActiveCamera { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>Share of the blend time that has passed, 0 to 1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending ? Math.Clamp(_blendElapsed / BlendTime, 0f, 1f) : 1f;

    /// <summary>The easing of a blend style at progress <paramref name="t"/> (0 to 1).</summary>
    public static float Ease(CameraBlendStyle style, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            _ => t * t * (3f - (2f * t)),
        };
    }

    /// <summary>Sets the offset, in the camera's own axes, that <paramref name="source"/> shakes the camera by.</summary>
    public void SetShake(object source, Vector3 offset)
    {
        if (source is null)
        {
            return;
        }

        for (var i = 0; i < _shakes.Count; i++)
        {
            if (ReferenceEquals(_shakes[i].Source, source))
            {
                _shakes[i] = (source, offset);
                return;
            }
        }

        _shakes.Add((source, offset));
    }

    /// <summary>Takes the shake of <paramref name="source"/> off; the camera is back on its pose after the next frame.</summary>
    public void ClearShake(object source)
    {
        for (var i = 0; i < _shakes.Count; i++)
        {
            if (ReferenceEquals(_shakes[i].Source, source))
            {
                _shakes.RemoveAt(i);
                return;
            }
        }
    }

    protected internal override void OnAfterFrame()
    {
        // The transform holds last frame's shake; take it off so that only the pose is blended from.
        RemoveShake();

        var winner = Engine.CameraRigs.Winner();
        if (winner != ActiveCamera)
        {
            var blend = ActiveCamera is not null && winner is not null && BlendTime > 0f && BlendStyle != CameraBlendStyle.Cut;
            ActiveCamera = winner;
            IsBlending = blend;
            _blendElapsed = 0f;
            _blendFrom = new CameraPose(Transform.Position, Transform.Rotation);
        }
        else if (IsBlending)
        {
            _blendElapsed += UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        }

        if (ActiveCamera is not null)
        {
            var target = ActiveCamera.ComputePose();
            if (IsBlending && _blendElapsed >= BlendTime)
            {
                IsBlending = false;
            }

            if (IsBlending)
            {
                var eased = Ease(BlendStyle, _blendElapsed / BlendTime);
                target = new CameraPose(
                    Vector3.Lerp(_blendFrom.Position, target.Position, eased),
                    Quaternion.Slerp(_blendFrom.Rotation, target.Rotation, eased));
            }

            Transform.Position = target.Position;
            Transform.Rotation = target.Rotation;
        }

        ApplyShake();
    }

    protected internal override void OnDisabled() => RemoveShake();

    private void ApplyShake()
    {
        _appliedShake = Vector3.Transform(ShakeOffset, Transform.Rotation);
        if (_appliedShake != Vector3.Zero)
        {
            Transform.Position += _appliedShake;
        }
    }

    private void RemoveShake()
    {
        if (_appliedShake != Vector3.Zero)
        {
            Transform.Position -= _appliedShake;
            _appliedShake = Vector3.Zero;
        }
    }
}
