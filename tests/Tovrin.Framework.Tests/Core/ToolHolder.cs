using Tovrin.Framework.Core;
using Tovrin.Platform.Core;
using Tovrin.Platform.Events;

namespace Tovrin.Framework.Tests.Core;

/// <summary>An action holder with one list of each argument kind, a name the registry also has, and a table.</summary>
public sealed class ToolHolder : Component, IAction
{
    public readonly CallbackList OnToolUsed = new();

    public readonly CallbackList<float> OnToolCharged = new();

    public readonly CallbackList<bool> OnToolToggled = new();

    public readonly CallbackList<string> OnToolRenamed = new();

    /// <summary>Shares its name with the registry's action, which comes first.</summary>
    public readonly CallbackList OnGameWin = new();

    public Dictionary<string, int> Settings { get; } = [];

    public void DeclareActions(ActionTable table)
    {
        table.Add(nameof(OnToolUsed), OnToolUsed);
        table.Add(nameof(OnToolCharged), OnToolCharged);
        table.Add(nameof(OnToolToggled), OnToolToggled);
        table.Add(nameof(OnToolRenamed), OnToolRenamed);
        table.Add(nameof(OnGameWin), OnGameWin);
        table.AddOther(nameof(Settings));
    }
}
