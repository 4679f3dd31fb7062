using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The camera behind the main menu: once a battle scene stands behind the menu it looks at it from the
/// player's place, as the battle will, and the start screen's own night scenery goes; before that it
/// shows that scenery.
/// </summary>
public sealed class MenuBackdrop : Component
{
    public Camera? MenuCamera;

    /// <summary>The start screen's scenery, shown until a battle scene is there.</summary>
    public SceneObject? Scenery;

    protected override void LateUpdate()
    {
        GameWorld? world = GameWorld.Instance;
        bool battleScene = world is { HasClonedSceneInfo: true, MainCamera: not null };
        Scenery?.SetActive(!battleScene);
        if (!battleScene || MenuCamera == null) return;
        Camera battle = world!.MainCamera!;
        MenuCamera.Transform.SetPositionAndRotation(battle.Transform.Position, battle.Transform.Rotation);
        MenuCamera.FieldOfView = battle.FieldOfView;
        MenuCamera.FarClip = battle.FarClip;
        MenuCamera.Background = battle.Background;
    }
}
