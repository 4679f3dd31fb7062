/*
 * Keeps a scene object's pose as local values and works out its world pose lazily. Local setters
 * store a value and call MarkDirty, which flags the transform and its descendants; world getters
 * call Refresh, which rebuilds the cache from the parent chain. World setters convert into the
 * parent's space and then go through the local setters, so the local fields remain the source of
 * truth. Reading a world value can therefore write the cache here and in ancestors.
 */
using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/>, local to its parent; world values are
/// derived on demand and cached until the object or one of its ancestors moves.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    /// <summary>
    /// Starts at identity because a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Starts true so that the first world read computes the cache.
    /// </summary>
    private bool _worldDirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform(SceneObject owner) => Owner = owner;

    /// <summary>The transforms of the owner's children, in no particular order; kept by the owner.</summary>
    internal readonly List<Transform> ChildTransforms = new();

    public SceneObject Owner { get; }
    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>Bumped whenever the world pose may have changed; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing needs a quaternion of nonzero length; default(Quaternion) would turn into
        // NaN.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        // Only the quaternion is stored, so the angles read back are derived from it and need not
        // equal those set.
        get => Platform.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Platform.Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set
        {
            Transform? p = Parent;
            // Undoes what Refresh does: under an unrotated parent at x = 10 with scale 2, world x
            // = 14 is stored as local x = 2.
            LocalPosition = p == null ? value : p.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        set
        {
            Transform? p = Parent;
            // Refresh computes parent * local, so multiplying by the parent's inverse on the left
            // cancels it.
            LocalRotation = p == null ? value : Quaternion.Inverse(p.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Platform.Rotation.ToEuler(Rotation);
        set => Rotation = Platform.Rotation.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Platform.Rotation.Forward, Rotation);
        set => Rotation = Platform.Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Platform.Rotation.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Platform.Rotation.Up, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics row-vector form (scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that descendants are walked, and Version raised, once
        // instead of twice.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion q = Platform.Rotation.Euler(eulerDegrees);
        // The right-hand factor applies first: q on the left turns about world axes, q on the
        // right about the transform's own axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        Vector3 dir = worldTarget - Position;
        // Within about 1e-6 units of the target there is no usable direction, so the rotation
        // stays as it is.
        if (dir.LengthSquared() > 1e-12f) Rotation = Platform.Rotation.LookRotation(dir, up);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Vector3 v = Vector3.Transform(world - _position, Quaternion.Inverse(_rotation));
        return new Vector3(SafeDiv(v.X, _lossyScale.X), SafeDiv(v.Y, _lossyScale.Y), SafeDiv(v.Z, _lossyScale.Z));
    }

    /// <summary>
    /// Directions take rotation only and keep their length; TransformVector also scales, and
    /// TransformPoint adds the position too.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) { Refresh(); return Vector3.Transform(local * _lossyScale, _rotation); }

    /// <summary>
    /// A zero scale has no inverse; returning 0 keeps infinities and NaN out of the local values.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    internal void MarkDirty()
    {
        Version++;
        // Descendants of a dirty transform are already dirty, because Refresh cleans parents
        // first, so the walk can stop. Two parent moves with no read between raise a clean child's
        // Version once, so compare versions for change, not for a count.
        if (_worldDirty) return;
        _worldDirty = true;
        List<Transform> children = ChildTransforms;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        Transform? p = Parent;
        if (p == null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The parent must be current before its cached fields are read below.
            p.Refresh();
            _rotation = Quaternion.Normalize(p._rotation * _localRotation);
            _lossyScale = p._lossyScale * _localScale;
            // The offset is scaled by the parent's scale, not this transform's own: parent x = 10,
            // scale 2 and local x = 2 give 14.
            _position = p._position + Vector3.Transform(_localPosition * p._lossyScale, p._rotation);
        }
        _worldDirty = false;
    }

    /// <summary>Keeps the world pose while the parent changes.</summary>
    internal void KeepWorldPose(Vector3 position, Quaternion rotation, Vector3 lossyScale, Transform? newParent)
    {
        // The caller supplies the world pose and the new parent, so neither is read from the
        // current hierarchy.
        if (newParent == null)
        {
            _localPosition = position;
            _localRotation = rotation;
            _localScale = lossyScale;
        }
        else
        {
            _localPosition = newParent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rotation);
            Vector3 ps = newParent.LossyScale;
            // World scale 6 under a parent scale of 2 becomes local 3; on an axis where the
            // parent's scale is 0 it becomes 0, and the world scale cannot be kept.
            _localScale = new Vector3(SafeDiv(lossyScale.X, ps.X), SafeDiv(lossyScale.Y, ps.Y), SafeDiv(lossyScale.Z, ps.Z));
        }
        _worldDirty = false;
        MarkDirtyForce();
    }

    internal void MarkDirtyForce()
    {
        // Clearing the flag gets past the early return in MarkDirty, so the children are visited
        // even if this transform was already dirty.
        _worldDirty = false;
        MarkDirty();
    }

    internal void CopyLocalFrom(Transform other)
    {
        // Only local values are taken, so the world pose follows this transform's own parent,
        // which TemplateCopier attaches afterwards.
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirtyForce();
    }
}
