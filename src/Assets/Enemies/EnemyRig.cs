using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The one skeleton every enemy is built on: the bone names the battle code looks up ("Chest_jnt" is the
/// body's centre, "Head_jnt" the aim base and head-shot part, "Spine_jnt 1" the anchor of numbers and buff
/// effects, "Foot_Left_jnt" the wading foot), the avatar that maps the humanoid roles onto them, and the
/// fixed layout of six hit parts (head, chest, spine, pelvis, two legs). A blast hurts an enemy once per
/// part it catches, so every kind has the same six, sized to its own body.
/// </summary>
public static class EnemyRig
{
    public const string Hips = "Hips_jnt";
    public const string Spine = "Spine_jnt 1";
    public const string Chest = "Chest_jnt";
    public const string Neck = "Neck_jnt";
    public const string Head = "Head_jnt";
    public const string LeftUpperArm = "UpperArm_Left_jnt";
    public const string LeftLowerArm = "LowerArm_Left_jnt";
    public const string LeftHand = "Hand_Left_jnt";
    public const string RightUpperArm = "UpperArm_Right_jnt";
    public const string RightLowerArm = "LowerArm_Right_jnt";
    public const string RightHand = "Hand_Right_jnt";
    public const string LeftUpperLeg = "UpperLeg_Left_jnt";
    public const string LeftLowerLeg = "LowerLeg_Left_jnt";
    public const string LeftFoot = "Foot_Left_jnt";
    public const string RightUpperLeg = "UpperLeg_Right_jnt";
    public const string RightLowerLeg = "LowerLeg_Right_jnt";
    public const string RightFoot = "Foot_Right_jnt";

    /// <summary>The head mesh's object, which a head-shot kill or a festival head hides.</summary>
    public const string HeadMesh = "Head";

    /// <summary>The bones that carry the hit parts, in a fixed order: head, chest, spine, pelvis, left leg, right leg.</summary>
    public static IReadOnlyList<string> HitParts { get; } = [Head, Chest, Spine, Hips, LeftFoot, RightFoot];

    /// <summary>The humanoid roles of every enemy's bones; one asset shared by every enemy animator.</summary>
    public static HumanoidAvatar Avatar { get; } = new HumanoidAvatar("Zombie")
        .Map(HumanBodyBones.Hips, Hips)
        .Map(HumanBodyBones.Spine, Spine)
        .Map(HumanBodyBones.Chest, Chest)
        .Map(HumanBodyBones.Neck, Neck)
        .Map(HumanBodyBones.Head, Head)
        .Map(HumanBodyBones.LeftUpperArm, LeftUpperArm)
        .Map(HumanBodyBones.LeftLowerArm, LeftLowerArm)
        .Map(HumanBodyBones.LeftHand, LeftHand)
        .Map(HumanBodyBones.RightUpperArm, RightUpperArm)
        .Map(HumanBodyBones.RightLowerArm, RightLowerArm)
        .Map(HumanBodyBones.RightHand, RightHand)
        .Map(HumanBodyBones.LeftUpperLeg, LeftUpperLeg)
        .Map(HumanBodyBones.LeftLowerLeg, LeftLowerLeg)
        .Map(HumanBodyBones.LeftFoot, LeftFoot)
        .Map(HumanBodyBones.RightUpperLeg, RightUpperLeg)
        .Map(HumanBodyBones.RightLowerLeg, RightLowerLeg)
        .Map(HumanBodyBones.RightFoot, RightFoot);

    /// <summary>
    /// Gives the six hit bones of <paramref name="body"/> their colliders, each on a kinematic rigid body of
    /// its own so that it follows its bone and a hit finds its part on the body it struck. The legs' parts
    /// hang from the feet (so the left one is the wading foot) and reach up past the knee; the pelvis
    /// reaches down to meet them.
    /// </summary>
    internal static void AddHitParts(BodyFrame body)
    {
        float h = body.Height;
        Vector3 torso = body.TorsoSize;
        float depth = MathF.Max(torso.Z, body.BellyDepth);

        // The head part is a little larger than the head, so hats and helmets count as head shots.
        Sphere(body.Bone(Head), new Vector3(0f, body.HeadHeight * 0.5f, 0f), body.HeadHeight * 0.6f, 0.08f);

        float chestTop = body.TorsoTop - body.Y(Chest);
        Box(body.Bone(Chest), new Vector3(0f, chestTop * 0.5f, body.BellyForward * 0.5f), new Vector3(torso.X, chestTop, depth), 0.25f);

        float spineBottom = body.TorsoBottom - body.Y(Spine), spineTop = body.Y(Chest) - body.Y(Spine);
        Box(body.Bone(Spine), new Vector3(0f, (spineBottom + spineTop) * 0.5f, body.BellyForward), new Vector3(torso.X, spineTop - spineBottom, depth), 0.2f);

        float pelvisTop = body.TorsoBottom - body.Y(Hips), pelvisBottom = body.KneeY + 0.1f * h - body.Y(Hips);
        Box(body.Bone(Hips), new Vector3(0f, (pelvisTop + pelvisBottom) * 0.5f, 0f), new Vector3(body.HipBreadth, pelvisTop - pelvisBottom, torso.Z * 0.9f), 0.2f);

        foreach (string foot in new[] { LeftFoot, RightFoot })
        {
            SceneObject bone = body.Bone(foot);
            float sole = -body.Y(foot), top = body.KneeY + 0.14f * h - body.Y(foot);
            CapsuleCollider leg = bone.AddComponent<CapsuleCollider>();
            leg.Radius = body.ShinThickness * 0.75f;
            leg.Height = top - sole;
            leg.Center = new Vector3(0f, (top + sole) * 0.5f, 0.01f * h);
            Kinematic(bone, 0.08f);
        }

        void Sphere(SceneObject bone, Vector3 center, float radius, float massShare)
        {
            SphereCollider c = bone.AddComponent<SphereCollider>();
            c.Center = center;
            c.Radius = radius;
            Kinematic(bone, massShare);
        }

        void Box(SceneObject bone, Vector3 center, Vector3 size, float massShare)
        {
            BoxCollider c = bone.AddComponent<BoxCollider>();
            c.Center = center;
            c.Size = size;
            Kinematic(bone, massShare);
        }

        void Kinematic(SceneObject bone, float massShare)
        {
            Rigidbody rb = bone.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Mass = MathF.Max(0.5f, body.Mass * massShare);
        }
    }
}
