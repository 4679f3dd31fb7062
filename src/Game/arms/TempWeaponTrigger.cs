namespace GateDefense;

/// <summary>
/// A supply prop that, once shot, hands the player its weapon as a temporary weapon ("EventOnTriggerTempWeapon")
/// and is gone; while the player's weapon is being changed a hit does nothing and the prop stays.
/// </summary>
public sealed class TempWeaponTrigger : PropBase, ITakeDamage
{
    public string WeaponId = string.Empty;

    public void OnTakeDamage(WeaponInfo attacker)
    {
        if (IsGone || GameWorld.Instance?.PlayerCtrl is { IsChangingAvatar: true }) return;
        EventDispatcher.TriggerEvent(Texts.EventTriggerTempWeapon, WeaponId);
        SceneObject.Destroy();
    }
}
