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
public sealed class SpringScript : ThrownScript, ITriggerEnter
{
    public const string AttackClip = "attack";
    private const float RemovalDelay = 1.2f;

    /// <summary>Arms after <see cref="grenadeTimer"/> and springs when an enemy touches it.</summary>
    public bool IsTrigger;

    public float grenadeTimer = 5f;
    public float radius = 25f;
    public float power = 350f;
    public AudioClip? ExplosionSoundClip;

    /// <summary>The trap's clip player; "attack" plays when it springs.</summary>
    public Animation? Animation;

    [NonSerialized] public bool openTrigger;

    /// <summary>It has sprung.</summary>
    [NonSerialized] public bool isSprung;

    /// <summary>Back from the pool: unarmed and not sprung.</summary>
    protected override void ResetForSpawn()
    {
        isSprung = false;
        openTrigger = false;
    }

    protected override void OnEnable() => openTrigger = false;

    protected override void OnThrown()
    {
        Transform.EulerAngles = System.Numerics.Vector3.Zero;
        StartRoutine(Timer());
    }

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
