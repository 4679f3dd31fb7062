using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Base of every shoot-to-collect prop and area field on the battlefield: each frame it runs the
/// prop's own step, which by default removes the prop once play is back in the main menu.
/// </summary>
public abstract class PropBase : Component
{
    protected override void Update() => OnUpdate();

    /// <summary>The prop's frame step; the default removes it in the main menu.</summary>
    protected virtual void OnUpdate()
    {
        if (GameMenu.Instance is { state: GameState.Ready }) GamePoolManager.Remove(SceneObject);
    }

    /// <summary>Removed already, or being removed at the end of this frame: a later hit in the same frame must not act again.</summary>
    protected bool IsGone => GamePoolManager.IsGone(SceneObject);
}
