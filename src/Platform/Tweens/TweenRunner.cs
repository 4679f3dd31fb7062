namespace GateDefense.Platform;

/// <summary>
/// The component that advances every free tween once a frame, in its per-frame callback, by the frame's
/// game step (or unscaled step). It lives on a hidden object kept across scenes, made by <see cref="TweenSystem"/>.
/// A tween made during the pass waits for the next frame.
/// </summary>
internal sealed class TweenRunner : Component
{
    [NonSerialized] private readonly List<Tween> _tweens = new();

    /// <summary>Free tweens not yet ended; tweens taken into a sequence drop out on the next pass.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in _tweens)
                if (t.IsActive && t.ParentSequence == null) n++;
            return n;
        }
    }

    public void Add(Tween tween)
    {
        _tweens.Add(tween);
        tween.ListedIn = this;
    }

    /// <summary>A copy of the free tweens not yet ended, for callers that end some of them.</summary>
    public List<Tween> Snapshot() => _tweens.FindAll(static t => t.IsActive && t.ParentSequence == null);

    protected internal override void Update()
    {
        float scaled = Engine.Time.DeltaTime;
        float unscaled = Engine.Time.UnscaledDeltaTime;
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (t.IsActive && t.ParentSequence == null) _tweens[kept++] = t;
            else t.ListedIn = null;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            try
            {
                tween.Advance(scaled, unscaled);
            }
            catch (Exception ex)
            {
                // A tween that threw is dropped at once so it cannot throw again every frame.
                tween.End(callbacks: false);
                Engine.ReportCallbackException(ex, $"tween of {tween.Target?.ToString() ?? "no target"}");
            }
        }
    }

    protected internal override void OnDestroy()
    {
        // The engine is shutting down or the runner was removed: tweens end without callbacks into a dying scene.
        foreach (Tween t in _tweens)
        {
            t.End(callbacks: false);
            t.ListedIn = null;
        }
        _tweens.Clear();
    }
}
