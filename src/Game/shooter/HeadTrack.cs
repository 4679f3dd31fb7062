using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Head and spine look-at of an armed humanoid, on top of its animated pose. Its owner (a mercenary or
/// an armed actor's rig) adds a fresh one, starts it before the first frame and, every frame after the
/// animation, sets <see cref="currentLookPosition"/> and <see cref="offsetSpine"/> and calls
/// <see cref="UpdateHeadTrack"/>: the spine takes a share of the look angles split over its bones and
/// the head the rest, all eased at <see cref="smooth"/> per second; a point outside the angle limits
/// fades the look-at out.
/// </summary>
public sealed class HeadTrack : Component
{
    public float minAngleX = -90f, maxAngleX = 90f, minAngleY = -90f, maxAngleY = 90f;

    [NonSerialized] public Transform? head;

    public float strafeHeadWeight = 0.8f, strafeBodyWeight = 1f;
    public float freeHeadWeight = 1f, freeBodyWeight = 0.4f;
    public float distanceToDetect = 10f, updateTargetInteration = 1f;

    /// <summary>Smoothing rate per second.</summary>
    public float smooth = 12f;

    public bool useLimitAngle = true;

    /// <summary>Extra pitch and yaw in degrees on the spine, eased by the owner.</summary>
    [NonSerialized] public Vector2 offsetSpine;

    /// <summary>The point to look at; the owner sets it every frame.</summary>
    [NonSerialized] public Vector3 currentLookPosition;

    [NonSerialized] public float yRotation, xRotation;
    [NonSerialized] public float _currentHeadWeight, _currentbodyWeight;

    /// <summary>Selects the strafe weights.</summary>
    [NonSerialized] public bool IsStrafing;

    [NonSerialized] public Animator? animator;

    /// <summary>The root-to-head distance measured at the start.</summary>
    [NonSerialized] public float headHeight;

    [NonSerialized] public Actor? actor;

    /// <summary>The spine chain the look-at turns, lowest first.</summary>
    [NonSerialized] public List<Transform> spines = [];

    [NonSerialized] public float yAngle, xAngle;
    [NonSerialized] public float _yAngle, _xAngle;

    /// <summary>The eye point the look angles are measured from.</summary>
    public Vector3 headPoint => Transform.Position + Transform.Up * headHeight;

    protected override void Awake() => actor = GetComponent<Actor>();

    /// <summary>Finds the head and spine bones and measures the head's height.</summary>
    public void OnStart()
    {
        animator = GetComponentInParent<Animator>();
        spines.Clear();
        head = animator?.GetBoneTransform(HumanBodyBones.Head);
        Transform? chest = animator?.GetBoneTransform(HumanBodyBones.Chest);
        if (animator?.GetBoneTransform(HumanBodyBones.Spine) is { } spine) spines.Add(spine);
        if (chest != null) spines.Add(chest);
        // A rig with an upper chest between the chest and the neck turns that too.
        if (animator?.GetBoneTransform(HumanBodyBones.Neck) is { Parent: { } neckParent } && neckParent != chest) spines.Add(neckParent);
        headHeight = head != null ? Vector3.Distance(Transform.Position, head.Position) : 0f;
    }

    public void UpdateHeadTrack()
    {
        Vector3 point = GetLookPoint();
        SetLookAtPosition(point, _currentHeadWeight, _currentbodyWeight);
    }

    /// <summary>The smoothed look point: 100 units from the eye along the eased look angles.</summary>
    public Vector3 GetLookPoint()
    {
        Vector3 direction = currentLookPosition - headPoint;
        Vector2 angles = GetTargetAngle(direction);
        if (useLimitAngle && !TargetIsOnRange(direction)) SmoothValues(0f, 0f, 0f, 0f);
        else if (IsStrafing) SmoothValues(strafeHeadWeight, strafeBodyWeight, angles.X, angles.Y);
        else SmoothValues(freeHeadWeight, freeBodyWeight, angles.X, angles.Y);

        Transform root = Transform;
        Quaternion look = Rotation.Turn(yRotation, root.Up) * Rotation.Turn(xRotation, root.Right);
        return headPoint + Rotation.Rotate(look, root.Forward) * 100f;
    }

    /// <summary>Pitch and yaw of <paramref name="direction"/> relative to the character's facing, rounded to two decimals.</summary>
    public Vector2 GetTargetAngle(Vector3 direction)
    {
        Vector3 e = Rotation.ToEuler(Rotation.LookRotation(direction, Transform.Up)) - Transform.EulerAngles;
        e = Rotation.ToEuler(Rotation.Euler(e));
        return new Vector2(MathF.Round(NormalizeAngle(e.X), 2, MidpointRounding.ToEven), MathF.Round(NormalizeAngle(e.Y), 2, MidpointRounding.ToEven));
    }

    public bool TargetIsOnRange(Vector3 direction)
    {
        Vector2 a = GetTargetAngle(direction);
        return a.X >= minAngleX && a.X <= maxAngleX && a.Y >= minAngleY && a.Y <= maxAngleY;
    }

    public void SmoothValues(float _headWeight, float _bodyWeight, float _x, float _y)
    {
        float t = smooth * Engine.Time.DeltaTime;
        _currentHeadWeight = MathEx.Lerp(_currentHeadWeight, _headWeight, t);
        _currentbodyWeight = MathEx.Lerp(_currentbodyWeight, _bodyWeight, t);
        yRotation = Math.Clamp(MathEx.Lerp(yRotation, _y, t), minAngleY, maxAngleY);
        xRotation = Math.Clamp(MathEx.Lerp(xRotation, _x, t), minAngleX, maxAngleX);
    }

    /// <summary>Turns the spine by the share <paramref name="spineWeight"/> of the angles to <paramref name="point"/> and the head by the rest times <paramref name="strafeHeadWeight"/>.</summary>
    public void SetLookAtPosition(Vector3 point, float strafeHeadWeight, float spineWeight)
    {
        if (spines.Count == 0) return;
        Transform root = Transform;
        Vector3 top = spines[^1].Position;
        Vector3 e = Rotation.ToEuler(Rotation.LookRotation(point - top, Vector3.UnitY)) - root.EulerAngles;
        // Eased by the physics step, not the frame's, so the spine keeps its pace at any frame rate.
        float t = smooth * Engine.Time.FixedDeltaTime;
        xAngle = Math.Clamp(MathEx.Lerp(xAngle, NormalizeAngle(e.X), t), minAngleX, maxAngleX);
        yAngle = Math.Clamp(MathEx.Lerp(yAngle, NormalizeAngle(e.Y), t), minAngleY, maxAngleY);
        Vector3 offset = Rotation.ToEuler(Rotation.Euler(offsetSpine.X, offsetSpine.Y, 0f));
        xAngle = NormalizeAngle(xAngle + offset.X);
        yAngle = NormalizeAngle(yAngle + offset.Y);

        Vector3 right = root.Right, up = root.Up;
        float share = spineWeight / spines.Count;
        for (int i = 0; i < spines.Count; i++)
        {
            Transform bone = spines[i];
            bone.Rotation *= Rotation.Turn(xAngle * share, bone.InverseTransformDirection(right)) * Rotation.Turn(yAngle * share, bone.InverseTransformDirection(up));
        }

        _yAngle = AngleLerp(_yAngle, (yAngle - yAngle * spineWeight) * strafeHeadWeight, t);
        _xAngle = AngleLerp(_xAngle, (xAngle - xAngle * spineWeight) * strafeHeadWeight, t);
        if (head != null)
            head.Rotation *= Rotation.Turn(_xAngle, head.InverseTransformDirection(right)) * Rotation.Turn(_yAngle, head.InverseTransformDirection(up));
    }

    /// <summary>Folds an angle once into [-180, 180].</summary>
    public static float NormalizeAngle(float a) => a < -180f ? a + 360f : a > 180f ? a - 360f : a;

    private static float AngleLerp(float a, float b, float t) => a + Rotation.DeltaAngle(a, b) * MathEx.Clamp01(t);
}
