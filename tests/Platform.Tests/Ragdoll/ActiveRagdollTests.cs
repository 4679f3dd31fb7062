/*
 * Runs a humanoid ragdoll through following its animation, being hit, going limp, getting up,
 * being switched kinematic and being pooled. The usual path is to build it with the inherited
 * Humanoid helper, advance frames until it settles, change its connection or push a body, and
 * compare bodies, skeleton bones and mode afterwards. With joint drives the limbs lag behind the
 * clip, so a twin without a ragdoll plays the same animation as the reference. Mode changes caused
 * by a setter or a hit are often checked before the next frame, because they have to take effect
 * at once.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Ragdoll;

public sealed class ActiveRagdollTests : RagdollTest
{
    /// <summary>Pushes a body as the game's hits do: a force for one physics step worth <paramref name="impulse"/>.</summary>
    private void Hit(ActiveRagdoll ragdoll, HumanBodyBones bone, Vector3 impulse)
        => ragdoll.GetBody(bone)!.AddForce(impulse / Engine.Time.FixedDeltaTime);

    /// <summary>
    /// Shared end check for a fallen body: finite, not sunk through the floor, low, and shown by
    /// the skeleton. It suits only a ragdoll that has had time to settle on ground at height 0, as
    /// the limits are absolute heights.
    /// </summary>
    private static void AssertLyingOnTheGround(ActiveRagdoll ragdoll)
    {
        AssertFinite(ragdoll);
        foreach (RagdollBone b in ragdoll.Bones)
        {
            // The lowest point of the collider's box, not the body's centre, so a thick limb
            // resting on the floor reads about 0; 3 cm of penetration is allowed.
            float bottom = b.SceneObject.GetComponent<Collider>()!.Bounds.Min.Y;
            Assert.True(bottom > -0.03f, $"{b.Name} sank to {bottom} m.");
        }
        Assert.True(ragdoll.CenterOfMass.Y < 0.35f, $"The body's centre stays {ragdoll.CenterOfMass.Y} m high.");
        // The renderers show the fall: the skeleton lies where the bodies do.
        Rigidbody head = ragdoll.GetBody(HumanBodyBones.Head)!;
        Assert.True(Vector3.Distance(head.Position, ragdoll.GetSkeletonBone(head)!.Position) < 0.02f);
    }

    [Fact]
    public void AConnectedRagdoll_FollowsTheWalkClip_OnItsBones()
    {
        ActiveRagdoll ragdoll = Humanoid();
        Frames(10);
        Rigidbody shin = ragdoll.GetBody(HumanBodyBones.LeftLowerLeg)!;
        // The two extremes start at the opposite ends of the float range, so the first sample
        // replaces both.
        float worst = 0f, nearest = float.MaxValue, farthest = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            worst = MathF.Max(worst, LargestFollowError(ragdoll));
            nearest = MathF.Min(nearest, shin.Position.Z);
            farthest = MathF.Max(farthest, shin.Position.Z);
        }

        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
        Assert.True(ragdoll.IsConnected && ragdoll.IsRagdolled && ragdoll.Balancer!.IsStanding);
        Assert.All(ragdoll.Bones, b => Assert.True(b.Rigidbody!.IsKinematic));
        // A body keeps to its bone, at most a physics step behind.
        Assert.True(worst < 0.08f, $"A body strayed {worst} m from its bone.");
        // Guards the check above: a ragdoll and skeleton that both stood still would have no
        // follow error, yet would not be walking.
        Assert.True(farthest - nearest > 0.2f, $"The shin swung only {farthest - nearest} m.");
        Assert.Same(ragdoll.GetBody(HumanBodyBones.Hips), ragdoll.RootBody);
        Assert.Same(AnimatorOf(ragdoll).GetBoneTransform(HumanBodyBones.Hips), ragdoll.GetSkeletonBone(ragdoll.RootBody));
    }

    /// <summary>The farthest a body of <paramref name="ragdoll"/> stands from where the same bone of <paramref name="twin"/>, playing the same animation without a ragdoll, stands.</summary>
    private static float LargestDistanceFromTheAnimation(ActiveRagdoll ragdoll, Animator twin)
    {
        float worst = 0f;
        foreach (RagdollBone b in ragdoll.Bones)
        {
            // Each position is taken relative to its own owner, since the twin stands elsewhere: a
            // body at x = 0.2 under an owner at 0 matches a bone at 5.2 under an owner at 5. Only
            // positions are subtracted, so both owners must face the same way.
            Vector3 body = b.Rigidbody!.Position - ragdoll.Transform.Position, bone = twin.GetBoneTransform(b.Bone)!.Position - twin.Transform.Position;
            worst = MathF.Max(worst, Vector3.Distance(body, bone));
        }
        return worst;
    }

    /// <summary>
    /// Stands 5 m to the side, out of reach of the ragdoll's limbs. It must be built in the same
    /// state and before the same frames as the ragdoll, or the two clips run out of phase and the
    /// distance between them means nothing.
    /// </summary>
    private Animator Twin(string state)
    {
        var root = new SceneObject("Twin");
        root.Transform.Position = new Vector3(5f, 0f, 0f);
        return new HumanoidBuilder().Build(root, Body, HumanoidAvatar.WithRoleNames(), Controller(state));
    }

    [Fact]
    public void ARagdollWithDrives_FollowsTheWalkClipThroughItsJoints_OnKinematicHips()
    {
        ActiveRagdoll ragdoll = Humanoid();
        ragdoll.DriveStrength = 300f;
        Animator twin = Twin("Walk");
        // Gives the drives time to pull the limbs into the walk, so the start-up lag isn't counted
        // in the worst distance.
        Frames(30);
        float worst = 0f;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            worst = MathF.Max(worst, LargestDistanceFromTheAnimation(ragdoll, twin));
        }

        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
        Assert.True(ragdoll.RootBody!.IsKinematic);
        // Skipping one entry relies on Bones listing the hips first; they alone stay kinematic and
        // carry the driven limbs.
        Assert.All(ragdoll.Bones.Skip(1), b => Assert.False(b.Rigidbody!.IsKinematic));
        Assert.True(worst < 0.2f, $"A limb strayed {worst} m from the walk.");
        AssertFinite(ragdoll);
    }

    [Fact]
    public void ADrivenLimb_IsKnockedAsideByAHit_ShowsIt_AndSwingsBack()
    {
        ActiveRagdoll ragdoll = Humanoid(state: "Idle");
        ragdoll.DriveStrength = 300f;
        Animator twin = Twin("Idle");
        Frames(30);
        Rigidbody forearm = ragdoll.GetBody(HumanBodyBones.LeftLowerArm)!;
        Transform bone = ragdoll.GetSkeletonBone(forearm)!;
        Vector3 resting = bone.Position;

        forearm.AddForce(new Vector3(-8f, 0f, 3f), ForceMode.Impulse);
        // Read before any frame runs: the push is booked on the balancer as it is added, as
        // impulse over total mass, even though it struck the forearm.
        Assert.Equal(new Vector3(-8f, 0f, 3f) / ragdoll.TotalMass, ragdoll.Balancer!.BalanceVelocity);
        // Two separate measures: how far a physics body left the animation, and how far the
        // visible bone left its rest. The second fails if the bodies move but the skeleton isn't
        // written from them.
        float widest = 0f, shown = 0f;
        for (int i = 0; i < 15; i++)
        {
            Frames(1);
            widest = MathF.Max(widest, LargestDistanceFromTheAnimation(ragdoll, twin));
            shown = MathF.Max(shown, Vector3.Distance(resting, bone.Position));
        }
        Assert.True(widest > 0.05f, $"The hit moved the forearm only {widest} m.");
        Assert.True(shown > 0.03f, $"The skeleton showed the forearm moving only {shown} m.");

        Frames(60);
        Assert.True(ragdoll.IsConnected);
        Assert.True(LargestDistanceFromTheAnimation(ragdoll, twin) < 0.02f);
        Assert.True(Vector3.Distance(resting, bone.Position) < 0.02f);

        // Limp, the drives let go as well.
        ragdoll.IsConnected = false;
        Frames(180);
        AssertLyingOnTheGround(ragdoll);
        // A bone without a joint, such as the root, counts as having no drive.
        Assert.All(ragdoll.Bones, b => Assert.False(b.SceneObject.GetComponent<Joint>()?.HasDrive ?? false));
    }

    /// <summary>
    /// With the 70 kg total checked elsewhere in this class, an impulse of 30 gives 30 / 70 = 0.43
    /// m/s and 150 gives 2.14 m/s, so the default threshold has to lie between the two.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(150f, true)]
    public void AHitAboveTheBalanceThreshold_MakesItLimp_AndItFallsAndComesToRestOnTheGround(float impulse, bool falls)
    {
        ActiveRagdoll ragdoll = Humanoid(state: "Idle");
        // Needed for the fall: going off balance does not by itself disconnect the ragdoll unless
        // this is set.
        ragdoll.Balancer!.FallWhenOffBalance = true;
        Frames(5);

        Hit(ragdoll, HumanBodyBones.Spine, new Vector3(0f, 0f, impulse));

        // Checked before the frames run, as the hit has to disconnect it within the AddForce call.
        Assert.Equal(falls, !ragdoll.IsConnected);
        Frames(240);
        AssertFinite(ragdoll);
        if (!falls)
        {
            Assert.Equal(RagdollMode.Following, ragdoll.Mode);
            Assert.True(ragdoll.Balancer.IsStanding);
            // Exactly zero, not merely small: recovery has to stop at rest and not overshoot.
            Assert.Equal(Vector3.Zero, ragdoll.Balancer.BalanceVelocity);
            return;
        }
        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);
        Assert.False(ragdoll.Balancer.IsStanding);
        Assert.All(ragdoll.Bones, b => Assert.False(b.Rigidbody!.IsKinematic));
        AssertLyingOnTheGround(ragdoll);
        Assert.True(ragdoll.CenterOfMass.Z > 0.3f, $"The hit carried the body only to z = {ragdoll.CenterOfMass.Z}.");
        // Once limp, the balance velocity tells how fast the body still moves, so a small value
        // means it has come to rest.
        Assert.True(ragdoll.Balancer.BalanceVelocity.Length() < 0.05f, $"Still moving at {ragdoll.Balancer.BalanceVelocity.Length()} m/s.");
    }

    [Fact]
    public void AKilledRagdoll_GoesLimp_AndStaysDown()
    {
        ActiveRagdoll ragdoll = Humanoid();
        Frames(20);

        ragdoll.IsConnected = false;
        // Much longer than the fall takes, so a body that slowly sinks, jitters or gets up by
        // itself is caught too.
        Frames(600);

        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);
        Assert.False(ragdoll.IsConnected || ragdoll.Balancer!.IsStanding);
        AssertLyingOnTheGround(ragdoll);
    }

    /// <summary>
    /// The push runs along Z with the sign of direction: -1 tips it backwards onto its back, 1 onto
    /// its face. The third case repeats the first with drives on, where the limbs must end dynamic
    /// instead of kinematic.
    /// </summary>
    [Theory]
    [InlineData(-1f, true, 0f)]
    [InlineData(1f, false, 0f)]
    [InlineData(-1f, true, 300f)]
    public void GettingUp_BlendsFromTheLyingPoseBackIntoTheAnimation_AndStandsConnected(float direction, bool landsOnItsBack, float driveStrength)
    {
        ActiveRagdoll ragdoll = Humanoid(state: "Idle");
        ragdoll.DriveStrength = driveStrength;
        Frames(5);
        Hit(ragdoll, HumanBodyBones.Spine, new Vector3(0f, 0f, 120f * direction));
        // Disconnected by hand, so the fall doesn't depend on the shove passing the balance
        // threshold; the shove only decides the side it lands on.
        ragdoll.IsConnected = false;
        Frames(180);
        Rigidbody hips = ragdoll.RootBody!;
        Vector3 pelvis = hips.Position;
        // Lying on its back, the pelvis faces the sky, so its forward axis points up and has a
        // positive Y.
        Assert.Equal(landsOnItsBack, Vector3.Transform(Rotation.Forward, hips.Rotation).Y > 0f);

        ragdoll.IsConnected = true;
        Assert.Equal(RagdollMode.GettingUp, ragdoll.Mode);
        Assert.False(ragdoll.Balancer!.IsStanding);
        Frames(1);
        // No jump: the first frame still shows the body as it lay, the owner put under it.
        Transform hipsBone = ragdoll.GetSkeletonBone(hips)!;
        Assert.True(Vector3.Distance(pelvis, hipsBone.Position) < 0.1f, $"The hips jumped from {pelvis} to {hipsBone.Position}.");
        // Height is left out: the pelvis lies above the floor, while the owner belongs on it
        // directly below.
        Assert.True(Vector2.Distance(new Vector2(pelvis.X, pelvis.Z), new Vector2(ragdoll.Transform.Position.X, ragdoll.Transform.Position.Z)) < 0.3f);

        FramesUntil(() => ragdoll.Balancer.IsStanding, "the ragdoll stands up", 180);
        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
        Assert.Equal(0f, ragdoll.Transform.Position.Y);
        Frames(10);
        Assert.True(ragdoll.GetSkeletonBone(ragdoll.GetBody(HumanBodyBones.Head)!)!.Position.Y > 1.5f);
        Assert.True(LargestFollowError(ragdoll) < 0.05f);
        Assert.True(ragdoll.RootBody!.IsKinematic);
        // Without drives every body is carried by the animation and is kinematic; with a strength
        // of 300 the limbs stay dynamic, and only the hips, skipped here, are held.
        Assert.All(ragdoll.Bones.Skip(1), b => Assert.Equal(driveStrength == 0f, b.Rigidbody!.IsKinematic));
    }

    [Fact]
    public void ARagdollReconnectedBeforeItFell_BlendsBackStanding_WithoutLyingDownFirst()
    {
        ActiveRagdoll ragdoll = Humanoid(yaw: 30f, state: "Idle");
        Frames(5);
        ragdoll.IsConnected = false;
        // Three frames are too few to fall, so the body is still close to upright when it is
        // connected again.
        Frames(3);

        ragdoll.IsConnected = true;
        Transform head = AnimatorOf(ragdoll).GetBoneTransform(HumanBodyBones.Head)!;
        float lowest = float.MaxValue;
        // The condition doubles as a probe: it samples the head's height each time it is polled,
        // so a brief dip during the blend is seen as well as the final pose.
        FramesUntil(() =>
        {
            lowest = MathF.Min(lowest, head.Position.Y);
            return ragdoll.Balancer!.IsStanding;
        }, "the ragdoll stands again", 60);

        Assert.True(lowest > 1.3f, $"The head went down to {lowest} m.");
        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
        // The owner must keep its starting yaw of 30 degrees; starting from 0 would hide a blend
        // that resets the facing.
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 30f, 0f), ragdoll.Transform.Rotation) < 1f);
    }

    [Fact]
    public void TheKinematicSwitch_HoldsEveryLimbOnTheAnimation_WhateverTheConnection()
    {
        ActiveRagdoll ragdoll = Humanoid();
        ragdoll.Balancer!.FallWhenOffBalance = true;
        ragdoll.SetKinematic(true);
        Frames(5);
        Assert.False(ragdoll.IsRagdolled);

        // Over 70 kg this would be about 7.1 m/s, far more than the 150 impulse that fells a free
        // ragdoll, yet a kinematic one must book none of it.
        Hit(ragdoll, HumanBodyBones.Spine, new Vector3(0f, 0f, 500f));
        ragdoll.IsConnected = false;
        Frames(60);
        Assert.Equal(Vector3.Zero, ragdoll.Balancer.BalanceVelocity);
        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
        Assert.True(LargestFollowError(ragdoll) < 0.08f);

        // The disconnection made while kinematic was remembered, so releasing the bodies makes it
        // limp at once, without a new call.
        ragdoll.SetKinematic(false);
        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);
        Frames(180);
        AssertLyingOnTheGround(ragdoll);

        // Unlike reconnecting, this skips the getting-up blend: five frames later it already
        // stands on the animation.
        ragdoll.SetKinematic(true);
        Frames(5);
        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
        Assert.True(ragdoll.GetSkeletonBone(ragdoll.GetBody(HumanBodyBones.Head)!)!.Position.Y > 1.5f);
        Assert.True(LargestFollowError(ragdoll) < 0.08f);
    }

    [Fact]
    public void TheBalancer_CountsTheHitsMomentumOverTheBodysMass_AndWinsItBackAtItsRecovery()
    {
        ActiveRagdoll ragdoll = Humanoid(state: "Idle");
        Balancer balancer = ragdoll.Balancer!;
        balancer.BalanceVelocityThreshold = 1f;
        balancer.Recovery = 2f;
        Frames(5);
        Assert.Equal(70f, ragdoll.TotalMass, 3);

        // The limb doesn't matter, only the whole mass: 84 / 70 = 1.2 m/s, just above the
        // threshold of 1 set here.
        Hit(ragdoll, HumanBodyBones.LeftLowerArm, new Vector3(84f, 0f, 0f));

        Assert.Equal(1.2f, balancer.BalanceVelocity.X, 3);
        Assert.True(balancer.IsOffBalance);
        // Off balance, it falls only when its driver lets it go.
        Assert.True(ragdoll.IsConnected && balancer.IsStanding);
        // At a recovery of 2 m/s per second, 0.3 s takes 0.6 off the 1.2, which brings it under
        // the threshold. The remaining 0.6 needs as long again, so the 30 frames that follow are
        // enough to reach zero.
        Frames(18);
        Assert.Equal(0.6f, balancer.BalanceVelocity.X, 0.05f);
        Assert.False(balancer.IsOffBalance);
        Frames(30);
        Assert.Equal(Vector3.Zero, balancer.BalanceVelocity);

        ragdoll.IsConnected = false;
        Assert.False(balancer.IsStanding);
    }

    [Fact]
    public void APooledRagdoll_ComesBackConnectedAndStanding_AndFallsInOnePieceAgain()
    {
        SceneObject template = SceneObject.CreateTemplate("Pooled");
        Animator animator = new HumanoidBuilder().Build(template, Body, HumanoidAvatar.WithRoleNames(), Controller());
        new RagdollBuilder().Build(animator, Body);
        SpawnPool pool = Pools.Get("Enemies");

        SceneObject first = pool.Spawn(template, new Vector3(-3f, 0f, 0f), Quaternion.Identity);
        ActiveRagdoll ragdoll = first.GetComponent<ActiveRagdoll>()!;
        Frames(10);
        ragdoll.IsConnected = false;
        Frames(120);
        AssertLyingOnTheGround(ragdoll);

        // Returned to the pool while lying disconnected, the worst state to reuse: the next spawn
        // has to reset connection, pose and bodies.
        pool.Despawn(first);
        Frames(2);
        SceneObject again = pool.Spawn(template, new Vector3(4f, 0f, 2f), Quaternion.Identity);
        // Proves the pool handed back the same object; with a fresh one the checks below would say
        // nothing about reuse.
        Assert.Same(first, again);
        Frames(10);
        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
        Assert.True(ragdoll.IsConnected && ragdoll.Balancer!.IsStanding);
        Assert.True(LargestFollowError(ragdoll) < 0.08f);
        Assert.Equal(4f, ragdoll.RootBody!.Position.X, 0.2f);

        ragdoll.IsConnected = false;
        Frames(120);
        AssertLyingOnTheGround(ragdoll);
        // Every joint still holds its body to its parent's where they met at rest.
        foreach (RagdollBone b in ragdoll.Bones)
        {
            Joint? joint = b.SceneObject.GetComponent<Joint>();
            if (joint == null) continue;
            Assert.True(joint.IsBuilt, $"{b.Name}'s joint is not built.");
            RagdollBone parent = joint.ConnectedBody!.SceneObject.GetComponent<RagdollBone>()!;
            // Expresses the child's rest position in the parent's rest frame, and the next line
            // carries it along with the parent's present pose. A child resting 0.3 m below its
            // parent gives (0, -0.3, 0); if the parent now lies turned by 90 degrees about Z, the
            // joint is expected 0.3 m to its side.
            Vector3 restOffset = Vector3.Transform(b.RestPosition - parent.RestPosition, Quaternion.Inverse(parent.RestRotation));
            Vector3 atParent = parent.Transform.TransformPoint(restOffset);
            Assert.True(Vector3.Distance(atParent, b.Transform.Position) < 0.03f, $"{b.Name} came {Vector3.Distance(atParent, b.Transform.Position)} m off its joint.");
        }
    }

    [Fact]
    public void ARagdollsStepsAndFrames_AllocateNothing_InEveryMode()
    {
        ActiveRagdoll walking = Humanoid(new Vector3(-3f, 0f, 0f), name: "Walking");
        walking.SceneObject.AddComponent<FootIK>();
        ActiveRagdoll driven = Humanoid(new Vector3(0f, 0f, 0f), name: "Driven");
        driven.DriveStrength = 300f;
        ActiveRagdoll lying = Humanoid(new Vector3(3f, 0f, 0f), name: "Lying");
        ActiveRagdoll rising = Humanoid(new Vector3(6f, 0f, 0f), name: "Rising");
        ActiveRagdoll[] all = { walking, driven, lying, rising };
        Frames(10);
        lying.IsConnected = rising.IsConnected = false;
        Frames(120);
        // Connected last, just before measuring, so that it is still getting up when the rounds
        // end.
        rising.IsConnected = true;

        // One frame driven by hand in its working order: forces and FixedUpdate before the physics
        // step, then the animation, then LateUpdate, which needs the results of both. The pushes
        // are inside so that the cost of taking a hit is measured too.
        void Round()
        {
            walking.RootBody!.AddForce(new Vector3(0f, 0f, 50f));
            driven.GetBody(HumanBodyBones.RightLowerArm)!.AddForce(new Vector3(0f, 0f, 50f));
            foreach (ActiveRagdoll r in all) r.FixedUpdate();
            Engine.Physics.Step(Engine.Time.FixedDeltaTime);
            Engine.Animation.Step(Step);
            foreach (ActiveRagdoll r in all) r.LateUpdate();
        }
        // A warm-up round, so that work done only on the first call isn't counted.
        Round();
        // The runtime may allocate once while it recompiles a hot method: the fewest bytes of a few rounds is the cost.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) Round();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Confirms that the measured rounds really covered these modes; a ragdoll that had left
        // its mode would make the zero above prove less.
        Assert.Equal((RagdollMode.Following, RagdollMode.Following, RagdollMode.Limp, RagdollMode.GettingUp), (walking.Mode, driven.Mode, lying.Mode, rising.Mode));
    }

    [Fact]
    public void ARagdollWithoutAHumanoidAnimator_IsRefused_NamingItsObject()
    {
        var statue = new SceneObject("Statue");

        // The engine wraps what a component's callback throws, so the useful message sits in the
        // inner exception.
        var error = Assert.Throws<CallbackException>(() => statue.AddComponent<ActiveRagdoll>());

        Assert.Contains("Statue", error.InnerException!.Message);
        Assert.Contains("Animator", error.InnerException.Message);
    }
}
