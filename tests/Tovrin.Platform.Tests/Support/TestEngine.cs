using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;

namespace Tovrin.Platform.Tests.Support;

/// <summary>A headless engine whose log is captured for exact assertions.</summary>
internal static class TestEngine
{
    public static (Engine Engine, MemoryLogSink Log) Create()
    {
        var sink = new MemoryLogSink();
        var engine = new Engine(new EngineOptions { Log = new Log(sink) });
        return (engine, sink);
    }
}
