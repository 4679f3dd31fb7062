using System.Numerics;
using System.Runtime.InteropServices;

namespace GateDefense.Platform;

/// <summary>One key of a track: a value at a clip time, eased towards the next key.</summary>
internal readonly record struct Keyframe<T>(float Time, T Value, Ease Ease) where T : struct;

/// <summary>Sampling of key lists: the keys bracketing a time and the eased fraction between them.</summary>
internal static class Keyframes
{
    public static void Insert<T>(List<Keyframe<T>> keys, Keyframe<T> key) where T : struct
    {
        if (!float.IsFinite(key.Time) || key.Time < 0f) throw new ArgumentOutOfRangeException(nameof(key), "A key needs a time of 0 or more.");
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        // A second key at the same time replaces the first.
        if (i > 0 && keys[i - 1].Time == key.Time) keys[i - 1] = key;
        else keys.Insert(i, key);
    }

    public static Vector3 Sample(List<Keyframe<Vector3>> keys, float t)
    {
        ReadOnlySpan<Keyframe<Vector3>> k = CollectionsMarshal.AsSpan(keys);
        int i = Segment(k, t, out float f);
        return f == 0f ? k[i].Value : Vector3.Lerp(k[i].Value, k[i + 1].Value, f);
    }

    public static Quaternion Sample(List<Keyframe<Quaternion>> keys, float t)
    {
        ReadOnlySpan<Keyframe<Quaternion>> k = CollectionsMarshal.AsSpan(keys);
        int i = Segment(k, t, out float f);
        return f == 0f ? k[i].Value : Blend(k[i].Value, k[i + 1].Value, f);
    }

    public static Color Sample(List<Keyframe<Color>> keys, float t)
    {
        ReadOnlySpan<Keyframe<Color>> k = CollectionsMarshal.AsSpan(keys);
        int i = Segment(k, t, out float f);
        if (f == 0f) return k[i].Value;
        Color a = k[i].Value, b = k[i + 1].Value;
        return new Color(a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f, a.A + (b.A - a.A) * f);
    }

    /// <summary>Rotation blend: normalised lerp where the arc is short (dense keys, cheap), slerp where it is wide.</summary>
    public static Quaternion Blend(Quaternion a, Quaternion b, float f)
    {
        float dot = Quaternion.Dot(a, b);
        return MathF.Abs(dot) > 0.95f ? Quaternion.Lerp(a, b, f) : Quaternion.Slerp(a, b, f);
    }

    /// <summary>
    /// The index of the last key at or before <paramref name="t"/> and the eased fraction towards the next;
    /// the fraction is 0 before the first key and from the last key on, where the end value holds.
    /// </summary>
    private static int Segment<T>(ReadOnlySpan<Keyframe<T>> k, float t, out float fraction) where T : struct
    {
        fraction = 0f;
        int last = k.Length - 1;
        if (last == 0 || t >= k[last].Time) return last;
        if (t <= k[0].Time) return 0;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].Time <= t) lo = mid;
            else hi = mid;
        }
        float f = (t - k[lo].Time) / (k[lo + 1].Time - k[lo].Time);
        fraction = k[lo].Ease == Ease.Linear ? f : Easing.Evaluate(k[lo].Ease, f);
        return lo;
    }
}
