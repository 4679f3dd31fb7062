/*
 * Drives whole battles through the real controller and reads the outcome from its state, its
 * panels and one shared call list. The constructor installs the level tables, the recording
 * analytics and the video host before a test builds its controller. MenuWithPanels then assembles
 * the menu and waits for the field behind it, Tap and PressEscape feed input through the engine,
 * and Frames and Seconds let the delayed steps run. Events picks one event's records out of the
 * call list, and ChallengeScene supplies the scene for the mode entries.
 */
using System.Numerics;
using GateDefense.Game.Tests.Battle;
using GateDefense.Game.Tests.Core;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

/// <summary>
/// The end of a battle through the controller and the real panels: the return to the menu with its
/// wait, events and reported result, the back panel's pause (by the pointer and the back key), the
/// revive by a rewarded video (a desktop without videos, a video that rewards, one that fails), the
/// retry, and the mode entries that a scene switch refuses or that fall back to the menu's scene.
/// </summary>
public sealed class GameMenuRoadTests : BattleTest
{
    private static readonly string Levels = ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f)));

    /// <summary>
    /// Shared by the analytics recorder and the host, so event and host assertions read one list in
    /// the order the calls came.
    /// </summary>
    private readonly List<string> _calls = [];
    /// <summary>
    /// Kept as its own type so that a test can turn VideoReady on after the controller is running.
    /// </summary>
    private readonly VideoHost _host;

    public GameMenuRoadTests()
    {
        UseBattleTables(Levels, Levels);
        GameServices.FirstAnalytics = new StartUpHarness.RecordingAnalytics("first", _calls);
        _host = new VideoHost(_calls);
        GameServices.Host = _host;
    }

    // The controller with the start scene's panels, woken once they are in place, at the menu.
    private GameMenu MenuWithPanels()
    {
        var obj = new SceneObject("GameMenu");
        obj.SetActive(false);
        GameMenu menu = obj.AddComponent<GameMenu>();
        Hud.TestSprites.Register(Engine);
        GateDefense.Assets.GameScreens.Build(menu);
        menu.menuPanel = new SceneObject("MenuPanel");
        GateDefense.Assets.MenuPanels.Build(menu, menu.menuPanel);
        obj.SetActive(true);
        // Both conditions count: the field's scene info must be cloned and the load must be over,
        // because a mode entry made while IsSceneLoading is true is refused.
        RunUntil(() => GameWorld.Instance?.HasClonedSceneInfo == true && !menu.IsSceneLoading, "the field is set up behind the menu", 10);
        return menu;
    }

    /// <summary>
    /// Presses and releases at the control's screen position, with a frame after each, so the press
    /// takes the same road as a player's pointer. A control hidden by itself or by a parent fails
    /// with its name instead of being tapped unseen.
    /// </summary>
    private void Tap(SceneObject control)
    {
        Assert.True(control.ActiveInHierarchy, $"{control.Name} is not shown.");
        Vector2 at = control.GetComponent<RectTransform>()!.ScreenPosition;
        Engine.Input.PointerDown(0, at);
        Frames(1);
        Engine.Input.PointerUp(0, at);
        Frames(1);
    }

    /// <summary>
    /// Matches the name followed by a space, or the bare name for an event without parameters. A
    /// plain prefix test would also take in longer names that begin the same way.
    /// </summary>
    private IEnumerable<string> Events(string name) => _calls.Where(c => c.StartsWith("first.Event " + name + " ", StringComparison.Ordinal) || c == "first.Event " + name);

    // ---- The return to the menu ----

    [Theory]
    [InlineData(GameState.Playing, "uncompleted")]
    [InlineData(GameState.LevelUp, "success")]
    public void BackToMain_EntersTheMenuHalfASecondLater_AfterTheSpecialSlotsGiveTheirSlotsBack(GameState from, string result)
    {
        GameMenu menu = MenuWithPanels();
        Tap(menu.BtnStartGame!);
        Assert.Equal(GameState.Playing, menu.state);
        // Sets the state by hand, so the LevelUp row needs no battle won; for the Playing row it
        // changes nothing.
        menu.state = from;
        var order = new List<string>();
        foreach (string name in new[] { Texts.EventRecoverLastSelectSlotOnTemp, Texts.EventRecoverLastSelectSlotOnSuper, Texts.EventRecoverLastSelectSlotOnThrow })
        {
            // Each listener notes the state at the moment of its event, so one list proves both
            // the order of the three events and that the menu had not been entered yet.
            AddListener(name, () => order.Add(name + ":" + menu.state));
        }

        menu.BackToMain();
        // 0.4 s lies before the half-second mark and the further 0.2 s makes 0.6 s, just past it.
        Seconds(0.4f);
        Assert.Equal(from, menu.state);
        Seconds(0.2f);

        Assert.Equal(GameState.Ready, menu.state);
        Assert.Equal([Texts.EventRecoverLastSelectSlotOnTemp + ":" + from, Texts.EventRecoverLastSelectSlotOnSuper + ":" + from, Texts.EventRecoverLastSelectSlotOnThrow + ":" + from], order);
        Assert.True(menu.menuPanel!.ActiveSelf);
        Assert.False(menu.hudPanel!.ActiveSelf);
        // The reported result follows the state that was left: Playing gives uncompleted, LevelUp
        // gives success.
        Assert.Contains(Events("gt_end_play"), e => e.Contains("result=" + result, StringComparison.Ordinal) && e.Contains("ectype_type=休闲模式", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReturnFromThePausedBackPanel_ClearsBothPausesFirst_SoTheMenuEntryDoesNotWait(bool videoPause)
    {
        GameMenu menu = MenuWithPanels();
        Tap(menu.BtnStartGame!);
        PressEscape();
        Assert.True(menu.backPanel!.ActiveSelf);
        Assert.Equal(0f, Engine.Time.TimeScale);
        // Adds the second pause flag on top of the back panel's own, so the return has two flags
        // to clear before time runs again.
        if (videoPause) GameLauncher.Instance.VideoPause();

        Tap(menu.backPanel.Find("Panel/BtnQuit")!);
        // The time scale is 0 when the button is tapped; reaching Ready within 0.6 s shows that
        // the pause did not hold up the half-second return.
        Seconds(0.6f);

        Assert.Equal(GameState.Ready, menu.state);
        Assert.False(GameLauncher.Instance.isGamePaused || GameLauncher.Instance.isVideoPaused);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.False(menu.backPanel.ActiveSelf);
    }

    [Fact]
    public void TheBackKey_OpensThePausingBackPanel_AndClosesItAgain_AndDoesNothingInTheMenu()
    {
        GameMenu menu = MenuWithPanels();
        // The first press comes in the menu and must leave the panel closed; in battle, the next
        // one opens it and the one after closes it.
        PressEscape();
        Assert.False(menu.backPanel!.ActiveSelf);

        Tap(menu.BtnStartGame!);
        PressEscape();
        Assert.True(menu.backPanel.ActiveSelf);
        Assert.True(GameLauncher.Instance.isGamePaused);
        PressEscape();

        Assert.False(menu.backPanel.ActiveSelf);
        Assert.False(GameLauncher.Instance.isGamePaused);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    /// <summary>
    /// Key down and key up fall in separate frames, so that two calls in a row count as two
    /// presses.
    /// </summary>
    private void PressEscape()
    {
        Engine.Input.QueueKey(Key.Escape, down: true);
        Frames(1);
        Engine.Input.QueueKey(Key.Escape, down: false);
        Frames(1);
    }

    // ---- Defeat, revive and retry ----

    [Fact]
    public void OnADesktopWithoutVideos_TheReviveButton_SaysSoAndLeavesTheDefeatStanding()
    {
        GameMenu menu = MenuWithPanels();
        Tap(menu.BtnStartGame!);
        var boxes = new List<MessageBoxModel>();
        var loading = new List<bool>();
        // The listeners join after the battle has started, so the lists hold just what the defeat
        // and the revive button send.
        AddListener<bool, MessageBoxModel>(Texts.EventShowMessageBox, (_, box) => boxes.Add(box));
        AddListener<bool>(Texts.EventShowLoading, loading.Add);
        menu.ToLost();

        // VideoReady is still false here, so the host denies having a video and the loading cover
        // goes up and comes down again.
        Tap(menu.BtnContinue!);

        Assert.Equal(GameState.Lost, menu.state);
        Assert.Equal([true, false], loading);
        Assert.Equal(Texts.String_NoVideoContent, Assert.Single(boxes).Content);
        Assert.True(menu.LosePanel!.ActiveSelf);
        Assert.False(menu.LoadingMask!.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { "Show", "Reward", "Close" }, true)]
    [InlineData(new[] { "Show", "Close" }, false)]
    [InlineData(new[] { "Show", "Error" }, false)]
    public void AVideoRevives_OnlyOnceTheHostReportedItsRewardAndItsClose(string[] messages, bool revived)
    {
        GameMenu menu = MenuWithPanels();
        Tap(menu.BtnStartGame!);
        var boxes = new List<string>();
        AddListener<bool, MessageBoxModel>(Texts.EventShowMessageBox, (_, box) => boxes.Add(box.Content));
        menu.ToLost();
        // Must be set before the tap, so that the host answers yes when asked for a ready video.
        _host.VideoReady = true;

        Tap(menu.BtnContinue!);
        Assert.Contains("host.showRewardedVideo()", _calls);
        // The test plays the host's part: VideoHost merely records the request to show a video, so
        // the messages that would follow are handed in one by one.
        foreach (string message in messages) GameHelper.OnRewardVideoEvent(message);
        Frames(2);

        Assert.Equal(revived ? GameState.Playing : GameState.Lost, menu.state);
        Assert.Equal(revived, menu.hudPanel!.ActiveSelf);
        Assert.Equal(!revived, menu.LosePanel!.ActiveSelf);
        // A revive also refills the gate to full health; without that the next hit could end the
        // battle again.
        if (revived) Assert.Equal(StaticDatas.MaxHealth, DefenseGate.self!.Health);
        // Just the Error row brings a message box; a video closed without its reward leaves the
        // defeat standing silently.
        Assert.Equal(messages.Contains("Error") ? [Texts.String_VideoFailedContent] : Array.Empty<string>(), boxes);
        Assert.False(menu.LoadingMask!.ActiveSelf);
    }

    [Fact]
    public void WithAReviveOffered_TheRetryButtonJoinsASecondLater_AndTheRetryReturnsAsAFailure()
    {
        GameMenu menu = MenuWithPanels();
        Tap(menu.BtnStartGame!);
        menu.ToLost();
        Assert.False(menu.BtnRetry!.ActiveSelf);
        // 0.9 s is still too early; with 0.2 s more, 1.1 s have passed and Tap itself checks that
        // the button is shown.
        Seconds(0.9f);
        Assert.False(menu.BtnRetry.ActiveSelf);
        Seconds(0.2f);

        Tap(menu.BtnRetry);
        Seconds(0.6f);

        Assert.Equal(GameState.Ready, menu.state);
        Assert.Contains(Events("gt_end_play"), e => e.Contains("result=fail", StringComparison.Ordinal));
        // Guards against a second end record that would count the same battle as won.
        Assert.DoesNotContain(Events("gt_end_play"), e => e.Contains("result=success", StringComparison.Ordinal));
    }

    [Fact]
    public void ALateHitAfterTheWin_IsNoDefeat()
    {
        GameMenu menu = MenuWithPanels();
        Tap(menu.BtnStartGame!);
        // On the last sub-level ToWin moves to LevelUp, the state in which a later ToLost must be
        // ignored.
        menu.currentsubLevel = StaticDatas.SubLevelCount;
        menu.ToWin();

        menu.ToLost();

        Assert.Equal(GameState.LevelUp, menu.state);
        Assert.False(menu.LosePanel!.ActiveSelf);
        Assert.Empty(Events(Texts.StatisticsEventOnFailed));
    }

    // ---- Mode entries ----

    [Fact]
    public void AChallengeEntry_WhileTheMenusSceneLoads_IsRefused()
    {
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        // One frame is enough to begin the scene load but not to finish it, which is the moment
        // this test needs.
        Frames(1);
        Assert.True(menu.IsSceneLoading);

        EventDispatcher.TriggerEvent(Texts.EventPlayChalllengeScene, ChallengeScene(Field));
        RunUntil(() => !menu.IsSceneLoading, "the menu's scene is loaded", 20);
        // The extra frames would bring to light an entry that had been put off until the load
        // ended instead of refused.
        Frames(30);

        Assert.False(menu.IsChallengeMode);
        Assert.Equal(GameState.Ready, menu.state);
    }

    [Fact]
    public void TheEventModeEntry_SwitchesToItsScene_KeepsItsId_AndStartsTheBattle()
    {
        // Level 1 is where a fresh player starts, so the event button is open; it is set before
        // the menu is built.
        StaticDatas.OpenHalloweenLevel = 1;
        GameMenu menu = MenuWithPanels();
        GameDataManager.HalloweenSceneInfo = ChallengeScene(Field);
        var loading = new List<bool>();
        AddListener<bool>(Texts.EventShowLoading, loading.Add);

        Tap(menu.BtnHalloween!);
        Assert.True(menu.IsModeLoading);
        RunUntil(() => menu.state == GameState.Playing, "the event battle starts", 120);

        Assert.True(menu.IsHalloweenMode);
        Assert.False(menu.IsModeLoading);
        // The id comes from ChallengeScene, although the scene shares its name with the field
        // behind the menu.
        Assert.Equal(10001, World.SceneInfo.SceneId);
        Assert.Equal([true, false], loading);
        // The old and the new scene have the same name, so a single match proves that one copy
        // stays loaded after the switch.
        Assert.Single(Engine.Scenes.LoadedScenes, s => s.Name == Field);
    }

    [Fact]
    public void AModeSceneThatCannotLoad_HidesTheCovers_AndGivesTheMenuItsOwnSceneBack()
    {
        GameMenu menu = MenuWithPanels();

        EventDispatcher.TriggerEvent(Texts.EventPlayChalllengeScene, ChallengeScene("NoSuchScene"));
        Frames(60);

        Assert.False(menu.IsChallengeMode);
        Assert.False(menu.IsModeLoading);
        Assert.Equal(GameState.Ready, menu.state);
        Assert.False(menu.LoadingMask!.ActiveSelf);
        // The failed switch must end with the field loaded again, or the menu would stand before
        // an empty world.
        Assert.True(Engine.Scenes.IsLoaded(Field));
        Assert.Contains(LogSink.OfLevel(LogLevel.Error), e => e.Message.Contains("NoSuchScene", StringComparison.Ordinal));
    }

    // A challenge scene of its own id on the test field's layout.
    private static SceneInfo ChallengeScene(string sceneName)
    {
        // Works on a clone, so the new id and name do not leak into the shared scene table.
        SceneInfo info = GameDataManager.Clone(GameDataManager.SceneInfos[0])!;
        info.SceneId = 10001;
        info.SceneName = sceneName;
        return info;
    }

    // A host that can have a rewarded video ready; it records its calls like the start-up's host.
    private sealed class VideoHost(List<string> calls) : IHostActivity
    {
        private readonly StartUpHarness.RecordingHost _recorder = new(calls);

        public bool VideoReady { get; set; }

        public void Call(string method, params object?[] args) => _recorder.Call(method, args);

        /// <summary>
        /// Says yes to one question, and just while VideoReady is set; other questions get false
        /// and leave no record.
        /// </summary>
        public bool CallBool(string method, params object?[] args) => method == "isRewardedVideoReady" && VideoReady;
    }
}
