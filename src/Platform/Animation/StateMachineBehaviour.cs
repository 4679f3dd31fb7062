namespace GateDefense.Platform;

/// <summary>
/// Code attached to an animator state, told when the state starts playing, each frame while it plays and
/// when it stops. Every animator gets its own copy (a member-wise clone of the one on the controller), so
/// a behaviour may keep per-character fields. Called in the animation step.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The copy an animator uses; override when a field must not be shared between copies.</summary>
    protected internal virtual StateMachineBehaviour CreateInstance() => (StateMachineBehaviour)MemberwiseClone();
}
