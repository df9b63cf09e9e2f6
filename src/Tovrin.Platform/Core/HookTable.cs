/*
 * Reflects over a component type to learn which per-frame hooks it overrides, and caches the flags
 * by exact type. Lifecycle asks on attach and stores the answer in the component, where Register
 * later reads it to choose hook lists.
 */
using System.Reflection;

namespace Tovrin.Platform.Core;

/// <summary>
/// Finds, once per component type, which hooks it overrides, so that idle components sit on no per-frame list.
/// </summary>
internal sealed class HookTable
{
    private readonly Dictionary<Type, ComponentHooks> _hooks = [];

    public ComponentHooks For(Type type)
    {
        if (!_hooks.TryGetValue(type, out var hooks))
        {
            hooks = Inspect(type);
            _hooks[type] = hooks;
        }

        return hooks;
    }

    private static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.OnFrame)))
        {
            hooks |= ComponentHooks.Frame;
        }

        if (Overrides(type, nameof(Component.OnAfterFrame)))
        {
            hooks |= ComponentHooks.AfterFrame;
        }

        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            hooks |= ComponentHooks.PhysicsStep;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Climbs one class at a time and stops short of Component. With B : A : Component and only
        // A overriding OnFrame, B's pass finds nothing and A's returns true.
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var method in current.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                // The name alone would also match an overload or a method declared new, whose base
                // definition lies below Component.
                if (method.Name == hook && method.GetBaseDefinition().DeclaringType == typeof(Component)
                    && method.DeclaringType != typeof(Component))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
