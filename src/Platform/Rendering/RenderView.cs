using System.Numerics;

namespace GateDefense.Platform;

/// <summary>Where a camera looks from, for geometry that turns to face it (particles, lines, trails, world text).</summary>
public readonly struct RenderView
{
    public RenderView(Vector3 position, Quaternion rotation, bool orthographic)
    {
        Position = position;
        Rotation = rotation;
        Forward = Vector3.Transform(Platform.Rotation.Forward, rotation);
        Right = Vector3.Transform(Platform.Rotation.Right, rotation);
        Up = Vector3.Transform(Platform.Rotation.Up, rotation);
        Orthographic = orthographic;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Forward { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public bool Orthographic { get; }

    public static RenderView Of(Camera camera) => new(camera.Transform.Position, camera.Transform.Rotation, camera.Orthographic);

    /// <summary>Distance in front of the camera, along its view direction.</summary>
    public float DepthOf(Vector3 world) => Vector3.Dot(world - Position, Forward);

    /// <summary>From a world point towards the eye (the view direction for an orthographic camera).</summary>
    public Vector3 ToEye(Vector3 world)
    {
        if (Orthographic) return -Forward;
        Vector3 d = Position - world;
        float length = d.Length();
        return length > 1e-6f ? d / length : -Forward;
    }
}
