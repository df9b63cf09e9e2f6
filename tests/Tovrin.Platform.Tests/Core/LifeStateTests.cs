/*
 * Follows the State of a component and of its object through creation, start, pause and
 * destruction. The tests change activity from outside and read both states after each change,
 * while Probe notes the state its own hooks see, so the view from within can be compared with the
 * view from without. Starting happens only in an engine step; the other changes tested here take
 * effect during the call that makes them.
 */
using Tovrin.Platform.Core;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Core;

/// <summary>A component's and an object's one state, read after each step of a life driven from outside.</summary>
public sealed class LifeStateTests
{
    private sealed class Probe : Component
    {
        public List<ComponentState> SeenInHooks { get; } = [];

        protected internal override void OnEnabled() => SeenInHooks.Add(State);

        protected internal override void OnDisabled() => SeenInHooks.Add(State);

        protected internal override void OnBeforeFirstFrame() => SeenInHooks.Add(State);

        protected internal override void OnDestroyed() => SeenInHooks.Add(State);
    }

    /// <summary>
    /// The object is switched off before Add, which keeps the probe at Attached. Enabling it a
    /// second time leads straight to Running, as its first frame is behind it. The probe is already
    /// stopped when the object is destroyed, so no second disabled hook appears before Destroying.
    /// </summary>
    [Fact]
    public void A_component_goes_through_its_life_one_state_at_a_time()
    {
        var (engine, _) = TestEngine.Create();
        var holder = engine.CreateObject("holder");
        holder.SetActive(false);
        var probe = holder.Add<Probe>();
        var seen = new List<(ComponentState, ObjectState)> { (probe.State, holder.State) };
        void Note() => seen.Add((probe.State, holder.State));

        holder.SetActive(true);
        Note();
        engine.Step(0.02f);
        Note();
        probe.Enabled = false;
        Note();
        probe.Enabled = true;
        Note();
        holder.SetActive(false);
        Note();
        holder.DestroyImmediately();
        Note();

        Assert.Equal(
            [
                (ComponentState.Attached, ObjectState.Inactive),
                (ComponentState.Starting, ObjectState.Active),
                (ComponentState.Running, ObjectState.Active),
                (ComponentState.Stopped, ObjectState.Active),
                (ComponentState.Running, ObjectState.Active),
                (ComponentState.Stopped, ObjectState.Inactive),
                (ComponentState.Destroyed, ObjectState.Destroyed),
            ],
            seen);
        // Each hook sees the state it leads into; the destruction hook sees the destruction under way.
        Assert.Equal(
            [ComponentState.Starting, ComponentState.Running, ComponentState.Stopped, ComponentState.Running, ComponentState.Stopped, ComponentState.Destroying],
            probe.SeenInHooks);
    }

    /// <summary>
    /// Before its first frame a disabled component falls back to Created, not Stopped, and a step
    /// leaves it there. Enabling it makes the next step start it.
    /// </summary>
    [Fact]
    public void A_component_disabled_before_its_first_frame_never_starts_and_starts_once_enabled_again()
    {
        var (engine, _) = TestEngine.Create();
        var probe = engine.CreateObject("holder").Add<Probe>();

        probe.Enabled = false;
        engine.Step(0.02f);
        Assert.Equal(ComponentState.Created, probe.State);
        Assert.False(probe.IsStarted);

        probe.Enabled = true;
        engine.Step(0.02f);
        Assert.Equal(ComponentState.Running, probe.State);
    }

    /// <summary>
    /// Between BeginLayout and EndLayout the object is held back and its component stays Attached.
    /// With no creation hook run, destruction skips the destroyed hook too, so the probe's list
    /// stays empty.
    /// </summary>
    [Fact]
    public void Objects_made_during_a_layout_wait_for_it_and_a_component_destroyed_before_creation_skips_its_hooks()
    {
        var (engine, _) = TestEngine.Create();
        engine.Lifecycle.BeginLayout();
        var held = engine.CreateObject("held");
        var probe = held.Add<Probe>();
        Assert.Equal((ObjectState.AwaitingLayout, ComponentState.Attached), (held.State, probe.State));

        probe.DestroyImmediately();
        engine.Lifecycle.EndLayout();

        Assert.Equal((ObjectState.Active, ComponentState.Destroyed), (held.State, probe.State));
        Assert.Empty(probe.SeenInHooks);
    }
}
