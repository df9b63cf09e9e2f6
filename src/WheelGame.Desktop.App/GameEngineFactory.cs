using System.Globalization;
using System.Text.Json;
using Tovrin.Framework.Services;
using Tovrin.Platform.Audio;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Scenes;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.Controls;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Scenes;
using WheelGame.Desktop.Services;

namespace WheelGame.Desktop;

/// <summary>Makes the engine of a run: its services (the window's sound player among them, when it has one), its random source, its build list, and the first scene loaded.</summary>
public static class GameEngineFactory
{
    public static Engine Create(GameOptions options, GameContent content, DesktopServices services, IAudioService? audio = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(services);
        var engine = new Engine(new EngineOptions
        {
            Log = services.Log,
            Preferences = services.Preferences,
            Seed = options.Seed,
            DataFolder = services.DataFolder,
            PartSettings = [services.EngineServices(audio)],
        });
        services.Uploader.Start();
        engine.Log.Info($"{content.Settings.GameName} {content.Settings.BundleVersion} started; data folder {services.DataFolder}");
        Start(engine, content, options.Autoplay, forcedCulture: options.Culture);
        return engine;
    }

    /// <summary>
    /// Gives an engine the game: its content, the boot and main scenes, and the boot scene loaded. Without
    /// <paramref name="keepsSaveFiles"/> (a replay) the pause menu neither exports nor imports a save file. With
    /// <paramref name="autoplay"/> a bot of <paramref name="botProfile"/> plays (the random one from <paramref name="botSeed"/>).
    /// A <paramref name="forcedCulture"/> writes the numbers whatever the language.
    /// </summary>
    public static void Start(Engine engine, GameContent content, bool autoplay, bool keepsSaveFiles = true, BotProfile botProfile = BotProfile.Cheapest, int botSeed = 0, CultureInfo? forcedCulture = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(content);
        engine.Application.Version = content.Settings.BundleVersion;
        engine.Content.AddData(TovrinSettings.AssetName, SettingsAsset(content.Settings));
        engine.Scenes.AddToBuild(new BootSceneBuilder(content).Definition(engine));
        engine.Scenes.AddToBuild(new MainSceneBuilder(content, autoplay, keepsSaveFiles, botProfile, botSeed, forcedCulture).Definition(engine));
        engine.Scenes.Load(0);
    }

    /// <summary>The framework's settings asset, written from the checked content.</summary>
    public static string SettingsAsset(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var asset = new TovrinSettings
        {
            gameName = settings.GameName,
            bundleID = settings.BundleId,
            bundleVersion = settings.BundleVersion,
            bundleVersionCode = settings.BundleVersionCode,
            remoteConfigEnvironmentID = settings.RemoteConfigEnvironmentId,
            remoteConfigUrl = settings.RemoteConfigUrl.Length > 0 ? settings.RemoteConfigUrl : null,
        };
        return JsonSerializer.Serialize(asset, new JsonSerializerOptions { IncludeFields = true });
    }
}
