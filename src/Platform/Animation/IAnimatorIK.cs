namespace GateDefense.Platform;

/// <summary>A component on a humanoid animator's object that sets IK goals once the frame's clips are applied.</summary>
public interface IAnimatorIK
{
    /// <summary>Called in the IK pass for every layer that asks for one; goals set here are solved right after.</summary>
    void OnAnimatorIK(int layerIndex);
}
