/*
 * Checks that ManualClock keeps local and universal time a fixed offset apart, whichever of the
 * two is moved.
 */
namespace GateDefense.Platform.Tests.Services;

public sealed class ManualClockTests
{
    /// <summary>
    /// Half an hour before the new year, so advancing 45 minutes crosses into 2025: 00:15
    /// universal, 08:15 at +8.
    /// </summary>
    private static readonly DateTime Start = new(2024, 12, 31, 23, 30, 0, DateTimeKind.Utc);

    [Fact]
    public void LocalTimeIsUniversalTimePlusTheOffset_AndAdvanceMovesBoth()
    {
        var clock = new ManualClock(Start, TimeSpan.FromHours(8));

        clock.Advance(TimeSpan.FromMinutes(45));

        Assert.Equal(new DateTime(2025, 1, 1, 0, 15, 0), clock.UtcNow);
        // DateTime equality ignores Kind, so it needs its own check.
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(new DateTime(2025, 1, 1, 8, 15, 0), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }

    [Fact]
    public void SettingLocalTimeMovesUniversalTime()
    {
        var clock = new ManualClock(Start, TimeSpan.FromHours(-5));

        clock.Now = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);

        // Noon at offset -5 is 12 + 5 = 17:00 universal.
        Assert.Equal(new DateTime(2025, 6, 1, 17, 0, 0), clock.UtcNow);
    }

    [Fact]
    public void ALocalStartTimeIsRefusedAsAmbiguous()
    {
        Assert.Throws<ArgumentException>(() => new ManualClock(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Local)));
    }
}
