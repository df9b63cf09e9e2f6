using System.Numerics;
using System.Text;
using System.Text.Json;
using Tovrin.Platform.Files;
using Tovrin.Platform.Input;
using WheelGame.Desktop.CommandLine;

namespace WheelGame.Designer.Recording;

/// <summary>
/// The recording format: JSON lines, one object per line, in this order.
/// <code>
/// {"format":"tovrin-spin-input","version":1,"seed":7,"content":"9f2c…","files":{"economy.json":"51ab…",…},"screen":{"width":1080,"height":1920,"dpi":96},"save":{…}}
/// {"frame":41,"press":10,"x":216,"y":806.4}      a finger goes down (its index) at a screen point, origin bottom-left
/// {"frame":42,"move":10,"x":302.4,"y":806.4}     it moves
/// {"frame":47,"release":10,"x":864,"y":806.4}    it is lifted
/// {"frame":90,"keyDown":"Space"}                 a key goes down, by its name
/// {"frame":95,"keyUp":"Space"}                   and is let go
/// {"frame":96,"dt":0.0171}                        from this frame on, each frame advanced the game by this many seconds
/// {"end":3600,"save":"4be1…"}                    the last frame, and the SHA-256 of the save it ended with
/// </code>
/// The first line holds the seed, the SHA-256 of the content folder and of each of its files (which older
/// recordings lack; a replay on other content then names the files that differ), the screen and the save the
/// session started from (the game's save format). A frame number is the frame the event reached the game in, the first being 1.
/// Frames advance the game by 1/60 s until a "dt" line says otherwise; a window run writes one whenever its measured
/// frame time changes, so that the replay steps the game by exactly the same times.
/// A recording cut short (the game was killed) has no end line; it still plays back, but cannot be checked.
/// </summary>
public static class RecordingFile
{
    public const string Format = "tovrin-spin-input";
    public const int Version = 1;

    /// <summary>The last frame a recording may name: more than a year of play at 60 frames a second.</summary>
    public const long LastFrame = int.MaxValue;

    /// <summary>The longest time one frame may advance the game by; a window never hands over more than 0.1 s.</summary>
    public const float LongestStepSeconds = 1f;

    /// <summary>The highest screen density a header may give, in dots per inch.</summary>
    public const float HighestDpi = 10_000f;

    /// <summary>The highest finger index an event may give; windows number touches from 0 up, a few at a time.</summary>
    public const int LastFinger = 1023;

    /// <summary>The most a recording may hold: an hour of play takes a few megabytes.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>How far off the screen a finger may be recorded, in screen sizes (a drag may leave the window).</summary>
    private const float ReachBeyondScreen = 4f;

    public static string HeaderLine(RecordingHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        return Line(writer =>
        {
            writer.WriteString("format", Format);
            writer.WriteNumber("version", Version);
            writer.WriteNumber("seed", header.Seed);
            writer.WriteString("content", header.ContentHash);
            if (header.ContentFiles is { } files)
            {
                writer.WriteStartObject("files");
                foreach (var (name, hash) in files)
                {
                    writer.WriteString(name, hash);
                }

                writer.WriteEndObject();
            }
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
            lines = BoundedFile.ReadAllLines(path, MaxBytes);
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

            var previous = Math.Max(events.Count > 0 ? events[^1].Frame : 1, steps.Count > 0 ? steps[^1].Frame : 1);
            if (root.TryGetProperty("end", out var end))
            {
                if (UnknownField(root, "an end line", "end", "save") is { } endField)
                {
                    return endField;
                }

                if (!Whole(end, 1, LastFrame, out var last))
                {
                    return $"end must be a frame from 1 to {LastFrame} (it is {end.GetRawText()})";
                }

                if (last < previous)
                {
                    return $"end {last} comes before frame {previous}, the last one recorded";
                }

                var hash = root.GetProperty("save").GetString();
                if (!IsSha256(hash))
                {
                    return "save must be the SHA-256 of the save, 64 hexadecimal digits";
                }

                endFrame = last;
                endSave = hash;
                return null;
            }

            var frameValue = root.GetProperty("frame");
            if (!Whole(frameValue, 1, LastFrame, out var frame))
            {
                return $"frame must be a frame from 1 to {LastFrame} (it is {frameValue.GetRawText()})";
            }

            if (frame < previous)
            {
                return $"frame {frame} comes before frame {previous}; events must be in frame order";
            }

            if (root.TryGetProperty("dt", out var dt))
            {
                if (UnknownField(root, "a dt line", "frame", "dt") is { } stepField)
                {
                    return stepField;
                }

                var seconds = dt.GetSingle();
                if (!float.IsFinite(seconds) || seconds is < 0f or > LongestStepSeconds)
                {
                    return $"dt must be a number of seconds from 0 to {LongestStepSeconds} (it is {seconds})";
                }

                steps.Add(new FrameStep(frame, seconds));
                return null;
            }

            return ReadEvent(root, frame, events, header);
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

        var version = root.GetProperty("version");
        if (!Whole(version, Version, Version, out _))
        {
            return $"version must be {Version} (it is {version.GetRawText()}); the recording is from another version of the game";
        }

        if (UnknownField(root, "the header", "format", "version", "seed", "content", "files", "screen", "save") is { } headerField)
        {
            return headerField;
        }

        var screen = root.GetProperty("screen");
        if (UnknownField(screen, "the screen", "width", "height", "dpi") is { } screenField)
        {
            return screenField;
        }

        var (width, height) = (screen.GetProperty("width"), screen.GetProperty("height"));
        var dpi = screen.GetProperty("dpi").GetSingle();
        var content = root.GetProperty("content").GetString();
        var save = root.GetProperty("save");
        if (!Whole(width, 1, WindowSize.Largest, out var pixelsWide) || !Whole(height, 1, WindowSize.Largest, out var pixelsHigh))
        {
            return $"screen must be 1 to {WindowSize.Largest} pixels wide and high (it is {width.GetRawText()}x{height.GetRawText()})";
        }

        var seed = root.GetProperty("seed");
        if (!Whole(seed, int.MinValue, int.MaxValue, out var seedNumber))
        {
            return $"seed must be a whole number from {int.MinValue} to {int.MaxValue} (it is {seed.GetRawText()})";
        }

        if (!float.IsFinite(dpi) || dpi is <= 0f or > HighestDpi)
        {
            return $"screen.dpi must be more than 0 and at most {HighestDpi} (it is {dpi})";
        }

        if (!IsSha256(content))
        {
            return "content must be the SHA-256 of the content folder, 64 hexadecimal digits";
        }

        if (save.ValueKind != JsonValueKind.Object)
        {
            return "save must be the save the session started from, one JSON object";
        }

        SortedDictionary<string, string>? files = null;
        if (root.TryGetProperty("files", out var filesElement))
        {
            files = new SortedDictionary<string, string>(StringComparer.Ordinal);
            if (filesElement.ValueKind != JsonValueKind.Object)
            {
                return "files must map each content file's name to its SHA-256";
            }

            foreach (var file in filesElement.EnumerateObject())
            {
                if (file.Value.ValueKind != JsonValueKind.String || !IsSha256(file.Value.GetString()) || file.Name != Path.GetFileName(file.Name))
                {
                    return "files must map each content file's name to its SHA-256";
                }

                files[file.Name] = file.Value.GetString()!;
            }
        }

        header = new RecordingHeader((int)seedNumber, content!, (int)pixelsWide, (int)pixelsHigh, dpi, save.GetRawText(), files);
        return null;
    }

    // Every line holds its own fields and no others, as the recorder writes it: anything more is not a recording.
    private static string? UnknownField(JsonElement line, string kind, params string[] known)
    {
        foreach (var property in line.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                return $"\"{property.Name}\" is not a field of {kind} (known: {string.Join(", ", known)})";
            }
        }

        return null;
    }

    private static bool Whole(JsonElement value, long lowest, long highest, out long whole)
    {
        whole = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out whole) && whole >= lowest && whole <= highest;
    }

    private static bool IsSha256(string? text) => text is { Length: 64 } && text.All(char.IsAsciiHexDigit);

    private static string? ReadEvent(JsonElement root, long frame, List<InputEvent> events, RecordingHeader header)
    {
        foreach (var (name, kind) in new[] { ("keyDown", InputEventKind.KeyDown), ("keyUp", InputEventKind.KeyUp) })
        {
            if (root.TryGetProperty(name, out var keyName))
            {
                if (UnknownField(root, $"a {name} line", "frame", name) is { } keyField)
                {
                    return keyField;
                }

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
                if (UnknownField(root, $"a {name} line", "frame", name, "x", "y") is { } fingerField)
                {
                    return fingerField;
                }

                if (!Whole(finger, 0, LastFinger, out var number))
                {
                    return $"{name}: finger {finger.GetRawText()} is not a finger; fingers are numbered 0 to {LastFinger}";
                }

                var index = (int)number;
                var position = new Vector2(root.GetProperty("x").GetSingle(), root.GetProperty("y").GetSingle());

                var reachX = header.ScreenWidth * ReachBeyondScreen;
                var reachY = header.ScreenHeight * ReachBeyondScreen;
                if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || Math.Abs(position.X) > reachX || Math.Abs(position.Y) > reachY)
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
