namespace GateDefense.Platform;

/// <summary>How an agent's path relates to the destination it was given.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete = 0,
    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 1,
    /// <summary>No path: no destination, or the agent is not on the walkable area.</summary>
    Invalid = 2,
}
