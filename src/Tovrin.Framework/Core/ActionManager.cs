using Tovrin.Platform.Core;
using Tovrin.Platform.Events;

namespace Tovrin.Framework.Core;

/// <summary>
/// The registry of named actions. It holds the ten actions of the game lifecycle itself, and finds the actions
/// of every other holder (<see cref="IAction"/>) by name, so that scene authors can wire effects without code.
/// The by-name operations search the scene on every call: they are for start-up wiring, never for frames.
/// </summary>
public sealed class ActionManager : Singleton<ActionManager>
{
    /// <summary>A game was started.</summary>
    public readonly CallbackList OnGameStarted = new();

    /// <summary>A game ended, won or lost, after the win or loss action.</summary>
    public readonly CallbackList OnGameEnded = new();

    /// <summary>A level was loaded, or a hand-placed one found while authoring.</summary>
    public readonly CallbackList OnNewLevelLoaded = new();

    public readonly CallbackList OnGameLost = new();

    public readonly CallbackList OnGameWin = new();

    /// <summary>The current level was restarted.</summary>
    public readonly CallbackList OnGameRestarted = new();

    /// <summary>The level index was set, increased or reloaded; the argument is the stored index.</summary>
    public readonly CallbackList<int> OnLevelChanged = new();

    /// <summary>The framework money changed; the argument is the new balance.</summary>
    public readonly CallbackList<int> OnMoneyChanged = new();

    /// <summary>Adaptive performance lowered quality to the middle tier.</summary>
    public readonly CallbackList OnPerformanceDropMid = new();

    /// <summary>Adaptive performance lowered quality to the low tier.</summary>
    public readonly CallbackList OnPerformanceDropLow = new();

    /// <summary>Texts for the authoring tool, by action name. No action itself.</summary>
    public IReadOnlyDictionary<string, string> Descriptions { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["OnGameStarted"] = "Triggered when player or auto play functionality starts the game",
        ["OnGameLost"] = "Triggered when player lost the game",
    };

    /// <summary>The action holders: this registry first, then every <see cref="IAction"/> component of an
    /// active scene object, in the scene's search order.</summary>
    public List<Component> GetActionComponents()
    {
        var holders = new List<Component> { this };
        foreach (var holder in Engine.FindAll<IAction>())
        {
            if (holder is Component component)
            {
                holders.Add(component);
            }
        }

        return holders;
    }

    /// <summary>The names of every action of every holder, holders in order, each holder's in declaration order.</summary>
    public string[] GetActionNames()
    {
        var names = new List<string>();
        foreach (var member in BuildTable().Members)
        {
            if (member.IsAction)
            {
                names.Add(member.Name);
            }
        }

        return [.. names];
    }

    /// <summary>The argument type of the first action named <paramref name="actionName"/>; <see cref="EventTypes.Void"/>
    /// with an error when there is none.</summary>
    public EventTypes GetActionType(string actionName)
    {
        if (BuildTable().FindAction(actionName) is { } action)
        {
            return action.Type;
        }

        Engine.Log.Error("Action not found: " + actionName);
        return EventTypes.Void;
    }

    /// <summary>Appends <paramref name="callback"/> to the first member named <paramref name="actionName"/>. It is
    /// skipped and dropped once <paramref name="owner"/> (by default the callback's target, when that is a
    /// component or scene object) has been destroyed.</summary>
    public void AddListenerToAction(string actionName, Callback callback, EngineObject? owner = null)
    {
        if (FindListenerTarget(actionName, EventTypes.Void, nameof(EventTypes.Void), callback, logMissing: true) is CallbackList list)
        {
            list.Subscribe(callback.Invoke, owner ?? callback.Target as EngineObject);
        }
    }

    /// <summary>As <see cref="AddListenerToAction(string, Callback, EngineObject)"/>, passing the action's argument on.</summary>
    public void AddListenerToAction<T>(string actionName, Callback<T> callback, EngineObject? owner = null)
    {
        if (FindListenerTarget(actionName, TypeOf<T>(), TypeName<T>(), callback, logMissing: true) is CallbackList<T> list)
        {
            list.Subscribe(callback.Invoke, owner ?? callback.Target as EngineObject);
        }
    }

    /// <summary>Appends a listener that invokes <paramref name="designerEvent"/> to the first member named
    /// <paramref name="actionName"/>; a name that matches nothing is passed over in silence.</summary>
    public void ConnectEventToAction(DesignerEvent designerEvent, string actionName, EngineObject? owner = null)
    {
        if (FindListenerTarget(actionName, EventTypes.Void, nameof(EventTypes.Void), designerEvent, logMissing: false) is CallbackList list)
        {
            list.Subscribe(designerEvent.Invoke, owner);
        }
    }

    /// <summary>As <see cref="ConnectEventToAction(DesignerEvent, string, EngineObject)"/>, passing the action's argument on.</summary>
    public void ConnectEventToAction<T>(DesignerEvent<T> designerEvent, string actionName, EngineObject? owner = null)
    {
        if (FindListenerTarget(actionName, TypeOf<T>(), TypeName<T>(), designerEvent, logMissing: false) is CallbackList<T> list)
        {
            list.Subscribe(designerEvent.Invoke, owner);
        }
    }

    // The first member of the name, whatever its type; a listener that does not fit it is refused with a
    // message, so a wrong name in a scene never changes a list or throws out of the registry.
    private object? FindListenerTarget(string actionName, EventTypes? requested, string requestedName, object? listener, bool logMissing)
    {
        if (listener is null)
        {
            Engine.Log.Error("Action " + actionName + " was given no listener");
            return null;
        }

        if (BuildTable().Find(actionName) is not { } member)
        {
            if (logMissing)
            {
                Engine.Log.Error("Action " + actionName + " not found");
            }

            return null;
        }

        if (!member.IsAction)
        {
            Engine.Log.Error("Listener of type " + requestedName + " does not fit " + actionName + ", which is no action");
            return null;
        }

        if (member.Type != requested)
        {
            Engine.Log.Error("Listener of type " + requestedName + " does not fit action " + actionName + " of type " + member.Type);
            return null;
        }

        return member.List;
    }

    private ActionTable BuildTable()
    {
        var table = new ActionTable();
        DeclareOwnActions(table);
        foreach (var holder in Engine.FindAll<IAction>())
        {
            try
            {
                holder.DeclareActions(table);
            }
#pragma warning disable CA1031 // A holder with a faulty declaration must not take the registry down.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                Engine.Log.Error("Action holder " + holder + " could not declare its actions: " + exception.Message, exception);
            }
        }

        return table;
    }

    private void DeclareOwnActions(ActionTable table)
    {
        table.Add(nameof(OnGameStarted), OnGameStarted);
        table.Add(nameof(OnGameEnded), OnGameEnded);
        table.Add(nameof(OnNewLevelLoaded), OnNewLevelLoaded);
        table.Add(nameof(OnGameLost), OnGameLost);
        table.Add(nameof(OnGameWin), OnGameWin);
        table.Add(nameof(OnGameRestarted), OnGameRestarted);
        table.Add(nameof(OnLevelChanged), OnLevelChanged);
        table.Add(nameof(OnMoneyChanged), OnMoneyChanged);
        table.Add(nameof(OnPerformanceDropMid), OnPerformanceDropMid);
        table.Add(nameof(OnPerformanceDropLow), OnPerformanceDropLow);
        table.AddOther(nameof(Descriptions));
    }

    private static EventTypes? TypeOf<T>() =>
        typeof(T) == typeof(int) ? EventTypes.Int
        : typeof(T) == typeof(float) ? EventTypes.Float
        : typeof(T) == typeof(bool) ? EventTypes.Bool
        : typeof(T) == typeof(string) ? EventTypes.String
        : null;

    private static string TypeName<T>() => TypeOf<T>()?.ToString() ?? TypeNames.Short(typeof(T));
}
