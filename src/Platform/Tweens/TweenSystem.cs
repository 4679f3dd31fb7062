namespace GateDefense.Platform;

/// <summary>
/// Entry to the tweens of the current engine. The first tween made in an engine creates a hidden object
/// kept across scenes with the <see cref="TweenRunner"/> that advances every free tween each frame; a new
/// engine (or a destroyed runner) gets a new one.
/// </summary>
public static class TweenSystem
{
    internal const string RunnerName = "[Tweens]";

    private static TweenRunner? _runner;

    /// <summary>Free tweens of the current engine not yet ended.</summary>
    public static int ActiveCount => CurrentRunner?.ActiveCount ?? 0;

    /// <summary>The runner of the current engine, made on first use.</summary>
    internal static TweenRunner Runner
    {
        get
        {
            TweenRunner? runner = CurrentRunner;
            if (runner != null) return runner;
            var host = new SceneObject(RunnerName);
            host.KeepAcrossScenes();
            _runner = host.AddComponent<TweenRunner>();
            return _runner;
        }
    }

    private static TweenRunner? CurrentRunner
    {
        get
        {
            TweenRunner? runner = _runner;
            if (runner == null || !Engine.HasCurrent) return null;
            if (!runner.IsAlive || !runner.SceneObject.IsAlive || runner.Engine != Engine.Current) return null;
            return runner;
        }
    }

    /// <summary>Ends every free tween; returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        TweenRunner? runner = CurrentRunner;
        if (runner == null) return 0;
        int n = 0;
        foreach (Tween t in runner.Snapshot())
        {
            if (!t.IsActive) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Ends every free tween whose target is <paramref name="target"/>, or lives on it when it is an object; returns how many.</summary>
    public static int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenRunner? runner = CurrentRunner;
        if (runner == null) return 0;
        int n = 0;
        foreach (Tween t in runner.Snapshot())
        {
            if (!t.IsActive || !Matches(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Whether a free tween of <paramref name="target"/> (as <see cref="KillAll(object, bool)"/> matches it) is active.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        TweenRunner? runner = CurrentRunner;
        if (runner == null) return false;
        foreach (Tween t in runner.Snapshot())
            if (Matches(t.Target, target)) return true;
        return false;
    }

    private static bool Matches(object? tweenTarget, object query)
    {
        if (tweenTarget == null) return false;
        if (ReferenceEquals(tweenTarget, query)) return true;
        if (query is not SceneObject obj) return false;
        return tweenTarget switch
        {
            Transform t => t.Owner == obj,
            Component c => c.OwnerObject == obj,
            _ => false,
        };
    }
}
