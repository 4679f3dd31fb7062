using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The temporary-weapon slot: a weapon picked up on the battlefield takes over the player's hands with
/// full ammunition until it runs empty, is thrown or dropped, the super fire takes over or the battle
/// returns to the menu; then the remembered slot comes back. The button slides in while the weapon is
/// held. Listens from creation to destruction.
/// </summary>
public sealed class BtnTempWeaponSlot : SpecialSlotButton
{
    public const string StayOutClip = "WeaponSlotStayOut";
    public const string InClip = "WeaponSlotIn";
    public const string OutClip = "WeaponSlotOut";

    public Animation? animation;

    protected override void Awake()
    {
        EventDispatcher.AddEventListener<int>(Texts.EventUpdateSlotUsed, UpdateSlotUsed);
        EventDispatcher.AddEventListener<string>(Texts.EventTriggerTempWeapon, OnTriggerTempWeapon);
        EventDispatcher.AddEventListener(Texts.EventRecoverLastSelectSlotOnTemp, RecoverLastSelectSlot);
        EventDispatcher.AddEventListener(Texts.EventStopTempWeapon, StopTempWeapon);
        EventDispatcher.AddEventListener<int>(Texts.EventNoticeSpecialSlotLastSlot, NoticeSpecialSlotLastSlot);
        RememberCurrent();
    }

    protected override void OnEnable()
    {
        animation?.Play(StayOutClip);
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<int>(Texts.EventUpdateSlotUsed, UpdateSlotUsed);
        EventDispatcher.RemoveEventListener<string>(Texts.EventTriggerTempWeapon, OnTriggerTempWeapon);
        EventDispatcher.RemoveEventListener(Texts.EventRecoverLastSelectSlotOnTemp, RecoverLastSelectSlot);
        EventDispatcher.RemoveEventListener(Texts.EventStopTempWeapon, StopTempWeapon);
        EventDispatcher.RemoveEventListener<int>(Texts.EventNoticeSpecialSlotLastSlot, NoticeSpecialSlotLastSlot);
    }

    public void OnTriggerTempWeapon(string weaponId)
    {
        RememberCurrent();
        if (GameWorld.Instance is { } world) world.IsUseTempWeapon = true;
        EventDispatcher.TriggerEvent(Texts.EventSwitchTempWeapon, weaponId);
        UserData.SetCurrentUsedSlotId(SlotId);
        animation?.Play(InClip);
    }

    public void RecoverLastSelectSlot()
    {
        if (GameWorld.Instance is not { IsUseTempWeapon: true } world) return;
        world.IsUseTempWeapon = false;
        ReturnToLastSlot();
        animation?.Play(OutClip);
    }

    /// <summary>The drop button.</summary>
    public void OnClickDropWeapon()
    {
        if (IsChangingAvatar) return;
        EventDispatcher.TriggerEvent(Texts.EventRecoverLastSelectSlotOnTemp);
    }

    public void UpdateSlotUsed(int slotId) => Remember(slotId);

    /// <summary>Shutdown: the saved slot in use is a normal one.</summary>
    public void StopTempWeapon()
    {
        if (GameWorld.Instance is { } world) world.IsUseTempWeapon = false;
        if (!DontCacheSlotIds.Contains(lastSelectedSlotId)) UserData.SetCurrentUsedSlotId(lastSelectedSlotId);
    }
}
