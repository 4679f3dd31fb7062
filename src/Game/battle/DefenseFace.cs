using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The invisible face in front of the player, placed at the player's anchor: an enemy missile or
/// thrown object that reaches its trigger while a battle is played bursts there and costs the gate
/// one point (one an object, whatever it carries); the player's own pass through. Reached as <see cref="self"/>.
/// </summary>
public sealed class DefenseFace : Component, ITriggerEnter
{
    // Raises: Texts.EventOnBloodCubeHurt when the missile was the shooter's.

    /// <summary>The missile weapon whose hits make the blood-cube flash.</summary>
    public const string BloodCubeWeaponId = "670";

    /// <summary>The face of the current battle scene.</summary>
    public static DefenseFace? self { get; private set; }

    protected override void Awake() => self = this;

    protected override void OnDestroy()
    {
        if (self == this) self = null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (GameMenu.Instance is not { state: GameState.Playing }) return;
        SceneObject missile = other.SceneObject;
        if (missile.Layer != GameHelper.ProjectileLayer) return;

        // One object may carry both a grenade's and a projectile's behaviour: each goes off, but the
        // object reached the face once and costs one point.
        bool reached = false, bloodCube = false;
        IReadOnlyList<Component> components = missile.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IMissile { GroupId: not GameHelper.GroupPlayerId } enemyMissile) continue;
            // Read before the blast: a missile that goes back to the pool lets go of its record.
            bloodCube |= enemyMissile.Weapon?.ID == BloodCubeWeaponId;
            enemyMissile.DoExplosion();
            reached = true;
        }
        if (!reached) return;
        DefenseGate.self?.OnTakeDamage(false);
        if (bloodCube) EventDispatcher.TriggerEvent(Texts.EventOnBloodCubeHurt);
    }
}
