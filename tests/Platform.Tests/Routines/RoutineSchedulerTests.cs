/*
 * Checks when a component's routines step, what ends them, and how the wrappers behind routines
 * started without a handle are reused. The tests attach enumerators to a Host, move the engine on
 * with Frames or RunSeconds, then compare tick counts or the shared _log. On an active host the
 * first step runs inside StartRoutine or RunRoutine, so a routine that yields null has taken n + 1
 * steps after n frames. Steps and Nested form the timeline that AssertStepsTimeline checks for
 * both ways of starting. Countdown and Repeater serve the allocation test, where one enumerator
 * object is run over and over.
 */
using System.Collections;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Routines;

public sealed class RoutineSchedulerTests : EngineTest
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log starts empty without
    /// being cleared.
    /// </summary>
    private readonly List<string> _log = new();
    private Host NewHost() => new SceneObject("host").AddComponent<Host>();

    private IEnumerator Steps()
    {
        _log.Add("start");
        yield return null;
        _log.Add("frame");
        yield return new WaitSeconds(1f);
        _log.Add("second");
        yield return Nested();
        _log.Add("after nested");
    }

    private IEnumerator Nested()
    {
        _log.Add("nested");
        yield return new WaitEndOfFrame();
        _log.Add("nested end of frame");
    }

    [Fact]
    public void Routine_RunsToItsFirstWaitAtOnce_ThenResumesByWhatItYielded() => AssertStepsTimeline(host => host.StartRoutine(Steps()));

    [Fact]
    public void ARoutineRunWithoutAHandle_KeepsTheTimelineOfAStartedOne()
    {
        AssertStepsTimeline(host => host.RunRoutine(Steps()));
        Assert.Equal(0, Engine.Routines.Count);
        // One spare although Steps also waited on Nested: the inner enumerator left no second
        // wrapper behind.
        Assert.Equal(1, Engine.Routines.SpareCount);
    }

    /// <summary>
    /// Brackets the one-second wait from both sides: 0.9 s is too short, 0.9 + 0.15 = 1.05 s is
    /// enough. Nested, its end-of-frame wait and the rest of Steps must then all fit into the same
    /// 0.15 s window.
    /// </summary>
    private void AssertStepsTimeline(Action<Host> start)
    {
        Host host = NewHost();
        start(host);
        Assert.Equal(new[] { "start" }, _log);
        Frames(1);
        Assert.Equal(new[] { "start", "frame" }, _log);
        Engine.RunSeconds(0.9f, Step);
        Assert.DoesNotContain("second", _log);
        Engine.RunSeconds(0.15f, Step);
        Assert.Equal(new[] { "start", "frame", "second", "nested", "nested end of frame", "after nested" }, _log);
    }

    [Fact]
    public void GameSecondWaits_StandStillAtTimeScaleZero_RealSecondWaitsDoNot()
    {
        Host host = NewHost();
        bool game = false, real = false;
        host.StartRoutine(Wait(new WaitSeconds(0.5f), () => game = true));
        host.StartRoutine(Wait(new WaitRealSeconds(0.5f), () => real = true));
        Engine.Time.TimeScale = 0f;
        Frames(120);
        Assert.False(game);
        Assert.True(real);
        // The game wait used up nothing during the 120 stopped frames, so it still needs its full
        // half second from here.
        Engine.Time.TimeScale = 1f;
        Frames(31);
        Assert.True(game);
    }

    private static IEnumerator Wait(object what, Action done)
    {
        yield return what;
        done();
    }

    /// <summary>
    /// Both routines tick once on starting and three times in the first frames, which makes 4.
    /// Deactivation stops a at once, and switching the object on again does not revive the routine,
    /// so ticksA stays at 4.
    /// </summary>
    [Fact]
    public void Routines_StopWithTheirOwner_OnDeactivationOrDestruction()
    {
        Host a = NewHost(), b = NewHost();
        int ticksA = 0, ticksB = 0;
        a.StartRoutine(Forever(() => ticksA++));
        b.StartRoutine(Forever(() => ticksB++));
        Frames(3);
        a.SceneObject.SetActive(false);
        b.SceneObject.Destroy();
        Frames(3);
        a.SceneObject.SetActive(true);
        Frames(3);
        Assert.Equal(4, ticksA);
        // Destruction waits for the end of the next frame, so b ticks once more.
        Assert.Equal(5, ticksB);
        Assert.Equal(0, Engine.Routines.Count);
    }

    /// <summary>
    /// Ticks before it yields, so the first tick falls inside the starting call and not in the next
    /// frame.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// The object goes inactive while StartRoutine is still running the first step. That step
    /// carries on to its yield, hence one tick, and is not resumed afterwards.
    /// </summary>
    [Fact]
    public void ARoutineThatSwitchesItsOwnObjectOffInItsFirstStep_StopsWithIt()
    {
        Host host = NewHost();
        int ticks = 0;
        IEnumerator SwitchOff()
        {
            host.SceneObject.SetActive(false);
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        Routine r = host.StartRoutine(SwitchOff());
        Frames(3);
        Assert.False(r.IsRunning);
        Assert.Equal(1, ticks);
    }

    /// <summary>
    /// Forever would tick during the call if it were advanced even once, so 0 ticks shows that the
    /// body was never entered. The caller still gets a handle it can query.
    /// </summary>
    [Fact]
    public void Routine_CannotStartOnAnInactiveObject()
    {
        Host host = NewHost();
        host.SceneObject.SetActive(false);
        int ticks = 0;
        Routine r = host.StartRoutine(Forever(() => ticks++));
        Assert.False(r.IsRunning);
        Assert.Equal(0, ticks);
    }

    [Fact]
    public void WaitingForAnotherRoutine_AndAnAsyncSceneLoad()
    {
        Engine.Scenes.Register("Battle", _ => new SceneObject("arena"));
        Host host = NewHost();
        Routine inner = host.StartRoutine(Wait(new WaitSeconds(0.2f), () => _log.Add("inner")));
        host.StartRoutine(WaitFor(inner));
        // Additive keeps the current scene and with it the host; a single load would destroy the
        // host and its waiting routines.
        AsyncOperation load = Engine.Scenes.LoadSceneAsync("Battle", LoadSceneMode.Additive);
        host.StartRoutine(WaitFor(load));
        Assert.False(Engine.Scenes.IsLoaded("Battle"));
        Frames(2);
        Assert.True(load.IsDone);
        Assert.True(Engine.Scenes.IsLoaded("Battle"));
        Assert.Equal(new[] { "loaded" }, _log);
        Engine.RunSeconds(0.3f, Step);
        Assert.Equal(new[] { "loaded", "inner", "after inner" }, _log);
    }

    private IEnumerator WaitFor(Routine r)
    {
        yield return r;
        _log.Add("after inner");
    }

    private IEnumerator WaitFor(AsyncOperation op)
    {
        yield return op;
        _log.Add("loaded");
    }

    [Fact]
    public void ExceptionInARoutine_EndsOnlyThatRoutine()
    {
        // A separate engine starts with its own exception count, and the host created after it
        // belongs to it. Throwing fails in the first frame and counts once over three frames,
        // while the other routine reaches 1 + 3 = 4 ticks.
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        using var _ = Log.Capture(new MemoryLogSink());
        var host = new SceneObject("h").AddComponent<Host>();
        int ticks = 0;
        host.StartRoutine(Throwing());
        host.StartRoutine(Forever(() => ticks++));
        engine.RunFrames(3, Step);
        Assert.Equal(4, ticks);
        Assert.Equal(1, engine.CallbackExceptionCount);
    }

    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("bad routine");
    }

    /// <summary>Counts a few frames and starts over when reset, so one object serves every run.</summary>
    private sealed class Countdown : IEnumerator
    {
        private int _left;
        public int Runs;
        public object? Current => null;
        public Countdown Again(int frames)
        {
            _left = frames;
            return this;
        }
        /// <summary>
        /// The test reads the count before lowering it: after Again(3) three calls return true and
        /// the fourth returns false and adds a run.
        /// </summary>
        public bool MoveNext()
        {
            if (_left-- > 0) return true;
            Runs++;
            return false;
        }
        /// <summary>
        /// Does nothing, because a restart goes through Again, which sets the count itself.
        /// </summary>
        public void Reset() { }
    }

    private sealed class Repeater : Component
    {
        public readonly Countdown Body = new();
        /// <summary>
        /// Body holds a single countdown, so it must not be restarted before the previous run has
        /// raised Runs to Started.
        /// </summary>
        public bool Busy => Body.Runs < Started;
        public int Started;
        protected internal override void Update()
        {
            if (Busy) return;
            Started++;
            RunRoutine(Body.Again(3));
        }
    }

    [Fact]
    public void RoutinesRunWithoutAHandle_ReuseTheirWrappers_AndAllocateNothingOnceWarm()
    {
        Repeater repeater = new SceneObject("repeater").AddComponent<Repeater>();
        // Warm-up: the wrapper and other one-time allocations have to happen before the byte count
        // is first read.
        Frames(20);
        int runs = repeater.Body.Runs;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(repeater.Body.Runs - runs >= 40, $"only {repeater.Body.Runs - runs} runs");
        Assert.Equal(0, bytes);
        // The last frame may leave the routine running or finished, so only the sum is fixed: one
        // wrapper served all the runs.
        Assert.Equal(1, Engine.Routines.SpareCount + Engine.Routines.Count);
    }

    /// <summary>
    /// A wrapper passes from first to second, and first must lose its hold on it. The spare count
    /// shows the handover: 1 after the first routine ends, 0 while second uses the wrapper, 1 again
    /// once second stops it.
    /// </summary>
    [Fact]
    public void AReusedWrapper_IsNotStoppedByTheOwnerOfTheRoutineItRanBefore()
    {
        Host first = NewHost(), second = NewHost();
        first.RunRoutine(Wait(null!, () => _log.Add("first")));
        Frames(1);
        Assert.Equal(new[] { "first" }, _log);
        Assert.Equal(1, Engine.Routines.SpareCount);
        int ticks = 0;
        second.RunRoutine(Forever(() => ticks++));
        Assert.Equal(0, Engine.Routines.SpareCount);
        first.StopAllRoutines();
        Frames(3);
        Assert.Equal(4, ticks);
        second.StopAllRoutines();
        Frames(1);
        Assert.Equal(4, ticks);
        Assert.Equal(1, Engine.Routines.SpareCount);
    }

    /// <summary>
    /// Tick counts differ by case: 0 for an inactive owner or an empty enumerator, 1 when stopped
    /// right after the start, 2 when destroyed, since destruction waits for the end of the next
    /// frame. A case name matching none of the checks would leave Forever running and fail the
    /// count of 0.
    /// </summary>
    [Theory]
    [InlineData("inactive owner")]
    [InlineData("ends at once")]
    [InlineData("stopped by its owner")]
    [InlineData("owner destroyed")]
    public void AWrapperComesBack_HoweverItsRoutineEnds(string how)
    {
        Host host = NewHost();
        int ticks = 0;
        if (how == "inactive owner") host.SceneObject.SetActive(false);
        host.RunRoutine(how == "ends at once" ? Array.Empty<object>().GetEnumerator() : Forever(() => ticks++));
        if (how == "stopped by its owner") host.StopAllRoutines();
        if (how == "owner destroyed") host.SceneObject.Destroy();
        Frames(2);
        Assert.Equal(0, Engine.Routines.Count);
        Assert.Equal(1, Engine.Routines.SpareCount);
        Assert.True(ticks <= 2);
    }
}
