namespace GateDefense.Platform;

/// <summary>
/// A timeline of tweens, intervals and calls played as one tween. Tweens put in it stop being free: the
/// sequence's playhead drives them, so each starts (reading its start value) when the playhead reaches it.
/// Calls fire when the playhead passes them, in either direction (a yoyo pass plays the timeline backward).
/// Fill a sequence right after making it, before it starts playing.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _duration;
    private double _lastStart;
    private double _playhead = double.NegativeInfinity;

    public Sequence()
        : base(Ease.Linear)
    {
    }

    /// <summary>Seconds of one pass: up to the end of the last tween, interval or call.</summary>
    public override float Duration => (float)_duration;

    /// <summary>Tweens and calls on the timeline.</summary>
    public int Count => _items.Count;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(_duration, tween, nameof(tween));

    /// <summary>Adds <paramref name="tween"/> starting together with the tween or call added last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween, nameof(tween));

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(CheckSeconds(atSeconds, nameof(atSeconds)), tween, nameof(tween));

    /// <summary>Adds <paramref name="tween"/> at the start and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween, nameof(tween));
        double span = tween.Span;
        Shift(span);
        _items.Insert(0, new Item(0.0, tween, null));
        _lastStart = 0.0;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        RequireOpen();
        _duration += CheckSeconds(seconds, nameof(seconds));
        return this;
    }

    /// <summary>Moves everything on the timeline later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        RequireOpen();
        Shift(CheckSeconds(seconds, nameof(seconds)));
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCall(_duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback) => PlaceCall(CheckSeconds(atSeconds, nameof(atSeconds)), callback);

    // ---- Building ----

    private Sequence Place(double start, Tween tween, string name)
    {
        Adopt(tween, name);
        Add(new Item(start, tween, null));
        _duration = Math.Max(_duration, start + tween.Span);
        return this;
    }

    private Sequence PlaceCall(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireOpen();
        Add(new Item(at, null, callback));
        _duration = Math.Max(_duration, at);
        return this;
    }

    private void Add(Item item)
    {
        // Kept in order of start time, ties in the order added, which is the order they are played in.
        int index = _items.Count;
        while (index > 0 && _items[index - 1].Start > item.Start) index--;
        _items.Insert(index, item);
        _lastStart = item.Start;
    }

    private void Shift(double seconds)
    {
        for (int i = 0; i < _items.Count; i++) _items[i] = _items[i] with { Start = _items[i].Start + seconds };
        _duration += seconds;
        _lastStart += seconds;
    }

    private void Adopt(Tween tween, string name)
    {
        ArgumentNullException.ThrowIfNull(tween, name);
        RequireOpen();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", name);
        for (Sequence? s = ParentSequence; s != null; s = s.ParentSequence)
            if (s == tween) throw new ArgumentException("A sequence cannot contain a sequence it belongs to.", name);
        if (tween.ParentSequence != null) throw new ArgumentException("The tween is already in a sequence.", name);
        if (!tween.IsActive) throw new ArgumentException("The tween was already killed or completed.", name);
        if (tween.HasPlayed) throw new ArgumentException("The tween already started playing; put tweens in a sequence right after making them.", name);
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops forever cannot go in a sequence.", name);
        tween.JoinSequence(this);
    }

    private void RequireOpen()
    {
        if (HasPlayed) throw new InvalidOperationException("Fill a sequence before it starts playing.");
        if (!IsActive) throw new InvalidOperationException("The sequence was killed.");
        if (ParentSequence != null) throw new InvalidOperationException("Fill a sequence before putting it in another sequence.");
    }

    // ---- Playing ----

    private protected override void Render(int loop, double fraction)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1.0 - fraction;
        if (Ease != Ease.Linear) fraction = Easing.Evaluate(Ease, (float)fraction);
        Seek(fraction * _duration);
    }

    private protected override void BeginLoop(int loop)
    {
        // A yoyo pass turns round where the last one ended; a restart goes back to the beginning.
        if (LoopType == LoopType.Restart) RewindItems();
    }

    internal override void Rewind()
    {
        RewindItems();
        ResetTimeline();
    }

    private void RewindItems()
    {
        // Latest first, so that where two tweens drive the same value the earliest one's start is left showing.
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
        _playhead = double.NegativeInfinity;
    }

    /// <summary>Moves the playhead to <paramref name="position"/>, driving the tweens and firing the calls it passes.</summary>
    private void Seek(double position)
    {
        double from = _playhead;
        _playhead = position;
        if (position >= from)
        {
            for (int i = 0; i < _items.Count && IsActive; i++)
            {
                Item item = _items[i];
                if (item.Call != null)
                {
                    if (from < item.Start && item.Start <= position) item.Call();
                }
                else if (position >= item.Start)
                {
                    item.Tween!.Goto(position - item.Start);
                }
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                Item item = _items[i];
                if (item.Call != null)
                {
                    if (position <= item.Start && item.Start < from) item.Call();
                }
                else if (item.Tween!.IsTouched)
                {
                    item.Tween.GoBack(position - item.Start);
                }
            }
        }
    }

    private protected override void OnEnded(bool callbacks)
    {
        foreach (Item item in _items) item.Tween?.End(callbacks);
    }

    /// <summary>A tween or a call placed at a time on the timeline.</summary>
    private readonly record struct Item(double Start, Tween? Tween, Action? Call);
}
