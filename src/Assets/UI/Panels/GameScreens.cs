namespace GateDefense.Assets;

/// <summary>The screens of the game scene around its controller: the battle HUD, the slot bar, the result panels, the message box and the fly effect.</summary>
internal static class GameScreens
{
    public static void Build(GameMenu menu)
    {
        ArmsHud.AddBattleHud(menu);
        BattleHudLayout.Build(menu);
        SlotBarLayout.Build();
        ResultPanels.Build(menu);
        MessageBoxLayout.Build(menu);
    }
}
