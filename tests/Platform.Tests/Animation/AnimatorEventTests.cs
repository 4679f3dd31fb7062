/*
 * Checks what an Animator reports while it plays: clip events sent to receivers on its object, and
 * the enter, update and exit calls of state behaviours. Event cases mostly go through Setup, which
 * plays one clip in a single state and returns an EventLog to read after the frames. Behaviours
 * are copied per animator, so StateLog and CountingBehaviour record into static members that a
 * test can reach from outside.
 */
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Animation;

public sealed class AnimatorEventTests : EngineTest
{
    /// <summary>
    /// The log sits on the same object as the animator, which is where events are delivered. The
    /// speed belongs to the state, so it stretches the clip's times without changing the clip.
    /// </summary>
    private (Animator Animator, EventLog Log) Setup(AnimationClip clip, float speed = 1f)
    {
        var controller = new AnimatorController("events");
        controller.BaseLayer.AddState("S", clip, speed);
        SceneObject root = AnimatorRig.Build(out _);
        Animator animator = AnimatorRig.Animator(root, controller);
        return (animator, root.AddComponent<EventLog>());
    }

    /// <summary>
    /// Events are written as name@time in clip seconds, and the last string lists what must be
    /// heard, in order. In the final row a single 0.3 s step over a 0.1 s loop passes 0.05, 0.15
    /// and 0.25, hence three calls.
    /// </summary>
    [Theory]
    // One pass, small steps: each event once, in order.
    [InlineData(1f, false, 1f / 60f, 120, "a@0.2 b@0.7", "a b")]
    // Steps longer than the gaps between events still deliver every event passed, in clip order.
    [InlineData(1f, false, 0.3f, 2, "a@0.1 b@0.2 c@0.5", "a b c")]
    // An event at the start fires on entry; one at the very end fires when the end is reached.
    [InlineData(1f, false, 0.25f, 6, "start@0 end@1", "start end")]
    // A looping clip fires its events again every cycle.
    [InlineData(1f, true, 1f / 60f, 140, "a@0.5", "a a")]
    // A step that spans several cycles delivers the event once per cycle passed.
    [InlineData(0.1f, true, 0.3f, 1, "a@0.05", "a a a")]
    public void ClipEvents_FireAtTheirTimes_EvenWhenAFrameSkipsPastThem(float length, bool loop, float step, int frames, string events, string expected)
    {
        var clip = new AnimationClip("clip", length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once);
        foreach (string e in events.Split(' '))
        {
            string[] parts = e.Split('@');
            // The invariant culture keeps the point in "0.2" a decimal point on machines whose
            // locale uses a comma.
            clip.AddEvent(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), parts[0]);
        }
        (_, EventLog log) = Setup(clip);
        Engine.RunFrames(frames, step);
        Assert.Equal(expected, string.Join(" ", log.Heard));
    }

    [Fact]
    public void EventsCarryTheirParameters_ToEveryEnabledReceiverOnTheObject()
    {
        var clip = new AnimationClip("reload", 1f);
        clip.AddEvent(new AnimationEvent(0.1f, "AddOneAmmo") { IntParameter = 2, FloatParameter = 0.5f, StringParameter = "mag" });
        (Animator animator, EventLog first) = Setup(clip);
        EventLog second = animator.SceneObject.AddComponent<EventLog>();
        EventLog off = animator.SceneObject.AddComponent<EventLog>();
        // A disabled receiver stays on the object but must hear nothing, while both enabled ones
        // get the event with its parameters.
        off.Enabled = false;
        Frames(10);
        AnimationEvent heard = Assert.Single(first.Events);
        Assert.Equal((2, 0.5f, "mag"), (heard.IntParameter, heard.FloatParameter, heard.StringParameter));
        Assert.Single(second.Events);
        Assert.Empty(off.Events);
    }

    [Fact]
    public void AnEventNobodyHears_IsReportedOnce()
    {
        var log = new MemoryLogSink();
        using var capture = Log.Capture(log);
        var clip = new AnimationClip("step", 0.2f, AnimationWrapMode.Loop);
        clip.AddEvent(0.1f, "FootStep");
        var controller = new AnimatorController("unheard");
        controller.BaseLayer.AddState("S", clip);
        // The rig is built without Setup, so nothing on it listens. In 60 frames the 0.2 s loop
        // passes its event five times, at 0.1, 0.3, 0.5, 0.7 and 0.9 s, and still only one warning
        // may appear.
        AnimatorRig.Animator(AnimatorRig.Build(out _), controller);
        Frames(60);
        Assert.Single(log.OfLevel(LogLevel.Warning), w => w.Message.Contains("'FootStep'"));
    }

    [Fact]
    public void ASlowedState_ReachesItsEventsLater()
    {
        var clip = new AnimationClip("swing", 1f);
        // At half speed the event at 0.5 s of the clip comes after one real second, or 60 frames.
        // The checks at 58 and 62 frames leave two on either side for rounding.
        clip.AddEvent(0.5f, "Hit");
        (_, EventLog log) = Setup(clip, speed: 0.5f);
        Frames(58);
        Assert.Empty(log.Heard);
        Frames(4);
        Assert.Equal(["Hit"], log.Heard);
    }

    [Fact]
    public void StateBehaviours_HearEnterAndExitInPairs_AndUpdateWhilePlaying()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out AnimatorState b, out AnimatorState c);
        foreach (AnimatorState s in new[] { a, b, c }) s.AddBehaviour(new StateLog());
        Animator animator = AnimatorRig.Animator(AnimatorRig.Build(out _), controller);
        var calls = new List<string>();
        // Has to be set before the first frame. The starting state is entered during that frame
        // and not when the animator is built, so "enter A" lands in this list.
        StateLog.Shared = calls;

        Frames(2);
        animator.CrossFadeInFixedTime("B", 0.1f);
        // The fade lasts 0.1 s, or 6 frames, so ten frames finish it and bring the exit of A.
        // While it runs, both states are updated in the same frame, the one being left first.
        Frames(10);
        animator.Play("C");
        Frames(1);

        Assert.Equal("enter A, update A, update A, enter B, update A, update B", string.Join(", ", calls.Take(6)));
        Assert.Equal(1, calls.Count(x => x == "exit A"));
        Assert.True(calls.IndexOf("exit A") > calls.IndexOf("enter B"), "the state faded from exits when the fade ends");
        Assert.Equal(["exit B", "enter C", "update C"], calls.Skip(calls.Count - 3));
        // Entries and exits must balance for the two states that were left. C is missing here
        // because it is still playing and has not been exited.
        foreach (string state in new[] { "A", "B" })
            Assert.Equal(calls.Count(x => x == "enter " + state), calls.Count(x => x == "exit " + state));
    }

    [Fact]
    public void EveryAnimator_GetsItsOwnCopyOfAStateBehaviour()
    {
        AnimatorController controller = AnimatorRig.ThreeStates(out AnimatorState a, out _, out _);
        // The behaviour given to the state serves only as a model. Its count must stay at 0 while
        // the copies count for themselves: five updates for the first animator, three for the
        // second, which is disabled after three frames.
        var original = a.AddBehaviour(new CountingBehaviour());
        Animator first = AnimatorRig.Animator(AnimatorRig.Build(out _, "first"), controller);
        Animator second = AnimatorRig.Animator(AnimatorRig.Build(out _, "second"), controller);
        Frames(3);
        second.Enabled = false;
        Frames(2);
        Assert.Equal(0, original.Updates);
        Assert.Equal(5, CountingBehaviour.ByAnimator[first].Updates);
        Assert.Equal(3, CountingBehaviour.ByAnimator[second].Updates);
    }

    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<AnimationEvent> Events = new();
        public IEnumerable<string> Heard => Events.Select(e => e.FunctionName);

        public void OnAnimationEvent(AnimationEvent animationEvent) => Events.Add(animationEvent);
    }

    private sealed class StateLog : StateMachineBehaviour
    {
        /// <summary>
        /// Static, so that copies made for an animator write to a list the test can see. A test
        /// that reads it should assign a list of its own first.
        /// </summary>
        public static List<string> Shared = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Shared.Add("enter " + stateInfo.Name);
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Shared.Add("update " + stateInfo.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Shared.Add("exit " + stateInfo.Name);
    }

    private sealed class CountingBehaviour : StateMachineBehaviour
    {
        /// <summary>
        /// The way from an animator to its copy of the behaviour, filled in on the first update.
        /// Entries are not cleared, so a test should look up only the animators it made.
        /// </summary>
        public static readonly Dictionary<Animator, CountingBehaviour> ByAnimator = new();
        public int Updates;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Updates++;
            ByAnimator[animator] = this;
        }
    }
}
