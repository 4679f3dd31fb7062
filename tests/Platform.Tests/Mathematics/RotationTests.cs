/*
 * Checks the rotation helpers against hand-picked angles and directions: axis turns, Euler angles
 * in both directions, look rotations and the signed difference of two angles. Results are compared
 * with tolerances, and mostly as turned vectors or as the angle between two rotations, since two
 * different quaternions can stand for the same rotation.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Mathematics;

public sealed class RotationTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(90f, 0f, 1f, 0f, 1f, 0f, 0f)]   // turn about up: forward becomes right
    [InlineData(90f, 1f, 0f, 0f, 0f, -1f, 0f)]  // turn about right: forward becomes down
    [InlineData(-90f, 0f, 1f, 0f, -1f, 0f, 0f)]
    [InlineData(180f, 0f, 1f, 0f, 0f, 0f, -1f)]
    public void Turn_FollowsTheLeftHandedConvention(float deg, float ax, float ay, float az, float ex, float ey, float ez)
        => AssertNear(new Vector3(ex, ey, ez), Rotation.Rotate(Rotation.Turn(deg, new Vector3(ax, ay, az)), Rotation.Forward));

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        Quaternion e = Rotation.Euler(30, 60, 45);
        // A quaternion product applies its rightmost factor first, so this reads as Z by 45, then
        // X by 30, then Y by 60.
        Quaternion manual = Rotation.Turn(60, Rotation.Up) * Rotation.Turn(30, Rotation.Right) * Rotation.Turn(45, Rotation.Forward);
        Assert.True(Rotation.Angle(e, manual) < 1e-3f);
    }

    [Theory]
    [InlineData(30f, 60f, 45f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(300f, 120f, 200f)]
    [InlineData(0f, 0f, 0f)]
    public void ToEuler_ReadsBackTheAnglesInZeroTo360(float x, float y, float z)
    {
        Vector3 back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        // The upper bound stays just under 360, so a full turn has to read back as 0.
        foreach (float a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), Rotation.Euler(back)) < 1e-2f, $"{back}");
        AssertNear(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void ToEuler_LookingStraightDown_KeepsTheHeadingOnY()
    {
        // At a pitch of 90 degrees Y and Z turn about the same line, so many pairs give this
        // rotation; the heading of 40 must land on Y.
        Vector3 back = Rotation.ToEuler(Rotation.Euler(90, 40, 0));
        Assert.Equal(90f, back.X, 2);
        Assert.Equal(40f, back.Y, 2);
    }

    [Fact]
    public void LookRotation_PointsForwardAtTheTarget()
    {
        var dir = Vector3.Normalize(new Vector3(1, 1, 1));
        AssertNear(dir, Rotation.Rotate(Rotation.LookRotation(dir), Rotation.Forward));
        AssertNear(Vector3.UnitX, Rotation.Rotate(Rotation.LookRotation(Vector3.UnitX), Rotation.Forward));
        // Straight up has no heading; it must still be a valid rotation.
        AssertNear(Vector3.UnitY, Rotation.Rotate(Rotation.LookRotation(Vector3.UnitY), Rotation.Forward));
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngle_TakesTheShortWay(float a, float b, float expected) => Assert.Equal(expected, Rotation.DeltaAngle(a, b), 3);
}
