namespace GateDefense;

/// <summary>A supply prop that, once shot, starts the infinite-ammunition boost for its duration and is gone.</summary>
public sealed class InfinityAmmoTrigger : PropBase, ITakeDamage
{
    /// <summary>Seconds of game time the boost lasts.</summary>
    public float InfinityAmmoDuration;

    public void OnTakeDamage(WeaponInfo attacker)
    {
        if (IsGone) return;
        GameWorld.Instance?.EnterInfinityAmmo(InfinityAmmoDuration);
        SceneObject.Destroy();
    }
}
