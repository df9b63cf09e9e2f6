namespace Tovrin.Testing;

/// <summary>
/// Bytes allocated by the calling thread over a window, counted so that only its own allocations show. The
/// runtime's per-thread count already holds the whole allocation buffer the thread was last handed; when a
/// collection run by another thread (another test, a writer) retires that buffer, its unused rest — up to a few
/// kilobytes — stays counted, though nothing was allocated. A window marked with <see cref="Mark"/> starts right
/// after a collection of its own, with no buffer held, so a later collection has no rest to leave behind.
/// </summary>
public static class ThreadAllocations
{
    /// <summary>Starts a window: nothing may be allocated between this and the code measured.</summary>
    public static long Mark()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The bytes the calling thread allocated since <paramref name="mark"/>.</summary>
    public static long Since(long mark) => GC.GetAllocatedBytesForCurrentThread() - mark;
}
