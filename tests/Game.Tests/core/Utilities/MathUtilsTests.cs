/*
 * Checks MathUtils' random index draws and its clock reading. The draws use the static
 * Rng.Current, so the constructor installs a source with a fixed seed, which makes each run repeat
 * the same numbers, and Dispose restores the previous source and clears the clock.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class MathUtilsTests : IDisposable
{
    private readonly RandomSource _previous = Rng.Current;

    public MathUtilsTests() => Rng.Current = new RandomSource(20240601);

    public void Dispose()
    {
        Rng.Current = _previous;
        Clock.Current = null!;
    }

    [Fact]
    public void AllOfARange_IsAPermutation()
    {
        for (int round = 0; round < 20; round++)
        {
            List<int> drawn = MathUtils.GetRandomIndexs(5, 5);
            Assert.Equal(new[] { 0, 1, 2, 3, 4 }, drawn.Order());
        }
    }

    [Theory]
    [InlineData(10, 3, 3)]
    [InlineData(3, 7, 3)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(-2, 3, 0)]
    [InlineData(5, -1, 0)]
    public void Draws_AreDistinct_InRange_AndNeverMoreThanTheRangeHolds(int max, int count, int expected)
    {
        List<int> drawn = MathUtils.GetRandomIndexs(max, count);

        Assert.Equal(expected, drawn.Count);
        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        // When nothing is drawn this passes without looking at the range, which matters for a max
        // of 0 or -2, where the upper bound would lie below 0.
        Assert.All(drawn, v => Assert.InRange(v, 0, max - 1));
    }

    [Fact]
    public void EveryValueAndOrder_CanComeUp()
    {
        var firsts = new HashSet<int>();
        var orders = new HashSet<string>();
        // Three values have 3! = 6 orders. Over 400 rounds an even draw misses a given order with
        // a chance of (5/6)^400, which is practically zero.
        for (int round = 0; round < 400; round++)
        {
            List<int> drawn = MathUtils.GetRandomIndexs(3, 3);
            firsts.Add(drawn[0]);
            orders.Add(string.Join(",", drawn));
        }

        Assert.Equal(3, firsts.Count);
        Assert.Equal(6, orders.Count);
    }

    [Fact]
    public void TheSameSeed_DrawsTheSameIndexes()
    {
        Rng.Current = new RandomSource(7);
        List<int> first = MathUtils.GetRandomIndexs(1000, 6);
        // Seeding again rewinds the sequence; without it the second draw would continue where the
        // first one stopped.
        Rng.Current = new RandomSource(7);

        Assert.Equal(first, MathUtils.GetRandomIndexs(1000, 6));
    }

    [Fact]
    public void CurrentTimeSecond_CountsFromTheStartOfYearOne_InLocalTime()
    {
        Clock.Current = new ManualClock(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));

        double seconds = MathUtils.GetCurrentTimeSecond();

        // A tick is 100 nanoseconds, so ten million make a second; midnight UTC is 08:00 at the
        // clock's offset.
        Assert.Equal(new DateTime(2020, 1, 1, 8, 0, 0).Ticks / 10_000_000.0, seconds);
    }
}
