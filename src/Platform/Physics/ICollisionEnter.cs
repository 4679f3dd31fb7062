namespace GateDefense.Platform;

/// <summary>Called after the first physics step in which a solid collider of this object (or of its rigidbody) touches another. Components of active objects that are not being destroyed receive it, directly from the world after the step.</summary>
public interface ICollisionEnter
{
    void OnCollisionEnter(Collision collision);
}
