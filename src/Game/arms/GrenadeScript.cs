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
public sealed class GrenadeScript : ThrownScript, IMissile, ITakeDamage, ITriggerEnter
{
    private const int MinimumSpin = 200, MaximumSpinExclusive = 300;

    // Raises: Texts.EventOnTriggerFlashbang (a flashbang goes off).

    /// <summary>A mine: arms after <see cref="grenadeTimer"/>, goes off when an enemy touches it.</summary>
    public bool IsTrigger;

    /// <summary>Seconds from the first frame to the blast (to arming, for a mine).</summary>
    public float grenadeTimer = 5f;

    public float radius = 25f;
    public float power = 350f;

    public bool isSmokeGrenade;

    /// <summary>Smoke phases: seconds to the smoke, of smoke, and from its end to removal.</summary>
    public float startSmokeTime, stopSmokeTime, destroyTimer;

    public ParticleSystem? smokeParticles;
    public bool isFlashbang;

    /// <summary>Played at the camera when it goes off.</summary>
    public AudioClip? ExplosionSoundClip;

    /// <summary>A mine is armed.</summary>
    [NonSerialized] public bool openTrigger;

    /// <summary>It has gone off.</summary>
    [NonSerialized] public bool isHitted;

    WeaponInfo? IMissile.Weapon => WeaponInfo;

    /// <summary>Back from the pool: unarmed and not gone off, its smoke out.</summary>
    protected override void ResetForSpawn()
    {
        isHitted = false;
        openTrigger = false;
        if (smokeParticles != null)
        {
            smokeParticles.Stop();
            smokeParticles.Clear();
        }
    }

    protected override void Wind()
    {
        base.Wind();
        GetComponent<Rigidbody>()?.AddTorque(Transform.Right * Rng.Range(MinimumSpin, MaximumSpinExclusive), ForceMode.Force);
    }

    protected override void OnEnable() => openTrigger = false;

    protected override void OnThrown()
    {
        if (IsTrigger) StartRoutine(Arm());
        else if (isSmokeGrenade) StartRoutine(Smoke());
        else StartRoutine(Fuse());
    }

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
