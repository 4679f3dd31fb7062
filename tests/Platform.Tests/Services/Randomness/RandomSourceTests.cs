/*
 * Checks RandomSource by its results: repeatable sequences, range limits, the spread of its shapes
 * and its draw count. The statistical tests use a fixed seed and a large sample, so they give the
 * same answer on every run. Where an end value is too rare to wait for, the nested FixedDraw takes
 * the place of the generator and dictates the step drawn.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Services;

public sealed class RandomSourceTests
{
    /// <summary>
    /// Sample size for the spread tests. At 200,000 draws the mean of a uniform 0 to 1 value strays
    /// by about 0.0006, so the bands of 0.01 leave ample room and still catch a skewed draw.
    /// </summary>
    private const int Draws = 200_000;

    [Fact]
    public void TheSameSeedGivesTheSameSequence_AndSeedRestartsIt()
    {
        var first = new RandomSource(1234);
        var a = Enumerable.Range(0, 50).Select(_ => first.Range(0, 1000)).ToArray();
        var second = new RandomSource(1234);
        var b = Enumerable.Range(0, 50).Select(_ => second.Range(0, 1000)).ToArray();
        // Fifty draws have already moved this generator on, so c can match a only if seeding winds
        // the state back to the start.
        second.Seed(1234);
        var c = Enumerable.Range(0, 50).Select(_ => second.Range(0, 1000)).ToArray();

        Assert.Equal(a, b);
        Assert.Equal(a, c);
        Assert.NotEqual(a, Enumerable.Range(0, 50).Select(_ => new RandomSource(1235).Range(0, 1000)).ToArray());
        Assert.Equal(1234, second.CurrentSeed);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntRangeHitsEveryValueButNeverTheUpperEnd(int min, int maxExclusive)
    {
        var random = new RandomSource(7);
        var seen = new HashSet<int>();

        for (var i = 0; i < 10_000; i++)
        {
            seen.Add(random.Range(min, maxExclusive));
        }

        // Comparing the sorted set with the full run catches a missing value as well as a stray
        // one: for (-2, 2) it must be exactly -2, -1, 0, 1.
        Assert.Equal(Enumerable.Range(min, maxExclusive - min), seen.Order());
    }

    /// <summary>
    /// Equal and reversed ends both count as empty and give min without throwing; (5, 2) returns 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntRangeGivesItsLowerEnd(int min, int maxExclusive)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-5f, 7.3f)]
    [InlineData(8f, -3f)]
    [InlineData(1e-3f, 1e6f)]
    public void FloatRangeGivesExactlyItsEndsOnTheFirstAndLastStep(float min, float max)
    {
        // Each end has odds of 1 in 2^24 + 1 per draw, too rare to meet by chance in a test.
        var lowest = new RandomSource(new FixedDraw(_ => 0));
        // The pick receives the width of the draw, so width - 1 is the last step. With ends 8 and
        // -3 the first step must give 8 and the last -3, so reversed ends keep their order.
        var highest = new RandomSource(new FixedDraw(maxExclusive => maxExclusive - 1));

        Assert.Equal(min, lowest.Range(min, max));
        Assert.Equal(max, highest.Range(min, max));
    }

    [Theory]
    [InlineData(-3f, 8f)]
    [InlineData(8f, -3f)]
    [InlineData(0f, 1f)]
    public void FloatRangeStaysWithinItsEnds(float a, float b)
    {
        var random = new RandomSource(99);
        // The ends may come reversed, and InRange needs them sorted. For (8, -3) the tenths
        // checked below are under -1.9 and over 6.9.
        var low = MathF.Min(a, b);
        var high = MathF.Max(a, b);
        var drawn = Enumerable.Range(0, Draws).Select(_ => random.Range(a, b)).ToArray();

        Assert.All(drawn, v => Assert.InRange(v, low, high));
        // A fair draw spreads out: the lowest and highest tenth are both reached.
        Assert.Contains(drawn, v => v < low + (high - low) * 0.1f);
        Assert.Contains(drawn, v => v > high - (high - low) * 0.1f);
    }

    [Fact]
    public void ValueCoversZeroToOne()
    {
        var random = new RandomSource(3);

        var values = Enumerable.Range(0, Draws).Select(_ => random.Value).ToArray();

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.49, 0.51);
    }

    [Fact]
    public void InsideUnitSphereStaysInTheBallAndFillsIt()
    {
        var random = new RandomSource(11);

        var points = Enumerable.Range(0, Draws).Select(_ => random.InsideUnitSphere).ToArray();

        Assert.All(points, p => Assert.True(p.Length() <= 1f, $"{p} is outside the unit ball"));
        // Uniform in volume: the inner half of the radius holds an eighth of the points.
        var inner = points.Count(p => p.Length() < 0.5f) / (double)points.Length;
        Assert.InRange(inner, 0.115, 0.135);
        // The radius test alone would pass a lopsided ball; a mean near zero shows that X is
        // centred.
        Assert.InRange(points.Average(p => p.X), -0.01, 0.01);
    }

    [Fact]
    public void OnUnitSphereHasLengthOne()
    {
        var random = new RandomSource(12);

        var points = Enumerable.Range(0, Draws).Select(_ => random.OnUnitSphere).ToArray();

        Assert.All(points, p => Assert.InRange(p.Length(), 0.99999f, 1.00001f));
        Assert.InRange(points.Average(p => p.Y), -0.01, 0.01);
    }

    [Fact]
    public void InsideUnitCircleStaysInTheDisc()
    {
        var random = new RandomSource(13);

        var points = Enumerable.Range(0, Draws).Select(_ => random.InsideUnitCircle).ToArray();

        Assert.All(points, p => Assert.True(p.Length() <= 1f, $"{p} is outside the unit disc"));
        // Uniform in area: the inner half of the radius holds a quarter of the points.
        var inner = points.Count(p => p.Length() < 0.5f) / (double)points.Length;
        Assert.InRange(inner, 0.24, 0.26);
    }

    [Fact]
    public void EveryDrawIsCounted_AnEmptyRangeTakesNone_AndSeedingStartsTheCountAgain()
    {
        var random = new RandomSource(21);

        random.Range(0, 10);
        random.Range(5, 5);
        _ = random.Value;
        _ = random.InsideUnitCircle;

        // The circle takes two draws a try and may try again.
        Assert.True(random.Draws >= 4 && random.Draws % 2 == 0, $"{random.Draws} draws");
        random.Seed(21);
        Assert.Equal(0, random.Draws);
    }

    /// <summary>A generator whose every bounded draw is chosen by the test.</summary>
    private sealed class FixedDraw(Func<int, int> pick) : Random
    {
        /// <summary>
        /// Only this overload is replaced, so the pick takes effect just for draws made through it.
        /// With n =&gt; n - 1, Next(0, 10) gives 9.
        /// </summary>
        public override int Next(int minValue, int maxValue) => minValue + pick(maxValue - minValue);
    }
}
