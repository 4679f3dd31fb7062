using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Small tiling textures made from code: near-white patterns (grain, planks, ribs, stripes) that a
/// material's colour tints, and a night facade with lit windows. Made once per process and shared by every
/// material that tiles them; the same pixels every run, since the noise is a hash of the position.
/// </summary>
internal static class ContentTextures
{
    /// <summary>Fine grain: asphalt, concrete, dirt, snow.</summary>
    public static readonly Texture2D Grain = Make("Grain", 64, 64, (x, y) =>
    {
        float blotch = Noise(x / 8, y / 8, 7) * 0.08f;
        return Grey(0.86f + Noise(x, y, 1) * 0.14f - blotch);
    });

    /// <summary>Diagonal warning stripes, eight pixels wide.</summary>
    public static readonly Texture2D Hazard = Make("Hazard", 32, 32, (x, y) => Grey(((x + y) / 8) % 2 == 0 ? 1f : 0.12f), smooth: false);

    /// <summary>Boards laid along x, with dark seams and a little grain.</summary>
    public static readonly Texture2D Planks = Make("Planks", 64, 64, (x, y) =>
    {
        int board = y / 8;
        bool seam = y % 8 == 0 || (x + board * 23) % 64 == 0;
        return Grey(seam ? 0.45f : 0.8f + Noise(x / 4, board, 3) * 0.12f + Noise(x, y, 5) * 0.06f);
    });

    /// <summary>Corrugated sheet: soft vertical ribs.</summary>
    public static readonly Texture2D Ribs = Make("Ribs", 32, 8, (x, _) => Grey(0.72f + 0.28f * MathF.Abs(MathF.Sin(x * MathF.PI / 8f))));

    /// <summary>A night facade: dark wall and a grid of dark windows, about a third of them lit warm; draw it unlit.</summary>
    public static readonly Texture2D NightWindows = Make("NightWindows", 64, 64, (x, y) =>
    {
        int wx = x % 16, wy = y % 16;
        if (wx < 4 || wx > 12 || wy < 3 || wy > 13) return new Color(0.1f, 0.1f, 0.13f).ToColor32();
        bool lit = Noise(x / 16, y / 16, 11) < 0.3f;
        return (lit ? new Color(1f, 0.78f, 0.42f) : new Color(0.05f, 0.06f, 0.09f)).ToColor32();
    });

    private static Texture2D Make(string name, int width, int height, Func<int, int, Color32> pixel, bool smooth = true)
    {
        var texture = new Texture2D(name, width, height) { Smooth = smooth };
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            texture.SetPixel(x, y, pixel(x, y));
        texture.Apply();
        return texture;
    }

    private static Color32 Grey(float v) => new Color(v, v, v).ToColor32();

    /// <summary>A repeatable value in [0, 1) for a lattice point.</summary>
    private static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
