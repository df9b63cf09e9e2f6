using System.Globalization;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Analytics;

/// <summary>
/// Keeps the event files from growing without end. With a collector, a file goes once it is wholly sent and older
/// than the age limit; without one, every file older than the age limit goes, and then the oldest while all of
/// them together are larger than the size limit. The newest file (the one being written) always stays.
/// </summary>
internal static class EventFilePruning
{
    /// <summary>Deletes what the limits say; <paramref name="isSent"/> is null without a collector. Answers the names deleted.</summary>
    public static List<string> Prune(
        string folder, IReadOnlyList<string> fileNames, Func<string, long, bool>? isSent, DateTime todayUtc, EventUploaderOptions options, Log log)
    {
        var deleted = new List<string>();
        var files = new List<(string Name, DateTime Day, long Length)>();
        foreach (var name in fileNames)
        {
            if (TryDayOf(name, out var day) && TryLength(Path.Combine(folder, name), out var length))
            {
                files.Add((name, day, length));
            }
        }

        var oldestKept = todayUtc.Date - options.MaxEventAge;
        var total = files.Sum(f => f.Length);
        for (var index = 0; index < files.Count - 1; index++)
        {
            var (name, day, length) = files[index];
            var tooOld = day < oldestKept;
            var due = isSent is null ? tooOld || total > options.MaxEventBytes : tooOld && isSent(name, length);
            if (due && TryDelete(folder, name, log))
            {
                deleted.Add(name);
                total -= length;
            }
        }

        if (deleted.Count > 0)
        {
            log.Info($"Event files pruned: {string.Join(", ", deleted)}");
        }

        return deleted;
    }

    private static bool TryDayOf(string name, out DateTime day) => DateTime.TryParseExact(
        name, "'events-'yyyyMMdd'.jsonl'", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out day);

    private static bool TryLength(string path, out long length)
    {
        try
        {
            length = new FileInfo(path).Length;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            length = 0;
            return false;
        }
    }

    private static bool TryDelete(string folder, string name, Log log)
    {
        try
        {
            File.Delete(Path.Combine(folder, name));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Event upload: the old event file {name} cannot be deleted ({exception.Message})");
            return false;
        }
    }
}
