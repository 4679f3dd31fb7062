using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The fire and reload steps that the player's weapon arms and the mercenaries share, on a weapon's
/// setting groups: the pellet fan, the launcher's projectiles with their placements, the muzzle flash's
/// parts, the ejected casings, the reload clip's start and the cartridge-by-cartridge insert. Each owner
/// keeps its own state (magazine, timers, intents) and calls these with it.
/// </summary>
public static class WeaponFireSteps
{
    /// <summary>The casing root held in <paramref name="root"/>, made again when it is gone or belongs to another engine.</summary>
    public static SceneObject CasingRoot(ref SceneObject? root)
    {
        if (root is not { IsAlive: true } live || live.Engine != Engine.Current) root = live = new SceneObject(ArmControllerScript.CasingRootName);
        return live;
    }

    private const float PelletSpreadDistance = 15f;
    private const float FullTurnRadians = 6.2831855f;
    private const float CasingSpeed = 1.8f, CasingLift = 1.2f, CasingLife = 2f;

    public const string ReloadState = "Reload", ReloadCloseState = "Reload Close";

    /// <summary>One cartridge's fan of pellets from <paramref name="origin"/>, spread round the forward axis of <paramref name="body"/>.</summary>
    public static void ShootPellets(WeaponInfo weapon, Vector3 origin, Transform body, ShootSettings s, Prefabs prefabs)
    {
        for (int i = 0; i < s.pellets; i++)
        {
            float r = Rng.Range(0f, s.spreadSize);
            float a = Rng.Range(0f, FullTurnRadians);
            Vector3 local = Vector3.Normalize(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), PelletSpreadDistance));
            GameHelper.DoLineShoot(weapon, origin, body.TransformDirection(local), s.bulletDistance, s.bulletForce, prefabs.metalImpactPrefab);
        }
    }

    /// <summary>
    /// A launcher's shot: the level's count of projectiles at their placements, or one plain projectile
    /// when the weapon has no placements for the level in use.
    /// </summary>
    public static void LaunchProjectiles(WeaponInfo? weapon, WeaponLevelInfo? level, ShootSettings s, SceneObject? muzzle, Prefabs prefabs, int groupId)
    {
        if (weapon is { UseLevelBulletCount: true, BulletSpawnInfos: { } placements } && level is { BulletCount: > 0 }
            && level.BulletCount <= placements.Count)
        {
            List<BulletSpawnInfo> row = placements[level.BulletCount - 1];
            int count = Math.Min(level.BulletCount, row.Count);
            for (int i = 0; i < count; i++) SpawnProjectile(weapon, level, s, muzzle, prefabs, groupId, row[i].Position, row[i].Angle);
            return;
        }
        SpawnProjectile(weapon, level, s, muzzle, prefabs, groupId, Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Creates the launcher's projectile at the muzzle, moved and turned by a placement offset, and launches it.</summary>
    public static void SpawnProjectile(WeaponInfo? weapon, WeaponLevelInfo? level, ShootSettings s, SceneObject? muzzle, Prefabs prefabs, int groupId, Vector3 offsetPos, Vector3 offsetAngle)
    {
        if (muzzle == null || s.projectile is not { } template) return;
        SceneObject shot = GamePoolManager.Instance.SpawnCopy(template, muzzle.Transform.Position, muzzle.Transform.Rotation);
        shot.Transform.Position += offsetPos;
        shot.Transform.EulerAngles += offsetAngle;
        if (weapon is { UseLevelBulletScale: true } && level != null) shot.Transform.LocalScale = Vector3.One * level.BulletScale;
        SetupProjectile(shot, weapon, prefabs, groupId);
    }

    /// <summary>Tells what was launched or thrown its weapon, impact templates and side.</summary>
    public static void SetupProjectile(SceneObject shot, WeaponInfo? weapon, Prefabs prefabs, int groupId)
    {
        if (weapon == null) return;
        IReadOnlyList<Component> components = shot.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILaunchedShot launched) launched.Launch(weapon, prefabs, groupId);
        }
    }

    /// <summary>The flash's parts on: sprite looks drawn, cards, light, one burst of each particle system, effect muzzles restarted.</summary>
    public static void MuzzleFlashOn(Components c, ShootSettings s)
    {
        if (c.useMuzzleflash && !s.projectileWeapon)
        {
            PickLook(c, c.sideMuzzle);
            PickLook(c, c.topMuzzle);
            SetMuzzleCards(c, true);
        }
        if (c.useLightFlash) SetRenderers(c.lightFlash, true);
        if (c.playSmoke) PlayBurst(c.smokeParticles);
        if (c.playSparks) PlayBurst(c.sparkParticles);
        if (c.playTracers) PlayBurst(c.bulletTracerParticles);
        foreach (SceneObject effect in c.effectMuzzles) Restart(effect);
    }

    /// <summary>The flash's cards and light off again.</summary>
    public static void MuzzleFlashOff(Components c, ShootSettings s)
    {
        if (c.useMuzzleflash && !s.projectileWeapon) SetMuzzleCards(c, false);
        if (c.useLightFlash) SetRenderers(c.lightFlash, false);
    }

    public static void SetMuzzleCards(Components c, bool on)
    {
        SetRenderers(c.sideMuzzle, on);
        SetRenderers(c.topMuzzle, on);
        SetRenderers(c.frontMuzzle, on);
    }

    public static void SetRenderers(List<SceneObject> objects, bool on)
    {
        for (int i = 0; i < objects.Count; i++) SetRenderers(objects[i], on);
    }

    public static void SetRenderers(SceneObject? obj, bool on)
    {
        if (obj?.GetComponent<Renderer>() is { } renderer) renderer.Enabled = on;
    }

    public static void SetMeshRenderers(SceneObject obj, bool on)
    {
        if (obj.GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = on;
    }

    /// <summary>One shot's particles: the system's first burst (one particle without one), also while the last shot's still fly.</summary>
    public static void PlayBurst(ParticleSystem? effect)
    {
        if (effect == null) return;
        List<ParticleBurst> bursts = effect.Bursts;
        effect.Emit(bursts.Count > 0 ? bursts[0].Count : 1);
    }

    /// <summary>Starts an effect again from its beginning by switching it off and on.</summary>
    public static void Restart(SceneObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    /// <summary>Spent cases out of every casing point, under <paramref name="root"/>; they fall out of sight and go.</summary>
    public static void EjectCasings(Prefabs prefabs, Spawnpoints points, SceneObject root)
    {
        if (prefabs.casingPrefab is not { } casing) return;
        foreach (SceneObject point in points.casingSpawnPoints)
        {
            Transform port = point.Transform;
            SceneObject copy = GamePoolManager.Instance.SpawnCopy(casing, port.Position, port.Rotation, root);
            if (copy.GetComponent<Rigidbody>() is { } body) body.Velocity = port.Forward * CasingSpeed + Vector3.UnitY * CasingLift;
            // Left lying they would pile up over a battle.
            GamePoolManager.Remove(copy, CasingLife);
        }
    }

    /// <summary>Plays the reload clip, the later into it the more cartridges are left; false for a model without one.</summary>
    public static bool PlayReload(Animator? anim, WeaponInfo? weapon, int currentAmmo)
    {
        if (anim == null || !anim.HasState(0, ReloadState)) return false;
        List<float>? starts = weapon?.ReloadAnimationPercent;
        float from = starts is { Count: > 0 } ? starts[Math.Clamp(currentAmmo, 0, starts.Count - 1)] : 0f;
        anim.Play(ReloadState, 0, from);
        return true;
    }

    /// <summary>
    /// One inserted cartridge: at the level's exit count the magazine fills at once, and a full magazine
    /// closes the reload. Without a level record the inserts go on to a full magazine.
    /// </summary>
    public static int AddOneAmmo(int currentAmmo, int size, WeaponLevelInfo? level, Animator? anim)
    {
        currentAmmo = Math.Min(currentAmmo + 1, size);
        int exitAt = level?.ExitReloadAmmo ?? size;
        if (currentAmmo >= exitAt) currentAmmo = size;
        if (currentAmmo == size) anim?.CrossFade(ReloadCloseState, 0.05f);
        return currentAmmo;
    }

    /// <summary>The bullet-in-magazine wait: the level's reload factor only, neither a challenge bonus nor a boost shortens it.</summary>
    public static float BulletInMagSeconds(ReloadSettings reload, WeaponLevelInfo? level)
        => reload.enableBulletTimer / (level is { Reload: > 0f } row ? row.Reload : 1f);

    /// <summary>Per chain link of a laser, one copy of every chained-beam template, under <paramref name="parent"/> and hidden.</summary>
    public static void MakeSubLasers(Components c, SceneObject parent, int links, List<List<SceneObject>> into)
    {
        for (int i = 0; i < links; i++)
        {
            var lines = new List<SceneObject>(c.subLaserInstances.Count);
            foreach (SceneObject template in c.subLaserInstances)
            {
                SceneObject copy = SceneObject.Instantiate(template, parent);
                copy.SetActive(false);
                lines.Add(copy);
            }
            into.Add(lines);
        }
    }

    /// <summary>The shot's animation: the shoot trigger while aiming with a scope, else the fire state from its start.</summary>
    public static void ShotAnimation(Animator? anim)
    {
        if (anim == null) return;
        if (anim.GetBool(ArmControllerScript.AimingBool)) anim.SetTrigger(ArmControllerScript.ShootTrigger);
        else anim.Play(ArmControllerScript.FireState, 0, 0f);
    }

    /// <summary>After the reload's casing delay: spent cases out of every casing point under the root <paramref name="root"/> gives.</summary>
    public static void EjectDelayedCasings(Prefabs prefabs, Spawnpoints points, Func<SceneObject> root)
    {
        if (prefabs.casingPrefab == null) return;
        EjectCasings(prefabs, points, root());
    }

    /// <summary>Once the reload is far enough: the rounds shown in the magazine come back.</summary>
    public static void ShowRoundsInMag(ReloadSettings reload)
    {
        foreach (SceneObject round in reload.bulletInMag)
            if (round.IsAlive) SetMeshRenderers(round, true);
    }

    /// <summary>The carrier's beam, made once from its setting groups, with the records in use this frame.</summary>
    public static BeamEmitter Beam(ref BeamEmitter? cache, ShootSettings shoot, Components components, Spawnpoints points, AudioClips audio, SceneObject pushRoot,
        List<Actor> chain, List<List<SceneObject>> subLasers, WeaponInfo? weapon, WeaponLevelInfo? level, bool raisesFireEvents)
    {
        cache ??= BeamEmitter.FromSettings(shoot, components, points, audio, pushRoot, chain, subLasers);
        cache.RaisesFireEvents = raisesFireEvents;
        cache.Weapon = weapon;
        cache.Level = level;
        return cache;
    }

    private static void PickLook(Components c, List<SceneObject> cards)
    {
        List<Material> looks = c.muzzleflashSideSprites;
        if (looks.Count == 0) return;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].GetComponent<Renderer>() is { } renderer) renderer.SharedMaterial = looks[Rng.Range(0, looks.Count)];
        }
    }
}
