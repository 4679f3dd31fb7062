using GateDefense.Platform;

namespace GateDefense;

// The end of a battle: the revive a rewarded video buys, the retry, the quit, the return to the menu with
// its short wait and clean-up events, and the back panel that pauses the game.
public partial class GameMenu
{
    // Raises: Texts.EventShowLoading (the revive's video), Texts.EventShowMessageBox (a failed video),
    // Texts.EventShowBlackLoading (a mode scene unloading), and before the menu entry
    // Texts.EventRecoverLastSelectSlotOnTemp, ...OnSuper and ...OnThrow.

    /// <summary>Game time from the return's start to the menu entry.</summary>
    public const float BackToMainDelay = 0.5f;

    /// <summary>Game time before the lose panel adds its retry button beside a revive offer.</summary>
    public const float RetryButtonDelay = 1f;

    private const string ReviveMethod = "观看激励视频";
    private const string LevelDropMethod = "关卡掉落";
    private const string PanelCloseClip = "PanelClose";

    /// <summary>The lose panel's revive button: a rewarded video revives the battle.</summary>
    public void OnClickContinue()
    {
        GameHelper.LogEvent(Texts.StatisticsEventContinueGame, "level", currentLevel);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        GameHelper.PlayRewardVideo(OnVideoReward, OnVideoEnd, OnVideoFailed, Texts.VideoParameterContinueGame);
    }

    /// <summary>The revive's video was watched: the lose panel goes and the battle resumes.</summary>
    public void OnVideoReward(MedvanePlacement placement)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        // Only a battle lying lost can be revived; a reward arriving after the player left gives nothing.
        if (state != GameState.Lost) return;
        GameHelper.LogEvent(Texts.StatisticsEventContinueGameSucceed, "level", currentLevel);
        ContinueGameAnimation();
    }

    public void OnVideoEnd() => EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);

    /// <summary>The video failed: the player is told and the lose panel keeps its buttons.</summary>
    public void OnVideoFailed(MedvaneError error)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel { Content = Texts.String_VideoFailedContent });
    }

    /// <summary>The lose panel's retry: back to the menu as a failure; a challenge run ends on the win panel with its score.</summary>
    public void Retry()
    {
        if (!IsChallengeMode)
        {
            DoBackToMain("fail");
            return;
        }
        LosePanel?.SetActive(false);
        ShowChallengeResult("fail");
    }

    /// <summary>The quit button: back to the menu; a challenge run ends on the win panel with its score.</summary>
    public void OnClickQuit()
    {
        if (!IsChallengeMode)
        {
            BackToMain();
            return;
        }
        state = GameState.Lost;
        ShowChallengeResult("uncompleted");
    }

    /// <summary>Back to the menu: an unfinished battle as "uncompleted", anything else as "success".</summary>
    public void BackToMain() => DoBackToMain(state == GameState.Playing ? "uncompleted" : "success");

    /// <summary>
    /// The return to the menu: the panels close, the progress is saved, a mode scene unloads, and after
    /// <see cref="BackToMainDelay"/> of game time the special slots give back their slots and the menu is
    /// entered. Both pause flags are cleared first, so the wait cannot hang on a pause.
    /// </summary>
    public void DoBackToMain(string result)
    {
        GameLauncher launcher = GameLauncher.Instance;
        launcher.isGamePaused = false;
        launcher.isVideoPaused = false;
        launcher.CheckPaused();
        backPanel?.SetActive(false);
        isFireDown = false;

        PlayPanelClose(WinPanel);
        PlayPanelClose(LosePanel);
        PlayPanelClose(hudPanel);
        SetPlayerData();
        GameWorld? world = World;
        world?.PlayerCtrl?.CrossHairParent?.SetActive(false);

        if ((IsHalloweenMode || IsChallengeMode) && world != null)
        {
            if (world.SceneInfo.SceneName is { } modeScene && Engine.Scenes.IsLoaded(modeScene))
            {
                Engine.Scenes.UnloadSceneAsync(modeScene);
                EventDispatcher.TriggerEvent(Texts.EventShowBlackLoading, true);
            }
            world.ResetSceneInfo();
        }

        _backToMainPending = true;
        TimerDelay.Schedule(BackToMainDelay, EnterMenuAfterReturn);

        if (IsHalloweenMode)
        {
            GameHelper.TTLogEvent(EndPlayEvent, "ectype_type", EventModeLabel, "ectype_id", currentLevel, "ectype_name", world?.SceneInfo.SceneId ?? 0,
                "result", result, "duration", BattleSeconds, "kill_num", KillCount, "passed", "no");
        }
        else if (!IsChallengeMode)
        {
            GameHelper.TTLogEvent(EndPlayEvent, "ectype_type", NormalModeLabel, "ectype_id", currentLevel,
                "result", result, "duration", BattleSeconds, "kill_num", KillCount, "passed", "no");
        }

        if (LevelCacheDiamond > 0)
        {
            GameHelper.TTLogEvent(GetCoinsEvent, "coin_type", CoinTypeDiamond, "method", LevelDropMethod, "coin_num", Math.Abs(LevelCacheDiamond), "coin_left", Diamond);
        }
        int coins = LevelCacheNormalKillCoin + LevelCacheHeadKillCoin;
        if (coins >= 1)
        {
            GameHelper.TTLogEvent(GetCoinsEvent, "coin_type", CoinTypeCoin, "method", LevelDropMethod, "coin_num", coins, "coin_left", Coin);
        }
    }

    /// <summary>The back control: from the won level straight back to the menu, otherwise the back panel and the game paused.</summary>
    public void OnClickBack()
    {
        if (state == GameState.LevelUp)
        {
            DoBackToMain("success");
            return;
        }
        // A return already under way needs game time to finish; pausing now would hold it.
        if (_backToMainPending) return;
        backPanel?.SetActive(true);
        GameLauncher.Instance.isGamePaused = true;
        GameLauncher.Instance.CheckPaused();
    }

    /// <summary>The back panel's close button: the panel goes and the game runs again.</summary>
    public void CloseBackPanel()
    {
        backPanel?.SetActive(false);
        GameLauncher.Instance.isGamePaused = false;
        GameLauncher.Instance.CheckPaused();
    }

    // A return to the menu is waiting for its menu entry.
    [NonSerialized] private bool _backToMainPending;

    private int KillCount => LevelCacheNormalKillCount + LevelCacheHeadKillCount;

    private void EnterMenuAfterReturn()
    {
        if (!IsAlive) return;
        _backToMainPending = false;
        EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnTemp);
        EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnSuper);
        EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnThrow);
        Restart();
        EventDispatcher.TriggerEvent(Texts.EventShowBlackLoading, false);
        if (World?.MainCamera is { } camera) camera.Enabled = false;
    }

    // The end of a challenge run, lost or quit: its score on the win panel, reported once.
    private void ShowChallengeResult(string result)
    {
        WinPanel?.SetActive(true);
        WinPanel?.GetComponent<GateDefense.WinPanel>()?.Init();
        GameWorld? world = World;
        GameHelper.TTLogEvent(EndPlayEvent, "ectype_type", ChallengeModeLabel, "ectype_id", currentLevel, "ectype_name", world?.SceneInfo.SceneId ?? 0,
            "result", result, "duration", BattleSeconds, "kill_num", KillCount, "passed", "no");
        GameHelper.LogEvent(Texts.StatisticsEventChallengeResult, "wave", currentsubLevel, "expLevel", world?.ExpLevel ?? 0, "result", result);
    }

    // A panel's close clip when it has one; a panel that is not shown stays as it is.
    private static void PlayPanelClose(SceneObject? panel)
    {
        if (panel == null || !panel.ActiveSelf) return;
        if (panel.GetComponent<Animation>() is not { } animation || !animation.Play(PanelCloseClip)) panel.SetActive(false);
    }
}
