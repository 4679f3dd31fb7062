using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GateDefense.Platform;

/// <summary>Reads and writes a <see cref="Vector3"/> as <c>{"x":..,"y":..,"z":..}</c>; missing members are 0.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    private static readonly string[] Names = ["x", "y", "z"];

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[3];
        // Missing members are 0 even if the module skips zeroing of locals.
        values.Clear();
        JsonNumbers.ReadComponents(ref reader, "Vector3", Names, values);
        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
