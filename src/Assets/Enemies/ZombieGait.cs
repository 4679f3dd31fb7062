namespace GateDefense.Assets;

/// <summary>
/// How a kind of enemy moves: the walk cycle's cadence and posture. The battle plays the walk at twice the
/// enemy's speed, so one cycle of a clip <c>L</c> seconds long carries the body <c>L / 2</c> metres; the
/// clip's length and stride are worked out from <see cref="Cadence"/>, the kind's speed and its legs, so
/// the feet keep to the ground instead of sliding.
/// </summary>
internal sealed record ZombieGait
{
    /// <summary>A run rather than a walk (knees high, arms pumping).</summary>
    public bool Runs { get; init; }

    /// <summary>Seconds of one walk cycle (two steps) on screen, at the kind's own speed.</summary>
    public float Cadence { get; init; } = 1.4f;

    /// <summary>Arms held forward while walking (90: straight ahead).</summary>
    public float ArmRaise { get; init; } = 88f;
    public float ElbowBend { get; init; } = 15f;
    public float ArmSwing { get; init; } = 12f;
    public float Lean { get; init; } = 8f;
    public float Sway { get; init; } = 7f;
    public float Bounce { get; init; } = 0.03f;
    public float KneeBend { get; init; } = 30f;

    /// <summary>Arms held forward while standing.</summary>
    public float IdleArmRaise { get; init; } = 35f;

    /// <summary>The classic sleepwalker: arms out in front, a slow swaying shuffle.</summary>
    public static ZombieGait Shamble { get; } = new();

    /// <summary>A lurch with more sway and a deeper lean.</summary>
    public static ZombieGait Lurch { get; } = new() { Cadence = 1.6f, ArmRaise = 72f, Lean = 14f, Sway = 12f, Bounce = 0.04f, ArmSwing = 18f };

    /// <summary>Heavy bodies: slow, wide rolling steps, arms hanging out, the whole body bobbing.</summary>
    public static ZombieGait Heavy { get; } = new() { Cadence = 1.9f, ArmRaise = 20f, ElbowBend = 20f, ArmSwing = 14f, Lean = 4f, Sway = 13f, Bounce = 0.05f, KneeBend = 22f, IdleArmRaise = 15f };

    /// <summary>Upright and stiff, arms lower: uniforms that still remember drill.</summary>
    public static ZombieGait March { get; } = new() { Cadence = 1.3f, ArmRaise = 35f, ElbowBend = 25f, ArmSwing = 16f, Lean = 5f, Sway = 5f, KneeBend = 34f, IdleArmRaise = 25f };

    /// <summary>A sprint bent low, arms reaching.</summary>
    public static ZombieGait Sprint { get; } = new() { Runs = true, Cadence = 0.8f, ArmRaise = 35f, ElbowBend = 45f, ArmSwing = 35f, Lean = 16f, Sway = 7f, Bounce = 0.05f, KneeBend = 75f };
}
