using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Support;

public sealed class ThreadAllocationsTests
{
    // As on a busy machine: while windows are open, other threads allocate and collect; the windows' own thread
    // allocates nothing inside them, only between them, as a test's setup does.
    [Fact]
    public void Collections_run_by_other_allocating_threads_inside_the_window_count_nothing()
    {
        var stop = 0;
        var others = new Thread[4];
        for (var t = 0; t < others.Length; t++)
        {
            others[t] = new Thread(() =>
            {
                var kept = new byte[5000][];
                for (var i = 0; Volatile.Read(ref stop) == 0; i = (i + 1) % kept.Length)
                {
                    kept[i] = new byte[200];
                    if (i == 0)
                    {
                        GC.Collect(0);
                    }
                }
            });
            others[t].Start();
        }

        var counted = new long[100];
        var setup = new byte[counted.Length][];
        var sum = 0.0;
        for (var round = 0; round < counted.Length; round++)
        {
            setup[round] = new byte[round];
            var mark = ThreadAllocations.Mark();

            // Busy in managed code, as a frame is, until two collections have come and gone.
            var collections = GC.CollectionCount(0);
            while (GC.CollectionCount(0) < collections + 2)
            {
                sum += Math.Sqrt(sum + round);
            }

            counted[round] = ThreadAllocations.Since(mark);
        }

        Volatile.Write(ref stop, 1);
        foreach (var other in others)
        {
            other.Join();
        }

        GC.KeepAlive(setup);
        Assert.True(sum >= 0);
        Assert.All(counted, bytes => Assert.Equal(0, bytes));
    }

    [Fact]
    public void What_the_thread_allocates_in_the_window_is_counted()
    {
        var mark = ThreadAllocations.Mark();
        var made = new byte[1000];
        var allocated = ThreadAllocations.Since(mark);

        GC.KeepAlive(made);
        Assert.InRange(allocated, 1000, 1100);
    }
}
