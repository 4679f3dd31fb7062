using System.Numerics;

namespace GateDefense.Platform;

/// <summary>What a foot's ground ray of <see cref="FootIK"/> found in the last IK pass.</summary>
public readonly struct FootGroundHit
{
    public FootGroundHit(Vector3 position, Vector3 normal, float weight)
    {
        Success = true;
        Position = position;
        Normal = normal;
        Weight = weight;
    }

    /// <summary>Whether the ray met the ground.</summary>
    public bool Success { get; }

    /// <summary>The ground point under the foot.</summary>
    public Vector3 Position { get; }

    public Vector3 Normal { get; }

    /// <summary>How far the foot was pulled onto the ground: 1 when the animated sole was at or below it, fading out above it.</summary>
    public float Weight { get; }

    public override string ToString() => Success ? $"FootGroundHit({Position}, weight {Weight})" : "FootGroundHit(none)";
}
