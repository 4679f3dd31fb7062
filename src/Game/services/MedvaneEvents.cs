namespace GateDefense;

/// <summary>
/// The ad events the host reports, as listener slots the game adds its handlers to, and whether the
/// host has answered the advertising-id request. For now it carries the interstitial slots only: the
/// host's messages are decoded elsewhere and raise them on the host's thread, so every listener hands
/// its work to the frame thread itself. Adding a listener that is already in its slot changes nothing.
/// </summary>
public static class MedvaneEvents
{
    private static readonly object _gate = new();

    private static Action? _onInterstitialAdReadyEvent;
    private static Action<MedvaneError>? _onInterstitialAdLoadFailedEvent;
    private static Action? _onInterstitialAdShowSucceededEvent;
    private static Action<MedvaneError>? _onInterstitialAdShowFailedEvent;
    private static Action? _onInterstitialAdClickedEvent;
    private static Action? _onInterstitialAdOpenedEvent;
    private static Action? _onInterstitialAdClosedEvent;

    private static volatile bool _requestedAdId = true;

    /// <summary>The host has answered the advertising-id request; true until the host says it is still asking.</summary>
    public static bool requestedAdId
    {
        get => _requestedAdId;
        set => _requestedAdId = value;
    }

    public static event Action onInterstitialAdReadyEvent
    {
        add => AddOnce(ref _onInterstitialAdReadyEvent, value);
        remove => Remove(ref _onInterstitialAdReadyEvent, value);
    }

    public static event Action<MedvaneError> onInterstitialAdLoadFailedEvent
    {
        add => AddOnce(ref _onInterstitialAdLoadFailedEvent, value);
        remove => Remove(ref _onInterstitialAdLoadFailedEvent, value);
    }

    public static event Action onInterstitialAdShowSucceededEvent
    {
        add => AddOnce(ref _onInterstitialAdShowSucceededEvent, value);
        remove => Remove(ref _onInterstitialAdShowSucceededEvent, value);
    }

    public static event Action<MedvaneError> onInterstitialAdShowFailedEvent
    {
        add => AddOnce(ref _onInterstitialAdShowFailedEvent, value);
        remove => Remove(ref _onInterstitialAdShowFailedEvent, value);
    }

    public static event Action onInterstitialAdClickedEvent
    {
        add => AddOnce(ref _onInterstitialAdClickedEvent, value);
        remove => Remove(ref _onInterstitialAdClickedEvent, value);
    }

    public static event Action onInterstitialAdOpenedEvent
    {
        add => AddOnce(ref _onInterstitialAdOpenedEvent, value);
        remove => Remove(ref _onInterstitialAdOpenedEvent, value);
    }

    public static event Action onInterstitialAdClosedEvent
    {
        add => AddOnce(ref _onInterstitialAdClosedEvent, value);
        remove => Remove(ref _onInterstitialAdClosedEvent, value);
    }

    internal static void RaiseInterstitialAdReady() => Snapshot(ref _onInterstitialAdReadyEvent)?.Invoke();

    internal static void RaiseInterstitialAdLoadFailed(MedvaneError error) => Snapshot(ref _onInterstitialAdLoadFailedEvent)?.Invoke(error);

    internal static void RaiseInterstitialAdShowSucceeded() => Snapshot(ref _onInterstitialAdShowSucceededEvent)?.Invoke();

    internal static void RaiseInterstitialAdShowFailed(MedvaneError error) => Snapshot(ref _onInterstitialAdShowFailedEvent)?.Invoke(error);

    internal static void RaiseInterstitialAdClicked() => Snapshot(ref _onInterstitialAdClickedEvent)?.Invoke();

    internal static void RaiseInterstitialAdOpened() => Snapshot(ref _onInterstitialAdOpenedEvent)?.Invoke();

    internal static void RaiseInterstitialAdClosed() => Snapshot(ref _onInterstitialAdClosedEvent)?.Invoke();

    /// <summary>Empties every slot and marks the advertising id as answered again.</summary>
    internal static void ResetForTests()
    {
        lock (_gate)
        {
            _onInterstitialAdReadyEvent = null;
            _onInterstitialAdLoadFailedEvent = null;
            _onInterstitialAdShowSucceededEvent = null;
            _onInterstitialAdShowFailedEvent = null;
            _onInterstitialAdClickedEvent = null;
            _onInterstitialAdOpenedEvent = null;
            _onInterstitialAdClosedEvent = null;
        }
        _requestedAdId = true;
    }

    private static void AddOnce<T>(ref T? slot, T listener)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(listener);
        lock (_gate)
        {
            if (slot != null && Array.IndexOf(slot.GetInvocationList(), listener) >= 0) return;
            slot = (T)Delegate.Combine(slot, listener);
        }
    }

    private static void Remove<T>(ref T? slot, T listener)
        where T : Delegate
    {
        lock (_gate)
        {
            slot = (T?)Delegate.Remove(slot, listener);
        }
    }

    // Listeners run outside the lock, so one may add or remove listeners while it runs.
    private static T? Snapshot<T>(ref T? slot)
        where T : Delegate
    {
        lock (_gate)
        {
            return slot;
        }
    }
}
