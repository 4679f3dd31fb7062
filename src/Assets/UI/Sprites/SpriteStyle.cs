using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The one look every generated sprite shares: a soft drop shadow, a dark ink outline, a body lit from
/// above (a gradient, a bright rim along the top and a gloss), so buttons, icons and panels read as
/// pieces of one worn, heavy interface.
/// </summary>
internal static class SpriteStyle
{
    /// <summary>A lit, outlined plate of <paramref name="color"/>; <paramref name="unit"/> scales the outline and shadow (1 for a 64-pixel piece).</summary>
    public static void Plate(SpriteCanvas c, Shape shape, Color color, float unit = 1f, bool shadow = true, bool gloss = true, float top = 0f, float bottom = -1f)
    {
        if (bottom < 0f) bottom = c.Height;
        if (shadow) c.Shadow(shape, new Vector2(0f, 2.5f * unit), 3.5f * unit, new Color(0f, 0f, 0f, 0.55f));
        c.Fill(Sdf.Round(shape, 1.8f * unit), UiPalette.Ink with { A = 0.92f });
        c.Fill(shape, Paints.Vertical(top, bottom, UiPalette.Shade(color, 0.28f), color, UiPalette.Shade(color, -0.38f)));
        Rim(c, shape, unit, top, bottom);
        if (gloss) Gloss(c, shape, top, bottom);
    }

    /// <summary>A bright line inside the top edge and a dark one inside the bottom edge.</summary>
    public static void Rim(SpriteCanvas c, Shape shape, float unit, float top, float bottom)
    {
        float w = 1.6f * unit;
        c.Inner(shape, Paints.Vertical(top, bottom, new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.05f), new Color(0f, 0f, 0f, 0f)),
            d => d < w ? 1f : 0f);
        c.Inner(shape, Paints.Vertical(top, bottom, new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, 0.45f)),
            d => d < w ? 1f : 0f);
    }

    /// <summary>A faint highlight over the upper part of the shape.</summary>
    public static void Gloss(SpriteCanvas c, Shape shape, float top, float bottom)
    {
        float mid = top + (bottom - top) * 0.48f;
        Shape upper = Sdf.Intersect(Sdf.Round(shape, -2f), p => p.Y - mid);
        c.Fill(upper, Paints.Vertical(top, mid, new Color(1f, 1f, 1f, 0.26f), new Color(1f, 1f, 1f, 0.04f)));
    }

    /// <summary>Steel with brushed streaks and rust blotches, painted over what is inside the shape.</summary>
    public static void Worn(SpriteCanvas c, Shape shape, float strength = 1f, int seed = 1)
    {
        c.Tint(shape, p =>
        {
            float streak = Noise((int)(p.Y / 1.5f), seed) * 0.06f;
            float blotch = Smooth(p * 0.07f, seed + 7);
            float rust = Math.Clamp((blotch - 0.62f) * 3f, 0f, 1f);
            Color tone = Color.Lerp(new Color(1f, 1f, 1f), UiPalette.RustLight, 0.7f);
            return rust > 0f ? tone with { A = rust * 0.35f * strength } : new Color(1f, 1f, 1f, streak * strength);
        });
    }

    /// <summary>A round rivet head at <paramref name="at"/>.</summary>
    public static void Rivet(SpriteCanvas c, Vector2 at, float radius)
    {
        Shape head = Sdf.Circle(at, radius);
        c.Shadow(head, new Vector2(0f, radius * 0.4f), radius * 0.6f, new Color(0f, 0f, 0f, 0.6f));
        c.Fill(head, Paints.Radial(at - new Vector2(radius * 0.35f), radius * 1.6f, UiPalette.Shade(UiPalette.SteelEdge, 0.5f), UiPalette.SteelLight, UiPalette.SteelDark));
    }

    /// <summary>Text with a dark outline and a drop shadow, for titles baked into images.</summary>
    public static void Title(SpriteCanvas c, Shape text, Color fill, Color fillBottom, float outline, float top, float bottom)
    {
        c.Shadow(text, new Vector2(0f, outline * 0.9f), outline * 1.2f, new Color(0f, 0f, 0f, 0.7f));
        c.Fill(Sdf.Round(text, outline), UiPalette.Ink);
        c.Fill(text, Paints.Vertical(top, bottom, fill, fillBottom));
        c.Inner(text, Paints.Solid(new Color(1f, 1f, 1f, 0.45f)), d => d < 1.2f ? 1f : 0f);
    }

    /// <summary>A repeatable value in [0, 1) for an integer and a seed.</summary>
    public static float Noise(int x, int seed)
    {
        uint h = (uint)(x * 374761393 + seed * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Smooth value noise in [0, 1).</summary>
    public static float Smooth(Vector2 p, int seed)
    {
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y);
        float tx = p.X - x, ty = p.Y - y;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float At(int ix, int iy) => Noise(ix * 7919 + iy * 104729, seed);
        float a = At(x, y) + (At(x + 1, y) - At(x, y)) * tx;
        float b = At(x, y + 1) + (At(x + 1, y + 1) - At(x, y + 1)) * tx;
        return a + (b - a) * ty;
    }
}
