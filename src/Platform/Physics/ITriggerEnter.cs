namespace GateDefense.Platform;

/// <summary>Called after the first physics step in which another collider overlaps a trigger this object takes part in (its own collider or one of its rigidbody's). Components of active objects that are not being destroyed receive it, directly from the world after the step.</summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}
