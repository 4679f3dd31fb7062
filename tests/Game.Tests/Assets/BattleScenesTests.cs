/*
 * Checks the battle scenes, their anchor sets and the shared battle templates against the data
 * tables and the layout constants. The constructor prepares the engine and loads the tables for
 * each test; a test then opens a scene or loads a template and compares what it finds with what
 * the rows and rules ask for. The helpers at the end read the engine's active scene, so a scene
 * has to be opened before the gate, camera, anchors or ground are looked up. Checks over many
 * places collect their problems in a list and assert once, so one failure names them together.
 */
using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The battle scenes and the templates the battle world makes in them, against what the battle needs
/// of them: every scene row's scene and anchor set exist, every anchor id the tables and tuning name is
/// in every set, anchors stand where enemies can arrive, walk and be seen, the gate catches what walks
/// up to it, drops land and lie, and each scene stays within the triangles software GL can draw.
/// </summary>
public sealed class BattleScenesTests : GameTest
{
    /// <summary>The player may turn this far either way (the scenes' fire-angle limit) and still sees half the view beyond.</summary>
    private const float LookAroundDegrees = 40f + 23f;

    /// <summary>The fixed geometry of a scene set up for battle, leaving software GL the time to draw hundreds of enemies.</summary>
    private const int TriangleBudget = 6000;

    /// <summary>
    /// Used by the grid search for ways to the gate. Obstacles grow by the radius on each side, so
    /// a straight gap narrower than 0.8 holds no free cell, while one of 1.3 (0.8 plus one cell) or
    /// more is wide enough to contain a cell centre.
    /// </summary>
    private const float AgentRadius = 0.4f, Cell = 0.5f;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one. The tests read
    /// the tables through static members of GameDataManager, which are filled here.
    /// </summary>
    public BattleScenesTests()
    {
        Engine.Resources.AddContentRoot(Path.Combine(AppContext.BaseDirectory, "Content"));
        GameDataManager.InitDatas();
        GameContent.Register(Engine);
    }

    /// <summary>
    /// xUnit reads this static data without creating the test class, so it must not depend on
    /// anything the constructor loads.
    /// </summary>
    public static TheoryData<string> Scenes => new(BattleScenes.Names);

    // ---- The scene tables and the content they name ----

    [Fact]
    public void EveryScenesRow_NamesABattleScene_AnAnchorSetAndAnyExtraObjectThatExist()
    {
        var problems = new List<string>();
        // These are the same rows AllSceneRows returns; a new scene table has to be added in both
        // places. The Halloween row is a single object, not a list, hence Append.
        IEnumerable<SceneInfo> rows = GameDataManager.SceneOriginInfos.Concat(GameDataManager.SceneNewShootingModeInfos)
            .Concat(GameDataManager.SceneChallengeInfos).Append(GameDataManager.HalloweenSceneInfo);
        foreach (SceneInfo row in rows)
        {
            string where = $"scene row {row.SceneId}";
            if (!BattleScenes.Names.Contains(row.SceneName)) problems.Add($"{where}: no battle scene '{row.SceneName}'");
            // The null-conditional call turns a path that loads nothing and a template without the
            // anchor root into the same null, so both are reported by one message.
            if (Engine.Resources.TryLoad<SceneObject>(row.SceneAnchorPath!)?.FindDeep(AnchorSets.Root) == null) problems.Add($"{where}: no anchor set with \"AnchorPoints\" at '{row.SceneAnchorPath}'");
            if (!string.IsNullOrEmpty(row.AdditionalPrefabPath) && Engine.Resources.TryLoad<SceneObject>(row.AdditionalPrefabPath) == null) problems.Add($"{where}: no extra object '{row.AdditionalPrefabPath}'");
        }

        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachScene_Builds_WithTheWorld_ItsLook_GroundUnderThePlayArea_AndObstacles(string name)
    {
        Scene scene = Engine.Scenes.LoadScene(name);
        Frames(1);

        Assert.Single(Components<GameWorld>(scene));
        BattleSceneLook look = Assert.Single(Components<BattleSceneLook>(scene));
        // The fog colour and distances are compared exactly: what the scene's look holds must
        // reach the renderer unchanged.
        Assert.Equal((look.Fog, look.FogStart, look.FogEnd), (Engine.Rendering.FogColor, Engine.Rendering.FogStart, Engine.Rendering.FogEnd));
        Assert.NotNull(Engine.Rendering.Sun);
        Assert.Contains(Components<Collider>(scene), c => !c.IsTrigger && c.SceneObject.Layer == GameHelper.GroundLayer);
        Assert.True(Components<Collider>(scene).Count(c => !c.IsTrigger && c.SceneObject.Layer == GameHelper.ObstacleLayer) >= 3, "fewer than three obstacles on the road");

        var holes = new List<string>();
        // Probes the ground every 4 units along the road and every 2.5 across it, starting
        // slightly inside the near and left edges. A probe is a hole when the ray meets no ground,
        // or when the ground is more than 0.01 away from height 0.
        for (float z = BattleLayout.NearZ + 0.5f; z < BattleLayout.FarZ; z += 4f)
        for (float x = -BattleLayout.HalfWidth + 0.2f; x < BattleLayout.HalfWidth; x += 2.5f)
            if (GroundHeight(new Vector3(x, 0f, z)) is not { } y || MathF.Abs(y) > 0.01f) holes.Add($"({x}, {z})");
        Assert.Empty(holes);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachScene_StaysWithinItsTriangleBudget(string name)
    {
        Scene scene = BattleScenes.Open(Engine, name);
        // The decorations are added before the root objects are read below, so they count against
        // the town's budget too.
        if (name == BattleScenes.AbandonedTown) Engine.Resources.Instantiate(BattleScenes.HalloweenDecorationsPath);

        // Three indices make a triangle, so a mesh of 36 indices counts 12. A mesh shared by
        // several renderers counts once for each of them, and inactive objects count as well.
        int triangles = Components<MeshRenderer>(scene).Sum(r => r.Mesh!.Indices.Length / 3);

        Assert.True(triangles <= TriangleBudget, $"{name} draws {triangles} triangles with its gate and fence bases, more than {TriangleBudget}");
    }

    // ---- Anchor sets ----

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachAnchorSet_HoldsThePlayer_AndEveryAnchorTheTablesAndTuningName(string name)
    {
        SceneObject points = Engine.Resources.LoadTemplate(BattleScenes.AnchorSetPath(name)).FindDeep(AnchorSets.Root)!;
        List<string> ids = points.Children.Select(c => c.Name).ToList();

        // Flattens the tables of waves, levels and bosses into the anchor ids at which their
        // entries spawn.
        IEnumerable<string> waves = GameDataManager.WaveInfos.Values.SelectMany(list => list)
            .Concat(GameDataManager.LevelOriginInfos).Concat(GameDataManager.LevelManyEnemysInfos)
            .Concat(GameDataManager.BossOriginInfos).Concat(GameDataManager.BossFastInfos)
            .SelectMany(wave => wave.SpawnInfos!).Select(entry => entry.Place!);
        // Adds the ids named outside the waves. A special-enemy rule without a list of anchors
        // contributes nothing instead of throwing.
        IEnumerable<string> named = waves.Concat(StaticDatas.BossAnchorIds).Concat(StaticDatas.AirDropAnchorIds)
            .Concat(GameDataManager.SpecialEnemySpawnInfos.SelectMany(rule => rule.CanUseAnchorIds ?? []))
            .Append(AnchorSets.PlayerId).Append(AnchorSets.PlaneId);

        // Distinct and Order make a failure list each missing id once, in sorted order.
        Assert.Empty(named.Distinct().Where(id => !ids.Contains(id)).Order());
        // Ids must be unique because other tests look anchors up with Single, which throws on a
        // second match.
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // The first character of an id gives the anchor's kind; fence bases, for example, stand on
        // the '3' places. The plane's and the player's own anchors are excluded so that they
        // cannot satisfy these two checks by themselves.
        Assert.Contains(ids, id => id.StartsWith('3') && id != AnchorSets.PlaneId);
        Assert.Contains(ids, id => id.StartsWith('1') && id != AnchorSets.PlayerId);
        int posts = ids.Count(id => id.StartsWith('4'));
        // The neediest row decides: if a scene's rows allow 2 and 4 shooters, it needs 4 posts.
        // Max throws on an empty sequence, so a scene that no row uses fails here as well.
        int mostShooters = AllSceneRows().Where(row => row.SceneName == name).Max(row => row.ZombieShooterMax);
        Assert.True(posts >= mostShooters, $"{name} has {posts} shooter posts; its rows send up to {mostShooters} shooters");
    }

    /// <summary>
    /// Looks at the '2' and '4' anchors, measuring each against the ground, the obstacles, the gate
    /// and the opened scene's camera.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachScene_PutsItsEntriesOnFreeGroundUpTheRoad_WithinThePlayersSight(string name)
    {
        BattleScenes.Open(Engine, name);
        Transform eye = BattleCamera().Transform;
        var problems = new List<string>();

        foreach (SceneObject anchor in Anchors().Where(a => a.Name[0] is '2' or '4'))
        {
            Vector3 p = anchor.Transform.Position;
            string where = $"{name} anchor {anchor.Name} at {p}";
            if (GroundHeight(p) is not { } y || MathF.Abs(y - p.Y) > 0.05f) problems.Add($"{where}: not on the ground");
            // The sphere reaches from 0.3 to 1.5 above the anchor, about the height of a body,
            // without touching flat ground. The layer number is shifted into a bit because the
            // query takes a mask.
            if (Engine.Physics.CheckSphere(p + new Vector3(0f, 0.9f, 0f), 0.6f, 1 << GameHelper.ObstacleLayer, QueryTriggers.Ignore)) problems.Add($"{where}: inside an obstacle");
            if (p.Z < BattleLayout.GateFrontZ + 12f) problems.Add($"{where}: too near the gate");
            Vector3 look = p - eye.Position;
            // The angle is measured from the +Z axis, not from the camera's current facing, and
            // Abs treats left and right alike. An anchor 10 to the side and 10 ahead of the eye is
            // at 45 degrees, within the limit of 63.
            float yaw = MathF.Abs(MathF.Atan2(look.X, look.Z) * Rotation.Rad2Deg);
            if (yaw > LookAroundDegrees) problems.Add($"{where}: {yaw:F0} degrees off the player's view");
        }

        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachScene_LetsAirDropsFallOntoTheRoad(string name)
    {
        BattleScenes.Open(Engine, name);
        var problems = new List<string>();

        foreach (string id in StaticDatas.AirDropAnchorIds)
        {
            // The ray starts 20 above the anchor and is 30 long, so it ends 10 below it. Its mask
            // covers all layers: the first solid thing met must be ground, and a roof or an
            // obstacle over the anchor fails the check.
            Vector3 from = Anchors().Single(a => a.Name == id).Transform.Position + new Vector3(0f, 20f, 0f);
            if (!Engine.Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 30f, ~0, QueryTriggers.Ignore) || hit.Collider.SceneObject.Layer != GameHelper.GroundLayer)
                problems.Add($"{name}: a drop at {id} lands on {(hit.Collider == null ? "nothing" : hit.Collider.SceneObject.Name)}");
        }

        Assert.Empty(problems);
    }

    /// <summary>
    /// Searches outward from the gate instead of once from each entry. Steps between cells work in
    /// both directions, so a single flood that reaches the entries and the gate sections proves a
    /// way between any two of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void EachScene_LeavesAWayFromEveryEntryToEveryGateSection(string name)
    {
        BattleScenes.Open(Engine, name);
        SceneObject gate = Find(BattleTemplates.DefenseGate);
        bool[,] free = WalkableCells();
        (int x, int z) start = CellOf(gate.GetChild(1).Transform.Position);
        bool[,] reached = Flood(free, start);

        // Each place is looked up by its cell, so anchors and sections must lie inside the play
        // area; an index beyond the grid throws.
        var cutOff = Anchors().Where(a => a.Name[0] is '2' or '4').Select(a => (a.Name, Cell: CellOf(a.Transform.Position)))
            .Concat(gate.Children.Select(section => (section.Name, Cell: CellOf(section.Transform.Position))))
            .Where(place => !reached[place.Cell.x, place.Cell.z]).Select(place => place.Name);

        Assert.Empty(cutOff);
    }

    // ---- The battle world's templates ----

    [Fact]
    public void TheGate_HasItsWalkTargetsAsDirectChildren_InsideATriggerAcrossTheRoad()
    {
        SceneObject gate = Engine.Resources.Instantiate(BattleTemplates.DefenseGate);
        Frames(1);

        BoxCollider trigger = Assert.Single(gate.GetComponents<BoxCollider>());
        Assert.True(trigger.IsTrigger);
        Assert.Equal(BattleTemplates.GateSectionNames, gate.Children.Select(c => c.Name));
        Bounds area = trigger.Bounds;
        // Each end of the trigger may stop up to 0.5 short of the road's edge.
        Assert.True(area.Min.X <= -BattleLayout.HalfWidth + 0.5f && area.Max.X >= BattleLayout.HalfWidth - 0.5f, $"the trigger {area} does not span the road");
        foreach (SceneObject target in gate.Children)
        {
            // Tests a point 1 above the target, since the target itself may stand level with the
            // bottom of the box.
            Assert.True(area.Contains(target.Transform.Position + new Vector3(0f, 1f, 0f)), $"{target.Name} at {target.Transform.Position} is outside the trigger {area}");
            // Enemies spread along a target's right direction: it must run along the gate.
            Assert.True(Vector3.Dot(target.Transform.Right, Vector3.UnitX) > 0.99f, $"{target.Name} does not face down the road");
        }
        // Nothing solid: the gate stops neither the player's shots nor the enemies short of the trigger.
        Assert.DoesNotContain(gate.GetComponentsInChildren<Collider>(), c => !c.IsTrigger);
    }

    [Fact]
    public void TheCameraRig_HasACameraAmongItsChildren_ThatTheShakerMoves()
    {
        SceneObject rig = Engine.Resources.Instantiate(BattleTemplates.CameraBattle);

        // Inactive objects are searched too, so the camera is found even if the template keeps it
        // switched off.
        Camera camera = Assert.Single(rig.GetComponentsInChildren<Camera>(includeInactive: true));
        Assert.NotSame(rig, camera.SceneObject);
        Assert.Same(camera, camera.SceneObject.GetComponent<EasyCameraShaker>()!.Camera);
    }

    [Fact]
    public void TheMercenaryPoints_HaveOneChildPerMercenarySlot_OnTheWalkwayBehindTheGate()
    {
        SceneObject points = Engine.Resources.Instantiate(BattleTemplates.MercenaryPoints);

        // A slot added to the unlock table therefore needs a point of its own in the template.
        Assert.Equal(GameDataManager.MercenarySlotUnlockInfoDic.Count, points.ChildCount);
        Assert.All(points.Children, slot => Assert.True(slot.Transform.Position.Z < BattleLayout.GateFrontZ && MathF.Abs(slot.Transform.Position.X) < BattleLayout.HalfWidth));
    }

    [Fact]
    public void TheDefenceFace_IsATriggerBetweenThePlayerAndTheGate()
    {
        BattleScenes.Open(Engine, BattleScenes.AbandonedTown);
        SceneObject face = Engine.Resources.Instantiate(BattleTemplates.DefenseFace);
        SceneObject eye = Anchors().Single(a => a.Name == AnchorSets.PlayerId);
        // The face takes the pose of the player's anchor, so any offset its collider has in the
        // template counts from the eye. The frame after it lets the engine run once before the
        // bounds are read.
        face.Transform.SetPositionAndRotation(eye.Transform.Position, eye.Transform.Rotation);
        Frames(1);

        BoxCollider trigger = Assert.Single(face.GetComponents<BoxCollider>());
        Assert.True(trigger.IsTrigger);
        Bounds area = trigger.Bounds;
        Assert.InRange(area.Center.Z, eye.Transform.Position.Z, BattleLayout.GateFrontZ);
        // A missile thrown at the gate's top or at the player's eye passes through it.
        Assert.True(area.Contains(new Vector3(0f, BattleLayout.GateHeight, area.Center.Z)) && area.Contains(new Vector3(3f, eye.Transform.Position.Y, area.Center.Z)));
    }

    [Fact]
    public void Open_SetsTheSceneUpWithTheCameraOnAtThePlayersEye_AndTheFenceBasesOnTheFencePlaces()
    {
        BattleScenes.Open(Engine, BattleScenes.Highway);
        Frames(1);

        SceneObject eye = Anchors().Single(a => a.Name == AnchorSets.PlayerId);
        Camera camera = BattleCamera();
        Assert.True(camera.IsActiveAndEnabled);
        Assert.True(Vector3.Distance(eye.Transform.Position, camera.Transform.Position) < 1e-4f);
        // A dot product near 1 means nearly the same rotation; 0.9999 allows a difference of about
        // 1.6 degrees.
        Assert.True(Quaternion.Dot(eye.Transform.Rotation, camera.Transform.Rotation) > 0.9999f);
        Assert.Equal(Highway.Mood.Sky, camera.Background);
        // Anchors only mark places: after opening they are inactive, yet Children still lists
        // them.
        Assert.All(Anchors(), anchor => Assert.False(anchor.ActiveSelf));
        List<Vector3> bases = Engine.Scenes.ActiveScene.RootObjects.Where(o => o.Name.StartsWith("FenceBase", StringComparison.Ordinal)).Select(o => o.Transform.Position).ToList();
        // Compares two sequences, so there must be one base for each '3' anchor, at exactly its
        // position and in the same order as the anchors.
        Assert.Equal(Anchors().Where(a => a.Name.StartsWith('3')).Select(a => a.Transform.Position), bases);
    }

    /// <summary>
    /// The message must repeat the unknown name and list known ones; one existing scene is checked
    /// as a sample of that list.
    /// </summary>
    [Fact]
    public void OpeningAnUnknownScene_NamesTheScenesThereAre()
    {
        var error = Assert.Throws<ArgumentException>(() => GameContent.OpenScene(Engine, "Scenes_99"));

        Assert.Contains("Scenes_99", error.Message, StringComparison.Ordinal);
        Assert.Contains(BattleScenes.MilitaryBase, error.Message, StringComparison.Ordinal);
    }

    // ---- Props ----

    public static TheoryData<string> Drops => new([PropTemplates.Coin, PropTemplates.Diamond, PropTemplates.Health, PropTemplates.ExplosiveBarrel]);

    /// <summary>
    /// Drops a copy from 20 above the first air-drop anchor and lets the physics run. With gravity
    /// near 9.8 the fall takes about 2 seconds, which leaves some 3 of the 5 seconds to settle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Drops))]
    public void EachDrop_FallsFromTheSky_AndLiesOnTheRoadWhereItLanded_OnThePropLayer(string path)
    {
        BattleScenes.Open(Engine, BattleScenes.IndustrialPark);
        Vector3 landing = Anchors().Single(a => a.Name == StaticDatas.AirDropAnchorIds[0]).Transform.Position;
        SceneObject drop = SceneObject.Instantiate(Engine.Resources.LoadTemplate(path), landing + new Vector3(0f, 20f, 0f), Quaternion.Identity);

        Seconds(5f);

        Rigidbody body = drop.GetComponent<Rigidbody>()!;
        Assert.Equal(GameHelper.PropLayer, drop.Layer);
        Assert.Contains(drop.GetComponents<Collider>(), c => !c.IsTrigger);
        // The distance includes height, so this fails for a drop that rolls away, sinks in, or
        // rests with its origin 0.3 or more above the road.
        Assert.True(Vector3.Distance(landing, drop.Transform.Position) < 0.3f, $"{path} came to rest at {drop.Transform.Position}, not at {landing}");
        Assert.True(body.Velocity.Length() < 0.05f, $"{path} is still moving at {body.Velocity}");
    }

    [Fact]
    public void TheBarrel_IsTaggedForTheHitRules_AndTheFenceBlocksTheRoad()
    {
        SceneObject barrel = Engine.Resources.LoadTemplate(PropTemplates.ExplosiveBarrel);
        SceneObject fence = Engine.Resources.LoadTemplate(PropTemplates.Fence);

        Assert.Equal("ExplosiveBarrel", barrel.Tag);
        Assert.Equal(GameHelper.ObstacleLayer, fence.Layer);
        BoxCollider wall = Assert.Single(fence.GetComponents<BoxCollider>());
        Assert.False(wall.IsTrigger);
        // The wall must be at least as wide as a fence place, or neighbouring fences would not
        // close the road.
        Assert.True(wall.Size.X >= BattleLayout.FenceWidth, "fences at the fence places leave gaps");
    }

    // ---- Helpers ----

    private static IEnumerable<SceneInfo> AllSceneRows() => GameDataManager.SceneOriginInfos.Concat(GameDataManager.SceneNewShootingModeInfos)
        .Concat(GameDataManager.SceneChallengeInfos).Append(GameDataManager.HalloweenSceneInfo);

    /// <summary>
    /// Walks each root and its descendants, inactive ones included; a caller that wants only
    /// working components filters them itself, as WalkableCells does.
    /// </summary>
    private static List<T> Components<T>(Scene scene) where T : class
        => scene.RootObjects.SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true)).ToList();

    /// <summary>
    /// Finds the copy of a template among the active scene's root objects by its name: a path
    /// ending in "/Gate" gives "Gate(Clone)", and a path without a slash is used whole. Single
    /// throws if there is no such copy or more than one.
    /// </summary>
    private SceneObject Find(string templatePath)
    {
        string name = templatePath[(templatePath.LastIndexOf('/') + 1)..] + "(Clone)";
        return Engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == name);
    }

    private Camera BattleCamera() => Find(BattleTemplates.CameraBattle).GetComponentInChildren<Camera>(includeInactive: true)!;

    private IReadOnlyList<SceneObject> Anchors() => Engine.Scenes.ActiveScene.Find(AnchorSets.Root)!.Children;

    /// <summary>
    /// Casts from 5 above the point to 5 below it against the ground layers only, so obstacles do
    /// not count as ground. Returns null when nothing is met in that range.
    /// </summary>
    private float? GroundHeight(Vector3 p)
        => Engine.Physics.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, GameHelper.GroundLayerMasks, QueryTriggers.Ignore) ? hit.Point.Y : null;

    /// <summary>
    /// Counts cells from the near left corner and drops the fraction: a point 1.3 from the left
    /// edge gives 1.3 / 0.5 = 2.6, so x is 2. It does not clamp, so callers pass points inside the
    /// play area.
    /// </summary>
    private static (int x, int z) CellOf(Vector3 p)
        => ((int)((p.X + BattleLayout.HalfWidth) / Cell), (int)((p.Z - BattleLayout.NearZ) / Cell));

    /// <summary>Cells of the play area an enemy's centre may stand in: clear of every solid obstacle low enough to block it, by its radius.</summary>
    private bool[,] WalkableCells()
    {
        int width = (int)(2f * BattleLayout.HalfWidth / Cell), depth = (int)((BattleLayout.FarZ - BattleLayout.NearZ) / Cell);
        var free = new bool[width, depth];
        // Obstacles whose underside is at 1.8 or higher are left out, as enemies can pass beneath
        // them. The rest are taken as axis-aligned bounds, so a rotated obstacle blocks its whole
        // bounding box.
        List<Bounds> blocks = Components<Collider>(Engine.Scenes.ActiveScene)
            .Where(c => !c.IsTrigger && c.IsActiveAndEnabled && c.SceneObject.Layer == GameHelper.ObstacleLayer && c.Bounds.Min.Y < 1.8f)
            .Select(c => c.Bounds).ToList();
        for (int x = 0; x < width; x++)
        for (int z = 0; z < depth; z++)
        {
            var centre = new Vector3(-BattleLayout.HalfWidth + (x + 0.5f) * Cell, 0.5f, BattleLayout.NearZ + (z + 0.5f) * Cell);
            // A cell is blocked when its centre lies within the grown box on both axes. An
            // obstacle with an X extent of 1 blocks centres less than 1.4 from its middle on that
            // axis.
            free[x, z] = !blocks.Any(b => MathF.Abs(centre.X - b.Center.X) < b.Extents.X + AgentRadius && MathF.Abs(centre.Z - b.Center.Z) < b.Extents.Z + AgentRadius);
        }
        return free;
    }

    /// <summary>
    /// Breadth-first search over free cells. The start counts as reached without a look at its own
    /// cell, and must lie inside the grid.
    /// </summary>
    private static bool[,] Flood(bool[,] free, (int x, int z) start)
    {
        var reached = new bool[free.GetLength(0), free.GetLength(1)];
        var open = new Queue<(int, int)>();
        open.Enqueue(start);
        reached[start.x, start.z] = true;
        while (open.TryDequeue(out (int x, int z) c))
        {
            // Only the four side neighbours are tried, so a way cannot slip diagonally between two
            // blocked cells that touch at a corner.
            foreach ((int dx, int dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = c.x + dx, nz = c.z + dz;
                // The bounds are tested first because the array lookups after them would throw
                // outside the grid.
                if (nx < 0 || nz < 0 || nx >= free.GetLength(0) || nz >= free.GetLength(1) || reached[nx, nz] || !free[nx, nz]) continue;
                // Marking a cell when it is queued, not when it is taken out, keeps it from being
                // queued twice.
                reached[nx, nz] = true;
                open.Enqueue((nx, nz));
            }
        }
        return reached;
    }
}
