using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The reload's timers: a timed step acts once its seconds of game time are over, serves use after use as the same
/// object (so a reload allocates nothing), and a use that comes while the last one still waits gets its own step.
/// </summary>
public sealed class TimedStepTests : GameTest
{
    private sealed class Host : Component
    {
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.25f, 15)]
    [InlineData(0f, 1)]
    public void AStep_ActsOnTheFrameItsSecondsAreOver(float seconds, int frames)
    {
        Host host = new SceneObject("arms").AddComponent<Host>();
        int acted = 0;
        var step = new TimedStep(() => acted++);
        host.RunRoutine(step.Again(seconds));
        Engine.RunFrames(frames - 1, Step);
        Assert.Equal(0, acted);
        Engine.RunFrames(1, Step);
        Assert.Equal(1, acted);
        Engine.RunFrames(60, Step);
        Assert.Equal(1, acted);
    }

    [Fact]
    public void OneStep_ServesEveryUse_ALaterOneComingEarlyGetsItsOwn_AndNoneAllocates()
    {
        Host host = new SceneObject("arms").AddComponent<Host>();
        int acted = 0;
        var step = new TimedStep(() => acted++);
        Assert.Same(step, step.Again(0.1f));
        host.RunRoutine(step);
        TimedStep early = step.Again(0.1f);
        Assert.NotSame(step, early);
        host.RunRoutine(early);
        Engine.RunFrames(10, Step);
        Assert.Equal(2, acted);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            TimedStep again = step.Again(0.1f);
            Assert.Same(step, again);
            host.RunRoutine(again);
            Engine.RunFrames(10, Step);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(22, acted);
    }
}
