/*
 * Checks the humanoid clips by posing a built body at a chosen moment and measuring where its
 * bones and bounds end up. Make turns a clip name into a clip, Pose builds a fresh body holding
 * it, and the tests read heights, rotations or distances from the returned animator. No clip is
 * played through in time, so each check depends only on the normalized times it samples. Heights
 * and distances are in metres, and the body is 1.8 tall unless a test asks for another size.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Animation;

public sealed class HumanoidClipsTests : EngineTest
{
    public static TheoryData<string, bool, bool> Clips => new()
    {
        // clip, loops, ends lying on the ground
        { "Idle", true, false },
        { "Walk", true, false },
        { "Run", true, false },
        { "Fly", true, false },
        { "Attack", false, false },
        { "Hit", false, false },
        { "Throw", false, false },
        { "GetUp", false, false },
        { "GetUpFromFront", false, false },
        { "Fall", false, true },
        { "Die", false, true },
    };

    /// <summary>
    /// The last arm takes Die and also any name not listed above it, so a clip added to Clips needs
    /// its own arm here or its row would test Die instead.
    /// </summary>
    private static AnimationClip Make(string name, HumanoidMotion? motion = null) => name switch
    {
        "Idle" => HumanoidClips.Idle(motion),
        "Walk" => HumanoidClips.Walk(motion),
        "Run" => HumanoidClips.Run(motion),
        "Fly" => HumanoidClips.Fly(motion),
        "Attack" => HumanoidClips.Attack(motion),
        "Hit" => HumanoidClips.Hit(motion),
        "Throw" => HumanoidClips.Throw(motion),
        "GetUp" => HumanoidClips.GetUp(motion),
        "GetUpFromFront" => HumanoidClips.GetUpFromFront(motion),
        "Fall" => HumanoidClips.Fall(motion),
        _ => HumanoidClips.Die(motion),
    };

    /// <summary>A standard body of <paramref name="height"/> playing <paramref name="clip"/>, held at <paramref name="normalizedTime"/>.</summary>
    private static Animator Pose(AnimationClip clip, float normalizedTime, float height = 1.8f, HumanoidAvatar? avatar = null)
    {
        var controller = new AnimatorController(clip.Name);
        controller.BaseLayer.AddState(clip.Name, clip);
        var root = new SceneObject("body");
        Animator animator = new HumanoidBuilder().Build(root, new HumanoidDescription { Height = height }, avatar ?? HumanoidAvatar.WithRoleNames(), controller);
        // Play places the state at the wanted fraction of the clip, and evaluating with a zero
        // time step writes that pose to the bones without moving past it.
        animator.Play(clip.Name, 0, normalizedTime);
        animator.Evaluate(0f);
        return animator;
    }

    private static float HeadTop(Animator a) => HumanoidBuilderTests.Bounds(a.SceneObject).Max.Y;

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClip_EndsStandingOrLying_AndLoopsWithoutASeam(string name, bool loops, bool endsLying)
    {
        AnimationClip clip = Make(name);
        Assert.Equal(loops, clip.Loop);
        // A loop is sampled just short of its end, because time 1 is the same point of the cycle
        // as 0 and would compare the start with itself.
        Animator end = Pose(clip, loops ? 0.999f : 1f);
        float top = HeadTop(end);
        // For a 1.8 m body, lying means the highest point is below a quarter of its height, and
        // standing means it is above five sixths.
        if (endsLying) Assert.True(top < 0.45f, $"{name} ends with the body {top} m high");
        else Assert.True(top > 1.5f, $"{name} ends with the head at {top} m");

        if (!loops) return;
        Animator start = Pose(clip, 0f);
        foreach (HumanBodyBones bone in new[] { HumanBodyBones.Hips, HumanBodyBones.LeftUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.LeftUpperArm, HumanBodyBones.Head })
        {
            // The angle is taken between local rotations, so a jump is blamed on the bone that
            // makes it and not on the children it carries along.
            float seam = Rotation.Angle(start.GetBoneTransform(bone)!.LocalRotation, end.GetBoneTransform(bone)!.LocalRotation);
            Assert.True(seam < 3f, $"{name} jumps {seam} degrees at {bone} when it loops");
        }
    }

    [Fact]
    public void AWalk_PutsTheLeftFootAheadInItsFirstHalf_AndTheRightInItsSecond()
    {
        AnimationClip walk = HumanoidClips.Walk();
        // Positive when the left foot is further along +Z, the way the body faces, and negative
        // when the right foot leads.
        float Ahead(float u)
        {
            Animator a = Pose(walk, u);
            return a.GetBoneTransform(HumanBodyBones.LeftFoot)!.Position.Z - a.GetBoneTransform(HumanBodyBones.RightFoot)!.Position.Z;
        }
        Assert.True(Ahead(0.25f) > 0.2f);
        Assert.True(Ahead(0.75f) < -0.2f);
    }

    [Fact]
    public void MotionSettings_ChangeTheClip()
    {
        float Spread(HumanoidMotion m)
        {
            Animator a = Pose(HumanoidClips.Walk(m), 0.25f);
            return Vector3.Distance(a.GetBoneTransform(HumanBodyBones.LeftFoot)!.Position, a.GetBoneTransform(HumanBodyBones.RightFoot)!.Position);
        }
        // Both strides are sampled at the quarter point, where the walk test above finds the feet
        // well apart, so the difference comes from Stride alone.
        Assert.True(Spread(new HumanoidMotion { Stride = 40f }) > Spread(new HumanoidMotion { Stride = 10f }) + 0.2f);

        Animator sleepwalker = Pose(HumanoidClips.Walk(new HumanoidMotion { ArmRaise = 90f }), 0f);
        Transform shoulder = sleepwalker.GetBoneTransform(HumanBodyBones.RightUpperArm)!, hand = sleepwalker.GetBoneTransform(HumanBodyBones.RightHand)!;
        Assert.True(hand.Position.Z - shoulder.Position.Z > 0.5f, "the arms are held forward");
        Assert.Equal(2.5f, HumanoidClips.Idle(new HumanoidMotion { Length = 2.5f }).Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => HumanoidClips.Run(new HumanoidMotion { Length = 0f }));
    }

    [Theory]
    [InlineData("Fall", "GetUp")]
    [InlineData("Die", "GetUpFromFront")]
    public void GetUp_StartsFromThePoseItsFallEndsIn(string fall, string getUp)
    {
        // Two separate bodies are compared, one at the last moment of the fall and one at the
        // first of the rise, with up to 0.25 m allowed per bone.
        Animator fallen = Pose(Make(fall), 1f), rising = Pose(Make(getUp), 0f);
        foreach (HumanBodyBones bone in new[] { HumanBodyBones.Hips, HumanBodyBones.Head, HumanBodyBones.LeftHand, HumanBodyBones.RightFoot })
            Assert.True(Vector3.Distance(fallen.GetBoneTransform(bone)!.Position, rising.GetBoneTransform(bone)!.Position) < 0.25f, $"{bone} jumps");
    }

    [Fact]
    public void TheClipsFitOtherProportionsAndBoneNames()
    {
        var avatar = new HumanoidAvatar("giant");
        for (int b = 0; b < (int)HumanBodyBones.LastBone; b++) avatar.Map((HumanBodyBones)b, "giant_" + (HumanBodyBones)b);
        // The height goes to the clip as well as to the body, and the upper limit below doubles
        // with it: 0.45 m for 1.8 becomes 0.9 m for 3.6.
        AnimationClip die = HumanoidClips.Die(new HumanoidMotion { Height = 3.6f });
        Animator giant = Pose(die, 1f, 3.6f, avatar);
        Assert.InRange(HumanoidBuilderTests.Bounds(giant.SceneObject).Max.Y, 0.1f, 0.9f);
        Assert.Equal("giant_Hips", giant.GetBoneTransform(HumanBodyBones.Hips)!.Owner.Name);
    }
}
