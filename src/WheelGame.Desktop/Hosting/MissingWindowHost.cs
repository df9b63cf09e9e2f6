using Tovrin.Platform.Core;
using WheelGame.Desktop.CommandLine;

namespace WheelGame.Desktop.Hosting;

/// <summary>Stands in for the window until this build has one: says so and ends, so that only headless runs work.</summary>
public sealed class MissingWindowHost : IGameHost
{
    public int Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Console.Error.WriteLine("This build has no window yet; run it with --headless");
        return ExitCodes.Failure;
    }
}
