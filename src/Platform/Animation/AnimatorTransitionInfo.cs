namespace GateDefense.Platform;

/// <summary>A layer's running cross-fade: how far it has come (0..1, the weight of the state it goes to) and its length in seconds.</summary>
public readonly record struct AnimatorTransitionInfo(float NormalizedTime, float Duration)
{
    public bool IsActive => Duration > 0f;
}
