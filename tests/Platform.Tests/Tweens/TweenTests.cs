/*
 * Pins down how single tweens behave over time: end values, eases, delays, loops, callbacks,
 * pausing, killing, restarting and the refusal of bad settings. Most tests build a tween on the
 * _value field through ToValue, run a counted number of frames and compare the field with a value
 * worked out by hand. Sixty frames of Step make one second, so a linear tween from 0 to 10 over
 * one second gains 10/60 a frame. Callbacks write to local counters or logs, which show what ran,
 * how often and in what order.
 */
using System.Collections;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Tweens;

public sealed class TweenTests : EngineTest
{
    private sealed class Host : Component
    {
    }

    private float _value;

    /// <summary>
    /// The getter and setter share the field, so a test can move the start value by writing _value
    /// before the tween starts.
    /// </summary>
    private Tweener ToValue(float to, float duration) => Tween.To(() => _value, v => _value = v, to, duration);

    [Theory]
    [InlineData(1f, 60, Step, Ease.Linear)]
    [InlineData(1f, 60, Step, Ease.OutQuad)]
    [InlineData(0.5f, 30, Step, Ease.InOutCubic)]
    [InlineData(0.25f, 15, Step, Ease.OutBack)]
    [InlineData(2f, 120, Step, Ease.OutElastic)]
    // Three steps of 0.1f add up to a hair less than 0.3f.
    [InlineData(0.3f, 3, 0.1f, Ease.Linear)]
    [InlineData(0.7f, 7, 0.1f, Ease.InQuad)]
    public void ATween_ReachesItsEndValueExactly_OnTheFrameItsDurationIsUp(float duration, int frames, float step, Ease ease)
    {
        _value = 0.1f;
        int completions = 0;
        Tweener tween = ToValue(7.3f, duration).SetEase(ease).OnComplete(() => completions++);

        // Stopping one frame short proves that the tween does not finish early. The next frame
        // must land on 7.3f with no tolerance, so the end value has to be set outright rather than
        // left to rounding in the ease.
        Engine.RunFrames(frames - 1, step);
        Assert.True(tween.IsPlaying);
        Assert.NotEqual(7.3f, _value);

        Engine.RunFrames(1, step);
        Assert.Equal(7.3f, _value);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(duration, tween.Elapsed, 4);

        Frames(5);
        Assert.Equal(1, completions);
        Assert.Equal(0, TweenSystem.ActiveCount);
    }

    /// <summary>
    /// At t = 0.5, InQuad gives 0.5 * 0.5 = 0.25 and so 2.5 of 10, while OutQuad mirrors it with 1
    /// - 0.25 = 0.75 and so 7.5. Linear and InOutSine both pass through the middle.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InOutSine, 5f)]
    public void HalfWay_TheEaseDecidesHowFarItGot(Ease ease, float expected)
    {
        ToValue(10f, 1f).SetEase(ease);
        Frames(30);
        Assert.Equal(expected, _value, 3);
    }

    [Fact]
    public void ADelay_HoldsTheStartUntilItIsOver_AndTheStartValueIsReadWhenItStarts()
    {
        bool started = false;
        Tweener tween = ToValue(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);

        Frames(29);
        Assert.False(started);
        Assert.Equal(0f, tween.Elapsed);
        // Changed during the delay, on purpose: the getter is read when the delay ends, not when
        // the tween is made. The run then goes from 4 to 10, which puts its middle at 7.
        _value = 4f;

        Frames(1);
        Assert.True(started);
        Assert.Equal(4f, _value, 3);

        Frames(30);
        Assert.Equal(7f, _value, 3);
        Frames(30);
        Assert.Equal(10f, _value);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Take 75 frames, a quarter into the second pass. Restart begins again from 0 and stands at
    /// 2.5, Yoyo comes back from 10 and stands at 7.5, and Incremental adds to the first pass and
    /// stands at 12.5. On the frame that ends a pass the value is that pass's end, so Restart shows
    /// 10 at frame 180, not 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 30, 5f)]
    [InlineData(LoopType.Restart, 75, 2.5f)]
    [InlineData(LoopType.Restart, 180, 10f)]
    [InlineData(LoopType.Yoyo, 60, 10f)]
    [InlineData(LoopType.Yoyo, 75, 7.5f)]
    [InlineData(LoopType.Yoyo, 120, 0f)]
    [InlineData(LoopType.Yoyo, 150, 5f)]
    [InlineData(LoopType.Yoyo, 180, 10f)]
    [InlineData(LoopType.Incremental, 75, 12.5f)]
    [InlineData(LoopType.Incremental, 180, 30f)]
    public void ThreeLoops_JoinTheirPassesAsTheLoopTypeSays(LoopType loopType, int frames, float expected)
    {
        int steps = 0;
        Tweener tween = ToValue(10f, 1f).SetEase(Ease.Linear).SetLoops(3, loopType).OnStepComplete(() => steps++);
        Frames(frames);
        Assert.Equal(expected, _value, 3);
        // Whole-number division counts the finished passes: 75 / 60 is 1, and 180 / 60 is 3, so
        // the last pass reports a step too.
        Assert.Equal(frames / 60, steps);
        Assert.Equal(frames < 180, tween.IsActive);
    }

    [Fact]
    public void AnEndlessYoyo_KeepsGoingBackAndForth()
    {
        int steps = 0;
        Tweener tween = ToValue(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
        // 630 frames are ten full passes and half of the eleventh, which runs forward, so the
        // value is 5 on its way up. Thirty frames later it turns at 10, and after thirty more it
        // is back at 5.
        Frames(630);
        Assert.Equal(10, steps);
        Assert.Equal(5f, _value, 2);
        Frames(30);
        Assert.Equal(10f, _value, 2);
        Frames(30);
        Assert.Equal(5f, _value, 2);
        Assert.True(tween.IsPlaying);
        Assert.Equal(float.PositiveInfinity, tween.TotalDuration);
    }

    [Fact]
    public void Callbacks_ComeInOrder_StartStepsCompleteThenKill_WithAnUpdateEveryFrame()
    {
        var log = new List<string>();
        int updates = 0;
        ToValue(1f, 0.5f).SetLoops(2)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => updates++)
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        // Two passes of half a second take 60 frames. The ten extra frames show that no update or
        // other callback comes after the kill.
        Frames(70);
        Assert.Equal(new[] { "start", "step", "step", "complete", "kill" }, log);
        Assert.Equal(60, updates);
    }

    /// <summary>
    /// Thirty frames are half a second unscaled. A scale of 0.5 makes that 0.25 s and 2.5, a scale
    /// of 2 makes it a full second and 10, and a scale of 0 keeps a scaled tween from even
    /// starting. Unscaled tweens reach 5 whatever the scale.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 5f)]
    [InlineData(0.5f, false, 2.5f)]
    [InlineData(2f, false, 10f)]
    [InlineData(2f, true, 5f)]
    public void ScaledTweens_FollowTheTimeScale_UnscaledOnesDoNot(float timeScale, bool unscaled, float expected)
    {
        Engine.Time.TimeScale = timeScale;
        bool started = false;
        ToValue(10f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled).OnStart(() => started = true);
        Frames(30);
        Assert.Equal(expected, _value, 3);
        Assert.Equal(timeScale > 0f || unscaled, started);
    }

    [Fact]
    public void APausedTween_StandsStill_AndPlaysOnFromThere()
    {
        Tweener tween = ToValue(10f, 1f).SetEase(Ease.Linear);
        Frames(15);
        tween.Pause();
        Frames(30);
        Assert.Equal(2.5f, _value, 3);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        Assert.Equal(0.25f, tween.Elapsed, 4);

        tween.Play();
        // 15 frames before the pause and 44 after it make 59, so the tween must still be playing.
        // The 30 paused frames do not count towards its second.
        Frames(44);
        Assert.True(tween.IsPlaying);
        Frames(1);
        Assert.Equal(10f, _value);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_EndsAtOnce_WhereItIs_OrAtItsEnd(bool complete, float expected, int completions)
    {
        int completed = 0, killed = 0;
        Tweener tween = ToValue(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        Frames(30);
        tween.Kill(complete);
        Assert.False(tween.IsActive);
        Assert.Equal(expected, _value, 3);
        Frames(30);
        Assert.Equal(expected, _value, 3);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        // Killing a tween that has already ended does nothing, so OnKill stays at one call.
        tween.Kill();
        Assert.Equal(1, killed);
    }

    [Fact]
    public void Complete_OnAnEndlessTween_FinishesThePassItIsIn()
    {
        int completed = 0;
        Tweener tween = ToValue(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // An endless tween has no last pass to jump to, so Complete has to settle on the end of
        // the current one. Ninety frames stop halfway through the second.
        Frames(90);
        tween.Complete();
        // The second pass runs backward, so it ends on the start value.
        Assert.Equal(0f, _value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ARelativeTween_MovesByItsAmountFromWhereItStarts()
    {
        _value = 2f;
        ToValue(3f, 1f).SetRelative();
        Frames(60);
        Assert.Equal(5f, _value);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("transform")]
    [InlineData("component")]
    public void ATweenWhoseTargetIsDestroyed_StopsWithoutTouchingIt(string targetKind)
    {
        var obj = new SceneObject("target");
        Host host = obj.AddComponent<Host>();
        // The target may be the object itself, its transform or one of its components. Destroying
        // the object has to end the tween in each case.
        object target = targetKind switch
        {
            "object" => obj,
            "transform" => obj.Transform,
            _ => host,
        };
        int sets = 0, completed = 0;
        Tweener tween = Tween.To(
                () => 0f,
                _ =>
                {
                    // A write after the destroy would throw here and show up as a callback
                    // exception, besides raising the count of sets.
                    if (!obj.IsAlive) throw new InvalidOperationException("set on a destroyed object");
                    sets++;
                },
                1f,
                1f)
            .SetTarget(target)
            .OnComplete(() => completed++);
        Frames(10);
        int setsBefore = sets;

        obj.Destroy();
        Frames(60);

        Assert.Equal(setsBefore, sets);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Engine.CallbackExceptionCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitForCompletion_LetsARoutineGoOnOnceTheTweenCompletesOrIsKilled(bool kill)
    {
        var log = new List<string>();
        Tweener tween = ToValue(10f, 1f);
        new SceneObject("host").AddComponent<Host>().StartRoutine(WaitFor(tween, log));

        Frames(10);
        Assert.Equal(new[] { "waiting" }, log);
        // The completing case stops at frame 59, one short of the end. In the killed case the log
        // shows that Kill does not resume the routine by itself; it goes on in the next frame.
        if (kill) tween.Kill();
        else Frames(49);
        Assert.Equal(new[] { "waiting" }, log);
        Frames(1);
        Assert.Equal(new[] { "waiting", kill ? "done" : "done at 10" }, log);
    }

    private IEnumerator WaitFor(Tween tween, List<string> log)
    {
        log.Add("waiting");
        yield return tween.WaitForCompletion();
        // IsComplete tells the two endings apart, as the wait is over after a kill as well as
        // after a completion.
        log.Add(tween.IsComplete ? $"done at {_value}" : "done");
    }

    [Fact]
    public void ADelayedCall_FiresAfterItsSeconds_AndOncePerLoop()
    {
        int calls = 0;
        // Each loop waits its half second again, so the calls come at frames 30, 60 and 90.
        Tween call = Tween.Delay(0.5f, () => calls++).SetLoops(3);
        Frames(29);
        Assert.Equal(0, calls);
        Frames(1);
        Assert.Equal(1, calls);
        Frames(60);
        Assert.Equal(3, calls);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void KillAll_EndsTheTweensOfOneObject_ItsTransformsAndComponentsIncluded()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Host host = a.AddComponent<Host>();
        a.Transform.TweenMoveX(5f, 1f);
        a.Transform.TweenScale(2f, 1f);
        ToValue(1f, 1f).SetTarget(host);
        ToValue(1f, 1f).SetTarget(a);
        b.Transform.TweenMoveX(5f, 1f);
        ToValue(1f, 1f);

        // Four tweens belong to a: two through its transform, one through its component and one
        // through the object. The tween on b and the one without a target must survive, which
        // leaves two.
        Assert.Equal(4, Tween.KillAll(a));
        Assert.False(TweenSystem.IsTweening(a));
        Assert.True(TweenSystem.IsTweening(b));
        Assert.Equal(2, TweenSystem.ActiveCount);
        Assert.Equal(1, b.Transform.KillTweens());
        Assert.Equal(1, TweenSystem.ActiveCount);
    }

    /// <summary>
    /// Each case is wrapped in a function so that the exception is thrown inside the test and not
    /// while the data is being built. The loop count -2 is refused although -1 is accepted, since
    /// -1 alone means endless.
    /// </summary>
    public static TheoryData<string, Func<object>> BadInput() => new()
    {
        { "duration", () => Tween.To(() => 0f, _ => { }, 1f, -1f) },
        { "duration", () => Tween.To(() => 0f, _ => { }, 1f, float.NaN) },
        { "getter", () => Tween.To(null!, _ => { }, 1f, 1f) },
        { "setter", () => Tween.To(() => 0f, null!, 1f, 1f) },
        { "seconds", () => Tween.Delay(-0.1f, () => { }) },
        { "action", () => Tween.Delay(1f, null!) },
        { "loops", () => Tween.Delay(1f, () => { }).SetLoops(0) },
        { "loops", () => Tween.Delay(1f, () => { }).SetLoops(-2) },
        { "seconds", () => Tween.Delay(1f, () => { }).SetDelay(-1f) },
        { "ease", () => Tween.Delay(1f, () => { }).SetEase((Ease)99) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadSettings_AreRefused_NamingTheArgument(string argument, Func<object> make)
    {
        // ThrowsAny also accepts derived types, so null and out-of-range arguments can share this
        // test.
        var ex = Assert.ThrowsAny<ArgumentException>(make);
        Assert.Equal(argument, ex.ParamName);
    }

    [Fact]
    public void TimelineSettings_CannotChangeOnceTheTweenPlays()
    {
        Tweener tween = ToValue(1f, 1f);
        // One frame is enough to start the tween, which fixes its loops, delay and relative mode.
        // The ease may still change, as the last call shows by not throwing.
        Frames(1);
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetRelative());
        tween.SetEase(Ease.InQuad);
    }

    [Fact]
    public void ATweenWhoseCallbackThrows_IsReportedAndDropped()
    {
        Tweener tween = ToValue(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        var ex = Assert.Throws<CallbackException>(() => Frames(1));
        Assert.Contains("boom", ex.ToString());
        Assert.False(tween.IsActive);
        // Runs without an exception only because the failed tween is gone; otherwise its OnUpdate
        // would throw again.
        Frames(1);
    }

    [Fact]
    public void AnEndlessTweenThatTakesNoTime_IsRefusedWhenItStarts()
    {
        // Making the tween and setting its loops both succeed. The combination of no duration and
        // endless loops is refused in the first frame, where it surfaces as a CallbackException.
        Tween call = Tween.Delay(0f, () => { }).SetLoops(-1);
        var ex = Assert.Throws<CallbackException>(() => Frames(1));
        Assert.Contains("loop forever", ex.ToString());
        Assert.False(call.IsActive);
    }

    [Theory]
    [InlineData("complete", 0)]
    [InlineData("complete", 3)]
    [InlineData("killed", 0)]
    [InlineData("playing", 0)]
    public void ARestartedTween_MovesAgainFromWhereTheValueIsToItsNewEnd(string before, int framesBetween)
    {
        _value = 1f;
        int completions = 0, kills = 0;
        Tweener tween = ToValue(5f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++).OnKill(() => kills++);
        // A completed tween stands at 5, and one stopped after 15 of its 30 frames stands at 3.
        // Restarting towards -3 therefore passes 1 or 0 at its middle.
        Frames(before == "complete" ? 30 : 15);
        if (before == "killed") tween.Kill();
        // With no frames in between, the restart comes right after the tween ended; with three,
        // the system has had frames to drop it. Either way it must be counted once after the
        // restart.
        Frames(framesBetween);
        float from = _value;

        tween.Restart(-3f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(1, TweenSystem.ActiveCount);
        Frames(15);
        Assert.Equal((from + -3f) / 2f, _value, 3);
        Frames(15);

        Assert.Equal(-3f, _value);
        Assert.Equal(before == "complete" ? 2 : 1, completions);
        // Finishing runs OnKill as well. A tween that ended before its restart therefore reports
        // two kills, while restarting one that still plays does not report a kill for the cut-off
        // run.
        Assert.Equal(before == "playing" ? 1 : 2, kills);
        Assert.False(tween.IsActive);
        Frames(3);
        Assert.Equal(0, TweenSystem.ActiveCount);
    }

    [Fact]
    public void RestartingOneTweenForEveryMove_AllocatesNothing()
    {
        var host = new SceneObject("mover");
        Tweener move = host.Transform.TweenMoveY(2f, 0.25f);
        // Lets the first run finish before measuring, so that one-time allocations of making and
        // first playing the tween stay out of the count.
        Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            move.Restart(i % 2 == 0 ? 0f : 2f);
            // A move takes 15 frames, so 20 let each one end before the next restart. The last
            // round has i = 9, which is odd, so the object ends at 2.
            Frames(20);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2f, host.Transform.Position.Y, 5);
    }

    [Fact]
    public void OnlyATweenOfOneNumber_RestartsTowardsANumber()
    {
        var host = new SceneObject("mover");
        Tweener move = host.Transform.TweenMove(System.Numerics.Vector3.One, 0.25f);
        Assert.Throws<InvalidOperationException>(() => move.Restart(2f));
    }
}
