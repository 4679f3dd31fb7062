using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A simple clip player for props, weapons and UI: named clips of keyed local position, rotation, scale
/// and colour, one playing at a time. On a UI element the position keys move its anchored position and
/// colour keys tint its graphic (and set the alpha of its canvas group). Advanced by the engine's animation
/// step in scaled game time; only the channels the playing clip keys are written, so clips of one player
/// may animate different things. Plays its default clip when enabled with nothing playing, if
/// <see cref="PlayAutomatically"/>.
/// </summary>
public sealed class Animation : Component, IAnimationPlayer
{
    [Setting] private readonly List<AnimationClip> _clips = new();
    private AnimationClip? _clip;

    [NonSerialized] private AnimationState[]? _states;
    [NonSerialized] private PoseLayout? _layout;
    [NonSerialized] private SlotTarget[] _targets = Array.Empty<SlotTarget>();
    [NonSerialized] private BonePose[] _rest = Array.Empty<BonePose>();
    [NonSerialized] private int _playing = -1;
    [NonSerialized] private readonly List<AnimationEvent> _firing = new();
    [NonSerialized] private int _systemSlot = -1;

    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The clip <see cref="Play()"/> plays; setting it adds it to the clips.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            if (value != null) AddClip(value);
            _clip = value;
        }
    }

    /// <summary>Adds a clip (again under the same name replaces nothing: names must differ).</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.Contains(clip)) return;
        foreach (AnimationClip c in _clips)
            if (c.Name == clip.Name) throw new ArgumentException($"The clip player on '{OwnerName}' already has a clip named '{clip.Name}'.", nameof(clip));
        _clips.Add(clip);
        Unbind();
    }

    public AnimationClip? GetClip(string name)
    {
        foreach (AnimationClip c in _clips)
            if (c.Name == name) return c;
        return null;
    }

    public bool IsPlaying => _playing >= 0;

    public bool IsPlayingClip(string name) => _playing >= 0 && _states![_playing].Name == name;

    public IReadOnlyList<AnimationState> States
    {
        get
        {
            Bind();
            return _states!;
        }
    }

    /// <summary>The state of the clip of that name, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            Bind();
            foreach (AnimationState s in _states!)
                if (s.Name == name) return s;
            return null;
        }
    }

    int IAnimationPlayer.SystemSlot { get => _systemSlot; set => _systemSlot = value; }

    void IAnimationPlayer.Advance(float dt, float unscaled) => Advance(dt);

    protected internal override void OnEnable()
    {
        Engine.Animation.Register(this);
        if (PlayAutomatically && _clip != null && _playing < 0) Play();
    }

    protected internal override void OnDisable() => Engine.Animation.Unregister(this);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => _clip != null && Play(_clip.Name);

    /// <summary>Plays the clip named <paramref name="clipName"/> from its start, stopping the one playing; false (with a warning) when there is no such clip.</summary>
    public bool Play(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        Bind();
        AnimationState? state = null;
        foreach (AnimationState s in _states!)
            if (s.Name == clipName) state = s;
        if (state == null)
        {
            Log.Warning($"The clip player on '{OwnerName}' has no clip '{clipName}'.");
            return false;
        }
        Stop();
        state.PlayTime = state.Speed < 0f ? state.Length : 0d;
        state.Fresh = true;
        state.IsPlaying = true;
        _playing = state.Index;
        Write(state);
        return true;
    }

    /// <summary>Stops the clip playing, leaving the pose where it is.</summary>
    public void Stop()
    {
        if (_playing < 0) return;
        _states![_playing].IsPlaying = false;
        _playing = -1;
    }

    public void Stop(string clipName)
    {
        if (IsPlayingClip(clipName)) Stop();
    }

    /// <summary>Shows the playing clip at its state's current time without advancing it.</summary>
    public void Sample()
    {
        if (_playing >= 0) Write(_states![_playing]);
    }

    internal void Advance(float dt)
    {
        if (_playing < 0) return;
        AnimationState state = _states![_playing];
        double before = state.PlayTime;
        double step = (double)dt * state.Speed;
        state.PlayTime += step;
        double length = state.Length;
        bool ended = state.WrapMode == AnimationWrapMode.Once && (step >= 0 ? state.PlayTime >= length : state.PlayTime <= 0);
        CollectEvents(state, before, state.PlayTime);
        state.Fresh = false;
        Write(state);
        if (ended) Stop();
        for (int i = 0; i < _firing.Count; i++) AnimationCallbacks.DeliverEvent(this, _firing[i]);
        _firing.Clear();
    }

    private void CollectEvents(AnimationState state, double before, double now)
    {
        IReadOnlyList<AnimationEvent> events = state.Clip.Events;
        if (events.Count == 0 || now < before) return;
        double length = state.Length;
        bool cycles = state.WrapMode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong;
        long first = cycles ? (long)Math.Floor(before / length) : 0, last = cycles ? (long)Math.Floor(now / length) : 0;
        if (last - first > 8) first = last - 8;
        for (long k = first; k <= last; k++)
        for (int i = 0; i < events.Count; i++)
        {
            double at = k * length + events[i].Time;
            if ((at > before || (state.Fresh && at >= before)) && at <= now) _firing.Add(events[i]);
        }
    }

    private void Write(AnimationState state)
    {
        AnimationClip clip = state.Clip;
        float t = clip.WrapTime(state.PlayTime, state.WrapMode);
        int[] slots = _layout!.TrackSlots[state.Index];
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            if (s < 0) continue;
            ref SlotTarget target = ref _targets[s];
            if (target.Transform == null) continue;
            AnimationTrack track = tracks[i];
            PoseChannels ch = track.Channels;
            if ((ch & PoseChannels.Pose) != 0) WritePose(track, t, s, ref target);
            if ((ch & PoseChannels.Color) != 0) WriteColor(track.SampleColor(t), ref target);
        }
    }

    private void WritePose(AnimationTrack track, float t, int s, ref SlotTarget target)
    {
        BonePose pose = _rest[s];
        track.Sample(t, _rest[s], ref pose);
        PoseChannels ch = track.Channels;
        Transform tr = target.Transform!;
        if ((ch & PoseChannels.Position) != 0)
        {
            if (target.Rect != null) target.Rect.AnchoredPosition = new Vector2(pose.Position.X, pose.Position.Y);
            else tr.LocalPosition = pose.Position;
        }
        if ((ch & PoseChannels.Rotation) != 0) tr.LocalRotation = pose.Rotation;
        if ((ch & PoseChannels.Scale) != 0) tr.LocalScale = pose.Scale;
    }

    private static void WriteColor(Color c, ref SlotTarget target)
    {
        if (target.Graphic != null) target.Graphic.Color = c;
        else if (target.Tint != null) target.Tint.Color = c;
        if (target.Group != null) target.Group.Alpha = c.A;
    }

    private void Bind()
    {
        if (_states != null) return;
        _layout = PoseLayout.Build(_clips, null);
        _states = new AnimationState[_clips.Count];
        for (int i = 0; i < _states.Length; i++) _states[i] = new AnimationState(_clips[i], i);
        int n = _layout.SlotCount;
        _targets = new SlotTarget[n];
        _rest = new BonePose[n];
        for (int s = 0; s < n; s++)
        {
            Transform? t = PoseLayout.Resolve(SceneObject, _layout.SlotKeys[s]);
            if (t == null)
            {
                Log.Warning($"The clip player on '{OwnerName}' animates '{_layout.SlotKeys[s]}', which is not below it.");
                continue;
            }
            SceneObject o = t.Owner;
            var rect = o.GetComponent<RectTransform>();
            _targets[s] = new SlotTarget(t, rect, o.GetComponent<Graphic>(), o.GetComponent<CanvasGroup>(), o.GetComponent<IHasColor>());
            BonePose rest = BonePose.Of(t);
            if (rect != null) rest.Position = new Vector3(rect.AnchoredPosition, 0f);
            _rest[s] = rest;
        }
    }

    private void Unbind()
    {
        Stop();
        _states = null;
        _layout = null;
    }

    private string OwnerName => OwnerObject?.Name ?? "(unattached)";

    private readonly record struct SlotTarget(Transform? Transform, RectTransform? Rect, Graphic? Graphic, CanvasGroup? Group, IHasColor? Tint);
}
