using Tovrin.Platform.Core;

namespace Tovrin.Platform.Tweens;

/// <summary>
/// An animation on a timeline: it waits for its delay, runs for its duration and then completes. What it shows
/// depends only on its elapsed time, so it can be moved to any point of that timeline. Made by the
/// <see cref="TweenService"/>; settings are chained through <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    // Float time sums drift; a tween a few microseconds short of its end counts as done.
    internal const float TimeTolerance = 1e-5f;

    private Action? _updated;
    private Action? _completed;
    private bool _moving;
    private int _timesMade;

    private protected Tween(TweenService service) => Service = service;

    /// <summary>Seconds waited before the tween starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds from the start to the end, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay and duration together: the length of the whole timeline.</summary>
    public float TotalDuration => Delay + Duration;

    /// <summary>Seconds of the timeline passed so far, the delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>False once the tween was stopped, its target died, or it was discarded after completing.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the tween has reached the end of its timeline.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the delay has passed and the start values were taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>True for a tween made for later (<see cref="TweenSettings.ForLater{T}"/>) that has not been played yet.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>Whether the tween is discarded when it completes (the default) or kept for seeking.</summary>
    public bool DiscardsWhenDone { get; internal set; } = true;

    /// <summary>Whether the tween runs on real time rather than on scaled game time.</summary>
    public bool UsesUnscaledTime { get; internal set; }

    /// <summary>The scene object or component whose destruction ends the tween silently; null for none.</summary>
    public EngineObject? Target { get; internal set; }

    /// <summary>The sequence that drives this tween, or null when it runs on its own.</summary>
    public Sequence? Sequence { get; internal set; }

    internal TweenService Service { get; }

    // Whether the service's update list holds the tween.
    internal bool IsListed { get; set; }

    // The frame in which the tween was made or placed by hand; it first advances in the frame after.
    internal long PlacedFrame { get; set; }

    internal bool RunsOnItsOwn => IsActive && !IsComplete && !IsWaiting && Sequence is null;

    // Whether the tween goes back to its service's spares once it has ended (see TweenSettings.Recycle).
    internal bool Recycles { get; set; }

    /// <summary>
    /// This tween as it is now: a holder that stops it or asks whether it runs, and finds it over once the
    /// service has made the object into another tween, so that a recycled tween is never stopped for its new use.
    /// </summary>
    public TweenHandle Handle => new(this, _timesMade);

    internal bool IsMadeAs(int timesMade) => _timesMade == timesMade;

    internal Action? Updated
    {
        set => _updated = value;
    }

    internal Action? Completed
    {
        set => _completed = value;
    }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first jumps to its end, which applies the end values
    /// and runs the update and completion actions; without, it stays where it is and the completion never runs.
    /// </summary>
    public void Stop(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            MoveGuarded(TotalDuration);
        }

        End();
    }

    /// <summary>
    /// Moves the tween to a point of its timeline (delay included) and shows it there; reaching the end completes
    /// it. A tween in a sequence is moved only by its sequence.
    /// </summary>
    public void Seek(float time)
    {
        if (!IsActive)
        {
            return;
        }

        if (Sequence is not null)
        {
            Service.Log.Warning("A tween in a sequence cannot be moved on its own; seek the sequence instead");
            return;
        }

        if (!float.IsFinite(time))
        {
            Service.Log.Warning("A tween cannot be moved to a time that is not a finite number");
            return;
        }

        // A tween kept for later plays from wherever it is moved to.
        IsWaiting = false;
        MoveGuarded(time);
        if (RunsOnItsOwn)
        {
            Service.Track(this);
        }
    }

    /// <summary>
    /// Plays the tween again from the start of its timeline, as if it had just been made: it waits for its delay
    /// again and takes its start values anew, and its settings and actions stay. Effects that play on every event
    /// keep one tween (<see cref="TweenSettings.DiscardWhenDone{T}"/> with false) and play it again, instead of
    /// making a new one each time. A tween that was stopped or discarded cannot be played again, nor one in a
    /// sequence on its own; false then.
    /// </summary>
    public bool PlayAgain()
    {
        if (!IsActive)
        {
            Service.Log.Warning("A tween that has ended cannot be played again; make a new one");
            return false;
        }

        if (Sequence is not null)
        {
            Service.Log.Warning("A tween in a sequence cannot be played again on its own; play the sequence again instead");
            return false;
        }

        if (_moving)
        {
            Service.Log.Warning("A tween cannot be played again from its own update or completion action");
            return false;
        }

        BackToStart();
        Service.Track(this);
        return true;
    }

    internal void Advance(float seconds) => MoveGuarded(Elapsed + seconds);

    /// <summary>Keeps the tween and holds it at its start, off the update list, until it is played again.</summary>
    internal void HoldForLater()
    {
        if (!IsActive || Sequence is not null)
        {
            Service.Log.Warning("Only a running tween of its own can be kept for later");
            return;
        }

        BackToStart();
        DiscardsWhenDone = false;
        IsWaiting = true;
    }

    /// <summary>Back to the state of a tween just made, with no settings, for a recycled object's next use.</summary>
    internal void Renew()
    {
        _timesMade++;
        BackToStart();
        Delay = 0f;
        IsActive = true;
        DiscardsWhenDone = true;
        UsesUnscaledTime = false;
        Target = null;
        Sequence = null;
        Recycles = false;
        _updated = null;
        _completed = null;
    }

    /// <summary>Back to the state of a new tween: nothing elapsed, not started, not complete.</summary>
    internal virtual void BackToStart()
    {
        Elapsed = 0f;
        HasStarted = false;
        IsComplete = false;
        IsWaiting = false;
    }

    // The entry point of the service, of seeking and of stopping: nothing a setter or an action throws escapes.
    internal void MoveGuarded(float time)
    {
        try
        {
            MoveTo(time);
        }
#pragma warning disable CA1031 // A faulty setter or action ends its own tween, never the frame.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Service.ReportFailure(this, exception);
            End();
        }
    }

    /// <summary>Shows the tween at a point of its timeline; sequences call it for their tweens.</summary>
    internal void MoveTo(float time)
    {
        if (!IsActive || _moving)
        {
            return;
        }

        if (!TargetIsAlive())
        {
            End();
            return;
        }

        var total = TotalDuration;
        time = time + TimeTolerance >= total ? total : Math.Max(0f, time);
        var previous = Elapsed;
        Elapsed = time;

        _moving = true;
        try
        {
            if (time + TimeTolerance < Delay && time < total)
            {
                if (HasStarted && time < previous)
                {
                    // Seeking back into the delay shows the start again.
                    Render(0f);
                }

                IsComplete = false;
                return;
            }

            if (!HasStarted)
            {
                HasStarted = true;
                Begin();
            }

            Render(Math.Clamp(time - Delay, 0f, Duration));
            _updated?.Invoke();

            if (time < total)
            {
                IsComplete = false;
                return;
            }

            if (IsComplete)
            {
                return;
            }

            IsComplete = true;
            if (!TargetIsAlive())
            {
                End();
                return;
            }

            _completed?.Invoke();
        }
        finally
        {
            _moving = false;
        }

        if (Sequence is null && DiscardsWhenDone)
        {
            End();
        }
    }

    /// <summary>Marks the tween as over; no value is applied and no action runs afterwards.</summary>
    internal virtual void End()
    {
        IsActive = false;
        _updated = null;
        _completed = null;
    }

    /// <summary>Takes the start values, once, when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the state at <paramref name="localTime"/> seconds after the start (0 to the duration).</summary>
    private protected abstract void Render(float localTime);

    private bool TargetIsAlive() => Target is null || Target.IsAlive();
}
