namespace Tovrin.Platform.Core;

/// <summary>
/// The legal steps of a component's and a scene object's life, in one place. The lifecycle takes every step
/// through here; a step not listed is a fault of the runtime and stops with the component or object named.
/// </summary>
public static class LifeSteps
{
    /// <summary>Whether a component may go from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool IsLegal(ComponentState from, ComponentState to) => (from, to) switch
    {
        (ComponentState.Attached, ComponentState.Created) => true,
        (ComponentState.Created, ComponentState.Starting) => true,
        (ComponentState.Starting, ComponentState.Running or ComponentState.Created) => true,
        (ComponentState.Running, ComponentState.Stopped) => true,
        (ComponentState.Stopped, ComponentState.Running) => true,
        (not (ComponentState.Destroying or ComponentState.Destroyed), ComponentState.Destroying) => true,
        (ComponentState.Destroying, ComponentState.Destroyed) => true,
        _ => false,
    };

    /// <summary>Whether a scene object may go from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool IsLegal(ObjectState from, ObjectState to) => (from, to) switch
    {
        (ObjectState.Inactive, ObjectState.Active or ObjectState.AwaitingLayout) => true,
        (ObjectState.AwaitingLayout, ObjectState.Inactive) => true,
        (ObjectState.Active, ObjectState.Inactive) => true,
        (not ObjectState.Destroyed, ObjectState.Destroyed) => true,
        _ => false,
    };

    internal static void Take(Component component, ComponentState to)
    {
        if (!IsLegal(component.State, to))
        {
            throw new InvalidOperationException($"{component} cannot go from {component.State} to {to}.");
        }

        component.State = to;
    }

    internal static void Take(SceneObject sceneObject, ObjectState to)
    {
        if (!IsLegal(sceneObject.State, to))
        {
            throw new InvalidOperationException($"{sceneObject.Name} cannot go from {sceneObject.State} to {to}.");
        }

        sceneObject.State = to;
    }
}
