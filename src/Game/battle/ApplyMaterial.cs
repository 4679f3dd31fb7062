using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Varies a row of like pieces (stones, cubes, planks) before its first frame: every child but the
/// first takes the two materials of <see cref="Mats"/> in turn, and, as set, a turn that doubles from
/// piece to piece and a random stretch of its width and depth.
/// </summary>
public sealed class ApplyMaterial : Component
{
    private const float StretchMin = 0.5f, StretchMax = 1.3f;

    /// <summary>The two materials the pieces alternate between.</summary>
    public Material?[] Mats = [];

    /// <summary>Turn each piece to <see cref="r"/>.</summary>
    public bool Isrot;

    /// <summary>The turn, in Euler angles, doubled for every piece.</summary>
    public Vector3 r;

    /// <summary>The parity the alternation starts from.</summary>
    public bool f;

    /// <summary>Stretch each piece's width and depth at random.</summary>
    public bool scale;

    protected override void Start()
    {
        for (int i = 1; i < SceneObject.ChildCount; i++)
        {
            SceneObject child = SceneObject.GetChild(i);
            f = !f;
            if (Mats.Length >= 2 && child.GetComponent<MeshRenderer>() is { } renderer && (f ? Mats[1] : Mats[0]) is { } material) renderer.SharedMaterial = material;
            r += r;
            if (Isrot) child.Transform.LocalEulerAngles = r;
            float width = Rng.Range(StretchMin, StretchMax), depth = Rng.Range(StretchMin, StretchMax);
            if (scale)
            {
                Vector3 s = child.Transform.LocalScale;
                child.Transform.LocalScale = new Vector3(s.X * width, s.Y, s.Z * depth);
            }
        }
    }
}
