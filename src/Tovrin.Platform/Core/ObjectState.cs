namespace Tovrin.Platform.Core;

/// <summary>Where a scene object is in its life; only the lifecycle moves it, along the steps <see cref="LifeSteps"/> allows.</summary>
public enum ObjectState
{
    /// <summary>Not active in the scene: switched off itself or below an inactive ancestor (and so when just made).</summary>
    Inactive,

    /// <summary>Made while a scene or a template copy is laid out; held inactive until the whole layout exists.</summary>
    AwaitingLayout,

    /// <summary>Active itself and every ancestor active too: its components run.</summary>
    Active,

    /// <summary>Gone, with its components and children.</summary>
    Destroyed,
}
