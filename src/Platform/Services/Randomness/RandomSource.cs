using System.Diagnostics;
using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A seedable random source, so a battle replays the same way from the same seed. Draws happen on
/// the game thread; an instance is not safe to share between threads.
/// </summary>
public sealed class RandomSource
{
    // Float ranges draw one of 2^24 + 1 evenly spaced steps so both ends can come up.
    private const int FloatSteps = 1 << 24;

    private Random _random;

    /// <summary>A source seeded from the time, for play where repeatability does not matter.</summary>
    public RandomSource()
        : this(TimeSeed())
    {
    }

    public RandomSource(int seed)
    {
        CurrentSeed = seed;
        _random = new Random(seed);
    }

    /// <summary>A source drawing from <paramref name="generator"/>; tests use it to force particular draws.</summary>
    internal RandomSource(Random generator)
    {
        _random = generator;
    }

    /// <summary>The seed of the sequence being drawn.</summary>
    public int CurrentSeed { get; private set; }

    /// <summary>How many draws were taken since the source was made or last seeded; replays compare it to find where two runs part.</summary>
    public long Draws { get; private set; }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point uniformly distributed in the ball of radius 1.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var point = new Vector3(Signed(), Signed(), Signed());
                // Rejection keeps the distribution uniform; the test is on the float result so its length never exceeds 1.
                if (point.LengthSquared() <= 1f)
                {
                    return point;
                }
            }
        }
    }

    /// <summary>A point uniformly distributed on the sphere of radius 1.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var point = new Vector3(Signed(), Signed(), Signed());
                var lengthSquared = point.LengthSquared();
                // Points near the centre are dropped: normalising them would magnify rounding.
                if (lengthSquared is <= 1f and > 1e-6f)
                {
                    return point / MathF.Sqrt(lengthSquared);
                }
            }
        }
    }

    /// <summary>A point uniformly distributed in the disc of radius 1.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var point = new Vector2(Signed(), Signed());
                if (point.LengthSquared() <= 1f)
                {
                    return point;
                }
            }
        }
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        CurrentSeed = seed;
        Draws = 0;
        _random = new Random(seed);
    }

    /// <summary>An int in [min, maxExclusive); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        Draws++;
        return _random.Next(min, maxExclusive);
    }

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included (either may be the larger).</summary>
    public float Range(float min, float max)
    {
        Draws++;
        var step = _random.Next(0, FloatSteps + 1);
        if (step == 0)
        {
            return min;
        }

        if (step == FloatSteps)
        {
            return max;
        }

        var value = (float)(min + ((double)max - min) * ((double)step / FloatSteps));
        // Rounding to float can land just past an end; keep the promise of the range.
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    private float Signed() => Range(-1f, 1f);

    private static int TimeSeed() => unchecked((int)Stopwatch.GetTimestamp() ^ Environment.ProcessId * 397);
}
