using GateDefense.Platform;

namespace GateDefense;

public sealed partial class EnemySpawner
{
    private const string AirDropPlaneEffectPath = "Effects/RawArts/common/effects_plane";

    // Kinds rolled without a rule are reported once per level, not at every spawn.
    private readonly List<ActorType> _reportedKindsWithoutRule = [];

    /// <summary>
    /// Plans the level: this level's special-kind chances, the sub-levels by the challenge, new-spawn or
    /// classic plan, the enemy counts (also saved as the last level's enemy count), and the spawns that
    /// bring shooters to the scene's posts; then hands sub-level 0 to the wave runner.
    /// </summary>
    /// <param name="level">The controller's current main level.</param>
    /// <exception cref="InvalidOperationException">There is no game controller or battle world, or the grade weights or a grade library are empty.</exception>
    /// <exception cref="KeyNotFoundException">A wave index, wave group, enemy id or wave table the plan needs is not in the tables; the message names it.</exception>
    public void Init(int level)
    {
        GameMenu menu = GameMenu.Instance ?? throw new InvalidOperationException("A level cannot be planned without the game controller.");
        GameWorld world = GameWorld.Instance ?? throw new InvalidOperationException("A level cannot be planned without the battle world.");

        FillSpecialChances(menu.currentLevel);

        airDropPlaneEffectPrefab = Engine.Resources.TryLoad<SceneObject>(AirDropPlaneEffectPath);
        levelInfos.Clear();
        totalBigLevelEnemyExceptBossCount = 0;
        world.TotalBigLevelEnemyCount = 0;
        world.SubLevelEnemyMaxCount.Clear();
        world.SubLevelEnemyRemain.Clear();

        if (menu.IsChallengeMode) PlanChallenge(world);
        else if (StaticDatas.OpenNewSpawn) PlanNewSpawn(level, world);
        else PlanClassic(level, world);

        UserData.LastLevelEnemyCount = totalBigLevelEnemyExceptBossCount;
        remainBigLevelEnemyExceptBossCount = totalBigLevelEnemyExceptBossCount;
        world.RemainBigLevelEnemyCount = world.TotalBigLevelEnemyCount;
        PlanShooterPosts(menu, world);

        StartFirstSubLevel();
    }

    /// <summary>
    /// The difficulty grade for <paramref name="level"/>: the weights of the first level ceiling (in
    /// the order of <see cref="GameDataManager.RandomSubLevelDic"/>) that is at least the level, or of
    /// the last ceiling when none is; a grade drawn by weight, 0 when no weight qualifies.
    /// </summary>
    /// <exception cref="InvalidOperationException">The map of grade weights is empty.</exception>
    public static int GetRandomLibraryIndex(int level)
    {
        Dictionary<int, float>? weights = null;
        foreach ((int ceiling, Dictionary<int, float> byGrade) in GameDataManager.RandomSubLevelDic)
        {
            weights = byGrade;
            if (ceiling >= level) break;
        }
        if (weights == null) throw new InvalidOperationException("The level plan has no grade weights to draw a grade from.");

        float total = 0f;
        foreach (float weight in weights.Values) total += weight;
        float r = Rng.Range(0f, total);
        float sum = 0f;
        foreach ((int grade, float weight) in weights)
        {
            sum += weight;
            if (r <= sum) return grade;
        }
        return 0;
    }

    /// <summary>
    /// Draws one of <paramref name="ids"/>, drawing again up to <paramref name="maxLastCount"/> times
    /// while the draw is among <paramref name="recent"/> (the last draw stands even if it is recent),
    /// then remembers it, forgetting the oldest id once the memory holds more than
    /// <paramref name="maxLastCount"/>. In the developer's many-enemies test mode it answers 0.
    /// </summary>
    /// <exception cref="ArgumentException"><paramref name="ids"/> is empty.</exception>
    public static int GetRandomId(List<int> ids, List<int> recent, int maxLastCount)
    {
        if (GameDataManager.SuperGame && StaticDatas.OpenManyEnemies) return 0;
        if (ids.Count == 0) throw new ArgumentException("There is no id to draw from.", nameof(ids));

        int id = ids[Rng.Range(0, ids.Count)];
        if (recent.Count > 0 && maxLastCount >= 1)
        {
            for (int redraws = 0; redraws < maxLastCount && recent.Contains(id); redraws++) id = ids[Rng.Range(0, ids.Count)];
        }

        recent.Add(id);
        if (recent.Count > maxLastCount) recent.RemoveAt(0);
        return id;
    }

    /// <summary>
    /// Rolls the special kind of an enemy about to spawn: one draw walked down this level's chance list
    /// (the boss list for a boss). A kind the rule forbids at <paramref name="anchorId"/>, or a
    /// single-per-wave kind the wave already has, gives an ordinary enemy without trying later kinds.
    /// A kind whose rule does not suit the enemy's model gives it the model of one that does, in
    /// <paramref name="template"/>; the enemy keeps its own record.
    /// </summary>
    public ActorType DoRollActorType(string actorId, string anchorId, ActorInfo info, ref string? template)
    {
        List<float> chances = info.IsBoss ? SpecialBossProb : SpecialEnemyProb;
        List<ActorType> kinds = info.IsBoss ? SpecialBossTypes : SpecialEnemyTypes;
        float r = Rng.Value;
        for (int k = 0; k < chances.Count; k++)
        {
            float chance = chances[k];
            if (chance > 0f && r <= chance) return ApplyKind(kinds[k], actorId, anchorId, ref template);
            r -= chance;
        }
        return ActorType.Normal;
    }

    private ActorType ApplyKind(ActorType kind, string actorId, string anchorId, ref string? template)
    {
        if (!GameDataManager.SpecialEnemySpawnInfoDicByActorType.TryGetValue(kind, out SpecialEnemySpawnInfo? rule))
        {
            // The chance rules come from tuning that the remote configuration may replace after the
            // tables were checked, so a kind can arrive without a rule; the enemy still has to spawn.
            if (!_reportedKindsWithoutRule.Contains(kind))
            {
                _reportedKindsWithoutRule.Add(kind);
                Log.Warning($"The special kind {kind} has no rule in {GameDataManager.SpecialEnemySpawnTablePath}; enemies that roll it spawn as ordinary ones.");
            }
            return ActorType.Normal;
        }
        if (rule.IsSingleInWave && specialEnemyTypeTempList.Contains((int)kind)) return ActorType.Normal;
        if (rule.CanUseAnchorIds == null || !rule.CanUseAnchorIds.Contains(anchorId)) return ActorType.Normal;

        // A rule without models suits every model.
        List<string>? models = rule.CanUseActorIds;
        if (models is { Count: > 0 } && !models.Contains(actorId))
        {
            string modelId = models[Rng.Range(0, models.Count)];
            if (GameDataManager.ActorInfos.TryGetValue(modelId, out ActorInfo? model)) template = model.Prefab;
            else Log.Warning($"The {kind} rule of {GameDataManager.SpecialEnemySpawnTablePath} names the enemy \"{modelId}\", which is not in {GameDataManager.ActorsTablePath}; the enemy \"{actorId}\" keeps its own model.");
        }

        if (!specialEnemyTypeTempList.Contains((int)kind)) specialEnemyTypeTempList.Add((int)kind);
        return kind;
    }

    // Chances follow the main level, also in a challenge run.
    private void FillSpecialChances(int mainLevel)
    {
        SpecialEnemyProb.Clear();
        SpecialEnemyTypes.Clear();
        SpecialBossProb.Clear();
        SpecialBossTypes.Clear();
        foreach (ActorRollInfo row in StaticDatas.SpecialEnemyRollInfos)
        {
            if (row.GetChance(mainLevel) is not float chance) continue;
            (row.IsBoss ? SpecialBossTypes : SpecialEnemyTypes).Add(row.Type);
            (row.IsBoss ? SpecialBossProb : SpecialEnemyProb).Add(chance);
        }
    }

    // One wave per sub-level; sub-level i is as hard as level i + 1.
    private void PlanChallenge(GameWorld world)
    {
        for (int i = 0; i <= StaticDatas.ChallengeSubLevelCount; i++)
        {
            bool boss = StaticDatas.ChallengeBossSubLevels.Contains(i);
            WaveInfo wave = boss ? DrawBossWave(i + 1, world) : DrawNormalWave(i + 1, world);
            levelInfos.Add(new LevelInfo { WaveInfos = [wave] });
            int enemies = CountWave(wave, world);
            world.SubLevelEnemyMaxCount.Add(enemies);
            world.SubLevelEnemyRemain.Add(enemies);
        }
    }

    // Two sub-levels: every wave but the last, then the last.
    private void PlanNewSpawn(int level, GameWorld world)
    {
        int fewest = Clamp(level / StaticDatas.MinWaveStep + StaticDatas.MinWaveCount, StaticDatas.MinWaveCount, StaticDatas.MaxWaveCount);
        int most = Clamp(level / StaticDatas.MaxWaveStep + StaticDatas.MinWaveCount, StaticDatas.MinWaveCount, StaticDatas.MaxWaveCount);
        int waveCount = Rng.Range(fewest, most + 1);

        var first = new LevelInfo { WaveInfos = [] };
        var last = new LevelInfo { WaveInfos = [] };
        levelInfos.Add(first);
        levelInfos.Add(last);

        (int lowestKey, int highestKey) = WaveKeyRange(world.SceneInfo);
        for (int j = 1; j <= waveCount; j++)
        {
            int key = Rng.Range(lowestKey, highestKey + 1);
            List<WaveInfo> candidates = WaveGroup(key);
            WaveInfo wave = j == waveCount && StaticDatas.UseBossWave
                ? ClassicBossWave(level, world)
                : candidates[Rng.Range(0, candidates.Count)];
            (j < waveCount ? first : last).WaveInfos!.Add(wave);
            CountWave(wave, world);
        }
    }

    // Sub-levels 0 to SubLevelCount, one wave each; the last is the boss sub-level.
    private void PlanClassic(int level, GameWorld world)
    {
        int lastSubLevel = StaticDatas.SubLevelCount;
        for (int i = 0; i <= lastSubLevel; i++)
        {
            WaveInfo wave;
            if (i == lastSubLevel) wave = ClassicBossWave(level, world);
            else if (level <= StaticDatas.StartRandomLevel) wave = WaveAt(GameDataManager.LevelInfos, (level - 1) * lastSubLevel + i, LevelTablePath);
            else wave = DrawNormalWave(level, world);
            levelInfos.Add(new LevelInfo { WaveInfos = [wave] });
            CountWave(wave, world);
        }
    }

    // The scripted boss wave of the level while there is one, else a drawn one.
    private WaveInfo ClassicBossWave(int level, GameWorld world)
    {
        List<WaveInfo> bosses = GameDataManager.BossInfos;
        return Math.Min(bosses.Count, StaticDatas.BossLevelStartRandomLevel) >= level
            ? WaveAt(bosses, level - 1, BossTablePath)
            : DrawBossWave(level, world);
    }

    private WaveInfo DrawNormalWave(int level, GameWorld world)
        => DrawWave(level, GameDataManager.RandomSubLevelLibrary, GameDataManager.LevelInfos, LevelTablePath, world.LastLevelIds, StaticDatas.MaxLastLevelCount);

    private WaveInfo DrawBossWave(int level, GameWorld world)
        => DrawWave(level, GameDataManager.RandomBossLevelLibrary, GameDataManager.BossInfos, BossTablePath, world.LastBossIds, StaticDatas.MaxLastBossCount);

    private static WaveInfo DrawWave(int level, List<List<int>> libraries, List<WaveInfo> waves, string tablePath, List<int> recent, int memory)
    {
        int grade = GetRandomLibraryIndex(level);
        if (grade < 0 || grade >= libraries.Count || libraries[grade].Count == 0)
        {
            throw new InvalidOperationException($"Level {level} draws from grade {grade} of {tablePath}, which holds no waves.");
        }
        List<int> ids = libraries[grade];
        return WaveAt(waves, GetRandomId(ids, recent, Math.Min(memory, ids.Count)), tablePath);
    }

    // Adds the wave's enemies to the level's counts; returns them, bosses included.
    private int CountWave(WaveInfo wave, GameWorld world)
    {
        int enemies = 0;
        if (wave.SpawnInfos == null) return 0;
        foreach (SpawnInfo spawn in wave.SpawnInfos)
        {
            enemies += spawn.Total;
            world.TotalBigLevelEnemyCount += spawn.Total;
            if (!ActorOf(spawn).IsBoss) totalBigLevelEnemyExceptBossCount += spawn.Total;
        }
        return enemies;
    }

    private void PlanShooterPosts(GameMenu menu, GameWorld world)
    {
        // A scene without posts has nowhere to put a shooter.
        if (world.ZombieShooterAnchors.Count == 0)
        {
            zombieShooterSpawnIndex = [];
            return;
        }

        SceneInfo scene = world.SceneInfo;
        int fewest = scene.GetZombieShooterMinCount(menu.GetCalculateLevel);
        int count = Rng.Range(fewest, scene.ZombieShooterMax + 1);
        // A level with fewer non-boss enemies than shooters marks each of its spawns once.
        zombieShooterSpawnIndex = MathUtils.GetRandomIndexs(remainBigLevelEnemyExceptBossCount, count);
    }

    private static (int Lowest, int Highest) WaveKeyRange(SceneInfo scene)
    {
        if (scene.SceneName != null && StaticDatas.SceneWaveRanges.TryGetValue(scene.SceneName, out KeyValuePair<int, int> range))
        {
            return (range.Key, range.Value);
        }
        return (scene.MinLevel, scene.MaxLevel);
    }

    private static List<WaveInfo> WaveGroup(int key)
    {
        if (GameDataManager.WaveInfos.TryGetValue(key, out List<WaveInfo>? group) && group.Count > 0) return group;
        throw new KeyNotFoundException($"{GameDataManager.WavesTablePath} has no wave with Level {key}.");
    }

    private static WaveInfo WaveAt(List<WaveInfo> waves, int index, string tablePath)
    {
        if (index < 0 || index >= waves.Count) throw new KeyNotFoundException($"{tablePath} has no wave {index}: it holds {waves.Count}.");
        return waves[index];
    }

    private static ActorInfo ActorOf(SpawnInfo spawn)
    {
        if (spawn.Actor != null && GameDataManager.ActorInfos.TryGetValue(spawn.Actor, out ActorInfo? actor)) return actor;
        throw new KeyNotFoundException($"A wave names the enemy \"{spawn.Actor}\", which is not in {GameDataManager.ActorsTablePath}.");
    }

    private static string LevelTablePath => StaticDatas.OpenManyEnemies ? GameDataManager.LevelsManyEnemyTablePath : GameDataManager.LevelsTablePath;

    private static string BossTablePath => StaticDatas.OpenManyEnemies ? GameDataManager.BossFastTablePath : GameDataManager.BossTablePath;

    // Unlike Math.Clamp it takes tuning whose bounds cross without throwing.
    private static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
}
