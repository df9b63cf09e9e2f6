namespace Tovrin.Testing;

/// <summary>
/// Ends a test that waits for something that never comes, instead of letting it hang the run. The guard is far
/// beyond any wait a busy machine makes, so it is never what a test measures: a test waits on the signal it is
/// about (a request received, a count reached), and the guard only turns a hang into a failure.
/// </summary>
public static class HangGuard
{
    /// <summary>How long a wait may last before it counts as a hang.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    /// <summary>A token cancelled once <see cref="Limit"/> has passed.</summary>
    public static CancellationToken Token() => new CancellationTokenSource(Limit).Token;

    /// <summary>Returns once <paramref name="condition"/> holds, looking again every few milliseconds.</summary>
    public static async Task Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        using var guard = new CancellationTokenSource(Limit);
        while (!condition())
        {
            await Task.Delay(5, guard.Token);
        }
    }
}
