using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// One draw call: a mesh and a material drawn at every world matrix it holds, each instance with its own
/// colour and emission when it overrides them. Built by <see cref="RenderQueue"/> for a camera each frame.
/// </summary>
public sealed class RenderBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];
    private InstanceData[] _instances = new InstanceData[16];

    internal RenderBatch(Mesh mesh, Material material, bool mirrored)
    {
        Mesh = mesh;
        Material = material;
        Mirrored = mirrored;
    }

    public Mesh Mesh { get; internal set; }
    public Material Material { get; internal set; }
    /// <summary>Drawn with an odd number of negative scales: its winding is turned inside out.</summary>
    public bool Mirrored { get; internal set; }
    /// <summary>Camera-facing geometry written in world space: drawn from both sides.</summary>
    public bool DoubleSided { get; internal set; }
    public int Count { get; private set; }
    /// <summary>Whether any instance overrides its material's colour or emission.</summary>
    public bool HasInstanceData { get; private set; }

    /// <summary>World matrices (row-vector form), the first <see cref="Count"/> in use.</summary>
    public Matrix4x4[] Transforms => _transforms;
    public InstanceData[] Instances => _instances;

    public ReadOnlySpan<Matrix4x4> ActiveTransforms => _transforms.AsSpan(0, Count);
    public ReadOnlySpan<InstanceData> ActiveInstances => _instances.AsSpan(0, Count);

    internal int LastUsed { get; set; }
    internal float Depth { get; set; }

    internal void Add(in Matrix4x4 world, in InstanceData instance)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
            Array.Resize(ref _instances, Count * 2);
        }
        _transforms[Count] = world;
        _instances[Count] = instance;
        Count++;
        if (instance.OverridesAny) HasInstanceData = true;
    }

    internal void Reset()
    {
        Count = 0;
        HasInstanceData = false;
    }

    public override string ToString() => $"{Mesh.Name} / {Material.Name} x {Count}";
}
