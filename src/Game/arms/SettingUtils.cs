using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The touch-aim tuning: the drag filter that drops the small cross component of a nearly straight drag,
/// and the rates that turn pixels of drag into degrees of yaw and pitch. Each value is the float stored
/// under its key in the preference store, else its built-in default; the defaults are made once, when
/// first asked for, from the screen width of that moment. The player view calls it on every drag step.
/// </summary>
public sealed class SettingUtils : Singleton<SettingUtils>
{
    public const string YawAngleRate = "YawAngleRate";
    public const string PitchAngleRate = "PitchAngleRate";
    public const string YawAngleRateScoping = "YawAngleRateScoping";
    public const string PitchAngleRateScoping = "PitchAngleRateScoping";
    public const string PitchAngleLimit = "PitchAngleLimit";
    public const string IgnoreDeltaXOnDrag = "IgnoreDeltaXOnDrag";
    public const string IgnoreDeltaYOnDrag = "IgnoreDeltaYOnDrag";
    public const string FreePerspectiveX = "FreePerspectiveX";
    public const string FreePerspectiveY = "FreePerspectiveY";

    /// <summary>Degrees of view across the screen that one screen width of drag turns.</summary>
    private const float DegreesPerScreenWidth = 75f;

    // Components this close to 0 count as 0 in the drag filter.
    private const float NearlyZero = 1e-6f;

    /// <summary>The field of view the tuning was made for.</summary>
    public const float defaultFov = 75f;

    private static Dictionary<string, float>? _defaultPrefsValueDic;

    /// <summary>The scope is raised: the slower "…Scoping" rates apply. Nothing in the game raises it.</summary>
    public bool IsScoping { get; set; }

    /// <summary>The built-in value of every tuning key, made on first use from the screen width then.</summary>
    public static IReadOnlyDictionary<string, float> DefaultPrefsValueDic => _defaultPrefsValueDic ??= MakeDefaults();

    /// <summary>The drag step with the small cross component of a nearly straight drag dropped, by the stored filter ratios.</summary>
    public static Vector2 GetDragDelta(Vector2 delta)
        => DoGetDragDelta(delta, GetPrefsValue(IgnoreDeltaXOnDrag), GetPrefsValue(IgnoreDeltaYOnDrag));

    /// <summary>
    /// Drops x when |x| / |y| is at most <paramref name="limitX"/>, then, with the x just written, y when
    /// |y| / |x| is at most <paramref name="limitY"/>: never both, since after x is dropped the second
    /// ratio is infinite. A step with a zero component passes unchanged.
    /// </summary>
    public static Vector2 DoGetDragDelta(Vector2 delta, float limitX, float limitY)
    {
        if (delta.LengthSquared() <= 0f || MathF.Abs(delta.X) <= NearlyZero || MathF.Abs(delta.Y) <= NearlyZero) return delta;
        if (limitX >= MathF.Abs(delta.X) / MathF.Abs(delta.Y)) delta.X = 0f;
        // Division by a zero x gives infinity, which no limit reaches.
        if (limitY >= MathF.Abs(delta.Y) / MathF.Abs(delta.X)) delta.Y = 0f;
        return delta;
    }

    /// <summary>
    /// Degrees of (pitch, yaw) for a drag step of (x, y) pixels: the stored rates (the scoping ones while
    /// the scope is raised) times the player's touch factor in hundredths.
    /// </summary>
    public static Vector2 Delta2Angle(Vector2 delta)
    {
        bool scoping = getInstance().IsScoping;
        float factor = StaticDatas.TouchMoveFactor * 0.01f;
        float yawRate = GetPrefsValue(scoping ? YawAngleRateScoping : YawAngleRate) * factor;
        float pitchRate = GetPrefsValue(scoping ? PitchAngleRateScoping : PitchAngleRate) * factor;
        return DoDelta2Angle(delta, yawRate, pitchRate);
    }

    /// <summary>Degrees of (pitch, yaw) for a drag step with explicit rates in degrees per pixel.</summary>
    public static Vector2 DoDelta2Angle(Vector2 delta, float yawRate, float pitchRate) => new(pitchRate * delta.Y, yawRate * delta.X);

    /// <summary>The stored value of <paramref name="key"/>, else its default, else 1.</summary>
    public static float GetPrefsValue(string key)
    {
        PreferenceStore prefs = UserData.Prefs;
        return prefs.HasKey(key) ? prefs.GetFloat(key, GetDefaultPrefsValue(key)) : GetDefaultPrefsValue(key);
    }

    /// <summary>The built-in value of <paramref name="key"/>, or 1 for a key the table lacks.</summary>
    public static float GetDefaultPrefsValue(string key) => DefaultPrefsValueDic.TryGetValue(key, out float value) ? value : 1f;

    /// <summary>The stored value over the default.</summary>
    public static float GetPrefsScale(string key) => GetPrefsValue(key) / GetDefaultPrefsValue(key);

    /// <summary>Stores the default of <paramref name="key"/> times <paramref name="scale"/>.</summary>
    public static void SetPrefsValue(string key, float scale) => UserData.Prefs.SetFloat(key, GetDefaultPrefsValue(key) * scale);

    /// <summary>A pitch clamped to ± half of the stored pitch limit.</summary>
    public static float GetDragLimitAngle(float pitch)
    {
        float half = GetPrefsValue(PitchAngleLimit) * 0.5f;
        return Math.Clamp(pitch, -half, half);
    }

    /// <summary>Forgets the defaults (made from the screen of their first use) and the scope flag.</summary>
    internal static new void ResetForTests()
    {
        _defaultPrefsValueDic = null;
        Singleton<SettingUtils>.ResetForTests();
    }

    private static Dictionary<string, float> MakeDefaults()
    {
        float width = Engine.HasCurrent ? Engine.Current.Screen.Width : 1f;
        float rate = DegreesPerScreenWidth / Math.Max(width, 1f);
        return new Dictionary<string, float>(StringComparer.Ordinal)
        {
            [YawAngleRate] = rate,
            [PitchAngleRate] = rate,
            [YawAngleRateScoping] = rate * 0.5f,
            [PitchAngleRateScoping] = rate * 0.5f,
            [PitchAngleLimit] = 90f,
            [IgnoreDeltaXOnDrag] = 0.1f,
            [IgnoreDeltaYOnDrag] = 0.1f,
            [FreePerspectiveX] = 50f,
            [FreePerspectiveY] = 50f,
        };
    }
}
