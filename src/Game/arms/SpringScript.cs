using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A thrown spring trap with the thrower's weapon record and side: it leaves the hand in an arc and
/// lands upright; set as a trigger it arms itself after <see cref="grenadeTimer"/> seconds and springs at
/// the first enemy part that touches it, else it springs after that time. Springing is a blast with its
/// own radius and power, its "attack" clip and its removal 1.2 s later; it springs once. Timers run in
/// game time. It goes when play is back in the menu.
/// </summary>
public sealed class SpringScript : Component, ILaunchedShot, ICollisionEnter, ITriggerEnter, IPoolable
{
    public const string AttackClip = "attack";
    private const float RemovalDelay = 1.2f;

    /// <summary>Arms after <see cref="grenadeTimer"/> and springs when an enemy touches it.</summary>
    public bool IsTrigger;

    public float grenadeTimer = 5f;
    public float radius = 25f;
    public float power = 350f;
    public float minimumForce = 350f, maximumForce = 850f;
    public AudioSource? impactSound;
    public AudioClip? ExplosionSoundClip;

    /// <summary>The trap's clip player; "attack" plays when it springs.</summary>
    public Animation? Animation;

    [NonSerialized] public float throwForce;
    [NonSerialized] public bool openTrigger;

    /// <summary>It has sprung.</summary>
    [NonSerialized] public bool isSprung;

    [field: NonSerialized] public WeaponInfo? WeaponInfo { get; set; }

    [field: NonSerialized] public int GroupId { get; set; }

    public void Launch(WeaponInfo weapon, Prefabs? prefabs, int groupId)
    {
        WeaponInfo = weapon;
        GroupId = groupId;
    }

    // A copy back from the pool has had its Start: its throw waits for its first step instead.
    private bool _started, _throwDue;

    protected override void Awake() => throwForce = ThrownBody.RollForce(minimumForce, maximumForce);

    /// <summary>Back from the pool: a fresh throw, unarmed and not sprung, its timer started at its first step.</summary>
    public void OnSpawned(SpawnPool pool)
    {
        WeaponInfo = null;
        GroupId = 0;
        isSprung = false;
        openTrigger = false;
        if (!_started) return;
        throwForce = ThrownBody.RollForce(minimumForce, maximumForce);
        _throwDue = true;
    }

    public void OnDespawned(SpawnPool pool) => _throwDue = false;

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
        Transform.EulerAngles = System.Numerics.Vector3.Zero;
        StartRoutine(Timer());
    }

    protected override void Update()
    {
        if (_throwDue) Throw();
        if (ThrownBody.InMenu) GamePoolManager.Remove(SceneObject);
    }

    public void OnCollisionEnter(Collision collision) => ThrownBody.Impact(impactSound);

    public void OnTriggerEnter(Collider other)
    {
        if (!IsTrigger || !openTrigger || !ThrownBody.IsActor(other)) return;
        openTrigger = false;
        Spring();
    }

    /// <summary>The blast, the "attack" clip and the removal 1.2 s later; a trap springs once.</summary>
    public void Spring()
    {
        if (isSprung) return;
        isSprung = true;
        if (WeaponInfo != null) GameHelper.DoExplosion(Transform.Position, radius, power, WeaponInfo);
        ThrownBody.PlayAtCamera(ExplosionSoundClip);
        Animation?.Play(AttackClip);
        GamePoolManager.Remove(SceneObject, RemovalDelay);
    }

    private IEnumerator Timer()
    {
        yield return new WaitSeconds(grenadeTimer);
        if (IsTrigger) openTrigger = true;
        else Spring();
    }
}
