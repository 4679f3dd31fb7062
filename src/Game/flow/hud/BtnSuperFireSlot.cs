using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The super-fire slot: a strong weapon paid for with one rewarded video per battle; once paid, taking it
/// again is free until the return to the menu (in a challenge run, for three sub-levels). A revive and
/// the tutorial give it for free. Listens from creation to destruction.
/// </summary>
public sealed class BtnSuperFireSlot : SpecialSlotButton
{
    private const string AdButtonShowEvent = "gt_ad_button_show";

    public Image? ImgVideo;
    public SceneObject? EffectSuperFire;
    public SceneObject? BtnGuideSuperFire;

    /// <summary>The super fire is paid for; taking it is free until this is reset.</summary>
    [NonSerialized] public bool hasSeenVideo;

    [NonSerialized] public bool isfirstShow;

    protected override void Awake()
    {
        if (BtnGuideSuperFire != null) GuideManager.Instance.GuideObjectDic[GuideObject.SuperFireGuideBtn] = BtnGuideSuperFire;
        EventDispatcher.AddEventListener<int>(Texts.EventUpdateSlotUsed, UpdateSlotUsed);
        EventDispatcher.AddEventListener(Texts.EventContinueGameSuperFire, ChooseSuperFireWeapon);
        EventDispatcher.AddEventListener(Texts.EventCheckRecoverLastSelectSlotOnSuper, CheckRecoverLastSelectSlotOnSuper);
        EventDispatcher.AddEventListener(Texts.EventRecoverLastSelectSlotOnSuper, RecoverLastSelectSlot);
        EventDispatcher.AddEventListener(Texts.EventStopSuperFire, StopSuperFire);
        RememberCurrent();
        isfirstShow = true;
    }

    protected override void Start()
    {
        if (ImgVideo != null) ImgVideo.Sprite = HudSprites.Localised("UIAssets/Battle/movie_CN") ?? ImgVideo.Sprite;
    }

    protected override void OnEnable()
    {
        if (!isfirstShow && !hasSeenVideo)
        {
            GameHelper.TTLogEvent(AdButtonShowEvent, "ad_type", "激励视频", "ad_position_type", GameHelper.GetPositionType(Texts.VideoParameterResetSuperFire),
                "ad_position", Texts.VideoParameterResetSuperFire, "code_id", GameHelper.RewardCodeId);
        }
        isfirstShow = false;
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<int>(Texts.EventUpdateSlotUsed, UpdateSlotUsed);
        EventDispatcher.RemoveEventListener(Texts.EventContinueGameSuperFire, ChooseSuperFireWeapon);
        EventDispatcher.RemoveEventListener(Texts.EventCheckRecoverLastSelectSlotOnSuper, CheckRecoverLastSelectSlotOnSuper);
        EventDispatcher.RemoveEventListener(Texts.EventRecoverLastSelectSlotOnSuper, RecoverLastSelectSlot);
        EventDispatcher.RemoveEventListener(Texts.EventStopSuperFire, StopSuperFire);
    }

    private static GameMenu Menu => GameMenu.Instance ?? throw new InvalidOperationException("The super-fire slot needs the game controller.");

    /// <summary>The tap: free once paid, else one rewarded video.</summary>
    public void OnClickSuperFire()
    {
        if (IsChangingAvatar) return;
        if (hasSeenVideo)
        {
            ChooseSuperFireWeapon();
            return;
        }
        GameMenu menu = Menu;
        if (menu.IsChallengeMode)
            GameHelper.LogEvent(Texts.StatisticsEventResetSuperFireChallenge, "wave", menu.currentsubLevel, "expLevel", GameWorld.Instance?.ExpLevel ?? 0);
        else
            GameHelper.LogEvent(Texts.StatisticsEventResetSuperFire, "level", menu.currentLevel);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        GameHelper.PlayRewardVideo(OnSuperFireVideoReward, OnSuperFireVideoEnd, OnSuperFireVideoFailed, Texts.VideoParameterResetSuperFire);
    }

    /// <summary>The tutorial's copy of the button: no video.</summary>
    public void OnGuideClickSuperFire()
    {
        GuideManager.Instance.OnGuideEvent(GuideEvent.UseSuperFire);
        ChooseSuperFireWeapon();
    }

    public void OnSuperFireVideoReward(MedvanePlacement placement)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        GameMenu menu = Menu;
        if (menu.IsChallengeMode)
            GameHelper.LogEvent(Texts.StatisticsEventResetSuperFireChallengeSucceed, "wave", menu.currentsubLevel, "expLevel", GameWorld.Instance?.ExpLevel ?? 0);
        else
            GameHelper.LogEvent(Texts.StatisticsEventResetSuperFireSucceed, "level", menu.currentLevel);
        ChooseSuperFireWeapon();
    }

    public void OnSuperFireVideoEnd() => EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);

    public void OnSuperFireVideoFailed(MedvaneError error)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel { Content = Texts.String_VideoFailedContent });
    }

    /// <summary>Puts the super fire in the player's hands; a temporary weapon or readied throwable in use ends first.</summary>
    public void ChooseSuperFireWeapon()
    {
        GameWorld? world = GameWorld.Instance;
        if (world != null) world.IsUseSuperFire = true;
        if (!hasSeenVideo)
        {
            hasSeenVideo = true;
            if (world != null) world.ChallengeSuperFireStartLevel = Menu.currentsubLevel;
        }
        ImgVideo?.SceneObject.SetActive(false);
        RememberCurrent();
        if (UserData.SlotWeaponIdDic.TryGetValue(SlotId, out string? weaponId)) EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, weaponId);
        UserData.SetCurrentUsedSlotId(SlotId);
        if (world is { IsUseTempWeapon: true }) EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnTemp);
        if (world is { IsUseThrowWeapon: true }) EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnThrow);
    }

    public void UpdateSlotUsed(int slotId)
    {
        bool held = slotId == SlotId;
        EffectSuperFire?.SetActive(held);
        if (GameWorld.Instance is { } world) world.IsUseSuperFire = held;
        Remember(slotId);
        ImgVideo?.SceneObject.SetActive(!hasSeenVideo);
    }

    /// <summary>The return to the menu: the remembered slot comes back and the next battle's super fire costs a video again.</summary>
    public void RecoverLastSelectSlot()
    {
        if (!hasSeenVideo || DontCacheSlotIds.Contains(lastSelectedSlotId)) return;
        ReturnToLastSlot();
        hasSeenVideo = false;
        ImgVideo?.SceneObject.SetActive(true);
    }

    /// <summary>At each next challenge sub-level: a super fire taken three sub-levels ago ends.</summary>
    public void CheckRecoverLastSelectSlotOnSuper()
    {
        if (!hasSeenVideo) return;
        int started = GameWorld.Instance?.ChallengeSuperFireStartLevel ?? 0;
        if (Menu.currentsubLevel - started < StaticDatas.ChallengeSuperFireSubLevel) return;
        if (GameWorld.Instance is { IsUseSuperFire: true })
        {
            RecoverLastSelectSlot();
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventNoticeSpecialSlotLastSlot, lastSelectedSlotId);
        hasSeenVideo = false;
        ImgVideo?.SceneObject.SetActive(true);
    }

    /// <summary>Shutdown: the saved slot in use is a normal one.</summary>
    public void StopSuperFire()
    {
        if (GameWorld.Instance is { } world) world.IsUseSuperFire = false;
        if (!hasSeenVideo || DontCacheSlotIds.Contains(lastSelectedSlotId)) return;
        UserData.SetCurrentUsedSlotId(lastSelectedSlotId);
        hasSeenVideo = false;
        ImgVideo?.SceneObject.SetActive(true);
    }
}
