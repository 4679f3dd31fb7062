/*
 * Draws one slot button from two cached values: the slot id and the record of the weapon to show.
 * Init sets both and then either draws the slot open or picks the lock marks by its unlock rule;
 * in a challenge run it hands over to ChallengeInit, which knows no locks. The event handlers
 * compare a broadcast slot id, or the controller's trial slot, with the cached id, so Init has to
 * run before they can answer for the right slot. Scene references may be unset, and drawing skips
 * those that are.
 */
using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// One weapon slot button's face: the equipped weapon's icon, the marks of the slot in use and of the
/// open list, the lock with its level or price (or the video mark), the new-weapon and can-upgrade red
/// dots and the marks of the max-level weapon trial. Rebuilt by its bar and by the bus events of its
/// slot; listens from creation to destruction.
/// </summary>
public sealed class BtnWeaponSlot : Component
{
    /// <summary>
    /// Rich-text tags that Red puts around a label; the opening one needs RedClose after the text.
    /// </summary>
    private const string RedOpen = "<color=#FF8170FF>";
    private const string RedClose = "</color>";

    public SceneObject? ImgBG;
    public SceneObject? ImgUsed;
    public SceneObject? ImgSelected;
    public Image? ImgIcon;
    public SceneObject? ImgLock;
    public SceneObject? ImgUnlock;
    public SceneObject? ImgUnlockVideo;
    public Text? TextUnlockLV;
    public Text? TextUnlockDiamond;
    public Image? ImgOnTrial;
    public SceneObject? ImgNewWeapon;
    public SceneObject? ImgCanUpgrade;
    public SceneObject? ImgMaxLevelFreeTrial;
    public Text? TextMaxLevelFreeTrial;
    public Text? TextNewWeapon;

    /// <summary>
    /// The key by which this button picks its own slot out of events sent to all of them; it is 0
    /// until Init or ChallengeInit sets it.
    /// </summary>
    [NonSerialized] public int cacheSlotId;
    /// <summary>
    /// Null until a lookup succeeds. Init keeps the previous record when its lookup fails, while
    /// ChallengeInit overwrites it with null.
    /// </summary>
    [NonSerialized] public WeaponInfo? cacheWeaponInfo;

    protected override void Awake()
    {
        if (TextNewWeapon != null) TextNewWeapon.Content = "新武器".ToLocale();
        if (TextMaxLevelFreeTrial != null) TextMaxLevelFreeTrial.Content = "顶级试用".ToLocale();
        // Without a localised sprite the one already set on the image stays.
        if (ImgOnTrial != null) ImgOnTrial.Sprite = HudSprites.Localised("UIAssets/Main/OnTrial_CN") ?? ImgOnTrial.Sprite;
        EventDispatcher.AddEventListener<int>(Texts.EventUpdateWeaponSlotInfo, ReInit);
        EventDispatcher.AddEventListener<bool, int>(Texts.EventUpdateSlotInfoSelected, DeactiveImgSelected);
        EventDispatcher.AddEventListener(Texts.EventUpdateRedDot, UpdateRedDot);
        EventDispatcher.AddEventListener(Texts.EventUpdateWeaponTrial, UpdateWeaponTrial);
    }

    /// <summary>
    /// The trial mark is switched off first because UpdateWeaponInfo returns early, without
    /// touching it, when there is no record or no controller.
    /// </summary>
    protected override void Start()
    {
        ImgOnTrial?.SceneObject.SetActive(false);
        UpdateWeaponInfo();
    }

    /// <summary>
    /// Mirrors the subscriptions in Awake, with the same type arguments; an event added there needs
    /// its removal here.
    /// </summary>
    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<int>(Texts.EventUpdateWeaponSlotInfo, ReInit);
        EventDispatcher.RemoveEventListener<bool, int>(Texts.EventUpdateSlotInfoSelected, DeactiveImgSelected);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateRedDot, UpdateRedDot);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateWeaponTrial, UpdateWeaponTrial);
    }

    /// <summary>
    /// Throws when there is no controller; UpdateWeaponInfo reads the instance itself and returns
    /// quietly instead.
    /// </summary>
    private static GameMenu Menu => GameMenu.Instance ?? throw new InvalidOperationException("The slot buttons need the game controller.");

    public void Init(int slotId)
    {
        GameMenu menu = Menu;
        if (menu.IsChallengeMode)
        {
            ChallengeInit(slotId);
            return;
        }

        cacheSlotId = slotId;
        // Has to follow the assignment of cacheSlotId, which UpdateSlotUsed compares against.
        UpdateSlotUsed(UserData.GetCurrentSelectedSlotId);
        // The trial slot shows the weapon on offer in place of the equipped one, and is drawn open
        // further down even when the slot is not owned.
        bool trial = SlotButtonsGroup.IsTrialSlot(menu, slotId);
        if (trial) cacheWeaponInfo = Record(menu.ShowingWeaponCanTrialId) ?? cacheWeaponInfo;
        else if (UserData.SlotWeaponIdDic.TryGetValue(slotId, out string? id)) cacheWeaponInfo = Record(id) ?? cacheWeaponInfo;

        bool inMenu = menu.state == GameState.Ready;
        GameDataManager.SlotUnlockInfoDic.TryGetValue(slotId, out SlotUnlockInfo? rule);
        // A level slot unlocks by itself the first time the menu shows it once the level is reached.
        if (inMenu && rule is { UnlockType: UnlockType.Level } && !UserData.SlotOwnedList.Contains(slotId) && UserData.CheckSlotCanUnlock(slotId))
        {
            UserData.UnlockSlot(slotId, null);
        }

        // The owned list is read again after the automatic unlock, so a slot that has just entered
        // it is drawn open in the same pass. A slot without an unlock rule counts as open too.
        if (UserData.SlotOwnedList.Contains(slotId) || trial || rule == null)
        {
            ImgBG?.SetActive(true);
            ImgUnlock?.SetActive(false);
            ImgLock?.SetActive(false);
            TextUnlockLV?.SceneObject.SetActive(false);
            TextUnlockDiamond?.SceneObject.SetActive(false);
            ImgUnlockVideo?.SetActive(false);
            UpdateWeaponInfo();
            return;
        }

        ImgIcon?.SceneObject.SetActive(false);
        ImgBG?.SetActive(false);
        bool can = UserData.CheckSlotCanUnlock(slotId);
        // Exactly one of the two marks is on: a slot that can be unlocked shows the unlock mark in
        // the menu but the lock in battle.
        ImgUnlock?.SetActive(inMenu && can);
        ImgLock?.SetActive(!inMenu || !can);
        string level = "等级".ToLocale() + rule.UnlockLevel.ToString(CultureInfo.InvariantCulture);
        string price = rule.UnlockDiamond.ToString(CultureInfo.InvariantCulture);
        // For the combined types the guarded case must stand before the plain one, which then
        // handles only a slot that cannot be unlocked yet and shows the level in red.
        switch (rule.UnlockType)
        {
            case UnlockType.Level:
                Show(TextUnlockLV, can ? level : Red(level));
                Hide(TextUnlockDiamond);
                ImgUnlockVideo?.SetActive(false);
                break;
            case UnlockType.Diamond:
                Hide(TextUnlockLV);
                Show(TextUnlockDiamond, can ? price : Red(price));
                ImgUnlockVideo?.SetActive(false);
                break;
            case UnlockType.LevelAndDiamond when can:
                Hide(TextUnlockLV);
                // Here the price is compared with the diamonds held: at a price of 100, 99
                // diamonds give red and 100 give the plain colour.
                Show(TextUnlockDiamond, menu.Diamond < rule.UnlockDiamond ? Red(price) : price);
                ImgUnlockVideo?.SetActive(false);
                break;
            case UnlockType.LevelAndDiamond:
                Show(TextUnlockLV, Red(level));
                Hide(TextUnlockDiamond);
                ImgUnlockVideo?.SetActive(false);
                break;
            case UnlockType.LevelAndVideo when can:
                Hide(TextUnlockLV);
                Hide(TextUnlockDiamond);
                ImgUnlockVideo?.SetActive(true);
                break;
            case UnlockType.LevelAndVideo:
                Show(TextUnlockLV, Red(level));
                Hide(TextUnlockDiamond);
                break;
        }
    }

    /// <summary>The face of a challenge run's slot: every slot is usable, an empty one shows no icon.</summary>
    public void ChallengeInit(int slotId)
    {
        cacheSlotId = slotId;
        UpdateSlotUsed(UserData.GetCurrentSelectedSlotId);
        // Null when there is no world, no entry for the slot or no record for the id, so a weapon
        // from an earlier drawing does not linger.
        cacheWeaponInfo = GameWorld.Instance is { } world && world.ChallengeSlotWeaponIdDic.TryGetValue(slotId, out string? id) ? Record(id) : null;
        if (cacheWeaponInfo?.ID is { } weaponId && ImgIcon != null)
        {
            ImgIcon.Sprite = HudSprites.Weapon(weaponId);
            ImgIcon.SceneObject.SetActive(true);
        }
        else
        {
            ImgIcon?.SceneObject.SetActive(false);
        }
        ImgLock?.SetActive(false);
        ImgUnlock?.SetActive(false);
        ImgUnlockVideo?.SetActive(false);
        Hide(TextUnlockLV);
        Hide(TextUnlockDiamond);
        ImgOnTrial?.SceneObject.SetActive(false);
        ImgBG?.SetActive(true);
    }

    public void ReInit(int slotId)
    {
        if (slotId != cacheSlotId) return;
        if (Menu.IsChallengeMode) ChallengeInit(cacheSlotId);
        else Init(cacheSlotId);
    }

    /// <summary>
    /// Leaves the icon as it is when no record is cached. The trial mark goes by weapon id, not by
    /// slot, and stays on after the trial video has been seen.
    /// </summary>
    public void UpdateWeaponInfo()
    {
        if (cacheWeaponInfo?.ID is not { } id || GameMenu.Instance is not { } menu) return;
        if (ImgIcon != null)
        {
            ImgIcon.Sprite = HudSprites.Weapon(id);
            ImgIcon.SceneObject.SetActive(true);
        }
        ImgOnTrial?.SceneObject.SetActive((menu.IsShowingWeaponCanTrial || menu.HasSeenWeaopnTrialVideo) && id == menu.ShowingWeaponCanTrialId);
    }

    public void UpdateSlotUsed(int slotId) => ImgUsed?.SetActive(slotId == cacheSlotId);

    /// <summary>
    /// Also switches the mark on: opening the list for slot 2 marks slot 2 and clears the others,
    /// and closing it clears the mark whatever the id.
    /// </summary>
    public void DeactiveImgSelected(bool open, int slotId) => ImgSelected?.SetActive(open && slotId == cacheSlotId);

    /// <summary>
    /// Both dots are off outside the menu and on the slot that holds the trial; a slot missing from
    /// a dictionary counts as false.
    /// </summary>
    public void UpdateRedDot()
    {
        GameMenu menu = Menu;
        bool trialHere = (menu.IsShowingWeaponCanTrial || menu.HasSeenWeaopnTrialVideo) && menu.ShowingWeaponCanTrialSlotId == cacheSlotId;
        if (menu.state != GameState.Ready || trialHere)
        {
            ImgNewWeapon?.SetActive(false);
            ImgCanUpgrade?.SetActive(false);
            return;
        }
        ImgNewWeapon?.SetActive(menu.SlotNewWeaponDic.TryGetValue(cacheSlotId, out bool isNew) && isNew);
        ImgCanUpgrade?.SetActive(menu.SlotUpgradeDic.TryGetValue(cacheSlotId, out bool upgrade) && upgrade);
    }

    /// <summary>
    /// Unlike the mark set in UpdateWeaponInfo, this one disappears once the trial video has been
    /// seen.
    /// </summary>
    public void UpdateWeaponTrial()
    {
        GameMenu menu = Menu;
        bool shown = !menu.IsChallengeMode && menu.state == GameState.Ready && menu.IsShowingWeaponCanTrial
            && menu.ShowingWeaponCanTrialSlotId == cacheSlotId && !menu.HasSeenWeaopnTrialVideo;
        ImgMaxLevelFreeTrial?.SetActive(shown);
    }

    /// <summary>
    /// Turns a null or unknown id into null, which lets Init fall back with ?? to the record it
    /// has.
    /// </summary>
    private static WeaponInfo? Record(string? weaponId)
        => weaponId != null && GameDataManager.WeaponInfos.TryGetValue(weaponId, out WeaponInfo? info) ? info : null;

    private static string Red(string text) => RedOpen + text + RedClose;

    private static void Show(Text? text, string content)
    {
        if (text == null) return;
        text.Content = content;
        text.SceneObject.SetActive(true);
    }

    private static void Hide(Text? text) => text?.SceneObject.SetActive(false);
}
