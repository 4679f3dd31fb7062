using System.Numerics;

namespace GateDefense.Platform;

/// <summary>The answer of <see cref="NavMesh.SamplePosition(Vector3, out NavMeshHit, float)"/>: the nearest walkable point, if any was near enough.</summary>
public readonly struct NavMeshHit
{
    public NavMeshHit(Vector3 position, float distance)
    {
        Position = position;
        Distance = distance;
        Hit = true;
    }

    /// <summary>Whether a walkable point was found; when not, <see cref="Position"/> is infinite and <see cref="Distance"/> is infinity.</summary>
    public bool Hit { get; }
    public Vector3 Position { get; }
    public float Distance { get; }
    /// <summary>The walkable area is sampled as ground seen from above, so its normal is up.</summary>
    public Vector3 Normal => Hit ? Vector3.UnitY : Vector3.Zero;

    internal static NavMeshHit None => new(new Vector3(float.PositiveInfinity), float.PositiveInfinity, hit: false);

    private NavMeshHit(Vector3 position, float distance, bool hit)
    {
        Position = position;
        Distance = distance;
        Hit = hit;
    }
}
