namespace GateDefense.Platform;

/// <summary>The keys of a gradient or curve in time order, and the pair of keys a point in time falls between.</summary>
internal static class CurveKeys
{
    public static (float[] Times, T[] Values) Sort<T>((float Time, T Value)[] keys, string what)
    {
        if (keys.Length == 0) throw new ArgumentException($"A {what} needs at least one key.", nameof(keys));
        (float Time, T Value)[] sorted = keys.OrderBy(k => k.Time).ToArray();
        var times = new float[sorted.Length];
        var values = new T[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            if (!float.IsFinite(sorted[i].Time)) throw new ArgumentException($"Key {i} of the {what} has no finite time.", nameof(keys));
            times[i] = sorted[i].Time;
            values[i] = sorted[i].Value;
        }
        return (times, values);
    }

    /// <summary>The keys around <paramref name="t"/> and its share of the way from the first to the second; both the same key beyond the ends.</summary>
    public static (int Lower, int Upper, float Share) Find(float[] times, float t)
    {
        if (t <= times[0]) return (0, 0, 0f);
        int last = times.Length - 1;
        if (t >= times[last]) return (last, last, 0f);
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        return span <= 0f ? (i, i, 0f) : (i - 1, i, (t - times[i - 1]) / span);
    }
}
