using System.Globalization;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The throwable slot: a stock of up to three of one throwable. In battle a tap readies it as the
/// player's weapon (the fence trigger instead raises the fences at once); a throw uses one up and gives
/// the remembered slot back, while any other return (the super fire taking over, the return to the
/// menu) gives the slot back and keeps the stock. In the menu the tap opens the throwable shop. Listens
/// from creation to destruction.
/// </summary>
public sealed class BtnThrowWeaponSlot : SpecialSlotButton
{
    public const string ShopPanelName = "ThrowWeaponShopPanel";
    private const string CostItemEvent = "gt_cost_item";
    private const string ThrowItemType = "投掷武器";

    public SceneObject? ImgSelected;
    public Image? ImgIcon;
    public SceneObject? ImgBack;
    public Text? TextWeaponCount;
    public Animation? NewWeaponAnim;
    public Vector2 NormalPos;
    public Vector2 BattlePos;

    // The readied throwable left the hand since it was readied.
    [NonSerialized] private bool _thrown;

    protected override void Awake()
    {
        EventDispatcher.AddEventListener<string>(Texts.EventGetThrowWeapon, OnGetThrowWeapon);
        EventDispatcher.AddEventListener<int>(Texts.EventUpdateSlotUsed, UpdateSlotUsed);
        EventDispatcher.AddEventListener(Texts.EventRecoverLastSelectSlotOnThrow, RecoverLastSelectSlot);
        EventDispatcher.AddEventListener(Texts.EventStopThrowWeapon, StopThrowWeapon);
        EventDispatcher.AddEventListener(Texts.EventUpdateSlotThrowBtn, UpdateButton);
        EventDispatcher.AddEventListener<int>(Texts.EventNoticeSpecialSlotLastSlot, NoticeSpecialSlotLastSlot);
        EventDispatcher.AddEventListener(Texts.EventThrowWeaponThrown, OnThrown);
        RememberCurrent();
    }

    protected override void Start()
    {
        UpdateButton();
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<string>(Texts.EventGetThrowWeapon, OnGetThrowWeapon);
        EventDispatcher.RemoveEventListener<int>(Texts.EventUpdateSlotUsed, UpdateSlotUsed);
        EventDispatcher.RemoveEventListener(Texts.EventRecoverLastSelectSlotOnThrow, RecoverLastSelectSlot);
        EventDispatcher.RemoveEventListener(Texts.EventStopThrowWeapon, StopThrowWeapon);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateSlotThrowBtn, UpdateButton);
        EventDispatcher.RemoveEventListener<int>(Texts.EventNoticeSpecialSlotLastSlot, NoticeSpecialSlotLastSlot);
        EventDispatcher.RemoveEventListener(Texts.EventThrowWeaponThrown, OnThrown);
    }

    private static bool InChallenge => GameMenu.Instance is { IsChallengeMode: true };

    private static bool IsEmpty => string.IsNullOrEmpty(UserData.GetThrowSlotWeaponId) || UserData.GetThrowSlotWeaponCount <= 0;

    public void UpdateButton()
    {
        bool inMenu = GameMenu.Instance is not { } menu || menu.state == GameState.Ready;
        if (GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = inMenu ? NormalPos : BattlePos;
        if (IsEmpty)
        {
            if (TextWeaponCount != null) TextWeaponCount.Content = string.Empty;
            ImgIcon?.SceneObject.SetActive(false);
            ImgBack?.SetActive(true);
            return;
        }
        if (ImgIcon != null)
        {
            ImgIcon.Sprite = HudSprites.Weapon(UserData.GetThrowSlotWeaponId);
            ImgIcon.SceneObject.SetActive(true);
        }
        ImgBack?.SetActive(false);
        int count = UserData.GetThrowSlotWeaponCount;
        if (TextWeaponCount != null)
        {
            TextWeaponCount.Content = count < StaticDatas.MaxThrowWeaponCount ? "X" + count.ToString(CultureInfo.InvariantCulture) : "最大值".ToLocale();
        }
    }

    /// <summary>
    /// One more throwable. A throwable of another kind replaces a challenge run's stock, and an empty
    /// normal stock; over a normal stock it is not stocked, so what the player has is not thrown away
    /// unasked: in battle it is used at once as a temporary weapon.
    /// </summary>
    public void OnGetThrowWeapon(string weaponId)
    {
        if (InChallenge && GameWorld.Instance is { } world)
        {
            if (weaponId == world.ChallengeThrowSlotWeaponId) world.ChallengeThrowSlotWeaponCount++;
            else
            {
                world.ChallengeThrowSlotWeaponId = weaponId;
                world.ChallengeThrowSlotWeaponCount = 1;
            }
        }
        else if (weaponId == UserData.ThrowSlotWeaponId && UserData.ThrowSlotWeaponCount > 0)
        {
            UserData.ThrowSlotWeaponCount++;
        }
        else if (UserData.ThrowSlotWeaponCount > 0 && !string.IsNullOrEmpty(UserData.ThrowSlotWeaponId))
        {
            Log.Warning($"The throw slot holds {UserData.ThrowSlotWeaponCount} of {UserData.ThrowSlotWeaponId}; {weaponId} is not stocked over them.");
            if (GameMenu.Instance is { state: not GameState.Ready }) EventDispatcher.TriggerEvent(Texts.EventTriggerTempWeapon, weaponId);
            return;
        }
        else
        {
            UserData.ThrowSlotWeaponId = weaponId;
            UserData.ThrowSlotWeaponCount = 1;
        }
        UpdateButton();
        NewWeaponAnim?.Play();
    }

    public void OnClickSlot()
    {
        GameMenu menu = GameMenu.Instance ?? throw new InvalidOperationException("The throw slot needs the game controller.");
        if (menu.state == GameState.Ready)
        {
            if (StaticDatas.OpenThrowShop) menu.OpenPanel(ShopPanelName);
            return;
        }
        if (IsEmpty) return;
        string weaponId = UserData.GetThrowSlotWeaponId;
        if (weaponId == ThrowWeaponTrigger.FenceWeaponId)
        {
            GameWorld.Instance?.TriggerFence();
            UseOne();
            UpdateButton();
            return;
        }
        if (IsChangingAvatar) return;
        RememberCurrent();
        _thrown = false;
        if (GameWorld.Instance is { } world) world.IsUseThrowWeapon = true;
        EventDispatcher.TriggerEvent(Texts.EventSwitchTempWeapon, weaponId);
        UserData.SetCurrentUsedSlotId(SlotId);
    }

    public void UpdateSlotUsed(int slotId)
    {
        ImgSelected?.SetActive(slotId == SlotId);
        Remember(slotId);
    }

    /// <summary>The readied throwable is done: the remembered slot comes back, and one is used up if it was thrown.</summary>
    public void RecoverLastSelectSlot()
    {
        if (GameWorld.Instance is not { IsUseThrowWeapon: true } world) return;
        world.IsUseThrowWeapon = false;
        ReturnToLastSlot();
        if (_thrown) UseOne();
        _thrown = false;
        UpdateButton();
    }

    /// <summary>Shutdown: the saved slot in use is a normal one; nothing is used up.</summary>
    public void StopThrowWeapon()
    {
        if (GameWorld.Instance is { } world) world.IsUseThrowWeapon = false;
        if (!DontCacheSlotIds.Contains(lastSelectedSlotId)) UserData.SetCurrentUsedSlotId(lastSelectedSlotId);
    }

    private void OnThrown()
    {
        if (GameWorld.Instance is { IsUseThrowWeapon: true }) _thrown = true;
    }

    private static void UseOne()
    {
        if (InChallenge && GameWorld.Instance is { } world)
        {
            world.ChallengeThrowSlotWeaponCount--;
            if (world.ChallengeThrowSlotWeaponCount <= 0) world.ChallengeThrowSlotWeaponId = null;
            return;
        }
        string used = UserData.ThrowSlotWeaponId;
        UserData.ThrowSlotWeaponCount--;
        if (!GameDataManager.SuperGame)
        {
            GameHelper.TTLogEvent(CostItemEvent, "item_type", ThrowItemType, "item_name", GameDataManager.GetWeapoinName(used), "method", "战斗使用", "item_num", 1);
        }
        if (UserData.ThrowSlotWeaponCount <= 0) UserData.ThrowSlotWeaponId = string.Empty;
    }
}
