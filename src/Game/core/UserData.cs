using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The player's save data, kept in the preference store. <see cref="LoadUserData"/> fills it once per
/// process during start-up, between the static tables and the scene lists. Members start at zero until
/// the load runs.
/// </summary>
public static partial class UserData
{
    /// <summary>
    /// The preference store the save data lives in. The program installs the store of the data folder;
    /// until then, and in tests that set none, an in-memory store that keeps nothing.
    /// </summary>
    internal static PreferenceStore Prefs { get; set; } = new();

    /// <summary>Index of the chosen random battle scene in its list; −1 for none.</summary>
    public static int RandomSceneIndex;

    /// <summary>Reads the saved values from <see cref="Prefs"/>, each with its default when absent.</summary>
    public static void LoadUserData()
    {
        RandomSceneIndex = Prefs.GetInt(Texts.PPKey_RandomSceneIndex, -1);
    }

    /// <summary>Forgets every loaded value and goes back to a fresh in-memory store.</summary>
    internal static void ResetForTests()
    {
        Prefs = new PreferenceStore();
        RandomSceneIndex = 0;
    }
}
