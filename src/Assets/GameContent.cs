using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The game's content for an engine: the folder the data tables are copied to, the sounds, the weapon
/// and effect templates, and the builders of the scenes by name. The program calls <see cref="Register"/>
/// once, before it loads <see cref="StartScene"/> (or another of <see cref="SceneNames"/>).
/// </summary>
public static class GameContent
{
    /// <summary>The scene the program opens with.</summary>
    public const string StartScene = "Start";

    /// <summary>Every scene the program can open by name: the game's start, and the weapon viewer.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [StartScene, WeaponViewer.SceneName];

    /// <summary>Where the build puts the content files ("Content/Datas/*.json" and the fonts).</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Resources.AddContentRoot(ContentRoot);
        SoundLibrary.Register(engine.Resources);
        WeaponTemplates.Register(engine.Resources);
        engine.Scenes.Register(StartScene, Assets.StartScene.Build);
        engine.Scenes.Register(WeaponViewer.SceneName, WeaponViewer.Build);
    }
}
