/*
 * Checks HeadTrack in two ways: the pitch and yaw it reads from a direction, and the pose it
 * reaches over many frames. Body builds the chain of bones and returns them parent first; Pose
 * puts them back to rest, sets the look point and runs one update. The weights and angles that
 * fade in and out live in the HeadTrack, so a test must keep using the same one while the bones
 * are reset around it.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Shooter;

/// <summary>
/// The head track on a bare upright body of plain objects (root, spine, chest, head 1.6 up), facing +z;
/// each step starts from the rest pose as a frame's animation would.
/// </summary>
public sealed class HeadTrackTests : GameTest
{
    /// <summary>
    /// Each row holds a direction followed by the pitch and yaw expected from a body facing +z.
    /// </summary>
    public static TheoryData<Vector3, float, float> Directions => new()
    {
        { new Vector3(0f, 0f, 1f), 0f, 0f },
        { Rotation.Rotate(Rotation.Euler(0f, 30f, 0f), Vector3.UnitZ), 0f, 30f },
        { Rotation.Rotate(Rotation.Euler(0f, -45f, 0f), Vector3.UnitZ), 0f, -45f },
        // Up is a negative pitch.
        { Rotation.Rotate(Rotation.Euler(-20f, 0f, 0f), Vector3.UnitZ), -20f, 0f },
        { Rotation.Rotate(Rotation.Euler(10f, 60f, 0f), Vector3.UnitZ), 10f, 60f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void TheTargetAngle_IsPitchAndYawFromTheFacing_RoundedToHundredths(Vector3 direction, float pitch, float yaw)
    {
        (HeadTrack track, _) = Body(facingYaw: 0f);
        Vector2 angle = track.GetTargetAngle(direction);
        Assert.Equal(pitch, angle.X, 2);
        Assert.Equal(yaw, angle.Y, 2);
        Assert.True(track.TargetIsOnRange(direction));

        // The same look from a body turned 90 degrees reads the same relative angles.
        (HeadTrack turned, _) = Body(facingYaw: 90f);
        // Body and direction are turned by the same 90 degrees, so the turns cancel out; the check
        // is looser, at one decimal.
        Vector2 relative = turned.GetTargetAngle(Rotation.Rotate(Rotation.Euler(0f, 90f, 0f), direction));
        Assert.Equal(pitch, relative.X, 1);
        Assert.Equal(yaw, relative.Y, 1);
    }

    [Fact]
    public void ALookToTheSide_TurnsTheSpineByItsShare_AndTheHeadTheRest_UntilTheHeadFacesIt()
    {
        (HeadTrack track, Transform[] bones) = Body(facingYaw: 0f);
        // Measured from headPoint, so the look is exactly 40 degrees to the side whatever the
        // head's height.
        Vector3 point = track.headPoint + Rotation.Rotate(Rotation.Euler(0f, 40f, 0f), Vector3.UnitZ) * 10f;
        for (int i = 0; i < 240; i++) Pose(track, bones, point);

        // bones[1] is the chest, the last spine bone, so its world yaw holds the turns of both
        // spine bones: 0.4 of 40 is 16.
        float spineYaw = Yaw(bones[1].Forward), headYaw = Yaw(track.head!.Forward);
        // With the free weights the spine takes 0.4 of the look and the head faces the point.
        Assert.Equal(16f, spineYaw, 0);
        // The head's world yaw contains the chest's 16 degrees, so the head itself adds only about
        // 24.
        Assert.Equal(40f, headYaw, 0);
    }

    [Fact]
    public void APointBehind_FadesTheLookOut_BackToTheAnimatedPose()
    {
        (HeadTrack track, Transform[] bones) = Body(facingYaw: 0f);
        Vector3 side = track.headPoint + Rotation.Rotate(Rotation.Euler(0f, 50f, 0f), Vector3.UnitZ) * 10f;
        // The look must first be nearly at full weight, or the fade checked below would pass
        // without anything having faded.
        for (int i = 0; i < 120; i++) Pose(track, bones, side);
        Assert.True(track._currentHeadWeight > 0.9f);

        Vector3 behind = track.headPoint - Vector3.UnitZ * 10f;
        Assert.False(track.TargetIsOnRange(behind - track.headPoint));
        for (int i = 0; i < 240; i++) Pose(track, bones, behind);

        Assert.True(track._currentHeadWeight < 1e-3f && track._currentbodyWeight < 1e-3f);
        Assert.True(MathF.Abs(track.yRotation) < 0.1f, $"yaw {track.yRotation}");
    }

    /// <summary>
    /// Without the reset each update would turn bones that are already turned and the angles would
    /// pile up.
    /// </summary>
    private static void Pose(HeadTrack track, Transform[] bones, Vector3 point)
    {
        foreach (Transform bone in bones) bone.LocalRotation = Quaternion.Identity;
        track.currentLookPosition = point;
        track.UpdateHeadTrack();
    }

    private (HeadTrack Track, Transform[] Bones) Body(float facingYaw)
    {
        Frames(1);
        var root = new SceneObject("Body");
        root.Transform.Rotation = Rotation.Euler(0f, facingYaw, 0f);
        var spine = new SceneObject("Spine", root);
        spine.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var chest = new SceneObject("Chest", spine);
        chest.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var head = new SceneObject("Head", chest);
        // The offsets 1, 0.3 and 0.3 put the head 1.6 up, the same as headHeight below; change
        // them together.
        head.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        HeadTrack track = root.AddComponent<HeadTrack>();
        track.head = head.Transform;
        track.spines.AddRange([spine.Transform, chest.Transform]);
        track.headHeight = 1.6f;
        return (track, [spine.Transform, chest.Transform, head.Transform]);
    }

    /// <summary>
    /// Atan2 of x over z gives 0 along +z and positive angles towards +x, matching the sign of the
    /// yaw in Directions; pitch does not affect it.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Rotation.Rad2Deg;
}
