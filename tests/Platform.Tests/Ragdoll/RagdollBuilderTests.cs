/*
 * Checks that building a ragdoll gives each tested bone a body joined to the right parent, shares
 * out the mass and refuses unsuitable rigs. Humanoids come either from the base class with a
 * ragdoll already built, or from Plain without one, so that a test can configure its own builder.
 * The bodies are inspected straight after the build; only the fall-and-rise test steps the
 * simulation, by dropping the connection, waiting and connecting again.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Ragdoll;

public sealed class RagdollBuilderTests : RagdollTest
{
    /// <summary>
    /// Pairs of bone and expected parent body. Bodies exist for only some bones, so the parent is
    /// the nearest one that has a body: the head and the upper arms hang directly from Spine.
    /// </summary>
    public static TheoryData<HumanBodyBones, HumanBodyBones> Joined => new()
    {
        { HumanBodyBones.Spine, HumanBodyBones.Hips },
        { HumanBodyBones.Head, HumanBodyBones.Spine },
        { HumanBodyBones.LeftUpperArm, HumanBodyBones.Spine },
        { HumanBodyBones.RightLowerArm, HumanBodyBones.RightUpperArm },
        { HumanBodyBones.RightUpperLeg, HumanBodyBones.Hips },
        { HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftUpperLeg },
    };

    [Theory]
    [MemberData(nameof(Joined))]
    public void EachBody_StandsOnItsBone_JoinedToTheBodyOfItsParentBone(HumanBodyBones bone, HumanBodyBones parent)
    {
        // A position off the origin and a 40 degree turn make the position check fail if local and
        // world space are mixed up.
        ActiveRagdoll ragdoll = Humanoid(new Vector3(2f, 0f, 1f), yaw: 40f);
        Rigidbody body = ragdoll.GetBody(bone)!;

        Assert.Equal(bone + "Body", body.Name);
        Assert.True(Vector3.Distance(AnimatorOf(ragdoll).GetBoneTransform(bone)!.Position, body.Transform.Position) < 1e-4f);
        Assert.Same(ragdoll.GetBody(parent), body.SceneObject.GetComponent<Joint>()!.ConnectedBody);
    }

    [Fact]
    public void TheBodies_WeighAsAPersonDoes_AndOnlyThoseOverlappingAtRestPassThroughEachOther()
    {
        ActiveRagdoll ragdoll = new RagdollBuilder { TotalMass = 80f }.Build(Plain(), Body);

        Assert.Equal(11, ragdoll.Bones.Count);
        Assert.Equal(80f, ragdoll.TotalMass, 3);
        float torso = ragdoll.GetBody(HumanBodyBones.Spine)!.Mass;
        // No body may be lighter than 1 or heavier than the torso, so the joints never link a tiny
        // mass to one above the torso's.
        Assert.All(ragdoll.Bones, b => Assert.InRange(b.Rigidbody!.Mass, 1f, torso));
        Assert.Null(ragdoll.RootBody!.SceneObject.GetComponent<Joint>());

        bool PassThrough(HumanBodyBones a, HumanBodyBones b)
            => Engine.Physics.GetIgnoreCollision(ragdoll.GetBody(a)!.SceneObject.GetComponent<Collider>()!, ragdoll.GetBody(b)!.SceneObject.GetComponent<Collider>()!);
        // Joined bodies are kept apart by their joint; these hang against the torso and hips.
        Assert.True(PassThrough(HumanBodyBones.RightLowerArm, HumanBodyBones.Spine));
        Assert.True(PassThrough(HumanBodyBones.LeftLowerArm, HumanBodyBones.Hips));
        // The thighs are both joined to the hips but not to each other, so they must still
        // collide.
        Assert.False(PassThrough(HumanBodyBones.LeftUpperLeg, HumanBodyBones.RightUpperLeg));
        Assert.False(PassThrough(HumanBodyBones.LeftLowerArm, HumanBodyBones.Head));
    }

    [Fact]
    public void ASmallerBodyWithItsOwnBoneNames_LiesOnTheGroundAndGetsUpToItsOwnHeight()
    {
        var avatar = new HumanoidAvatar("kid");
        // Every role gets a prefixed name, so the build works only if bones are found through the
        // avatar and not by their default names.
        for (int b = 0; b < (int)HumanBodyBones.LastBone; b++) avatar.Map((HumanBodyBones)b, "kid_" + (HumanBodyBones)b);
        var kid = new HumanoidDescription { Height = 1.1f, Bulk = 1.3f, HeadSize = 0.18f };
        var root = new SceneObject("Kid");
        Animator animator = new HumanoidBuilder().Build(root, kid, avatar, Controller("Idle"));
        ActiveRagdoll ragdoll = new RagdollBuilder { TotalMass = 25f }.Build(animator, kid);
        Frames(5);

        // Disconnected, the bodies drop for 180 frames; the low centre of mass proves a real fall
        // before the rise is tested.
        ragdoll.IsConnected = false;
        Frames(180);
        Assert.True(ragdoll.CenterOfMass.Y < 0.22f, $"The body's centre stays {ragdoll.CenterOfMass.Y} m high.");
        ragdoll.IsConnected = true;
        FramesUntil(() => ragdoll.Balancer!.IsStanding, "the kid gets up", 180);
        Frames(5);

        Assert.Equal("kid_Head", ragdoll.GetSkeletonBone(ragdoll.GetBody(HumanBodyBones.Head)!)!.Owner.Name);
        // The idle state holds the rest pose, so the head height is steady enough for a 10 cm
        // window.
        Assert.InRange(animator.GetBoneTransform(HumanBodyBones.Head)!.Position.Y, 0.85f, 0.95f);
    }

    [Fact]
    public void ARigWithoutAHumanoidAvatar_OrASecondRagdoll_IsRefused()
    {
        var root = new SceneObject("Puppet");
        Animator plain = root.AddComponent<Animator>();
        // Assert.Throws wants the exact exception type, so a derived one such as
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => new RagdollBuilder().Build(plain, Body));

        Animator animator = AnimatorOf(Humanoid());
        Assert.Throws<InvalidOperationException>(() => new RagdollBuilder().Build(animator, Body));
        Assert.Throws<ArgumentException>(() => new RagdollBuilder { TotalMass = 0f }.Build(Plain(), Body));
    }

    private static Animator Plain()
    {
        var root = new SceneObject("Plain");
        return new HumanoidBuilder().Build(root, Body, HumanoidAvatar.WithRoleNames(), Controller());
    }
}
