using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// View and projection of a camera in the engine's row-vector form. The projection keeps the world
/// left-handed: camera space is x right, y up, z forward, and z maps to OpenGL's depth range [-1, 1]
/// directly, so nothing is mirrored. The price is that front faces (clockwise on screen) are the ones
/// OpenGL calls back faces; the scene pass culls the other side.
/// </summary>
internal static class CameraMatrices
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
        => Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * 0.5f * Rotation.Deg2Rad);
        float depth = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float depth = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / depth, 0,
            0, 0, -(far + near) / depth, 1);
    }

    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = MathF.Max(camera.NearClip, 1e-4f);
        float far = MathF.Max(camera.FarClip, near + 1e-3f);
        return camera.Orthographic
            ? Orthographic(MathF.Max(camera.OrthographicSize, 1e-4f), aspect, near, far)
            : Perspective(Math.Clamp(camera.FieldOfView, 1e-2f, 179f), aspect, near, far);
    }
}
