using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The one skeleton every enemy is built on: the bone names the battle code looks up ("Chest_jnt" is the
/// body's centre, "Head_jnt" the aim base, "Spine_jnt 1" the anchor of numbers and buff effects), the
/// avatar that maps the humanoid roles onto them, its physical skeleton, and the fixed layout of seven hit
/// parts on that skeleton's bodies (head, torso, pelvis, two thighs, two shins, the left shin the wading
/// foot; the shoes are no part). A blast hurts an enemy once per part it catches, so every kind has the
/// same seven, sized to its own body.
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

    /// <summary>
    /// The bodies of the physical skeleton that are hit parts, in a fixed order: head, torso, pelvis, thighs and
    /// shins (the left shin is named as the wading foot). The arms' bodies are no hit parts: shots pass them and
    /// blasts only push them.
    /// </summary>
    public static IReadOnlyList<string> HitParts { get; } = ["HeadBody", "SpineBody", "HipsBody", "LeftUpperLegBody", LeftFoot, "RightUpperLegBody", "RightLowerLegBody"];

    /// <summary>The ragdoll bodies that carry hit parts, by the humanoid bone each stands for.</summary>
    private static readonly HumanBodyBones[] HitBodies =
    [
        HumanBodyBones.Head, HumanBodyBones.Spine, HumanBodyBones.Hips, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg,
        HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg,
    ];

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
    /// Gives <paramref name="body"/> its physical skeleton (the engine's active ragdoll with its balancer, the
    /// bodies shaped after its description and as heavy as it) and the foot IK that puts its feet on the ground.
    /// The left shin's body takes the wading foot's name, which the water looks for; the skeleton's own bone of
    /// that name comes first in the hierarchy, so bone lookups still find the bone.
    /// </summary>
    internal static ActiveRagdoll AddRagdoll(BodyFrame body, Animator animator)
    {
        ActiveRagdoll ragdoll = new RagdollBuilder { TotalMass = body.Mass }.Build(animator, body.Description);
        List<RagdollBone> bones = body.Root.GetComponentsInChildren<RagdollBone>(includeInactive: true);
        foreach (RagdollBone bone in bones)
        {
            if (bone.Bone == HumanBodyBones.LeftLowerLeg) bone.SceneObject.Name = LeftFoot;
        }
        EnlargeHead(bones.Find(b => b.Bone == HumanBodyBones.Head)!, body.HeadHeight);
        body.Root.AddComponent<FootIK>();
        return ragdoll;
    }

    // The head part is a little larger than the head, so hats and helmets count as head shots; grown so, it
    // passes through the limbs it may now reach.
    private static void EnlargeHead(RagdollBone head, float headHeight)
    {
        SphereCollider sphere = head.GetComponent<SphereCollider>()!;
        sphere.Center = new Vector3(0f, headHeight * 0.5f, 0f);
        sphere.Radius = headHeight * 0.6f;
        foreach (RagdollBone other in head.SceneObject.Parent!.GetComponentsInChildren<RagdollBone>(includeInactive: true))
        {
            if (other != head && other.Bone != HumanBodyBones.Spine && !head.PassesThrough.Contains(other)) head.PassesThrough.Add(other);
        }
    }

    /// <summary>
    /// Links the hit parts to <paramref name="actor"/>: a <see cref="BodyPart"/> on each body of <see cref="HitParts"/>,
    /// and one on the spine bone, through which beams hurt the enemy.
    /// </summary>
    internal static void AddHitParts(BodyFrame body, Actor actor)
    {
        foreach (RagdollBone bone in body.Root.GetComponentsInChildren<RagdollBone>(includeInactive: true))
        {
            if (Array.IndexOf(HitBodies, bone.Bone) >= 0) bone.SceneObject.AddComponent<BodyPart>().actor = actor;
            else GameHelper.SetLayer(bone.SceneObject, GameHelper.GhostLayer, includeChildren: true);
        }
        body.Bone(Spine).AddComponent<BodyPart>().actor = actor;
    }
}
