using Tovrin.Platform.Core;
using Tovrin.Platform.RemoteConfiguration;
using Tovrin.Platform.Services;

namespace WheelGame.Desktop.Hosting;

/// <summary>
/// Makes a run that steps fixed frames (headless, or a window with --frames) see the remote configuration's
/// answer at the same frame every time: after a frame that left a fetch running, it waits for the answer, or the
/// fetch's timeout, before the next frame. The same seed and the same answers then give the same save.
/// </summary>
public static class RemoteAnswer
{
    public static void AwaitBeforeNextFrame(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        (engine.Services.RemoteConfig as HttpRemoteConfigService)?.WaitForRunningFetch();
    }
}
