/*
 * Checks that a ragdoll stops itself when its motion or its animation breaks down: a limp one
 * whose forearm moves too fast, spins too fast or goes infinite, and a connected one with a NaN
 * bone. The constructor starts capturing the log into a memory sink before the test body runs, and
 * Dispose ends the capture before the base class tears down. The tests build a ragdoll with the
 * inherited helpers, let it settle, disturb it, and then judge both its mode and the warnings
 * captured so far.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Ragdoll;

public sealed class ActiveRagdollSafetyTests : RagdollTest
{
    private readonly MemoryLogSink _log = new();
    private readonly IDisposable _capture;

    public ActiveRagdollSafetyTests() => _capture = Log.Capture(_log);

    public override void Dispose()
    {
        _capture.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Filtering by prefix keeps unrelated warnings out of the single-warning checks.
    /// </summary>
    private IReadOnlyList<LogEntry> RagdollWarnings() => _log.OfLevel(LogLevel.Warning).Where(e => e.Message.StartsWith("Active ragdoll")).ToArray();

    public static TheoryData<string> Runaways => new() { "speed", "spin", "not finite" };

    private static void RunAway(Rigidbody body, string how)
    {
        switch (how)
        {
            case "speed":
                body.Velocity = new Vector3(0f, 0f, 400f);
                break;
            case "spin":
                body.AngularVelocity = new Vector3(0f, 1000f, 0f);
                break;
            default:
                // Two of the largest pushes add up to infinity inside the step.
                body.AddForce(new Vector3(float.MaxValue, 0f, 0f), ForceMode.Impulse);
                body.AddForce(new Vector3(float.MaxValue, 0f, 0f), ForceMode.Impulse);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Runaways))]
    public void ALimpRagdollThatRunsAway_IsFrozenWhereItLastWas_AndReportedOnce(string how)
    {
        ActiveRagdoll ragdoll = Humanoid();
        Frames(5);
        // Let go first, so the forearm is a dynamic body that the push can carry off.
        ragdoll.IsConnected = false;
        Frames(30);
        Rigidbody forearm = ragdoll.GetBody(HumanBodyBones.LeftLowerArm)!;
        Vector3 before = forearm.Position;

        RunAway(forearm, how);
        Frames(2);

        Assert.Equal(RagdollMode.Frozen, ragdoll.Mode);
        Assert.All(ragdoll.Bones, b => Assert.True(b.Rigidbody!.IsKinematic));
        AssertFinite(ragdoll);
        // At 400 m/s a body covers 0.3 m in 0.75 ms, so passing means the forearm was held near
        // its earlier place.
        Assert.True(Vector3.Distance(before, forearm.Position) < 0.3f, $"The forearm was frozen at {forearm.Position}, {Vector3.Distance(before, forearm.Position)} m from where it was.");
        LogEntry warning = Assert.Single(RagdollWarnings());
        Assert.Contains("'Walker'", warning.Message);
        Assert.Contains("ran away", warning.Message);
        // Compared exactly below: a frozen body may not creep at all over 60 frames.
        Vector3 frozen = forearm.Position;
        Frames(60);
        Assert.Equal(frozen, forearm.Position);
        Assert.True(Vector3.Distance(forearm.Position, ragdoll.GetSkeletonBone(forearm)!.Position) < 0.02f);

        // Frozen, it still gets up when connected again; running away a second time freezes it without a second warning.
        ragdoll.IsConnected = true;
        FramesUntil(() => ragdoll.Balancer!.IsStanding, "the frozen ragdoll gets up", 180);
        ragdoll.IsConnected = false;
        Frames(30);
        RunAway(forearm, how);
        Frames(2);
        Assert.Equal(RagdollMode.Frozen, ragdoll.Mode);
        Assert.Equal(2, ragdoll.FreezeCount);
        Assert.Single(RagdollWarnings());
    }

    [Fact]
    public void AConnectedRagdollWhoseAnimationIsNotFinite_HoldsItsBodies_AndFollowsAgainOnceItIs()
    {
        ActiveRagdoll ragdoll = Humanoid(state: "Idle");
        Frames(5);
        Transform arm = AnimatorOf(ragdoll).GetBoneTransform(HumanBodyBones.LeftUpperArm)!;
        // Saved because the test itself must put the bone back to end the fault.
        Vector3 shoulder = arm.LocalPosition;

        arm.LocalPosition = new Vector3(float.NaN, 0f, 0f);
        Frames(3);

        Assert.Equal(RagdollMode.Frozen, ragdoll.Mode);
        AssertFinite(ragdoll);
        Assert.Contains("not finite", Assert.Single(RagdollWarnings()).Message);

        arm.LocalPosition = shoulder;
        Frames(3);
        // Nothing reconnects it here; finite bones alone bring it back to Following.
        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
        Assert.True(LargestFollowError(ragdoll) < 0.02f);
    }
}
