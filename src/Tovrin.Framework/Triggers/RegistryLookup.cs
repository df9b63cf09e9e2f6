using Tovrin.Framework.Core;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Triggers;

/// <summary>
/// The registry reference that one kind of trigger shares class-wide: found by a scene search at the first
/// start and kept while it lives, so later triggers skip the search.
/// </summary>
internal static class RegistryLookup
{
    /// <summary>The message of a search that found no registry.</summary>
    public const string NotFound = "GlobalEventsController not found";

    /// <summary>The one entry of the names offered when no registry is known.</summary>
    public const string NoRegistryName = "No GlobalEventsController found";

    /// <summary>The live registry in <paramref name="slot"/>, searched for and stored when it holds none; null,
    /// with the error a trigger start reports, when the scene has none.</summary>
    public static ActionManager? Find(Engine engine, ClassSlot<ActionManager> slot)
    {
        if (!slot.Value.IsAlive())
        {
            // A second registry destroys itself at the end of its first frame; listening to it would hear nothing.
            slot.Value = engine.FindFirst<ActionManager>(static registry => !registry.IsDestroyPending);
        }

        if (slot.Value is null)
        {
            engine.Log.Error(NotFound);
        }

        return slot.Value;
    }

    /// <summary>The action names the registry knows, or the one "none found" entry.</summary>
    public static string[] Names(ActionManager? registry) =>
        registry.IsAlive() ? registry.GetActionNames() : [NoRegistryName];
}
