namespace GateDefense.Platform;

/// <summary>One clip of a clip player with its own clock, speed and wrap mode.</summary>
public sealed class AnimationState
{
    private float _speed = 1f;

    internal AnimationState(AnimationClip clip, int index)
    {
        Clip = clip;
        Index = index;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;
    internal int Index { get; }

    /// <summary>Seconds played; set it and call <see cref="Animation.Sample"/> to show that moment.</summary>
    public float Time
    {
        get => (float)PlayTime;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A clip time must be finite.");
            PlayTime = value;
        }
    }

    public float NormalizedTime
    {
        get => (float)(PlayTime / Clip.Length);
        set => Time = value * Clip.Length;
    }

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "A clip speed must be finite.");
    }

    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Whether this clip is the one playing.</summary>
    public bool IsPlaying { get; internal set; }

    internal double PlayTime;
    internal bool Fresh;

    public override string ToString() => $"{Name} at {Time:0.###} s";
}
