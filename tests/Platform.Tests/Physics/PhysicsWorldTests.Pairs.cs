/*
 * Builds small scenes with the shared helpers, runs frames, then reads pair counters, transforms
 * or a recorder's log. The earlier tests show that kinematic and static bodies form no pairs among
 * themselves, so a body that turns dynamic has to find its neighbours at that moment. The later
 * ones cover pairs ignored by hand, for solid contacts, for triggers and over the life of a
 * collider. Contacts, pushes and events come out of the simulation steps, so frames must run
 * between a change and its check.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

// Which pairs of colliders the simulation looks at, and which it lets pass through each other.
public sealed partial class PhysicsWorldTests
{
    [Fact]
    public void OverlappingKinematicAndStaticBodies_FormNoPairs_ButADynamicBodyAmongThemIsPushedOut()
    {
        Ground();
        // The limbs are one wide and 0.2 apart, so they overlap each other and touch the ground:
        // plenty to pair up if kinematic and static bodies were not filtered. The last stands at x
        // = 1.4 and ends at 1.9.
        for (int i = 0; i < 8; i++) Kinematic(Box("Limb" + i, new Vector3(i * 0.2f, 0.5f, 0f), Vector3.One));
        Frames(3);

        Assert.Equal(0, Physics.BroadPhasePairCount);
        Assert.Equal(0, Physics.NarrowPhasePairCount);

        // Its left side starts at 1.7, which is 0.2 inside the last limb, so it is clear at x =
        // 2.4. The check asks for 2.35, which leaves 0.05 for remaining overlap.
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
        // Moved through its transform at 8 units a second, with a frame after each move. The
        // floor's top is at 0, so at y = 0.6 the limb's lower end is 0.1 above it.
        while (limb.Transform.Position.Y > 0.6f)
        {
            limb.Transform.Position -= new Vector3(0f, 8f * Step, 0f);
            Frames(1);
        }

        body.IsKinematic = false;
        Frames(30);

        Near(0.5f, limb.Transform.Position.Y, 0.02f);
    }

    // A limb held by its animation on the ground, or a little in it, and then let go, as a ragdoll goes limp.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.02f)]
    public void AKinematicLimbAtRestOnTheGround_MadeDynamic_MeetsTheGroundAtItsFirstStep(float sunk)
    {
        Ground();
        SceneObject limb = Box("Limb", new Vector3(0f, 0.5f - sunk, 0f), new Vector3(0.3f, 1f, 0.3f));
        Rigidbody body = Kinematic(limb);
        Frames(10);

        body.IsKinematic = false;
        Frames(2);
        Assert.True(Physics.NarrowPhasePairCount > 0, "the limb's step did not look at the ground");
        // Tracked over the next frames because a limb that dips and is pushed back up would pass a
        // check of its final height alone. With sunk = 0.02 it starts at 0.48 and must stay above
        // 0.47.
        float lowest = limb.Transform.Position.Y;
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, limb.Transform.Position.Y);
        }

        Assert.True(lowest > 0.5f - sunk - 0.01f, $"the limb sank to {lowest}");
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
            // The curve below goes from 0 to 1 with no speed at either end: i = 50 gives 0.25 * 2
            // = 0.5, and i = 100 gives 1.
            float s = i / 100f;
            platform.Transform.Position = new Vector3(s * s * (3f - 2f * s), -0.1f, 0f);
            Engine.RunFrames(1, step);
        }
        // The platform now stands still, so speed left over in its collider or in the crate would
        // carry them past x = 1.
        Engine.RunFrames(30, step);

        Near(new Vector3(1f, -0.1f, 0f), platform.GetComponent<BoxCollider>()!.Bounds.Center, 1e-3f);
        Near(1f, crate.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void IgnoredColliders_PassThroughEachOther_AndMeetAgainWhenNoLongerIgnored()
    {
        // Its top is at 2.1, so the ball of radius 0.5 rests at 2.6. The lower slab's top is at 0,
        // which gives 0.5.
        SceneObject upper = Box("Upper", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f));
        Box("Lower", new Vector3(0f, -0.1f, 0f), new Vector3(4f, 0.2f, 4f));
        SceneObject ball = Sphere("Ball", new Vector3(0f, 3f, 0f));
        Rigidbody body = Dynamic(ball);
        var log = ball.AddComponent<PhysicsEventRecorder>();
        Collider ballCollider = ball.GetComponent<SphereCollider>()!, upperCollider = upper.GetComponent<BoxCollider>()!;
        Frames(60);
        Near(2.6f, ball.Transform.Position.Y, 0.02f);

        // Ignored while resting on it: it drops through at once, and the contact ends.
        Physics.IgnoreCollision(ballCollider, upperCollider);
        Frames(60);
        // Asked with the colliders swapped, since an ignored pair has no order.
        Assert.True(Physics.GetIgnoreCollision(upperCollider, ballCollider));
        Near(0.5f, ball.Transform.Position.Y, 0.02f);
        // Distinct folds repeated entries and keeps the order in which each one first came.
        Assert.Equal(new[] { "CollisionEnter:Upper", "CollisionExit:Upper", "CollisionEnter:Lower" }, log.Distinct());

        Physics.IgnoreCollision(upperCollider, ballCollider, ignore: false);
        body.Position = new Vector3(0f, 3f, 0f);
        body.Velocity = Vector3.Zero;
        Frames(60);
        Assert.False(Physics.GetIgnoreCollision(ballCollider, upperCollider));
        Near(2.6f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void AnIgnoredPair_GetsNoTriggerCalls_WhileOtherPairsStillDo()
    {
        SceneObject zone = Box("Zone", Vector3.Zero, new Vector3(2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<PhysicsEventRecorder>();
        SceneObject ignored = Sphere("Ignored", new Vector3(0f, 0f, -0.5f), 0.3f);
        SceneObject seen = Sphere("Seen", new Vector3(0f, 0f, 0.5f), 0.3f);
        Kinematic(ignored);
        Kinematic(seen);
        // Set before the first frame, so the pair cannot report an enter before it is ignored.
        Physics.IgnoreCollision(zone.GetComponent<BoxCollider>()!, ignored.GetComponent<SphereCollider>()!);

        Frames(3);

        Assert.Contains("TriggerEnter:Seen", zoneLog.Log);
        Assert.DoesNotContain(zoneLog.Log, e => e.EndsWith(":Ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void IgnoredPairs_OutliveDeactivation_AndADestroyedColliderLeavesNoneBehind()
    {
        Collider a = Sphere("A", Vector3.Zero).GetComponent<SphereCollider>()!;
        Collider b = Sphere("B", Vector3.Zero).GetComponent<SphereCollider>()!;
        Collider c = Sphere("C", Vector3.Zero).GetComponent<SphereCollider>()!;
        Physics.IgnoreCollision(a, b);
        Physics.IgnoreCollision(a, c);

        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        Assert.True(Physics.GetIgnoreCollision(a, b));

        b.SceneObject.Destroy();
        // The frame lets the destruction finish. That must clear the pair from the surviving
        // collider's side too, and leave its pair with the third one alone.
        Frames(1);
        Assert.False(Physics.GetIgnoreCollision(a, b));
        Assert.True(Physics.GetIgnoreCollision(a, c));
        Assert.Null(b.IgnoredColliders);
        Assert.Throws<ArgumentNullException>(() => Physics.IgnoreCollision(a, null!));
    }
}
