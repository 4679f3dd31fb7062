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
    /// <summary>
    /// Draws the picture, or takes it from <paramref name="cache"/> when that holds it (and stores it there
    /// when drawn), and wraps it in a sprite named by the path.
    /// </summary>
    public Sprite Make(SpriteCache? cache = null)
    {
        Texture2D? texture = cache?.TryRead(Path, Width, Height);
        if (texture == null)
        {
            var canvas = new SpriteCanvas(Width, Height);
            Draw(canvas);
            texture = canvas.ToTexture(Path);
            cache?.Write(Path, texture);
        }
        return new Sprite(Path, texture, new Rect(0f, 0f, Width, Height), border: Border);
    }

    /// <summary>A piece that stretches with the same border on all four sides.</summary>
    public static SpriteRecipe Sliced(string path, int width, int height, float border, Action<SpriteCanvas> draw)
        => new(path, width, height, draw, new Vector4(border));
}
