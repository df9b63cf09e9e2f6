using Tovrin.Platform.Core;

namespace Tovrin.Platform.Scenes;

/// <summary>
/// The scenes of one engine: the build list (index 0 is the boot scene), the loaded scenes, the active scene
/// (where objects made without a parent land) and the objects kept across loads.
/// </summary>
public sealed class SceneService : IEnginePart<SceneService>
{
    private const int MaximumUnloadPasses = 16;

    private readonly Engine _engine;
    private readonly List<SceneDefinition> _buildList = [];
    private readonly List<(SceneOperation Operation, Action Work)> _pending = [];
    private readonly List<(SceneOperation Operation, Action Work)> _running = [];
    private readonly SceneSet _scenes;

    private SceneService(Engine engine)
    {
        _engine = engine;
        _scenes = engine.SceneSet;
    }

    static SceneService IEnginePart<SceneService>.Create(Engine engine)
    {
        var scenes = new SceneService(engine);
        engine.Stages.Starting.Add(scenes.RunPendingOperations);
        return scenes;
    }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public int SceneCountInBuild => _buildList.Count;

    public IReadOnlyList<Scene> LoadedScenes => _scenes.Loaded;

    public Scene ActiveScene => _scenes.ActiveScene;

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Kept => _scenes.Kept;

    public void AddToBuild(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _buildList.Add(definition);
    }

    public bool SetActiveScene(Scene scene)
    {
        if (scene is null || !scene.IsLoaded || !_scenes.Loaded.Contains(scene))
        {
            _engine.Log.Error($"Scene {scene} cannot become active: it is not loaded");
            return false;
        }

        _scenes.ActiveScene = scene;
        return true;
    }

    public Scene? FindLoaded(int buildIndex) => _scenes.Loaded.FirstOrDefault(s => s.BuildIndex == buildIndex);

    /// <summary>Loads a scene of the build list at once. The builder lays the whole scene out first; then, still
    /// inside this call, its components' creation steps run in the order they were added, then their enabling.</summary>
    public Scene? Load(int buildIndex, SceneLoadMode mode = SceneLoadMode.Replace)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _engine.Log.Error($"Scene with build index {buildIndex} cannot be loaded: the build list has {_buildList.Count} scenes");
            return null;
        }

        if (mode == SceneLoadMode.Replace)
        {
            foreach (var scene in _scenes.Loaded.ToList())
            {
                UnloadNow(scene, handOver: false);
            }
        }

        // The empty placeholder scene of a fresh engine gives way to the first real one.
        _scenes.Loaded.RemoveAll(s => s.BuildIndex < 0 && s.RootList.Count == 0);

        var definition = _buildList[buildIndex];
        var loaded = new Scene(definition.Name, buildIndex);
        _scenes.Loaded.Add(loaded);
        if (mode == SceneLoadMode.Replace || _scenes.Loaded.Count == 1)
        {
            _scenes.ActiveScene = loaded;
        }

        var previous = _scenes.Building;
        _scenes.Building = loaded;
        _engine.Lifecycle.BeginLayout();
        try
        {
            definition.Build(loaded);
        }
#pragma warning disable CA1031 // A broken scene builder is reported; the engine keeps running.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _engine.Log.Failure($"Scene {definition.Name}", "its build", exception);
        }
        finally
        {
            // The scene is laid out whole before any of its creation steps; what they make lands in it too.
            _engine.Lifecycle.EndLayout();
            _scenes.Building = previous;
        }

        return loaded;
    }

    /// <summary>Starts a load that completes at the start of the next frame.</summary>
    public SceneOperation LoadAsync(int buildIndex, SceneLoadMode mode = SceneLoadMode.Additive)
    {
        var operation = new SceneOperation(buildIndex);
        _pending.Add((operation, () =>
        {
            var scene = Load(buildIndex, mode);
            operation.Complete(scene, scene is not null);
        }));
        return operation;
    }

    /// <summary>Unloads a loaded scene at once, destroying its objects.</summary>
    public bool Unload(Scene scene)
    {
        if (scene is null || !_scenes.Loaded.Contains(scene))
        {
            _engine.Log.Error($"Scene {scene} cannot be unloaded: it is not loaded");
            return false;
        }

        UnloadNow(scene, handOver: true);
        return true;
    }

    /// <summary>Starts unloading the loaded scene with this build index; completes at the start of the next frame.</summary>
    public SceneOperation UnloadAsync(int buildIndex)
    {
        var operation = new SceneOperation(buildIndex);
        _pending.Add((operation, () =>
        {
            var scene = FindLoaded(buildIndex);
            var done = scene is not null && Unload(scene);
            if (scene is null)
            {
                _engine.Log.Error($"Scene with build index {buildIndex} cannot be unloaded: it is not loaded");
            }

            operation.Complete(null, done);
        }));
        return operation;
    }

    /// <summary>Carries out the operations started before this frame.</summary>
    private void RunPendingOperations()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        _running.AddRange(_pending);
        _pending.Clear();
        foreach (var (_, work) in _running)
        {
            work();
        }

        _running.Clear();
    }

    private void UnloadNow(Scene scene, bool handOver)
    {
        // Destruction hooks may make new objects, which land in this scene while it is still active; they go
        // with it rather than live on, unreachable, in a scene that is no longer loaded.
        for (var pass = 0; scene.RootList.Count > 0; pass++)
        {
            if (pass == MaximumUnloadPasses)
            {
                _engine.Log.Error($"Scene {scene} kept making objects while it was unloaded; {scene.RootList.Count} are left behind");
                break;
            }

            foreach (var root in scene.RootList.ToList())
            {
                root.DestroyImmediately();
            }
        }

        scene.IsLoaded = false;
        _scenes.Loaded.Remove(scene);
        if (handOver && ActiveScene == scene)
        {
            // Hand over to the most recently loaded scene, or to a fresh empty one.
            _scenes.ActiveScene = _scenes.Loaded.Count > 0 ? _scenes.Loaded[^1] : new Scene("Untitled", -1);
            if (_scenes.Loaded.Count == 0)
            {
                _scenes.Loaded.Add(_scenes.ActiveScene);
            }
        }
    }
}
