using System.Globalization;

namespace WheelGame.Benchmarks;

/// <summary>Managed bytes of a class of frames: how many frames, how many of them allocated, and how much.</summary>
internal sealed class AllocationTally
{
    private long _bytes;
    private int _frames;
    private int _allocating;

    public int Frames => _frames;

    public int AllocatingFrames => _allocating;

    public double BytesPerFrame => _frames == 0 ? 0 : _bytes / (double)_frames;

    public void Add(long bytes)
    {
        _frames++;
        _bytes += bytes;
        _allocating += bytes > 0 ? 1 : 0;
    }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{(_frames == 0 ? 0 : _bytes / (double)_frames),8:F1} bytes per frame; {_allocating} of {_frames} frames allocated");
}
