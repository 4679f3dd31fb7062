using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>The player's hands and forearms: blocky gloves-off hands around grips and handguards, sleeves running out of view.</summary>
internal sealed partial class WeaponModelBuilder
{
    /// <summary>Where the elbows sit by default: low and behind the weapon, outside the view.</summary>
    private static readonly Vector3 RightElbow = new(0.15f, -0.32f, -0.36f), LeftElbow = new(-0.14f, -0.4f, -0.02f);

    private SceneObject? _hands;

    /// <summary>"Hands" under the weapon, so they recoil with it.</summary>
    private SceneObject Hands => _hands ??= ModelKit.Group(_weapon, HandsName, Vector3.Zero);

    /// <summary>
    /// A hand closed around an upright grip whose top is at <paramref name="at"/>, the grip tilted back by
    /// <paramref name="tilt"/> degrees (or turned by <paramref name="turn"/>).
    /// </summary>
    private SceneObject GripHand(bool right, Vector3 at, float gripWidth, float tilt = 15f, Vector3? elbow = null, Vector3? turn = null)
    {
        float side = right ? 1f : -1f, half = gripWidth * 0.5f;
        Vector3 euler = turn ?? new Vector3(tilt, 0f, 0f);
        Material skin = _kit.Lit(ModelKit.Skin);
        SceneObject hand = ModelKit.Group(Hands, right ? "RightHand" : "LeftHand", at, euler);
        ModelKit.Box(hand, "Palm", skin, new Vector3(side * (half * 0.4f + 0.006f), -0.036f, -0.03f), new Vector3(0.044f, 0.074f, 0.034f));
        ModelKit.Box(hand, "Fingers", skin, new Vector3(-side * 0.003f, -0.04f, 0.026f), new Vector3(gripWidth + 0.018f, 0.066f, 0.02f));
        ModelKit.Box(hand, "Thumb", skin, new Vector3(-side * (half + 0.004f), 0.004f, -0.006f), new Vector3(0.013f, 0.014f, 0.042f));
        Vector3 wrist = at + Rotation.Rotate(Rotation.Euler(euler), new Vector3(side * 0.016f, -0.05f, -0.06f));
        Forearm(right ? "RightForearm" : "LeftForearm", wrist, elbow ?? (right ? RightElbow : LeftElbow));
        return hand;
    }

    /// <summary>
    /// The pistol grip under the receiver, its top at <paramref name="top"/> and tilted back by
    /// <paramref name="tilt"/> degrees, with the right hand closed round it.
    /// </summary>
    private void PistolGrip(float width = 0.034f, float tilt = 15f, Vector3 top = default, float height = 0.085f, Vector3? elbow = null)
    {
        Vector3 centre = top + Rotation.Rotate(Rotation.Euler(tilt, 0f, 0f), new Vector3(0f, -height * 0.5f, 0f));
        ModelKit.Box(_weapon, "Grip", _kit.Dark, centre, new Vector3(width, height, width * 1.25f), new Vector3(tilt, 0f, 0f));
        GripHand(right: true, top, width, tilt, elbow);
    }

    /// <summary>An upright front grip hanging from <paramref name="top"/>, with the left hand round it.</summary>
    private void ForeGrip(Vector3 top, float height = 0.07f, float width = 0.03f, string name = "ForeGrip", Vector3? elbow = null)
    {
        ModelKit.Box(_weapon, name, _kit.Dark, top - new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, width * 1.1f));
        GripHand(right: false, top, width, tilt: 0f, elbow: elbow);
    }

    /// <summary>A left hand holding a handguard from below: palm under it, fingers up its right side, thumb along its left.</summary>
    private SceneObject SupportHand(Vector3 bottomCentre, float width, float height, Vector3? elbow = null)
    {
        float half = width * 0.5f;
        Material skin = _kit.Lit(ModelKit.Skin);
        SceneObject hand = ModelKit.Group(Hands, "LeftHand", bottomCentre);
        ModelKit.Box(hand, "Palm", skin, new Vector3(-0.004f, -0.013f, 0f), new Vector3(width + 0.012f, 0.024f, 0.082f));
        ModelKit.Box(hand, "Fingers", skin, new Vector3(half + 0.007f, height * 0.4f, 0.004f), new Vector3(0.013f, height * 0.8f + 0.012f, 0.074f));
        ModelKit.Box(hand, "Thumb", skin, new Vector3(-half - 0.007f, height * 0.3f, 0.012f), new Vector3(0.013f, 0.016f, 0.05f));
        Forearm("LeftForearm", bottomCentre + new Vector3(-half - 0.012f, -0.02f, -0.05f), elbow ?? LeftElbow);
        return hand;
    }

    /// <summary>An open hand holding something in its palm (throwables).</summary>
    private SceneObject HoldingHand(Vector3 at, Vector3? elbow = null)
    {
        Material skin = _kit.Lit(ModelKit.Skin);
        SceneObject hand = ModelKit.Group(Hands, "RightHand", at, new Vector3(0f, -20f, 10f));
        ModelKit.Box(hand, "Palm", skin, new Vector3(0.012f, -0.034f, -0.01f), new Vector3(0.07f, 0.024f, 0.075f), new Vector3(0f, 0f, -10f));
        ModelKit.Box(hand, "Fingers", skin, new Vector3(-0.02f, -0.004f, 0.03f), new Vector3(0.06f, 0.045f, 0.018f), new Vector3(-20f, 0f, 0f));
        ModelKit.Box(hand, "Thumb", skin, new Vector3(-0.038f, -0.01f, -0.018f), new Vector3(0.016f, 0.038f, 0.016f), new Vector3(0f, 0f, 25f));
        Forearm("RightForearm", at + new Vector3(0.03f, -0.05f, -0.06f), elbow ?? RightElbow);
        return hand;
    }

    /// <summary>Cuff and sleeve from the wrist back to the elbow.</summary>
    private void Forearm(string name, Vector3 wrist, Vector3 elbow)
    {
        Vector3 along = Vector3.Normalize(elbow - wrist);
        SceneObject arm = ModelKit.Group(Hands, name, Vector3.Zero);
        ModelKit.Limb(arm, "Cuff", _kit.Lit(ModelKit.Cuff), wrist - along * 0.01f, wrist + along * 0.075f, 0.056f, 0.05f);
        ModelKit.Limb(arm, "Sleeve", _kit.Lit(ModelKit.Sleeve), wrist + along * 0.07f, elbow, 0.068f, 0.064f);
    }
}
