/*
 * Tests how ActionManager finds actions by name on itself and on other components, and how it
 * lists them, tells their type, adds listeners to them and refuses bad requests. xUnit builds a
 * new instance of the class for each test case, so every case gets its own engine scene holding
 * one ActionManager. Several tests add a ToolHolder as a second component with actions. Requests
 * go in by name, the action lists are then raised directly, and the outcome is read from recorded
 * calls, listener counts and the scene's log sink.
 */
using Tovrin.Framework.Core;
using Tovrin.Platform.Events;
using Tovrin.Testing;

namespace Tovrin.Framework.Tests.Core;

public sealed class ActionManagerTests
{
    /// <summary>
    /// The order matters: the list is compared position by position with GetActionNames, so an
    /// action declared on ActionManager needs its entry at the matching place here.
    /// </summary>
    private static readonly string[] FrameworkNames =
    [
        "OnGameStarted", "OnGameEnded", "OnNewLevelLoaded", "OnGameLost", "OnGameWin", "OnGameRestarted",
        "OnLevelChanged", "OnMoneyChanged", "OnPerformanceDropMid", "OnPerformanceDropLow",
    ];

    private readonly TestEngine _scene = TestEngine.Create();
    private readonly ActionManager _actions;

    /// <summary>
    /// Field initialisers run before this body, so the scene already exists when the manager is
    /// added to it.
    /// </summary>
    public ActionManagerTests() => _actions = _scene.Engine.CreateObject("actions").Add<ActionManager>();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Names_list_the_registry_first_then_each_active_holder_in_declaration_order(bool withHolder, bool holderInactive)
    {
        if (withHolder)
        {
            var holderObject = _scene.Engine.CreateObject("tools");
            holderObject.Add<ToolHolder>();
            // SetActive takes the wanted state, hence the negation. An inactive holder stays in
            // the scene but must drop out of both the names and the components.
            holderObject.SetActive(!holderInactive);
        }

        // OnGameWin stands in the expected list twice, once for the registry and once for the
        // holder, because names are not merged: ten registry names plus five from the holder make
        // fifteen.
        string[] expected = withHolder && !holderInactive
            ? [.. FrameworkNames, "OnToolUsed", "OnToolCharged", "OnToolToggled", "OnToolRenamed", "OnGameWin"]
            : FrameworkNames;
        Assert.Equal(expected, _actions.GetActionNames());
        // The manager counts itself as a component with actions, so the count is 1 without an
        // active holder and 2 with one.
        Assert.Equal(withHolder && !holderInactive ? 2 : 1, _actions.GetActionComponents().Count);
    }

    /// <summary>
    /// Void is the answer both for a real action without argument and for a failed lookup, so only
    /// the logged error tells the two apart. Descriptions and Settings are refused because they are
    /// not actions, and "ongamewin" because the lookup is case sensitive.
    /// </summary>
    [Theory]
    [InlineData("OnLevelChanged", EventTypes.Int, null)]
    [InlineData("OnGameWin", EventTypes.Void, null)]
    [InlineData("OnToolCharged", EventTypes.Float, null)]
    [InlineData("OnToolToggled", EventTypes.Bool, null)]
    [InlineData("OnToolRenamed", EventTypes.String, null)]
    [InlineData("Descriptions", EventTypes.Void, "Action not found: Descriptions")]
    [InlineData("Settings", EventTypes.Void, "Action not found: Settings")]
    [InlineData("ongamewin", EventTypes.Void, "Action not found: ongamewin")]
    public void Types_are_told_by_the_first_action_of_the_name(string name, EventTypes expected, string? error)
    {
        _scene.Engine.CreateObject("tools").Add<ToolHolder>();

        Assert.Equal(expected, _actions.GetActionType(name));
        Assert.Equal(error is null ? [] : [error], _scene.Sink.Errors);
    }

    [Fact]
    public void A_listener_added_by_name_runs_after_the_earlier_ones_on_the_first_holder_of_the_name()
    {
        var holder = _scene.Engine.CreateObject("tools").Add<ToolHolder>();
        var calls = new List<string>();
        _actions.OnGameWin.Subscribe(() => calls.Add("code"));

        // Both the registry and the holder have an OnGameWin. The registry comes first, so it gets
        // this listener and the holder's count stays 0 below.
        _actions.AddListenerToAction("OnGameWin", () => calls.Add("by name"));
        _actions.AddListenerToAction<int>("OnLevelChanged", level => calls.Add("level " + level));
        _actions.OnGameWin.Raise();
        _actions.OnLevelChanged.Raise(4);

        Assert.Equal(["code", "by name", "level 4"], calls);
        Assert.Equal(0, holder.OnGameWin.Count);
        Assert.Empty(_scene.Sink.Entries);
    }

    [Fact]
    public void Designer_event_lists_connected_by_name_are_invoked_with_the_argument()
    {
        var holder = _scene.Engine.CreateObject("tools").Add<ToolHolder>();
        var heard = new List<string>();
        var used = new DesignerEvent();
        used.AddListener(() => heard.Add("used"));
        var renamed = new DesignerEvent<string>();
        renamed.AddListener(name => heard.Add("renamed " + name));

        _actions.ConnectEventToAction(used, "OnToolUsed");
        _actions.ConnectEventToAction(renamed, "OnToolRenamed");
        holder.OnToolUsed.Raise();
        holder.OnToolRenamed.Raise("saw");

        Assert.Equal(["used", "renamed saw"], heard);
    }

    /// <summary>
    /// Each row holds a label, the request and the one error it must log; null means the request is
    /// ignored without any log entry, as for a designer list connected to an unknown name. The
    /// requests take the manager as a parameter because this static data has no access to a test's
    /// own scene.
    /// </summary>
    public static TheoryData<string, Action<ActionManager>, string?> Refusals => new()
    {
        { "missing name", a => a.AddListenerToAction("OnNothing", () => { }), "Action OnNothing not found" },
        { "missing name, typed", a => a.AddListenerToAction<int>("OnNothing", _ => { }), "Action OnNothing not found" },
        { "missing name, designer list", a => a.ConnectEventToAction(new DesignerEvent(), "OnNothing"), null },
        { "text table", a => a.AddListenerToAction("Descriptions", () => { }), "Listener of type Void does not fit Descriptions, which is no action" },
        { "holder's table", a => a.AddListenerToAction<int>("Settings", _ => { }), "Listener of type Int does not fit Settings, which is no action" },
        { "no argument on an int action", a => a.AddListenerToAction("OnLevelChanged", () => { }), "Listener of type Void does not fit action OnLevelChanged of type Int" },
        { "int on a no-argument action", a => a.AddListenerToAction<int>("OnGameWin", _ => { }), "Listener of type Int does not fit action OnGameWin of type Void" },
        { "unsupported argument", a => a.AddListenerToAction<double>("OnToolCharged", _ => { }), "Listener of type Double does not fit action OnToolCharged of type Float" },
        { "designer list of the wrong type", a => a.ConnectEventToAction(new DesignerEvent<bool>(), "OnToolCharged"), "Listener of type Bool does not fit action OnToolCharged of type Float" },
        { "no listener", a => a.AddListenerToAction("OnGameWin", null!), "Action OnGameWin was given no listener" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refused_requests_log_once_and_change_no_list(string why, Action<ActionManager> request, string? error)
    {
        var holder = _scene.Engine.CreateObject("tools").Add<ToolHolder>();

        request(_actions);

        // SequenceEqual against a single text also proves that the error was logged just once. The
        // label is passed as the message shown when the assertion fails.
        Assert.True(error is null ? _scene.Sink.Entries.Count == 0 : _scene.Sink.Errors.SequenceEqual([error]), why);
        // Counts cannot be negative, so a sum of zero means that each of the three lists is empty.
        Assert.Equal(0, _actions.OnGameWin.Count + _actions.OnLevelChanged.Count + holder.OnToolCharged.Count);
    }

    [Fact]
    public void A_listener_whose_owner_was_destroyed_is_skipped_and_dropped()
    {
        var kept = _scene.Engine.CreateObject("kept").Add<Listener>();
        var gone = _scene.Engine.CreateObject("level").Add<Listener>();
        var shared = _scene.Engine.CreateObject("shared").Add<Listener>();
        // The method itself belongs to a component here, so no owner is passed; for gone.Hear in
        // the next request that is enough to tie the listener to the destroyed object.
        _actions.AddListenerToAction("OnGameStarted", kept.Hear);
        _actions.AddListenerToAction<int>("OnLevelChanged", gone.Hear);
        // A lambda does not belong to a component, so its owner is named. The shared listener
        // stays alive, which shows that the owner's end decides and not that of the component
        // being called.
        _actions.AddListenerToAction("OnGameStarted", () => shared.Hear(), owner: gone);

        gone.SceneObject.DestroyImmediately();
        _actions.OnGameStarted.Raise();
        _actions.OnLevelChanged.Raise(2);

        Assert.Equal(["void"], kept.Heard);
        Assert.Empty(gone.Heard);
        Assert.Empty(shared.Heard);
        // Two listeners were added to OnGameStarted; after the raise the dead one is gone from the
        // list as well as skipped, leaving 1.
        Assert.Equal(1, _actions.OnGameStarted.Count);
        Assert.Equal(0, _actions.OnLevelChanged.Count);
    }

    [Fact]
    public void Descriptions_hold_the_two_texts_for_the_authoring_tool()
    {
        Assert.Equal(2, _actions.Descriptions.Count);
        Assert.Equal("Triggered when player or auto play functionality starts the game", _actions.Descriptions["OnGameStarted"]);
        Assert.Equal("Triggered when player lost the game", _actions.Descriptions["OnGameLost"]);
    }
}
