using System.Globalization;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// Runs a plan's sessions on worker threads, each session wholly on one thread with its own engine. Results
/// are kept by session index, never by finishing order, so the answer is the same on any number of cores.
/// </summary>
public static class SimulationRunner
{
    /// <summary>
    /// The traces of the plan's sessions (its shard's) in session order, or null with the failure of the first session that stopped (with its seed, so
    /// that it repeats); <paramref name="framesDone"/> is called from the workers as frames are played.
    /// </summary>
    public static IReadOnlyList<SessionTrace>? Run(GameContent content, SimulationPlan plan, out string? failure, Action<int>? framesDone = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(plan);
        var (start, end) = plan.SessionRange;
        var traces = new SessionTrace[end - start];
        var failures = new Exception?[end - start];
        var next = -1;
        var workers = Enumerable.Range(0, plan.WorkerThreads).Select(_ => new Thread(() =>
        {
            // Prices are written into texts; one culture keeps every thread's session the same.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            int index;
            while ((index = Interlocked.Increment(ref next)) < traces.Length)
            {
                try
                {
                    traces[index] = SimulatedSession.Run(content, plan.SessionSeed(start + index), plan.Minutes, framesDone, plan.Bot);
                }
#pragma warning disable CA1031 // A session that fails is reported with its seed; the others go on.
                catch (Exception exception)
#pragma warning restore CA1031
                {
                    failures[index] = exception;
                }
            }
        })
        {
            IsBackground = true,
            Name = "Simulation worker",
        }).ToList();

        workers.ForEach(worker => worker.Start());
        workers.ForEach(worker => worker.Join());
        failure = null;
        for (var index = 0; index < failures.Length; index++)
        {
            if (failures[index] is { } exception)
            {
                failure = $"The session with seed {plan.SessionSeed(start + index)} stopped on a failure: {exception}";
                return null;
            }
        }

        return traces;
    }
}
