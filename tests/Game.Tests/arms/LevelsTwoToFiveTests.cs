using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The shipped data set's levels played in a row from level 1 on one fresh save (the tutorial off),
/// headless with a fixed step and a seeded random source, by the scripted player that aims at heads,
/// shoots the enemies' missiles and the supply crates, and uses what the crates give as the slot buttons
/// would. Each level is won with the gate standing; its special kinds take part, and the air drops that
/// the save's count of drops brings (the flamethrower on level 3, then the hand grenade and the rocket
/// launcher) fall, are shot and are used.
/// </summary>
public sealed class LevelsTwoToFiveTests : GameTest
{
    private const int MaxFramesPerLevel = 60 * 60 * 8;

    public LevelsTwoToFiveTests()
    {
        GameContent.Register(Engine);
        GameDataManager.InitDatas();
        GameDataManager.CloseGuide = true;
    }

    [Fact]
    public void APlayerWhoUsesTheSupplies_WinsLevelsTwoAndThree_WithTheirSpecialKindsAndTheFlamethrowerDrop()
    {
        Outcome played = PlayLevels(3);

        // Which special kinds come is drawn by the level plan's chances.
        Assert.NotEmpty(played.Specials);
        Assert.Contains(EnemySpawner.AirDropPath(DropType.Flamethrower)["Props/".Length..] + "(Clone)", played.Seen);
        Assert.Contains("1081", played.Used);
        Assert.True(played.Spent.GetValueOrDefault("1081") > 100, "the flamethrower burned for a while");
    }

    [Fact]
    public void APlayerWhoUsesTheSupplies_WinsLevelsTwoToFive_WithTheirSpecialKindsAndAirDrops()
    {
        Outcome played = PlayLevels(5);

        // The kinds are drawn by the plan's chances: ask for several kinds rather than for a given set, so that a
        // change to the plan or the battle that moves the draws does not fail the level.
        Assert.True(played.Specials.Count >= 2, "special kinds seen: " + string.Join(", ", played.Specials));
        foreach (DropType drop in new[] { DropType.Flamethrower, DropType.HandGrenade, DropType.RPG })
            Assert.Contains(EnemySpawner.AirDropPath(drop)["Props/".Length..] + "(Clone)", played.Seen);
        Assert.Superset(new HashSet<string> { "1081", "1091", "1082" }, played.Used.ToHashSet());
        Assert.True(played.Spent.GetValueOrDefault("1081") > 100, "the flamethrower burned for a while");
        Assert.InRange(played.Spent.GetValueOrDefault("1082"), 1, 3);
        Assert.Contains("Grenade(Clone)", played.Seen);
        Assert.Contains("Rocket_RPG(Clone)", played.Seen);
    }

    /// <summary>What a run of levels showed: the special kinds of levels 2 on, the drops and flying rounds seen, the supplies used and the cartridges spent by weapon.</summary>
    private sealed record Outcome(HashSet<ActorType> Specials, HashSet<string> Seen, List<string> Used, Dictionary<string, int> Spent);

    /// <summary>Plays levels 1 to <paramref name="last"/> in a row, each to its win; fails at a level that does not end in a win with the gate standing.</summary>
    private Outcome PlayLevels(int last)
    {
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        using var player = new HeadHunter(Engine, menu, usesSupplies: true);
        var specials = new HashSet<ActorType>();
        var seen = new HashSet<string>();
        var results = new List<string>();
        // What the player fired, by weapon: cartridges spent.
        var spent = new Dictionary<string, int>();
        AddListener(Texts.EventDoFire, () =>
        {
            string id = GameWorld.Instance?.PlayerCtrl?.WeaponInfo?.ID ?? "";
            spent[id] = spent.GetValueOrDefault(id) + 1;
        });

        for (int level = 1; level <= last; level++)
        {
            RunUntil(() => menu.state == GameState.Ready && GameWorld.Instance?.HasClonedSceneInfo == true && !menu.IsSceneLoading, "the level's scene stands behind the menu", 120);
            Assert.Equal(level, menu.currentLevel);
            menu.Play();
            Frames(1);
            for (int frame = 0; frame < MaxFramesPerLevel && menu.state is GameState.Playing or GameState.Win; frame++)
            {
                player.Step();
                Frames(1);
                if (level < 2) continue;
                foreach (Actor actor in GameWorld.Instance!.currentEnemies.Values)
                    if (actor.ActorType != ActorType.Normal) specials.Add(actor.ActorType);
                if (frame % 30 == 0) NoteDrops(seen);
            }
            GameWorld world = GameWorld.Instance!;
            results.Add($"level {level}: {menu.state} after {Engine.Time.Time:0} s, gate {DefenseGate.self?.Health}, left "
                + string.Join(", ", world.currentEnemies.Values.Select(a => $"{a.Name} {a.ActorType} {a.currentState} {a.Health:0}/{a.MaxHealth:0} at {a.Transform.Position:0.0}"))
                + $", holding {world.PlayerCtrl?.WeaponInfo?.ID}, used {string.Join(" ", player.SuppliesUsed)}");
            Assert.True(menu.state == GameState.LevelUp, string.Join("; ", results));
            Assert.True(DefenseGate.self!.Health > 0);
            menu.Restart();
        }
        Assert.Equal(last + 1, menu.currentLevel);
        return new Outcome(specials, seen, player.SuppliesUsed, spent);
    }

    /// <summary>The air drops on the field, and the player's throwables and rounds in flight, by name.</summary>
    private void NoteDrops(HashSet<string> drops)
    {
        foreach (Scene scene in Engine.Scenes.LoadedScenes)
            foreach (SceneObject root in scene.RootObjects) Note(root, drops);
        // Rounds and throwables are pooled: in flight they live under the pool's root.
        if (GamePoolManager.Instance.isStarted)
            foreach (SceneObject copy in GamePoolManager.Instance.entityPool.Root.Children)
                if (copy.ActiveSelf) Note(copy, drops);
    }

    private static void Note(SceneObject obj, HashSet<string> drops)
    {
        if (obj.Name.StartsWith("Prop_", StringComparison.Ordinal) || obj.GetComponent<GrenadeScript>() != null
            || obj.GetComponent<ProjectileScript>() is { GroupId: GameHelper.GroupPlayerId }) drops.Add(obj.Name);
    }
}
