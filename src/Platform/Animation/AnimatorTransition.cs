namespace GateDefense.Platform;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: it fires when all its conditions
/// hold and, with an exit time, once the source state's normalised time has reached <see cref="ExitTime"/>
/// (in a looping state, at that point of each cycle when it is below 1). Firing consumes the triggers it
/// tests and cross-fades over <see cref="Duration"/> (seconds when <see cref="FixedDuration"/>, else a share
/// of the source state's cycle) into the destination started at <see cref="Offset"/> (normalised).
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; }
    public float Duration { get; set; }
    public bool FixedDuration { get; set; }
    public float Offset { get; set; }

    /// <summary>Whether a transition from any state may restart the state already playing (off: a held bool would restart it every frame).</summary>
    public bool CanTransitionToSelf { get; set; }

    // Resolved by the controller when first used.
    internal int DestinationIndex;
    internal int[] ParameterIndices = Array.Empty<int>();
    internal AnimatorParameterType[] ParameterTypes = Array.Empty<AnimatorParameterType>();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Destination.Layer.Controller.CheckOpen();
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Fires on a set trigger (consuming it) or a true bool.</summary>
    public AnimatorTransition WhenSet(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WhenNotSet(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Over(float duration, bool fixedDuration = false)
    {
        Duration = duration;
        FixedDuration = fixedDuration;
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "(any state)"} -> {Destination.Name}";
}
