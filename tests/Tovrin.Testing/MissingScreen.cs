using Xunit;

namespace Tovrin.Testing;

/// <summary>What a window test does without a way to a screen: it is skipped on a developer's machine and fails
/// under CI, where a missing screen is a fault.</summary>
public static class MissingScreen
{
    /// <summary>Ends the calling test with <paramref name="message"/>: failed under CI, skipped elsewhere.</summary>
    public static void Stop(string message)
    {
        if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Assert.Fail(message);
        }

        Skip.If(true, message);
    }
}
