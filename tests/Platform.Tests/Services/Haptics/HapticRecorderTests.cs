/*
 * Checks that HapticRecorder keeps a bounded list of recent requests, oldest first, beside counts
 * that are not bounded.
 */
namespace GateDefense.Platform.Tests.Services;

public sealed class HapticRecorderTests
{
    [Fact]
    public void KeepsTheLastRequestsAndCountsEveryOne()
    {
        var recorder = new HapticRecorder(capacity: 3);

        recorder.Impact(HapticStrength.Light);
        recorder.Impact(HapticStrength.Heavy);
        recorder.Impact(HapticStrength.Medium);
        // The fourth request exceeds the capacity of 3, so the first, Light, drops out of Recent,
        // yet it still counts in CountOf and in the Total of 4.
        recorder.Impact(HapticStrength.Heavy);

        Assert.Equal(new[] { HapticStrength.Heavy, HapticStrength.Medium, HapticStrength.Heavy }, recorder.Recent);
        Assert.Equal(1, recorder.CountOf(HapticStrength.Light));
        Assert.Equal(1, recorder.CountOf(HapticStrength.Medium));
        Assert.Equal(2, recorder.CountOf(HapticStrength.Heavy));
        Assert.Equal(4, recorder.Total);
    }

    [Fact]
    public void ClearForgetsEverything()
    {
        var recorder = new HapticRecorder();
        recorder.Impact(HapticStrength.Medium);

        recorder.Clear();

        Assert.Empty(recorder.Recent);
        Assert.Equal(0, recorder.Total);
    }

    [Fact]
    public void AnUndefinedStrengthIsRefused()
    {
        // A cast can produce a value with no enum member, so the recorder has to check it itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => new HapticRecorder().Impact((HapticStrength)9));
    }
}
