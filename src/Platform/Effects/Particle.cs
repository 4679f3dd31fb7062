using System.Numerics;

namespace GateDefense.Platform;

/// <summary>A live particle as read from its system: world position and velocity, age, and its size and colour now.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, float Age, float Lifetime, float Size, Color Color);
