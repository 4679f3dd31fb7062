namespace GateDefense.Platform;

/// <summary>A named state of a layer: the clip it plays, its speed, whether it loops, its behaviours and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();
    private bool? _loop;

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, float speed)
    {
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public int NameHash { get; }

    /// <summary>The clip played; a state without one poses nothing and lasts one second.</summary>
    public AnimationClip? Clip { get; }
    public float Speed { get; }

    /// <summary>Whether the state starts again at its end; the clip's own setting unless set here.</summary>
    public bool Loop
    {
        get => _loop ?? Clip?.Loop ?? false;
        set { Layer.Controller.CheckOpen(); _loop = value; }
    }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float ClipLength => Clip?.Length ?? 1f;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    // Resolved by the controller when first used.
    internal int Index;
    internal int Id;
    internal int ClipIndex = -1;
    internal AnimationWrapMode WrapMode;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Layer.Controller.CheckOpen();
        var t = new AnimatorTransition(this, destination);
        _transitions.Add(t);
        return t;
    }

    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        Layer.Controller.CheckOpen();
        _behaviours.Add(behaviour);
        return behaviour;
    }

    public override string ToString() => Name;
}
