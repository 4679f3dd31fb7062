namespace GateDefense.Platform;

/// <summary>A component that hears the events of the clips played by an animator or clip player on its own object.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called in the animation step for every event whose clip time was reached (the receiver switches on its function name).</summary>
    void OnAnimationEvent(AnimationEvent animationEvent);
}
