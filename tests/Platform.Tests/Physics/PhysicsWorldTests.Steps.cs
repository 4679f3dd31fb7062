/*
 * Feeds the engine frames of chosen lengths and counts the fixed updates that result, against a
 * cap on steps per frame. What a frame cannot run is carried over up to a limit, and the rest is
 * dropped, counted and warned about.
 */
namespace GateDefense.Platform.Tests.Physics;

// How many physics steps a frame runs, and what becomes of the game time a long frame leaves over.
public sealed partial class PhysicsWorldTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// With 0.3 s and a cap of 4, 15 steps are owed and 4 run. Of the 11 left, 4 are carried and 7
    /// dropped, which is 0.14 s. The next frame owes 4 + 1 and runs 4, and the last owes 1 + 1 and
    /// runs 2.
    /// </summary>
    [Theory]
    // frame length, cap, steps in that frame, steps in each of the next two 0.02 s frames, seconds dropped
    [InlineData(0.1f, 4, 4, 2, 1, 0.0)]
    [InlineData(0.3f, 4, 4, 4, 2, 0.14)]
    [InlineData(0.3f, 8, 8, 8, 1, 0.0)]
    [InlineData(0.3f, 20, 15, 1, 1, 0.0)]
    public void ALongFrame_RunsAtMostTheCap_CatchesUpOnALimitedBacklog_AndCountsWhatItDrops(
        float frame, int cap, int firstSteps, int secondSteps, int thirdSteps, double dropped)
    {
        var sink = new MemoryLogSink();
        using IDisposable capture = Log.Capture(sink);
        Physics.MaxStepsPerFrame = cap;
        var counter = new SceneObject("Counter").AddComponent<StepCounter>();
        Engine.Tick(0.02f);
        int before = counter.Steps;
        double fixedBefore = Engine.Time.FixedTime;

        var counts = new List<int>();
        foreach (float delta in new[] { frame, 0.02f, 0.02f })
        {
            Engine.Tick(delta);
            counts.Add(counter.Steps - before);
            before = counter.Steps;
        }

        Assert.Equal(new[] { firstSteps, secondSteps, thirdSteps }, counts);
        Assert.Equal(dropped, Engine.Time.SkippedFixedTime, 4);
        // Fixed time moves on by the steps that ran, so dropped time is not in it.
        Assert.Equal(fixedBefore + (firstSteps + secondSteps + thirdSteps) * 0.02, Engine.Time.FixedTime, 4);
        IReadOnlyList<LogEntry> warnings = sink.OfLevel(LogLevel.Warning);
        if (dropped > 0.0) Assert.Contains("fell behind", Assert.Single(warnings).Message);
        else Assert.Empty(warnings);
    }

    [Fact]
    public void FramesThatKeepFallingBehind_WarnOnce_UntilTheyCatchUp()
    {
        var sink = new MemoryLogSink();
        using IDisposable capture = Log.Capture(sink);
        Physics.MaxStepsPerFrame = 2;

        // Five steps are owed per frame and two may run. The short frames work off the backlog, so
        // the second long stretch counts as a new lag and warns again.
        Engine.RunFrames(5, 0.1f);
        Engine.RunFrames(5, 0.02f);
        Engine.RunFrames(5, 0.1f);

        Assert.Equal(2, sink.OfLevel(LogLevel.Warning).Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.MaxStepsPerFrame = 0);
    }
}
