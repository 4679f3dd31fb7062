/*
 * Checks how the static ad event slots of MedvaneEvents add, remove and call listeners, and the
 * text of the error they pass on.
 */
namespace GateDefense.Game.Tests.Services;

public sealed class MedvaneEventsTests : IDisposable
{
    private int _runs;

    /// <summary>
    /// The slots are static, so a listener left in place would still be called in the next test.
    /// </summary>
    public void Dispose() => MedvaneEvents.ResetForTests();

    [Fact]
    public void AListenerAddedTwice_IsInItsSlotOnce()
    {
        MedvaneEvents.onInterstitialAdClosedEvent += OnClosed;
        MedvaneEvents.onInterstitialAdClosedEvent += OnClosed;

        MedvaneEvents.RaiseInterstitialAdClosed();

        Assert.Equal(1, _runs);
    }

    [Fact]
    public void SlotsAccumulateDifferentListeners_AndRemoveOnlyTheGivenOne()
    {
        int other = 0;
        Action otherListener = () => other++;
        MedvaneEvents.onInterstitialAdClickedEvent += OnClosed;
        MedvaneEvents.onInterstitialAdClickedEvent += otherListener;

        // Each use of OnClosed makes a new delegate, but delegates with equal target and method
        // compare equal, so the removal finds it.
        MedvaneEvents.onInterstitialAdClickedEvent -= OnClosed;
        MedvaneEvents.RaiseInterstitialAdClicked();

        Assert.Equal(0, _runs);
        Assert.Equal(1, other);
    }

    [Fact]
    public void TheErrorText_IsTheCodeAndTheDescription()
    {
        string? seen = null;
        MedvaneEvents.onInterstitialAdShowFailedEvent += error => seen = error.ToString();

        MedvaneEvents.RaiseInterstitialAdShowFailed(new MedvaneError(-1, string.Empty));

        // An empty description still leaves the separator and its trailing space.
        Assert.Equal("-1 : ", seen);
    }

    private void OnClosed() => _runs++;
}
