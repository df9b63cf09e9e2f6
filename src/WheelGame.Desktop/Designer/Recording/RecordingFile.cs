using System.Numerics;
using System.Text;
using System.Text.Json;
using Tovrin.Platform.Input;

namespace WheelGame.Desktop.Designer.Recording;

/// <summary>
/// The recording format: JSON lines, one object per line, in this order.
/// <code>
/// {"format":"tovrin-spin-input","version":1,"seed":7,"content":"9f2c…","screen":{"width":1080,"height":1920,"dpi":96},"save":{…}}
/// {"frame":41,"press":10,"x":216,"y":806.4}      a finger goes down (its index) at a screen point, origin bottom-left
/// {"frame":42,"move":10,"x":302.4,"y":806.4}     it moves
/// {"frame":47,"release":10,"x":864,"y":806.4}    it is lifted
/// {"frame":90,"keyDown":"Space"}                 a key goes down, by its name
/// {"frame":95,"keyUp":"Space"}                   and is let go
/// {"frame":96,"dt":0.0171}                        from this frame on, each frame advanced the game by this many seconds
/// {"end":3600,"save":"4be1…"}                    the last frame, and the SHA-256 of the save it ended with
/// </code>
/// The first line holds the seed, the SHA-256 of the content folder, the screen and the save the session started
/// from (the game's save format). A frame number is the frame the event reached the game in, the first being 1.
/// Frames advance the game by 1/60 s until a "dt" line says otherwise; a window run writes one whenever its measured
/// frame time changes, so that the replay steps the game by exactly the same times.
/// A recording cut short (the game was killed) has no end line; it still plays back, but cannot be checked.
/// </summary>
public static class RecordingFile
{
    public const string Format = "tovrin-spin-input";
    public const int Version = 1;

    public static string HeaderLine(RecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        return Line(writer =>
        {
            writer.WriteString("format", Format);
            writer.WriteNumber("version", Version);
            writer.WriteNumber("seed", header.Seed);
            writer.WriteString("content", header.ContentHash);
            writer.WriteStartObject("screen");
            writer.WriteNumber("width", header.ScreenWidth);
            writer.WriteNumber("height", header.ScreenHeight);
            writer.WriteNumber("dpi", header.ScreenDpi);
            writer.WriteEndObject();
            writer.WritePropertyName("save");
            using var save = JsonDocument.Parse(header.StartSave);
            save.RootElement.WriteTo(writer);
        });
    }

    public static string EventLine(InputEvent input) => Line(writer =>
    {
        writer.WriteNumber("frame", input.Frame);
        if (input.IsKey)
        {
            writer.WriteString(input.Kind == InputEventKind.KeyDown ? "keyDown" : "keyUp", input.Key.ToString());
            return;
        }

        writer.WriteNumber(input.Kind switch
        {
            InputEventKind.Press => "press",
            InputEventKind.Move => "move",
            _ => "release",
        }, input.Finger);
        writer.WriteNumber("x", input.Position.X);
        writer.WriteNumber("y", input.Position.Y);
    });

    public static string StepLine(FrameStep step) => Line(writer =>
    {
        writer.WriteNumber("frame", step.Frame);
        writer.WriteNumber("dt", step.Seconds);
    });

    public static string EndLine(long frame, string saveHash) => Line(writer =>
    {
        writer.WriteNumber("end", frame);
        writer.WriteString("save", saveHash);
    });

    /// <summary>Reads a recording; a fault answers null with the line and what is wrong with it.</summary>
    public static InputRecording? Read(string path, out string? fault)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            fault = $"The recording {path} cannot be read: {exception.Message}";
            return null;
        }

        return Parse(path, lines, out fault);
    }

    public static InputRecording? Parse(string name, IReadOnlyList<string> lines, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(lines);
        fault = null;
        RecordingHeader? header = null;
        var events = new List<InputEvent>();
        var steps = new List<FrameStep>();
        long? endFrame = null;
        string? endSave = null;
        for (var index = 0; index < lines.Count && fault is null; index++)
        {
            if (lines[index].Length == 0)
            {
                continue;
            }

            var problem = ReadLine(lines[index], ref header, events, steps, ref endFrame, ref endSave);
            if (problem is not null)
            {
                fault = $"Bad recording {name}: line {index + 1}: {problem}";
            }
        }

        if (fault is null && header is null)
        {
            fault = $"Bad recording {name}: line 1: the file is empty; it must start with the recording's header";
        }

        return fault is null ? new InputRecording(header!, events, steps, endFrame, endSave) : null;
    }

    private static string? ReadLine(string line, ref RecordingHeader? header, List<InputEvent> events, List<FrameStep> steps, ref long? endFrame, ref string? endSave)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "must hold one JSON object";
            }

            if (header is null)
            {
                return ReadHeader(root, out header);
            }

            if (endFrame is not null)
            {
                return "nothing may follow the end line";
            }

            if (root.TryGetProperty("end", out var end))
            {
                endFrame = end.GetInt64();
                endSave = root.GetProperty("save").GetString();
                return null;
            }

            var frame = root.GetProperty("frame").GetInt64();
            var previous = Math.Max(events.Count > 0 ? events[^1].Frame : 1, steps.Count > 0 ? steps[^1].Frame : 1);
            if (frame < previous)
            {
                return $"frame {frame} comes before frame {previous}; events must be in frame order";
            }

            if (root.TryGetProperty("dt", out var dt))
            {
                var seconds = dt.GetSingle();
                if (!float.IsFinite(seconds) || seconds < 0f)
                {
                    return $"dt must be a number of seconds, at least 0 (it is {seconds})";
                }

                steps.Add(new FrameStep(frame, seconds));
                return null;
            }

            return ReadEvent(root, frame, events);
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return $"is not a recording line ({exception.Message})";
        }
    }

    private static string? ReadHeader(JsonElement root, out RecordingHeader? header)
    {
        header = null;
        if (!root.TryGetProperty("format", out var format) || format.GetString() != Format)
        {
            return $"must start with the header, whose format is \"{Format}\"";
        }

        var version = root.GetProperty("version").GetInt32();
        if (version != Version)
        {
            return $"version must be {Version} (it is {version}); the recording is from another version of the game";
        }

        var screen = root.GetProperty("screen");
        header = new RecordingHeader(
            root.GetProperty("seed").GetInt32(),
            root.GetProperty("content").GetString() ?? string.Empty,
            screen.GetProperty("width").GetInt32(),
            screen.GetProperty("height").GetInt32(),
            screen.GetProperty("dpi").GetSingle(),
            root.GetProperty("save").GetRawText());
        return null;
    }

    private static string? ReadEvent(JsonElement root, long frame, List<InputEvent> events)
    {
        foreach (var (name, kind) in new[] { ("keyDown", InputEventKind.KeyDown), ("keyUp", InputEventKind.KeyUp) })
        {
            if (root.TryGetProperty(name, out var keyName))
            {
                if (!Enum.TryParse<Key>(keyName.GetString(), ignoreCase: false, out var key) || key == Key.None || !Enum.IsDefined(key))
                {
                    return $"{name}: \"{keyName.GetString()}\" is not a key";
                }

                events.Add(InputEvent.OfKey(frame, key, kind == InputEventKind.KeyDown));
                return null;
            }
        }

        foreach (var (name, kind) in new[] { ("press", InputEventKind.Press), ("move", InputEventKind.Move), ("release", InputEventKind.Release) })
        {
            if (root.TryGetProperty(name, out var finger))
            {
                var index = finger.GetInt32();
                var position = new Vector2(root.GetProperty("x").GetSingle(), root.GetProperty("y").GetSingle());
                if (index < 0 || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
                {
                    return $"{name}: finger {index} at {position} is not a finger on the screen";
                }

                events.Add(InputEvent.OfFinger(frame, kind, index, position));
                return null;
            }
        }

        return "must be a press, move, release, keyDown, keyUp, dt or end line";
    }

    private static string Line(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
