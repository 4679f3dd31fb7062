using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The invisible face in front of the player, placed at the player's anchor: an enemy missile or
/// thrown object that reaches its trigger while a battle is played bursts there and costs the gate
/// one point; the player's own pass through. Reached as <see cref="self"/>.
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

        // One object may carry both behaviours; each costs a point.
        foreach (Component component in missile.Components)
        {
            if (component is not IMissile { GroupId: not GameHelper.GroupPlayerId } enemyMissile) continue;
            enemyMissile.DoExplosion();
            DefenseGate.self?.OnTakeDamage(false);
            if (enemyMissile.Weapon?.ID == BloodCubeWeaponId) EventDispatcher.TriggerEvent(Texts.EventOnBloodCubeHurt);
        }
    }
}
