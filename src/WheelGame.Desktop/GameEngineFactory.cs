/*
 * Builds the engine from the options, the content and the already opened services, then prepares
 * it in a fixed order: services and version first, the main scene last. The engine is returned
 * with that scene requested but without a frame loop being started here.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Randomness;
using WheelGame.Desktop.CommandLine;
using WheelGame.Desktop.GameData;
using WheelGame.Desktop.Scenes;
using WheelGame.Desktop.Services;

namespace WheelGame.Desktop;

/// <summary>Makes the engine of a run: its services, its random source, its build list, and the first scene loaded.</summary>
public static class GameEngineFactory
{
    public static Engine Create(GameOptions options, GameContent content, DesktopServices services)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(services);
        // A seed from the options goes into the random source; without one, the source is made
        // with no seed given.
        var engine = new Engine(new EngineOptions
        {
            Log = services.Log,
            Preferences = services.Preferences,
            Random = options.Seed is { } seed ? new SystemRandomSource(seed) : new SystemRandomSource(),
            DataFolder = services.DataFolder,
        });
        services.InstallInto(engine);
        engine.Application.Version = content.Settings.BundleVersion;
        engine.Log.Info($"{content.Settings.GameName} {content.Settings.BundleVersion} started; data folder {services.DataFolder}");
        engine.Scenes.AddToBuild(new MainSceneBuilder(content, options.Autoplay).Definition(engine));
        // Index 0 is the scene just added to the build list, so the add must come first.
        engine.Scenes.Load(0);
        return engine;
    }
}
