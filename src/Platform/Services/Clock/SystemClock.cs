namespace GateDefense.Platform;

/// <summary>The real wall clock of the machine; the default <see cref="Clock.Current"/>.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}
