using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The game's content for an engine: the folder the data tables are copied to, the sounds, the weapon
/// and effect templates, the interface sprites, and the builders of the scenes by name. The program calls <see cref="Register"/>
/// once, before it loads <see cref="StartScene"/> (or opens another of <see cref="SceneNames"/>).
/// </summary>
public static class GameContent
{
    /// <summary>The scene the program opens with.</summary>
    public const string StartScene = "Start";

    /// <summary>Where the build puts the content files ("Content/Datas/*.json" and the fonts).</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// Registers everything with <paramref name="engine"/>; with <paramref name="spriteCacheFolder"/>, drawn
    /// interface sprites are kept there so later starts need not draw them again.
    /// </summary>
    public static void Register(Engine engine, string? spriteCacheFolder = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Resources.AddContentRoot(ContentRoot);
        SoundLibrary.Register(engine.Resources);
        WeaponTemplates.Register(engine.Resources);
        ArmsHud.Register(engine.Resources);
        ShotEffects.Register(engine.Resources);
        SupplyPlane.Register(engine.Resources);
        UiSprites.Register(engine.Resources, spriteCacheFolder);
        UiEffects.Register(engine.Resources);
        engine.Scenes.Register(StartScene, Assets.StartScene.Build);
        engine.Scenes.Register(WeaponViewer.SceneName, WeaponViewer.Build);
        engine.Scenes.Register(SpriteSheet.SceneName, SpriteSheet.Build);
        RoundsRange.Register(engine);
        BattleScenes.Register(engine);
        EnemyContent.Register(engine);
        MercenaryContent.Register(engine);
    }

    /// <summary>Every scene the game can open, the start scene first, then the battle scenes, the enemy lineups and the viewers.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [StartScene, .. BattleScenes.Names, .. EnemyLineup.Names, WeaponViewer.SceneName, SpriteSheet.SceneName, RoundsRange.SceneName];

    /// <summary>
    /// Opens the scene <paramref name="name"/> on its own to look at it: a battle scene set up with its
    /// camera at the player's eye (<see cref="BattleScenes.Open"/>), an enemy lineup (<see cref="EnemyLineup"/>), or
    /// any other registered scene as it loads.
    /// </summary>
    /// <exception cref="ArgumentException">No scene has that name; the message lists the ones there are.</exception>
    public static Scene OpenScene(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (BattleScenes.Names.Contains(name)) return BattleScenes.Open(engine, name);
        if (EnemyLineup.Names.Contains(name)) return EnemyLineup.Open(engine, name);
        if (name is StartScene or WeaponViewer.SceneName or SpriteSheet.SceneName or RoundsRange.SceneName) return engine.Scenes.LoadScene(name);
        throw new ArgumentException($"There is no scene named '{name}'; the scenes are {string.Join(", ", SceneNames)}.", nameof(name));
    }
}
