using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The measures of a freshly built enemy body at rest, read off its bones and part meshes: joint heights,
/// the torso's box, head and limb sizes. Clothes, gear and hit parts are placed by these, so they fit
/// every kind's proportions. The body stands at the template's origin facing +z.
/// </summary>
internal sealed class BodyFrame
{
    private readonly Dictionary<string, SceneObject> _bones = new(StringComparer.Ordinal);

    public BodyFrame(SceneObject root, HumanoidDescription description)
    {
        Root = root;
        Description = description;
        foreach (string name in Bones) _bones[name] = root.FindDeep(name) ?? throw new InvalidOperationException($"The body of '{root.Name}' has no bone '{name}'.");
        Height = description.Height;
        SceneObject torso = Part(HumanoidPart.Torso);
        TorsoSize = torso.Transform.LocalScale;
        TorsoTop = torso.Transform.Position.Y + TorsoSize.Y * 0.5f;
        TorsoBottom = torso.Transform.Position.Y - TorsoSize.Y * 0.5f;
        HeadHeight = Part(HumanoidPart.Head).Transform.LocalScale.Y;
        HeadWidth = Part(HumanoidPart.Head).Transform.LocalScale.X;
        ShinThickness = Part(HumanoidPart.LeftLowerLeg).Transform.LocalScale.X;
        ThighThickness = Part(HumanoidPart.LeftUpperLeg).Transform.LocalScale.X;
        ArmThickness = Part(HumanoidPart.LeftUpperArm).Transform.LocalScale.X;
        ForearmLength = Y(EnemyRig.LeftLowerArm) - Y(EnemyRig.LeftHand);
        KneeY = Y(EnemyRig.LeftLowerLeg);
        HipBreadth = MathF.Abs(X(EnemyRig.RightUpperLeg) - X(EnemyRig.LeftUpperLeg)) + ThighThickness * 1.1f;
        ShoulderSpan = MathF.Abs(X(EnemyRig.RightUpperArm) - X(EnemyRig.LeftUpperArm));
        // About 70 kg for a man of 1.8 m, growing with the volume.
        Mass = 70f * MathF.Pow(Height / 1.8f, 3f) * description.Bulk;
    }

    private static readonly string[] Bones =
    [
        EnemyRig.Hips, EnemyRig.Spine, EnemyRig.Chest, EnemyRig.Neck, EnemyRig.Head,
        EnemyRig.LeftUpperArm, EnemyRig.LeftLowerArm, EnemyRig.LeftHand, EnemyRig.RightUpperArm, EnemyRig.RightLowerArm, EnemyRig.RightHand,
        EnemyRig.LeftUpperLeg, EnemyRig.LeftLowerLeg, EnemyRig.LeftFoot, EnemyRig.RightUpperLeg, EnemyRig.RightLowerLeg, EnemyRig.RightFoot,
    ];

    public SceneObject Root { get; }
    public HumanoidDescription Description { get; }
    public float Height { get; }
    public Vector3 TorsoSize { get; }
    public float TorsoTop { get; }
    public float TorsoBottom { get; }
    public float HeadHeight { get; }
    public float HeadWidth { get; }
    public float ShinThickness { get; }
    public float ThighThickness { get; }
    public float ArmThickness { get; }
    public float ForearmLength { get; }
    public float KneeY { get; }
    public float HipBreadth { get; }
    public float ShoulderSpan { get; }
    public float Mass { get; }

    /// <summary>How far a belly juts out in front of the torso (0 without one); the hit parts grow to cover it.</summary>
    public float BellyForward { get; set; }

    /// <summary>The depth of the torso with its belly.</summary>
    public float BellyDepth { get; set; }

    public SceneObject Bone(string name) => _bones[name];

    /// <summary>Height of a bone's joint above the soles.</summary>
    public float Y(string bone) => _bones[bone].Transform.Position.Y;

    public float X(string bone) => _bones[bone].Transform.Position.X;

    public SceneObject Part(HumanoidPart part)
        => Root.FindDeep(Description.PartName(part)) ?? throw new InvalidOperationException($"The body of '{Root.Name}' has no {part} part.");
}
