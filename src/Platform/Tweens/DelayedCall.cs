namespace GateDefense.Platform;

/// <summary>A tween that only waits: it calls its action when each pass ends. Made by <see cref="Tween.Delay(float, Action)"/>.</summary>
internal sealed class DelayedCall : Tween
{
    private readonly float _seconds;
    private readonly Action _action;

    private DelayedCall(float seconds, Action action)
        : base(Ease.Linear)
    {
        _seconds = seconds;
        _action = action;
    }

    public override float Duration => _seconds;

    internal static DelayedCall Create(float seconds, Action action)
    {
        CheckSeconds(seconds, nameof(seconds));
        ArgumentNullException.ThrowIfNull(action);
        return new DelayedCall(seconds, action);
    }

    private protected override void Render(int loop, double fraction)
    {
    }

    private protected override void PassEnded(int loop) => _action();
}
