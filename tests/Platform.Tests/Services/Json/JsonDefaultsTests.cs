/*
 * Pins down the JSON rules that game data relies on: lenient reading, strict errors and compact,
 * exact writing. Row and Flagged are the target types, holding fields and properties whose
 * initialisers differ from zero where a missing key matters. Tests pass text through
 * JsonDefaults.Deserialize with a source name, which failures must report in a JsonDataException.
 * Others write with Serialize and read the result back to show that nothing is lost.
 */
using System.Numerics;
using System.Text.Json;

namespace GateDefense.Platform.Tests.Services;

public sealed class JsonDefaultsTests
{
    /// <summary>
    /// The gaps in the numbers separate a member's value from its position: Rare is 3, not 1.
    /// </summary>
    public enum Rarity
    {
        Common = 0,
        Rare = 3,
        Legendary = 7,
    }

    /// <summary>
    /// Stored in a byte, so values outside 0 to 255 have to be refused rather than wrapped.
    /// </summary>
    public enum Small : byte
    {
        Low = 1,
        High = 200,
    }

    /// <summary>
    /// Mixes public fields with properties, since both must bind.
    /// </summary>
    public sealed class Row
    {
        public int Id;
        public string Name { get; set; } = "unnamed";
        public float Speed = 2.5f;
        public Rarity Rarity = Rarity.Common;
        public Vector3 Offset;
        public Vector2 Size = new(1f, 1f);
        public Quaternion Turn = Quaternion.Identity;
        public List<int> Drops { get; set; } = new();
    }

    public sealed class Flagged
    {
        public Small Level;
        /// <summary>
        /// Nullable, to check that the enum rules also hold through Nullable.
        /// </summary>
        public Rarity? Maybe;
        public Dictionary<Rarity, int> Weights = new();
    }

    [Fact]
    public void FieldsAndPropertiesBindByName_InAnyCase_AndUnknownKeysAreIgnored()
    {
        // The unknown key holds a nested object with an array, so the reader must skip a whole
        // subtree and still bind the drops after it.
        var row = JsonDefaults.Deserialize<Row>(
            """{ "id": 4, "NAME": "walker", "speed": 3, "notAMember": {"deep": [1, 2]}, "drops": [5, 6] }""",
            "Datas/rows.json");

        Assert.Equal(4, row.Id);
        Assert.Equal("walker", row.Name);
        Assert.Equal(3f, row.Speed);
        Assert.Equal(new[] { 5, 6 }, row.Drops);
    }

    /// <summary>
    /// Size and Turn matter most here: a reset to zero would give an empty size and an invalid
    /// rotation.
    /// </summary>
    [Fact]
    public void MissingKeysKeepTheConstructorsValues()
    {
        var row = JsonDefaults.Deserialize<Row>("""{ "Id": 1 }""", "rows.json");

        Assert.Equal("unnamed", row.Name);
        Assert.Equal(2.5f, row.Speed);
        Assert.Equal(new Vector2(1f, 1f), row.Size);
        Assert.Equal(Quaternion.Identity, row.Turn);
    }

    /// <summary>
    /// A number without a named member, such as 5, is accepted as it is; only names have to be
    /// known.
    /// </summary>
    [Theory]
    [InlineData("3", Rarity.Rare)]
    [InlineData("\"7\"", Rarity.Legendary)]
    [InlineData("\"Rare\"", Rarity.Rare)]
    [InlineData("\"legendary\"", Rarity.Legendary)]
    [InlineData("5", (Rarity)5)]
    public void EnumsReadFromNumbersNumericStringsAndNames(string json, Rarity expected)
    {
        var row = JsonDefaults.Deserialize<Row>($$"""{ "Rarity": {{json}} }""", "rows.json");

        Assert.Equal(expected, row.Rarity);
    }

    /// <summary>
    /// Unknown names, fractions, booleans and the empty string fail instead of falling back to
    /// Common.
    /// </summary>
    [Theory]
    [InlineData("\"Mythic\"")]
    [InlineData("1.5")]
    [InlineData("true")]
    [InlineData("\"\"")]
    public void BadEnumValuesAreErrors(string json)
    {
        Assert.Throws<JsonDataException>(() => JsonDefaults.Deserialize<Row>($$"""{ "Rarity": {{json}} }""", "rows.json"));
    }

    [Fact]
    public void EnumsAreWrittenAsNumbers_AlsoAsDictionaryKeys_AndReadBack()
    {
        var value = new Flagged { Level = Small.High, Maybe = Rarity.Legendary, Weights = { [Rarity.Rare] = 2 } };

        var json = JsonDefaults.Serialize(value);
        var back = JsonDefaults.Deserialize<Flagged>(json, "flagged.json");

        // The dictionary key is the number as text, because JSON keys are strings; Rare becomes
        // "3".
        Assert.Equal("""{"Level":200,"Maybe":7,"Weights":{"3":2}}""", json);
        Assert.Equal(Small.High, back.Level);
        Assert.Equal(Rarity.Legendary, back.Maybe);
        Assert.Equal(2, back.Weights[Rarity.Rare]);
    }

    /// <summary>
    /// For a byte enum 300 would wrap to 44 and -1 to 255, so these must fail; the quoted 256 shows
    /// that numeric strings get the same range check.
    /// </summary>
    [Theory]
    [InlineData("300")]
    [InlineData("-1")]
    [InlineData("\"256\"")]
    public void NumbersOutsideTheEnumsStorageAreErrors(string json)
    {
        Assert.Throws<JsonDataException>(() => JsonDefaults.Deserialize<Flagged>($$"""{ "Level": {{json}} }""", "flagged.json"));
    }

    [Fact]
    public void EnumNamesAreAcceptedAsDictionaryKeys()
    {
        // Keys follow the same reading rules as values: a name in another case and a numeric
        // string both work.
        var value = JsonDefaults.Deserialize<Flagged>("""{ "Weights": { "rare": 1, "7": 2 } }""", "flagged.json");

        Assert.Equal(1, value.Weights[Rarity.Rare]);
        Assert.Equal(2, value.Weights[Rarity.Legendary]);
    }

    /// <summary>
    /// Covers either case of the member names, a quoted number, and an extra w that is ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"x": 1, "y": 2, "z": 3}""", 1f, 2f, 3f)]
    [InlineData("""{"X": 1.5, "Z": -2}""", 1.5f, 0f, -2f)]
    [InlineData("""{"y": "4", "w": 9}""", 0f, 4f, 0f)]
    [InlineData("""{}""", 0f, 0f, 0f)]
    public void Vector3ReadsObjectsAndMissingMembersAreZero(string json, float x, float y, float z)
    {
        var row = JsonDefaults.Deserialize<Row>($$"""{ "Offset": {{json}} }""", "rows.json");

        Assert.Equal(new Vector3(x, y, z), row.Offset);
    }

    [Theory]
    [InlineData("[1, 2, 3]")]
    [InlineData("5")]
    [InlineData("""{"x": "far"}""")]
    public void Vector3OfAnotherShapeIsAnError(string json)
    {
        Assert.Throws<JsonDataException>(() => JsonDefaults.Deserialize<Row>($$"""{ "Offset": {{json}} }""", "rows.json"));
    }

    [Fact]
    public void VectorsAndRotationsAreWrittenAsObjectsAndReadBack()
    {
        var row = new Row
        {
            Offset = new Vector3(0.1f, -2f, 1f / 3f),
            Size = new Vector2(4f, 5f),
            Turn = new Quaternion(0f, 0.70710677f, 0f, 0.70710677f),
        };

        var json = JsonDefaults.Serialize(row);
        var back = JsonDefaults.Deserialize<Row>(json, "rows.json");

        // Floats are written in the shortest form that reads back to the same value, so 1/3
        // becomes 0.33333334.
        Assert.Contains("\"Offset\":{\"x\":0.1,\"y\":-2,\"z\":0.33333334}", json);
        Assert.Contains("\"Size\":{\"x\":4,\"y\":5}", json);
        Assert.Contains("\"Turn\":{\"x\":0,\"y\":0.70710677,\"z\":0,\"w\":0.70710677}", json);
        Assert.Equal(row.Offset, back.Offset);
        Assert.Equal(row.Size, back.Size);
        Assert.Equal(row.Turn, back.Turn);
    }

    /// <summary>
    /// Covers the smallest subnormal, the largest float and a value one step away from -1, where
    /// lost digits would show.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-1.0000001f)]
    public void FloatsRoundTripExactly(float value)
    {
        var back = JsonDefaults.Deserialize<Row>(JsonDefaults.Serialize(new Row { Speed = value }), "rows.json");

        // Compares bits, so even a difference in the last place fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.Speed));
    }

    [Fact]
    public void QuotedNumbersCommentsAndTrailingCommasAreRead()
    {
        // Hand-edited data may hold both comment styles, quoted numbers, and a trailing comma in
        // an array or an object.
        var row = JsonDefaults.Deserialize<Row>(
            """
            {
              // tuned after play tests
              "Id": "12",
              "Speed": "0.5", /* slower */
              "Drops": [1, 2,],
            }
            """,
            "rows.json");

        Assert.Equal(12, row.Id);
        Assert.Equal(0.5f, row.Speed);
        Assert.Equal(new[] { 1, 2 }, row.Drops);
    }

    [Fact]
    public void CompactHasNoIndentation_OptionsIndents()
    {
        var row = new Row { Id = 1 };

        Assert.DoesNotContain("\n", JsonDefaults.Serialize(row));
        Assert.Contains("\n", JsonDefaults.Serialize(row, indented: true));
    }

    [Theory]
    [InlineData("{\n  \"Id\": 1,\n  \"Speed\": \"fast\"\n}", "$.Speed", 3)]
    [InlineData("{\n  \"Id\": 1,\n  \"Offset\": {\"x\": true}\n}", "$.Offset", 3)]
    [InlineData("{\n  \"Id\": 1\n  \"Name\": \"x\"\n}", "$", 3)]
    public void ErrorsNameTheSourceThePathAndTheLine(string json, string path, int line)
    {
        var error = Assert.Throws<JsonDataException>(() => JsonDefaults.Deserialize<Row>(json, "Datas/zombies.json"));

        Assert.Equal("Datas/zombies.json", error.SourceName);
        Assert.Equal(path, error.JsonPath);
        Assert.Equal(line, error.LineNumber);
        Assert.StartsWith("Datas/zombies.json:", error.Message);
        Assert.Contains(path, error.Message);
        Assert.Contains($"line {line}", error.Message);
        // JsonException's own message can end with its zero-based LineNumber, which would
        // contradict the line given above.
        Assert.DoesNotContain("LineNumber:", error.Message);
        Assert.IsAssignableFrom<JsonException>(error.InnerException);
    }

    /// <summary>
    /// The text null is valid JSON and would otherwise yield a null Row, leaving the caller to fail
    /// later without the file's name.
    /// </summary>
    [Fact]
    public void ANullDocumentIsAnErrorNamingTheSource()
    {
        var error = Assert.Throws<JsonDataException>(() => JsonDefaults.Deserialize<Row>("null", "Datas/empty.json"));

        Assert.StartsWith("Datas/empty.json:", error.Message);
    }

    /// <summary>
    /// The options are shared, so a change by one caller would alter reading and writing for the
    /// others; both the setter and the converter list must throw.
    /// </summary>
    [Fact]
    public void TheSharedOptionsCannotBeChanged()
    {
        Assert.Throws<InvalidOperationException>(() => JsonDefaults.Options.WriteIndented = false);
        Assert.Throws<InvalidOperationException>(() => JsonDefaults.Compact.Converters.Clear());
    }
}
