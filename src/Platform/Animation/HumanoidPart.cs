namespace GateDefense.Platform;

/// <summary>A body part of a primitive humanoid: one mesh object under its bone.</summary>
public enum HumanoidPart
{
    Pelvis,
    Torso,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
