namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>What a completed fetch reports: the origin of the values now held, how the fetch went, and why it failed.</summary>
public sealed record RemoteConfigResponse(ConfigOrigin Origin, RemoteConfigStatus Status, string? Failure = null);
