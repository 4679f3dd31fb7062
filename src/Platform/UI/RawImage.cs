namespace GateDefense.Platform;

/// <summary>
/// A UI element that shows a whole texture, or the picture a camera renders into a <see cref="RenderTarget"/>
/// (a scope view), tinted by <see cref="Graphic.Color"/>. Drawn by the UI system each frame.
/// </summary>
public sealed class RawImage : Graphic
{
    [NonSerialized] private Sprite? _textureSprite;

    public Texture2D? Texture { get; set; }

    /// <summary>When set, shown instead of <see cref="Texture"/>.</summary>
    public RenderTarget? Target { get; set; }

    public override void SetNativeSize()
    {
        (float w, float h) = Target != null ? (Target.Width, Target.Height) : Texture != null ? (Texture.Width, Texture.Height) : (0f, 0f);
        if (w <= 0f) return;
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, w);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, h);
    }

    internal override float GetPreferredSize(int axis)
    {
        if (Target != null) return axis == 0 ? Target.Width : Target.Height;
        if (Texture != null) return axis == 0 ? Texture.Width : Texture.Height;
        return 0f;
    }

    internal override void Draw(UiDrawList list, float groupAlpha, Rect? clip)
    {
        RectTransform rt = RectTransform;
        if (!IsVisible(rt, clip)) return;
        Color color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        var cmd = new UiDrawCommand { Color = color, Clip = clip, FillAmount = 1f, Pivot = rt.Pivot };
        if (Target != null)
        {
            cmd.Kind = UiDrawKind.RenderTarget;
            cmd.Target = Target;
        }
        else if (Texture != null)
        {
            if (_textureSprite == null || _textureSprite.Texture != Texture) _textureSprite = new Sprite(Texture.Name, Texture);
            cmd.Kind = UiDrawKind.Sprite;
            cmd.Sprite = _textureSprite;
        }
        else
        {
            cmd.Kind = UiDrawKind.Rect;
        }
        cmd.Rect = rt.ToScreenBox(rt.Rect, rt.Pivot, out cmd.Rotation);
        ApplyVerticalColors(ref cmd, groupAlpha);
        list.Add(cmd);
    }
}
