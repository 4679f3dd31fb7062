/*
 * Checks that TimerDelay.Schedule runs a callback once, after a delay measured in scaled game
 * time, and that the wait belongs to a host component. The tests schedule a callback that
 * increments a counter, step the engine by 0.125-second frames and read the counter on both sides
 * of the due frame.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class TimerDelayTests : GameTest
{
    // A step that binary floats hold exactly, so frame counts land on the delays.
    private const float ExactStep = 0.125f;

    private int _runs;

    public TimerDelayTests()
        : base(seed: 1)
    {
    }

    [Fact]
    public void ATask_RunsOnce_AfterItsDelayOfGameTime()
    {
        TimerDelay.Schedule(0.5f, () => _runs++);

        // 0.5 / 0.125 = 4 frames, so the counter is still 0 after three and becomes 1 on the
        // fourth.
        Engine.RunFrames(3, ExactStep);
        Assert.Equal(0, _runs);
        Engine.RunFrames(1, ExactStep);
        Assert.Equal(1, _runs);
        Engine.RunFrames(10, ExactStep);
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void WhileTheTimeScaleIs0_TheDelayStandsStill()
    {
        Engine.Time.TimeScale = 0f;
        TimerDelay.Schedule(1.5f, () => _runs++);

        Engine.RunFrames(100, ExactStep);
        Assert.Equal(0, _runs);

        Engine.Time.TimeScale = 1f;
        // The 100 frames at scale 0 must count for nothing: the full 1.5 / 0.125 = 12 frames are
        // still needed, hence 11 and then 1.
        Engine.RunFrames(11, ExactStep);
        Assert.Equal(0, _runs);
        Engine.RunFrames(1, ExactStep);
        Assert.Equal(1, _runs);
    }

    [Fact]
    public void EachSchedule_StartsItsOwnWait_EvenForTheSameTask()
    {
        TimerDelay.Task task = () => _runs++;
        TimerDelay.Schedule(0.25f, task);
        TimerDelay.Schedule(0.25f, task);

        Engine.RunFrames(2, ExactStep);

        Assert.Equal(2, _runs);
    }

    [Fact]
    public void TheDefaultHost_IsKeptAcrossScenes()
    {
        TimerDelay.Schedule(0.375f, () => _runs++);
        Engine.Scenes.Register("Battle", _ => { });

        Engine.Scenes.LoadScene("Battle");
        Engine.RunFrames(3, ExactStep);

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
        // Five frames are 0.625 seconds, well past the 0.25 delay, so a count of 0 means the wait
        // was cancelled with its host and not merely unfinished.
        Engine.RunFrames(5, ExactStep);

        Assert.Equal(0, _runs);
        Assert.NotSame(loader, TimerDelay.Host);
    }

    private sealed class TestHost : Component
    {
    }
}
