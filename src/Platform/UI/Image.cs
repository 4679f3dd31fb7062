using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A UI image: a sprite tinted by <see cref="Graphic.Color"/>, stretched, nine-sliced or partly filled; without
/// a sprite, a rectangle of the colour. Drawn by the UI system each frame.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>How a <see cref="ImageType.Filled"/> image shows its fraction.</summary>
    public ImageFill FillMethod { get; set; } = ImageFill.Horizontal;

    /// <summary>The fraction shown by a filled image, kept within [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("FillAmount must be a number.", nameof(value));
            _fillAmount = MathEx.Clamp01(value);
        }
    }

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            if (value is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(value), value, "FillOrigin is 0 (left/bottom) or 1 (right/top).");
            _fillOrigin = value;
        }
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (aligned by the pivot) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's size in pixels, one canvas unit per pixel.</summary>
    public override void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, Sprite.Size.X);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, Sprite.Size.Y);
    }

    internal override float GetPreferredSize(int axis) => Sprite == null ? 0f : RectTransform.Get(Sprite.Size, axis);

    internal override void Draw(UiDrawList list, float groupAlpha, Rect? clip)
    {
        RectTransform rt = RectTransform;
        if (!IsVisible(rt, clip)) return;
        Color color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        bool filled = Type == ImageType.Filled && FillMethod != ImageFill.None;
        if (filled && _fillAmount <= 0f) return;

        Rect local = rt.Rect;
        if (Sprite != null && PreserveAspect && Type != ImageType.Sliced) local = FitAspect(local, Sprite.Size, rt.Pivot);

        var cmd = new UiDrawCommand { Color = color, Clip = clip, FillAmount = 1f };
        if (Sprite != null)
        {
            cmd.Kind = UiDrawKind.Sprite;
            cmd.Sprite = Sprite;
            cmd.Sliced = Type == ImageType.Sliced && Sprite.IsSliced;
            if (filled)
            {
                cmd.Fill = FillMethod;
                cmd.FillAmount = _fillAmount;
                cmd.FillOrigin = _fillOrigin;
            }
        }
        else
        {
            cmd.Kind = UiDrawKind.Rect;
            if (filled && FillMethod == ImageFill.Radial360)
            {
                cmd.Fill = ImageFill.Radial360;
                cmd.FillAmount = _fillAmount;
                cmd.FillOrigin = _fillOrigin;
            }
            else if (filled)
            {
                // A plain rectangle fills along an axis by shrinking; the backend only cuts sprites.
                local = CutAlongAxis(local, FillMethod == ImageFill.Horizontal ? 0 : 1, _fillAmount, _fillOrigin);
            }
        }

        bool whole = local == rt.Rect;
        Vector2 pivot = whole ? rt.Pivot : new Vector2(0.5f, 0.5f);
        cmd.Rect = rt.ToScreenBox(local, pivot, out cmd.Rotation);
        cmd.Pivot = pivot;
        if (!IsVisible(cmd.Rect, clip)) return;
        ApplyVerticalColors(ref cmd, groupAlpha);
        list.Add(cmd);
    }

    private static Rect FitAspect(Rect r, Vector2 spriteSize, Vector2 pivot)
    {
        if (!(spriteSize.X > 0f) || !(spriteSize.Y > 0f)) return r;
        float spriteAspect = spriteSize.X / spriteSize.Y;
        float rectAspect = r.Width / r.Height;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    private static Rect CutAlongAxis(Rect r, int axis, float amount, int origin)
    {
        if (axis == 0)
        {
            float w = r.Width * amount;
            return new Rect(origin == 0 ? r.X : r.XMax - w, r.Y, w, r.Height);
        }
        float h = r.Height * amount;
        return new Rect(r.X, origin == 0 ? r.Y : r.YMax - h, r.Width, h);
    }
}
