/*
 * Turns marked-up text into plain characters plus a style index for each, in one pass from left to
 * right. Parse offers each bracketed piece to TryApply, which changes the open colours, sizes and
 * bold or italic depths, or refuses it. After an accepted tag, Parse builds the style now in force
 * and finds or adds it in a shared table. A refused tag leaves that state untouched and its
 * characters are copied as ordinary text.
 */
using System.Globalization;
using System.Text;

namespace GateDefense.Platform;

/// <summary>
/// Splits text with markup into its plain characters and a style per character. Understood tags:
/// &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; or a colour name, closed by &lt;/color&gt; (nested, as a stack);
/// &lt;b&gt;…&lt;/b&gt; (bold); &lt;i&gt;…&lt;/i&gt; (accepted, drawn upright); &lt;size=N&gt;…&lt;/size&gt; (canvas units).
/// Anything else between angle brackets, and closing tags with nothing open, stays as plain text; an
/// opening tag left unclosed lasts to the end.
/// </summary>
internal static class RichText
{
    /// <summary>A style of a span of characters; null colour or size means the text's own.</summary>
    internal readonly record struct Style(Color? Color, bool Bold, float? Size);

    /// <summary>
    /// StyleOf is as long as Plain, and each entry is a valid index into Styles. The arrays are
    /// kept without copying, so changing them changes the result.
    /// </summary>
    internal sealed class Parsed
    {
        public Parsed(string plain, int[] styleOf, Style[] styles)
        {
            Plain = plain;
            StyleOf = styleOf;
            Styles = styles;
        }

        public string Plain { get; }
        /// <summary>Index into <see cref="Styles"/> for each character of <see cref="Plain"/>.</summary>
        public int[] StyleOf { get; }
        /// <summary>
        /// Entry 0 is the unstyled default and is present even for empty text.
        /// </summary>
        public Style[] Styles { get; }
    }

    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.FromBytes(0, 0, 0),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["teal"] = Color.FromBytes(0, 128, 128),
    };

    /// <summary>
    /// With rich off, no tag is read and each kept character gets style 0.
    /// </summary>
    public static Parsed Parse(string text, bool rich)
    {
        var plain = new StringBuilder(text.Length);
        var styleOf = new List<int>(text.Length);
        var styles = new List<Style> { default };
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0, italic = 0;
        int current = 0;

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (rich && c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // A missing '>' gives close = -1, so the '<' falls through as a plain character.
                if (close > i && TryApply(text.AsSpan(i + 1, close - i - 1), colors, sizes, ref bold, ref italic))
                {
                    // The innermost open tag wins. In "<color=red>a<color=blue>b</color>c" the
                    // styles are 0 default, 1 red, 2 blue; the closing tag uncovers red again, so
                    // StyleOf is 1, 2, 1. Italic is left out, so it never makes a new style.
                    var style = new Style(colors.Count > 0 ? colors[^1] : null, bold > 0, sizes.Count > 0 ? sizes[^1] : null);
                    // Styles compare by value, so returning to an earlier combination reuses its
                    // entry, and closing every tag leads back to 0.
                    current = styles.IndexOf(style);
                    if (current < 0)
                    {
                        styles.Add(style);
                        current = styles.Count - 1;
                    }
                    i = close + 1;
                    continue;
                }
            }
            i++;
            // Carriage returns of Windows line ends carry nothing.
            if (c == '\r') continue;
            // Both appends must stay together, or the indexes slip against the characters.
            plain.Append(c);
            styleOf.Add(current);
        }
        return new Parsed(plain.ToString(), styleOf.ToArray(), styles.ToArray());
    }

    /// <summary>
    /// Returns true only after changing the state; every false comes before any change, which lets
    /// Parse print the tag as text.
    /// </summary>
    private static bool TryApply(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, ref int italic)
    {
        // Refusing an inner '<' lets a later tag work: in "a < b <b>c" the first piece is " b <b",
        // so that '<' stays text and "<b>" is read on its own.
        if (tag.IsEmpty || tag.Contains('<')) return false;
        if (Is(tag, "b")) { bold++; return true; }
        if (Is(tag, "/b")) return Pop(ref bold);
        if (Is(tag, "i")) { italic++; return true; }
        if (Is(tag, "/i")) return Pop(ref italic);
        if (Is(tag, "/color"))
        {
            if (colors.Count == 0) return false;
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (Is(tag, "/size"))
        {
            if (sizes.Count == 0) return false;
            sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        if (StartsWith(tag, "color="))
        {
            if (!TryParseColor(Unquote(tag[6..]), out Color color)) return false;
            colors.Add(color);
            return true;
        }
        if (StartsWith(tag, "size="))
        {
            // Written as !(size > 0f) so that NaN is refused along with zero and negatives;
            // infinity needs the separate check. The invariant culture keeps '.' as the decimal
            // point on every device.
            if (!float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || !(size > 0f) || !float.IsFinite(size))
                return false;
            sizes.Add(size);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Depth never goes below zero, so a stray closing tag is refused and shown.
    /// </summary>
    private static bool Pop(ref int depth)
    {
        if (depth == 0) return false;
        depth--;
        return true;
    }

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    internal static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // Use the colour only when the result is true; a failed name lookup overwrites this white
        // with the default value.
        color = Color.White;
        if (value.Length > 0 && value[0] == '#')
        {
            ReadOnlySpan<char> hex = value[1..];
            // Counts digits after the '#', so the short form "#FFF" is refused.
            if (hex.Length is not (6 or 8)) return false;
            foreach (char h in hex)
                if (!char.IsAsciiHexDigit(h)) return false;
            return Color.TryParseHex(hex.ToString(), out color);
        }
        return NamedColors.TryGetValue(value.ToString(), out color);
    }

    /// <summary>
    /// Strips one matching pair of quotes, so "red" in either kind becomes red. The length check
    /// keeps a lone quote character from being sliced as a pair.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        => v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'') ? v[1..^1] : v;

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool StartsWith(ReadOnlySpan<char> tag, string prefix) => tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);
}
