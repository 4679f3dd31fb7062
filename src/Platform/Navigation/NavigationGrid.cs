using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The walkable area of a scene: square cells over the ground, each with the ground height sampled from above,
/// whether an agent may stand there and to which of its four neighbours it may step. <see cref="NavMesh.Build"/>
/// makes it from the scene's ground and obstacle colliders; carving <see cref="NavMeshObstacle"/>s switch cells off
/// and on while it lives, and every such change raises <see cref="Version"/> so that paths over the old cells are
/// worked out again. One level of ground only: where ground lies above ground, the top one counts.
/// </summary>
public sealed class NavigationGrid
{
    // Neighbour d of a cell: 0 = +x, 1 = -x, 2 = +z, 3 = -z.
    internal const int NeighbourCount = 4;
    private static readonly int[] StepX = { 1, -1, 0, 0 };
    private static readonly int[] StepZ = { 0, 0, 1, -1 };

    private readonly float[] _height;
    private readonly byte[] _links;
    private readonly bool[] _open;
    private readonly ushort[] _carved;
    private readonly int[] _component;
    private readonly int[] _queue;
    private readonly byte[] _moves;
    private int _componentVersion = -1;
    private int _walkableCount;

    private NavigationGrid(NavMeshBuildSettings settings, float originX, float originZ, int width, int depth)
    {
        Settings = settings;
        CellSize = settings.CellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        int n = width * depth;
        _height = new float[n];
        _links = new byte[n];
        _open = new bool[n];
        _carved = new ushort[n];
        _component = new int[n];
        _queue = new int[n];
        _moves = new byte[n];
        MoveOffset = new[] { 1, -1, width, -width, width + 1, 1 - width, width - 1, -width - 1 };
        Array.Fill(_height, float.NaN);
    }

    public NavMeshBuildSettings Settings { get; }
    public float CellSize { get; }
    /// <summary>World x of the grid's lower edge.</summary>
    public float OriginX { get; }
    /// <summary>World z of the grid's lower edge.</summary>
    public float OriginZ { get; }
    /// <summary>Cells along x.</summary>
    public int Width { get; }
    /// <summary>Cells along z.</summary>
    public int Depth { get; }
    public int CellCount => _height.Length;
    public int WalkableCellCount => _walkableCount;

    /// <summary>Raised whenever a cell becomes walkable or stops being walkable.</summary>
    public int Version { get; private set; }

    // ---- Building ----

    internal static NavigationGrid Build(Engine engine, NavMeshBuildSettings settings)
    {
        settings.Validate();
        PhysicsWorld physics = engine.Physics;
        physics.SyncTransforms();

        var ground = new List<Collider>();
        var obstacles = new List<Collider>();
        CollectColliders(engine, settings, ground, obstacles);
        if (ground.Count == 0)
            throw new InvalidOperationException($"No walkable area can be built: no solid collider of an active object is on the ground layers (mask 0x{settings.GroundMask:X}).");

        Bounds groundBounds = ground[0].Bounds;
        for (int i = 1; i < ground.Count; i++) groundBounds = groundBounds.Encapsulate(ground[i].Bounds);
        Bounds area = settings.Area ?? groundBounds;

        float cell = settings.CellSize;
        long width = Math.Max(1L, (long)MathF.Ceiling(area.Size.X / cell - 1e-4f));
        long depth = Math.Max(1L, (long)MathF.Ceiling(area.Size.Z / cell - 1e-4f));
        if (width * depth > settings.MaxCells)
            throw new InvalidOperationException(
                $"A walkable area of {area.Size.X} x {area.Size.Z} m in cells of {cell} m needs {width * depth} cells, more than the limit of {settings.MaxCells}; use larger cells or a smaller area.");

        var grid = new NavigationGrid(settings, area.Min.X, area.Min.Z, (int)width, (int)depth);
        grid.SampleGround(physics, groundBounds);
        foreach (Collider obstacle in obstacles) grid.BlockAround(obstacle);
        grid.LinkNeighbours();
        return grid;
    }

    private static void CollectColliders(Engine engine, NavMeshBuildSettings settings, List<Collider> ground, List<Collider> obstacles)
    {
        var found = new List<Collider>();
        foreach (Scene scene in engine.Scenes.AllScenes())
            foreach (SceneObject root in scene.RootObjects)
                root.GetComponentsInChildren(found);
        foreach (Collider c in found)
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger) continue;
            int bit = 1 << (c.SceneObject.Layer & 31);
            if ((settings.GroundMask & bit) != 0) ground.Add(c);
            if ((settings.ObstacleMask & bit) != 0) obstacles.Add(c);
        }
    }

    private void SampleGround(PhysicsWorld physics, Bounds groundBounds)
    {
        float top = groundBounds.Max.Y + 1f;
        float length = groundBounds.Size.Y + 2f;
        float minNormalY = MathF.Cos(Settings.MaxSlope * Rotation.Deg2Rad) - 1e-4f;
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            Vector2 c = CellCenter(i);
            if (!physics.Raycast(new Vector3(c.X, top, c.Y), -Vector3.UnitY, out RaycastHit hit, length, Settings.GroundMask, QueryTriggers.Ignore)) continue;
            _height[i] = hit.Point.Y;
            _open[i] = MathF.Abs(hit.Normal.Y) >= minNormalY;
        }
    }

    /// <summary>Closes the open cells where an agent standing on the ground would come nearer than its radius to the collider.</summary>
    private void BlockAround(Collider obstacle)
    {
        Bounds b = obstacle.Bounds;
        float reach = Clearance;
        GetCellRange(b.Min.X - reach, b.Min.Z - reach, b.Max.X + reach, b.Max.Z + reach, out int x0, out int z0, out int x1, out int z1);
        float band = Settings.AgentHeight;
        int samples = Math.Max(2, (int)MathF.Ceiling(band / MathF.Max(reach, 0.25f)) + 1);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = z * Width + x;
            if (!_open[i]) continue;
            float h = _height[i];
            if (b.Max.Y < h || b.Min.Y > h + band) continue;
            Vector2 c = CellCenter(i);
            for (int s = 0; s < samples; s++)
            {
                var p = new Vector3(c.X, h + 0.05f + (band - 0.05f) * s / (samples - 1), c.Y);
                if (Vector3.DistanceSquared(obstacle.ClosestPoint(p), p) <= reach * reach)
                {
                    _open[i] = false;
                    break;
                }
            }
        }
    }

    private void LinkNeighbours()
    {
        LinkSides();
        for (int c = 0; c < _moves.Length; c++) RefreshMoves(c);
    }

    private void LinkSides()
    {
        float step = Settings.MaxStepHeight;
        for (int z = 0; z < Depth; z++)
        for (int x = 0; x < Width; x++)
        {
            int i = z * Width + x;
            if (!_open[i]) continue;
            _walkableCount++;
            if (x + 1 < Width && _open[i + 1] && MathF.Abs(_height[i] - _height[i + 1]) <= step)
            {
                _links[i] |= 1;
                _links[i + 1] |= 2;
            }
            if (z + 1 < Depth && _open[i + Width] && MathF.Abs(_height[i] - _height[i + Width]) <= step)
            {
                _links[i] |= 4;
                _links[i + Width] |= 8;
            }
        }
    }

    // ---- Cells ----

    /// <summary>How far a cell centre must be from an obstacle to stay open: the agent radius plus half a cell, so an agent anywhere in the cell keeps about its radius.</summary>
    internal float Clearance => Settings.AgentRadius + CellSize * 0.5f;

    internal int CellX(int cell) => cell % Width;
    internal int CellZ(int cell) => cell / Width;

    internal Vector2 CellCenter(int cell)
        => new(OriginX + (cell % Width + 0.5f) * CellSize, OriginZ + (cell / Width + 0.5f) * CellSize);

    internal float CellHeight(int cell) => _height[cell];

    /// <summary>The cell under a point (by x and z), or -1 off the grid.</summary>
    internal int CellAt(float x, float z)
    {
        float fx = (x - OriginX) / CellSize, fz = (z - OriginZ) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx < Width && fz < Depth)) return -1;
        return (int)fz * Width + (int)fx;
    }

    internal bool IsWalkableCell(int cell) => _open[cell] && _carved[cell] == 0;

    /// <summary>Whether the ground under <paramref name="position"/> is walkable (height is not checked).</summary>
    public bool IsWalkable(Vector3 position)
    {
        int cell = CellAt(position.X, position.Z);
        return cell >= 0 && IsWalkableCell(cell);
    }

    /// <summary>The neighbour <paramref name="direction"/> of a cell when an agent may step there, else -1.</summary>
    internal int Neighbour(int cell, int direction)
    {
        if ((_links[cell] & (1 << direction)) == 0) return -1;
        int n = cell + MoveOffset[direction];
        return IsWalkableCell(n) ? n : -1;
    }

    /// <summary>Index offsets of the eight moves: the sides +x, -x, +z, -z, then the corners +x+z, +x-z, -x+z, -x-z.</summary>
    internal int[] MoveOffset { get; }

    /// <summary>
    /// Per cell, a bit for each of the eight moves an agent may make from it (see <see cref="MoveOffset"/>); the flow
    /// fields march over it. Kept up to date as cells switch.
    /// </summary>
    internal byte[] Moves => _moves;

    private void RefreshMoves(int cell)
    {
        int bits = 0;
        if (IsWalkableCell(cell))
        {
            for (int d = 0; d < NeighbourCount; d++)
                if (Neighbour(cell, d) >= 0) bits |= 1 << d;
            for (int k = 0; k < 4; k++)
                if (Diagonal(cell, k) >= 0) bits |= 16 << k;
        }
        _moves[cell] = (byte)bits;
    }

    /// <summary>A cell's walkability decides the moves of the cells round it (its corner moves pass by their sides).</summary>
    private void RefreshMovesAround(int cell)
    {
        int cx = CellX(cell), cz = CellZ(cell);
        for (int z = Math.Max(0, cz - 1); z <= Math.Min(Depth - 1, cz + 1); z++)
            for (int x = Math.Max(0, cx - 1); x <= Math.Min(Width - 1, cx + 1); x++)
                RefreshMoves(z * Width + x);
    }

    /// <summary>
    /// The corner neighbour of a cell when an agent may step there past a free side, else -1: 0 = +x+z, 1 = +x-z,
    /// 2 = -x+z, 3 = -x-z.
    /// </summary>
    internal int Diagonal(int cell, int corner)
    {
        int dx = corner < 2 ? 0 : 1, dz = (corner & 1) == 0 ? 2 : 3;
        int side = Neighbour(cell, dx);
        int n = side >= 0 ? Neighbour(side, dz) : -1;
        if (n >= 0) return n;
        side = Neighbour(cell, dz);
        return side >= 0 ? Neighbour(side, dx) : -1;
    }

    /// <summary>Whether an agent may move from one cell into a touching one (sides or corners; a corner needs a free side on the way).</summary>
    internal bool CanEnter(int from, int to)
    {
        if (from == to) return true;
        if (to < 0 || !IsWalkableCell(to)) return false;
        if (!IsWalkableCell(from)) return true;
        int dx = CellX(to) - CellX(from), dz = CellZ(to) - CellZ(from);
        if (dx < -1 || dx > 1 || dz < -1 || dz > 1) return false;
        int ax = dx > 0 ? 0 : 1, az = dz > 0 ? 2 : 3;
        if (dz == 0) return Neighbour(from, ax) == to;
        if (dx == 0) return Neighbour(from, az) == to;
        int viaX = Neighbour(from, ax);
        if (viaX >= 0 && Neighbour(viaX, az) == to) return true;
        int viaZ = Neighbour(from, az);
        return viaZ >= 0 && Neighbour(viaZ, ax) == to;
    }

    /// <summary>Whether an agent can walk the straight line between two cell centres without leaving walkable cells.</summary>
    internal bool IsStraightWalkable(int from, int to)
    {
        Vector2 a = CellCenter(from), b = CellCenter(to);
        int steps = (int)MathF.Ceiling(Vector2.Distance(a, b) / (CellSize * 0.25f));
        int cell = from;
        for (int s = 1; s <= steps; s++)
        {
            Vector2 p = Vector2.Lerp(a, b, (float)s / steps);
            int next = CellAt(p.X, p.Y);
            if (next != cell && !CanEnter(cell, next)) return false;
            cell = next;
        }
        return true;
    }

    /// <summary>Ground height at a point of a cell, blended with the neighbours it connects to so that slopes are smooth.</summary>
    internal float HeightAt(float x, float z, int cell)
    {
        float fx = (x - OriginX) / CellSize - 0.5f, fz = (z - OriginZ) / CellSize - 0.5f;
        int cx = CellX(cell), cz = CellZ(cell);
        int nx = fx >= cx ? 0 : 1, nz = fz >= cz ? 2 : 3;
        float tx = MathF.Min(MathF.Abs(fx - cx), 1f), tz = MathF.Min(MathF.Abs(fz - cz), 1f);
        float h = _height[cell];
        int sx = Neighbour(cell, nx), sz = Neighbour(cell, nz);
        float hx = sx >= 0 ? _height[sx] : h;
        float hz = sz >= 0 ? _height[sz] : h;
        int corner = sx >= 0 ? Neighbour(sx, nz) : -1;
        if (corner < 0 && sz >= 0) corner = Neighbour(sz, nx);
        float hc = corner >= 0 ? _height[corner] : hx + hz - h;
        return (h * (1f - tx) + hx * tx) * (1f - tz) + (hz * (1f - tx) + hc * tx) * tz;
    }

    internal void GetCellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((minX - OriginX) / CellSize), 0, Width - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - OriginZ) / CellSize), 0, Depth - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - OriginX) / CellSize), 0, Width - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - OriginZ) / CellSize), 0, Depth - 1);
        if (maxX < OriginX || maxZ < OriginZ || minX >= OriginX + Width * CellSize || minZ >= OriginZ + Depth * CellSize)
        {
            x1 = x0 - 1;
            z1 = z0 - 1;
        }
    }

    // ---- Carving ----

    internal void AddCarve(int cell)
    {
        if (_carved[cell]++ == 0 && _open[cell])
        {
            _walkableCount--;
            Version++;
            RefreshMovesAround(cell);
        }
    }

    internal void RemoveCarve(int cell)
    {
        if (_carved[cell] == 0) return;
        if (--_carved[cell] == 0 && _open[cell])
        {
            _walkableCount++;
            Version++;
            RefreshMovesAround(cell);
        }
    }

    // ---- Connected regions ----

    /// <summary>The connected region of a walkable cell (cells of one region reach each other), or -1.</summary>
    internal int RegionOf(int cell)
    {
        if (_componentVersion != Version) LabelRegions();
        return cell >= 0 && IsWalkableCell(cell) ? _component[cell] : -1;
    }

    private void LabelRegions()
    {
        Array.Fill(_component, -1);
        int label = 0;
        for (int start = 0; start < _component.Length; start++)
        {
            if (_component[start] >= 0 || !IsWalkableCell(start)) continue;
            int head = 0, tail = 0;
            _queue[tail++] = start;
            _component[start] = label;
            while (head < tail)
            {
                int c = _queue[head++];
                for (int d = 0; d < NeighbourCount; d++)
                {
                    int n = Neighbour(c, d);
                    if (n < 0 || _component[n] >= 0) continue;
                    _component[n] = label;
                    _queue[tail++] = n;
                }
            }
            label++;
        }
        _componentVersion = Version;
    }

    // ---- Nearest walkable point ----

    /// <summary>
    /// The walkable cell nearest to <paramref name="source"/> within <paramref name="maxDistance"/>, optionally only of one
    /// region, with the nearest point on it. The distance is measured in 3-D when <paramref name="withHeight"/> is set, else
    /// across the ground. Returns -1 when there is none.
    /// </summary>
    internal int FindNearest(Vector3 source, float maxDistance, bool withHeight, int region, out Vector3 point, out float distance)
    {
        point = default;
        distance = float.PositiveInfinity;
        if (!(maxDistance >= 0f)) return -1;
        float gx = Math.Clamp(source.X, OriginX, OriginX + Width * CellSize);
        float gz = Math.Clamp(source.Z, OriginZ, OriginZ + Depth * CellSize);
        float outside = MathF.Sqrt((gx - source.X) * (gx - source.X) + (gz - source.Z) * (gz - source.Z));
        if (outside > maxDistance) return -1;
        int cx = Math.Clamp((int)MathF.Floor((gx - OriginX) / CellSize), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor((gz - OriginZ) / CellSize), 0, Depth - 1);
        var search = new NearestSearch { Limit = maxDistance, Best = -1, Distance = float.PositiveInfinity };
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            float lower = MathF.Max(outside, (r - 1) * CellSize);
            if (lower > search.Limit) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= Depth) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : 2 * r)
                {
                    if (x >= 0 && x < Width) Consider(z * Width + x, source, withHeight, region, ref search);
                    if (r == 0) break;
                }
            }
        }
        point = search.Point;
        distance = search.Distance;
        return search.Best;
    }

    private struct NearestSearch
    {
        public float Limit;
        public int Best;
        public Vector3 Point;
        public float Distance;
    }

    private void Consider(int cell, Vector3 source, bool withHeight, int region, ref NearestSearch search)
    {
        if (!IsWalkableCell(cell) || (region >= 0 && RegionOf(cell) != region)) return;
        float x0 = OriginX + CellX(cell) * CellSize, z0 = OriginZ + CellZ(cell) * CellSize;
        float px = Math.Clamp(source.X, x0, x0 + CellSize), pz = Math.Clamp(source.Z, z0, z0 + CellSize);
        if (CellAt(px, pz) != cell)
        {
            // On the cell's edge the point may round into the neighbour: keep a hair inside.
            float inset = CellSize * 1e-3f;
            px = Math.Clamp(source.X, x0 + inset, x0 + CellSize - inset);
            pz = Math.Clamp(source.Z, z0 + inset, z0 + CellSize - inset);
        }
        float py = HeightAt(px, pz, cell);
        float dx = px - source.X, dz = pz - source.Z, dy = withHeight ? py - source.Y : 0f;
        float d = MathF.Sqrt(dx * dx + dy * dy + dz * dz);
        if (d > search.Limit || (d == search.Limit && search.Best >= 0)) return;
        search.Limit = d;
        search.Best = cell;
        search.Point = new Vector3(px, py, pz);
        search.Distance = d;
    }
}
