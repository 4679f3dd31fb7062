using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Builds primitive humanoids for content: a skeleton of bone objects (named through a
/// <see cref="HumanoidAvatar"/>, standing on the parent's origin, facing +z, every bone at unit scale and
/// aligned with the character) with a low-poly mesh object per body part under its bone. Materials are
/// made once per colour and shared, and the meshes are shared primitives, so many humanoids draw in few
/// batches. One builder serves a whole content set.
/// </summary>
public sealed class HumanoidBuilder
{
    // Small parts are low-poly: six sides, one cap ring; a whole standard body is about 300 triangles up close. Each
    // has coarser copies for distance, as the shared primitives do: most of a crowd is far off, and software GL pays
    // for every triangle.
    private static readonly Lazy<Mesh> LimbMesh = new(Primitives.LimbWithDetail);
    private static readonly Lazy<Mesh> HeadMesh = new(Primitives.HeadWithDetail);

    private readonly Dictionary<Color, Material> _materials = new();

    /// <summary>Materials made so far, one per colour.</summary>
    public int MaterialCount => _materials.Count;

    /// <summary>Builds the skeleton and parts under <paramref name="root"/> and gives it an animator with the avatar (and the controller when given).</summary>
    public Animator Build(SceneObject root, HumanoidDescription description, HumanoidAvatar avatar, AnimatorController? controller = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        BuildSkeleton(root, description, avatar);
        Animator animator = root.GetComponent<Animator>() ?? root.AddComponent<Animator>();
        animator.Avatar = avatar;
        if (controller != null) animator.Controller = controller;
        return animator;
    }

    /// <summary>Builds the bones and parts under <paramref name="parent"/>; returns the hips bone.</summary>
    public SceneObject BuildSkeleton(SceneObject parent, HumanoidDescription description, HumanoidAvatar avatar)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(description);
        ArgumentNullException.ThrowIfNull(avatar);
        description.Validate();
        var d = new Proportions(description);

        SceneObject hips = Bone(parent, avatar, HumanBodyBones.Hips, new Vector3(0f, d.HipY, 0f));
        SceneObject spine = Bone(hips, avatar, HumanBodyBones.Spine, new Vector3(0f, d.SpineY - d.HipY, 0f));
        SceneObject chest = Bone(spine, avatar, HumanBodyBones.Chest, new Vector3(0f, d.ChestY - d.SpineY, 0f));
        SceneObject neck = Bone(chest, avatar, HumanBodyBones.Neck, new Vector3(0f, d.NeckY - d.ChestY, 0f));
        SceneObject head = Bone(neck, avatar, HumanBodyBones.Head, new Vector3(0f, d.HeadY - d.NeckY, 0f));

        Color skin = description.SkinColor, shirt = description.ShirtColor, trousers = description.TrousersColor, shoes = description.ShoesColor;
        HumanoidParts parts = description.Parts;

        if (parts.HasFlag(HumanoidParts.Pelvis))
            Part(hips, description, HumanoidPart.Pelvis, Mesh.Cube, trousers, new Vector3(0f, -0.01f * d.H, 0f), new Vector3(d.HipSpan + d.Thick * 1.6f, 0.09f * d.H, 0.11f * d.H * d.Bulk));
        if (parts.HasFlag(HumanoidParts.Torso))
        {
            // From just below the spine joint (covering the hips) up to the shoulders.
            float bottom = -0.05f * d.H, top = d.ShoulderY - d.SpineY + 0.025f * d.H;
            Part(spine, description, HumanoidPart.Torso, Mesh.Cube, shirt, new Vector3(0f, (bottom + top) * 0.5f, 0f),
                new Vector3(d.ShoulderSpan * 0.92f, top - bottom, 0.12f * d.H * d.Bulk));
        }
        if (parts.HasFlag(HumanoidParts.Neck))
            Part(neck, description, HumanoidPart.Neck, Mesh.CylinderLow, skin, new Vector3(0f, (d.HeadY - d.NeckY) * 0.5f, 0f), new Vector3(d.Thick * 1.3f, (d.HeadY - d.NeckY) * 0.6f, d.Thick * 1.3f));
        if (parts.HasFlag(HumanoidParts.Head))
            Part(head, description, HumanoidPart.Head, HeadMesh.Value, description.HeadColor ?? skin, new Vector3(0f, d.HeadHeight * 0.5f, 0.01f * d.H),
                new Vector3(d.HeadHeight * 0.78f, d.HeadHeight, d.HeadHeight * 0.88f));

        for (int side = 0; side < 2; side++)
        {
            bool left = side == 0;
            float x = left ? -1f : 1f;
            SceneObject upperArm = Bone(chest, avatar, left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm, new Vector3(x * d.ShoulderSpan * 0.5f, d.ShoulderY - d.ChestY, 0f));
            SceneObject lowerArm = Bone(upperArm, avatar, left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm, new Vector3(0f, -d.UpperArm, 0f));
            SceneObject hand = Bone(lowerArm, avatar, left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand, new Vector3(0f, -d.LowerArm, 0f));
            SceneObject upperLeg = Bone(hips, avatar, left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg, new Vector3(x * d.HipSpan * 0.5f, -0.02f * d.H, 0f));
            SceneObject lowerLeg = Bone(upperLeg, avatar, left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg, new Vector3(0f, -d.UpperLeg, 0f));
            SceneObject foot = Bone(lowerLeg, avatar, left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot, new Vector3(0f, -d.LowerLeg, 0f));

            if (parts.HasFlag(HumanoidParts.UpperArms)) Limb(upperArm, description, left ? HumanoidPart.LeftUpperArm : HumanoidPart.RightUpperArm, shirt, d.UpperArm, d.Thick * 1.05f);
            if (parts.HasFlag(HumanoidParts.LowerArms)) Limb(lowerArm, description, left ? HumanoidPart.LeftLowerArm : HumanoidPart.RightLowerArm, skin, d.LowerArm, d.Thick * 0.9f);
            if (parts.HasFlag(HumanoidParts.Hands))
                Part(hand, description, left ? HumanoidPart.LeftHand : HumanoidPart.RightHand, Mesh.Cube, skin, new Vector3(0f, -d.Hand * 0.5f, 0f), new Vector3(d.Thick * 0.55f, d.Hand, d.Thick * 0.9f));
            if (parts.HasFlag(HumanoidParts.UpperLegs)) Limb(upperLeg, description, left ? HumanoidPart.LeftUpperLeg : HumanoidPart.RightUpperLeg, trousers, d.UpperLeg, d.Thick * 1.45f);
            if (parts.HasFlag(HumanoidParts.LowerLegs)) Limb(lowerLeg, description, left ? HumanoidPart.LeftLowerLeg : HumanoidPart.RightLowerLeg, trousers, d.LowerLeg, d.Thick * 1.15f);
            if (parts.HasFlag(HumanoidParts.Feet))
                Part(foot, description, left ? HumanoidPart.LeftFoot : HumanoidPart.RightFoot, Mesh.Cube, shoes, new Vector3(0f, -d.Ankle * 0.5f, 0.035f * d.H),
                    new Vector3(d.Thick * 1.2f, d.Ankle, 0.14f * d.H));
        }
        return hips;
    }

    private static SceneObject Bone(SceneObject parent, HumanoidAvatar avatar, HumanBodyBones bone, Vector3 localPosition)
    {
        var obj = new SceneObject(avatar.GetBoneName(bone) ?? bone.ToString(), parent);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A capsule hanging down from its bone over <paramref name="length"/>.</summary>
    private void Limb(SceneObject bone, HumanoidDescription description, HumanoidPart part, Color color, float length, float thickness)
    {
        float t = thickness * description.Bulk;
        Part(bone, description, part, LimbMesh.Value, color, new Vector3(0f, -length * 0.5f, 0f), new Vector3(t, length * 0.5f, t));
    }

    private void Part(SceneObject bone, HumanoidDescription description, HumanoidPart part, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(description.PartName(part), bone);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialOf(color);
    }

    private Material MaterialOf(Color color)
    {
        if (!_materials.TryGetValue(color, out Material? m))
        {
            Color32 c = color.ToColor32();
            m = new Material($"Humanoid #{c.R:X2}{c.G:X2}{c.B:X2}", color);
            _materials[color] = m;
        }
        return m;
    }

    /// <summary>Joint heights and limb lengths in metres, from the description's shares of the height.</summary>
    private readonly struct Proportions
    {
        public Proportions(HumanoidDescription d)
        {
            H = d.Height;
            Bulk = d.Bulk;
            Thick = d.LimbThickness * H;
            HeadHeight = d.HeadSize * H;
            HipY = d.LegLength * H;
            HeadY = H - HeadHeight;
            NeckY = HeadY - 0.035f * H;
            ShoulderY = NeckY - 0.015f * H;
            SpineY = HipY + 0.03f * H;
            ChestY = SpineY + (NeckY - SpineY) * 0.45f;
            ShoulderSpan = d.ShoulderWidth * H;
            HipSpan = d.HipWidth * H;
            float arm = d.ArmLength * H;
            UpperArm = arm * 0.44f;
            LowerArm = arm * 0.4f;
            Hand = arm * 0.16f;
            Ankle = 0.045f * H;
            UpperLeg = (HipY - 0.02f * H - Ankle) * 0.5f;
            LowerLeg = UpperLeg;
        }

        public float H { get; }
        public float Bulk { get; }
        public float Thick { get; }
        public float HeadHeight { get; }
        public float HipY { get; }
        public float SpineY { get; }
        public float ChestY { get; }
        public float NeckY { get; }
        public float ShoulderY { get; }
        public float HeadY { get; }
        public float ShoulderSpan { get; }
        public float HipSpan { get; }
        public float UpperArm { get; }
        public float LowerArm { get; }
        public float Hand { get; }
        public float Ankle { get; }
        public float UpperLeg { get; }
        public float LowerLeg { get; }
    }
}
