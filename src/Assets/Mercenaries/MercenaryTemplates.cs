/*
 * Turns each catalogue row into a complete mercenary template, on demand. Register stores one
 * build callback per row, and Build then runs the steps in a fixed order: humanoid and animator,
 * clothing, audio source, controller, weapon, and last the controller's settings. The order
 * matters because clothing and weapon are placed through the BodyFrame of the finished humanoid,
 * and Fill looks up the audio source and wires in the weapon's parts. All the callbacks share one
 * EnemyKit.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The mercenary templates by path ("Avatars/Mercenary_" + class + rank): a primitive humanoid on the
/// enemies' skeleton in its class's uniform and headgear, its weapon in its right hand (a third-person
/// model with its muzzle flash, tracers, sparks or smoke and its bullet spawn point), an animator
/// playing its own controller (<see cref="MercenaryAnimators"/>), an audio source, and on the root the
/// <see cref="MercenaryController"/> with its setting groups filled. It has no colliders: nothing aims
/// at a mercenary, and its shots pass its own body. Each template is built the first time its path is loaded.
/// </summary>
internal static class MercenaryTemplates
{
    public static void Register(ResourceLibrary resources, EnemyKit kit)
    {
        // The loop variable is new in each pass, so each callback keeps its own look.
        foreach (MercenaryLook look in MercenaryCatalog.All)
            resources.RegisterTemplate(look.Path, () => Build(kit, look));
    }

    public static SceneObject Build(EnemyKit kit, MercenaryLook look)
    {
        SceneObject root = SceneObject.CreateTemplate(look.Prefab);
        HumanoidDescription description = Body(look);
        // Must come before the BodyFrame is used, since the right hand that holds the weapon is
        // looked up among the bones made here.
        kit.Builder.Build(root, description, EnemyRig.Avatar, MercenaryAnimators.Build(look));
        var body = new BodyFrame(root, description);
        Dress(new Outfit(kit, body), body, look);
        root.AddComponent<AudioSource>();

        MercenaryController mercenary = root.AddComponent<MercenaryController>();
        MercenaryGuns.Parts gun = MercenaryGuns.Build(body.Bone(EnemyRig.RightHand), look, body.Height);
        Fill(mercenary, look, gun, root);
        return root;
    }

    /// <summary>
    /// Height also reaches MercenaryGuns.Build, where it scales the weapon's offset in the hand.
    /// The darker skin tone goes to one rank in each class, where rank plus class number divides by
    /// 3: Rifleman 0 + 3, Breacher 1 + 2, Sniper 2 + 1, Gunner 3 + 3, Grenadier 4 + 2.
    /// </summary>
    private static HumanoidDescription Body(MercenaryLook look) => new()
    {
        Height = look.Class == MercenaryClass.Gunner ? 1.86f : look.Class == MercenaryClass.Sniper ? 1.78f : 1.82f,
        Bulk = look.Class == MercenaryClass.Gunner ? 1.25f : 1.05f,
        ShirtColor = look.Shirt,
        TrousersColor = look.Trousers,
        ShoesColor = new Color(0.12f, 0.1f, 0.08f),
        SkinColor = (look.Rank + (int)look.Class) % 3 == 0 ? new Color(0.55f, 0.38f, 0.27f) : new Color(0.86f, 0.68f, 0.55f),
    };

    // Headgear and a vest by class; the trim colour marks the rank.
    private static void Dress(Outfit outfit, BodyFrame body, MercenaryLook look)
    {
        outfit.Eyes(new Color(0.08f, 0.08f, 0.1f));
        // Rifleman and Sniper headgear takes no trim colour, so their rank colour shows only on
        // the chest stripe added below.
        switch (look.Class)
        {
            case MercenaryClass.Rifleman:
                outfit.Helmet(look.Gear);
                break;
            case MercenaryClass.Breacher:
                outfit.Cap(look.Gear, look.Trim);
                outfit.GasMask(look.Gear, look.Trim);
                break;
            case MercenaryClass.Sniper:
                outfit.Brim(look.Gear, 1.7f);
                outfit.HatCrown(look.Gear, 0.3f);
                break;
            case MercenaryClass.Gunner:
                outfit.Hair(new Color(0.2f, 0.14f, 0.1f), 0.9f);
                outfit.Band(look.Trim);
                break;
            default:
                outfit.Helmet(look.Gear, 1.08f);
                outfit.Band(look.Trim);
                break;
        }

        // A vest over the chest with a rank stripe and pouches at the belt.
        Vector3 torso = body.TorsoSize;
        // Halfway between the chest bone and the top of the torso, so the vest, 95% of that span
        // high, stays inside it.
        float chestY = (body.Y(EnemyRig.Chest) + body.TorsoTop) * 0.5f;
        outfit.Add("Vest", EnemyRig.Chest, EnemyKit.Box, new Vector3(0f, chestY, 0f), new Vector3(torso.X * 1.06f, (body.TorsoTop - body.Y(EnemyRig.Chest)) * 0.95f, torso.Z * 1.25f), look.Gear);
        // The vest is 1.25 torso depths thick, so its front lies at 0.625; centring the stripe at
        // 0.64 keeps it in front of the cloth instead of buried in it.
        outfit.Add("RankStripe", EnemyRig.Chest, EnemyKit.Box, new Vector3(0f, chestY + 0.05f, torso.Z * 0.64f), new Vector3(torso.X * 0.5f, 0.03f, 0.01f), look.Trim);
        float beltY = body.TorsoBottom + 0.04f;
        outfit.Add("Belt", EnemyRig.Spine, EnemyKit.Box, new Vector3(0f, beltY, 0f), new Vector3(torso.X * 1.04f, 0.05f, torso.Z * 1.15f), look.Gear * 0.7f);
        foreach (float side in new[] { -1f, 1f })
            outfit.Add(side < 0 ? "PouchLeft" : "PouchRight", EnemyRig.Spine, EnemyKit.Box, new Vector3(side * torso.X * 0.3f, beltY, torso.Z * 0.62f), new Vector3(0.08f, 0.08f, 0.05f), look.Gear);
        if (look.Class == MercenaryClass.Grenadier)
        {
            // The spacing is a fixed 0.07 while the start scales with the torso, so the row runs
            // 0.21 from its first shell to its last whatever the bulk.
            for (int i = 0; i < 4; i++)
                outfit.Add("Shell", EnemyRig.Chest, EnemyKit.Rod, new Vector3(-torso.X * 0.3f + i * 0.07f, chestY - 0.06f, torso.Z * 0.68f), new Vector3(0.035f, 0.03f, 0.035f), new Color(0.75f, 0.6f, 0.25f));
        }
    }

    /// <summary>
    /// Copies the look's values and the weapon's parts into the controller's setting groups. It
    /// relies on Engine.Current, so an engine must be current when a template is built.
    /// </summary>
    private static void Fill(MercenaryController m, MercenaryLook look, MercenaryGuns.Parts gun, SceneObject root)
    {
        ResourceLibrary resources = Engine.Current.Resources;
        ShootSettings shoot = m.ShootSettings;
        shoot.ammo = look.Magazine;
        shoot.automaticFire = true;
        shoot.fireRate = look.FireRate;
        // Set before the tracers are made, because AddTracers below is given this distance.
        shoot.bulletDistance = look.Class switch { MercenaryClass.Sniper => 300f, MercenaryClass.Breacher => 60f, _ => 150f };
        shoot.useShotgunSpread = look.Class == MercenaryClass.Breacher;
        shoot.pellets = look.Pellets;
        shoot.spreadSize = 2.4f;
        shoot.grenadeLauncher = look.Class == MercenaryClass.Grenadier;
        // The path has to match ProjectileTemplates.Path plus the round's name there; renaming
        // either one alone breaks the link.
        if (shoot.grenadeLauncher) shoot.projectile = resources.TryLoad<SceneObject>("Weapons/Projectiles/Grenade_40mm");

        // Only the Gunner's five belt rounds and the Grenadier's four drum rounds fill this list;
        // for the other classes it is empty and the flag is false.
        m.ReloadSettings.hasBulletInMag = gun.Rounds.Count > 0;
        m.ReloadSettings.bulletInMag.AddRange(gun.Rounds);
        // At 60% of the reload, 2.7 s of a 4.5 s one, which falls while the support hand is on its
        // way back from the pouch (45% to 70% of the reload clip).
        m.ReloadSettings.enableBulletTimer = look.ReloadDuration * 0.6f;

        Components c = m.Components;
        c.useMuzzleflash = true;
        c.useLightFlash = gun.Flash.Light != null;
        c.frontMuzzle.Add(gun.Flash.Front);
        c.sideMuzzle.Add(gun.Flash.Side);
        c.topMuzzle.Add(gun.Flash.Top);
        c.lightFlash = gun.Flash.Light;
        // The flash cards start hidden; entries that are null or have no MeshRenderer are skipped.
        foreach (SceneObject? card in (SceneObject?[])[gun.Flash.Front, gun.Flash.Side, gun.Flash.Top, gun.Flash.Light])
        {
            if (card?.GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        }
        // Effects by class: Rifleman and Gunner get tracers and sparks, Breacher sparks and smoke,
        // Sniper all three, Grenadier smoke alone. Each particle field is assigned only when its
        // flag is on, so flag and field must change together.
        c.playTracers = look.Class is MercenaryClass.Rifleman or MercenaryClass.Gunner or MercenaryClass.Sniper;
        if (c.playTracers) c.bulletTracerParticles = ShotEffects.AddTracers(gun.BulletSpawnPoint, shoot.bulletDistance);
        c.playSparks = look.Class is not MercenaryClass.Grenadier;
        if (c.playSparks) c.sparkParticles = ShotEffects.AddSparks(gun.Muzzle);
        c.playSmoke = look.Class is MercenaryClass.Breacher or MercenaryClass.Grenadier or MercenaryClass.Sniper;
        if (c.playSmoke) c.smokeParticles = ShotEffects.AddSmoke(gun.Muzzle);

        m.Spawnpoints.bulletSpawnPoint = gun.BulletSpawnPoint;
        // Finds the source that Build added to the root before calling this method.
        m.AudioClips.mainAudioSource = root.GetComponent<AudioSource>();
        // Rifleman and Gunner share the rifle shot through the default arm.
        m.AudioClips.shootSound = resources.TryLoad<AudioClip>(look.Class switch
        {
            MercenaryClass.Breacher => SoundLibrary.ShotgunShot,
            MercenaryClass.Sniper => SoundLibrary.SniperShot,
            MercenaryClass.Grenadier => SoundLibrary.GrenadeLauncherShot,
            _ => SoundLibrary.RifleShot,
        });
        m.AudioClips.reloadSound = resources.TryLoad<AudioClip>(SoundLibrary.Reload);
    }
}
