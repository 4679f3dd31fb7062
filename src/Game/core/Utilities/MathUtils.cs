using GateDefense.Platform;

namespace GateDefense;

/// <summary>Small numeric helpers: distinct random indexes and the wall-clock time in seconds.</summary>
public static class MathUtils
{
    /// <summary>
    /// <paramref name="count"/> distinct integers drawn uniformly from [0, <paramref name="max"/>), in the
    /// order drawn, from the game's random source. Asked for more than the range holds, it returns
    /// every value of the range (at most <paramref name="max"/> values, in random order); an empty
    /// range (<paramref name="max"/> 0 or below) or a count of 0 or below gives an empty list. It
    /// never waits for luck: each value costs one draw.
    /// </summary>
    public static List<int> GetRandomIndexs(int max, int count)
    {
        int take = Math.Min(count, max);
        var result = new List<int>(Math.Max(take, 0));
        if (take <= 0) return result;

        // A partial Fisher-Yates shuffle over [0, max), with only the moved slots stored, so a small
        // draw from a large range stays small.
        var moved = new Dictionary<int, int>();
        for (int i = 0; i < take; i++)
        {
            int j = Rng.Range(i, max);
            int atJ = moved.TryGetValue(j, out int vj) ? vj : j;
            int atI = moved.TryGetValue(i, out int vi) ? vi : i;
            moved[j] = atI;
            result.Add(atJ);
        }
        return result;
    }

    /// <summary>The local date and time now as seconds since the start of year 1.</summary>
    public static double GetCurrentTimeSecond() => Clock.Now.Ticks / (double)TimeSpan.TicksPerSecond;
}
