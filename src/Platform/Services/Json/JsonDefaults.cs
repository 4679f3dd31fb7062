using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace GateDefense.Platform;

/// <summary>
/// The shared JSON settings for tables, data files and save data: keys bind to public fields and
/// properties by name (exact case first, then any case), unknown keys are ignored, missing keys keep
/// the constructor's values, enumerations are numbers (read from numbers or names), vectors and
/// rotations are <c>{x,y,z[,w]}</c> objects, numbers may be quoted, comments and trailing commas are
/// allowed. Both option sets are frozen so no caller can change them for everyone.
/// </summary>
public static class JsonDefaults
{
    /// <summary>Options for reading anything and for writing files people read (indented).</summary>
    public static JsonSerializerOptions Options { get; } = Create(indented: true);

    /// <summary>The same rules written without indentation, for save data and messages.</summary>
    public static JsonSerializerOptions Compact { get; } = Create(indented: false);

    /// <summary>
    /// Reads <paramref name="json"/> as a <typeparamref name="T"/>. Any problem, including a
    /// document that is just <c>null</c>, becomes a <see cref="JsonDataException"/> naming
    /// <paramref name="sourceName"/> and the place in the text.
    /// </summary>
    public static T Deserialize<T>(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        T? result;
        try
        {
            result = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw JsonDataException.From(sourceName, e);
        }

        return result ?? throw new JsonDataException(sourceName, "$", null, null, $"the document is null, not a {typeof(T).Name}.", null);
    }

    /// <summary>Writes <paramref name="value"/> with <see cref="Compact"/>, or <see cref="Options"/> when <paramref name="indented"/>.</summary>
    public static string Serialize<T>(T value, bool indented = false)
        => JsonSerializer.Serialize(value, indented ? Options : Compact);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            WriteIndented = indented,
            // Texts hold Chinese; escaping every character would make the files unreadable, and they
            // never reach a browser.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new EnumNumberConverterFactory());
        options.Converters.Add(new Vector2JsonConverter());
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new QuaternionJsonConverter());
        options.MakeReadOnly();
        return options;
    }
}
