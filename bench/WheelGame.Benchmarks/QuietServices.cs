using Tovrin.Platform.Audio;
using Tovrin.Platform.Core;
using Tovrin.Platform.Haptics;

namespace WheelGame.Benchmarks;

/// <summary>
/// Sound and haptics that keep no record, in place of the recording defaults whose growing lists an allocation
/// check would count; the window's own services keep none either.
/// </summary>
internal sealed class QuietServices : IAudioService, IHapticsService
{
    public float MasterVolume { get; set; } = 1f;

    public bool IsMuted { get; set; }

    public int Sounds { get; private set; }

    public int Haptics { get; private set; }

    public static QuietServices InstallInto(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var quiet = new QuietServices();
        engine.Services.Audio = quiet;
        engine.Services.Haptics = quiet;
        return quiet;
    }

    public bool Play(string name, float volume = 1f, float pitch = 1f)
    {
        Sounds++;
        return true;
    }

    public void Play(HapticPreset preset) => Haptics++;
}
