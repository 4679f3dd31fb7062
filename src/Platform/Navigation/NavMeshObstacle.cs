using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Something agents must go around while it is enabled: an upright box or capsule of <see cref="Size"/> around
/// <see cref="Center"/>, in the object's local space and scale. A carving obstacle cuts its footprint (widened by the
/// agents' radius) out of the walkable grid, so that paths lead around it; it carves again when it moves further than
/// <see cref="CarvingMoveThreshold"/>. A plain one stays out of the grid and agents steer around it and are kept off it
/// as they pass, which suits things that switch on and off often, such as a character that stops walking.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private NavMeshObstacleShape _shape = NavMeshObstacleShape.Capsule;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private bool _carving;
    private float _carvingMoveThreshold = 0.1f;

    [NonSerialized] internal int Slot = -1;
    [NonSerialized] private readonly List<int> _carvedCells = new();
    [NonSerialized] private NavigationGrid? _carvedGrid;
    [NonSerialized] private int _carvedVersion = -1;
    [NonSerialized] private Vector2 _carvedCenter;
    [NonSerialized] private Vector2 _carvedAxis;
    [NonSerialized] private bool _shapeChanged;

    // The footprint on the ground, refreshed from the transform each navigation step.
    [NonSerialized] internal Vector2 FootCenter;
    [NonSerialized] internal Vector2 FootAxis = Vector2.UnitX;
    [NonSerialized] internal Vector2 FootHalf;
    [NonSerialized] internal float FootMinY;
    [NonSerialized] internal float FootMaxY;

    public NavMeshObstacleShape Shape
    {
        get => _shape;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The shape of {this} is a box or a capsule.");
            _shape = value;
            _shapeChanged = true;
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The centre of {this} must be finite.");
            _center = value;
            _shapeChanged = true;
        }
    }

    /// <summary>Full size in local space: a box's edges; a capsule's diameter (x) and height (y).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The size of {this} must be finite and not negative.");
            _size = value;
            _shapeChanged = true;
        }
    }

    /// <summary>A capsule's radius: half of <see cref="Size"/>.x.</summary>
    public float Radius
    {
        get => _size.X * 0.5f;
        set => Size = new Vector3(value * 2f, _size.Y, value * 2f);
    }

    /// <summary>A capsule's height: <see cref="Size"/>.y.</summary>
    public float Height
    {
        get => _size.Y;
        set => Size = new Vector3(_size.X, value, _size.Z);
    }

    /// <summary>Whether the obstacle cuts itself out of the walkable grid (paths go around it) rather than being only steered around.</summary>
    public bool Carving
    {
        get => _carving;
        set
        {
            if (_carving == value) return;
            _carving = value;
            if (Slot < 0) return;
            if (value) Engine.Navigation.CarveNow(this);
            else Uncarve();
        }
    }

    /// <summary>How far a carving obstacle moves before it carves again.</summary>
    public float CarvingMoveThreshold
    {
        get => _carvingMoveThreshold;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The carving move threshold of {this} must be finite and not negative.");
            _carvingMoveThreshold = value;
        }
    }

    protected internal override void OnEnable() => Engine.Navigation.Add(this);

    protected internal override void OnDisable() => Engine.Navigation.Remove(this);

    protected internal override void OnDestroy()
    {
        if (Slot >= 0) Engine.Navigation.Remove(this);
    }

    // ---- Footprint ----

    internal void RefreshFootprint()
    {
        Transform t = Transform;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        Vector3 c = t.TransformPoint(_center);
        FootCenter = new Vector2(c.X, c.Z);
        Vector3 right = t.Right;
        var axis = new Vector2(right.X, right.Z);
        float len = axis.Length();
        FootAxis = len > 1e-5f ? axis / len : Vector2.UnitX;
        if (_shape == NavMeshObstacleShape.Capsule)
        {
            float r = _size.X * 0.5f * MathF.Max(scale.X, scale.Z);
            FootHalf = new Vector2(r, r);
        }
        else FootHalf = new Vector2(_size.X * 0.5f * scale.X, _size.Z * 0.5f * scale.Z);
        float halfHeight = _size.Y * 0.5f * scale.Y;
        FootMinY = c.Y - halfHeight;
        FootMaxY = c.Y + halfHeight;
    }

    /// <summary>Signed distance on the ground from a point to the footprint (negative inside), with the outward direction.</summary>
    internal float SignedDistance(Vector2 p, out Vector2 normal)
    {
        Vector2 rel = p - FootCenter;
        if (_shape == NavMeshObstacleShape.Capsule)
        {
            float d = rel.Length();
            normal = d > 1e-6f ? rel / d : FootAxis;
            return d - FootHalf.X;
        }
        var axisZ = new Vector2(-FootAxis.Y, FootAxis.X);
        float lx = Vector2.Dot(rel, FootAxis), lz = Vector2.Dot(rel, axisZ);
        float qx = MathF.Abs(lx) - FootHalf.X, qz = MathF.Abs(lz) - FootHalf.Y;
        if (qx > 0f || qz > 0f)
        {
            float ox = MathF.Max(qx, 0f) * MathF.Sign(lx), oz = MathF.Max(qz, 0f) * MathF.Sign(lz);
            Vector2 outward = FootAxis * ox + axisZ * oz;
            float d = outward.Length();
            normal = outward / d;
            return d;
        }
        normal = qx > qz ? FootAxis * (lx >= 0f ? 1f : -1f) : axisZ * (lz >= 0f ? 1f : -1f);
        return MathF.Max(qx, qz);
    }

    /// <summary>Half the side of a square on the ground around <see cref="FootCenter"/> that holds the footprint.</summary>
    internal float FootReach => _shape == NavMeshObstacleShape.Capsule ? FootHalf.X : FootHalf.Length();

    // ---- Carving ----

    /// <summary>Carves when the obstacle has not carved this grid yet, or moved, turned or changed since.</summary>
    internal void UpdateCarve(NavigationGrid grid)
    {
        if (_carvedGrid == grid && !_shapeChanged && Transform.Version == _carvedVersion) return;
        RefreshFootprint();
        if (_carvedGrid == grid && !_shapeChanged)
        {
            _carvedVersion = Transform.Version;
            bool moved = Vector2.DistanceSquared(FootCenter, _carvedCenter) > _carvingMoveThreshold * _carvingMoveThreshold;
            bool turned = Vector2.Dot(FootAxis, _carvedAxis) < 0.9995f && _shape == NavMeshObstacleShape.Box;
            if (!moved && !turned) return;
        }
        Uncarve();
        Carve(grid);
    }

    private void Carve(NavigationGrid grid)
    {
        _carvedGrid = grid;
        _carvedVersion = Transform.Version;
        _carvedCenter = FootCenter;
        _carvedAxis = FootAxis;
        _shapeChanged = false;
        float reach = grid.Clearance;
        float extent = FootReach + reach;
        grid.GetCellRange(FootCenter.X - extent, FootCenter.Y - extent, FootCenter.X + extent, FootCenter.Y + extent, out int x0, out int z0, out int x1, out int z1);
        float band = grid.Settings.AgentHeight;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int cell = z * grid.Width + x;
            float h = grid.CellHeight(cell);
            if (float.IsNaN(h) || FootMaxY < h || FootMinY > h + band) continue;
            if (SignedDistance(grid.CellCenter(cell), out _) > reach) continue;
            grid.AddCarve(cell);
            _carvedCells.Add(cell);
        }
    }

    internal void Uncarve()
    {
        if (_carvedGrid != null)
            foreach (int cell in _carvedCells) _carvedGrid.RemoveCarve(cell);
        _carvedCells.Clear();
        _carvedGrid = null;
    }
}
