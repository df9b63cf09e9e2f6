namespace Tovrin.Framework.Core;

/// <summary>A provider of text for the developer statistics overlay.</summary>
public interface IStats
{
    /// <summary>This frame's text, with colour tags where they help; null leaves the provider out.</summary>
    string? GetStats();
}
