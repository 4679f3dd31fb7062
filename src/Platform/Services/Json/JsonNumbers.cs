using System.Globalization;
using System.Text.Json;

namespace GateDefense.Platform;

/// <summary>Reads a float member that may be written as a number or as a numeric string.</summary>
internal static class JsonNumbers
{
    public static float ReadSingle(ref Utf8JsonReader reader, string what)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            return reader.GetSingle();
        }

        if (reader.TokenType == JsonTokenType.String
            && float.TryParse(reader.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        throw new JsonException($"{what} must be a number.");
    }

    /// <summary>
    /// Reads an object of float members into <paramref name="values"/> by member name (any case);
    /// members not named are skipped and members missing keep the value already there.
    /// </summary>
    public static void ReadComponents(ref Utf8JsonReader reader, string typeName, ReadOnlySpan<string> names, scoped Span<float> values)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"A {typeName} must be an object with members {string.Join(", ", names.ToArray())}.");
        }

        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return;
            }

            var name = reader.GetString()!;
            reader.Read();
            var index = IndexOf(names, name);
            if (index < 0)
            {
                reader.Skip();
                continue;
            }

            values[index] = ReadSingle(ref reader, $"{typeName} member '{name}'");
        }

        throw new JsonException($"The {typeName} object is not closed.");
    }

    private static int IndexOf(ReadOnlySpan<string> names, string name)
    {
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }
}
