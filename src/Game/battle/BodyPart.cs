using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A hit collider of an enemy: hits on it go to its <see cref="actor"/>, and a part whose object's name
/// begins with "Head" makes a head shot. It keeps the head-shot effects a killing hit left on it and
/// hands them back to the effect pool before the enemy's body goes, instead of letting them be destroyed with it.
/// </summary>
public sealed class BodyPart : Component, ITakeDamage
{
    /// <summary>The enemy this part belongs to; set on the template.</summary>
    public Actor? actor;

    /// <summary>Head-shot effects left on this part by the killing hit.</summary>
    [NonSerialized] public List<SceneObject> effects = [];

    /// <summary>A hit by <paramref name="attacker"/> on this part.</summary>
    public void OnTakeDamage(WeaponInfo attacker) => actor?.OnTakeDamage(attacker, this);

    /// <summary>Hands the head-shot effects back to the pool, detached from the body; the enemy calls it before its body goes.</summary>
    public void ReleaseEffects()
    {
        foreach (SceneObject effect in effects)
        {
            if (!effect.IsAlive) continue;
            effect.SetParent(null);
            GamePoolManager.Instance.Despawn(effect, 0f, true);
        }
        effects.Clear();
    }

    protected override void OnDestroy() => ReleaseEffects();
}
