using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// What the plasma and pulling fields share: bound to a weapon and level record by <see cref="Init"/>,
/// scaled to the field's radius, a tick every damage interval of game time from then (the first one
/// interval after it), and removal once the field's duration has passed since <see cref="Init"/>; like
/// every prop it goes in the main menu. The kinds say their radius, interval, duration and tick.
/// </summary>
public abstract class AreaField : PropBase, IPoolable
{
    [NonSerialized] public WeaponInfo? currentWeaponInfo;
    [NonSerialized] public WeaponLevelInfo? currentLevelInfo;
    [NonSerialized] public float initTime;
    [NonSerialized] public float lastDamageTime;
    [NonSerialized] public bool initOver;

    /// <summary>Binds the field to <paramref name="weapon"/> and its <paramref name="levelInfo"/> and starts it now.</summary>
    public void Init(WeaponInfo weapon, WeaponLevelInfo levelInfo)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        ArgumentNullException.ThrowIfNull(levelInfo);
        currentWeaponInfo = weapon;
        currentLevelInfo = levelInfo;
        initTime = lastDamageTime = Engine.Time.Time;
        Transform.LocalScale = Vector3.One * Radius(levelInfo);
        initOver = true;
    }

    /// <summary>Back from the pool: unbound until its next <see cref="Init"/>.</summary>
    public virtual void OnSpawned(SpawnPool pool)
    {
        currentWeaponInfo = null;
        currentLevelInfo = null;
        initOver = false;
    }

    public void OnDespawned(SpawnPool pool)
    {
    }

    protected sealed override void OnUpdate()
    {
        base.OnUpdate();
        if (IsGone || !initOver || currentWeaponInfo is not { } weapon || currentLevelInfo is not { } level) return;
        float now = Engine.Time.Time;
        if (now - lastDamageTime >= Interval(weapon))
        {
            lastDamageTime = now;
            Tick(weapon, level);
        }
        if (now - initTime >= Duration(weapon, level)) GamePoolManager.Remove(SceneObject);
    }

    protected abstract float Radius(WeaponLevelInfo level);

    protected abstract float Interval(WeaponInfo weapon);

    protected abstract float Duration(WeaponInfo weapon, WeaponLevelInfo level);

    /// <summary>One tick of the field's damage.</summary>
    protected abstract void Tick(WeaponInfo weapon, WeaponLevelInfo level);
}
