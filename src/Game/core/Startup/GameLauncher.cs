using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The process-wide start-up and pause owner, made on first access and never destroyed. The start
/// scene's <see cref="GameLoader"/> drives it: <see cref="Awake"/> when the loader is created loads the
/// data, makes the start-up objects, starts the analytics services and reports the day's first start;
/// <see cref="Start"/> before the loader's first frame reports the start to the host and wires up the
/// ads. Each stage runs once per process, however often the start scene is entered. It also holds the
/// game and video pause flags that stop game time, the interstitial hooks the host's ad events call,
/// and the ad preload.
/// </summary>
public sealed class GameLauncher
{
    private const string ModuleConversionEvent = "gt_module_conversion";
    private const string LogInEvent = "gt_log_in";
    private const string FirstLoginAttributionEvent = "act_login_first";
    private const string StartUpModuleId = "1";
    private const string StartUpModuleName = "初始化";
    private const float InterstitialReloadAfterFailure = 5f;
    private const float InterstitialReloadAfterClose = 1f;

    private static GameLauncher? self;

    private bool _isSuspended;

    private GameLauncher()
    {
    }

    /// <summary>The launcher; made on first access.</summary>
    public static GameLauncher Instance => self ??= new GameLauncher();

    /// <summary>The first stage has run.</summary>
    public static bool IsAwaked { get; private set; }

    /// <summary>The second stage has run.</summary>
    public static bool IsStarted { get; private set; }

    /// <summary>Runs once when the shown interstitial closes; set by the interstitial show.</summary>
    public Action? OnInterstitialEndListener { get; set; }

    /// <summary>Runs once when the interstitial opens.</summary>
    public Action? OnInterstitialShowListener { get; set; }

    /// <summary>Runs once when the interstitial could not be shown.</summary>
    public Action? OnInterstitialShowFailedListener { get; set; }

    /// <summary>Runs once when the interstitial is clicked.</summary>
    public Action? OnInterstitialAdClickedListener { get; set; }

    /// <summary>The player's profile in the second analytics service; made by the first stage.</summary>
    public AnalyticsAccount? account { get; private set; }

    /// <summary>Kept for the ad layer; no banner is ever loaded.</summary>
    public bool IsBannerLoaded { get; set; }

    /// <summary>Pause asked for by the game's panels.</summary>
    public bool isGamePaused;

    /// <summary>Pause asked for while an ad plays.</summary>
    public bool isVideoPaused;

    public bool preloadedInsterstitial;
    public bool preloadBanner;
    public bool preregisterNotificaton;
    public bool preloadedAds;

    /// <summary>
    /// The battle world's suspension flag, which <see cref="CheckPaused"/> sets with the time scale.
    /// Also kept here, so a battle world created later starts with the launcher's state.
    /// </summary>
    public bool IsSuspended
    {
        get => GameWorld.Instance?.IsSuspended ?? _isSuspended;
        set
        {
            _isSuspended = value;
            if (GameWorld.Instance != null) GameWorld.Instance.IsSuspended = value;
        }
    }

    /// <summary>
    /// The first stage: the tables and the save data (and a check that it can be saved, said plainly
    /// when it cannot), the start-up objects (<paramref name="initObjects"/>
    /// from their templates, in order), a screen that never sleeps, the two analytics services with the
    /// saved level, and on the day's first start the login event and its attribution event. A failed
    /// table load is not caught: it stops the start-up.
    /// </summary>
    /// <exception cref="DataLoadException">A table is missing or broken.</exception>
    public void Awake(SceneObject[]? initObjects)
    {
        if (IsAwaked) return;
        IsAwaked = true;

        GameDataManager.InitDatas();
        UserData.CheckCanSave();

        if (initObjects != null)
        {
            foreach (SceneObject template in initObjects) SceneObject.Instantiate(template);
        }

        Engine.Current.Screen.NeverSleep = true;

        GameServices.FirstAnalytics.Start(GameDataManager.analyticsKey, GameDataManager.channel);
        int level = UserData.Prefs.GetInt(Texts.CurrentLevel, 1);
        GameServices.FirstAnalytics.SetLevel(level);
        GameServices.SecondAnalytics.Start(AnalyticsAppId, GameDataManager.channel);
        account = new AnalyticsAccount(GameServices.SecondAnalytics, level);

        if (UserData.IsDailyFirstLogin)
        {
            GameHelper.LogEvent(UserData.IsNewUser ? Texts.StatisticsEventLoginNewUser : Texts.StatisticsEventLoginOldUser, "level", level);
            HostBridge.afEvent(FirstLoginAttributionEvent, null);
        }
    }

    /// <summary>
    /// The second stage: the host's analytics header with the controller's level, the start-up events
    /// for the host, the interstitial hooks, the notification registration and, when the host has
    /// already answered the advertising-id request, the ad preload.
    /// </summary>
    /// <exception cref="InvalidOperationException">The game controller does not exist yet.</exception>
    public void Start()
    {
        if (IsStarted) return;
        GameMenu menu = GameMenu.Instance
            ?? throw new InvalidOperationException("The game controller (GameMenu) must be created before the start-up's second stage.");
        IsStarted = true;

        GameHelper.TTSetCustomHeader(menu.currentLevel, -1, -1);
        GameHelper.TTLogEvent(ModuleConversionEvent, "module_id", StartUpModuleId, "module_name", StartUpModuleName);
        GameHelper.TTLogEvent(LogInEvent);

        MedvaneEvents.onInterstitialAdReadyEvent += InterstitialAdReadyEvent;
        MedvaneEvents.onInterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        MedvaneEvents.onInterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        MedvaneEvents.onInterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        MedvaneEvents.onInterstitialAdClickedEvent += InterstitialAdClickedEvent;
        MedvaneEvents.onInterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        MedvaneEvents.onInterstitialAdClosedEvent += InterstitialAdClosedEvent;

        PreregisterNotificaton();

        if (MedvaneEvents.requestedAdId && !preloadedAds) PreloadAds();
    }

    public void GamePause()
    {
        isGamePaused = true;
        CheckPaused();
    }

    public void GameResume()
    {
        isGamePaused = false;
        CheckPaused();
    }

    public void VideoPause()
    {
        isVideoPaused = true;
        CheckPaused();
    }

    public void VideoResume()
    {
        isVideoPaused = false;
        CheckPaused();
    }

    /// <summary>
    /// While either pause flag is set, game time stands still (time scale 0) and the battle world is
    /// suspended; otherwise both run. The flags are independent: clearing one leaves the other's pause.
    /// </summary>
    public void CheckPaused()
    {
        bool paused = isGamePaused || isVideoPaused;
        if (Engine.HasCurrent) Time.TimeScale = paused ? 0f : 1f;
        IsSuspended = paused;
    }

    /// <summary>Registers the local notifications once, only when they are switched on; the desktop has none to register.</summary>
    public void PreregisterNotificaton()
    {
        if (preregisterNotificaton || !StaticDatas.IsLocalPush) return;
        preregisterNotificaton = true;
    }

    /// <summary>
    /// Preloads an interstitial (once, when they are on), asks the host for a rewarded video, preloads
    /// the banner (once, when it is on), then marks the ads preloaded. A failing host call is logged and
    /// skips the steps after it.
    /// </summary>
    public void PreloadAds()
    {
        try
        {
            PreloadInsterstitial();
            HostBridge.LoadRewardedVideo();
            PreloadBanner();
        }
        catch (Exception e)
        {
            Log.Exception(e, "PreloadAds");
        }
        preloadedAds = true;
    }

    /// <summary>Asks the host for an interstitial, once, and only while interstitials are on.</summary>
    public void PreloadInsterstitial()
    {
        if (preloadedInsterstitial || !StaticDatas.IsInsterstitial) return;
        preloadedInsterstitial = true;
        HostBridge.LoadInterstitial();
        Log.Info("PreloadedInsterstitial");
    }

    /// <summary>Loads the banner, once, and only while the banner is on.</summary>
    public void PreloadBanner()
    {
        if (preloadBanner || !StaticDatas.IsBanner) return;
        preloadBanner = true;
        HostBridge.LoadExpressBannerAd();
        Log.Info("PreloadBanner");
    }

    /// <summary>The application was paused or resumed: the ad layer is told.</summary>
    public void OnApplicationPause(bool paused) => HostBridge.ApplicationPause(paused);

    /// <summary>
    /// Focus lost while local push is on: one text of each push-tip entry, drawn at random, is handed
    /// to the notification scheduler with the time it counts from. The desktop shows no notifications,
    /// so the draws are all that happens.
    /// </summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || !StaticDatas.IsLocalPush) return;

        DateTime now = Clock.Now;
        foreach ((int minutes, List<string> texts) in StaticDatas.PushTips)
        {
            ScheduleNotification(minutes, texts[Rng.Current.Range(0, texts.Count)], now);
        }
        foreach ((int minutes, List<string> texts) in StaticDatas.PushTipsDaily)
        {
            ScheduleNotification(minutes, texts[Rng.Current.Range(0, texts.Count)], now.Date);
        }
    }

    /// <summary>Logs how long the game ran, in seconds of game time.</summary>
    public void OnApplicationQuit() => Log.Info(QuitLine());

    /// <summary>"Application ending after " + the game clock's seconds + " seconds".</summary>
    internal static string QuitLine()
    {
        float seconds = Engine.HasCurrent ? Time.TimeSinceStart : 0f;
        return "Application ending after " + seconds.ToString(CultureInfo.InvariantCulture) + " seconds";
    }

    /// <summary>Forgets the launcher and both stages, so the next start-up runs them again.</summary>
    internal static void ResetForTests()
    {
        self = null;
        IsAwaked = false;
        IsStarted = false;
    }

    /// <summary>Application id of the second analytics service, a build setting; a secret that goes only to the service.</summary>
    private static string AnalyticsAppId => GameSettings.Read(GameSettings.AnalyticsAppIdVariable, GameSettings.AnalyticsAppIdName);

    private static void ScheduleNotification(int minutes, string text, DateTime from)
    {
    }

    // The hooks below are called on the host's thread: anything beyond a log line goes to the frame thread.

    private void InterstitialAdReadyEvent()
    {
    }

    private void InterstitialAdLoadFailedEvent(MedvaneError error)
    {
        Log.Info("onInterstitialAdLoadFailedEvent: " + error);
        MainThreadDispatcher.AddTask(() =>
        {
            if (StaticDatas.IsInsterstitial) TimerDelay.Schedule(InterstitialReloadAfterFailure, HostBridge.LoadInterstitial);
            OnInterstitialEndListener = null;
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        });
    }

    private void InterstitialAdShowSucceededEvent()
    {
    }

    private void InterstitialAdShowFailedEvent(MedvaneError error)
    {
        MainThreadDispatcher.AddTask(() =>
        {
            if (!StaticDatas.IsInsterstitial) return;
            RunOnce(OnInterstitialShowFailedListener, () => OnInterstitialShowFailedListener = null);
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        });
    }

    private void InterstitialAdClickedEvent()
    {
        MainThreadDispatcher.AddTask(() => RunOnce(OnInterstitialAdClickedListener, () => OnInterstitialAdClickedListener = null));
    }

    private void InterstitialAdOpenedEvent()
    {
        MainThreadDispatcher.AddTask(() => RunOnce(OnInterstitialShowListener, () => OnInterstitialShowListener = null));
    }

    private void InterstitialAdClosedEvent()
    {
        Log.Info("onInterstitialAdClosedEvent ");
        MainThreadDispatcher.AddTask(() =>
        {
            if (StaticDatas.IsInsterstitial) TimerDelay.Schedule(InterstitialReloadAfterClose, HostBridge.LoadInterstitial);
            RunOnce(OnInterstitialEndListener, () => OnInterstitialEndListener = null);
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        });
    }

    // Cleared before it runs, so a listener that sets the next one keeps it.
    private static void RunOnce(Action? listener, Action clear)
    {
        if (listener == null) return;
        clear();
        listener();
    }
}
