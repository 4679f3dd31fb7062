/*
 * Gathers the fixed strings the game's code shares and turns Simplified Chinese source texts and
 * image paths into those of the language in force. Constants and static tables hold names that
 * must match something outside the class, such as a bus listener, a stored preference, a resource
 * or an analytics event, so their values matter more than their identifiers. The localised getters
 * hold no text themselves: each passes its key to GameDataManager, through GetText for wording and
 * GetImage for sprites. String_Days and String_DirDesc are the exception, since they keep the
 * result of their first read in static fields. The language therefore has to be settled before
 * either is read, and ResetForTests empties both fields.
 */
namespace GateDefense;

/// <summary>
/// The game's string vocabulary: event-bus names, preference keys, resource paths, animation and
/// object names, rewarded-video placement tags with their analytics labels, analytics event names,
/// aim-setting keys, and the getters of every localised text and image. Where a field's name
/// differs from its string, the string is what counts: it is the name on the bus, the stored key or
/// the path. The getters look their key up anew on every read, in the language in force.
/// </summary>
public static class Texts
{
    // ---- Event-bus names (the comment gives the arguments every listener takes) ----

    /// <summary>Arguments: none.</summary>
    public const string EventOnFireDownStay = "EventOnFireDownStay";

    /// <summary>Arguments: none.</summary>
    public const string EventOnFireUpStay = "EventOnFireUpStay";

    /// <summary>Arguments: bool show.</summary>
    public const string EventShowLoading = "EventShowLoading";

    /// <summary>Arguments: bool show.</summary>
    public const string EventShowBlackLoading = "EventShowBlackLoading";

    /// <summary>Arguments: bool show, MessageBoxModel box.</summary>
    public const string EventShowMessageBox = "EventShowMessageBox";

    /// <summary>Arguments: int amount, text source label.</summary>
    public const string EventSpinRewardDiamond = "EventSpinRewardDiamond";

    /// <summary>Arguments: int amount, text source label.</summary>
    public const string EventSpinRewardCoin = "EventSpinRewardCoin";

    /// <summary>Arguments: none.</summary>
    public const string EventShakeUI = "EventShakeUI";

    /// <summary>Arguments: EasyDiamondParameter.</summary>
    public const string EventSpawnUIDiamonds = "EventSpawnUIDiamonds";

    /// <summary>Arguments: not fixed; nothing raises or hears it.</summary>
    public const string EventShowCollectionReward = "EventShowCollectionReward";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventSwitchWeapon = "EventSwitchWeapon";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventSwitchTempWeapon = "EventSwitchTempWeapon";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventUpgradeWeapon = "EventUpgradeWeapon";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventRecoverChallengeWeapon = "EventRecoverChallengeWeapon";

    /// <summary>Arguments: none.</summary>
    public const string EventReloadWeapon = "EventReloadWeapon";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventOnSelectedWeaponToSlot = "EventOnSelectedWeaponToSlot";

    /// <summary>Arguments: int slot id.</summary>
    public const string EventUpdateWeaponSlotInfo = "EventUpdateWeaponSlotName";

    /// <summary>Arguments: bool open, int slot id (false, 0 when closing).</summary>
    public const string EventUpdateSlotInfoSelected = "EventOnCloseGroupWeaponList";

    /// <summary>Arguments: none.</summary>
    public const string EventUpdateBtnSlots = "EventUpdateBtnSlots";

    /// <summary>Arguments: int slot id.</summary>
    public const string EventUpdateSlotUsed = "EventUpdateSlotSelected";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventOnWeaponUnlock = "EventOnWeaponUnlock";

    /// <summary>Arguments: int gate health.</summary>
    public const string EventOnHealthChanged = "EventOnHealthChanged";

    /// <summary>Arguments: int level.</summary>
    public const string EventOnLevelChanged = "EventOnLevelChanged";

    /// <summary>Arguments: int sub-level number.</summary>
    public const string EventOnSubLevelChanged = "EventOnSubLevelChanged";

    /// <summary>Arguments: none.</summary>
    public const string EventStopSuperFire = "EventStopSuperFire";

    /// <summary>Arguments: none.</summary>
    public const string EventOnHPLost = "EventOnHPLost";

    /// <summary>Arguments: none.</summary>
    public const string EventUpdateRedDot = "EventUpdateRedDot";

    /// <summary>Arguments: none.</summary>
    public const string EventUpdateWeaponTrial = "EventUpdateWeaponTrial";

    /// <summary>Arguments: none.</summary>
    public const string EventDoFire = "EventDoFire";

    /// <summary>Arguments: none.</summary>
    public const string EventShakeCamera = "EventShakeCamera";

    /// <summary>Arguments: scene object aimed at.</summary>
    public const string EventOnEnterAim = "EventOnEnterAim";

    /// <summary>Arguments: none.</summary>
    public const string EventOnExitAim = "EventOnExitAim";

    /// <summary>Arguments: none.</summary>
    public const string EventOnKill = "EventOnKill";

    /// <summary>Arguments: none.</summary>
    public const string EventOnEnterInfinityAmmo = "EventOnEnterInfinityAmmo";

    /// <summary>Arguments: none.</summary>
    public const string EventOnExitInfinityAmmo = "EventOnExitInfinityAmmo";

    /// <summary>Arguments: none.</summary>
    public const string EventOnEnterRapidReload = "EventOnEnterRapidReload";

    /// <summary>Arguments: none.</summary>
    public const string EventOnExitRapidReload = "EventOnExitRapidReload";

    /// <summary>Arguments: none.</summary>
    public const string EventOnEnterFence = "EventOnEnterFence";

    /// <summary>Arguments: none.</summary>
    public const string EventOnExitFence = "EventOnExitFence";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventTriggerTempWeapon = "EventOnTriggerTempWeapon";

    /// <summary>Arguments: none.</summary>
    public const string EventStopTempWeapon = "EventStopTempWeapon";

    /// <summary>Arguments: none.</summary>
    public const string EventRecoverLastSelectSlotOnTemp = "EventRecoverLastSelectSlotOnTemp";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventGetThrowWeapon = "EventGetThrowWeapon";

    /// <summary>Arguments: none.</summary>
    public const string EventStopThrowWeapon = "EventStopThrowWeapon";

    /// <summary>Arguments: none.</summary>
    public const string EventRecoverLastSelectSlotOnThrow = "EventRecoverLastSelectSlotOnThrow";

    /// <summary>Arguments: none. The readied throwable was thrown (or launched, or ran empty): one of the stock is used.</summary>
    public const string EventThrowWeaponThrown = "EventThrowWeaponThrown";

    /// <summary>Arguments: none.</summary>
    public const string EventUpdateSlotThrowBtn = "EventUpdateSlotThrowBtn";

    /// <summary>Arguments: none.</summary>
    public const string EventCheckRecoverLastSelectSlotOnSuper = "EventCheckRecoverLastSelectSlotOnSuper";

    /// <summary>Arguments: int slot id.</summary>
    public const string EventNoticeSpecialSlotLastSlot = "EventNoticeSpecialSlotLastSlot";

    /// <summary>Arguments: none.</summary>
    public const string EventRecoverLastSelectSlotOnSuper = "EventRecoverLastSelectSlotOnSuper";

    /// <summary>Arguments: none.</summary>
    public const string EventShowCollectDailyEarnings = "EventShowCollectDailyEarnings";

    /// <summary>Arguments: none.</summary>
    public const string EventContinueGameSuperFire = "EventContinueGameSuperFire";

    /// <summary>Arguments: none.</summary>
    public const string EventOnTriggerFlashbang = "EventTriggerFlashbang";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventOnSelectShopThrowWeapon = "EventOnSelectShopThrowWeapon";

    /// <summary>Arguments: none.</summary>
    public const string EventOnBloodCubeHurt = "EventOnBloodCubeHurt";

    /// <summary>Arguments: RewardType.</summary>
    public const string EventOnClickUFO = "EventOnClickUFO";

    /// <summary>Arguments: none.</summary>
    public const string EventOnHeadShot = "EventOnHeadShot";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventShowUpgradeWeaponPanel = "EventShowUpgradeWeaponPanel";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventShowWeaponUpgradeOverPanel = "EventShowWeaponUpgradeOverPanel";

    /// <summary>Arguments: int mercenary id.</summary>
    public const string EventShowUpgradeMercenaryPanel = "EventShowUpgradeMercenaryPanel";

    /// <summary>Arguments: none.</summary>
    public const string EventUpdateMercenaryInfoPanel = "EventUpdateMercenaryInfoPanel";

    /// <summary>Arguments: int mercenary id.</summary>
    public const string EventShowMercenaryUpgradeOverPanel = "EventShowMercenaryUpgradeOverPanel";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventShowWeaponInfo = "EventShowWeaponInfo";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventShowGetNewWeaponPanel = "EventShowGetNewWeaponPanel";

    /// <summary>Arguments: text weapon id.</summary>
    public const string EventUpdateVideoUnlockWeaponCount = "EventUpdateVideoUnlockWeaponCount";

    /// <summary>Arguments: none.</summary>
    public const string EventNewDayCome = "EventNewDayCome";

    /// <summary>Arguments: none.</summary>
    public const string EventUpdateDailyQuests = "EventUpdateDailyQuests";

    /// <summary>Arguments: not fixed; nothing raises or hears it.</summary>
    public const string EventShowQuestsPanel = "EventShowQuestsPanel";

    /// <summary>Arguments: none.</summary>
    public const string EventUpdateQuestsPanel = "EventUpdateQuestsPanel";

    /// <summary>Arguments: int quest id.</summary>
    public const string EventUpdateQuestsItem = "EventUpdateQuestsItem";

    /// <summary>Arguments: bool: some quest is Finished (its reward not yet taken).</summary>
    public const string EventUpdateQuestsHasFinished = "EventUpdateQuestsHasFinished";

    /// <summary>Arguments: SceneInfo.</summary>
    public const string EventPlayChalllengeScene = "EventPlayChalllengeScene";

    /// <summary>Arguments: none.</summary>
    public const string EventUpdateExp = "EventUpdateExp";

    /// <summary>Arguments: none.</summary>
    public const string EventShowLevelUpRewardPanel = "EventShowLevelUpRewardPanel";

    /// <summary>Arguments: none.</summary>
    public const string EventCalculateRoomArray = "EventCalculateRoomArray";

    /// <summary>Arguments: list of lists of RoomInfo, list of int.</summary>
    public const string EventCalculateRoomArrayOver = "EventCalculateRoomArrayOver";

    /// <summary>Arguments: int index.</summary>
    public const string EventMoveToNextArray = "EventMoveToNextArray";

    /// <summary>Arguments: list of int.</summary>
    public const string EventUpdateRoomItemState = "EventUpdateRoomItemState";

    /// <summary>Arguments: none.</summary>
    public const string EventUpdateVIPRemainTime = "EventUpdateVIPRemainTime";

    /// <summary>Arguments: none.</summary>
    public const string EventBuyVIPCard = "EventBuyVIPCard";

    /// <summary>Arguments: int pack index, bool first purchase of that pack.</summary>
    public const string EventBuyDiamond = "EventBuyDiamond";

    // ---- Animation, object and scene names ----

    public const string AnimationPlatformIdle = "Idle";
    /// <summary>
    /// Clips are named by string, so the value has to equal the clip's own name; the constant can
    /// be renamed freely, the text cannot.
    /// </summary>
    public const string AnimationPlatformJump = "Jump";
    public const string AnimationAvatarBattle = "Battle";
    public const string AnimationAvatarDead = "Dead";
    /// <summary>
    /// The value shares nothing with the field name: the clip is called
    /// Character_Auto_FullAuto_Shoot. Building a clip name from the word Fire, as would work for
    /// Battle or Dead, would miss it.
    /// </summary>
    public const string AnimationAvatarFire = "Character_Auto_FullAuto_Shoot";
    public const string AnimationSuperFireSelecting = "SuperFireSelecting";
    public const string AnimationSuperFireInverse = "SuperFireInverse";
    public const string AnimationDiamondUp = "DiamondUp";

    /// <summary>Clip played on the coin and diamond counters when money arrives.</summary>
    public const string AnimationDiamondScale = "DiamondScale";

    /// <summary>Clips of the gate's police tape: 0 when its health is set or restored, 1 after a hit, 2 after a hit that leaves less than 2 health.</summary>
    public static readonly IReadOnlyList<string> AnimationsPoliceLine = new[] { "Prop_PoliceTape_04_00", "Prop_PoliceTape_04_01", "Prop_PoliceTape_04_02" };

    /// <summary>
    /// Has the same value as AnimationAvatarBattle, but one names a scene and the other a clip.
    /// Keep them as two constants so that renaming the scene does not change which clip is asked
    /// for.
    /// </summary>
    public const string BattleSceneName = "Battle";

    /// <summary>An enemy's left-foot joint; the water effects react to it.</summary>
    public const string FootLeftJnt = "Foot_Left_jnt";

    /// <summary>
    /// Differs from String_Level in the case of one letter. C# identifiers and ordinal string
    /// comparison are case-sensitive, so "level" and "Level" are two different strings and one
    /// cannot stand in for the other.
    /// </summary>
    public const string String_level = "level";
    public const string String_Level = "Level";
    /// <summary>
    /// The String_ prefix does not mean localised here. This constant and the two level constants
    /// above are fixed text in every language, while the String_ properties further down pass
    /// through GameDataManager.
    /// </summary>
    public const string String_Obstacle = "Obstacle";
    public const string TagPlayer = "Player";
    public const string LayerUI = "UI";

    // ---- Preference keys ----

    public const string CurrentLevel = "CurrentLevel";
    /// <summary>
    /// Stored under the bare name, without the PPKey_ prefix, as are the neighbouring keys down to
    /// IsGDPRAgreed. Adding the prefix to the value would point at a different entry, and a count
    /// saved under "DiamondCount" would no longer be found.
    /// </summary>
    public const string DiamondCount = "DiamondCount";
    public const string NewUnlockWeaponIds = "NewUnlockWeaponIds";
    public const string ShownSlotNewUnlockWeaponIds = "ShownSlotNewUnlockWeaponIds";
    public const string ShownSlotWeaponUpgradeLevelDic = "ShownSlotWeaponUpgradeLevelDic";
    public const string IsRandomScene = "IsRandomScene";
    public const string IsEnableVoice = "IsEnableVoice";
    public const string IsEnableShake = "IsEnableShake";
    public const string IsNewRateShown = "IsNewRateShown";
    public const string NewRatePanelShowTimes = "NewRatePanelShowTimes";
    public const string IsGDPRAgreed = "IsGDPRAgreed";
    /// <summary>
    /// From here on the PPKey_ prefix is part of the stored string as well as of the field name. A
    /// key typed by hand without it, such as "SlotWeaponIdDic", names another entry.
    /// </summary>
    public const string PPKey_SlotWeaponIdDic = "PPKey_SlotWeaponIdDic";
    /// <summary>
    /// This key carries no word for weapons, while its mercenary counterpart is
    /// PPKey_MercenarySlotOwnedList. The two strings must stay distinct, or the slots of one kind
    /// would overwrite those of the other.
    /// </summary>
    public const string PPKey_SlotOwnedList = "PPKey_SlotOwnedList";
    public const string PPKey_WeaponOwnedList = "PPKey_WeaponOwnedList";
    public const string PPKey_RepeatGetWeaponList = "PPKey_RepeatGetWeaponList";
    public const string PPKey_WeaponLevelDic = "PPKey_WeaponLevelDic";
    /// <summary>
    /// The stored key is "PPKey_WeaponVideoSeenCount", without the Dic ending of the field.
    /// Replacing the literal with nameof would therefore change the key and leave existing saved
    /// counts behind.
    /// </summary>
    public const string PPKey_WeaponVideoSeenCountDic = "PPKey_WeaponVideoSeenCount";
    public const string PPKey_MercenarySlotOwnedList = "PPKey_MercenarySlotOwnedList";
    public const string PPKey_MercenaryOwnedList = "PPKey_MercenaryOwnedList";
    public const string PPKey_MercenaryLevelDic = "PPKey_MercenaryLevelDic";
    public const string PPKey_SlotMercenaryIdDic = "PPKey_SlotMercenaryIdDic";
    /// <summary>
    /// Coins use the prefixed key while diamonds use the bare "DiamondCount", so the two balances
    /// cannot be reached by one rule that puts a prefix before the currency name.
    /// </summary>
    public const string PPKey_CoinCount = "PPKey_CoinCount";
    public const string PPKey_WeaponDebris = "PPKey_WeaponDebris";
    public const string PPKey_CurrentSelectedSlotId = "PPKey_CurrentSelectedSlotId";
    public const string PPKey_LastEarningCycleTime = "PPKey_LastEarningCycleTime";
    public const string PPKey_GrandTotalEarning = "PPKey_GrandTotalEarning";
    public const string PPKey_GuideInfoDic = "PPKey_GuideInfoDic";
    public const string PPKey_IsAUTOFire = "PPKey_IsAUTOFire";
    public const string PPKey_HasChangedAUTOFire = "PPKey_HasChangedAUTOFire";
    public const string PPKey_RegisterTime = "PPKey_RegisterTime";
    public const string PPKey_LoginTimes = "PPKey_LoginTimes";
    public const string PPKey_IsNewUser = "PPKey_IsNewUser";
    public const string PPKey_LastLoginDate = "PPKey_LastLoginDate";
    public const string PPKey_LastLoginRewardData = "PPKey_LastLoginRewardData";
    public const string PPKey_LoginRewardTimes = "PPKey_LoginRewardTimes";
    /// <summary>
    /// The activity keys from here to PPKey_ActivityLoginRewardTimes run parallel to the ordinary
    /// login reward keys above. Their own strings keep the progress of one reward series from
    /// overwriting that of the other.
    /// </summary>
    public const string PPKey_OpenedActivityLoginReward = "PPKey_OpenedActivityLoginReward";
    public const string PPKey_LastActivityLoginRewardData = "PPKey_LastActivityLoginRewardData";
    public const string PPKey_ActivityLoginRewardTimes = "PPKey_ActivityLoginRewardTimes";
    /// <summary>
    /// The id and the count of the throwable slot are two separate entries. Code that changes which
    /// throwable is held has to write both, or the old count would be read for the new id.
    /// </summary>
    public const string PPKey_ThrowSlotWeaponId = "PPKey_ThrowSlotWeaponId";
    public const string PPKey_ThrowSlotWeaponCount = "PPKey_ThrowSlotWeaponCount";
    public const string PPKey_LastLevelEnemyCount = "PPKey_LastLevelEnemyCount";

    /// <summary>Kept for the vocabulary; nothing reads or writes it.</summary>
    public const string PPKey_UserLanguage = "PPKey_UserLanguage";

    public const string PPKey_AirDropTimes = "PPKey_AirDropTimes";
    public const string PPKey_ChangedTouchFactor = "PPKey_ChangedTouchFactor";
    public const string PPKey_TouchMoveFactor = "PPKey_TouchMoveFactor";
    public const string PPKey_RandomSceneIndex = "PPKey_RandomSceneIndex";
    public const string PPKey_NeedChangeRandomScene = "PPKey_NeedChangeRandomScene";
    public const string PPKey_ExploreRoomEventInfo = "PPKey_ExploreRoomEventInfo";
    public const string PPKey_QuestsDynamicInfoDic = "PPKey_QuestsDynamicInfoDic";
    /// <summary>
    /// First of twelve kill keys: Normal and Head, each with a plain count and five breakdowns
    /// (Actor, Type, Weapon, WeaponActor, WeaponType). They are independent entries, so one kill
    /// that should show up in several breakdowns has to be written to each of them.
    /// </summary>
    public const string PPKey_NormalKillCount = "PPKey_NormalKillCount";
    public const string PPKey_HeadKillCount = "PPKey_HeadKillCount";
    public const string PPKey_NormalKillActorDic = "PPKey_NormalKillActorDic";
    public const string PPKey_HeadKillActorDic = "PPKey_HeadKillActorDic";
    public const string PPKey_NormalKillTypeDic = "PPKey_NormalKillTypeDic";
    public const string PPKey_HeadKillTypeDic = "PPKey_HeadKillTypeDic";
    public const string PPKey_NormalKillWeaponDic = "PPKey_NormalKillWeaponDic";
    public const string PPKey_HeadKillWeaponDic = "PPKey_HeadKillWeaponDic";
    public const string PPKey_NormalKillWeaponActorDic = "PPKey_NormalKillWeaponActorDic";
    public const string PPKey_HeadKillWeaponActorDic = "PPKey_HeadKillWeaponActorDic";
    public const string PPKey_NormalKillWeaponTypeDic = "PPKey_NormalKillWeaponTypeDic";
    public const string PPKey_HeadKillWeaponTypeDic = "PPKey_HeadKillWeaponTypeDic";
    /// <summary>
    /// The four Get and Pay keys have strings of their own, apart from the balances in
    /// PPKey_CoinCount and DiamondCount. Changing a balance does not by itself touch them.
    /// </summary>
    public const string PPKey_GetCoinCount = "PPKey_GetCoinCount";
    public const string PPKey_GetDiamondCount = "PPKey_GetDiamondCount";
    public const string PPKey_PayCoinCount = "PPKey_PayCoinCount";
    public const string PPKey_PayDiamondCount = "PPKey_PayDiamondCount";
    public const string PPKey_UnlockedChallengeSceneIds = "PPKey_UnlockedChallengeSceneIds";
    public const string PPKey_ChallengeHighScore = "PPKey_ChallengeHighScore";
    /// <summary>
    /// The letters "Mercneary" belong to the stored key, not just to the identifier. Spelling the
    /// value differently would make a flag that is already saved unreachable.
    /// </summary>
    public const string PPKey_OpenMercneary = "PPKey_OpenMercneary";
    public const string PPKey_HasChangeLanguage = "PPKey_HasChangeLanguage";
    public const string PPKey_CurrentLanguage = "PPKey_CurrentLanguage";
    /// <summary>
    /// The stored string is "PPKey_VIPRemainDay", not the field's name, so search saved data for
    /// that. It is also a different entry from PPKey_VIPExpired two lines below, whose name looks
    /// much like this one.
    /// </summary>
    public const string PPKey_VIPExpireDay = "PPKey_VIPRemainDay";
    public const string PPKey_RMBBuyDiamondIndexTimes = "PPKey_RMBBuyDiamondIndexTimes";
    public const string PPKey_VIPExpired = "PPKey_VIPExpired";
    public const string PPKey_VIPDailyBonusDay = "PPKey_VIPDailyBonusDay";

    // ---- Resource paths (without extension; a path ending in "/" is a prefix for a name) ----

    public const string UISceneItemPath = "UIPrefab/SceneItem";
    /// <summary>
    /// A complete path to one prefab, to be loaded as it stands. The folder paths below end in a
    /// slash and name nothing loadable until a name is added.
    /// </summary>
    public const string UISuperFireItemPath = "UIPrefab/SuperFireItem";
    /// <summary>
    /// The slash is already included, so a caller appends the bare name: "Avatars/" plus "Hero"
    /// gives "Avatars/Hero". Adding another slash or a file extension would give a path that does
    /// not match.
    /// </summary>
    public const string AvatarPath = "Avatars/";
    public const string WeaponPath = "Weapons/";
    public const string ScenePath = "Scenes/";
    /// <summary>
    /// The icon paths below repeat this folder as literal text instead of being built from the
    /// constant. If the folder moves, each of those literals has to be edited too.
    /// </summary>
    public const string UIAssetsPath = "UIAssets/";
    public const string RandomSceneIconPath = "UIAssets/scene_random";
    /// <summary>
    /// The on and off sprites have unrelated endings, "voiced" and "silence", so the off path
    /// cannot be made by adding a suffix to the on path. The shake pair below does use such a
    /// suffix, "_off".
    /// </summary>
    public const string EnableVoiceImg = "UIAssets/settings_voiced";
    public const string DisableVoiceImg = "UIAssets/settings_silence";
    public const string EnableShakeImg = "UIAssets/settings_vibrates";
    public const string DisableShakeImg = "UIAssets/settings_vibrates_off";
    /// <summary>
    /// This pair starts with "setting_" in the singular, whereas the voice and shake sprites start
    /// with "settings_". The difference is part of the resource names and has to be kept.
    /// </summary>
    public const string EnablePersonalizedImg = "UIAssets/setting_on";
    public const string DisenablePersonalizedImg = "UIAssets/setting_off";

    /// <summary>The grey material of disabled items.</summary>
    public const string GrayUIMatPath = "UIPrefab/UIGray";

    /// <summary>
    /// The spelling "dimond_icon" is the resource's name as the path needs it; changing it here
    /// takes renaming the asset as well.
    /// </summary>
    public const string MoneyDiamondPath = "UIAssets/Main/dimond_icon";
    public const string MoneyCoinPath = "UIAssets/Main/coin_icon";

    /// <summary>Followed by the weapon id.</summary>
    public const string WeaponIconDirPath = "UIAssets/Weapons/";

    /// <summary>Spawn effects by the enemy's spawn animation number 0 to 2.</summary>
    public static readonly IReadOnlyList<string> EnemySpawnEffectPaths = new[]

    {
        "Effects/RawArts/common/effects_Born_Drill",
        "Effects/RawArts/common/effects_Born_Fly",
        "Effects/RawArts/common/effects_Born_Transfer",
    };

    /// <summary>
    /// A prefix: the icon's name is appended. Challenge scenes have their own folder in the next
    /// constant, so the same icon name can exist in both folders, and the caller has to choose the
    /// right root.
    /// </summary>
    public const string SceneIconRootPath = "UIAssets/Main/Maps/";
    public const string SceneChallengeIconRootPath = "UIAssets/Main/ChallengeMaps/";
    public const string LockPath = "UIAssets/WeaponListPanelNew/lock";
    /// <summary>
    /// In both the splash and the ripple pair, 01 is the small effect and 02 the big one. Swapping
    /// the numbers in one pair alone would play a small splash together with a big ripple.
    /// </summary>
    public const string WaterSprayPathSmall = "Effects/RawArts/Zombie/effects_Splash_01";
    public const string WaterSprayPathBig = "Effects/RawArts/Zombie/effects_Splash_02";
    public const string WaterRipplePathSmall = "Effects/RawArts/Zombie/effects_Ripple_01";
    public const string WaterRipplePathBig = "Effects/RawArts/Zombie/effects_Ripple_02";

    /// <summary>Main-menu music.</summary>
    public const string SoundPathMenuBGM = "Audio/MunesceneBGM";

    /// <summary>
    /// The unqualified "BGM" is the battle music; the menu track has the longer name above. Judging
    /// by the file names alone, it is easy to take this one for a general track.
    /// </summary>
    public const string SoundPathFightBGM = "Audio/BGM";
    public const string SoundPathCoin = "Audio/coin";
    public const string SoundPathWin = "Audio/win";
    public const string SoundPathFailed = "Audio/failed";
    public const string SoundPathBtnNormal = "Audio/button_normal";
    /// <summary>
    /// Written without the underscore that "button_normal" has. These names follow no common
    /// pattern, so take them from the constants and do not compose them from a stem and a state.
    /// </summary>
    public const string SoundPathBtnError = "Audio/buttonerror";
    /// <summary>
    /// The OK and back sounds share the stem "buttonnarmal", followed by "go" and "back". That stem
    /// is spelled differently from "button_normal", and both spellings must match the audio
    /// resources.
    /// </summary>
    public const string SoundPathBtnOK = "Audio/buttonnarmalgo";
    public const string SoundPathBtnBack = "Audio/buttonnarmalback";
    public const string SoundPathChangeTab = "Audio/changetab";
    public const string SoundPathWeaponLevelUp = "Audio/weaponlevelup";
    public const string SoundPathStarUp = "Audio/StarUp";
    public const string SoundPathBossWarning = "Audio/BossWarning";

    // ---- Rewarded-video placement tags ----

    public const string VideoParameterManySucceedLevel = "VideoManySucceedLevel";
    /// <summary>
    /// This tag and VideoParameterManySucceedLevel have no row in VideoPositionTypes or
    /// VideoAfEventTypes, while the other fourteen tags have one in both. Indexing either map with
    /// these two throws KeyNotFoundException, so a lookup that may receive them needs TryGetValue.
    /// A new tag needs a row in both maps to be indexed directly.
    /// </summary>
    public const string VideoParameterManyFailedLevel = "VideoManyFailedLevel";
    /// <summary>
    /// Most tags drop the word Parameter from the value: this one is "VideoContinueGame". The slot,
    /// multiplicity and trial-weapon tags below keep it, for example "VideoParameterUnlockSlot".
    /// Both maps are keyed through the constants, so the difference does not show there, but it
    /// does wherever a tag is typed as a literal.
    /// </summary>
    public const string VideoParameterContinueGame = "VideoContinueGame";
    public const string VideoParameterResetSuperFire = "VideoResetSuperFire";
    /// <summary>
    /// Shares the position label with VideoParameterRandomReward but has its own attribution event,
    /// "iaa_doublesettle" against "iaa_coinpack". Reports grouped by label merge the two
    /// placements; those grouped by event keep them apart.
    /// </summary>
    public const string VideoParameterStartSpin = "VideoStartSpin";
    public const string VideoParameterUnlockSlot = "VideoParameterUnlockSlot";
    public const string VideoParameterGetMultiplicityEarning = "VideoParameterGetMultiplicityEarning";
    /// <summary>
    /// The trial weapon and the trial weapon panel have the same position label but different
    /// attribution events, "iaa_guntrial" here and "iaa_guntrial_max" for the panel. Passing the
    /// wrong tag would thus go unnoticed in the label and show up in the event.
    /// </summary>
    public const string VideoParameterTrialWeapon = "VideoParameterTrialWeapon";
    /// <summary>
    /// Maps to the same label and the same event, "iaa_gun_unlock_shop", as
    /// VideoParameterADUnlockWeapon. The tag itself is what tells these two placements apart, since
    /// neither map does.
    /// </summary>
    public const string VideoParameterUnlockWeapon = "VideoUnlockWeapon";
    public const string VideoParameterRandomReward = "VideoRandomReward";
    public const string VideoParameterTrialWeaponPanel = "VideoTrialWeaponPanel";
    public const string VideoParameterUpgradeWeapon = "VideoUpgradeWeapon";
    public const string VideoParameterADUnlockWeapon = "VideoADUnlockWeapon";
    public const string VideoParameterUpgradeMercenary = "VideoUpgradeMercenary";
    /// <summary>
    /// The diamond variants of the spin and the random reward have labels and events of their own,
    /// so they are not merged with the tags they resemble. This one maps to "iaa_wheel", whereas
    /// VideoParameterStartSpin maps to "iaa_doublesettle".
    /// </summary>
    public const string VideoParameterStartDiamondSpin = "VideoStartDiamondSpin";
    public const string VideoParameterRandomDiamondReward = "VideoRandomDiamondReward";

    /// <summary>The position label sent with the video analytics, by placement tag.</summary>
    public static readonly IReadOnlyDictionary<string, string> VideoPositionTypes = new Dictionary<string, string>

    {
        [VideoParameterADUnlockWeapon] = "解锁物品",
        [VideoParameterContinueGame] = "复活",
        [VideoParameterGetMultiplicityEarning] = "多倍奖励",
        [VideoParameterTrialWeapon] = "解锁物品",
        [VideoParameterUnlockSlot] = "解锁物品",
        [VideoParameterRandomReward] = "抽奖",
        [VideoParameterResetSuperFire] = "加速",
        [VideoParameterStartSpin] = "抽奖",
        [VideoParameterTrialWeaponPanel] = "解锁物品",
        [VideoParameterUnlockWeapon] = "解锁物品",
        [VideoParameterUpgradeWeapon] = "升级物品",
        [VideoParameterUpgradeMercenary] = "升级佣兵",
        [VideoParameterStartDiamondSpin] = "抽奖钻石",
        [VideoParameterRandomDiamondReward] = "钻石随机宝箱",
    };

    /// <summary>The attribution event reported to the host, by placement tag.</summary>
    public static readonly IReadOnlyDictionary<string, string> VideoAfEventTypes = new Dictionary<string, string>

    {
        [VideoParameterADUnlockWeapon] = "iaa_gun_unlock_shop",
        [VideoParameterContinueGame] = "iaa_revive",
        [VideoParameterGetMultiplicityEarning] = "iaa_3xrwd",
        [VideoParameterTrialWeapon] = "iaa_guntrial",
        [VideoParameterUnlockSlot] = "iaa_gun_unlock",
        [VideoParameterRandomReward] = "iaa_coinpack",
        [VideoParameterResetSuperFire] = "iaa_gtltrial",
        [VideoParameterStartSpin] = "iaa_doublesettle",
        [VideoParameterTrialWeaponPanel] = "iaa_guntrial_max",
        [VideoParameterUnlockWeapon] = "iaa_gun_unlock_shop",
        [VideoParameterUpgradeWeapon] = "iaa_lvto5_arms",
        [VideoParameterUpgradeMercenary] = "iaa_lvto5_ms",
        [VideoParameterStartDiamondSpin] = "iaa_wheel",
        [VideoParameterRandomDiamondReward] = "iaa_diapack",
    };

    // ---- Analytics event names (a caller picks the NewUser twin when the player registered today) ----

    public const string StatisticsEventQuitGameNewUer = "QuitGameNewUser";
    /// <summary>
    /// The field ends in Uer and the value in User. What is sent is "QuitGameOldUser", so nameof
    /// would send a different event name.
    /// </summary>
    public const string StatisticsEventQuitGameOldUer = "QuitGameOldUser";
    public const string StatisticsEventOnFailedNewUser = "OnFailedNewUser";
    public const string StatisticsEventOnFailedOldUser = "OnFailedOldUser";
    public const string StatisticsEventOnSucceedNewUser = "OnSucceedNewUser";
    public const string StatisticsEventOnSucceedOldUser = "OnSucceedOldUser";
    /// <summary>
    /// Login exists as a NewUser and an OldUser name with no plain form, so a total over all
    /// players has to be added up from the two. Failing and succeeding have a plain name as well,
    /// further down.
    /// </summary>
    public const string StatisticsEventLoginNewUser = "LoginNewUser";
    public const string StatisticsEventLoginOldUser = "LoginOldUser";
    public const string StatisticsEventOnMainMenuShow = "OnMainMenuShow";
    public const string StatisticsEventOnSettingMenuShow = "OnSettingMenuShow";
    public const string StatisticsEventOnSceneMenuShow = "OnSceneMenuShow";
    public const string StatisticsEventOnSuperFireMenuShow = "OnSuperFireMenuShow";
    public const string StatisticsEventOnCollectionMenuShow = "OnCollectionMenuShow";
    public const string StatisticsEventOnQuestsPanelShow = "OnQuestsPanelShow";
    public const string StatisticsEventOnChallengePanelShow = "OnChallengePanelShow";
    public const string StatisticsEventOnMercenaryPanelShow = "OnMercenaryPanelShow";
    /// <summary>
    /// The unsplit counterpart of OnFailedNewUser and OnFailedOldUser. These are three separate
    /// event names, so sending this one does not count towards either twin, nor the other way
    /// round.
    /// </summary>
    public const string StatisticsEventOnFailed = "OnFailed";
    public const string StatisticsEventOnSucceed = "OnSucceed";
    public const string StatisticsEventBuyAvatar = "BuyAvatar";
    public const string StatisticsEventBuyScene = "BuyScene";
    public const string StatisticsEventBuySuperFire = "BuySuperFire";
    public const string StatisticsEventContinueGame = "ContinueGame";
    /// <summary>
    /// The outcome's name is the first event's name plus "Succeed": "ContinueGame" becomes
    /// "ContinueGameSucceed". The other pairs below follow the same rule, which keeps an attempt
    /// and its outcome next to each other in a sorted list; keep to it when adding a pair.
    /// </summary>
    public const string StatisticsEventContinueGameSucceed = "ContinueGameSucceed";
    public const string StatisticsEventVoiceState = "VoiceState";
    public const string StatisticsEventShakeState = "ShakeState";
    public const string StatisticsEventQuitGameLevel = "QuitGameLevel";
    public const string StatisticsEventQuitGamePrefab = "QuitGamePrefab";
    public const string StatisticsEventDoubleDiamond = "DoubleDiamond";
    public const string StatisticsEventDoubleDiamondSucceed = "DoubleDiamondSucceed";
    public const string StatisticsEventResetSuperFire = "ResetSuperFire";
    public const string StatisticsEventResetSuperFireSucceed = "ResetSuperFireSucceed";
    /// <summary>
    /// The challenge mode has its own pair of names, so resets there are not counted under
    /// "ResetSuperFire". The order of the words matters: "ResetSuperFireChallengeSucceed", with
    /// Succeed at the end.
    /// </summary>
    public const string StatisticsEventResetSuperFireChallenge = "ResetSuperFireChallenge";
    public const string StatisticsEventResetSuperFireChallengeSucceed = "ResetSuperFireChallengeSucceed";
    public const string StatisticsEventStartSpinVideo = "StartSpinVideo";
    public const string StatisticsEventStartSpinVideoSucceed = "StartSpinVideoSucceed";
    /// <summary>
    /// The diamond spin takes the StartSpinVideo names with "CollectionDiamond" in front, while its
    /// panel event below is "DiamondSpinPanelShow". The two cannot be derived from a single prefix.
    /// </summary>
    public const string StatisticsEventCollectionDiamondStartSpinVideo = "CollectionDiamondStartSpinVideo";
    public const string StatisticsEventCollectionDiamondStartSpinVideoSucceed = "CollectionDiamondStartSpinVideoSucceed";
    public const string StatisticsEventSpinPanelShow = "SpinPanelShow";
    public const string StatisticsEventDiamondSpinPanelShow = "DiamondSpinPanelShow";
    public const string StatisticsEventUnlockSlot = "UnlockSlot";
    /// <summary>
    /// A different event from UnlockSlot above. With the Succeed name that follows, slots have
    /// three names, so pick by which step is being reported and not by the shared beginning.
    /// </summary>
    public const string StatisticsEventUnlockSlotVideo = "UnlockSlotVideo";
    public const string StatisticsEventUnlockSlotVideoSucceed = "UnlockSlotVideoSucceed";
    public const string StatisticsEventUnlockWeapon = "UnlockWeapon";
    public const string StatisticsEventUpgradeWeaponLevel = "UpgradeWeaponLevel";
    /// <summary>
    /// The value is "WeaponVideoSeen", without the field's Update. Search the analytics for that
    /// name.
    /// </summary>
    public const string StatisticsEventUpdateWeaponVideoSeen = "WeaponVideoSeen";
    public const string StatisticsEventUnlockMercenary = "UnlockMercenary";
    public const string StatisticsEventUpgradeMercenaryLevel = "UpgradeMercenaryLevel";
    public const string StatisticsEventShowRatePanel = "ShowRatePanel";
    public const string StatisticsEventRateNo = "RateNo";
    public const string StatisticsEventRateYesStepOne = "RateYesStepOne";
    public const string StatisticsEventRateYesStepTwo = "RateYesStepTwo";
    public const string StatisticsEventShowMultiplicityEarningPanel = "ShowMultiplicityEarningPanel";
    public const string StatisticsEventGetMultiplicityEarningVideo = "GetMultiplicityEarningVideo";
    public const string StatisticsEventGetMultiplicityEarningVideoSucceed = "GetMultiplicityEarningVideoSucceed";
    public const string StatisticsEventShowTrialWeapon = "ShowTrialWeapon";
    public const string StatisticsEventClickTrialWeaponVideo = "ClickTrialWeaponVideo";
    public const string StatisticsEventClickTrialWeaponVideoSucceed = "ClickTrialWeaponVideoSucceed";
    public const string StatisticsEventUnlockWeaponVideo = "UnlockWeaponVideo";
    public const string StatisticsEventUnlockWeaponVideoSucceed = "UnlockWeaponVideoSucceed";
    public const string StatisticsEventTrialWeaponPanelVideo = "TrialWeaponPanelVideo";
    public const string StatisticsEventTrialWeaponPanelVideoSucceed = "TrialWeaponPanelVideoSucceed";
    public const string StatisticsEventUpgradeWeaponVideo = "UpgradeWeaponVideo";
    public const string StatisticsEventUpgradeWeaponVideoSucceed = "UpgradeWeaponVideoSucceed";
    public const string StatisticsEventUpgradeMercenaryVideo = "UpgradeMercenaryVideo";
    public const string StatisticsEventUpgradeMercenaryVideoSucceed = "UpgradeMercenaryVideoSucceed";
    /// <summary>
    /// Start of a block of eighteen names: six steps (button, request, video, succeed, clicked,
    /// failed), each with a plain, a NewUser and an OldUser form. The user suffix comes last, after
    /// the step: "RewardedVideoSucceed" gives "RewardedVideoSucceedNewUser", not
    /// "RewardedVideoNewUserSucceed". Code that composes a name has to append in that order.
    /// </summary>
    public const string StatisticsEventButtonRewardedVideo = "ButtonRewardedVideo";
    public const string StatisticsEventButtonRewardedVideoNewUser = "ButtonRewardedVideoNewUser";
    public const string StatisticsEventButtonRewardedVideoOldUser = "ButtonRewardedVideoOldUser";
    public const string StatisticsEventRequestRewardedVideo = "RequestRewardedVideo";
    public const string StatisticsEventRequestRewardedVideoNewUser = "RequestRewardedVideoNewUser";
    public const string StatisticsEventRequestRewardedVideoOldUser = "RequestRewardedVideoOldUser";
    /// <summary>
    /// The bare name of the step is also the beginning of the succeed, clicked and failed names
    /// below. A filter that matches by prefix on "RewardedVideo" would catch all of those too;
    /// compare the whole name.
    /// </summary>
    public const string StatisticsEventRewardedVideo = "RewardedVideo";
    public const string StatisticsEventRewardedVideoNewUser = "RewardedVideoNewUser";
    public const string StatisticsEventRewardedVideoOldUser = "RewardedVideoOldUser";
    public const string StatisticsEventRewardedVideoSucceed = "RewardedVideoSucceed";
    public const string StatisticsEventRewardedVideoSucceedNewUser = "RewardedVideoSucceedNewUser";
    public const string StatisticsEventRewardedVideoSucceedOldUser = "RewardedVideoSucceedOldUser";
    public const string StatisticsEventRewardedVideoClicked = "RewardedVideoClicked";
    public const string StatisticsEventRewardedVideoClickedNewUser = "RewardedVideoClickedNewUser";
    public const string StatisticsEventRewardedVideoClickedOldUser = "RewardedVideoClickedOldUser";
    public const string StatisticsEventRewardedVideoFailed = "RewardedVideoFailed";
    public const string StatisticsEventRewardedVideoFailedNewUser = "RewardedVideoFailedNewUser";
    public const string StatisticsEventRewardedVideoFailedOldUser = "RewardedVideoFailedOldUser";
    /// <summary>
    /// The values from here to the guide event keep a leading "Event", which makes them look like
    /// bus names. They are analytics names, and the rate-panel events above have no such prefix:
    /// "EventShowCommentPanel" here, "ShowRatePanel" there.
    /// </summary>
    public const string StatisticsEventShowCommentPanel = "EventShowCommentPanel";
    public const string StatisticsEventCommentNo = "EventCommentNo";
    public const string StatisticsEventCommentYesStepOne = "EventCommentYesStepOne";
    public const string StatisticsEventCommentYesStepTwo = "EventCommentYesStepTwo";
    public const string StatisticsEventGuideFinish = "EventGuideFinish";
    public const string StatisticsEventGetRandomRewardVideo = "GetRandomRewardVideo";
    public const string StatisticsEventGetRandomRewardVideoSucceed = "GetRandomRewardVideoSucceed";
    public const string StatisticsEventGetRandomDiamondRewardVideo = "GetRandomDiamondRewardVideo";
    public const string StatisticsEventGetRandomDiamondRewardVideoSucceed = "GetRandomDiamondRewardVideoSucceed";
    public const string StatisticsEventOnlineTime = "OnlineTime";
    /// <summary>
    /// Has no plain or per-user form, unlike the names in the rewarded-video block, so a suffix for
    /// new or old users must not be appended to it.
    /// </summary>
    public const string StatisticsEventRewardedVideoRetrySucceed = "RewardedVideoRetrySucceed";
    public const string StatisticsEventClickADUnlockWeapon = "ClickADUnlockWeapon";
    public const string StatisticsEventClickADUnlockWeaponSucceed = "ClickADUnlockWeaponSucceed";
    public const string StatisticsEventEnterChallenge = "EnterChallenge";
    public const string StatisticsEventReliveChallenge = "ReliveChallenge";
    public const string StatisticsEventChallengeResult = "ChallengeResult";

    // ---- Keys of the aim-tuning settings ----

    public const string YawAngleRate = nameof(YawAngleRate);
    /// <summary>
    /// With nameof the value is the identifier itself, here "PitchAngleRate", fixed at compile
    /// time. Renaming one of these fields therefore changes its key without any literal being
    /// touched, the reverse of the constants above, where a rename leaves the value alone. Rename
    /// only together with whatever holds the settings.
    /// </summary>
    public const string PitchAngleRate = nameof(PitchAngleRate);
    /// <summary>
    /// The scoping keys are the plain names plus "Scoping". Each is a setting of its own, so
    /// changing YawAngleRate does not change the rate stored under this key.
    /// </summary>
    public const string YawAngleRateScoping = nameof(YawAngleRateScoping);
    public const string PitchAngleRateScoping = nameof(PitchAngleRateScoping);
    /// <summary>
    /// Pitch has a limit key and yaw has none, and the limit has no Scoping twin, so not every
    /// combination of axis and mode that a loop might build exists here.
    /// </summary>
    public const string PitchAngleLimit = nameof(PitchAngleLimit);
    /// <summary>
    /// X and Y are separate keys, so a setting for one axis leaves the other as it was; the same
    /// goes for the FreePerspective pair.
    /// </summary>
    public const string IgnoreDeltaXOnDrag = nameof(IgnoreDeltaXOnDrag);
    public const string IgnoreDeltaYOnDrag = nameof(IgnoreDeltaYOnDrag);
    public const string FreePerspectiveX = nameof(FreePerspectiveX);
    public const string FreePerspectiveY = nameof(FreePerspectiveY);

    // ---- Localised collections ----

    /// <summary>The key of <see cref="String_TITLE"/>: the game's title in Simplified Chinese.</summary>
    internal const string TitleKey = "城门保卫战";

    /// <summary>The key of <see cref="String_StartSubtitle"/>: the line under the title on the start screen.</summary>
    internal const string StartSubtitleKey = "坚守城门，直到黎明";

    /// <summary>The key of <see cref="String_Loading"/>: the line over the start screen's loading bar.</summary>
    internal const string LoadingKey = "加载中...";

    /// <summary>
    /// Null until String_Days is first read. The ??= then runs the seven day getters once and
    /// stores the array, and later reads return that same array without another lookup. Being
    /// static, it lasts as long as the process unless ResetForTests clears it.
    /// </summary>
    private static IReadOnlyList<string>? _stringDays;
    /// <summary>
    /// Null until String_DirDesc is first read, then filled once like the day labels. The stored
    /// map has rows for Left, Forward and Right, so indexing it with any other ExploreDir value
    /// throws KeyNotFoundException. An added direction needs a row in String_DirDesc.
    /// </summary>
    private static IReadOnlyDictionary<ExploreDir, string>? _stringDirDesc;

    /// <summary>
    /// The seven day labels, index 0 being day one, in the language in force when first read. The
    /// language is settled by the save-data load before any screen reads them.
    /// </summary>
    public static IReadOnlyList<string> String_Days => _stringDays ??= new[]
    {
        String_DayOne, String_DayTwo, String_DayThree, String_DayFour, String_DayFive, String_DaySix, String_DaySeven,
    };

    /// <summary>The direction labels of the explore mode, in the language in force when first read.</summary>
    public static IReadOnlyDictionary<ExploreDir, string> String_DirDesc => _stringDirDesc ??= new Dictionary<ExploreDir, string>
    {
        [ExploreDir.Left] = String_TurnLeft,
        [ExploreDir.Forward] = String_GoForward,
        [ExploreDir.Right] = String_TurnRight,
    };

    /// <summary>Room names of the random room layout, shown as they stand (not looked up).</summary>
    public static readonly IReadOnlyDictionary<RoomInfoType, string> String_RoomTypeToString = new Dictionary<RoomInfoType, string>
    {
        [RoomInfoType.StartRoom] = "起始房间",
        [RoomInfoType.NomalBattleRoom] = "普通战斗房间",
        [RoomInfoType.BossRoom] = "领主战斗房间",
        [RoomInfoType.RandomRoom] = "随机房间",
        [RoomInfoType.RecoverRoom] = "恢复房间",
        [RoomInfoType.ShopRoom] = "商店房间",
    };

    // ---- Localised texts (the key is the Simplified Chinese source text; "{0}" is filled by the caller) ----

    public static string String_WaveNumber => GameDataManager.GetText("{0}/{1}波");
    /// <summary>
    /// The key is a named internal constant, unlike the literals below, so other code in the
    /// assembly can refer to the key itself as well as to the translated title. Keep the getter on
    /// the constant so that the two cannot drift apart.
    /// </summary>
    public static string String_TITLE => GameDataManager.GetText(TitleKey);
    public static string String_StartSubtitle => GameDataManager.GetText(StartSubtitleKey);
    public static string String_Loading => GameDataManager.GetText(LoadingKey);
    /// <summary>
    /// The Chinese wording is both the text and the key. Improving a phrase here also changes what
    /// is looked up, so the entry in the texts has to be changed with it, character for character.
    /// </summary>
    public static string String_LEVEL => GameDataManager.GetText("关卡");
    /// <summary>
    /// The space at the end belongs to the key and separates the text from the level number that a
    /// caller adds. Trimming it would ask for a different entry.
    /// </summary>
    public static string String_DescLevelUnlock => GameDataManager.GetText("完成关卡 ");
    /// <summary>
    /// Passes exactly the same key as String_DescLevelUnlock, so both read one entry, and a changed
    /// translation shows up in both places. To let them differ, one needs a new key.
    /// </summary>
    public static string String_reachlevel => GameDataManager.GetText("完成关卡 ");
    /// <summary>
    /// The comma is the ASCII one, whereas String_VideoInsteadOfDiamond uses the full-width form.
    /// Punctuation is part of the key, so an editor that converts it would break the match.
    /// </summary>
    public static string String_VideoFailedContent => GameDataManager.GetText("视频播放失败,奖励未发放");
    public static string String_NoVideoContent => GameDataManager.GetText("抱歉,当前暂无广告");
    /// <summary>
    /// Begins with the whole text of String_VideoFailedContent but is a key of its own. The longer
    /// message is not assembled from the shorter one, so both have to be translated.
    /// </summary>
    public static string String_CheckNetwork => GameDataManager.GetText("视频播放失败,奖励未发放,请检查网络连接");
    public static string String_LVPoint => GameDataManager.GetText("等级");
    /// <summary>
    /// The number goes in through the placeholder, not by appending: 7 gives "等级: 7".
    /// String_LVPoint is the same word without colon or placeholder, and formatting that one would
    /// drop the number.
    /// </summary>
    public static string String_LVColon => GameDataManager.GetText("等级: {0}");
    /// <summary>
    /// Differs from String_LEVEL by the space at the end, and from the next getter by the colon.
    /// All three are separate keys for nearly the same word, so choose by whether a number follows.
    /// </summary>
    public static string String_Checkpoint => GameDataManager.GetText("关卡 ");
    public static string String_CheckpointColon => GameDataManager.GetText("关卡: ");
    public static string String_UNLOCK => GameDataManager.GetText("解锁");
    public static string String_UPGRADE => GameDataManager.GetText("升级");
    public static string String_VideoInsteadOfDiamond => GameDataManager.GetText("没有足够的钻石，看一个视频代替？");
    /// <summary>
    /// Ends in a space because the count comes after it; the text has no placeholder, so
    /// string.Format would leave the count out.
    /// </summary>
    public static string String_ENEMYREMAIN => GameDataManager.GetText("僵尸剩余 ");
    /// <summary>
    /// One line, unlike String_InfinityAmmo, whose key has a line break between the two words. They
    /// are separate entries, and a translation of one does not serve the other.
    /// </summary>
    public static string String_INFINITY => GameDataManager.GetText("无限弹药");
    /// <summary>
    /// The number comes first in this sentence, while String_UnlockLevel puts it last. Since the
    /// position depends on the text, and may differ by language, fill the placeholder and do not
    /// concatenate.
    /// </summary>
    public static string String_LevelUnlock => GameDataManager.GetText("{0}级解锁");
    public static string String_Clearing => GameDataManager.GetText("正在清除");
    public static string String_Cleared => GameDataManager.GetText("已清除");
    /// <summary>
    /// Says "maximum value", while String_MAXLevel says that the top level is reached. They are
    /// close in name, so check which of the two meanings the screen needs.
    /// </summary>
    public static string String_MAX => GameDataManager.GetText("最大值");
    public static string String_MAXLevel => GameDataManager.GetText("满级");
    public static string String_Get => GameDataManager.GetText("领取");
    public static string String_GetReward => GameDataManager.GetText("领取奖励");
    public static string String_GetDailyEarnings => GameDataManager.GetText("领取每日收入");
    /// <summary>
    /// The 3 is written into the key and there is no placeholder. If the multiplier changes, this
    /// text does not follow; it needs a new key or a placeholder.
    /// </summary>
    public static string String_ThreeTimes => GameDataManager.GetText("3倍");
    public static string String_Setting => GameDataManager.GetText("设置");
    public static string String_Vibrate => GameDataManager.GetText("震动");
    public static string String_Sound => GameDataManager.GetText("音效");
    /// <summary>
    /// Tells the player that a language switch takes effect after a restart. That agrees with
    /// String_Days and String_DirDesc, which keep the language of their first read until the
    /// process ends.
    /// </summary>
    public static string String_ChangeLanguageTip => GameDataManager.GetText("切换语言重启后生效");
    /// <summary>
    /// Warns that buying a different kind of throwable replaces the one equipped. If that purchase
    /// rule changes, this text has to change with it.
    /// </summary>
    public static string String_BuyThrowWeaponWarningTip => GameDataManager.GetText("注意：购买不同种类道具会直接覆盖当前装备道具");
    public static string String_BuyThrowWeaponMaxTip => GameDataManager.GetText("当前道具数量已经到达上限");
    public static string String_Buy => GameDataManager.GetText("购买");
    public static string String_NewWeapon => GameDataManager.GetText("新武器");
    public static string String_MaxLevelFreeTrial => GameDataManager.GetText("顶级试用");
    public static string String_TrialNow => GameDataManager.GetText("立即试用");
    public static string String_Triable => GameDataManager.GetText("可试用");
    public static string String_New => GameDataManager.GetText("新");
    public static string String_Attack => GameDataManager.GetText("攻击");
    public static string String_Ammo => GameDataManager.GetText("弹量");
    public static string String_Reload => GameDataManager.GetText("上弹");
    public static string String_BackPanelTitle => GameDataManager.GetText("返回界面?");
    public static string String_BackPanelDesc => GameDataManager.GetText("您将丢失关卡进度!");
    public static string String_BackPanelStay => GameDataManager.GetText("留下");
    public static string String_BackPanelQuit => GameDataManager.GetText("退出");
    /// <summary>
    /// The line break is part of the key and splits the label into two rows. A translation should
    /// contain its own break if it has to fit the same space.
    /// </summary>
    public static string String_InfinityAmmo => GameDataManager.GetText("无限\n弹药");
    public static string String_RapidReload => GameDataManager.GetText("快速\n装弹");
    public static string String_Fence => GameDataManager.GetText("护栏");
    public static string String_AUTOFire => GameDataManager.GetText("连射");
    public static string String_DropWeapon => GameDataManager.GetText("丢弃");
    /// <summary>
    /// The number of levels, 2, is fixed in the text, so a caller cannot vary it.
    /// </summary>
    public static string String_LostPanelUseTwoLevel => GameDataManager.GetText("使用2关");
    public static string String_LostPanelRelive => GameDataManager.GetText("复活");
    public static string String_LostPanelRetry => GameDataManager.GetText("重新开始");
    public static string String_WinPanelNext => GameDataManager.GetText("继续");
    public static string String_Diamond => GameDataManager.GetText("钻石");
    public static string String_Headshots => GameDataManager.GetText("爆头");
    public static string String_Kill => GameDataManager.GetText("击败");
    public static string String_Total => GameDataManager.GetText("总计");
    public static string String_Next => GameDataManager.GetText("下一步");
    public static string String_Reward => GameDataManager.GetText("奖励");
    public static string String_Tips => GameDataManager.GetText("提示");
    public static string String_OK => GameDataManager.GetText("确定");
    public static string String_NewWeaponUnlock => GameDataManager.GetText("解锁新枪");
    public static string String_Resupply => GameDataManager.GetText("物资补给");
    public static string String_MoneyDeficit => GameDataManager.GetText("货币不足");
    public static string String_UnlockNow => GameDataManager.GetText("立即解锁");
    public static string String_TrialWeapon => GameDataManager.GetText("武器试用");
    /// <summary>
    /// The five levels are fixed in this text and again in String_UpgradePanelDesc. The attribution
    /// events for the weapon and mercenary upgrade videos also contain "lvto5", so a change to the
    /// size of the jump touches all of these.
    /// </summary>
    public static string String_UpgradeNow => GameDataManager.GetText("直升5级");
    public static string String_UpgradePanelDesc => GameDataManager.GetText("观看视频免费连升5级!还等啥!");
    public static string String_CommentPanelTitle => GameDataManager.GetText("给我们一点建议");
    public static string String_CommentPanelDesc => GameDataManager.GetText("您喜欢我们的游戏吗?");
    public static string String_No => GameDataManager.GetText("不");
    public static string String_Yes => GameDataManager.GetText("是");
    public static string String_AdviseNow => GameDataManager.GetText("立即建议");
    public static string String_AimZombieFire => GameDataManager.GetText("瞄准僵尸开火");
    public static string String_StartGame => GameDataManager.GetText("开始");
    /// <summary>
    /// The names of the languages are looked up like any other text, so how each is written depends
    /// on the language in force and not on the language it names.
    /// </summary>
    public static string String_Chinese => GameDataManager.GetText("简体中文");
    public static string String_English => GameDataManager.GetText("英文");
    public static string String_HeadShotBonus => GameDataManager.GetText("爆头奖励");
    public static string String_Superior => GameDataManager.GetText("高级");
    public static string String_Rare => GameDataManager.GetText("稀有");
    public static string String_Epic => GameDataManager.GetText("史诗");
    public static string String_Legendary => GameDataManager.GetText("传说");
    public static string String_Special => GameDataManager.GetText("特殊");
    public static string String_Owned => GameDataManager.GetText("已拥有");
    /// <summary>
    /// Differs from String_Locked by its first character alone: this one says that the item can be
    /// unlocked now, the other that it is still waiting to be. Swapping them gives a plausible but
    /// opposite label.
    /// </summary>
    public static string String_CanUnlock => GameDataManager.GetText("可解锁");
    public static string String_Locked => GameDataManager.GetText("待解锁");
    /// <summary>
    /// Ends in an ASCII colon and a space, after which the condition is appended; both characters
    /// belong to the key.
    /// </summary>
    public static string String_UnlockCondition => GameDataManager.GetText("解锁条件: ");
    public static string String_WeaponLevelUp => GameDataManager.GetText("武器等级提升");
    public static string String_MercenaryLevelUp => GameDataManager.GetText("佣兵等级提升");
    public static string String_LevelUpTo => GameDataManager.GetText("等级提升至");
    /// <summary>
    /// The seven day getters look their text up on each call, while String_Days holds what they
    /// returned at its first read. After a change of language inside one process the two could
    /// differ until ResetForTests runs.
    /// </summary>
    public static string String_DayOne => GameDataManager.GetText("第一天");
    public static string String_DayTwo => GameDataManager.GetText("第二天");
    public static string String_DayThree => GameDataManager.GetText("第三天");
    public static string String_DayFour => GameDataManager.GetText("第四天");
    public static string String_DayFive => GameDataManager.GetText("第五天");
    public static string String_DaySix => GameDataManager.GetText("第六天");
    public static string String_DaySeven => GameDataManager.GetText("第七天");
    public static string String_LoginReward => GameDataManager.GetText("登录奖励");
    /// <summary>
    /// Needs two arguments, the first before the slash and the second after it: 1 and 3 give
    /// "视频解锁(1/3)". string.Format with a single argument throws FormatException because {1} has no
    /// value.
    /// </summary>
    public static string String_VideoUnlockCount => GameDataManager.GetText("视频解锁({0}/{1})");
    public static string String_VideoCount => GameDataManager.GetText("视频({0}/{1})");
    public static string String_UnlockLevel => GameDataManager.GetText("解锁关卡 {0}");
    public static string String_UnlockMercenaryLevelDesc => GameDataManager.GetText("通关{0}关 解锁");
    /// <summary>
    /// Holds two line breaks inside the key. The text is one entry, so split neither the key nor
    /// the lookup by line.
    /// </summary>
    public static string String_CancelMaxLevelTrialTip => GameDataManager.GetText("当前正在试用满级武器,\n选择其他武器将卸载当前的满级武器,\n确定要卸载吗?");
    /// <summary>
    /// The colour tags are nested: the outer one covers the sentence and the inner one the number,
    /// and the first closing tag ends the inner. With 2 the player reads "还差2级升星哟", the 2 in its
    /// own colour. A translation must keep both pairs and the placeholder between the inner tags.
    /// </summary>
    public static string String_LevelStarUp => GameDataManager.GetText("<color=#FFEEBFFF>还差<color=#FFA13EFF>{0}</color>级升星哟</color>");
    /// <summary>
    /// Uses the same outer colour as String_LevelStarUp but has no placeholder, so it can be shown
    /// without formatting.
    /// </summary>
    public static string String_StarUpNow => GameDataManager.GetText("<color=#FFEEBFFF>立即升星</color>");
    /// <summary>
    /// Takes the day as a digit, with a space on either side: 3 gives "第 3 天", whereas
    /// String_Days[2] reads "第三天". It has no upper bound, while the list ends at index 6.
    /// </summary>
    public static string String_DaysNumber => GameDataManager.GetText("第 {0} 天");
    /// <summary>
    /// The colon is the full-width one with no space after it, unlike the ASCII colon and space in
    /// String_LVColon. The same holds for the next text.
    /// </summary>
    public static string String_StaminaColon => GameDataManager.GetText("体力：{0}");
    public static string String_MentalityColon => GameDataManager.GetText("精神力：{0}");
    /// <summary>
    /// The three direction getters are what String_DirDesc reads once and keeps. Calling them
    /// directly gives the current lookup; going through the map gives the captured one.
    /// </summary>
    public static string String_TurnLeft => GameDataManager.GetText("向左走");
    public static string String_GoForward => GameDataManager.GetText("向前走");
    public static string String_TurnRight => GameDataManager.GetText("向右走");
    public static string String_DAILY => GameDataManager.GetText("日常任务");
    public static string String_ACHIEVEMENT => GameDataManager.GetText("成就");
    public static string String_HalloweenModeOpenMessage => GameDataManager.GetText("万圣派对{0}级后开启");
    public static string String_ChallengeModeOpenMessage => GameDataManager.GetText("挑战模式{0}级后开启");
    /// <summary>
    /// Leaves out the character 后, which the two messages above have before 开启. The key is the
    /// whole sentence, so the three cannot be made from one template with the mode's name put in.
    /// </summary>
    public static string String_MercenaryModeOpenMessage => GameDataManager.GetText("佣兵系统{0}级开启");
    /// <summary>
    /// The order of the arguments matters: {0} is the weapon already owned and {1} the number of
    /// diamonds given instead. Swapped arguments still format without an error and produce a wrong
    /// sentence.
    /// </summary>
    public static string String_OwnedWeaponTip => GameDataManager.GetText("您已经拥有{0},自动为您转化为{1}钻石");
    /// <summary>
    /// Has the same wording as the next getter and differs in the colour of the first number, green
    /// here and red there. The caller decides which applies; 3 and 10 give "集齐3/10个" with the 3
    /// coloured. A change in wording has to be made in both keys.
    /// </summary>
    public static string String_CollectDebrisDescGreen => GameDataManager.GetText("集齐<color=#84CB11FF>{0}</color>/{1}个");
    public static string String_CollectDebrisDescRed => GameDataManager.GetText("集齐<color=#FF0000FF>{0}</color>/{1}个");
    public static string String_ChallengeScoreInfo => GameDataManager.GetText("最高记录: {0}/{1}");
    /// <summary>
    /// Lacks the String_ prefix but is a localised getter like its neighbours, with one placeholder
    /// for the level.
    /// </summary>
    public static string MercenarySlotLockDesc => GameDataManager.GetText("关卡{0}解锁");
    /// <summary>
    /// Two coloured spans side by side, the amount in the second. The three card tips match the
    /// plain String_GetVIPCardTips texts in another order: 1 goes with 2 there, 2 with 4, and 3
    /// with 3. Do not pair them by number.
    /// </summary>
    public static string String_VIPCardTips1 => GameDataManager.GetText("<color=#00ffff>立即获得</color><color=#ffff00>{0}钻石</color>");
    public static string String_VIPCardTips2 => GameDataManager.GetText("<color=#00ffff>每天获得</color><color=#ffff00>{0}钻石</color>");
    public static string String_VIPCardTips3 => GameDataManager.GetText("<color=#00ffff>结算奖励翻</color><color=#ffff00>{0}倍</color>");
    public static string String_RemainDay => GameDataManager.GetText("剩余: {0}天");
    public static string String_VIPRemainDay => GameDataManager.GetText("VIP剩余时间: {0}天");
    /// <summary>
    /// The dollar sign stands inside the quotes, so it is plain text and not C# interpolation: 4.99
    /// gives "$4.99购 买". The space between the last two characters is part of the key.
    /// </summary>
    public static string String_BuyVIPCard => GameDataManager.GetText("${0}购 买");
    public static string String_VIPDayTips => GameDataManager.GetText("VIP时长{0}天");
    public static string String_DiamondAmount => GameDataManager.GetText("{0}钻石");
    /// <summary>
    /// In spite of RMB in the name, the sign shown before the amount is the dollar sign, again as
    /// plain text inside the quotes.
    /// </summary>
    public static string String_RMBGift => GameDataManager.GetText("${0}礼包");
    /// <summary>
    /// The coloured form of String_DiamondRewardFirstExtra. The wording is the same, but the tags
    /// make it a separate key, so each needs its own translation.
    /// </summary>
    public static string String_FirstExtraDiamond => GameDataManager.GetText("<color=#33f16d>首充送</color><color=#ffff00>{0}钻石</color>");
    public static string String_VIPResultTips => GameDataManager.GetText("所有奖励翻{0}倍");
    /// <summary>
    /// The one text of the four GetVIPCardTips without a placeholder; the other three expect a
    /// number.
    /// </summary>
    public static string String_GetVIPCardTips1 => GameDataManager.GetText("VIP专属标志");
    public static string String_GetVIPCardTips2 => GameDataManager.GetText("立即获得{0}钻石");
    public static string String_GetVIPCardTips3 => GameDataManager.GetText("结算所有奖励翻{0}倍");
    public static string String_GetVIPCardTips4 => GameDataManager.GetText("每天登录领取{0}钻石");
    public static string String_GetVIPCard_NumberDay => GameDataManager.GetText("{0}天");
    public static string String_DiamondRewardFirstExtra => GameDataManager.GetText("首充送{0}钻石");

    /// <summary>Told at start-up when the save data cannot be written.</summary>
    public static string String_ProgressNotKept => GameDataManager.GetText("无法写入存档文件夹，游戏进度将不会被保存");

    // ---- Localised image paths (the key is the path of the Simplified Chinese variant) ----

    public static string GuideStepTwoImgGotItPath => GameDataManager.GetImage("UIAssets/Guide_btn01_CN");
    /// <summary>
    /// The key is a real resource path, the one of the Simplified Chinese sprite, without
    /// extension. Moving or renaming that sprite therefore means changing the path and the lookup
    /// entry together.
    /// </summary>
    public static string TrialTipPath => GameDataManager.GetImage("UIAssets/tips_bg_8_CN");
    public static string BossTipsPath => GameDataManager.GetImage("UIAssets/Battle/boss_level_tips_CN");
    public static string SpinWheelPath => GameDataManager.GetImage("UIAssets/Battle/btn_8_CN");
    public static string DieTipsPath => GameDataManager.GetImage("UIAssets/Battle/die_txt_CN");
    public static string ReloadPath => GameDataManager.GetImage("UIAssets/Battle/reload_CN");
    public static string MoviePath => GameDataManager.GetImage("UIAssets/Battle/movie_CN");
    /// <summary>
    /// The single image key without the "_CN" ending. Replacing that suffix would therefore not
    /// find the variants of every image; go through GetImage, which takes the whole path as the
    /// key.
    /// </summary>
    public static string StarUpPath => GameDataManager.GetImage("UIAssets/WeaponInfoPanelNew/icon03");
    public static string OnTrialPath => GameDataManager.GetImage("UIAssets/Main/OnTrial_CN");
    public static string ActivityLoginRewardTitlePath => GameDataManager.GetImage("UIAssets/ActivityLoginReward/ActivityTile_CN");

    /// <summary>Forgets the captured day and direction labels so the next read takes them anew.</summary>
    internal static void ResetForTests()
    {
        // Null makes the ??= in String_Days build a new array at the next read. An array handed
        // out earlier is not changed, so a holder of the old one keeps the old language.
        _stringDays = null;
        // Both fields have to be cleared together, or day and direction labels could come from two
        // languages. The other static tables hold fixed text that does not depend on the language,
        // so they need no reset.
        _stringDirDesc = null;
    }
}
