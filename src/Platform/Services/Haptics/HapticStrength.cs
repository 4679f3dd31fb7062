namespace GateDefense.Platform;

/// <summary>How strong a haptic impact feels.</summary>
public enum HapticStrength
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
