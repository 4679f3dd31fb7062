namespace GateDefense.Platform;

/// <summary>
/// Names the object of each humanoid bone of a rig ("Hips", "Spine_jnt 1", "Head_jnt", ...), so clips
/// and IK can work by bone role on rigs that content names its own way. An asset shared by every animator
/// that uses it; it cannot change once an animator has bound to it.
/// </summary>
public sealed class HumanoidAvatar
{
    private readonly string?[] _names = new string?[(int)HumanBodyBones.LastBone];
    private bool _inUse;

    public HumanoidAvatar(string name) => Name = name;

    public string Name { get; }

    /// <summary>An avatar that names every bone after its role ("Hips", "LeftUpperArm", ...).</summary>
    public static HumanoidAvatar WithRoleNames(string name = "Humanoid")
    {
        var avatar = new HumanoidAvatar(name);
        for (int i = 0; i < (int)HumanBodyBones.LastBone; i++) avatar._names[i] = ((HumanBodyBones)i).ToString();
        return avatar;
    }

    /// <summary>Names the object of <paramref name="bone"/>; null removes it.</summary>
    public HumanoidAvatar Map(HumanBodyBones bone, string? objectName)
    {
        if (_inUse) throw new InvalidOperationException($"Avatar '{Name}' is already used by an animator; build it before use.");
        if (bone < 0 || bone >= HumanBodyBones.LastBone) throw new ArgumentOutOfRangeException(nameof(bone));
        if (objectName != null) ArgumentException.ThrowIfNullOrEmpty(objectName);
        _names[(int)bone] = objectName;
        return this;
    }

    /// <summary>The object name of <paramref name="bone"/>, or null when the rig has none.</summary>
    public string? GetBoneName(HumanBodyBones bone)
        => bone >= 0 && bone < HumanBodyBones.LastBone ? _names[(int)bone] : null;

    public bool HasBone(HumanBodyBones bone) => GetBoneName(bone) != null;

    internal void MarkInUse() => _inUse = true;

    public override string ToString() => Name;
}
