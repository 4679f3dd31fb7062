using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The battle scene's one component, reached as <see cref="Instance"/>. It holds the suspension flag
/// that the launcher's pause sets, the camera-shake angles that the camera shaker writes, the scene
/// record and shooter posts of the current battle scene, the level's enemy counters that the level
/// plan fills, and the memories of recently drawn waves, which outlive a level so the next one does
/// not repeat them. The battle itself builds on it.
/// </summary>
public sealed class GameWorld : Component
{
    public static GameWorld? Instance { get; private set; }

    /// <summary>Indexes into the normal wave list of the waves drawn last, oldest first; kept from level to level.</summary>
    public List<int> LastLevelIds = [];

    /// <summary>The same for the boss wave list.</summary>
    public List<int> LastBossIds = [];

    /// <summary>The shooter posts of the scene's anchor set: anchors whose name begins with "4".</summary>
    public List<SceneObject> ZombieShooterAnchors = [];

    /// <summary>The world's own copy of the current battle scene's record, never the table's row.</summary>
    public SceneInfo SceneInfo = new();

    /// <summary>Enemies of the whole level, bosses included.</summary>
    public int TotalBigLevelEnemyCount;

    /// <summary>Enemies of the level still to come.</summary>
    public int RemainBigLevelEnemyCount;

    /// <summary>Enemies per sub-level, index = sub-level; filled by the challenge plan only.</summary>
    public List<int> SubLevelEnemyMaxCount = [];

    /// <summary>Enemies per sub-level still to come, index = sub-level; filled by the challenge plan only.</summary>
    public List<int> SubLevelEnemyRemain = [];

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
