/*
 * Takes objects through the pool's round trip of spawn, despawn and spawn again, and compares what
 * comes back with what went in. Two template builders supply a compound dynamic body and a lone
 * static collider, and a jointed pair is built where it is needed. Tests that spawn again pass the
 * same template and go on using the references from the first spawn, so they rely on the pool
 * returning that very copy. Frames run after a despawn so that the simulation has stepped without
 * the object.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

// A pooled despawn keeps an object's bodies and shapes, disabled, and its spawn puts the same ones back.
public sealed partial class PhysicsWorldTests
{
    /// <summary>A crate template: a dynamic body of a box and a child sphere.</summary>
    private static SceneObject CrateTemplate()
    {
        SceneObject template = SceneObject.CreateTemplate("Crate");
        BoxCollider box = template.AddComponent<BoxCollider>();
        // Friction, bounciness, mass and continuous detection are set here so that the round trip
        // has settings to lose. Mass, bounciness and detection are read back from the native body
        // later.
        box.Friction = 0.2f;
        box.Bounciness = 0.5f;
        Rigidbody rb = template.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        var lid = new SceneObject("Lid", template);
        // The sphere spans 0.35 to 0.85 above the crate's centre, so it lifts the body's centre of
        // mass off the box's own centre.
        lid.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        lid.AddComponent<SphereCollider>().Radius = 0.25f;
        return template;
    }

    /// <summary>A post template: a bare collider, so a static body of its own.</summary>
    private static SceneObject PostTemplate()
    {
        SceneObject template = SceneObject.CreateTemplate("Post");
        template.AddComponent<BoxCollider>();
        return template;
    }

    [Fact]
    public void APooledDespawn_KeepsTheSameNativeBodiesShapesAndSettings_AndTheSpawnPutsThemBack()
    {
        Ground();
        SpawnPool pool = Pools.Get("Props");
        SceneObject crateTemplate = CrateTemplate(), postTemplate = PostTemplate();
        var spot = new Vector3(0f, 2f, 0f);
        SceneObject crate = pool.Spawn(crateTemplate, spot, Quaternion.Identity);
        // The offset puts the post at (3, 0.5, 0), away from the crate's fall.
        SceneObject post = pool.Spawn(postTemplate, spot + new Vector3(3f, -1.5f, 0f), Quaternion.Identity);
        Frames(30);
        Rigidbody rb = crate.GetComponent<Rigidbody>()!;
        BoxCollider box = crate.GetComponent<BoxCollider>()!, postBox = post.GetComponent<BoxCollider>()!;
        Collider lid = crate.FindChild("Lid")!.GetComponent<SphereCollider>()!;
        // Reads the handles afresh at each call and in a fixed order, so a later call can be
        // compared with the first snapshot place by place.
        object[] Natives() => new object[] { rb.Body!.Native, box.Shape!, lid.Shape!, postBox.Body!.Native, postBox.Shape! };
        object[] natives = Natives();
        // Taken while both copies are spawned. After a despawn the two managed counts must drop by
        // one each, while the native count stays, because the bodies are kept.
        int bodies = Physics.RigidbodyCount, statics = Physics.StaticColliderCount, nativeBodies = Physics.NativeBodyCount;

        for (int round = 1; round <= 3; round++)
        {
            pool.Despawn(crate);
            pool.Despawn(post);
            Frames(2);
            Assert.False(rb.IsSimulated);
            Assert.Equal((bodies - 1, statics - 1, nativeBodies), (Physics.RigidbodyCount, Physics.StaticColliderCount, Physics.NativeBodyCount));
            // A ray down through the crate's last place must reach the ground, which shows that
            // the kept shapes no longer answer queries.
            Assert.True(Physics.Raycast(spot + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit under));
            Assert.Equal("Ground", under.Collider.Name);

            // A new place each round, x = 5, 10 and 15, so a body put back at its old position
            // would be noticed.
            spot = new Vector3(round * 5f, 2f, 0f);
            Assert.Same(crate, pool.Spawn(crateTemplate, spot, Quaternion.Identity));
            Assert.Same(post, pool.Spawn(postTemplate, spot + new Vector3(3f, -1.5f, 0f), Quaternion.Identity));
            // Added anew each round and destroyed at its end, so the log holds the events of this
            // round and the ground contact cannot be an old one.
            var log = crate.AddComponent<PhysicsEventRecorder>();
            Frames(60);

            Assert.Equal(natives, Natives());
            Assert.Equal((bodies, statics, nativeBodies), (Physics.RigidbodyCount, Physics.StaticColliderCount, Physics.NativeBodyCount));
            Assert.Equal(3f, rb.Body!.Native.Mass, 4);
            Assert.True(rb.Body.Native.EnableCcd);
            Assert.Equal(0.5f, rb.Body.Native.Restitution, 4);
            // The crate has dropped 1.5 from its spawn point and come to rest on the ground at the
            // new x, so the returned body is simulated and not just present.
            Near(new Vector3(spot.X, 0.5f, 0f), crate.Transform.Position, 0.05f);
            Near(spot + new Vector3(3f, -1.5f, 0f), postBox.Bounds.Center, 1e-3f);
            Assert.Contains("CollisionEnter:Ground", log.Log);
            log.DestroySelf();
        }
    }

    [Fact]
    public void ACopyDespawnedInFlight_IsSpawnedAgainAtRest_AsAFreshCopyWouldBe()
    {
        SpawnPool pool = Pools.Get("Shells");
        SceneObject template = CrateTemplate();
        SceneObject crate = pool.Spawn(template, new Vector3(0f, 50f, 0f), Quaternion.Identity);
        Rigidbody rb = crate.GetComponent<Rigidbody>()!;
        rb.AngularVelocity = new Vector3(0f, 5f, 0f);
        Frames(30);
        // By this point the crate is falling fast and has been given a spin, so there is motion
        // that a despawn could wrongly keep.
        Assert.True(rb.Velocity.Y < -4f);

        pool.Despawn(crate);
        Frames(1);
        Assert.Same(crate, pool.Spawn(template, new Vector3(0f, 50f, 0f), Quaternion.Identity));

        // Read before any frame runs, so the zeros come from the spawn itself. A copy that kept
        // its old speed would already be beyond -4.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        // A tenth of a second of falling from rest, give or take a step.
        Frames(6);
        Assert.InRange(rb.Velocity.Y, -1.3f, -0.7f);
    }

    [Fact]
    public void AColliderChangedWhileDespawned_ComesBackAsItIsNow()
    {
        SpawnPool pool = Pools.Get("Crates");
        SceneObject template = CrateTemplate();
        SceneObject crate = pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Rigidbody rb = crate.GetComponent<Rigidbody>()!;
        // With no gravity and no ground the crate stays at the origin, and its bounds and centre
        // of mass can be compared with exact figures.
        rb.UseGravity = false;
        Frames(2);

        pool.Despawn(crate);
        // Both changes are made while the shapes are out of the simulation, so the spawn has to
        // rebuild from the current state instead of putting the old shapes back as they were.
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 2f, 2f);
        crate.FindChild("Lid")!.SetActive(false);
        pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Frames(2);

        Near(new Vector3(2f, 2f, 2f), crate.GetComponent<BoxCollider>()!.Bounds.Size, 1e-3f);
        // Without the lid the body's centre of mass is the box's own again.
        Near(Vector3.Zero, rb.WorldCenterOfMass, 1e-3f);
        // The inactive lid must not count as part of the body.
        Assert.Null(crate.FindChild("Lid")!.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void DestroyingDespawnedCopies_FreesTheBodiesTheyKept()
    {
        Ground();
        // Counted after the ground is made, so the ground's own body is in the figure and the
        // copies alone make the difference.
        int before = Physics.NativeBodyCount;
        SpawnPool pool = Pools.Get("Props");
        SceneObject crate = pool.Spawn(CrateTemplate(), Vector3.Zero, Quaternion.Identity);
        SceneObject post = pool.Spawn(PostTemplate(), new Vector3(3f, 0f, 0f), Quaternion.Identity);
        Frames(2);
        pool.Despawn(crate);
        pool.Despawn(post);
        Frames(2);

        crate.Destroy();
        post.Destroy();
        // Lets the destruction finish before the bodies are counted.
        Frames(1);

        Assert.Equal(before, Physics.NativeBodyCount);
    }

    [Fact]
    public void ARagdollBackFromThePool_IsJointedAgain()
    {
        SceneObject template = SceneObject.CreateTemplate("Dangler");
        template.AddComponent<BoxCollider>();
        // The kinematic root stays where it is put, so the arm hangs from it and nothing but the
        // joint holds the arm up.
        template.AddComponent<Rigidbody>().IsKinematic = true;
        var arm = new SceneObject("Arm", template);
        arm.Transform.LocalPosition = new Vector3(0f, -1.2f, 0f);
        arm.AddComponent<BoxCollider>();
        arm.AddComponent<Rigidbody>();
        Joint joint = arm.AddComponent<Joint>();
        joint.ConnectedBody = template.GetComponent<Rigidbody>();
        // In the arm's space, 0.6 above its centre, which is halfway between the two boxes placed
        // 1.2 apart.
        joint.Anchor = new Vector3(0f, 0.6f, 0f);
        SpawnPool pool = Pools.Get("Danglers");
        SceneObject dangler = pool.Spawn(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        Frames(10);

        pool.Despawn(dangler);
        Frames(2);
        pool.Spawn(template, new Vector3(4f, 5f, 0f), Quaternion.Identity);
        Frames(60);

        Joint copy = dangler.FindChild("Arm")!.GetComponent<Joint>()!;
        Assert.True(copy.IsBuilt);
        // The root is now at y = 5, and the arm belongs 1.2 below it, at 3.8. An arm without its
        // joint would have fallen away in these 60 frames.
        Near(new Vector3(4f, 3.8f, 0f), dangler.FindChild("Arm")!.Transform.Position, 0.05f);
    }
}
