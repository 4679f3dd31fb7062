/*
 * Simulates jointed bodies and checks where they come to rest, when a joint exists and which
 * settings it refuses. Most tests build a bar with Arm or a weightless cube with DrivenCube,
 * change the joint's settings, step the engine with Frames, then measure the pose with DropAngle
 * or AngleBetween. Poses are compared within tolerances because they come out of a stepped
 * simulation. Settings changed between two Frames calls test a joint that is already running, so
 * the order of those calls is part of what is tested.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

public sealed class JointTests : PhysicsTestBase
{
    /// <summary>A 1 m bar lying along +x from <paramref name="pivot"/>, its object origin at the pivot, jointed to the world there.</summary>
    private (Rigidbody Bar, Joint Joint) Arm(Vector3 pivot, float swingLimit)
    {
        var bar = new SceneObject("Bar");
        bar.Transform.Position = pivot;
        var box = bar.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.1f, 0.1f);
        // Shifts the box half its length, so it spans x = 0 to 1 from the pivot and its centre of
        // mass lies 0.5 m out, the lever arm that later expectations use.
        box.Center = new Vector3(0.5f, 0f, 0f);
        Rigidbody rb = Dynamic(bar);
        Joint joint = bar.AddComponent<Joint>();
        // With the twist axis along the bar, falling counts as swing, while twist is only the roll
        // about the bar's own length.
        joint.Axis = Vector3.UnitX;
        joint.SwingLimit = swingLimit;
        joint.SetTwistLimits(-10f, 10f);
        return (rb, joint);
    }

    /// <summary>
    /// Angle between +x and the line from pivot to centre of mass: 0 is level, 90 hangs straight
    /// down. It has no sign, so a bar raised by 30 degrees also reads 30.
    /// </summary>
    private static float DropAngle(Rigidbody bar)
    {
        Vector3 along = Vector3.Normalize(bar.WorldCenterOfMass - bar.Transform.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos would
        // return NaN; the clamp prevents that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(along, Vector3.UnitX), -1f, 1f)) * Rotation.Rad2Deg;
    }

    [Fact]
    public void JointToTheWorld_HoldsTheAnchor_WhileTheBodySwingsDownAndComesToHang()
    {
        (Rigidbody bar, Joint joint) = Arm(new Vector3(0f, 5f, 0f), 180f);
        // Drag drains the swing so that the bar hangs still by the end of the 240 frames.
        bar.AngularDrag = 4f;

        // Checking every 30 frames catches an anchor that drifts during the swing, which a single
        // check at the end could miss.
        for (int i = 0; i < 8; i++)
        {
            Frames(30);
            Near(new Vector3(0f, 5f, 0f), bar.Transform.Position, 0.02f);
            Near(0.5f, Vector3.Distance(bar.WorldCenterOfMass, new Vector3(0f, 5f, 0f)), 0.02f);
        }

        Assert.True(joint.IsBuilt);
        // Hanging straight down puts the centre 0.5 m below the pivot: 5 - 0.5 = 4.5.
        Near(new Vector3(0f, 4.5f, 0f), bar.WorldCenterOfMass, 0.05f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void SwingLimit_StopsTheBodyAtItsAngle(float limit)
    {
        (Rigidbody bar, _) = Arm(new Vector3(0f, 5f, 0f), limit);

        Frames(180);

        // Gravity keeps the bar pressed against the limit, so its resting angle reads as the limit
        // itself.
        Near(limit, DropAngle(bar), 4f);
    }

    /// <summary>
    /// The cone reaches 30 degrees to each side of its centre. Offset -30 puts its lower edge at 30
    /// + 30 = 60 below level; offset +30 puts it at 30 - 30 = 0, so the bar stays level.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(-30f, 60f)]
    [InlineData(30f, 0f)]
    public void SwingOffset_TurnsTheCentreOfTheCone_SoTheBodySwingsFurtherOneWay(float offsetDegrees, float restingAngle)
    {
        (Rigidbody bar, Joint joint) = Arm(new Vector3(0f, 5f, 0f), 30f);
        // A turn about z takes the bar's +x axis down (negative) or up (positive).
        joint.SwingOffset = Rotation.Euler(0f, 0f, offsetDegrees);

        Frames(180);

        Near(restingAngle, DropAngle(bar), 4f);
    }

    [Fact]
    public void JoinedBodies_DoNotCollideWithEachOther_UnlessAsked()
    {
        SceneObject upper = Box("Upper", new Vector3(0f, 5f, 0f), Vector3.One);
        SceneObject lower = Box("Lower", new Vector3(0f, 4.5f, 0f), Vector3.One);
        SceneObject looseA = Box("LooseA", new Vector3(5f, 5f, 0f), Vector3.One);
        SceneObject looseB = Box("LooseB", new Vector3(5f, 4.5f, 0f), Vector3.One);
        // Without gravity, only contacts and the joint can move the boxes, so any separation comes
        // from collision.
        foreach (SceneObject o in new[] { upper, lower, looseA, looseB }) Dynamic(o).UseGravity = false;
        Joint joint = lower.AddComponent<Joint>();
        joint.ConnectedBody = upper.GetComponent<Rigidbody>();
        // The anchor sits at y = 4.75, midway between the two centres, inside the half metre by
        // which the cubes overlap.
        joint.Anchor = new Vector3(0f, 0.25f, 0f);

        Frames(60);

        // The unjoined pair, overlapping the same way, is pushed apart.
        Assert.True(looseA.Transform.Position.Y - looseB.Transform.Position.Y > 0.9f);
        Near(0.5f, upper.Transform.Position.Y - lower.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Joint_BreaksAboveItsBreakForce_AndTellsItsObject()
    {
        (Rigidbody bar, Joint joint) = Arm(new Vector3(0f, 5f, 0f), 180f);
        // Far below the weight of the 1 kg bar, about 9.8 N, so gravity alone breaks the joint.
        joint.BreakForce = 2f;
        var log = bar.SceneObject.AddComponent<PhysicsEventRecorder>();

        Frames(60);

        Assert.True(joint.IsBroken);
        Assert.False(joint.IsBuilt);
        Assert.True(joint.CurrentForce > 2f);
        // Comparing the whole log also proves that the break is reported once and that no other
        // event came.
        Assert.Equal(new[] { "JointBreak" }, log.Log);
        Assert.True(bar.Transform.Position.Y < 4f, $"The bar did not fall after the break: {bar.Transform.Position}.");
    }

    [Fact]
    public void Joint_WithoutARigidbody_ReportsWhatIsMissing()
    {
        var obj = new SceneObject("Lonely");
        obj.AddComponent<Joint>();

        // Adding the joint does not throw; the error surfaces while frames run, wrapped in a
        // CallbackException whose inner exception carries the message.
        var error = Assert.Throws<CallbackException>(() => Frames(3));

        Assert.Contains("Rigidbody", error.InnerException!.Message);
        Assert.Contains("Lonely", error.InnerException.Message);
    }

    [Fact]
    public void Joint_WaitsForItsConnectedBody_AndIsRebuiltWhenItComesBack()
    {
        SceneObject upper = Box("Upper", new Vector3(0f, 5f, 0f), Vector3.One);
        Rigidbody upperBody = Dynamic(upper);
        upperBody.IsKinematic = true;
        SceneObject lower = Box("Lower", new Vector3(0f, 3.8f, 0f), Vector3.One);
        Dynamic(lower);
        Joint joint = lower.AddComponent<Joint>();
        joint.ConnectedBody = upperBody;
        // Puts the anchor at 3.8 + 0.6 = 4.4, in the middle of the 0.2 m gap between the cubes.
        joint.Anchor = new Vector3(0f, 0.6f, 0f);
        upper.SetActive(false);

        Frames(5);
        Assert.False(joint.IsBuilt);

        // The lower box fell freely while unjoined, so it is put back before the joint is built
        // from the bodies' poses.
        lower.Transform.Position = new Vector3(0f, 3.8f, 0f);
        upper.SetActive(true);
        Frames(60);

        Assert.True(joint.IsBuilt);
        Near(new Vector3(0f, 3.8f, 0f), lower.Transform.Position, 0.05f);
    }

    [Fact]
    public void DestroyingOneEndOfAJoint_ReleasesTheOther()
    {
        SceneObject upper = Box("Upper", new Vector3(0f, 5f, 0f), Vector3.One);
        Kinematic(upper);
        SceneObject lower = Box("Lower", new Vector3(0f, 3.8f, 0f), Vector3.One);
        Dynamic(lower);
        Joint joint = lower.AddComponent<Joint>();
        joint.ConnectedBody = upper.GetComponent<Rigidbody>();
        joint.Anchor = new Vector3(0f, 0.6f, 0f);
        Frames(30);
        // Shows that the joint was carrying the box; otherwise the fall checked below would prove
        // nothing about the release.
        Near(3.8f, lower.Transform.Position.Y, 0.05f);

        upper.Destroy();
        Frames(30);

        Assert.False(joint.IsBuilt);
        Assert.True(lower.Transform.Position.Y < 3f, $"The lower body was still held at {lower.Transform.Position}.");
    }

    /// <summary>A 1 m cube floating free of gravity, pinned at its centre to <paramref name="connected"/> (the world when null).</summary>
    private (Rigidbody Cube, Joint Joint) DrivenCube(Quaternion rotation, Rigidbody? connected = null)
    {
        SceneObject cube = Box("Cube", new Vector3(0f, 3f, 0f), Vector3.One);
        cube.Transform.Rotation = rotation;
        Rigidbody rb = Dynamic(cube);
        rb.UseGravity = false;
        Joint joint = cube.AddComponent<Joint>();
        joint.ConnectedBody = connected;
        // Swing and twist are opened fully so that the limits do not stop the drive short of a
        // target.
        joint.SwingLimit = 180f;
        joint.SetTwistLimits(-180f, 180f);
        joint.DriveSpring = 20f;
        joint.DriveDamper = 2f;
        return (rb, joint);
    }

    /// <summary>
    /// The dot product of unit quaternions is the cosine of half the angle, hence the doubling: 0.5
    /// gives 2 x 60 = 120 degrees. Abs is needed because q and -q are the same rotation.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * Rotation.Rad2Deg;

    public static TheoryData<bool> ToTheWorldOrToABody => new() { false, true };

    [Theory]
    [MemberData(nameof(ToTheWorldOrToABody))]
    public void Drive_TurnsTheBodyToEachNewTargetRotation_FromItsRestPose(bool connected)
    {
        Rigidbody? anchor = null;
        if (connected)
        {
            SceneObject post = Box("Post", new Vector3(0f, 5f, 0f), Vector3.One);
            // Turning the post makes its frame differ from the world's, so a target wrongly
            // measured in the post's frame would show up.
            post.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
            anchor = Kinematic(post);
        }
        Quaternion rest = Rotation.Euler(10f, 20f, 0f);
        (Rigidbody cube, Joint joint) = DrivenCube(rest, anchor);
        Frames(10);

        foreach (Quaternion target in new[] { Rotation.Euler(0f, 60f, 0f), Rotation.Euler(-40f, 0f, 25f), Quaternion.Identity })
        {
            // A body at rest may be asleep when the animation moves on.
            cube.Sleep();
            Frames(2);
            joint.TargetRotation = target;
            Frames(180);
            // The product applies the target first and then the rest pose, so the target is a turn
            // within the cube's resting frame, and identity brings it back to rest.
            Assert.True(AngleBetween(rest * target, cube.Transform.Rotation) < 2f,
                $"Target {Rotation.ToEuler(target)}: the cube stands {AngleBetween(rest * target, cube.Transform.Rotation)} degrees off.");
        }
        Near(new Vector3(0f, 3f, 0f), cube.Transform.Position, 0.02f);
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(400f)]
    public void Drive_HoldsALevelBarAgainstGravity_SaggingByTheLoadOverTheSpring(float spring)
    {
        (Rigidbody bar, Joint joint) = Arm(new Vector3(0f, 5f, 0f), 180f);
        joint.SetTwistLimits(-180f, 180f);
        joint.DriveSpring = spring;
        joint.DriveDamper = spring / 5f;

        Frames(180);

        // 1 kg, its centre 0.5 m out: 4.9 N m of load.
        float expectedSag = 9.81f * 0.5f / spring * Rotation.Rad2Deg;
        // For small angles sag is torque over spring: 4.9 / 100 = 0.049 rad, about 2.8 degrees,
        // and about 0.7 at 400. The tolerance scales along, so the stiffer case stays just as
        // strict.
        Near(expectedSag, DropAngle(bar), expectedSag * 0.25f);
    }

    /// <summary>
    /// Gravity's torque on the level bar is about 4.9 N m, so a cap of 3 must give way and a cap of
    /// 8 must hold, however stiff the spring.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(8f, true)]
    public void Drive_HoldsTheBarOnlyWhenItIsStrongerThanTheLoad(float strength, bool holds)
    {
        (Rigidbody bar, Joint joint) = Arm(new Vector3(0f, 5f, 0f), 180f);
        joint.SetTwistLimits(-180f, 180f);
        joint.DriveSpring = 400f;
        joint.DriveDamper = 80f;
        joint.DriveMaximumForce = strength;

        Frames(180);

        if (holds) Assert.True(DropAngle(bar) < 5f, $"A drive of {strength} N m let the bar drop {DropAngle(bar)} degrees.");
        else Assert.True(DropAngle(bar) > 45f, $"A drive of {strength} N m held the bar at {DropAngle(bar)} degrees.");
    }

    [Fact]
    public void Drive_SwitchedOff_LetsTheBarFall_AndSwitchedOnLiftsItAgain()
    {
        (Rigidbody bar, Joint joint) = Arm(new Vector3(0f, 5f, 0f), 180f);
        joint.SetTwistLimits(-180f, 180f);
        joint.DriveSpring = 400f;
        joint.DriveDamper = 80f;
        Frames(60);
        Assert.True(DropAngle(bar) < 5f);

        joint.DriveSpring = 0f;
        joint.DriveDamper = 0f;
        // Let go, it swings as a pendulum: down through the vertical and up again.
        float deepest = 0f;
        // The largest angle is tracked frame by frame because a single reading at the end could
        // catch the bar on its way back up.
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            deepest = MathF.Max(deepest, DropAngle(bar));
        }
        Assert.False(joint.HasDrive);
        Assert.True(deepest > 80f, $"The bar dropped only {deepest} degrees without its drive.");

        // No target rotation was set, so the drive pulls back to the level pose the bar started
        // in.
        joint.DriveSpring = 400f;
        joint.DriveDamper = 80f;
        Frames(180);
        Assert.True(DropAngle(bar) < 5f, $"The bar was not lifted back: {DropAngle(bar)} degrees.");
    }

    [Fact]
    public void Settings_RejectBadValues_NamingThem()
    {
        (Rigidbody bar, Joint joint) = Arm(Vector3.Zero, 45f);

        Assert.Throws<ArgumentOutOfRangeException>(() => joint.SetTwistLimits(20f, -20f));
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.Axis = Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.SwingLimit = -1f);
        // The bar is the joint's own body. Assert.Throws demands the exact type, so an
        // ArgumentOutOfRangeException would fail here.
        Assert.Throws<ArgumentException>(() => joint.ConnectedBody = bar);
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.DriveSpring = -1f);
        // NaN makes every ordered comparison false, so a plain "less than zero" check would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.DriveDamper = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.DriveMaximumForce = -1f);
        // A default quaternion is all zeros, has no length to normalise and so describes no
        // rotation.
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.TargetRotation = default);
        Assert.Throws<ArgumentOutOfRangeException>(() => joint.SwingOffset = new Quaternion(float.NaN, 0f, 0f, 1f));
    }
}
