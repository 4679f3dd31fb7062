namespace GateDefense.Platform;

/// <summary>
/// The frame's animation step, run by the engine after the per-frame callbacks and routines and before the
/// after-animation callbacks: every enabled clip player, then every enabled animator (state machines, pose,
/// clip events and state callbacks, IK), in the order they were enabled.
/// </summary>
public sealed partial class AnimationSystem
{
    private readonly Engine _engine;
    private readonly List<Animator?> _animators = new();
    private readonly List<Animation?> _players = new();
    private int _animatorHoles, _playerHoles;

    internal AnimationSystem(Engine engine) => _engine = engine;

    public int AnimatorCount => _animators.Count - _animatorHoles;
    public int PlayerCount => _players.Count - _playerHoles;

    internal void Step(float dt)
    {
        float unscaled = _engine.Time.UnscaledDeltaTime;
        // Players and animators enabled during the step wait for the next one.
        int players = _players.Count;
        for (int i = 0; i < players; i++)
        {
            Animation? p = _players[i];
            if (p == null) continue;
            try
            {
                p.Advance(dt);
            }
            catch (Exception ex) when (ex is not CallbackException)
            {
                Stop(p, ex);
            }
        }
        int animators = _animators.Count;
        for (int i = 0; i < animators; i++)
        {
            Animator? a = _animators[i];
            if (a == null) continue;
            try
            {
                a.Evaluate(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt);
            }
            catch (Exception ex) when (ex is not CallbackException)
            {
                Stop(a, ex);
            }
        }
        if (_playerHoles > 0) Compact(_players, ref _playerHoles, static (p, slot) => p.SystemSlot = slot);
        if (_animatorHoles > 0) Compact(_animators, ref _animatorHoles, static (a, slot) => a.SystemSlot = slot);
    }

    /// <summary>A broken controller or clip fails once, by name, and that player stops instead of failing every frame.</summary>
    private void Stop(Component player, Exception ex)
    {
        player.Enabled = false;
        _engine.ReportCallbackException(ex, $"Animation of {player} (now disabled)");
    }

    internal void Register(Animator a)
    {
        if (a.SystemSlot >= 0) return;
        a.SystemSlot = _animators.Count;
        _animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        if (a.SystemSlot < 0) return;
        _animators[a.SystemSlot] = null;
        a.SystemSlot = -1;
        _animatorHoles++;
    }

    internal void Register(Animation p)
    {
        if (p.SystemSlot >= 0) return;
        p.SystemSlot = _players.Count;
        _players.Add(p);
    }

    internal void Unregister(Animation p)
    {
        if (p.SystemSlot < 0) return;
        _players[p.SystemSlot] = null;
        p.SystemSlot = -1;
        _playerHoles++;
    }

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    private static void Compact<T>(List<T?> list, ref int holes, Action<T, int> setSlot) where T : class
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            T? item = list[r];
            if (item == null) continue;
            list[w] = item;
            setSlot(item, w);
            w++;
        }
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }
}
