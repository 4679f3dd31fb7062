using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A view into the scene: perspective or orthographic projection, a viewport rectangle on the screen
/// (0..1, origin bottom left) and a layer mask. Converts between world, viewport and screen points.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float Depth { get; set; }
    public CameraClear Clear { get; set; } = CameraClear.Color;
    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f);
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);
    public int CullingMask { get; set; } = -1;
    /// <summary>When set the camera draws into this texture instead of the screen (a scope view).</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main => Engine.Current.Rendering.MainCamera;

    protected internal override void OnEnable() => Engine.Rendering.AddCamera(this);
    protected internal override void OnDisable() => Engine.Rendering.RemoveCamera(this);

    public float Aspect
    {
        get
        {
            (float w, float h) = PixelSize;
            return h <= 0 ? 1f : w / h;
        }
    }

    /// <summary>Size in pixels of the area this camera draws to.</summary>
    public (float Width, float Height) PixelSize
    {
        get
        {
            if (Target != null) return (Target.Width * Viewport.Width, Target.Height * Viewport.Height);
            Screen s = Engine.Screen;
            return (s.Width * Viewport.Width, s.Height * Viewport.Height);
        }
    }

    /// <summary>Viewport point (x, y in 0..1 from the bottom left of this camera's area) and z, the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        if (Orthographic)
        {
            float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
            return new Vector3(0.5f + local.X / (2f * halfW), 0.5f + local.Y / (2f * halfH), local.Z);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * Rotation.Deg2Rad);
        float z = local.Z;
        // Behind the camera the projection mirrors, as a real camera's does; callers check z.
        float div = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        return new Vector3(0.5f + local.X / (div * tan * Aspect) * 0.5f, 0.5f + local.Y / (div * tan) * 0.5f, z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector3 local;
        if (Orthographic)
        {
            float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
            local = new Vector3((viewport.X - 0.5f) * 2f * halfW, (viewport.Y - 0.5f) * 2f * halfH, viewport.Z);
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * Rotation.Deg2Rad);
            float z = viewport.Z;
            local = new Vector3((viewport.X - 0.5f) * 2f * z * tan * Aspect, (viewport.Y - 0.5f) * 2f * z * tan, z);
        }
        return Transform.Position + Transform.TransformDirection(local);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreen(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    public Vector3 ViewportToScreen(Vector3 v)
    {
        (float w, float h) = FullSize;
        return new Vector3((Viewport.X + v.X * Viewport.Width) * w, (Viewport.Y + v.Y * Viewport.Height) * h, v.Z);
    }

    public Vector3 ScreenToViewport(Vector3 s)
    {
        (float w, float h) = FullSize;
        return new Vector3((s.X / w - Viewport.X) / Viewport.Width, (s.Y / h - Viewport.Y) / Viewport.Height, s.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        if (Orthographic)
        {
            Vector3 origin = ViewportToWorldPoint(new Vector3(viewport, NearClip));
            return new Ray(origin, Transform.Forward);
        }
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport, 1f));
        return new Ray(Transform.Position, far - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 v = ScreenToViewport(new Vector3(screen, 0));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>Whether a world point lies inside the view (in front and within the viewport).</summary>
    public bool IsVisible(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }

    private (float, float) FullSize => Target != null ? (Target.Width, Target.Height) : (Engine.Screen.Width, Engine.Screen.Height);
}
