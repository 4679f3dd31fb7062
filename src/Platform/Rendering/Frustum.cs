/*
 * Turns a view-projection matrix into six inward-facing planes and tests bounding spheres against
 * them. From builds the planes once per matrix; IntersectsSphere then costs at most six dot
 * products.
 */
using System.Numerics;

namespace GateDefense.Platform;

/// <summary>The six planes of a view-projection, for dropping renderers whose bounding sphere lies outside.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <param name="viewProjection">Row-vector form: clip = world · viewProjection.</param>
    public static Frustum From(in Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        // The c vectors are the matrix's columns, so dot(c0, p) is clip x and dot(c3, p) is clip
        // w. Inside means -w <= x <= w, hence c3 + c0 and c3 - c0.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c3 + c0),
            _right = Normalize(c3 - c0),
            _bottom = Normalize(c3 + c1),
            _top = Normalize(c3 - c1),
            _near = Normalize(c3 + c2),
            _far = Normalize(c3 - c2),
        };
    }

    public readonly bool IntersectsSphere(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        // A sphere fails only when wholly behind one plane, so one just outside a corner may still
        // pass.
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    private static Vector4 Normalize(Vector4 plane)
    {
        // A unit normal makes the dot product a distance, comparable with a radius.
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length < 1e-12f ? plane : plane / length;
    }
}
