namespace GateDefense;

/// <summary>
/// One weapon, a row of "Datas/Weapons" or "Datas/Weapons_NoLevel"; the property names are the table
/// keys. It is also the payload of every hit: the hit rules hand the attacker's record to the enemy,
/// which reads damage, buff and hit options from it. Rows are shared by reference; only the player's
/// weapon set-up rewrites <see cref="Attack"/> on a shared row, every other user works on a clone.
/// </summary>
public class WeaponInfo
{
    /// <summary>Weapon id (digits, such as "1001"): key of the weapon indexes, the level table and the saved levels.</summary>
    public string? ID { get; set; }

    /// <summary>English name column; nothing reads it.</summary>
    public string? Name { get; set; }

    /// <summary>Text key of the name.</summary>
    public string? CNName { get; set; }

    /// <summary>English description column; nothing reads it.</summary>
    public string? Desc { get; set; }

    /// <summary>Text key of the description.</summary>
    public string? CNDesc { get; set; }

    /// <summary>Model template under "Weapons/": the first-person model, or the weapon of an armed enemy.</summary>
    public string? PrefabName { get; set; }

    /// <summary>Effect spawned at a hit point on an enemy body, besides the scenery effect.</summary>
    public string? HitActorName { get; set; }

    /// <summary>Effect spawned at every hit point.</summary>
    public string? HitSceneName { get; set; }

    /// <summary>Seconds the enemy-hit effect lives.</summary>
    public float HitActorLife { get; set; } = 2.0f;

    /// <summary>Seconds the hit-point effect lives.</summary>
    public float HitSceneLife { get; set; } = 2.0f;

    /// <summary>Crosshair template under "UIPrefab/CrossHair/"; null or empty means "1001".</summary>
    public string? CrossHair { get; set; }

    /// <summary>Base attack; at run time the damage of the current use (see the class summary).</summary>
    public double Attack { get; set; }

    /// <summary>Attack growth per campaign level, applied by the weapon set-ups.</summary>
    public int LevelAttackGrow { get; set; }

    /// <summary>Weapon slots the weapon may be equipped in; entry 0 is its home slot.</summary>
    public List<int>? SlotLimit { get; set; }

    public WeaponUnlockType UnlockType { get; set; }

    /// <summary>English unlock hint column; nothing reads it.</summary>
    public string? UnlockDesc { get; set; }

    /// <summary>Text key of the unlock hint.</summary>
    public string? UnlockDescCN { get; set; }

    /// <summary>Campaign level needed to unlock (LevelAndMoney and ADTimes).</summary>
    public int UnlockLevel { get; set; }

    /// <summary>Coin price to unlock, or to buy a throwable.</summary>
    public int Coins { get; set; }

    /// <summary>Diamond price to unlock or buy.</summary>
    public int Diamond { get; set; }

    /// <summary>Rewarded videos needed to unlock (ADTimes).</summary>
    public int UnlockADTimes { get; set; }

    /// <summary>Reload seconds at reload speed 1.</summary>
    public float ReloadDuration { get; set; }

    /// <summary>Fires only while the aim ray rests on a target; false: while the fire area is held.</summary>
    public bool IsAimFire { get; set; } = true;

    /// <summary>Normalised start times of the reload animation, by cartridges left in the magazine.</summary>
    public List<float>? ReloadAnimationPercent { get; set; }

    /// <summary>Reloads one cartridge per animation cycle.</summary>
    public bool ReloadOneByOne { get; set; }

    /// <summary>Has a scope; single shots need it raised.</summary>
    public bool IsScope { get; set; }

    /// <summary>A single shot is fired when the fire area is released.</summary>
    public bool IsFreeShot { get; set; }

    /// <summary>Armed enemies: animation integer "WeaponType_int".</summary>
    public int TypeId { get; set; }

    /// <summary>Armed enemies: child of the enemy model that holds the weapon model.</summary>
    public string? HolderName { get; set; }

    /// <summary>Armed enemies: stopping fire clears the animation bool "FullAuto_b".</summary>
    public bool HaveFullAuto { get; set; }

    /// <summary>Armed enemies: animation integer "MeleeType_int".</summary>
    public int MeleeType { get; set; }

    /// <summary>Armed enemies: animation float "Body_Horizontal_f".</summary>
    public float BodyHorivontalOffset { get; set; }

    /// <summary>Armed enemies: animation float "Body_Vertical_f".</summary>
    public float BodyVerticalOffset { get; set; }

    /// <summary>Armed enemies: bullet template path.</summary>
    public string? BulletName { get; set; }

    /// <summary>Armed enemies: muzzle-flash template path; null or empty means none.</summary>
    public string? MuzzleName { get; set; }

    /// <summary>Explosion effect of the explosion rule; null or empty means none.</summary>
    public string? HitExplodeName { get; set; }

    public float ExplodeRadius { get; set; }

    public float ExplodeForce { get; set; }

    /// <summary>Armed enemies: number of fire points looked up on the weapon model.</summary>
    public int FireCount { get; set; }

    /// <summary>Seconds before the explosion effect is destroyed.</summary>
    public float HitExplodeLife { get; set; } = 2.0f;

    /// <summary>A launcher shot fires the level's BulletCount projectiles placed by <see cref="BulletSpawnInfos"/>.</summary>
    public bool UseLevelBulletCount { get; set; }

    /// <summary>Projectiles are scaled by the level's BulletScale.</summary>
    public bool UseLevelBulletScale { get; set; }

    /// <summary>Entry n − 1 places the n projectiles of an n-projectile shot.</summary>
    public List<List<BulletSpawnInfo>>? BulletSpawnInfos { get; set; }

    /// <summary>Status effect a hit may put on an enemy; null means none.</summary>
    public BuffData? BuffData { get; set; }

    /// <summary>The buff chance is the level's BulletBuffProb instead of <see cref="GateDefense.BuffData.Prob"/>.</summary>
    public bool UseLevelBuffProb { get; set; }

    /// <summary>Projectiles may explode on hit with the level's chance and radius.</summary>
    public bool ExplodeOnHit { get; set; }

    /// <summary>Projectiles may home on enemies.</summary>
    public bool IsTrace { get; set; }

    /// <summary>Laser chaining radius at a level factor of 1.</summary>
    public float DefaultLaserRadius { get; set; }

    /// <summary>A projectile hit may leave a plasma field.</summary>
    public bool PlasmaOnHit { get; set; }

    public string? PlasmaPath { get; set; }

    public float PlasmaDuration { get; set; }

    public float PlasmaDamageInterval { get; set; }

    /// <summary>Plasma tick damage as a fraction of <see cref="Damage"/>.</summary>
    public float PlasmaDamageRatio { get; set; }

    /// <summary>Projectiles pass through up to the level's PenetrateCount enemies.</summary>
    public bool IsPenetrate { get; set; }

    /// <summary>A projectile that hits an enemy is never destroyed by it.</summary>
    public bool IsSuperPenetrate { get; set; }

    /// <summary>A projectile collision creates a pulling field.</summary>
    public bool AdsorptionOnHit { get; set; }

    public string? AdsorptionPath { get; set; }

    public float AdsorptionDamageInterval { get; set; }

    /// <summary>Adsorption tick damage as a fraction of <see cref="Damage"/>.</summary>
    public float AdsorptionDamageRatio { get; set; }

    public float AdsorptionDefaultForce { get; set; }

    public WeaponAttrType Attr1Type { get; set; }

    /// <summary>English label column of attribute row 1; nothing reads it.</summary>
    public string? Attr1Name { get; set; }

    /// <summary>Text key of the label of attribute row 1.</summary>
    public string? Attr1CNName { get; set; }

    public WeaponAttrType Attr2Type { get; set; }

    public string? Attr2Name { get; set; }

    public string? Attr2CNName { get; set; }

    public WeaponAttrType Attr3Type { get; set; }

    public string? Attr3Name { get; set; }

    public string? Attr3CNName { get; set; }

    public WeaponGrade Grade { get; set; }

    /// <summary>Sort key of the by-slot weapon lists, ascending.</summary>
    public int DisplayOrder { get; set; }

    /// <summary>Hits damage an enemy even while it is invincible or hiding.</summary>
    public bool ForceDamage { get; set; }

    /// <summary>When 0 or more, the buff and explosion rules use this level instead of the saved one (mercenary copies).</summary>
    public int CachedWeaponLevel { get; set; } = -1;

    /// <summary>The localised name.</summary>
    public string RealName => GameDataManager.GetText(CNName ?? string.Empty);

    /// <summary>The localised description.</summary>
    public string RealDesc => GameDataManager.GetText(CNDesc ?? string.Empty);

    /// <summary>The localised unlock hint; for ADTimes weapons a format of videos seen ({0}) and needed ({1}).</summary>
    public string UnlockDescReal => GameDataManager.GetText(UnlockDescCN ?? string.Empty);

    public string Attr1RealName => GameDataManager.GetText(Attr1CNName ?? string.Empty);

    public string Attr2RealName => GameDataManager.GetText(Attr2CNName ?? string.Empty);

    public string Attr3RealName => GameDataManager.GetText(Attr3CNName ?? string.Empty);

    /// <summary>The damage enemy hits, plasma ticks and adsorption ticks use.</summary>
    public double Damage => Attack;
}
