namespace GateDefense.Platform;

/// <summary>Whether a physics query hits trigger colliders.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/> (on by default).</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
