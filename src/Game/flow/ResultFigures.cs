using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>The takings of the battle on a result panel: filled from the controller's level caches each time the panel opens.</summary>
public sealed class ResultFigures : Component
{
    public Text? TextCoins;
    public Text? TextDiamonds;
    public Text? TextKills;
    public Text? TextLevel;

    protected override void OnEnable()
    {
        if (GameMenu.Instance is not { } menu) return;
        Set(TextCoins, menu.LevelCacheNormalKillCoin + menu.LevelCacheHeadKillCoin);
        Set(TextDiamonds, menu.LevelCacheDiamond);
        Set(TextKills, menu.LevelCacheNormalKillCount + menu.LevelCacheHeadKillCount);
        if (TextLevel != null) TextLevel.Content = Texts.String_LEVEL + " " + menu.currentLevel.ToString(CultureInfo.InvariantCulture);
    }

    private static void Set(Text? text, int value)
    {
        if (text != null) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
