namespace GateDefense.Platform;

/// <summary>
/// A wall clock that moves only when told to: tests set it or <see cref="Advance"/> it. Local time
/// is universal time plus a fixed <see cref="LocalOffset"/>, so results do not depend on the
/// machine's time zone.
/// </summary>
public sealed class ManualClock : IClock
{
    private readonly object _gate = new();
    private DateTime _utcNow;
    private TimeSpan _localOffset;

    /// <param name="utcStart">The starting universal time; an unspecified kind is taken as universal.</param>
    /// <param name="localOffset">Local time minus universal time.</param>
    public ManualClock(DateTime utcStart, TimeSpan localOffset = default)
    {
        _utcNow = AsUtc(utcStart);
        _localOffset = localOffset;
    }

    public DateTime UtcNow
    {
        get
        {
            lock (_gate)
            {
                return _utcNow;
            }
        }
        set
        {
            lock (_gate)
            {
                _utcNow = AsUtc(value);
            }
        }
    }

    /// <summary>Local time; setting it moves universal time by the same amount.</summary>
    public DateTime Now
    {
        get
        {
            lock (_gate)
            {
                return DateTime.SpecifyKind(_utcNow + _localOffset, DateTimeKind.Local);
            }
        }
        set
        {
            lock (_gate)
            {
                _utcNow = DateTime.SpecifyKind(value - _localOffset, DateTimeKind.Utc);
            }
        }
    }

    public TimeSpan LocalOffset
    {
        get
        {
            lock (_gate)
            {
                return _localOffset;
            }
        }
        set
        {
            lock (_gate)
            {
                _localOffset = value;
            }
        }
    }

    public void Advance(TimeSpan amount)
    {
        lock (_gate)
        {
            _utcNow += amount;
        }
    }

    private static DateTime AsUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Utc => value,
        DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
        _ => throw new ArgumentException(
            "A local time is ambiguous here; give universal time or set Now instead.", nameof(value)),
    };
}
