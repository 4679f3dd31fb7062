using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The keys of one animated object of a clip: local position, rotation and scale, and a colour for UI
/// elements and tinted objects. A track names its object by humanoid bone (through the animator's avatar),
/// or by object name or path below the player ("" is the player's own object). An additive track is laid
/// on the object's rest pose (position added, rotation and scale applied after the rest values), so one
/// clip fits rigs of any proportions.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<Keyframe<Vector3>> _position = new();
    private readonly List<Keyframe<Quaternion>> _rotation = new();
    private readonly List<Keyframe<Vector3>> _scale = new();
    private readonly List<Keyframe<Color>> _color = new();

    internal AnimationTrack(string? path, HumanBodyBones? bone, bool additive)
    {
        Path = path;
        Bone = bone;
        Additive = additive;
    }

    /// <summary>The object's name or path below the player, when the track is not bound by bone.</summary>
    public string? Path { get; }
    public HumanBodyBones? Bone { get; }
    public bool Additive { get; }

    internal PoseChannels Channels { get; private set; }

    public AnimationTrack Position(float time, Vector3 value, Ease ease = Ease.Linear)
    {
        Keyframes.Insert(_position, new Keyframe<Vector3>(time, value, ease));
        Channels |= PoseChannels.Position;
        return this;
    }

    public AnimationTrack Rotation(float time, Quaternion value, Ease ease = Ease.Linear)
    {
        Keyframes.Insert(_rotation, new Keyframe<Quaternion>(time, Quaternion.Normalize(value), ease));
        Channels |= PoseChannels.Rotation;
        return this;
    }

    /// <summary>A rotation key given as Euler angles in degrees; keys blend the short way, so a full turn needs keys less than 180 degrees apart.</summary>
    public AnimationTrack Euler(float time, Vector3 degrees, Ease ease = Ease.Linear)
        => Rotation(time, Platform.Rotation.Euler(degrees), ease);

    public AnimationTrack Scale(float time, Vector3 value, Ease ease = Ease.Linear)
    {
        Keyframes.Insert(_scale, new Keyframe<Vector3>(time, value, ease));
        Channels |= PoseChannels.Scale;
        return this;
    }

    public AnimationTrack Scale(float time, float uniform, Ease ease = Ease.Linear) => Scale(time, new Vector3(uniform), ease);

    public AnimationTrack Color(float time, Color value, Ease ease = Ease.Linear)
    {
        Keyframes.Insert(_color, new Keyframe<Color>(time, value, ease));
        Channels |= PoseChannels.Color;
        return this;
    }

    /// <summary>The last key time of any channel.</summary>
    internal float LastKeyTime
    {
        get
        {
            float t = 0f;
            if (_position.Count > 0) t = MathF.Max(t, _position[^1].Time);
            if (_rotation.Count > 0) t = MathF.Max(t, _rotation[^1].Time);
            if (_scale.Count > 0) t = MathF.Max(t, _scale[^1].Time);
            if (_color.Count > 0) t = MathF.Max(t, _color[^1].Time);
            return t;
        }
    }

    /// <summary>Writes the animated channels at clip time <paramref name="t"/> into <paramref name="pose"/>.</summary>
    internal void Sample(float t, in BonePose rest, ref BonePose pose)
    {
        if (_position.Count > 0)
        {
            Vector3 p = Keyframes.Sample(_position, t);
            pose.Position = Additive ? rest.Position + p : p;
        }
        if (_rotation.Count > 0)
        {
            Quaternion r = Keyframes.Sample(_rotation, t);
            pose.Rotation = Additive ? rest.Rotation * r : r;
        }
        if (_scale.Count > 0)
        {
            Vector3 s = Keyframes.Sample(_scale, t);
            pose.Scale = Additive ? rest.Scale * s : s;
        }
    }

    internal Color SampleColor(float t) => Keyframes.Sample(_color, t);

    public override string ToString() => Bone?.ToString() ?? (Path?.Length > 0 ? Path : "(own object)");
}
