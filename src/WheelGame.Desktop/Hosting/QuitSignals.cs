using System.Runtime.InteropServices;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;

namespace WheelGame.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a closed terminal, a service manager stopping the game) into
/// the same clean quit as the pause menu's: the game saves, closes and ends its recording between two frames, and
/// exits 0. Before there is a game to quit, and on a second signal (for a game that is stuck), the signal ends the
/// process as usual.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly Lock _gate = new();
    private readonly PosixSignalRegistration[] _registrations;
    private Engine? _engine;
    private int _received;

    private QuitSignals()
    {
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    public static QuitSignals Listen() => new();

    /// <summary>From now on a signal quits <paramref name="engine"/> cleanly.</summary>
    public void Quits(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lock (_gate)
        {
            _engine = engine;
        }

        engine.Log.Debug("SIGTERM, SIGINT and SIGHUP quit the game cleanly from here on");
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        lock (_gate)
        {
            if (_engine is null || ++_received > 1)
            {
                return;
            }

            // The quit runs on the thread that steps the game, as the pause menu's does.
            context.Cancel = true;
            _engine.MainThread.Post(_engine.Quit);
        }
    }
}
