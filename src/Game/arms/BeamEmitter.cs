using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The frame steps of the two continuous weapons, for whoever carries one (the player's weapon arms, a
/// mercenary): the flamethrower's sphere cast that sees only enemies, pickups and projectiles, and the
/// laser's ray that stops on scenery and chains from the struck enemy to the living enemies round the
/// point it struck, in the live-enemy table's order, up to one chained beam per sub-beam list. Each
/// firing frame spends one cartridge while there is one, pushes and damages what it strikes; nothing acts
/// while the game is suspended. The owner fills the parts that differ between carriers (muzzle, push
/// axis, records, beams, sound) and calls a shoot or stop step every frame.
/// </summary>
public sealed class BeamEmitter
{
    private const float FlameRadius = 1f;
    private const float MissBeamLength = 200f;
    private const float HitPushFactor = 10f;

    /// <summary>Origin and direction of the cast.</summary>
    public SceneObject? Muzzle;

    /// <summary>The object whose forward axis the flame pushes what it strikes along (the model's or the body's root).</summary>
    public SceneObject? PushRoot;

    /// <summary>The payload of every hit.</summary>
    public WeaponInfo? Weapon;

    /// <summary>The level record in use: the chain's radius.</summary>
    public WeaponLevelInfo? Level;

    /// <summary>Reach of the cast and push of a hit.</summary>
    public float Reach = 500f, Force = 500f;

    public ParticleSystem? Flame;
    public SceneObject? Glow;
    public AudioSource? Audio;
    public AudioClip? ShootSound;

    /// <summary>The main beams, each drawn from its own object to what the ray struck.</summary>
    public List<SceneObject> Lasers = [];

    /// <summary>One list of lines per chain link.</summary>
    public List<List<SceneObject>> SubLasers = [];

    /// <summary>The chained enemies of the current frame.</summary>
    public List<Actor> Chain = [];

    /// <summary>A spent cartridge raises "EventDoFire" and "EventShakeCamera" (the player's weapon; a mercenary's raises nothing).</summary>
    public bool RaisesFireEvents = true;

    /// <summary>The enemies the chain looks among; the battle world's live-enemy table when unset.</summary>
    public Dictionary<int, Actor>? Enemies;

    /// <summary>A beam for the parts of a weapon model's setting groups, pushing along <paramref name="pushRoot"/>'s forward axis.</summary>
    public static BeamEmitter FromSettings(ShootSettings shoot, Components components, Spawnpoints points, AudioClips audio, SceneObject pushRoot,
        List<Actor> chain, List<List<SceneObject>> subLasers) => new()
    {
        Muzzle = points.bulletSpawnPoint,
        PushRoot = pushRoot,
        Reach = shoot.bulletDistance,
        Force = shoot.bulletForce,
        Flame = components.smokeParticles,
        Glow = components.lightFlash,
        Audio = audio.mainAudioSource,
        ShootSound = audio.shootSound,
        Lasers = components.lasers,
        SubLasers = subLasers,
        Chain = chain,
    };

    private static bool IsSuspended => GameWorld.Instance?.IsSuspended ?? GameLauncher.Instance.IsSuspended;

    /// <summary>One frame of flame; spends from <paramref name="ammo"/> while it holds any.</summary>
    public void FlamethrowerShoot(ref int ammo)
    {
        if (IsSuspended) return;
        if (ammo > 0)
        {
            Spend(ref ammo);
            Flame?.Play();
            SetGlow(true);
        }
        KeepSounding();
        if (Muzzle == null || Weapon is not { } weapon) return;

        Vector3 push = (PushRoot ?? Muzzle).Transform.Forward;
        Transform from = Muzzle.Transform;
        if (!Engine.Current.Physics.SphereCast(from.Position, FlameRadius, from.Forward, out RaycastHit hit, Reach, GameHelper.FireObjectsLayerMasks, QueryTriggers.Ignore))
            return;
        Quaternion facing = Rotation.FromTo(Rotation.Forward, hit.Normal);
        if (hit.Rigidbody is not { } body)
        {
            Effect(weapon.HitSceneName, hit.Point, facing, weapon.HitSceneLife);
            return;
        }
        BodyPart? part = Strike(body, push, weapon);
        if (part != null && body.SceneObject.Layer == GameHelper.ActorLayer) StickEffect(part, body.SceneObject, hit.Point, facing, weapon);
        Effect(weapon.HitSceneName, hit.Point, facing, weapon.HitSceneLife);
        Damage(part, body.SceneObject, weapon);
    }

    /// <summary>The flame goes out: particles, sound and glow.</summary>
    public void FlamethrowerStopShoot()
    {
        Flame?.Stop();
        Audio?.Stop();
        SetGlow(false);
    }

    /// <summary>One frame of beam and chain; spends from <paramref name="ammo"/> while it holds any.</summary>
    public void LaserShoot(ref int ammo)
    {
        if (IsSuspended) return;
        if (ammo >= 1)
        {
            Spend(ref ammo);
            for (int i = 0; i < Lasers.Count; i++) Lasers[i].SetActive(true);
            SetGlow(true);
        }
        KeepSounding();
        for (int i = 0; i < Lasers.Count; i++) Line(Lasers[i])?.SetPosition(0, Lasers[i].Transform.Position);
        if (Muzzle == null) return;

        Transform from = Muzzle.Transform;
        Vector3 direction = from.Forward;
        if (!Engine.Current.Physics.Raycast(from.Position, direction, out RaycastHit hit, Reach, GameHelper.SceneLayerMasks | GameHelper.FireObjectsLayerMasks, QueryTriggers.Ignore))
        {
            for (int i = 0; i < Lasers.Count; i++)
            {
                Transform beam = Lasers[i].Transform;
                Line(Lasers[i])?.SetPosition(1, beam.Position + beam.Forward * MissBeamLength);
            }
            HideSubLasers(0);
            return;
        }

        for (int i = 0; i < Lasers.Count; i++) Line(Lasers[i])?.SetPosition(1, hit.Point);
        Quaternion facing = Rotation.FromTo(Rotation.Forward, hit.Normal);
        if (Weapon is not { } weapon || hit.Rigidbody is not { } body)
        {
            if (Weapon != null) Effect(Weapon.HitSceneName, hit.Point, facing, Weapon.HitSceneLife);
            HideSubLasers(0);
            return;
        }

        BodyPart? part = Strike(body, direction, weapon);
        SceneObject struck = body.SceneObject;
        if (part != null && struck.Layer == GameHelper.ActorLayer)
        {
            StickEffect(part, struck, hit.Point, facing, weapon);
            ChainFrom(hit.Point, facing, weapon);
        }
        else
        {
            HideSubLasers(0);
        }
        Effect(weapon.HitSceneName, hit.Point, facing, weapon.HitSceneLife);
        Damage(part, struck, weapon);
    }

    /// <summary>The beams go out: main beams and every chained line hidden, sound and glow off.</summary>
    public void LaserStopShoot()
    {
        for (int i = 0; i < Lasers.Count; i++) Lasers[i].SetActive(false);
        Audio?.Stop();
        SetGlow(false);
        HideSubLasers(0);
    }

    /// <summary>
    /// The chain of this frame: every enemy of the table within the radius of <paramref name="point"/>, still
    /// there and not dead, in table order (the struck one too); the first of them, one per sub-beam list,
    /// are beamed to and hit through their centre part.
    /// </summary>
    private void ChainFrom(Vector3 point, Quaternion facing, WeaponInfo weapon)
    {
        float radius = (Level?.LaserRadius ?? 0f) * weapon.DefaultLaserRadius;
        float radiusSquared = radius * radius;
        Chain.Clear();
        if ((Enemies ?? GameWorld.Instance?.currentEnemies) is { } enemies)
        {
            foreach (Actor actor in enemies.Values)
            {
                if (!actor.IsAlive || !actor.SceneObject.IsAlive || !actor.IsAliving) continue;
                if (Vector3.DistanceSquared(point, actor.Transform.Position) > radiusSquared) continue;
                Chain.Add(actor);
            }
        }

        int linked = Math.Min(SubLasers.Count, Chain.Count);
        for (int i = 0; i < linked; i++)
        {
            Actor enemy = Chain[i];
            Vector3 centre = enemy.CenterPosition;
            List<SceneObject> lines = SubLasers[i];
            for (int j = 0; j < lines.Count; j++)
            {
                lines[j].SetActive(true);
                if (Line(lines[j]) is { } line)
                {
                    line.SetPosition(0, point);
                    line.SetPosition(1, centre);
                }
            }
            if (enemy.CenterBodyPart is { } spine)
            {
                StickEffect(spine, enemy.SceneObject, centre, facing, weapon);
                spine.OnTakeDamage(weapon);
            }
        }
        HideSubLasers(linked);
    }

    private void HideSubLasers(int from)
    {
        for (int i = from; i < SubLasers.Count; i++)
        {
            List<SceneObject> lines = SubLasers[i];
            for (int j = 0; j < lines.Count; j++) lines[j].SetActive(false);
        }
    }

    /// <summary>Pushes the struck body, ten times harder for an enemy's part by its force scale; gives the part, if any.</summary>
    private BodyPart? Strike(Rigidbody body, Vector3 direction, WeaponInfo weapon)
    {
        BodyPart? part = body.SceneObject.GetComponent<BodyPart>();
        float factor = part?.actor is { } owner ? HitPushFactor * owner.ForceScale : HitPushFactor;
        body.AddForce(direction * Force * factor, ForceMode.Force);
        return part;
    }

    private static void Damage(BodyPart? part, SceneObject struck, WeaponInfo weapon)
    {
        if (part != null) part.OnTakeDamage(weapon);
        else if (GameHelper.IsDamageable(struck)) GameHelper.SendTakeDamage(struck, weapon);
    }

    private void Spend(ref int ammo)
    {
        ammo--;
        if (!RaisesFireEvents) return;
        EventDispatcher.TriggerEvent(Texts.EventDoFire);
        EventDispatcher.TriggerEvent(Texts.EventShakeCamera);
    }

    /// <summary>The shot sound repeats clip by clip while the beam fires.</summary>
    private void KeepSounding()
    {
        if (Audio == null || ShootSound == null || Audio.IsPlaying || !FeedbackSwitches.IsVoiceOn) return;
        Audio.Clip = ShootSound;
        Audio.Play();
    }

    private void SetGlow(bool on)
    {
        if (Glow?.GetComponent<Renderer>() is { } renderer) renderer.Enabled = on;
    }

    private static LineRenderer? Line(SceneObject beam) => beam.GetComponent<LineRenderer>();

    private static void Effect(string? path, Vector3 at, Quaternion facing, float life) => GameWorld.Instance?.SpawnEffect(path, at, facing, life);

    /// <summary>
    /// The enemy-hit effect, riding on <paramref name="host"/> and kept by <paramref name="part"/>. Beams add one
    /// every frame: those the pool has taken back (no longer on the host) are dropped first, so the list stays
    /// short and never hands back an effect in use elsewhere.
    /// </summary>
    private static void StickEffect(BodyPart part, SceneObject host, Vector3 at, Quaternion facing, WeaponInfo weapon)
    {
        if (GameWorld.Instance?.SpawnEffect(weapon.HitActorName, at, facing, weapon.HitActorLife) is not { } effect) return;
        effect.SetParent(host);
        List<SceneObject> kept = part.effects;
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            if (!kept[i].IsAlive || kept[i].Parent != host || !kept[i].ActiveSelf) kept.RemoveAt(i);
        }
        kept.Add(effect);
    }
}
