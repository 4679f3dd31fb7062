/*
 * Checks inverse kinematics, look-at and bone lookup on a humanoid rig built by Humanoid. A case
 * sets a goal and its weight on the animator, runs a frame, and then reads the bones; the solving
 * happens during that frame, after the animated pose is applied. Weights hold for one pass, so a
 * lasting goal has to be asked for again in each frame. FootPlanter shows the other way in: it
 * sets its goal from the callback the animator makes during the pass.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Animation;

public sealed class AnimatorIKTests : EngineTest
{
    /// <summary>
    /// The angle between two directions of any length above zero. Rounding can push the dot product
    /// of two nearly equal directions slightly over 1, where Acos gives NaN, so it is clamped
    /// first.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Rotation.Rad2Deg;

    /// <summary>A standard humanoid standing at (1, 0, 2), turned 30 degrees, by default in a state that holds the rest pose.</summary>
    private static Animator Humanoid(HumanoidAvatar? avatar = null, AnimatorController? controller = null)
    {
        if (controller == null)
        {
            controller = new AnimatorController("rest");
            // A state without a clip animates nothing, so the bones stay in the rest pose and any
            // change comes from the goals.
            controller.BaseLayer.AddState("Rest", null);
        }
        var root = new SceneObject("body");
        // The body stands away from the origin and is turned, so a goal handled in the wrong space
        // would miss instead of passing by luck.
        root.Transform.Position = new Vector3(1f, 0f, 2f);
        root.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        return new HumanoidBuilder().Build(root, new HumanoidDescription(), avatar ?? HumanoidAvatar.WithRoleNames(), controller);
    }

    [Theory]
    [InlineData(AvatarIKGoal.RightHand, 0.3f, -0.3f, 0.3f)]
    [InlineData(AvatarIKGoal.RightHand, 0f, 0f, 0.5f)]
    [InlineData(AvatarIKGoal.LeftHand, -0.1f, 0.25f, 0.3f)]
    [InlineData(AvatarIKGoal.LeftHand, 0f, -0.6f, 0f)]
    [InlineData(AvatarIKGoal.RightFoot, 0.1f, -0.5f, 0.4f)]
    [InlineData(AvatarIKGoal.LeftFoot, 0f, -0.6f, -0.3f)]
    public void ATwoBoneGoal_IsReachedWithinAMillimetre(AvatarIKGoal goal, float x, float y, float z)
    {
        Animator animator = Humanoid();
        // This switch picks the joint the limb hangs from and the next one picks its tip. Both
        // leave RightFoot to the default arm, so a new goal in the data needs an arm of its own in
        // each.
        HumanBodyBones upper = goal switch
        {
            AvatarIKGoal.LeftHand => HumanBodyBones.LeftUpperArm,
            AvatarIKGoal.RightHand => HumanBodyBones.RightUpperArm,
            AvatarIKGoal.LeftFoot => HumanBodyBones.LeftUpperLeg,
            _ => HumanBodyBones.RightUpperLeg,
        };
        HumanBodyBones end = goal switch
        {
            AvatarIKGoal.LeftHand => HumanBodyBones.LeftHand,
            AvatarIKGoal.RightHand => HumanBodyBones.RightHand,
            AvatarIKGoal.LeftFoot => HumanBodyBones.LeftFoot,
            _ => HumanBodyBones.RightFoot,
        };
        // The offset is given along the body's own axes and turned into world directions, as the
        // goal is a world position. It starts at the upper joint, so its length is the distance to
        // reach and must stay within the length of the limb.
        Vector3 target = animator.GetBoneTransform(upper)!.Position + animator.Transform.TransformDirection(new Vector3(x, y, z));
        animator.SetIKPosition(goal, target);
        animator.SetIKPositionWeight(goal, 1f);
        Frames(1);
        float miss = Vector3.Distance(target, animator.GetBoneTransform(end)!.Position);
        Assert.True(miss < 1e-3f, $"missed by {miss} m");
    }

    [Fact]
    public void AGoalOutOfReach_StretchesTheLimbStraightTowardsIt()
    {
        Animator animator = Humanoid();
        Transform shoulder = animator.GetBoneTransform(HumanBodyBones.RightUpperArm)!;
        Transform elbow = animator.GetBoneTransform(HumanBodyBones.RightLowerArm)!;
        Transform hand = animator.GetBoneTransform(HumanBodyBones.RightHand)!;
        // Measured before the frame, while the arm may still be bent. The sum of the two bones
        // does not depend on the pose, and a straight arm must span exactly that far.
        float reach = Vector3.Distance(shoulder.Position, elbow.Position) + Vector3.Distance(elbow.Position, hand.Position);
        // This point is about 3 m from the shoulder, well beyond an arm. The hand must lie in its
        // direction, not merely get closer.
        Vector3 target = shoulder.Position + new Vector3(0f, 0.5f, 3f);
        animator.SetIKPosition(AvatarIKGoal.RightHand, target);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        Frames(1);
        Assert.True(Degrees(hand.Position - shoulder.Position, target - shoulder.Position) < 0.5f);
        Assert.Equal(reach, Vector3.Distance(shoulder.Position, hand.Position), 3);
    }

    [Fact]
    public void WeightZero_LeavesTheAnimatedPose_AndAGoalLastsOnePass()
    {
        Animator animator = Humanoid();
        Transform hand = animator.GetBoneTransform(HumanBodyBones.LeftHand)!;
        Frames(1);
        // Taken after one frame, so that it is the pose the animator itself writes. The later
        // steps compare against it.
        Vector3 rest = hand.Position;
        Vector3 target = rest + new Vector3(0.1f, 0.3f, 0.2f);

        animator.SetIKPosition(AvatarIKGoal.LeftHand, target);
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
        Frames(1);
        Assert.Equal(rest, hand.Position);

        // Only the weight is given again, so this step depends on the position from the earlier
        // call being kept.
        animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.5f);
        Frames(1);
        float halfway = Vector3.Distance(target, hand.Position);
        // The target is about 0.37 from the rest position. At half weight the hand must have
        // covered at least a quarter of that, and still be a centimetre or more short.
        Assert.InRange(halfway, 0.01f, Vector3.Distance(target, rest) * 0.75f);

        // Nothing asked this frame: the animated pose comes back.
        Frames(1);
        Assert.True(Vector3.Distance(rest, hand.Position) < 1e-4f);
        Assert.Equal(0f, animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void ARotationGoal_TurnsTheHand()
    {
        Animator animator = Humanoid();
        // The wanted rotation is in world space: it is compared with the hand's world rotation
        // although the body itself is turned by 30 degrees.
        Quaternion wanted = Rotation.Euler(10f, 70f, -20f);
        animator.SetIKRotation(AvatarIKGoal.RightHand, wanted);
        animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
        Frames(1);
        Assert.True(Rotation.Angle(wanted, animator.GetBoneTransform(HumanBodyBones.RightHand)!.Rotation) < 0.05f);
    }

    [Fact]
    public void TheIKPass_CallsItsReceiversForEachLayerThatAsks_AfterThePoseIsApplied()
    {
        var controller = new AnimatorController("ik");
        var raise = new AnimationClip("raise", 1f, AnimationWrapMode.Loop);
        raise.Track(HumanBodyBones.RightUpperArm).Euler(0f, new Vector3(-90f, 0f, 0f));
        controller.BaseLayer.AddState("Raise", raise);
        // The base layer is 0, Upper is 1 and Top is 2. Only 0 and 2 ask for the pass, so two
        // frames must call the receiver with 0, 2, 0, 2.
        controller.BaseLayer.IKPass = true;
        controller.AddLayer("Upper").IKPass = false;
        controller.AddLayer("Top").IKPass = true;
        Animator animator = Humanoid(controller: controller);
        FootPlanter planter = animator.SceneObject.AddComponent<FootPlanter>();
        // Worked out from the rest pose before any frame runs, so the target is a fixed world
        // point and does not move with the foot it attracts.
        planter.Target = animator.GetBoneTransform(HumanBodyBones.LeftFoot)!.Position + new Vector3(0f, 0.15f, 0.2f);

        Frames(2);
        Assert.Equal([0, 2, 0, 2], planter.Layers);
        // The clip had raised the arm before the receivers looked.
        Assert.True(planter.HandHeightSeen > animator.GetBoneTransform(HumanBodyBones.RightUpperArm)!.Position.Y - 0.05f);
        Assert.True(Vector3.Distance(planter.Target, animator.GetBoneTransform(HumanBodyBones.LeftFoot)!.Position) < 1e-3f);
    }

    /// <summary>
    /// The offsets lie 2 m ahead of the head. A side of -1.5 asks for a turn of about 37 degrees,
    /// and a side of 2 for 45 degrees the other way.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.5f, 1f)]
    [InlineData(0.5f, -1.5f, 1f)]
    [InlineData(0.5f, 2f, -0.8f)]
    public void LookAt_TurnsTheHeadOntoThePoint_WithTheSpineTakingItsShare(float bodyWeight, float side, float up)
    {
        Animator animator = Humanoid();
        Transform head = animator.GetBoneTransform(HumanBodyBones.Head)!;
        Transform spine = animator.GetBoneTransform(HumanBodyBones.Spine)!;
        Quaternion spineRest = spine.Rotation;
        Vector3 point = head.Position + animator.Transform.TransformDirection(new Vector3(side, up, 2f));
        animator.SetLookAtPosition(point);
        animator.SetLookAtWeight(1f, bodyWeight, 1f, 0f, 0f);
        Frames(1);
        // The direction is measured from where the head is now, because a turning spine carries it
        // along. The head must land on the point in all three cases, so it has to make up whatever
        // the spine leaves over.
        Assert.True(Degrees(head.Forward, point - head.Position) < 0.5f, $"head off by {Degrees(head.Forward, point - head.Position)} degrees");
        if (bodyWeight > 0f) Assert.True(Rotation.Angle(spineRest, spine.Rotation) > 5f, "the spine turned too");
        else Assert.True(Rotation.Angle(spineRest, spine.Rotation) < 0.01f);
    }

    [Fact]
    public void LookAt_IsLimitedByItsClampWeight()
    {
        Animator animator = Humanoid();
        Transform head = animator.GetBoneTransform(HumanBodyBones.Head)!;
        // The point lies about 170 degrees from straight ahead, far over the limit. The half metre
        // to the right gives the turn a definite side, which a point exactly behind would not.
        Vector3 behind = head.Position - animator.Transform.Forward * 3f + animator.Transform.Right * 0.5f;
        Quaternion before = head.Rotation;
        animator.SetLookAtPosition(behind);
        animator.SetLookAtWeight(1f, 0f, 1f, 0f, 0.5f);
        Frames(1);
        // A clamp weight of 0.5 leaves half of the full 180 degrees, so the head stops at 90.
        Assert.Equal(90f, Rotation.Angle(before, head.Rotation), 1);
    }

    /// <summary>
    /// The avatar maps a role to an object name. Lookup by role must give null in three ways: a
    /// name the rig lacks (UpperChest), a role without a mapping (LeftHand), and LastBone.
    /// </summary>
    [Fact]
    public void Bones_AreFoundByRoleThroughTheAvatar_AndByName()
    {
        var avatar = new HumanoidAvatar("zombie")
            .Map(HumanBodyBones.Hips, "Hips")
            .Map(HumanBodyBones.Spine, "Spine_jnt 1")
            .Map(HumanBodyBones.Chest, "Chest_jnt")
            .Map(HumanBodyBones.Head, "Head_jnt")
            .Map(HumanBodyBones.RightHand, "Hand_Right_jnt")
            .Map(HumanBodyBones.UpperChest, "NotInTheRig");
        Animator animator = Humanoid(avatar);
        Assert.True(animator.IsHuman);
        Assert.Equal("Spine_jnt 1", animator.GetBoneTransform(HumanBodyBones.Spine)!.Owner.Name);
        Assert.Equal("Head_jnt", animator.GetBoneTransform(HumanBodyBones.Head)!.Owner.Name);
        Assert.Equal("Hand_Right_jnt", animator.GetBoneTransform(HumanBodyBones.RightHand)!.Owner.Name);
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.UpperChest));
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.LeftHand));
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.LastBone));
        // FindBone goes by the object's name and not by its role, so "Head" finds a different
        // object here from the Head role, which leads to "Head_jnt".
        Assert.Equal("Head", animator.FindBone("Head")!.Owner.Name);
        Assert.Null(animator.FindBone("Tail"));

        // Removing the avatar takes effect at once, with no frame in between: the role that was
        // found a moment ago now gives null.
        animator.Avatar = null;
        Assert.False(animator.IsHuman);
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.Head));
    }

    [Fact]
    public void OnANonHumanRig_IKGoalsChangeNothing()
    {
        Animator animator = Humanoid();
        animator.Avatar = null;
        // Found by name, because without an avatar the lookup by role gives null.
        Transform hand = animator.SceneObject.FindDeep("RightHand")!.Transform;
        Vector3 rest = hand.Position;
        animator.SetIKPosition(AvatarIKGoal.RightHand, rest + Vector3.UnitZ * 0.3f);
        animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        Frames(1);
        Assert.Equal(rest, hand.Position);
    }

    private sealed class FootPlanter : Component, IAnimatorIK
    {
        public Vector3 Target;
        public readonly List<int> Layers = new();
        public float HandHeightSeen;

        public void OnAnimatorIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            var animator = GetComponent<Animator>()!;
            // Overwritten on each call, so after the frames it holds what the last layer's call
            // saw.
            HandHeightSeen = animator.GetBoneTransform(HumanBodyBones.RightHand)!.Position.Y;
            // The goal is set on layer 0 only, but anew in every frame, since its weight does not
            // outlast the pass. The later call for layer 2 must not disturb it.
            if (layerIndex != 0) return;
            animator.SetIKPosition(AvatarIKGoal.LeftFoot, Target);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
        }
    }
}
