namespace GateDefense.Platform;

/// <summary>Called on the components of a joint's object after the physics step in which the joint broke.</summary>
public interface IJointBreak
{
    void OnJointBreak(float breakForce);
}
