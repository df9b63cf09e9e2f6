using BenchmarkDotNet.Loggers;

namespace WheelGame.Benchmarks;

/// <summary>Keeps the harness's own reports out of the output; the figures are printed from its results.</summary>
internal sealed class SilentLogger : ILogger
{
    public static readonly SilentLogger Instance = new();

    public string Id => nameof(SilentLogger);

    public int Priority => 0;

    public void Write(LogKind logKind, string text)
    {
    }

    public void WriteLine()
    {
    }

    public void WriteLine(LogKind logKind, string text)
    {
    }

    public void Flush()
    {
    }
}
