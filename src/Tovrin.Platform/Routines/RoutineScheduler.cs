/*
 * Keeps a list of frame routines and drives each one from yield to yield. Start appends a routine
 * and runs its first step at once; after that, Resume, hooked to the engine's routines stage,
 * steps those whose wait is over. Stopping only marks a routine as not running, and the list
 * shrinks solely at the end of Resume, so code called from a step can start or stop routines while
 * the list is being walked.
 */
using System.Collections;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Timing;

namespace Tovrin.Platform.Routines;

/// <summary>Runs the frame routines of one engine. A routine that throws is logged and stopped.</summary>
public sealed class RoutineScheduler : IEnginePart<RoutineScheduler>
{
    private readonly List<FrameRoutine> _routines = [];
    private readonly FrameTime _time;
    private readonly Log _log;

    internal RoutineScheduler(FrameTime time, Log log)
    {
        _time = time;
        _log = log;
    }

    static RoutineScheduler IEnginePart<RoutineScheduler>.Create(Engine engine)
    {
        var scheduler = new RoutineScheduler(engine.Time, engine.Log);
        engine.Stages.Routines.Add(scheduler.Resume);
        return scheduler;
    }

    /// <summary>
    /// Counted by flag, since ended routines stay listed until the next Resume.
    /// </summary>
    public int RunningCount
    {
        get
        {
            var running = 0;
            foreach (var routine in _routines)
            {
                if (routine.IsRunning)
                {
                    running++;
                }
            }

            return running;
        }
    }

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public FrameRoutine Start(IEnumerator body, Component? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new FrameRoutine(body, owner);
        // A refused routine still yields a handle, already stopped and never listed, so another
        // routine waiting on it sees it as done.
        if (owner is not null && !(owner.IsAlive() && owner.SceneObject.IsActiveInScene))
        {
            _log.Error($"Routine of {owner} not started: its scene object is inactive or destroyed");
            routine.Stop();
            return routine;
        }

        // Listed before its first step, so a StopAllOwnedBy made inside that step reaches it too.
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void StopAllOwnedBy(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next frame.</summary>
    internal void Resume()
    {
        var frame = _time.FrameCount;
        // With 3 routines listed, one started during the loop lands at index 3 and is not visited.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning)
            {
                continue;
            }

            // An inactive owner ends the routine for good, even in mid-wait; reactivating the
            // owner does not bring it back.
            if (routine.Owner is { } owner && !(owner.IsAlive() && owner.SceneObject.IsActiveInScene))
            {
                routine.Stop();
                continue;
            }

            if (IsReady(routine, frame))
            {
                Step(routine);
            }
        }

        // Removing inside the loop would shift the indexes and skip routines.
        _routines.RemoveAll(r => !r.IsRunning);
    }

    // The wait's own check is outside code too (a condition, an awaited object); if it throws, the routine ends.
    private bool IsReady(FrameRoutine routine, long frame)
    {
        try
        {
            return routine.IsReady(frame, _time.TimeSinceStart, _time.UnscaledTimeSinceStart);
        }
#pragma warning disable CA1031 // A failing wait ends its routine; the frame goes on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Fail(routine, exception);
            return false;
        }
    }

    private void Step(FrameRoutine routine)
    {
        try
        {
            // Advance also tests a newly yielded WaitUntil condition, so an exception from that
            // first test ends the routine here.
            routine.Advance(_time.FrameCount, _time.TimeSinceStart, _time.UnscaledTimeSinceStart);
        }
#pragma warning disable CA1031 // A failing routine ends; the frame goes on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            Fail(routine, exception);
        }
    }

    private void Fail(FrameRoutine routine, Exception exception)
    {
        _log.Failure(routine.Owner?.ToString() ?? "The engine", "a routine", exception);
        routine.Stop();
    }
}
