using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The shipped tables and tuning plan every level from 1 to past the last threshold of the plan (the
/// scripted start, the grade ceilings, the wave-count caps, the scene unlocks) in every battle scene,
/// by every plan, and every enemy of those plans rolls its special kind without a missing rule.
/// </summary>
public sealed class EnemySpawnerShippedDataTests : GameTest
{
    private const int HighestLevel = 100;

    private readonly GameMenu _menu;
    private readonly GameWorld _world;

    public EnemySpawnerShippedDataTests()
    {
        Engine.Resources.AddContentRoot(Path.Combine(AppContext.BaseDirectory, "Content"));
        GameDataManager.InitDatas();
        _menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        // The controller only holds the level and the mode here; its menu entry would clear the mode.
        _menu.Enabled = false;
        _world = new SceneObject("GameWorld").AddComponent<GameWorld>();
        for (int i = 1; i <= 4; i++) _world.ZombieShooterAnchors.Add(new SceneObject("40" + i));
    }

    public static TheoryData<string> Plans => new(["classic", "classic, many enemies", "new spawn", "new spawn with boss waves", "challenge"]);

    [Theory]
    [MemberData(nameof(Plans))]
    public void EveryLevelOfEveryScene_IsPlanned(string plan)
    {
        StaticDatas.OpenManyEnemies = plan == "classic, many enemies";
        StaticDatas.OpenNewSpawn = plan.StartsWith("new spawn", StringComparison.Ordinal);
        StaticDatas.UseBossWave = plan == "new spawn with boss waves";
        _menu.IsChallengeMode = plan == "challenge";
        List<SceneInfo> scenes = _menu.IsChallengeMode
            ? GameDataManager.SceneChallengeInfos
            : [.. GameDataManager.SceneOriginInfos, .. GameDataManager.SceneNewShootingModeInfos, GameDataManager.HalloweenSceneInfo];
        int subLevels = _menu.IsChallengeMode ? StaticDatas.ChallengeSubLevelCount + 1 : StaticDatas.OpenNewSpawn ? 2 : StaticDatas.SubLevelCount + 1;
        var problems = new List<string>();

        foreach (SceneInfo scene in scenes)
        {
            _world.SceneInfo.CloneFromOther(scene);
            for (int level = 1; level <= HighestLevel; level++)
            {
                _menu.currentLevel = level;
                EnemySpawner spawner = new SceneObject("EnemySpawner").AddComponent<EnemySpawner>();
                spawner.Init(level);

                string where = $"{scene.SceneName} level {level}";
                if (spawner.PlannedSubLevelCount != subLevels) problems.Add($"{where}: {spawner.PlannedSubLevelCount} sub-levels");
                if (_world.TotalBigLevelEnemyCount < 1) problems.Add($"{where}: no enemies");
                if (spawner.zombieShooterSpawnIndex.Any(i => i >= spawner.totalBigLevelEnemyExceptBossCount)) problems.Add($"{where}: a shooter after the last enemy");
                foreach (SpawnInfo entry in spawner.levelInfos.SelectMany(sub => sub.WaveInfos!).SelectMany(wave => wave.SpawnInfos!))
                {
                    ActorInfo actor = GameDataManager.ActorInfos[entry.Actor!];
                    string? model = actor.Prefab;
                    spawner.DoRollActorType(entry.Actor!, entry.Place!, actor, ref model);
                    if (model == null) problems.Add($"{where}: {entry.Actor} rolled without a model");
                }
                spawner.SceneObject.Destroy();
            }
            Frames(1);
        }

        Assert.Empty(problems);
        Assert.Empty(Warnings);
    }
}
