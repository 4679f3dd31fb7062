/*
 * Breaks a body or collider on purpose and checks that the rest of the game goes on. One test runs
 * a table of faults, each picked by its text, and uses two counting helpers to prove that updates,
 * late updates and rendering all happen in each later frame. The other repeats one fault until the
 * body is made kinematic. Both capture the log first, because the warnings are part of what is
 * checked.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

// A body that runs away, or a transform that is not finite, must not stop the game loop.
public sealed partial class PhysicsWorldTests
{
    /// <summary>
    /// One bad component is enough to make the position unusable.
    /// </summary>
    private static readonly Vector3 NotFinite = new(float.NaN, 0f, 0f);

    private sealed class FrameWatcher : Component
    {
        public int Updates;
        public int LateUpdates;

        protected internal override void Update() => Updates++;

        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Draws nothing. Its count shows whether a frame got as far as rendering.
    /// </summary>
    private sealed class CountingRenderer : IRenderBackend
    {
        public int Frames;

        public void Render(Engine engine) => Frames++;
    }

    /// <summary>
    /// The first text picks a case in the test's switch and must match its label exactly. The
    /// second is the name the warning has to quote, and for a child object it is the path from its
    /// parent.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "forces that add up to infinity", "Runaway" },
        { "a dynamic body moved to NaN", "Runaway" },
        { "a kinematic body moved to NaN", "Runaway" },
        { "a static collider moved to NaN", "Runaway" },
        { "an animated hit box at NaN", "Runaway/HitBox" },
        { "a collider added at NaN", "Runaway" },
        { "a collider scaled beyond the simulation's range", "Runaway" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ARunawayBody_IsContainedWithAWarningNamingIt_AndEveryLaterFrameRunsInFull(string fault, string named)
    {
        var sink = new MemoryLogSink();
        using IDisposable capture = Log.Capture(sink);
        var renderer = new CountingRenderer();
        Engine.Renderer = renderer;
        FrameWatcher watcher = new SceneObject("Watcher").AddComponent<FrameWatcher>();
        Ground();
        SceneObject bystander = Sphere("Bystander", new Vector3(3f, 4f, 0f));
        Dynamic(bystander);
        // This fault needs an object with no collider yet, so that the first one is created at the
        // bad position.
        SceneObject runaway = fault == "a collider added at NaN" ? new SceneObject("Runaway") : Box("Runaway", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Frames(5);

        switch (fault)
        {
            case "forces that add up to infinity":
                Rigidbody body = Dynamic(runaway);
                Frames(1);
                // Each force is finite by itself, but the sum of the two overflows to infinity.
                body.AddForce(new Vector3(float.MaxValue, 0f, 0f));
                body.AddForce(new Vector3(float.MaxValue, 0f, 0f));
                break;
            case "a dynamic body moved to NaN":
                Dynamic(runaway);
                Frames(1);
                runaway.Transform.Position = NotFinite;
                break;
            case "a kinematic body moved to NaN":
                Kinematic(runaway);
                Frames(1);
                runaway.Transform.Position = NotFinite;
                break;
            case "a static collider moved to NaN":
                runaway.Transform.Position = NotFinite;
                break;
            case "an animated hit box at NaN":
                Kinematic(runaway);
                // The box has no rigidbody of its own and hangs under a kinematic one, so the
                // warning must name the child and not the body's object.
                SceneObject hitBox = Box("HitBox", new Vector3(0f, 1.5f, 0f), new Vector3(0.3f), runaway);
                Frames(1);
                hitBox.Transform.LocalPosition = NotFinite;
                break;
            case "a collider added at NaN":
                runaway.Transform.Position = NotFinite;
                runaway.AddComponent<SphereCollider>();
                break;
            case "a collider scaled beyond the simulation's range":
                // Still a finite number, so a check for NaN or infinity on the scale would let it
                // through.
                runaway.Transform.LocalScale = new Vector3(1e30f, 1f, 1f);
                break;
        }
        // Destroyed just before the frames that are counted: if those frames broke off early, its
        // destruction might not finish.
        SceneObject doomed = new("Doomed");
        doomed.Destroy();
        int updates = watcher.Updates, lateUpdates = watcher.LateUpdates, drawn = renderer.Frames;

        Frames(90);

        Assert.Equal(updates + 90, watcher.Updates);
        Assert.Equal(lateUpdates + 90, watcher.LateUpdates);
        Assert.Equal(drawn + 90, renderer.Frames);
        Assert.True(doomed.IsDestroyed);
        // The bystander started at y = 4, so resting at 0.5 shows that other bodies kept being
        // simulated. The ray below shows the same for queries.
        Near(0.5f, bystander.Transform.Position.Y, 0.02f);
        Assert.True(Physics.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Equal("Bystander", hit.Collider.Name);
        // A single warning over all 90 frames, so a fault that lasts is not reported again each
        // frame.
        LogEntry warning = Assert.Single(sink.OfLevel(LogLevel.Warning));
        Assert.Contains($"'{named}'", warning.Message);
        Assert.Empty(sink.OfLevel(LogLevel.Error));
        // Applies to the two faults on a dynamic body, which has to be back at a finite place. The
        // other cases have no rigidbody or a kinematic one.
        if (runaway.GetComponent<Rigidbody>() is { IsKinematic: false } dynamic)
        {
            Assert.True(float.IsFinite(runaway.Transform.Position.X), $"The runaway stayed at {runaway.Transform.Position}.");
            Assert.True(float.IsFinite(dynamic.Velocity.X));
        }
    }

    [Fact]
    public void ABodyThatKeepsRunningAway_IsMadeKinematicWhereItLastWas()
    {
        var sink = new MemoryLogSink();
        using IDisposable capture = Log.Capture(sink);
        Ground();
        Rigidbody body = Dynamic(Box("Runaway", new Vector3(0f, 0.5f, 0f), Vector3.One));
        Frames(30);

        // Two frames per round let the body fail and be recovered before it is pushed again. The
        // third recovery is the one that turns it kinematic.
        for (int i = 0; i < 3; i++)
        {
            body.AddForce(new Vector3(float.MaxValue, 0f, 0f));
            body.AddForce(new Vector3(float.MaxValue, 0f, 0f));
            Frames(2);
        }

        Assert.True(body.IsKinematic);
        Assert.Equal(3, Physics.RecoveredBodyCount);
        Assert.Contains("made kinematic", sink.OfLevel(LogLevel.Warning)[^1].Message);
        // The place where it had settled before the first push, so the failed steps left no offset
        // behind.
        Near(new Vector3(0f, 0.5f, 0f), body.Transform.Position, 0.02f);
    }
}
