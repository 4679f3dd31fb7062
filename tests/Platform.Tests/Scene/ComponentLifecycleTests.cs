/*
 * Pins down which lifecycle callbacks a component gets, in what order, and in which frame. Make
 * attaches a CallRecorder that writes into _calls; a test then clears the list, runs frames or
 * changes state, and compares the exact sequence. Awake and OnEnable run while the component is
 * being added to an active object, whereas Start waits for the next frame and Destroy for the end
 * of one. Two tests do without that shared log: the exception test counts through OnUpdate hooks
 * on an engine of its own, and the application events go to a FocusProbe.
 */
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Scene;

public sealed class ComponentLifecycleTests : EngineTest
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Drops physics steps, whose number in a frame depends on the time gathered so far, so that
    /// sequences can be compared exactly. The filter is lazy and reads _calls anew at each use, so
    /// it follows a Clear.
    /// </summary>
    private IEnumerable<string> FrameCalls => _calls.Where(c => !c.EndsWith(".FixedUpdate", StringComparison.Ordinal));

    /// <summary>
    /// The order matters twice. The active state is set before the component is added, or an object
    /// meant to be dormant would already get its Awake. The static NextCalls and NextLabel are set
    /// before it too, because the recorder copies them as it is constructed.
    /// </summary>
    private CallRecorder Make(string label, SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject(label, parent);
        obj.SetActive(active);
        CallRecorder.NextCalls = _calls;
        CallRecorder.NextLabel = label;
        return obj.AddComponent<CallRecorder>();
    }

    [Fact]
    public void AwakeAndEnableRunInsideCreation_StartAndUpdatesInTheFirstFrame()
    {
        Make("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _calls);
        _calls.Clear();
        Engine.Tick(0.02f);
        // The physics step comes first in the frame, but a component gets no step before its Start.
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, _calls);
    }

    [Fact]
    public void FrameOrder_PhysicsStepsBeforeStartBeforeUpdateBeforeLateUpdate()
    {
        Make("x");
        _calls.Clear();
        Engine.Tick(0.04f); // two physics steps, but Start has not run yet: FixedUpdate waits for Start
        Assert.Equal(new[] { "x.Start", "x.Update", "x.LateUpdate" }, _calls);

        // Start has now run, so the same 0.04 s gives two FixedUpdate calls, and Start does not
        // come again.
        _calls.Clear();
        Engine.Tick(0.04f);
        Assert.Equal(new[] { "x.FixedUpdate", "x.FixedUpdate", "x.Update", "x.LateUpdate" }, _calls);
    }

    [Fact]
    public void NoPhysicsStepWhileTimeIsStopped_ButFramesStillUpdate()
    {
        Make("x");
        // Gets Start out of the way first. A component has no physics step before its Start, so
        // without this frame the missing FixedUpdate would prove nothing about the time scale.
        Frames(1);
        _calls.Clear();
        Engine.Time.TimeScale = 0f;
        Frames(10);
        Assert.DoesNotContain("x.FixedUpdate", _calls);
        Assert.Equal(10, _calls.Count(c => c == "x.Update"));
    }

    /// <summary>
    /// The child wakes up inside the spawner's Update but is left out of that frame's LateUpdate as
    /// well. In the next frame its Start comes before the spawner's Update, ahead of the whole
    /// update pass.
    /// </summary>
    [Fact]
    public void ObjectCreatedDuringUpdate_GetsStartAndUpdateOnlyNextFrame()
    {
        CallRecorder spawner = Make("spawner");
        bool spawned = false;
        spawner.OnUpdate = _ =>
        {
            if (spawned) return;
            spawned = true;
            Make("child");
        };
        Frames(1);
        Assert.Equal(new[] { "spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update", "child.Awake", "child.OnEnable", "spawner.LateUpdate" }, _calls);
        _calls.Clear();
        Frames(1);
        Assert.Equal(new[] { "child.Start", "spawner.Update", "child.Update", "spawner.LateUpdate", "child.LateUpdate" }, FrameCalls);
    }

    /// <summary>
    /// Make has already run Awake and OnEnable, so disabling adds only OnDisable. Start is held
    /// back, not lost: it comes in the first frame after enabling, following a second OnEnable.
    /// </summary>
    [Fact]
    public void DisabledComponent_GetsNoStartOrUpdate_UntilEnabled()
    {
        CallRecorder r = Make("x");
        r.Enabled = false;
        Frames(2);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.OnDisable" }, _calls);
        _calls.Clear();
        r.Enabled = true;
        Frames(1);
        Assert.Equal(new[] { "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate" }, _calls);
    }

    /// <summary>
    /// Children are disabled before their parent but enabled after it. Switching the parent off
    /// leaves the child's ActiveSelf true, which is why the child returns with the parent, while
    /// the dormant object stays silent until its own flag is set.
    /// </summary>
    [Fact]
    public void InactiveObject_DelaysAwakeUntilActivated_AndParentDeactivationDisablesChildren()
    {
        CallRecorder parent = Make("p");
        CallRecorder child = Make("c", parent.SceneObject);
        CallRecorder dormant = Make("d", parent.SceneObject, active: false);
        Frames(1);
        Assert.DoesNotContain("d.Awake", _calls);

        _calls.Clear();
        parent.SceneObject.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable", "p.OnDisable" }, _calls);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.True(child.SceneObject.ActiveSelf);

        _calls.Clear();
        Frames(1);
        Assert.Empty(_calls);

        parent.SceneObject.SetActive(true);
        dormant.SceneObject.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable", "d.Awake", "d.OnEnable" }, _calls);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_AndTheObjectKnowsItIsGoing()
    {
        CallRecorder victim = Make("v");
        // Made after the victim, so it updates second: the victim has had its Update by the time
        // Destroy is called, and still gets LateUpdate before OnDisable and OnDestroy.
        CallRecorder other = Make("o");
        Frames(1);
        _calls.Clear();

        var seenDuringFrame = new List<(bool alive, bool destroying)>();
        other.OnUpdate = _ =>
        {
            if (seenDuringFrame.Count == 0) victim.SceneObject.Destroy();
            // A second hit in the same frame still finds the object but can tell it is going.
            seenDuringFrame.Add((!victim.SceneObject.IsDestroyed, victim.SceneObject.IsDestroying));
        };
        Frames(1);

        Assert.Equal((true, true), seenDuringFrame[0]);
        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.False(victim.IsAlive);
        Assert.Equal(new[] { "v.Update", "o.Update", "v.LateUpdate", "o.LateUpdate", "v.OnDisable", "v.OnDestroy" }, FrameCalls);
        Assert.DoesNotContain(victim.SceneObject, Engine.Scenes.ActiveScene.RootObjects);
    }

    /// <summary>
    /// Game time adds up to 0.4 + 0.15 = 0.55 s, just past the 0.5 s delay, and the 120 paused
    /// frames add nothing. IsDestroying stays false while the delay runs.
    /// </summary>
    [Fact]
    public void DestroyWithDelay_WaitsGameTime_AndStandsStillWhilePaused()
    {
        CallRecorder r = Make("v");
        r.SceneObject.Destroy(0.5f);
        Engine.RunSeconds(0.4f, Step);
        Assert.False(r.SceneObject.IsDestroying);
        Engine.Time.TimeScale = 0f;
        Frames(120);
        Assert.False(r.SceneObject.IsDestroyed);
        Engine.Time.TimeScale = 1f;
        Engine.RunSeconds(0.15f, Step);
        Assert.True(r.SceneObject.IsDestroyed);
    }

    [Fact]
    public void DestroyingAParent_DestroysChildrenWithCallbacks()
    {
        CallRecorder parent = Make("p");
        CallRecorder child = Make("c", parent.SceneObject);
        Frames(1);
        _calls.Clear();
        parent.SceneObject.Destroy();
        // The mark reaches the child within the Destroy call; the destruction itself comes with
        // the frame.
        Assert.True(child.SceneObject.IsDestroying);
        Frames(1);
        Assert.True(child.SceneObject.IsDestroyed);
        Assert.Contains("c.OnDestroy", _calls);
        Assert.Contains("p.OnDestroy", _calls);
    }

    /// <summary>
    /// An empty log also rules out OnDisable: a component that was never enabled is not disabled on
    /// its way out.
    /// </summary>
    [Fact]
    public void ComponentNeverAwakened_GetsNoDestroyCallback()
    {
        CallRecorder r = Make("d", active: false);
        r.SceneObject.Destroy();
        Frames(1);
        Assert.Empty(_calls);
    }

    /// <summary>
    /// A component that throws is not switched off: it is called again and fails in each of the
    /// three frames, giving 3 exceptions. It was added first, so good's three updates come after a
    /// failure in the same frame.
    /// </summary>
    [Fact]
    public void ExceptionInACallback_IsReportedAndOtherComponentsStillRun()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        using var _ = Log.Capture(new MemoryLogSink());
        var bad = new SceneObject("bad").AddComponent<CallRecorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new SceneObject("good").AddComponent<CallRecorder>();
        int goodUpdates = 0;
        good.OnUpdate = _ => goodUpdates++;
        engine.RunFrames(3, Step);
        Assert.Equal(3, goodUpdates);
        Assert.Equal(3, engine.CallbackExceptionCount);
    }

    /// <summary>
    /// No frame is run, so the events arrive inside the Notify calls and do not wait for Start.
    /// </summary>
    [Fact]
    public void ApplicationEvents_ReachRunningComponents()
    {
        var obj = new SceneObject("app");
        var r = obj.AddComponent<FocusProbe>();
        Engine.NotifyFocus(false);
        Engine.NotifyPause(true);
        Engine.NotifyQuit();
        Assert.Equal(new[] { "focus False", "pause True", "quit" }, r.Seen);
    }

    private sealed class FocusProbe : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnApplicationFocus(bool hasFocus) => Seen.Add($"focus {hasFocus}");
        protected internal override void OnApplicationPause(bool paused) => Seen.Add($"pause {paused}");
        protected internal override void OnApplicationQuit() => Seen.Add("quit");
    }
}
