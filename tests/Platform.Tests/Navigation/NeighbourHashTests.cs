/*
 * Checks NeighbourHash against a plain search over the same items, 300 points and 20 items with a
 * reach of their own of up to 2. The calls come in a fixed order: Begin with the sizes, Add for
 * the items, Seal, then Query, which writes indices into the caller's array and returns how many.
 */
namespace GateDefense.Platform.Tests.Navigation;

public sealed class NeighbourHashTests
{
    [Theory]
    [InlineData(0.5f, 1.2f)]
    [InlineData(1f, 0.3f)]
    [InlineData(2f, 3f)]
    public void A_query_finds_exactly_the_items_within_reach_each_once(float cellSize, float radius)
    {
        var random = new Random(5);
        const int points = 300, wide = 20;
        var x = new float[points + wide];
        var z = new float[points + wide];
        var reach = new float[points + wide];
        var hash = new NeighbourHash();
        hash.Begin(points + wide * 9, points + wide, cellSize);
        for (int i = 0; i < points + wide; i++)
        {
            // Around the origin, so that negative cells are met too.
            x[i] = (float)(random.NextDouble() * 20 - 10);
            z[i] = (float)(random.NextDouble() * 20 - 10);
            reach[i] = i < points ? 0f : (float)(random.NextDouble() * 2);
            if (reach[i] == 0f) hash.Add(i, x[i], z[i]);
            else hash.Add(i, x[i], z[i], reach[i]);
        }
        hash.Seal();

        var results = new int[points + wide];
        for (int q = 0; q < 50; q++)
        {
            float qx = (float)(random.NextDouble() * 24 - 12), qz = (float)(random.NextDouble() * 24 - 12);
            int count = hash.Query(qx, qz, radius, results);
            // Items within 1e-4 of the rim may be found or not: they are left out here and still
            // allowed by the last check, so rounding cannot fail the test.
            int[] expected = Enumerable.Range(0, points + wide)
                .Where(i => MathF.Sqrt((x[i] - qx) * (x[i] - qx) + (z[i] - qz) * (z[i] - qz)) <= radius + reach[i] - 1e-4f)
                .ToArray();
            int[] found = results.Take(count).ToArray();
            // Except drops repeats, so an item returned twice has to be caught here.
            Assert.Equal(found.Length, found.Distinct().Count());
            Assert.Empty(expected.Except(found));
            Assert.All(found, i => Assert.True(MathF.Sqrt((x[i] - qx) * (x[i] - qx) + (z[i] - qz) * (z[i] - qz)) <= radius + reach[i] + 1e-4f));
        }
    }

    [Fact]
    public void A_query_stops_when_its_buffer_is_full()
    {
        var hash = new NeighbourHash();
        hash.Begin(10, 10, 1f);
        for (int i = 0; i < 10; i++) hash.Add(i, 0.1f * i, 0f);
        hash.Seal();

        // All ten items, x from 0 to 0.9, are within 5 of the query, so the array's length is what
        // stops it at 4.
        Assert.Equal(4, hash.Query(0.5f, 0f, 5f, new int[4]));
    }
}
