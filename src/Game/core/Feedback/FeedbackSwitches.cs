namespace GateDefense;

/// <summary>
/// The player's sound and vibration switches as the sound and haptic channels read them: the game
/// controller's own while it exists, and before that (start-up, loading) the saved values, which are
/// on when nothing was saved yet.
/// </summary>
internal static class FeedbackSwitches
{
    /// <summary>Sound effects and music may play.</summary>
    public static bool IsVoiceOn => GameMenu.Instance is { } menu ? menu.EnableVoice : Saved(Texts.IsEnableVoice);

    /// <summary>Haptic pulses may be emitted.</summary>
    public static bool IsShakeOn => GameMenu.Instance is { } menu ? menu.EnableShake : Saved(Texts.IsEnableShake);

    // The store's rule for a flag, as the controller reads it when it loads: any non-zero value is on.
    private static bool Saved(string key) => UserData.Prefs.GetInt(key, 1) != 0;
}
