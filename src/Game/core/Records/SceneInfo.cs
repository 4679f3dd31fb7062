using System.Numerics;

namespace GateDefense;

/// <summary>
/// One battle scene, a row of "Datas/SceneData", "Datas/SceneData_New", "Datas/SceneChallengeData" or
/// the single object of "Datas/SceneData_Halloween". Rows are shared; a random-scene row is rewritten
/// in place by <see cref="CloneFromOther(SceneInfo)"/>, and the battle world keeps its own copy.
/// </summary>
public class SceneInfo
{
    /// <summary>
    /// Whether <see cref="CloneFromOther(SceneInfo)"/> also takes the origin's <see cref="SceneId"/>.
    /// The game controller installs a test of its challenge and Halloween modes while it exists;
    /// without one (for instance while the tables load at start-up) the id is never copied.
    /// </summary>
    internal static Func<bool>? CopiesSceneId { get; set; }

    /// <summary>Scene id: key of the challenge high scores and unlocked challenge scenes.</summary>
    public int SceneId { get; set; }

    /// <summary>Engine scene loaded for the battle; also the key of <see cref="StaticDatas.SceneWaveRanges"/>.</summary>
    public string? SceneName { get; set; }

    /// <summary>Icon name on the map screens.</summary>
    public string? ShowIconName { get; set; }

    /// <summary>Resource path of the scene's anchor set.</summary>
    public string? SceneAnchorPath { get; set; }

    /// <summary>Campaign level from which the scene is played; the remote configuration may rewrite it.</summary>
    public int UnlockLevel { get; set; }

    /// <summary>English name column; nothing reads it.</summary>
    public string? ShowName { get; set; }

    /// <summary>Text key of the scene name.</summary>
    public string? CNShowName { get; set; }

    /// <summary>Lowest wave-group key of the new spawn mode when the scene has no configured range.</summary>
    public int MinLevel { get; set; }

    /// <summary>Highest wave-group key of that range.</summary>
    public int MaxLevel { get; set; }

    /// <summary>Effect shown on the scene's map item.</summary>
    public string? EffectPath { get; set; }

    /// <summary>Lower limits of the aim angles in degrees (x pitch, y yaw; z unlimited).</summary>
    public Vector3 MinFireAngles { get; set; }

    /// <summary>Upper limits of the aim angles.</summary>
    public Vector3 MaxFireAngles { get; set; }

    /// <summary>Per-axis factors by which the aim angles turn the camera.</summary>
    public Vector3 CameraOffsetScale { get; set; }

    /// <summary>Factor on the speed with which the weapon model follows the aim.</summary>
    public float AvatarRotationFactor { get; set; }

    /// <summary>Factor on the speed with which the camera follows the aim.</summary>
    public float CameraRotationFactor { get; set; }

    /// <summary>Fewest armed enemies of a level at <see cref="UnlockLevel"/>.</summary>
    public int ZombieShooterMinBegin { get; set; }

    /// <summary>Fewest armed enemies once the minimum has grown fully.</summary>
    public int ZombieShooterMinEnd { get; set; }

    /// <summary>Most armed enemies of a level.</summary>
    public int ZombieShooterMax { get; set; }

    /// <summary>Levels over which the minimum grows from begin to end.</summary>
    public int ZombieShooterGrowLevel { get; set; }

    /// <summary>Extra scene object created with the scene; null or empty means none.</summary>
    public string? AdditionalPrefabPath { get; set; }

    /// <summary>Camera effect column; nothing reads it.</summary>
    public string? CameraEffectPath { get; set; }

    /// <summary>The row stands for a scene drawn at random from the other rows of its list.</summary>
    public bool IsRandomScene { get; set; }

    /// <summary>Levels between two draws of the random scene.</summary>
    public int SceneRandomInterval { get; set; }

    /// <summary>Challenge scenes: the challenge scene unlocked by winning this one; 0 or less means none.</summary>
    public int OpenChallengeSceneId { get; set; }

    /// <summary>Factor on the level growth of enemy hit points; values below 1 count as 1.</summary>
    public int ActorHPGrowFactor { get; set; }

    /// <summary>The localised scene name.</summary>
    public string RealShowName => GameDataManager.GetText(CNShowName ?? string.Empty);

    /// <summary>
    /// The fewest armed enemies of a level at <paramref name="calculatedLevel"/>: the minimum grows
    /// linearly from <see cref="ZombieShooterMinBegin"/> at <see cref="UnlockLevel"/> to
    /// <see cref="ZombieShooterMinEnd"/> over <see cref="ZombieShooterGrowLevel"/> levels, computed in
    /// single precision and truncated toward zero before the clamp.
    /// </summary>
    public int GetZombieShooterMinCount(int calculatedLevel)
    {
        var grown = (float)(ZombieShooterMinEnd - ZombieShooterMinBegin) / ZombieShooterGrowLevel * (calculatedLevel - UnlockLevel);
        // A grow level of 0 makes the quotient infinite; the saturating conversion and the wide sum
        // then give the fully grown minimum instead of an overflowed one.
        var minimum = (long)(int)grown + ZombieShooterMinBegin;
        if (minimum < ZombieShooterMinBegin)
        {
            return ZombieShooterMinBegin;
        }

        return minimum > ZombieShooterMinEnd ? ZombieShooterMinEnd : (int)minimum;
    }

    /// <summary>
    /// Copies another scene's content into this row, in place. <see cref="UnlockLevel"/>,
    /// <see cref="IsRandomScene"/> and <see cref="SceneRandomInterval"/> are never copied, so a random
    /// row keeps its own place in the list; <see cref="SceneId"/> is copied only while the game
    /// controller runs a challenge or Halloween battle (see <see cref="CopiesSceneId"/>).
    /// </summary>
    public void CloneFromOther(SceneInfo origin)
        => CloneFromOther(origin, CopiesSceneId?.Invoke() ?? false);

    /// <summary>The same copy, with the caller deciding whether the scene id comes along.</summary>
    public void CloneFromOther(SceneInfo origin, bool copySceneId)
    {
        ArgumentNullException.ThrowIfNull(origin);
        if (copySceneId)
        {
            SceneId = origin.SceneId;
        }

        SceneName = origin.SceneName;
        ShowIconName = origin.ShowIconName;
        SceneAnchorPath = origin.SceneAnchorPath;
        ShowName = origin.ShowName;
        CNShowName = origin.CNShowName;
        MinLevel = origin.MinLevel;
        MaxLevel = origin.MaxLevel;
        EffectPath = origin.EffectPath;
        MinFireAngles = origin.MinFireAngles;
        MaxFireAngles = origin.MaxFireAngles;
        CameraOffsetScale = origin.CameraOffsetScale;
        AvatarRotationFactor = origin.AvatarRotationFactor;
        CameraRotationFactor = origin.CameraRotationFactor;
        ZombieShooterMinBegin = origin.ZombieShooterMinBegin;
        ZombieShooterMinEnd = origin.ZombieShooterMinEnd;
        ZombieShooterMax = origin.ZombieShooterMax;
        ZombieShooterGrowLevel = origin.ZombieShooterGrowLevel;
        AdditionalPrefabPath = origin.AdditionalPrefabPath;
        CameraEffectPath = origin.CameraEffectPath;
        OpenChallengeSceneId = origin.OpenChallengeSceneId;
        ActorHPGrowFactor = origin.ActorHPGrowFactor;
    }
}
