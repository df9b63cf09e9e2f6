namespace Tovrin.Framework.Services;

/// <summary>Performance tiers; a tier's number is also the quality level it selects.</summary>
public enum PerformanceTiers
{
    Low = 0,
    Mid = 1,
    High = 2,
}
