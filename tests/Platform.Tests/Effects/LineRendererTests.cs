/*
 * Checks the line renderer both as a list of points and as the mesh it contributes to a frame.
 * Line creates an object with its points set, the test changes settings, and Drawn builds the
 * frame and returns the mesh to inspect. Settings must therefore be made before Drawn is called.
 * Each point yields two neighbouring vertices, so the tests recover a point as the middle of its
 * pair and the width as the distance between them.
 */
using System.Numerics;
using GateDefense.Platform;
using GateDefense.Platform.Tests.Rendering;

namespace GateDefense.Platform.Tests.Effects;

public sealed class LineRendererTests : RenderingTest
{
    private static LineRenderer Line(params Vector3[] points)
    {
        LineRenderer line = new SceneObject("Beam").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    /// <summary>
    /// Returns the first transparent batch's mesh, or an empty one when nothing was drawn, so that
    /// a test fails on its vertex count and not on a missing batch.
    /// </summary>
    private Mesh Drawn()
    {
        IReadOnlyList<RenderBatch> batches = Build().Transparent;
        return batches.Count == 0 ? Mesh.CreateDynamic("none", 0, 0) : batches[0].Mesh;
    }

    [Fact]
    public void Points_AreKeptAsSet_AndTheCountGrowsAndShrinks()
    {
        LineRenderer line = Line(new Vector3(0, 1, 2), new Vector3(3, 4, 5));
        line.PositionCount = 4;
        Assert.Equal(new Vector3(3, 4, 5), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
        line.SetPosition(3, new Vector3(9, 9, 9));
        // Shrinking and growing again shows that a dropped point is forgotten: index 3 comes back
        // as zero, not as the nines set before.
        line.PositionCount = 2;
        line.PositionCount = 4;
        Assert.Equal(Vector3.Zero, line.GetPosition(3));

        var copy = new Vector3[8];
        Assert.Equal(4, line.GetPositions(copy));
        Assert.Equal(new Vector3(0, 1, 2), copy[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(-1, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    [Fact]
    public void ABeam_IsABandFacingTheCamera_ItsWidthAndColourBlendedFromStartToEnd()
    {
        // The segments are 2 and 4 long, so the middle point lies a third of the way along by
        // distance, not half by index: its width is 0.2 + 0.6 / 3 = 0.4.
        LineRenderer line = Line(new Vector3(-2, 0, 10), new Vector3(0, 0, 10), new Vector3(4, 0, 10));
        line.StartWidth = 0.2f;
        line.EndWidth = 0.8f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        Mesh m = Drawn();
        Assert.Equal(6, m.VertexCount);
        Assert.Equal(12, m.IndexCount);
        // Edge pairs straddle each point across the view, the band lying in the plane facing the camera.
        float[] widths = { 0.2f, 0.2f + 0.6f * (2f / 6f), 0.8f };
        for (int i = 0; i < 3; i++)
        {
            Vector3 a = m.Vertices[2 * i], b = m.Vertices[2 * i + 1];
            Assert.Equal(widths[i], Vector3.Distance(a, b), 4);
            Assert.Equal(10f, a.Z, 4);
            Assert.Equal(line.GetPosition(i), (a + b) * 0.5f);
        }
        Assert.Equal(Color.Red.ToColor32(), m.Colors![0]);
        Assert.Equal(Color.Lerp(Color.Red, Color.Blue, 1f / 3f).ToColor32(), m.Colors[2]);
        Assert.Equal(Color.Blue.ToColor32(), m.Colors[5]);
    }

    [Fact]
    public void PointsInTheObjectsSpace_MoveWithIt()
    {
        LineRenderer line = Line(Vector3.Zero, new Vector3(1, 0, 0));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 2, 10);
        Mesh m = Drawn();
        Assert.Equal(2f, (m.Vertices[0] + m.Vertices[1]).Y * 0.5f, 4);
        Assert.Equal(1f, (m.Vertices[2] + m.Vertices[3]).X * 0.5f, 4);
    }

    /// <summary>
    /// The first row has two points in the same place, leaving a segment without direction; the
    /// second runs straight away from the camera, leaving no sideways direction across the view.
    /// </summary>
    public static TheoryData<Vector3[]> Awkward => new()
    {
        new[] { new Vector3(0, 0, 10), new Vector3(0, 0, 10), new Vector3(1, 0, 10) },
        new[] { new Vector3(0, 0, 5), new Vector3(0, 0, 20) },
    };

    [Theory]
    [MemberData(nameof(Awkward))]
    public void PointsOnTopOfEachOtherOrAlongTheView_StillGiveAFiniteBand(Vector3[] points)
    {
        Line(points);
        Mesh m = Drawn();
        Assert.Equal(points.Length * 2, m.VertexCount);
        // A NaN or infinity in one coordinate makes the sum non-finite too, so one test covers all
        // three.
        for (int i = 0; i < m.VertexCount; i++) Assert.True(float.IsFinite(m.Vertices[i].X + m.Vertices[i].Y + m.Vertices[i].Z));
    }

    [Fact]
    public void ALineOfFewerThanTwoPoints_DrawsNothing()
    {
        Line(new Vector3(0, 0, 10));
        Assert.Empty(Build().Transparent);
    }
}
