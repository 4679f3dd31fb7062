using System.Text.Json;
using System.Text.Json.Serialization;

namespace GateDefense.Platform;

/// <summary>
/// Makes every enumeration read from a number, a numeric string or a member name (any case), and
/// written as its number, so data files stay valid when members are renamed.
/// </summary>
public sealed class EnumNumberConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var converterType = typeof(EnumNumberConverter<>).MakeGenericType(typeToConvert);
        return (JsonConverter)Activator.CreateInstance(converterType)!;
    }
}
