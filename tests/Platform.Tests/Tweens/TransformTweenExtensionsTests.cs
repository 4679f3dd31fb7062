/*
 * Tests the tweens that drive a Transform: moves, scales, turns, punches, shakes and paths. Each
 * test makes fresh scene objects, starts a tween, steps the engine with Frames at 60 frames to the
 * second and compares the transform with a value worked out by hand. End values are compared
 * exactly where the tween writes them directly, and with a tolerance where rotation or a parent's
 * transform adds rounding. Shakes also depend on the shared generator in Rng.Current, which their
 * helper replaces before each run.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Tweens;

public sealed class TransformTweenExtensionsTests : EngineTest
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Moves_EndExactlyOnTheirTarget_InWorldOrLocalSpace(bool local)
    {
        var parent = new SceneObject("parent");
        // The offset parent makes the two spaces differ: a tween that mixed them up would land 100
        // units away.
        parent.Transform.Position = new Vector3(100f, 0f, 0f);
        var mover = new SceneObject("mover", parent);
        var to = new Vector3(1.1f, 2.2f, 3.3f);
        if (local) mover.Transform.TweenLocalMove(to, 0.5f);
        else mover.Transform.TweenMove(to, 0.5f);
        Frames(30);
        // The world position goes through the parent's inverse, so only the local one can come back bit for bit.
        if (local) Assert.Equal(to, mover.Transform.LocalPosition);
        else AssertNear(to, mover.Transform.Position, 1e-4f);
    }

    [Fact]
    public void AxisMoves_LeaveTheOtherAxesToOtherTweens()
    {
        var obj = new SceneObject("mover");
        obj.Transform.Position = new Vector3(0f, 0f, 7f);
        obj.Transform.TweenMoveX(4f, 1f);
        obj.Transform.TweenMoveY(-2f, 0.5f);
        Frames(60);
        // Y finishes at frame 30 while X runs on to 60. An X tween that wrote back a whole stored
        // position would undo Y, and the untouched Z must still be 7.
        Assert.Equal(new Vector3(4f, -2f, 7f), obj.Transform.Position);
    }

    [Fact]
    public void Scales_EndExactlyOnTheirTarget()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // The single number stands for the same scale on the three axes.
        a.Transform.TweenScale(2.5f, 0.5f);
        b.Transform.TweenScale(new Vector3(1f, 2f, 3f), 0.5f);
        Frames(30);
        Assert.Equal(new Vector3(2.5f), a.Transform.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), b.Transform.LocalScale);
    }

    /// <summary>
    /// From 0 to 270 the short way is 90 degrees backward, so half way is 315. From 350 to 10 it is
    /// 20 degrees through 0. A relative turn keeps its full angle: 360 passes 180, where the short
    /// way would not move at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, false, 45f)]
    [InlineData(350f, 10f, false, 0f)]
    [InlineData(10f, 350f, false, 0f)]
    [InlineData(0f, 270f, false, 315f)]
    [InlineData(0f, 360f, true, 180f)]
    public void Turns_TakeTheShortWayUnlessRelative(float fromY, float toY, bool relative, float halfWayY)
    {
        var obj = new SceneObject("turner");
        obj.Transform.EulerAngles = new Vector3(0f, fromY, 0f);
        Tweener tween = obj.Transform.TweenRotate(new Vector3(0f, toY, 0f), 1f).SetEase(Ease.Linear).SetRelative(relative);
        Frames(30);
        // Comparing rotations by the angle between them avoids Euler pitfalls: 0 and 360, or -45
        // and 315, are the same turn.
        Assert.True(Rotation.Angle(Rotation.Euler(0f, halfWayY, 0f), obj.Transform.Rotation) < 0.01f, $"half way at {obj.Transform.EulerAngles}");
        Frames(30);
        float endY = relative ? fromY + toY : toY;
        Assert.True(Rotation.Angle(Rotation.Euler(0f, endY, 0f), obj.Transform.Rotation) < 0.01f, $"ended at {obj.Transform.EulerAngles}");
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void ALocalTurn_WorksUnderATurnedParent()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var child = new SceneObject("child", parent);
        child.Transform.TweenLocalRotate(new Vector3(30f, 0f, 0f), 0.5f);
        Frames(30);
        Assert.True(Rotation.Angle(Rotation.Euler(30f, 0f, 0f), child.Transform.LocalRotation) < 0.01f);
        // The parent's 90 degrees about Y combine with the child's 30 about X, so a tween that set
        // the world rotation by mistake would fail here.
        Assert.True(Rotation.Angle(Rotation.Euler(30f, 90f, 0f), child.Transform.Rotation) < 0.01f);
    }

    /// <summary>
    /// Elasticity sets how far the swing may pass the start on the far side. With no elasticity, or
    /// with a vibrato of 0, the scale must not pass it.
    /// </summary>
    [Theory]
    [InlineData(10, 1f, true)]
    [InlineData(10, 0.5f, true)]
    [InlineData(10, 0f, false)]
    [InlineData(0, 1f, false)]
    public void APunch_SwingsAboutTheStart_AndEndsExactlyOnIt(int vibrato, float elasticity, bool swingsPastTheStart)
    {
        var obj = new SceneObject("punched");
        var start = new Vector3(1f, 2f, 1f);
        obj.Transform.LocalScale = start;
        obj.Transform.TweenPunchScale(new Vector3(0.5f, 0f, 0f), 1f, vibrato, elasticity);
        float highest = float.MinValue, lowest = float.MaxValue;
        // Stops one frame short of the end, so the extremes come from the swing alone; the
        // sixtieth frame must then restore the start exactly.
        for (int i = 0; i < 59; i++)
        {
            Frames(1);
            Vector3 s = obj.Transform.LocalScale;
            Assert.Equal(start.Y, s.Y);
            highest = MathF.Max(highest, s.X);
            lowest = MathF.Min(lowest, s.X);
        }
        Frames(1);
        Assert.Equal(start, obj.Transform.LocalScale);
        // The start is 1 and the punch 0.5, so the peak may not exceed 1.5 and must reach at least
        // half the punch.
        Assert.InRange(highest, 1.25f, 1.5f);
        Assert.Equal(swingsPastTheStart, lowest < start.X - 1e-4f);
        // The backward swing is limited to punch times elasticity: down to 0.5 at elasticity 1,
        // and to 0.75 at 0.5.
        Assert.True(lowest >= start.X - 0.5f * elasticity - 1e-4f);
    }

    [Fact]
    public void APunchOfPosition_ReturnsToTheLocalStart()
    {
        var obj = new SceneObject("punched");
        obj.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        obj.Transform.TweenPunchPosition(new Vector3(0f, 1f, 0f), 0.5f);
        // Frame 10 of 30 is inside the punch, so the object must be away from its start; otherwise
        // a punch that did nothing would pass.
        Frames(10);
        Assert.NotEqual(new Vector3(3f, 0f, 0f), obj.Transform.LocalPosition);
        Frames(20);
        Assert.Equal(new Vector3(3f, 0f, 0f), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// Runs one whole shake of 1 s on a new object and returns the position after each of its 60
    /// frames; the last entry is the resting place.
    /// </summary>
    private List<Vector3> ShakeOnce(int seed, Vector3 start, Vector3 strength)
    {
        // The seed must be set before the tween is made, so that its random draws begin from a
        // known state.
        Rng.Current = new RandomSource(seed);
        var obj = new SceneObject("shaken");
        obj.Transform.LocalPosition = start;
        obj.Transform.TweenShakePosition(1f, strength, vibrato: 12f);
        var path = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            path.Add(obj.Transform.LocalPosition);
        }
        return path;
    }

    [Fact]
    public void AShake_StaysWithinItsStrength_EndsOnTheStart_AndRepeatsWithTheSameSeed()
    {
        var start = new Vector3(5f, 1f, 0f);
        var strength = new Vector3(0.5f, 0.2f, 0f);
        List<Vector3> path = ShakeOnce(7, start, strength);

        Assert.Equal(start, path[^1]);
        // Guards against a shake that never moves, which would meet the limits below without
        // effort.
        Assert.Contains(path, p => Vector3.Distance(p, start) > 0.05f);
        foreach (Vector3 p in path)
        {
            Vector3 off = Vector3.Abs(p - start);
            // The strength limits each axis by itself. Z has a strength of 0, so it must not move
            // by even a rounding error.
            Assert.True(off.X <= strength.X + 1e-5f && off.Y <= strength.Y + 1e-5f && off.Z == 0f, $"{p} is outside the shake");
        }
        Assert.Equal(path, ShakeOnce(7, start, strength));
        Assert.NotEqual(path, ShakeOnce(8, start, strength));
    }

    /// <summary>
    /// The path runs 1 unit along X and then 3 along Y, 4 units in one second. Frame 15 is
    /// therefore at the corner, a quarter of the length; equal time per segment would put it there
    /// at frame 30.
    /// </summary>
    [Theory]
    [InlineData(15, 1f, 0f, 0f)]
    [InlineData(30, 1f, 1f, 0f)]
    [InlineData(45, 1f, 2f, 0f)]
    [InlineData(60, 1f, 3f, 0f)]
    public void AStraightPath_MovesAtAnEvenSpeedFromTheStartThroughItsPoints(int frames, float x, float y, float z)
    {
        var obj = new SceneObject("walker");
        obj.Transform.TweenPath(new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f) }, 1f).SetEase(Ease.Linear);
        Frames(frames);
        AssertNear(new Vector3(x, y, z), obj.Transform.Position);
    }

    [Fact]
    public void ACurvedPath_PassesThroughEveryPoint_AndEndsExactlyOnTheLast()
    {
        var obj = new SceneObject("walker");
        Vector3[] points = { new(2f, 0f, 2f), new(4f, 1f, 0f), new(6f, 0f, 3f) };
        obj.Transform.TweenPath(points, 2f, PathType.CatmullRom).SetEase(Ease.Linear);
        var samples = new List<Vector3>();
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            samples.Add(obj.Transform.Position);
        }
        Assert.Equal(points[^1], samples[^1]);
        // Positions are sampled once a frame, and a waypoint can fall between two frames, so near
        // is enough here. Only the last one must match exactly.
        foreach (Vector3 point in points)
            Assert.True(samples.Min(s => Vector3.Distance(s, point)) < 0.1f, $"the path misses {point}");
        // Even speed: no frame jumps much further than the average step.
        float total = 0f, longest = 0f;
        for (int i = 1; i < samples.Count; i++)
        {
            float step = Vector3.Distance(samples[i - 1], samples[i]);
            total += step;
            longest = MathF.Max(longest, step);
        }
        // 120 samples make 119 steps. The limit of 1.3 times the mean allows for chords across
        // bends, but not for a curve that speeds up between widely spaced points.
        Assert.True(longest < 1.3f * total / (samples.Count - 1), $"longest step {longest}, mean {total / (samples.Count - 1)}");
    }

    [Fact]
    public void APingPongPath_CallsBackAtTheEndOfEveryPass_AtAlternateEnds()
    {
        var obj = new SceneObject("patrol");
        var start = new Vector3(0f, 0f, 0f);
        Vector3[] points = { new(4f, 0f, 0f), new(4f, 0f, 4f) };
        var passEnds = new List<Vector3>();
        Tweener patrol = obj.Transform.TweenPath(points, 1f, PathType.CatmullRom)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => passEnds.Add(obj.Transform.Position));

        // One pass takes 60 frames, so the callback must stay silent through frame 59 and fire on
        // the next.
        Frames(59);
        Assert.Empty(passEnds);
        Frames(1);
        Assert.Equal(new[] { points[^1] }, passEnds);
        Frames(150);
        // By frame 210 passes have ended at 60, 120 and 180: last point, start, last point. The
        // callback must see the exact end of its pass, not a position already on the way back.
        Assert.Equal(new[] { points[^1], start, points[^1] }, passEnds);
        // Frame 210 is halfway through a backward pass, where InOutSine gives 0.5. Half the path's
        // length lies near the middle waypoint, though not exactly on it, hence the wide
        // tolerance.
        AssertNear(new Vector3(4f, 0f, 0f), obj.Transform.Position, 0.6f);
        Assert.True(patrol.IsPlaying);
    }

    [Fact]
    public void ARelativePath_TakesItsPointsAsOffsetsFromTheStart()
    {
        var obj = new SceneObject("walker");
        obj.Transform.Position = new Vector3(10f, 0f, 0f);
        obj.Transform.TweenPath(new[] { new Vector3(0f, 2f, 0f) }, 0.5f).SetRelative();
        Frames(30);
        // The single point (0, 2, 0) is added to the start at (10, 0, 0); read as a world position
        // it would pull X back to 0.
        Assert.Equal(new Vector3(10f, 2f, 0f), obj.Transform.Position);
    }

    /// <summary>
    /// Pairs the expected parameter name with a call that must be refused. Null, empty and NaN
    /// waypoints are separate rows because each can slip past a check for the others.
    /// </summary>
    public static TheoryData<string, Func<Transform, object>> BadInput() => new()
    {
        { "waypoints", t => t.TweenPath(Array.Empty<Vector3>(), 1f) },
        { "waypoints", t => t.TweenPath(null!, 1f) },
        { "waypoints", t => t.TweenPath(new[] { new Vector3(float.NaN, 0f, 0f) }, 1f) },
        { "pathType", t => t.TweenPath(new[] { Vector3.One }, 1f, (PathType)7) },
        { "vibrato", t => t.TweenPunchScale(Vector3.One, 1f, vibrato: -1) },
        { "elasticity", t => t.TweenPunchScale(Vector3.One, 1f, elasticity: 1.5f) },
        { "strength", t => t.TweenShakePosition(1f, strength: -1f) },
        { "vibrato", t => t.TweenShakePosition(1f, vibrato: 0f) },
        { "duration", t => t.TweenMove(Vector3.One, -1f) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadArguments_AreRefused_NamingTheArgument(string argument, Func<Transform, object> make)
    {
        var obj = new SceneObject("target");
        // No frame is stepped, so the error must come from the call that makes the tween.
        // ThrowsAny also accepts the null and out-of-range subclasses, and the parameter name
        // tells the cases apart.
        var ex = Assert.ThrowsAny<ArgumentException>(() => make(obj.Transform));
        Assert.Equal(argument, ex.ParamName);
    }
}
