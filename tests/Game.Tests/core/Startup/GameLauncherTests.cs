/*
 * Drives the launcher through its pause flags, ad preload, interstitial hooks, focus handling and
 * notification registration on a headless engine. The launcher is reached through a static
 * instance, so each test builds its own StartUpHarness, whose construction and disposal reset the
 * shared statics. Tests of methods call the launcher directly, while those that raise ad or focus
 * events run StartUp first. Results are read from the time scale, the launcher's flags, the
 * recorded host calls and the captured log.
 */
using System.Collections;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameLauncherTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame sums carry no rounding: 4 frames make
    /// exactly 0.5 s and 8 make exactly 1 s.
    /// </summary>
    private const float Step = 0.125f;

    private readonly StartUpHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    private GameLauncher Launcher => GameLauncher.Instance;

    // ---- Pause flags ----

    [Theory]
    [InlineData("game+", false)]
    [InlineData("video+", false)]
    [InlineData("game+ video+ video-", false)]
    [InlineData("video+ game+ game-", false)]
    [InlineData("game+ video+ video- game-", true)]
    [InlineData("video+ game+ video- game-", true)]
    [InlineData("game+ game-", true)]
    public void GameTime_RunsOnlyWhileNeitherPauseIsSet(string steps, bool running)
    {
        // Steps are applied left to right and a word outside the four cases is ignored. In "game+
        // video+ video-" the video pause is lifted but the game pause still holds, so time stays
        // stopped until "game-" follows.
        foreach (string step in steps.Split(' '))
        {
            switch (step)
            {
                case "game+": Launcher.GamePause(); break;
                case "game-": Launcher.GameResume(); break;
                case "video+": Launcher.VideoPause(); break;
                case "video-": Launcher.VideoResume(); break;
            }
        }

        Assert.Equal(running ? 1f : 0f, _harness.Engine.Time.TimeScale);
        Assert.Equal(!running, Launcher.IsSuspended);
    }

    [Fact]
    public void FlagsSetDirectly_TakeEffectAtCheckPaused()
    {
        // Writing the field changes nothing by itself; the time scale stays 1 until CheckPaused
        // combines the flags.
        Launcher.isVideoPaused = true;
        Assert.Equal(1f, _harness.Engine.Time.TimeScale);

        Launcher.CheckPaused();

        Assert.Equal(0f, _harness.Engine.Time.TimeScale);
        Assert.True(Launcher.IsSuspended);
    }

    [Fact]
    public void ThePause_SuspendsTheBattleWorld_AndAWorldMadeDuringAPauseStartsSuspended()
    {
        GameWorld world = new SceneObject("GameWorld").AddComponent<GameWorld>();
        Launcher.GamePause();
        Assert.True(world.IsSuspended);

        // The pause was announced before the second world existed, so that world can only be
        // suspended by picking up the current state when it is made. The first one is destroyed
        // and a frame run to clear the way.
        world.SceneObject.Destroy();
        _harness.Engine.Tick(1f / 60f);
        GameWorld next = new SceneObject("GameWorld").AddComponent<GameWorld>();
        Assert.True(next.IsSuspended);

        Launcher.GameResume();
        Assert.False(next.IsSuspended);
    }

    [Fact]
    public void DelaysAndRoutines_StandStill_WhileTheGameIsPaused()
    {
        int delayed = 0;
        var holder = new SceneObject("Holder").AddComponent<RoutineHolder>();
        TimerDelay.Schedule(0.5f, () => delayed++);
        holder.StartRoutine(holder.WaitAndCount(0.5f));

        Launcher.GamePause();
        // 100 frames of 0.125 s are 12.5 s, far past the 0.5 s waits, so zero counts show that
        // both waits follow the stopped game time.
        _harness.Engine.RunFrames(100, Step);
        Assert.Equal(0, delayed);
        Assert.Equal(0, holder.Count);

        Launcher.GameResume();
        // Exactly 0.5 s of running time, so neither wait may need an extra frame.
        _harness.Engine.RunFrames(4, Step);
        Assert.Equal(1, delayed);
        Assert.Equal(1, holder.Count);
    }

    // ---- Ad preload ----

    [Fact]
    public void PreloadAds_LoadsTheInterstitialAndBannerOnce_AndAVideoEachTime()
    {
        StaticDatas.IsInsterstitial = true;
        StaticDatas.IsBanner = true;

        Launcher.PreloadAds();
        Launcher.PreloadAds();

        // The comparison covers the whole list: one interstitial load, then a video per call. The
        // banner leaves no host call, so its single preload is checked through its flag and log
        // line.
        Assert.Equal(["host.loadInterstitial()", "host.loadRewardedVideo()", "host.loadRewardedVideo()"], _harness.Calls);
        Assert.True(Launcher.preloadedInsterstitial);
        Assert.True(Launcher.preloadBanner);
        Assert.True(Launcher.preloadedAds);
        Assert.Equal(1, _harness.InfoLines.Count(l => l == "PreloadedInsterstitial"));
        Assert.Equal(1, _harness.InfoLines.Count(l => l == "PreloadBanner"));
    }

    [Fact]
    public void PreloadAds_WithTheAdsSwitchedOff_OnlyAsksForAVideo_AndLeavesTheOnceFlagsClear()
    {
        // Neither ad switch is set here; the test relies on the harness reset leaving both off.
        Launcher.PreloadAds();

        Assert.Equal(["host.loadRewardedVideo()"], _harness.Calls);
        Assert.False(Launcher.preloadedInsterstitial);
        Assert.False(Launcher.preloadBanner);
    }

    [Fact]
    public void PreloadAds_LogsAFailingHost_AndStillCountsAsPreloaded()
    {
        // Swapped in after the harness has installed its recording host. The exception must be
        // caught inside PreloadAds, or the call below would throw.
        GameServices.Host = new ThrowingHost();

        Launcher.PreloadAds();

        Assert.True(Launcher.preloadedAds);
        Assert.Contains(_harness.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("PreloadAds", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSecondStage_WaitsForTheAdvertisingIdAnswer_BeforePreloading()
    {
        // Must be cleared before StartUp, because the second stage runs within it and checks for
        // the answer there.
        MedvaneEvents.requestedAdId = false;

        _harness.StartUp();

        Assert.Empty(_harness.CallsStartingWith("host.loadRewardedVideo"));
        Assert.False(Launcher.preloadedAds);
    }

    // ---- Interstitial hooks ----

    [Fact]
    public void TheClosedHook_RunsTheEndListenerOnce_OnTheFrameThread_AndReloadsAfterASecond()
    {
        StaticDatas.IsInsterstitial = true;
        _harness.StartUp();
        int ended = 0;
        Launcher.OnInterstitialEndListener = () => ended++;
        int frameThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        Launcher.OnInterstitialEndListener += () => ranOn = Environment.CurrentManagedThreadId;
        // Drops the interstitial load made during start-up, so that only reloads are counted
        // below.
        _harness.Calls.Clear();

        // Raising the event only queues the work: the listener has not run when Wait returns, and
        // runs in the next Tick on the thread that drives the engine.
        Task.Run(MedvaneEvents.RaiseInterstitialAdClosed).Wait();
        Assert.Equal(0, ended);

        _harness.Engine.Tick(Step);
        Assert.Equal(1, ended);
        Assert.Equal(frameThread, ranOn);
        Assert.Null(Launcher.OnInterstitialEndListener);

        // The listener was cleared after its first run, so a second close leaves the count at 1
        // but still schedules its own reload.
        MedvaneEvents.RaiseInterstitialAdClosed();
        _harness.Engine.Tick(Step);
        Assert.Equal(1, ended);
        Assert.Empty(_harness.CallsStartingWith("host.loadInterstitial"));

        // The closes were handled in ticks 1 and 2, so their one-second reloads fall due 8 frames
        // later, in ticks 9 and 10. These 8 frames end at tick 10 and bring both.
        _harness.Engine.RunFrames(8, Step);
        Assert.Equal(2, _harness.CallsStartingWith("host.loadInterstitial").Count);
    }

    [Fact]
    public void TheShowFailedHook_DoesNothing_WhileInterstitialsAreOff()
    {
        _harness.StartUp();
        int failed = 0;
        Launcher.OnInterstitialShowFailedListener = () => failed++;

        MedvaneEvents.RaiseInterstitialAdShowFailed(new MedvaneError(-1, string.Empty));
        _harness.Engine.Tick(Step);
        Assert.Equal(0, failed);

        // Turned on after start-up, so the hook has to consult the switch when a failure arrives,
        // not when it is connected.
        StaticDatas.IsInsterstitial = true;
        MedvaneEvents.RaiseInterstitialAdShowFailed(new MedvaneError(-1, string.Empty));
        _harness.Engine.Tick(Step);
        Assert.Equal(1, failed);
    }

    [Fact]
    public void TheLoadFailedHook_ClearsTheEndListener_AndHidesTheLoadingScreen()
    {
        _harness.StartUp();
        // Nullable, so that a loading event that never came (null) fails Assert.False just as true
        // would.
        bool? loading = null;
        EventDispatcher.AddEventListener<bool>(Texts.EventShowLoading, shown => loading = shown);
        Launcher.OnInterstitialEndListener = () => { };

        MedvaneEvents.RaiseInterstitialAdLoadFailed(new MedvaneError(-1, string.Empty));
        _harness.Engine.Tick(Step);

        Assert.Null(Launcher.OnInterstitialEndListener);
        Assert.False(loading);
        Assert.Contains("onInterstitialAdLoadFailedEvent: -1 : ", _harness.InfoLines);
    }

    // ---- Focus and notifications ----

    [Fact]
    public void LosingFocus_WithLocalPushOff_DrawsNothing()
    {
        _harness.StartUp();
        // Two generators with one seed give the same sequence. If losing focus drew even one
        // number, Rng.Current would be a step ahead of the twin in the comparison below.
        var twin = new RandomSource(99);
        Rng.Current = new RandomSource(99);

        _harness.Engine.NotifyFocus(false);

        Assert.Equal(twin.Range(0, 1000), Rng.Current.Range(0, 1000));
    }

    [Fact]
    public void LosingFocus_WithLocalPushOn_DrawsOneTextPerTipEntry()
    {
        _harness.StartUp();
        StaticDatas.IsLocalPush = true;
        var twin = new RandomSource(99);
        Rng.Current = new RandomSource(99);

        _harness.Engine.NotifyFocus(false);

        // The twin repeats the expected draws, one per list and bounded by its length, which
        // brings both generators to the same position.
        foreach (List<string> texts in StaticDatas.PushTips.Values.Concat(StaticDatas.PushTipsDaily.Values)) twin.Range(0, texts.Count);
        Assert.Equal(twin.Range(0, 1000), Rng.Current.Range(0, 1000));
    }

    [Fact]
    public void PreregisterNotificaton_ActsOnce_AndOnlyWithLocalPushOn()
    {
        // With local push off the flag must stay clear, otherwise the later call with push on
        // would count as already done.
        Launcher.PreregisterNotificaton();
        Assert.False(Launcher.preregisterNotificaton);

        StaticDatas.IsLocalPush = true;
        Launcher.PreregisterNotificaton();
        Assert.True(Launcher.preregisterNotificaton);
    }

    private sealed class RoutineHolder : Component
    {
        public int Count { get; private set; }

        /// <summary>
        /// Counts only after the wait has ended, so Count tells how often the routine got past its
        /// yield.
        /// </summary>
        public IEnumerator WaitAndCount(float seconds)
        {
            yield return new WaitSeconds(seconds);
            Count++;
        }
    }

    private sealed class ThrowingHost : IHostActivity
    {
        public void Call(string method, params object?[] args) => throw new InvalidOperationException("The host is gone.");

        public bool CallBool(string method, params object?[] args) => throw new InvalidOperationException("The host is gone.");
    }
}
