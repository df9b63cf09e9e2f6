using Tovrin.Framework.Core;
using Tovrin.Framework.Services;
using Tovrin.Platform.Core;

namespace Tovrin.Framework.Tests.Services;

/// <summary>A statistics provider with a set text; null leaves it out of the overlay.</summary>
public sealed class FixedStats : Component, IStats
{
    public string? text;

    public string? GetStats() => text;
}
