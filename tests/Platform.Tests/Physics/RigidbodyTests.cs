using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

public sealed class RigidbodyTests : PhysicsTestBase
{
    [Fact]
    public void DynamicBody_FallsUnderGravity_AndRestsOnAStaticBox()
    {
        Ground();
        SceneObject ball = Sphere("Ball", new Vector3(0f, 3f, 0f), 0.5f);
        Rigidbody rb = Dynamic(ball);

        Frames(15);
        float falling = ball.Transform.Position.Y;
        Assert.InRange(falling, 0.6f, 2.95f);
        Assert.True(rb.Velocity.Y < -1f, $"Velocity while falling was {rb.Velocity}.");

        Frames(180);
        Vector3 rest = ball.Transform.Position;
        Assert.InRange(rest.Y, 0.45f, 0.52f);
        Assert.InRange(MathF.Abs(rest.X) + MathF.Abs(rest.Z), 0f, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"Velocity at rest was {rb.Velocity}.");
    }
}
