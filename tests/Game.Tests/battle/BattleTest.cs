using GateDefense.Assets;
using System.Globalization;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// Base of the battle's scene tests: the shared battle templates of the game (gate, camera rig, player,
/// defence face, fences, pickups) on a small test field, "TestField", whose spawn anchors stand 14 m up
/// the road from the gate, with two small enemy models ("TestWalker" and the bigger "TestBoss": plain
/// humanoids with the game's physical skeleton and hit parts, an animator whose spawn clips last 0.5 s,
/// and the ragdoll's bridge) and tables of three levels: the caller gives the normal and boss waves. The game controller is made by <see cref="EnterMenu"/>, which
/// loads the field behind the menu as the game does.
/// </summary>
public abstract class BattleTest : GameTest
{
    public const string Field = "TestField";
    public const string AnchorSet = "ScenePrefabs/Anchors/TestField";
    public const string Walker = "101";
    public const string Runner = "102";
    public const string Boss = "301";
    public const float SpawnClipLength = 0.5f;

    /// <summary>Where each anchor of the field stands.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3> AnchorPositions = new Dictionary<string, Vector3>
    {
        ["201"] = new(0f, 0f, 14f),
        ["202"] = new(-4f, 0f, 14f),
        ["203"] = new(4f, 0f, 14f),
        ["204"] = new(-2f, 0f, 16f),
        ["205"] = new(2f, 0f, 16f),
        ["206"] = new(0f, 0f, 18f),
        ["231"] = new(-6f, 0f, 16f),
        ["232"] = new(6f, 0f, 16f),
        ["233"] = new(-3f, 0f, 9f),
        ["234"] = new(3f, 0f, 9f),
        ["235"] = new(-6f, 0f, 10f),
        ["236"] = new(6f, 0f, 10f),
        ["215"] = new(0f, 0f, 10f),
        ["216"] = new(-1f, 0f, 11f),
        ["300"] = new(0f, 15f, 30f),
        ["301"] = new(-6.6f, 0f, 6f),
        ["302"] = new(6.6f, 0f, 6f),
        ["102"] = new(-2.6f, 1f, -1.5f),
        ["1010"] = new(2.6f, 1f, -1.5f),
        ["401"] = new(-8f, 3f, 20f),
    };

    private const string Actors = """
        {
          "101": { "Prefab": "TestWalker", "HP": 30, "Speed": 3 },
          "102": { "Prefab": "TestWalker", "HP": 12, "Speed": 4 },
          "301": { "Prefab": "TestBoss", "HP": 300, "Speed": 3, "IsBoss": true }
        }
        """;

    private static readonly string Scenes = $$"""
        [ { "SceneId": 1, "SceneName": "{{Field}}", "SceneAnchorPath": "{{AnchorSet}}", "MinLevel": 1, "MaxLevel": 3, "ActorHPGrowFactor": 1 } ]
        """;

    protected BattleTest(int seed = 7) : base(seed)
    {
        GateDefense.Assets.BattleScenes.Register(Engine);
        Engine.Resources.RegisterTemplate(AnchorSet, BuildAnchorSet);
        Engine.Scenes.Register(Field, BuildField);
        TestEnemies.Register(Engine);
        // The air drops beyond the shared pickups and barrel: plain markers on the prop layer.
        for (int kind = (int)DropType.FenceTrigger; kind <= (int)DropType.Fort; kind++)
        {
            string path = EnemySpawner.AirDropPath((DropType)kind);
            Engine.Resources.RegisterTemplate(path, () => SceneObject.CreateTemplate(path["Props/".Length..]));
        }
    }

    protected GameMenu Menu => GameMenu.Instance ?? throw new InvalidOperationException("The menu was not entered.");

    protected GameWorld World => GameWorld.Instance ?? throw new InvalidOperationException("The field is not loaded.");

    protected EnemySpawner Spawner => World.enemySpawner ?? throw new InvalidOperationException("No level is being played.");

    protected List<Actor> Living => [.. World.currentEnemies.Values.Where(a => a.IsAlive && a.IsAliving)];

    /// <summary>The tables with <paramref name="levels"/> as the normal waves and <paramref name="bosses"/> as the boss waves, loaded with a fresh save.</summary>
    protected void UseBattleTables(string levels, string bosses, params (string Path, string Json)[] more)
    {
        UseTables([("Datas/Actors", Actors), ("Datas/Levels", levels), ("Datas/Boss", bosses), ("Datas/SceneData", Scenes), ("Datas/SceneData_New", Scenes), .. more]);
        GameDataManager.InitDatas();
        // The tutorial holds the waves back; its own tests say so.
        GameDataManager.CloseGuide = true;
    }

    /// <summary>Makes the controller and runs the frames its menu entry takes to load the field behind the menu.</summary>
    protected GameMenu EnterMenu()
    {
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        RunUntil(() => GameWorld.Instance?.HasClonedSceneInfo == true && !menu.IsSceneLoading && GamePoolManager.Instance.isStarted, "the field is set up behind the menu", 10);
        return menu;
    }

    /// <summary>Enters the menu (once) and plays <paramref name="level"/>.</summary>
    protected GameMenu Play(int level = 1)
    {
        GameMenu menu = GameMenu.Instance ?? EnterMenu();
        menu.currentLevel = level;
        menu.Play();
        return menu;
    }

    /// <summary>Runs <paramref name="frames"/> frames with the game paused (time scale 0), then lets time run again.</summary>
    protected void PausedFrames(int frames)
    {
        Engine.Time.TimeScale = 0f;
        Frames(frames);
        Engine.Time.TimeScale = 1f;
    }

    /// <summary>A wave table: one wave per item, each wave its entries.</summary>
    protected static string Waves(params string[] waves) => "[" + string.Join(", ", waves) + "]";

    /// <summary>A wave of the given entries.</summary>
    protected static string Wave(params string[] entries) => $$"""{ "SpawnInfos": [ {{string.Join(", ", entries)}} ] }""";

    /// <summary>One spawn entry.</summary>
    protected static string Entry(string actor, int total, string place = "201", float delay = 0f, float interval = 0.5f, bool awaitDead = false, float maxAwait = 0f)
        => string.Create(CultureInfo.InvariantCulture,
            $$"""{ "Place": "{{place}}", "Actor": "{{actor}}", "Total": {{total}}, "Delay": {{delay}}, "Interval": {{interval}}, "IsAwaitDead": {{(awaitDead ? "true" : "false")}}, "MaxAwaitTime": {{maxAwait}} }""");

    /// <summary>The same wave for levels 1 to 3.</summary>
    protected static string ThreeLevels(string wave) => Waves(wave, wave, wave);

    /// <summary>Kills <paramref name="actor"/> with one body-part hit strong enough.</summary>
    protected static void Kill(Actor actor, string part = Actor.DeadEffectBoneName)
    {
        BodyPart bodyPart = Part(actor, part);
        bodyPart.OnTakeDamage(new WeaponInfo { ID = "1001", Attack = actor.Health + 1 });
    }

    /// <summary>
    /// The hit part over the bone <paramref name="name"/>: the body part of the physical skeleton's body that
    /// stands for that bone or the nearest bone above it ("Chest_jnt" is in the torso), else a body part on the
    /// bone itself.
    /// </summary>
    protected static BodyPart Part(Actor actor, string name)
    {
        SceneObject bone = GameHelper.GetTransformByName(actor.SceneObject, name) ?? throw new InvalidOperationException($"{actor.Name} has no bone {name}.");
        List<RagdollBone> bodies = actor.SceneObject.GetComponentsInChildren<RagdollBone>(includeInactive: true);
        for (SceneObject? b = bone; b != null && b != actor.SceneObject; b = b.Parent)
        {
            foreach (RagdollBone body in bodies)
            {
                if (EnemyRig.Avatar.GetBoneName(body.Bone) == b.Name && body.GetComponent<BodyPart>() is { } part) return part;
            }
        }
        return bone.GetComponent<BodyPart>() ?? throw new InvalidOperationException($"{actor.Name} has no part over {name}.");
    }

    /// <summary>Kills every living enemy until the sub-level is reported cleared; fails after <paramref name="seconds"/>.</summary>
    protected void KillUntil(Func<bool> done, string description, float seconds = 60f)
    {
        int frames = (int)(seconds / Step);
        for (int i = 0; i < frames && !done(); i++)
        {
            foreach (Actor actor in Living)
            {
                if (actor.currentState == ActorState.Walk) Kill(actor);
            }
            Frames(1);
        }
        Assert.True(done(), $"'{description}' did not happen within {seconds} s of killing.");
    }

    private static SceneObject BuildAnchorSet()
    {
        SceneObject set = SceneObject.CreateTemplate("TestFieldAnchors");
        var points = new SceneObject(GameWorld.AnchorPointsName, set);
        var eye = new SceneObject(GameWorld.PlayerAnchorId, points);
        eye.Transform.SetPositionAndRotation(new Vector3(0f, 4.2f, -3f), Rotation.Euler(11f, 0f, 0f));
        foreach ((string id, Vector3 position) in AnchorPositions)
        {
            var anchor = new SceneObject(id, points);
            // Spawns face the gate.
            anchor.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, 180f, 0f));
        }
        return set;
    }

    private static void BuildField(Scene scene)
    {
        var ground = new SceneObject("Ground") { Layer = GameHelper.GroundLayer };
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(24f, 1f, 50f);
        floor.Center = new Vector3(0f, -0.5f, 12f);
        GameWorld world = new SceneObject("GameWorld").AddComponent<GameWorld>();
        world.FencePrefab = Engine.Current.Resources.LoadTemplate("Props/Prop_Fence");
    }
}
