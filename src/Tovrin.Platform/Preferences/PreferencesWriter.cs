using SQLitePCL;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Preferences;

/// <summary>
/// The thread that writes the preference changes the main thread hands over, in the order they came, each batch in
/// one transaction; batches that waited for it are merged, so the file only ever holds the state after some whole
/// frame. A batch that fails (a lock held by another program, a full disk) is kept and tried again with the next
/// hand-over. Backups are taken here between batches, from a copy of what the file holds. It logs to a log that
/// the main thread passes on; it never throws.
/// </summary>
internal sealed class PreferencesWriter : IDisposable
{
    private readonly PreferenceTable _table;
    private readonly Dictionary<string, PreferenceValue> _onDisk;
    private readonly PreferenceTexts _onDiskTexts = new();
    private readonly PreferencesBackups _backups;
    private readonly Log _log;
    private readonly PreferencesStoreOptions _options;
    private readonly TimeProvider _clock;
    private readonly Thread _thread;

    // Events rather than a monitor: a monitor's first contended entry allocates, and the frame must never.
    private readonly AutoResetEvent _work = new(false);
    private readonly AutoResetEvent _finishedOne = new(false);

    // Guards the fields below it; held only to swap or merge a few keys, so a frame spins for a moment at most.
    private SpinLock _gate = new(enableThreadOwnerTracking: false);
    private readonly PreferenceBatch _queued = new();
    private long _handed;
    private long _finished;
    private int _writingCount;
    private bool _backupNow;
    private bool _stopping;

    // The writer's own, published for the main thread's cheap per-frame questions.
    private readonly PreferenceBatch _writing = new();
    private volatile bool _failing;
    private volatile bool _changedSinceBackup;
    private long _lastBackup;
    private bool _madeRoomBefore;

    /// <summary>
    /// A writer for an open table whose file holds <paramref name="onDisk"/>; its thread runs from <see cref="Start"/>.
    /// A backup is taken first: at once on the calling thread when <paramref name="backUpNow"/> (at start, when
    /// nothing waits to be written), else on the writer, after the changes handed over before it started.
    /// </summary>
    public PreferencesWriter(PreferenceTable table, Dictionary<string, PreferenceValue> onDisk, PreferencesBackups backups, Log log, PreferencesStoreOptions options, bool backUpNow)
    {
        _table = table;
        _onDisk = onDisk;
        _backups = backups;
        _log = log;
        _options = options;
        _clock = options.Clock;
        if (backUpNow)
        {
            TakeBackup();
        }
        else
        {
            _lastBackup = _clock.GetTimestamp();
            _backupNow = true;
            _handed = 1;
            _work.Set();
        }

        _thread = new Thread(Run) { IsBackground = true, Name = "Preferences writer" };
    }

    public void Start() => _thread.Start();

    /// <summary>Whether the last attempt failed and its changes wait for another.</summary>
    public bool IsFailing => _failing;

    /// <summary>Whether a backup is owed: the file changed since the last one, and the interval has passed.</summary>
    public bool BackupDue => _changedSinceBackup && _clock.GetElapsedTime(Interlocked.Read(ref _lastBackup)) >= _options.BackupInterval;

    /// <summary>Changes handed over and not yet on disk.</summary>
    public int Unwritten
    {
        get
        {
            var taken = false;
            _gate.Enter(ref taken);
            var count = _queued.Count + _writingCount;
            _gate.Exit();
            return count;
        }
    }

    /// <summary>Queues a frame's changes behind those already handed over and wakes the writer. Copies them: the caller reuses its own.</summary>
    public void Hand(Dictionary<string, PreferenceValue?> changes, bool deleteAll)
    {
        var taken = false;
        _gate.Enter(ref taken);
        _queued.Merge(changes, deleteAll);
        _handed++;
        _gate.Exit();
        _work.Set();
    }

    /// <summary>Wakes the writer with nothing new: to try a failed batch again, or to take a backup that is due.</summary>
    public void Wake()
    {
        var taken = false;
        _gate.Enter(ref taken);
        _handed++;
        _gate.Exit();
        _work.Set();
    }

    /// <summary>Waits until the writer has tried everything handed over so far (and taken any backup asked with it).</summary>
    public void WaitUntilDone()
    {
        var target = Read(ref _handed);
        while (Read(ref _finished) < target)
        {
            _finishedOne.WaitOne();
        }
    }

    /// <summary>Lets the writer finish what was handed over, then stops it. The table stays open for its owner to close.</summary>
    public void Dispose()
    {
        var taken = false;
        _gate.Enter(ref taken);
        _stopping = true;
        _gate.Exit();
        _work.Set();
        _thread.Join();
        _work.Dispose();
        _finishedOne.Dispose();
    }

    private long Read(ref long field)
    {
        var taken = false;
        _gate.Enter(ref taken);
        var value = field;
        _gate.Exit();
        return value;
    }

    private void Run()
    {
        while (true)
        {
            _work.WaitOne();
            long target;
            bool backUpNow;
            var taken = false;
            _gate.Enter(ref taken);
            var stop = _stopping && _finished == _handed;
            target = _handed;
            backUpNow = _backupNow;
            _backupNow = false;
            if (!stop)
            {
                TakeQueued();
            }

            _gate.Exit();
            if (stop)
            {
                return;
            }

            if (target != _finished)
            {
                WriteBatch();
                BackUpWhenDue(backUpNow);
            }

            taken = false;
            _gate.Enter(ref taken);
            _writingCount = _writing.Count;
            _finished = target;
            var more = _finished != _handed || _stopping;
            _gate.Exit();
            _finishedOne.Set();

            // Work handed over while this batch was written has set the event already; a stop must still be seen.
            if (more)
            {
                _work.Set();
            }
        }
    }

    // A batch that failed stays in front of the newer changes, which win where they touch the same key. The queued
    // batch is copied rather than swapped in: only it takes frames' texts, so its buffers grow once per key, while
    // a swap would hand each frame whichever batch the writer's timing left, growing it at any later frame.
    private void TakeQueued()
    {
        _writing.Merge(_queued.Changes, _queued.DeleteAll);
        _queued.Clear();

        _writingCount = _writing.Count;
    }

    private void WriteBatch()
    {
        if (_writing.IsEmpty)
        {
            return;
        }

        int rc;
        try
        {
            _options.BeforeWrite?.Invoke();
            rc = Commit();
            if (rc == raw.SQLITE_FULL)
            {
                rc = MakeRoomAndCommitAgain();
            }
        }
#pragma warning disable CA1031 // Whatever the writer meets is logged and the batch kept: a crash here would lose the save.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _table.RollBackOpenTransaction();
            Failed(exception.Message, exception);
            return;
        }
        finally
        {
            _options.AfterWrite?.Invoke();
        }

        if (rc != raw.SQLITE_OK)
        {
            Failed(PreferenceTable.Describe(rc), null);
            return;
        }

        _writing.ApplyTo(_onDisk, _onDiskTexts);
        _writing.Clear();
        _changedSinceBackup = true;
        if (_failing)
        {
            _log.Info("The preferences are saved again.");
            _failing = false;
        }
    }

    private int Commit() =>
        _options.DiskFull?.Invoke() == true ? raw.SQLITE_FULL : _table.TryCommit(_writing.DeleteAll, _writing.Changes);

    /// <summary>
    /// A full disk: the write-ahead log, which holds every frame since the last checkpoint, is folded into the file
    /// and cut to nothing, which gives its room back, and the batch is tried once more. Left alone, the log stays as
    /// long as it grew, and every later frame (the one of the quit too) meets the same full disk.
    /// </summary>
    private int MakeRoomAndCommitAgain()
    {
        var checkpoint = _table.CheckpointAndTruncate();
        var rc = Commit();
        if (rc == raw.SQLITE_OK && !_madeRoomBefore)
        {
            // Once: a disk that stays nearly full meets this at every few frames, each time mended the same way.
            _log.Warning("The disk of the preferences file was full; its write-ahead log was folded into the file and cut back, and the changes are saved.");
            _madeRoomBefore = true;
        }
        else if (checkpoint != raw.SQLITE_OK && !_failing)
        {
            _log.Warning($"The disk of the preferences file is full, and its write-ahead log could not be cut back ({PreferenceTable.Describe(checkpoint)}).");
        }

        return rc;
    }

    // Once per run of failures: a file locked for minutes must not flood the log at every frame.
    private void Failed(string reason, Exception? exception)
    {
        if (_failing)
        {
            return;
        }

        var message = $"The preferences could not be saved ({reason}); the changes are kept and saved at a later frame.";
        if (exception is null)
        {
            _log.Warning(message);
        }
        else
        {
            _log.Error(message, exception);
        }

        _failing = true;
    }

    private void BackUpWhenDue(bool now)
    {
        // Only a file that holds every change handed over is worth a copy; one with a failed batch waits.
        if (_writing.IsEmpty && (now || BackupDue))
        {
            TakeBackup();
        }
    }

    private bool HoldsDamage()
    {
        if (_options.CheckValue is not { } check)
        {
            return false;
        }

        foreach (var (key, value) in _onDisk)
        {
            if (check(StoredValue.Of(key, value)) is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void TakeBackup()
    {
        Interlocked.Exchange(ref _lastBackup, _clock.GetTimestamp());
        _changedSinceBackup = false;

        // An empty store has nothing worth restoring, and a file holding a damaged value would spread the damage
        // over a good copy: the backup waits until the game has written a sound value in its place.
        if (_onDisk.Count == 0 || HoldsDamage())
        {
            return;
        }

        try
        {
            _backups.SaveIfChanged(_table.Connection, PreferencesFingerprint.Of(_onDisk));
        }
#pragma warning disable CA1031 // A backup that fails for a reason nobody foresaw is reported; the game plays on.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _log.Error($"The preferences backup failed: {exception.Message}", exception);
        }
    }
}
