namespace GateDefense.Platform;

/// <summary>The bones of a humanoid rig by role; a <see cref="HumanoidAvatar"/> names the object of each.</summary>
public enum HumanBodyBones
{
    Hips,
    Spine,
    Chest,
    UpperChest,
    Neck,
    Head,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
    LeftShoulder,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightShoulder,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftToes,
    RightToes,
    Jaw,
    /// <summary>The number of bones above; not a bone.</summary>
    LastBone,
}
