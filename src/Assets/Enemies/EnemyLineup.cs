using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Scenes that line the enemies up to be looked at, opened with the program's <c>--scene</c> option:
/// the twenty zombies in rows, the bosses with a zombie for scale, the small variants, and a crowd of
/// every kind walking down the first battle road as the player sees it from behind the gate. Each enemy
/// walks (or stands) from its own point of the cycle, so a picture catches them in mid-stride.
/// </summary>
public static class EnemyLineup
{
    public const string Zombies = "Lineup_Zombies";
    public const string Bosses = "Lineup_Bosses";
    public const string Small = "Lineup_Small";
    public const string Road = "Lineup_Road";
    public const string Profile = "Lineup_Profile";
    public const string Kinds = "Lineup_Kinds";
    public const string Moves = "Lineup_Moves";
    public const string Effects = "Lineup_Effects";

    public static IReadOnlyList<string> Names { get; } = [Zombies, Bosses, Small, Road, Profile, Kinds, Moves, Effects];

    /// <summary>The moves of the moves lineup, each caught at a telling moment: (state, normalised time).</summary>
    private static readonly (string State, float Time)[] Poses =
    [
        (ZombieStates.Spawns[0], 0.25f), (ZombieStates.Spawns[0], 0.55f), (ZombieStates.Spawns[1], 0.1f), (ZombieStates.Spawns[1], 0.6f), (ZombieStates.Spawns[2], 0.3f),
        (ZombieStates.Idle, 0.3f), (ZombieStates.Walk, 0.25f), (ZombieStates.Throw, 0.35f), (ZombieStates.Throw, 0.5f), (ZombieStates.Attack, 0.45f),
        (ZombieStates.Fall, 0.5f), (ZombieStates.Fall, 1f), (ZombieStates.GetUp, 0.45f), (ZombieStates.Die, 0.5f), (ZombieStates.Die, 1f),
    ];

    private static readonly SceneMood Dusk = new(
        Sky: new Color(0.2f, 0.22f, 0.3f), Fog: new Color(0.2f, 0.22f, 0.3f), FogStart: 30f, FogEnd: 120f,
        Sun: new Color(0.9f, 0.88f, 0.85f), SunIntensity: 1f, Ambient: new Color(0.38f, 0.38f, 0.45f), SunPitch: 40f, SunYaw: 20f);

    internal static void Register(Engine engine)
    {
        engine.Scenes.Register(Zombies, _ => Stage(engine, ZombieCatalog.Zombies, columns: 5, spacing: 1.35f, rowDepth: 2.6f, eye: new Vector3(0f, 4.2f, -9.5f), pitch: 14f));
        engine.Scenes.Register(Small, _ => Stage(engine, [.. ZombieCatalog.Zombies.Select(z => z.Small())], columns: 5, spacing: 0.6f, rowDepth: 0.9f,
            eye: new Vector3(0f, 1.9f, -4.2f), pitch: 14f, reference: ZombieCatalog.Zombies[0]));
        engine.Scenes.Register(Profile, _ => Shelves(engine, ZombieCatalog.Zombies, perShelf: 5));
        engine.Scenes.Register(Kinds, _ => SpecialKinds(engine));
        engine.Scenes.Register(Effects, _ => EnemyEffectsShown(engine));
        engine.Scenes.Register(Moves, _ => Shelves(engine, [.. Poses.Select(_ => ZombieCatalog.Zombies[0])], perShelf: 5, Poses));
        engine.Scenes.Register(Bosses, _ => Stage(engine, ZombieCatalog.Bosses, columns: 3, spacing: 4.2f, rowDepth: 6.5f,
            eye: new Vector3(0f, 7.5f, -21f), pitch: 9f, reference: ZombieCatalog.Zombies[0]));
    }

    /// <summary>Opens a lineup; the road is the first battle scene set up for battle with a crowd walking down it.</summary>
    public static Scene Open(Engine engine, string name)
    {
        if (name != Road) return engine.Scenes.LoadScene(name);
        Scene scene = BattleScenes.Open(engine, BattleScenes.AbandonedTown);
        var random = new Random(9);
        IReadOnlyList<ZombieLook> kinds = [.. ZombieCatalog.Zombies, .. ZombieCatalog.Zombies.Take(5).Select(z => z.Small())];
        int n = 0;
        for (float z = 9f; z < 52f; z += 3.1f)
        for (int i = 0; i < 3; i++)
        {
            ZombieLook look = kinds[n++ % kinds.Count];
            var at = new Vector3(-6f + i * 6f + (float)(random.NextDouble() * 3.0 - 1.5), 0f, z + (float)random.NextDouble() * 2f);
            Place(engine, look, at, 180f + (float)(random.NextDouble() * 20.0 - 10.0), (float)random.NextDouble(), advance: true);
        }
        Place(engine, ZombieCatalog.Bosses[n % ZombieCatalog.Bosses.Count], new Vector3(2.5f, 0f, 38f), 185f, 0.3f, advance: true);
        return scene;
    }

    /// <summary>Rows of enemies facing the camera, with <paramref name="reference"/> (an ordinary zombie, for scale) in front of the first row.</summary>
    private static void Stage(Engine engine, IReadOnlyList<ZombieLook> looks, int columns, float spacing, float rowDepth, Vector3 eye, float pitch, ZombieLook? reference = null)
    {
        Lights();
        var ground = new SceneObject("Ground") { Layer = GameHelper.GroundLayer };
        ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        ground.Transform.Position = new Vector3(0f, 0f, 15f);
        MeshRenderer floor = ground.AddComponent<MeshRenderer>();
        floor.Mesh = Mesh.Plane;
        floor.SharedMaterial = new Material("LineupGround", new Color(0.3f, 0.3f, 0.31f));

        Camera camera = LineupCamera(eye, Rotation.Euler(pitch, 0f, 0f));
        camera.FieldOfView = 60f;

        for (int i = 0; i < looks.Count; i++)
        {
            int row = i / columns, column = i % columns;
            int inRow = Math.Min(columns, looks.Count - row * columns);
            var at = new Vector3((column - (inRow - 1) * 0.5f) * spacing, 0f, row * rowDepth);
            Place(engine, looks[i], at, 180f, (i * 0.37f) % 1f, advance: false);
        }
        if (reference != null) Place(engine, reference, new Vector3(spacing * 0.5f, 0f, -rowDepth * 0.7f), 180f, 0.5f, advance: false);
    }

    /// <summary>Side views: rows of enemies walking (or holding the given poses) on shelves one above the other, seen without perspective.</summary>
    private static void Shelves(Engine engine, IReadOnlyList<ZombieLook> looks, int perShelf, (string State, float Time)[]? poses = null)
    {
        Lights();
        int shelves = (looks.Count + perShelf - 1) / perShelf;
        const float shelfHeight = 2.5f, spacing = 1.25f;
        var material = new Material("LineupShelf", new Color(0.3f, 0.3f, 0.31f));
        for (int s = 0; s < shelves; s++)
        {
            var shelf = new SceneObject("Shelf" + s);
            shelf.Transform.Position = new Vector3(0f, -0.05f + s * shelfHeight, 0f);
            shelf.Transform.LocalScale = new Vector3(1.5f, 0.1f, perShelf * spacing + 1f);
            MeshRenderer r = shelf.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            r.SharedMaterial = material;
        }
        Camera camera = LineupCamera(new Vector3(-20f, shelves * shelfHeight * 0.5f - 0.3f, 0f), Rotation.Euler(0f, 90f, 0f));
        camera.Orthographic = true;
        // Tall enough for every shelf and wide enough for a whole shelf on a portrait screen.
        camera.OrthographicSize = MathF.Max(shelves * shelfHeight * 0.5f + 0.2f, (perShelf * spacing * 0.5f + 0.4f) * 16f / 9f);
        for (int i = 0; i < looks.Count; i++)
        {
            int s = i / perShelf, k = i % perShelf;
            var at = new Vector3(0f, s * shelfHeight, (k - (perShelf - 1) * 0.5f) * spacing);
            SceneObject enemy = Place(engine, looks[i], at, 180f, (i * 0.37f) % 1f, advance: false);
            if (poses == null) continue;
            // Held still at the moment shown.
            LineupWalker walker = enemy.GetComponent<LineupWalker>()!;
            (walker.State, walker.Phase, walker.Hold) = (poses[i].State, poses[i].Time, true);
        }
    }

    /// <summary>
    /// The special kinds as the wave runner makes them: top row the carried ones (balloon, rotor, and a
    /// burrower up out of its hole throwing), middle row the bomb belt, the thrower's can and the shooter
    /// by its blood cubes, then three zombies in the festival's pumpkin heads, front row the two auras
    /// and a small one.
    /// </summary>
    private static void SpecialKinds(Engine engine)
    {
        Stage(engine, [], columns: 1, spacing: 1f, rowDepth: 1f, eye: new Vector3(0f, 3.6f, -9f), pitch: 8f);
        ZombieLook walker = ZombieCatalog.Zombies[0], worker = ZombieCatalog.Zombies[6], fat = ZombieCatalog.Zombies[5];
        ResourceLibrary resources = engine.Resources;

        SceneObject flyer = Place(engine, ZombieCatalog.Zombies[1], new Vector3(-2.6f, 1.6f, 6f), 180f, 0.2f, advance: false);
        Carry(flyer, Carrier(resources, CarrierTemplates.Balloon), ZombieStates.FlyController);
        SceneObject propeller = Place(engine, ZombieCatalog.Zombies[2], new Vector3(0f, 1.6f, 6f), 180f, 0.6f, advance: false);
        Carry(propeller, Carrier(resources, CarrierTemplates.Propeller), ZombieStates.PropellerController);
        SceneObject burrower = Place(engine, worker, new Vector3(2.6f, 0f, 6f), 180f, 0.3f, advance: false, state: ZombieStates.Throw);
        burrower.GetComponent<Animator>()!.Controller = resources.Load<AnimatorController>(ZombieStates.BurrowerController);

        SceneObject bomber = Place(engine, fat, new Vector3(-2.4f, 0f, 3f), 180f, 0.1f, advance: false);
        Attach(Carrier(resources, CarrierTemplates.Bomb), bomber.FindDeep(EnemyRig.Hips)!);
        SceneObject thrower = Place(engine, ZombieCatalog.Zombies[7], new Vector3(0f, 0f, 3f), 180f, 0.5f, advance: false);
        Attach(Carrier(resources, CarrierTemplates.Thrower), thrower.FindDeep(EnemyRig.RightHand)!);
        Attach(resources.Instantiate(EnemyEffects.ThrowMarker), thrower);
        SceneObject shooter = Place(engine, walker, new Vector3(2.4f, 0f, 3f), 180f, 0.7f, advance: false);
        shooter.GetComponent<Animator>()!.Controller = resources.Load<AnimatorController>(ZombieStates.BurrowerController);
        SceneObject cubes = Carrier(resources, CarrierTemplates.Shooter);
        cubes.Transform.SetPositionAndRotation(shooter.Transform.Position, shooter.Transform.Rotation);
        Attach(resources.Instantiate(EnemyEffects.ShooterMarker), shooter);

        foreach ((string aura, ZombieLook look, float x) in new[] { (CarrierTemplates.InvincibleAura, ZombieCatalog.Zombies[4], -2.2f), (CarrierTemplates.SpeedUpAura, ZombieCatalog.Zombies[3], 2.2f) })
        {
            SceneObject carrier = Place(engine, look, new Vector3(x, 0f, 0f), 180f, 0.4f, advance: false);
            SceneObject ring = Carrier(resources, aura);
            Attach(ring, carrier);
            ring.Transform.LocalScale = new Vector3(1.3f);
        }
        SceneObject small = Place(engine, walker.Small(), new Vector3(0f, 0f, -0.5f), 180f, 0.4f, advance: false);
        Attach(resources.Instantiate(EnemyEffects.SmallMarker), small);

        // The festival mode's heads, as the actor puts them on.
        for (int i = 0; i < HalloweenHeads.Paths.Count; i++)
        {
            SceneObject reveller = Place(engine, ZombieCatalog.Zombies[10 + i], new Vector3(-1.1f + i * 1.1f, 0f, 1.3f), 180f, 0.2f + i * 0.3f, advance: false);
            reveller.FindDeep(EnemyRig.HeadMesh)!.SetActive(false);
            Attach(resources.Instantiate(HalloweenHeads.Paths[i]), reveller.FindDeep(EnemyRig.Head)!);
        }
    }

    /// <summary>
    /// The enemies' effects: at the back four zombies frozen, burning, invincible and sped up, with hit
    /// numbers over two of them (at their fullest near frame 20); in front the one-shot effects, each played
    /// again every 1.2 s from 0.3 s on, so frame 30 catches them all just begun: the three entrances, a death and a burst balloon, then
    /// a blood hit, the three head-shot bursts and a pumpkin's.
    /// </summary>
    private static void EnemyEffectsShown(Engine engine)
    {
        Stage(engine, [], columns: 1, spacing: 1f, rowDepth: 1f, eye: new Vector3(0f, 3f, -7.5f), pitch: 10f);
        ResourceLibrary resources = engine.Resources;
        string[] buffs = [EnemyEffects.Frozen, EnemyEffects.Burning, EnemyEffects.Invincible, EnemyEffects.SpeedUp];
        for (int i = 0; i < buffs.Length; i++)
        {
            SceneObject zombie = Place(engine, ZombieCatalog.Zombies[i * 3 + 1], new Vector3(-2.7f + i * 1.8f, 0f, 5f), 180f, 0.2f * i, advance: false);
            Attach(resources.Instantiate(buffs[i]), buffs[i] == EnemyEffects.SpeedUp ? zombie : zombie.FindDeep(EnemyRig.Spine)!);
            if (i % 2 == 1) continue;
            var above = new SceneObject("HitNumberSpot", zombie);
            above.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
            LineupReplay hits = above.AddComponent<LineupReplay>();
            (hits.Target, hits.HeadShot, hits.Delay, hits.Period) = (resources.Instantiate(EnemyEffects.HitNumber), i == 2, 0.2f, 0.9f);
        }
        string[] ground = [EnemyEffects.BornDrill, EnemyEffects.BornFly, EnemyEffects.BornTransfer, EnemyEffects.Dead, EnemyEffects.BalloonBurst];
        for (int i = 0; i < ground.Length; i++)
        {
            float height = ground[i] == EnemyEffects.Dead ? 0.9f : ground[i] == EnemyEffects.BalloonBurst ? 1.6f : 0f;
            Replay(resources, ground[i], new Vector3(-3.2f + i * 1.6f, height, 2.2f), Quaternion.Identity);
        }
        string[] hits2 = [EnemyEffects.BloodHit, EnemyEffects.HeadShotBurst, EnemyEffects.HeadShotFountain, EnemyEffects.HeadShotBits, EnemyEffects.PumpkinBurst];
        for (int i = 0; i < hits2.Length; i++)
            Replay(resources, hits2[i], new Vector3(-2.6f + i * 1.3f, 1.4f, 0f), Rotation.Euler(0f, 180f, 0f));
    }

    private static void Replay(ResourceLibrary resources, string path, Vector3 at, Quaternion rotation)
    {
        var spot = new SceneObject("EffectSpot");
        spot.Transform.SetPositionAndRotation(at, rotation);
        SceneObject effect = resources.Instantiate(path);
        Attach(effect, spot);
        spot.AddComponent<LineupReplay>().Target = effect;
    }

    /// <summary>Hangs the enemy from its carrier and plays the carried kind's controller; the lineup holds the carrier still.</summary>
    private static void Carry(SceneObject enemy, SceneObject carrier, string controller)
    {
        carrier.Transform.SetPositionAndRotation(enemy.Transform.Position, enemy.Transform.Rotation);
        carrier.GetComponent<Rigidbody>()!.IsKinematic = true;
        enemy.GetComponent<Animator>()!.Controller = enemy.Engine.Resources.Load<AnimatorController>(controller);
        LineupReach reach = enemy.AddComponent<LineupReach>();
        reach.Target = carrier.Transform;
        reach.BothHands = controller == ZombieStates.PropellerController;
        reach.Height = reach.BothHands ? CarrierTemplates.PropellerGripHeight : CarrierTemplates.GripHeight + 0.3f;
    }

    /// <summary>A carrier for the lineup: its behaviour is never bound to an enemy here, so it stays as placed.</summary>
    private static SceneObject Carrier(ResourceLibrary resources, string path) => resources.Instantiate(path);

    private static void Attach(SceneObject thing, SceneObject parent)
    {
        thing.SetParent(parent, worldPositionStays: false);
        thing.Transform.LocalPosition = Vector3.Zero;
        thing.Transform.LocalRotation = Quaternion.Identity;
    }

    private static Camera LineupCamera(Vector3 position, Quaternion rotation)
    {
        var cameraObject = new SceneObject("LineupCamera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = position;
        cameraObject.Transform.Rotation = rotation;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Background = Dusk.Sky;
        return camera;
    }

    private static void Lights() => BattleStage.Environment(Dusk);

    private static SceneObject Place(Engine engine, ZombieLook look, Vector3 at, float yaw, float phase, bool advance, string state = ZombieStates.Walk)
    {
        SceneObject enemy = SceneObject.Instantiate(engine.Resources.LoadTemplate(look.Path), at, Rotation.Euler(0f, yaw, 0f));
        LineupWalker walker = enemy.AddComponent<LineupWalker>();
        walker.Speed = look.Speed;
        walker.Phase = phase;
        walker.Advance = advance;
        walker.State = state;
        return enemy;
    }
}
