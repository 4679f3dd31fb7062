namespace GateDefense;

/// <summary>
/// A supply prop carrying a throwable: once shot it puts the throwable in the throw slot when the slot
/// is empty or holds fewer than the most of that same one; else the barricade throwable raises the
/// fences at once, and any other becomes a temporary weapon. Then it is gone. While the player's weapon
/// is being changed a hit does nothing and the prop stays.
/// </summary>
public sealed class ThrowWeaponTrigger : PropBase, ITakeDamage
{
    /// <summary>The throwable whose pick-up raises the fences when the slot cannot take it.</summary>
    public const string FenceWeaponId = "1095";

    private const string GetItemEvent = "gt_get_item";

    public string WeaponId = string.Empty;

    public void OnTakeDamage(WeaponInfo attacker)
    {
        if (IsGone || GameWorld.Instance?.PlayerCtrl is { IsChangingAvatar: true }) return;
        string held = UserData.GetThrowSlotWeaponId;
        bool fits = string.IsNullOrEmpty(held) || held == WeaponId && UserData.GetThrowSlotWeaponCount < StaticDatas.MaxThrowWeaponCount;
        if (fits)
        {
            EventDispatcher.TriggerEvent(Texts.EventGetThrowWeapon, WeaponId);
            GameHelper.TTLogEvent(GetItemEvent, "item_type", "投掷武器", "item_name", GameDataManager.GetWeapoinName(WeaponId), "method", "关卡空投", "item_num", 1);
        }
        else if (WeaponId == FenceWeaponId)
        {
            GameWorld.Instance?.TriggerFence();
        }
        else
        {
            EventDispatcher.TriggerEvent(Texts.EventTriggerTempWeapon, WeaponId);
        }
        SceneObject.Destroy();
    }
}
