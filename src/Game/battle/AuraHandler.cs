using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The glowing ring round an aura zombie: every other zombie (and its own, when <see cref="IncludeSelf"/>)
/// whose body comes inside the ring's trigger gets the aura's buff, one count of invincibility or of
/// speed-up, and loses it on leaving. Counts add up, so two auras give two. Once its zombie is gone the
/// aura lets everyone under it go (when <see cref="ExitActorOnDead"/>) and goes out.
/// </summary>
public sealed class AuraHandler : SpecialEnemyHandler, ITriggerEnter, ITriggerStay, ITriggerExit
{
    private const float BossFactor = 2f;

    /// <summary>The buff it gives: <see cref="BuffType.Invincible"/> or <see cref="BuffType.SpeedUp"/>; any other gives nothing.</summary>
    public BuffType AuraBuffType;

    /// <summary>The ring's radius: the template's unit trigger is scaled by it.</summary>
    public float Radius = 1f;

    /// <summary>Let everyone under the aura go when its zombie is gone.</summary>
    public bool ExitActorOnDead = true;

    /// <summary>The aura's own zombie counts as under it.</summary>
    public bool IncludeSelf;

    /// <summary>The zombies under the aura now.</summary>
    [NonSerialized] public List<Actor> actors = [];

    private WeaponInfo? _buffWeapon;

    public override void Init(Actor actor)
    {
        actors.Clear();
        Bind(actor);
        SceneObject.SetParent(actor.SceneObject.Root, worldPositionStays: false);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        float scale = Radius * (actor.Info is { IsBoss: true } ? BossFactor : 1f);
        Transform.LocalScale = Vector3.One * scale;
        // One payload serves every zombie: a buff is told its kind only.
        _buffWeapon = new WeaponInfo { BuffData = new BuffData { AffectType = AuraBuffType } };
        inited = true;
    }

    // The zombie puts all it carries on the enemies' layer as it starts, after the binding; the ring is no
    // body part, and blasts must not take its trigger for one.
    protected override void Start()
    {
        if (IsBound) GameHelper.SetLayer(SceneObject, GameHelper.GhostLayer, true);
    }

    protected override void Update()
    {
        if (!IsBound || IsSuspended) return;
        EndOnceGone();
    }

    public void OnTriggerEnter(Collider other) => Enter(other);

    public void OnTriggerStay(Collider other) => Enter(other);

    public void OnTriggerExit(Collider other)
    {
        if (Under(other) is not { } actor || !actors.Contains(actor)) return;
        StopBuff(actor);
        actors.Remove(actor);
    }

    protected override void OnActorGone()
    {
        if (ExitActorOnDead)
        {
            foreach (Actor actor in actors)
            {
                if (actor.IsAlive) StopBuff(actor);
            }
            actors.Clear();
        }
        SceneObject.SetActive(false);
    }

    private void Enter(Collider other)
    {
        if (Under(other) is not { } actor || actors.Contains(actor)) return;
        StartBuff(actor);
        actors.Add(actor);
    }

    // The zombie whose body part touched the ring, when it counts for this aura.
    private Actor? Under(Collider other)
    {
        if (!inited || isActorDied) return null;
        SceneObject part = other.SceneObject;
        if (part.Layer != GameHelper.ActorLayer || part.GetComponent<BodyPart>()?.actor is not { } actor || !actor.IsAlive) return null;
        return actor == bindActor && !IncludeSelf ? null : actor;
    }

    private void StartBuff(Actor actor)
    {
        if (_buffWeapon != null && AuraBuffType is BuffType.Invincible or BuffType.SpeedUp) actor.EnterBuff(_buffWeapon);
    }

    private void StopBuff(Actor actor)
    {
        if (_buffWeapon?.BuffData != null && AuraBuffType is BuffType.Invincible or BuffType.SpeedUp) actor.ExitBuff(_buffWeapon.BuffData);
    }
}
