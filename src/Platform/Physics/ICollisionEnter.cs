namespace GateDefense.Platform;

/// <summary>Called after the first physics step in which a solid collider of this object (or of its rigidbody) touches another. Components of active objects receive it; the world calls it directly after the step.</summary>
public interface ICollisionEnter
{
    void OnCollisionEnter(Collision collision);
}
