using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A UI text: lines broken at '\n' and, when wrapping, between words to fit the rectangle; aligned at one of
/// nine positions; optional colour, bold and size tags (see the markup rules of the rich-text parser); and
/// optionally shrunk to fit (<see cref="BestFit"/>). Laid out with the UI system's font metrics when its
/// content, size or rectangle changes; drawn as one command per same-style run per line.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private Font? _font;
    private float _fontSize = 32f;
    private float _lineSpacing = 1f;
    private float _bestFitMinSize = 10f;

    [NonSerialized] private RichText.Parsed? _parsed;
    [NonSerialized] private string? _parsedContent;
    [NonSerialized] private bool _parsedRich;
    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private LayoutKey _layoutKey;
    [NonSerialized] private float _preferredWidth;
    [NonSerialized] private LayoutKey _preferredWidthKey;
    [NonSerialized] private float _preferredHeight;
    [NonSerialized] private LayoutKey _preferredHeightKey;

    /// <summary>The text, with markup when <see cref="SupportRichText"/> is on.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>The font; null (the default) follows <see cref="FontLibrary.Default"/>.</summary>
    [AllowNull]
    public Font Font
    {
        get => _font ?? FontLibrary.Default;
        set => _font = value;
    }

    /// <summary>Size in canvas units (the pixel size is this times the canvas scale).</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "FontSize must be positive.");
            _fontSize = value;
        }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "LineSpacing must be positive.");
            _lineSpacing = value;
        }
    }

    public bool SupportRichText { get; set; } = true;

    /// <summary>Shrinks the size (down to <see cref="BestFitMinSize"/>, in whole steps) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public float BestFitMinSize
    {
        get => _bestFitMinSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "BestFitMinSize must be positive.");
            _bestFitMinSize = value;
        }
    }

    /// <summary>The content without markup.</summary>
    public string PlainText => Parsed.Plain;

    /// <summary>The font size used after best fit, in canvas units.</summary>
    public float ResolvedFontSize => CurrentLayout.FontSize;

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            LayoutKey key = MakeKey(new Rect(0f, 0f, 0f, 0f), preferred: true);
            if (!key.Equals(_preferredWidthKey))
            {
                TextLayout l = TextLayout.Build(Parsed, key.Settings, _fontSize, _fontSize, key.Rect, wrap: false, truncate: false);
                _preferredWidth = l.Width;
                _preferredWidthKey = key;
            }
            return _preferredWidth;
        }
    }

    /// <summary>Height of all lines, wrapped to the current width when wrapping, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            Rect r = RectTransform.Rect;
            LayoutKey key = MakeKey(new Rect(0f, 0f, r.Width, 0f), preferred: true);
            if (!key.Equals(_preferredHeightKey))
            {
                TextLayout l = TextLayout.Build(Parsed, key.Settings, _fontSize, _fontSize, key.Rect, wrap: HorizontalOverflow == HorizontalWrapMode.Wrap, truncate: false);
                _preferredHeight = l.Height;
                _preferredHeightKey = key;
            }
            return _preferredHeight;
        }
    }

    public int LineCount => CurrentLayout.Lines.Count;

    /// <summary>The plain characters of each laid-out line, top to bottom.</summary>
    public IReadOnlyList<string> GetLines() => CurrentLayout.Lines.Select(l => l.Text).ToArray();

    internal override float GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    internal TextLayout CurrentLayout
    {
        get
        {
            LayoutKey key = MakeKey(RectTransform.Rect, preferred: false);
            if (_layout == null || !key.Equals(_layoutKey))
            {
                _layout = Lay(key);
                _layoutKey = key;
            }
            return _layout;
        }
    }

    private RichText.Parsed Parsed
    {
        get
        {
            if (_parsed == null || !ReferenceEquals(_parsedContent, _content) || _parsedRich != SupportRichText)
            {
                _parsed = RichText.Parse(_content, SupportRichText);
                _parsedContent = _content;
                _parsedRich = SupportRichText;
            }
            return _parsed;
        }
    }

    private TextLayout Lay(in LayoutKey key)
    {
        RichText.Parsed parsed = Parsed;
        bool wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        bool truncate = VerticalOverflow == VerticalWrapMode.Truncate;
        if (BestFit)
        {
            float size = _fontSize;
            float min = MathF.Min(_bestFitMinSize, _fontSize);
            while (true)
            {
                TextLayout attempt = TextLayout.Build(parsed, key.Settings, size, _fontSize, key.Rect, wrap, truncate: false);
                bool fits = attempt.Height <= key.Rect.Height + 0.01f && (wrap || attempt.Width <= key.Rect.Width + 0.01f);
                if (fits || size <= min)
                    return fits || !truncate ? attempt : TextLayout.Build(parsed, key.Settings, size, _fontSize, key.Rect, wrap, truncate);
                float next = MathF.Ceiling(size) - 1f;
                size = MathF.Max(min, next >= size ? size - 1f : next);
            }
        }
        return TextLayout.Build(parsed, key.Settings, _fontSize, _fontSize, key.Rect, wrap, truncate);
    }

    private LayoutKey MakeKey(Rect rect, bool preferred)
    {
        float ppu = CanvasScale();
        IFontMetrics metrics = OwnerObject?.Engine?.Ui.Metrics ?? (Engine.HasCurrent ? Engine.Current.Ui.Metrics : ApproximateFontMetrics.Instance);
        var settings = new TextLayout.Settings(Font, metrics, ppu, Alignment, _lineSpacing);
        return new LayoutKey(_content, settings, rect, _fontSize, HorizontalOverflow, VerticalOverflow, SupportRichText, !preferred && BestFit, _bestFitMinSize, FontLibrary.Version);
    }

    private float CanvasScale()
    {
        float s = OwnerObject == null ? 1f : RectTransform.Canvas?.ScaleFactor ?? 1f;
        return s > 0f ? s : 1f;
    }

    internal override void Draw(UiDrawList list, float groupAlpha, Rect? clip)
    {
        RectTransform rt = RectTransform;
        if (_content.Length == 0) return;
        Color baseColor = DrawColor(groupAlpha);
        if (baseColor.A <= 0f) return;
        if (VerticalOverflow == VerticalWrapMode.Truncate && HorizontalOverflow == HorizontalWrapMode.Wrap && !IsVisible(rt, clip)) return;

        TextLayout layout = CurrentLayout;
        float pixelsPerUnit = rt.PixelScale.Y;
        Font font = Font;
        var center = new Vector2(0.5f, 0.5f);
        foreach (TextLayout.Run run in layout.Runs)
        {
            if (run.IsBlank) continue;
            // A tag's colour replaces the text's; the text's alpha (fades, groups) still applies.
            Color color = run.Color is Color tag ? tag with { A = tag.A * baseColor.A }
                : VerticalColors != null ? DrawColorAt(rt.Rect.Height > 0f ? (run.Box.Center.Y - rt.Rect.Y) / rt.Rect.Height : 0f, groupAlpha)
                : baseColor;
            if (color.A <= 0f) continue;
            Rect box = rt.ToScreenBox(run.Box, center, out float rotation);
            if (!IsVisible(box, clip)) continue;
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Rect = box,
                Color = color,
                Clip = clip,
                Rotation = rotation,
                Pivot = center,
                Text = run.Text,
                Font = run.Bold ? FontLibrary.BoldOf(font) : font,
                FontSize = run.Size * pixelsPerUnit,
                FillAmount = 1f,
            });
        }
    }

    private readonly record struct LayoutKey(
        string Content,
        TextLayout.Settings Settings,
        Rect Rect,
        float FontSize,
        HorizontalWrapMode Horizontal,
        VerticalWrapMode Vertical,
        bool Rich,
        bool BestFit,
        float BestFitMin,
        int FontVersion);
}
