/*
 * Drives the main-thread task queue through a real engine: each test queues closures with AddTask,
 * advances frames with Tick, then checks what ran and in what order. The dispatcher is static, so
 * the constructor resets it before building the engine, and Dispose resets it again once the
 * engine is gone. The tests rely on one Tick draining what was queued before it.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly Engine _engine;
    private readonly List<string> _calls = new();

    public MainThreadDispatcherTests()
    {
        MainThreadDispatcher.ResetForTests();
        _engine = new Engine(new EngineOptions { Seed = 1, ThrowOnCallbackException = true });
        Assert.NotNull(MainThreadDispatcher.Instance);
    }

    public void Dispose()
    {
        _engine.Dispose();
        MainThreadDispatcher.ResetForTests();
    }

    [Fact]
    public void TasksFromSeveralThreads_RunOnTheFrameThread_EachThreadsInItsOrder()
    {
        const int threads = 4;
        const int perThread = 250;
        int frameThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, int Index, int RanOn)>();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // A for loop has one variable for all its passes, and these closures run after the
                // loop has ended. Without the copy each task would record 250.
                int index = i;
                MainThreadDispatcher.AddTask(() => ran.Add((t, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();

        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // After the joins all 1000 tasks are queued, yet none has run. That also keeps the plain
        // List safe from concurrent adds.
        Assert.Empty(ran);
        _engine.Tick(Step);

        Assert.Equal(threads * perThread, ran.Count);
        Assert.All(ran, r => Assert.Equal(frameThread, r.RanOn));
        // Order is checked within each thread only, since the four threads may interleave
        // differently on each run.
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, perThread), ran.Where(r => r.Thread == t).Select(r => r.Index));
        Assert.Equal(0, MainThreadDispatcher.PendingCount);
    }

    [Fact]
    public void ATaskQueuedByATask_RunsInTheNextFrame()
    {
        MainThreadDispatcher.AddTask(() =>
        {
            _calls.Add("first");
            // Added while the first drain is under way, so it has to wait for the second Tick,
            // even though "second" is still to run at this point.
            MainThreadDispatcher.AddTask(() => _calls.Add("queued by first"));
        });
        MainThreadDispatcher.AddTask(() => _calls.Add("second"));

        _engine.Tick(Step);
        Assert.Equal(new[] { "first", "second" }, _calls);

        _engine.Tick(Step);
        Assert.Equal(new[] { "first", "second", "queued by first" }, _calls);
    }

    [Fact]
    public void AThrowingTask_IsLoggedOnce_AndTheRestOfTheDrainRuns()
    {
        var sink = new MemoryLogSink();
        using (Log.Capture(sink))
        {
            MainThreadDispatcher.AddTask(() => _calls.Add("a"));
            MainThreadDispatcher.AddTask(() => throw new InvalidOperationException("ad callback failed"));
            MainThreadDispatcher.AddTask(() => _calls.Add("c"));
            // The Tick has to happen inside the capture for the sink to see the error, and it must
            // return normally although a task throws.
            _engine.Tick(Step);
        }

        Assert.Equal(new[] { "a", "c" }, _calls);
        LogEntry line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("ad callback failed", line.Message);
    }

    [Fact]
    public void TheDispatcher_SurvivesASceneLoad_AndKeepsDraining()
    {
        MainThreadDispatcher? dispatcher = MainThreadDispatcher.Instance;
        _engine.Scenes.Register("Battle", _ => { });

        _engine.Scenes.LoadScene("Battle");
        MainThreadDispatcher.AddTask(() => _calls.Add("after load"));
        _engine.Tick(Step);

        // Compared by reference, so a new dispatcher under the same name would fail.
        Assert.Same(dispatcher, MainThreadDispatcher.Instance);
        Assert.Equal("Dispatcher", dispatcher!.Name);
        Assert.Equal(new[] { "after load" }, _calls);
    }
}
