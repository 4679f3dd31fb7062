namespace GateDefense;

/// <summary>
/// The player's view on the battle's player object. The battle world hands it each battle scene's
/// record when the scene is set up (fire-angle limits and camera factors) and tells it when the battle
/// is cleared; aiming, the weapon and firing build on it.
/// </summary>
public sealed class PlayerController : Platform.Component
{
    private SceneInfo? _sceneInfo;

    /// <summary>The battle scene's record the view follows; none before the first scene.</summary>
    public SceneInfo? SceneInfo => _sceneInfo;

    /// <summary>The crosshair shown while a battle is played; none until the view has one.</summary>
    public Platform.SceneObject? CrossHairParent;

    /// <summary>Takes the limits and camera factors of the battle scene just set up.</summary>
    public void InitSceneProperties(SceneInfo sceneInfo) => _sceneInfo = sceneInfo;

    /// <summary>The battle was cleared.</summary>
    public void Restart()
    {
    }
}
