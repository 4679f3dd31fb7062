using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The bar of the three weapon slot buttons, in the main menu and in battle. In battle a tap switches
/// the player's weapon to the slot's; in the menu it opens or closes the slot's weapon list, marks the
/// slot's weapons as seen and unlocks a locked slot when its rule allows. It slides away while a
/// temporary weapon is in the player's hands. Listens from creation to destruction.
/// </summary>
public sealed class SlotButtonsGroup : Component
{
    public const string StayInClip = "WeaponSlotStayIn";
    public const string OutClip = "WeaponSlotOut";
    public const string InClip = "WeaponSlotIn";

    /// <summary>The buttons by slot id.</summary>
    public BtnWeaponSlot[] BtnWeaponSlots = [];

    public Animation? animation;

    protected override void Awake()
    {
        EventDispatcher.AddEventListener(Texts.EventUpdateBtnSlots, UpdateBtnSlots);
        EventDispatcher.AddEventListener<int>(Texts.EventUpdateSlotUsed, OnSlotSelected);
        EventDispatcher.AddEventListener<string>(Texts.EventTriggerTempWeapon, OnTriggerTempWeapon);
        EventDispatcher.AddEventListener(Texts.EventRecoverLastSelectSlotOnTemp, OnRecoverFromTemp);
        Dictionary<GuideObject, SceneObject> anchors = GuideManager.Instance.GuideObjectDic;
        GuideObject[] slots = [GuideObject.WeaponSlot0, GuideObject.WeaponSlot1, GuideObject.WeaponSlot2];
        for (int i = 0; i < slots.Length && i < BtnWeaponSlots.Length; i++) anchors[slots[i]] = BtnWeaponSlots[i].SceneObject;
        for (int i = 0; i < BtnWeaponSlots.Length; i++) BtnWeaponSlots[i].cacheSlotId = i;
    }

    protected override void Start()
    {
        UpdateBtnSlots();
    }

    protected override void OnEnable()
    {
        animation?.Play(StayInClip);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Texts.EventUpdateBtnSlots, UpdateBtnSlots);
        EventDispatcher.RemoveEventListener<int>(Texts.EventUpdateSlotUsed, OnSlotSelected);
        EventDispatcher.RemoveEventListener<string>(Texts.EventTriggerTempWeapon, OnTriggerTempWeapon);
        EventDispatcher.RemoveEventListener(Texts.EventRecoverLastSelectSlotOnTemp, OnRecoverFromTemp);
    }

    public void UpdateBtnSlots()
    {
        for (int i = 0; i < BtnWeaponSlots.Length; i++) BtnWeaponSlots[i].Init(i);
    }

    /// <summary>The tap on slot <paramref name="slotId"/>'s button.</summary>
    public void OnClickBtnSwitchWeapon(int slotId)
    {
        if (GameWorld.Instance?.PlayerCtrl is { IsChangingAvatar: true }) return;
        GameMenu menu = GameMenu.Instance ?? throw new InvalidOperationException("The slot buttons need the game controller.");
        bool trial = IsTrialSlot(menu, slotId);

        if (menu.state != GameState.Ready)
        {
            if (menu.IsChallengeMode)
            {
                if (GameWorld.Instance is not { } world || !world.ChallengeSlotWeaponIdDic.TryGetValue(slotId, out string? id)
                    || !GameDataManager.WeaponInfos.ContainsKey(id)) return;
                EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, id);
            }
            else
            {
                if (!UserData.SlotOwnedList.Contains(slotId) && !trial) return;
                if (slotId == 0) GuideManager.Instance.OnGuideEvent(GuideEvent.ClickSlot0);
                EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, SlotWeapon(menu, slotId, trial));
            }
            UserData.SetCurrentUsedSlotId(slotId);
            return;
        }

        // A second tap on the slot whose list is open closes the list.
        if (menu.OpenWeaponList is { } open && open.CacheSlotId == slotId)
        {
            open.OnClickClose();
            return;
        }

        if (GameDataManager.WeaponDicBySlot.TryGetValue(slotId, out List<WeaponInfo>? weapons))
        {
            foreach (WeaponInfo weapon in weapons)
            {
                if (weapon.ID is not { } id) continue;
                if (GameDataManager.CheckWeaponCanUnlock(id) && !menu.ShownSlotNewUnlockWeaponIds.Contains(id)) menu.ShownSlotNewUnlockWeaponIds.Add(id);
                if (GameDataManager.CheckWeaponCanUpgrade(id)) menu.ShownSlotWeaponUpgradeLevelDic[id] = UserData.GetWeaponLevel(id);
            }
        }
        menu.UpdateRedDot();

        if (!UserData.SlotOwnedList.Contains(slotId) && !trial)
        {
            if (!UserData.CheckSlotCanUnlock(slotId)) return;
            if (slotId == 2) GuideManager.Instance.OnGuideEvent(GuideEvent.UnlockSlot2);
            UserData.UnlockSlot(slotId, () =>
            {
                EventDispatcher.TriggerEvent(Texts.EventUpdateWeaponSlotInfo, slotId);
                ShowGroupWeaponList(slotId);
                EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, UserData.SlotWeaponIdDic[slotId]);
                UserData.SetCurrentUsedSlotId(slotId);
            });
            return;
        }

        ShowGroupWeaponList(slotId);
        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, SlotWeapon(menu, slotId, trial));
        UserData.SetCurrentUsedSlotId(slotId);
    }

    /// <summary>Opens the weapon list of <paramref name="slotId"/>; while the list is not built, only says so.</summary>
    public void ShowGroupWeaponList(int slotId)
    {
        if (GameMenu.Instance?.WeaponList() is not { } list) return;
        list.SceneObject.SetActive(true);
        list.Init(slotId);
        EventDispatcher.TriggerEvent(Texts.EventUpdateSlotInfoSelected, true, slotId);
    }

    /// <summary>The trial weapon stands in the slot for this battle.</summary>
    internal static bool IsTrialSlot(GameMenu menu, int slotId) => menu.IsChooseTrialWeapon && menu.ShowingWeaponCanTrialSlotId == slotId;

    private static string SlotWeapon(GameMenu menu, int slotId, bool trial)
        => trial && menu.ShowingWeaponCanTrialId is { } trialId ? trialId : UserData.SlotWeaponIdDic[slotId];

    private void OnSlotSelected(int slotId)
    {
        foreach (BtnWeaponSlot button in BtnWeaponSlots) button.UpdateSlotUsed(slotId);
    }

    private void OnTriggerTempWeapon(string weaponId) => animation?.Play(OutClip);

    private void OnRecoverFromTemp() => animation?.Play(InClip);
}
