/*
 * Checks how Singleton managers claim, keep and release their one slot per engine, using
 * CountingManager, the nested SubscribingManager and OutsideAnyNamespaceManager. A test places
 * managers on objects of a TestEngine, steps that engine when deferred removal has to happen, then
 * reads the slot through Instance, Request or ForceRequest. Those static calls take no engine
 * argument, so they answer for whichever engine is current. The log sink is part of the result: a
 * missed Request must leave a warning, while rejecting a duplicate must leave nothing.
 */
using Tovrin.Testing;
using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Device;
using Tovrin.Platform.Scenes;

namespace Tovrin.Framework.Tests.Core;

public sealed class SingletonTests
{
    /// <summary>
    /// Compared word for word with the sink, so a change to the logged wording fails the tests that
    /// expect a miss.
    /// </summary>
    private const string MissingWarning = "There is no instance of CountingManager in the scene";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// engine, an empty slot and an empty sink.
    /// </summary>
    private readonly TestEngine _scene = TestEngine.Create();

    [Fact]
    public void A_second_manager_removes_only_itself_at_the_end_of_its_frame()
    {
        var first = _scene.Engine.CreateObject("first").Add<CountingManager>();
        var secondObject = _scene.Engine.CreateObject("second");
        var second = secondObject.Add<CountingManager>();

        // Deferred: still alive for the rest of the frame, and its own creation work ran.
        Assert.True(second.IsAlive());
        Assert.Equal(1, second.CreationStepsRun);

        // Finishes the frame in which the duplicate asked to be removed; only after this step may
        // it be gone.
        _scene.Engine.Step(0.02f);

        Assert.False(second.IsAlive());
        Assert.True(secondObject.IsAlive());
        Assert.Same(first, CountingManager.Request());
        Assert.Same(first, CountingManager.Instance);
        Assert.Empty(_scene.Sink.Entries);
    }

    // Subscribes when enabled and before its first frame, as managers do.
    private sealed class SubscribingManager : Singleton<SubscribingManager>
    {
        protected override void OnEnabled() => Engine.Application.QuitRequested.Subscribe(OnQuit);

        /// <summary>
        /// Both hooks subscribe the same handler, so one accepted manager accounts for two
        /// subscriptions. A duplicate that got through either hook would push the count past two.
        /// </summary>
        protected override void OnBeforeFirstFrame() => Engine.Application.QuitRequested.Subscribe(OnQuit);

        private void OnQuit()
        {
        }
    }

    [Fact]
    public void A_rejected_duplicate_subscribes_to_nothing()
    {
        var engine = _scene.Engine;
        engine.Scenes.AddToBuild(new SceneDefinition("main", _ =>
        {
            engine.CreateObject("first").Add<SubscribingManager>();
            engine.CreateObject("second").Add<SubscribingManager>();
        }));
        engine.Scenes.Load(0);

        engine.Run(2, 0.02f);

        // One surviving manager times two hooks gives 2; a duplicate running both would give 4.
        Assert.Equal(2, engine.Application.QuitRequested.Count);
        Assert.Equal("first", SubscribingManager.Request()!.Name);
        Assert.Single(engine.FindAll<SubscribingManager>());
    }

    [Fact]
    public void A_manager_made_while_another_lives_is_rejected_even_if_the_other_dies_next()
    {
        var first = _scene.Engine.CreateObject("first").Add<CountingManager>();
        var second = _scene.Engine.CreateObject("second").Add<CountingManager>();
        // The first manager dies while the second is still waiting for its own removal. The
        // rejection was decided at creation, so the freed slot must not rescue the second.
        first.DestroyImmediately();

        _scene.Engine.Step(0.02f);

        Assert.False(second.IsAlive());
        Assert.Null(CountingManager.Instance);
    }

    [Fact]
    public void Instance_does_not_register_a_duplicate_that_is_already_removing_itself()
    {
        var first = _scene.Engine.CreateObject("first").Add<CountingManager>();
        _scene.Engine.CreateObject("second").Add<CountingManager>();
        first.DestroyImmediately();

        // No step has run yet, so the duplicate still exists in the scene. The search behind
        // Instance has to pass over it, or the slot would hold an object about to vanish.
        Assert.Null(CountingManager.Instance);
        Assert.Null(CountingManager.Request());

        _scene.Engine.Step(0.02f);
        var next = _scene.Engine.CreateObject("next").Add<CountingManager>();
        Assert.Same(next, CountingManager.Instance);
    }

    [Fact]
    public void Request_for_an_absent_manager_warns_on_every_call_and_never_creates_one()
    {
        Assert.Null(CountingManager.Request());
        Assert.Null(CountingManager.Request());

        // Two calls give two entries: the warning is repeated, not limited to the first miss.
        Assert.Equal([MissingWarning, MissingWarning], _scene.Sink.Warnings);
        Assert.Empty(_scene.Engine.FindAll<CountingManager>());
    }

    [Fact]
    public void Request_during_an_earlier_creation_step_misses_and_before_the_first_frame_finds()
    {
        var template = new Template("level", root =>
        {
            // The order of these two lines matters: EarlyCaller's creation step runs before the
            // manager's, so its Request comes while the slot is still empty. Swapped,
            // SeenAtCreation would not be null.
            root.Add<EarlyCaller>();
            root.Add<CountingManager>();
        });

        var spawned = template.Spawn(_scene.Engine);
        var caller = spawned.Find<EarlyCaller>()!;
        _scene.Engine.Step(0.02f);

        Assert.Null(caller.SeenAtCreation);
        Assert.Same(spawned.Find<CountingManager>(), caller.SeenBeforeFirstFrame);
        // The single warning belongs to the call made at creation; the call before the first frame
        // finds the manager and stays silent.
        Assert.Equal([MissingWarning], _scene.Sink.Warnings);
    }

    [Fact]
    public void Instance_registers_a_found_manager_before_its_creation_step_which_then_keeps_it()
    {
        var template = new Template("level", root =>
        {
            // Switches the early call from Request to Instance, which searches the scene and so
            // finds a manager that has not yet run its creation step.
            root.Add<EarlyCaller>().UseInstance = true;
            root.Add<CountingManager>();
        });

        var spawned = template.Spawn(_scene.Engine);
        _scene.Engine.Step(0.02f);

        var manager = spawned.Find<CountingManager>();
        Assert.NotNull(manager);
        Assert.Same(manager, spawned.Find<EarlyCaller>()!.SeenAtCreation);
        Assert.Same(manager, CountingManager.Request());
        // Also shows that the manager, finding itself already in the slot, was not treated as its
        // own duplicate.
        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void A_destroyed_manager_empties_its_slot_for_the_next_one()
    {
        var first = _scene.Engine.CreateObject("first").Add<CountingManager>();
        first.SceneObject.Destroy();
        _scene.Engine.Step(0.02f);

        Assert.Null(CountingManager.Instance);
        Assert.Null(CountingManager.Request());

        var next = _scene.Engine.CreateObject("next").Add<CountingManager>();
        Assert.Same(next, CountingManager.Request());
    }

    [Fact]
    public void Instance_searching_a_busy_scene_in_vain_allocates_nothing()
    {
        for (var i = 0; i < 50; i++)
        {
            _scene.Engine.CreateObject($"object {i}").Add<EarlyCaller>();
        }

        // An unmeasured first call takes one-time costs, such as compiling the method, out of the
        // count that starts on the next line.
        Assert.Null(CountingManager.Instance);
        var before = ThreadAllocations.Mark();
        for (var i = 0; i < 10; i++)
        {
            Assert.Null(CountingManager.Instance);
        }

        Assert.Equal(0, ThreadAllocations.Since(before));
    }

    [Fact]
    public void ForceRequest_creates_one_holder_named_after_the_full_type_name()
    {
        var made = CountingManager.ForceRequest();

        Assert.Same(made, CountingManager.ForceRequest());
        Assert.Equal("Tovrin.Framework.Tests.Core.CountingManager", made.Name);
        Assert.Equal(1, made.CreationStepsRun);
        Assert.Single(_scene.Engine.FindAll<CountingManager>());
        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void ForceRequest_names_a_type_outside_any_namespace_by_its_class_name()
    {
        var made = OutsideAnyNamespaceManager.ForceRequest();

        Assert.Equal("OutsideAnyNamespaceManager", made.Name);
        Assert.Same(made, OutsideAnyNamespaceManager.Request());
    }

    [Fact]
    public void ForceRequest_returns_a_manager_of_the_scene_rather_than_making_another()
    {
        var placed = _scene.Engine.CreateObject("placed").Add<CountingManager>();

        Assert.Same(placed, CountingManager.ForceRequest());
        Assert.Single(_scene.Engine.FindAll<CountingManager>());
    }

    [Fact]
    public void Each_engine_keeps_its_own_slot()
    {
        var placed = _scene.Engine.CreateObject("placed").Add<CountingManager>();
        // Constructing an engine makes it current, which is why Instance is null just below
        // although the placed manager is still alive in the first engine.
        var other = new Engine(new EngineOptions { Log = _scene.Engine.Log });

        Assert.Null(CountingManager.Instance);
        Assert.Equal(other, CountingManager.ForceRequest().Engine);

        // Switching back brings the first engine's slot into view again, untouched by the manager
        // that ForceRequest made in the other one.
        _scene.Engine.MakeCurrent();
        Assert.Same(placed, CountingManager.Request());
    }
}
