using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>The colour a fill gives a pixel (straight alpha).</summary>
internal delegate Color Paint(Vector2 p);

/// <summary>Paints for sprite fills: a flat colour and linear or radial gradients through stops.</summary>
internal static class Paints
{
    public static Paint Solid(Color c) => _ => c;

    /// <summary>From <paramref name="top"/> at y = <paramref name="y0"/> to <paramref name="bottom"/> at y = <paramref name="y1"/>.</summary>
    public static Paint Vertical(float y0, float y1, Color top, Color bottom) => Linear(new Vector2(0f, y0), new Vector2(0f, y1), top, bottom);

    public static Paint Vertical(float y0, float y1, params Color[] stops) => Linear(new Vector2(0f, y0), new Vector2(0f, y1), stops);

    /// <summary>Evenly spaced stops along the line from <paramref name="from"/> to <paramref name="to"/>; clamped beyond its ends.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params Color[] stops)
    {
        Vector2 axis = to - from;
        float inv = 1f / MathF.Max(axis.LengthSquared(), 1e-6f);
        return p => Stops(stops, Vector2.Dot(p - from, axis) * inv);
    }

    /// <summary>Stops from the centre outwards to <paramref name="radius"/>.</summary>
    public static Paint Radial(Vector2 centre, float radius, params Color[] stops)
        => p => Stops(stops, Vector2.Distance(p, centre) / radius);

    public static Color Stops(Color[] stops, float t)
    {
        if (stops.Length == 1) return stops[0];
        t = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        int i = Math.Min((int)t, stops.Length - 2);
        return Color.Lerp(stops[i], stops[i + 1], t - i);
    }
}
