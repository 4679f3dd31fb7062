using System.Numerics;
using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Draws the UI's draw list over the 3-D picture: rectangles, sprites (simple, nine-sliced, filled
/// horizontally, vertically or radially), text runs and camera pictures, each rotated about its pivot
/// and clipped by its clip rectangle. The commands count from the bottom left; raylib from the top left.
/// </summary>
internal sealed class UiPass
{
    private const int RadialSteps = 64;

    private readonly GpuTextureCache _textures;
    private readonly LoadedFonts _fonts;

    public UiPass(GpuTextureCache textures, LoadedFonts fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(ReadOnlySpan<UiDrawCommand> commands, int screenHeight, int frame)
    {
        if (commands.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        // Mirrored or flipped quads (negative sizes) must still show.
        Rlgl.DisableBackfaceCulling();
        Rect? clip = null;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly UiDrawCommand c = ref commands[i];
            if (c.Clip != clip)
            {
                if (clip != null) RL.EndScissorMode();
                clip = c.Clip;
                if (clip is Rect r) BeginClip(r, screenHeight);
            }
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    // A plain rectangle may still be swept radially; along an axis the UI has already cut it.
                    DrawFilled(_textures.White, new RlRectangle(0, 0, 1, 1), c, screenHeight);
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(c, screenHeight, frame);
                    break;
                case UiDrawKind.Text:
                    DrawText(c, screenHeight);
                    break;
                case UiDrawKind.RenderTarget:
                    DrawTarget(c, screenHeight, frame);
                    break;
            }
        }
        if (clip != null) RL.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void BeginClip(Rect r, int screenHeight)
    {
        int x0 = (int)MathF.Floor(r.X), x1 = (int)MathF.Ceiling(r.XMax);
        int top = (int)MathF.Floor(screenHeight - r.YMax), bottom = (int)MathF.Ceiling(screenHeight - r.Y);
        RL.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    private void DrawSprite(in UiDrawCommand c, int screenHeight, int frame)
    {
        if (c.Sprite == null)
        {
            DrawFilled(_textures.White, new RlRectangle(0, 0, 1, 1), c, screenHeight);
            return;
        }
        Sprite sprite = c.Sprite;
        RlTexture texture = _textures.Get(sprite.Texture, frame);
        // Sprite rectangles count rows from the bottom; the uploaded texture is top-down.
        var source = new RlRectangle(sprite.Rect.X, sprite.Texture.Height - sprite.Rect.YMax, sprite.Rect.Width, sprite.Rect.Height);
        if (c.Fill != ImageFill.None)
        {
            DrawFilled(texture, source, c, screenHeight);
        }
        else if (c.Sliced && sprite.IsSliced)
        {
            Vector4 b = sprite.Border;
            var patch = new NPatchInfo
            {
                Source = source,
                Left = (int)b.X,
                Bottom = (int)b.Y,
                Right = (int)b.Z,
                Top = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            (RlRectangle dest, Vector2 origin) = Place(c.Rect, c.Rect, c.Pivot, screenHeight);
            RL.DrawTextureNPatch(texture, patch, dest, origin, -c.Rotation, RaylibConvert.ToRl(c.Color));
        }
        else
        {
            DrawQuad(texture, source, c, screenHeight);
        }
    }

    private void DrawFilled(RlTexture texture, RlRectangle source, in UiDrawCommand c, int screenHeight)
    {
        float amount = Math.Clamp(c.FillAmount, 0f, 1f);
        if (c.Fill == ImageFill.None || amount >= 1f)
        {
            DrawQuad(texture, source, c, screenHeight);
            return;
        }
        if (amount <= 0f) return;
        Rect shown = c.Rect;
        switch (c.Fill)
        {
            case ImageFill.Horizontal:
                float cutW = source.Width * (1f - amount);
                if (c.FillOrigin == 0)
                {
                    shown = shown with { Width = shown.Width * amount };
                }
                else
                {
                    shown = shown with { X = shown.X + shown.Width * (1f - amount), Width = shown.Width * amount };
                    source.X += cutW;
                }
                source.Width -= cutW;
                break;
            case ImageFill.Vertical:
                float cutH = source.Height * (1f - amount);
                if (c.FillOrigin == 0)
                {
                    // Keep the bottom: in the top-down source that is its lower part.
                    shown = shown with { Height = shown.Height * amount };
                    source.Y += cutH;
                }
                else
                {
                    shown = shown with { Y = shown.Y + shown.Height * (1f - amount), Height = shown.Height * amount };
                }
                source.Height -= cutH;
                break;
            case ImageFill.Radial360:
                DrawRadial(texture, source, c, amount, screenHeight);
                return;
        }
        (RlRectangle dest, Vector2 origin) = Place(shown, c.Rect, c.Pivot, screenHeight);
        RL.DrawTexturePro(texture, source, dest, origin, -c.Rotation, RaylibConvert.ToRl(c.Color));
    }

    /// <summary>A clockwise sweep from twelve o'clock, as a fan of slices from the centre to the rectangle's edge.</summary>
    private static void DrawRadial(RlTexture texture, RlRectangle source, in UiDrawCommand c, float amount, int screenHeight)
    {
        RlRectangle q = RaylibConvert.ToTopLeft(c.Rect, screenHeight);
        Vector2 centre = new(q.X + q.Width * 0.5f, q.Y + q.Height * 0.5f);
        Vector2 half = new(q.Width * 0.5f, q.Height * 0.5f);
        Vector2 pivot = new(q.X + c.Pivot.X * q.Width, q.Y + (1f - c.Pivot.Y) * q.Height);
        RlColor tint = RaylibConvert.ToRl(c.Color);
        float sweep = amount * MathF.Tau;
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * amount));

        Rlgl.PushMatrix();
        Rotate(pivot, c.Rotation);
        // Each slice is a quad with its last corner doubled: raylib batches textured quads, and switching
        // its batch to triangles and back misaligns the vertices of the next textured draw.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 previous = EdgePoint(centre, half, 0f);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 next = EdgePoint(centre, half, sweep * i / steps);
            Vertex(texture, source, q, centre);
            Vertex(texture, source, q, previous);
            Vertex(texture, source, q, next);
            Vertex(texture, source, q, next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (clockwise from up, y down) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    private static void Vertex(RlTexture texture, RlRectangle source, RlRectangle q, Vector2 p)
    {
        float u = (source.X + (p.X - q.X) / q.Width * source.Width) / texture.Width;
        float v = (source.Y + (p.Y - q.Y) / q.Height * source.Height) / texture.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawCommand c, int screenHeight)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f) return;
        float top = screenHeight - c.Rect.YMax + (c.Rect.Height - c.FontSize) * 0.5f;
        bool rotated = c.Rotation != 0f;
        if (rotated)
        {
            RlRectangle q = RaylibConvert.ToTopLeft(c.Rect, screenHeight);
            Rlgl.PushMatrix();
            Rotate(new Vector2(q.X + c.Pivot.X * q.Width, q.Y + (1f - c.Pivot.Y) * q.Height), c.Rotation);
        }
        _fonts.Draw(c.Font, c.Text, new Vector2(c.Rect.X, top), c.FontSize, RaylibConvert.ToRl(c.Color));
        if (rotated) Rlgl.PopMatrix();
    }

    private void DrawTarget(in UiDrawCommand c, int screenHeight, int frame)
    {
        if (c.Target == null || !_textures.TryGetDrawn(c.Target, frame, out RlRenderTexture rt)) return;
        // Render textures are stored bottom-up: a negative source height turns them upright.
        var source = new RlRectangle(0, 0, rt.Texture.Width, -rt.Texture.Height);
        DrawQuad(rt.Texture, source, c, screenHeight);
    }

    private static void DrawQuad(RlTexture texture, RlRectangle source, in UiDrawCommand c, int screenHeight)
    {
        if (c.HasBottomColor)
        {
            DrawBlendedQuad(texture, source, c, screenHeight);
            return;
        }
        (RlRectangle dest, Vector2 origin) = Place(c.Rect, c.Rect, c.Pivot, screenHeight);
        RL.DrawTexturePro(texture, source, dest, origin, -c.Rotation, RaylibConvert.ToRl(c.Color));
    }

    /// <summary>A quad whose top corners take the command's colour and whose bottom corners take its bottom colour.</summary>
    private static void DrawBlendedQuad(RlTexture texture, RlRectangle source, in UiDrawCommand c, int screenHeight)
    {
        RlRectangle q = RaylibConvert.ToTopLeft(c.Rect, screenHeight);
        RlColor top = RaylibConvert.ToRl(c.Color), bottom = RaylibConvert.ToRl(c.BottomColor);
        Rlgl.PushMatrix();
        Rotate(new Vector2(q.X + c.Pivot.X * q.Width, q.Y + (1f - c.Pivot.Y) * q.Height), c.Rotation);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Vertex(texture, source, q, new Vector2(q.X, q.Y));
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Vertex(texture, source, q, new Vector2(q.X, q.Y + q.Height));
        Vertex(texture, source, q, new Vector2(q.X + q.Width, q.Y + q.Height));
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Vertex(texture, source, q, new Vector2(q.X + q.Width, q.Y));
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// raylib rotates a quad about <c>dest.xy</c> and puts its top-left corner at <c>dest.xy - origin</c>;
    /// this places <paramref name="shown"/> so the turn is about the pivot of the whole <paramref name="element"/>.
    /// </summary>
    private static (RlRectangle Dest, Vector2 Origin) Place(Rect shown, Rect element, Vector2 pivot, int screenHeight)
    {
        RlRectangle q = RaylibConvert.ToTopLeft(shown, screenHeight);
        RlRectangle e = RaylibConvert.ToTopLeft(element, screenHeight);
        var p = new Vector2(e.X + pivot.X * e.Width, e.Y + (1f - pivot.Y) * e.Height);
        return (new RlRectangle(p.X, p.Y, q.Width, q.Height), new Vector2(p.X - q.X, p.Y - q.Y));
    }

    /// <summary>Turns what follows counter-clockwise on screen (the engine's sense) about <paramref name="pivot"/>.</summary>
    private static void Rotate(Vector2 pivot, float degrees)
    {
        if (degrees == 0f) return;
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
    }
}
