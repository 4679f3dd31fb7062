namespace GateDefense.Platform;

/// <summary>
/// The engine's 32 physics layers: a name per layer and a matrix of layer pairs that do not collide. An object's
/// layer is <see cref="SceneObject.Layer"/>; queries take a bit mask of layers (see <see cref="GetMask"/>).
/// The matrix is read by the simulation every step, so changes apply from the next one.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;

    private readonly string[] _names = new string[Count];
    private readonly uint[] _ignored = new uint[Count];

    public PhysicsLayers()
    {
        Array.Fill(_names, "");
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>The layer of that name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of <paramref name="layer"/>; empty when it has none.</summary>
    public string LayerToName(int layer) => _names[Check(layer, nameof(layer))];

    public void SetName(int layer, string name) => _names[Check(layer, nameof(layer))] = name ?? "";

    /// <summary>A bit mask with the bit of every named layer set; an unknown name is an error.</summary>
    public int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name ?? throw new ArgumentException("A layer name is null.", nameof(names)));
            if (layer < 0) throw new ArgumentException($"There is no physics layer named '{name}'.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Makes colliders of layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_ignored[Check(a, nameof(a))] & (1u << Check(b, nameof(b)))) != 0;

    /// <summary>Whether objects on these layers interact; layers outside 0..31 are read modulo 32, as masks do.</summary>
    internal bool Interact(int a, int b) => (_ignored[a & 31] & (1u << (b & 31))) == 0;

    private static int Check(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(name, layer, $"A physics layer is 0 to {Count - 1}.");
        return layer;
    }
}
