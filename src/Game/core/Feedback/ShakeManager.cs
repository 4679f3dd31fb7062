using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Collects haptic requests and emits them as one pulse at a time. Shots request light pulses; the
/// game controller calls <see cref="DoShake"/> at most every 0.2 s of game time, so the requests made in
/// between collapse into one pulse of the kind requested last. Silent while vibration is off.
/// </summary>
public static class ShakeManager
{
    private const int None = 0;
    private const int Light = 1;
    private const int Medium = 2;
    private const int Heavy = 3;

    /// <summary>The pending request: 0 none, 1 light, 2 medium, 3 heavy.</summary>
    public static int ShakeType;

    public static void LightShake() => Request(Light);

    public static void MediumShake() => Request(Medium);

    public static void HeavyShake() => Request(Heavy);

    /// <summary>Emits the pending pulse when vibration is on, then forgets the request either way.</summary>
    public static void DoShake()
    {
        if (FeedbackSwitches.IsShakeOn)
        {
            switch (ShakeType)
            {
                case Heavy:
                    Haptics.Impact(HapticStrength.Heavy);
                    break;
                case Medium:
                    Haptics.Impact(HapticStrength.Medium);
                    break;
                case Light:
                    Haptics.Impact(HapticStrength.Light);
                    break;
            }
        }

        ShakeType = None;
    }

    /// <summary>Forgets the pending request.</summary>
    internal static void ResetForTests() => ShakeType = None;

    private static void Request(int kind)
    {
        if (FeedbackSwitches.IsShakeOn) ShakeType = kind;
    }
}
