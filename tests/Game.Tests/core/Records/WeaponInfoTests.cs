/*
 * Checks what a WeaponInfo carries through a JSON copy. Stored values travel and are independent
 * of the source afterwards, while Damage and the localised names appear in the JSON but are worked
 * out afresh on the copy. The name test sets static texts and a static language, which Dispose
 * resets.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core.Records;

public sealed class WeaponInfoTests : IDisposable
{
    public void Dispose() => GameDataManager.ResetLocalization();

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
        // Only the copy is changed, and the source is checked afterwards: a shared list would show
        // the 3, a shared BuffData the 9.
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
        // The two values disagree so that the result tells where Damage comes from: 5 is the
        // Attack.
        var copy = JsonDefaults.Deserialize<WeaponInfo>("""{ "Attack": 5, "Damage": 99 }""", "copy");

        Assert.Equal(5, copy.Damage);
    }

    [Fact]
    public void Localised_names_are_looked_up_on_the_copy_and_not_read_back()
    {
        GameDataManager.texts = new() { ["突击步枪"] = ["Assault rifle", "突击步枪", "突擊步槍"], ["霰弹枪"] = ["Shotgun", "霰弹枪", "霰彈槍"] };
        // Texts and language must be set before Serialize, because the JSON holds the name already
        // looked up.
        GameDataManager.GameLanguage = GameLanguage.EN;
        var source = new WeaponInfo { CNName = "突击步枪" };

        var json = JsonDefaults.Serialize(source);
        var copy = JsonDefaults.Deserialize<WeaponInfo>(json, "copy");
        // Had RealName been read from the JSON, it would stay "Assault rifle" after this change.
        copy.CNName = "霰弹枪";

        Assert.Contains("\"RealName\":\"Assault rifle\"", json);
        Assert.Equal("Shotgun", copy.RealName);
        Assert.Equal("Assault rifle", source.RealName);
        Assert.Equal(string.Empty, copy.RealDesc);
    }
}
