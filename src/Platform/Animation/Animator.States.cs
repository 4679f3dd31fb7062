/*
 * Advances one state machine per controller layer and records the callbacks this causes. Play and
 * CrossFade calls look a state up through FindState, which first builds the machine through
 * EnsureMachine, and end in Switch or StartTransition; StepMachines reaches the same two through
 * Fire when a transition is due. The outcome is kept in each layer's LayerState, which the pose
 * code reads to sample and blend clips. Callbacks are appended to _pending and run later by
 * DispatchPending, so handlers do not run in the middle of a layer's change. StepMachines and the
 * private helpers index _layers and _controller directly, so EnsureMachine must have succeeded
 * before them.
 */
namespace GateDefense.Platform;

// The state machines: per layer a playing state, possibly a cross-fade into a next one, transitions,
// and the enter/update/exit and event calls they cause, queued and delivered after the pose is applied.
public sealed partial class Animator
{
    // A frame that skips many cycles of a short looping clip still delivers at most this many cycles of events.
    private const int MaxEventCyclesPerStep = 8;

    /// <summary>
    /// Indexed like the controller's layers and rebuilt by EnsureMachine. The elements are structs,
    /// so code that changes one takes it by ref; writes to a copied element would be lost.
    /// </summary>
    [NonSerialized] private LayerState[] _layers = Array.Empty<LayerState>();
    /// <summary>
    /// Indexed by AnimatorState.Id. A null entry means the state has no behaviours, and QueueState
    /// then queues nothing for it.
    /// </summary>
    [NonSerialized] private StateMachineBehaviour[]?[] _behaviours = Array.Empty<StateMachineBehaviour[]?>();
    /// <summary>
    /// Calls waiting for delivery, in the order they were caused. DispatchPending swaps this list
    /// with _dispatching, so both are reused instead of allocating one per step.
    /// </summary>
    [NonSerialized] private List<PendingCall> _pending = new();
    [NonSerialized] private List<PendingCall> _dispatching = new();

    // ---- Playing states ----

    /// <summary>Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/>; a negative layer means the first layer that has the state.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        // The check comes before the lookup, so a NaN or infinite time throws even when there is
        // no controller or no such state.
        CheckTime(normalizedTime, nameof(normalizedTime));
        // FindState has replaced a negative layer by the index it found, so Switch gets a real
        // one. Normalized time becomes state seconds: 0.5 in a 2 s clip starts at 1 s.
        if (FindState(stateName, ref layer, out AnimatorState? state)) Switch(layer, state!.Index, normalizedTime * state.ClipLength);
    }

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f)
    {
        CheckTime(normalizedTime, nameof(normalizedTime));
        if (FindState(stateHash, ref layer, out AnimatorState? state)) Switch(layer, state!.Index, normalizedTime * state.ClipLength);
    }

    /// <summary>
    /// Cross-fades into <paramref name="stateName"/> over <paramref name="normalizedTransitionDuration"/> cycles of
    /// the state playing now, starting it at <paramref name="normalizedTimeOffset"/>. The state faded from keeps
    /// playing; a cross-fade that interrupts another fades from the pose of that moment. 0 jumps at once.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f)
    {
        CheckTime(normalizedTransitionDuration, nameof(normalizedTransitionDuration));
        CheckTime(normalizedTimeOffset, nameof(normalizedTimeOffset));
        // The duration scales with the cycle of the source state, the offset with the clip of the
        // destination. With a 2 s clip playing at speed 2 a cycle lasts 1 s, so a duration of 0.25
        // fades for 0.25 s.
        if (FindState(stateName, ref layer, out AnimatorState? state))
            StartTransition(layer, state!.Index, normalizedTransitionDuration * SourceCycle(layer, state), normalizedTimeOffset * state.ClipLength);
    }

    public void CrossFade(int stateHash, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f)
    {
        CheckTime(normalizedTransitionDuration, nameof(normalizedTransitionDuration));
        CheckTime(normalizedTimeOffset, nameof(normalizedTimeOffset));
        if (FindState(stateHash, ref layer, out AnimatorState? state))
            StartTransition(layer, state!.Index, normalizedTransitionDuration * SourceCycle(layer, state), normalizedTimeOffset * state.ClipLength);
    }

    /// <summary>Like <see cref="CrossFade(string, float, int, float)"/> with the duration and the offset in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = 0, float fixedTimeOffset = 0f)
    {
        CheckTime(fixedTransitionDuration, nameof(fixedTransitionDuration));
        CheckTime(fixedTimeOffset, nameof(fixedTimeOffset));
        // Both values are already in seconds, so neither cycle nor clip length enters. The offset
        // is on the state's own clock, before its speed is applied.
        if (FindState(stateName, ref layer, out AnimatorState? state)) StartTransition(layer, state!.Index, fixedTransitionDuration, fixedTimeOffset);
    }

    public void CrossFadeInFixedTime(int stateHash, float fixedTransitionDuration, int layer = 0, float fixedTimeOffset = 0f)
    {
        CheckTime(fixedTransitionDuration, nameof(fixedTransitionDuration));
        CheckTime(fixedTimeOffset, nameof(fixedTimeOffset));
        if (FindState(stateHash, ref layer, out AnimatorState? state)) StartTransition(layer, state!.Index, fixedTransitionDuration, fixedTimeOffset);
    }

    /// <summary>
    /// Does not set the machine up, and a negative layer gives false here instead of searching all
    /// layers as Play does.
    /// </summary>
    public bool HasState(int layer, string stateName)
        => _controller != null && layer >= 0 && layer < _controller.Layers.Count && _controller.Layers[layer].FindState(stateName) != null;

    public bool HasState(int layer, int stateHash)
    {
        if (_controller == null || layer < 0 || layer >= _controller.Layers.Count) return false;
        // Seal runs before StateByHash is read, as EnsureMachine does before FindState uses the
        // same table.
        _controller.Seal();
        return _controller.Layers[layer].StateByHash.ContainsKey(stateHash);
    }

    /// <summary>
    /// Returns the first match when names repeat, and -1 without a controller or a match.
    /// </summary>
    public int GetLayerIndex(string layerName)
    {
        if (_controller == null) return -1;
        for (int i = 0; i < _controller.Layers.Count; i++)
            if (_controller.Layers[i].Name == layerName) return i;
        return -1;
    }

    /// <summary>The state a layer plays (during a cross-fade: the one faded from).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        // EnsureMachine also starts the default states, so a query made before the first step
        // already reports them.
        if (!EnsureMachine() || !ValidLayer(layer)) return default;
        ref LayerState l = ref _layers[layer];
        return l.Current < 0 ? default : Info(layer, l.Current, l.CurrentTime);
    }

    /// <summary>The state a layer is cross-fading into; default when it is not fading.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!EnsureMachine() || !ValidLayer(layer)) return default;
        ref LayerState l = ref _layers[layer];
        return l.Next < 0 ? default : Info(layer, l.Next, l.NextTime);
    }

    /// <summary>
    /// A Next index of 0 or more is what marks a running cross-fade; no separate flag exists.
    /// </summary>
    public bool IsInTransition(int layer) => EnsureMachine() && ValidLayer(layer) && _layers[layer].Next >= 0;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        if (!EnsureMachine() || !ValidLayer(layer)) return default;
        ref LayerState l = ref _layers[layer];
        return l.Next < 0 ? default : new AnimatorTransitionInfo(l.Progress, l.Duration);
    }

    /// <summary>Sets how much a layer above the first counts (0..1); the first layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!float.IsFinite(weight)) throw new ArgumentOutOfRangeException(nameof(weight), "A layer weight must be a finite number.");
        // Layer 0 and unknown layers are ignored silently, but the check above still throws for a
        // non-finite weight on them.
        if (!EnsureMachine() || !ValidLayer(layer) || layer == 0) return;
        _layers[layer].Weight = MathEx.Clamp01(weight);
    }

    public float GetLayerWeight(int layer)
    {
        if (!EnsureMachine() || !ValidLayer(layer)) return 0f;
        return layer == 0 ? 1f : _layers[layer].Weight;
    }

    private bool ValidLayer(int layer) => layer >= 0 && layer < _layers.Length;

    private static void CheckTime(float value, string name)
    {
        // Negative values pass. A negative fade duration ends up as an immediate jump, because
        // StartTransition treats anything up to 0 that way.
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, "Animation times must be finite numbers.");
    }

    private AnimatorStateInfo Info(int layer, int state, double time)
    {
        AnimatorState s = _controller!.Layers[layer].States[state];
        // The result is not wrapped: 5 s into a 2 s clip gives 2.5, two full cycles and a half.
        // The division is done in double and narrowed afterwards.
        return new AnimatorStateInfo(s, (float)(time / s.ClipLength));
    }

    /// <summary>Seconds of one cycle of what the layer shows now (the state being faded into, if any), or of <paramref name="fallback"/>.</summary>
    private float SourceCycle(int layer, AnimatorState fallback)
    {
        ref LayerState l = ref _layers[layer];
        int source = l.Next >= 0 ? l.Next : l.Current;
        // The fallback serves a layer that plays nothing; StartTransition then jumps without a
        // fade, whatever the duration.
        return Cycle(source < 0 ? fallback : _controller!.Layers[layer].States[source]);
    }

    /// <summary>
    /// Speed 0 counts as speed 1 to avoid dividing by zero, and the sign is dropped so that
    /// reversed states have a positive cycle: 2 s at speed -0.5 lasts 4 s.
    /// </summary>
    private static float Cycle(AnimatorState s) => s.Speed == 0f ? s.ClipLength : s.ClipLength / MathF.Abs(s.Speed);

    private bool FindState(string name, ref int layer, out AnimatorState? state)
    {
        // Null must be refused here, because the shared overload takes a null name to mean a
        // search by hash.
        ArgumentNullException.ThrowIfNull(name);
        return FindState(name, 0, ref layer, out state);
    }

    private bool FindState(int hash, ref int layer, out AnimatorState? state) => FindState(null, hash, ref layer, out state);

    /// <summary>The state named <paramref name="name"/> (or of hash <paramref name="hash"/> when no name is given) on the layer, or on the first layer that has it when the layer is negative.</summary>
    private bool FindState(string? name, int hash, ref int layer, out AnimatorState? state)
    {
        state = null;
        if (!EnsureMachine())
        {
            WarnNoController();
            return false;
        }
        AnimatorController c = _controller!;
        // A layer index past the end throws, while a missing state is logged and ignored.
        if (layer >= c.Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Controller '{c.Name}' has {c.Layers.Count} layers.");
        // With three layers, -1 searches 0 to 2 in order and 1 searches just layer 1.
        int first = layer < 0 ? 0 : layer, last = layer < 0 ? c.Layers.Count - 1 : layer;
        for (int li = first; li <= last; li++)
        {
            AnimatorLayer l = c.Layers[li];
            if (name != null ? l.StateByName.TryGetValue(name, out int si) : l.StateByHash.TryGetValue(hash, out si))
            {
                // Written on success alone, so after a failed search the caller's value is intact
                // and the warning below can still tell whether a layer was asked for.
                layer = li;
                state = l.States[si];
                return true;
            }
        }
        if (c.FirstWarning(name != null ? WarningKind.State : WarningKind.StateHash, name, name != null ? layer : hash))
            Log.Warning($"Animator controller '{c.Name}' (on '{Name}') has no state {(name != null ? $"'{name}'" : $"of hash {hash}")}{(layer >= 0 ? $" on layer {layer}" : "")}; the call is ignored.");
        return false;
    }

    // ---- Set-up ----

    /// <summary>Makes the parameter values and layer states for the current controller, once per controller.</summary>
    private bool EnsureMachine()
    {
        AnimatorController? c = _controller;
        if (c == null) return false;
        // The same controller keeps its values and clocks; a different one rebuilds everything
        // below.
        if (_machineFor == c) return true;
        c.Seal();
        _values = new ParameterValue[c.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
        {
            AnimatorParameter p = c.Parameters[i];
            _values[i] = new ParameterValue { Float = p.DefaultFloat, Int = p.DefaultInt, Flag = p.DefaultBool };
        }
        _behaviours = new StateMachineBehaviour[]?[c.AllStates.Length];
        foreach (AnimatorState s in c.AllStates)
        {
            // The null left here is what QueueState tests for. States with behaviours get
            // instances made for this animator, which DispatchPending calls.
            if (s.Behaviours.Count == 0) continue;
            var copies = new StateMachineBehaviour[s.Behaviours.Count];
            for (int i = 0; i < copies.Length; i++) copies[i] = s.Behaviours[i].CreateInstance();
            _behaviours[s.Id] = copies;
        }
        // Calls still queued refer to states and behaviours of the previous set-up, so they are
        // dropped before the default states queue their Enter calls.
        _pending.Clear();
        _layers = new LayerState[c.Layers.Count];
        _machineFor = c;
        for (int li = 0; li < _layers.Length; li++)
        {
            AnimatorLayer layer = c.Layers[li];
            // The indices must be -1 before Switch runs. A zeroed struct would name state 0 as
            // playing and as next, and Switch would queue Exit calls for it.
            _layers[li] = new LayerState { Current = -1, Next = -1, Weight = li == 0 ? 1f : MathEx.Clamp01(layer.DefaultWeight) };
            // A layer without a default state stays at -1, and StepLayer skips it until something
            // is played on it.
            if (layer.DefaultState is { } start) Switch(li, start.Index, 0d);
        }
        return true;
    }

    // ---- Stepping ----

    private void StepMachines(float advance)
    {
        // Layer order matters: parameters are shared, so a trigger consumed by a transition on a
        // lower layer is already cleared when a higher layer tests it.
        for (int li = 0; li < _layers.Length; li++) StepLayer(li, advance);
    }

    private void StepLayer(int li, float advance)
    {
        ref LayerState l = ref _layers[li];
        if (l.Current < 0) return;
        AnimatorLayer layer = _controller!.Layers[li];

        if (l.Next >= 0)
        {
            // A fade from a snapshot has a frozen source, so its clock stands still and its clip
            // events stay silent.
            if (!l.FromSnapshot) Advance(li, l.Current, ref l.CurrentTime, ref l.CurrentFresh, advance);
            Advance(li, l.Next, ref l.NextTime, ref l.NextFresh, advance);
            // The absolute value lets a fade progress when time runs backwards.
            l.Elapsed += MathF.Abs(advance);
            AnimatorTransition? interrupt = FindAnyState(layer, ref l);
            // An interruption is preferred over completion in the step where both are due. The
            // state's own transitions are not tested during a fade; any-state ones are.
            if (interrupt != null) Fire(li, interrupt);
            else if (l.Elapsed >= l.Duration) CompleteTransition(li);
            // Comes after any change of state, so a state just left gets no Update after its Exit,
            // and one just entered gets its Enter first and an Update in the same step.
            QueueUpdates(li);
            return;
        }

        AnimatorState current = layer.States[l.Current];
        // Read before Advance, which clears the flag; the exit time test still needs to know
        // whether this was the state's first step.
        bool fresh = l.CurrentFresh;
        double before = l.CurrentTime / current.ClipLength;
        Advance(li, l.Current, ref l.CurrentTime, ref l.CurrentFresh, advance);
        double now = l.CurrentTime / current.ClipLength;
        // Any-state transitions go before the state's own. Both see the clock after this step.
        AnimatorTransition? t = FindAnyState(layer, ref l) ?? FindFromState(current, before, now, fresh);
        if (t != null) Fire(li, t);
        QueueUpdates(li);
    }

    /// <summary>Moves one state's clock and queues the clip events it passed (those at its start too when it has just begun).</summary>
    private void Advance(int li, int si, ref double time, ref bool fresh, float advance)
    {
        AnimatorState s = _controller!.Layers[li].States[si];
        double before = time;
        // The step can be negative or zero through the speed: 0.1 s at speed 2 moves the clock by
        // 0.2 s.
        double step = (double)advance * s.Speed;
        time += step;
        AnimationClip? clip = s.Clip;
        // Events are delivered on forward movement. A fresh state with a zero step also delivers
        // those placed exactly at its start time.
        if (clip != null && clip.Events.Count > 0 && (step > 0 || fresh)) QueueEvents(li, s, clip, before, time, fresh);
        fresh = false;
    }

    private void QueueEvents(int li, AnimatorState s, AnimationClip clip, double before, double now, bool inclusive)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        double length = clip.Length;
        if (!s.Loop)
        {
            // The clock of a non-looping state runs on past the clip's end without wrapping, so
            // forward play passes each event time once.
            for (int i = 0; i < events.Count; i++)
                if (Passed(events[i].Time, before, now, inclusive)) Queue(CallKind.Event, li, s, events[i]);
            return;
        }
        // Cycle numbers of both ends. With a 1 s clip going from 0.9 to 2.1 they are 0 and 2, so
        // an event at 0 is tested at 0, 1 and 2 s and delivered twice.
        long first = (long)Math.Floor(before / length), last = (long)Math.Floor(now / length);
        // Keeps the latest cycles and drops the older ones. With a 1 s clip going from 0.5 to
        // 20.5, first moves from 0 to 13, leaving the eight cycles 13 to 20.
        if (last - first >= MaxEventCyclesPerStep) first = last - MaxEventCyclesPerStep + 1;
        for (long k = first; k <= last; k++)
        {
            double start = k * length;
            for (int i = 0; i < events.Count; i++)
                if (Passed(start + events[i].Time, before, now, inclusive)) Queue(CallKind.Event, li, s, events[i]);
        }
    }

    /// <summary>
    /// The interval excludes its start and includes its end, so an event at 0.5 fires in the step
    /// 0.4 to 0.5 and not again in 0.5 to 0.6. Inclusive closes the start for a state's first step.
    /// </summary>
    private static bool Passed(double at, double before, double now, bool inclusive)
        => (at > before || (inclusive && at >= before)) && at <= now;

    private AnimatorTransition? FindAnyState(AnimatorLayer layer, ref LayerState l)
    {
        IReadOnlyList<AnimatorTransition> any = layer.AnyStateTransitions;
        if (any.Count == 0) return null;
        // During a fade the state being faded into counts as the one shown, both for the self test
        // and for the exit time.
        int showing = l.Next >= 0 ? l.Next : l.Current;
        double time = l.Next >= 0 ? l.NextTime : l.CurrentTime;
        AnimatorState shown = layer.States[showing];
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            // Without this test, a condition that stays true would restart the destination on
            // every step.
            if (t.DestinationIndex == showing && !t.CanTransitionToSelf) continue;
            // Compares the unwrapped time, so even for a looping state the exit time stays reached
            // once passed, unlike in ExitReached.
            if (t.HasExitTime && time / shown.ClipLength < t.ExitTime) continue;
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    private AnimatorTransition? FindFromState(AnimatorState s, double before, double now, bool fresh)
    {
        IReadOnlyList<AnimatorTransition> list = s.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorTransition t = list[i];
            if (t.HasExitTime && !ExitReached(s, t.ExitTime, before, now, fresh)) continue;
            // The first transition in list order that qualifies wins. One without conditions
            // qualifies on its exit time alone.
            if (ConditionsHold(t)) return t;
        }
        return null;
    }

    /// <summary>
    /// A looping state with an exit time below 1 reaches it once per cycle, in the frame that passes that
    /// point; otherwise the exit time, once reached, stays reached.
    /// </summary>
    private static bool ExitReached(AnimatorState s, float exitTime, double before, double now, bool fresh)
    {
        if (!s.Loop || exitTime >= 1f) return now >= exitTime;
        if (now < before) return false;
        // The most recent exit point at or before now. With exit time 0.75, a step from 1.7 to 1.8
        // gives 1.75, which lies after 1.7, so it is reached; the next step from 1.8 gives 1.75
        // again and fails. A fresh state may also start exactly on the point.
        double latest = Math.Floor(now - exitTime) + exitTime;
        return fresh ? latest >= before : latest > before;
    }

    /// <summary>
    /// Every condition must hold, and an empty list holds. ParameterIndices and ParameterTypes run
    /// parallel to the conditions.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition t)
    {
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition c = conditions[i];
            ref ParameterValue v = ref _values[t.ParameterIndices[i]];
            bool isFloat = t.ParameterTypes[i] == AnimatorParameterType.Float;
            // Equals and NotEqual compare the integer value with the threshold cut to an integer,
            // so 2.9 tests against 2. If and IfNot read the flag, which triggers use as well.
            bool holds = c.Mode switch
            {
                AnimatorConditionMode.If => v.Flag,
                AnimatorConditionMode.IfNot => !v.Flag,
                AnimatorConditionMode.Greater => isFloat ? v.Float > c.Threshold : v.Int > c.Threshold,
                AnimatorConditionMode.Less => isFloat ? v.Float < c.Threshold : v.Int < c.Threshold,
                AnimatorConditionMode.Equals => v.Int == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => v.Int != (int)c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Fire(int li, AnimatorTransition t)
    {
        // Consumes the triggers this transition tests; others stay set until a transition that
        // uses them fires.
        for (int i = 0; i < t.ParameterIndices.Length; i++)
            if (t.ParameterTypes[i] == AnimatorParameterType.Trigger) _values[t.ParameterIndices[i]].Flag = false;
        AnimatorState destination = t.Destination;
        // SourceCycle must be read before StartTransition changes what the layer shows.
        float duration = t.FixedDuration ? t.Duration : t.Duration * SourceCycle(li, destination);
        StartTransition(li, t.DestinationIndex, duration, t.Offset * destination.ClipLength);
    }

    private void StartTransition(int li, int destination, float duration, double offset)
    {
        if (duration <= 0f)
        {
            Switch(li, destination, offset);
            return;
        }
        ref LayerState l = ref _layers[li];
        // With nothing playing there is no pose to fade from, so the destination starts at once.
        if (l.Current < 0)
        {
            Switch(li, destination, offset);
            return;
        }
        if (l.Next >= 0)
        {
            // Two states cannot fade into a third; fade from the pose of this moment instead.
            CaptureSnapshot(li);
            // The pose is captured above while Current and Next still describe the old fade. If
            // that fade itself began from a snapshot, the Exit of Current was queued when the
            // snapshot was taken and must not be repeated.
            if (!l.FromSnapshot) QueueState(CallKind.Exit, li, l.Current, l.CurrentTime);
            QueueState(CallKind.Exit, li, l.Next, l.NextTime);
            // The interrupted destination is still reported as the current state, but its clock no
            // longer moves, because the pose now comes from the snapshot.
            l.Current = l.Next;
            l.CurrentTime = l.NextTime;
            l.FromSnapshot = true;
        }
        l.Next = destination;
        l.NextTime = offset;
        l.NextFresh = true;
        l.Elapsed = 0f;
        l.Duration = duration;
        // Enter is queued when the fade begins; CompleteTransition therefore adds none.
        QueueState(CallKind.Enter, li, destination, offset);
    }

    /// <summary>Plays <paramref name="destination"/> at once from <paramref name="time"/> seconds, ending whatever played.</summary>
    private void Switch(int li, int destination, double time)
    {
        ref LayerState l = ref _layers[li];
        // A snapshot fade has already queued the Exit of Current. Exits go before the Enter below,
        // also when a state is switched to itself and restarts.
        if (l.Current >= 0 && !l.FromSnapshot) QueueState(CallKind.Exit, li, l.Current, l.CurrentTime);
        if (l.Next >= 0) QueueState(CallKind.Exit, li, l.Next, l.NextTime);
        l.Current = destination;
        l.CurrentTime = time;
        l.CurrentFresh = true;
        l.Next = -1;
        l.FromSnapshot = false;
        l.Elapsed = l.Duration = 0f;
        QueueState(CallKind.Enter, li, destination, time);
    }

    private void CompleteTransition(int li)
    {
        ref LayerState l = ref _layers[li];
        if (!l.FromSnapshot) QueueState(CallKind.Exit, li, l.Current, l.CurrentTime);
        l.Current = l.Next;
        l.CurrentTime = l.NextTime;
        // Carries the flag over with the clock, so events at the state's start are not delivered a
        // second time.
        l.CurrentFresh = l.NextFresh;
        l.Next = -1;
        l.FromSnapshot = false;
        l.Elapsed = l.Duration = 0f;
    }

    // ---- Calls ----

    private void QueueUpdates(int li)
    {
        ref LayerState l = ref _layers[li];
        // During a snapshot fade Current has already had its Exit, so just the destination gets
        // updates.
        if (!l.FromSnapshot) QueueState(CallKind.Update, li, l.Current, l.CurrentTime);
        if (l.Next >= 0) QueueState(CallKind.Update, li, l.Next, l.NextTime);
    }

    private void QueueState(CallKind kind, int li, int si, double time)
    {
        AnimatorState s = _controller!.Layers[li].States[si];
        StateMachineBehaviour[]? behaviours = _behaviours[s.Id];
        if (behaviours == null) return;
        // The normalized time is stored now, because the layer's clock may have moved or changed
        // state by the time the call is delivered.
        _pending.Add(new PendingCall(kind, li, s, (float)(time / s.ClipLength), null, behaviours));
    }

    private void Queue(CallKind kind, int li, AnimatorState s, AnimationEvent e)
        => _pending.Add(new PendingCall(kind, li, s, 0f, e, null));

    private void DispatchPending()
    {
        if (_pending.Count == 0) return;
        // Calls queued by these handlers wait for the next step.
        (_pending, _dispatching) = (_dispatching, _pending);
        // Handlers that play a state add to the other list, so the one being walked here does not
        // change under the loop.
        for (int i = 0; i < _dispatching.Count; i++)
        {
            PendingCall call = _dispatching[i];
            if (call.Event != null)
            {
                AnimationCallbacks.DeliverEvent(this, call.Event);
                continue;
            }
            var info = new AnimatorStateInfo(call.State, call.NormalizedTime);
            StateMachineBehaviour[] behaviours = call.Behaviours!;
            for (int b = 0; b < behaviours.Length; b++)
            {
                // The try surrounds a single behaviour call, so an exception is reported and the
                // remaining behaviours and calls still run.
                try
                {
                    switch (call.Kind)
                    {
                        case CallKind.Enter: behaviours[b].OnStateEnter(this, info, call.Layer); break;
                        case CallKind.Update: behaviours[b].OnStateUpdate(this, info, call.Layer); break;
                        // Exit is the one kind left here, as clip events were delivered above.
                        default: behaviours[b].OnStateExit(this, info, call.Layer); break;
                    }
                }
                catch (Exception ex)
                {
                    Engine.ReportCallbackException(ex, $"{call.Kind} of state '{call.State.Name}' ({behaviours[b].GetType().Name}) on {this}");
                }
            }
        }
        _dispatching.Clear();
    }

    private enum CallKind : byte { Enter, Update, Exit, Event }

    /// <summary>
    /// Event is set for clip events and Behaviours for state calls, the other being null;
    /// DispatchPending tells them apart by Event.
    /// </summary>
    private readonly record struct PendingCall(CallKind Kind, int Layer, AnimatorState State, float NormalizedTime, AnimationEvent? Event, StateMachineBehaviour[]? Behaviours);

    /// <summary>What one layer plays. Times are state seconds (clip time at speed 1), unbounded for loops.</summary>
    private struct LayerState
    {
        /// <summary>
        /// Index into the layer's states, or -1 when nothing plays.
        /// </summary>
        public int Current;
        /// <summary>
        /// A double, because a looping state's clock grows without wrapping and a float would lose
        /// fine steps over time.
        /// </summary>
        public double CurrentTime;
        /// <summary>
        /// True from the start of a state until its first Advance, so that events and exit points
        /// exactly at the start time count once.
        /// </summary>
        public bool CurrentFresh;
        public int Next;
        public double NextTime;
        public bool NextFresh;
        /// <summary>The fade starts from a frozen pose (an interrupted fade), not from <see cref="Current"/> playing on.</summary>
        public bool FromSnapshot;
        public float Elapsed;
        public float Duration;
        public float Weight;

        /// <summary>
        /// The blend weight of Next, capped at 1 because the last step can overshoot: 0.25 s of a
        /// 0.2 s fade gives 1. A zero duration gives 1 without dividing.
        /// </summary>
        public readonly float Progress => Duration > 0f ? MathF.Min(1f, Elapsed / Duration) : 1f;
    }
}
