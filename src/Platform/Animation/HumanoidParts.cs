namespace GateDefense.Platform;

/// <summary>Which body parts a primitive humanoid is drawn with (left and right together).</summary>
[Flags]
public enum HumanoidParts
{
    None = 0,
    Pelvis = 1 << 0,
    Torso = 1 << 1,
    Neck = 1 << 2,
    Head = 1 << 3,
    UpperArms = 1 << 4,
    LowerArms = 1 << 5,
    Hands = 1 << 6,
    UpperLegs = 1 << 7,
    LowerLegs = 1 << 8,
    Feet = 1 << 9,
    /// <summary>Twelve parts: torso, head, upper and lower arms, upper and lower legs, feet.</summary>
    Standard = Torso | Head | UpperArms | LowerArms | UpperLegs | LowerLegs | Feet,
    All = Standard | Pelvis | Neck | Hands,
}
