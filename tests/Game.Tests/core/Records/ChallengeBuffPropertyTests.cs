/*
 * Checks that Reset returns the five bonuses to zero, starting from non-zero values so that a
 * forgotten one would show.
 */
namespace GateDefense.Game.Tests.Core.Records;

public class ChallengeBuffPropertyTests
{
    [Fact]
    public void Reset_clears_every_bonus()
    {
        var buffs = new ChallengeBuffProperty { Attack = 3, AttackPercent = 0.1f, Ammo = 10, AmmoPercent = 0.2f, ReloadPercent = 0.3f };

        buffs.Reset();

        Assert.Equal((0, 0f, 0, 0f, 0f), (buffs.Attack, buffs.AttackPercent, buffs.Ammo, buffs.AmmoPercent, buffs.ReloadPercent));
    }
}
