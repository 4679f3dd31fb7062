namespace GateDefense.Platform;

/// <summary>
/// Chained settings of a tween, each returning the tween itself: easing, delay, loops, time source,
/// relative end, target and callbacks. Timeline settings (delay, loops, relative) are made before it plays.
/// Each callback setter replaces the callback set before; null clears it.
/// </summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetEaseCore(ease);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first pass.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: forever), joined as <paramref name="loopType"/> says.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetLoopsCore(loops, loopType);
        return tween;
    }

    /// <summary>Runs on unscaled time when <paramref name="useUnscaledTime"/> is set, so it plays on while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool useUnscaledTime) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetUpdateCore(useUnscaledTime);
        return tween;
    }

    /// <summary>Takes the end value as an amount added to the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetRelativeCore(relative);
        return tween;
    }

    /// <summary>Ties the tween to <paramref name="target"/>: it stops once that object, transform or component is destroyed, and <see cref="Tween.KillAll"/> finds it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>Called when the first pass begins, after the delay.</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StartAction = action;
        return tween;
    }

    /// <summary>Called each time the tween moved, after the new value was set.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.UpdateAction = action;
        return tween;
    }

    /// <summary>Called at the end of every pass, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.StepCompleteAction = action;
        return tween;
    }

    /// <summary>Called once the last pass ended.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.CompleteAction = action;
        return tween;
    }

    /// <summary>Called once when the tween ends for any reason: completed, killed, or its target gone.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.KillAction = action;
        return tween;
    }
}
