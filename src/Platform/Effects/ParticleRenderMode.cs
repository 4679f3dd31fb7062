namespace GateDefense.Platform;

/// <summary>How a particle's quad is laid out.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square facing the camera.</summary>
    Billboard,
    /// <summary>Stretched along its velocity (sparks, tracers), turned to face the camera about that line.</summary>
    Stretched,
}
