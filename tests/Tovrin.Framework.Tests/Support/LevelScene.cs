using Tovrin.Framework.Core;
using Tovrin.Framework.Services;
using Tovrin.Platform.Core;
using Tovrin.Platform.Input;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Randomness;
using Tovrin.Platform.Services;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Support;

/// <summary>
/// A headless scene with the registry, an optional lifecycle core, the remote configuration facade over a
/// scripted service, and a level manager over levels named "level 0", "level 1", ... whose templates spawn one
/// object named after the level. The test sets things up before <see cref="Start"/>.
/// </summary>
public sealed class LevelScene
{
    public LevelScene(int levelCount = 3, string remoteValues = "{}", bool withCore = true)
    {
        Remote = new ScriptedRemoteConfig(remoteValues);
        (Engine, Sink) = TestEngine.Create(new EngineOptions
        {
            Random = Random,
            PartSettings = [new EngineServicesOptions { RemoteConfig = _ => Remote }],
        });
        Engine.Content.AddData(TovrinSettings.AssetName, "{}");
        Engine.CreateObject("input").Add<TouchInputRoot>();
        Actions = Engine.CreateObject("actions").Add<ActionManager>();
        Engine.CreateObject("remote").Add<RemoteConfig>();
        if (withCore)
        {
            Core = Engine.CreateObject("core").Add<CoreManager>();
        }

        Catalogue = [.. Enumerable.Range(0, levelCount).Select(MakeLevel)];
        var levelsObject = Engine.CreateObject("levels");
        levelsObject.SetActive(false);
        Manager = levelsObject.Add<LevelManager>();
        Manager.Levels = Catalogue;
        Manager.AllLevels = Catalogue;
        Actions.OnNewLevelLoaded.Subscribe(() => Loads.Add(Manager.ActiveLevelData?.levelName ?? "(none)"));
    }

    public MemoryLogSink Sink { get; }

    public ScriptedRandomSource Random { get; } = new();

    public Engine Engine { get; }

    public ScriptedRemoteConfig Remote { get; }

    public ActionManager Actions { get; }

    public CoreManager? Core { get; }

    public LevelData[] Catalogue { get; }

    public LevelManager Manager { get; }

    /// <summary>The level names announced as loaded, in order.</summary>
    public List<string> Loads { get; } = [];

    /// <summary>The names of the objects under the level root.</summary>
    public IEnumerable<string> Spawned => Manager.Transform.Children.Select(c => c.SceneObject.Name);

    public static LevelData MakeLevel(int index) => Named("level " + index);

    public static LevelData Named(string name) => new()
    {
        levelName = name,
        levelTemplate = new Template(name, _ => { }),
    };

    /// <summary>Creates the level manager and steps the start-up frames: its wait, the first load, the automatic start.</summary>
    public void Start(int frames = 3)
    {
        Manager.SceneObject.SetActive(true);
        Step(frames);
    }

    public void Step(int frames = 1) => Engine.Run(frames, 1f / 60);
}
