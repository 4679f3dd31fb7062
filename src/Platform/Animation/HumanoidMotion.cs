namespace GateDefense.Platform;

/// <summary>
/// Settings of a procedural humanoid clip; each one left unset takes the clip's own default (a walk's stride
/// differs from a run's). Angles are in degrees, distances in metres for a body of <see cref="Height"/>.
/// </summary>
public sealed class HumanoidMotion
{
    /// <summary>Seconds of one cycle (or of the whole motion when it does not loop).</summary>
    public float? Length { get; init; }
    /// <summary>Swing of the thighs forward and back.</summary>
    public float? Stride { get; init; }
    public float? KneeBend { get; init; }
    /// <summary>Swing of the upper arms forward and back.</summary>
    public float? ArmSwing { get; init; }
    /// <summary>The arms held forward (90: straight ahead, as a sleepwalker's).</summary>
    public float? ArmRaise { get; init; }
    public float? ElbowBend { get; init; }
    /// <summary>Up and down travel of the hips.</summary>
    public float? Bounce { get; init; }
    /// <summary>Forward lean of the spine.</summary>
    public float? Lean { get; init; }
    /// <summary>Turn of the hips and shoulders from side to side.</summary>
    public float? Sway { get; init; }
    /// <summary>Height of the body the clip is made for; drops to the ground scale with it.</summary>
    public float? Height { get; init; }
    /// <summary>Share of the height at which the hip joints stand (the description's leg length).</summary>
    public float? HipHeight { get; init; }
}
