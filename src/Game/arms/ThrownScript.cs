using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Base of the thrown traps and grenades with the thrower's weapon record and side: a throw push drawn when the
/// copy is made, given at its first step (a fresh copy's Start, a copy back from the pool its first step after the
/// spawn, with a push drawn afresh), the impact sound of solid contacts, and its removal when play is back in the
/// menu. The kinds say what their throw starts.
/// </summary>
public abstract class ThrownScript : Component, ILaunchedShot, ICollisionEnter, IPoolable
{
    /// <summary>The throw push is drawn in this range for each throw.</summary>
    public float minimumForce = 350f, maximumForce = 850f;

    /// <summary>Played on every solid contact.</summary>
    public AudioSource? impactSound;

    [NonSerialized] public float throwForce;

    // A copy back from the pool has had its Start: its throw waits for its first step instead.
    private bool _started, _throwDue;

    [field: NonSerialized] public WeaponInfo? WeaponInfo { get; set; }

    [field: NonSerialized] public int GroupId { get; set; }

    public void Launch(WeaponInfo weapon, Prefabs? prefabs, int groupId)
    {
        WeaponInfo = weapon;
        GroupId = groupId;
    }

    protected override void Awake() => Wind();

    /// <summary>Back from the pool: the kind's state as a fresh copy's, and a new throw at its first step.</summary>
    public void OnSpawned(SpawnPool pool)
    {
        WeaponInfo = null;
        GroupId = 0;
        ResetForSpawn();
        if (!_started) return;
        Wind();
        _throwDue = true;
    }

    public void OnDespawned(SpawnPool pool) => _throwDue = false;

    protected override void Start()
    {
        _started = true;
        Throw();
    }

    protected override void FixedUpdate()
    {
        if (_throwDue) Throw();
    }

    protected override void Update()
    {
        if (_throwDue) Throw();
        if (ThrownBody.InMenu)
        {
            GamePoolManager.Remove(SceneObject);
            return;
        }
        OnUpdate();
    }

    public virtual void OnCollisionEnter(Collision collision) => ThrownBody.Impact(impactSound);

    /// <summary>Draws the throw push (and whatever else a kind does as it leaves the hand).</summary>
    protected virtual void Wind() => throwForce = ThrownBody.RollForce(minimumForce, maximumForce);

    /// <summary>The kind's run-time state back as a fresh copy's.</summary>
    protected abstract void ResetForSpawn();

    /// <summary>What the kind starts once pushed off: its fuse, timer or nothing.</summary>
    protected abstract void OnThrown();

    /// <summary>The kind's own frame step, in play.</summary>
    protected virtual void OnUpdate()
    {
    }

    private void Throw()
    {
        _throwDue = false;
        ThrownBody.Push(SceneObject, throwForce);
        OnThrown();
    }
}
