namespace Tovrin.Platform.Hosting;

/// <summary>Why a <see cref="FrameLoop"/> stopped running frames.</summary>
public enum FrameLoopEnd
{
    /// <summary>The application asked to quit (the pause menu, a quit signal, a closed window).</summary>
    Quit,

    /// <summary>The frames it was asked to run have run.</summary>
    FrameCount,

    /// <summary>The surface went away before a frame (the window was closed).</summary>
    SurfaceClosed,
}
