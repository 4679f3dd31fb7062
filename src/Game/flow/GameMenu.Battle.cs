using GateDefense.Platform;

namespace GateDefense;

// The road through a battle: the menu entry, the level start, each sub-level's start and clearing,
// the level won, and the defeat.
public partial class GameMenu
{
    private const string ModuleConversionEvent = "gt_module_conversion";
    private const string StartPlayEvent = "gt_start_play";
    private const string LevelUpEvent = "gt_levelup";
    private const string EndPlayEvent = "gt_end_play";
    private const string NormalModeLabel = "休闲模式";
    private const string EventModeLabel = "活动模式";
    private const string ChallengeModeLabel = "挑战模式";
    private const string LevelUpMethod = "闯关成功";
    private const int WeaponLevelQuestGrant = 5;

    /// <summary>The main menu's panel.</summary>
    public SceneObject? menuPanel;

    /// <summary>The battle HUD's panel.</summary>
    public SceneObject? hudPanel;

    /// <summary>The pause panel of the back control.</summary>
    public SceneObject? backPanel;

    /// <summary>The panel of a won level.</summary>
    public SceneObject? WinPanel;

    /// <summary>The panel of a lost battle.</summary>
    public SceneObject? LosePanel;

    /// <summary>The lose panel's revive and retry buttons.</summary>
    public SceneObject? BtnContinue;

    public SceneObject? BtnRetry;

    /// <summary>The menu's play button.</summary>
    public SceneObject? BtnPlay;

    /// <summary>The menu's mercenary button, shown once the squad is open.</summary>
    public SceneObject? BtnMercenary;

    /// <summary>The full-screen covers of a scene switch.</summary>
    public SceneObject? LoadingMask;

    public SceneObject? BlackLoadingMask;

    /// <summary>False until the first menu entry has run.</summary>
    [NonSerialized] public bool isStarted;

    /// <summary>Game time at which the last battle started.</summary>
    [NonSerialized] public float playStartTime;

    /// <summary>Defeats so far in the current sub-level.</summary>
    [NonSerialized] public int currentReliveTimes;

    private GameWorld? World => GameWorld.Instance;

    // The level's last sub-level is the plan's, which the plans make in different numbers; before a plan
    // exists the tuning says.
    private int LastSubLevel
    {
        get
        {
            if (World?.enemySpawner is { PlannedSubLevelCount: > 0 } spawner) return spawner.PlannedSubLevelCount - 1;
            return IsChallengeMode ? StaticDatas.ChallengeSubLevelCount : StaticDatas.SubLevelCount;
        }
    }

    private string ModeLabel => IsChallengeMode ? ChallengeModeLabel : IsHalloweenMode ? EventModeLabel : NormalModeLabel;

    /// <summary>Before the first frame: the menu is entered.</summary>
    protected override void Start()
    {
        RegisterGuideObject(GuideObject.MainPlayBtn, BtnPlay);
        RegisterGuideObject(GuideObject.ChallengeBtn, BtnChallenge);
        RegisterGuideObject(GuideObject.MercenaryBtn, BtnMercenary);
        GameHelper.TTLogEvent(ModuleConversionEvent, "module_id", "2", "module_name", "主界面显示");
        Restart();
        isStarted = true;
    }

    /// <summary>
    /// Enters the main menu: the menu music, the modes and trial offers cleared, state Ready, the level's
    /// battle scene chosen and loaded behind the menu, the menu shown, sub-level 0, and the menu's
    /// refreshes and per-entry quest credits.
    /// </summary>
    public void Restart()
    {
        AudioController.Instance?.BGMPlay(Texts.SoundPathMenuBGM, EnableVoice ? 1f : 0f);
        IsShowingWeaponCanTrial = false;
        HasSeenWeaopnTrialVideo = false;
        IsChooseTrialWeapon = false;
        IsHalloweenMode = false;
        IsChallengeMode = false;
        state = GameState.Ready;

        LoadSceneBG();
        MapScrollView?.SceneObject.SetActive(StaticDatas.OpenNewMenu);

        EventDispatcher.TriggerEvent(Texts.EventOnLevelChanged, currentLevel);
        menuPanel?.SetActive(true);
        hudPanel?.SetActive(false);
        WinPanel?.SetActive(false);
        LosePanel?.SetActive(false);
        backPanel?.SetActive(false);
        OnUpdateChallenge();
        BtnMercenary?.SetActive(currentLevel >= StaticDatas.OpenMercenaryLevel && UserData.OpenMercneary);
        UpdateLockedTwins();
        currentsubLevel = 0;

        CheckGDPR();
        UpdateRedDot();
        EventDispatcher.TriggerEvent(Texts.EventUpdateSlotUsed, UserData.CurrentSelectedSlotId);
        EventDispatcher.TriggerEvent(Texts.EventUpdateSlotThrowBtn);
        for (int slot = 0; slot < 3; slot++) EventDispatcher.TriggerEvent(Texts.EventUpdateWeaponSlotInfo, slot);
        GuideManager.Instance.OnGuideEvent(GuideEvent.UpdateMainMenu);

        TriggerWeaponMaxLevelFreeTrial();
        UpdateNewUnlockWeapon();
        if (!GuideManager.Instance.IsGuiding && UserData.LoginRewardTimes < StaticDatas.LoginRewards.Count
            && UserData.LastLoginRewardData.Date != Clock.Now.Date)
        {
            ShowLoginRewardPanel();
        }
        QuestsManager.Instance.UpdateHasFinished();
        UpdateBtnActivity();
        UpdateBtnExplore();
        UpdateDailyQuests();

        if (currentLevel >= StaticDatas.ExemptUpgradeWeaponQuestLevel)
        {
            QuestsManager.Instance.Check(CompleteType.WeaponLevelUp, 0, 0, WeaponLevelQuestGrant, 0, 0, false);
        }
        QuestsManager.Instance.Check(CompleteType.WeaponDebrisChanged, 0, 0, 1, WeaponDebris, 0, true);
    }

    /// <summary>
    /// Starts a battle of <see cref="currentLevel"/> (nothing while a scene loads): the battle camera on,
    /// the music off, the HUD shown, the level caches zeroed, the first sub-level started, the battle
    /// world's level begun and the gate at full health.
    /// </summary>
    public void Play()
    {
        if (IsSceneLoading) return;
        GameWorld? world = World;
        if (world?.MainCamera is { } camera) camera.Enabled = true;
        AudioController.Instance?.BGMStop();

        if (IsHalloweenMode || IsChallengeMode)
        {
            GameHelper.TTLogEvent(StartPlayEvent, "ectype_type", ModeLabel, "ectype_id", currentLevel, "ectype_name", world?.SceneInfo.SceneId ?? 0);
            if (IsChallengeMode) GameHelper.LogEvent(Texts.StatisticsEventEnterChallenge, "level", currentLevel);
        }
        else
        {
            GameHelper.TTLogEvent(StartPlayEvent, "ectype_type", NormalModeLabel, "ectype_id", currentLevel);
        }

        playStartTime = Engine.Time.Time;
        backPanel?.SetActive(false);
        hudPanel?.SetActive(true);
        BattleHUDPanel?.InitImage();
        menuPanel?.SetActive(false);
        WinPanel?.SetActive(false);
        LosePanel?.SetActive(false);

        LevelCacheNormalKillCount = 0;
        LevelCacheHeadKillCount = 0;
        LevelCacheNormalKillCoin = 0;
        LevelCacheHeadKillCoin = 0;
        LevelCacheDiamond = 0;
        LevelCacheWeaponDebirs = 0;

        Initialize();

        world?.Play(currentLevel);
        DefenseGate.self?.InitHealth();

        for (int slot = 0; slot < 3; slot++) EventDispatcher.TriggerEvent(Texts.EventUpdateWeaponSlotInfo, slot);
        GuideManager.Instance.OnGuideEvent(GuideEvent.StartPlay);
        if (currentLevel == 3) GuideManager.Instance.OnGuideEvent(GuideEvent.EnterLevel3);
        world?.PlayerCtrl?.CrossHairParent?.SetActive(true);
    }

    /// <summary>Starts the current sub-level: the revive count afresh and state Playing.</summary>
    public void Initialize()
    {
        GameHelper.LogEvent(Texts.StatisticsEventOnMainMenuShow);
        IsShowingWeaponCanTrial = false;
        EventDispatcher.TriggerEvent(Texts.EventUpdateWeaponTrial);
        if (!IsChallengeMode && currentsubLevel == StaticDatas.SubLevelCount) BattleHUDPanel?.PlayBossWarnint();
        currentReliveTimes = 0;
        Log.Info("initialize:" + state);
        state = GameState.Playing;
        EventDispatcher.TriggerEvent(Texts.EventUpdateSlotThrowBtn);
        LoadingMask?.SetActive(false);
        BlackLoadingMask?.SetActive(false);
        UpdateRedDot();
    }

    /// <summary>
    /// The wave runner reports the current sub-level cleared: the level is won after the plan's last
    /// sub-level, else the next one starts on the next frame. A challenge run also earns experience,
    /// boss debris and its high score.
    /// </summary>
    public void ToWin()
    {
        Log.Info($"ToWin:{Number(currentLevel)}:{Number(currentsubLevel)} => {state}");
        GameWorld? world = World;
        if (!IsChallengeMode)
        {
            if (currentsubLevel >= LastSubLevel)
            {
                WinLevel();
                return;
            }
            state = GameState.Win;
            currentsubLevel++;
            return;
        }

        int bossIndex = StaticDatas.ChallengeBossSubLevels.IndexOf(currentsubLevel);
        if (bossIndex >= 0 && bossIndex < StaticDatas.ChallengeBossWeaponDebrisCount.Count)
        {
            AddLevelCacheWeaponDebris(StaticDatas.ChallengeBossWeaponDebrisCount[bossIndex]);
        }
        int sceneId = world?.SceneInfo.SceneId ?? 0;
        if (!UserData.ChallengeHighScore.TryGetValue(sceneId, out int best) || best < currentsubLevel + 1)
        {
            UserData.ChallengeHighScore[sceneId] = currentsubLevel + 1;
        }

        if (currentsubLevel < LastSubLevel)
        {
            state = GameState.Win;
            if (world != null && currentsubLevel < world.SubLevelEnemyMaxCount.Count) world.SurplusExp += world.SubLevelEnemyMaxCount[currentsubLevel];
            EventDispatcher.TriggerEvent(Texts.EventUpdateExp);
            currentsubLevel++;
            EventDispatcher.TriggerEvent(Texts.EventOnSubLevelChanged, currentsubLevel + 1);
            return;
        }

        WinLevel();
        if (world != null && world.SceneInfo.OpenChallengeSceneId > 0) UserData.UnlockChallengeScene(world.SceneInfo.OpenChallengeSceneId);
        GameHelper.TTLogEvent(EndPlayEvent, "ectype_type", ChallengeModeLabel, "ectype_id", currentLevel, "ectype_name", sceneId,
            "result", "success", "duration", BattleSeconds, "kill_num", LevelCacheNormalKillCount + LevelCacheHeadKillCount, "passed", "no");
        GameHelper.LogEvent(Texts.StatisticsEventChallengeResult, "wave", currentsubLevel, "expLevel", world?.ExpLevel ?? 0, "result", "success");
    }

    /// <summary>The level is completed: in normal mode the level number rises; the mercenary slots it opens, the save and the slot buttons' refresh in every mode.</summary>
    public void LevelUp()
    {
        bool normal = !IsChallengeMode && !IsHalloweenMode;
        if (normal)
        {
            GameHelper.TTSetCustomHeader(currentLevel, CurrentSceneInfo?.SceneId ?? 0, currentLevel);
            GameHelper.TTLogEvent(LevelUpEvent, "method", LevelUpMethod, "aflev", currentLevel + 1);
            currentLevel++;
            QuestsManager.Instance.Check(CompleteType.PassLevelTimes, 0, 0, 1, 0, 0, false);
        }

        UserData.TryUnlockMercenarySlot();
        SetPlayerData();
        EventDispatcher.TriggerEvent(Texts.EventUpdateBtnSlots);

        if (!normal) return;
        GameServices.FirstAnalytics.SetLevel(currentLevel);
        if (GameLauncher.Instance.account is { } account) account.Level = currentLevel;
        GameHelper.TTSetCustomHeader(currentLevel, CurrentSceneInfo?.SceneId ?? 0, currentLevel);
    }

    /// <summary>Opens the win panel with its sound.</summary>
    public void ShowWinPanel()
    {
        AudioController.Instance?.SoundPlay(Texts.SoundPathWin, 1f, 1);
        WinPanel?.SetActive(true);
        WinPanel?.GetComponent<GateDefense.WinPanel>()?.Init();
        if (!IsChallengeMode && !IsHalloweenMode) GameHelper.LogEvent(Texts.StatisticsEventOnSucceed, "level", currentLevel);
    }

    /// <summary>
    /// The gate fell: state Lost, the lose panel with a revive offer while revives are left in this
    /// sub-level, the HUD hidden, progress saved. Only a battle being played can be lost, so a late hit
    /// after the win or a second report of the same defeat does nothing.
    /// </summary>
    public void ToLost()
    {
        if (state != GameState.Playing) return;
        AudioController.Instance?.SoundPlay(Texts.SoundPathFailed, 1f, 1);
        if (!IsChallengeMode && !IsHalloweenMode) GameHelper.LogEvent(Texts.StatisticsEventOnFailed, "level", currentLevel);
        state = GameState.Lost;
        isFireDown = false;
        LosePanel?.SetActive(true);
        GameHelper.TTLogEvent("gt_ad_button_show", "ad_type", "激励视频", "ad_position_type", GameHelper.GetPositionType(Texts.VideoParameterContinueGame),
            "ad_position", Texts.VideoParameterContinueGame, "code_id", GameHelper.RewardCodeId);

        bool reviveOffered = currentReliveTimes < StaticDatas.ReliveMaxTimesPerSubLevel || StaticDatas.ReliveMaxTimesPerSubLevel < 0;
        BtnContinue?.SetActive(reviveOffered);
        BtnRetry?.SetActive(!reviveOffered);
        if (LosePanel?.GetComponent<GateDefense.LosePanel>() is { } lose)
        {
            lose.Init();
            if (reviveOffered) lose.PlayLoseAnim();
            else lose.PlayOpenRetryAnim();
        }
        if (reviveOffered) TimerDelay.Schedule(RetryButtonDelay, ShowRetryButton);
        hudPanel?.SetActive(false);
        SetPlayerData();
        currentReliveTimes++;
    }

    /// <summary>The revive was paid for: the battle world's revive, state Playing and the gate at full health again.</summary>
    public void ContinueGameAnimation()
    {
        LosePanel?.SetActive(false);
        hudPanel?.SetActive(true);
        BattleHUDPanel?.InitImage();
        World?.ContinueGame();
        state = GameState.Playing;
        DefenseGate.self?.InitHealth();
        GameHelper.TTLogEvent("gt_revive", "ectype_type", ModeLabel, "ectype_id", currentLevel, "method", "观看激励视频");
        if (IsChallengeMode) GameHelper.LogEvent(Texts.StatisticsEventReliveChallenge, "wave", currentsubLevel, "expLevel", World?.ExpLevel ?? 0);
    }

    // The retry button joins a revive offer a second later, if the defeat still stands.
    private void ShowRetryButton()
    {
        if (IsAlive && state == GameState.Lost) BtnRetry?.SetActive(true);
    }

    private static void RegisterGuideObject(GuideObject kind, SceneObject? control)
    {
        if (control != null) GuideManager.Instance.GuideObjectDic[kind] = control;
    }

    // Each frame while the state is Win: the next sub-level starts.
    private void StartNextSubLevelIfWon()
    {
        if (state != GameState.Win) return;
        Initialize();
        World?.NextSubLevel(currentsubLevel);
    }

    private void WinLevel()
    {
        state = GameState.LevelUp;
        LevelUp();
        GameDataManager.LevelSucceedTimes++;
        ShowWinPanel();
    }

    // The battle's game time rounded up to whole seconds.
    private int BattleSeconds => (int)MathF.Ceiling(Engine.Time.Time - playStartTime);
}
