namespace GateDefense.Platform;

/// <summary>
/// A named call at a time of a clip, delivered to the <see cref="IAnimationEventReceiver"/> components of
/// the object that plays the clip. Events belong to the clip asset and are shared by every player.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), $"Event '{functionName}' needs a time of 0 or more.");
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }
    public string FunctionName { get; }
    public string StringParameter { get; init; } = "";
    public int IntParameter { get; init; }
    public float FloatParameter { get; init; }

    /// <summary>Set once a play of this event found no receiver, so the warning is given once.</summary>
    internal bool WarnedNoReceiver;

    public override string ToString() => $"{FunctionName} at {Time:0.###} s";
}
