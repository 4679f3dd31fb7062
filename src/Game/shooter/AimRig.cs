using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The frame steps of the aim rig, shared by the mercenaries and the armed actors' rig: the head track,
/// the weapon upper arm turned onto the aim point (soft-limited to the owner's maximum angle and eased),
/// the weapon hand, and the support hand pulled onto the grip by a two-bone solver. The owner keeps
/// one, finds its bones before the first frame and runs <see cref="UpdateAimBehaviour"/> after each
/// frame's animation with its aim point, its aiming condition and its settings.
/// </summary>
public sealed class AimRig
{
    /// <summary>Weights of the support-hand IK: towards 1 at rate 10 while aiming, towards 0 at rate 25 otherwise.</summary>
    private const float IKFadeIn = 10f, IKFadeOut = 25f;

    public Transform? leftHand, rightHand, rightUpperArm, leftUpperArm;
    public HeadTrack? headTrack;
    public ShooterWeapon? weapon;

    /// <summary>On the head bone, turned like the character: the arm's angle limit is measured from its forward direction.</summary>
    public SceneObject? aimAngleReference;

    public float rightRotationWeight, aimWeight, lIKWeight;
    public Quaternion handRotation, upperArmRotation;
    public Vector3 ikRotationOffset, ikPositionOffset;
    public IKSolver? leftIK, rightIK;

    /// <summary>The owner's settings the steps read.</summary>
    public struct Settings
    {
        public float maxAimAngle;
        public float smoothArmIKRotation;
        public Vector2 headTrackOffset;
        public Vector3 ikRotationOffsetR, ikPositionOffsetR, ikRotationOffsetL, ikPositionOffsetL;

        public static Settings Of(float maxAimAngle, float smoothArmIKRotation, Vector2 headTrackOffset,
            Vector3 ikRotationOffsetR, Vector3 ikPositionOffsetR, Vector3 ikRotationOffsetL, Vector3 ikPositionOffsetL) => new()
        {
            maxAimAngle = maxAimAngle,
            smoothArmIKRotation = smoothArmIKRotation,
            headTrackOffset = headTrackOffset,
            ikRotationOffsetR = ikRotationOffsetR,
            ikPositionOffsetR = ikPositionOffsetR,
            ikRotationOffsetL = ikRotationOffsetL,
            ikPositionOffsetL = ikPositionOffsetL,
        };
    }

    /// <summary>The four arm and hand bones of a humanoid animator.</summary>
    public void FindArmBones(Animator? animator)
    {
        leftHand = animator?.GetBoneTransform(HumanBodyBones.LeftHand);
        rightHand = animator?.GetBoneTransform(HumanBodyBones.RightHand);
        leftUpperArm = animator?.GetBoneTransform(HumanBodyBones.LeftUpperArm);
        rightUpperArm = animator?.GetBoneTransform(HumanBodyBones.RightUpperArm);
    }

    /// <summary>Makes the "aimAngleReference" object on the head bone, turned like <paramref name="root"/>; without a head it hangs on the root.</summary>
    public void MakeAimAngleReference(SceneObject root, Animator? animator)
    {
        var reference = new SceneObject("aimAngleReference");
        reference.Transform.Rotation = root.Transform.Rotation;
        Transform parent = animator?.GetBoneTransform(HumanBodyBones.Head) ?? root.Transform;
        reference.SetParent(parent.Owner, worldPositionStays: true);
        reference.Transform.LocalPosition = Vector3.Zero;
        aimAngleReference = reference;
    }

    /// <summary>
    /// One frame of the rig after the animation: head track, upper-arm aim, hand aim and support-hand IK.
    /// <paramref name="aiming"/> is the owner's condition (a mercenary's target, an actor's aim flag).
    /// </summary>
    public void UpdateAimBehaviour(Vector3 aimPosition, bool aiming, bool reloading, Animator? animator, in Settings settings)
    {
        UpdateHeadTrack(aimPosition, aiming, settings.headTrackOffset);
        RotateAimArm(aimPosition, aiming, settings, isUsingLeftHand: false);
        RotateAimHand(aimPosition, aiming, settings, isUsingLeftHand: false);
        UpdateArmsIK(animator, aiming, reloading, settings, isUsingLeftHand: false);
    }

    public void UpdateHeadTrack(Vector3 aimPosition, bool aiming, Vector2 headTrackOffset)
    {
        if (headTrack == null) return;
        headTrack.currentLookPosition = aimPosition;
        headTrack.offsetSpine = Vector2.Lerp(headTrack.offsetSpine, aiming ? headTrackOffset : Vector2.Zero, MathEx.Clamp01(headTrack.smooth * DeltaTime));
        headTrack.UpdateHeadTrack();
    }

    /// <summary>
    /// Turns the weapon upper arm so the weapon's axis points at the aim point, raised by the recoil as
    /// long as the blend weight is low; eased within the angle limit, a fixed share of the way beyond it.
    /// </summary>
    public void RotateAimArm(Vector3 aimPosition, bool aiming, in Settings settings, bool isUsingLeftHand)
    {
        if (weapon is not { alignRightUpperArmToAim: true } || !aiming || weapon.aimReference == null) return;
        Transform? bone = isUsingLeftHand ? leftUpperArm : rightUpperArm;
        if (bone == null) return;
        Transform reference = weapon.aimReference.Transform;
        Vector3 exactDirection = aimPosition - reference.Position;
        // A negative turn about the right axis raises a forward direction.
        Vector3 raisedDirection = Rotation.Rotate(Rotation.Turn(-weapon.recoilUp, reference.Right), exactDirection);
        Vector3 axis = reference.Forward;
        float dt = DeltaTime;
        rightRotationWeight = MathEx.Lerp(rightRotationWeight, aimWeight, dt);

        Quaternion current = bone.Rotation;
        Quaternion exact = Rotation.FromTo(axis, exactDirection) * current;
        Quaternion raised = Rotation.FromTo(axis, raisedDirection) * current;
        Quaternion target = Quaternion.Lerp(raised, exact, MathEx.Clamp01(rightRotationWeight));

        float angle = AngleFromReference(aimPosition);
        upperArmRotation = angle <= settings.maxAimAngle
            ? Quaternion.Lerp(upperArmRotation, target, MathEx.Clamp01(settings.smoothArmIKRotation * dt))
            : Quaternion.Lerp(current, target, MathEx.Clamp01(settings.maxAimAngle / angle));
        if (IsNumber(upperArmRotation)) bone.Rotation = upperArmRotation;
    }

    /// <summary>Turns the weapon hand onto the aim point, when the binding asks for it.</summary>
    public void RotateAimHand(Vector3 aimPosition, bool aiming, in Settings settings, bool isUsingLeftHand)
    {
        if (weapon is not { alignRightHandToAim: true } || !aiming || weapon.aimReference == null) return;
        Transform? hand = isUsingLeftHand ? leftHand : rightHand;
        if (hand == null) return;
        Transform reference = weapon.aimReference.Transform;
        Quaternion target = Rotation.FromTo(reference.Forward, aimPosition - reference.Position) * hand.Rotation;
        handRotation = Quaternion.Lerp(handRotation, target, MathEx.Clamp01(settings.smoothArmIKRotation * DeltaTime));
        if (IsNumber(handRotation)) hand.Rotation = handRotation;
    }

    /// <summary>Pulls the support hand onto the weapon's grip; fades in while aiming, out otherwise, and holds while time stands still.</summary>
    public void UpdateArmsIK(Animator? animator, bool aiming, bool reloading, in Settings settings, bool isUsingLeftHand)
    {
        if (weapon?.handIKTarget is not { } grip) return;
        leftIK ??= new IKSolver(animator, AvatarIKGoal.LeftHand);
        rightIK ??= new IKSolver(animator, AvatarIKGoal.RightHand);
        IKSolver solver = isUsingLeftHand ? rightIK : leftIK;
        ikRotationOffset = isUsingLeftHand ? settings.ikRotationOffsetR : settings.ikRotationOffsetL;
        ikPositionOffset = isUsingLeftHand ? settings.ikPositionOffsetR : settings.ikPositionOffsetL;

        bool holding = Engine.Current.Time.TimeScale > 0f && !reloading && aiming;
        (float weight, float rate) = holding ? (1f, IKFadeIn) : (0f, IKFadeOut);
        lIKWeight = MathEx.Lerp(lIKWeight, weight, DeltaTime * rate);
        if (lIKWeight <= 0f) return;

        Transform g = grip.Transform;
        solver.SetIKWeight(lIKWeight);
        solver.SetIKPosition(g.Position + g.Forward * ikPositionOffset.Z + g.Right * ikPositionOffset.X + g.Up * ikPositionOffset.Y);
        solver.SetIKRotation(g.Rotation * Rotation.Euler(ikRotationOffset));
    }

    private float AngleFromReference(Vector3 aimPosition)
    {
        if (aimAngleReference == null) return 0f;
        Transform reference = aimAngleReference.Transform;
        Vector3 to = aimPosition - reference.Position;
        if (to.LengthSquared() < 1e-12f) return 0f;
        float cos = Vector3.Dot(Vector3.Normalize(to), reference.Forward);
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Rotation.Rad2Deg;
    }

    private static bool IsNumber(Quaternion q) => !float.IsNaN(q.X) && !float.IsNaN(q.Y) && !float.IsNaN(q.Z);

    private static float DeltaTime => Engine.Current.Time.DeltaTime;
}
