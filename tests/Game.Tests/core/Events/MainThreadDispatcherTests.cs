/*
 * Checks that tasks handed to MainThreadDispatcher.AddTask wait in a queue until Engine.Tick
 * drains it on the thread that calls Tick. Each test queues tasks that append to a list, ticks by
 * hand and compares the list, so the order of entries is the order of execution. The cases cover
 * several producer threads, tasks that queue more tasks, a task that throws and a scene load.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class MainThreadDispatcherTests : GameTest
{
    private readonly List<string> _calls = new();

    public MainThreadDispatcherTests()
        : base(seed: 1)
    {
        Assert.NotNull(MainThreadDispatcher.Instance);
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
                // A for loop has one i shared by its closures, and the tasks run long after the
                // loop ends, so without this copy they would record 250 instead of 0 to 249.
                int index = i;
                MainThreadDispatcher.AddTask(() => ran.Add((t, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();

        workers.ForEach(w => w.Start());
        // Joining first means all 4 × 250 = 1000 tasks are queued before the tick, so a single
        // drain must run them. The list has no lock, because only the frame thread should touch
        // it.
        workers.ForEach(w => w.Join());
        Assert.Empty(ran);
        Engine.Tick(Step);

        Assert.Equal(threads * perThread, ran.Count);
        Assert.All(ran, r => Assert.Equal(frameThread, r.RanOn));
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, perThread), ran.Where(r => r.Thread == t).Select(r => r.Index));
        Assert.Equal(0, MainThreadDispatcher.PendingCount);
    }

    [Fact]
    public void ATaskQueuedByATask_RunsInTheNextFrame()
    {
        // The inner task is added while the drain is under way, and must land behind "second" in
        // the following tick rather than extend the current one.
        MainThreadDispatcher.AddTask(() =>
        {
            _calls.Add("first");
            MainThreadDispatcher.AddTask(() => _calls.Add("queued by first"));
        });
        MainThreadDispatcher.AddTask(() => _calls.Add("second"));

        Engine.Tick(Step);
        Assert.Equal(new[] { "first", "second" }, _calls);

        Engine.Tick(Step);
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
            // The tick has to happen inside the capture scope, or the error entry would miss the
            // sink.
            Engine.Tick(Step);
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
        Engine.Scenes.Register("Battle", _ => { });

        Engine.Scenes.LoadScene("Battle");
        MainThreadDispatcher.AddTask(() => _calls.Add("after load"));
        Engine.Tick(Step);

        Assert.Same(dispatcher, MainThreadDispatcher.Instance);
        Assert.Equal("Dispatcher", dispatcher!.Name);
        Assert.Equal(new[] { "after load" }, _calls);
    }
}
