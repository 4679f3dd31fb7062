using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// What every battle scene has, whatever the place: its look and sun, the object that carries the
/// battle world, and the ground of the play area on the "Ground" layer. A scene builder calls
/// <see cref="Begin"/> first and then adds its own surfaces, scenery and obstacles under the roots.
/// </summary>
internal sealed class BattleStage
{
    public const string WorldObjectName = "GameWorld";

    private BattleStage(Shapes kit, SceneObject scenery, SceneObject obstacles, SceneObject ground)
    {
        Kit = kit;
        Scenery = scenery;
        Obstacles = obstacles;
        Ground = ground;
    }

    public Shapes Kit { get; }

    /// <summary>Parent of everything that is only seen: buildings, trees, lamps beyond the boundary.</summary>
    public SceneObject Scenery { get; }

    /// <summary>Parent of the solid things on the road that enemies walk around.</summary>
    public SceneObject Obstacles { get; }

    /// <summary>Parent of the walkable surfaces.</summary>
    public SceneObject Ground { get; }

    public static BattleStage Begin(SceneMood mood)
    {
        Environment(mood);

        GameWorld world = new SceneObject(WorldObjectName).AddComponent<GameWorld>();
        ResourceLibrary resources = Engine.Current.Resources;
        world.FencePrefab = resources.LoadTemplate(PropTemplates.Fence);
        world.FenceBasePrefab = resources.LoadTemplate(BattleTemplates.FenceBase);
        world.PumpkinHeadPrefabs = EnemyContent.PumpkinHeads(resources);
        world.HitEnemyNumberPrefab = EnemyContent.HitNumber(resources);

        var ground = new SceneObject("Ground") { Layer = GameHelper.GroundLayer };
        // One flat collider under the whole play area: what enemies walk on and drops land on. The
        // surfaces on it are only drawn.
        float length = BattleLayout.FarZ - BattleLayout.NearZ + 2f;
        var walkable = new SceneObject("Walkable", ground) { Layer = GameHelper.GroundLayer };
        BoxCollider floor = walkable.AddComponent<BoxCollider>();
        floor.Size = new Vector3(2f * BattleLayout.HalfWidth + 2f, 1f, length);
        floor.Center = new Vector3(0f, -0.5f, (BattleLayout.FarZ + BattleLayout.NearZ) * 0.5f);

        return new BattleStage(new Shapes(), new SceneObject("Scenery"), new SceneObject("Obstacles"), ground);
    }

    /// <summary>The scene's look (fog and sky) and its sun, from <paramref name="mood"/>.</summary>
    public static SceneObject Environment(SceneMood mood)
    {
        var environment = new SceneObject("Environment");
        BattleSceneLook look = environment.AddComponent<BattleSceneLook>();
        look.Sky = mood.Sky;
        look.Fog = mood.Fog;
        look.FogStart = mood.FogStart;
        look.FogEnd = mood.FogEnd;

        var sunObject = new SceneObject("Sun", environment);
        sunObject.Transform.Rotation = Rotation.Euler(mood.SunPitch, mood.SunYaw, 0f);
        Light sun = sunObject.AddComponent<Light>();
        sun.Color = mood.Sun;
        sun.Intensity = mood.SunIntensity;
        sun.Ambient = mood.Ambient;
        return environment;
    }

    /// <summary>A drawn surface of the ground: a thin slab whose top is at <paramref name="top"/>.</summary>
    public SceneObject Surface(string name, float x0, float x1, float z0, float z1, float top, Color color, Texture2D? texture = null, float metresPerTile = 4f)
    {
        const float thickness = 0.1f;
        var size = new Vector3(x1 - x0, thickness, z1 - z0);
        SceneObject slab = Kit.Box(name, Ground, new Vector3((x0 + x1) * 0.5f, top - thickness * 0.5f, (z0 + z1) * 0.5f), size, color);
        slab.Layer = GameHelper.GroundLayer;
        if (texture != null) Kit.Texture(slab, texture, new Vector2(size.X / metresPerTile, size.Z / metresPerTile));
        return slab;
    }

    /// <summary>A group on the "Obstacle" layer with one solid box of <paramref name="size"/> resting on the ground; its parts go under it.</summary>
    public SceneObject Obstacle(string name, Vector3 position, float yaw, Vector3 size)
    {
        SceneObject group = Shapes.Empty(name, Obstacles, position, yaw);
        group.Layer = GameHelper.ObstacleLayer;
        BoxCollider box = group.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return group;
    }

    /// <summary>A group of drawn parts beyond the play area.</summary>
    public SceneObject Prop(string name, Vector3 position, float yaw = 0f) => Shapes.Empty(name, Scenery, position, yaw);
}
