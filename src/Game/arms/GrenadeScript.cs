using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A thrown grenade, mine, smoke grenade or flashbang with the thrower's weapon record and side. It
/// leaves the hand in an arc with a spin; a plain grenade goes off <see cref="grenadeTimer"/> seconds
/// after its first frame, a mine arms itself after that time and goes off at the first enemy part that
/// touches it, a smoke grenade smokes through its phases and goes without a blast. Shot, struck by a
/// blast or taken by the gate, any of them goes off at once, but never twice; a flashbang's blast is
/// heralded by "EventTriggerFlashbang". Timers run in game time. It goes when play is back in the menu.
/// </summary>
public sealed class GrenadeScript : Component, ILaunchedShot, IMissile, ITakeDamage, ICollisionEnter, ITriggerEnter, IPoolable
{
    private const int MinimumSpin = 200, MaximumSpinExclusive = 300;

    // Raises: Texts.EventOnTriggerFlashbang (a flashbang goes off).

    /// <summary>A mine: arms after <see cref="grenadeTimer"/>, goes off when an enemy touches it.</summary>
    public bool IsTrigger;

    /// <summary>Seconds from the first frame to the blast (to arming, for a mine).</summary>
    public float grenadeTimer = 5f;

    public float radius = 25f;
    public float power = 350f;

    /// <summary>The throw push is drawn in this range when the grenade is made.</summary>
    public float minimumForce = 350f, maximumForce = 850f;

    public bool isSmokeGrenade;

    /// <summary>Smoke phases: seconds to the smoke, of smoke, and from its end to removal.</summary>
    public float startSmokeTime, stopSmokeTime, destroyTimer;

    public ParticleSystem? smokeParticles;
    public bool isFlashbang;

    /// <summary>Played on every solid contact.</summary>
    public AudioSource? impactSound;

    /// <summary>Played at the camera when it goes off.</summary>
    public AudioClip? ExplosionSoundClip;

    [NonSerialized] public float throwForce;

    /// <summary>A mine is armed.</summary>
    [NonSerialized] public bool openTrigger;

    /// <summary>It has gone off.</summary>
    [NonSerialized] public bool isHitted;

    [field: NonSerialized] public WeaponInfo? WeaponInfo { get; set; }

    [field: NonSerialized] public int GroupId { get; set; }

    WeaponInfo? IMissile.Weapon => WeaponInfo;

    // A copy back from the pool has had its Start: its throw waits for its first step instead.
    private bool _started, _throwDue;

    public void Launch(WeaponInfo weapon, Prefabs? prefabs, int groupId)
    {
        WeaponInfo = weapon;
        GroupId = groupId;
    }

    protected override void Awake() => Wind();

    /// <summary>Back from the pool: a fresh throw, unarmed and not gone off, its timers started at its first step.</summary>
    public void OnSpawned(SpawnPool pool)
    {
        WeaponInfo = null;
        GroupId = 0;
        isHitted = false;
        openTrigger = false;
        if (smokeParticles != null)
        {
            smokeParticles.Stop();
            smokeParticles.Clear();
        }
        if (!_started) return;
        Wind();
        _throwDue = true;
    }

    public void OnDespawned(SpawnPool pool) => _throwDue = false;

    private void Wind()
    {
        throwForce = ThrownBody.RollForce(minimumForce, maximumForce);
        GetComponent<Rigidbody>()?.AddTorque(Transform.Right * Rng.Range(MinimumSpin, MaximumSpinExclusive), ForceMode.Force);
    }

    protected override void OnEnable() => openTrigger = false;

    protected override void Start()
    {
        _started = true;
        Throw();
    }

    protected override void FixedUpdate()
    {
        if (_throwDue) Throw();
    }

    private void Throw()
    {
        _throwDue = false;
        ThrownBody.Push(SceneObject, throwForce);
        if (IsTrigger) StartRoutine(Arm());
        else if (isSmokeGrenade) StartRoutine(Smoke());
        else StartRoutine(Fuse());
    }

    protected override void Update()
    {
        if (_throwDue) Throw();
        if (ThrownBody.InMenu) GamePoolManager.Remove(SceneObject);
    }

    public void OnCollisionEnter(Collision collision) => ThrownBody.Impact(impactSound);

    /// <summary>An armed mine goes off at the first enemy part that touches it.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!IsTrigger || !openTrigger || isHitted || !ThrownBody.IsActor(other)) return;
        DoExplosion();
    }

    /// <summary>Shot or struck by a blast: it goes off now.</summary>
    public void OnTakeDamage(WeaponInfo attacker)
    {
        if (!isHitted) DoExplosion();
    }

    /// <summary>Goes off where it is, once: the flashbang's event first, then the blast with its own radius and power, and it goes.</summary>
    public void DoExplosion()
    {
        if (isHitted) return;
        isHitted = true;
        if (isFlashbang) EventDispatcher.TriggerEvent(Texts.EventOnTriggerFlashbang);
        if (WeaponInfo != null) GameHelper.DoExplosion(Transform.Position, radius, power, WeaponInfo);
        ThrownBody.PlayAtCamera(ExplosionSoundClip);
        GamePoolManager.Remove(SceneObject);
    }

    private IEnumerator Fuse()
    {
        yield return new WaitSeconds(grenadeTimer);
        DoExplosion();
    }

    private IEnumerator Arm()
    {
        yield return new WaitSeconds(grenadeTimer);
        openTrigger = true;
    }

    private IEnumerator Smoke()
    {
        yield return new WaitSeconds(startSmokeTime);
        smokeParticles?.Play();
        yield return new WaitSeconds(stopSmokeTime);
        smokeParticles?.Stop();
        yield return new WaitSeconds(destroyTimer);
        GamePoolManager.Remove(SceneObject);
    }
}
