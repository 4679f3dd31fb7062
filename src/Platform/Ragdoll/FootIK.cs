using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Puts a humanoid's feet on the ground in its animator's IK pass (on the animator's object; its controller's layer
/// <see cref="IKLayer"/> must ask for an IK pass). For each foot a ray goes straight down from one unit above the
/// owner past the animated foot, shifted by <see cref="HipOffset"/> (where the physical hips stand off the animated
/// ones; the driver sets it each frame), to <see cref="LowerLimit"/> below the owner, missing the owner's own
/// colliders and triggers. On a hit the ankle goal is set <see cref="FootOffset"/> off the ground along its normal, the
/// foot turned onto the slope, with full weight when the animated sole is at or below the ground and fading out over
/// <see cref="WeightDistance"/> above it. The last results are kept for the driver (to keep the owner on the ground).
/// Seen from a <see cref="Viewer"/>, feet beyond <see cref="ViewDistance"/> are left as animated (no ray, weight 0),
/// and the weight fades over <see cref="ViewFade"/> inside that distance so they do not pop.
/// </summary>
public sealed class FootIK : Component, IAnimatorIK
{
    private float _footOffset = -0.08f;
    private float _lowerLimit = -0.4f;
    private float _weightDistance = 0.05f;
    private int _layerMask = PhysicsWorld.DefaultRaycastLayers;
    private int _ikLayer;
    private float _viewDistance = float.PositiveInfinity;
    private float _viewFade = 2f;

    [NonSerialized] private Vector3 _hipOffset;
    [NonSerialized] private Transform? _viewer;
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private FootGroundHit _leftFoot;
    [NonSerialized] private FootGroundHit _rightFoot;

    /// <summary>Height of the ankle above the sole, as a negative offset (the ankle goal lies this far above the ground).</summary>
    public float FootOffset
    {
        get => _footOffset;
        set => _footOffset = Finite(value, "foot offset");
    }

    /// <summary>The lowest ground, relative to the owner's height, that a foot ray reaches; below 1 (the rays start one unit up).</summary>
    public float LowerLimit
    {
        get => _lowerLimit;
        set
        {
            if (!(Finite(value, "lower limit") < 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The lower limit of {this} must lie below 1, where its rays start.");
            _lowerLimit = value;
        }
    }

    /// <summary>The height band above the ground over which a foot's weight fades from 1 to 0.</summary>
    public float WeightDistance
    {
        get => _weightDistance;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The weight distance of {this} must be above 0.");
            _weightDistance = value;
        }
    }

    /// <summary>The layers the foot rays meet.</summary>
    public int LayerMask
    {
        get => _layerMask;
        set => _layerMask = value;
    }

    /// <summary>The animator layer whose IK pass places the feet.</summary>
    public int IKLayer
    {
        get => _ikLayer;
        set => _ikLayer = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The IK layer of {this} must be 0 or more.");
    }

    /// <summary>World offset of the animated hips from the body that really stands (the physical hips); the rays go down under the body.</summary>
    public Vector3 HipOffset
    {
        get => _hipOffset;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The hip offset of {this} must be finite.");
            _hipOffset = value;
        }
    }

    /// <summary>Where the feet are seen from (the main camera); with none they are always placed.</summary>
    public Transform? Viewer
    {
        get => _viewer;
        set => _viewer = value;
    }

    /// <summary>How far from the <see cref="Viewer"/> the feet are still placed; unlimited by default.</summary>
    public float ViewDistance
    {
        get => _viewDistance;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The view distance of {this} must be above 0.");
            _viewDistance = value;
        }
    }

    /// <summary>The band inside <see cref="ViewDistance"/> over which the feet's weight fades to 0.</summary>
    public float ViewFade
    {
        get => _viewFade;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The view fade of {this} must be above 0.");
            _viewFade = value;
        }
    }

    /// <summary>The left foot's ray in the last IK pass.</summary>
    public FootGroundHit LeftFoot => _leftFoot;

    public FootGroundHit RightFoot => _rightFoot;

    protected internal override void Awake() => _animator = GetComponent<Animator>();

    void IAnimatorIK.OnAnimatorIK(int layer)
    {
        if (layer != _ikLayer || _animator == null) return;
        // Too far to be seen: no rays, and the goals (which last one pass) are left unset.
        float seen = ViewWeight();
        _leftFoot = seen > 0f ? Place(HumanBodyBones.LeftFoot, AvatarIKGoal.LeftFoot, seen) : default;
        _rightFoot = seen > 0f ? Place(HumanBodyBones.RightFoot, AvatarIKGoal.RightFoot, seen) : default;
    }

    /// <summary>1 near the viewer (or with none), fading to 0 over the band inside the view distance.</summary>
    private float ViewWeight()
    {
        if (_viewer is not { Owner.IsAlive: true } viewer || float.IsPositiveInfinity(_viewDistance)) return 1f;
        float d2 = Vector3.DistanceSquared(Transform.Position, viewer.Position);
        if (d2 >= _viewDistance * _viewDistance) return 0f;
        float fade = MathF.Min(_viewFade, _viewDistance);
        float inner = _viewDistance - fade;
        return d2 <= inner * inner ? 1f : MathEx.Clamp01((_viewDistance - MathF.Sqrt(d2)) / fade);
    }

    private FootGroundHit Place(HumanBodyBones bone, AvatarIKGoal goal, float seen)
    {
        Transform? foot = _animator!.GetBoneTransform(bone);
        if (foot == null) return default;
        Vector3 f = foot.Position - _hipOffset;
        Vector3 origin = new(f.X, Transform.Position.Y + 1f, f.Z);
        if (!float.IsFinite(origin.X + origin.Y + origin.Z) || !GroundUnder(origin, 1f - _lowerLimit, out RaycastHit hit)) return default;

        Quaternion slope = Rotation.FromTo(Rotation.Up, hit.Normal);
        Vector3 ankle = Vector3.Transform(new Vector3(0f, _footOffset, 0f), slope);
        float sole = f.Y + _footOffset;
        float weight = seen * (hit.Point.Y > sole ? 1f : MathEx.Clamp01((hit.Point.Y - sole + _weightDistance) / _weightDistance));
        _animator.SetIKPosition(goal, hit.Point - ankle + _hipOffset);
        _animator.SetIKPositionWeight(goal, weight);
        _animator.SetIKRotation(goal, Transform.Rotation * slope);
        _animator.SetIKRotationWeight(goal, weight);
        return new FootGroundHit(hit.Point, hit.Normal, weight);
    }

    /// <summary>The nearest hit straight down from <paramref name="origin"/> that is not on the owner or below it.</summary>
    private bool GroundUnder(Vector3 origin, float length, out RaycastHit ground)
        => Engine.Physics.Raycast(origin, -Vector3.UnitY, out ground, length, _layerMask, QueryTriggers.Ignore, SceneObject);

    private float Finite(float value, string what)
        => float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"The {what} of {this} must be finite.");
}
