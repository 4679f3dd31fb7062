/*
 * Guards the string constants and placement maps of `Texts` by reading them through reflection.
 * `Constants` gathers the constants whose field name passes a filter, and the tests check the
 * resulting values for uniqueness, expected counts and pairing. Adding or removing a constant
 * under a counted prefix means changing the count in its test.
 */
using System.Reflection;

namespace GateDefense.Game.Tests.Core;

public sealed class TextsTests
{
    /// <summary>
    /// `IsLiteral` keeps `const` fields and leaves out static readonly ones such as maps. The cast
    /// expects strings, so a constant of another type that passes the filter would throw.
    /// </summary>
    private static IEnumerable<(string Field, string Value)> Constants(Func<string, bool> fieldFilter) =>
        typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && fieldFilter(f.Name))
            .Select(f => (f.Name, (string)f.GetRawConstantValue()!));

    [Fact]
    public void NoTwoEvents_ShareABusName()
    {
        var events = Constants(n => n.StartsWith("Event", StringComparison.Ordinal)).ToList();

        Assert.Equal(81, events.Count);
        // A value used twice would drop out of `Distinct` and make the counts differ; two events
        // with one name would reach each other's listeners.
        Assert.Equal(events.Count, events.Select(e => e.Value).Distinct().Count());
        Assert.All(events, e => Assert.StartsWith("Event", e.Value));
    }

    [Fact]
    public void NoTwoPreferenceKeys_ShareAStoredKey()
    {
        var keys = Constants(n => n.StartsWith("PPKey_", StringComparison.Ordinal)).ToList();

        Assert.Equal(63, keys.Count);
        Assert.Equal(keys.Count, keys.Select(k => k.Value).Distinct().Count());
    }

    /// <summary>
    /// These values differ from their field names, so deriving a string from its field name, or
    /// "correcting" it, would break the match with the expected name.
    /// </summary>
    [Theory]
    [InlineData(Texts.EventUpdateWeaponSlotInfo, "EventUpdateWeaponSlotName")]
    [InlineData(Texts.EventUpdateSlotInfoSelected, "EventOnCloseGroupWeaponList")]
    [InlineData(Texts.EventUpdateSlotUsed, "EventUpdateSlotSelected")]
    [InlineData(Texts.EventTriggerTempWeapon, "EventOnTriggerTempWeapon")]
    [InlineData(Texts.EventOnTriggerFlashbang, "EventTriggerFlashbang")]
    [InlineData(Texts.PPKey_WeaponVideoSeenCountDic, "PPKey_WeaponVideoSeenCount")]
    [InlineData(Texts.PPKey_VIPExpireDay, "PPKey_VIPRemainDay")]
    [InlineData(Texts.StatisticsEventQuitGameNewUer, "QuitGameNewUser")]
    [InlineData(Texts.StatisticsEventUpdateWeaponVideoSeen, "WeaponVideoSeen")]
    public void WhereAFieldIsNamedOtherwise_TheStringIsTheSystemsName(string field, string expected)
    {
        Assert.Equal(expected, field);
    }

    [Fact]
    public void ThePlacementMaps_CoverTheSameTags_InOneOrder()
    {
        Assert.Equal(14, Texts.VideoPositionTypes.Count);
        // The key sequences are compared element by element, so both maps must list the same tags
        // in the same order.
        Assert.Equal(Texts.VideoPositionTypes.Keys, Texts.VideoAfEventTypes.Keys);
        Assert.Equal(Texts.VideoParameterADUnlockWeapon, Texts.VideoPositionTypes.Keys.First());
        Assert.DoesNotContain(Texts.VideoParameterManySucceedLevel, Texts.VideoPositionTypes.Keys);
        Assert.Equal("iaa_revive", Texts.VideoAfEventTypes[Texts.VideoParameterContinueGame]);
    }

    [Fact]
    public void AnalyticsNames_ComeInNewAndOldUserTwins()
    {
        var names = Constants(n => n.StartsWith("StatisticsEvent", StringComparison.Ordinal)).Select(c => c.Value).ToList();

        Assert.Equal(99, names.Count);
        // Works on values, because a field name may differ, as `StatisticsEventQuitGameNewUer`
        // does. Each value ending in `NewUser` must be followed directly by its twin:
        // `QuitGameNewUser` needs `QuitGameOldUser` next, so the order in which reflection yields
        // the fields matters.
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i].EndsWith("NewUser", StringComparison.Ordinal))
                Assert.Equal(names[i][..^"NewUser".Length] + "OldUser", names[i + 1]);
        }
    }
}
