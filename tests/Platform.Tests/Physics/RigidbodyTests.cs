/*
 * Drives rigid bodies through the engine and checks where they end up, how fast they move and what
 * their transforms show. Most tests build a small scene, let it take a step or more so the bodies
 * are in the simulation, act on a body, then advance again and compare. Steps advances by whole
 * physics steps where a number is computed exactly, and Frames is used where the outcome is only
 * bounded. The expected figures rest on a fixed step of 0.02 s, so 50 steps make one second.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

public sealed class RigidbodyTests : PhysicsTestBase
{
    /// <summary>Runs exactly <paramref name="steps"/> physics steps (one per frame of the fixed step).</summary>
    private void Steps(int steps)
    {
        // The clock is checked after the loop because the expected speeds and distances hold only
        // if each tick ran exactly one physics step.
        double before = Engine.Time.FixedTime;
        for (int i = 0; i < steps; i++) Engine.Tick(Engine.Time.FixedDeltaTime);
        Assert.Equal(before + steps * (double)Engine.Time.FixedDeltaTime, Engine.Time.FixedTime, 6);
    }

    /// <summary>
    /// Makes a body that nothing but the test itself speeds up or turns: without gravity and
    /// angular drag, a velocity once given can be compared with a computed one steps later.
    /// </summary>
    private static Rigidbody Floating(Vector3 position, float mass = 1f)
    {
        Rigidbody rb = Dynamic(Box("Body", position, Vector3.One), mass);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return rb;
    }

    [Fact]
    public void DynamicBody_FallsUnderGravity_AndRestsOnAStaticBox()
    {
        Ground();
        SceneObject ball = Sphere("Ball", new Vector3(0f, 3f, 0f), 0.5f);
        Rigidbody rb = Dynamic(ball);

        Frames(15);
        float falling = ball.Transform.Position.Y;
        // The upper bound shows that it has moved from 3, the lower one that it is still above its
        // resting height of 0.5, the radius.
        Assert.InRange(falling, 0.6f, 2.95f);
        Assert.True(rb.Velocity.Y < -1f, $"Velocity while falling was {rb.Velocity}.");

        Frames(180);
        Vector3 rest = ball.Transform.Position;
        Assert.InRange(rest.Y, 0.45f, 0.52f);
        Assert.InRange(MathF.Abs(rest.X) + MathF.Abs(rest.Z), 0f, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"Velocity at rest was {rb.Velocity}.");
    }

    /// <summary>
    /// With 2 kg and a step of 0.02 s, a push of 10 gives 10 / 2 * 0.02 = 0.1 as a force, 10 * 0.02
    /// = 0.2 as an acceleration, 10 / 2 = 5 as an impulse and 10 as a velocity change.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityByItsMode_InTheNextStepOnly(ForceMode mode, float expectedSpeed)
    {
        Rigidbody rb = Floating(Vector3.Zero, mass: 2f);
        Steps(1);

        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        // The push waits for the next step, so the velocity read straight after the call is still
        // zero.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Steps(1);
        Near(new Vector3(expectedSpeed, 0f, 0f), rb.Velocity);
        // Three more steps would raise the speed to four times the expected one if the push were
        // kept and applied again.
        Steps(3);
        Near(new Vector3(expectedSpeed, 0f, 0f), rb.Velocity);
    }

    [Fact]
    public void ForceAtAnOffset_SpinsTheBody_UnlessRotationIsFrozen()
    {
        Rigidbody free = Floating(Vector3.Zero);
        Rigidbody frozen = Floating(new Vector3(5f, 0f, 0f));
        frozen.FreezeRotation = true;
        Steps(1);

        // Both impulses act one metre along +z from their own body's centre, so the two bodies
        // differ only in the frozen rotation. Freezing must stop the spin but not the linear push.
        free.AddForceAtPosition(Vector3.UnitX, new Vector3(0f, 0f, 1f), ForceMode.Impulse);
        frozen.AddForceAtPosition(Vector3.UnitX, new Vector3(5f, 0f, 1f), ForceMode.Impulse);
        Steps(1);

        // A unit cube of 1 kg has inertia 1/6: the unit impulse one metre out spins it at 6 rad/s about +y.
        Near(new Vector3(0f, 6f, 0f), free.AngularVelocity, 0.05f);
        Near(Vector3.UnitX, free.Velocity, 0.01f);
        Near(Vector3.Zero, frozen.AngularVelocity);
        Near(Vector3.UnitX, frozen.Velocity, 0.01f);
    }

    [Fact]
    public void AddTorque_TurnsTheTransform()
    {
        Rigidbody rb = Floating(Vector3.Zero);
        Steps(1);

        // As a velocity change the torque ignores inertia and sets the spin directly to pi/2
        // rad/s. Fifty steps last one second, which makes the turn 90 degrees.
        rb.AddTorque(new Vector3(0f, MathF.PI / 2f, 0f), ForceMode.VelocityChange);
        Steps(50);

        // A quarter turn a second about +y takes forward (+z) to right (+x).
        Near(Vector3.UnitX, rb.Transform.Forward, 0.02f);
        Near(rb.Transform.Rotation.Y, rb.Rotation.Y);
    }

    /// <summary>
    /// The push falls off linearly as 1 - distance / radius. With radius 8 and bodies of 1 kg, the
    /// one at distance 2 gets 100 * 0.75 = 75, the one at 4 gets 100 * 0.5 = 50 the other way, and
    /// the one at 9 gets nothing.
    /// </summary>
    [Fact]
    public void Explosion_PushesBodiesAwayFromItsCentre_WeakerFartherOut_AndNotBeyondItsRadius()
    {
        Rigidbody near = Floating(new Vector3(2f, 0f, 0f));
        Rigidbody far = Floating(new Vector3(-4f, 0f, 0f));
        Rigidbody outside = Floating(new Vector3(0f, 0f, 9f));
        Steps(1);

        foreach (Rigidbody rb in new[] { near, far, outside })
            rb.AddExplosionForce(100f, Vector3.Zero, 8f, 0f, ForceMode.Impulse);
        Steps(1);

        Assert.True(near.Velocity.X > 0f && far.Velocity.X < 0f, $"near {near.Velocity}, far {far.Velocity}");
        Near(100f * (1f - 2f / 8f), near.Velocity.X, 0.1f);
        Near(-100f * (1f - 4f / 8f), far.Velocity.X, 0.1f);
        Assert.Equal(Vector3.Zero, outside.Velocity);

        Steps(10);
        Assert.True(near.Transform.Position.X > 2.5f && far.Transform.Position.X < -4.5f);
    }

    /// <summary>
    /// The modifier lowers the point the push comes from: from (0, -2, 0) to the body at (2, 0, 0)
    /// the direction is (1, 1, 0) / sqrt(2), so a strength of 10 gives about 7.07 along x and y. A
    /// radius of 0 switches the falloff off, so the full strength arrives.
    /// </summary>
    [Fact]
    public void Explosion_UpwardsModifier_LiftsWhatItPushes()
    {
        Rigidbody rb = Floating(new Vector3(2f, 0f, 0f));
        Steps(1);

        rb.AddExplosionForce(10f, Vector3.Zero, 0f, 2f, ForceMode.VelocityChange);
        Steps(1);

        Near(new Vector3(10f, 10f, 0f) / MathF.Sqrt(2f), rb.Velocity, 0.01f);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesADynamicBodyOutOfTheWay()
    {
        Ground();
        SceneObject crate = Box("Crate", new Vector3(2f, 0.5f, 0f), Vector3.One);
        Dynamic(crate);
        // Its centre at 0.6 keeps the pusher's underside 0.1 above the ground, so that it meets
        // only the crate.
        SceneObject pusher = Box("Pusher", new Vector3(0f, 0.6f, 0f), Vector3.One);
        Rigidbody kinematic = Kinematic(pusher);
        Frames(20);

        // Ninety moves of 0.05 bring the pusher to 4.5 and its front face to 5. A crate that gave
        // way has its centre near 5.5 or beyond, while one that was passed through would still be
        // near 2.
        for (int i = 0; i < 90; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            Frames(1);
        }

        Near(new Vector3(4.5f, 0.6f, 0f), kinematic.Position, 0.05f);
        Assert.True(crate.Transform.Position.X > 5f, $"The crate stayed at {crate.Transform.Position}.");
    }

    /// <summary>
    /// The speed is the distance over the step: 0.05 / 0.02 = 2.5 m/s. The same sum for the 30 m
    /// move would give 1500 m/s, which is why a far move must leave the body at rest.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 2.5f)] // a walk's step: driven there at the step's speed
    [InlineData(30f, 0f)] // a warp or a respawn: there at once, at rest
    public void KinematicBody_IsDrivenToItsTransform_ButAFarMoveIsAJumpAtRest(float move, float speed)
    {
        Rigidbody rb = Kinematic(Sphere("Limb", Vector3.Zero));
        rb.UseGravity = false;
        Steps(2);

        rb.Transform.Position = new Vector3(move, 0f, 0f);
        Steps(1);

        Near(new Vector3(move, 0f, 0f), rb.Position, 0.01f);
        Near(speed, rb.Velocity.Length(), 0.01f);

        // Let go as a ragdoll is: it carries on at the speed it walked with, not at the speed of the jump.
        rb.IsKinematic = false;
        Steps(10);
        // Ten steps last 0.2 s, so the walking body ends at 0.05 + 2.5 * 0.2 = 0.55 and the one
        // that jumped stays at 30.
        Near(move + speed * 10 * Engine.Time.FixedDeltaTime, rb.Position.X, 0.05f);
    }

    /// <summary>
    /// The request is held until the next step, which then updates the transform, the body and the
    /// shape that ray casts see.
    /// </summary>
    [Fact]
    public void MovePosition_MovesAKinematicBodyAndItsTransformInTheNextStep()
    {
        SceneObject obj = Box("Door", Vector3.Zero, Vector3.One);
        Rigidbody rb = Kinematic(obj);
        Steps(1);

        rb.MovePosition(new Vector3(0f, 2f, 0f));
        rb.MoveRotation(Rotation.Euler(0f, 90f, 0f));
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Steps(1);

        Near(new Vector3(0f, 2f, 0f), obj.Transform.Position);
        Near(new Vector3(0f, 2f, 0f), rb.Position, 0.01f);
        // The ray comes straight down on the box; its top lies half a unit above the new centre,
        // at 2 + 0.5 = 2.5, and a shape left behind would be hit at 0.5.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Near(2.5f, hit.Point.Y, 0.01f);
        Near(Vector3.UnitX, obj.Transform.Forward, 0.01f);
    }

    /// <summary>
    /// Setting the transform moves the body there without a sweep and without clearing its speed.
    /// The next step then lets it fall a little from the new height.
    /// </summary>
    [Fact]
    public void MovingADynamicBodysTransform_TeleportsIt_KeepingItsVelocity()
    {
        Rigidbody rb = Dynamic(Sphere("Ball", new Vector3(0f, 10f, 0f)));
        Steps(10);
        Vector3 velocity = rb.Velocity;

        rb.Transform.Position = new Vector3(5f, 20f, 0f);
        Steps(1);

        Assert.InRange(rb.Transform.Position.Y, 19.9f, 20f);
        Near(5f, rb.Transform.Position.X);
        // Ten steps of falling came before the jump. Had the jump cleared the speed, one step of
        // gravity would leave it slower than before; falling faster still shows that it was kept.
        Assert.True(rb.Velocity.Y < velocity.Y, $"Velocity went from {velocity} to {rb.Velocity}.");
    }

    /// <summary>
    /// Exponential decay at a rate of 5 over one second leaves 10 * e^-5, about 0.07 m/s. The
    /// bounds are wide enough for other ways of stepping the drag, but exclude a body that stops
    /// dead or turns round.
    /// </summary>
    [Fact]
    public void Drag_SlowsABody_AndUseGravityOffKeepsItAloft()
    {
        Rigidbody slowed = Floating(Vector3.Zero);
        slowed.Drag = 5f;
        Rigidbody free = Floating(new Vector3(0f, 5f, 0f));
        slowed.Velocity = free.Velocity = new Vector3(10f, 0f, 0f);

        Steps(50);

        Assert.InRange(slowed.Velocity.X, 0.01f, 1f);
        Near(10f, free.Velocity.X, 0.01f);
        Near(5f, free.Transform.Position.Y);
    }

    [Fact]
    public void RestingBody_FallsAsleep_AndAForceWakesIt()
    {
        Ground();
        Rigidbody rb = Dynamic(Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One));

        // The wait must be long enough for the crate to settle and stay still, since sleep comes
        // only after a spell of rest.
        Frames(200);
        Assert.True(rb.IsSleeping);

        rb.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        Frames(3);

        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Y > 0.6f);
    }

    /// <summary>
    /// The first half shows that a kinematic body hangs in the air; the second that clearing the
    /// flag alone starts the fall, from the height it was held at.
    /// </summary>
    [Fact]
    public void SwitchingFromKinematicToDynamic_ReleasesTheBodyWhereItIs()
    {
        SceneObject obj = Sphere("Ragdoll", new Vector3(0f, 5f, 0f));
        Rigidbody rb = Kinematic(obj);
        Frames(30);
        Near(5f, obj.Transform.Position.Y);

        rb.IsKinematic = false;
        Frames(30);

        Assert.InRange(obj.Transform.Position.Y, 0f, 4.5f);
    }

    /// <summary>
    /// While inactive the body has no part in the simulation, so the velocity has to be held by the
    /// component and handed over on activation. One second at 3 m/s then covers 3 m.
    /// </summary>
    [Fact]
    public void VelocitySetWhileInactive_AppliesOnceTheBodyIsBack()
    {
        Rigidbody rb = Floating(Vector3.Zero);
        rb.SceneObject.SetActive(false);

        rb.Velocity = new Vector3(0f, 0f, 3f);
        Assert.Equal(new Vector3(0f, 0f, 3f), rb.Velocity);
        rb.SceneObject.SetActive(true);
        Steps(50);

        Near(new Vector3(0f, 0f, 3f), rb.Transform.Position, 0.05f);
    }

    /// <summary>
    /// Each copy needs its own simulated body and a collider linked to that body, not to the
    /// template's. The count of 2 shows that neither the template nor the static ground adds a
    /// rigid body.
    /// </summary>
    [Fact]
    public void InstantiatedCopies_AreSimulatedApart_WithFreshRuntimeState()
    {
        SceneObject template = SceneObject.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        template.AddComponent<Rigidbody>().Mass = 3f;
        Ground();

        SceneObject a = SceneObject.Instantiate(template, new Vector3(-2f, 3f, 0f), Quaternion.Identity);
        SceneObject b = SceneObject.Instantiate(template, new Vector3(2f, 6f, 0f), Quaternion.Identity);
        Frames(10);

        Assert.Equal(2, Physics.RigidbodyCount);
        Assert.Equal(3f, b.GetComponent<Rigidbody>()!.Mass);
        Assert.Same(b.GetComponent<Rigidbody>(), b.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(a.Transform.Position.Y < 3f && b.Transform.Position.Y < 6f);
        Near(-2f, a.Transform.Position.X);
        Near(2f, b.Transform.Position.X);
        Assert.False(template.GetComponent<Rigidbody>()!.IsSimulated);
    }

    /// <summary>
    /// The parent is moved by its own velocity, and such motion is not passed down: after one
    /// second it is 3 m along while the child has not moved. A move asked for with MovePosition
    /// does carry the child, as a later test shows.
    /// </summary>
    [Fact]
    public void ChildRigidbodyUnderAMovingParent_KeepsItsOwnWorldPose()
    {
        SceneObject parent = Sphere("Parent", new Vector3(0f, 10f, 0f));
        Rigidbody parentBody = Dynamic(parent);
        parentBody.UseGravity = false;
        parentBody.Velocity = new Vector3(3f, 0f, 0f);
        SceneObject child = Sphere("Child", new Vector3(0f, 10f, 5f), 0.5f, parent);
        Rigidbody childBody = Dynamic(child);
        childBody.UseGravity = false;

        Steps(50);

        Near(new Vector3(3f, 10f, 0f), parent.Transform.Position, 0.05f);
        Near(new Vector3(0f, 10f, 5f), child.Transform.Position, 0.01f);
    }

    /// <summary>
    /// The root has no body of its own and sits at the origin, so attaching the child leaves its
    /// place unchanged. Moving the root by 2 along x takes a following child to (2, 5, 0); the
    /// other one is put back at its own world pose.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADynamicChild_IsCarriedByAParentMovedByHand_OnlyWhileItFollowsItsParent(bool followsParent)
    {
        var parent = new SceneObject("Root");
        Rigidbody child = Floating(new Vector3(0f, 5f, 0f));
        child.SceneObject.SetParent(parent);
        child.FollowsParent = followsParent;
        Steps(5);

        parent.Transform.Position = new Vector3(2f, 0f, 0f);
        Steps(5);
        Near(followsParent ? new Vector3(2f, 5f, 0f) : new Vector3(0f, 5f, 0f), child.Transform.Position, 0.01f);

        // Its own transform set by hand takes it along either way.
        child.Transform.Position = new Vector3(-3f, 5f, 0f);
        Steps(5);
        Near(new Vector3(-3f, 5f, 0f), child.Transform.Position, 0.01f);
        Near(new Vector3(-3f, 5f, 0f), child.Position, 0.01f);
    }

    /// <summary>
    /// The flag swaps the order in which the two bodies are added. With the child first, handling
    /// them in that order would reach the child before its parent had moved, and it would arrive a
    /// step late.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMoveAskedOfAParentBody_CarriesAFollowingChildInTheSameStep_WhicheverBodyCameFirst(bool childFirst)
    {
        SceneObject parent = Box("Parent", new Vector3(0f, 5f, 0f), Vector3.One);
        SceneObject child = Box("Child", new Vector3(0f, 5f, 3f), Vector3.One, parent);
        Rigidbody first = Dynamic(childFirst ? child : parent), second = Dynamic(childFirst ? parent : child);
        first.UseGravity = second.UseGravity = false;
        Rigidbody parentBody = childFirst ? second : first, childBody = childFirst ? first : second;
        Steps(2);

        parentBody.MovePosition(new Vector3(4f, 5f, 0f));
        Steps(1);

        // The child keeps its offset of 3 along z: the parent's move of 4 along x takes it from
        // (0, 5, 3) to (4, 5, 3), and transform and body must agree.
        Near(new Vector3(4f, 5f, 3f), child.Transform.Position, 0.01f);
        Near(new Vector3(4f, 5f, 3f), childBody.Position, 0.01f);
    }

    /// <summary>
    /// The properties must name the setting in the message, the methods the argument in ParamName.
    /// NaN is covered because it would spread through the body's state once applied.
    /// </summary>
    [Fact]
    public void Settings_RejectBadValues_NamingThem()
    {
        Rigidbody rb = Floating(Vector3.Zero);

        Assert.Contains("mass", Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f).Message);
        Assert.Contains("drag", Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1f).Message);
        Assert.Equal("force", Assert.Throws<ArgumentOutOfRangeException>(() => rb.AddForce(new Vector3(float.NaN, 0f, 0f))).ParamName);
        Assert.Equal("explosionRadius", Assert.Throws<ArgumentOutOfRangeException>(() => rb.AddExplosionForce(1f, Vector3.Zero, -1f)).ParamName);
    }

    /// <summary>
    /// Starts are 0.06 m apart, so ten shots spread evenly over the 0.6 m of one step and meet the
    /// limb at different phases. Discrete detection sees only those that end a step within the 0.35
    /// m of overlap, roughly six in ten.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    public void ASmallFastBall_StrikesAThinLimbEveryTime_OnlyWithContinuousDetection(CollisionDetectionMode mode, bool hitsEveryTime)
    {
        // A 0.1 m ball at 30 m/s covers 0.6 m a step, more than the 0.35 m in which it overlaps a 0.25 m limb.
        SceneObject limb = new("Limb");
        limb.Transform.Position = new Vector3(0f, 1f, 0f);
        CapsuleCollider capsule = limb.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.125f;
        capsule.Height = 0.8f;
        Kinematic(limb);

        int hits = 0;
        for (int shot = 0; shot < 10; shot++)
        {
            Rigidbody ball = Dynamic(Sphere("Ball", new Vector3(0f, 1f, -3f - shot * 0.06f), 0.05f), 0.1f);
            ball.UseGravity = false;
            ball.CollisionDetection = mode;
            var log = ball.SceneObject.AddComponent<PhysicsEventRecorder>();
            ball.Velocity = new Vector3(0f, 0f, 30f);
            // Fifteen steps at 0.6 m cover 9 m, enough to pass the limb even from the farthest
            // start at -3.54.
            Steps(15);
            if (log.Count("CollisionEnter:Limb") > 0)
            {
                hits++;
                // Stopped just short of the limb, it still reports where it struck.
                Assert.True(log.Collisions[0].ContactCount > 0);
            }
            // Each ball is removed and a frame run before the next shot, so no earlier ball is
            // left in the path.
            ball.SceneObject.Destroy();
            Frames(1);
        }

        if (hitsEveryTime) Assert.Equal(10, hits);
        else Assert.True(hits < 10, "The discrete ball never tunnelled: the test no longer shows what continuous detection is for.");
    }

    /// <summary>
    /// Poses are written as world positions, and moving a parent also moves its children, so a
    /// parent has to come first. The unrelated boxes exist to disturb the order in which bodies are
    /// stored.
    /// </summary>
    [Fact]
    public void NestedBodies_WriteTheirPosesParentsFirst_HoweverOtherBodiesCameAndWent()
    {
        Ground();
        var others = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            SceneObject other = Box("Other" + i, new Vector3(5f + i * 1.5f, 0.5f, 0f), Vector3.One);
            Dynamic(other);
            others.Add(other);
        }
        SceneObject cart = Box("Cart", new Vector3(0f, 10f, 0f), Vector3.One);
        Dynamic(cart);
        // The rider's underside is 0.75 above the cart's top, so the two fall without touching and
        // their distance of 1.5 depends only on how the poses are written.
        SceneObject rider = Box("Rider", new Vector3(0f, 11.5f, 0f), new Vector3(0.5f), cart);
        Rigidbody riderBody = Dynamic(rider);

        // Bodies leaving and arriving move others into the places they leave.
        others[0].SetActive(false);
        others[3].Destroy();
        Frames(1);
        Dynamic(Box("Late", new Vector3(-5f, 0.5f, 0f), Vector3.One));
        others[0].SetActive(true);

        // Falling side by side, the rider keeps its height above the cart: written before its parent, it would be
        // carried down by the cart's move as well as its own.
        for (int i = 0; i < 40; i++)
        {
            Frames(1);
            Near(1.5f, rider.Transform.Position.Y - cart.Transform.Position.Y, 1e-3f);
            Near(riderBody.Position, rider.Transform.Position, 1e-4f);
        }
    }
}
