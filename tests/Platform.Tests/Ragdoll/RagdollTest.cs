using System.Numerics;

namespace GateDefense.Platform.Tests.Ragdoll;

/// <summary>
/// A headless engine with a wide floor whose top is at y = 0 and humanoids that stand on it with their physical
/// skeleton, walking on the spot (or holding their rest pose), for the ragdoll tests.
/// </summary>
public abstract class RagdollTest : EngineTest
{
    protected static readonly HumanoidDescription Body = new();

    protected RagdollTest()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }

    /// <summary>A controller with a looping "Walk" and a resting "Idle" state on one layer with an IK pass.</summary>
    protected static AnimatorController Controller(string first = "Walk")
    {
        var controller = new AnimatorController("walker");
        controller.BaseLayer.IKPass = true;
        AnimatorState walk = controller.BaseLayer.AddState("Walk", HumanoidClips.Walk());
        AnimatorState idle = controller.BaseLayer.AddState("Idle", null);
        controller.BaseLayer.DefaultState = first == "Walk" ? walk : idle;
        return controller;
    }

    /// <summary>A humanoid with its ragdoll at <paramref name="position"/>, facing +z turned by <paramref name="yaw"/> degrees.</summary>
    protected ActiveRagdoll Humanoid(Vector3 position = default, float yaw = 0f, string state = "Walk", string name = "Walker")
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        Animator animator = new HumanoidBuilder().Build(root, Body, HumanoidAvatar.WithRoleNames(), Controller(state));
        return new RagdollBuilder().Build(animator, Body);
    }

    protected static Animator AnimatorOf(ActiveRagdoll ragdoll) => ragdoll.GetComponent<Animator>()!;

    /// <summary>Runs frames until <paramref name="done"/> holds, failing with <paramref name="what"/> after <paramref name="maxFrames"/>.</summary>
    protected void FramesUntil(Func<bool> done, string what, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Frames(1);
        }
        Assert.Fail($"After {maxFrames} frames: {what}");
    }

    protected static void AssertFinite(ActiveRagdoll ragdoll)
    {
        foreach (RagdollBone b in ragdoll.Bones)
        {
            Vector3 p = b.Transform.Position, v = b.Rigidbody!.Velocity;
            Quaternion q = b.Transform.Rotation;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z + q.X + q.Y + q.Z + q.W), $"{b.Name} went to {p}, {v}, {q}");
        }
    }

    /// <summary>The farthest any body stands from the animated bone it follows.</summary>
    protected static float LargestFollowError(ActiveRagdoll ragdoll)
    {
        float worst = 0f;
        foreach (RagdollBone b in ragdoll.Bones)
            worst = MathF.Max(worst, Vector3.Distance(b.Transform.Position, ragdoll.GetSkeletonBone(b)!.Position));
        return worst;
    }
}
