using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Where each drawn character of a text element lies, in the element's local units: the lines the
/// element laid out, measured with the UI's font metrics the way the element measures them (runs of one
/// size and weight, lines stacked and aligned in the rectangle). The engine's text keeps no glyph
/// positions, so <see cref="LinkImageText"/> works them out here.
/// </summary>
internal static class LinkImageTextLayout
{
    /// <summary>
    /// One box per plain character of <paramref name="drawn"/> up to the last one laid out, with the line
    /// it is on; a space dropped at a line break gets an empty box at the end of its line.
    /// </summary>
    public static (Rect[] Boxes, int[] Lines) CharacterBoxes(Text label, string drawn, IFontMetrics metrics, float pixelsPerUnit)
    {
        (string plain, float?[] sizes, bool[] bold) = Styles(drawn);
        IReadOnlyList<string> lines = label.GetLines();
        if (plain.Length == 0 || lines.Count == 0) return ([], []);
        float ppu = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        float resolved = label.ResolvedFontSize;
        float scale = label.FontSize > 0f ? resolved / label.FontSize : 1f;
        Font font = label.Font;

        float SizeAt(int i) => sizes[i] is float s ? s * scale : resolved;
        Font FontAt(int i) => bold[i] ? FontLibrary.BoldOf(font) : font;
        float Measure(int a, int b)
        {
            float w = 0f;
            for (int i = a; i < b;)
            {
                int j = i + 1;
                while (j < b && sizes[j] == sizes[i] && bold[j] == bold[i]) j++;
                w += metrics.MeasureWidth(FontAt(i), plain.AsSpan(i, j - i), SizeAt(i) * ppu) / ppu;
                i = j;
            }
            return w;
        }
        float HeightOf(int a, int b)
        {
            float h = 0f;
            int from = a < b ? a : Math.Min(a, plain.Length - 1);
            int to = a < b ? b : from + 1;
            for (int i = from; i < to; i++) h = MathF.Max(h, metrics.LineHeight(FontAt(i), SizeAt(i) * ppu) / ppu);
            return h * label.LineSpacing;
        }

        // Each laid-out line is a stretch of the plain text; what lies between two lines was dropped at the break.
        var spans = new List<(int Start, int End)>(lines.Count);
        int cursor = 0;
        foreach (string line in lines)
        {
            int start = line.Length == 0 ? cursor : plain.IndexOf(line, cursor, StringComparison.Ordinal);
            if (start < 0) break;
            spans.Add((start, start + line.Length));
            cursor = start + line.Length;
        }
        if (spans.Count == 0) return ([], []);

        var heights = new float[spans.Count];
        float total = 0f;
        for (int i = 0; i < spans.Count; i++) total += heights[i] = HeightOf(spans[i].Start, spans[i].End);
        Rect rect = label.RectTransform.Rect;
        float y = rect.YMax - (rect.Height - total) * Vertical(label.Alignment);
        var boxes = new Rect[Math.Max(spans[^1].End, 1)];
        var lineOf = new int[boxes.Length];
        for (int li = 0; li < spans.Count; li++)
        {
            (int a, int b) = spans[li];
            float h = heights[li];
            y -= h;
            float x = rect.X + (rect.Width - Measure(a, b)) * Horizontal(label.Alignment);
            for (int i = a; i < b; i++)
            {
                float left = x + Measure(a, i);
                boxes[i] = new Rect(left, y, x + Measure(a, i + 1) - left, h);
                lineOf[i] = li;
            }
            int next = li + 1 < spans.Count ? spans[li + 1].Start : b;
            float end = x + Measure(a, b);
            for (int i = b; i < next && i < boxes.Length; i++)
            {
                boxes[i] = new Rect(end, y, 0f, h);
                lineOf[i] = li;
            }
        }
        return (boxes, lineOf);
    }

    /// <summary>The plain characters of a text with its style tags, and each one's size tag and weight.</summary>
    private static (string Plain, float?[] Sizes, bool[] Bold) Styles(string drawn)
    {
        var plain = new System.Text.StringBuilder(drawn.Length);
        var sizes = new List<float?>(drawn.Length);
        var bold = new List<bool>(drawn.Length);
        var sizeStack = new Stack<float>();
        int boldDepth = 0;
        for (int i = 0; i < drawn.Length; i++)
        {
            if (drawn[i] == '<')
            {
                int close = drawn.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = drawn.Substring(i + 1, close - i - 1);
                    bool known = true;
                    if (tag.StartsWith("size=", StringComparison.Ordinal) && float.TryParse(tag.AsSpan(5), NumberStyles.Float, CultureInfo.InvariantCulture, out float s)) sizeStack.Push(s);
                    else if (tag == "/size") { if (sizeStack.Count > 0) sizeStack.Pop(); }
                    else if (tag == "b") boldDepth++;
                    else if (tag == "/b") boldDepth = Math.Max(0, boldDepth - 1);
                    else if (!(tag.StartsWith("color=", StringComparison.Ordinal) || tag is "/color" or "i" or "/i")) known = false;
                    if (known)
                    {
                        i = close;
                        continue;
                    }
                }
            }
            plain.Append(drawn[i]);
            sizes.Add(sizeStack.Count > 0 ? sizeStack.Peek() : null);
            bold.Add(boldDepth > 0);
        }
        return (plain.ToString(), sizes.ToArray(), bold.ToArray());
    }

    private static float Horizontal(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };

    private static float Vertical(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        _ => 1f,
    };
}
