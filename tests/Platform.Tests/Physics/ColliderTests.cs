/*
 * Follows colliders through the physics engine: trigger and collision callbacks, how colliders are
 * joined to rigidbodies, shape bounds, raycasts, and what a step allocates. The event tests build
 * a scene, attach PhysicsEventRecorder components, advance frames and then read the logs, whose
 * entries name the event and the other side, as in TriggerEnter:Mover. TriggerScene and
 * MoveThrough serve the trigger tests by carrying a kinematic ball into a static zone.
 * ContactCounter takes the recorder's place where memory is measured or Collision objects are
 * reused.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

public sealed class ColliderTests : PhysicsTestBase
{
    /// <summary>A static trigger box "Zone" of size 2 at the origin and a kinematic ball "Mover" to its left.</summary>
    private (SceneObject Zone, SceneObject Mover) TriggerScene()
    {
        SceneObject zone = Box("Zone", Vector3.Zero, new Vector3(2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<PhysicsEventRecorder>();
        // Overlap lasts while the ball's centre is between x = -1.5 and 1.5 (zone half-size 1 plus
        // radius 0.5), so the start at -4 is well clear.
        SceneObject mover = Sphere("Mover", new Vector3(-4f, 0f, 0f), 0.5f);
        Kinematic(mover);
        mover.AddComponent<PhysicsEventRecorder>();
        return (zone, mover);
    }

    private void MoveThrough(SceneObject mover, float from, float to, float stepPerFrame = 0.1f)
    {
        // One frame per position lets the engine see the ball on its way instead of jumping across
        // the zone. The added 1e-4 keeps the last position in despite the rounding that builds up
        // in x.
        for (float x = from; x <= to + 1e-4f; x += stepPerFrame)
        {
            mover.Transform.Position = new Vector3(x, 0f, 0f);
            Frames(1);
        }
    }

    [Fact]
    public void KinematicBodyMovedThroughAStaticTrigger_EntersStaysAndExits_OnBothSides()
    {
        (SceneObject zone, SceneObject mover) = TriggerScene();

        MoveThrough(mover, -4f, 4f);

        var expectedZone = new[] { "TriggerEnter:Mover", "TriggerStay:Mover", "TriggerExit:Mover" };
        var expectedMover = new[] { "TriggerEnter:Zone", "TriggerStay:Zone", "TriggerExit:Zone" };
        PhysicsEventRecorder zoneLog = zone.GetComponent<PhysicsEventRecorder>()!;
        PhysicsEventRecorder moverLog = mover.GetComponent<PhysicsEventRecorder>()!;
        // Repeated stays are folded together here to show the order; the counts below then pin one
        // enter and at least five stays.
        Assert.Equal(expectedZone, zoneLog.Distinct());
        Assert.Equal(expectedMover, moverLog.Distinct());
        Assert.Equal(1, zoneLog.Count("TriggerEnter:Mover"));
        Assert.True(zoneLog.Count("TriggerStay:Mover") >= 5);
        Assert.Equal(0, Physics.TriggerPairCount);
    }

    [Fact]
    public void TriggersDoNotPush()
    {
        (SceneObject zone, _) = TriggerScene();
        SceneObject ball = Sphere("Ball", new Vector3(0f, 3f, 0f));
        Dynamic(ball);

        Frames(60);

        // Resting on the zone would leave it at y = 1.5.
        Assert.True(ball.Transform.Position.Y < -1f, $"The ball was held at {ball.Transform.Position}.");
        Assert.Contains("TriggerEnter:Ball", zone.GetComponent<PhysicsEventRecorder>()!.Log);
    }

    [Fact]
    public void TwoStaticColliders_NeverTrigger()
    {
        (SceneObject zone, SceneObject mover) = TriggerScene();
        // Without its body the ball is just a static collider like the zone; the frame in between
        // lets the removal take effect before it is moved.
        mover.GetComponent<Rigidbody>()!.DestroySelf();
        Frames(1);

        MoveThrough(mover, -4f, 0f);

        Assert.Empty(zone.GetComponent<PhysicsEventRecorder>()!.Log);
        Assert.Null(mover.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void DestroyingTheTrigger_SendsExitToTheOtherSide()
    {
        (SceneObject zone, SceneObject mover) = TriggerScene();
        MoveThrough(mover, -4f, 0f);
        PhysicsEventRecorder moverLog = mover.GetComponent<PhysicsEventRecorder>()!;
        PhysicsEventRecorder zoneLog = zone.GetComponent<PhysicsEventRecorder>()!;
        Assert.Equal("TriggerStay:Zone", moverLog.Log[^1]);

        zone.Destroy();
        Frames(3);

        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerStay:Zone", "TriggerExit:Zone" }, moverLog.Distinct());
        // The zone's own log gets no exit, since its object is gone; the recorder can still be
        // read through the reference held here.
        Assert.DoesNotContain("TriggerExit:Mover", zoneLog.Log);
        Assert.Equal(0, Physics.TriggerPairCount);
    }

    [Fact]
    public void DisablingTheMovingCollider_SendsExitToTheTrigger()
    {
        (SceneObject zone, SceneObject mover) = TriggerScene();
        MoveThrough(mover, -4f, 0f);

        // The ball is still inside when its collider goes off, so the exit comes from the switch
        // and not from movement, and must come once.
        mover.GetComponent<SphereCollider>()!.Enabled = false;
        Frames(3);

        Assert.Equal("TriggerExit:Mover", zone.GetComponent<PhysicsEventRecorder>()!.Log[^1]);
        Assert.Equal(1, zone.GetComponent<PhysicsEventRecorder>()!.Count("TriggerExit:Mover"));
    }

    [Fact]
    public void TriggerCallbacks_ReachTheRigidbodyObjectOfAChildCollider()
    {
        (SceneObject zone, SceneObject mover) = TriggerScene();
        // The body keeps no shape of its own, so whatever it hears comes through the hand. Both
        // the hand and the body's object are told, while the zone is given the collider's name,
        // Hand, and not Mover.
        mover.GetComponent<SphereCollider>()!.DestroySelf();
        SceneObject hand = Sphere("Hand", new Vector3(-4f, 0f, 0f), 0.3f, mover);
        hand.AddComponent<PhysicsEventRecorder>();

        MoveThrough(mover, -4f, 0f);

        Assert.Equal("TriggerEnter:Zone", mover.GetComponent<PhysicsEventRecorder>()!.Log[0]);
        Assert.Equal("TriggerEnter:Zone", hand.GetComponent<PhysicsEventRecorder>()!.Log[0]);
        Assert.Equal("TriggerEnter:Hand", zone.GetComponent<PhysicsEventRecorder>()!.Log[0]);

        // The hand put away while its body stays: the body still hears that the hand left the zone.
        hand.SetActive(false);
        Frames(3);
        Assert.Equal("TriggerExit:Zone", mover.GetComponent<PhysicsEventRecorder>()!.Log[^1]);
        Assert.Equal("TriggerExit:Hand", zone.GetComponent<PhysicsEventRecorder>()!.Log[^1]);
    }

    [Fact]
    public void FallingBall_GetsOneCollisionEnter_WithTheGroundAsOtherSide_AndTheGroundGetsOneToo()
    {
        SceneObject ground = Ground();
        PhysicsEventRecorder groundLog = ground.AddComponent<PhysicsEventRecorder>();
        SceneObject ball = Sphere("Ball", new Vector3(0f, 2f, 0f));
        Dynamic(ball);
        PhysicsEventRecorder ballLog = ball.AddComponent<PhysicsEventRecorder>();

        Frames(120);

        // Exactly one entry in 120 frames: the resting ball must not lose and regain contact.
        Assert.Equal(new[] { "CollisionEnter:Ground" }, ballLog.Log);
        Assert.Equal(new[] { "CollisionEnter:Ball" }, groundLog.Log);
        // A collision is told from the listener's side: Collider and Rigidbody are the other
        // party's, with null for the static ground, and the normal points towards the listener, up
        // for the ball and down for the ground.
        Collision seenByBall = ballLog.Collisions[0];
        Assert.Same(ground.GetComponent<BoxCollider>(), seenByBall.Collider);
        Assert.Null(seenByBall.Rigidbody);
        Assert.True(seenByBall.ContactCount > 0);
        Near(Vector3.UnitY, seenByBall.GetContact(0).Normal, 0.05f);
        Near(0f, seenByBall.GetContact(0).Point.Y, 0.05f);
        // Positive although the ball falls: it is the other side's velocity minus the listener's
        // own, 0 - (-v).
        Assert.True(seenByBall.RelativeVelocity.Y > 3f, $"Relative velocity was {seenByBall.RelativeVelocity}.");
        Collision seenByGround = groundLog.Collisions[0];
        Assert.Same(ball.GetComponent<Rigidbody>(), seenByGround.Rigidbody);
        Near(-Vector3.UnitY, seenByGround.GetContact(0).Normal, 0.05f);

        ball.GetComponent<Rigidbody>()!.Position = new Vector3(0f, 5f, 0f);
        Frames(2);

        Assert.Equal("CollisionExit:Ground", ballLog.Log[^1]);
        Assert.Equal("CollisionExit:Ball", groundLog.Log[^1]);
    }

    /// <summary>
    /// Collision objects cost memory only where someone receives them and they are not reused, so
    /// (true, false) is the one case that must allocate.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void DroppedBalls_AllocateNothingPerStep_UnlessSomeoneListensToTheirContacts_OrCollisionsAreReused(bool listening, bool reuse)
    {
        Physics.ReuseCollisionCallbacks = reuse;
        Ground();
        var balls = new List<Rigidbody>();
        var counters = new List<ContactCounter>();
        for (int i = 0; i < 8; i++)
        {
            Rigidbody ball = Dynamic(Sphere("Ball" + i, new Vector3(i * 1.5f, 1f, 0f)));
            balls.Add(ball);
            if (listening) counters.Add(ball.SceneObject.AddComponent<ContactCounter>());
        }
        // Lifted every 40 steps, each ball leaves the ground and lands again. The steps are taken on their own, so
        // that only the physics is measured.
        void Run(int steps)
        {
            for (int f = 1; f <= steps; f++)
            {
                // Counting from 1, a run of 120 lifts the balls three times, at steps 40, 80 and
                // 120.
                if (f % 40 == 0)
                    foreach (Rigidbody ball in balls)
                    {
                        ball.Position = new Vector3(ball.Position.X, 1f, 0f);
                        ball.Velocity = Vector3.Zero;
                    }
                Physics.Step(Engine.Time.FixedDeltaTime);
            }
        }
        // Six lifts before measuring, so that one-time costs such as compiling methods and growing
        // buffers are paid already.
        Run(240);

        int entersBefore = counters.Sum(c => c.Enters), exitsBefore = counters.Sum(c => c.Exits);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that contacts really began and ended during the measured steps, without which zero
        // bytes would prove little.
        if (listening) Assert.True(counters.Sum(c => c.Enters) > entersBefore && counters.Sum(c => c.Exits) > exitsBefore);
        if (listening && !reuse) Assert.True(allocated > 0);
        else Assert.Equal(0, allocated);
    }

    [Fact]
    public void AReusedCollision_TellsEachCallbackItsOwnContact()
    {
        Physics.ReuseCollisionCallbacks = true;
        SceneObject ground = Ground();
        ContactCounter groundSide = ground.AddComponent<ContactCounter>();
        ContactCounter[] balls = new ContactCounter[3];
        for (int i = 0; i < balls.Length; i++)
        {
            // Different heights make the balls land one after another, so a reused object carries
            // their contacts in turn; the x positions 0, 2 and 4 then tell whose contact a
            // callback saw.
            SceneObject ball = Sphere("Ball" + i, new Vector3(i * 2f, 1f + i, 0f));
            Dynamic(ball);
            balls[i] = ball.AddComponent<ContactCounter>();
        }

        Frames(120);

        for (int i = 0; i < balls.Length; i++)
        {
            Assert.Equal(1, balls[i].Enters);
            Assert.Equal("Ground", balls[i].FirstOther);
            Assert.True(balls[i].FirstContacts > 0);
            Near(Vector3.UnitY, balls[i].FirstNormal, 0.05f);
            Near(i * 2f, balls[i].FirstPoint.X, 0.05f);
        }
        Assert.Equal(3, groundSide.Enters);
        Near(-Vector3.UnitY, groundSide.FirstNormal, 0.05f);
    }

    /// <summary>Counts contacts without allocating, so that any allocation measured is the engine's; keeps what the first one said.</summary>
    private sealed class ContactCounter : Component, ICollisionEnter, ICollisionExit
    {
        public int Enters;
        public int Exits;
        public string? FirstOther;
        public int FirstContacts;
        public Vector3 FirstNormal, FirstPoint;

        public void OnCollisionEnter(Collision collision)
        {
            // The increment comes before the return, so later contacts are counted but the fields
            // keep the first contact's values. They are copied out here because a reused Collision
            // is filled again for another callback.
            if (Enters++ > 0) return;
            FirstOther = collision.Collider.Name;
            FirstContacts = collision.Contacts.Count;
            if (collision.ContactCount == 0) return;
            FirstNormal = collision.GetContact(0).Normal;
            FirstPoint = collision.Contacts[0].Point;
        }

        public void OnCollisionExit(Collision collision) => Exits++;
    }

    [Fact]
    public void ExceptionInACallback_IsReportedWithItsContext()
    {
        SceneObject ground = Ground();
        ground.AddComponent<PhysicsEventRecorder>().OnEvent = _ => throw new InvalidOperationException("boom");
        Dynamic(Sphere("Ball", new Vector3(0f, 1f, 0f)));

        // The exception stops the frame loop and comes out wrapped, with the callback's name in
        // Context and the original as InnerException.
        var error = Assert.Throws<CallbackException>(() => Frames(60));

        Assert.Contains("CollisionEnter", error.Context);
        Assert.Equal("boom", error.InnerException!.Message);
    }

    [Fact]
    public void ChildColliders_FormOneCompoundBody_WithTheRigidbody()
    {
        Ground();
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(0f, 2f, 0f);
        // Positions are in world space, so the boxes hang 1 m either side of the cart, which has
        // no collider itself; the centre of mass lies midway.
        SceneObject left = Box("Left", new Vector3(-1f, 2f, 0f), Vector3.One, cart);
        SceneObject right = Box("Right", new Vector3(1f, 2f, 0f), Vector3.One, cart);
        Rigidbody rb = Dynamic(cart, 4f);

        Assert.Same(rb, left.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(rb, right.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Near(new Vector3(0f, 2f, 0f), rb.WorldCenterOfMass);
        // The hit names two things: SceneObject is the child that was struck, Rigidbody the cart's
        // body that it belongs to.
        Assert.True(Physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(right, hit.SceneObject);
        Assert.Same(rb, hit.Rigidbody);

        Frames(180);

        // Both boxes land together, level, and stay in place under the cart.
        Near(0.5f, cart.Transform.Position.Y, 0.03f);
        Near(-1f, left.Transform.Position.X, 0.03f);
        Near(1f, right.Transform.Position.X, 0.03f);
        Near(left.Transform.Position.Y, right.Transform.Position.Y, 0.02f);
        Assert.Equal(1, Physics.RigidbodyCount);
        Assert.Equal(1, Physics.StaticColliderCount);
    }

    [Fact]
    public void ARigidbodyAddedLater_TakesOverTheStaticColliders_AndANestedRigidbodyKeepsItsOwn()
    {
        SceneObject root = Box("Root", new Vector3(0f, 2f, 0f), Vector3.One);
        SceneObject child = Box("Child", new Vector3(0f, 4f, 0f), Vector3.One, root);
        SceneObject nested = Box("Nested", new Vector3(0f, 6f, 0f), Vector3.One, root);
        Rigidbody nestedBody = Dynamic(nested);
        Assert.Null(root.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Root and child are static; nested already belongs to its own body.
        Assert.Equal(2, Physics.StaticColliderCount);

        Rigidbody rootBody = Dynamic(root);

        Assert.Same(rootBody, root.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(rootBody, child.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(nestedBody, nested.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(0, Physics.StaticColliderCount);

        // Switching the body off hands its two colliders back to the static set at once, with no
        // frame run; nested stays out of that count because its own body is still on.
        rootBody.Enabled = false;

        Assert.Null(child.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(2, Physics.StaticColliderCount);
    }

    [Fact]
    public void ChildHitBoxesOfAKinematicBody_FollowTheirAnimatedTransforms()
    {
        var zombie = new SceneObject("Zombie");
        Kinematic(zombie);
        SceneObject arm = Box("Arm", new Vector3(1f, 1f, 0f), new Vector3(0.2f), zombie);
        Frames(2);

        // Only the child's transform changes, not the body's. The box is 0.2 m wide, so a hit at y
        // = 2 and a miss at y = 1 prove that the shape moved and left nothing behind.
        arm.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        Frames(2);

        Assert.True(Physics.Raycast(new Vector3(1f, 2f, -5f), Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(arm, hit.SceneObject);
        Assert.False(Physics.Raycast(new Vector3(1f, 1f, -5f), Vector3.UnitZ));
    }

    [Fact]
    public void DisablingAChildCollider_TakesItOutOfTheCompound()
    {
        var cart = new SceneObject("Cart");
        Rigidbody rb = Dynamic(cart);
        rb.UseGravity = false;
        SceneObject left = Box("Left", new Vector3(-1f, 0f, 0f), Vector3.One, cart);
        Box("Right", new Vector3(1f, 0f, 0f), Vector3.One, cart);
        Frames(1);
        Near(Vector3.Zero, rb.WorldCenterOfMass);

        // No frame runs before the checks, so the change must show as soon as it is asked for. The
        // centre of mass goes from 0 to x = 1, the box that is left, while the cart's transform
        // must not shift with it.
        left.GetComponent<BoxCollider>()!.Enabled = false;

        Assert.False(Physics.Raycast(new Vector3(-1f, 5f, 0f), -Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY));
        Near(new Vector3(1f, 0f, 0f), rb.WorldCenterOfMass);
        Near(Vector3.Zero, cart.Transform.Position);
    }

    [Fact]
    public void Bounds_AndClosestPoint_FollowTheShape()
    {
        SceneObject box = Box("Box", new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        var collider = box.GetComponent<BoxCollider>()!;
        // The offset is added to the object's position, giving centre y = 2 + 1 = 3. In x the box
        // spans 0 to 2, so ClosestPoint pulls x = 5 back to the face at 2, while a point inside
        // comes back unchanged.
        collider.Center = new Vector3(0f, 1f, 0f);

        Bounds bounds = collider.Bounds;
        Near(new Vector3(1f, 3f, 3f), bounds.Center);
        Near(new Vector3(2f, 4f, 6f), bounds.Size);
        Near(new Vector3(2f, 3f, 3f), collider.ClosestPoint(new Vector3(5f, 3f, 3f)));
        Near(new Vector3(1f, 3.5f, 3f), collider.ClosestPoint(new Vector3(1f, 3.5f, 3f)));
    }

    /// <summary>
    /// Direction 0, 1 or 2 lays the capsule along x, y or z. Height includes the round ends, so the
    /// half-length is 4 / 2 = 2; across the axis the radius of 0.5 applies, which Max puts in where
    /// a row gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 0f)]
    [InlineData(1, 0f, 2f)]
    [InlineData(2, 0f, 0f)]
    public void Capsule_LiesAlongItsDirection(int direction, float expectedHalfX, float expectedHalfY)
    {
        var obj = new SceneObject("Capsule");
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 4f;
        capsule.Direction = direction;

        Bounds bounds = capsule.Bounds;

        Near(MathF.Max(expectedHalfX, 0.5f), bounds.Extents.X, 0.01f);
        Near(MathF.Max(expectedHalfY, 0.5f), bounds.Extents.Y, 0.01f);
        Near(direction == 2 ? 2f : 0.5f, bounds.Extents.Z, 0.01f);
    }

    /// <summary>
    /// NaN stands for a miss. The cap centres lie 1.5 - 0.5 = 1 m from the capsule's middle. The
    /// rim row passes 0.3 above a cap centre, so it meets the surface sqrt(0.25 - 0.09) = 0.4
    /// before z = 10, at 9.6, with normal (0.3, -0.4) / 0.5 = (0.6, -0.8).
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f, 0f, 1f, 9.5f, 0f, -1f)] // the side
    [InlineData(1, 10f, 10f, -1f, 0f, 8.5f, 1f, 0f)] // straight down onto the top
    [InlineData(1, 1.3f, 0f, 0f, 1f, 9.6f, 0.6f, -0.8f)] // the rim of the top sphere
    [InlineData(1, 1.6f, 0f, 0f, 1f, float.NaN, 0f, 0f)] // over it
    [InlineData(1, 0f, 10f, 0f, 1f, float.NaN, 0f, 0f)] // from inside
    [InlineData(2, 0f, 0f, 0f, 1f, 8.5f, 0f, -1f)] // along its axis onto the end
    [InlineData(0, 0.3f, 0f, 0f, 1f, 9.6f, 0.6f, -0.8f)] // lying across the ray, off its axis
    public void Raycast_HitsACapsuleWhereItsSurfaceIs(int direction, float originY, float originZ, float dirY, float dirZ, float distance, float normalY, float normalZ)
    {
        var obj = new SceneObject("Capsule");
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        capsule.Direction = direction;

        bool hit = Physics.Raycast(new Vector3(0f, originY, originZ), new Vector3(0f, dirY, dirZ), out RaycastHit result, 100f);

        Assert.Equal(!float.IsNaN(distance), hit);
        if (!hit) return;
        Assert.Same(capsule, result.Collider);
        Near(distance, result.Distance, 1e-4f);
        Near(new Vector3(0f, normalY, normalZ), result.Normal, 1e-4f);
    }

    [Theory]
    [InlineData(0.97f, true)]
    [InlineData(1.03f, false)]
    public void Raycast_FromFarAway_TellsAThinLimbFromTheAirBesideIt(float offset, bool hits)
    {
        var limb = new SceneObject("Limb");
        limb.Transform.Position = new Vector3(0f, 0f, 60f);
        var capsule = limb.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.08f;
        capsule.Height = 0.5f;
        var random = new RandomSource(4);

        // Level rays from 60 m passing its axis just inside or just outside its radius, all along its side.
        for (int i = 0; i < 50; i++)
        {
            // The straight part reaches 0.25 - 0.08 = 0.17 from the middle, so heights within 0.15
            // stay off the round ends.
            float height = random.Range(-0.15f, 0.15f), side = i % 2 == 0 ? 1f : -1f;
            var origin = new Vector3(random.Range(-3f, 3f), height, 0f);
            var centre = new Vector3(0f, height, 60f);
            Vector3 across = Vector3.Normalize(Vector3.Cross(centre - origin, Vector3.UnitY));
            // Aims at 0.97 or 1.03 radii beside the axis, 2.4 mm inside or outside the surface.
            // The vector is about 60 long and not normalised, yet the distance returned is
            // expected in metres.
            Vector3 toAim = centre + across * (side * 0.08f * offset) - origin;
            bool hit = Physics.Raycast(origin, toAim, out RaycastHit result, 100f);
            Assert.True(hit == hits, $"A ray from {origin} along {toAim} {(hits ? "missed" : "hit")}.");
            if (hit) Assert.InRange(result.Distance, toAim.Length() - 0.2f, toAim.Length());
        }
    }

    [Fact]
    public void Settings_RejectBadValues_NamingThem()
    {
        var obj = new SceneObject("Bad");
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.AddComponent<BoxCollider>().Size = new Vector3(-1f, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.AddComponent<SphereCollider>().Radius = float.NaN);
        Assert.Contains("direction", Assert.Throws<ArgumentOutOfRangeException>(() => obj.AddComponent<CapsuleCollider>().Direction = 3).Message);
        // Uses the box collider added by the first check: adding it succeeded, only setting its
        // size failed.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.GetComponent<BoxCollider>()!.Bounciness = 2f);
    }
}
