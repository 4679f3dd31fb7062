namespace GateDefense;

/// <summary>Index into the three variants of the texts table; derived at load from the saved system-language code.</summary>
public enum GameLanguage
{
    /// <summary>English.</summary>
    EN = 0,

    /// <summary>Simplified Chinese.</summary>
    CN = 1,

    /// <summary>Traditional Chinese.</summary>
    CT = 2,
}
