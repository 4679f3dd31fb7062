namespace GateDefense.Platform;

/// <summary>
/// Wall-clock time (calendar days, idle earnings, log stamps), kept apart from game time so tests
/// can pin it. Read through <see cref="Clock.Current"/>.
/// </summary>
public interface IClock
{
    /// <summary>Local time, of kind <see cref="DateTimeKind.Local"/>.</summary>
    DateTime Now { get; }

    /// <summary>Universal time, of kind <see cref="DateTimeKind.Utc"/>.</summary>
    DateTime UtcNow { get; }
}
