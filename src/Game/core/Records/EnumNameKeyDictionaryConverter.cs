/*
 * Converts an enum-keyed map to and from a JSON object where a member opts in by attribute, as
 * ExploreRoomEventInfo.DirEvents does. It handles the keys itself and passes each value to
 * JsonSerializer with the caller's options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GateDefense;

/// <summary>
/// Writes a map keyed by an enumeration with the member names as keys (the shared settings write
/// numbers), and reads keys given as names or as numbers.
/// </summary>
internal sealed class EnumNameKeyDictionaryConverter<TKey, TValue> : JsonConverter<Dictionary<TKey, TValue>>
    where TKey : struct, Enum
{
    public override Dictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"A map of {typeof(TKey).Name} must be an object.");
        }

        var result = new Dictionary<TKey, TValue>();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return result;
            }

            var name = reader.GetString()!;
            // Digits parse even when no member has that value, so "99" can become a key.
            if (!Enum.TryParse<TKey>(name.Trim(), ignoreCase: true, out var key))
            {
                throw new JsonException($"'{name}' is not a {typeof(TKey).Name}; expected one of {string.Join(", ", Enum.GetNames<TKey>())} or a number.");
            }

            // Moves from name to value; Deserialize stops on the value's last token, so the loop's
            // next Read meets a name or the closing brace.
            reader.Read();
            // When a name and its number both appear, the later entry wins.
            result[key] = JsonSerializer.Deserialize<TValue>(ref reader, options)!;
        }

        throw new JsonException($"The map of {typeof(TKey).Name} is not closed.");
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<TKey, TValue> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (key, entry) in value)
        {
            // A key without a member name is written as digits, which Read accepts.
            writer.WritePropertyName(key.ToString());
            JsonSerializer.Serialize(writer, entry, options);
        }

        writer.WriteEndObject();
    }
}
