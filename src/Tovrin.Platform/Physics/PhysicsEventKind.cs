namespace Tovrin.Platform.Physics;

/// <summary>What a report of a step tells.</summary>
internal enum PhysicsEventKind
{
    TriggerEntered,
    TriggerStaying,
    TriggerLeft,
    ContactBegan,
    ContactEnded,
}
