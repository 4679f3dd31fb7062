/*
 * Measures how AimRig.RotateAimArm turns the weapon arm, one simulated frame at a time. Rig builds
 * the body, and Pose puts the arm back to rest and makes one call, as an animated frame would.
 * Because the arm is wiped each time, easing across frames can only come from state inside the
 * rig, so tests that need a settled arm repeat Pose and reuse the same rig.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Shooter;

/// <summary>
/// The upper-arm aim of the rig on a bare body of plain objects facing +z: a weapon upper arm at the
/// right shoulder whose weapon's aim reference points along +z, and the head's angle reference 1.6 up.
/// Each step starts from the arm's animated (rest) pose, one frame of 1/60 s apart.
/// </summary>
public sealed class AimRigTests : GameTest
{
    private static readonly AimRig.Settings Defaults = new() { maxAimAngle = 80f, smoothArmIKRotation = 30f };

    /// <summary>
    /// With aimWeight 0 the weapon settles one degree above the line to the target; with 1 it
    /// settles on the line.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void WithinTheLimit_TheWeaponSettlesOnTheAim_RaisedByTheRecoilUntilTheBlendWeightRises(float aimWeight, float degreesAbove)
    {
        (AimRig rig, Transform arm) = Rig();
        rig.aimWeight = aimWeight;
        // Far off, so the reference's swing about the shoulder hardly moves the line.
        Vector3 aim = new(60f, 10f, 120f);
        for (int i = 0; i < 600; i++) Pose(rig, arm, aim, aiming: true);

        Transform reference = rig.weapon!.aimReference!.Transform;
        // Worked out after the loop, because the reference hangs on the arm and has moved with it.
        Vector3 exact = Vector3.Normalize(aim - reference.Position);
        float off = Degrees(reference.Forward, exact);
        Assert.InRange(off, degreesAbove - 0.15f, degreesAbove + 0.15f);
        // Degrees has no sign, so this is what tells a raised weapon from a lowered one.
        if (degreesAbove > 0f) Assert.True(reference.Forward.Y > exact.Y);
    }

    [Fact]
    public void WithinTheLimit_TheArmEasesTowardsANewAim_AtItsSmoothingRate()
    {
        (AimRig rig, Transform arm) = Rig();
        // The two points are about 11 degrees apart as seen from the body, well inside the 80
        // degree limit, so the arm eases and is not cut short.
        Vector3 first = new(0f, 1.4f, 20f), second = new(4f, 1.4f, 20f);
        for (int i = 0; i < 60; i++) Pose(rig, arm, first, aiming: true);
        Quaternion settled = arm.Rotation;
        for (int i = 0; i < 600; i++) Pose(rig, arm, second, aiming: true);
        Quaternion target = arm.Rotation;
        // The settled pose for the second point is now known; going back to the first lets the
        // next single step be measured from a standing start.
        for (int i = 0; i < 600; i++) Pose(rig, arm, first, aiming: true);

        Pose(rig, arm, second, aiming: true);

        // 30 per second at 60 frames a second is half the way in a frame.
        float full = Rotation.Angle(settled, target), moved = Rotation.Angle(settled, arm.Rotation);
        Assert.Equal(0.5f, moved / full, 1);
    }

    [Fact]
    public void BeyondTheLimit_TheArmTurnsOnlyThatShareOfTheWay_AtOnce()
    {
        (AimRig rig, Transform arm) = Rig();
        // 120 degrees to the side against a limit of 80, so the arm should make about 80/120 =
        // 0.67 of the turn, which lies within the accepted 0.5 to 0.8. A single Pose is enough, as
        // this case is not eased.
        Vector3 behind = rig.aimAngleReference!.Transform.Position + Rotation.Rotate(Rotation.Euler(0f, 120f, 0f), Vector3.UnitZ) * 20f;
        Quaternion rest = arm.Rotation;
        Pose(rig, arm, behind, aiming: true);
        Quaternion partWay = arm.Rotation;

        Transform reference = rig.weapon!.aimReference!.Transform;
        // The reference is a child of the arm, so the arm must be back at rest before the full
        // turn is worked out from it.
        arm.LocalRotation = Quaternion.Identity;
        // The full turn includes the one degree raise: a turn of -1 about the right axis tips the
        // line upwards.
        Quaternion full = Rotation.FromTo(reference.Forward, Rotation.Rotate(Rotation.Turn(-1f, reference.Right), behind - reference.Position)) * arm.Rotation;

        Assert.InRange(Rotation.Angle(rest, partWay) / Rotation.Angle(rest, full), 0.5f, 0.8f);
    }

    [Fact]
    public void NotAiming_OrAimingAtTheWeaponItself_LeavesTheArmAsAnimated()
    {
        (AimRig rig, Transform arm) = Rig();
        Pose(rig, arm, new Vector3(5f, 1f, 10f), aiming: false);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);

        // The direction to the target has zero length here, and normalising it would give NaN; the
        // check is that no such value reaches the arm.
        Pose(rig, arm, rig.weapon!.aimReference!.Transform.Position, aiming: true);
        Quaternion q = arm.Rotation;
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W));
    }

    private static void Pose(AimRig rig, Transform arm, Vector3 aim, bool aiming)
    {
        arm.LocalRotation = Quaternion.Identity;
        rig.RotateAimArm(aim, aiming, Defaults, isUsingLeftHand: false);
    }

    /// <summary>
    /// The aim reference sits below and ahead of the shoulder, at about (0.2, 1.2, 0.3) in the body
    /// at rest, so it swings as the arm turns.
    /// </summary>
    private (AimRig Rig, Transform Arm) Rig()
    {
        Frames(1);
        var root = new SceneObject("Body");
        var arm = new SceneObject("UpperArm_Right", root);
        arm.Transform.LocalPosition = new Vector3(0.2f, 1.4f, 0f);
        var reference = new SceneObject("aimReference", arm);
        reference.Transform.LocalPosition = new Vector3(0f, -0.2f, 0.3f);
        var head = new SceneObject("aimAngleReference", root);
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var rig = new AimRig { rightUpperArm = arm.Transform, aimAngleReference = head, weapon = root.AddComponent<ShooterWeapon>() };
        rig.weapon.aimReference = reference;
        return (rig, arm.Transform);
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos returns NaN,
    /// hence the clamp.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Rotation.Rad2Deg;
}
