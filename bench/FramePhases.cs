using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One engine frame run phase by phase, in the order <see cref="Engine.Tick"/> runs them, with a call after each
/// phase (given its index in <see cref="Names"/>), for the profiles that look at where a frame goes.
/// </summary>
internal static class FramePhases
{
    public static readonly string[] Names = ["fixed", "physics", "after fixed", "input", "starts", "update", "routines", "navigation", "animation", "late", "rest"];

    public static void Tick(Engine e, float dt, Action<int> lap)
    {
        e.Time.BeginFrame(dt);
        int steps = 0, maxSteps = e.Physics.MaxStepsPerFrame;
        while (steps < maxSteps && e.Time.TryTakeFixedStep())
        {
            steps++;
            e.Time.InFixedStep = true;
            e.Runner.RunFixedUpdate();
            lap(0);
            e.Physics.Step(e.Time.FixedDeltaTime);
            lap(1);
            e.Routines.RunAfterFixedStep();
            e.Time.InFixedStep = false;
            lap(2);
        }
        e.Time.TrimFixedBacklog(maxSteps);
        e.Input.BeginFrame();
        e.Ui.ProcessInput();
        lap(3);
        e.Runner.RunStarts();
        lap(4);
        e.Runner.RunUpdate();
        lap(5);
        e.Routines.RunFramePhase();
        lap(6);
        e.Navigation.Step(e.Time.DeltaTime);
        lap(7);
        e.Animation.Step(e.Time.DeltaTime);
        lap(8);
        e.Runner.RunLateUpdate();
        lap(9);
        e.Audio.Advance(e.Time.UnscaledDeltaTime);
        e.Audio.RemoveFinished();
        e.Routines.RunEndOfFramePhase();
        e.DestroyQueue.Flush(e.Time.TimeAsDouble);
        lap(10);
    }
}
