/*
 * Tests when the engine creates, enables, starts, runs and destroys components, above all when
 * hooks change activity or destroy things while such a change is under way. Most tests count hook
 * calls with Probe, or with a small component that misbehaves in one chosen way, then step the
 * engine and compare the counts. Add on an active object creates and enables the component at
 * once; an inactive object or a template's layout delays that, which several tests use to set
 * fields first. Searches, templates, allocation, state kept per engine and type names are covered
 * as well.
 */
using Tovrin.Testing;
using Tovrin.Platform.Core;
using Tovrin.Platform.Physics;
using Tovrin.Platform.Rendering;
using Tovrin.Platform.Scenes;

namespace Tovrin.Platform.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Counts each hook separately, so a test can tell a hook that ran twice from one that ran once
    /// or not at all.
    /// </summary>
    private sealed class Probe : Component
    {
        public int Created;
        public int Enables;
        public int Disabled;
        public int Started;
        public int Destroyed;
        public int Frames;

        protected internal override void OnCreated() => Created++;

        protected internal override void OnEnabled() => Enables++;

        protected internal override void OnDisabled() => Disabled++;

        protected internal override void OnBeforeFirstFrame() => Started++;

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnDestroyed() => Destroyed++;
    }

    /// <summary>
    /// The child is never switched off itself; its inactive parent alone holds creation back.
    /// Activating the parent creates and enables the probe, and the next step starts it and gives
    /// it one frame.
    /// </summary>
    [Fact]
    public void A_component_on_an_inactive_object_waits_to_be_created_until_the_object_is_activated()
    {
        var (engine, _) = TestEngine.Create();
        var parent = engine.CreateObject("parent");
        parent.SetActive(false);
        var probe = engine.CreateObject("child", parent.Transform).Add<Probe>();
        engine.Step(0.02f);

        Assert.Equal((0, 0, 0), (probe.Created, probe.Started, probe.Frames));

        parent.SetActive(true);
        engine.Step(0.02f);
        Assert.Equal((1, 1, 1, 1), (probe.Created, probe.Enables, probe.Started, probe.Frames));
    }

    /// <summary>
    /// Frames come from the first and fourth steps only. Enabling the probe while its object is
    /// inactive does not enable it yet; SetActive(true) does, which makes two enables. Switching
    /// the object off while the probe is already disabled adds no second disabled call, and
    /// re-enabling does not start it again.
    /// </summary>
    [Fact]
    public void Disabling_takes_a_component_off_its_frames_and_enabling_puts_it_back()
    {
        var (engine, _) = TestEngine.Create();
        var probe = engine.CreateObject("probe").Add<Probe>();
        engine.Step(0.02f);

        probe.Enabled = false;
        engine.Step(0.02f);
        probe.SceneObject.SetActive(false);
        probe.Enabled = true;
        engine.Step(0.02f);
        probe.SceneObject.SetActive(true);
        engine.Step(0.02f);

        Assert.Equal(2, probe.Frames);
        Assert.Equal(2, probe.Enables);
        Assert.Equal(1, probe.Disabled);
        Assert.Equal(1, probe.Started);
    }

    /// <summary>
    /// No step is run, so the counts come from the call itself. The child was enabled as soon as it
    /// was added, hence one disabled call before its destruction.
    /// </summary>
    [Fact]
    public void Immediate_destruction_of_an_object_destroys_its_descendants_at_once()
    {
        var (engine, _) = TestEngine.Create();
        var root = engine.CreateObject("root");
        var child = engine.CreateObject("child", root.Transform).Add<Probe>();

        root.DestroyImmediately();

        Assert.False(root.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Equal((1, 1), (child.Disabled, child.Destroyed));
        Assert.DoesNotContain(root, engine.Scenes.ActiveScene.RootObjects);
    }

    /// <summary>
    /// Destroy leaves the component alive until the step, after which Find skips it and returns the
    /// second probe.
    /// </summary>
    [Fact]
    public void Destroying_a_component_keeps_its_object_and_the_other_components()
    {
        var (engine, _) = TestEngine.Create();
        var sceneObject = engine.CreateObject("holder");
        var first = sceneObject.Add<Probe>();
        var second = sceneObject.Add<Probe>();

        first.Destroy();
        Assert.True(first.IsAlive());
        engine.Step(0.02f);

        Assert.False(first.IsAlive());
        Assert.True(sceneObject.IsAlive());
        Assert.Same(second, sceneObject.Find<Probe>());
        Assert.Equal(1, second.Frames);
    }

    /// <summary>
    /// Re-enters destruction from inside the destruction hook. Destroyed would pass 1 if the
    /// object's teardown ran the hook again for a component already being torn down.
    /// </summary>
    private sealed class TakesItsObjectAlong : Component
    {
        public int Destroyed;

        protected internal override void OnDestroyed()
        {
            Destroyed++;
            SceneObject.DestroyImmediately();
        }
    }

    /// <summary>
    /// The rows cross who is destroyed first, the component or its object, with when, at once or in
    /// the step. Whichever way the teardown begins, the leader's hook takes the object along, so
    /// the sibling must also be disabled and destroyed exactly once.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_destruction_hook_that_destroys_its_own_object_runs_once(bool startWithObject, bool immediately)
    {
        var (engine, _) = TestEngine.Create();
        var holder = engine.CreateObject("holder");
        var leader = holder.Add<TakesItsObjectAlong>();
        var sibling = holder.Add<Probe>();

        switch (startWithObject, immediately)
        {
            case (false, false): leader.Destroy(); break;
            case (false, true): leader.DestroyImmediately(); break;
            case (true, false): holder.Destroy(); break;
            default: holder.DestroyImmediately(); break;
        }

        engine.Step(0.02f);

        Assert.Equal(1, leader.Destroyed);
        Assert.Equal((1, 1), (sibling.Disabled, sibling.Destroyed));
        Assert.False(holder.IsAlive());
    }

    /// <summary>
    /// Both requests are pending when the step runs, so one teardown has to satisfy the other in
    /// either order. The pending flags must be cleared on both, not just on the one handled first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_and_its_object_destroyed_in_one_frame_are_torn_down_once(bool componentFirst)
    {
        var (engine, _) = TestEngine.Create();
        var holder = engine.CreateObject("holder");
        var probe = holder.Add<Probe>();
        engine.Step(0.02f);

        if (componentFirst)
        {
            probe.Destroy();
            holder.Destroy();
        }
        else
        {
            holder.Destroy();
            probe.Destroy();
        }

        engine.Step(0.02f);

        Assert.Equal((1, 1), (probe.Disabled, probe.Destroyed));
        Assert.False(probe.IsDestroyPending);
        Assert.False(holder.IsDestroyPending);
    }

    /// <summary>Keeps the probe of its object paused while it runs, and lets it go again when it stops.</summary>
    private sealed class Pauser : Component
    {
        protected internal override void OnEnabled() => SetProbe(false);

        protected internal override void OnDisabled() => SetProbe(true);

        private void SetProbe(bool enabled)
        {
            var probe = Find<Probe>();
            if (probe is not null)
            {
                probe.Enabled = enabled;
            }
        }
    }

    /// <summary>
    /// The probe gets its single frame before the Pauser is added, since the Pauser's enabled hook
    /// turns it off at once. Destroying the object disables the Pauser, whose hook turns the probe
    /// on again in the middle of the teardown. Equal enable and disable counts and an empty frame
    /// list show that this leaves nothing running.
    /// </summary>
    [Fact]
    public void A_component_turned_back_on_while_its_object_is_destroyed_gets_no_more_frames()
    {
        var (engine, _) = TestEngine.Create();
        var holder = engine.CreateObject("holder");
        var probe = holder.Add<Probe>();
        engine.Step(0.02f);
        holder.Add<Pauser>();
        engine.Step(0.02f);

        holder.Destroy();
        engine.Run(2, 0.02f);

        Assert.False(probe.IsAlive());
        Assert.Equal(1, probe.Frames);
        Assert.Equal(probe.Enables, probe.Disabled);
        Assert.Equal(0, engine.Lifecycle.FrameHooks.Count);
    }

    private sealed class TurnsOffWhenCreated : Component
    {
        protected internal override void OnCreated() => SceneObject.SetActive(false);
    }

    private sealed class TurnsOnWhenDisabled : Component
    {
        protected internal override void OnDisabled() => SceneObject.SetActive(true);
    }

    /// <summary>
    /// In each object the flipping component is added before the probe, so its hook changes the
    /// object before the walk reaches the probe. The probe must then follow the object's present
    /// state, not the one the walk set out with: the first is never created, and the second is
    /// never disabled and still gets its frame.
    /// </summary>
    [Fact]
    public void A_hook_that_flips_its_object_during_propagation_leaves_the_later_components_matching_the_object()
    {
        var (engine, _) = TestEngine.Create();
        var switchedOff = engine.CreateObject("switched off");
        switchedOff.SetActive(false);
        switchedOff.Add<TurnsOffWhenCreated>();
        var neverCreated = switchedOff.Add<Probe>();
        var switchedOn = engine.CreateObject("switched on");
        switchedOn.Add<TurnsOnWhenDisabled>();
        var keptRunning = switchedOn.Add<Probe>();

        switchedOff.SetActive(true);
        switchedOn.SetActive(false);
        engine.Step(0.02f);

        Assert.False(switchedOff.IsActiveInScene);
        Assert.Equal((0, 0), (neverCreated.Created, neverCreated.Enables));
        Assert.True(switchedOn.IsActiveInScene);
        Assert.Equal((1, 0, 1), (keptRunning.Enables, keptRunning.Disabled, keptRunning.Frames));
    }

    /// <summary>
    /// Asks for its own destruction while being created. Moments and WholeObject are read in that
    /// hook, so they must be set before creation runs.
    /// </summary>
    private sealed class LeavesAtOnce : Component
    {
        public List<string> Moments = [];
        public bool WholeObject;

        protected internal override void OnCreated()
        {
            Moments.Add("created");
            if (WholeObject)
            {
                SceneObject.Destroy();
            }
            else
            {
                Destroy();
            }
        }

        protected internal override void OnEnabled() => Moments.Add("enabled");

        protected internal override void OnBeforeFirstFrame() => Moments.Add("started");

        protected internal override void OnFrame() => Moments.Add("frame");

        protected internal override void OnDestroyed() => Moments.Add("destroyed");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_whose_destruction_is_pending_is_never_enabled_nor_started(bool wholeObject)
    {
        var (engine, _) = TestEngine.Create();
        var moments = new List<string>();
        // Creation waits until the template's layout is complete, which leaves time to set both
        // fields. Add on an active object would have run OnCreated with the defaults. Because the
        // component was created, it still gets its destroyed hook, though never enabled or
        // started.
        new Template("level", root =>
        {
            var leaver = engine.CreateObject("leaver", root.Transform).Add<LeavesAtOnce>();
            leaver.Moments = moments;
            leaver.WholeObject = wholeObject;
        }).Spawn(engine);

        engine.Run(2, 0.02f);

        Assert.Equal(["created", "destroyed"], moments);
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Name of the one hook that should throw; while it is null no hook does.
        /// </summary>
        public string? FailIn;

        protected internal override void OnEnabled() => FailAt(nameof(OnEnabled));

        protected internal override void OnBeforeFirstFrame() => FailAt(nameof(OnBeforeFirstFrame));

        protected internal override void OnFrame() => FailAt(nameof(OnFrame));

        protected internal override void OnAfterFrame() => FailAt(nameof(OnAfterFrame));

        private void FailAt(string moment)
        {
            if (moment == FailIn)
            {
                throw new InvalidOperationException("no " + moment);
            }
        }
    }

    [Theory]
    [InlineData("OnEnabled")]
    [InlineData("OnBeforeFirstFrame")]
    [InlineData("OnFrame")]
    [InlineData("OnAfterFrame")]
    public void A_throwing_hook_is_reported_once_naming_the_object_the_component_and_the_moment(string moment)
    {
        var (engine, log) = TestEngine.Create();
        var thrower = engine.CreateObject("wheel");
        // Switched off so that Add does not run OnEnabled before FailIn is set; switching it on
        // below then fires that hook with the chosen moment in place.
        thrower.SetActive(false);
        thrower.Add<Thrower>().FailIn = moment;
        thrower.SetActive(true);

        engine.Step(0.02f);

        // One step gives each hook one chance to throw, so a second entry would mean the same
        // failure was reported twice. For OnFrame the text ends in "in OnFrame: no OnFrame".
        var entry = Assert.Single(log.Entries);
        Assert.Equal($"wheel (Thrower) threw InvalidOperationException in {moment}: no {moment}", entry.Message);
        Assert.IsType<InvalidOperationException>(entry.Exception);
    }

    [Fact]
    public void Objects_switched_off_and_on_every_frame_allocate_nothing_once_warmed_up()
    {
        var (engine, _) = TestEngine.Create();
        var cube = Primitives.Cube();
        var blinkers = new List<SceneObject>();
        for (var i = 0; i < 8; i++)
        {
            var blinker = engine.CreateObject($"blinker {i}");
            blinker.Add<MeshRenderer>().Mesh = cube;
            blinker.Add<BoxCollider>().IsTrigger = true;
            blinker.Add<Probe>();
            engine.CreateObject("child", blinker.Transform).Add<Probe>();
            blinkers.Add(blinker);
        }

        // Each object flips every frame, neighbours in opposite phase, so half are on at any time.
        // The second call restarts at frame 0 after the first ended on 199, so the pattern carries
        // on without a repeat.
        void Blink(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                for (var i = 0; i < blinkers.Count; i++)
                {
                    blinkers[i].SetActive((i + frame) % 2 == 0);
                }

                engine.Step(1f / 60);
            }
        }

        // Warms up first, so that storage which grows on early use is in place before the mark is
        // taken.
        Blink(200);
        var before = ThreadAllocations.Mark();
        Blink(400);

        Assert.Equal(0, ThreadAllocations.Since(before));
        // The last frame is 399, so i + 399 is even for i = 1, 3, 5 and 7: four objects are on,
        // each with one renderer.
        Assert.Equal(4, engine.Rendering.Renderers.Count);
    }

    /// <summary>
    /// IsAlive can be called on a null reference, which an instance method would not allow; it
    /// answers false instead of throwing.
    /// </summary>
    [Fact]
    public void Liveness_test_is_null_safe()
    {
        Component? nothing = null;
        Assert.False(nothing.IsAlive());
    }

    private interface IMarker
    {
    }

    private sealed class Marked : Component, IMarker
    {
    }

    /// <summary>
    /// Inactive objects are left out unless asked for, so c shows up only with includeInactive, in
    /// its place between a and d. FindInDescendants gives null on c although c holds a marker.
    /// FindInAncestors starts at the object itself, which is why nested finds its own component.
    /// </summary>
    [Fact]
    public void Searches_find_components_by_type_or_interface_in_hierarchy_order()
    {
        var (engine, _) = TestEngine.Create();
        var first = engine.CreateObject("a");
        var nested = engine.CreateObject("a/b", first.Transform).Add<Marked>();
        var hidden = engine.CreateObject("c");
        var hiddenMarked = hidden.Add<Marked>();
        hidden.SetActive(false);
        var last = engine.CreateObject("d").Add<Marked>();

        Assert.Same(nested, engine.FindFirst<IMarker>());
        Assert.Equal([nested, last], engine.FindAll<Marked>());
        Assert.Equal([nested, hiddenMarked, last], engine.FindAll<IMarker>(includeInactive: true).Cast<Marked>());
        Assert.Same(nested, first.FindInDescendants<Marked>());
        Assert.Null(hidden.FindInDescendants<Marked>());
        Assert.Same(nested, nested.SceneObject.FindInAncestors<Marked>());
    }

    [Fact]
    public void Collecting_a_tree_allocates_nothing_but_what_it_finds()
    {
        // Effects collect their parts when they are made, once per event: the walk itself must cost nothing.
        var (engine, _) = TestEngine.Create();
        var root = engine.CreateObject("effect");
        for (var i = 0; i < 4; i++)
        {
            var branch = engine.CreateObject("branch", root.Transform);
            engine.CreateObject("leaf", branch.Transform).Add<Marked>();
        }

        var found = new List<Marked>(8);
        // A first run warms the walk up. Clear keeps the list's capacity of 8, so adding the four
        // leaves again cannot make it grow during the measured run.
        root.CollectInDescendants(found, includeInactive: true);
        found.Clear();

        var before = ThreadAllocations.Mark();
        root.CollectInDescendants(found, includeInactive: true);

        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.Equal(4, found.Count);
    }

    private sealed class Counter : Component
    {
        public int Value;
    }

    /// <summary>
    /// The build step runs once per spawn, so seen gets two entries, and both are 0 because no
    /// component is created while the tree is being built. Once Spawn returns, creation has run for
    /// the root and its nested part, and the value set during the build is kept.
    /// </summary>
    [Fact]
    public void A_template_spawns_a_complete_copy_before_its_creation_steps_run()
    {
        var (engine, _) = TestEngine.Create();
        var seen = new List<int>();
        var template = new Template("thing", root =>
        {
            root.Add<Counter>().Value = 7;
            engine.CreateObject("part", root.Transform).Add<Probe>();
            seen.Add(root.Find<Counter>()!.IsCreated ? 1 : 0);
        });
        var parent = engine.CreateObject("parent");

        var first = template.Spawn(engine, parent.Transform);
        var second = template.Spawn(engine, parent.Transform);

        Assert.Equal([0, 0], seen);
        Assert.NotSame(first, second);
        Assert.Equal(2, parent.Transform.Children.Count);
        Assert.True(first.Find<Counter>()!.IsCreated);
        Assert.Equal(7, second.Find<Counter>()!.Value);
        Assert.Equal(1, first.FindInDescendants<Probe>()!.Created);
    }

    /// <summary>
    /// Toggles Enabled during its own destruction, which must not put it back on the list of
    /// components that get frames.
    /// </summary>
    private sealed class SwitchesBackOnWhenDestroyed : Component
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnDestroyed()
        {
            Enabled = false;
            Enabled = true;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_that_switches_itself_back_on_while_destroyed_gets_no_more_frames(bool immediately)
    {
        var (engine, _) = TestEngine.Create();
        var component = engine.CreateObject("keeper").Add<SwitchesBackOnWhenDestroyed>();
        engine.Step(0.02f);

        if (immediately)
        {
            component.DestroyImmediately();
        }
        else
        {
            component.Destroy();
        }

        engine.Run(3, 0.02f);

        Assert.False(component.IsAlive());
        Assert.False(component.IsInPlay);
        // Both ways include the frame before the request. Destroy lets the component live through
        // the next step's frame as well, giving 2, while DestroyImmediately stops it at 1.
        Assert.Equal(immediately ? 1 : 2, component.Frames);
    }

    private sealed class SwitchesOnWhenCreated : Component
    {
        public Component? Target;

        protected internal override void OnCreated() => Target!.Enabled = true;
    }

    /// <summary>
    /// The probe is disabled during the build, and the switcher, added before it, enables it from
    /// its own creation hook. Each count must be 1: the probe neither misses its enabling nor gets
    /// it twice, whether it shares the switcher's object or sits on a child.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_switched_on_by_an_earlier_creation_step_of_its_layout_takes_part(bool sameObject)
    {
        var (engine, _) = TestEngine.Create();
        Probe? probe = null;
        var template = new Template("thing", root =>
        {
            var switcher = root.Add<SwitchesOnWhenCreated>();
            var holder = sameObject ? root : engine.CreateObject("part", root.Transform);
            probe = holder.Add<Probe>();
            probe.Enabled = false;
            switcher.Target = probe;
        });

        template.Spawn(engine);
        engine.Step(0.02f);

        Assert.True(probe!.IsInPlay);
        Assert.Equal((1, 1, 1, 1), (probe.Created, probe.Enables, probe.Started, probe.Frames));
    }

    /// <summary>
    /// Creating an engine makes it the current one, and stepping an engine makes that one current
    /// again. The slot read through Engine.Current therefore changes with it: null under the second
    /// engine, "one" after the first has stepped.
    /// </summary>
    [Fact]
    public void Two_engines_keep_their_class_wide_state_apart()
    {
        var (one, _) = TestEngine.Create();
        one.ClassWide.Get<ClassSlot<string>>().Value = "one";
        var (two, _) = TestEngine.Create();

        Assert.Same(two, Engine.Current);
        Assert.Null(Engine.Current.ClassWide.Get<ClassSlot<string>>().Value);
        one.Step(0.02f);
        Assert.Equal("one", Engine.Current.ClassWide.Get<ClassSlot<string>>().Value);
    }

    /// <summary>
    /// For a generic type both forms drop the arity mark and the type arguments, so List&lt;int&gt;
    /// gives plain List.
    /// </summary>
    [Theory]
    [InlineData(typeof(LifecycleTests), "LifecycleTests", "Tovrin.Platform.Tests.Core.LifecycleTests")]
    [InlineData(typeof(List<int>), "List", "System.Collections.Generic.List")]
    public void Type_names_are_short_or_full(Type type, string shortName, string fullName)
    {
        Assert.Equal(shortName, TypeNames.Short(type));
        Assert.Equal(fullName, TypeNames.Full(type));
    }
}
