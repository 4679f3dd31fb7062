namespace GateDefense.Platform;

/// <summary>How a <see cref="Rigidbody"/> finds its contacts (<see cref="Rigidbody.CollisionDetection"/>).</summary>
public enum CollisionDetectionMode
{
    /// <summary>Where the body is at each step; a small fast body can pass through a thin one between two steps.</summary>
    Discrete = 0,
    /// <summary>Also along the way between steps, so fast projectiles strike thin limbs; costs more, use it sparingly.</summary>
    Continuous = 1,
}
