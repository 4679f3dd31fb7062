using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The registry's localisation: the texts and images tables (key → [English, Simplified Chinese,
/// Traditional Chinese]), the language in force, and the look-ups every screen uses. Texts are keyed
/// by their Simplified Chinese source text, images by the resource path of their Simplified Chinese
/// variant (names ending in "_CN"). The language is chosen once per process by the save-data load;
/// a choice made in the settings takes effect at the next start.
/// </summary>
public static partial class GameDataManager
{
    internal const string TextsTablePath = "Datas/texts";
    internal const string ImagesTablePath = "Datas/images";

    /// <summary>The column of the texts and images tables the look-ups answer with.</summary>
    public static GameLanguage GameLanguage = GameLanguage.CN;

    /// <summary>The player's language in the platform's numbering, as the save-data load found it.</summary>
    public static SystemLanguage CurrentLanguage = SystemLanguage.ChineseSimplified;

    /// <summary>The texts table; null until <see cref="InitLanguages"/> reads it.</summary>
    public static Dictionary<string, List<string>>? texts { get; set; }

    /// <summary>The images table; null until <see cref="InitLanguages"/> reads it.</summary>
    public static Dictionary<string, List<string>>? images { get; set; }

    /// <summary>Reads the texts and images tables, each only while it is not loaded yet.</summary>
    public static void InitLanguages()
    {
        texts ??= ReadLanguageTable(TextsTablePath);
        images ??= ReadLanguageTable(ImagesTablePath);
    }

    /// <summary>The text of <paramref name="key"/> in the current language, or the key itself when the table lacks it.</summary>
    public static string GetText(string key) => LookUp(texts, key);

    /// <summary>The resource path of the current language's variant of an image, or the key itself when the table lacks it.</summary>
    public static string GetImage(string key) => LookUp(images, key);

    /// <summary>
    /// Makes <paramref name="language"/> the player's language and picks the text column from it:
    /// Chinese and Simplified Chinese read the Simplified column, Traditional Chinese its own, every
    /// other language English.
    /// </summary>
    public static void SelectLanguage(SystemLanguage language)
    {
        CurrentLanguage = language;
        GameLanguage = ToGameLanguage(language);
    }

    /// <summary>The text column of a platform language.</summary>
    public static GameLanguage ToGameLanguage(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => GameLanguage.CN,
        SystemLanguage.ChineseTraditional => GameLanguage.CT,
        _ => GameLanguage.EN,
    };

    /// <summary>Unloads both tables and returns to the Simplified Chinese default.</summary>
    internal static void ResetLocalization()
    {
        texts = null;
        images = null;
        GameLanguage = GameLanguage.CN;
        CurrentLanguage = SystemLanguage.ChineseSimplified;
    }

    private static string LookUp(Dictionary<string, List<string>>? table, string key)
    {
        if (string.IsNullOrEmpty(key) || table == null || !table.TryGetValue(key, out List<string>? row)) return key;
        int column = (int)GameLanguage;
        // Rows are checked when a table is read; one set by hand may still be short.
        return row != null && column >= 0 && column < row.Count && row[column] != null ? row[column] : key;
    }

    private static Dictionary<string, List<string>> ReadLanguageTable(string path)
    {
        var table = GameHelper.ReadDataServiceRequest<Dictionary<string, List<string>>>(path);
        int languages = Enum.GetValues<GameLanguage>().Length;
        foreach ((string key, List<string>? row) in table)
        {
            if (row == null || row.Count < languages || row.Any(variant => variant == null))
            {
                throw new InvalidDataException(
                    $"{path}: the row \"{key}\" must hold {languages} texts (English, Simplified Chinese, Traditional Chinese).");
            }
        }
        return table;
    }
}
