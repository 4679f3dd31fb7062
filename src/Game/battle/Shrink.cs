using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A kill zone of a battle scene: any living enemy whose body part touches it (as a trigger or a
/// solid) dies there and leaves its body, in every game state.
/// </summary>
public sealed class Shrink : Component, ITriggerEnter, ICollisionEnter
{
    public void OnTriggerEnter(Collider other) => Take(other);

    public void OnCollisionEnter(Collision collision) => Take(collision.Collider);

    private static void Take(Collider other)
    {
        SceneObject body = other.SceneObject;
        if (body.Layer != GameHelper.ActorLayer) return;
        if (body.GetComponent<BodyPart>() is { actor: { IsAliving: true } actor }) actor.ForceDeadWithCorpse();
    }
}
