using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The spawner of one level, on the scene object "EnemySpawner" that the battle world makes for every
/// level start and retry. <see cref="Init"/> plans the level once, when the world creates it: the
/// sub-levels and their waves, the enemy counts, this level's chances of special kinds and the spawns
/// that go to shooter posts; then it hands sub-level 0 to the wave runner. It has no per-frame work:
/// the runner's routines drive it, and call <see cref="DoRollActorType"/> for each enemy they spawn.
/// </summary>
public sealed partial class EnemySpawner : Component
{
    /// <summary>The level plan: one entry per sub-level, in play order.</summary>
    public List<LevelInfo> levelInfos = [];

    /// <summary>Non-boss enemies of the whole level.</summary>
    public int totalBigLevelEnemyExceptBossCount;

    /// <summary>Non-boss enemies of the level not yet spawned; the runner counts it down.</summary>
    public int remainBigLevelEnemyExceptBossCount;

    /// <summary>The plane that flies over an air drop; none until its template exists.</summary>
    public SceneObject? airDropPlaneEffectPrefab;

    /// <summary>This level's chances of special kinds for ordinary enemies, beside <see cref="SpecialEnemyTypes"/>.</summary>
    public List<float> SpecialEnemyProb = [];

    /// <summary>The special kinds those chances are for.</summary>
    public List<ActorType> SpecialEnemyTypes = [];

    /// <summary>This level's chances of special kinds for bosses, beside <see cref="SpecialBossTypes"/>.</summary>
    public List<float> SpecialBossProb = [];

    /// <summary>The special kinds those chances are for.</summary>
    public List<ActorType> SpecialBossTypes = [];

    /// <summary>Special kinds already rolled in the running wave, as numbers; the runner empties it at each wave start.</summary>
    public List<int> specialEnemyTypeTempList = [];

    /// <summary>Level-wide non-boss spawn counts at which the spawned enemy also brings a shooter to a post.</summary>
    public List<int> zombieShooterSpawnIndex = [];

    /// <summary>
    /// How many sub-levels the plan made. The plans differ (the new-spawn plan always makes two), so
    /// whoever walks the sub-levels counts these rather than a tuning value.
    /// </summary>
    public int PlannedSubLevelCount => levelInfos.Count;

    /// <summary>
    /// Where the plan hands over: the wave runner starts sub-level 0 here (its routine over
    /// <c>levelInfos[0]</c>). Until the runner exists a planned level simply waits.
    /// </summary>
    partial void StartFirstSubLevel();
}
