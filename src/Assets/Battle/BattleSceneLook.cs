using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The look of a battle scene: its fog and the colour of its sky. The fog is the engine's and is set
/// when the scene wakes. The sky is the clear colour of the battle camera, which the battle world makes
/// from its template once the scene has loaded, so it is painted before the scene's first frame; the
/// fog fades the far road into the same colour, so the horizon has no seam.
/// </summary>
public sealed class BattleSceneLook : Component
{
    public Color Sky = new(0.5f, 0.55f, 0.6f);
    public Color Fog = new(0.5f, 0.55f, 0.6f);

    /// <summary>Distances from the eye, in metres, where the fog begins and where it hides everything.</summary>
    public float FogStart = 20f, FogEnd = 90f;

    protected override void Awake()
    {
        Engine.Rendering.FogColor = Fog;
        Engine.Rendering.FogStart = FogStart;
        Engine.Rendering.FogEnd = FogEnd;
    }

    protected override void Start() => PaintSky();

    /// <summary>Gives every camera of this scene, switched on or not, the sky as its clear colour.</summary>
    public void PaintSky()
    {
        Scene? scene = SceneObject.Scene;
        if (scene == null) return;
        foreach (SceneObject root in scene.RootObjects)
        foreach (Camera camera in root.GetComponentsInChildren<Camera>(includeInactive: true))
            camera.Background = Sky;
    }
}
