using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// A battle of the real game as the benchmarks measure it: the shipped tables and content, the game
/// controller entering the menu with the first battle scene behind it, level 1 started, and then a
/// crowd of the tables' ordinary enemies spawned by the level's spawner up the road, walking to the
/// gate by navigation with their clips. The level's own waves are held, and an enemy that nears the
/// gate is put back up the road, so the crowd keeps its size however long the measurement runs. Some of
/// the crowd may come as special kinds (balloons, rotors, burrowers, shooters, throwers, auras, bomb belts)
/// in a front band nearer the gate, which the ordinary ones never enter, and some of the ordinary ones
/// knocked down as ragdolls behind that band and kept down. The missiles strike, blow up and push whatever
/// they meet, but no enemy loses health, so that none dies and the crowd stays whole; and the gate is
/// mended whenever a missile costs it a point.
/// </summary>
internal static class BattleCrowd
{
    private const float NearestZ = 8f;

    // The special kinds' band, between the gate's approach and the ordinary crowd.
    private const float BandNear = 14f, BandFar = 24f;

    // The special kinds in turn.
    private static readonly ActorType[] SpecialKinds =
    [
        ActorType.Fly, ActorType.Propeller, ActorType.Burrower, ActorType.Shooter, ActorType.Throw,
        ActorType.InvincibleAura, ActorType.SpeedUpAura, ActorType.Bomb,
    ];

    /// <summary>
    /// Builds the battle on <paramref name="engine"/> with <paramref name="enemies"/> walking, of which
    /// <paramref name="specials"/> are special kinds and <paramref name="down"/> lie as ragdolls, settled a few seconds.
    /// </summary>
    public static GameWorld Build(Engine engine, int enemies, int specials = 0, int down = 0)
    {
        if (specials < 0 || down < 0 || specials + down > enemies) throw new ArgumentException($"{specials} special kinds and {down} down do not fit in {enemies} enemies.");
        GameWorld world = PlayLevelOne(engine);
        EnemySpawner spawner = world.enemySpawner!;
        spawner.StopAllRoutines();

        string[] ids = [.. GameDataManager.ActorInfos.Values.Where(a => !a.IsBoss).Select(a => a.Id!)];
        var random = new Random(3);
        var ordinary = new List<Actor>();
        for (int i = 0; i < enemies - specials; i++)
        {
            // The ones to knock down lie in sight of the gate.
            var at = i < down
                ? new Vector3(random.NextSingle() * 12f - 6f, 0f, BandFar + 2f + random.NextSingle() * 6f)
                : new Vector3(random.NextSingle() * 16f - 8f, 0f, 30f + random.NextSingle() * 70f);
            ordinary.Add(spawner.AddEnemyToWorld(ids[i % ids.Length], "201", at, Rotation.Euler(0f, 180f, 0f)));
        }
        for (int i = 0; i < specials; i++)
        {
            var at = InBand(random);
            Actor actor = spawner.SpawnActorOfKind(ids[i % ids.Length], SpecialKinds[i % SpecialKinds.Length], null, at, Rotation.Euler(0f, 180f, 0f));
            world.currentEnemies[actor.UniqueId] = actor;
        }
        CrowdLoop loop = new SceneObject("CrowdLoop").AddComponent<CrowdLoop>();
        loop.World = world;

        // Past every spawn clip, every walk started and every path worked out.
        for (int i = 0; i < 240; i++) engine.Tick(1f / 60f);
        loop.Down = [.. ordinary.Take(down)];
        foreach (Actor actor in loop.Down) actor.ToFaint();
        loop.Carriers = [.. World(engine).SelectMany(o => o.GetComponentsInChildren<CarrierHandler>())];
        // The knocked-down are left falling: a picture of the next frames catches them in the air.
        return world;
    }

    private static Vector3 InBand(Random random) => new(random.NextSingle() * 12f - 6f, 0f, BandNear + random.NextSingle() * (BandFar - BandNear));

    private static IEnumerable<SceneObject> World(Engine engine)
    {
        foreach (Scene scene in engine.Scenes.LoadedScenes)
        {
            foreach (SceneObject root in scene.RootObjects) yield return root;
        }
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

    /// <summary>
    /// Puts every enemy that came near the gate back up the road (a carried one with its carrier), before the frame's
    /// navigation; knocks the kept-down ones over again as they start to get up, and mends the gate.
    /// </summary>
    private sealed class CrowdLoop : Component
    {
        public GameWorld? World;
        public Actor[] Down = [];
        public CarrierHandler[] Carriers = [];
        private readonly Random _random = new(9);

        protected internal override void Update()
        {
            if (World == null) return;
            foreach (CarrierHandler carrier in Carriers)
            {
                if (!carrier.IsAlive || carrier.Transform.Position.Z > NearestZ) continue;
                Vector3 at = carrier.Transform.Position;
                carrier.Transform.Position = at with { Z = BandNear + _random.NextSingle() * (BandFar - BandNear) };
            }
            foreach (Actor actor in World.currentEnemies.Values)
            {
                // Immune as a burrower underground: hit, pushed and knocked over, never hurt.
                actor.IsHiding = true;
                bool ordinary = actor.ActorType is ActorType.Normal or ActorType.Small;
                if (actor.Transform.Position.Z > (ordinary ? BandFar : NearestZ) || actor.GetComponent<NavMeshAgent>() is not { Enabled: true } agent) continue;
                agent.Warp(ordinary ? new Vector3(_random.NextSingle() * 16f - 8f, 0f, 90f + _random.NextSingle() * 10f) : InBand(_random));
            }
            foreach (Actor actor in Down)
            {
                if (actor.IsAlive && actor.currentState == ActorState.GetUp) actor.ToFaint();
            }
            if (DefenseGate.self is { } gate && gate.Health < StaticDatas.MaxHealth) gate.AddHealth(StaticDatas.MaxHealth);
        }
    }
}
