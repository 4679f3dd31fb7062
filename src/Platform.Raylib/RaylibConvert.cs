using System.Numerics;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Conversions between the engine's conventions and raylib's: colours to bytes, screen rectangles from a
/// bottom-left origin to raylib's top-left one, and matrices from the engine's row-vector form to the
/// column-vector form raylib keeps in the same struct.
/// </summary>
internal static class RaylibConvert
{
    public static RlColor ToRl(Color c)
    {
        Color32 b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    public static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    public static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);

    /// <summary>A rectangle of a screen <paramref name="screenHeight"/> pixels tall, flipped to a top-left origin.</summary>
    public static RlRectangle ToTopLeft(Rect r, float screenHeight) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    /// <summary>raylib stores <c>M·v</c> matrices; the engine's <c>v·M</c> matrices are their transposes.</summary>
    public static Matrix4x4 ToRl(in Matrix4x4 engineMatrix) => Matrix4x4.Transpose(engineMatrix);
}
