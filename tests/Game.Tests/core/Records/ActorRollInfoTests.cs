/*
 * Pins down the chance a roll rule gives at a level: null below StartLV, then Min plus Factor for
 * each whole Step gained, capped at Max. A Step of zero throws. The tests of valid levels share
 * one rule and only read it.
 */
namespace GateDefense.Game.Tests.Core.Records;

public class ActorRollInfoTests
{
    private static readonly ActorRollInfo Rule = new() { Type = ActorType.Bomb, StartLV = 10, Step = 5, Min = 0.05f, Factor = 0.01f, Max = 0.2f };

    [Fact]
    public void The_rule_takes_no_part_below_its_start_level()
    {
        Assert.Null(Rule.GetChance(9));
    }

    [Theory]
    [InlineData(10, 0.05f)]
    [InlineData(14, 0.05f)]
    [InlineData(15, 0.06f)]
    [InlineData(84, 0.19f)]
    [InlineData(85, 0.2f)]
    [InlineData(1000, 0.2f)]
    public void The_chance_grows_per_whole_step_up_to_the_maximum(int level, float expected)
    {
        // Level 84 is 74 above the start, which makes 14 whole steps and 0.05 + 14 × 0.01 = 0.19.
        // The tolerance absorbs single-precision rounding.
        Assert.Equal(expected, Rule.GetChance(level)!.Value, 0.000001f);
    }

    [Fact]
    public void Past_the_maximum_the_chance_is_the_maximum_exactly()
    {
        // At level 85 the single-precision sum is 0.19999999, just below the maximum.
        Assert.Equal(0.2f, Rule.GetChance(90));
    }

    [Fact]
    public void A_step_of_zero_is_reported_with_the_rule_kind()
    {
        var broken = new ActorRollInfo { Type = ActorType.Fly, StartLV = 1, Step = 0 };

        var error = Assert.Throws<InvalidOperationException>(() => broken.GetChance(5));
        Assert.Contains("Fly", error.Message);
    }
}
