/*
 * Builds the menu's real panels around a GameMenu at a chosen level and checks the cards, the
 * labels and the snapping strip. The constructor loads three scenes that unlock at levels 1, 5 and
 * 10; MenuAtLevel saves the level, attaches the panels and lets the entry run. The strip is then
 * moved either by calling OnScrollViewEndDrag with a card index or by a pointer drag, and the
 * start button and labels follow the card it settles on.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

/// <summary>
/// The main menu's map strip on the start scene's real panels: a card per scene with its lock and
/// cleared marks, the start button only on the current scene's card with the unlock level of the cards
/// ahead, and the snap of a pointer drag by at most one card, back to its card when short.
/// </summary>
public sealed class GameMenuMapTests : GameTest
{
    private const string Scenes = """
        [
          { "SceneId": 1, "SceneName": "Scene_A", "UnlockLevel": 1, "CNShowName": "甲" },
          { "SceneId": 2, "SceneName": "Scene_B", "UnlockLevel": 5, "CNShowName": "乙" },
          { "SceneId": 3, "SceneName": "Scene_C", "UnlockLevel": 10, "CNShowName": "丙" }
        ]
        """;

    public GameMenuMapTests()
    {
        UseTables(("Datas/SceneData", Scenes), ("Datas/SceneData_New", Scenes));
        GameDataManager.InitDatas();
        GameDataManager.CloseGuide = true;
    }

    private GameMenu MenuAtLevel(int level)
    {
        UserData.Prefs.SetInt(Texts.CurrentLevel, level);
        var obj = new SceneObject("GameMenu");
        // The object stays inactive while the panels are attached, so the menu's entry cannot run
        // before it has them. Switching it on afterwards lets the next frames start it.
        obj.SetActive(false);
        GameMenu menu = obj.AddComponent<GameMenu>();
        GateDefense.Assets.MenuPanels.Build(menu, new SceneObject("MenuPanel"));
        obj.SetActive(true);
        Frames(2);
        return menu;
    }

    private static MapItem Card(GameMenu menu, int index) => menu.MapContent!.GetChild(index).GetComponent<MapItem>()!;

    /// <summary>
    /// At level 6 the scenes of levels 1 and 5 are open and the one of level 10 is locked. The
    /// current scene is card 1, and only card 0 before it is marked cleared; the current card never
    /// is.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { false, true, true }, new[] { false, false, false })]
    [InlineData(6, 1, new[] { false, false, true }, new[] { true, false, false })]
    [InlineData(12, 2, new[] { false, false, false }, new[] { true, true, false })]
    public void EachCard_ShowsItsLockAndClearedMark_ByTheLevel(int level, int current, bool[] locks, bool[] cleared)
    {
        GameMenu menu = MenuAtLevel(level);

        Assert.Equal(3, menu.MapContent!.ChildCount);
        Assert.Equal(current, GameDataManager.SceneInfos.IndexOf(menu.CurrentSceneInfo!));
        Assert.Equal(locks, Enumerable.Range(0, 3).Select(i => Card(menu, i).ImgLock!.ActiveSelf));
        Assert.Equal(cleared, Enumerable.Range(0, 3).Select(i => Card(menu, i).ImgClear!.ActiveSelf));
        // A locked card's picture takes the lock colour and an open one stays white; the colour is
        // read from the first card.
        Assert.Equal(locks.Select(l => l ? Card(menu, 0).lockColor : Color.White), Enumerable.Range(0, 3).Select(i => Card(menu, i).ImgMap!.Color));
    }

    [Fact]
    public void SettlingOnALockedCard_HidesTheStartButton_AndNamesItsUnlockLevel_AndBackShowsItAgain()
    {
        GameMenu menu = MenuAtLevel(6);

        // Index 2 is the scene of level 10, which a player at level 6 has not reached; index 1 is
        // the current one.
        menu.OnScrollViewEndDrag(2);
        Assert.False(menu.BtnStartGame!.ActiveSelf);
        Assert.Equal("10级解锁", menu.TextMapUnlockLevel!.Content);
        Assert.Equal("丙", menu.TextMapName!.Content);

        menu.OnScrollViewEndDrag(1);
        Assert.True(menu.BtnStartGame.ActiveSelf);
        Assert.Equal(string.Empty, menu.TextMapUnlockLevel.Content);
    }

    /// <summary>
    /// Dragging right, a positive value, brings up the card before. From card 1 a tenth of an
    /// interval falls back to 1, 0.6 reaches 0 and -0.6 reaches 2; three intervals still move by
    /// only one card.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(-0.1f, 1)]
    [InlineData(0.6f, 0)]
    [InlineData(-0.6f, 2)]
    [InlineData(-3f, 2)]
    [InlineData(3f, 0)]
    public void ADrag_SnapsToTheNextCardAtMost_OrBackWhenShort(float cards, int settled)
    {
        GameMenu menu = MenuAtLevel(6);
        // Gives the strip time to settle on the current card, so that the drag starts from rest at
        // card 1.
        Seconds(0.3f);
        CenterOnChild snap = menu.MapScrollView!;
        Assert.Equal(1, snap.CurCenterChildIndex);
        RectTransform strip = snap.SceneObject.GetComponent<RectTransform>()!;
        // A pointer drag of so many card intervals, in screen pixels.
        float pixels = cards * snap.ItemInterval * strip.PixelScale.X;
        Vector2 from = strip.ScreenPosition;
        Engine.Input.PointerDown(0, from);
        Frames(1);
        // The way is split into ten moves with a frame after each, so the strip sees a running
        // drag and not a single jump.
        for (int i = 1; i <= 10; i++)
        {
            Engine.Input.PointerMove(0, from + new Vector2(pixels * i / 10f, 0f));
            Frames(1);
        }
        Engine.Input.PointerUp(0, from + new Vector2(pixels, 0f));
        Frames(1);
        // The snap takes time after the release; the strip must come to rest before its position
        // is compared with the card's.
        Seconds(0.3f);

        Assert.Equal(settled, snap.CurCenterChildIndex);
        Assert.Equal(snap.ChildrenPositions[settled], snap.content!.AnchoredPosition.X, 1);
        // At level 6 card 1 is the current scene, so the button shows only when the drag ends
        // there.
        Assert.Equal(settled == 1, menu.BtnStartGame!.ActiveSelf);
    }

    [Fact]
    public void TheCentredCard_IsDrawnLargest()
    {
        GameMenu menu = MenuAtLevel(6);
        Seconds(0.3f);

        float[] scales = [.. Enumerable.Range(0, 3).Select(i => menu.MapContent!.GetChild(i).GetComponent<RectTransform>()!.LocalScale.X)];

        // The card in the middle has the strip's full MaxScale, while its neighbours, a whole
        // interval away, are back at 1.
        Assert.Equal(menu.MapScrollView!.MaxScale, scales[1], 2);
        Assert.Equal(1f, scales[0], 2);
        Assert.Equal(1f, scales[2], 2);
    }
}
