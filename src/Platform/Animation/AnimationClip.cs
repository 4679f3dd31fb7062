namespace GateDefense.Platform;

/// <summary>
/// A clip: tracks of keys that pose objects over <see cref="Length"/> seconds, and events at clip times.
/// An asset shared by every animator and clip player that plays it; its tracks are fixed once a player
/// has bound to it (keys and events may still be added).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private bool _inUse;

    public AnimationClip(string name, float length, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length above 0 seconds.");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Whether the clip starts again at its end (looping or ping-pong).</summary>
    public bool Loop
    {
        get => WrapMode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong;
        set => WrapMode = value ? AnimationWrapMode.Loop : AnimationWrapMode.Once;
    }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The track of the object at <paramref name="path"/> below the player ("" for the player's own object), made on first use.</summary>
    public AnimationTrack Track(string path, bool additive = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (AnimationTrack t in _tracks)
            if (t.Bone == null && t.Path == path && t.Additive == additive) return t;
        return AddTrack(new AnimationTrack(path, null, additive));
    }

    /// <summary>The track of a humanoid bone, additive on its rest pose unless told otherwise, made on first use.</summary>
    public AnimationTrack Track(HumanBodyBones bone, bool additive = true)
    {
        if (bone < 0 || bone >= HumanBodyBones.LastBone) throw new ArgumentOutOfRangeException(nameof(bone));
        foreach (AnimationTrack t in _tracks)
            if (t.Bone == bone && t.Additive == additive) return t;
        return AddTrack(new AnimationTrack(null, bone, additive));
    }

    public AnimationEvent AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    /// <summary>Adds an event; its time must lie within the clip.</summary>
    public AnimationEvent AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (animationEvent.Time > Length)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), $"Event '{animationEvent.FunctionName}' at {animationEvent.Time} s lies past the end of clip '{Name}' ({Length} s).");
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > animationEvent.Time) i--;
        _events.Insert(i, animationEvent);
        return animationEvent;
    }

    /// <summary>Clip time of a play time that may lie past either end, by the wrap mode.</summary>
    internal float WrapTime(double time, AnimationWrapMode mode)
    {
        double len = Length;
        switch (mode)
        {
            case AnimationWrapMode.Loop:
                double r = time % len;
                return (float)(r < 0 ? r + len : r);
            case AnimationWrapMode.PingPong:
                double p = time % (2 * len);
                if (p < 0) p += 2 * len;
                return (float)(p <= len ? p : 2 * len - p);
            default:
                return (float)Math.Clamp(time, 0, len);
        }
    }

    internal void MarkInUse() => _inUse = true;

    private AnimationTrack AddTrack(AnimationTrack track)
    {
        if (_inUse) throw new InvalidOperationException($"Clip '{Name}' is already played; add its tracks before use.");
        _tracks.Add(track);
        return track;
    }

    public override string ToString() => Name;
}
