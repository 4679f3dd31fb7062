using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The engine's navigation: the walkable grid of the scene, the enabled agents and obstacles, and one flow field per
/// destination cell that every agent going there shares (cached, and worked out again when carving changes the grid).
/// The engine steps it once a frame after the per-frame callbacks and routines, before animation: carving obstacles
/// that moved carve again; paths are brought up to date; then every agent steers along its field, makes way for its
/// neighbours (found through a spatial hash), moves without leaving the walkable cells, is pushed out of anyone it
/// overlaps, and writes its pose to its transform. Nothing is allocated per frame once the crowd is steady.
/// </summary>
public sealed class NavigationSystem
{
    // The agents each agent steers by and resolves contacts with: the nearest ones, so that the work per agent stays the
    // same however tight the crowd packs. Obstacles near it come on top, up to the slots left.
    private const int NearestAgents = 10;
    private const int MaxNeighbours = 24;
    // Candidates one look gathers before the nearest are picked.
    private const int MaxCandidates = 96;
    // Agents start making way this far (metres) before they touch.
    private const float SeparationMargin = 0.3f;
    // An agent joins the crowd of arrived agents when this close to one (metres between them) and stays while this close.
    private const float CrowdJoin = 0.1f;
    private const float CrowdKeep = SeparationMargin + 0.15f;
    // Share of an overlap undone each frame; the rest follows over the next frames so that crowds settle softly.
    private const float ContactRelaxation = 0.5f;

    private readonly Engine _engine;
    private NavigationGrid? _grid;
    private NavMeshAgent[] _agents = new NavMeshAgent[16];
    private int _agentCount;
    private NavMeshObstacle[] _obstacles = new NavMeshObstacle[16];
    private int _obstacleCount;
    private int _nextAgentId;

    private readonly Dictionary<int, FlowField> _fields = new();
    private readonly List<FlowField> _pending = new();
    private readonly Stack<FlowField> _spareFields = new();
    private readonly List<FlowField> _idle = new();
    private readonly Dictionary<long, (int Cell, Vector3 Point)> _nearestReachable = new();
    private int _nearestReachableVersion = -1;
    private CellHeap? _heap;
    private bool[] _settled = Array.Empty<bool>();

    private readonly NeighbourHash _hash = new();
    // Each agent's neighbours, found once per step for steering and used again for the contacts.
    private int[] _neighbours = new int[16 * MaxNeighbours];
    private int[] _neighbourCount = new int[16];
    private readonly int[] _found = new int[MaxCandidates];
    private readonly float[] _foundGap = new float[NearestAgents];
    private Member[] _members = new Member[16];
    private float _largestRadius;
    private int _frame;
    private bool _warnedNoGrid;

    internal NavigationSystem(Engine engine) => _engine = engine;

    /// <summary>The walkable grid agents use; null until one is built.</summary>
    public NavigationGrid? Grid => _grid;

    public int AgentCount => _agentCount;
    public int ObstacleCount => _obstacleCount;

    /// <summary>Flow fields held, in use or cached for reuse.</summary>
    public int FlowFieldCount => _fields.Count;

    /// <summary>
    /// Cells of flow fields worked out per frame at most (at least one field is, whatever its size), so that many new
    /// paths, or all paths after an obstacle switched, spread over frames; a field costs roughly 0.1 to 0.2 microseconds a cell.
    /// </summary>
    public int FieldCellsPerFrame { get; set; } = 20_000;

    /// <summary>Flow fields nobody uses that are kept for agents that may go there again.</summary>
    public int MaxIdleFields { get; set; } = 16;

    // ---- The walkable grid ----

    /// <summary>Builds the walkable grid from the colliders of the loaded scenes and puts every enabled agent on it; replaces the previous grid.</summary>
    public NavigationGrid Build(NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        NavigationGrid grid = NavigationGrid.Build(_engine, settings);
        Install(grid);
        return grid;
    }

    /// <summary>Drops the walkable grid: agents stop and are off it until the next build.</summary>
    public void Clear() => Install(null);

    private void Install(NavigationGrid? grid)
    {
        foreach (FlowField f in _fields.Values) f.Users = 0;
        _fields.Clear();
        _pending.Clear();
        _spareFields.Clear();
        _idle.Clear();
        _nearestReachable.Clear();
        _grid = grid;
        _heap = grid == null ? null : new CellHeap(grid.CellCount);
        _settled = grid == null ? Array.Empty<bool>() : new bool[grid.CellCount];
        _warnedNoGrid = false;
        for (int i = 0; i < _obstacleCount; i++)
        {
            _obstacles[i].Uncarve();
            if (grid != null && _obstacles[i].Carving) _obstacles[i].UpdateCarve(grid);
        }
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            a.Field = null;
            Place(a, a.Transform.Position, unlimited: false);
            if (a.HasDestinationSet) Resolve(a);
        }
    }

    /// <summary>The walkable point nearest to <paramref name="source"/> within <paramref name="maxDistance"/>; false when there is none or no grid.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        if (!float.IsFinite(source.X + source.Y + source.Z)) throw new ArgumentOutOfRangeException(nameof(source), source, "The position to sample must be finite.");
        if (float.IsNaN(maxDistance) || maxDistance < 0f) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The search distance must be 0 or more.");
        hit = NavMeshHit.None;
        if (_grid == null || _grid.FindNearest(source, maxDistance, withHeight: true, region: -1, out Vector3 point, out float distance) < 0) return false;
        hit = new NavMeshHit(point, distance);
        return true;
    }

    // ---- Registration ----

    internal void Add(NavMeshAgent agent)
    {
        if (agent.Slot >= 0) return;
        if (_agentCount == _agents.Length) Array.Resize(ref _agents, _agents.Length * 2);
        agent.Slot = _agentCount;
        agent.Id = ++_nextAgentId;
        _agents[_agentCount++] = agent;
        agent.CurrentVelocity = Vector2.Zero;
        agent.Arrived = false;
        Place(agent, agent.Transform.Position, unlimited: false);
    }

    internal void Remove(NavMeshAgent agent)
    {
        int slot = agent.Slot;
        if (slot < 0) return;
        ReleasePath(agent);
        NavMeshAgent last = _agents[--_agentCount];
        _agents[slot] = last;
        last.Slot = slot;
        _agents[_agentCount] = null!;
        agent.Slot = -1;
        agent.Cell = -1;
        agent.Grid = null;
        agent.CurrentVelocity = Vector2.Zero;
    }

    internal void Add(NavMeshObstacle obstacle)
    {
        if (obstacle.Slot >= 0) return;
        if (_obstacleCount == _obstacles.Length) Array.Resize(ref _obstacles, _obstacles.Length * 2);
        obstacle.Slot = _obstacleCount;
        _obstacles[_obstacleCount++] = obstacle;
        obstacle.RefreshFootprint();
        CarveNow(obstacle);
    }

    internal void Remove(NavMeshObstacle obstacle)
    {
        int slot = obstacle.Slot;
        if (slot < 0) return;
        obstacle.Uncarve();
        NavMeshObstacle last = _obstacles[--_obstacleCount];
        _obstacles[slot] = last;
        last.Slot = slot;
        _obstacles[_obstacleCount] = null!;
        obstacle.Slot = -1;
    }

    internal void CarveNow(NavMeshObstacle obstacle)
    {
        if (_grid != null && obstacle.Carving) obstacle.UpdateCarve(_grid);
    }

    // ---- Agent operations ----

    internal bool SetDestination(NavMeshAgent agent, Vector3 target)
    {
        agent.RequestedDestination = target;
        agent.HasDestinationSet = true;
        agent.Arrived = false;
        agent.Progress = agent.Speed;
        return Resolve(agent);
    }

    internal void ReleasePath(NavMeshAgent agent)
    {
        Release(agent.Field);
        agent.Field = null;
        agent.HasDestinationSet = false;
        agent.Arrived = false;
        agent.Status = NavMeshPathStatus.Invalid;
        agent.Remaining = 0f;
    }

    internal bool Warp(NavMeshAgent agent, Vector3 position)
    {
        if (_grid == null || _grid.FindNearest(position, _grid.Settings.SnapDistance, withHeight: false, region: -1, out Vector3 point, out _) < 0) return false;
        if (agent.Slot < 0)
        {
            agent.Transform.Position = point;
            return true;
        }
        Place(agent, point, unlimited: false);
        agent.CurrentVelocity = Vector2.Zero;
        agent.Arrived = false;
        WriteTransform(agent);
        if (agent.HasDestinationSet) Resolve(agent);
        return true;
    }

    /// <summary>Puts an agent on the walkable cell nearest to a point, or off the grid when none is near enough.</summary>
    private void Place(NavMeshAgent agent, Vector3 position, bool unlimited)
    {
        agent.Grid = _grid;
        agent.Cell = -1;
        if (_grid == null) return;
        float reach = unlimited ? float.PositiveInfinity : _grid.Settings.SnapDistance;
        int cell = _grid.FindNearest(position, reach, withHeight: false, region: -1, out Vector3 point, out _);
        if (cell < 0) return;
        agent.Cell = cell;
        agent.Position = new Vector2(point.X, point.Z);
        agent.Height = point.Y;
        agent.ResolvedVersion = -1;
    }

    /// <summary>Works out where an agent's destination really is and which field leads there.</summary>
    private bool Resolve(NavMeshAgent agent)
    {
        NavigationGrid? grid = _grid;
        if (grid == null || agent.Cell < 0)
        {
            Release(agent.Field);
            agent.Field = null;
            agent.Status = NavMeshPathStatus.Invalid;
            return false;
        }
        Vector3 target = agent.RequestedDestination;
        int region = grid.RegionOf(agent.Cell);
        int goal = grid.FindNearest(target, float.PositiveInfinity, withHeight: false, region: -1, out Vector3 point, out _);
        // A destination off the walkable cells (inside an obstacle, off the ground) is reached only as near as it can be.
        NavMeshPathStatus status = grid.CellAt(target.X, target.Z) == goal ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        if (grid.RegionOf(goal) != region)
        {
            if (_nearestReachableVersion != grid.Version)
            {
                _nearestReachable.Clear();
                _nearestReachableVersion = grid.Version;
            }
            long key = ((long)region << 32) | (uint)goal;
            if (!_nearestReachable.TryGetValue(key, out var nearest))
            {
                int cell = grid.FindNearest(target, float.PositiveInfinity, withHeight: false, region, out Vector3 p, out _);
                nearest = (cell, p);
                _nearestReachable[key] = nearest;
            }
            (goal, point) = nearest;
            status = NavMeshPathStatus.Partial;
        }
        FlowField field = Acquire(goal);
        if (agent.Field != field)
        {
            Release(agent.Field);
            field.Users++;
            agent.Field = field;
        }
        agent.ResolvedDestination = point;
        agent.Status = status;
        agent.ResolvedVersion = grid.Version;
        agent.Remaining = field.HasData ? RemainingOf(agent) : float.PositiveInfinity;
        return true;
    }

    private FlowField Acquire(int goalCell)
    {
        if (!_fields.TryGetValue(goalCell, out FlowField? field))
        {
            field = _spareFields.Count > 0 ? _spareFields.Pop() : TakeOldestIdle() ?? MakeField();
            field.GoalCell = goalCell;
            field.ComputedVersion = -1;
            field.Users = 0;
            _fields[goalCell] = field;
        }
        if (field.Users == 0) _idle.Remove(field);
        if (!field.IsCurrent(_grid!) && !field.Queued)
        {
            field.Queued = true;
            _pending.Add(field);
        }
        return field;
    }

    /// <summary>Fields made since the grid was built; a field is a grid's worth of arrays, so a steady crowd makes none.</summary>
    internal int FieldsMade { get; private set; }

    private FlowField MakeField()
    {
        FieldsMade++;
        return new FlowField(_grid!.CellCount);
    }

    // A new destination takes the arrays of the field idle the longest rather than a grid's worth of new ones.
    private FlowField? TakeOldestIdle()
    {
        if (_idle.Count == 0) return null;
        int oldest = OldestIdle();
        FlowField f = _idle[oldest];
        _idle.RemoveAt(oldest);
        Forget(f);
        return f;
    }

    private int OldestIdle()
    {
        int oldest = 0;
        for (int i = 1; i < _idle.Count; i++)
            if (_idle[i].IdleSince < _idle[oldest].IdleSince) oldest = i;
        return oldest;
    }

    private void Forget(FlowField f)
    {
        _fields.Remove(f.GoalCell);
        if (f.Queued)
        {
            _pending.Remove(f);
            f.Queued = false;
        }
    }

    private void Release(FlowField? field)
    {
        if (field == null || field.Users <= 0) return;
        if (--field.Users > 0) return;
        field.IdleSince = _frame;
        _idle.Add(field);
    }

    // ---- The frame ----

    internal void Step(float dt)
    {
        _frame++;
        NavigationGrid? grid = _grid;
        if (grid == null)
        {
            if (_agentCount > 0 && !_warnedNoGrid)
            {
                _warnedNoGrid = true;
                Log.Warning($"{_agentCount} navigation agent(s) are enabled but no walkable area was built (NavMesh.Build); they stand still.");
            }
            return;
        }

        for (int i = 0; i < _obstacleCount; i++)
        {
            NavMeshObstacle o = _obstacles[i];
            if (o.Carving) o.UpdateCarve(grid);
            else o.RefreshFootprint();
        }
        for (int i = 0; i < _agentCount; i++) Prepare(_agents[i], grid);
        WorkOutFields(grid);
        if (_agentCount == 0)
        {
            DropIdleFields();
            return;
        }

        FillHash();
        for (int i = 0; i < _agentCount; i++) Steer(_agents[i], i, grid, dt);
        for (int i = 0; i < _agentCount; i++)
        {
            Move(_agents[i], grid, dt);
            _members[i].Position = _agents[i].Position;
        }
        ResolveContacts(grid);
        for (int i = 0; i < _agentCount; i++) Finish(_agents[i], grid, dt);
        DropIdleFields();
    }

    /// <summary>Follows a transform moved from outside, leaves carved cells, and re-resolves paths after the grid changed.</summary>
    private void Prepare(NavMeshAgent a, NavigationGrid grid)
    {
        if (a.Grid != grid) Place(a, a.Transform.Position, unlimited: false);
        else if (a.UpdatePosition && a.Transform.Version != a.WrittenVersion)
        {
            if (a.WrittenVersion == -2) WriteTransform(a);
            else Place(a, a.Transform.Position, unlimited: false);
        }
        if (a.Cell >= 0 && !grid.IsWalkableCell(a.Cell)) Place(a, new Vector3(a.Position.X, a.Height, a.Position.Y), unlimited: true);
        if (a.HasDestinationSet && (a.ResolvedVersion != grid.Version || a.Field == null)) Resolve(a);
    }

    private void WorkOutFields(NavigationGrid grid)
    {
        int budget = FieldCellsPerFrame;
        int done = 0;
        while (done < _pending.Count)
        {
            FlowField f = _pending[done];
            if (f.Users > 0 && !f.IsCurrent(grid))
            {
                if (budget <= 0) break;
                budget -= Math.Max(1, f.Compute(grid, _heap!, _settled));
            }
            f.Queued = false;
            done++;
        }
        if (done > 0) _pending.RemoveRange(0, done);
    }

    private void DropIdleFields()
    {
        while (_idle.Count > MaxIdleFields)
        {
            int oldest = OldestIdle();
            FlowField f = _idle[oldest];
            _idle.RemoveAt(oldest);
            Forget(f);
            _spareFields.Push(f);
        }
    }

    private void FillHash()
    {
        float largest = 0f;
        for (int i = 0; i < _agentCount; i++) largest = MathF.Max(largest, _agents[i].Radius);
        _largestRadius = largest;
        _hash.Begin(_agentCount + _obstacleCount, _agentCount + _obstacleCount, MathF.Max(0.5f, 2f * largest + SeparationMargin));
        if (_members.Length < _agentCount) _members = new Member[_agents.Length];
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            _members[i] = new Member(a);
            if (a.Cell >= 0) _hash.Add(i, a.Position.X, a.Position.Y);
        }
        for (int i = 0; i < _obstacleCount; i++)
        {
            NavMeshObstacle o = _obstacles[i];
            if (o.Carving) continue;
            _hash.Add(_agentCount + i, o.FootCenter.X, o.FootCenter.Y, o.FootReach);
        }
        _hash.Seal();
        if (_neighbourCount.Length < _agentCount)
        {
            _neighbourCount = new int[_agents.Length];
            _neighbours = new int[_agents.Length * MaxNeighbours];
        }
    }

    /// <summary>
    /// Finds an agent's neighbours within its look-ahead: the <see cref="NearestAgents"/> nearest agents (by the gap
    /// between them) and the obstacles there. Every agent on the grid looks, even one that does not steer, so that it
    /// is pushed out of whoever it overlaps.
    /// </summary>
    private int FindNeighbours(NavMeshAgent a, int slot)
    {
        int count = 0;
        if (a.Cell >= 0)
        {
            int found = _hash.Query(a.Position.X, a.Position.Y, a.Radius + _largestRadius + LookAhead(a), _found);
            Span<int> kept = _neighbours.AsSpan(slot * MaxNeighbours, MaxNeighbours);
            int agents = 0;
            Vector2 at = a.Position;
            for (int k = 0; k < found; k++)
            {
                int item = _found[k];
                if (item >= _agentCount || item == slot) continue;
                ref Member b = ref _members[item];
                float gap = Vector2.Distance(at, b.Position) - b.Radius;
                if (agents == NearestAgents)
                {
                    if (gap >= _foundGap[agents - 1]) continue;
                    agents--;
                }
                // Kept nearest first: a nearer one moves those behind it up a place.
                int place = agents;
                while (place > 0 && _foundGap[place - 1] > gap)
                {
                    _foundGap[place] = _foundGap[place - 1];
                    kept[place] = kept[place - 1];
                    place--;
                }
                _foundGap[place] = gap;
                kept[place] = item;
                agents++;
            }
            count = agents;
            for (int k = 0; k < found && count < MaxNeighbours; k++)
                if (_found[k] >= _agentCount) kept[count++] = _found[k];
        }
        _neighbourCount[slot] = count;
        return count;
    }

    // Far enough to cover a contact and the move of a frame, short enough to bound the work in a dense crowd.
    private static float LookAhead(NavMeshAgent a) => Math.Clamp(a.Speed * 0.4f, 0.7f, 1.2f);

    /// <summary>The velocity an agent wants: along its field, braking near the goal, making way for its neighbours.</summary>
    private void Steer(NavMeshAgent a, int slot, NavigationGrid grid, float dt)
    {
        int count = FindNeighbours(a, slot);
        if (a.Cell < 0 || dt <= 0f)
        {
            a.NextVelocity = a.CurrentVelocity;
            return;
        }
        if (a.IsStopped)
        {
            a.NextVelocity = Approach(a.CurrentVelocity, Vector2.Zero, a.Acceleration * dt);
            return;
        }

        Vector2 desired = Vector2.Zero;
        float speed = a.Speed;
        if (a.HasDestinationSet && a.Field is { HasData: true } && !a.Arrived)
        {
            Vector2 dir = FieldDirection(a, grid);
            float pace = speed;
            // Brake on half the acceleration, keeping the other half to turn with, so that the agent does not circle the goal.
            if (a.AutoBraking) pace = MathF.Min(pace, MathF.Sqrt(a.Acceleration * MathF.Max(0f, a.Remaining - a.StoppingDistance)));
            desired = dir * pace;
        }
        float desiredSpeed = desired.Length();
        Vector2 heading = desiredSpeed > 1e-4f ? desired / desiredSpeed : Vector2.Zero;

        float lookAhead = LookAhead(a);
        int first = slot * MaxNeighbours;
        ref Member self = ref _members[slot];
        Vector2 push = Vector2.Zero, side = Vector2.Zero;
        for (int k = 0; k < count; k++)
        {
            int item = _neighbours[first + k];
            Vector2 normal;
            float gap, yield;
            bool blocking;
            if (item < _agentCount)
            {
                if (item == slot) continue;
                ref Member b = ref _members[item];
                Vector2 rel = self.Position - b.Position;
                float d = rel.Length();
                normal = d > 1e-4f ? rel / d : Tiebreak(self.Id, b.Id);
                gap = d - self.Radius - b.Radius;
                yield = Yield(self, b);
                // Anyone ahead who is not walking on the same way at a good pace is to be passed, not pushed.
                blocking = b.Stopped || b.Arrived || Vector2.Dot(b.Velocity, heading) < 0.5f * desiredSpeed;
            }
            else
            {
                NavMeshObstacle o = _obstacles[item - _agentCount];
                if (o.SceneObject == a.SceneObject) continue;
                gap = o.SignedDistance(a.Position, out normal) - a.Radius;
                yield = 1f;
                blocking = true;
            }
            if (yield <= 0f) continue;
            if (gap < SeparationMargin) push += normal * (yield * (SeparationMargin - gap) / SeparationMargin);
            if (blocking && desiredSpeed > 1e-4f && gap < lookAhead)
            {
                // Step round it on the side already nearer; dead ahead, everyone keeps to the same hand, so that two
                // agents that meet head-on part instead of both stepping the same way.
                float ahead = -Vector2.Dot(normal, heading);
                if (ahead <= 0.2f) continue;
                var perpendicular = new Vector2(-heading.Y, heading.X);
                float across = Vector2.Dot(perpendicular, normal);
                float sign = MathF.Abs(across) > 0.05f ? MathF.Sign(across) : 1f;
                side += perpendicular * (sign * ahead * (1f - MathF.Max(gap, 0f) / lookAhead) * yield);
            }
        }

        Vector2 target = desired + push * speed + side * desiredSpeed;
        float len = target.Length();
        if (len > speed && len > 0f) target *= speed / len;
        a.NextVelocity = Approach(a.CurrentVelocity, target, a.Acceleration * dt);
    }

    /// <summary>The field's direction at an agent, blended across the neighbouring cells; straight at the destination near it.</summary>
    private static Vector2 FieldDirection(NavMeshAgent a, NavigationGrid grid)
    {
        FlowField f = a.Field!;
        int cell = a.Cell;
        float h = grid.CellSize;
        var toGoal = new Vector2(a.ResolvedDestination.X - a.Position.X, a.ResolvedDestination.Z - a.Position.Y);
        float cost = f.Cost[cell];
        // Where the field's distance is all but the straight line to the goal cell, nothing is in the way: head for the
        // agent's own point rather than the cell's centre that the field leads to.
        if (cell == f.GoalCell || cost <= 1.5f * h || float.IsPositiveInfinity(cost)
            || cost < Vector2.Distance(grid.CellCenter(cell), grid.CellCenter(f.GoalCell)) + 0.5f * h)
        {
            float d = toGoal.Length();
            if (d <= 1e-4f) return Vector2.Zero;
            Vector2 straight = toGoal / d;
            // The cost only says the way is all but straight: a corner just in the line adds less than the tolerance,
            // so where the next step along the line is blocked the field leads round it.
            Vector2 ahead = a.Position + straight * MathF.Min(d, h);
            if (cell == f.GoalCell || float.IsPositiveInfinity(cost) || grid.CanEnter(cell, grid.CellAt(ahead.X, ahead.Y))) return straight;
        }

        float fx = (a.Position.X - grid.OriginX) / h - 0.5f, fz = (a.Position.Y - grid.OriginZ) / h - 0.5f;
        int cx = grid.CellX(cell), cz = grid.CellZ(cell);
        int sx = grid.Neighbour(cell, fx >= cx ? 0 : 1), sz = grid.Neighbour(cell, fz >= cz ? 2 : 3);
        float tx = MathF.Min(MathF.Abs(fx - cx), 1f), tz = MathF.Min(MathF.Abs(fz - cz), 1f);
        Vector2 own = f.Direction[cell];
        Vector2 blend = own * ((1f - tx) * (1f - tz));
        if (sx >= 0) blend += f.Direction[sx] * (tx * (1f - tz));
        if (sz >= 0) blend += f.Direction[sz] * ((1f - tx) * tz);
        int corner = sx >= 0 ? grid.Neighbour(sx, fz >= cz ? 2 : 3) : -1;
        if (corner < 0 && sz >= 0) corner = grid.Neighbour(sz, fx >= cx ? 0 : 1);
        if (corner >= 0) blend += f.Direction[corner] * (tx * tz);
        float len = blend.Length();
        // Where paths part round an obstacle the blend cancels out; the cell's own way decides.
        if (len < 0.3f) return own;
        return blend / len;
    }

    private static void Move(NavMeshAgent a, NavigationGrid grid, float dt)
    {
        if (a.Cell < 0 || dt <= 0f) return;
        Vector2 moved = MoveOnGrid(a, grid, a.NextVelocity * dt);
        a.CurrentVelocity = moved / dt;
    }

    /// <summary>Moves an agent by <paramref name="delta"/> without leaving walkable cells, sliding along their edges; returns the distance moved.</summary>
    private static Vector2 MoveOnGrid(NavMeshAgent a, NavigationGrid grid, Vector2 delta)
    {
        float length = delta.Length();
        if (length < 1e-7f) return Vector2.Zero;
        Vector2 start = a.Position;
        int steps = Math.Min(16, (int)MathF.Ceiling(length / (grid.CellSize * 0.5f)));
        Vector2 step = delta / steps;
        for (int s = 0; s < steps; s++)
        {
            Vector2 p = a.Position;
            if (TryStep(a, grid, p + step)) continue;
            if (TryStep(a, grid, new Vector2(p.X + step.X, p.Y))) step.Y = 0f;
            else if (TryStep(a, grid, new Vector2(p.X, p.Y + step.Y))) step.X = 0f;
            else break;
        }
        return a.Position - start;
    }

    private static bool TryStep(NavMeshAgent a, NavigationGrid grid, Vector2 p)
    {
        int cell = grid.CellAt(p.X, p.Y);
        if (cell < 0 || !grid.CanEnter(a.Cell, cell)) return false;
        a.Position = p;
        a.Cell = cell;
        return true;
    }

    /// <summary>Pushes overlapping agents apart (and agents out of plain obstacles), by how much each makes way for the other.</summary>
    private void ResolveContacts(NavigationGrid grid)
    {
        for (int i = 0; i < _agentCount; i++)
        {
            ref Member a = ref _members[i];
            if (!a.OnGrid) continue;
            int count = _neighbourCount[i], first = i * MaxNeighbours;
            for (int k = 0; k < count; k++)
            {
                int item = _neighbours[first + k];
                if (item < _agentCount)
                {
                    // Each side takes its own share from its own list: the lists hold only the nearest, so a pair need
                    // not be in both, and where it is the result is the same.
                    ref Member b = ref _members[item];
                    if (!b.OnGrid) continue;
                    Vector2 rel = a.Position - b.Position;
                    float d = rel.Length();
                    float reach = a.Radius + b.Radius;
                    if (d >= reach + CrowdKeep) continue;
                    if (a.Field == b.Field && a.Field != null)
                    {
                        if (d < reach + CrowdJoin) a.Jostled = true;
                        if (b.Arrived && Joins(a, b, d, reach)) a.BesideArrived = true;
                    }
                    if (d >= reach) continue;
                    Vector2 normal = d > 1e-4f ? rel / d : Tiebreak(a.Id, b.Id);
                    float wa = Movable(a, b), wb = Movable(b, a);
                    if (wa + wb <= 0f) continue;
                    a.Correction += normal * ((reach - d) * ContactRelaxation * wa / (wa + wb));
                }
                else
                {
                    NavMeshObstacle o = _obstacles[item - _agentCount];
                    if (o.SceneObject == _agents[i].SceneObject) continue;
                    float gap = o.SignedDistance(a.Position, out Vector2 normal) - a.Radius;
                    if (gap < 0f) a.Correction -= normal * gap;
                }
            }
        }
        for (int i = 0; i < _agentCount; i++)
        {
            NavMeshAgent a = _agents[i];
            ref Member m = ref _members[i];
            a.Jostled = m.Jostled;
            a.BesideArrived = m.BesideArrived;
            if (m.Correction == Vector2.Zero) continue;
            if (a.Cell >= 0) MoveOnGrid(a, grid, m.Correction);
            // Walking on into whoever pushed back would only press the crowd tighter: drop that part of the velocity.
            Vector2 away = Vector2.Normalize(m.Correction);
            float into = Vector2.Dot(a.CurrentVelocity, away);
            if (into < 0f) a.CurrentVelocity -= away * into;
        }
    }

    /// <summary>
    /// Arrival spreads through the crowd at a goal: an agent that touches one already there and no longer gets any closer
    /// itself is there too. Newcomers first push the crowd round instead of stacking up where they come from; once there,
    /// the separation margin does not undo it.
    /// </summary>
    private static bool Joins(in Member a, in Member there, float distance, float reach)
    {
        if (a.Remaining > there.Remaining + reach * 1.5f) return false;
        if (a.Arrived) return distance < reach + CrowdKeep;
        return distance < reach + CrowdJoin && a.Progress < 0.15f * a.Speed;
    }

    /// <summary>Heights, the transform, the turn towards the walk, the distance left and arrival.</summary>
    private void Finish(NavMeshAgent a, NavigationGrid grid, float dt)
    {
        if (a.Cell < 0) return;
        a.Height = grid.HeightAt(a.Position.X, a.Position.Y, a.Cell);
        if (a.HasDestinationSet && a.Field is { HasData: true })
        {
            float before = a.Remaining;
            a.Remaining = RemainingOf(a);
            if (dt > 0f && float.IsFinite(before)) a.Progress += ((before - a.Remaining) / dt - a.Progress) * MathF.Min(1f, dt * 4f);
            float stop = MathF.Max(a.StoppingDistance, NavMeshAgent.ArrivalTolerance);
            // Once there, a small push does not send the agent back; nor can it get closer while others going to the same
            // point hem it in.
            if (a.Arrived || a.Jostled) stop += a.Radius;
            a.Arrived = a.Remaining <= stop || a.BesideArrived;
        }
        if (a.UpdateRotation && dt > 0f && a.CurrentVelocity.LengthSquared() > 0.01f) Turn(a, dt);
        WriteTransform(a);
    }

    private static void Turn(NavMeshAgent a, float dt)
    {
        Transform t = a.Transform;
        Vector3 forward = t.Forward;
        float current = MathF.Atan2(forward.X, forward.Z) * Rotation.Rad2Deg;
        float wanted = MathF.Atan2(a.CurrentVelocity.X, a.CurrentVelocity.Y) * Rotation.Rad2Deg;
        float delta = Rotation.DeltaAngle(current, wanted);
        float limit = a.AngularSpeed * dt;
        delta = Math.Clamp(delta, -limit, limit);
        if (MathF.Abs(delta) > 1e-4f) t.Rotation = Rotation.Turn(delta, Vector3.UnitY) * t.Rotation;
    }

    private static void WriteTransform(NavMeshAgent a)
    {
        if (!a.UpdatePosition || a.Cell < 0) return;
        a.Transform.Position = new Vector3(a.Position.X, a.Height, a.Position.Y);
        a.WrittenVersion = a.Transform.Version;
    }

    /// <summary>The walking distance left: along the field far off, straight near the goal, never less than the straight line.</summary>
    private static float RemainingOf(NavMeshAgent a)
    {
        FlowField f = a.Field!;
        NavigationGrid grid = a.Grid!;
        var toGoal = new Vector2(a.ResolvedDestination.X - a.Position.X, a.ResolvedDestination.Z - a.Position.Y);
        float straight = toGoal.Length();
        int cell = a.Cell;
        float cost = f.Cost[cell];
        if (cell == f.GoalCell || cost <= 1.5f * grid.CellSize || float.IsPositiveInfinity(cost)) return straight;
        float along = cost - Vector2.Dot(f.Direction[cell], a.Position - grid.CellCenter(cell));
        // The field measures to the goal cell's centre, not to this agent's own point in it: where the way is all but
        // straight, the straight line is the better measure.
        return along < straight + grid.CellSize ? straight : along;
    }

    /// <summary>How much <paramref name="a"/> makes way for <paramref name="b"/>: fully for a more important agent, half for an equal, not at all for a lesser one.</summary>
    private static float Yield(in Member a, in Member b)
    {
        if (b.Priority < a.Priority || b.Stopped) return 1f;
        return b.Priority == a.Priority ? 0.5f : 0f;
    }

    private static float Movable(in Member a, in Member b)
    {
        if (a.Stopped) return 0f;
        if (b.Stopped) return 1f;
        return a.Priority > b.Priority ? 1f : a.Priority == b.Priority ? 0.5f : 0f;
    }

    /// <summary>A fixed direction to part two agents that stand on exactly the same spot.</summary>
    private static Vector2 Tiebreak(int a, int b)
    {
        int low = Math.Min(a, b), high = Math.Max(a, b);
        float angle = low * 2.399963f + high * 0.7071f;
        var v = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return a == low ? v : -v;
    }

    /// <summary>
    /// What the neighbour loops read of an agent, copied once a step into one array: a crowd's agents are scattered over
    /// the heap, and a thousand of them visited a dozen times each would wait on memory more than they compute.
    /// </summary>
    private struct Member
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public Vector2 Correction;
        public float Radius;
        public float Remaining;
        public float Progress;
        public float Speed;
        public FlowField? Field;
        public int Priority;
        public int Id;
        public bool OnGrid;
        public bool Stopped;
        public bool Arrived;
        public bool Jostled;
        public bool BesideArrived;

        public Member(NavMeshAgent a)
        {
            Position = a.Position;
            Velocity = a.CurrentVelocity;
            Correction = Vector2.Zero;
            Radius = a.Radius;
            Remaining = a.Remaining;
            Progress = a.Progress;
            Speed = a.Speed;
            Field = a.Field;
            Priority = a.AvoidancePriority;
            Id = a.Id;
            OnGrid = a.Cell >= 0;
            Stopped = a.IsStopped;
            Arrived = a.Arrived;
            Jostled = false;
            BesideArrived = false;
        }
    }

    private static Vector2 Approach(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 change = target - current;
        float len = change.Length();
        if (len <= maxDelta || len < 1e-7f) return target;
        return current + change * (maxDelta / len);
    }
}
