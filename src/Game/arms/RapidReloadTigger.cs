namespace GateDefense;

/// <summary>A supply prop that, once shot, starts the rapid-reload boost for its duration and is gone.</summary>
public sealed class RapidReloadTigger : PropBase, ITakeDamage
{
    /// <summary>Seconds of game time the boost lasts.</summary>
    public float RapidReloadDuration;

    public void OnTakeDamage(WeaponInfo attacker)
    {
        if (IsGone) return;
        GameWorld.Instance?.EnterRapidReload(RapidReloadDuration);
        SceneObject.Destroy();
    }
}
