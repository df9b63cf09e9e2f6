namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>What reading the cache gave: values to use, or none, with the reason worth a warning when there was one.</summary>
internal readonly record struct CacheLoad(RemoteConfigValues? Values, string? Problem);
