namespace GateDefense.Platform;

/// <summary>Called after every physics step in which a trigger overlap this object takes part in goes on. Components of active objects that are not being destroyed receive it, directly from the world after the step.</summary>
public interface ITriggerStay
{
    void OnTriggerStay(Collider other);
}
