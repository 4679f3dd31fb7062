using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// A clip of a few eased keys by bone role, written pose by pose: the enemies' entrances, which the
/// engine's procedural set does not have. Times are shares of the clip (0 to 1); angles are degrees
/// about the bone's rest axes as the engine's humanoid clips use them (x negative brings a hanging limb
/// forward, z positive turns a limb of the pair outward); the hips can be lowered. Each key eases in and
/// out towards the next.
/// </summary>
internal sealed class KeyedClip
{
    private const Ease Easing = Ease.InOutSine;

    private readonly AnimationClip _clip;

    public KeyedClip(string name, float length) => _clip = new AnimationClip(name, length, AnimationWrapMode.Once);

    public AnimationClip Clip => _clip;

    public KeyedClip Turn(HumanBodyBones bone, float u, float x, float y = 0f, float z = 0f)
    {
        _clip.Track(bone).Euler(u * _clip.Length, new Vector3(x, y, z), Easing);
        return this;
    }

    /// <summary>Both bones of a left and right pair, the turn across the body mirrored.</summary>
    public KeyedClip Pair(HumanBodyBones left, HumanBodyBones right, float u, float x, float y = 0f, float z = 0f)
        => Turn(left, u, x, -y, -z).Turn(right, u, x, y, z);

    public KeyedClip Arms(float u, float x, float z = 0f) => Pair(HumanBodyBones.LeftUpperArm, HumanBodyBones.RightUpperArm, u, x, 0f, z);

    public KeyedClip Elbows(float u, float x) => Pair(HumanBodyBones.LeftLowerArm, HumanBodyBones.RightLowerArm, u, x);

    public KeyedClip Thighs(float u, float x, float z = 0f) => Pair(HumanBodyBones.LeftUpperLeg, HumanBodyBones.RightUpperLeg, u, x, 0f, z);

    public KeyedClip Knees(float u, float x) => Pair(HumanBodyBones.LeftLowerLeg, HumanBodyBones.RightLowerLeg, u, x);

    /// <summary>The hips <paramref name="drop"/> metres below where they stand.</summary>
    public KeyedClip Lower(float u, float drop)
    {
        _clip.Track(HumanBodyBones.Hips).Position(u * _clip.Length, new Vector3(0f, -drop, 0f), Easing);
        return this;
    }
}
