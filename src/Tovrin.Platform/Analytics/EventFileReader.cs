using System.Text.Json;
using Tovrin.Platform.Files;

namespace Tovrin.Platform.Analytics;

/// <summary>
/// Reads whole event lines from a position in an event file that may be growing at the same time. A line counts
/// only once its newline is there, so an event being written is picked up on a later read; a line that is not a
/// JSON object with an "event" name is skipped and counted.
/// </summary>
internal static class EventFileReader
{
    public static EventBatch Read(string path, long from, int maxLines, int maxBytes)
    {
        using var stream = BoundedFile.OpenRead(path, long.MaxValue);
        stream.Seek(from, SeekOrigin.Begin);
        var buffer = new byte[(int)Math.Min(maxBytes, Math.Max(0, stream.Length - from))];
        var filled = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);

        var events = new List<EventRecord>();
        var skipped = 0;
        var start = 0;
        while (events.Count < maxLines && start < filled)
        {
            var length = buffer.AsSpan(start, filled - start).IndexOf((byte)'\n');
            if (length < 0)
            {
                break;
            }

            var line = buffer.AsMemory(start, length);
            if (TryParseEvent(line, out var parsed))
            {
                events.Add(new EventRecord(parsed, from + start));
            }
            else if (!line.Span.Trim((byte)' ').Trim((byte)'\r').IsEmpty)
            {
                skipped++;
            }

            start += length + 1;
        }

        if (start == 0 && filled == maxBytes)
        {
            // One line longer than a whole batch cannot be sent; it is passed over once its end is on disk.
            var end = FindNewline(stream, from + filled);
            return end < 0 ? new EventBatch(events, from, 0) : new EventBatch(events, end + 1, 1);
        }

        return new EventBatch(events, from + start, skipped);
    }

    private static bool TryParseEvent(ReadOnlyMemory<byte> line, out JsonElement parsed)
    {
        parsed = default;
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String)
            {
                return false;
            }

            parsed = root.Clone();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static long FindNewline(FileStream stream, long from)
    {
        stream.Seek(from, SeekOrigin.Begin);
        var chunk = new byte[16 * 1024];
        var position = from;
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            var index = chunk.AsSpan(0, read).IndexOf((byte)'\n');
            if (index >= 0)
            {
                return position + index;
            }

            position += read;
        }

        return -1;
    }
}
