/*
 * Checks how the scene service loads, replaces and unloads scenes, and when the objects in them
 * get their creation steps. Scenes are registered with AddToBuild and addressed by their position
 * in that order; loading one runs its build delegate, whose new objects land in that scene. Async
 * calls return an operation that finishes during a later engine Step. The last tests look at
 * destruction hooks that create objects and at the order of OnCreated and OnEnabled.
 */
using Tovrin.Platform.Core;
using Tovrin.Platform.Scenes;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Scenes;

public sealed class SceneServiceTests
{
    /// <summary>
    /// Registers boot as index 0 and main as index 1, each building one root object. Nothing is
    /// loaded yet, so a test picks its own starting scene.
    /// </summary>
    private static Engine WithScenes(out Tovrin.Platform.Logging.MemoryLogSink log)
    {
        var (engine, sink) = TestEngine.Create();
        log = sink;
        engine.Scenes.AddToBuild(new SceneDefinition("boot", _ => engine.CreateObject("boot-object")));
        engine.Scenes.AddToBuild(new SceneDefinition("main", _ => engine.CreateObject("main-object")));
        return engine;
    }

    private static IEnumerable<string> Names(Scene scene) => scene.RootObjects.Select(o => o.Name);

    [Fact]
    public void Replacing_load_unloads_the_others_and_keeps_kept_objects()
    {
        var engine = WithScenes(out _);
        var boot = engine.Scenes.Load(0)!;
        var kept = engine.CreateObject("kept");
        kept.KeepAcrossLoads();
        // Fetched before the replacing load, since the object has to be held to ask afterwards
        // whether it is still alive.
        var bootObject = boot.RootObjects[0];

        var main = engine.Scenes.Load(1)!;

        Assert.Same(main, engine.Scenes.ActiveScene);
        Assert.Equal([main], engine.Scenes.LoadedScenes);
        Assert.False(bootObject.IsAlive());
        Assert.True(kept.IsAlive());
        // The kept object survives but is not moved into the roots of the new scene.
        Assert.Equal(["main-object"], Names(main));
    }

    [Fact]
    public void Additive_async_load_completes_next_frame_and_unloading_the_active_scene_hands_over()
    {
        var engine = WithScenes(out _);
        var boot = engine.Scenes.Load(0)!;

        var load = engine.Scenes.LoadAsync(1, SceneLoadMode.Additive);
        Assert.False(load.IsDone);
        engine.Step(0.02f);
        Assert.True(load.IsDone);
        // An additive load does not change the active scene; main takes over only when boot is
        // unloaded below.
        Assert.Same(boot, engine.Scenes.ActiveScene);
        Assert.Equal(2, engine.Scenes.LoadedScenes.Count);

        var unload = engine.Scenes.UnloadAsync(0);
        engine.Step(0.02f);

        Assert.True(unload.IsDone && unload.Succeeded);
        Assert.Same(load.Scene, engine.Scenes.ActiveScene);
        Assert.Equal(["main-object"], Names(engine.Scenes.ActiveScene));
        // Creation without a parent goes to the active scene, so after the handover the new object
        // must belong to main. On failure the comparison shows "elsewhere".
        Assert.Equal("created", engine.CreateObject("created").Scene is { } s && s == load.Scene ? "created" : "elsewhere");
    }

    /// <summary>
    /// With two registered scenes, -1 lies just below the valid indices and 2 just above them.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_bad_build_index_is_logged_and_loads_nothing(int index)
    {
        var engine = WithScenes(out var log);

        Assert.Null(engine.Scenes.Load(index));
        var operation = engine.Scenes.LoadAsync(index);
        engine.Step(0.02f);

        // A refused async load still finishes, with Succeeded false, so code waiting for it does
        // not hang. The two errors are one from Load and one from LoadAsync.
        Assert.True(operation.IsDone);
        Assert.False(operation.Succeeded);
        Assert.Equal(2, log.Errors.Count);
        Assert.Contains($"build index {index}", log.Errors[0], StringComparison.Ordinal);
    }

    /// <summary>Leaves a marker object behind when it is destroyed, as a parting effect would.</summary>
    private sealed class LeavesSomethingBehind : Component
    {
        public SceneObject? LeftBehind;

        /// <summary>
        /// Runs in the middle of the teardown, so the new object appears while its scene is already
        /// being emptied.
        /// </summary>
        protected internal override void OnDestroyed() => LeftBehind = Engine.CreateObject("left behind");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Objects_made_by_destruction_hooks_during_an_unload_go_with_their_scene(bool byReplacingLoad)
    {
        var engine = WithScenes(out _);
        var boot = engine.Scenes.Load(0)!;
        var leaver = engine.CreateObject("leaver").Add<LeavesSomethingBehind>();

        if (byReplacingLoad)
        {
            engine.Scenes.Load(1);
        }
        else
        {
            // The additive load keeps boot and the leaver alive, so it is the explicit Unload that
            // destroys them; in the other branch the replacing load does it.
            engine.Scenes.Load(1, SceneLoadMode.Additive);
            engine.Scenes.Unload(boot);
        }

        // Proves that the hook ran and made an object before the next line asks whether that
        // object is gone.
        Assert.NotNull(leaver.LeftBehind);
        Assert.False(leaver.LeftBehind.IsAlive());
        Assert.Empty(boot.RootObjects);
        Assert.Equal(["main-object"], Names(engine.Scenes.ActiveScene));
    }

    // Notes what its creation step could see: its designer field, a later object of the scene, its own child.
    private sealed class Looker : Component
    {
        public SceneObject? Target;
        public List<string> Moments = [];

        /// <summary>
        /// Target is assigned after Add returns and the Marker object is built last, so this text
        /// is complete only if creation steps wait until the whole layout has been built.
        /// </summary>
        protected internal override void OnCreated() =>
            Moments.Add($"{Name} created: target {Target?.Name}, {Engine.FindFirst<Marker>()?.Name}, {Transform.Children.Count} child");

        protected internal override void OnEnabled() => Moments.Add($"{Name} enabled");
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Both fields are set after Add on purpose. If OnCreated ran inside Add, it would write to the
    /// component's default list, see no target and find no marker. The two lookers point at each
    /// other, so neither could be finished before the other exists.
    /// </summary>
    private static void BuildLookers(Engine engine, List<string> moments, Transform? parent)
    {
        var first = engine.CreateObject("first", parent).Add<Looker>();
        var second = engine.CreateObject("second", parent).Add<Looker>();
        first.Moments = second.Moments = moments;
        engine.CreateObject("child", first.Transform);
        first.Target = second.SceneObject;
        second.Target = first.SceneObject;
        engine.CreateObject("last", parent).Add<Marker>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Creation_steps_see_the_whole_laid_out_scene_and_run_in_build_order_before_any_enabling(bool fromTemplate)
    {
        var (engine, _) = TestEngine.Create();
        var moments = new List<string>();
        if (fromTemplate)
        {
            // The template passes its own root as parent, while the scene delegate passes null and
            // builds root objects. Both routes must give the same moments.
            new Template("copy", root => BuildLookers(engine, moments, root.Transform)).Spawn(engine);
        }
        else
        {
            engine.Scenes.AddToBuild(new SceneDefinition("main", _ => BuildLookers(engine, moments, null)));
            engine.Scenes.Load(0);
        }

        // Both creation lines come before the first enabling line, and within each group first
        // precedes second, as they were built. Only first has a child, hence the counts 1 and 0.
        Assert.Equal(
            ["first created: target second, last, 1 child", "second created: target first, last, 0 child", "first enabled", "second enabled"],
            moments);
    }
}
