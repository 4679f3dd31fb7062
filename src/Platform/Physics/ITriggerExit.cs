namespace GateDefense.Platform;

/// <summary>Called after the physics step in which a trigger overlap ends, or after one side was disabled or destroyed. Components of active objects receive it; the world calls it directly after the step.</summary>
public interface ITriggerExit
{
    void OnTriggerExit(Collider other);
}
