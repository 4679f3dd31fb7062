/*
 * Holds the build-then-freeze life of a controller. While it is open, the Add methods append to
 * the lists of layers and parameters, and layers, states and transitions call CheckOpen before the
 * edits it guards. Seal then validates the graph, turns names into indices, fills the internal
 * arrays and lookups, and closes it to those edits. RigFor seals first and then hands out one
 * cached ControllerRig per avatar. One lock covers sealing, the rig cache and the record of
 * warnings already given.
 */
namespace GateDefense.Platform;

/// <summary>
/// The asset behind animators: parameters with defaults and layers of states and transitions. Shared by
/// every animator (and template copy) that uses it; each animator keeps its own parameter values and
/// state. It is checked and fixed when an animator first uses it: a broken controller fails then with an
/// error naming the controller, the layer and the state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly object _lock = new();
    /// <summary>
    /// Set only at the end of a Seal that succeeded; nothing sets it back.
    /// </summary>
    private bool _sealed;
    /// <summary>
    /// Kept apart from the dictionary because a Dictionary cannot take a null key.
    /// </summary>
    private ControllerRig? _rigWithoutAvatar;
    private Dictionary<HumanoidAvatar, ControllerRig>? _rigs;
    private HashSet<(WarningKind, string?, int)>? _warned;

    /// <summary>Makes a controller with one layer, "Base Layer".</summary>
    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        _layers.Add(new AnimatorLayer(this, "Base Layer", 1f, null));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    /// <summary>
    /// Index 0 exists because the constructor adds a layer and nothing removes one.
    /// </summary>
    public AnimatorLayer BaseLayer => _layers[0];

    // Filled when sealed.
    internal AnimationClip[] Clips = Array.Empty<AnimationClip>();
    internal AnimatorState[] AllStates = Array.Empty<AnimatorState>();
    /// <summary>
    /// Null until Seal runs; FindParameter works before that because it scans the list instead.
    /// </summary>
    internal Dictionary<string, int> ParameterByName = null!;
    internal Dictionary<int, int> ParameterByHash = null!;
    internal bool HasIKPass;

    /// <summary>
    /// The new layer goes to the end, and its place in the list becomes its Index. The weight is
    /// not checked here: a NaN or infinite one makes Seal throw.
    /// </summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f, BoneMask? mask = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckOpen();
        var layer = new AnimatorLayer(this, name, weight, mask);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => Add(name, AnimatorParameterType.Float, defaultValue, 0, false);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => Add(name, AnimatorParameterType.Int, 0f, defaultValue, false);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => Add(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    public AnimatorParameter AddTrigger(string name) => Add(name, AnimatorParameterType.Trigger, 0f, 0, false);

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (AnimatorParameter p in _parameters)
            if (p.Name == name) return p;
        return null;
    }

    /// <summary>
    /// Names are unique across types, so a bool and a float cannot share one. The checks run before
    /// the parameter is made, so a refused call leaves the list as it was. Index is the count
    /// before adding, 0 for the first and 1 for the second, and so matches the position in the
    /// list.
    /// </summary>
    private AnimatorParameter Add(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckOpen();
        if (FindParameter(name) != null) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorParameter(name, type, f, i, b) { Index = _parameters.Count };
        _parameters.Add(p);
        return p;
    }

    internal void CheckOpen()
    {
        if (_sealed) throw new InvalidOperationException($"Animator controller '{Name}' is already in use; build it before use.");
    }

    /// <summary>Checks the controller and resolves names to indices, once.</summary>
    internal void Seal()
    {
        if (_sealed) return;
        lock (_lock)
        {
            // Tested again because another thread may have finished sealing while this one waited
            // for the lock.
            if (_sealed) return;
            ParameterByName = new Dictionary<string, int>(StringComparer.Ordinal);
            ParameterByHash = new Dictionary<int, int>();
            foreach (AnimatorParameter p in _parameters)
            {
                ParameterByName[p.Name] = p.Index;
                // Two different names can give the same 32-bit hash, and a lookup by hash could
                // not tell them apart, so the clash is an error.
                if (!ParameterByHash.TryAdd(p.NameHash, p.Index))
                    throw Broken($"parameters '{_parameters[ParameterByHash[p.NameHash]].Name}' and '{p.Name}' have the same hash; rename one");
            }

            var clips = new List<AnimationClip>();
            var states = new List<AnimatorState>();
            for (int li = 0; li < _layers.Count; li++)
            {
                AnimatorLayer layer = _layers[li];
                layer.Index = li;
                HasIKPass |= layer.IKPass;
                if (!float.IsFinite(layer.DefaultWeight)) throw Broken($"layer '{layer.Name}' has no finite weight");
                layer.StateByName = new Dictionary<string, int>(StringComparer.Ordinal);
                layer.StateByHash = new Dictionary<int, int>();
                for (int si = 0; si < layer.States.Count; si++)
                {
                    AnimatorState s = layer.States[si];
                    s.Index = si;
                    // Index counts within the layer, Id across the controller. If layer 0 has 3
                    // states, the first state of layer 1 gets Index 0 and Id 3, which is its
                    // position in AllStates.
                    s.Id = states.Count;
                    states.Add(s);
                    layer.StateByName[s.Name] = si;
                    if (!layer.StateByHash.TryAdd(s.NameHash, si))
                        throw Broken($"states '{layer.States[layer.StateByHash[s.NameHash]].Name}' and '{s.Name}' of layer '{layer.Name}' have the same hash; rename one");
                    if (s.Clip != null)
                    {
                        // States that share a clip share its slot: clips A, B, A give indices 0,
                        // 1, 0. A state without a clip keeps -1.
                        int ci = clips.IndexOf(s.Clip);
                        if (ci < 0) { ci = clips.Count; clips.Add(s.Clip); }
                        s.ClipIndex = ci;
                    }
                    // The state's Loop decides first: with it off, even a ping-pong clip is
                    // clamped at its end. With it on, a ping-pong clip stays ping-pong and
                    // everything else, a missing clip included, loops.
                    s.WrapMode = !s.Loop ? AnimationWrapMode.ClampForever
                        : s.Clip?.WrapMode == AnimationWrapMode.PingPong ? AnimationWrapMode.PingPong : AnimationWrapMode.Loop;
                }
                // Runs after the loop above has indexed every state of the layer, since a
                // transition may lead to a state added later than its source.
                foreach (AnimatorState s in layer.States)
                foreach (AnimatorTransition t in s.Transitions) Resolve(layer, t);
                foreach (AnimatorTransition t in layer.AnyStateTransitions) Resolve(layer, t);
            }
            Clips = clips.ToArray();
            AllStates = states.ToArray();
            // Comes last, so a throw above leaves the controller open, and the next use checks it
            // again with new lookups and lists.
            _sealed = true;
        }
    }

    /// <summary>
    /// Checks one transition and stores its destination and parameters as indices. Needs
    /// ParameterByName and the layer's StateByName already filled.
    /// </summary>
    private void Resolve(AnimatorLayer layer, AnimatorTransition t)
    {
        string where = $"transition {t} of layer '{layer.Name}'";
        if (t.Destination.Layer != layer) throw Broken($"{where} leads to a state of another layer");
        if (!t.HasExitTime && t.Conditions.Count == 0) throw Broken($"{where} has neither an exit time nor a condition, so it would fire every frame");
        // The finite test is needed beside the range test because NaN < 0 is false.
        if (t.HasExitTime && (!float.IsFinite(t.ExitTime) || t.ExitTime < 0f)) throw Broken($"{where} needs an exit time of 0 or more");
        if (!float.IsFinite(t.Duration) || t.Duration < 0f) throw Broken($"{where} needs a duration of 0 or more");
        if (!float.IsFinite(t.Offset)) throw Broken($"{where} needs a finite offset");
        // The layer check above and the unique state names within a layer make this lookup land on
        // the destination itself.
        t.DestinationIndex = layer.StateByName[t.Destination.Name];
        t.ParameterIndices = new int[t.Conditions.Count];
        t.ParameterTypes = new AnimatorParameterType[t.Conditions.Count];
        for (int i = 0; i < t.Conditions.Count; i++)
        {
            AnimatorCondition c = t.Conditions[i];
            if (!ParameterByName.TryGetValue(c.Parameter, out int pi)) throw Broken($"{where} tests parameter '{c.Parameter}', which the controller does not have");
            AnimatorParameterType type = _parameters[pi].Type;
            // Equality tests accept only ints, ordering tests floats or ints, set tests bools or
            // triggers; an unknown mode fits nothing and is reported.
            bool fits = c.Mode switch
            {
                AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorParameterType.Int,
                _ => false,
            };
            if (!fits) throw Broken($"{where} tests {type} parameter '{c.Parameter}' with {c.Mode}");
            // Both arrays run parallel to Conditions: entry i belongs to condition i.
            t.ParameterIndices[i] = pi;
            t.ParameterTypes[i] = type;
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw and the compiler sees
    /// that the path ends.
    /// </summary>
    private InvalidOperationException Broken(string what) => new($"Animator controller '{Name}': {what}.");

    /// <summary>The slots and layer masks of this controller's clips on rigs named by <paramref name="avatar"/>, made once per avatar.</summary>
    internal ControllerRig RigFor(HumanoidAvatar? avatar)
    {
        Seal();
        lock (_lock)
        {
            // Built inside the lock, so two animators asking at once get the same rig.
            if (avatar == null) return _rigWithoutAvatar ??= new ControllerRig(this, null);
            _rigs ??= new Dictionary<HumanoidAvatar, ControllerRig>();
            if (!_rigs.TryGetValue(avatar, out ControllerRig? rig))
            {
                rig = new ControllerRig(this, avatar);
                _rigs[avatar] = rig;
            }
            return rig;
        }
    }

    /// <summary>True the first time a mistake is reported, so one repeated every frame is logged once.</summary>
    internal bool FirstWarning(WarningKind kind, string? name, int id)
    {
        // Add returns false for a key already present. The set belongs to the controller, so a
        // mistake logged for one animator is not logged again for another that shares it.
        lock (_lock) return (_warned ??= new HashSet<(WarningKind, string?, int)>()).Add((kind, name, id));
    }

    public override string ToString() => Name;
}
