using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The battle scenes by the names the scene tables give them, with the anchor set each one uses and
/// the shared templates the battle world creates in them. <see cref="Register"/> makes them loadable;
/// <see cref="Open"/> loads one and sets it up the way the battle world does when it takes a scene
/// over, with the camera on at the player's eye, so the program or a test can look at it.
/// </summary>
public static class BattleScenes
{
    public const string AbandonedTown = "Scenes_01";
    public const string Highway = "Scenes_02";
    public const string IndustrialPark = "Scenes_03";
    public const string HarborDocks = "Scenes_04";
    public const string MilitaryBase = "Scenes_05";

    /// <summary>The event mode's extra object on the town.</summary>
    public const string HalloweenDecorationsPath = "ScenePrefabs/Halloween_Decorations";

    private static readonly Scenery[] All =
    [
        new(AbandonedTown, Assets.AbandonedTown.Build),
        new(Highway, Assets.Highway.Build),
        new(IndustrialPark, Assets.IndustrialPark.Build),
        new(HarborDocks, Assets.HarborDocks.Build),
        new(MilitaryBase, Assets.MilitaryBase.Build),
    ];

    /// <summary>Every battle scene's name, in the order of the scene table.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(All, s => s.Name);

    /// <summary>The path of the anchor set a scene's rows name.</summary>
    public static string AnchorSetPath(string sceneName) => "ScenePrefabs/Anchors/" + sceneName;

    /// <summary>Registers the scenes, their anchor sets, the battle's shared templates and props, and the game's physics layers.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameLayers.Register(engine.Physics.Layers);
        BattleTemplates.Register(engine.Resources);
        SupplyPropTemplates.Register(engine.Resources);
        PropTemplates.Register(engine.Resources);
        HalloweenDecorations.Register(engine.Resources);
        foreach (Scenery scenery in All)
        {
            engine.Scenes.Register(scenery.Name, scenery.Build);
            AnchorSets.Register(engine.Resources, AnchorSetPath(scenery.Name));
        }
    }

    /// <summary>
    /// Loads the battle scene <paramref name="name"/> alone and sets it up as the battle world will: the
    /// camera rig, boundary, gate, player, defence face, mercenary points and anchor set at the origin,
    /// the anchors put away, the fence bases on the fence places and the camera at the player's eye,
    /// switched on.
    /// </summary>
    /// <exception cref="ArgumentException">No battle scene has that name.</exception>
    public static Scene Open(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Names.Contains(name)) throw new ArgumentException($"There is no battle scene named '{name}'; the battle scenes are {string.Join(", ", Names)}.", nameof(name));
        Scene scene = engine.Scenes.LoadScene(name);
        ResourceLibrary resources = engine.Resources;
        SceneObject rig = resources.Instantiate(BattleTemplates.CameraBattle);
        foreach (string path in new[] { BattleTemplates.Boundary, BattleTemplates.DefenseGate, BattleTemplates.Player, BattleTemplates.DefenseFace, BattleTemplates.MercenaryPoints })
            resources.Instantiate(path);
        SceneObject anchorSet = resources.Instantiate(AnchorSetPath(name));

        SceneObject points = anchorSet.FindDeep(AnchorSets.Root)!;
        SceneObject eye = points.FindChild(AnchorSets.PlayerId)!;
        SceneObject fenceBase = resources.LoadTemplate(BattleTemplates.FenceBase);
        foreach (SceneObject anchor in points.Children.ToArray())
        {
            if (anchor.Name.StartsWith('3'))
                SceneObject.Instantiate(fenceBase, anchor.Transform.Position, anchor.Transform.Rotation);
            anchor.SetActive(false);
        }
        Transform camera = rig.FindChild(BattleTemplates.CameraName)!.Transform;
        camera.LocalRotation = eye.Transform.Rotation;
        camera.LocalPosition = eye.Transform.Position;
        return scene;
    }

    private sealed record Scenery(string Name, Action<Scene> Build);
}
