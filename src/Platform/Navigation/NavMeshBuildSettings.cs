namespace GateDefense.Platform;

/// <summary>
/// How <see cref="NavMesh.Build"/> turns a scene's colliders into a walkable grid: which layers are ground and
/// which block, the cell size, and the size of the agents the grid is made for. Read once per build.
/// </summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Layers whose solid colliders are ground: their top surface, seen from above, is where agents walk.</summary>
    public required int GroundMask { get; init; }

    /// <summary>Layers whose solid colliders block walking where they stand on the ground.</summary>
    public required int ObstacleMask { get; init; }

    /// <summary>Edge of one grid cell in metres; smaller follows obstacles closer and costs more.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Agents keep this far from obstacles (both the colliders of the scene and carving obstacles).</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Obstacles higher above the ground than this do not block (agents pass under them).</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Neighbouring cells whose ground heights differ by more than this are not connected.</summary>
    public float MaxStepHeight { get; init; } = 0.4f;

    /// <summary>Ground steeper than this, in degrees, is not walkable.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>How far an agent may stand from the walkable area when it is enabled or warped and still be put on it.</summary>
    public float SnapDistance { get; init; } = 1f;

    /// <summary>The area to cover; null covers every ground collider.</summary>
    public Bounds? Area { get; init; }

    /// <summary>A build that needs more cells than this fails instead of taking all memory.</summary>
    public int MaxCells { get; init; } = 1 << 21;

    internal void Validate()
    {
        Positive(CellSize, nameof(CellSize));
        Positive(AgentHeight, nameof(AgentHeight));
        NotNegative(AgentRadius, nameof(AgentRadius));
        NotNegative(MaxStepHeight, nameof(MaxStepHeight));
        NotNegative(SnapDistance, nameof(SnapDistance));
        if (!(MaxSlope >= 0f && MaxSlope <= 90f)) throw new ArgumentOutOfRangeException(nameof(MaxSlope), MaxSlope, "The walkable slope is 0 to 90 degrees.");
        if (MaxCells < 1) throw new ArgumentOutOfRangeException(nameof(MaxCells), MaxCells, "A walkable grid has at least one cell.");
        if (GroundMask == 0) throw new ArgumentException("The ground layer mask is empty: no collider could be ground.", nameof(GroundMask));
        if (Area is Bounds area && !(float.IsFinite(area.Center.X + area.Center.Y + area.Center.Z + area.Size.X + area.Size.Y + area.Size.Z)))
            throw new ArgumentOutOfRangeException(nameof(Area), area, "The walkable area's bounds must be finite.");
    }

    private static void Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and above 0.");
    }

    private static void NotNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and not negative.");
    }
}
