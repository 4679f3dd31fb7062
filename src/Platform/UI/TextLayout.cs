namespace GateDefense.Platform;

/// <summary>
/// Lines and same-style runs of a text in a rectangle, in the text's local units. Words wrap at spaces
/// and between CJK characters; a word wider than the whole line breaks between characters. Widths come
/// from the UI's font metrics at the size the text will have on screen, divided back into canvas units.
/// </summary>
internal sealed class TextLayout
{
    internal struct Run
    {
        public string Text;
        /// <summary>The run's box: its bottom is the line's bottom, its height the line's height.</summary>
        public Rect Box;
        public Color? Color;
        public bool Bold;
        /// <summary>Font size in canvas units.</summary>
        public float Size;
        public bool IsBlank;
    }

    internal struct Line
    {
        public string Text;
        public float Width;
        public float Height;
        public int FirstRun;
        public int RunCount;
    }

    /// <summary>What a layout depends on besides the text and its size.</summary>
    internal readonly record struct Settings(
        Font Font,
        IFontMetrics Metrics,
        float PixelsPerUnit,
        TextAnchor Alignment,
        float LineSpacing);

    private readonly RichText.Parsed _text;
    private readonly Settings _settings;
    private readonly float _fontSize;
    private readonly float _sizeScale;

    public List<Line> Lines { get; } = new();
    public List<Run> Runs { get; } = new();
    /// <summary>The widest line.</summary>
    public float Width { get; private set; }
    /// <summary>The lines' heights added up.</summary>
    public float Height { get; private set; }
    public float FontSize => _fontSize;

    private TextLayout(RichText.Parsed text, in Settings settings, float fontSize, float authoredSize)
    {
        _text = text;
        _settings = settings;
        _fontSize = fontSize;
        _sizeScale = authoredSize > 0f ? fontSize / authoredSize : 1f;
    }

    /// <summary>
    /// Lays <paramref name="text"/> out in <paramref name="rect"/> at <paramref name="fontSize"/> (canvas units;
    /// size tags scale with it relative to <paramref name="authoredSize"/>). With <paramref name="wrap"/> lines
    /// break to the rectangle's width; with <paramref name="truncate"/> lines below its bottom are dropped.
    /// </summary>
    public static TextLayout Build(RichText.Parsed text, in Settings settings, float fontSize, float authoredSize, Rect rect, bool wrap, bool truncate)
    {
        var layout = new TextLayout(text, settings, fontSize, authoredSize);
        layout.Compute(rect, wrap, truncate);
        return layout;
    }

    private float SizeOf(int style) => (_text.Styles[style].Size is float s ? s * _sizeScale : _fontSize);

    private Font FontOf(int style) => _text.Styles[style].Bold ? FontLibrary.BoldOf(_settings.Font) : _settings.Font;

    private float Measure(int start, int end)
    {
        float w = 0f;
        float ppu = _settings.PixelsPerUnit;
        int i = start;
        while (i < end)
        {
            int style = _text.StyleOf[i];
            int j = i + 1;
            while (j < end && _text.StyleOf[j] == style) j++;
            w += _settings.Metrics.MeasureWidth(FontOf(style), _text.Plain.AsSpan(i, j - i), SizeOf(style) * ppu) / ppu;
            i = j;
        }
        return w;
    }

    private float LineHeightOf(int start, int end)
    {
        float ppu = _settings.PixelsPerUnit;
        float h = 0f;
        if (start == end)
        {
            int style = start < _text.StyleOf.Length ? _text.StyleOf[start] : start > 0 ? _text.StyleOf[start - 1] : 0;
            h = _settings.Metrics.LineHeight(FontOf(style), SizeOf(style) * ppu) / ppu;
        }
        for (int i = start; i < end; i++)
        {
            if (i > start && _text.StyleOf[i] == _text.StyleOf[i - 1]) continue;
            int style = _text.StyleOf[i];
            h = MathF.Max(h, _settings.Metrics.LineHeight(FontOf(style), SizeOf(style) * ppu) / ppu);
        }
        return h * _settings.LineSpacing;
    }

    private void Compute(Rect rect, bool wrap, bool truncate)
    {
        string s = _text.Plain;
        var spans = new List<(int Start, int End)>();
        int p = 0;
        while (true)
        {
            int nl = s.IndexOf('\n', p);
            int pEnd = nl < 0 ? s.Length : nl;
            BreakParagraph(p, pEnd, wrap ? rect.Width : float.PositiveInfinity, spans);
            if (nl < 0) break;
            p = nl + 1;
        }

        float total = 0f;
        var heights = new List<float>(spans.Count);
        foreach ((int a, int b) in spans)
        {
            float h = LineHeightOf(a, b);
            if (truncate && heights.Count > 0 && total + h > rect.Height + 0.01f) break;
            heights.Add(h);
            total += h;
        }
        Height = total;

        float vertical = VerticalFraction(_settings.Alignment);
        float horizontal = HorizontalFraction(_settings.Alignment);
        // Top of the block: top, middle or bottom aligned in the rectangle.
        float y = rect.YMax - (rect.Height - total) * vertical;
        for (int li = 0; li < heights.Count; li++)
        {
            (int a, int b) = spans[li];
            float lineWidth = Measure(a, b);
            float h = heights[li];
            y -= h;
            float x = rect.X + (rect.Width - lineWidth) * horizontal;
            var line = new Line { Text = s[a..b], Width = lineWidth, Height = h, FirstRun = Runs.Count };
            int i = a;
            while (i < b)
            {
                int style = _text.StyleOf[i];
                int j = i + 1;
                while (j < b && _text.StyleOf[j] == style) j++;
                float w = Measure(i, j);
                string piece = s[i..j];
                Runs.Add(new Run
                {
                    Text = piece,
                    Box = new Rect(x, y, w, h),
                    Color = _text.Styles[style].Color,
                    Bold = _text.Styles[style].Bold,
                    Size = SizeOf(style),
                    IsBlank = string.IsNullOrWhiteSpace(piece),
                });
                x += w;
                i = j;
            }
            line.RunCount = Runs.Count - line.FirstRun;
            Lines.Add(line);
            Width = MathF.Max(Width, lineWidth);
        }
    }

    /// <summary>Greedy line breaking of one paragraph; spaces at a break are dropped, leading spaces of the paragraph kept.</summary>
    private void BreakParagraph(int start, int end, float maxWidth, List<(int, int)> lines)
    {
        string s = _text.Plain;
        int lineStart = start;
        int contentEnd = start;
        float width = 0f;
        int i = start;
        while (i < end)
        {
            int j = TokenEnd(s, i, end, out bool space);
            float w = Measure(i, j);
            if (space)
            {
                width += w;
                i = j;
                continue;
            }
            if (contentEnd > lineStart && width + w > maxWidth + 0.01f)
            {
                lines.Add((lineStart, contentEnd));
                lineStart = i;
                contentEnd = i;
                width = 0f;
            }
            if (lineStart == i && w > maxWidth + 0.01f)
            {
                int k = i;
                while (true)
                {
                    int m = FitCharacters(k, j, maxWidth);
                    if (m >= j)
                    {
                        lineStart = k;
                        width = Measure(k, j);
                        break;
                    }
                    lines.Add((k, m));
                    k = m;
                }
                contentEnd = j;
                i = j;
                continue;
            }
            width += w;
            contentEnd = j;
            i = j;
        }
        lines.Add((lineStart, contentEnd));
    }

    /// <summary>The end of the longest prefix of [start, end) that fits <paramref name="maxWidth"/>, at least one character.</summary>
    private int FitCharacters(int start, int end, float maxWidth)
    {
        int fit = NextChar(_text.Plain, start, end);
        while (fit < end)
        {
            int next = NextChar(_text.Plain, fit, end);
            if (Measure(start, next) > maxWidth + 0.01f) break;
            fit = next;
        }
        return fit;
    }

    private static int NextChar(string s, int i, int end)
        => i + 1 < end && char.IsHighSurrogate(s[i]) && char.IsLowSurrogate(s[i + 1]) ? i + 2 : i + 1;

    private static int TokenEnd(string s, int i, int end, out bool space)
    {
        space = IsSpace(s[i]);
        if (space)
        {
            int j = i + 1;
            while (j < end && IsSpace(s[j])) j++;
            return j;
        }
        if (IsBreakableEverywhere(s[i])) return NextChar(s, i, end);
        int k = i;
        while (k < end && !IsSpace(s[k]) && !IsBreakableEverywhere(s[k])) k = NextChar(s, k, end);
        return k;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000';

    /// <summary>CJK scripts (and full-width forms) put no spaces between words, so a line may break after any character.</summary>
    private static bool IsBreakableEverywhere(char c) => c >= 0x2E80 && c <= 0x9FFF || c >= 0xAC00 && c <= 0xD7AF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF;

    internal static float HorizontalFraction(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };

    /// <summary>0 for the top row, 0.5 for the middle, 1 for the bottom.</summary>
    internal static float VerticalFraction(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        _ => 1f,
    };
}
