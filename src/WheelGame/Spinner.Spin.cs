using System.Collections;
using System.Numerics;
using Tovrin.Platform.Cameras;
using Tovrin.Platform.Core;
using Tovrin.Platform.Curves;
using Tovrin.Platform.Input;
using Tovrin.Platform.Mathematics;

namespace WheelGame;

/// <summary>The wheel's play: a swipe spins it along a random curve to a random yaw, and the needles are paid.</summary>
public sealed partial class Spinner
{
    /// <summary>How far down a needle's prize ray reaches.</summary>
    public const float PrizeRayLength = 100f;

    private bool _reportedNoPlaces;
    private bool _reportedNoCurves;

    /// <summary>
    /// The touch input's swipe handler: the swipe's horizontal sign sets the direction (a swipe with no horizontal
    /// movement counts as counter-clockwise), and a finger above the wheel's centre on screen reverses the spin.
    /// Any swipe counts, over the UI or not; a swipe during a spin only changes the direction.
    /// </summary>
    public void OnFingerSwipe(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        var centreY = CentreOnScreenY();
        CurrentDirection = finger.SwipeScreenDelta.X > 0f ? Direction.Clockwise : Direction.CounterClockwise;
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

        var places = sliceLayer1 is null || rotator is null ? 0 : SlicesUnder(sliceLayer1).Count;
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
        _spinRoutine = StartRoutine(SpinRoutine(_randomTime, target));
    }

    /// <summary>
    /// The spin: its first step runs inside <see cref="Spin"/>, then one step per frame sets the yaw from the drawn
    /// curve; when the duration has run out the target yaw is set exactly, the needles are paid,
    /// <c>OnSpinEnd</c> is raised and the board state and yaw are saved.
    /// </summary>
    public IEnumerator SpinRoutine(float spinDuration, float maxAngle)
    {
        _isSpinning = true;
        if (_player is not null)
        {
            _player.TutorialPlayed = true;
        }

        var timer = 0f;
        var rot = rotator!.EulerAngles;
        var startAngle = rot.Y;
        var curve = DrawCurve();
        maxAngle -= startAngle;
        while (timer < spinDuration)
        {
            var fraction = curve.Evaluate(timer / spinDuration);
            rotator.EulerAngles = new Vector3(rot.X, startAngle + (maxAngle * fraction), rot.Z);
            timer += Engine.Time.DeltaTime;
            yield return null;
        }

        rotator.EulerAngles = new Vector3(rot.X, maxAngle + startAngle, rot.Z);
        _isSpinning = false;
        CheckTotalPrize();
        CustomActions.Instance?.OnSpinEnd.Raise();
        SaveBoardState();
    }

    /// <summary>Ends a running spin early, without payout or events.</summary>
    public void Stop()
    {
        _spinRoutine?.Stop();
        _spinRoutine = null;
        _isSpinning = false;
    }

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

    private float CentreOnScreenY()
    {
        if (!_mainCam.IsAlive())
        {
            _mainCam = Camera.FindMain(Engine);
        }

        return _mainCam is null ? Engine.Screen.Height / 2f : _mainCam.WorldToScreenPoint(Transform.Position).Y;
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
