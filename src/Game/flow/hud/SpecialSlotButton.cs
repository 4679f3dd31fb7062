using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// What the special slots (super fire, temporary weapon, throwable) share: the slot id they stand for,
/// the slots they never return to, and the last normal slot they remember to give back when their
/// weapon ends.
/// </summary>
public abstract class SpecialSlotButton : Component
{
    /// <summary>The slot id marked as in use while this button's weapon is in the hands.</summary>
    public int SlotId;

    /// <summary>Slot ids never remembered as the one to return to (this button's own among them).</summary>
    public List<int> DontCacheSlotIds = [];

    [NonSerialized] public int lastSelectedSlotId = 1;

    /// <summary>Remembers <paramref name="slotId"/> as the slot to return to, unless it is one never returned to.</summary>
    public void Remember(int slotId)
    {
        if (!DontCacheSlotIds.Contains(slotId)) lastSelectedSlotId = slotId;
    }

    /// <summary>Remembers the slot in use now.</summary>
    protected void RememberCurrent() => Remember(UserData.GetCurrentSelectedSlotId);

    public void NoticeSpecialSlotLastSlot(int slotId) => lastSelectedSlotId = slotId;

    /// <summary>The weapon that slot <paramref name="slotId"/> gives back: the run's in a challenge, the trial weapon in its slot, else the equipped one.</summary>
    public static string? WeaponOfSlot(int slotId)
    {
        GameMenu? menu = GameMenu.Instance;
        if (menu is { IsChallengeMode: true } && GameWorld.Instance is { } world && world.ChallengeSlotWeaponIdDic.TryGetValue(slotId, out string? run)) return run;
        if (menu is { IsChallengeMode: false } && SlotButtonsGroup.IsTrialSlot(menu, slotId) && menu.ShowingWeaponCanTrialId is { } trial) return trial;
        return UserData.SlotWeaponIdDic.TryGetValue(slotId, out string? id) ? id : null;
    }

    /// <summary>Gives the weapon of the remembered slot back and marks that slot in use.</summary>
    protected void ReturnToLastSlot()
    {
        if (WeaponOfSlot(lastSelectedSlotId) is { } weaponId) EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, weaponId);
        UserData.SetCurrentUsedSlotId(lastSelectedSlotId);
    }

    protected static bool IsChangingAvatar => GameWorld.Instance?.PlayerCtrl is { IsChangingAvatar: true };
}
