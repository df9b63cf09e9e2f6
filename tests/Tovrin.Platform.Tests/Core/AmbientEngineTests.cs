/*
 * Checks that Engine.Current belongs to the thread that steps the engine. Other threads do not see
 * that engine and reach it by posting to its MainThread queue, whose work runs during the next
 * step with the engine as the current one.
 */
using Tovrin.Platform.Core;
using Tovrin.Testing;

namespace Tovrin.Platform.Tests.Core;

public sealed class AmbientEngineTests
{
    [Fact]
    public void The_ambient_engine_is_the_loop_threads_and_never_reaches_other_threads()
    {
        var (engine, _) = TestEngine.Create();
        engine.Step(1f / 60);
        Assert.Same(engine, Engine.Current);
        Assert.True(engine.IsMainThread);

        // The loop's thread stays busy meanwhile, as a game's does. A pool thread may have stepped another
        // test's engine before; it never sees this one.
        (bool SeesEngine, bool IsMain) onPool = default;
        using (var done = new ManualResetEventSlim())
        {
            ThreadPool.QueueUserWorkItem(_ =>
            {
                onPool = (Engine.TryGetCurrent(out var seen) && seen == engine, engine.IsMainThread);
                done.Set();
            });
            // Waiting here makes sure the pool thread has written its answer before it is read
            // below.
            done.Wait();
        }

        // A new thread has never stepped an engine, so Current must throw there. The exception is
        // recorded inside the thread, since one left unhandled would end the test process.
        string? onFreshThread = null;
        var thread = new Thread(() => onFreshThread = Record.Exception(() => Engine.Current)?.Message);
        thread.Start();
        thread.Join();

        Assert.Equal((false, false), onPool);
        Assert.Equal("No engine is running on this thread", onFreshThread);
    }

    [Fact]
    public async Task Work_from_another_thread_reaches_the_engine_through_its_main_thread_queue()
    {
        var (engine, _) = TestEngine.Create();
        Engine? seenByWork = null;

        await Task.Run(() => engine.MainThread.Post(() => seenByWork = Engine.Current));
        // Posting only queues the work; it has not run until the engine steps.
        Assert.Null(seenByWork);
        engine.Step(1f / 60);

        Assert.Same(engine, seenByWork);
    }
}
