namespace GateDefense.Platform;

/// <summary>
/// One state machine of a controller. Layers are applied in order, each over the result of those below
/// with its weight (the first layer always at full weight), moving only the bones of its mask when it
/// has one. A layer with <see cref="IKPass"/> calls the IK receivers of the animator's object.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;
    private float _defaultWeight;
    private BoneMask? _mask;
    private bool _ikPass;

    internal AnimatorLayer(AnimatorController controller, string name, float weight, BoneMask? mask)
    {
        Controller = controller;
        Name = name;
        _defaultWeight = weight;
        _mask = mask;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    public float DefaultWeight
    {
        get => _defaultWeight;
        set { Controller.CheckOpen(); _defaultWeight = value; }
    }

    public BoneMask? Mask
    {
        get => _mask;
        set { Controller.CheckOpen(); _mask = value; }
    }

    public bool IKPass
    {
        get => _ikPass;
        set { Controller.CheckOpen(); _ikPass = value; }
    }

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            Controller.CheckOpen();
            if (value != null && value.Layer != this) throw new ArgumentException($"State '{value.Name}' belongs to another layer.", nameof(value));
            _defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), $"State '{name}' needs a finite speed.");
        Controller.CheckOpen();
        foreach (AnimatorState s in _states)
            if (s.Name == name) throw new ArgumentException($"Layer '{Name}' of controller '{Controller.Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip, speed);
        _states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (AnimatorState s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        Controller.CheckOpen();
        var t = new AnimatorTransition(null, destination);
        _anyState.Add(t);
        return t;
    }

    // Resolved by the controller when first used.
    internal int Index;
    internal Dictionary<string, int> StateByName = null!;
    internal Dictionary<int, int> StateByHash = null!;

    public override string ToString() => Name;
}
