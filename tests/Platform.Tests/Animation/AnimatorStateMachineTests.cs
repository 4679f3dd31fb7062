/*
 * Checks how an Animator moves between the states of an AnimatorController: when conditions and
 * exit times fire, how triggers are consumed, and what happens to unknown names, invalid
 * controllers and controllers that are already in use. The usual path is to build a three-state
 * controller with AnimatorRig, add parameters and transitions, attach it to a small rig, step the
 * engine with Frames, and compare the name or normalised time of the current state. Parameters and
 * transitions go in before the first frame, because a controller in use refuses changes. The
 * timing assertions count 60 frames to the second, so with one-second clips a normalised time also
 * reads as seconds.
 */
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Animation;

public sealed class AnimatorStateMachineTests : EngineTest
{
    /// <summary>
    /// Reads layer 0, the base layer, which is where ThreeStates puts A, B and C.
    /// </summary>
    private static string Current(Animator a) => a.GetCurrentStateInfo(0).Name;

    [Theory]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 2f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, false)]
    public void ATransitionFires_ExactlyWhenItsConditionHolds(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        // The start value must fail the condition, or the animator would leave A before the value
        // under test is set. With threshold 0.5, Greater starts at -9.5 and Less at 10.5; Equals 3
        // starts at -7, while NotEqual 3 starts at 3 itself.
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out AnimatorState b, out _);
        // Every parameter starts where its condition fails.
        float start = mode switch
        {
            AnimatorConditionMode.Less => threshold + 10f,
            AnimatorConditionMode.NotEqual => threshold,
            _ => threshold - 10f,
        };
        switch (type)
        {
            case AnimatorParameterType.Float: controller.AddFloat("p", start); break;
            case AnimatorParameterType.Int: controller.AddInt("p", (int)start); break;
            // IfNot fails only while the bool is true, so that mode starts from true and If starts
            // from false.
            case AnimatorParameterType.Bool: controller.AddBool("p", defaultValue: mode == AnimatorConditionMode.IfNot); break;
            default: controller.AddTrigger("p"); break;
        }
        a.AddTransition(b).When("p", mode, threshold);
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);
        // This frame proves that the start value holds the animator in A, so a later move to B can
        // only come from the value set below.
        Frames(1);
        Assert.Equal("A", Current(animator));

        switch (type)
        {
            case AnimatorParameterType.Float: animator.SetFloat("p", value); break;
            case AnimatorParameterType.Int: animator.SetInteger("p", (int)value); break;
            case AnimatorParameterType.Bool: animator.SetBool("p", value != 0f); break;
            // A trigger has no false value to set, so the row with value 0 leaves it untouched and
            // expects no transition.
            default: if (value != 0f) animator.SetTrigger("p"); break;
        }
        Frames(1);
        Assert.Equal(fires ? "B" : "A", Current(animator));
    }

    [Fact]
    public void ATrigger_IsConsumedByTheTransitionItFires_WhileABoolStays()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out AnimatorState b, out AnimatorState c);
        controller.AddTrigger("Go");
        controller.AddBool("Held");
        // A and B lead to each other on the same trigger. If firing did not consume it, the
        // animator would go back to A in a following frame, so staying in B for three more frames
        // shows that one set gives one transition.
        a.AddTransition(b).WhenSet("Go");
        b.AddTransition(a).WhenSet("Go");
        b.AddTransition(c).WhenSet("Held");
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);

        animator.SetTrigger("Go");
        Assert.True(animator.GetBool("Go"), "a set trigger reads as true while it waits");
        Frames(1);
        Assert.Equal("B", Current(animator));
        Assert.False(animator.GetBool("Go"));
        Frames(3);
        Assert.Equal("B", Current(animator));

        animator.SetBool("Held", true);
        Frames(1);
        Assert.Equal("C", Current(animator));
        // The bool has just fired B to C and still reads true; only triggers are cleared by the
        // transition that uses them.
        Assert.True(animator.GetBool("Held"));
    }

    [Fact]
    public void ATrigger_WaitsUntilAStateThatTestsItIsReached_UnlessReset()
    {
        // A lasts 0.5 s and leaves at its end, after about 30 frames. A has no transition that
        // tests Fire, so the trigger set at the start has to survive until B is current.
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out AnimatorState b, out AnimatorState c, length: 0.5f, loop: false);
        controller.AddTrigger("Fire");
        a.AddTransition(b).AfterExitTime(1f);
        b.AddTransition(c).WhenSet("Fire");
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);

        animator.SetTrigger("Fire");
        // Ten frames are 0.17 s, a third of the clip, so A is still current. Thirty more reach
        // 0.67 s, past the exit at 0.5 s, and B then passes on to C with the waiting trigger.
        Frames(10);
        Assert.Equal("A", Current(animator));
        Frames(30);
        Assert.Equal("C", Current(animator));
        Assert.False(animator.GetBool("Fire"));

        // The second run covers the same 0.67 s, but the trigger is reset before B is reached, so
        // the animator stops in B.
        animator.Play("A");
        animator.SetTrigger("Fire");
        animator.ResetTrigger("Fire");
        Frames(40);
        Assert.Equal("B", Current(animator));
    }

    [Theory]
    [InlineData(0.75f, 45)]
    [InlineData(1f, 60)]
    [InlineData(1.5f, 90)]
    public void AnExitTimeWithoutConditions_FiresInTheFrameThatReachesIt(float exitTime, int frame)
    {
        // The clip is one second long, so exit time 0.75 falls at frame 45. The 1.5 row needs
        // normalised time to keep growing past 1 although the clip does not loop.
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out AnimatorState b, out _, loop: false);
        a.AddTransition(b).AfterExitTime(exitTime);
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);

        // Zero means no switch was seen. If B is not reached within 120 frames the value stays 0
        // and the range check fails.
        int switched = 0;
        for (int i = 1; i <= 120 && switched == 0; i++)
        {
            Frames(1);
            if (Current(animator) == "B") switched = i;
        }
        // Frame n has advanced n / 60 s; rounding of the summed steps may move the crossing by one frame.
        Assert.InRange(switched, frame, frame + 1);
    }

    [Fact]
    public void InALoopingState_AnExitTimeBelowOneIsTestedOncePerCycle()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out AnimatorState b, out _, loop: true);
        controller.AddBool("Ready");
        a.AddTransition(b).AfterExitTime(0.5f).WhenSet("Ready");
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);

        // Frame 36 is time 0.6, so the first cycle's test at 0.5 has passed with Ready still
        // false. Setting it now must not fire late: after 48 more frames the time is 1.4 and A is
        // still current. The next test comes at 1.5, frame 90, and the last eight frames reach
        // frame 92.
        Frames(36);
        animator.SetBool("Ready", true);
        Frames(48);
        Assert.Equal("A", Current(animator));
        Assert.InRange(animator.GetCurrentStateInfo(0).NormalizedTime, 1.3f, 1.45f);
        Frames(8);
        Assert.Equal("B", Current(animator));
    }

    [Fact]
    public void AnyStateTransitions_LeaveEveryState_ButRestartTheirOwnOnlyWhenAllowed()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out AnimatorState b, out AnimatorState c);
        controller.AddBool("Hurt");
        controller.AddTrigger("Again");
        // The two transitions differ in CanTransitionToSelf. The Hurt one keeps the default and
        // must not re-enter C, while the Again one allows B to restart itself.
        controller.BaseLayer.AddAnyStateTransition(c).WhenSet("Hurt");
        controller.BaseLayer.AddAnyStateTransition(b).WhenSet("Again").CanTransitionToSelf = true;
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);

        foreach (string from in new[] { "A", "B" })
        {
            // Hurt is still true from the previous pass, so it is cleared before Play; otherwise
            // the any-state transition would pull the animator back to C during the two frames
            // that follow.
            animator.SetBool("Hurt", false);
            animator.Play(from);
            Frames(2);
            animator.SetBool("Hurt", true);
            Frames(1);
            Assert.Equal("C", Current(animator));
        }
        // The held bool does not restart the state every frame.
        Frames(30);
        Assert.InRange(animator.GetCurrentStateInfo(0).NormalizedTime, 0.45f, 0.6f);

        animator.SetBool("Hurt", false);
        animator.Play("B");
        // Half a second is played first so that a restart can be seen: without one the time would
        // be about 0.5, with one it is close to zero.
        Frames(30);
        animator.SetTrigger("Again");
        Frames(1);
        Assert.Equal("B", Current(animator));
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime < 0.05f, "the trigger restarted the state");
    }

    [Fact]
    public void PlayAndCrossFade_FindStatesByNameOrHash_AndStartThemWhereAsked()
    {
        var controller = new AnimatorController("ramp");
        controller.BaseLayer.AddState("Idle", AnimatorRig.Hold("idle", 0f));
        controller.BaseLayer.AddState("Reload", AnimatorRig.Ramp("reload", 2f));
        // Build's return value is dropped here, so the root that gets the Animator is reached
        // again as the parent of the bone's owner.
        AnimatorRig.Build(out Transform bone);
        Animator animator = AnimatorRig.Animator(bone.Owner.Parent!, controller);

        // The start offset is normalised, not in seconds: 0.3 of the two-second ramp is 0.6 s, and
        // the ramp puts the bone's x at that time. Evaluate with a zero step applies the pose
        // without moving the clip on.
        animator.Play("Reload", 0, 0.3f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Reload"));
        Assert.Equal(0.3f, animator.GetCurrentStateInfo(0).NormalizedTime, 5);
        animator.Evaluate(0f);
        Assert.Equal(0.6f, bone.LocalPosition.X, 4);

        animator.Play(Animator.StringToHash("Idle"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        // With a zero fade the target is the current state at once, so its time can be read
        // without running a frame.
        animator.CrossFade("Reload", 0f, 0, 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime, 5);
        Assert.True(animator.HasState(0, "Reload"));
        Assert.True(animator.HasState(0, Animator.StringToHash("Idle")));
        Assert.False(animator.HasState(0, "Run"));
        Assert.Equal(2f, animator.GetCurrentStateInfo(0).Length, 5);
    }

    [Fact]
    public void UnknownStatesAndParameters_AreIgnoredWithOneWarningEach()
    {
        var log = new MemoryLogSink();
        using var capture = Log.Capture(log);
        AnimatorController controller = AnimatorRig.ThreeStates(out _, out _, out _);
        controller.AddFloat("Speed");
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);

        // Nine bad calls are made but only three warnings are expected, one for each distinct
        // mistake. Speed exists, so its warning is about the type, and its value has to stay 0.
        for (int i = 0; i < 3; i++)
        {
            animator.Play("Missing");
            animator.SetFloat("Nope", 1f);
            animator.SetInteger("Speed", 2);
        }
        Assert.Equal("A", Current(animator));
        Assert.Equal(0f, animator.GetFloat("Speed"));
        IReadOnlyList<LogEntry> warnings = log.OfLevel(LogLevel.Warning);
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Message.Contains("'Missing'"));
        Assert.Contains(warnings, w => w.Message.Contains("'Nope'"));
        Assert.Contains(warnings, w => w.Message.Contains("'Speed' is a Float"));
    }

    /// <summary>
    /// Each row holds a label for the failure message, an action that spoils a fresh ThreeStates
    /// controller, and a piece of text the exception must contain. States 0 and 1 are A and B.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>, string> BrokenControllers => new()
    {
        { "no exit time or condition", c => c.BaseLayer.States[0].AddTransition(c.BaseLayer.States[1]), "neither an exit time nor a condition" },
        { "unknown parameter", c => c.BaseLayer.States[0].AddTransition(c.BaseLayer.States[1]).WhenSet("Ghost"), "'Ghost'" },
        { "bool tested as a number", c => { c.AddBool("Flag"); c.BaseLayer.States[0].AddTransition(c.BaseLayer.States[1]).When("Flag", AnimatorConditionMode.Greater, 1f); }, "Bool parameter 'Flag' with Greater" },
        { "float tested for equality", c => { c.AddFloat("F"); c.BaseLayer.States[0].AddTransition(c.BaseLayer.States[1]).When("F", AnimatorConditionMode.Equals, 1f); }, "Float parameter 'F' with Equals" },
        { "state of another layer", c => { AnimatorState other = c.AddLayer("Upper").AddState("X", null); c.BaseLayer.States[0].AddTransition(other).AfterExitTime(1f); }, "another layer" },
    };

    [Theory]
    [MemberData(nameof(BrokenControllers))]
    public void ABrokenController_FailsOnFirstUse_NamingTheControllerAndTheFault(string what, Action<AnimatorController> breakIt, string message)
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out _, out _, out _);
        breakIt(controller);
        // Assigning the broken controller happens outside Assert.Throws, so it must succeed; the
        // fault has to surface at the first Play.
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);
        var ex = Assert.Throws<InvalidOperationException>(() => animator.Play("A"));
        Assert.Contains("'three'", ex.Message);
        Assert.True(ex.Message.Contains(message), $"{what}: {ex.Message}");
    }

    [Fact]
    public void ABrokenControllerMetInTheFrame_IsReportedOnce_AndItsAnimatorStops()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out AnimatorState b, out _);
        // A transition with neither exit time nor condition makes the controller invalid. Here it
        // is first used by the frame loop, which wraps the error in a CallbackException.
        a.AddTransition(b);
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);
        var ex = Assert.Throws<CallbackException>(() => Frames(1));
        Assert.Contains("'three'", ex.InnerException!.Message);
        Assert.False(animator.Enabled);
        // These frames pass only if the disabled animator does not raise the error again.
        Frames(2);
    }

    [Fact]
    public void AControllerInUse_RefusesChanges()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out AnimatorState b, out _);
        AnimatorRig.Animator(AnimatorRig.Build(out _), controller);
        // One frame puts the controller in use. The refusal then covers its layers and states too,
        // not just the controller's own methods.
        Frames(1);
        Assert.Throws<InvalidOperationException>(() => controller.AddBool("Late"));
        Assert.Throws<InvalidOperationException>(() => controller.BaseLayer.AddState("Late", null));
        Assert.Throws<InvalidOperationException>(() => a.AddTransition(b));
    }

    [Fact]
    public void TemplateCopies_ShareTheController_ButEachKeepsItsOwnParametersAndState()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out AnimatorState b, out _);
        controller.AddBool("Go");
        a.AddTransition(b).WhenSet("Go");
        SceneObject template = SceneObject.CreateTemplate("enemy");
        // Clips find their target by name, so the template needs a child called Bone for the
        // copies to show a pose.
        new SceneObject("Bone", template);
        template.AddComponent<Animator>().Controller = controller;

        Animator first = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        Animator second = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        first.SetBool("Go", true);
        Frames(1);
        Assert.Same(controller, second.Controller);
        Assert.Equal("B", Current(first));
        Assert.Equal("A", Current(second));
        Assert.False(second.GetBool("Go"));
        Assert.Equal(10f, first.SceneObject.FindChild("Bone")!.Transform.LocalPosition.X);
        Assert.Equal(0f, second.SceneObject.FindChild("Bone")!.Transform.LocalPosition.X);
    }

    [Fact]
    public void ChangingTheController_PutsTheOldBonesAtRest_AndStartsTheNewOneFromItsDefaults()
    {
        AnimatorController first = AnimatorRig.ThreeStates(out _, out _, out _);
        var second = new AnimatorController("other");
        second.BaseLayer.AddState("Wave", AnimatorRig.Hold("wave", 5f, target: "Other"));
        SceneObject root = AnimatorRig.Build(out Transform bone);
        // The rest position is set to -1, a value neither controller produces. The second
        // controller drives only Other, so Bone can return to -1 only if the animator restores it
        // when the controller changes.
        bone.LocalPosition = new System.Numerics.Vector3(-1f, 0f, 0f);
        Animator animator = AnimatorRig.Animator(root, first);
        animator.Play("B");
        Frames(1);
        Assert.Equal(10f, bone.LocalPosition.X);

        animator.Controller = second;
        Frames(1);
        Assert.Equal(-1f, bone.LocalPosition.X);
        Assert.Equal("Wave", Current(animator));
        Assert.Equal(5f, root.FindChild("Other")!.Transform.LocalPosition.X);
    }

    [Fact]
    public void TheAnimationStep_RunsAfterUpdateAndBeforeLateUpdate()
    {
        var controller = new AnimatorController("ramp");
        controller.BaseLayer.AddState("Ramp", AnimatorRig.Ramp("ramp", 10f));
        SceneObject root = AnimatorRig.Build(out Transform bone);
        AnimatorRig.Animator(root, controller);
        FrameOrderProbe probe = root.AddComponent<FrameOrderProbe>();
        probe.Bone = bone;

        // The ramp puts x at the clip time, so three frames give 0.05. If the pose were applied
        // before Update or after LateUpdate, the probe would record -50 instead.
        Frames(3);
        // Update's move is overwritten by the pose; LateUpdate sees the pose of this frame's time.
        Assert.Equal(3f / 60f, probe.SeenInLateUpdate, 4);
        Assert.Equal(3f / 60f, bone.LocalPosition.X, 4);
    }

    private sealed class FrameOrderProbe : Component
    {
        /// <summary>
        /// Assigned by the test right after AddComponent; it must be set before the first frame,
        /// since both callbacks use it.
        /// </summary>
        public Transform Bone = null!;
        public float SeenInLateUpdate;

        protected internal override void Update() => Bone.LocalPosition = new System.Numerics.Vector3(-50f, 0f, 0f);

        protected internal override void LateUpdate() => SeenInLateUpdate = Bone.LocalPosition.X;
    }
}
