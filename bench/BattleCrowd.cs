using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// A battle of the real game as the benchmarks measure it: the shipped tables and content, the game
/// controller entering the menu with the first battle scene behind it, level 1 started, and then a
/// crowd of the tables' ordinary enemies spawned by the level's spawner up the road, walking to the
/// gate by navigation with their clips. The level's own waves are held, and an enemy that nears the
/// gate is put back up the road, so the crowd keeps its size however long the measurement runs.
/// </summary>
internal static class BattleCrowd
{
    private const float NearestZ = 8f;

    /// <summary>Builds the battle on <paramref name="engine"/> with <paramref name="enemies"/> walking, settled a few seconds.</summary>
    public static GameWorld Build(Engine engine, int enemies)
    {
        GameWorld world = PlayLevelOne(engine);
        EnemySpawner spawner = world.enemySpawner!;
        spawner.StopAllRoutines();

        string[] ids = [.. GameDataManager.ActorInfos.Values.Where(a => !a.IsBoss).Select(a => a.Id!)];
        var random = new Random(3);
        for (int i = 0; i < enemies; i++)
        {
            var at = new Vector3(random.NextSingle() * 16f - 8f, 0f, 30f + random.NextSingle() * 70f);
            spawner.AddEnemyToWorld(ids[i % ids.Length], "201", at, Rotation.Euler(0f, 180f, 0f));
        }
        new SceneObject("CrowdLoop").AddComponent<CrowdLoop>().World = world;

        // Past every spawn clip, every walk started and every path worked out.
        for (int i = 0; i < 240; i++) engine.Tick(1f / 60f);
        return world;
    }

    /// <summary>
    /// Level 1 of the shipped tables started from the menu on a fresh save in memory, its tutorial off,
    /// with the battle HUD on the controller as the start scene gives it; with <paramref name="weaponId"/>,
    /// that weapon in the selected slot.
    /// </summary>
    public static GameWorld PlayLevelOne(Engine engine, string? weaponId = null)
    {
        GameContent.Register(engine);
        UserData.Prefs = new PreferenceStore();
        GameDataManager.InitDatas();
        GameDataManager.CloseGuide = true;
        if (weaponId != null) UserData.SlotWeaponIdDic[UserData.CurrentSelectedSlotId] = weaponId;

        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        ArmsHud.AddBattleHud(menu);
        for (int i = 0; i < 10 && (GameWorld.Instance is not { HasClonedSceneInfo: true } || menu.IsSceneLoading); i++) engine.Tick(1f / 60f);
        GameWorld world = GameWorld.Instance ?? throw new InvalidOperationException("The first battle scene did not load.");
        engine.Tick(1f / 60f);
        menu.Play();
        return world;
    }

    /// <summary>Puts every enemy that came near the gate back up the road, before the frame's navigation.</summary>
    private sealed class CrowdLoop : Component
    {
        public GameWorld? World;
        private readonly Random _random = new(9);

        protected internal override void Update()
        {
            if (World == null) return;
            foreach (Actor actor in World.currentEnemies.Values)
            {
                if (actor.Transform.Position.Z > NearestZ) continue;
                actor.GetComponent<NavMeshAgent>()?.Warp(new Vector3(_random.NextSingle() * 16f - 8f, 0f, 90f + _random.NextSingle() * 10f));
            }
        }
    }
}
