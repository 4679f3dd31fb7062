/*
 * Tests TabBehaviour, which keeps one of several tabs selected and updates each tab's head image,
 * caption, caption holder and page to match. NewTabs builds the scene objects and fills the
 * behaviour's public fields, which has to happen before a frame runs or a tab is changed. The
 * tests then either run a frame, to see which tab is chosen at the start, or change the tab and
 * read the objects straight away.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

public sealed class TabBehaviourTests : GameTest
{
    /// <summary>
    /// The two sprites differ in size as well as name, so a head's width can show which one it was
    /// sized from.
    /// </summary>
    private static readonly Sprite On = new("On", new Texture2D("On", 120, 60));
    private static readonly Sprite Off = new("Off", new Texture2D("Off", 100, 50));

    /// <summary>
    /// Notes the order of the callbacks. Selecting and unselecting still run the base behaviour
    /// after the note is made.
    /// </summary>
    private sealed class RecordingTabs : TabBehaviour
    {
        public List<string> Calls { get; } = new();
        protected override void TabVisible(int index) => Calls.Add("visible " + index);
        protected override void TabSelected(int index) { Calls.Add("selected " + index); base.TabSelected(index); }
        protected override void TabUnselected(int index) { Calls.Add("unselected " + index); base.TabUnselected(index); }
    }

    private static T NewTabs<T>(int heads, int pages, int activePage = -1) where T : TabBehaviour, new()
    {
        var root = new SceneObject("Tabs");
        root.AddComponent<Canvas>();
        T tabs = root.AddComponent<T>();
        tabs.tabButtons = Enumerable.Range(0, heads).Select(i => new SceneObject("Head" + i, root).AddComponent<Image>()).ToArray();
        tabs.tabTitles = Enumerable.Range(0, heads).Select(i => new SceneObject("Title" + i, root).AddComponent<Text>()).ToArray();
        tabs.tabTextTopOffsets = tabs.tabTitles.Select(t => t.RectTransform).ToArray();
        tabs.tabContents = Enumerable.Range(0, pages).Select(i =>
        {
            var page = new SceneObject("Page" + i, root);
            // The default activePage of -1 matches no index, so every page starts hidden.
            page.SetActive(i == activePage);
            return page;
        }).ToArray();
        tabs.selectedSprite = On;
        tabs.unselectedSprite = Off;
        tabs.selectedColor = Color.White;
        tabs.unselectedColor = Color.Gray;
        tabs.selectedOffset = new Vector3(0f, 12f, 0f);
        tabs.unselectedOffset = new Vector3(0f, 4f, 0f);
        return tabs;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    public void BeforeItsFirstFrame_TheSelectedTabIsTheFirstActivePage_OrStaysTheFirst(int activePage, int expected)
    {
        TabBehaviour tabs = NewTabs<TabBehaviour>(3, 3, activePage);
        Frames(1);

        Assert.Equal(expected, tabs.GetCurrentTabIndex());
    }

    [Fact]
    public void ChangingTab_MarksTheChosenHeadCaptionAndHolder_ShowsItsPage_AndSkipsAMissingPage()
    {
        // Three heads but only two pages: choosing tab 2 must still mark its head and hide both
        // pages, without reaching past the end of the page array.
        TabBehaviour tabs = NewTabs<TabBehaviour>(3, 2, activePage: 0);
        Frames(1);

        tabs.TabChanged(2);

        Assert.Equal(2, tabs.GetCurrentTabIndex());
        Assert.Equal(["Off", "Off", "On"], tabs.tabButtons.Select(b => b.Sprite!.Name));
        Assert.Equal([Color.Gray, Color.Gray, Color.White], tabs.tabTitles.Select(t => t.Color));
        Assert.Equal([4f, 4f, 12f], tabs.tabTextTopOffsets.Select(r => r.AnchoredPosition.Y));
        Assert.All(tabs.tabContents, page => Assert.False(page.ActiveSelf));

        tabs.SetCurrentTab(1);
        Assert.Equal([false, true], tabs.tabContents.Select(p => p.ActiveSelf));
        Assert.Equal(1, tabs.GetCurrentTabIndex());
    }

    [Fact]
    public void EveryTab_IsMadeVisibleBeforeItIsSelectedOrUnselected_InOrder()
    {
        // No frame runs before the change, so the choice made at the first frame cannot add calls
        // of its own to the list.
        RecordingTabs tabs = NewTabs<RecordingTabs>(3, 3);
        tabs.TabChanged(1);

        Assert.Equal(["visible 0", "unselected 0", "visible 1", "selected 1", "visible 2", "unselected 2"], tabs.Calls);
    }

    /// <summary>
    /// Without SetNative both heads keep a width of 100. The unselected sprite is also 100 wide, so
    /// only the selected head, at 120, tells the two cases apart.
    /// </summary>
    [Theory]
    [InlineData(true, 120f, 100f)]
    [InlineData(false, 100f, 100f)]
    public void WithSetNative_AHeadTakesItsSpritesSize(bool native, float selectedWidth, float unselectedWidth)
    {
        TabBehaviour tabs = NewTabs<TabBehaviour>(2, 2);
        tabs.SetNative = native;
        tabs.TabChanged(0);

        Assert.Equal(selectedWidth, tabs.tabButtons[0].RectTransform.Rect.Width);
        Assert.Equal(unselectedWidth, tabs.tabButtons[1].RectTransform.Rect.Width);
    }
}
