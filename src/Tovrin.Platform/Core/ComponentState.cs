namespace Tovrin.Platform.Core;

/// <summary>Where a component is in its life; only the lifecycle moves it, along the steps <see cref="LifeSteps"/> allows.</summary>
public enum ComponentState
{
    /// <summary>On its object; its creation step waits for the object to be active and laid out.</summary>
    Attached,

    /// <summary>Its creation step ran; it is not enabled (switched off, or its object inactive) and has never started.</summary>
    Created,

    /// <summary>Enabled; its before-first-frame step runs at the start of the next frame.</summary>
    Starting,

    /// <summary>Enabled and started: its per-frame hooks run.</summary>
    Running,

    /// <summary>Started once, now disabled (switched off, or its object inactive).</summary>
    Stopped,

    /// <summary>Its disabling and destruction hooks are running; nothing can enable it again.</summary>
    Destroying,

    /// <summary>Gone: off its object and every list.</summary>
    Destroyed,
}
