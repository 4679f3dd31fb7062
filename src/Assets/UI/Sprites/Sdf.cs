using System.Numerics;

namespace GateDefense.Assets;

/// <summary>A signed distance in pixels from a point to a shape's edge: negative inside, positive outside.</summary>
internal delegate float Shape(Vector2 p);

/// <summary>
/// Signed-distance shapes for drawing sprites: primitives in pixel coordinates (y down, as an image is
/// authored) and the set operations and moves that combine them. Distances are exact for the primitives
/// and good enough near the edge for the combinations, which is all anti-aliasing and outlines need.
/// </summary>
internal static class Sdf
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Shape Circle(float x, float y, float radius) => Circle(new Vector2(x, y), radius);

    /// <summary>A box by its centre and half size, its corners rounded by <paramref name="radius"/>.</summary>
    public static Shape Box(Vector2 centre, Vector2 half, float radius = 0f) => p =>
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A box by its left, top, right and bottom edges.</summary>
    public static Shape Rect(float left, float top, float right, float bottom, float radius = 0f)
        => Box(new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f), new Vector2((right - left) * 0.5f, (bottom - top) * 0.5f), radius);

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => p => SegmentDistance(p, a, b) - radius;

    public static Shape Capsule(float ax, float ay, float bx, float by, float radius) => Capsule(new Vector2(ax, ay), new Vector2(bx, by), radius);

    public static Shape Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        Vector2 q = (p - centre) / radii;
        float k = q.Length();
        // Scaled circle distance, corrected by the gradient so the edge stays one pixel soft.
        if (k < 1e-5f) return -MathF.Min(radii.X, radii.Y);
        Vector2 grad = q / (radii * k);
        return (k - 1f) / grad.Length();
    };

    /// <summary>A closed polygon through the points (any winding, need not be convex).</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        Vector2[] v = points;
        return p =>
        {
            float d = Vector2.DistanceSquared(p, v[0]);
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                Vector2 e = v[j] - v[i], w = p - v[i];
                float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-6f), 0f, 1f);
                d = MathF.Min(d, (w - e * t).LengthSquared());
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                    inside = !inside;
            }
            return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
        };
    }

    public static Shape Polygon(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Polygon(points);
    }

    /// <summary>A star of <paramref name="points"/> tips pointing up, its inner corners at <paramref name="inner"/> of the radius.</summary>
    public static Shape Star(Vector2 centre, float radius, int points = 5, float inner = 0.45f, float rotation = 0f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = rotation - MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? radius : radius * inner;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(v);
    }

    /// <summary>A heart <paramref name="size"/> wide, its dip at the top and its tip at the bottom.</summary>
    public static Shape Heart(Vector2 centre, float size)
    {
        float r = size * 0.27f;
        Vector2 left = centre + new Vector2(-size * 0.22f, -size * 0.14f), right = centre + new Vector2(size * 0.22f, -size * 0.14f);
        Vector2 tip = centre + new Vector2(0f, size * 0.44f);
        // Two lobes and a wedge whose sides touch the lobes, for one smooth outline.
        Shape wedge = Polygon(
            left + new Vector2(-r * 0.93f, r * 0.36f), centre + new Vector2(0f, -size * 0.1f), right + new Vector2(r * 0.93f, r * 0.36f), tip);
        return Round(Union(Circle(left, r), Circle(right, r), wedge), size * 0.015f);
    }

    /// <summary>A ring between <paramref name="inner"/> and <paramref name="outer"/>.</summary>
    public static Shape Ring(Vector2 centre, float outer, float inner) => p =>
    {
        float r = Vector2.Distance(p, centre);
        return MathF.Max(r - outer, inner - r);
    };

    /// <summary>A slice of a disc between the angles <paramref name="from"/> and <paramref name="to"/> (radians, clockwise on screen from the right).</summary>
    public static Shape Sector(Vector2 centre, float radius, float from, float to) => p =>
    {
        Vector2 q = p - centre;
        float r = q.Length();
        float a = MathF.Atan2(q.Y, q.X);
        float mid = (from + to) * 0.5f, half = (to - from) * 0.5f;
        // The angle from the slice's middle, wrapped to [-pi, pi].
        float off = MathF.Abs(MathF.IEEERemainder(a - mid, MathF.PI * 2f));
        float side = (off - half) * MathF.Max(r, 1f);
        return MathF.Max(r - radius, side);
    };

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (Shape s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Subtract(Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>The shape grown by <paramref name="amount"/> pixels (shrunk when negative), its corners rounded.</summary>
    public static Shape Round(Shape s, float amount) => p => s(p) - amount;

    /// <summary>The band of <paramref name="width"/> pixels centred on the shape's edge.</summary>
    public static Shape Outline(Shape s, float width) => p => MathF.Abs(s(p)) - width * 0.5f;

    public static Shape Move(Shape s, Vector2 offset) => p => s(p - offset);

    /// <summary>The shape turned by <paramref name="degrees"/> (clockwise on screen) about <paramref name="pivot"/>.</summary>
    public static Shape Turn(Shape s, Vector2 pivot, float degrees)
    {
        float a = -degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), sn = MathF.Sin(a);
        return p =>
        {
            Vector2 q = p - pivot;
            return s(pivot + new Vector2(q.X * c - q.Y * sn, q.X * sn + q.Y * c));
        };
    }

    /// <summary>The shape scaled by <paramref name="k"/> about <paramref name="pivot"/>.</summary>
    public static Shape Scale(Shape s, Vector2 pivot, float k) => p => s(pivot + (p - pivot) / k) * k;

    /// <summary>The shape mirrored left to right about the vertical line x = <paramref name="x"/>.</summary>
    public static Shape MirrorX(Shape s, float x) => p => s(new Vector2(2f * x - p.X, p.Y));

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length();
    }
}
