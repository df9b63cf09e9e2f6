using System.Diagnostics.CodeAnalysis;

namespace Tovrin.Platform.Core;

/// <summary>The null-safe liveness test.</summary>
public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects; true otherwise.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? value) => value is not null && !value.IsDestroyed;
}
