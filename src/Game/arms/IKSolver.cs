using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// An analytic two-bone IK solver for one limb (upper limb, lower limb, hand or foot), run by its owner
/// after the animation has posed the limb: it bends the limb so that its end reaches a point, and turns
/// the end to a rotation, each blended by the solver's weight. The balloon enemy hangs its zombie by the
/// hand with one; the aim rig pulls a support hand onto a grip. A solver without its bones does nothing.
/// </summary>
public class IKSolver
{
    // A target out of reach, or nearer than the bones can fold, is treated as lying at that limit.
    private const float ReachLimit = 0.999f;
    private const float FoldLimit = 1.001f;

    public Transform? rootBone;
    public Transform? middleBone;
    public Transform? endBone;

    private float _weight;

    /// <summary>Where the middle joint should bend towards for the next <see cref="SetIKPosition"/>; zero for none.</summary>
    public Vector3 hintPosition;

    public IKSolver(Transform? rootBone, Transform? middleBone, Transform? endBone)
    {
        this.rootBone = rootBone;
        this.middleBone = middleBone;
        this.endBone = endBone;
    }

    /// <summary>The limb of a humanoid animator that ends at <paramref name="ikGoal"/>; no bones for another rig.</summary>
    public IKSolver(Animator? animator, AvatarIKGoal ikGoal)
    {
        if (animator is not { IsHuman: true }) return;
        (HumanBodyBones root, HumanBodyBones middle, HumanBodyBones end) = ikGoal switch
        {
            AvatarIKGoal.LeftFoot => (HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot),
            AvatarIKGoal.RightFoot => (HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot),
            AvatarIKGoal.LeftHand => (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand),
            AvatarIKGoal.RightHand => (HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand),
            _ => (HumanBodyBones.LastBone, HumanBodyBones.LastBone, HumanBodyBones.LastBone),
        };
        if (end == HumanBodyBones.LastBone) return;
        rootBone = animator.GetBoneTransform(root);
        middleBone = animator.GetBoneTransform(middle);
        endBone = animator.GetBoneTransform(end);
    }

    public virtual float ikWeight => _weight;

    public virtual void SetIKWeight(float weight) => _weight = weight;

    /// <summary>Bends the limb so that its end reaches <paramref name="ikPosition"/>, by the weight; a hint lasts this one call.</summary>
    public virtual void SetIKPosition(Vector3 ikPosition)
    {
        if (rootBone == null || middleBone == null || endBone == null || ikWeight <= 0f) return;
        Vector3 root = rootBone.Position, middle = middleBone.Position, end = endBone.Position;
        Vector3 bend = hintPosition != Vector3.Zero ? hintPosition - root : Vector3.Cross(end - root, Vector3.Cross(end - root, end - middle));
        float upper = Vector3.Distance(middle, root);
        float lower = Vector3.Distance(end, middle);
        Vector3 knee = GetHintPosition(root, ikPosition, upper, lower, bend);

        Quaternion turn = Rotation.FromTo(middle - root, knee - root) * rootBone.Rotation;
        if (float.IsFinite(turn.X) && float.IsFinite(turn.Y) && float.IsFinite(turn.Z))
        {
            rootBone.Rotation = MathEx.Slerp(rootBone.Rotation, turn, ikWeight);
            Vector3 middleNow = middleBone.Position, endNow = endBone.Position;
            Quaternion bendTurn = Rotation.FromTo(endNow - middleNow, ikPosition - knee) * middleBone.Rotation;
            middleBone.Rotation = MathEx.Slerp(middleBone.Rotation, bendTurn, ikWeight);
        }
        hintPosition = Vector3.Zero;
    }

    /// <summary>Turns the end bone towards <paramref name="rotation"/>, by the weight.</summary>
    public virtual void SetIKRotation(Quaternion rotation)
    {
        if (rootBone == null || middleBone == null || endBone == null || ikWeight <= 0f) return;
        endBone.Rotation = MathEx.Slerp(endBone.Rotation, rotation, ikWeight);
    }

    public virtual void SetIKHintPosition(Vector3 hintPosition) => this.hintPosition = hintPosition;

    /// <summary>
    /// Where the middle joint goes for a limb of bones <paramref name="rootBoneLength"/> and
    /// <paramref name="middleBoneLength"/> reaching from <paramref name="rootPos"/> to <paramref name="endPos"/>,
    /// bent towards <paramref name="middleBoneDirection"/>.
    /// </summary>
    public virtual Vector3 GetHintPosition(Vector3 rootPos, Vector3 endPos, float rootBoneLength, float middleBoneLength, Vector3 middleBoneDirection)
    {
        Vector3 v = endPos - rootPos;
        float d = v.Length();
        // A goal on the root itself gives the limb no direction to reach in: it folds along the bend.
        if (d < 1e-6f) return rootPos + Perpendicular(Vector3.UnitY, middleBoneDirection) * rootBoneLength;
        float longest = ReachLimit * (rootBoneLength + middleBoneLength);
        float shortest = FoldLimit * MathF.Abs(rootBoneLength - middleBoneLength);
        if (d > longest)
        {
            v *= longest / d;
            d = longest;
        }
        if (d < shortest)
        {
            v *= shortest / d;
            d = shortest;
        }
        float a = (rootBoneLength * rootBoneLength + d * d - middleBoneLength * middleBoneLength) * 0.5f / d;
        float h = MathF.Sqrt(MathF.Max(0f, rootBoneLength * rootBoneLength - a * a));
        Vector3 up = Vector3.Cross(v, Vector3.Cross(middleBoneDirection, v));
        return rootPos + Vector3.Normalize(v) * a + Perpendicular(v, up) * h;
    }

    // The bend as a unit direction across the reach; a straight limb (or no bend) gets one at right angles of its own.
    private static Vector3 Perpendicular(Vector3 reach, Vector3 bend)
    {
        if (bend.LengthSquared() > 1e-12f) return Vector3.Normalize(bend);
        Vector3 side = Vector3.Cross(reach, MathF.Abs(Vector3.Normalize(reach).Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(Vector3.Cross(side, reach));
    }
}
