using System.Globalization;

namespace GateDefense.Platform;

/// <summary>
/// The language of the player's system, as a <see cref="SystemLanguage"/>. Read from the current
/// UI culture each time it is asked for, unless an override is set (by a test, or from the
/// <c>--lang</c> command-line switch through <see cref="ApplyCommandLine"/>).
/// </summary>
public static class DeviceLanguage
{
    /// <summary>The command-line switch that picks the language.</summary>
    public const string CommandLineSwitch = "--lang";

    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    private static readonly HashSet<string> TraditionalRegions = new(StringComparer.OrdinalIgnoreCase) { "TW", "HK", "MO" };
    private static readonly HashSet<string> SimplifiedRegions = new(StringComparer.OrdinalIgnoreCase) { "CN", "SG" };

    private static SystemLanguage? _override;

    /// <summary>When set, <see cref="Current"/> returns it instead of the culture's language.</summary>
    public static SystemLanguage? Override
    {
        get => _override;
        set => _override = value;
    }

    /// <summary>The override, else the language of <see cref="CultureInfo.CurrentUICulture"/>.</summary>
    public static SystemLanguage Current => _override ?? FromCultureName(CultureInfo.CurrentUICulture.Name);

    /// <summary>The name of <see cref="Current"/>, such as "ChineseSimplified".</summary>
    public static string Name => Current.ToString();

    /// <summary>The number of <see cref="Current"/>, such as 40.</summary>
    public static int Number => (int)Current;

    /// <summary>
    /// Sets <see cref="Override"/> from <c>--lang VALUE</c> or <c>--lang=VALUE</c> when present
    /// (see <see cref="Parse"/> for the values); leaves it alone otherwise.
    /// </summary>
    /// <exception cref="ArgumentException">The switch has no value or one that names no language.</exception>
    public static void ApplyCommandLine(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (var i = 0; i < args.Length; i++)
        {
            string? value = null;
            if (args[i] == CommandLineSwitch)
            {
                value = i + 1 < args.Length ? args[i + 1] : string.Empty;
            }
            else if (args[i].StartsWith(CommandLineSwitch + "=", StringComparison.Ordinal))
            {
                value = args[i][(CommandLineSwitch.Length + 1)..];
            }

            if (value != null)
            {
                _override = Parse(value) ?? throw new ArgumentException(
                    $"{CommandLineSwitch} '{value}' names no language; use a name such as ChineseTraditional, its number, or a culture such as zh-TW.",
                    nameof(args));
                return;
            }
        }
    }

    /// <summary>
    /// A language from a <see cref="SystemLanguage"/> name (any case), its number, or a culture
    /// name such as "zh-TW" or "fr"; null when it names none.
    /// </summary>
    public static SystemLanguage? Parse(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var text = value.Trim();
        if (text.Length == 0)
        {
            return null;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return Enum.IsDefined((SystemLanguage)number) ? (SystemLanguage)number : null;
        }

        if (Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var named) && Enum.IsDefined(named))
        {
            return named;
        }

        var fromCulture = FromCultureName(text);
        return fromCulture == SystemLanguage.Unknown ? null : fromCulture;
    }

    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        return FromCultureName(culture.Name);
    }

    /// <summary>
    /// The language of a culture name such as "en-GB", "zh-Hant-HK" or "zh_CN". Chinese is split by
    /// script when one is given, else by region; other languages by their ISO code.
    /// </summary>
    public static SystemLanguage FromCultureName(string cultureName)
    {
        ArgumentNullException.ThrowIfNull(cultureName);
        // POSIX locales arrive as "zh_CN.UTF-8"; only the tags before the encoding matter.
        var tags = cultureName.Split(['.', '@'])[0].Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries);
        if (tags.Length == 0)
        {
            return SystemLanguage.Unknown;
        }

        var language = tags[0];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            return ChineseVariant(tags.AsSpan(1));
        }

        return ByIsoCode.TryGetValue(language, out var found) ? found : SystemLanguage.Unknown;
    }

    private static SystemLanguage ChineseVariant(ReadOnlySpan<string> subtags)
    {
        // The script decides when given: zh-Hans-HK is simplified even though Hong Kong is not.
        foreach (var tag in subtags)
        {
            if (tag.Equals("Hans", StringComparison.OrdinalIgnoreCase) || tag.Equals("CHS", StringComparison.OrdinalIgnoreCase))
            {
                return SystemLanguage.ChineseSimplified;
            }

            if (tag.Equals("Hant", StringComparison.OrdinalIgnoreCase) || tag.Equals("CHT", StringComparison.OrdinalIgnoreCase))
            {
                return SystemLanguage.ChineseTraditional;
            }
        }

        foreach (var tag in subtags)
        {
            if (SimplifiedRegions.Contains(tag))
            {
                return SystemLanguage.ChineseSimplified;
            }

            if (TraditionalRegions.Contains(tag))
            {
                return SystemLanguage.ChineseTraditional;
            }
        }

        return SystemLanguage.Chinese;
    }
}
