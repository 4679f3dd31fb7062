using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GateDefense.Platform;

/// <summary>Reads and writes a <see cref="Vector2"/> as <c>{"x":..,"y":..}</c>; missing members are 0.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    private static readonly string[] Names = ["x", "y"];

    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[2];
        // Missing members are 0 even if the module skips zeroing of locals.
        values.Clear();
        JsonNumbers.ReadComponents(ref reader, "Vector2", Names, values);
        return new Vector2(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
