using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Holds a carried enemy's hand (or both) up to its carrier's grip in the IK pass, as the battle's
/// carrier handlers will: only the lineup scenes use it.
/// </summary>
public sealed class LineupReach : Component, IAnimatorIK
{
    public Transform? Target;

    /// <summary>How far above the carrier's origin the grip is.</summary>
    public float Height = 2.75f;

    public bool BothHands;

    public void OnAnimatorIK(int layerIndex)
    {
        Animator? animator = SceneObject.GetComponent<Animator>();
        if (animator == null || Target == null || layerIndex != 0) return;
        Vector3 grip = Target.Position + Vector3.UnitY * Height;
        if (BothHands)
        {
            Reach(animator, AvatarIKGoal.LeftHand, grip - Target.Right * 0.25f);
            Reach(animator, AvatarIKGoal.RightHand, grip + Target.Right * 0.25f);
        }
        else Reach(animator, AvatarIKGoal.LeftHand, grip);
    }

    private static void Reach(Animator animator, AvatarIKGoal goal, Vector3 at)
    {
        animator.SetIKPosition(goal, at);
        animator.SetIKPositionWeight(goal, 1f);
    }
}
