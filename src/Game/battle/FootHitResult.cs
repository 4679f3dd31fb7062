using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>What one foot's ground ray found in the last IK pass: whether it met the ground, and where.</summary>
public sealed class FootHitResult
{
    public bool Success;

    /// <summary>The ground point under the foot.</summary>
    public Vector3 Position;

    /// <summary>Takes what the foot IK's ray found.</summary>
    public void Take(FootGroundHit hit)
    {
        Success = hit.Success;
        if (hit.Success) Position = hit.Position;
    }
}
