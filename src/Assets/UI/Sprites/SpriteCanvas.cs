using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// A picture being drawn for a sprite: premultiplied colour per pixel, painted in layers by
/// signed-distance shapes (one pixel of anti-aliasing at every edge), soft shadows and glows taken from
/// the same distances, and turned into a texture at the end. Coordinates are pixels from the top-left
/// corner, y down; pixel (x, y) is sampled at its centre.
/// </summary>
internal sealed class SpriteCanvas
{
    private readonly Vector4[] _pixels;

    public SpriteCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Paints the inside of the shape.</summary>
    public void Fill(Shape shape, Paint paint) => Layer(shape, paint, d => Math.Clamp(0.5f - d, 0f, 1f), 0.5f);

    public void Fill(Shape shape, Color color) => Fill(shape, Paints.Solid(color));

    /// <summary>Paints a band of <paramref name="width"/> pixels along the shape's edge.</summary>
    public void Stroke(Shape shape, float width, Color color) => Fill(Sdf.Outline(shape, width), color);

    /// <summary>A soft shadow of the shape, moved by <paramref name="offset"/>, fading out over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Shape shape, Vector2 offset, float blur, Color color)
        => Layer(Sdf.Move(shape, offset), Paints.Solid(color), d => 1f - SmoothStep(-blur * 0.5f, blur, d), blur);

    /// <summary>A glow around the shape that fades out over <paramref name="radius"/> pixels beyond its edge.</summary>
    public void Glow(Shape shape, float radius, Color color)
        => Layer(shape, Paints.Solid(color), d => d <= 0f ? 1f : MathF.Pow(1f - Math.Clamp(d / radius, 0f, 1f), 2f), radius);

    /// <summary>
    /// Paints the inside of the shape with an alpha that depends on the depth below its edge (pixels):
    /// bevels, inner shadows and rims.
    /// </summary>
    public void Inner(Shape shape, Paint paint, Func<float, float> alphaAtDepth)
        => Layer(shape, paint, d => Math.Clamp(0.5f - d, 0f, 1f) * alphaAtDepth(MathF.Max(-d, 0f)), 0.5f);

    /// <summary>Removes what was painted inside the shape (a hole through every layer so far).</summary>
    public void Erase(Shape shape) => ForEachPixelNear(shape, 0.5f, (x, y, d) => _pixels[y * Width + x] *= 1f - Math.Clamp(0.5f - d, 0f, 1f));

    /// <summary>Paints over what is already there, inside the shape, keeping the alpha below (shading clipped to earlier layers).</summary>
    public void Tint(Shape shape, Paint paint) => ForEachPixelNear(shape, 0.5f, (x, y, d) =>
    {
        ref Vector4 dst = ref _pixels[y * Width + x];
        if (dst.W <= 0f) return;
        Color c = paint(new Vector2(x + 0.5f, y + 0.5f));
        float a = c.A * Math.Clamp(0.5f - d, 0f, 1f);
        var rgb = new Vector3(c.R, c.G, c.B) * dst.W;
        dst = new Vector4(Vector3.Lerp(new Vector3(dst.X, dst.Y, dst.Z), rgb, a), dst.W);
    });

    /// <summary>Draws another canvas over this one with its top-left corner at (<paramref name="left"/>, <paramref name="top"/>).</summary>
    public void Draw(SpriteCanvas other, int left, int top, float alpha = 1f)
    {
        for (int y = 0; y < other.Height; y++)
        {
            int ty = top + y;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < other.Width; x++)
            {
                int tx = left + x;
                if (tx < 0 || tx >= Width) continue;
                Vector4 src = other._pixels[y * other.Width + x] * alpha;
                ref Vector4 dst = ref _pixels[ty * Width + tx];
                dst = src + dst * (1f - src.W);
            }
        }
    }

    /// <summary>
    /// The shape's distances sampled once at every pixel of this canvas and read back between them: a
    /// union of many parts that several layers paint (shadow, outline, body, rim) is then worked out once.
    /// Further than <see cref="BakeReach"/> from the shape the distances are only rough. Beyond the canvas the distance grows from the nearest edge pixel's.
    /// </summary>
    /// <summary>How far from a baked shape its distances stay exact: past the widest glow or shadow drawn from one.</summary>
    private const float BakeReach = 24f;

    public Shape Bake(Shape shape)
    {
        int w = Width, h = Height;
        var field = new float[w * h];
        const int tile = 8;
        for (int ty = 0; ty < h; ty += tile)
        for (int tx = 0; tx < w; tx += tile)
        {
            int x1 = Math.Min(tx + tile, w), y1 = Math.Min(ty + tile, h);
            // Far from the shape no layer paints, so the tile's centre distance stands for all its pixels.
            float centre = shape(new Vector2((tx + x1) * 0.5f, (ty + y1) * 0.5f));
            bool far = centre > BakeReach + tile;
            for (int y = ty; y < y1; y++)
            for (int x = tx; x < x1; x++)
                field[y * w + x] = far ? centre : shape(new Vector2(x + 0.5f, y + 0.5f));
        }
        return p =>
        {
            float fx = Math.Clamp(p.X - 0.5f, 0f, w - 1f), fy = Math.Clamp(p.Y - 0.5f, 0f, h - 1f);
            float outside = MathF.Max(MathF.Abs(p.X - 0.5f - fx), MathF.Abs(p.Y - 0.5f - fy));
            int x0 = Math.Min((int)fx, w - 2), y0 = Math.Min((int)fy, h - 2);
            float tx = fx - x0, ty = fy - y0;
            int i = y0 * w + x0;
            float top = field[i] + (field[i + 1] - field[i]) * tx;
            float bottom = field[i + w] + (field[i + w + 1] - field[i + w]) * tx;
            return top + (bottom - top) * ty + outside;
        };
    }

    /// <summary>Takes the colour out of the picture by <paramref name="amount"/> (1: grey) and darkens it by <paramref name="dim"/>.</summary>
    public void Desaturate(float amount, float dim = 0f)
    {
        for (int i = 0; i < _pixels.Length; i++)
        {
            Vector4 c = _pixels[i];
            float grey = c.X * 0.3f + c.Y * 0.59f + c.Z * 0.11f;
            var rgb = Vector3.Lerp(new Vector3(c.X, c.Y, c.Z), new Vector3(grey), amount) * (1f - dim);
            _pixels[i] = new Vector4(rgb, c.W);
        }
    }

    /// <summary>The premultiplied colour at a pixel.</summary>
    public Vector4 this[int x, int y] => _pixels[y * Width + x];

    /// <summary>The picture as a texture (rows bottom-up, straight alpha), edges bled so filtering shows no dark fringe.</summary>
    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(name, Width, Height);
        Color32[] target = texture.Pixels;
        var straight = new Vector4[_pixels.Length];
        for (int i = 0; i < _pixels.Length; i++)
        {
            Vector4 c = _pixels[i];
            straight[i] = c.W > 1e-4f ? new Vector4(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W) : Vector4.Zero;
        }
        Bleed(straight);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            Vector4 c = Vector4.Clamp(straight[y * Width + x], Vector4.Zero, Vector4.One);
            target[(Height - 1 - y) * Width + x] = new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));
        }
        texture.Apply();
        return texture;
    }

    private void Layer(Shape shape, Paint paint, Func<float, float> coverage, float reach)
    {
        ForEachPixelNear(shape, reach, (int x, int y, float d) =>
        {
            float k = coverage(d);
            if (k <= 0f) return;
            Color c = paint(new Vector2(x + 0.5f, y + 0.5f));
            float a = c.A * k;
            if (a <= 0f) return;
            ref Vector4 dst = ref _pixels[y * Width + x];
            dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
        });
    }

    /// <summary>
    /// Visits the pixels whose distance to the shape is below <paramref name="reach"/>. Distances never
    /// overstate how far a shape is, so a tile whose centre lies further than its own half-diagonal plus
    /// the reach has nothing to paint and is skipped whole: most shapes cover a small part of the canvas.
    /// </summary>
    private void ForEachPixelNear(Shape shape, float reach, Action<int, int, float> visit)
    {
        const int tile = 8;
        float skip = reach + tile * 0.7072f;
        for (int ty = 0; ty < Height; ty += tile)
        for (int tx = 0; tx < Width; tx += tile)
        {
            int x1 = Math.Min(tx + tile, Width), y1 = Math.Min(ty + tile, Height);
            if (shape(new Vector2((tx + x1) * 0.5f, (ty + y1) * 0.5f)) > skip) continue;
            for (int y = ty; y < y1; y++)
            for (int x = tx; x < x1; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                if (d < reach) visit(x, y, d);
            }
        }
    }

    /// <summary>Gives each clear pixel beside a painted one that pixel's colour, so filtering between them shows no dark fringe.</summary>
    private void Bleed(Vector4[] px)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = y * Width + x;
            if (px[i].W > 0f) continue;
            float best = 0f;
            Vector4 colour = default;
            for (int dy = Math.Max(y - 1, 0); dy <= Math.Min(y + 1, Height - 1); dy++)
            for (int dx = Math.Max(x - 1, 0); dx <= Math.Min(x + 1, Width - 1); dx++)
            {
                Vector4 q = px[dy * Width + dx];
                if (q.W > best)
                {
                    best = q.W;
                    colour = q;
                }
            }
            if (best > 0f) px[i] = colour with { W = -1f };
        }
        // Marked with a negative alpha so a bled pixel does not bleed further; cleared here.
        for (int i = 0; i < px.Length; i++) if (px[i].W < 0f) px[i].W = 0f;
    }

    private static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static byte Byte(float v) => (byte)MathF.Round(v * 255f);
}
