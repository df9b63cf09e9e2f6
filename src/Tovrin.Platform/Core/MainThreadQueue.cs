using System.Collections.Concurrent;

namespace Tovrin.Platform.Core;

/// <summary>
/// Work handed to the main thread from elsewhere (an HTTP fetch completing, a file flush): posted from any
/// thread, run at the start of the next frame on the thread that steps the engine.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();
    private readonly Logging.Log _log;

    internal MainThreadQueue(Logging.Log log) => _log = log;

    public int PendingCount => _work.Count;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _work.Enqueue(work);
    }

    /// <summary>Runs what was posted so far; called by the engine at the start of each frame, and by tests.</summary>
    public void RunPending()
    {
        var budget = _work.Count;
        while (budget-- > 0 && _work.TryDequeue(out var work))
        {
            try
            {
                work();
            }
#pragma warning disable CA1031 // Posted work that fails is reported; the frame goes on.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                _log.Failure(CallableNames.WriterOf(work), "work posted to the main thread", exception);
            }
        }
    }
}
