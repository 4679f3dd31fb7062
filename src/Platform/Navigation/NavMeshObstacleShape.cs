namespace GateDefense.Platform;

/// <summary>The shape of a <see cref="NavMeshObstacle"/>: an upright box or an upright capsule.</summary>
public enum NavMeshObstacleShape
{
    Capsule = 0,
    Box = 1,
}
