/*
 * Checks how triggers find a named action on a registry or another action holder, subscribe to it
 * and let go of it again. CountingTrigger stands for triggers with one action, while ActionTrigger
 * carries a list of entries, each with its own name and argument type. The tests create the
 * holders and triggers first, step one frame so that the triggers look up their names and
 * subscribe, and only then raise actions. What was heard is read from counters, lists and the log
 * sink.
 */
using Tovrin.Framework.Core;
using Tovrin.Framework.Tests.Core;
using Tovrin.Framework.Triggers;
using Tovrin.Platform.Core;
using Tovrin.Platform.Events;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Triggers;

public sealed class ActionTriggerTests
{
    private const float Frame = 1f / 60f;

    private readonly TestEngine _scene = TestEngine.Create();

    private Engine Engine => _scene.Engine;

    /// <summary>
    /// The rows cover actions with no argument and with int, float, bool and string arguments,
    /// taken from both the registry and the tool holder, since a trigger has to find names on
    /// either.
    /// </summary>
    public static TheoryData<string, Action<ActionManager, ToolHolder>> Actions => new()
    {
        { "OnGameStarted", (a, _) => a.OnGameStarted.Raise() },
        { "OnLevelChanged", (a, _) => a.OnLevelChanged.Raise(12) },
        { "OnMoneyChanged", (a, _) => a.OnMoneyChanged.Raise(-3) },
        { "OnToolUsed", (_, t) => t.OnToolUsed.Raise() },
        { "OnToolCharged", (_, t) => t.OnToolCharged.Raise(0.5f) },
        { "OnToolToggled", (_, t) => t.OnToolToggled.Raise(false) },
        { "OnToolRenamed", (_, t) => t.OnToolRenamed.Raise("saw") },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_trigger_listens_to_the_action_it_names_whatever_its_argument(string name, Action<ActionManager, ToolHolder> raise)
    {
        var (registry, tools) = Holders();
        var trigger = Trigger(name);
        // The bystander needs a name other than the one under test. For the OnGameStarted row it
        // therefore takes OnGameWin, and in the other rows OnGameStarted, so its count must stay
        // 0.
        var bystander = Trigger(name == "OnGameStarted" ? "OnGameWin" : "OnGameStarted");
        Engine.Step(Frame);

        raise(registry, tools);
        raise(registry, tools);

        Assert.Equal((2, 0), (trigger.Fired, bystander.Fired));
        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void A_trigger_naming_no_action_logs_both_lookups_and_stays_silent()
    {
        var (registry, _) = Holders();
        var trigger = Trigger("OnSpinStrat");

        Engine.Step(Frame);
        registry.OnGameStarted.Raise();

        Assert.Equal(0, trigger.Fired);
        // The failed lookup is reported twice in different words, once for each of the two
        // lookups, and both messages are expected in this order.
        Assert.Equal(["Action not found: OnSpinStrat", "Action OnSpinStrat not found"], _scene.Sink.Errors);
    }

    [Fact]
    public void Without_a_registry_a_trigger_reports_it_once_at_start_and_offers_no_names()
    {
        var trigger = Trigger("OnGameStarted");

        Engine.Step(Frame);

        Assert.Equal(["GlobalEventsController not found"], _scene.Sink.Errors);
        Assert.Equal(["No GlobalEventsController found"], trigger.GetEvents());
        Assert.Null(trigger.Descriptions);
        // A component that has not been through a frame yet must offer the same placeholder, so
        // the names can be asked for before start.
        Assert.Equal(["No GlobalEventsController found"], Engine.CreateObject("wiring").Add<ActionTrigger>().GetEvents());
    }

    [Fact]
    public void Triggers_share_the_registry_they_found_and_search_again_once_it_is_gone()
    {
        var (first, _) = Holders();
        var early = Trigger("OnGameWin");
        Engine.Step(Frame);
        Assert.Equal("Triggered when player lost the game", early.Descriptions?["OnGameLost"]);

        // The early trigger was subscribed to the list of the first registry and does not move
        // over to the second. Raising OnGameWin on the second one thus reaches only the late
        // trigger, which gives the counts 0 and 1.
        first.SceneObject.DestroyImmediately();
        var second = Engine.CreateObject("new actions").Add<ActionManager>();
        var late = Trigger("OnGameWin");
        Engine.Step(Frame);
        second.OnGameWin.Raise();

        Assert.Equal((0, 1), (early.Fired, late.Fired));
        Assert.Equal(second.GetActionNames(), late.GetEvents());
    }

    [Fact]
    public void A_trigger_passes_over_a_second_registry_that_is_on_its_way_out()
    {
        // A level copy that brought its own registry: it stands first in the hierarchy but, made later, removes itself.
        var level = Engine.CreateObject("level");
        // Creation order and hierarchy order differ on purpose: the copy is made later but sits
        // under the level object, which was created first. A search that took the first registry
        // in the hierarchy would subscribe to the copy and miss the raise below.
        var registry = Engine.CreateObject("actions").Add<ActionManager>();
        var copy = Engine.CreateObject("level registry", level.Transform).Add<ActionManager>();
        var trigger = Trigger("OnGameStarted");
        var wiring = Engine.CreateObject("wiring").Add<ActionTrigger>();
        var heard = 0;
        var started = new ActionTrigger.Event { eventName = "OnGameStarted" };
        started._event!.AddListener(() => heard++);
        wiring.Events = [started];

        Engine.Step(Frame);
        registry.OnGameStarted.Raise();

        Assert.False(copy.IsAlive());
        Assert.Equal((1, 1), (trigger.Fired, heard));
        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void A_destroyed_trigger_is_no_longer_called_and_leaves_the_action_list()
    {
        var (registry, _) = Holders();
        var staying = Trigger("OnGameStarted");
        var leaving = Trigger("OnGameStarted");
        Engine.Step(Frame);
        // The list length is checked before and after, because a dead subscription left in the
        // list would not show in the Fired counts alone.
        Assert.Equal(2, registry.OnGameStarted.Count);

        leaving.SceneObject.DestroyImmediately();
        registry.OnGameStarted.Raise();
        registry.OnGameStarted.Raise();

        Assert.Equal((2, 0), (staying.Fired, leaving.Fired));
        Assert.Equal(1, registry.OnGameStarted.Count);
    }

    [Fact]
    public void An_action_trigger_connects_the_list_of_its_stored_type_and_passes_the_argument()
    {
        var (registry, tools) = Holders();
        var heard = new List<string>();
        var level = new ActionTrigger.Event { eventName = "OnLevelChanged", eventType = EventTypes.Int };
        // This listener must stay silent: the stored type Int selects _eventInt, so the raise with
        // 3 gives "level 3" and no "plain".
        level._event!.AddListener(() => heard.Add("plain"));
        level._eventInt!.AddListener(i => heard.Add("level " + i));
        var renamed = new ActionTrigger.Event { eventName = "OnToolRenamed", eventType = EventTypes.String };
        renamed._eventString!.AddListener(s => heard.Add("renamed " + s));
        // An entry with an unknown name is passed over without a log entry, unlike the
        // single-action trigger, and does not keep its neighbours from being connected.
        var missing = new ActionTrigger.Event { eventName = "OnNothing" };
        missing._event!.AddListener(() => heard.Add("never"));
        Engine.CreateObject("wiring").Add<ActionTrigger>().Events = [level, renamed, missing];

        Engine.Step(Frame);
        registry.OnLevelChanged.Raise(3);
        tools.OnToolRenamed.Raise("saw");

        Assert.Equal(["level 3", "renamed saw"], heard);
        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void Storing_event_types_asks_the_registry_for_each_name()
    {
        Holders();
        var wiring = Engine.CreateObject("wiring").Add<ActionTrigger>();
        wiring.Events =
        [
            new ActionTrigger.Event { eventName = "OnMoneyChanged" },
            new ActionTrigger.Event { eventName = "OnToolToggled" },
            new ActionTrigger.Event { eventName = "OnGameWin", eventType = EventTypes.Float },
        ];

        // The third entry starts with the wrong type Float and must come back as Void, which shows
        // that stored types are overwritten and not just filled in.
        wiring.StoreEventTypes();

        Assert.Equal([EventTypes.Int, EventTypes.Bool, EventTypes.Void], wiring.Events.Select(e => e.eventType));
    }

    [Fact]
    public void A_destroyed_action_trigger_leaves_its_lists_unheard()
    {
        var (registry, _) = Holders();
        var heard = 0;
        var won = new ActionTrigger.Event { eventName = "OnGameWin" };
        won._event!.AddListener(() => heard++);
        var wiring = Engine.CreateObject("wiring").Add<ActionTrigger>();
        wiring.Events = [won];
        Engine.Step(Frame);

        // Only the component is destroyed here and its object lives on, so the unsubscribing must
        // not depend on the object's end.
        wiring.DestroyImmediately();
        registry.OnGameWin.Raise();

        Assert.Equal(0, heard);
        Assert.Equal(0, registry.OnGameWin.Count);
    }

    private (ActionManager Registry, ToolHolder Tools) Holders() =>
        (Engine.CreateObject("actions").Add<ActionManager>(), Engine.CreateObject("tools").Add<ToolHolder>());

    /// <summary>
    /// The name is set before the next engine step, because the trigger looks its action up when it
    /// starts.
    /// </summary>
    private CountingTrigger Trigger(string eventName)
    {
        var trigger = Engine.CreateObject("trigger " + eventName).Add<CountingTrigger>();
        trigger.eventName = eventName;
        return trigger;
    }
}
