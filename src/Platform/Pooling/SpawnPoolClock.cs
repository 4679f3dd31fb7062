namespace GateDefense.Platform;

/// <summary>Sits on a pool's root object and, each frame, carries out the pool's delayed despawns that are due in game time.</summary>
internal sealed class SpawnPoolClock : Component
{
    [NonSerialized] public SpawnPool? Pool;

    protected internal override void Update() => Pool?.RunDueDespawns(Engine.Time.TimeAsDouble);
}
