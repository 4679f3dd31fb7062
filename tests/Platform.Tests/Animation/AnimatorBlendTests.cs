/*
 * Checks how an Animator mixes poses through cross-fades, layers, masks and clock settings. Cases
 * take a controller and a small rig from AnimatorRig, join them in an animator, step frames and
 * read the local x of one bone. The states of ThreeStates hold x at 0 for A, 10 for B and 20 for
 * C, so x shows directly how much of a state is in the mix. Where a fade is tested, a frame
 * usually runs first so that the starting state is already playing. Sixty frames make one second.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Animation;

public sealed class AnimatorBlendTests : EngineTest
{
    /// <summary>
    /// Half a second is 30 frames, so the weight of B is frames / 30 and x is ten times that: 1
    /// frame gives 1/3 and 15 give 5. The last case stops at 29, one frame short of the end,
    /// because the assertions need the transition to be still running.
    /// </summary>
    [Theory]
    [InlineData(1, 1f / 3f)]
    [InlineData(15, 5f)]
    [InlineData(24, 8f)]
    [InlineData(29, 9f + 2f / 3f)]
    public void AFixedTimeCrossFade_MovesTheWeightLinearlyOverItsDuration(int frames, float expectedX)
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out _, out _, out _);
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out Transform bone), controller);
        Frames(1);
        animator.CrossFadeInFixedTime("B", 0.5f);
        Frames(frames);
        Assert.Equal(expectedX, bone.LocalPosition.X, 3);
        Assert.True(animator.IsInTransition(0));
        // Since A holds 0 and B holds 10, x / 10 is the progress of the fade.
        Assert.Equal(expectedX / 10f, animator.GetAnimatorTransitionInfo(0).NormalizedTime, 3);
        Assert.True(animator.GetNextStateInfo(0).IsName("B"));
    }

    [Fact]
    public void ANormalisedCrossFade_LastsItsShareOfTheSourceCycle_ThenTheDestinationPlaysAlone()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out _, out _, out _, length: 2f);
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out Transform bone), controller);
        Frames(1);
        // The duration is a share of the state being left: 0.25 of a two-second cycle is 0.5 s, or
        // 30 frames. The assertion below reads it before any frame has run, so it has to be worked
        // out inside the call.
        animator.CrossFade("B", 0.25f);
        Assert.Equal(0.5f, animator.GetAnimatorTransitionInfo(0).Duration, 5);
        // One frame more than the fade lasts, so the mix is over. B must then be the current
        // state, no longer the next one, and x must be exactly 10 with no trace of A.
        Frames(31);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("B"));
        Assert.False(animator.GetNextStateInfo(0).IsName("B"));
        Assert.Equal(10f, bone.LocalPosition.X);
    }

    /// <summary>
    /// The ramp raises x by one unit a second over ten seconds. After 60 frames and 30 more during
    /// the fade it must stand at 1.5 s, a normalised time of 0.15. The info of the current state
    /// describes the state being left until the fade ends.
    /// </summary>
    [Fact]
    public void DuringACrossFade_TheStateFadedFromKeepsPlaying()
    {
        var controller = new AnimatorController("fade");
        controller.BaseLayer.AddState("Ramp", AnimatorRig.Ramp("ramp", 10f));
        controller.BaseLayer.AddState("Still", AnimatorRig.Hold("still", 0f));
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out Transform bone), controller);
        Frames(60);
        animator.CrossFadeInFixedTime("Still", 1f);
        Frames(30);
        Assert.Equal(0.15f, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        // Half way: half of the ramp's 1.5 s and half of 0.
        Assert.Equal(0.75f, bone.LocalPosition.X, 2);
    }

    [Fact]
    public void AnInterruptingCrossFade_StartsFromThePoseOfThatMoment()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out _, out _, out _);
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out Transform bone), controller);
        Frames(1);
        animator.CrossFadeInFixedTime("B", 1f);
        Frames(30);
        Assert.Equal(5f, bone.LocalPosition.X, 3);

        // The second fade begins while the first is half done, with x at 5. It must take that
        // mixed pose as its source, so x runs from 5 to 20 as 5 + 15 × frames / 60. Starting from
        // A or B alone would make the bone jump to 0 or 10.
        animator.CrossFadeInFixedTime("C", 1f);
        Frames(1);
        Assert.Equal(5f + 15f / 60f, bone.LocalPosition.X, 2);
        Frames(30);
        Assert.Equal(5f + 15f * 31f / 60f, bone.LocalPosition.X, 2);
        Frames(30);
        Assert.Equal(20f, bone.LocalPosition.X);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("C"));
    }

    /// <summary>
    /// Source and destination are the same two-second state, so the animator must keep two separate
    /// times for it while the fade runs.
    /// </summary>
    [Fact]
    public void CrossFadingIntoThePlayingState_RestartsItFromTheOffset_WithoutAJump()
    {
        var controller = new AnimatorController("self");
        controller.BaseLayer.AddState("Walk", AnimatorRig.Ramp("walk", 2f, loop: true));
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out Transform bone), controller);
        Frames(60);
        animator.CrossFadeInFixedTime("Walk", 0.5f);
        Frames(1);
        // After one frame the old pass is at 61/60 s with weight 29/30, and the new one at 1/60 s
        // with weight 1/30. Together they give about 0.983, close to the 1 before the fade; a
        // plain restart would drop to about 0.017.
        Assert.Equal(61f / 60f * (1f - 1f / 30f) + 1f / 60f / 30f, bone.LocalPosition.X, 3);
        Frames(30);
        Assert.False(animator.IsInTransition(0));
        // The new pass has run for 31 frames since the fade began, which is 0.5 + 1/60 s.
        // Multiplying by two turns the normalised time of the two-second clip back into seconds.
        Assert.Equal(0.5f + 1f / 60f, animator.GetCurrentStateInfo(0).NormalizedTime * 2f, 3);
    }

    /// <summary>
    /// The layer below holds 0 and the one above 10, so x is ten times the weight. A weight of 3
    /// must count as 1, both in the pose and when it is read back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void ALayerAbove_BlendsOverTheOneBelowByItsWeight(float weight, float expectedX)
    {
        var controller = new AnimatorController("layers");
        controller.BaseLayer.AddState("Base", AnimatorRig.Hold("base", 0f));
        controller.AddLayer("Upper", weight: 0f).AddState("Raise", AnimatorRig.Hold("raise", 10f));
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out Transform bone), controller);
        animator.SetLayerWeight(1, weight);
        Frames(1);
        Assert.Equal(expectedX, bone.LocalPosition.X, 4);
        Assert.Equal(Math.Min(weight, 1f), animator.GetLayerWeight(1));
        Assert.Equal(1f, animator.GetLayerWeight(0));
    }

    [Fact]
    public void AMaskedLayer_MovesOnlyItsBones()
    {
        var both = new AnimationClip("both", 1f, AnimationWrapMode.Loop);
        both.Track("Bone").Position(0f, new Vector3(10f, 0f, 0f));
        both.Track("Other").Position(0f, new Vector3(10f, 0f, 0f));
        var controller = new AnimatorController("masked");
        controller.BaseLayer.AddState("Base", AnimatorRig.Hold("base", 1f));
        // The clip moves both bones to 10 and the layer has full weight, so only the mask can hold
        // Bone at the 1 of the base layer. Other must still reach 10.
        controller.AddLayer("Arms", 1f, new BoneMask().Include("Other")).AddState("Both", both);
        SceneObject root = AnimatorRig.Build(out Transform bone);
        AnimatorRig.Animator(root, controller);
        Frames(1);
        Assert.Equal(1f, bone.LocalPosition.X);
        Assert.Equal(10f, root.FindChild("Other")!.Transform.LocalPosition.X);
    }

    [Fact]
    public void ALayerLeavesAloneWhatItsClipsDoNotAnimate()
    {
        var controller = new AnimatorController("partial");
        var pose = new AnimationClip("pose", 1f, AnimationWrapMode.Loop);
        pose.Track("Bone").Position(0f, new Vector3(3f, 0f, 0f)).Euler(0f, new Vector3(0f, 90f, 0f));
        controller.BaseLayer.AddState("Base", pose);
        var turn = new AnimationClip("turn", 1f, AnimationWrapMode.Loop);
        // This clip keys rotation and no position. The upper layer must replace the base's 90
        // degree turn and let its x of 3 through. That needs a layer added without a weight to
        // count in full.
        turn.Track("Bone").Euler(0f, new Vector3(0f, 0f, 0f));
        controller.AddLayer("Upper").AddState("Turn", turn);
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out Transform bone), controller);
        Frames(1);
        Assert.Equal(3f, bone.LocalPosition.X);
        Assert.True(Rotation.Angle(Quaternion.Identity, bone.LocalRotation) < 0.01f);
    }

    /// <summary>
    /// The ways of holding an animator. PausedUnscaled is the counterpart to Paused: the time scale
    /// is zero in both, but the unscaled clock runs on.
    /// </summary>
    public enum Hold { Disabled, SpeedZero, Frozen, Paused, PausedUnscaled }

    [Theory]
    [InlineData(Hold.Disabled, false, false)]
    [InlineData(Hold.SpeedZero, false, true)]
    [InlineData(Hold.Frozen, false, true)]
    [InlineData(Hold.Paused, false, true)]
    [InlineData(Hold.PausedUnscaled, true, true)]
    public void HoldingAnAnimator_StopsItsClock_AndOnlyDisablingStopsThePose(Hold hold, bool clockRuns, bool poseWritten)
    {
        var controller = new AnimatorController("clock");
        controller.BaseLayer.AddState("Ramp", AnimatorRig.Ramp("ramp", 10f));
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out Transform bone), controller);
        Frames(30);
        switch (hold)
        {
            case Hold.Disabled: animator.Enabled = false; break;
            case Hold.SpeedZero: animator.Speed = 0f; break;
            case Hold.Frozen: animator.Frozen = true; break;
            case Hold.Paused: Engine.Time.TimeScale = 0f; break;
            case Hold.PausedUnscaled: Engine.Time.TimeScale = 0f; animator.UpdateMode = AnimatorUpdateMode.UnscaledTime; break;
        }
        float before = animator.GetCurrentStateInfo(0).NormalizedTime;
        // The ramp never gives -7, so any pose written afterwards is visible. If the bone is still
        // at -7 after the frames, the animator wrote nothing.
        bone.LocalPosition = new Vector3(-7f, 0f, 0f);
        Frames(30);
        float after = animator.GetCurrentStateInfo(0).NormalizedTime;
        // Thirty frames are 0.5 s of a ten-second ramp, which is 0.05 in normalised time. A held
        // clock must not drift at all, hence the exact comparison in the other branch.
        if (clockRuns) Assert.Equal(before + 0.05f, after, 4);
        else Assert.Equal(before, after);
        if (poseWritten) Assert.Equal(after * 10f, bone.LocalPosition.X, 4);
        else Assert.Equal(-7f, bone.LocalPosition.X);
    }

    /// <summary>
    /// Thirty frames on, thirty off and thirty on again must give x = 1. Counting the time while
    /// inactive would give 1.5, and starting over would give 0.5.
    /// </summary>
    [Fact]
    public void DisablingAndEnablingAgain_ContinuesWhereItStopped()
    {
        var controller = new AnimatorController("resume");
        controller.BaseLayer.AddState("Ramp", AnimatorRig.Ramp("ramp", 10f));
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out Transform bone), controller);
        Frames(30);
        animator.SceneObject.SetActive(false);
        Frames(30);
        animator.SceneObject.SetActive(true);
        Frames(30);
        Assert.Equal(1f, bone.LocalPosition.X, 4);
    }

    /// <summary>
    /// The clip lasts two seconds and one second passes, so the normalised time is animator speed ×
    /// state speed / 2. The second case must read 1 and not 0: a looping state's time counts on
    /// past its first cycle.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(2f, 0.5f, 0.5f)]
    public void TheAnimatorSpeedAndTheStateSpeed_MultiplyTheClock(float animatorSpeed, float stateSpeed, float normalizedAfterASecond)
    {
        var controller = new AnimatorController("speed");
        controller.BaseLayer.AddState("Loop", AnimatorRig.Hold("loop", 0f, length: 2f), stateSpeed);
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);
        animator.Speed = animatorSpeed;
        Frames(60);
        Assert.Equal(normalizedAfterASecond, animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        // Only the speed of the state changes the reported length: at 0.5 the two-second clip
        // reports 4, whatever the animator's own speed.
        Assert.Equal(2f / stateSpeed, animator.GetCurrentStateInfo(0).Length, 4);
    }

    [Fact]
    public void EvaluatingWithZeroTime_AppliesThePoseAtOnce()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out _, out _, out _);
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out Transform bone), controller);
        animator.Play("C");
        // No frame runs in this case. A step of zero must carry out the pending Play and write the
        // pose, yet leave the state's time at exactly zero.
        animator.Evaluate(0f);
        Assert.Equal(20f, bone.LocalPosition.X);
        Assert.Equal(0f, animator.GetCurrentStateInfo(0).NormalizedTime);
    }
}
