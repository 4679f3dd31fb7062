using System.Runtime.CompilerServices;

namespace GateDefense.Assets;

/// <summary>
/// A resonant state-variable filter setting: its cutoff glides exponentially from <see cref="From"/> to
/// <see cref="To"/> over <see cref="SweepTime"/> seconds (the whole signal when 0) and may wobble by
/// <see cref="WobbleOctaves"/> at <see cref="WobbleRate"/> Hz.
/// </summary>
internal sealed class Filter
{
    // The coefficients follow the cutoff in small blocks; per-sample updates would cost a tangent each.
    private const int Block = 16;

    public FilterKind Kind { get; init; }
    public float From { get; init; } = 1000f;
    public float To { get; init; }
    public float Q { get; init; } = 0.707f;
    public float SweepTime { get; init; }
    public float WobbleOctaves { get; init; }
    public float WobbleRate { get; init; }

    public static Filter LowPass(float from, float to = 0f, float q = 0.707f, float sweepTime = 0f)
        => new() { Kind = FilterKind.LowPass, From = from, To = to, Q = q, SweepTime = sweepTime };

    public static Filter HighPass(float from, float to = 0f, float q = 0.707f, float sweepTime = 0f)
        => new() { Kind = FilterKind.HighPass, From = from, To = to, Q = q, SweepTime = sweepTime };

    public static Filter BandPass(float from, float to = 0f, float q = 1f, float sweepTime = 0f)
        => new() { Kind = FilterKind.BandPass, From = from, To = to, Q = q, SweepTime = sweepTime };

    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> samples, int sampleRate)
    {
        int n = samples.Length;
        float to = To > 0f ? To : From;
        int sweep = SweepTime > 0f ? Math.Max(1, (int)(SweepTime * sampleRate)) : Math.Max(1, n);
        bool moving = to != From || WobbleOctaves > 0f;
        float blockRatio = MathF.Pow(to / From, Block / (float)sweep);
        float k = 1f / MathF.Max(Q, 0.05f);
        float nyquistLimit = sampleRate * 0.45f;
        // The three outputs are blended by weights, which keeps the kind out of the sample loop.
        float low = Kind == FilterKind.LowPass ? 1f : 0f;
        float band = Kind == FilterKind.BandPass ? k : 0f;
        float high = Kind == FilterKind.HighPass ? 1f : 0f;
        float ic1 = 0f, ic2 = 0f;
        float cutoff = From;
        float a1 = 0f, a2 = 0f, a3 = 0f;
        for (int start = 0; start < n; start += Block)
        {
            if (start == 0 || moving)
            {
                float c = cutoff;
                if (WobbleOctaves > 0f) c *= MathF.Pow(2f, WobbleOctaves * MathF.Sin(2f * MathF.PI * WobbleRate * start / sampleRate));
                float g = MathF.Tan(MathF.PI * Math.Clamp(c, 10f, nyquistLimit) / sampleRate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
                if (start < sweep) cutoff *= blockRatio;
            }

            int end = Math.Min(n, start + Block);
            for (int i = start; i < end; i++)
            {
                float v0 = samples[i];
                float v3 = v0 - ic2;
                float v1 = a1 * ic1 + a2 * v3;
                float v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2f * v1 - ic1;
                ic2 = 2f * v2 - ic2;
                samples[i] = low * v2 + band * v1 + high * (v0 - k * v1 - v2);
            }
        }
    }
}
