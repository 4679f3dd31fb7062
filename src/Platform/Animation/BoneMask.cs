namespace GateDefense.Platform;

/// <summary>
/// The bones an animator layer may move, by humanoid role or by object name; a layer without a mask
/// moves every bone its clips animate. An asset; it cannot change once an animator has bound to it.
/// </summary>
public sealed class BoneMask
{
    private readonly HashSet<HumanBodyBones> _bones = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    private bool _inUse;

    public BoneMask Include(params HumanBodyBones[] bones)
    {
        CheckOpen();
        foreach (HumanBodyBones b in bones) _bones.Add(b);
        return this;
    }

    public BoneMask Include(params string[] objectNames)
    {
        CheckOpen();
        foreach (string n in objectNames) _names.Add(n);
        return this;
    }

    /// <summary>The spine, chest, neck, head, shoulders, arms and hands.</summary>
    public static BoneMask UpperBody() => new BoneMask().Include(
        HumanBodyBones.Spine, HumanBodyBones.Chest, HumanBodyBones.UpperChest, HumanBodyBones.Neck, HumanBodyBones.Head, HumanBodyBones.Jaw,
        HumanBodyBones.LeftShoulder, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand,
        HumanBodyBones.RightShoulder, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand);

    /// <summary>Whether the object named <paramref name="objectName"/> is in the mask, directly or as the bone the avatar gives that name.</summary>
    internal bool Contains(string objectName, HumanoidAvatar? avatar)
    {
        if (_names.Contains(objectName)) return true;
        if (avatar == null) return false;
        foreach (HumanBodyBones b in _bones)
            if (avatar.GetBoneName(b) == objectName) return true;
        return false;
    }

    internal void MarkInUse() => _inUse = true;

    private void CheckOpen()
    {
        if (_inUse) throw new InvalidOperationException("This bone mask is already used by an animator; build it before use.");
    }
}
