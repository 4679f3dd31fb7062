using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// Levels 1 to 5 of the shipped data set played in a row on one fresh save (the tutorial off), headless
/// with a fixed step and a seeded random source, by the scripted player that aims at heads, shoots the
/// enemies' missiles and the supply crates, and uses what the crates give as the slot buttons would.
/// Levels 2 to 5 are won with the gate standing; their special kinds take part, and the air drops that
/// the save's count of drops brings on those levels (the flamethrower, the hand grenade, the rocket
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
    public void APlayerWhoUsesTheSupplies_WinsLevelsTwoToFive_WithTheirSpecialKindsAndAirDrops()
    {
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        using var player = new HeadHunter(Engine, menu, usesSupplies: true);
        var specials = new HashSet<ActorType>();
        var drops = new HashSet<string>();
        var results = new List<string>();
        // What the player fired, by weapon: cartridges spent, and the rounds and throwables seen flying.
        var spent = new Dictionary<string, int>();
        AddListener(Texts.EventDoFire, () =>
        {
            string id = GameWorld.Instance?.PlayerCtrl?.WeaponInfo?.ID ?? "";
            spent[id] = spent.GetValueOrDefault(id) + 1;
        });

        for (int level = 1; level <= 5; level++)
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
                if (frame % 30 == 0) NoteDrops(drops);
            }
            results.Add($"level {level}: {menu.state} after {Engine.Time.Time:0} s, gate {DefenseGate.self?.Health}");
            Assert.True(menu.state == GameState.LevelUp, string.Join("; ", results));
            Assert.True(DefenseGate.self!.Health > 0);
            menu.Restart();
        }

        Assert.Equal(6, menu.currentLevel);
        Assert.Superset(new HashSet<ActorType> { ActorType.Fly, ActorType.Bomb, ActorType.Shooter }, specials);
        foreach (DropType drop in new[] { DropType.Flamethrower, DropType.HandGrenade, DropType.RPG })
            Assert.Contains(EnemySpawner.AirDropPath(drop)["Props/".Length..] + "(Clone)", drops);
        Assert.Superset(new HashSet<string> { "1081", "1091", "1082" }, player.SuppliesUsed.ToHashSet());
        Assert.True(spent.GetValueOrDefault("1081") > 100, "the flamethrower burned for a while");
        Assert.InRange(spent.GetValueOrDefault("1082"), 1, 3);
        Assert.Contains("Grenade(Clone)", drops);
        Assert.Contains("Rocket_RPG(Clone)", drops);
    }

    /// <summary>The air drops on the field, and the player's throwables and rounds in flight, by name.</summary>
    private void NoteDrops(HashSet<string> drops)
    {
        foreach (Scene scene in Engine.Scenes.LoadedScenes)
            foreach (SceneObject root in scene.RootObjects)
                if (root.Name.StartsWith("Prop_", StringComparison.Ordinal) || root.GetComponent<GrenadeScript>() != null
                    || root.GetComponent<ProjectileScript>() is { GroupId: GameHelper.GroupPlayerId }) drops.Add(root.Name);
    }
}
