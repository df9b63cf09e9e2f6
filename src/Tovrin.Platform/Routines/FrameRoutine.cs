using System.Collections;
using Tovrin.Platform.Core;

namespace Tovrin.Platform.Routines;

/// <summary>
/// A running frame routine: a C# iterator that the engine steps once per frame, or after the wait it yielded.
/// The handle can stop it and can itself be yielded by another routine to wait for its end.
/// </summary>
public sealed class FrameRoutine : IWaitCondition
{
    // Frame deltas are floats; a wait that their sum leaves a few microseconds short still counts as over.
    private const double TimeTolerance = 1e-5;

    private readonly Stack<IEnumerator> _stack = new();

    internal FrameRoutine(IEnumerator body, Component? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    /// <summary>The component whose destruction or deactivation stops the routine, if any.</summary>
    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    bool IWaitCondition.IsDone => !IsRunning;

    internal long WaitFrame { get; private set; }

    internal double ResumeAt { get; private set; }

    internal bool ResumeOnRealTime { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal IWaitCondition? Awaited { get; private set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _stack.Clear();
        Condition = null;
        Awaited = null;
    }

    /// <summary>Whether the routine's wait is over in the current frame.</summary>
    internal bool IsReady(long frame, double time, double realTime)
    {
        if (frame <= WaitFrame)
        {
            return false;
        }

        if (Awaited is not null)
        {
            return Awaited.IsDone;
        }

        if (Condition is not null)
        {
            return Condition();
        }

        return (ResumeOnRealTime ? realTime : time) + TimeTolerance >= ResumeAt;
    }

    /// <summary>Runs the routine up to its next yield (or its end).</summary>
    internal void Advance(long frame, double time, double realTime)
    {
        Condition = null;
        Awaited = null;
        ResumeAt = double.NegativeInfinity;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            // A nested iterator starts at once, as part of the same step.
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            Arm(top.Current, frame, time, realTime);
            return;
        }

        IsRunning = false;
    }

    private void Arm(object? instruction, long frame, double time, double realTime)
    {
        WaitFrame = frame;
        switch (instruction)
        {
            case WaitSeconds seconds:
                ResumeOnRealTime = seconds.RealTime;
                ResumeAt = (seconds.RealTime ? realTime : time) + seconds.Seconds;
                // Seconds waits end on a later frame even when the time has already passed.
                break;
            case WaitUntil until:
                Condition = until.Condition;
                if (Condition())
                {
                    Condition = null;
                }

                break;
            case IWaitCondition awaited when !ReferenceEquals(awaited, this):
                Awaited = awaited;
                break;
            default:
                break;
        }
    }
}
