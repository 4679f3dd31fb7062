using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A number of the main menu kept up to date with the controller: the coins, the diamonds or the level.
/// It writes its text only when the number changed, so a still number costs nothing per frame.
/// </summary>
public sealed class MenuCounter : Component
{
    public enum Kind
    {
        Coin,
        Diamond,
        Level,
    }

    public Kind Shows = Kind.Coin;

    public Text? Target;

    [NonSerialized] private int _shown = int.MinValue;
    [NonSerialized] private int _shownLanguage = -1;

    protected override void Update()
    {
        if (Target == null || GameMenu.Instance is not { } menu) return;
        int value = Shows switch
        {
            Kind.Coin => menu.Coin,
            Kind.Diamond => menu.Diamond,
            _ => menu.currentLevel,
        };
        int language = (int)GameDataManager.CurrentLanguage;
        if (value == _shown && language == _shownLanguage) return;
        _shown = value;
        _shownLanguage = language;
        string number = value.ToString(CultureInfo.InvariantCulture);
        Target.Content = Shows == Kind.Level ? Texts.String_LEVEL + " " + number : number;
    }
}
