namespace Tovrin.Platform.Core;

/// <summary>Which per-frame hooks a component type overrides; decided once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
}
