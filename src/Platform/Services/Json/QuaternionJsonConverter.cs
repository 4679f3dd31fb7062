using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace GateDefense.Platform;

/// <summary>Reads and writes a <see cref="Quaternion"/> as <c>{"x":..,"y":..,"z":..,"w":..}</c>; missing members are 0.</summary>
public sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    private static readonly string[] Names = ["x", "y", "z", "w"];

    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[4];
        // Missing members are 0 even if the module skips zeroing of locals.
        values.Clear();
        JsonNumbers.ReadComponents(ref reader, "Quaternion", Names, values);
        return new Quaternion(values[0], values[1], values[2], values[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteNumber("w", value.W);
        writer.WriteEndObject();
    }
}
