namespace GateDefense.Platform;

/// <summary>Called after the physics step in which two solid colliders stop touching, or after one side was disabled or destroyed. Components of active objects that are not being destroyed receive it, directly from the world after the step.</summary>
public interface ICollisionExit
{
    void OnCollisionExit(Collision collision);
}
