namespace Tovrin.Platform.Hosting;

/// <summary>
/// Where a <see cref="FrameLoop"/>'s frames are shown, as a window: what came in since the last frame goes to the
/// engine before it steps, and the stepped frame is drawn and presented after.
/// </summary>
public interface IFrameSurface
{
    /// <summary>Hands the engine what came in since the last frame; false when the surface is gone (the window was closed), which ends the loop.</summary>
    bool BeginFrame();

    /// <summary>Draws and presents the frame the engine has just stepped.</summary>
    void EndFrame();
}
