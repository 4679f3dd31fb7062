/*
 * Turns the bytes of one font file into glyph numbers, advances and polylines. The constructor
 * locates the needed tables once and keeps their positions; after that each query reads straight
 * from the held byte array and changes no state. A caller such as SpriteText maps a character with
 * GlyphOf, then passes the glyph number to Advance and Contours and scales the results by
 * UnitsPerEm. Contours resolves a glyph recursively: composites call back into AddContours with a
 * combined transform until simple glyphs are reached, whose points Flatten turns into closed
 * polylines.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace GateDefense.Assets;

/// <summary>
/// The outlines of a TrueType font file, for text drawn into sprites: the character map (Unicode
/// formats 4 and 12), advances, and each glyph's contours (simple and composite glyphs, quadratic curves
/// flattened to lines) in font units, y up. Read once per file; nothing of the file is executed.
/// </summary>
internal sealed class TrueTypeFont
{
    /// <summary>
    /// Held by reference, not copied, so the array must not be altered while the font is in use.
    /// </summary>
    private readonly byte[] _data;
    /// <summary>
    /// Absolute positions in the data. _cmap points at the chosen character subtable, not at the
    /// start of the cmap table.
    /// </summary>
    private readonly int _glyf, _loca, _hmtx, _cmap;
    private readonly bool _longLoca;
    private readonly int _hMetrics, _glyphCount, _cmapFormat;

    public TrueTypeFont(byte[] data, string name)
    {
        _data = data;
        Name = name;
        // Reads beyond the data surface as range exceptions and an absent table or character map
        // as KeyNotFoundException; the catch turns them into one exception type that names the
        // font.
        try
        {
            int head = Table("head"), hhea = Table("hhea"), maxp = Table("maxp");
            _glyf = Table("glyf");
            _loca = Table("loca");
            _hmtx = Table("hmtx");
            UnitsPerEm = U16(head + 18);
            // Decides how loca entries are read: four-byte offsets when non-zero, otherwise
            // two-byte offsets stored halved.
            _longLoca = I16(head + 50) != 0;
            Ascender = I16(hhea + 4);
            Descender = I16(hhea + 6);
            _hMetrics = U16(hhea + 34);
            _glyphCount = U16(maxp + 4);
            (_cmap, _cmapFormat) = FindCharacterMap(Table("cmap"));
        }
        catch (Exception ex) when (ex is IndexOutOfRangeException or ArgumentOutOfRangeException or KeyNotFoundException)
        {
            throw new InvalidDataException($"The font '{name}' is not a TrueType font this reader understands: {ex.Message}", ex);
        }
    }

    public string Name { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }

    public static TrueTypeFont Load(string path) => new(File.ReadAllBytes(path), Path.GetFileName(path));

    /// <summary>The glyph of a character, 0 when the font has none.</summary>
    public int GlyphOf(int codepoint)
    {
        if (_cmapFormat == 12)
        {
            uint groups = U32(_cmap + 12);
            // Each 12-byte group maps a run of characters to consecutive glyphs: with start 0x4E00
            // and first glyph 500, character 0x4E05 gives 505.
            for (uint g = 0; g < groups; g++)
            {
                int rec = _cmap + 16 + (int)g * 12;
                uint start = U32(rec), end = U32(rec + 4);
                if (codepoint >= start && codepoint <= end) return (int)(U32(rec + 8) + (uint)codepoint - start);
            }
            return 0;
        }
        // Format 4 holds 16-bit characters only, so anything higher cannot be in it.
        if (codepoint > 0xFFFF) return 0;
        int segments = U16(_cmap + 6) / 2;
        // Four parallel arrays of two-byte entries follow each other; the extra 2 skips a padding
        // word after the end codes.
        int ends = _cmap + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            // Segments are sorted by end code, so the first one ending at or after the character
            // is the only candidate; if it starts later, the character falls in a gap.
            if (U16(ends + 2 * s) < codepoint) continue;
            int start = U16(starts + 2 * s);
            if (start > codepoint) return 0;
            int range = U16(ranges + 2 * s);
            // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
            if (range == 0) return (codepoint + I16(deltas + 2 * s)) & 0xFFFF;
            // The range value is a byte distance counted from its own entry, which is why that
            // entry's address is part of the sum.
            int glyph = U16(ranges + 2 * s + range + 2 * (codepoint - start));
            // A stored 0 means no glyph and must stay 0, so the delta is not added to it.
            return glyph == 0 ? 0 : (glyph + I16(deltas + 2 * s)) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>The advance of a glyph in font units.</summary>
    public int Advance(int glyph)
    {
        // Glyphs past the last full metric share its advance, as in fixed-width fonts.
        int i = Math.Min(glyph, _hMetrics - 1);
        return U16(_hmtx + 4 * i);
    }

    /// <summary>The glyph's closed contours in font units (y up), curves flattened to <paramref name="curveSteps"/> lines each.</summary>
    public List<Vector2[]> Contours(int glyph, int curveSteps = 6)
    {
        var contours = new List<Vector2[]>();
        AddContours(glyph, Matrix3x2.Identity, curveSteps, contours, depth: 0);
        return contours;
    }

    private void AddContours(int glyph, Matrix3x2 transform, int steps, List<Vector2[]> contours, int depth)
    {
        // The depth limit ends composites that refer to themselves; a glyph out of range adds
        // nothing.
        if (glyph < 0 || glyph >= _glyphCount || depth > 8) return;
        // A glyph's extent runs from its own loca entry to the next one. In the short form a
        // stored 150 means byte 300.
        int start = _longLoca ? (int)U32(_loca + 4 * glyph) : U16(_loca + 2 * glyph) * 2;
        int end = _longLoca ? (int)U32(_loca + 4 * glyph + 4) : U16(_loca + 2 * glyph + 2) * 2;
        // An empty extent is a glyph without ink, such as a space.
        if (end <= start) return;
        int g = _glyf + start;
        // A negative contour count marks a composite. The glyph header, count and bounding box,
        // takes 10 bytes.
        int count = I16(g);
        if (count >= 0) AddSimple(g, count, transform, steps, contours);
        else AddComposite(g + 10, transform, steps, contours, depth);
    }

    private void AddSimple(int g, int contourCount, Matrix3x2 transform, int steps, List<Vector2[]> contours)
    {
        var endPoints = new int[contourCount];
        for (int i = 0; i < contourCount; i++) endPoints[i] = U16(g + 10 + 2 * i);
        // End points are inclusive point indices, so the last one plus one is the number of
        // points.
        int points = contourCount == 0 ? 0 : endPoints[^1] + 1;
        int p = g + 10 + 2 * contourCount;
        // Skips the hinting instructions and their length word. From here p runs through flags,
        // then all x values, then all y values, so these three loops must keep their order.
        p += 2 + U16(p);
        var flags = new byte[points];
        for (int i = 0; i < points;)
        {
            byte f = _data[p++];
            flags[i++] = f;
            if ((f & 8) != 0)
            {
                // The count is of further copies: a repeat of 3 covers four points in all.
                int repeat = _data[p++];
                while (repeat-- > 0 && i < points) flags[i++] = f;
            }
        }
        var xs = new int[points];
        var ys = new int[points];
        int v = 0;
        for (int i = 0; i < points; i++)
        {
            byte f = flags[i];
            // Coordinates are deltas from the previous point. With bit 2 set, a byte 5 means +5 if
            // bit 16 is set and -5 if not; without bit 2, bit 16 means unchanged and reads
            // nothing, otherwise a signed word follows.
            if ((f & 2) != 0) v += (f & 16) != 0 ? _data[p++] : -_data[p++];
            else if ((f & 16) == 0) { v += I16(p); p += 2; }
            xs[i] = v;
        }
        v = 0;
        for (int i = 0; i < points; i++)
        {
            byte f = flags[i];
            if ((f & 4) != 0) v += (f & 32) != 0 ? _data[p++] : -_data[p++];
            else if ((f & 32) == 0) { v += I16(p); p += 2; }
            ys[i] = v;
        }

        int first = 0;
        foreach (int last in endPoints)
        {
            int n = last - first + 1;
            // A single point encloses no area and is dropped, but first still moves past it.
            if (n >= 2)
            {
                var on = new bool[n];
                var pts = new Vector2[n];
                for (int i = 0; i < n; i++)
                {
                    on[i] = (flags[first + i] & 1) != 0;
                    pts[i] = Vector2.Transform(new Vector2(xs[first + i], ys[first + i]), transform);
                }
                contours.Add(Flatten(pts, on, steps));
            }
            first = last + 1;
        }
    }

    private void AddComposite(int p, Matrix3x2 transform, int steps, List<Vector2[]> contours, int depth)
    {
        while (true)
        {
            int flags = U16(p), glyph = U16(p + 2);
            p += 4;
            float dx, dy;
            // The arguments are read even when they are not offsets, since p must reach the scale
            // values and the next component.
            if ((flags & 1) != 0) { dx = I16(p); dy = I16(p + 2); p += 4; }
            else { dx = (sbyte)_data[p]; dy = (sbyte)_data[p + 1]; p += 2; }
            float a = 1f, b = 0f, c = 0f, d = 1f;
            if ((flags & 8) != 0) { a = d = F2Dot14(p); p += 2; }
            else if ((flags & 0x40) != 0) { a = F2Dot14(p); d = F2Dot14(p + 2); p += 4; }
            else if ((flags & 0x80) != 0) { a = F2Dot14(p); b = F2Dot14(p + 2); c = F2Dot14(p + 4); d = F2Dot14(p + 6); p += 8; }
            // Point-matched placement (arguments that are not offsets) is rare in text fonts: placed unmoved.
            if ((flags & 2) == 0) dx = dy = 0f;
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            // Row-vector order: the component's own scale and offset apply first, then the
            // enclosing transform.
            AddContours(glyph, local * transform, steps, contours, depth + 1);
            if ((flags & 0x20) == 0) break;
        }
    }

    /// <summary>One contour of on- and off-curve points as a polyline; two off-curve points in a row imply an on-curve point between them.</summary>
    private static Vector2[] Flatten(Vector2[] pts, bool[] on, int steps)
    {
        int n = pts.Length;
        var result = new List<Vector2>(n * 2);
        int startIndex = Array.IndexOf(on, true);
        // With no on-curve point at all, the start is the midpoint implied between the last and
        // first points, and the walk then begins at point 0.
        Vector2 start = startIndex >= 0 ? pts[startIndex] : (pts[0] + pts[n - 1]) * 0.5f;
        if (startIndex < 0) startIndex = n - 1;
        result.Add(start);
        Vector2 current = start;
        Vector2? control = null;
        // Running to n inclusive comes back to the starting index, which closes the contour, so
        // the polyline's last point repeats its first.
        for (int k = 1; k <= n; k++)
        {
            int i = (startIndex + k) % n;
            Vector2 q = pts[i];
            if (on[i])
            {
                if (control is Vector2 c) Curve(result, current, c, q, steps);
                else result.Add(q);
                current = q;
                control = null;
            }
            else
            {
                if (control is Vector2 c)
                {
                    Vector2 mid = (c + q) * 0.5f;
                    Curve(result, current, c, mid, steps);
                    current = mid;
                }
                control = q;
            }
        }
        // A control point left over means the final curve still has to be drawn back to the start.
        if (control is Vector2 last) Curve(result, current, last, start, steps);
        return result.ToArray();
    }

    private static void Curve(List<Vector2> into, Vector2 a, Vector2 c, Vector2 b, int steps)
    {
        // Starts at 1 because point a is already in the list; the last step has t = 1 and lands on
        // b.
        for (int s = 1; s <= steps; s++)
        {
            float t = s / (float)steps, u = 1f - t;
            into.Add(a * (u * u) + c * (2f * u * t) + b * (t * t));
        }
    }

    private (int Offset, int Format) FindCharacterMap(int cmap)
    {
        int best = -1, bestFormat = 0;
        for (int i = 0, count = U16(cmap + 2); i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(record), encoding = U16(record + 2);
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            int table = cmap + (int)U32(record + 4);
            int format = U16(table);
            // Format 12 wins wherever it is listed, as it also reaches characters above 0xFFFF;
            // format 4 is taken only while no 12 has been found.
            if (format == 12 || (format == 4 && bestFormat != 12))
            {
                best = table;
                bestFormat = format;
            }
        }
        if (best < 0) throw new KeyNotFoundException("no Unicode character map of format 4 or 12");
        return (best, bestFormat);
    }

    private int Table(string tag)
    {
        // Packs the four letters in file byte order so that a tag compares as one number.
        uint wanted = (uint)(tag[0] << 24 | tag[1] << 16 | tag[2] << 8 | tag[3]);
        for (int i = 0, count = U16(4); i < count; i++)
        {
            int record = 12 + 16 * i;
            if (U32(record) == wanted) return (int)U32(record + 8);
        }
        throw new KeyNotFoundException($"no '{tag}' table");
    }

    /// <summary>
    /// Font data is big-endian whatever the machine; a position outside the data throws.
    /// </summary>
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private short I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
    /// <summary>
    /// Signed fixed point with 14 fraction bits: 8192 reads as 0.5.
    /// </summary>
    private float F2Dot14(int at) => I16(at) / 16384f;
}
