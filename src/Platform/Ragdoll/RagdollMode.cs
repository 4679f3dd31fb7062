namespace GateDefense.Platform;

/// <summary>What an <see cref="ActiveRagdoll"/>'s bodies are doing.</summary>
public enum RagdollMode
{
    /// <summary>Following the animated skeleton (connected, or every limb switched to kinematic).</summary>
    Following,
    /// <summary>Disconnected: falling and lying under physics alone; the skeleton shows the bodies.</summary>
    Limp,
    /// <summary>Connected again after lying: blending from the lying pose through a get-up clip back to the animation.</summary>
    GettingUp,
    /// <summary>Held still where the bodies last were, after they ran away (speeds beyond reason, or not finite).</summary>
    Frozen,
}
