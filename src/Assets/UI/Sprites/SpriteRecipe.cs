using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// How one generated sprite is made: its resource path (also the sprite's name, which the images table
/// looks language variants up by), its size in pixels, the drawing, and the nine-slice border (left,
/// bottom, right, top pixels) of pieces that stretch.
/// </summary>
internal sealed record SpriteRecipe(string Path, int Width, int Height, Action<SpriteCanvas> Draw, Vector4 Border = default)
{
    /// <summary>Draws the picture and wraps it in a sprite named <paramref name="name"/> (the path unless given).</summary>
    public Sprite Make(string? name = null)
    {
        var canvas = new SpriteCanvas(Width, Height);
        Draw(canvas);
        Texture2D texture = canvas.ToTexture(Path);
        return new Sprite(name ?? Path, texture, new Rect(0f, 0f, Width, Height), border: Border);
    }

    /// <summary>A piece that stretches with the same border on all four sides.</summary>
    public static SpriteRecipe Sliced(string path, int width, int height, float border, Action<SpriteCanvas> draw)
        => new(path, width, height, draw, new Vector4(border));
}
