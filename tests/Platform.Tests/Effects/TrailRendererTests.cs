/*
 * Checks which points a trail records as its object moves, when they expire, and the band drawn
 * through them. Trail sets up the object and Move shifts it frame by frame, since points are
 * recorded and aged only as frames run. Points are ordered from the oldest at index 0, while the
 * drawn mesh starts at the object and ends at the oldest point.
 */
using System.Numerics;
using GateDefense.Platform;
using GateDefense.Platform.Tests.Rendering;

namespace GateDefense.Platform.Tests.Effects;

public sealed class TrailRendererTests : RenderingTest
{
    private TrailRenderer Trail(float time = 1f)
    {
        var obj = new SceneObject("Projectile");
        obj.Transform.Position = new Vector3(0, 0, 10);
        TrailRenderer trail = obj.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = 0.5f;
        return trail;
    }

    /// <summary>
    /// Runs a frame after every step, so the trail sees each position in between and not just the
    /// final one.
    /// </summary>
    private void Move(TrailRenderer trail, Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position += step;
            Frames(1);
        }
    }

    [Fact]
    public void PointsAreRecorded_OnlyOnceTheObjectHasMovedFarEnough()
    {
        TrailRenderer trail = Trail();
        Frames(1);
        Move(trail, new Vector3(0.2f, 0, 0), 10);
        // At 0.2 a frame, every third frame passes the half-unit step.
        Assert.Equal(1 + 3, trail.PositionCount);
        // The starting point stays at index 0; the next is recorded at 0.6, since 0.4 is still
        // short of the half unit.
        Assert.Equal(new Vector3(0, 0, 10), trail.GetPosition(0));
        Assert.Equal(0.6f, trail.GetPosition(1).X, 4);
    }

    [Fact]
    public void PointsAgeOut_AfterTheTrailsTime()
    {
        TrailRenderer trail = Trail(time: 0.5f);
        Move(trail, new Vector3(1, 0, 0), 60);
        // Half a second of points at one a frame, the oldest about 30 frames back.
        Assert.InRange(trail.PositionCount, 29, 31);
        // The object has reached X = 60 at one unit a frame, so a point 30 frames old lies near X
        // = 30.
        Assert.InRange(trail.GetPosition(0).X, 28f, 32f);
        // Standing still, only the point where it rests remains.
        Frames(40);
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(trail.Transform.Position, trail.GetPosition(0));
    }

    [Fact]
    public void WhenNotEmitting_NothingNewIsRecorded_ButOldPointsStillAge()
    {
        TrailRenderer trail = Trail(time: 0.5f);
        Move(trail, new Vector3(1, 0, 0), 5);
        trail.Emitting = false;
        int count = trail.PositionCount;
        Move(trail, new Vector3(1, 0, 0), 5);
        Assert.True(trail.PositionCount <= count);
        // Forty frames outlast the half second, and with emission off not even a resting point is
        // kept.
        Frames(40);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Clear_ForgetsEveryPoint_SoAPooledProjectileLeavesNoStreak()
    {
        TrailRenderer trail = Trail();
        Move(trail, new Vector3(1, 0, 0), 5);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        // The jump comes after Clear, so the first new point is the new place and no segment joins
        // it to the old path.
        trail.Transform.Position = new Vector3(-50, 0, 10);
        Frames(1);
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(-50, 0, 10), trail.GetPosition(0));
    }

    [Fact]
    public void TheBand_ReachesTheObject_AndNarrowsWithAge()
    {
        TrailRenderer trail = Trail(time: 2f);
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        Move(trail, new Vector3(0.6f, 0, 0), 4);
        // The object moves without a frame running, so no point is recorded here. The mesh must
        // still reach it, which takes one vertex pair more than there are points.
        trail.Transform.Position += new Vector3(0.3f, 0, 0);
        Mesh m = Assert.Single(Build().Transparent).Mesh;
        Assert.Equal((trail.PositionCount + 1) * 2, m.VertexCount);
        Assert.Equal(trail.Transform.Position, (m.Vertices[0] + m.Vertices[1]) * 0.5f);
        Assert.Equal(0.4f, Vector3.Distance(m.Vertices[0], m.Vertices[1]), 4);
        // The last pair belongs to the oldest point; only a few frames into its 2 seconds, it has
        // narrowed but not yet to zero.
        float oldest = Vector3.Distance(m.Vertices[m.VertexCount - 2], m.Vertices[m.VertexCount - 1]);
        Assert.True(oldest < 0.4f && oldest > 0f, $"{oldest}");
    }

    [Fact]
    public void ACopy_StartsWithoutTheOriginalsPoints()
    {
        TrailRenderer trail = Trail();
        Move(trail, new Vector3(1, 0, 0), 5);
        TrailRenderer copy = SceneObject.Instantiate(trail.SceneObject).GetComponent<TrailRenderer>()!;
        // Settings such as Time are copied, but a recorded path belongs to the object that
        // travelled it.
        Assert.Equal(0, copy.PositionCount);
        Assert.Equal(trail.Time, copy.Time);
    }
}
