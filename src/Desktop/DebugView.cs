using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Desktop;

/// <summary>
/// The <c>--view</c> option: a second camera at a fixed place, drawn over the game's own camera with its
/// sky and field of view, so the battle (the mercenaries on the walkway, the road) can be looked at from
/// elsewhere while the player's view still aims and fires as it would.
/// </summary>
internal sealed class DebugView : Component
{
    private Camera? _camera;

    public static void Arm(Vector3 position, float pitch, float yaw)
    {
        var holder = new SceneObject(nameof(DebugView));
        holder.KeepAcrossScenes();
        holder.Transform.SetPositionAndRotation(position, Rotation.Euler(pitch, yaw, 0f));
        holder.AddComponent<DebugView>();
    }

    protected override void Awake()
    {
        _camera = SceneObject.AddComponent<Camera>();
        _camera.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (_camera == null) return;
        Camera? game = null;
        foreach (Camera c in Engine.Rendering.Cameras)
        {
            if (c != _camera && c.Enabled && c.SceneObject.CompareTag("MainCamera")) game = c;
        }
        _camera.Enabled = game != null;
        if (game == null) return;
        _camera.Background = game.Background;
        _camera.FieldOfView = game.FieldOfView;
        _camera.FarClip = game.FarClip;
        _camera.Depth = game.Depth + 10f;
    }
}
