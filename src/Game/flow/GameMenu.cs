using System.Collections;
using System.Globalization;
using System.Text.Json;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The game controller of the game scene, reached by every other component as <see cref="Instance"/>:
/// the game state, the level and sub-level counters, the battle modes and scene, the wallet of coins,
/// diamonds and weapon debris with the per-battle level caches, the sound, vibration and consent
/// settings, the lists of new weapons and upgrades the player has seen, and the weapon-trial offer.
/// When created it loads the player's data from the preference store and starts listening for delayed
/// rewards; each frame it sends the online-time report and paces the haptic pulses; it saves the player's
/// data when the application loses focus or is paused and when it is destroyed.
/// </summary>
public partial class GameMenu : Component
{
    // Hears: Texts.EventSpinRewardCoin and Texts.EventSpinRewardDiamond (int count, string reason).
    // Raises: Texts.EventUpdateBtnSlots (a diamond change), Texts.EventReloadWeapon (the reload button),
    // Texts.EventStopTempWeapon, Texts.EventStopThrowWeapon and Texts.EventStopSuperFire (destruction).

    private const float SpinRewardDelay = 1.4f;
    private const float OnlineReportInterval = 60f;
    private const string OnlineTimeAttributionEvent = "act_gametime";
    private const string GetCoinsEvent = "gt_get_coins";
    private const string CostCoinsEvent = "gt_cost_coins";
    private const string CoinTypeCoin = "金币";
    private const string CoinTypeDiamond = "钻石";
    private const char WeaponIdSeparator = '\n';
    private const int DeveloperLevel = 46;
    private const int DeveloperDiamonds = 6823;

    // The slots whose default weapons a new player has already seen, and the slots of the weapon lists.
    private static readonly int[] WeaponListSlots = [0, 1, 2];

    // Marks "no text under this key" apart from any text the store may hold, the empty one included.
    private static readonly string NoText = new('\0', 1);

    /// <summary>Minimum spacing of haptic pulses, in seconds of game time.</summary>
    public float ShakeMinInterval = 0.2f;

    /// <summary>The coin counter of the menu and HUD; optional until the HUD exists.</summary>
    public Text? TextCoin;

    /// <summary>The diamond counter of the menu and HUD; optional until the HUD exists.</summary>
    public Text? TextDiamond;

    /// <summary>The coin counter's pulse, played when delayed coins arrive.</summary>
    public IClipPlayer? CoinAnimation;

    /// <summary>The diamond counter's pulse, played when delayed diamonds arrive.</summary>
    public IClipPlayer? DiamondAnimation;

    /// <summary>The menu's challenge button, shown once the challenge mode is open.</summary>
    public SceneObject? BtnChallenge;

    /// <summary>The challenge button's disabled twin, shown before that.</summary>
    public SceneObject? BtnChallengeDisable;

    /// <summary>The level at which the challenge mode opens, under the disabled button.</summary>
    public Text? TextChallengeUnlockLevel;

    /// <summary>The holiday sign-in button.</summary>
    public SceneObject? BtnActivity;

    /// <summary>The holiday button's marker: a reward can be claimed today.</summary>
    public SceneObject? ActivityRedDot;

    /// <summary>The developer panel's switch of the new shooting mode; the remote configuration sets it.</summary>
    public Toggle? ToggleNewShootMode;

    /// <summary>The controller of the game scene; null before it is created (while the tables load) and after it is destroyed.</summary>
    public static GameMenu? Instance { get; private set; }

    /// <summary>Where the game is: menu, battle, sub-level or level won, or lost.</summary>
    public GameState state = GameState.Ready;

    /// <summary>The main level, from 1.</summary>
    public int currentLevel { get; set; } = 1;

    /// <summary>Index of the sub-level being fought, from 0; 0 on every menu entry.</summary>
    public int currentsubLevel { get; set; }

    /// <summary>A challenge battle is set up or running.</summary>
    public bool IsChallengeMode { get; set; }

    /// <summary>A holiday-event battle is set up or running.</summary>
    public bool IsHalloweenMode { get; set; }

    /// <summary>The battle scene chosen behind the menu.</summary>
    public SceneInfo? CurrentSceneInfo { get; set; }

    /// <summary>The scene name of <see cref="CurrentSceneInfo"/>.</summary>
    public string? CurrentSceneName { get; set; }

    /// <summary>Game time of the last online-time report.</summary>
    public float lastSendOnlineEventTime;

    /// <summary>Game time of the last haptic pulse.</summary>
    public float lastShakeTime;

    /// <summary>Game time at which the application last gained focus.</summary>
    public float lastFocusTime;

    /// <summary>Coin balance; may go below 0 only when a caller pays without checking.</summary>
    public int Coin { get; set; }

    /// <summary>Diamond balance.</summary>
    public int Diamond { get; set; }

    /// <summary>Weapon-debris balance.</summary>
    public int WeaponDebris { get; set; }

    /// <summary>Coin drops of normal kills collected in the current battle.</summary>
    public int LevelCacheNormalKillCount { get; set; }

    /// <summary>Coin drops of head-shot kills collected in the current battle.</summary>
    public int LevelCacheHeadKillCount { get; set; }

    /// <summary>Coins of the normal-kill drops of the current battle, multiplied for a VIP.</summary>
    public int LevelCacheNormalKillCoin { get; set; }

    /// <summary>Coins of the head-shot drops of the current battle, multiplied for a VIP.</summary>
    public int LevelCacheHeadKillCoin { get; set; }

    /// <summary>Diamonds collected in the current battle, multiplied for a VIP.</summary>
    public int LevelCacheDiamond { get; set; }

    /// <summary>Weapon debris won in the current challenge run, multiplied for a VIP.</summary>
    public int LevelCacheWeaponDebirs { get; set; }

    /// <summary>Weapon ids whose new-weapon popup was already shown.</summary>
    public List<string> NewUnlockWeaponIds { get; set; } = [];

    /// <summary>Weapon ids whose "new" mark on a slot was already seen.</summary>
    public List<string> ShownSlotNewUnlockWeaponIds { get; set; } = [];

    /// <summary>Weapon id → the weapon level at which its upgrade mark was last seen.</summary>
    public Dictionary<string, int> ShownSlotWeaponUpgradeLevelDic { get; set; } = [];

    /// <summary>Sound on.</summary>
    public bool EnableVoice { get; set; } = true;

    /// <summary>Vibration on.</summary>
    public bool EnableShake { get; set; } = true;

    /// <summary>The player has agreed to personalised ads.</summary>
    public bool IsGDPRAgreed { get; set; }

    /// <summary>Kept in the save data and written back as it was read.</summary>
    public bool IsRandomScene { get; set; } = true;

    /// <summary>The max-level trial offer is standing.</summary>
    public bool IsShowingWeaponCanTrial;

    /// <summary>The trial video of the standing offer was watched.</summary>
    public bool HasSeenWeaopnTrialVideo;

    /// <summary>The trial weapon was taken into its slot, where it shows at the last level of its table.</summary>
    public bool IsChooseTrialWeapon;

    /// <summary>The slot of the trial weapon.</summary>
    public int ShowingWeaponCanTrialSlotId;

    /// <summary>The id of the trial weapon.</summary>
    public string? ShowingWeaponCanTrialId;

    // Set once the player's data was read; until then nothing may be saved over the stored progress.
    [NonSerialized] private bool _hasPlayerData;

    /// <summary>The level that scales enemies and weapons: the sub-level number in challenge mode, else the main level.</summary>
    public int GetCalculateLevel => IsChallengeMode ? currentsubLevel + 1 : currentLevel;

    // The level caches count a VIP's drops multiplied; the wallet always gets the plain amount.
    private static int LevelCacheRatio => IsVip ? StaticDatas.VIPCardResultRatio : 1;

    private static bool IsVip => !UserData.IsVipExpired && GameHelper.currentDays < UserData.VIPExpireDay;

    protected override void Awake()
    {
        Instance = this;
        SceneInfo.CopiesSceneId = CopiesSceneId;

        // After a failed start-up the save data was never loaded; saving defaults over it would lose it.
        if (GameLoader.StartupFailure != null) Log.Warning("The start-up failed: the player's data is neither loaded nor saved by the game controller.");
        else GetPlayerDatas();

        if (TextDiamond != null) TextDiamond.Content = Number(Diamond);
        if (TextCoin != null) TextCoin.Content = Number(Coin);
        PrepareMenu();

        EventDispatcher.AddEventListener<int, string>(Texts.EventSpinRewardDiamond, OnSpinRewardDiamond);
        EventDispatcher.AddEventListener<int, string>(Texts.EventSpinRewardCoin, OnSpinRewardCoin);
        AddMenuListeners();

        if (MapScrollView != null)
        {
            MapScrollView.ActionOnBeginDrag = OnScrollViewBeginDrag;
            MapScrollView.ActionOnEndDrag = OnScrollViewEndDrag;
        }
        OnUpdateMapMenu();
    }

    /// <summary>
    /// Each frame: the online-time report once a minute, the next sub-level after a cleared one, the aim
    /// of a held fire area, then the pending haptic pulse at most every <see cref="ShakeMinInterval"/>.
    /// </summary>
    protected override void Update()
    {
        float now = Engine.Time.Time;
        if (now - lastSendOnlineEventTime >= OnlineReportInterval)
        {
            lastSendOnlineEventTime = now;
            GameHelper.LogEvent(Texts.StatisticsEventOnlineTime);
            HostBridge.afEvent(OnlineTimeAttributionEvent, null);
        }

        StartNextSubLevelIfWon();

        if (isFireDown)
        {
            DoUpdateAim();
            EventDispatcher.TriggerEvent(Texts.EventOnFireDownStay);
        }

        if (now - lastShakeTime >= ShakeMinInterval)
        {
            lastShakeTime = now;
            ShakeManager.DoShake();
        }
    }

    /// <summary>Gaining focus starts the session clock; losing it saves and reports where the player left.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        float now = Engine.Time.Time;
        if (hasFocus)
        {
            lastFocusTime = now;
            return;
        }

        SetPlayerData();
        GameHelper.LogEvent(
            UserData.IsNewUser ? Texts.StatisticsEventQuitGameNewUer : Texts.StatisticsEventQuitGameOldUer,
            "state", state.ToString(),
            "level", Number(currentLevel) + ":" + Number(currentsubLevel));
        int seconds = (int)(now - lastFocusTime);
        if (seconds > 0) Log.Info("app duration:" + Number(seconds));
    }

    /// <summary>A paused application may be closed without another word, so the player's data is saved.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("OnApplicationPause:" + paused);
        if (paused) SetPlayerData();
    }

    protected override void OnDestroy()
    {
        if (MapScrollView != null)
        {
            MapScrollView.ActionOnBeginDrag = null;
            MapScrollView.ActionOnEndDrag = null;
        }
        try
        {
            EventDispatcher.TriggerEvent(Texts.EventStopTempWeapon);
            EventDispatcher.TriggerEvent(Texts.EventStopThrowWeapon);
            EventDispatcher.TriggerEvent(Texts.EventStopSuperFire);
            SetPlayerData();
        }
        finally
        {
            EventDispatcher.RemoveEventListener<int, string>(Texts.EventSpinRewardDiamond, OnSpinRewardDiamond);
            EventDispatcher.RemoveEventListener<int, string>(Texts.EventSpinRewardCoin, OnSpinRewardCoin);
            RemoveMenuListeners();
            if (Instance == this)
            {
                Instance = null;
                SceneInfo.CopiesSceneId = null;
            }
        }
    }

    // ---- Player data ----

    /// <summary>
    /// Reads the level, the wallet, the four settings and the seen-lists from the preference store; a
    /// missing key takes its default, and so does a value that cannot be read (reported). An empty
    /// seen-list starts with the default weapons of slots 0, 1 and 2, so those never count as new. Then
    /// opens the mercenary slots the level has reached.
    /// </summary>
    public void GetPlayerDatas()
    {
        currentLevel = ReadInt(Texts.CurrentLevel, 1);
        Diamond = ReadInt(Texts.DiamondCount, 0);
        Coin = ReadInt(Texts.PPKey_CoinCount, 0);
        WeaponDebris = ReadInt(Texts.PPKey_WeaponDebris, 0);
        if (GameDataManager.SuperGame)
        {
            currentLevel = DeveloperLevel;
            Coin = 0;
            Diamond = DeveloperDiamonds;
        }

        IsRandomScene = ReadInt(Texts.IsRandomScene, 1) != 0;
        EnableVoice = ReadInt(Texts.IsEnableVoice, 1) != 0;
        EnableShake = ReadInt(Texts.IsEnableShake, 1) != 0;
        IsGDPRAgreed = ReadInt(Texts.IsGDPRAgreed, 0) != 0;

        UserData.TryUnlockMercenarySlot();

        NewUnlockWeaponIds = ReadWeaponIds(Texts.NewUnlockWeaponIds);
        ShownSlotNewUnlockWeaponIds = ReadWeaponIds(Texts.ShownSlotNewUnlockWeaponIds);
        ShownSlotWeaponUpgradeLevelDic = ReadUpgradeLevels(Texts.ShownSlotWeaponUpgradeLevelDic);

        if (GameDataManager.SuperGame) GrantDeveloperPlayerData();
        _hasPlayerData = true;
    }

    /// <summary>
    /// Writes the level, the wallet and the four settings (as 1 or 0), then, outside developer mode, the
    /// two seen-lists (ids joined by line feeds) and the
    /// seen upgrade levels as JSON, then the rest of the save data, and flushes the store. Does nothing
    /// (and says so) when the player's data was never loaded, so defaults never replace saved progress.
    /// </summary>
    public void SetPlayerData()
    {
        if (!_hasPlayerData)
        {
            Log.Warning("The player's data was not loaded, so it is not saved: the saved progress stays as it was.");
            return;
        }

        PreferenceStore prefs = UserData.Prefs;
        prefs.SetInt(Texts.CurrentLevel, currentLevel);
        prefs.SetInt(Texts.DiamondCount, Diamond);
        prefs.SetInt(Texts.PPKey_CoinCount, Coin);
        prefs.SetInt(Texts.PPKey_WeaponDebris, WeaponDebris);
        prefs.SetInt(Texts.IsRandomScene, IsRandomScene ? 1 : 0);
        prefs.SetInt(Texts.IsEnableVoice, EnableVoice ? 1 : 0);
        prefs.SetInt(Texts.IsEnableShake, EnableShake ? 1 : 0);
        prefs.SetInt(Texts.IsGDPRAgreed, IsGDPRAgreed ? 1 : 0);

        if (!GameDataManager.SuperGame)
        {
            WriteWeaponIds(Texts.NewUnlockWeaponIds, NewUnlockWeaponIds);
            WriteWeaponIds(Texts.ShownSlotNewUnlockWeaponIds, ShownSlotNewUnlockWeaponIds);
            prefs.SetString(Texts.ShownSlotWeaponUpgradeLevelDic, JsonSerializer.Serialize(ShownSlotWeaponUpgradeLevelDic, SaveValueFormat.Json));
        }

        UserData.SaveUserData();
    }

    // ---- Wallet ----

    /// <summary>Adds <paramref name="coin"/> (negative: a payment) to the balance, the counter, the red dots and the lifetime totals and quests. Not saved until the next save.</summary>
    public void AddCoin(int coin)
    {
        if (coin == 0) return;
        Coin += coin;
        if (TextCoin != null) TextCoin.Content = Number(Coin);
        UpdateRedDot();
        if (coin < 0)
        {
            UserData.PayCoinCount += -coin;
            QuestsManager.Instance.Check(CompleteType.PayCoin, 0, 0, -coin, 0, 0, false);
        }
        else
        {
            UserData.GetCoinCount += coin;
            QuestsManager.Instance.Check(CompleteType.GetCoin, 0, 0, coin, 0, 0, false);
        }
    }

    /// <summary>Adds <paramref name="diamond"/> (negative: a payment) like <see cref="AddCoin"/>, tells the slot buttons, and saves at once.</summary>
    public void AddDiamond(int diamond)
    {
        if (diamond == 0) return;
        Diamond += diamond;
        if (TextDiamond != null) TextDiamond.Content = Number(Diamond);
        EventDispatcher.TriggerEvent(Texts.EventUpdateBtnSlots);
        UpdateRedDot();
        if (diamond < 0)
        {
            UserData.PayDiamondCount += -diamond;
            QuestsManager.Instance.Check(CompleteType.PayDiamond, 0, 0, -diamond, 0, 0, false);
        }
        else
        {
            UserData.GetDiamondCount += diamond;
            QuestsManager.Instance.Check(CompleteType.GetDiamond, 0, 0, diamond, 0, 0, false);
        }
        SetPlayerData();
    }

    /// <summary>A coin gain or payment with its reason, reported to analytics. The caller checks the balance before paying.</summary>
    public void PayCoin(int coin, string method)
    {
        if (coin == 0) return;
        AddCoin(coin);
        LogWalletChange(coin > 0, CoinTypeCoin, method, coin, Coin);
    }

    /// <summary>A diamond gain or payment with its reason, reported to analytics. The caller checks the balance before paying.</summary>
    public void PayDiamond(int diamond, string method)
    {
        if (diamond == 0) return;
        AddDiamond(diamond);
        LogWalletChange(diamond > 0, CoinTypeDiamond, method, diamond, Diamond);
    }

    // A VIP's takings are shown and reported multiplied, so the wallet gets the same multiplied amount.

    /// <summary>One collected coin drop of a kill: the battle's cache and kill count of its kind, then the wallet, a VIP's multiplied.</summary>
    public void AddLevelCacheCoin(int coin, bool isHeadKill)
    {
        int credited = coin * LevelCacheRatio;
        if (isHeadKill)
        {
            LevelCacheHeadKillCoin += credited;
            LevelCacheHeadKillCount++;
        }
        else
        {
            LevelCacheNormalKillCoin += credited;
            LevelCacheNormalKillCount++;
        }
        AddCoin(credited);
    }

    /// <summary>One collected diamond drop: the battle's cache, then the wallet, a VIP's multiplied.</summary>
    public void AddLevelCacheDiamond(int diamond)
    {
        int credited = diamond * LevelCacheRatio;
        LevelCacheDiamond += credited;
        AddDiamond(credited);
    }

    /// <summary>A challenge boss's debris: the run's cache, then the balance, a VIP's multiplied.</summary>
    public void AddLevelCacheWeaponDebris(int count)
    {
        int credited = count * LevelCacheRatio;
        LevelCacheWeaponDebirs += credited;
        ChangeWeaponDebris(credited);
    }

    /// <summary>Changes the debris balance and gives the debris quests the new total. Not saved until the next save.</summary>
    public void ChangeWeaponDebris(int count)
    {
        if (count == 0) return;
        WeaponDebris += count;
        QuestsManager.Instance.Check(CompleteType.WeaponDebrisChanged, 0, 0, 1, WeaponDebris, 0, true);
    }

    // ---- Refreshes asked for by the remote configuration ----

    /// <summary>Shows the challenge button once the level opens the challenge mode, else its disabled twin with the opening level.</summary>
    public void OnUpdateChallenge()
    {
        bool open = currentLevel >= StaticDatas.OpenChallengeLevel;
        BtnChallenge?.SetActive(open);
        BtnChallengeDisable?.SetActive(!open);
        if (TextChallengeUnlockLevel != null)
        {
            TextChallengeUnlockLevel.Content = string.Format(CultureInfo.InvariantCulture, Texts.String_LevelUnlock, StaticDatas.OpenChallengeLevel);
        }
    }

    /// <summary>
    /// The holiday sign-in button: inside the holiday dates (both ends included) it stays while rewards
    /// remain, and that is remembered; outside them it follows what was remembered. Its marker shows
    /// when a reward can be claimed today.
    /// </summary>
    public void UpdateBtnActivity()
    {
        DateTime today = Clock.Now.Date;
        bool shown;
        if (StaticDatas.ActivityStartDateTime <= today && today <= StaticDatas.ActivityEndDateTime)
        {
            shown = UserData.ActivityLoginRewardTimes < StaticDatas.ActivityLoginRewards.Count;
            UserData.OpenedActivityLoginReward = shown;
        }
        else
        {
            shown = UserData.OpenedActivityLoginReward;
        }

        BtnActivity?.SetActive(shown);
        if (shown) ActivityRedDot?.SetActive(CheckActivityLoginRewardRedDot());
    }

    /// <summary>A holiday reward is left and none was claimed today.</summary>
    public bool CheckActivityLoginRewardRedDot()
    {
        if (UserData.ActivityLoginRewardTimes >= StaticDatas.ActivityLoginRewards.Count) return false;
        return UserData.LastActivityLoginRewardData.Date != Clock.Now.Date;
    }

    /// <summary>The developer switch of many rounds per magazine; the weapon levels are read again to take it.</summary>
    public void OnChangeManyAmmo(bool on)
    {
        StaticDatas.OpenManyAmmo = on;
        GameDataManager.LoadWeaponLevelInfos();
    }

    /// <summary>The reload button of the HUD.</summary>
    public void OnClickBtnReloadWeapon() => EventDispatcher.TriggerEvent(Texts.EventReloadWeapon);

    // ---- Handlers ----

    // A delayed reward is credited and saved at once, so closing the window before the flying icons land
    // loses nothing; only the counter's pulse, the sound and the report wait for them. Nothing is no reward.
    private void OnSpinRewardCoin(int count, string method)
    {
        if (count == 0) return;
        AddCoin(count);
        SetPlayerData();
        StartRoutine(ShowCoinCreditLater(count, method, Coin));
    }

    private void OnSpinRewardDiamond(int count, string method)
    {
        if (count == 0) return;
        AddDiamond(count);
        StartRoutine(ShowDiamondCreditLater(count, method, Diamond));
    }

    // Routines of this controller: they wait in game time and are dropped if it is destroyed first.
    // The report names the balance this credit made, as if it had been credited when it is shown.
    private IEnumerator ShowCoinCreditLater(int count, string method, int left)
    {
        yield return new WaitSeconds(SpinRewardDelay);
        CoinAnimation?.Play(Texts.AnimationDiamondScale);
        AudioController.Instance?.SoundPlay(Texts.SoundPathCoin, 1f, 1);
        LogWalletChange(count > 0, CoinTypeCoin, method, count, left);
    }

    private IEnumerator ShowDiamondCreditLater(int count, string method, int left)
    {
        yield return new WaitSeconds(SpinRewardDelay);
        DiamondAnimation?.Play(Texts.AnimationDiamondScale);
        LogWalletChange(count > 0, CoinTypeDiamond, method, count, left);
    }

    private static void LogWalletChange(bool gain, string coinType, string method, int amount, int left)
        => GameHelper.TTLogEvent(gain ? GetCoinsEvent : CostCoinsEvent, "coin_type", coinType, "method", method, "coin_num", Math.Abs(amount), "coin_left", left);

    // Everything a developer build needs to try every weapon, scene and mercenary at once; a table not
    // loaded yet grants nothing.
    private void GrantDeveloperPlayerData()
    {
        foreach (int slot in WeaponListSlots)
        {
            if (!UserData.SlotOwnedList.Contains(slot)) UserData.SlotOwnedList.Add(slot);
        }
        foreach (string weaponId in GameDataManager.WeaponIds ?? [])
        {
            bool listed = GameDataManager.WeaponInfos.TryGetValue(weaponId, out WeaponInfo? weapon)
                && weapon.SlotLimit is { } slots && slots.Exists(slot => Array.IndexOf(WeaponListSlots, slot) >= 0);
            if (listed && !UserData.WeaponOwnedList.Contains(weaponId)) UserData.WeaponOwnedList.Add(weaponId);
            if (!NewUnlockWeaponIds.Contains(weaponId)) NewUnlockWeaponIds.Add(weaponId);
            if (!ShownSlotNewUnlockWeaponIds.Contains(weaponId)) ShownSlotNewUnlockWeaponIds.Add(weaponId);
        }
        foreach (SceneInfo scene in GameDataManager.SceneChallengeInfos ?? []) UserData.UnlockChallengeScene(scene.SceneId);
        foreach (MercenaryData mercenary in GameDataManager.MercenaryDatas ?? [])
        {
            UserData.UnlockMercenary(mercenary.Id);
            UserData.UpdateMercenaryLevel(mercenary.Id, 1);
        }
    }

    private static List<string> ReadWeaponIds(string key)
    {
        string? text = ReadText(key);
        IEnumerable<string> ids = string.IsNullOrWhiteSpace(text)
            ? DefaultListWeaponIds()
            : text.Split(WeaponIdSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return [.. ids.Distinct(StringComparer.Ordinal)];
    }

    private static IEnumerable<string> DefaultListWeaponIds()
    {
        foreach (int slot in WeaponListSlots)
        {
            if (GameDataManager.DefaultWeaponBySlot.TryGetValue(slot, out string? weaponId)) yield return weaponId;
        }
    }

    // An emptied list is written empty: leaving the old text would bring its ids back at the next start.
    private static void WriteWeaponIds(string key, List<string> weaponIds)
        => UserData.Prefs.SetString(key, string.Join(WeaponIdSeparator, weaponIds));

    private static Dictionary<string, int> ReadUpgradeLevels(string key)
    {
        string? text = ReadText(key);
        if (text == null) return [];
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(text, SaveValueFormat.Json) ?? [];
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"Save data: \"{key}\" is not readable JSON ({e.Message}); it starts empty.");
            return [];
        }
    }

    private static int ReadInt(string key, int defaultValue)
    {
        PreferenceStore prefs = UserData.Prefs;
        if (!prefs.HasKey(key)) return defaultValue;
        // Two probes with different defaults tell a stored int from a key of another kind.
        int value = prefs.GetInt(key, int.MinValue);
        if (value != int.MinValue || prefs.GetInt(key, int.MaxValue) == int.MinValue) return value;
        Log.Warning($"Save data: \"{key}\" does not hold a whole number; it takes its default {Number(defaultValue)}.");
        return defaultValue;
    }

    /// <summary>The text under <paramref name="key"/>; null when absent, or when it holds another kind of value (reported).</summary>
    private static string? ReadText(string key)
    {
        PreferenceStore prefs = UserData.Prefs;
        if (!prefs.HasKey(key)) return null;
        string text = prefs.GetString(key, NoText);
        if (!ReferenceEquals(text, NoText)) return text;
        Log.Warning($"Save data: \"{key}\" does not hold a text; it takes its default.");
        return null;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // A battle scene copy keeps the origin's id only in the modes that key their records by it.
    private static bool CopiesSceneId() => Instance is { } menu && (menu.IsChallengeMode || menu.IsHalloweenMode);
}
