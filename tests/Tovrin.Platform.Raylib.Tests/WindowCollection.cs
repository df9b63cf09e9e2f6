namespace Tovrin.Platform.Raylib.Tests;

/// <summary>The library keeps one window per process: window tests run one at a time, on one virtual screen.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "Window";
}
