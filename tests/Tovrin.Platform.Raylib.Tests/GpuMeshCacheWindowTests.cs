/*
 * Checks, in a real window, that the cache of uploaded meshes lets go of those gone undrawn, and
 * that doing so allocates nothing. Each test opens a window over the sample scene, has Get upload
 * meshes under one frame number, then calls Trim with a later one. The cache is a using local, so
 * it goes at the end of the test body, before Dispose closes the window.
 */
using System.Numerics;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib.Drawing;
using Tovrin.Platform.Raylib.Samples;
using Tovrin.Testing;
using Mesh = Tovrin.Platform.Rendering.Mesh;

namespace Tovrin.Platform.Raylib.Tests;

[Collection(WindowCollection.Name)]
public sealed class GpuMeshCacheWindowTests : IDisposable
{
    private readonly VirtualScreen _screen;
    private readonly Log _log = new(new MemoryLogSink());
    private GameWindow? _window;

    public GpuMeshCacheWindowTests(VirtualScreen screen) => _screen = screen;

    // A scene change leaves many meshes undrawn at once; the frame that lets them go must not allocate.
    [SkippableFact]
    public void Letting_go_of_many_undrawn_meshes_at_once_allocates_nothing()
    {
        OpenWindow();
        using var cache = new GpuMeshCache(_log);
        var meshes = Enumerable.Range(0, 40).Select(_ => Triangle()).ToArray();
        foreach (var mesh in meshes)
        {
            Assert.NotNull(cache.Get(mesh, frame: 1));
        }

        // Marked after the uploads, so that Trim alone is measured; the result is read before the
        // asserts, which may allocate themselves.
        var before = ThreadAllocations.Mark();
        cache.Trim(frame: 10_000);
        var allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.Equal(0, cache.Count);
        Assert.All(meshes, mesh => Assert.Equal(0, cache.UploadCountOf(mesh)));
    }

    [SkippableFact]
    public void Trimming_keeps_the_meshes_drawn_lately_and_lets_the_rest_go()
    {
        OpenWindow();
        using var cache = new GpuMeshCache(_log);
        var old = Triangle();
        var recent = Triangle();
        // By the trim at frame 1000 this mesh has gone 999 frames undrawn and the other 100, so
        // the cache's age limit has to lie between the two.
        cache.Get(old, frame: 1);
        cache.Get(recent, frame: 900);

        cache.Trim(frame: 1000);

        Assert.Equal(1, cache.Count);
        Assert.Equal(0, cache.UploadCountOf(old));
        Assert.Equal(1, cache.UploadCountOf(recent));
    }

    /// <summary>
    /// The window is still null when a test ends before making one.
    /// </summary>
    public void Dispose() => _window?.Dispose();

    private static Mesh Triangle() => new()
    {
        Vertices = [Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f)],
        Indices = [0, 1, 2],
    };

    // The cache needs the graphics context a window brings.
    private void OpenWindow()
    {
        _screen.Require();
        var engine = new Engine(new EngineOptions { Log = _log });
        SampleScene.Build(engine);
        _window = new GameWindow(engine, new GameWindowOptions { Width = 200, Height = 300, ThrottleWhenUnfocused = false });
        Assert.True(_window.Open(), "the window did not open");
    }
}
