/*
 * Follows start-up from loading the start scene through its first frame, and checks what it
 * reports, what runs once per process and what a new day changes. Loading the scene runs the first
 * stage and the next Tick runs the second; StartUp does both. Calling StartUp twice re-enters the
 * scene in the same process, whereas Restart resets the statics but keeps the data folder and the
 * manual clock. Expectations are checked against the harness's shared call list, its captured log
 * and the static start-up flags.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameLoaderTests : IDisposable
{
    /// <summary>
    /// Eight in the morning leaves room for a six-hour advance, to 14:00, within the same UTC day.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 3, 2, 8, 0, 0, DateTimeKind.Utc);

    private readonly StartUpHarness _harness = new();
    private readonly ManualClock _clock = new(Morning);

    public GameLoaderTests()
    {
        // Field initialisers run before this body, so the harness has already reset its holders
        // and cannot overwrite the manual clock.
        Clock.Current = _clock;
    }

    public void Dispose() => _harness.Dispose();

    // ---- The two stages ----

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstStage_SaysPlainlyWhenProgressWillNotBeKept(bool writable)
    {
        if (!writable)
        {
            // An ordinary file takes the place of the store's parent folder, so writing beneath it
            // fails without depending on permissions. The store is swapped before StartUp because
            // the first stage makes the check.
            string blocker = Path.Combine(_harness.FolderPath, "a-file");
            File.WriteAllText(blocker, "not a folder");
            UserData.Prefs = new PreferenceStore(Path.Combine(blocker, PreferenceStore.FileName));
        }

        _harness.StartUp();

        List<string> notices = _harness.Logs.OfLevel(LogLevel.Error).Select(e => e.Message)
            .Where(l => l.StartsWith("Progress will not be kept: the save data cannot be written", StringComparison.Ordinal)).ToList();
        Assert.Equal(writable ? 0 : 1, notices.Count);
        Assert.Equal(writable, UserData.CanSave);
    }

    [Fact]
    public void AFirstStart_ReportsTheStartUpToTheServicesAndTheHost_InOrder()
    {
        _harness.StartUp();

        // The conversion event takes two forms: the host gets JSON text without a level, the
        // analytics services get pairs with lev added.
        AssertInOrder(
        [
            "first.Start tesk",
            "first.SetLevel 1",
            "second.Start tesk",
            "second.SetLevel 1",
            "first.Event LoginNewUser {level=1}",
            "second.Event LoginNewUser {level=1}",
            "host.afEvent(act_login_first, null)",
            "host.setCustomHeader(1, -1, -1)",
            """host.logEvent(gt_module_conversion, {"module_id":"1","module_name":"初始化"})""",
            "first.Event gt_module_conversion {module_id=1, module_name=初始化, lev=1}",
            "second.Event gt_module_conversion {module_id=1, module_name=初始化, lev=1}",
            "host.logEvent(gt_log_in, null)",
            "first.Event gt_log_in {lev=1}",
            "second.Event gt_log_in {lev=1}",
            "host.loadRewardedVideo()",
        ], _harness.Calls);
        Assert.True(GameLauncher.IsAwaked);
        Assert.True(GameLauncher.IsStarted);
        Assert.True(GameLauncher.Instance.preloadedAds);
    }

    [Fact]
    public void TheFirstStage_RunsWhenTheLoaderIsCreated_AndTheSecondBeforeItsFirstFrame()
    {
        _harness.LoadStartScene();

        Assert.True(GameLauncher.IsAwaked);
        Assert.NotNull(GameDataManager.WeaponInfos);
        // Only the controller's map strip has sent its scene header; the launcher's comes with its second stage.
        Assert.DoesNotContain("host.setCustomHeader(1, -1, -1)", _harness.CallsStartingWith("host.setCustomHeader"));
        // Loading alone must not run the second stage; only the Tick below does, and it sends the
        // header with two -1 values exactly once.
        Assert.False(GameLauncher.IsStarted);

        _harness.Engine.Tick(StartUpHarness.Step);

        Assert.True(GameLauncher.IsStarted);
        Assert.Single(_harness.CallsStartingWith("host.setCustomHeader(1, -1, -1)"));
    }

    [Fact]
    public void TheHeader_CarriesTheControllersLevel()
    {
        UserData.Prefs.SetInt(Texts.CurrentLevel, 7);
        _harness.LoadStartScene();
        // Set between loading and the first frame, because the second stage reads the controller's
        // level during that Tick.
        GameMenu.Instance!.currentLevel = 7;

        _harness.Engine.Tick(StartUpHarness.Step);

        Assert.Contains("first.SetLevel 7", _harness.Calls);
        Assert.Contains("host.setCustomHeader(7, -1, -1)", _harness.Calls);
        Assert.Contains("first.Event gt_log_in {lev=7}", _harness.Calls);
        Assert.Equal(7, GameLauncher.Instance.account!.Level);
    }

    [Fact]
    public void EnteringTheStartSceneTwice_RunsNeitherStageAgain_ButMakesANewLoader()
    {
        _harness.StartUp();
        GameLoader first = GameLoader.Instance!;
        // The new scene's controller enters the menu and says so; that is not a start-up stage.
        int calls = StartUpCalls();

        // A second entry within the same process: the static flags survive, so both stages are
        // skipped although the scene and its loader are built anew.
        _harness.StartUp();

        Assert.Equal(calls, StartUpCalls());
        Assert.Single(_harness.CallsStartingWith("first.Start"));
        Assert.NotSame(first, GameLoader.Instance);
        Assert.NotNull(GameLoader.Instance);
        // Delays must move to the new loader, or they would stay tied to the one from the previous
        // entry.
        Assert.Same(GameLoader.Instance, TimerDelay.Host);
        // The delayed objects are made on every entry; the start-up objects only once.
        Assert.Equal(2, CountObjects("GameConfigUpdate(Clone)"));
        Assert.Equal(1, CountObjects("Dispatcher(Clone)"));
    }

    [Fact]
    public void TheLoader_SetsTheScreenAndInput()
    {
        // Starts from a different rate, so the 60 checked below has to come from the loader.
        _harness.Engine.Screen.TargetFrameRate = 30;

        _harness.StartUp();

        Assert.Equal(60, _harness.Engine.Screen.TargetFrameRate);
        Assert.True(_harness.Engine.Screen.NeverSleep);
        Assert.False(_harness.Engine.Input.MultiTouchEnabled);
    }

    [Fact]
    public void ABrokenTable_StopsTheStartUp_AndIsKeptForTheProgram()
    {
        // The JSON breaks off in the middle of an object, so reading the weapons table fails in
        // the first stage. The harness engine rethrows callback exceptions, which is why the
        // failure comes out of LoadStartScene.
        _harness.Engine.Resources.RegisterText("Datas/Weapons", "[ { \"ID\": ");

        Assert.ThrowsAny<Exception>(() => _harness.LoadStartScene());

        // exactMatch: false also accepts a type derived from DataLoadException.
        Assert.IsType<DataLoadException>(GameLoader.StartupFailure, exactMatch: false);
        Assert.DoesNotContain("first.Start tesk", _harness.Calls);
    }

    [Fact]
    public void WithoutTheController_TheSecondStageFails_AndCanRunOnALaterEntry()
    {
        // This scene holds a loader but no GameMenu. Loading it succeeds, and the second stage
        // then fails in the Tick for want of the controller.
        _harness.Engine.Scenes.Register("Bare", _ => new SceneObject("GameLoader").AddComponent<GameLoader>());
        _harness.Engine.Scenes.LoadScene("Bare");

        Assert.ThrowsAny<Exception>(() => _harness.Engine.Tick(StartUpHarness.Step));
        Assert.False(GameLauncher.IsStarted);

        // IsStarted stayed false after the failure, so entering the complete scene in the same
        // process runs the second stage again.
        _harness.StartUp();

        Assert.True(GameLauncher.IsStarted);
    }

    // ---- The day's first start ----

    [Fact]
    public void TheLoginEvent_GoesOut_OnlyOnTheFirstStartOfEachDay()
    {
        _harness.StartUp();
        Assert.Equal(
            ["first.Event LoginNewUser {level=1}", "second.Event LoginNewUser {level=1}", "host.afEvent(act_login_first, null)"],
            LoginCalls());
        // Saved so that the next process finds this login in the data folder, the only state
        // besides the clock that it shares with this one.
        UserData.SaveUserData();

        _clock.Advance(TimeSpan.FromHours(6));
        _harness.Restart();
        _harness.StartUp();
        // Restart empties the call list, so an empty result means that this second start, at 14:00
        // on the same day, sent no login event.
        Assert.Empty(LoginCalls());
        UserData.SaveUserData();

        // Now 14:00 on the next day: the event goes out again, but as LoginOldUser because saved
        // data exists.
        _clock.Advance(TimeSpan.FromDays(1));
        _harness.Restart();
        _harness.StartUp();
        Assert.Equal(
            ["first.Event LoginOldUser {level=1}", "second.Event LoginOldUser {level=1}", "host.afEvent(act_login_first, null)"],
            LoginCalls());
    }

    [Fact]
    public void TheLoginEvent_CarriesTheSavedLevel()
    {
        // Only the stored level is set, before the scene loads; the controller's own level is not
        // touched here.
        UserData.Prefs.SetInt(Texts.CurrentLevel, 23);

        _harness.StartUp();

        Assert.Contains("first.Event LoginNewUser {level=23}", _harness.Calls);
    }

    // ---- Clock and application events ----

    [Fact]
    public void GameTime_CountsRealTime_WhileTheGameIsPaused()
    {
        _harness.StartUp();
        GameLauncher.Instance.GamePause();

        // 60 frames of 0.125 s are 7.5 s, and the frame run by StartUp adds 1/60 s, about 7.517 s
        // in all. The time scale is 0, so scaled time could not give this sum.
        _harness.Engine.RunFrames(60, 0.125f);

        Assert.Equal(0f, _harness.Engine.Time.TimeScale);
        Assert.Equal(60 * 0.125f + StartUpHarness.Step, GameLoader.Instance!.GameTime, 3);
    }

    [Fact]
    public void Quitting_LogsTheGameTime_FromTheLoaderAndThenTheLauncher()
    {
        _harness.StartUp();
        _harness.Engine.RunFrames(3, 0.5f);

        _harness.Engine.NotifyQuit();

        // Quitting runs no frame, so the engine time read here is still the value that was logged.
        // The invariant culture keeps the decimal point the same on every machine.
        float seconds = _harness.Engine.Time.Time;
        string line = "Application ending after " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " seconds";
        // The loader and the launcher write the same text, so two equal lines mean that both
        // answered the quit.
        Assert.Equal(2, _harness.InfoLines.Count(l => l == line));
    }

    [Fact]
    public void ThePauseOfTheApplication_ChangesNothing()
    {
        _harness.StartUp();
        int calls = _harness.Calls.Count;

        // The application's pause is separate from GamePause: it must neither report anything nor
        // touch the time scale.
        _harness.Engine.NotifyPause(true);
        _harness.Engine.NotifyPause(false);

        Assert.Equal(calls, _harness.Calls.Count);
        Assert.Equal(1f, _harness.Engine.Time.TimeScale);
    }

    /// <summary>
    /// The search is case-sensitive: "Login" finds the analytics events but not act_login_first,
    /// which needs its own test. The gt_log_in event matches neither and stays out.
    /// </summary>
    private List<string> LoginCalls()
        => _harness.Calls.Where(c => c.Contains("Login", StringComparison.Ordinal) || c.Contains("act_login_first", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Searches the persistent scene as well, as objects kept across scene loads would not appear
    /// in the loaded ones. Only living root objects count.
    /// </summary>
    private int CountObjects(string name)
        => _harness.Engine.Scenes.LoadedScenes.Append(_harness.Engine.Scenes.PersistentScene)
            .SelectMany(s => s.RootObjects)
            .Count(o => o.Name == name && o.IsAlive);

    /// <summary>Each expected call appears, in this order; other calls may come between them.</summary>
    private static void AssertInOrder(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        // Index of the next expected call, moved on only by a match. With a, b expected, the calls
        // a, x, b reach 2 and pass, while b, a stop at 1 and the message names b.
        int next = 0;
        foreach (string call in actual)
        {
            if (next < expected.Count && call == expected[next]) next++;
        }
        Assert.True(next == expected.Count, $"Missing or out of order: \"{(next < expected.Count ? expected[next] : "")}\"\nCalls:\n{string.Join("\n", actual)}");
    }

    // The controller's own calls (its menu entry, its map strip's scene header) come with every new controller.
    private int StartUpCalls() => _harness.Calls.Count(call => !call.Contains("gt_module_conversion", StringComparison.Ordinal)
        && !(call.StartsWith("host.setCustomHeader", StringComparison.Ordinal) && !call.EndsWith("-1, -1)", StringComparison.Ordinal)));
}
