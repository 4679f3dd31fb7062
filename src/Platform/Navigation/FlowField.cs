using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The walking distance from every cell of a grid to one goal cell, by fast marching (so that across open ground it
/// runs straight at the goal rather than along grid lines), and the downhill direction of every cell. Every agent
/// going to the same cell steers by the same field; the navigation works it out again when the grid's cells change.
/// </summary>
internal sealed class FlowField
{
    public FlowField(int cells)
    {
        Cost = new float[cells];
        Direction = new Vector2[cells];
    }

    /// <summary>Metres to the goal cell's centre; infinity where it cannot be reached.</summary>
    public readonly float[] Cost;
    /// <summary>Unit direction of steepest descent; zero at the goal.</summary>
    public readonly Vector2[] Direction;

    public int GoalCell = -1;
    /// <summary>The grid version the field was worked out for; -1 before the first time.</summary>
    public int ComputedVersion = -1;
    public int Users;
    public int IdleSince;
    public bool Queued;

    public bool HasData => ComputedVersion >= 0;
    public bool IsCurrent(NavigationGrid grid) => ComputedVersion == grid.Version;

    /// <summary>Works the field out over the grid as it is now; returns the cells reached.</summary>
    public int Compute(NavigationGrid grid, CellHeap heap, bool[] known)
    {
        float[] cost = Cost;
        Array.Fill(cost, float.PositiveInfinity);
        Array.Clear(known);
        ComputedVersion = grid.Version;
        if (GoalCell < 0 || !grid.IsWalkableCell(GoalCell)) return 0;

        float h = grid.CellSize;
        int reached = 0;
        heap.Begin(cost);
        SeedAroundGoal(grid, heap);
        while (heap.TryPop(out int c))
        {
            known[c] = true;
            reached++;
            for (int d = 0; d < 8; d++)
            {
                int n = d < 4 ? grid.Neighbour(c, d) : grid.Diagonal(c, d - 4);
                if (n < 0 || known[n]) continue;
                float t = Arrival(grid, known, n, h);
                if (t < cost[n])
                {
                    cost[n] = t;
                    heap.PushOrLower(n);
                }
            }
        }
        FillDirections(grid);
        return reached;
    }

    /// <summary>The arrival time of a cell: the better of the solutions over its side neighbours and over its corner neighbours.</summary>
    private float Arrival(NavigationGrid grid, bool[] known, int cell, float h)
    {
        float straight = Solve(
            MathF.Min(Settled(known, grid.Neighbour(cell, 0)), Settled(known, grid.Neighbour(cell, 1))),
            MathF.Min(Settled(known, grid.Neighbour(cell, 2)), Settled(known, grid.Neighbour(cell, 3))),
            h);
        float diagonal = Solve(
            MathF.Min(Settled(known, grid.Diagonal(cell, 0)), Settled(known, grid.Diagonal(cell, 3))),
            MathF.Min(Settled(known, grid.Diagonal(cell, 1)), Settled(known, grid.Diagonal(cell, 2))),
            h * MathF.Sqrt(2f));
        return MathF.Min(straight, diagonal);
    }

    /// <summary>The first-order solution from the best settled values along two crossing axes of spacing <paramref name="h"/>.</summary>
    private static float Solve(float a, float b, float h)
    {
        if (a > b) (a, b) = (b, a);
        if (float.IsPositiveInfinity(a)) return float.PositiveInfinity;
        if (float.IsPositiveInfinity(b) || b - a >= h) return a + h;
        float diff = b - a;
        return 0.5f * (a + b + MathF.Sqrt(2f * h * h - diff * diff));
    }

    private float Settled(bool[] known, int cell) => cell >= 0 && known[cell] ? Cost[cell] : float.PositiveInfinity;

    /// <summary>
    /// Starts the march from the exact straight-line distances of the cells around the goal that see it, since marching
    /// out of a single cell overstates diagonal distances by about a cell all the way out.
    /// </summary>
    private void SeedAroundGoal(NavigationGrid grid, CellHeap heap)
    {
        Vector2 goal = grid.CellCenter(GoalCell);
        int gx = grid.CellX(GoalCell), gz = grid.CellZ(GoalCell);
        for (int z = Math.Max(0, gz - SeedRadius); z <= Math.Min(grid.Depth - 1, gz + SeedRadius); z++)
        for (int x = Math.Max(0, gx - SeedRadius); x <= Math.Min(grid.Width - 1, gx + SeedRadius); x++)
        {
            int cell = z * grid.Width + x;
            if ((x - gx) * (x - gx) + (z - gz) * (z - gz) > SeedRadius * SeedRadius || !grid.IsWalkableCell(cell)) continue;
            if (!grid.IsStraightWalkable(GoalCell, cell)) continue;
            Cost[cell] = Vector2.Distance(goal, grid.CellCenter(cell));
            heap.PushOrLower(cell);
        }
    }

    private const int SeedRadius = 4;

    private void FillDirections(NavigationGrid grid)
    {
        float[] cost = Cost;
        for (int c = 0; c < cost.Length; c++)
        {
            float own = cost[c];
            if (float.IsPositiveInfinity(own))
            {
                Direction[c] = Vector2.Zero;
                continue;
            }
            float dx = Slope(grid, c, own, 0, 1);
            float dz = Slope(grid, c, own, 2, 3);
            float len = MathF.Sqrt(dx * dx + dz * dz);
            Direction[c] = len > 1e-6f ? new Vector2(dx / len, dz / len) : Vector2.Zero;
        }
    }

    /// <summary>Descent along one axis: towards the lower neighbour when one is lower than the cell, else nothing.</summary>
    private float Slope(NavigationGrid grid, int cell, float own, int plus, int minus)
    {
        int p = grid.Neighbour(cell, plus), m = grid.Neighbour(cell, minus);
        float up = p >= 0 ? Cost[p] : float.PositiveInfinity;
        float down = m >= 0 ? Cost[m] : float.PositiveInfinity;
        if (up <= down) return up < own ? own - up : 0f;
        return down < own ? down - own : 0f;
    }
}
