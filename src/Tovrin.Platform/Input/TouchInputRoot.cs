using Tovrin.Platform.Core;

namespace Tovrin.Platform.Input;

/// <summary>
/// The scene's handle on the engine's touch input service: while this component is not active and enabled the
/// service is suspended, and enabling it resumes the service. Lifecycle code looks it up and switches its
/// <see cref="Component.Enabled"/> flag to gate input. A destroyed root no longer holds the service suspended.
/// </summary>
public sealed class TouchInputRoot : Component
{
    public TouchInput Input => Engine.Input;

    /// <summary>Disables the root, which suspends the service.</summary>
    public void Suspend() => Enabled = false;

    /// <summary>Enables the root, which resumes the service.</summary>
    public void Resume() => Enabled = true;

    protected internal override void OnCreated()
    {
        // A root switched off before it was created never gets a disabling step of its own.
        if (!Enabled)
        {
            Engine.Input.Suspend();
        }
    }

    protected internal override void OnEnabled() => Engine.Input.Resume();

    protected internal override void OnDisabled() => Engine.Input.Suspend();

    protected internal override void OnDestroyed() => Engine.Input.Resume();
}
