using System.Numerics;

namespace GateDefense.Platform;

/// <summary>A local pose of one animated object.</summary>
internal struct BonePose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static BonePose Of(Transform t) => new() { Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };

    /// <summary>Blends the channels in <paramref name="channels"/> from this pose towards <paramref name="to"/>.</summary>
    public void BlendTowards(in BonePose to, float weight, PoseChannels channels)
    {
        if ((channels & PoseChannels.Position) != 0) Position = Vector3.Lerp(Position, to.Position, weight);
        if ((channels & PoseChannels.Rotation) != 0) Rotation = Keyframes.Blend(Rotation, to.Rotation, weight);
        if ((channels & PoseChannels.Scale) != 0) Scale = Vector3.Lerp(Scale, to.Scale, weight);
    }
}

/// <summary>Which parts of a pose a track or slot drives.</summary>
[Flags]
internal enum PoseChannels : byte
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
    Color = 8,
    Pose = Position | Rotation | Scale,
}
