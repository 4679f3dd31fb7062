using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A physical missile launched with a weapon record and a side: pushed once along its nose before its
/// first frame, it faces along its flight every physics step, strikes the damageable bodies its trigger
/// meets, and blows up on solid contact, when it is shot, or when the gate's face takes it. By the
/// weapon's options and the level row at the player's saved level of that weapon it may blast or leave a
/// plasma field where it strikes, home on the next enemy, pierce a number of enemies (never the same
/// one twice in a row) or fly through all, and leave a pulling field where it blows up. A weapon with
/// such options but no row at that level flies as a plain projectile: no chance effect, no field, spent
/// at its first enemy. It removes itself after <see cref="despawnTime"/> seconds of game time, or when
/// play returns to the menu. Without a weapon record it only flies until then.
/// </summary>
public sealed class ProjectileScript : Component, ILaunchedShot, IMissile, ITakeDamage, ICollisionEnter, ITriggerEnter, IPoolable
{
    /// <summary>A solid contact does nothing.</summary>
    public bool DisableCollisionExplosion;

    /// <summary>After a solid-contact blast it stays where it struck instead of vanishing.</summary>
    public bool isArrow;

    /// <summary>The launch push, applied as a force for one physics step; also the push of its strikes.</summary>
    public float force = 5000f;

    /// <summary>Strikes push with <see cref="TransmitForce"/> instead of <see cref="force"/>.</summary>
    public bool UseTransmitForce;

    public float TransmitForce;

    /// <summary>Seconds of game time from its first frame until it removes itself.</summary>
    public float despawnTime = 30f;

    /// <summary>Radius of its blasts (a weapon with a blast effect uses its own).</summary>
    public float radius = 50f;

    /// <summary>Push strength of its blasts.</summary>
    public float power = 250f;

    /// <summary>Played at the camera on each blast; none is silent.</summary>
    public AudioClip? ExplosionSoundClip;

    // Where a plasma field lands: on the ground found from 2 above to 20 below, a little over it.
    private const float PlasmaHeightAbove = 2f, PlasmaDepthBelow = 20f, PlasmaLift = 0.3f;

    /// <summary>It has blown up.</summary>
    [NonSerialized] public bool isHitted;

    /// <summary>The enemy whose body part it struck last: it cannot strike that one again until it has struck another.</summary>
    [NonSerialized] public Actor? lastHitTarget;

    /// <summary>Enemy strikes left to a homing projectile, and whether it is homing on <see cref="trackingTarget"/>.</summary>
    [NonSerialized] public int remainTraceTimes;
    [NonSerialized] public bool isTracking;
    [NonSerialized] public Actor? trackingTarget;

    /// <summary>Enemy strikes left to a piercing projectile.</summary>
    [NonSerialized] public int remainPenetrateTimes;

    private Rigidbody? _rb;
    private TrailRenderer? _trail;
    private float _trailWidth = 1f;
    private bool _kinematic;

    // A copy back from the pool has had its Start: its launch waits for its first step instead.
    private bool _started, _launchDue;

    // Set while its own chance blast resolves: the blast reaches its own collider, which must not set it off.
    private bool _inOwnBlast;

    /// <summary>The record of the weapon that launched it: the payload of its strikes and blasts.</summary>
    [field: NonSerialized] public WeaponInfo? WeaponInfo { get; set; }

    /// <summary>The launcher's impact marks; none for enemy launchers.</summary>
    [field: NonSerialized] public Prefabs? Prefabs { get; set; }

    /// <summary>The side that launched it: <see cref="GameHelper.GroupPlayerId"/> or <see cref="GameHelper.GroupEnemyId"/>.</summary>
    [field: NonSerialized] public int GroupId { get; set; }

    WeaponInfo? IMissile.Weapon => WeaponInfo;

    /// <summary>Takes its weapon, impact marks and side from the launcher, then its set-up.</summary>
    public void Launch(WeaponInfo weapon, Prefabs? prefabs, int groupId)
    {
        WeaponInfo = weapon;
        Prefabs = prefabs;
        GroupId = groupId;
        Init();
    }

    /// <summary>
    /// Gets ready to fly once the weapon and side are set: the homing and piercing counts of the level row,
    /// and a piercing round grown (with its trail) to the row's size.
    /// </summary>
    public void Init()
    {
        isHitted = false;
        lastHitTarget = null;
        isTracking = false;
        trackingTarget = null;
        remainTraceTimes = 0;
        remainPenetrateTimes = 0;
        if (WeaponInfo is not { } weapon) return;
        WeaponLevelInfo? level = LevelRecord(weapon);
        if (weapon.IsTrace) remainTraceTimes = (level?.BulletTraceMaxTimes ?? 0) + 1;
        if (weapon.IsPenetrate)
        {
            remainPenetrateTimes = (level?.PenetrateCount ?? 0) + 1;
            if (level != null)
            {
                Transform.LocalScale = Vector3.One * level.PenetrateRadius;
                if (_trail != null) _trail.WidthMultiplier = _trailWidth * level.PenetrateRadius;
            }
        }
    }

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        _kinematic = _rb is { IsKinematic: true };
        _trail = SceneObject.GetComponentInChildren<TrailRenderer>();
        if (_trail != null) _trailWidth = _trail.WidthMultiplier;
    }

    protected override void Start()
    {
        _started = true;
        _rb ??= GetComponent<Rigidbody>();
        LaunchNow();
    }

    /// <summary>Back from the pool: it starts as a fresh copy would, its launch push and removal timer at its first step.</summary>
    public void OnSpawned(SpawnPool pool)
    {
        WeaponInfo = null;
        Prefabs = null;
        GroupId = 0;
        Init();
        _inOwnBlast = false;
        if (_rb != null) _rb.IsKinematic = _kinematic;
        if (_trail != null)
        {
            _trail.WidthMultiplier = _trailWidth;
            _trail.Clear();
        }
        _launchDue = _started;
    }

    public void OnDespawned(SpawnPool pool)
    {
        _launchDue = false;
        // Parked, it holds on to no battle's records.
        WeaponInfo = null;
        Prefabs = null;
        lastHitTarget = null;
        trackingTarget = null;
    }

    protected override void Update()
    {
        if (_launchDue) LaunchNow();
        if (GameMenu.Instance is { state: GameState.Ready }) GamePoolManager.Remove(SceneObject);
    }

    private void LaunchNow()
    {
        _launchDue = false;
        _rb?.AddForce(Transform.Forward * force, ForceMode.Force);
        GamePoolManager.Remove(SceneObject, despawnTime);
    }

    protected override void FixedUpdate()
    {
        if (_launchDue) LaunchNow();
        if (_rb == null) return;
        Vector3 velocity = _rb.Velocity;
        if (velocity.LengthSquared() > 1e-8f) _rb.Rotation = Rotation.LookRotation(Vector3.Normalize(velocity));
        if (!isTracking || trackingTarget is not { IsAlive: true } target) return;

        // Straight at the target at the launch speed, whatever it flew before.
        Vector3 toward = MathEx.NormalizeSafe(TargetPoint(target) - Transform.Position);
        if (toward == Vector3.Zero) return;
        _rb.Rotation = Rotation.LookRotation(toward);
        _rb.Velocity = Vector3.Zero;
        _rb.AddForce(toward * force, ForceMode.Force);
    }

    /// <summary>
    /// Its trigger met <paramref name="other"/>: a damageable solid body takes the strike (an enemy struck last
    /// is passed by unless the projectile is plain), then the chance blast and plasma field, and the
    /// projectile flies on or is spent by its options.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        if (isHitted || GamePoolManager.IsGone(SceneObject) || WeaponInfo is not { } weapon) return;
        if (other.IsTrigger || other.AttachedRigidbody is not { } body) return;
        SceneObject struck = other.SceneObject;
        if (!GameHelper.IsDamageable(struck)) return;

        Vector3 point = other.ClosestPoint(Transform.Position);
        BodyPart? part = body.SceneObject.GetComponent<BodyPart>();
        Actor? actor = part?.actor;
        bool plain = !weapon.IsTrace && !weapon.IsPenetrate && !weapon.IsSuperPenetrate;
        if (plain || part == null || actor != lastHitTarget)
        {
            WeaponLevelInfo? level = LevelRecord(weapon);
            Vector3 normal = MathEx.NormalizeSafe(point - other.Transform.Position);
            Vector3 push = -normal * (UseTransmitForce ? TransmitForce : force);
            GameHelper.DoShootHit(struck, body, point, normal, weapon, push, Prefabs?.metalImpactPrefab);
            ChanceEffects(weapon, level);
            Fate(weapon, level, part, actor);
        }
        if (part != null) lastHitTarget = actor;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (DisableCollisionExplosion || isHitted || WeaponInfo is not { } weapon) return;
        Blast();
        if (weapon.AdsorptionOnHit && LevelRecord(weapon) is { } level)
            MakeField<PropAdsorption>(weapon.AdsorptionPath, Transform.Position)?.Init(weapon, level);
        if (!isArrow)
        {
            GamePoolManager.Remove(SceneObject);
            return;
        }
        if (_rb != null) _rb.IsKinematic = true;
    }

    /// <summary>Shot or struck by a blast: it blows up with its own weapon, unless it has already.</summary>
    public void OnTakeDamage(WeaponInfo attacker)
    {
        if (!isHitted && !_inOwnBlast) DoExplosion();
    }

    /// <summary>Blows up where it is and goes.</summary>
    public void DoExplosion()
    {
        if (isHitted) return;
        Blast();
        GamePoolManager.Remove(SceneObject);
    }

    /// <summary>The level row of <paramref name="weapon"/> at the player's saved level of it; none when the weapon has no row there.</summary>
    private static WeaponLevelInfo? LevelRecord(WeaponInfo weapon) => Actor.LevelRow(weapon.ID, UserData.GetWeaponLevel(weapon.ID ?? string.Empty));

    // A roll r in [0, 1] succeeds when r <= chance: a chance of 0 only on a roll of exactly 0.
    private static bool Roll(float chance) => Rng.Range(0f, 1f) <= chance;

    private void ChanceEffects(WeaponInfo weapon, WeaponLevelInfo? level)
    {
        if (level == null) return;
        if (weapon.ExplodeOnHit && Roll(level.BulletExplodeProb))
        {
            _inOwnBlast = true;
            try
            {
                GameHelper.DoExplosion(Transform.Position, level.BulletExplodeRadius, power, weapon);
            }
            finally
            {
                _inOwnBlast = false;
            }
        }
        if (weapon.PlasmaOnHit && Roll(level.PlasmaProb))
        {
            Vector3 at = GameHelper.AlignToGround(Transform.Position, PlasmaHeightAbove, PlasmaDepthBelow) + Vector3.UnitY * PlasmaLift;
            MakeField<PropPlasma>(weapon.PlasmaPath, at)?.Init(weapon, level);
        }
    }

    private void Fate(WeaponInfo weapon, WeaponLevelInfo? level, BodyPart? part, Actor? actor)
    {
        if (weapon.IsTrace)
        {
            if (part == null) return;
            if (remainTraceTimes <= 1)
            {
                Spent();
                return;
            }
            remainTraceTimes--;
            if (!Roll(level?.BulletTraceProb ?? 0f))
            {
                Spent();
                return;
            }
            isTracking = true;
            // The enemy just struck is left out: it cannot be struck again before another one.
            trackingTarget = actor != null ? GameWorld.Instance?.FindDistanceClosestEnemy(actor, leaveOut: true) : null;
            if (trackingTarget != null && _rb != null)
            {
                Vector3 toward = MathEx.NormalizeSafe(TargetPoint(trackingTarget) - Transform.Position);
                if (toward != Vector3.Zero) _rb.Rotation = Rotation.LookRotation(toward);
            }
            return;
        }
        if (weapon.IsPenetrate)
        {
            if (part == null) return;
            if (remainPenetrateTimes <= 1) Spent();
            else remainPenetrateTimes--;
            return;
        }
        if (weapon.IsSuperPenetrate) return;
        Spent();
    }

    private void Spent()
    {
        isTracking = false;
        GamePoolManager.Remove(SceneObject);
    }

    private static Vector3 TargetPoint(Actor target) => (target.HipsTransform ?? target.SceneObject).Transform.Position;

    /// <summary>A field from the template at <paramref name="path"/> at <paramref name="at"/>; none when the template does not load.</summary>
    private static T? MakeField<T>(string? path, Vector3 at) where T : Component
    {
        if (string.IsNullOrEmpty(path) || Engine.Current.Resources.TryLoad<SceneObject>(path) is not { } template) return null;
        SceneObject field = GamePoolManager.Instance.SpawnCopy(template, at, Quaternion.Identity);
        T? behaviour = field.GetComponent<T>();
        if (behaviour == null)
        {
            Log.Warning($"The field \"{path}\" has no {typeof(T).Name}; it is removed.");
            GamePoolManager.Remove(field);
        }
        return behaviour;
    }

    private void Blast()
    {
        isHitted = true;
        if (WeaponInfo != null) GameHelper.DoExplosion(Transform.Position, radius, power, WeaponInfo);
        if (ExplosionSoundClip != null && GameWorld.Instance?.MainCamera is { } camera) AudioSource.PlayOneShotAtPoint(ExplosionSoundClip, camera.Transform.Position);
    }
}
