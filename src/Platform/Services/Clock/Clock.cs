namespace GateDefense.Platform;

/// <summary>
/// The process-wide wall clock. Everything that needs the calendar reads it here, so a test or a
/// tool can install a <see cref="ManualClock"/>.
/// </summary>
public static class Clock
{
    private static volatile IClock _current = SystemClock.Instance;

    /// <summary>The clock in use; setting null restores the system clock.</summary>
    public static IClock Current
    {
        get => _current;
        set => _current = value ?? SystemClock.Instance;
    }

    public static DateTime Now => _current.Now;

    public static DateTime UtcNow => _current.UtcNow;
}
