namespace GateDefense.Platform;

/// <summary>
/// Haptic feedback for game code. The desktop has no vibration, so requests go to a
/// <see cref="HapticRecorder"/> that tests can swap and read.
/// </summary>
public static class Haptics
{
    private static volatile HapticRecorder _device = new();

    /// <summary>Where requests go; setting null installs a fresh recorder.</summary>
    public static HapticRecorder Device
    {
        get => _device;
        set => _device = value ?? new HapticRecorder();
    }

    public static void Impact(HapticStrength strength) => _device.Impact(strength);
}
