namespace GateDefense.Platform;

/// <summary>
/// The desktop's haptic device: it has no motor, so it keeps the most recent requests and a count
/// per strength for tests and debug overlays. Fed by <see cref="Haptics.Impact"/>; thread-safe.
/// </summary>
public sealed class HapticRecorder
{
    public const int DefaultCapacity = 64;

    private readonly object _gate = new();
    private readonly Queue<HapticStrength> _recent;
    private readonly int[] _counts = new int[Enum.GetValues<HapticStrength>().Length];

    public HapticRecorder(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Capacity = capacity;
        _recent = new Queue<HapticStrength>(capacity);
    }

    /// <summary>How many requests <see cref="Recent"/> keeps.</summary>
    public int Capacity { get; }

    /// <summary>The last requests, oldest first, at most <see cref="Capacity"/> of them.</summary>
    public IReadOnlyList<HapticStrength> Recent
    {
        get
        {
            lock (_gate)
            {
                return _recent.ToArray();
            }
        }
    }

    /// <summary>Every request since creation or <see cref="Clear"/>, including those no longer in <see cref="Recent"/>.</summary>
    public int Total
    {
        get
        {
            lock (_gate)
            {
                return _counts.Sum();
            }
        }
    }

    public void Impact(HapticStrength strength)
    {
        if (!Enum.IsDefined(strength))
        {
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "Not a haptic strength.");
        }

        lock (_gate)
        {
            if (_recent.Count == Capacity)
            {
                _recent.Dequeue();
            }

            _recent.Enqueue(strength);
            _counts[(int)strength]++;
        }
    }

    /// <summary>Every request of <paramref name="strength"/> since creation or <see cref="Clear"/>.</summary>
    public int CountOf(HapticStrength strength)
    {
        lock (_gate)
        {
            return (uint)strength < (uint)_counts.Length ? _counts[(int)strength] : 0;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _recent.Clear();
            Array.Clear(_counts);
        }
    }
}
