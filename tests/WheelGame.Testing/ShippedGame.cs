using System.Globalization;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Services;
using WheelGame.Desktop;
using WheelGame.Desktop.GameData;
using Xunit;

namespace WheelGame.Testing;

/// <summary>The real game built headless from the shipped content, on an in-memory store, stepped at 60 frames a second.</summary>
public sealed class ShippedGame
{
    public const float Frame = 1f / 60;

    public ShippedGame(bool autoplay = false, IPreferencesStore? store = null, int seed = 7, IAudioService? audio = null)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        // The game speaks the system's language until the player chooses one: these games speak English.
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("en-US");
        Assert.True(ContentLoader.TryLoad(ContentLoader.DefaultFolder, out var content, out var fault), fault?.Message);
        Content = content!;
        Store = store ?? new MemoryPreferencesStore();
        Engine = new Engine(new EngineOptions
        {
            Log = new Log(Log),
            Preferences = Store,
            Random = new SystemRandomSource(seed),
            PartSettings = [new EngineServicesOptions { Audio = audio }],
        });
        GameEngineFactory.Start(Engine, Content, autoplay);
    }

    public MemoryLogSink Log { get; } = new();

    public GameContent Content { get; }

    public IPreferencesStore Store { get; }

    public Engine Engine { get; }

    public T Find<T>()
        where T : class => Engine.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene");

    public void Run(float seconds) => Engine.Run((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>Past the boot scene's minimum time and the overlay's fade: the game is on screen.</summary>
    public void RunPastBoot() => Run(Content.Settings.BootMinimumSeconds + 1f);

    /// <summary>Space plays a swipe; the longest spin and the money's trip through the pipe are over well within the frames stepped.</summary>
    public void SpinAndSettle()
    {
        Engine.Input.SetKeyState(Key.Space, true);
        Engine.Step(Frame);
        Engine.Input.SetKeyState(Key.Space, false);
        var frames = (int)((Content.Spin.MaxSpinDuration + 4f) * 60f);
        for (var frame = 0; frame < frames; frame++)
        {
            Engine.Step(Frame);
        }
    }
}
