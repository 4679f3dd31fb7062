using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The battle scene's one component, reached as <see cref="Instance"/>. For now it holds what the
/// start-up and the feedback channels use: the suspension flag that the launcher's pause sets, and the
/// camera-shake angles that the camera shaker writes. The battle itself builds on it.
/// </summary>
public sealed class GameWorld : Component
{
    public static GameWorld? Instance { get; private set; }

    /// <summary>Set by the launcher's pause; while true the world and the enemies skip their per-frame work.</summary>
    public bool IsSuspended { get; set; }

    /// <summary>Camera-shake angles, written by the camera shaker and added by the player view; starts at zero.</summary>
    public Vector3 CurrentShakeAngles;

    protected override void Awake()
    {
        // A world created while the game is paused starts suspended; read the launcher before this
        // world becomes the one it answers for.
        bool paused = GameLauncher.Instance.IsSuspended;
        Instance = this;
        IsSuspended = paused;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
