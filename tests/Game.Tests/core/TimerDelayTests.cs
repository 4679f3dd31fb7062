/*
 * Checks that `TimerDelay.Schedule` runs a task once after a delay in scaled game time, and that
 * the delay's life is tied to its host component. Time advances only through `RunFrames` with a
 * fixed step, so each test counts frames to land just before and then on the delay. `_runs` counts
 * the executions, and the static `TimerDelay.Host` is cleared after each test.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class TimerDelayTests : IDisposable
{
    // A step that binary floats hold exactly, so frame counts land on the delays.
    private const float Step = 0.125f;

    private readonly Engine _engine = new(new EngineOptions { Seed = 1, ThrowOnCallbackException = true });
    private int _runs;

    public void Dispose()
    {
        _engine.Dispose();
        // The host is static and belongs to the engine just disposed, so it must not carry over
        // into the next test.
        TimerDelay.Host = null;
    }

    [Fact]
    public void ATask_RunsOnce_AfterItsDelayOfGameTime()
    {
        TimerDelay.Schedule(0.5f, () => _runs++);

        // Three steps make 0.375, short of 0.5; the fourth reaches it exactly, and the ten after
        // that show there is no repeat.
        _engine.RunFrames(3, Step);
        Assert.Equal(0, _runs);
        _engine.RunFrames(1, Step);
        Assert.Equal(1, _runs);
        _engine.RunFrames(10, Step);
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void WhileTheTimeScaleIs0_TheDelayStandsStill()
    {
        _engine.Time.TimeScale = 0f;
        TimerDelay.Schedule(1.5f, () => _runs++);

        _engine.RunFrames(100, Step);
        Assert.Equal(0, _runs);

        _engine.Time.TimeScale = 1f;
        // The 100 frames at scale 0 count for nothing: 11 steps give 1.375 and the twelfth reaches
        // 1.5, the full delay.
        _engine.RunFrames(11, Step);
        Assert.Equal(0, _runs);
        _engine.RunFrames(1, Step);
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void EachSchedule_StartsItsOwnWait_EvenForTheSameTask()
    {
        TimerDelay.Task task = () => _runs++;
        TimerDelay.Schedule(0.25f, task);
        TimerDelay.Schedule(0.25f, task);

        _engine.RunFrames(2, Step);

        Assert.Equal(2, _runs);
    }

    [Fact]
    public void TheDefaultHost_IsKeptAcrossScenes()
    {
        TimerDelay.Schedule(0.375f, () => _runs++);
        _engine.Scenes.Register("Battle", _ => { });

        // The scene changes while the delay is pending, and three steps then make up the 0.375, so
        // the host and its wait must both survive the load.
        _engine.Scenes.LoadScene("Battle");
        _engine.RunFrames(3, Step);

        Assert.Equal(1, _runs);
        Assert.Equal(TimerDelay.HostObjectName, TimerDelay.Host.Name);
    }

    [Fact]
    public void ADelayDiesWithTheHostThatWasSet()
    {
        var loader = new SceneObject("Loader").AddComponent<TestHost>();
        TimerDelay.Host = loader;
        TimerDelay.Schedule(0.25f, () => _runs++);

        loader.SceneObject.Destroy();
        // Five steps make 0.625, well past the 0.25 delay, so a surviving wait would have shown
        // up.
        _engine.RunFrames(5, Step);

        Assert.Equal(0, _runs);
        // Reading `Host` after the destruction must not hand back the dead component.
        Assert.NotSame(loader, TimerDelay.Host);
    }

    private sealed class TestHost : Component
    {
    }
}
