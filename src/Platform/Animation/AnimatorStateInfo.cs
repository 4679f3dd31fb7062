namespace GateDefense.Platform;

/// <summary>What a layer plays: the state, how far it has come and how long a cycle lasts. Default (no state) when nothing plays.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        _state = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>Cycles played: the integer part counts completed loops; a state that does not loop goes past 1 once it has ended.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one cycle at the state's speed (the animator's own speed aside).</summary>
    public float Length => _state == null ? 0f : _state.Speed == 0f ? float.PositiveInfinity : _state.ClipLength / MathF.Abs(_state.Speed);

    /// <summary>The state's own speed.</summary>
    public float Speed => _state?.Speed ?? 0f;
    public int NameHash => _state?.NameHash ?? 0;
    public bool Loop => _state?.Loop ?? false;
    public string Name => _state?.Name ?? "";
    public AnimatorState? State => _state;

    public bool IsName(string name) => _state != null && string.Equals(_state.Name, name, StringComparison.Ordinal);

    public override string ToString() => _state == null ? "(none)" : $"{_state.Name} at {NormalizedTime:0.###}";
}
