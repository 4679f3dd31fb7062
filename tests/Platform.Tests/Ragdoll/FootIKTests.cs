/*
 * Checks how foot IK finds the ground under each foot, weighs the result and moves the foot.
 * Standing builds an idle humanoid, with or without a ragdoll, and sets the foot offset from its
 * own ankle height, so that a placed foot has its sole on the ground. The tests then raise a step,
 * lift or sink the owner, or move a viewer, run a frame or two, and compare the reported ground
 * hit and weight with the foot bone's height.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Ragdoll;

public sealed class FootIKTests : RagdollTest
{
    /// <summary>
    /// Measured from the owner, so the value is the same wherever the humanoid is placed.
    /// </summary>
    private static float AnkleHeight(Animator animator) => animator.GetBoneTransform(HumanBodyBones.LeftFoot)!.Position.Y - animator.Transform.Position.Y;

    /// <summary>Foot IK on a humanoid holding its rest pose (with its ragdoll, whose shins reach down to the soles, when asked).</summary>
    private (Animator Animator, FootIK FootIK) Standing(Vector3 position, bool withRagdoll)
    {
        Animator animator;
        if (withRagdoll) animator = AnimatorOf(Humanoid(position, state: "Idle"));
        else
        {
            var root = new SceneObject("Walker");
            root.Transform.Position = position;
            animator = new HumanoidBuilder().Build(root, Body, HumanoidAvatar.WithRoleNames(), Controller("Idle"));
        }
        FootIK ik = animator.SceneObject.AddComponent<FootIK>();
        // Read before a frame runs and so before IK can move the foot. With it, ground at 0.12
        // puts the ankle at 0.12 plus its own height.
        ik.FootOffset = -AnkleHeight(animator);
        return (animator, ik);
    }

    private static SceneObject RaisedStep(Vector3 under, float height)
    {
        var step = new SceneObject("Step");
        // The box is centred at half its height, so it stands on the floor with its top at the
        // height asked for: 0.12 is centred at 0.06 and spans 0 to 0.12.
        step.Transform.Position = new Vector3(under.X, height * 0.5f, under.Z);
        step.AddComponent<BoxCollider>().Size = new Vector3(0.3f, height, 0.4f);
        return step;
    }

    [Fact]
    public void AFootOverARaisedStep_IsPutOnIt_PastTheOwnersOwnBodies_WhileTheOtherStaysOnTheFloor()
    {
        (Animator animator, FootIK ik) = Standing(Vector3.Zero, withRagdoll: true);
        Frames(2);
        Transform left = animator.GetBoneTransform(HumanBodyBones.LeftFoot)!, right = animator.GetBoneTransform(HumanBodyBones.RightFoot)!;
        float ankle = AnkleHeight(animator);
        RaisedStep(left.Position, 0.12f);

        Frames(2);

        Assert.Equal(0.12f + ankle, left.Position.Y, 0.005f);
        Assert.Equal(ankle, right.Position.Y, 0.005f);
        Assert.True(ik.LeftFoot.Success && ik.RightFoot.Success);
        // The hit lies on the step itself; a ray stopped by the ragdoll's own shin would report a
        // higher point.
        Assert.Equal(0.12f, ik.LeftFoot.Position.Y, 0.001f);
        Assert.Equal(0f, ik.RightFoot.Position.Y, 0.001f);
        Assert.Equal(1f, ik.LeftFoot.Weight);
    }

    /// <summary>
    /// The weight falls linearly over a 0.05 m band: at 0.03 it is 1 - 0.03 / 0.05 = 0.4. A sunken
    /// sole is held at 1, and above the band the weight is 0 though the ground is still found.
    /// </summary>
    [Theory]
    [InlineData(-0.02f, 1f)]
    [InlineData(0.03f, 0.4f)]
    [InlineData(0.05f, 0f)]
    [InlineData(0.2f, 0f)]
    public void AFootsWeight_FadesOutAsItsSoleRisesThroughTheBandAboveTheGround(float soleAboveGround, float weight)
    {
        (_, FootIK ik) = Standing(new Vector3(0f, soleAboveGround, 0f), withRagdoll: false);

        Frames(1);

        Assert.True(ik.LeftFoot.Success);
        Assert.Equal(weight, ik.LeftFoot.Weight, 0.001f);
        Assert.Equal(weight, ik.RightFoot.Weight, 0.001f);
    }

    [Fact]
    public void GroundBeyondTheLowerLimit_IsNotReached_AndTheFeetKeepTheirAnimatedPose()
    {
        (Animator animator, FootIK ik) = Standing(new Vector3(0f, 0.5f, 0f), withRagdoll: false);
        // From 0.5 m up, a reach of 0.4 m ends 0.1 m short of the floor.
        ik.LowerLimit = -0.4f;

        Frames(1);

        Assert.False(ik.LeftFoot.Success || ik.RightFoot.Success);
        Assert.Equal(0.5f + AnkleHeight(animator), animator.GetBoneTransform(HumanBodyBones.LeftFoot)!.Position.Y, 0.001f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ik.LowerLimit = 1f);
    }

    [Fact]
    public void TheHipOffset_CastsTheRaysUnderThePhysicalBody_AndPlacesTheFootBackOnTheAnimatedOne()
    {
        (Animator animator, FootIK ik) = Standing(Vector3.Zero, withRagdoll: false);
        Frames(1);
        Transform left = animator.GetBoneTransform(HumanBodyBones.LeftFoot)!;
        float ankle = AnkleHeight(animator);
        // The body stands 0.5 m to the left of its animated hips; the step is under the body's left foot.
        ik.HipOffset = new Vector3(0.5f, 0f, 0f);
        // The ray is cast at the animated foot minus the offset, so the step goes there. The foot
        // is raised by it but stays with the animated body.
        RaisedStep(left.Position - ik.HipOffset, 0.1f);

        Frames(1);

        Assert.Equal(0.1f, ik.LeftFoot.Position.Y, 0.001f);
        Assert.Equal(0.1f + ankle, left.Position.Y, 0.005f);
        Assert.Equal(0f, ik.RightFoot.Position.Y, 0.001f);
    }

    /// <summary>
    /// The weight is the distance left before the limit over the fade, clamped to 0 to 1: at 24 m,
    /// (25 - 24) / 2 = 0.5, and at 10 m, 7.5 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(24f, 0.5f)]
    [InlineData(25f, 0f)]
    [InlineData(40f, 0f)]
    public void FeetFarFromTheViewer_AreLeftAsAnimated_FadingOutNearTheViewDistance(float distance, float weight)
    {
        // The sole sinks 2 cm into the floor: placed, the foot comes up onto it.
        (Animator animator, FootIK ik) = Standing(new Vector3(0f, -0.02f, 0f), withRagdoll: false);
        var viewer = new SceneObject("Viewer");
        viewer.Transform.Position = new Vector3(1f, 1.6f, 0f);
        ik.Viewer = viewer.Transform;
        ik.ViewDistance = 25f;
        ik.ViewFade = 2f;
        float ankle = AnkleHeight(animator);
        Transform left = animator.GetBoneTransform(HumanBodyBones.LeftFoot)!;
        // A first frame with the viewer close by shows the foot being placed, so the later change
        // comes from distance alone.
        Frames(1);
        Assert.Equal(ankle, left.Position.Y, 0.005f);

        viewer.Transform.Position = new Vector3(0f, 0f, distance);
        Frames(1);

        Assert.Equal(weight > 0f, ik.LeftFoot.Success && ik.RightFoot.Success);
        Assert.Equal(weight, ik.LeftFoot.Weight, 0.001f);
        Assert.Equal(weight, ik.RightFoot.Weight, 0.001f);
        if (weight == 1f) Assert.Equal(ankle, left.Position.Y, 0.005f);
        // The foot has to return to its sunken animated height and not keep the lift of the frame
        // before.
        if (weight == 0f) Assert.Equal(ankle - 0.02f, left.Position.Y, 0.001f);
    }

    [Fact]
    public void WithoutALiveViewer_TheFeetArePlacedAtAnyDistance()
    {
        (_, FootIK ik) = Standing(new Vector3(20f, 0f, 0f), withRagdoll: false);
        var viewer = new SceneObject("Viewer");
        viewer.Transform.Position = new Vector3(-20f, 0f, 0f);
        ik.Viewer = viewer.Transform;
        ik.ViewDistance = 25f;
        // At 40 m it would be beyond the view distance of 25, so the feet are placed only if a
        // destroyed viewer counts as none.
        viewer.Destroy();

        Frames(1);

        Assert.True(ik.LeftFoot.Success && ik.RightFoot.Success);
        Assert.Throws<ArgumentOutOfRangeException>(() => ik.ViewDistance = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ik.ViewFade = float.NaN);
    }
}
