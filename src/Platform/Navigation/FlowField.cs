using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The walking distance from every cell of a grid to one goal cell, by fast marching over side and corner neighbours
/// (so that across open ground it runs straight at the goal rather than along grid lines), and the downhill direction
/// of every cell. Every agent going to the same cell steers by the same field; the navigation works it out again when
/// the grid's cells change.
/// </summary>
internal sealed class FlowField
{
    // Cells around the goal that start the march with their exact distance.
    private const int SeedRadius = 4;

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
        byte[] moves = grid.Moves;
        int[] offset = grid.MoveOffset;
        if (GoalCell < 0 || !grid.IsWalkableCell(GoalCell))
        {
            Array.Clear(Direction);
            return 0;
        }

        float side = grid.CellSize, corner = side * MathF.Sqrt(2f);
        int reached = 0;
        heap.Clear();
        SeedAroundGoal(grid, heap);
        while (heap.TryPop(out int c))
        {
            known[c] = true;
            reached++;
            float settled = cost[c];
            int from = moves[c];
            for (int d = 0; d < 8; d++)
            {
                if ((from & (1 << d)) == 0) continue;
                int n = c + offset[d];
                if (known[n]) continue;
                // The cell just settled lies on one axis of n's side or corner stencil; the best settled value on the
                // crossing axis completes it. Over the march every stencil meets its best pair this way.
                int across = d < 2 ? 2 : d < 4 ? 0 : d is 4 or 7 ? 5 : 4;
                int other = d < 4 ? across + 1 : across == 5 ? 6 : 7;
                int at = moves[n];
                float b = MathF.Min(Settled(known, offset, n, at, across), Settled(known, offset, n, at, other));
                float t = Solve(settled, b, d < 4 ? side : corner);
                if (t < cost[n])
                {
                    cost[n] = t;
                    heap.PushOrLower(n, t);
                }
            }
        }
        FillDirections(moves, offset);
        return reached;
    }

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
            heap.PushOrLower(cell, Cost[cell]);
        }
    }

    private float Settled(bool[] known, int[] offset, int cell, int moves, int direction)
    {
        if ((moves & (1 << direction)) == 0) return float.PositiveInfinity;
        int n = cell + offset[direction];
        return known[n] ? Cost[n] : float.PositiveInfinity;
    }

    /// <summary>The first-order solution from settled values along two crossing axes of spacing <paramref name="h"/>.</summary>
    private static float Solve(float a, float b, float h)
    {
        if (a > b) (a, b) = (b, a);
        if (float.IsPositiveInfinity(b) || b - a >= h) return a + h;
        float diff = b - a;
        return 0.5f * (a + b + MathF.Sqrt(2f * h * h - diff * diff));
    }

    private void FillDirections(byte[] moves, int[] offset)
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
            int m = moves[c];
            float dx = Slope(c, own, m, offset, 0, 1);
            float dz = Slope(c, own, m, offset, 2, 3);
            float len = MathF.Sqrt(dx * dx + dz * dz);
            Direction[c] = len > 1e-6f ? new Vector2(dx / len, dz / len) : Vector2.Zero;
        }
    }

    /// <summary>Descent along one axis: towards the lower neighbour when one is lower than the cell, else nothing.</summary>
    private float Slope(int cell, float own, int moves, int[] offset, int plus, int minus)
    {
        float up = (moves & (1 << plus)) != 0 ? Cost[cell + offset[plus]] : float.PositiveInfinity;
        float down = (moves & (1 << minus)) != 0 ? Cost[cell + offset[minus]] : float.PositiveInfinity;
        if (up <= down) return up < own ? own - up : 0f;
        return down < own ? down - own : 0f;
    }
}
