/*
 * Holds the drawing state of one surface as typed properties and lets effects reach part of it by
 * string name. The setters and getters route well-known names to the typed properties, so both
 * ways see one value, and keep other names in a dictionary per value type. Reading a name that was
 * not set gives a default instead of throwing.
 */
using System.Numerics;

namespace GateDefense.Platform;

public enum RenderMode
{
    Opaque,
    Transparent,
    /// <summary>Added onto what is behind (flashes, flames, lasers).</summary>
    Additive,
}

/// <summary>
/// How a surface is drawn: main colour, optional texture with offset and scale, emission and blending.
/// Named properties ("_Color", "_MainTex_ST" and any other) are kept for effects that animate them.
/// </summary>
public sealed class Material
{
    /// <summary>
    /// Names are case-sensitive, and one name can hold a colour, a float and a vector at once.
    /// </summary>
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Color Emission { get; set; } = Color.Black;
    public Texture2D? Texture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public RenderMode Mode { get; set; }
    /// <summary>Unlit surfaces ignore the scene light (sky, effects, UI-like billboards).</summary>
    public bool Unlit { get; set; }

    /// <summary>Different for every material, so batches can be grouped by it.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    /// <summary>
    /// Interlocked.Increment returns the raised value, so the first Id is 1 and materials created
    /// on different threads do not share one.
    /// </summary>
    private static int _nextId;

    public void SetColor(string name, Color value)
    {
        if (name is "_Color" or "_BaseColor") Color = value;
        else if (name == "_EmissionColor") Emission = value;
        else _colors[name] = value;
    }

    /// <summary>
    /// An unset name reads as black, just like a stored black; HasProperty tells them apart.
    /// </summary>
    public Color GetColor(string name) => name switch
    {
        "_Color" or "_BaseColor" => Color,
        "_EmissionColor" => Emission,
        _ => _colors.TryGetValue(name, out Color c) ? c : Color.Black,
    };

    /// <summary>
    /// The fixed names count as present even when Texture is null.
    /// </summary>
    public bool HasProperty(string name) => name is "_Color" or "_BaseColor" or "_EmissionColor" or "_MainTex"
        || _colors.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out float f) ? f : 0f;

    public void SetVector(string name, Vector4 value)
    {
        // Scale comes first, then offset: (2, 2, 0.5, 0) tiles twice each way and shifts by half
        // along x. GetVector packs the same order.
        if (name == "_MainTex_ST")
        {
            TextureScale = new Vector2(value.X, value.Y);
            TextureOffset = new Vector2(value.Z, value.W);
        }
        else _vectors[name] = value;
    }

    public Vector4 GetVector(string name) => name == "_MainTex_ST"
        ? new Vector4(TextureScale.X, TextureScale.Y, TextureOffset.X, TextureOffset.Y)
        : _vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;

    public Material Clone(string? name = null)
    {
        // The constructor runs again, so the copy gets its own Id; the Texture reference is
        // shared.
        var m = new Material(name ?? Name + " (Instance)", Color)
        {
            Emission = Emission,
            Texture = Texture,
            TextureOffset = TextureOffset,
            TextureScale = TextureScale,
            Mode = Mode,
            Unlit = Unlit,
        };
        // Entries are copied one by one so that later named changes to either material leave the
        // other alone.
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        foreach (var kv in _vectors) m._vectors[kv.Key] = kv.Value;
        return m;
    }

    public override string ToString() => Name;
}
