using System.Numerics;

namespace GateDefense.Platform;

/// <summary>Builders of the primitive meshes, all one unit across and centred on the origin (triangles wound clockwise seen from outside).</summary>
public static class Primitives
{
    /// <summary>
    /// Where the shared sphere and cube switch to a coarser copy, in pixels across. Software OpenGL pays per
    /// triangle on one thread, so a crowd of distant bodies drawn with full spheres costs several times what
    /// the picture shows; each step keeps the outline within about two pixels of the true shape.
    /// </summary>
    public const float MediumBelowPixels = 120f, CoarseBelowPixels = 50f, MinimalBelowPixels = 20f, TinyBelowPixels = 10f;

    /// <summary>
    /// The same for capsules and cylinders, in pixels across their girth: a limb's facets show on its
    /// round side, whatever its length, so it is measured by how thick it looks.
    /// </summary>
    public const float BarMediumBelowPixels = 56f, BarCoarseBelowPixels = 30f, BarMinimalBelowPixels = 10f, BarTinyBelowPixels = 6f;

    private static readonly float[] SphereSteps = { MediumBelowPixels, CoarseBelowPixels, MinimalBelowPixels, TinyBelowPixels };
    private static readonly float[] BarSteps = { BarMediumBelowPixels, BarCoarseBelowPixels, BarMinimalBelowPixels, BarTinyBelowPixels };

    /// <summary>The shared sphere with its coarser copies; it shows its facets all round, so its coarse steps keep more slices.</summary>
    public static Mesh SphereWithDetail() => Chain(SphereSteps, Sphere(16, 12), Sphere(10, 7), Sphere(8, 5), Sphere(5, 3), Sphere(4, 2));

    public static Mesh CapsuleWithDetail() => Bar(Chain(BarSteps, Capsule(16, 6), Capsule(8, 2), Capsule(6, 2), Capsule(4, 1), Capsule(3, 1)));

    public static Mesh CylinderWithDetail() => Bar(Chain(BarSteps, Cylinder(16), Cylinder(10), Cylinder(6), Cylinder(4), Cylinder(3)));

    /// <summary>The shared cube; below the minimal size its corners share vertices (a third of them), the faces no longer lit apart.</summary>
    public static Mesh CubeWithDetail() => Cube().WithCoarser(SmoothCube(), MinimalBelowPixels);

    /// <summary>Low-poly primitives for small parts: they start at the coarse level of the shared ones.</summary>
    public static Mesh SphereLowWithDetail() => Chain(SphereSteps, Sphere(6, 4), Sphere(4, 3), Sphere(3, 2));

    public static Mesh CapsuleLowWithDetail() => Bar(Chain(BarSteps, Capsule(6, 2), Capsule(4, 1), Capsule(3, 1)));

    public static Mesh CylinderLowWithDetail() => Bar(Chain(BarSteps, Cylinder(6), Cylinder(4), Cylinder(3)));

    /// <summary>A primitive humanoid's limb: a six-sided capsule with one ring per cap, and its coarser copies.</summary>
    public static Mesh LimbWithDetail() => Bar(Chain(BarSteps, Capsule(6, 1), Capsule(4, 1), Capsule(3, 1)));

    /// <summary>A primitive humanoid's head: a sphere of eight slices, and its coarser copies.</summary>
    public static Mesh HeadWithDetail() => Chain(SphereSteps, Sphere(8, 6), Sphere(6, 4), Sphere(4, 3), Sphere(3, 2));

    /// <summary>Links the meshes from finest to coarsest; the last ones switch at the smallest of the steps.</summary>
    private static Mesh Chain(float[] steps, params Mesh[] levels)
    {
        int offset = steps.Length - (levels.Length - 1);
        for (int i = levels.Length - 2; i >= 0; i--) levels[i].WithCoarser(levels[i + 1], steps[offset + i]);
        return levels[0];
    }

    /// <summary>Marks every level of a capsule or cylinder chain as measured by its girth: half a unit, turned about y.</summary>
    private static Mesh Bar(Mesh chain)
    {
        for (Mesh? m = chain; m != null; m = m.Coarser) m.WithOutline(0.5f, aroundY: true);
        return chain;
    }

    /// <summary>A cube of 8 shared corners with normals pointing out of them: 12 triangles as before, a third of the vertices.</summary>
    public static Mesh SmoothCube()
    {
        var v = new Vector3[8];
        var n = new Vector3[8];
        var uv = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            n[i] = Vector3.Normalize(v[i]);
            uv[i] = new Vector2(i & 1, (i >> 1) & 1);
        }
        var vl = v.ToList();
        var idx = new List<int>();
        // Each face as its four corners in order round its edge.
        int[][] faces = { new[] { 1, 3, 7, 5 }, new[] { 0, 4, 6, 2 }, new[] { 2, 6, 7, 3 }, new[] { 0, 1, 5, 4 }, new[] { 4, 5, 7, 6 }, new[] { 0, 2, 3, 1 } };
        Vector3[] outward = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        for (int f = 0; f < faces.Length; f++)
        {
            int[] c = faces[f];
            AddTri(idx, vl, c[0], c[1], c[2], outward[f]);
            AddTri(idx, vl, c[0], c[2], c[3], outward[f]);
        }
        return new Mesh("Cube", v, n, uv, idx.ToArray());
    }

    public static Mesh Cube()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 normal in normals)
        {
            // u runs to the viewer's right and v up, seen from outside, so textures are not mirrored.
            Vector3 b = MathF.Abs(normal.Y) > 0.5f ? new Vector3(0, 0, normal.Y) : Vector3.UnitY;
            Vector3 a = Vector3.Cross(normal, b);
            int start = v.Count;
            Vector3 c = normal * 0.5f;
            v.Add(c - a * 0.5f - b * 0.5f);
            v.Add(c + a * 0.5f - b * 0.5f);
            v.Add(c + a * 0.5f + b * 0.5f);
            v.Add(c - a * 0.5f + b * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new Vector2(0, 0)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(1, 1)); uv.Add(new Vector2(0, 1));
            AddQuad(idx, start, v, normal);
        }
        return new Mesh("Cube", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    public static Mesh Sphere(int slices, int stacks) => Revolve("Sphere", slices, stacks, t =>
    {
        float phi = MathF.PI * t;
        return (MathF.Sin(phi) * 0.5f, -MathF.Cos(phi) * 0.5f);
    }, radial: true);

    /// <summary>A capsule 2 units tall and 1 across, like a standing body.</summary>
    public static Mesh Capsule(int slices, int capStacks)
    {
        int stacks = capStacks * 2 + 1;
        return Revolve("Capsule", slices, stacks, t =>
        {
            // Lower cap, straight side, upper cap.
            float capShare = capStacks / (float)stacks;
            if (t <= capShare)
            {
                float phi = MathF.PI / 2f * (t / capShare);
                return (MathF.Sin(phi) * 0.5f, -0.5f - MathF.Cos(phi) * 0.5f);
            }
            if (t >= 1f - capShare)
            {
                float phi = MathF.PI / 2f * ((t - (1f - capShare)) / capShare);
                return (MathF.Cos(phi) * 0.5f, 0.5f + MathF.Sin(phi) * 0.5f);
            }
            float s = (t - capShare) / (1f - 2f * capShare);
            return (0.5f, -0.5f + s);
        }, radial: true);
    }

    /// <summary>A cylinder 2 units tall and 1 across, with caps.</summary>
    public static Mesh Cylinder(int slices)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int i = 0; i <= slices; i++)
        {
            float a = MathF.Tau * i / slices;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            v.Add(dir * 0.5f + new Vector3(0, -1, 0)); n.Add(dir); uv.Add(new Vector2(i / (float)slices, 0));
            v.Add(dir * 0.5f + new Vector3(0, 1, 0)); n.Add(dir); uv.Add(new Vector2(i / (float)slices, 1));
        }
        for (int i = 0; i < slices; i++)
        {
            int b = i * 2;
            AddTri(idx, v, b, b + 1, b + 3, Vector3.Normalize(v[b] + v[b + 3] - new Vector3(0, v[b].Y + v[b + 3].Y, 0)));
            AddTri(idx, v, b, b + 3, b + 2, Vector3.Normalize(v[b] + v[b + 3] - new Vector3(0, v[b].Y + v[b + 3].Y, 0)));
        }
        foreach (float y in new[] { -1f, 1f })
        {
            var normal = new Vector3(0, y, 0);
            int centre = v.Count;
            v.Add(new Vector3(0, y, 0)); n.Add(normal); uv.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= slices; i++)
            {
                float a = MathF.Tau * i / slices;
                v.Add(new Vector3(MathF.Sin(a) * 0.5f, y, MathF.Cos(a) * 0.5f)); n.Add(normal);
                uv.Add(new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
            }
            for (int i = 0; i < slices; i++) AddTri(idx, v, centre, centre + 1 + i, centre + 2 + i, normal);
        }
        return new Mesh("Cylinder", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    public static Mesh Plane(float size)
    {
        float h = size / 2f;
        Vector3[] v = { new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h) };
        Vector3[] n = { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        Vector2[] uv = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        var idx = new List<int>();
        AddQuad(idx, 0, v.ToList(), Vector3.UnitY);
        return new Mesh("Plane", v, n, uv, idx.ToArray());
    }

    public static Mesh Quad()
    {
        Vector3[] v = { new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0) };
        var normal = new Vector3(0, 0, -1);
        Vector3[] n = { normal, normal, normal, normal };
        Vector2[] uv = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
        var idx = new List<int>();
        AddQuad(idx, 0, v.ToList(), normal);
        return new Mesh("Quad", v, n, uv, idx.ToArray());
    }

    private static Mesh Revolve(string name, int slices, int stacks, Func<float, (float Radius, float Y)> profile, bool radial)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        for (int s = 0; s <= stacks; s++)
        {
            float t = s / (float)stacks;
            (float r, float y) = profile(t);
            for (int i = 0; i <= slices; i++)
            {
                float a = MathF.Tau * i / slices;
                var p = new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r);
                v.Add(p);
                float cy = Math.Clamp(y, -0.5f, 0.5f) * (name == "Capsule" ? 1f : 0f);
                Vector3 normal = radial ? MathEx.NormalizeSafe(p - new Vector3(0, cy, 0)) : Vector3.UnitY;
                n.Add(normal == Vector3.Zero ? new Vector3(0, MathF.Sign(y), 0) : normal);
                uv.Add(new Vector2(i / (float)slices, t));
            }
        }
        int row = slices + 1;
        for (int s = 0; s < stacks; s++)
        for (int i = 0; i < slices; i++)
        {
            int a = s * row + i, b = a + 1, c = a + row, d = c + 1;
            Vector3 outward = n[a] + n[d];
            // Rows that shrink to a pole would give triangles of no area: they cost the rasteriser and show nothing.
            if (Vector3.DistanceSquared(v[c], v[d]) > 1e-12f) AddTri(idx, v, a, c, d, outward);
            if (Vector3.DistanceSquared(v[a], v[b]) > 1e-12f) AddTri(idx, v, a, d, b, outward);
        }
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    private static void AddQuad(List<int> idx, int start, List<Vector3> v, Vector3 outward)
    {
        AddTri(idx, v, start, start + 1, start + 2, outward);
        AddTri(idx, v, start, start + 2, start + 3, outward);
    }

    /// <summary>Adds a triangle wound clockwise seen from the side <paramref name="outward"/> points to (left-handed front faces).</summary>
    private static void AddTri(List<int> idx, List<Vector3> v, int a, int b, int c, Vector3 outward)
    {
        Vector3 normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        // In a left-handed world a clockwise triangle's cross product points towards the viewer.
        if (Vector3.Dot(normal, outward) < 0f) (b, c) = (c, b);
        idx.Add(a); idx.Add(b); idx.Add(c);
    }
}
