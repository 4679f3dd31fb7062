using System.Numerics;

namespace GateDefense.Platform.Tests.Ragdoll;

public sealed class ActiveRagdollTests : RagdollTest
{
    /// <summary>Pushes a body as the game's hits do: a force for one physics step worth <paramref name="impulse"/>.</summary>
    private void Hit(ActiveRagdoll ragdoll, HumanBodyBones bone, Vector3 impulse)
        => ragdoll.GetBody(bone)!.AddForce(impulse / Engine.Time.FixedDeltaTime);

    private static void AssertLyingOnTheGround(ActiveRagdoll ragdoll)
    {
        AssertFinite(ragdoll);
        foreach (RagdollBone b in ragdoll.Bones)
        {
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
        Assert.True(farthest - nearest > 0.2f, $"The shin swung only {farthest - nearest} m.");
        Assert.Same(ragdoll.GetBody(HumanBodyBones.Hips), ragdoll.RootBody);
        Assert.Same(AnimatorOf(ragdoll).GetBoneTransform(HumanBodyBones.Hips), ragdoll.GetSkeletonBone(ragdoll.RootBody));
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(150f, true)]
    public void AHitAboveTheBalanceThreshold_MakesItLimp_AndItFallsAndComesToRestOnTheGround(float impulse, bool falls)
    {
        ActiveRagdoll ragdoll = Humanoid(state: "Idle");
        ragdoll.Balancer!.FallWhenOffBalance = true;
        Frames(5);

        Hit(ragdoll, HumanBodyBones.Spine, new Vector3(0f, 0f, impulse));

        Assert.Equal(falls, !ragdoll.IsConnected);
        Frames(240);
        AssertFinite(ragdoll);
        if (!falls)
        {
            Assert.Equal(RagdollMode.Following, ragdoll.Mode);
            Assert.True(ragdoll.Balancer.IsStanding);
            Assert.Equal(Vector3.Zero, ragdoll.Balancer.BalanceVelocity);
            return;
        }
        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);
        Assert.False(ragdoll.Balancer.IsStanding);
        Assert.All(ragdoll.Bones, b => Assert.False(b.Rigidbody!.IsKinematic));
        AssertLyingOnTheGround(ragdoll);
        Assert.True(ragdoll.CenterOfMass.Z > 0.3f, $"The hit carried the body only to z = {ragdoll.CenterOfMass.Z}.");
        Assert.True(ragdoll.Balancer.BalanceVelocity.Length() < 0.05f, $"Still moving at {ragdoll.Balancer.BalanceVelocity.Length()} m/s.");
    }

    [Fact]
    public void AKilledRagdoll_GoesLimp_AndStaysDown()
    {
        ActiveRagdoll ragdoll = Humanoid();
        Frames(20);

        ragdoll.IsConnected = false;
        Frames(600);

        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);
        Assert.False(ragdoll.IsConnected || ragdoll.Balancer!.IsStanding);
        AssertLyingOnTheGround(ragdoll);
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(1f, false)]
    public void GettingUp_BlendsFromTheLyingPoseBackIntoTheAnimation_AndStandsConnected(float direction, bool landsOnItsBack)
    {
        ActiveRagdoll ragdoll = Humanoid(state: "Idle");
        Frames(5);
        Hit(ragdoll, HumanBodyBones.Spine, new Vector3(0f, 0f, 120f * direction));
        ragdoll.IsConnected = false;
        Frames(180);
        Rigidbody hips = ragdoll.RootBody!;
        Vector3 pelvis = hips.Position;
        Assert.Equal(landsOnItsBack, Vector3.Transform(Rotation.Forward, hips.Rotation).Y > 0f);

        ragdoll.IsConnected = true;
        Assert.Equal(RagdollMode.GettingUp, ragdoll.Mode);
        Assert.False(ragdoll.Balancer!.IsStanding);
        Frames(1);
        // No jump: the first frame still shows the body as it lay, the owner put under it.
        Transform hipsBone = ragdoll.GetSkeletonBone(hips)!;
        Assert.True(Vector3.Distance(pelvis, hipsBone.Position) < 0.1f, $"The hips jumped from {pelvis} to {hipsBone.Position}.");
        Assert.True(Vector2.Distance(new Vector2(pelvis.X, pelvis.Z), new Vector2(ragdoll.Transform.Position.X, ragdoll.Transform.Position.Z)) < 0.3f);

        FramesUntil(() => ragdoll.Balancer.IsStanding, "the ragdoll stands up", 180);
        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
        Assert.Equal(0f, ragdoll.Transform.Position.Y);
        Frames(10);
        Assert.True(ragdoll.GetSkeletonBone(ragdoll.GetBody(HumanBodyBones.Head)!)!.Position.Y > 1.5f);
        Assert.True(LargestFollowError(ragdoll) < 0.05f);
        Assert.All(ragdoll.Bones, b => Assert.True(b.Rigidbody!.IsKinematic));
    }

    [Fact]
    public void TheKinematicSwitch_HoldsEveryLimbOnTheAnimation_WhateverTheConnection()
    {
        ActiveRagdoll ragdoll = Humanoid();
        ragdoll.Balancer!.FallWhenOffBalance = true;
        ragdoll.SetKinematic(true);
        Frames(5);
        Assert.False(ragdoll.IsRagdolled);

        Hit(ragdoll, HumanBodyBones.Spine, new Vector3(0f, 0f, 500f));
        ragdoll.IsConnected = false;
        Frames(60);
        Assert.Equal(Vector3.Zero, ragdoll.Balancer.BalanceVelocity);
        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
        Assert.True(LargestFollowError(ragdoll) < 0.08f);

        ragdoll.SetKinematic(false);
        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);
        Frames(180);
        AssertLyingOnTheGround(ragdoll);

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

        Hit(ragdoll, HumanBodyBones.LeftLowerArm, new Vector3(84f, 0f, 0f));

        Assert.Equal(1.2f, balancer.BalanceVelocity.X, 3);
        Assert.True(balancer.IsOffBalance);
        // Off balance, it falls only when its driver lets it go.
        Assert.True(ragdoll.IsConnected && balancer.IsStanding);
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

        pool.Despawn(first);
        Frames(2);
        SceneObject again = pool.Spawn(template, new Vector3(4f, 0f, 2f), Quaternion.Identity);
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
            Vector3 restOffset = Vector3.Transform(b.RestPosition - parent.RestPosition, Quaternion.Inverse(parent.RestRotation));
            Vector3 atParent = parent.Transform.TransformPoint(restOffset);
            Assert.True(Vector3.Distance(atParent, b.Transform.Position) < 0.03f, $"{b.Name} came {Vector3.Distance(atParent, b.Transform.Position)} m off its joint.");
        }
    }

    [Fact]
    public void ARagdollWithoutAHumanoidAnimator_IsRefused_NamingItsObject()
    {
        var statue = new SceneObject("Statue");

        var error = Assert.Throws<CallbackException>(() => statue.AddComponent<ActiveRagdoll>());

        Assert.Contains("Statue", error.InnerException!.Message);
        Assert.Contains("Animator", error.InnerException.Message);
    }
}
