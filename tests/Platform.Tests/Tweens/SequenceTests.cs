/*
 * Tests how a Sequence lays tweens, intervals and callbacks on one timeline and plays them
 * forward, backward and in loops. The tests build a sequence from the X and Y helpers, which tween
 * two fields linearly, then advance the engine with Frames and check values at known times; 60
 * frames make one second. Named tweens also write their start and end to a shared log, which shows
 * the order of events. The last part lists misuses and the exact exception each must raise.
 */
using System.Globalization;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Tweens;

public sealed class SequenceTests : EngineTest
{
    /// <summary>
    /// Events in the order they fired. Only tweens given a name, and callbacks that add to it
    /// themselves, appear here.
    /// </summary>
    private readonly List<string> _log = new();
    private float _x;
    private float _y;

    private Tweener X(float to, float duration, string? name = null) => Logged(Tween.To(() => _x, v => _x = v, to, duration), name);

    private Tweener Y(float to, float duration, string? name = null) => Logged(Tween.To(() => _y, v => _y = v, to, duration), name);

    /// <summary>
    /// Linear easing makes values easy to work out: a tween from 0 to 10 stands at 5 at half time.
    /// Without a name no callbacks are attached, so the log stays empty.
    /// </summary>
    private Tweener Logged(Tweener tween, string? name)
    {
        tween.SetEase(Ease.Linear);
        if (name != null) tween.OnStart(() => _log.Add(name + " start")).OnComplete(() => _log.Add(name + " done"));
        return tween;
    }

    [Fact]
    public void Callbacks_FireInTimelineOrder_AsThePlayheadReachesThem()
    {
        float c = 0f;
        // A runs from 0 to 1 s with B beside it until 0.5 s. The call sits at 1 s, the gap lasts
        // until 1.5 s and C ends at 2 s. Join adds no length here because B is shorter than A.
        Sequence sequence = new Sequence()
            .Append(X(1f, 1f, "A"))
            .Join(Y(1f, 0.5f, "B"))
            .AppendCallback(() => _log.Add("call"))
            .AppendInterval(0.5f)
            .Append(Logged(Tween.To(() => c, v => c = v, 1f, 0.5f), "C"))
            .OnStart(() => _log.Add("sequence start"))
            .OnComplete(() => _log.Add("sequence done"));
        Assert.Equal(2f, sequence.Duration, 5);

        Frames(30);
        Assert.Equal(new[] { "sequence start", "A start", "B start", "B done" }, _log);
        Frames(30);
        Assert.Equal(1f, _x);
        Assert.Equal(new[] { "sequence start", "A start", "B start", "B done", "A done", "call" }, _log);
        // Frame 89 is the last one inside the gap, so nothing new may fire; the next frame reaches
        // 1.5 s and starts C.
        Frames(29);
        Assert.Equal(6, _log.Count);
        Assert.Equal(0f, c);
        Frames(1);
        Assert.Equal("C start", _log[^1]);
        Frames(30);
        // Seven entries came before, the last being C's start. The item must finish before the
        // sequence reports its own end.
        Assert.Equal(new[] { "C done", "sequence done" }, _log.Skip(7));
        Assert.Equal(1f, c);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Builds a timeline from steps: "A1" appends a tween of 1 s, "J1" joins one, "I2@0.5" inserts one of 0.5 s
    /// at 2 s, "R0.5" prepends one, "W0.5" appends an interval, "P0.5" prepends one, "C" appends a call;
    /// a tween step may end in "d0.5" (its delay) or "x2" (its loops).
    /// </summary>
    [Theory]
    [InlineData("A1 A0.5", 1.5f)]
    [InlineData("A1 J0.5", 1f)]
    [InlineData("A0.5 J1", 1f)]
    [InlineData("A1 I2@0.5", 2.5f)]
    [InlineData("I0.25@1 A1", 2.25f)]
    [InlineData("A1 W0.5 C", 1.5f)]
    [InlineData("A1 P0.5", 1.5f)]
    [InlineData("A1 R0.5", 1.5f)]
    [InlineData("A1d0.5", 1.5f)]
    [InlineData("A1x3 A1", 4f)]
    [InlineData("C W1 C", 1f)]
    [InlineData("", 0f)]
    public void TheDuration_IsWhereTheLastItemEnds(string steps, float expected)
    {
        var sequence = new Sequence();
        // Dropping empty entries makes the empty string a sequence with no steps, and it keeps
        // Build from indexing into an empty step.
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Build(sequence, step);
        Assert.Equal(expected, sequence.Duration, 5);
    }

    /// <summary>
    /// Turns one step into a call on the sequence. Calls and intervals return early because they
    /// carry no tween; the rest share the parsing of time, delay and loops.
    /// </summary>
    private void Build(Sequence sequence, string step)
    {
        char op = step[0];
        string rest = step[1..];
        if (op == 'C')
        {
            sequence.AppendCallback(() => { });
            return;
        }
        if (op is 'W' or 'P')
        {
            float seconds = Number(rest);
            if (op == 'W') sequence.AppendInterval(seconds);
            else sequence.PrependInterval(seconds);
            return;
        }
        float at = 0f;
        if (op == 'I')
        {
            // The start time comes before the @ and the length after it, so I0.25@1 runs from 0.25
            // to 1.25 s, and a tween of 1 s appended next ends at 2.25 s.
            string[] pieces = rest.Split('@');
            at = Number(pieces[0]);
            rest = pieces[1];
        }
        int loops = 1;
        float delay = 0f;
        // Loops are cut off before the delay, so a step with both must put them last: 1d0.5x2
        // leaves 1d0.5, then 1. The other order would hand 0.5x2 to the number parser.
        if (rest.Contains('x'))
        {
            loops = int.Parse(rest[(rest.IndexOf('x') + 1)..], CultureInfo.InvariantCulture);
            rest = rest[..rest.IndexOf('x')];
        }
        if (rest.Contains('d'))
        {
            delay = Number(rest[(rest.IndexOf('d') + 1)..]);
            rest = rest[..rest.IndexOf('d')];
        }
        Tweener tween = X(1f, Number(rest)).SetLoops(loops).SetDelay(delay);
        switch (op)
        {
            case 'A': sequence.Append(tween); break;
            case 'J': sequence.Join(tween); break;
            case 'I': sequence.Insert(at, tween); break;
            case 'R': sequence.Prepend(tween); break;
            default: throw new ArgumentException($"Unknown step '{step}'.");
        }
    }

    /// <summary>
    /// The steps are written with a decimal point, so parsing must not follow the machine's
    /// culture, where a comma may be expected.
    /// </summary>
    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    [Fact]
    public void InsertAndPrependInterval_PlaceTweensAtTheirTimes()
    {
        // The prepended interval moves X from 1 s to 1.5 s. Y is inserted afterwards, so it is not
        // moved and runs from 0 to 0.5 s.
        new Sequence().Insert(1f, X(10f, 1f)).PrependInterval(0.5f).Insert(0f, Y(10f, 0.5f));
        Frames(30);
        Assert.Equal(10f, _y);
        Assert.Equal(0f, _x);
        Frames(60);
        Assert.Equal(0f, _x, 3);
        Frames(30);
        Assert.Equal(5f, _x, 3);
    }

    [Fact]
    public void TweensOfOneValueInARow_EachStartFromWhereTheLastLeftIt()
    {
        new Sequence().Append(X(10f, 1f)).Append(X(0f, 1f));
        Frames(30);
        Assert.Equal(5f, _x, 3);
        // At 1.5 s the second tween is halfway from 10 to 0. Had it read its start when it was
        // built, it would run from 0 to 0 and show 0 here.
        Frames(60);
        Assert.Equal(5f, _x, 3);
        Frames(30);
        Assert.Equal(0f, _x);
    }

    [Fact]
    public void AYoyoSequence_PlaysItsTimelineBackward_CallsIncluded()
    {
        var calls = new List<int>();
        Sequence sequence = new Sequence()
            .Append(X(10f, 1f))
            .AppendCallback(() => calls.Add(Engine.Time.FrameCount))
            .Append(Y(10f, 1f))
            .SetLoops(2, LoopType.Yoyo);

        // The forward pass takes 2 s. On the way back Y unwinds first, from frame 120 to 180, then
        // X until frame 240, each in its own part of the timeline.
        Frames(120);
        Assert.Equal(10f, _x);
        Assert.Equal(10f, _y, 3);
        Frames(30);
        Assert.Equal(10f, _x);
        Assert.Equal(5f, _y, 3);
        Frames(60);
        Assert.Equal(5f, _x, 3);
        Assert.Equal(0f, _y);
        Frames(30);
        Assert.Equal((0f, 0f), (_x, _y));
        // The callback sits at 1 s, which the playhead crosses forward at frame 60 and backward at
        // 3 s, frame 180.
        Assert.Equal(new[] { 60, 180 }, calls);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void ARestartingSequence_RewindsItsTweens_AndReplaysThemWithTheirCallbacks()
    {
        int calls = 0, startCalls = 0;
        new Sequence()
            .Append(X(10f, 1f, "A"))
            .AppendCallback(() => calls++)
            .InsertCallback(0f, () => startCalls++)
            .SetLoops(3);

        Frames(30);
        Assert.Equal(5f, _x, 3);
        // Frame 90 is the middle of the second pass. X is back at 5 only if it was rewound to 0
        // first, and the call at the end of a pass has fired once.
        Frames(60);
        Assert.Equal(1, calls);
        Assert.Equal(5f, _x, 3);
        Frames(90);
        Assert.Equal(10f, _x);
        Assert.Equal(3, calls);
        // A callback at time 0 fires at the start of each of the three passes, the first included.
        Assert.Equal(3, startCalls);
        Assert.Equal(3, _log.Count(l => l == "A start"));
        Assert.Equal(3, _log.Count(l => l == "A done"));
    }

    [Fact]
    public void ANestedTween_KeepsItsOwnDelayAndLoops()
    {
        // The delay is spent once, before the loops: X rises from 0.5 to 1.5 s and falls until 2.5
        // s, and only then does Y start.
        new Sequence().Append(X(10f, 1f).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo)).Append(Y(1f, 0.5f));
        Frames(30);
        Assert.Equal(0f, _x, 3);
        Frames(30);
        Assert.Equal(5f, _x, 3);
        Frames(30);
        Assert.Equal(10f, _x, 3);
        Frames(60);
        Assert.Equal(0f, _x);
        Assert.Equal(0f, _y, 3);
        Frames(30);
        Assert.Equal(1f, _y);
    }

    [Fact]
    public void KillingASequence_EndsItsTweens()
    {
        Tweener a = X(10f, 1f);
        int killed = 0;
        a.OnKill(() => killed++);
        Sequence sequence = new Sequence().Append(a).Append(Y(1f, 1f));
        Frames(30);
        sequence.Kill();
        Frames(30);
        // Killing stops the tweens where they stand: X keeps its halfway value and does not jump
        // to 10. The nested tween is ended with its parent, and its kill callback runs once.
        Assert.Equal(5f, _x, 3);
        Assert.False(a.IsActive);
        Assert.Equal(1, killed);
    }

    [Fact]
    public void ANestedTweenWhoseTargetIsDestroyed_IsSkipped_AndTheSequenceGoesOn()
    {
        var obj = new SceneObject("mover");
        bool done = false;
        Tweener guarded = Tween.To(
                () => 0f,
                _ =>
                {
                    // The setter throws once the object is gone, so the zero exception count at
                    // the end depends on the tween being skipped and not written again.
                    if (!obj.IsAlive) throw new InvalidOperationException("set on a destroyed object");
                },
                1f,
                1f)
            .SetTarget(obj);
        new Sequence()
            .Append(obj.Transform.TweenMove(new Vector3(10f, 0f, 0f), 1f))
            .Join(guarded)
            .Append(X(1f, 0.5f))
            .AppendCallback(() => done = true);
        Frames(10);
        obj.Destroy();
        // The destroyed tweens keep their slot of 1 s, so X still ends at 1.5 s, frame 90; 100
        // frames are past that.
        Frames(90);
        Assert.True(done);
        Assert.Equal(1f, _x);
        Assert.Equal(0, Engine.CallbackExceptionCount);
    }

    /// <summary>
    /// Each row holds a label, the exact exception type and the misuse. The lambdas put off the
    /// work until the test runs them, since some rows need a current engine to tick a tween or
    /// sequence into its started state.
    /// </summary>
    public static TheoryData<string, Type, Action> Misuse() => new()
    {
        { "a tween that already played", typeof(ArgumentException), () => { Tween t = Tween.Delay(1f, () => { }); Engine.Current.Tick(0.1f); new Sequence().Append(t); } },
        { "adding after the sequence started", typeof(InvalidOperationException), () => { Sequence s = new Sequence().AppendInterval(1f); Engine.Current.Tick(0.1f); s.AppendInterval(1f); } },
        { "a tween that loops forever", typeof(ArgumentException), () => new Sequence().Append(Tween.Delay(1f, () => { }).SetLoops(-1)) },
        { "the sequence itself", typeof(ArgumentException), () => { var s = new Sequence(); s.Append(s); } },
        { "a tween twice", typeof(ArgumentException), () => { Tween t = Tween.Delay(1f, () => { }); new Sequence().Append(t).Append(t); } },
        { "filling a nested sequence", typeof(InvalidOperationException), () => { var outer = new Sequence(); var inner = new Sequence(); outer.Append(inner); inner.AppendInterval(1f); } },
        { "a killed tween", typeof(ArgumentException), () => { Tween t = Tween.Delay(1f, () => { }); t.Kill(); new Sequence().Append(t); } },
        { "a negative time", typeof(ArgumentOutOfRangeException), () => new Sequence().Insert(-1f, Tween.Delay(1f, () => { })) },
        { "incremental loops", typeof(ArgumentException), () => new Sequence().SetLoops(2, LoopType.Incremental) },
        { "killing a nested tween", typeof(InvalidOperationException), () => { Tween t = Tween.Delay(1f, () => { }); new Sequence().Append(t); t.Kill(); } },
        { "pausing a nested tween", typeof(InvalidOperationException), () => { Tween t = Tween.Delay(1f, () => { }); new Sequence().Append(t); t.Pause(); } },
        { "own time for a nested tween", typeof(InvalidOperationException), () => { Tween t = Tween.Delay(1f, () => { }); new Sequence().Append(t); t.SetUpdate(true); } },
        { "a null tween", typeof(ArgumentNullException), () => new Sequence().Append(null!) },
    };

    [Theory]
    [MemberData(nameof(Misuse))]
    public void Misuse_IsRefusedWithAClearError(string what, Type expected, Action misuse)
    {
        // ThrowsAny lets any exception through, so the exact type can be compared with the label
        // in the message. This keeps ArgumentNullException and ArgumentOutOfRangeException apart
        // from their base, ArgumentException.
        Exception ex = Assert.ThrowsAny<Exception>(misuse);
        Assert.True(ex.GetType() == expected, $"{what}: expected {expected.Name}, got {ex.GetType().Name}: {ex.Message}");
    }
}
