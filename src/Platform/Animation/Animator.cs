namespace GateDefense.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the object's hierarchy: each layer's state machine with its
/// parameters, transitions and cross-fades, the blended pose written to the bones, clip events and state
/// callbacks, then the IK pass. Driven once a frame by the engine's animation step (after the per-frame
/// callbacks and routines, before the after-animation callbacks), or by <see cref="Evaluate"/>.
/// A disabled animator holds its pose and state; speed 0 or <see cref="Frozen"/> holds the clock while the
/// pose is still applied, so after-animation steps keep working on it.
/// </summary>
public sealed partial class Animator : Component, IAnimationPlayer
{
    private AnimatorController? _controller;
    private HumanoidAvatar? _avatar;
    private float _speed = 1f;

    [NonSerialized] private AnimatorController? _machineFor;
    [NonSerialized] private ParameterValue[] _values = Array.Empty<ParameterValue>();
    [NonSerialized] private bool _frozen;
    [NonSerialized] private bool _evaluating;
    [NonSerialized] private bool _warnedNoController;
    [NonSerialized] private int _systemSlot = -1;

    /// <summary>The controller played; shared with every copy. Changing it puts the old bones back to their rest pose and starts the new one from its defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller) return;
            UnbindBones();
            _controller = value;
            _machineFor = null;
        }
    }

    /// <summary>The bone naming of a humanoid rig; null for other rigs (no bone lookup by role, no IK).</summary>
    public HumanoidAvatar? Avatar
    {
        get => _avatar;
        set
        {
            if (value == _avatar) return;
            UnbindBones();
            _avatar = value;
        }
    }

    public bool IsHuman => _avatar != null;

    /// <summary>Multiplies every state's speed and the cross-fades; 0 holds the clock.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Animator speed of '{Name}' must be a finite number.");
            _speed = value;
        }
    }

    /// <summary>While set, every layer's clock and cross-fade stand still; parameters, Play and CrossFade still register.</summary>
    public bool Frozen
    {
        get => _frozen;
        set => _frozen = value;
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    public int LayerCount => _controller?.Layers.Count ?? 0;

    int IAnimationPlayer.SystemSlot { get => _systemSlot; set => _systemSlot = value; }

    void IAnimationPlayer.Advance(float dt, float unscaled) => Evaluate(UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt);

    protected internal override void OnEnable() => Engine.Animation.Register(this);

    protected internal override void OnDisable() => Engine.Animation.Unregister(this);

    /// <summary>A stable hash of a state or parameter name, for the hash overloads.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 units: the same on every run and machine.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619;
        }
        return (int)h;
    }

    /// <summary>
    /// Runs the animator by <paramref name="deltaTime"/> seconds now: state machines, pose, events and IK.
    /// With 0 it only applies the current pose, so a freshly set-up character shows it before its first frame.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        // An event or callback that evaluates its own animator again would run the step inside itself.
        if (_evaluating) return;
        _evaluating = true;
        try
        {
            float advance = _frozen ? 0f : deltaTime * _speed;
            bool running = EnsureMachine();
            if (running) StepMachines(advance);
            EnsureBones();
            if (running) ApplyPose();
            DispatchPending();
            if (_avatar != null) RunIK();
        }
        finally
        {
            _dispatching.Clear();
            _evaluating = false;
        }
    }

    /// <summary>Puts the bones back to their rest pose and restarts the controller from its defaults, parameters included.</summary>
    public void Rebind()
    {
        UnbindBones();
        _machineFor = null;
    }

    /// <summary>The first object of that name below the animator's object (or the object itself for ""), or null.</summary>
    public Transform? FindBone(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return PoseLayout.Resolve(SceneObject, name);
    }

    /// <summary>The bone of a humanoid role, or null when the rig is not humanoid or lacks it.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        if (_avatar == null || bone < 0 || bone >= HumanBodyBones.LastBone) return null;
        EnsureBones();
        return _humanBones[(int)bone];
    }

    // ---- Parameters ----

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until it is reset.</summary>
    public void SetTrigger(string name) => SetFlag(Find(name, Kind.Flag), true);
    public void SetTrigger(int id) => SetFlag(Find(id, Kind.Flag), true);
    public void ResetTrigger(string name) => SetFlag(Find(name, Kind.Flag), false);
    public void ResetTrigger(int id) => SetFlag(Find(id, Kind.Flag), false);
    public void SetBool(string name, bool value) => SetFlag(Find(name, Kind.Flag), value);
    public void SetBool(int id, bool value) => SetFlag(Find(id, Kind.Flag), value);

    /// <summary>A bool's value, or whether a trigger is set and waiting for its transition.</summary>
    public bool GetBool(string name) => Find(name, Kind.Flag) is >= 0 and int i && _values[i].Flag;
    public bool GetBool(int id) => Find(id, Kind.Flag) is >= 0 and int i && _values[i].Flag;

    public void SetInteger(string name, int value) => SetInt(Find(name, Kind.Int), value);
    public void SetInteger(int id, int value) => SetInt(Find(id, Kind.Int), value);
    public int GetInteger(string name) => Find(name, Kind.Int) is >= 0 and int i ? _values[i].Int : 0;
    public int GetInteger(int id) => Find(id, Kind.Int) is >= 0 and int i ? _values[i].Int : 0;

    public void SetFloat(string name, float value) => SetFloatAt(Find(name, Kind.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(Find(id, Kind.Float), value);
    public float GetFloat(string name) => Find(name, Kind.Float) is >= 0 and int i ? _values[i].Float : 0f;
    public float GetFloat(int id) => Find(id, Kind.Float) is >= 0 and int i ? _values[i].Float : 0f;

    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    private void SetFlag(int index, bool value)
    {
        if (index >= 0) _values[index].Flag = value;
    }

    private void SetInt(int index, int value)
    {
        if (index >= 0) _values[index].Int = value;
    }

    private void SetFloatAt(int index, float value)
    {
        if (index >= 0) _values[index].Float = value;
    }

    private enum Kind { Float, Int, Flag }

    private int Find(string name, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Find(name, 0, kind);
    }

    private int Find(int id, Kind kind) => Find(null, id, kind);

    /// <summary>The index of the parameter named <paramref name="name"/> (or of hash <paramref name="id"/> when no name is given) if it is of the kind asked; -1 with a warning once otherwise.</summary>
    private int Find(string? name, int id, Kind kind)
    {
        if (!EnsureMachine())
        {
            WarnNoController();
            return -1;
        }
        AnimatorController c = _controller!;
        int index;
        bool found = name != null ? c.ParameterByName.TryGetValue(name, out index) : c.ParameterByHash.TryGetValue(id, out index);
        if (!found)
        {
            if (c.FirstWarning(name != null ? WarningKind.Parameter : WarningKind.ParameterHash, name, name != null ? 0 : id))
                Log.Warning($"Animator controller '{c.Name}' (on '{Name}') has no parameter {(name != null ? $"'{name}'" : $"of hash {id}")}; the call is ignored.");
            return -1;
        }
        return Fits(index, kind) ? index : -1;
    }

    private bool Fits(int index, Kind kind)
    {
        AnimatorParameter p = _controller!.Parameters[index];
        bool fits = kind switch
        {
            Kind.Float => p.Type == AnimatorParameterType.Float,
            Kind.Int => p.Type == AnimatorParameterType.Int,
            _ => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        };
        if (!fits && _controller.FirstWarning(WarningKind.ParameterType, p.Name, 0))
            Log.Warning($"Animator controller '{_controller.Name}' (on '{Name}'): parameter '{p.Name}' is a {p.Type}, not a {kind}; the call is ignored.");
        return fits;
    }

    private void WarnNoController()
    {
        if (_warnedNoController) return;
        _warnedNoController = true;
        Log.Warning($"Animator on '{Name}' has no controller; parameter and state calls are ignored.");
    }

    private struct ParameterValue
    {
        public float Float;
        public int Int;
        /// <summary>A bool's value or a trigger's pending flag.</summary>
        public bool Flag;
    }
}
