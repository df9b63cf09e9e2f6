using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Tovrin.Platform.Files;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Analytics;

/// <summary>
/// Appends every reported event as one JSON object per line ({"event": name, "time": UTC ISO-8601, ...fields}) to
/// the day's file events-YYYYMMDD.jsonl in the events folder, each line in one write that is on disk before the call
/// returns, so a crash keeps it. A disk that is full or a file that is locked costs the events written meanwhile and
/// one warning, never the game, and never leaves half a line behind.
/// </summary>
public sealed class EventLog : IDisposable
{
    /// <summary>The folder inside the data folder that holds the event files.</summary>
    public const string FolderName = "events";

    /// <summary>Longer lines are refused; nothing the game reports comes close.</summary>
    public const int MaxLineBytes = 64 * 1024;

    private readonly Log _log;
    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private readonly Utf8JsonWriter _writer;
    private readonly Func<string, Stream>? _open;
    private AppendOnlyLines? _file;
    private string? _fileName;
    private bool _failing;
    private int _lostWhileFailing;
    private bool _disposed;

    public EventLog(string dataFolder, Log log, TimeProvider? clock = null)
        : this(dataFolder, log, clock, null)
    {
    }

    /// <summary>An event log whose files are opened by <paramref name="open"/>: a test's disk that fills up.</summary>
    internal EventLog(string dataFolder, Log log, TimeProvider? clock, Func<string, Stream>? open)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        Folder = Path.Combine(dataFolder, FolderName);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        _writer = new Utf8JsonWriter(_line);
        _open = open;
    }

    public string Folder { get; }

    /// <summary>Events written to disk since start.</summary>
    public int WrittenCount { get; private set; }

    /// <summary>The file name that holds the events of the given UTC day.</summary>
    public static string FileNameFor(DateTime utcDay) =>
        "events-" + utcDay.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + ".jsonl";

    /// <summary>Writes one event line now; returns whether it reached the file.</summary>
    public bool Append(string eventName, IEnumerable<KeyValuePair<string, object?>>? fields = null)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            _log.Warning("Event log: an event without a name is not written");
            return false;
        }

        lock (_gate)
        {
            if (_disposed)
            {
                return false;
            }

            var now = _clock.GetUtcNow().UtcDateTime;
            if (!Compose(eventName, now, fields))
            {
                return false;
            }

            return WriteLine(FileNameFor(now));
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            CloseFile();
            _writer.Dispose();
        }
    }

    private bool Compose(string eventName, DateTime now, IEnumerable<KeyValuePair<string, object?>>? fields)
    {
        _line.ResetWrittenCount();
        _writer.Reset(_line);
        _writer.WriteStartObject();
        _writer.WriteString("event", eventName);
        _writer.WriteString("time", now.ToString("O", CultureInfo.InvariantCulture));
        foreach (var (name, value) in fields ?? [])
        {
            if (name is null or "event" or "time")
            {
                _log.Warning($"Event log: event {eventName} has a field named \"{name}\", which is not allowed; it is left out");
                continue;
            }

            _writer.WritePropertyName(name);
            EventFieldWriter.WriteValue(_writer, value);
        }

        _writer.WriteEndObject();
        _writer.Flush();

        if (_line.WrittenCount > MaxLineBytes)
        {
            _log.Warning($"Event log: event {eventName} is longer than {MaxLineBytes} bytes; it is not written");
            return false;
        }

        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        return true;
    }

    private bool WriteLine(string fileName)
    {
        var written = false;
        string? problem;
        try
        {
            var file = OpenFor(fileName);
            written = file.TryAppend(_line.WrittenSpan);
            problem = file.Problem;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            problem = exception.Message;
        }

        if (!written)
        {
            if (!_failing)
            {
                _log.Warning($"Event log: cannot write {Path.Combine(Folder, fileName)} ({problem}); events are dropped until writing works again");
                _failing = true;
            }

            _lostWhileFailing++;
            return false;
        }

        if (_failing)
        {
            _log.Info($"Event log: writing works again; {_lostWhileFailing} events were lost");
            _failing = false;
            _lostWhileFailing = 0;
        }

        WrittenCount++;
        return true;
    }

    private AppendOnlyLines OpenFor(string fileName)
    {
        if (_file is not null && _fileName == fileName)
        {
            return _file;
        }

        CloseFile();
        WriteTarget.CheckFolder(Folder);
        Directory.CreateDirectory(Folder);
        _file = new AppendOnlyLines(Path.Combine(Folder, fileName), _open);
        _fileName = fileName;
        return _file;
    }

    private void CloseFile()
    {
        _file?.Dispose();
        _file = null;
        _fileName = null;
    }
}
