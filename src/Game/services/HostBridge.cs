using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The game's calls into the host application for the analytics relay, attribution events and the ad
/// loads. One lives in the game scene and records itself when created; the calls themselves go to the
/// host of <see cref="GameServices.Host"/> and can be made before it exists.
/// </summary>
public sealed class HostBridge : Component
{
    private const string LogEventMethod = "logEvent";
    private const string SetCustomHeaderMethod = "setCustomHeader";
    private const string AfEventMethod = "afEvent";
    private const string LoadInterstitialMethod = "loadInterstitial";
    private const string LoadRewardedVideoMethod = "loadRewardedVideo";

    /// <summary>The live bridge of the game scene; null before it is created and after it is destroyed.</summary>
    public static HostBridge? self { get; private set; }

    protected override void Awake()
    {
        self = this;
    }

    protected override void OnDestroy()
    {
        if (self == this) self = null;
    }

    /// <summary>Hands one analytics event to the host's relay; <paramref name="eventParams"/> is a JSON object or null.</summary>
    public static void LogEvent(string eventName, string? eventParams)
        => GameServices.Host.Call(LogEventMethod, eventName, eventParams);

    /// <summary>Gives the host the header it adds to its analytics events.</summary>
    public static void SetCustomHeader(int level, int scene_id, int scene_lev)
        => GameServices.Host.Call(SetCustomHeaderMethod, level, scene_id, scene_lev);

    /// <summary>Sends an attribution event to the host; every caller passes no parameters (null).</summary>
    public static void afEvent(string eventName, string? eventParams)
        => GameServices.Host.Call(AfEventMethod, eventName, eventParams);

    /// <summary>Asks the host to load an interstitial; the host answers through its ad messages.</summary>
    public static void LoadInterstitial() => GameServices.Host.Call(LoadInterstitialMethod);

    /// <summary>Asks the host to load a rewarded video; the host answers through its ad messages.</summary>
    public static void LoadRewardedVideo() => GameServices.Host.Call(LoadRewardedVideoMethod);

    /// <summary>The banner load; the game shows no banner, so there is nothing to ask the host for.</summary>
    public static void LoadExpressBannerAd()
    {
    }

    /// <summary>The application was paused or resumed; the host's ad services need nothing on it.</summary>
    public static void ApplicationPause(bool paused)
    {
    }
}
