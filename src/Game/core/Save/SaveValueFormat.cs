using System.Globalization;
using System.Text.Json;

namespace GateDefense;

/// <summary>
/// How the save data writes dates, doubles and collections into the preference store, and how it reads
/// them back. Dates and doubles are written in one culture-independent form, so a save made under one
/// regional setting loads under any other; older saves written in the device's regional form are still
/// understood. Collections and records are compact JSON with enumeration keys written by name.
/// </summary>
internal static class SaveValueFormat
{
    /// <summary>The date form written: year first, 24-hour clock, no culture.</summary>
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    // Exact forms tried first: ours, ISO 8601 with and without time and fraction.
    private static readonly string[] ExactDateFormats =
    [
        DateFormat,
        "yyyy-MM-dd'T'HH:mm:ss",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd HH:mm:ss.FFFFFFF",
        "yyyy-MM-dd",
    ];

    // Regional forms older saves may have been written in, after the device's own culture.
    private static readonly Lazy<CultureInfo[]> FallbackCultures =
        new(() => KnownCultures.Available("en-US", "en-GB", "zh-CN", "zh-TW", "de-DE", "fr-FR", "ru-RU", "ja-JP"));

    /// <summary>The JSON rules of the save data: the shared rules, written compactly, with maps keyed by <see cref="ActorType"/> written by name.</summary>
    public static JsonSerializerOptions Json { get; } = CreateJsonOptions();

    public static string FormatDate(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a date written by <see cref="FormatDate"/>, in ISO 8601, in the current culture's general
    /// form, or in the general form of a few common cultures, in that order.
    /// </summary>
    public static bool TryParseDate(string text, out DateTime value)
    {
        const DateTimeStyles styles = DateTimeStyles.AllowWhiteSpaces;
        string trimmed = text.Trim();
        if (DateTime.TryParseExact(trimmed, ExactDateFormats, CultureInfo.InvariantCulture, styles, out value)) return Local(ref value);
        if (DateTime.TryParse(trimmed, CultureInfo.CurrentCulture, styles, out value)) return Local(ref value);
        foreach (CultureInfo culture in FallbackCultures.Value)
        {
            if (DateTime.TryParse(trimmed, culture, styles, out value)) return Local(ref value);
        }
        value = default;
        return false;
    }

    /// <summary>The shortest invariant text that reads back as the same double.</summary>
    public static string FormatDouble(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a finite double written invariantly, in the current culture, or with a decimal comma.
    /// Group separators are never accepted, so "1,5" cannot turn into fifteen.
    /// </summary>
    public static bool TryParseDouble(string text, out double value)
    {
        const NumberStyles styles = NumberStyles.Float;
        string trimmed = text.Trim();
        if (double.TryParse(trimmed, styles, CultureInfo.InvariantCulture, out value)) return double.IsFinite(value);
        if (double.TryParse(trimmed, styles, CultureInfo.CurrentCulture, out value)) return double.IsFinite(value);
        if (trimmed.Count(c => c == ',') == 1 && !trimmed.Contains('.')
            && double.TryParse(trimmed.Replace(',', '.'), styles, CultureInfo.InvariantCulture, out value))
        {
            return double.IsFinite(value);
        }
        value = default;
        return false;
    }

    // Dates are local wall-clock times; a zone suffix in an ISO text is turned into local time.
    private static bool Local(ref DateTime value)
    {
        value = value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : DateTime.SpecifyKind(value, DateTimeKind.Local);
        return true;
    }

    private static JsonSerializerOptions CreateJsonOptions()
    {
        var options = new JsonSerializerOptions(Platform.JsonDefaults.Compact);
        // Ahead of the shared enumeration converter, which would write these keys as numbers.
        options.Converters.Insert(0, new EnumNameKeyDictionaryConverter<ActorType, int>());
        options.MakeReadOnly();
        return options;
    }
}
