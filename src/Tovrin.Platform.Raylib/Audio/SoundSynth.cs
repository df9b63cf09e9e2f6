namespace Tovrin.Platform.Raylib.Audio;

/// <summary>
/// The game's sound effects, made at start by code rather than loaded from files: short mono 16-bit clips with
/// soft attacks and releases (no clicks at either end). Names: "tick", "click", "coin", "chime", "whoosh",
/// "fanfare".
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// The loudness (RMS over any twentieth of a second, full scale 1) of background music in a casual game,
    /// about -14 dBFS: no effect at full volume is louder, so none jumps out over the music a player has on.
    /// </summary>
    public const float MusicLevel = 0.2f;

    public static readonly string[] Names = ["tick", "click", "coin", "chime", "whoosh", "fanfare"];

    /// <summary>The samples of the named sound, or null for a name it does not know.</summary>
    public static short[]? Generate(string name) => name switch
    {
        "tick" => Render(0.035f, static (t, _) => Tone(t, 2400f) * Decay(t, 60f)),
        "click" => Render(0.045f, static (t, _) => (0.7f * Tone(t, 1300f) + (0.3f * Tone(t, 2600f))) * Decay(t, 45f)),
        // A short bright ding of two quick notes, a fifth apart and bell-like, for a coin landing in the counter.
        "coin" => Render(0.18f, static (t, _) =>
        {
            var frequency = t < 0.045f ? 1319f : 1976f;
            var since = t < 0.045f ? t : t - 0.045f;
            return ((0.7f * Tone(t, frequency)) + (0.3f * Tone(t, frequency * 2.76f))) * Decay(since, t < 0.045f ? 30f : 22f);
        }),
        "chime" => Render(0.9f, static (t, _) =>
            ((0.6f * Tone(t, 880f)) + (0.3f * Tone(t, 2211f)) + (0.1f * Tone(t, 3516f))) * Decay(t, 4.5f)),
        "whoosh" => Whoosh(0.4f),
        "fanfare" => Render(0.9f, static (t, _) =>
        {
            ReadOnlySpan<float> notes = [523.25f, 659.25f, 783.99f, 1046.5f];
            var index = Math.Min((int)(t / 0.12f), notes.Length - 1);
            var since = t - (index * 0.12f);
            var hold = index == notes.Length - 1 ? 3.5f : 10f;
            return Triangle(t, notes[index]) * Decay(since, hold) * 0.8f;
        }),
        _ => null,
    };

    private static short[] Whoosh(float seconds)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new short[count];
        uint noise = 0x9E3779B9;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var white = ((noise & 0xFFFF) / 32768f) - 1f;
            // A low-pass whose opening sweeps up and back down: air rushing past.
            var sweep = MathF.Sin(MathF.PI * t / seconds);
            low += (white - low) * (0.02f + (0.25f * sweep));
            samples[i] = ToSample(low * sweep * 1.6f * Edges(i, count));
        }

        return samples;
    }

    private static short[] Render(float seconds, Func<float, int, float> wave)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new short[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = ToSample(wave(i / (float)SampleRate, i) * Edges(i, count));
        }

        return samples;
    }

    private static float Tone(float t, float frequency) => MathF.Sin(2f * MathF.PI * frequency * t);

    private static float Triangle(float t, float frequency)
    {
        var phase = (t * frequency) % 1f;
        return (4f * MathF.Abs(phase - 0.5f)) - 1f;
    }

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    // Two milliseconds of fade at each end, so no clip starts or stops with a jump.
    private static float Edges(int index, int count)
    {
        const int Fade = SampleRate / 500;
        return Math.Min(1f, Math.Min(index / (float)Fade, (count - 1 - index) / (float)Fade));
    }

    // The headroom that keeps the loudest sound under the music level (see MusicLevel).
    private static short ToSample(float value) => (short)(Math.Clamp(value, -1f, 1f) * 0.45f * short.MaxValue);
}
