/*
 * Sets up the engine, its log sink and a five-scene build list for the boot tests. The constructor
 * only registers the scenes; their objects are made when a scene is loaded. A test therefore calls
 * LoadBoot and steps the engine before it looks at the facade, and reads Levels once the main
 * scene is in.
 */
using Tovrin.Framework.Core;
using Tovrin.Framework.Services;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Scenes;
using Tovrin.Platform.Services;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Services;

/// <summary>
/// A build list of a boot scene that holds the remote configuration facade, a main scene with the registry,
/// the lifecycle core, touch input and a level manager over a small catalogue, and three more empty scenes.
/// </summary>
public sealed class BootScenes
{
    /// <summary>
    /// Also the designed order of the levels, which tests compare with the order in use after a
    /// boot.
    /// </summary>
    public static readonly string[] LevelNames = ["meadow", "canyon", "glacier", "volcano"];

    public BootScenes(Action<RemoteConfig>? setUpFacade = null, Func<Engine, IRemoteConfigService>? remoteConfig = null)
    {
        (Engine, Sink) = TestEngine.Create(new EngineOptions
        {
            PartSettings = remoteConfig is null ? [] : [new EngineServicesOptions { RemoteConfig = remoteConfig }],
        });
        var levels = LevelNames.Select(name => new LevelData
        {
            levelName = name,
            levelTemplate = new Template(name, _ => { }),
        }).ToArray();
        // The order of registration gives the build index: boot 0, main 1, shop 2, credits 3 and
        // last 4; BootIsLoaded and LoadBoot rely on boot being 0.
        Engine.Scenes.AddToBuild(new SceneDefinition("boot", _ =>
        {
            var facade = Engine.CreateObject("remote config").Add<RemoteConfig>();
            facade.increaseSceneOnLoad = true;
            // Runs after the line above and before the first step starts the facade, so a test's
            // settings win.
            setUpFacade?.Invoke(facade);
        }));
        Engine.Scenes.AddToBuild(new SceneDefinition("main", _ =>
        {
            Engine.CreateObject("actions").Add<ActionManager>();
            Engine.CreateObject("input").Add<TouchInputRoot>();
            Engine.CreateObject("core").Add<CoreManager>();
            var levelManager = Engine.CreateObject("levels").Add<LevelManager>();
            levelManager.Levels = levels;
            levelManager.AllLevels = levels;
        }));
        foreach (var name in new[] { "shop", "credits", "last" })
        {
            Engine.Scenes.AddToBuild(new SceneDefinition(name, _ => { }));
        }
    }

    public MemoryLogSink Sink { get; }

    public Engine Engine { get; }

    public bool BootIsLoaded => Engine.Scenes.FindLoaded(0) is not null;

    public LevelManager? Levels => Singleton<LevelManager>.Instance;

    public void LoadBoot() => Engine.Scenes.Load(0);
}
