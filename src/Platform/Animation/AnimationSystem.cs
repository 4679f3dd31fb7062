namespace GateDefense.Platform;

/// <summary>
/// The frame's animation step, run by the engine after the per-frame callbacks and routines and before the
/// after-animation callbacks: every enabled clip player, then every enabled animator (state machines, pose,
/// clip events and state callbacks, IK), in the order they were enabled.
/// </summary>
public sealed partial class AnimationSystem
{
    private readonly Engine _engine;
    private readonly Players<Animation> _players = new();
    private readonly Players<Animator> _animators = new();

    internal AnimationSystem(Engine engine) => _engine = engine;

    public int AnimatorCount => _animators.Count;
    public int PlayerCount => _players.Count;

    internal void Step(float dt)
    {
        float unscaled = _engine.Time.UnscaledDeltaTime;
        Run(_players, dt, unscaled);
        Run(_animators, dt, unscaled);
    }

    internal void Register(Animator a) => _animators.Add(a);
    internal void Unregister(Animator a) => _animators.Remove(a);
    internal void Register(Animation p) => _players.Add(p);
    internal void Unregister(Animation p) => _players.Remove(p);

    private void Run<T>(Players<T> players, float dt, float unscaled) where T : Component, IAnimationPlayer
    {
        // Players enabled during the step wait for the next one.
        int count = players.Items.Count;
        for (int i = 0; i < count; i++)
        {
            T? p = players.Items[i];
            if (p == null) continue;
            try
            {
                p.Advance(dt, unscaled);
            }
            catch (Exception ex) when (ex is not CallbackException)
            {
                // A broken controller or clip fails once, by name, and stops instead of failing every frame.
                p.Enabled = false;
                _engine.ReportCallbackException(ex, $"Animation of {p} (now disabled)");
            }
        }
        players.Compact();
    }

    /// <summary>An ordered list of players; removal leaves a hole that is closed after the pass, keeping the order.</summary>
    private sealed class Players<T> where T : class, IAnimationPlayer
    {
        public readonly List<T?> Items = new();
        private int _holes;

        public int Count => Items.Count - _holes;

        public void Add(T p)
        {
            if (p.SystemSlot >= 0) return;
            p.SystemSlot = Items.Count;
            Items.Add(p);
        }

        public void Remove(T p)
        {
            if (p.SystemSlot < 0) return;
            Items[p.SystemSlot] = null;
            p.SystemSlot = -1;
            _holes++;
        }

        public void Compact()
        {
            if (_holes == 0) return;
            int w = 0;
            for (int r = 0; r < Items.Count; r++)
            {
                T? p = Items[r];
                if (p == null) continue;
                Items[w] = p;
                p.SystemSlot = w;
                w++;
            }
            Items.RemoveRange(w, Items.Count - w);
            _holes = 0;
        }
    }
}
