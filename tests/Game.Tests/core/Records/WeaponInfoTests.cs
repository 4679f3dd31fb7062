using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core.Records;

public class WeaponInfoTests
{
    [Fact]
    public void A_copy_through_json_keeps_the_run_time_attack_and_level_override_and_recomputes_the_damage()
    {
        var source = new WeaponInfo
        {
            ID = "10001",
            Attack = 42.5,
            CachedWeaponLevel = 7,
            SlotLimit = [1, 2],
            BuffData = new BuffData { AffectType = BuffType.Frozen, Duration = 3f },
        };

        var copy = JsonDefaults.Deserialize<WeaponInfo>(JsonDefaults.Serialize(source), "copy");
        copy.Attack = 10;
        copy.SlotLimit!.Add(3);
        copy.BuffData!.Duration = 9f;

        Assert.Equal((42.5, 7), (source.Attack, source.CachedWeaponLevel));
        Assert.Equal(7, copy.CachedWeaponLevel);
        Assert.Equal(10, copy.Damage);
        Assert.Equal(42.5, source.Damage);
        Assert.Equal([1, 2], source.SlotLimit);
        Assert.Equal(3f, source.BuffData.Duration);
    }

    [Fact]
    public void The_written_damage_is_ignored_when_read_back()
    {
        var copy = JsonDefaults.Deserialize<WeaponInfo>("""{ "Attack": 5, "Damage": 99 }""", "copy");

        Assert.Equal(5, copy.Damage);
    }
}
