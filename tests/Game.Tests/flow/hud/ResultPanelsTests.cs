/*
 * Opens the win panel, the lose panel, the message box and the reward fly effect the way the game
 * does, and reads back what the scene then holds. A case first sets fields on Menu, UserData or
 * StaticDatas, then calls ShowWinPanel or ToLost or raises an event, and steps frames before it
 * looks up texts, groups and icons by object name. That order matters, because the screens are
 * checked for the state they found when they opened. The point cases call EasyDiamondMove
 * directly, to check how a world or interface position becomes the screen point an icon starts
 * from.
 */
using System.Numerics;
using GateDefense.Game.Tests.Core;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow.Hud;

/// <summary>
/// The win and lose panels' figures as the controller opens them, the message box's requests and
/// buttons, and the reward fly effect's icons.
/// </summary>
public sealed class ResultPanelsTests : HudTest
{
    /// <summary>
    /// A fixed UTC instant for the manual clock, so the VIP case does not depend on the day the
    /// tests run.
    /// </summary>
    private static readonly DateTime Today = new(2024, 3, 10, 9, 30, 0, DateTimeKind.Utc);

    private SceneObject WinRoot => Menu.WinPanel!;

    /// <summary>
    /// Maps object name to text for the texts that are active in the hierarchy, so a missing key
    /// means hidden or absent. Texts that share a name collapse to the first one found: three
    /// badges named TextVIPRatio would leave a single entry.
    /// </summary>
    private Dictionary<string, string> ShownTexts(SceneObject root)
        => root.GetComponentsInChildren<Text>().Where(t => t.SceneObject.ActiveInHierarchy).GroupBy(t => t.SceneObject.Name).ToDictionary(g => g.Key, g => g.First().Content);

    /// <summary>
    /// Fills the level's cached takings, which the win panel reads when it opens, so call this
    /// before ShowWinPanel. The coin total is not set here, since the panel has to add it up.
    /// </summary>
    private void Takings(int headCoins, int normalCoins, int diamonds)
    {
        Menu.LevelCacheHeadKillCoin = headCoins;
        Menu.LevelCacheNormalKillCoin = normalCoins;
        Menu.LevelCacheDiamond = diamonds;
    }

    // ---- Win panel ----

    [Fact]
    public void TheWinPanel_ShowsTheLevelJustWon_AndTheBattlesTakings()
    {
        // The panel shows currentLevel minus one: the controller already stands at level 4 when
        // level 3 has just been won.
        Menu.currentLevel = 4;
        Takings(headCoins: 12, normalCoins: 30, diamonds: 2);

        Menu.ShowWinPanel();
        Frames(1);

        Dictionary<string, string> texts = ShownTexts(WinRoot);
        Assert.Equal("3", texts["TextCurrentLevel"]);
        Assert.Equal(("12", "30", "2"), (texts["TextHeadshotsCount"], texts["TextKillsCount"], texts["TextDiamondsCount"]));
        // Total coins are headshot plus kill coins, 12 + 30 = 42. Diamonds have one source, so
        // their total repeats the 2.
        Assert.Equal(("42", "2"), (texts["TextTotalCoinCount"], texts["TextTotalDiamondCount"]));
        Assert.Equal(("Headshots", "Kills", "Diamonds", "Total", "Continue"), (texts["TextHeadshots"], texts["TextKills"], texts["TextDiamonds"], texts["TextTotal"], texts["TextNext"]));
        Assert.True(Shown(WinRoot.FindDeep("GroupHealth")));
        Assert.False(Shown(WinRoot.FindDeep("GroupVIP")) || Shown(WinRoot.FindDeep("GroupWeaponDebirs")));
        // ShownTexts drops hidden texts, so the absent key proves that no multiplier badge is on
        // screen for a player without VIP.
        Assert.DoesNotContain("TextVIPRatio", texts.Keys);
    }

    [Fact]
    public void ForAVip_TheWinPanelShowsTheMultiplierNoteAndBadges()
    {
        // Pinned before currentDays is read below, so that the expiry day and the panel's own
        // check count from the same day.
        Clock.Current = new ManualClock(Today, TimeSpan.Zero);
        UserData.IsVipExpired = false;
        UserData.VIPExpireDay = GameHelper.currentDays + 5;

        Menu.ShowWinPanel();
        Frames(1);

        Assert.True(Shown(WinRoot.FindDeep("GroupVIP")));
        Assert.Equal("All rewards x2", WinRoot.FindDeep("TextVIPTips")!.GetComponent<Text>()!.Content);
        // Counted from the components, because ShownTexts would fold the three badges into one. No
        // filter on visibility is applied here, so this checks their number and text only.
        List<Text> badges = WinRoot.GetComponentsInChildren<Text>().Where(t => t.SceneObject.Name == "TextVIPRatio").ToList();
        Assert.Equal(3, badges.Count);
        Assert.All(badges, b => Assert.Equal("x2", b.Content));
    }

    [Fact]
    public void AFinishedChallengeRun_ShowsTheDebrisWon_InPlaceOfTheLevelAndGate()
    {
        Menu.IsChallengeMode = true;
        Menu.LevelCacheWeaponDebirs = 15;

        Menu.ShowWinPanel();
        Frames(1);

        // One negated "or" covers both groups: the line fails if either the level or the gate
        // health is still up.
        Assert.False(Shown(WinRoot.FindDeep("GroupLevel")) || Shown(WinRoot.FindDeep("GroupHealth")));
        Assert.True(Shown(WinRoot.FindDeep("GroupWeaponDebirs")));
        Assert.Equal("+15", WinRoot.FindDeep("TextWeaponDebrisCount")!.GetComponent<Text>()!.Content);
    }

    // ---- Lose panel ----

    [Fact]
    public void TheLosePanel_SpeaksThePlayersLanguage_AndShowsTheModesGroup()
    {
        // The battle is started first, so that ToLost ends a running battle with the HUD up.
        StartBattle();
        Menu.ToLost();
        Frames(1);

        Dictionary<string, string> texts = ShownTexts(Menu.LosePanel!);
        Assert.Equal(("Revive", "Super fire for 2 levels"), (texts["TextRelive"], texts["TextUseTwoLevel"]));
        // A revive is offered first: the retry waits out of sight.
        Assert.False(Shown(Menu.BtnRetry));
        // Read straight from the object: the retry button is hidden, so ShownTexts would have no
        // entry for its text.
        Assert.Equal("Retry", Menu.LosePanel!.FindDeep("TextRetry")!.GetComponent<Text>()!.Content);
        Assert.True(Shown(Menu.LosePanel!.FindDeep("GroupLevel")));
        Assert.False(Shown(Menu.LosePanel.FindDeep("GroupSubLevel")));
        // The picture carries its words inside it, so the language shows in the sprite's name,
        // here the one ending in EN.
        Assert.Equal("UIAssets/Battle/die_txt_EN", Menu.LosePanel.FindDeep("ImgDieTips")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.True(Menu.LosePanel.GetComponent<Animation>()!.IsPlayingClip(LosePanel.LoseClip));
    }

    // A revive hands over the super fire for this level and the next; the note under its button says so.
    [Theory]
    [InlineData(SystemLanguage.English, "Revive", "Super fire for 2 levels")]
    [InlineData(SystemLanguage.ChineseSimplified, "复活", "使用2关")]
    [InlineData(SystemLanguage.ChineseTraditional, "復活", "使用2關")]
    public void TheReviveNote_NamesTheSuperFireItGives_InEachLanguage(SystemLanguage language, string revive, string note)
    {
        // The base constructor selected English before it built the screens, so this also checks
        // that the panel follows a language chosen after it was made.
        GameDataManager.SelectLanguage(language);
        StartBattle();
        Menu.ToLost();
        Frames(1);

        Dictionary<string, string> texts = ShownTexts(Menu.LosePanel!);
        Assert.Equal((revive, note), (texts["TextRelive"], texts["TextUseTwoLevel"]));
        SceneObject mark = Menu.LosePanel!.FindDeep("ImgSuperFire")!;
        Assert.True(Shown(mark));
        RectTransform markRect = mark.GetComponent<RectTransform>()!, noteRect = Menu.LosePanel.FindDeep("TextUseTwoLevel")!.GetComponent<RectTransform>()!;
        // The mark leads the text on its line, whatever the text's length.
        Assert.True(markRect.ScreenRect.XMax <= noteRect.ScreenRect.X + 1f, $"mark {markRect.ScreenRect}, note {noteRect.ScreenRect}");
        // Mark and note must sit on one line: their vertical positions may differ by 2 units at
        // most.
        Assert.InRange(markRect.ScreenPosition.Y - noteRect.ScreenPosition.Y, -2f, 2f);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void TheReviveNote_ShowsOnlyWithTheReviveOffer(int reviveLimit, bool shown)
    {
        // With a limit of -1 the revive is offered, so its button and note show and retry hides;
        // with 0 all three turn round. The limit has to be in place before ToLost decides.
        StaticDatas.ReliveMaxTimesPerSubLevel = reviveLimit;
        StartBattle();
        Menu.ToLost();
        Frames(1);

        Assert.Equal((shown, shown, !shown), (Shown(Menu.BtnContinue), Shown(Menu.LosePanel!.FindDeep("TextUseTwoLevel")), Shown(Menu.BtnRetry)));
    }

    // ---- Message box ----

    [Fact]
    public void ASecondRequest_ReplacesTheFirstsText_AndItsOkAction()
    {
        var done = new List<string>();
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel { Content = "first", OKCallback = () => done.Add("first") });
        // Raised in the same frame as the first, so the box has to take the newer request over one
        // it has not yet shown for a frame.
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel { Content = "second", OKCallback = () => done.Add("second") });
        Frames(1);
        Assert.Equal("second", Find<Text>("TextContent").Content);

        Tap("BtnOK");

        // The exact list shows that the first action was dropped, not run as well or queued behind
        // the second.
        Assert.Equal(["second"], done);
    }

    [Fact]
    public void Ok_HidesTheBoxBeforeItsAction_SoABoxTheActionOpensStaysUp()
    {
        // Has no OKCallback, which the second tap below relies on.
        var notice = new MessageBoxModel { Content = "notice" };
        // The OK action opens the same box again. If the box were hidden after the action ran, it
        // would take the new notice down with it.
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel
        {
            Content = "ask",
            OKCallback = () => EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, notice),
        });
        Frames(1);

        Tap("BtnOK");

        Assert.True(Shown(Find("MessageBoxPanel")));
        Assert.Equal("notice", Find<Text>("TextContent").Content);
        // With no action, OK only dismisses it.
        Tap("BtnOK");
        Assert.False(Shown(Find("MessageBoxPanel")));
    }

    [Fact]
    public void Close_HidesTheBox_ThenRunsItsCloseAction_AndNotItsOkAction()
    {
        var done = new List<string>();
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel
        {
            Content = "ask",
            OKCallback = () => done.Add("ok"),
            CloseCallback = () => done.Add(Shown(Find("MessageBoxPanel")) ? "closed while shown" : "closed"),
        });
        Frames(1);

        Tap("BtnClose");

        Assert.Equal(["closed"], done);
    }

    // ---- Fly effect ----

    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(0, 8, 11)]
    public void AFlyRequest_PopsItsIcons_OneEvery002Seconds(int asked, int least, int most)
    {
        SceneObject fly = Find("FlyEffect");
        var request = new EasyDiamondParameter(new Vector3(300f, 400f, 0f), new Vector3(50f, 900f, 0f), DiamondSpawnerType.Diamond, asked);
        // A request for 3 keeps exactly 3, while 0 leaves the count to the request, which picks
        // between 8 and 11.
        Assert.InRange(request.Count, least, most);

        EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, request);
        Frames(1);
        // Only one or two icons after the first frame shows that they come one by one and not in a
        // single burst.
        int first = fly.ChildCount;
        // Half a second is long enough for all of them, as 11 icons at 0.02 s apart need about
        // 0.22 s, and too short for the first to land, so the child count equals the count
        // requested.
        Seconds(0.5f);

        Assert.InRange(first, 1, 2);
        Assert.Equal(request.Count, fly.ChildCount);
        Assert.All(fly.GetComponentsInChildren<DiamondSpawner>(), icon => Assert.Equal("UIAssets/Main/dimond_icon", icon.ImgIcon!.Sprite!.Name));
    }

    [Theory]
    [InlineData(0.94f, 0.97f, false)]
    [InlineData(0.03f, 0.97f, false)]
    [InlineData(0.03f, 0.03f, true)]
    [InlineData(0.5f, 0.5f, true)]
    public void AnIconsHop_StaysOnScreen_AndRisesWhereThereIsRoom(float x, float y, bool rises)
    {
        SceneObject fly = Find("FlyEffect");
        // The case gives shares of the screen; 0.5 and 0.5 is its middle. Y grows upwards, so 0.97
        // leaves hardly any room above the icon.
        var start = new Vector2(x * Engine.Screen.Width, y * Engine.Screen.Height);
        EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(new Vector3(start, 0f), EasyDiamondMove.ScreenPointOf(Menu.ImgCoin), DiamondSpawnerType.Coin, 1));
        Frames(1);
        DiamondSpawner icon = fly.GetComponentInChildren<DiamondSpawner>()!;
        RectTransform rect = icon.GetComponent<RectTransform>()!;

        float highest = float.MinValue;
        // Covers the hop up, the fall and the rest, one frame at a time, and stops before the
        // flight to the counter, which could climb and be taken for a rise.
        for (float t = 0f; t < icon.upTime + icon.downTime + icon.stayTime; t += Step)
        {
            Rect seen = rect.ScreenRect;
            // Checks the icon's whole rectangle and not just its position, with one unit of slack
            // at each edge.
            Assert.True(seen.X >= -1f && seen.Y >= -1f && seen.XMax <= Engine.Screen.Width + 1f && seen.YMax <= Engine.Screen.Height + 1f, $"the icon left the screen: {seen}");
            highest = MathF.Max(highest, rect.ScreenPosition.Y);
            Frames(1);
        }

        // A rise counts only from 10 units above the start, so a slight drift does not pass for a
        // hop.
        Assert.Equal(rises, highest > start.Y + 10f);
    }

    /// <summary>
    /// Points out of view go to the edge on their own side: (3, 0, -10) lies behind and to the
    /// right, so it starts at the right edge, half way up. A point straight behind has no side and
    /// takes the middle of the bottom edge.
    /// </summary>
    public static TheoryData<string, Vector3, Vector2?> WorldPointCases => new()
    {
        // case, world point (the camera at the origin looks along +z), where it starts as a share of the screen (none: the camera's own projection)
        { "in view", new Vector3(2f, 1f, 10f), null },
        { "right of the view", new Vector3(100f, 0f, 10f), new Vector2(1f, 0.5f) },
        { "under the view", new Vector3(0f, -100f, 10f), new Vector2(0.5f, 0f) },
        { "behind, to the right", new Vector3(3f, 0f, -10f), new Vector2(1f, 0.5f) },
        { "behind, above", new Vector3(0f, 4f, -1f), new Vector2(0.5f, 1f) },
        { "straight behind", new Vector3(0f, 0f, -10f), new Vector2(0.5f, 0f) },
    };

    // The icons are drawn on the overlay: a battlefield point must become the point where it is seen,
    // and one out of sight a point on the screen's edge on its side, never a mirrored one inside.
    [Theory]
    [MemberData(nameof(WorldPointCases))]
    public void ABattlefieldPoint_StartsWhereTheBattleCameraShowsIt_OrOnTheEdgeOnItsSide(string name, Vector3 world, Vector2? share)
    {
        var rig = new SceneObject("CameraRig");
        Camera camera = new SceneObject("Camera", rig).AddComponent<Camera>();
        // The battle camera is reached through the world's CameraBase. Without this line the
        // conversion would answer with the middle of the screen.
        World.CameraBase = rig;
        (float width, float height) = (Engine.Screen.Width, Engine.Screen.Height);

        Vector3 screen = EasyDiamondMove.ScreenPointOfWorld(world);

        Vector2 expected = share is { } s ? new Vector2(s.X * width, s.Y * height) : new Vector2(camera.WorldToScreenPoint(world).X, camera.WorldToScreenPoint(world).Y);
        Assert.True(Vector2.Distance(expected, new Vector2(screen.X, screen.Y)) < 1f, $"{name}: {screen} instead of {expected}");
        var point = new SceneObject("Point");
        point.Transform.Position = world;
        // An object in the battlefield must give exactly the same point as its bare world
        // position.
        Assert.Equal(screen, EasyDiamondMove.ScreenPointOf(point));
    }

    [Fact]
    public void AnInterfaceObject_StartsAtItsPivot_AndWithoutACameraOrAnObject_MidScreen()
    {
        Assert.Equal(new Vector3(Menu.HPGroup!.GetComponent<RectTransform>()!.ScreenPosition, 0f), EasyDiamondMove.ScreenPointOf(Menu.HPGroup));
        // This case gives the world no camera rig, so even a point straight ahead falls back to
        // the middle, as a null object does.
        var middle = new Vector3(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f, 0f);
        Assert.Equal((middle, middle), (EasyDiamondMove.ScreenPointOfWorld(new Vector3(0f, 0f, 10f)), EasyDiamondMove.ScreenPointOf(null)));
    }

    [Fact]
    public void EachIcon_HopsRestsAndFliesToTheCounter_ThenIsGone()
    {
        SceneObject fly = Find("FlyEffect");
        var target = new Vector2(60f, 900f);
        EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(new Vector3(300f, 400f, 0f), new Vector3(target, 0f), DiamondSpawnerType.Coin, 1));
        Frames(1);
        DiamondSpawner icon = fly.GetComponentInChildren<DiamondSpawner>()!;
        Assert.InRange(icon.FlightTime, 1.2f, 1.7f);
        Assert.Equal("UIAssets/Main/coin_icon", icon.ImgIcon!.Sprite!.Name);

        // The flight time differs from icon to icon, so the waits follow this icon's own value:
        // 0.05 s before the end it must be within 30 units of the counter, and 0.2 s later it must
        // have landed.
        Seconds(icon.FlightTime - 0.05f);
        Assert.True(Vector2.Distance(target, icon.GetComponent<RectTransform>()!.ScreenPosition) < 30f);
        Seconds(0.2f);

        // No children left means the icon was removed from the effect, not merely hidden.
        Assert.Equal(0, fly.ChildCount);
    }
}
