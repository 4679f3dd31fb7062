using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The game controller of the game scene, reached by every other component as <see cref="Instance"/>:
/// the game state, the level and sub-level counters, the battle modes and scene, the wallet, the sound
/// and vibration settings and the weapon-trial offer. It records itself when created and forgets
/// itself when destroyed.
/// </summary>
public class GameMenu : Component
{
    /// <summary>The controller of the game scene; null before it is created (while the tables load) and after it is destroyed.</summary>
    public static GameMenu? Instance { get; private set; }

    /// <summary>Where the game is: menu, battle, sub-level or level won, or lost.</summary>
    public GameState state = GameState.Ready;

    /// <summary>The main level, from 1.</summary>
    public int currentLevel { get; set; } = 1;

    /// <summary>Index of the sub-level being fought, from 0; 0 on every menu entry.</summary>
    public int currentsubLevel { get; set; }

    /// <summary>A challenge battle is set up or running.</summary>
    public bool IsChallengeMode { get; set; }

    /// <summary>A holiday-event battle is set up or running.</summary>
    public bool IsHalloweenMode { get; set; }

    /// <summary>The battle scene chosen behind the menu.</summary>
    public SceneInfo? CurrentSceneInfo { get; set; }

    public int Coin { get; set; }

    public int Diamond { get; set; }

    /// <summary>Sound on.</summary>
    public bool EnableVoice { get; set; } = true;

    /// <summary>Vibration on.</summary>
    public bool EnableShake { get; set; } = true;

    /// <summary>The max-level trial offer is standing.</summary>
    public bool IsShowingWeaponCanTrial;

    /// <summary>The trial video of the standing offer was watched.</summary>
    public bool HasSeenWeaopnTrialVideo;

    /// <summary>The trial weapon was taken into its slot, where it shows at the last level of its table.</summary>
    public bool IsChooseTrialWeapon;

    /// <summary>The slot of the trial weapon.</summary>
    public int ShowingWeaponCanTrialSlotId;

    /// <summary>The id of the trial weapon.</summary>
    public string? ShowingWeaponCanTrialId;

    /// <summary>The level that scales enemies and weapons: the sub-level number in challenge mode, else the main level.</summary>
    public int GetCalculateLevel => IsChallengeMode ? currentsubLevel + 1 : currentLevel;

    protected override void Awake()
    {
        Instance = this;
        SceneInfo.CopiesSceneId = CopiesSceneId;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        SceneInfo.CopiesSceneId = null;
    }

    // A battle scene copy keeps the origin's id only in the modes that key their records by it.
    private static bool CopiesSceneId() => Instance is { } menu && (menu.IsChallengeMode || menu.IsHalloweenMode);
}
