using GateDefense.Platform;

namespace GateDefense.Desktop;

/// <summary>
/// The <c>--play</c> option: waits each frame until the game controller has entered the menu and the
/// level's battle scene stands behind it, then starts the level as the play button would, and goes.
/// </summary>
internal sealed class AutoPlay : Component
{
    public static void Arm()
    {
        var holder = new SceneObject(nameof(AutoPlay));
        holder.KeepAcrossScenes();
        holder.AddComponent<AutoPlay>();
    }

    protected override void Update()
    {
        if (GameMenu.Instance is not { isStarted: true, IsSceneLoading: false } menu || GameWorld.Instance is not { HasClonedSceneInfo: true }) return;
        menu.Play();
        SceneObject.Destroy();
    }
}
