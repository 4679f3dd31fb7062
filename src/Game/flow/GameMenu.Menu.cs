using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

// The main-menu side of the controller: the listeners that open the menu's panels, the menu buttons,
// the red dots of what can be unlocked or upgraded, the max-level weapon trial, the new-weapon offers,
// the consent flag and the developer widgets.
public partial class GameMenu
{
    /// <summary>Where the menu's panels are registered: "UIPrefab/" + the panel's name.</summary>
    public const string PanelRoot = "UIPrefab/";

    private const string ShowTrialEvent = "ShowTrialWeapon";

    /// <summary>Slot → it offers a new weapon the player has not yet seen there.</summary>
    public Dictionary<int, bool> SlotNewWeaponDic { get; } = [];

    /// <summary>Slot → its weapon can be upgraded to a level the player has not yet seen there.</summary>
    public Dictionary<int, bool> SlotUpgradeDic { get; } = [];

    /// <summary>Weapon id → can be unlocked now, or is owned and can be upgraded now.</summary>
    public Dictionary<string, bool> WeaponRedDotDic { get; } = [];

    /// <summary>Weapon id → not owned and can be unlocked now.</summary>
    public Dictionary<string, bool> WeaponCanUnlockDic { get; } = [];

    /// <summary>Weapon id → owned, upgradable now and equipped in a slot.</summary>
    public Dictionary<string, bool> WeaponCanUpgradeDic { get; } = [];

    /// <summary>Mercenary id → owned and upgradable now.</summary>
    public Dictionary<int, bool> MercenaryCanUpgradeDic { get; } = [];

    /// <summary>An owned mercenary slot is free while an owned mercenary stands in none.</summary>
    public bool HasEmptyMercenarySlot { get; private set; }

    /// <summary>The parent the menu's panels are made under; the controller's own object when unset.</summary>
    public SceneObject? PanelParent;

    /// <summary>The squad button's locked twin, shown while the squad is closed.</summary>
    public SceneObject? BtnMercenaryDisable;

    /// <summary>The event-mode button and its locked twin; the menu shows the button from the event's opening level on.</summary>
    public SceneObject? BtnHalloween;
    public SceneObject? BtnHalloweenDisable;

    public SceneObject? QuestsTip;
    public SceneObject? MercenaryTip;
    public SceneObject? BtnExplore;
    public Text? TextVIPRemainDay;
    public Text? TextStartGame;
    public Text? Title;

    /// <summary>The developer widgets: the level field and the tuning switches, hidden outside developer mode.</summary>
    public InputField? IFLevel;
    public Toggle? ToggleManyEnemies;
    public Toggle? ToggleMinEnemyHP;
    public Toggle? ToggleUnbeatable;
    public Toggle? ToggleManyAmmo;
    public Toggle? ToggleWeaponLevel;

    private readonly Dictionary<string, SceneObject> _panels = [];
    private readonly Queue<string> _newWeaponOffers = new();
    private Sprite[]? _mapAtlas;
    private Sprite[]? _challengeAtlas;

    /// <summary>The panel made from "UIPrefab/" + <paramref name="name"/>, shown and given <paramref name="argument"/>; null (and a log line) while no such panel exists.</summary>
    public SceneObject? OpenPanel(string name, object? argument = null)
    {
        if (!_panels.TryGetValue(name, out SceneObject? panel) || !panel.IsAlive)
        {
            string path = PanelRoot + name;
            if (!Engine.Resources.Exists(path))
            {
                Log.Info($"The panel \"{path}\" does not exist yet; nothing opens.");
                return null;
            }
            panel = Engine.Resources.Instantiate(path, PanelParent ?? SceneObject);
            _panels[name] = panel;
        }
        panel.SetActive(true);
        foreach (IMenuPanel init in panel.GetComponents<IMenuPanel>()) init.Init(argument);
        return panel;
    }

    // ---- Menu buttons ----

    public void OnClickBtnSetting() => Open("SettingMenu", Texts.StatisticsEventOnSettingMenuShow);

    public void OnClickBtnQuests() => Open("QuestsPanel", Texts.StatisticsEventOnQuestsPanelShow);

    public void OnClickBtnMercenary()
    {
        GuideManager.Instance.OnGuideEvent(GuideEvent.ClickMercenary);
        Open("MercenaryPanel", Texts.StatisticsEventOnMercenaryPanelShow);
    }

    public void OnClickChallenge()
    {
        Open("ChallengePanel", Texts.StatisticsEventOnChallengePanelShow);
        GuideManager.Instance.OnGuideEvent(GuideEvent.ClickChallenge);
    }

    public void OnClickBtnDiamondShop() => OpenPanel("DiamondShopPanel");

    public void OnClickExplore() => OpenPanel("ExploreMenu");

    public void ShowActivityLoginRewardPanel() => OpenPanel("ActivityLoginRewardPanel");

    public void ShowLoginRewardPanel() => OpenPanel("LoginRewardPanel");

    /// <summary>The win panel's wheel: the level's takings spin for more; closing the wheel returns to the menu.</summary>
    public void OnClickBtnSpinWheel()
    {
        GameHelper.LogEvent(Texts.StatisticsEventSpinPanelShow, "level", currentLevel);
        if (OpenPanel("SpinWheelPanel", new SpinWheelRequest(LevelCacheNormalKillCoin + LevelCacheHeadKillCoin, LevelCacheDiamond, BackToMain, 0)) != null)
        {
            WinPanel?.SetActive(false);
        }
    }

    public void OnClickBtnDiamondSpinWheel()
    {
        GameHelper.LogEvent(Texts.StatisticsEventDiamondSpinPanelShow, "level", currentLevel);
        OpenPanel("SpinWheelDiamondPanel", new SpinWheelRequest(0, 0, null, 1));
    }

    public void OnClickBtnMercenaryDisable() => ShowMessage(Texts.String_MercenaryModeOpenMessage, StaticDatas.OpenMercenaryLevel);

    public void OnClickChallengeDisable() => ShowMessage(Texts.String_ChallengeModeOpenMessage, StaticDatas.OpenChallengeLevel);

    public void OnClickBtnHalloweenDisable() => ShowMessage(Texts.String_HalloweenModeOpenMessage, StaticDatas.OpenHalloweenLevel);

    // ---- Small refreshers ----

    public void UpdateBtnExplore() => BtnExplore?.SetActive(StaticDatas.OpenExplore);

    // The locked twins stand where their buttons stand while those are hidden.
    private void UpdateLockedTwins()
    {
        BtnMercenaryDisable?.SetActive(BtnMercenary is not { ActiveSelf: true });
        bool holiday = currentLevel >= StaticDatas.OpenHalloweenLevel;
        BtnHalloween?.SetActive(holiday);
        BtnHalloweenDisable?.SetActive(!holiday);
    }

    public void UpdateDailyQuests() => QuestsManager.Instance.UpdateDailyQuests();

    public void UpdateQuestsHasFinished(bool hasFinished) => QuestsTip?.SetActive(hasFinished);

    public void UpdateVIPRemainTime()
    {
        if (TextVIPRemainDay != null) TextVIPRemainDay.Content = Format(Texts.String_RemainDay, VipRemainDays);
    }

    /// <summary>The consent is taken as given once; saved when it changes. The desktop has no consent panel.</summary>
    public void CheckGDPR()
    {
        if (IsGDPRAgreed) return;
        IsGDPRAgreed = true;
        SetPlayerData();
    }

    /// <summary>The named sprite of the map atlas; null while the atlas is missing (looked for again next time).</summary>
    public Sprite? GetMapSprite(string? spriteName) => FindSprite(ref _mapAtlas, UiMapAtlas, spriteName);

    public Sprite? GetChallengeSprite(string? spriteName) => FindSprite(ref _challengeAtlas, UiChallengeAtlas, spriteName);

    // ---- Red dots ----

    /// <summary>
    /// Recomputes every red-dot map from the balances, levels and seen-lists, then tells the screens. A
    /// weapon listed under several slots keeps its marks when any of its slots gives them.
    /// </summary>
    public void UpdateRedDot()
    {
        WeaponCanUnlockDic.Clear();
        WeaponCanUpgradeDic.Clear();
        WeaponRedDotDic.Clear();
        if (GameDataManager.WeaponDicBySlot is { } bySlot)
        {
            foreach ((int slot, List<WeaponInfo> weapons) in bySlot)
            {
                SlotNewWeaponDic[slot] = false;
                SlotUpgradeDic[slot] = false;
                bool slotOwned = UserData.SlotOwnedList.Contains(slot);
                foreach (WeaponInfo weapon in weapons)
                {
                    if (weapon.ID is not { } id) continue;
                    bool owned = UserData.WeaponOwnedList.Contains(id);
                    bool canUnlock = !owned && GameDataManager.CheckWeaponCanUnlock(id);
                    if (canUnlock && slotOwned && !ShownSlotNewUnlockWeaponIds.Contains(id)) SlotNewWeaponDic[slot] = true;

                    bool equippedHere = UserData.SlotWeaponIdDic.TryGetValue(slot, out string? equipped) && equipped == id;
                    bool canUpgrade = owned && GameDataManager.CheckWeaponCanUpgrade(id);
                    if (canUpgrade && equippedHere && slotOwned
                        && (!ShownSlotWeaponUpgradeLevelDic.TryGetValue(id, out int seen) || seen < UserData.GetWeaponLevel(id)))
                    {
                        SlotUpgradeDic[slot] = true;
                    }

                    Or(WeaponCanUnlockDic, id, canUnlock);
                    Or(WeaponCanUpgradeDic, id, canUpgrade && equippedHere);
                    Or(WeaponRedDotDic, id, canUnlock || canUpgrade);
                }
            }
        }

        UpdateMercenaryRedDots();
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
    }

    private void UpdateMercenaryRedDots()
    {
        IReadOnlyList<MercenaryData> mercenaries = GameDataManager.MercenaryDatas ?? [];
        int assigned = UserData.SlotMercenaryIdDic.Count;
        HasEmptyMercenarySlot = assigned < UserData.MercenarySlotOwnedList.Count && assigned < UserData.MercenaryOwnedList.Count;
        bool tip = HasEmptyMercenarySlot;
        foreach (MercenaryData mercenary in mercenaries)
        {
            bool owned = UserData.MercenaryOwnedList.Contains(mercenary.Id);
            bool canUpgrade = owned && GameDataManager.CheckMercenaryCanUpgrade(mercenary.Id);
            MercenaryCanUpgradeDic[mercenary.Id] = canUpgrade;
            if (canUpgrade || (!owned && GameDataManager.CheckMercenaryCanUnlock(mercenary.Id))) tip = true;
        }
        MercenaryTip?.SetActive(tip);
    }

    private static void Or(Dictionary<string, bool> map, string id, bool value)
        => map[id] = value || (map.TryGetValue(id, out bool before) && before);

    // ---- The max-level trial ----

    /// <summary>
    /// Every third menu entry outside a tutorial step offers a weapon the player has not equipped to try at
    /// its last level; an entry with no weapon to offer makes no offer.
    /// </summary>
    public void TriggerWeaponMaxLevelFreeTrial()
    {
        if (!GuideManager.Instance.IsGuiding)
        {
            GameDataManager.CurrentWeaponMaxLevelTrailInterval++;
            if (GameDataManager.CurrentWeaponMaxLevelTrailInterval >= StaticDatas.WeaponMaxLevelTrialIntervial)
            {
                GameDataManager.CurrentWeaponMaxLevelTrailInterval = 0;
                if (GetTrialWeaponId(out int slotId) is { } weaponId)
                {
                    GameHelper.LogEvent(ShowTrialEvent, "level", currentLevel);
                    IsShowingWeaponCanTrial = true;
                    ShowingWeaponCanTrialId = weaponId;
                    ShowingWeaponCanTrialSlotId = slotId;
                    OpenPanel("MaxLevelWeaponTrialPanel", weaponId);
                }
            }
        }
        EventDispatcher.TriggerEvent(Texts.EventUpdateWeaponTrial);
    }

    /// <summary>
    /// The weapon to offer for a trial, drawn by weight (its unlock level, halved for slot 1) among the weapons
    /// of owned list slots that are neither equipped nor at their last level; null when there is none.
    /// </summary>
    public string? GetTrialWeaponId(out int slotId)
    {
        slotId = 0;
        var candidates = new List<(WeaponInfo Weapon, int Weight)>();
        int sum = 0;
        foreach (string id in GameDataManager.WeaponIds ?? [])
        {
            if (!GameDataManager.WeaponInfos.TryGetValue(id, out WeaponInfo? weapon)) continue;
            if (weapon.SlotLimit is not { Count: > 0 } slots || !UserData.SlotOwnedList.Contains(slots[0])) continue;
            if (!slots.Exists(slot => Array.IndexOf(WeaponListSlots, slot) >= 0)) continue;
            if (Array.Exists(WeaponListSlots, slot => UserData.SlotWeaponIdDic.TryGetValue(slot, out string? equipped) && equipped == id)) continue;
            if (UserData.CheckWeaponMaxLevel(id, UserData.GetWeaponLevel(id))) continue;
            int weight = slots.Contains(1) ? (weapon.UnlockLevel + 1) / 2 : weapon.UnlockLevel;
            candidates.Add((weapon, weight));
            sum += weight;
        }
        if (candidates.Count == 0) return null;
        if (sum <= 0)
        {
            slotId = candidates[0].Weapon.SlotLimit![0];
            return candidates[0].Weapon.ID;
        }

        int r = Rng.Range(0, sum);
        int running = 0;
        foreach ((WeaponInfo weapon, int weight) in candidates)
        {
            running += weight;
            if (running <= r) continue;
            slotId = weapon.SlotLimit![0];
            return weapon.ID;
        }
        return null;
    }

    // ---- New-weapon offers ----

    /// <summary>
    /// Queues every weapon the level now unlocks that was never offered, then shows the first; the others
    /// follow one by one as each offer closes (<see cref="ShowNextNewWeaponOffer"/>). A weapon counts as
    /// offered only once its panel was shown; no offer shows during a tutorial step.
    /// </summary>
    public void UpdateNewUnlockWeapon()
    {
        foreach (string id in GameDataManager.WeaponIds ?? [])
        {
            if (!GameDataManager.WeaponInfos.TryGetValue(id, out WeaponInfo? weapon) || weapon.UnlockType != WeaponUnlockType.LevelAndMoney) continue;
            if (weapon.SlotLimit is not { } slots || !slots.Exists(slot => Array.IndexOf(WeaponListSlots, slot) >= 0)) continue;
            if (UserData.WeaponOwnedList.Contains(id) || NewUnlockWeaponIds.Contains(id) || _newWeaponOffers.Contains(id)) continue;
            bool unlockable = StaticDatas.OpenNoLevelUnlockWeapon ? GameDataManager.CheckWeaponCanUnlock(id) : currentLevel >= weapon.UnlockLevel;
            if (unlockable) _newWeaponOffers.Enqueue(id);
        }
        ShowNextNewWeaponOffer();
    }

    /// <summary>Shows the next queued new-weapon offer, if any and no tutorial step runs; the offer's panel calls it again when it closes.</summary>
    public void ShowNextNewWeaponOffer()
    {
        if (GuideManager.Instance.IsGuiding || !_newWeaponOffers.TryPeek(out string? id)) return;
        if (OpenPanel("NewWeaponUnlockMenu", id) == null) return;
        _newWeaponOffers.Dequeue();
        NewUnlockWeaponIds.Add(id);
    }

    /// <summary>Weapons waiting for their new-weapon offer, first first.</summary>
    public IReadOnlyCollection<string> PendingNewWeaponOffers => _newWeaponOffers;

    // ---- Developer mode ----

    /// <summary>The developer level field: the level entered, within 1 to 10000.</summary>
    public void OnChangeLevel(string text)
    {
        if (!GameDataManager.SuperGame) return;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return;
        currentLevel = Math.Clamp(level, 1, 10000);
        EventDispatcher.TriggerEvent(Texts.EventOnLevelChanged, currentLevel);
    }

    /// <summary>The developer switch of every weapon at level 99 (on) or 0 (off).</summary>
    public void OnChangeWeaponLevel(bool result)
    {
        if (!GameDataManager.SuperGame) return;
        foreach (string id in GameDataManager.WeaponIds ?? []) UserData.UpdateWeaponLevel(id, result ? 99 : 0);
    }

    // ---- Creation and destruction ----

    // Everything the menu needs before its listeners: the texts, the panels awake, the developer widgets.
    private void PrepareMenu()
    {
        if (GameLoader.StartupFailure == null && !EnableVoice) Engine.Audio.Paused = true;
        UpdateVIPRemainTime();
        if (Title != null) Title.Content = Texts.String_TITLE;
        if (TextStartGame != null) TextStartGame.Content = Texts.String_StartGame;
        if (TextChallengeUnlockLevel != null) TextChallengeUnlockLevel.Content = Format(Texts.String_LevelUnlock, StaticDatas.OpenChallengeLevel);
        hudPanel?.SetActive(true);
        WinPanel?.SetActive(true);
        LosePanel?.SetActive(true);

        bool developer = GameDataManager.SuperGame;
        IFLevel?.SceneObject.SetActive(developer);
        foreach (Toggle? toggle in new[] { ToggleManyEnemies, ToggleNewShootMode, ToggleMinEnemyHP, ToggleUnbeatable, ToggleManyAmmo, ToggleWeaponLevel })
        {
            toggle?.SceneObject.SetActive(developer);
        }
        if (developer)
        {
            if (ToggleManyEnemies != null) ToggleManyEnemies.IsOn = StaticDatas.OpenManyEnemies;
            if (ToggleNewShootMode != null) ToggleNewShootMode.IsOn = StaticDatas.OpenNewShootingMode;
            if (ToggleMinEnemyHP != null) ToggleMinEnemyHP.IsOn = StaticDatas.OpenMinEnemyHP;
            if (ToggleUnbeatable != null) ToggleUnbeatable.IsOn = StaticDatas.OpenUnbeatable;
            if (ToggleManyAmmo != null) ToggleManyAmmo.IsOn = StaticDatas.OpenManyAmmo;
        }
    }

    private void AddMenuListeners()
    {
        EventDispatcher.AddEventListener<bool>(Texts.EventShowLoading, ShowLoading);
        EventDispatcher.AddEventListener<bool>(Texts.EventShowBlackLoading, ShowBlackLoading);
        EventDispatcher.AddEventListener(Texts.EventShowCollectDailyEarnings, ShowCollectDailyEarnings);
        EventDispatcher.AddEventListener<RewardType>(Texts.EventOnClickUFO, ShowUFOBonusPanel);
        EventDispatcher.AddEventListener<string>(Texts.EventShowUpgradeWeaponPanel, ShowUpgradeWeaponPanel);
        EventDispatcher.AddEventListener<string>(Texts.EventShowWeaponUpgradeOverPanel, ShowWeaponUpgradeOverPanel);
        EventDispatcher.AddEventListener<int>(Texts.EventShowUpgradeMercenaryPanel, ShowUpgradeMercenaryPanel);
        EventDispatcher.AddEventListener<int>(Texts.EventShowMercenaryUpgradeOverPanel, ShowMercenaryUpgradeOverPanel);
        EventDispatcher.AddEventListener<string>(Texts.EventShowGetNewWeaponPanel, ShowGetNewWeaponPanel);
        EventDispatcher.AddEventListener<bool>(Texts.EventUpdateQuestsHasFinished, UpdateQuestsHasFinished);
        EventDispatcher.AddEventListener<SceneInfo>(Texts.EventPlayChalllengeScene, PlayChalllengeScene);
        EventDispatcher.AddEventListener(Texts.EventUpdateVIPRemainTime, UpdateVIPRemainTime);
    }

    private void RemoveMenuListeners()
    {
        EventDispatcher.RemoveEventListener<bool>(Texts.EventShowLoading, ShowLoading);
        EventDispatcher.RemoveEventListener<bool>(Texts.EventShowBlackLoading, ShowBlackLoading);
        EventDispatcher.RemoveEventListener(Texts.EventShowCollectDailyEarnings, ShowCollectDailyEarnings);
        EventDispatcher.RemoveEventListener<RewardType>(Texts.EventOnClickUFO, ShowUFOBonusPanel);
        EventDispatcher.RemoveEventListener<string>(Texts.EventShowUpgradeWeaponPanel, ShowUpgradeWeaponPanel);
        EventDispatcher.RemoveEventListener<string>(Texts.EventShowWeaponUpgradeOverPanel, ShowWeaponUpgradeOverPanel);
        EventDispatcher.RemoveEventListener<int>(Texts.EventShowUpgradeMercenaryPanel, ShowUpgradeMercenaryPanel);
        EventDispatcher.RemoveEventListener<int>(Texts.EventShowMercenaryUpgradeOverPanel, ShowMercenaryUpgradeOverPanel);
        EventDispatcher.RemoveEventListener<string>(Texts.EventShowGetNewWeaponPanel, ShowGetNewWeaponPanel);
        EventDispatcher.RemoveEventListener<bool>(Texts.EventUpdateQuestsHasFinished, UpdateQuestsHasFinished);
        EventDispatcher.RemoveEventListener<SceneInfo>(Texts.EventPlayChalllengeScene, PlayChalllengeScene);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateVIPRemainTime, UpdateVIPRemainTime);
    }

    private void ShowCollectDailyEarnings() => OpenPanel("MultiplicityEarningPanel");

    private void ShowUFOBonusPanel(RewardType type) => OpenPanel("UFOBonusPanel", type);

    private void ShowUpgradeWeaponPanel(string weaponId) => OpenPanel("UpgradeWeaponPanel", weaponId);

    private void ShowWeaponUpgradeOverPanel(string weaponId) => OpenPanel("WeaponUpgradeOverPanel", weaponId);

    private void ShowUpgradeMercenaryPanel(int mercenaryId) => OpenPanel("UpgradeMercenaryPanel", mercenaryId);

    private void ShowMercenaryUpgradeOverPanel(int mercenaryId) => OpenPanel("MercenaryUpgradeOverPanel", mercenaryId);

    private void ShowGetNewWeaponPanel(string weaponId) => OpenPanel("GetNewWeaponPanel", weaponId);

    private void Open(string panel, string analyticsEvent)
    {
        GameHelper.LogEvent(analyticsEvent);
        OpenPanel(panel);
    }

    private static void ShowMessage(string format, int level)
        => EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel { Content = Format(format, level) });

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private static int VipRemainDays => Math.Max(0, UserData.VIPExpireDay - GameHelper.currentDays);

    private const string UiMapAtlas = "UIAssets/Main/Maps/Scenes";
    private const string UiChallengeAtlas = "UIAssets/Main/ChallengeMaps/Scenes";

    private Sprite? FindSprite(ref Sprite[]? atlas, string path, string? spriteName)
    {
        atlas ??= Engine.Resources.TryLoad<Sprite[]>(path);
        if (atlas == null || spriteName == null) return null;
        foreach (Sprite sprite in atlas)
        {
            if (sprite.Name == spriteName) return sprite;
        }
        return null;
    }
}
