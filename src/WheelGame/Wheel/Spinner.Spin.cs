using System.Collections;
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Curves;
using Tovrin.Platform.Device;
using Tovrin.Platform.Input;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Routines;
using WheelGame.Economics;
using WheelGame.Events;

namespace WheelGame.Wheel;

/// <summary>The wheel's play: a swipe spins it along a random curve to a random yaw, and the needles are paid.</summary>
public sealed partial class Spinner
{
    /// <summary>How far down a needle's prize ray reaches.</summary>
    public const float PrizeRayLength = 100f;

    private readonly List<Slice> _sliceScratch = [];
    private bool _reportedNoPlaces;
    private bool _reportedNoCurves;
    private FrameRoutine? _spinSteps;
    private long _spinStartFrame;
    private float _spinTimer;
    private float _spinDuration;
    private float _spinTurn;
    private Vector3 _spinStartAngles;
    private EasingCurve? _spinCurve;

    /// <summary>
    /// The touch input's swipe handler: the swipe's horizontal sign sets the direction (a swipe with no horizontal
    /// movement counts as counter-clockwise), and a finger above the wheel's centre on screen reverses the spin.
    /// Any swipe counts, over the UI or not; a swipe during a spin only changes the direction.
    /// </summary>
    public void OnFingerSwipe(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        var centreY = CentreOnScreenY();
        CurrentDirection = finger.ScreenDelta.X > 0f ? Direction.Clockwise : Direction.CounterClockwise;
        Spin(finger.ScreenPosition.Y > centreY);
    }

    /// <summary>
    /// Starts a spin unless one runs: a random duration, a random number of extra places, and a target yaw whose
    /// sign follows the direction, reversed by <paramref name="invert"/>. The wheel ends at that absolute yaw.
    /// </summary>
    public void Spin(bool invert)
    {
        if (_isSpinning)
        {
            return;
        }

        // The spin routine cannot run on a wheel out of play; announcing a start that never ends would leave the
        // buttons off and the hinges armed.
        if (!IsInPlay)
        {
            Engine.Log.Warning($"The wheel {Name} is not in play; it does not spin");
            return;
        }

        var places = 0;
        if (sliceLayer1 is not null && rotator is not null)
        {
            sliceLayer1.SceneObject.FindAllInDescendants(_sliceScratch, includeInactive: true);
            places = _sliceScratch.Count;
            _sliceScratch.Clear();
        }

        if (places == 0)
        {
            if (!_reportedNoPlaces)
            {
                _reportedNoPlaces = true;
                Engine.Log.Warning($"The wheel {Name} has no places to spin");
            }

            return;
        }

        _reportedNoPlaces = false;
        _randomTime = Engine.Random.Range(minSpinDuration, maxSpinDuration);
        var extraPlaces = Engine.Random.Range(0, places);
        var sign = CurrentDirection == Direction.Clockwise ? -1f : 1f;
        if (invert)
        {
            sign = -sign;
        }

        var target = sign * ((360f / places * extraPlaces) + (_randomTime * (turnPerSpin * 360f)));
        CustomActions.Instance?.OnSpinStart.Raise();
        BeginSpin(_randomTime, target);
    }

    /// <summary>Ends a running spin early, without payout or events.</summary>
    public void Stop() => _isSpinning = false;

    /// <summary>
    /// Pays out: every needle's ray straight down finds the slice it points at (a prized slice lies above the base
    /// slice of its place), earns that slice's prize times the income value, and sends money into the pipe with its
    /// list index as the delay index. The total is earned even when it is 0.
    /// </summary>
    public void CheckTotalPrize()
    {
        var prizeEarned = 0f;
        var income = _player?.incomeUpgrade;
        var incomeValue = income is null ? 1f : income.GetValue(income.Level);
        var hub = CustomActions.Instance;
        for (var i = 0; i < _needles.Count; i++)
        {
            var needle = _needles[i];
            if (!needle.IsAlive()
                || !Engine.Physics.Raycast(needle.RayOriginPosition, -Axes.Up, PrizeRayLength, sliceLayer, out var hit))
            {
                continue;
            }

            var data = hit.Collider.SceneObject.FindInAncestors<Slice>()?.SliceData;
            if (data is null)
            {
                continue;
            }

            prizeEarned += incomeValue * data.prize;
            moneyPipe?.SpawnMoney(needle, i);
            hub?.OnPrizeEarned.Raise();
        }

        _player?.EarnMoney(prizeEarned);
    }

    /// <summary>
    /// The spin: its first step runs inside <see cref="Spin"/>, then one step per frame, in the frame routines'
    /// turn, sets the yaw from the drawn curve; when the duration has run out the target yaw is set exactly, the
    /// needles are paid, <c>OnSpinEnd</c> is raised and the board state and yaw are saved.
    /// </summary>
    private void BeginSpin(float spinDuration, float maxAngle)
    {
        _isSpinning = true;
        if (_player is not null && !_player.TutorialPlayed)
        {
            _player.TutorialPlayed = true;
        }

        _spinTimer = 0f;
        _spinDuration = spinDuration;
        _spinStartAngles = rotator!.EulerAngles;
        _spinCurve = DrawCurve();
        _spinTurn = maxAngle - _spinStartAngles.Y;
        _spinStartFrame = Engine.Time.FrameCount;
        if (_spinSteps is not { IsRunning: true })
        {
            _spinSteps = this.StartRoutine(StepSpins());
        }

        StepSpin();
    }

    // One routine for the wheel's whole life steps every spin, so that a spin makes nothing new.
    private IEnumerator StepSpins()
    {
        while (true)
        {
            if (_isSpinning && _spinStartFrame != Engine.Time.FrameCount)
            {
                StepSpin();
            }

            yield return null;
        }
    }

    private void StepSpin()
    {
        var rot = _spinStartAngles;
        if (_spinTimer < _spinDuration)
        {
            var fraction = _spinCurve!.Evaluate(_spinTimer / _spinDuration);
            rotator!.EulerAngles = new Vector3(rot.X, rot.Y + (_spinTurn * fraction), rot.Z);
            _spinTimer += Engine.Time.DeltaTime;
            return;
        }

        rotator!.EulerAngles = new Vector3(rot.X, _spinTurn + rot.Y, rot.Z);
        _isSpinning = false;
        _spinCurve = null;
        CheckTotalPrize();
        CustomActions.Instance?.OnSpinEnd.Raise();
        SaveBoardState();
    }

    private float CentreOnScreenY()
    {
        if (!_mainCam.IsAlive())
        {
            _mainCam = Camera.FindMain(Engine);
        }

        return _mainCam is null ? Engine.Screen.Height / 2f : _mainCam.WorldToScreen(Transform.Position).Y;
    }

    private EasingCurve DrawCurve()
    {
        if (animationCurves.Count > 0)
        {
            return animationCurves[Engine.Random.Range(0, animationCurves.Count)];
        }

        if (!_reportedNoCurves)
        {
            _reportedNoCurves = true;
            Engine.Log.Warning($"The wheel {Name} has no spin curves; it spins along a straight line");
        }

        return EasingCurve.Linear();
    }
}
