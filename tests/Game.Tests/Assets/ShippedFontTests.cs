/*
 * Checks that the shipped fonts can draw the game's text, and that the reader behind that check
 * works. The coverage test gathers characters into one dictionary, first by walking the JSON
 * tables and then by reading the string literals out of the built assemblies, and looks each one
 * up in the character maps of the two fonts. The remaining tests check the subset's size and
 * licence, known characters of each font, and small fonts built byte by byte, sound and damaged,
 * that go through the same FontCharacterMap.Read.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;
using System.Text.Json;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The shipped fonts draw every character the game can show without help from the system: each
/// character of the shipped tables (all three languages of the texts) and of the code's own string
/// literals is in DejaVu Sans or in the shipped CJK subset, read from the built content folder.
/// </summary>
public sealed class ShippedFontTests
{
    private const string Rebuild = "Rebuild the CJK subset: /usr/bin/python3 src/Assets/Fonts/Tools/subset_cjk.py (its header says what it needs).";

    private static readonly string FontsFolder = Path.Combine(GameContent.ContentRoot, "Fonts");
    private static readonly string DatasFolder = Path.Combine(GameContent.ContentRoot, "Datas");

    /// <summary>
    /// Lazy, so that a font is parsed only when a test first asks for its map, and the lookups for
    /// thousands of characters share that one set.
    /// </summary>
    private static readonly Lazy<HashSet<int>> Latin = new(() => MapOf(FontLibrary.RegularFileName));
    private static readonly Lazy<HashSet<int>> Cjk = new(() => MapOf(FontLibrary.CjkFileName));

    [Fact]
    public void EveryCharacterOfTheTablesAndTheCode_HasAGlyphInTheShippedFonts()
    {
        // Keyed by code point, not by char, so a character outside the basic plane is one entry.
        // The value tells where it was first met.
        var seen = new Dictionary<int, string>();
        foreach (string file in Directory.GetFiles(DatasFolder, "*.json").Order(StringComparer.Ordinal))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
            Walk(doc.RootElement, "Datas/" + Path.GetFileName(file), seen);
        }
        // Counted before the literals are added to the same dictionary, so the floor below
        // measures the tables alone.
        int fromTables = seen.Count, literals = 0;
        // One type stands for each assembly whose literals are read; a further assembly with text
        // to show has to be added here.
        foreach (Assembly assembly in new[] { typeof(Texts).Assembly, typeof(GameContent).Assembly, typeof(GateDefense.Desktop.Program).Assembly, typeof(Engine).Assembly })
        {
            foreach (string literal in Literals(assembly.Location))
            {
                Note(literal, Path.GetFileName(assembly.Location), seen);
                literals++;
            }
        }

        List<string> missing = seen
            .Where(c => !Latin.Value.Contains(c.Key) && !Cjk.Value.Contains(c.Key))
            .OrderBy(c => c.Key)
            .Select(c => $"'{char.ConvertFromUtf32(c.Key)}' (U+{c.Key:X4}) in {c.Value}")
            .ToList();

        // Without these two floors an empty folder or a failed literal scan would leave nothing
        // missing, and the test would pass having checked nothing.
        Assert.True(fromTables > 500, $"only {fromTables} different characters were found in the tables");
        Assert.True(literals > 1000, $"only {literals} string literals were found in the code");
        Assert.True(missing.Count == 0, $"{missing.Count} characters have no glyph in the shipped fonts:\n{string.Join("\n", missing)}\n{Rebuild}");
    }

    [Fact]
    public void TheCjkSubset_IsSmall_AndItsLicenceShipsBesideIt()
    {
        Assert.True(new FileInfo(Path.Combine(FontsFolder, FontLibrary.CjkFileName)).Length < 2_000_000, "the CJK subset has grown past 2 MB");
        Assert.Contains("Apache License", File.ReadAllText(Path.Combine(FontsFolder, "LICENSE-WenQuanYi.txt")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The absent characters matter too: a reader that claimed too much would hide gaps in the
    /// coverage test.
    /// </summary>
    [Theory]
    [InlineData(FontLibrary.RegularFileName, "Aé€→", "城，")]
    [InlineData(FontLibrary.CjkFileName, "城門保衛戰，。０A…", "龘")]
    public void TheCharacterMap_OfAShippedFont_HoldsItsCharactersAndNoOthers(string file, string present, string absent)
    {
        HashSet<int> map = MapOf(file);

        Assert.All(present.EnumerateRunes(), r => Assert.Contains(r.Value, map));
        Assert.All(absent.EnumerateRunes(), r => Assert.DoesNotContain(r.Value, map));
    }

    [Fact]
    public void TheCharacterMap_ReadsGroupsOfAnyPlane_AndSkipsGlyphZero()
    {
        // One format 12 subtable: U+4E00..U+4E02 from glyph 5, U+20000 from glyph 9, U+41 mapped to glyph 0.
        byte[] font = FontWithCmap(0, 4, Be16(12), Be16(0), Be32(16 + 3 * 12), Be32(0), Be32(3),
            Be32(0x4E00), Be32(0x4E02), Be32(5), Be32(0x20000), Be32(0x20000), Be32(9), Be32(0x41), Be32(0x41), Be32(0));

        // The third group maps U+0041 to glyph 0, the missing-glyph box, so the letter must not
        // count as covered. The first group's end is inclusive: 0x4E00 to 0x4E02 gives three
        // characters.
        Assert.Equal(new[] { 0x4E00, 0x4E01, 0x4E02, 0x20000 }, FontCharacterMap.Read(font).Order());
    }

    /// <summary>
    /// Each case pairs a font with a part of the message expected for it. The second declares a
    /// 40-byte subtable but holds 8 bytes, the third offers only platform 1, and the last has a
    /// group running backwards, from 0x30 to 0x20.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not a TrueType or OpenType font", Encoding.ASCII.GetBytes("PNG picture, not a font") },
        { "cut short", FontWithCmap(3, 1, Be16(4), Be16(40), Be16(0), Be16(8)) },
        { "no Unicode subtable", FontWithCmap(1, 0, Be16(0), Be16(262), Be16(0)) },
        { "which is no range of characters", FontWithCmap(3, 10, Be16(12), Be16(0), Be32(28), Be32(0), Be32(1), Be32(0x30), Be32(0x20), Be32(1)) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFont_IsRefusedSayingWhy(string reason, byte[] font)
    {
        var error = Assert.Throws<InvalidDataException>(() => FontCharacterMap.Read(font));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    private static HashSet<int> MapOf(string fileName) => FontCharacterMap.Read(File.ReadAllBytes(Path.Combine(FontsFolder, fileName)));

    /// <summary>
    /// Recurses through objects and arrays, noting property names as well as string values.
    /// Numbers, booleans and nulls match no case and add nothing.
    /// </summary>
    private static void Walk(JsonElement element, string where, Dictionary<int, string> seen)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty property in element.EnumerateObject())
                {
                    Note(property.Name, where, seen);
                    Walk(property.Value, where, seen);
                }
                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in element.EnumerateArray()) Walk(item, where, seen);
                break;
            case JsonValueKind.String:
                Note(element.GetString()!, where, seen);
                break;
        }
    }

    /// <summary>
    /// TryAdd keeps the first place a character was met, so the order of the scan decides what a
    /// failure reports. Of white space only the plain space needs a glyph; the full-width space
    /// U+3000, for one, is skipped.
    /// </summary>
    private static void Note(string text, string where, Dictionary<int, string> seen)
    {
        foreach (Rune r in text.EnumerateRunes())
        {
            // Line breaks and tabs are laid out, not drawn.
            if (Rune.IsControl(r) || (Rune.IsWhiteSpace(r) && r.Value != ' ')) continue;
            seen.TryAdd(r.Value, $"{where}: \"{Cut(text)}\"");
        }
    }

    private static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>Every string literal compiled into the assembly at <paramref name="path"/>.</summary>
    private static IEnumerable<string> Literals(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        MetadataReader metadata = pe.GetMetadataReader();
        var literals = new List<string>();
        // The heap opens with a one-byte empty entry, so a size of 1 or less means no literals,
        // and a handle at offset 1 would point past its end.
        if (metadata.GetHeapSize(HeapIndex.UserString) <= 1) return literals;
        for (UserStringHandle h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = metadata.GetNextHandle(h))
            literals.Add(metadata.GetUserString(h));
        return literals;
    }

    /// <summary>A font of one table, a character map with one subtable (platform, encoding) made of <paramref name="subtable"/>.</summary>
    private static byte[] FontWithCmap(int platform, int encoding, params byte[][] subtable)
    {
        byte[] body = subtable.SelectMany(b => b).ToArray();
        // The offsets follow from the sizes: a 12-byte header and one 16-byte table record put the
        // character map at 28, and its own 4-byte header and 8-byte record put the subtable at 12
        // from there. Changing a part means changing these numbers with it.
        byte[][] parts =
        [
            Be32(0x00010000), Be16(1), Be16(16), Be16(0), Be16(0),
            Be32(0x636D6170), Be32(0), Be32(28), Be32((uint)(12 + body.Length)),
            Be16(0), Be16(1), Be16(platform), Be16(encoding), Be32(12),
            body,
        ];
        return parts.SelectMany(b => b).ToArray();
    }

    /// <summary>
    /// Font files store numbers with the high byte first, so 262 becomes 01 06.
    /// </summary>
    private static byte[] Be16(int value) => [(byte)(value >> 8), (byte)value];

    private static byte[] Be32(uint value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
