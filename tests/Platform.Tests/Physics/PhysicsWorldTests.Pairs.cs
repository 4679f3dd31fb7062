using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

// Which pairs of colliders the simulation looks at, and which it lets pass through each other.
public sealed partial class PhysicsWorldTests
{
    [Fact]
    public void OverlappingKinematicAndStaticBodies_FormNoPairs_ButADynamicBodyAmongThemIsPushedOut()
    {
        Ground();
        for (int i = 0; i < 8; i++) Kinematic(Box("Limb" + i, new Vector3(i * 0.2f, 0.5f, 0f), Vector3.One));
        Frames(3);

        Assert.Equal(0, Physics.BroadPhasePairCount);
        Assert.Equal(0, Physics.NarrowPhasePairCount);

        SceneObject crate = Box("Crate", new Vector3(2.2f, 0.5f, 0f), Vector3.One);
        Dynamic(crate);
        Frames(30);

        Assert.True(Physics.NarrowPhasePairCount > 0);
        Assert.True(crate.Transform.Position.X > 2.35f, $"The crate was not pushed out of the limbs: {crate.Transform.Position}.");
        Near(0.5f, crate.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void AFallingKinematicLimbMadeDynamic_LandsOnAThinFloor_ThoughItFormedNoPairWithItBefore()
    {
        Box("Floor", new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f));
        SceneObject limb = Box("Limb", new Vector3(0f, 3f, 0f), new Vector3(0.3f, 1f, 0.3f));
        Rigidbody body = Kinematic(limb);
        while (limb.Transform.Position.Y > 0.6f)
        {
            limb.Transform.Position -= new Vector3(0f, 8f * Step, 0f);
            Frames(1);
        }

        body.IsKinematic = false;
        Frames(30);

        Near(0.5f, limb.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void AStaticColliderMovedEveryFrame_CarriesTheBoxOnIt_AndStopsWhereItsTransformStops()
    {
        // One physics step a frame, so the platform's speed is the same in every step.
        float step = Engine.Time.FixedDeltaTime;
        SceneObject platform = Box("Platform", new Vector3(0f, -0.1f, 0f), new Vector3(6f, 0.2f, 6f));
        SceneObject crate = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        Dynamic(crate);
        Engine.RunFrames(30, step);

        // Eased over two seconds, gently enough for friction to hold the crate.
        for (int i = 1; i <= 100; i++)
        {
            float s = i / 100f;
            platform.Transform.Position = new Vector3(s * s * (3f - 2f * s), -0.1f, 0f);
            Engine.RunFrames(1, step);
        }
        Engine.RunFrames(30, step);

        Near(new Vector3(1f, -0.1f, 0f), platform.GetComponent<BoxCollider>()!.Bounds.Center, 1e-3f);
        Near(1f, crate.Transform.Position.X, 0.01f);
    }
}
