using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The takings of the battle on a result panel: diamonds, head-shot and normal kill coins and their
/// totals, read from the game controller's level caches each time the panel is shown.
/// </summary>
public sealed class RecordShowHandler : Component
{
    public Text? TextDiamondCount;
    public Text? TextHeadKillCoinCount;
    public Text? TextNormalKillCoinCount;
    public Text? TextTotalDiamondCount;
    public Text? TextTotalCoinCount;
    public Text? TextDiamond;
    public Text? TextHeadshots;
    public Text? TextKill;
    public Text? TextTotal;

    protected override void Start()
    {
        if (TextDiamond != null) TextDiamond.Content = "钻石".ToLocale();
        if (TextHeadshots != null) TextHeadshots.Content = "爆头".ToLocale();
        if (TextKill != null) TextKill.Content = "击败".ToLocale();
        if (TextTotal != null) TextTotal.Content = "总计".ToLocale();
    }

    protected override void OnEnable()
    {
        if (GameMenu.Instance is not { } menu) return;
        Set(TextDiamondCount, menu.LevelCacheDiamond);
        Set(TextTotalDiamondCount, menu.LevelCacheDiamond);
        Set(TextHeadKillCoinCount, menu.LevelCacheHeadKillCoin);
        Set(TextNormalKillCoinCount, menu.LevelCacheNormalKillCoin);
        Set(TextTotalCoinCount, menu.LevelCacheHeadKillCoin + menu.LevelCacheNormalKillCoin);
    }

    private static void Set(Text? text, int value)
    {
        if (text != null) text.Content = value.ToString(CultureInfo.InvariantCulture);
    }
}
