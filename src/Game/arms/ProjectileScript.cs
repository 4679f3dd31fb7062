using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A physical missile launched with a weapon record and a side: pushed once along its nose before its
/// first frame, it faces along its flight every physics step, strikes the first damageable body its
/// trigger meets (and is spent), and blows up on solid contact, when it is shot, or when the gate's face
/// takes it. It removes itself after <see cref="despawnTime"/> seconds of game time, or when play returns
/// to the menu. Without a weapon record it only flies until then. The homing, piercing and field options
/// of the player's launchers build on this.
/// </summary>
public sealed class ProjectileScript : Component, ILaunchedShot, IMissile, ITakeDamage, ICollisionEnter, ITriggerEnter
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

    /// <summary>It has blown up.</summary>
    [NonSerialized] public bool isHitted;

    /// <summary>The enemy whose body part it struck last.</summary>
    [NonSerialized] public Actor? lastHitTarget;

    private Rigidbody? _rb;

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

    /// <summary>Gets ready to fly; called by the launcher once the weapon and side are set.</summary>
    public void Init()
    {
        isHitted = false;
        lastHitTarget = null;
    }

    protected override void Start()
    {
        _rb = GetComponent<Rigidbody>();
        _rb?.AddForce(Transform.Forward * force, ForceMode.Force);
        SceneObject.Destroy(despawnTime);
    }

    protected override void Update()
    {
        if (GameMenu.Instance is { state: GameState.Ready }) SceneObject.Destroy();
    }

    protected override void FixedUpdate()
    {
        if (_rb == null) return;
        Vector3 velocity = _rb.Velocity;
        if (velocity.LengthSquared() > 1e-8f) _rb.Rotation = Rotation.LookRotation(Vector3.Normalize(velocity));
    }

    /// <summary>Its trigger met <paramref name="other"/>: a damageable solid body takes the strike, and the projectile is spent.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (isHitted || WeaponInfo == null || other.IsTrigger || other.AttachedRigidbody is not { } body) return;
        SceneObject struck = other.SceneObject;
        if (!GameHelper.IsDamageable(struck)) return;

        Vector3 point = other.ClosestPoint(Transform.Position);
        Vector3 normal = MathEx.NormalizeSafe(point - other.Transform.Position);
        Vector3 push = -normal * (UseTransmitForce ? TransmitForce : force);
        GameHelper.DoShootHit(struck, body, point, normal, WeaponInfo, push, Prefabs?.metalImpactPrefab);
        if (body.SceneObject.GetComponent<BodyPart>() is { actor: { } actor }) lastHitTarget = actor;
        isHitted = true;
        SceneObject.Destroy();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (DisableCollisionExplosion || isHitted || WeaponInfo == null) return;
        Blast();
        if (!isArrow)
        {
            SceneObject.Destroy();
            return;
        }
        if (_rb != null) _rb.IsKinematic = true;
    }

    /// <summary>Shot or struck by a blast: it blows up with its own weapon, unless it has already.</summary>
    public void OnTakeDamage(WeaponInfo attacker)
    {
        if (!isHitted) DoExplosion();
    }

    /// <summary>Blows up where it is and goes.</summary>
    public void DoExplosion()
    {
        if (isHitted) return;
        Blast();
        SceneObject.Destroy();
    }

    private void Blast()
    {
        isHitted = true;
        if (WeaponInfo != null) GameHelper.DoExplosion(Transform.Position, radius, power, WeaponInfo);
        if (ExplosionSoundClip != null && GameWorld.Instance?.MainCamera is { } camera) AudioSource.PlayClipAtPoint(ExplosionSoundClip, camera.Transform.Position);
    }
}
