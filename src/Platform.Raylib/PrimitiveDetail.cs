namespace GateDefense.Platform.Raylib;

/// <summary>
/// Coarser copies of the shared round primitives (sphere, capsule, cylinder) for renderers that cover
/// few pixels. Software OpenGL pays per triangle: a crowd of distant bodies drawn with full spheres
/// costs several times what the picture shows. Other meshes are always drawn as they are.
/// </summary>
internal sealed class PrimitiveDetail
{
    /// <summary>Below this many pixels across, a primitive is drawn with the medium mesh; below the second, the coarse one.</summary>
    public const float MediumBelowPixels = 56f, CoarseBelowPixels = 18f;

    private readonly Mesh _sphere = Mesh.Sphere, _capsule = Mesh.Capsule, _cylinder = Mesh.Cylinder;
    private readonly Mesh _sphereMedium = Primitives.Sphere(10, 7), _sphereCoarse = Primitives.Sphere(6, 4);
    private readonly Mesh _capsuleMedium = Primitives.Capsule(10, 3), _capsuleCoarse = Primitives.Capsule(6, 2);
    private readonly Mesh _cylinderMedium = Primitives.Cylinder(10), _cylinderCoarse = Primitives.Cylinder(6);

    /// <summary>The mesh to draw for <paramref name="mesh"/> when it covers <paramref name="pixelsAcross"/> pixels.</summary>
    public Mesh Choose(Mesh mesh, float pixelsAcross)
    {
        if (pixelsAcross >= MediumBelowPixels) return mesh;
        bool coarse = pixelsAcross < CoarseBelowPixels;
        if (ReferenceEquals(mesh, _sphere)) return coarse ? _sphereCoarse : _sphereMedium;
        if (ReferenceEquals(mesh, _capsule)) return coarse ? _capsuleCoarse : _capsuleMedium;
        if (ReferenceEquals(mesh, _cylinder)) return coarse ? _cylinderCoarse : _cylinderMedium;
        return mesh;
    }
}
