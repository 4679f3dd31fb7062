/*
 * Builds the win and lose panels once, hidden, and stores them with the revive and retry buttons
 * on the menu. Win and Lose both start from Frame, which makes the canvas, the dim and the panel,
 * then add their own pieces, and at the end add the panel component and fill its fields with them.
 * OpenClip and CloseClip animate children by path, so the object names "Dim", "Panel" and
 * "BtnRetry" must match the tracks. TakingsAt and VipAt are shared by Win and TakingsRow, which
 * need the same offsets to line the badges up with the rows.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The win panel (the level won, the gate's hearts, the takings with their VIP badges, the challenge
/// debris, the prize-wheel and continue buttons) and the lose panel (the defeat title, the level or
/// wave, the revive button with its video mark and the retry button), each on its own canvas over the
/// HUD, with their opening and closing clips. The buttons go to the game controller's handlers.
/// </summary>
internal static class ResultPanels
{
    /// <summary>
    /// Both the resting colour of the dim and the value the clips fade to and from, so a change
    /// here keeps them in step.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    private static readonly Vector2 PanelSize = new(920f, 1180f);
    /// <summary>
    /// Offset from the panel's centre. TakingsRow subtracts VipAt from it to carry a row's place
    /// over into the VIP group.
    /// </summary>
    private static readonly Vector2 TakingsAt = new(0f, 40f);
    private static readonly Vector2 VipAt = new(0f, -240f);

    public static void Build(GameMenu menu)
    {
        // Win hands back only its root, while Lose also gives out two button objects, because the
        // menu keeps references to those as well as to the panel.
        menu.WinPanel = Win(menu);
        menu.LosePanel = Lose(menu, out SceneObject revive, out SceneObject retry);
        menu.BtnContinue = revive;
        menu.BtnRetry = retry;
    }

    private static SceneObject Win(GameMenu menu)
    {
        (SceneObject root, SceneObject panel) = Frame("WinPanel", 4);
        UiKit.Picture("Ribbon", panel, UiSprites.PanelHeader, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(760f, 150f), UiPalette.Orange, sliced: true);
        UiKit.Label("TextTitle", panel, "完成关卡 ", 60f, new Vector2(0.5f, 1f), new Vector2(-100f, -84f), UiPalette.Cream, 520f, localised: true, bold: true).Alignment = TextAnchor.MiddleRight;

        // The level just won, beside the title.
        SceneObject level = UiKit.Node("GroupLevel", panel, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(700f, 100f));
        // The same handler serves the lose panel; SubtractLevel is set only here, where the number
        // stands for the level just won and not the one being played.
        LevelGroupHandler levels = level.AddComponent<LevelGroupHandler>();
        levels.HideLastAndNext = true;
        levels.SubtractLevel = true;
        levels.TextCurrentLevel = UiKit.Label("TextCurrentLevel", level, "1", 72f, UiKit.Centre, new Vector2(300f, 0f), UiPalette.Gold, 260f, bold: true);
        levels.TextCurrentLevel.Alignment = TextAnchor.MiddleLeft;

        SceneObject health = UiKit.Hearts("GroupHealth", panel, new Vector2(0.5f, 1f), new Vector2(0f, -210f), 70f);

        // The takings: one row each, the VIP badge at its end. The badges belong to the VIP group, so
        // a player without the card sees none of them.
        SceneObject vip = UiKit.Node("GroupVIP", panel, UiKit.Centre, VipAt, new Vector2(700f, 80f));
        // Made after the VIP group because the rows below need both parents. That order would
        // leave the badges drawn behind the inset, which is why the group is moved to the end once
        // the rows are done.
        SceneObject takings = UiKit.Node("Takings", panel, UiKit.Centre, TakingsAt, new Vector2(780f, 420f));
        UiKit.Picture("Back", takings, UiSprites.PanelInset, UiKit.Centre, Vector2.Zero, new Vector2(780f, 420f), sliced: true);
        RecordShowHandler record = takings.AddComponent<RecordShowHandler>();
        // Filled by the three TakingsRow calls in order, so the array given to the win panel holds
        // headshots at 0, kills at 1 and diamonds at 2. Reordering the calls reorders the array.
        var badges = new List<Text>();
        (record.TextHeadshots, record.TextHeadKillCoinCount) = TakingsRow(takings, vip, "Headshots", 150f, Texts.MoneyCoinPath, badges);
        (record.TextKill, record.TextNormalKillCoinCount) = TakingsRow(takings, vip, "Kills", 60f, Texts.MoneyCoinPath, badges);
        (record.TextDiamond, record.TextDiamondCount) = TakingsRow(takings, vip, "Diamonds", -30f, Texts.MoneyDiamondPath, badges);
        // The rows step down by 90 (150, 60, -30); the rule at -85 parts them from the totals at
        // -140. A further row would need this spacing and the inset's height of 420 changed.
        UiKit.Picture("Rule", takings, UiSprites.White, UiKit.Centre, new Vector2(0f, -85f), new Vector2(700f, 4f), UiPalette.SteelEdge);
        record.TextTotal = UiKit.Label("TextTotal", takings, string.Empty, 40f, new Vector2(0f, 0.5f), new Vector2(150f, -140f), UiPalette.OrangeLight, 240f, bold: true);
        record.TextTotal.Alignment = TextAnchor.MiddleLeft;
        UiKit.Picture("TotalCoin", takings, Texts.MoneyCoinPath, UiKit.Centre, new Vector2(30f, -140f), new Vector2(54f, 54f));
        // The totals row holds two currencies side by side, so its coin count keeps the rows' x of
        // 130 and the diamond icon and count follow at 210 and 300.
        record.TextTotalCoinCount = Number("TextTotalCoinCount", takings, new Vector2(130f, -140f), UiPalette.Gold);
        UiKit.Picture("TotalDiamond", takings, Texts.MoneyDiamondPath, UiKit.Centre, new Vector2(210f, -140f), new Vector2(54f, 54f));
        record.TextTotalDiamondCount = Number("TextTotalDiamondCount", takings, new Vector2(300f, -140f), UiPalette.Cyan);
        // Over the takings' back.
        vip.SetAsLastSibling();

        // Lies at the same point as the VIP group, (0, -240), so the debris count and the VIP tips
        // would cover one another if both were shown.
        SceneObject debris = UiKit.Node("GroupWeaponDebirs", panel, UiKit.Centre, new Vector2(0f, -240f), new Vector2(500f, 90f));
        UiKit.Picture("Icon", debris, UiSprites.MenuArsenal, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(80f, 80f));
        Text debrisCount = UiKit.Label("TextWeaponDebrisCount", debris, "+0", 52f, UiKit.Centre, new Vector2(40f, 0f), UiPalette.Gold, 300f, bold: true);

        UiKit.Picture("Crown", vip, UiSprites.MenuVip, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(72f, 72f));
        Text vipTips = UiKit.Label("TextVIPTips", vip, string.Empty, 40f, UiKit.Centre, new Vector2(30f, 0f), UiPalette.Gold, 560f, bold: true);

        Image wheel = UiKit.Picture("BtnSpinWheel", panel, "UIAssets/Battle/btn_8_CN", new Vector2(0.5f, 0f), new Vector2(-200f, 130f), new Vector2(340f, 128f), raycast: true);
        UiKit.Button(wheel.SceneObject, menu.OnClickBtnSpinWheel);
        Image next = UiKit.Picture("BtnNext", panel, UiSprites.Button("green"), new Vector2(0.5f, 0f), new Vector2(200f, 130f), new Vector2(340f, 128f), raycast: true, sliced: true);
        Text nextLabel = UiKit.Label("TextNext", next.SceneObject, string.Empty, 50f, UiKit.Centre, Vector2.Zero, UiPalette.Cream, 320f, bold: true);
        // Leaves through the menu's BackToMain; the label of this button starts empty and is
        // handed to the win panel as TextNext.
        UiKit.Button(next.SceneObject, menu.BackToMain);

        WinPanel win = root.AddComponent<WinPanel>();
        win.GroupVIP = vip;
        win.TextVIPTips = vipTips;
        win.TextVIPRatios = [.. badges];
        win.GroupWeaponDebirs = debris;
        win.TextWeaponDebrisCount = debrisCount;
        win.GroupLevel = level;
        win.GroupHealth = health;
        win.ImgSpinWheel = wheel;
        win.TextNext = nextLabel;
        // Only the win panel asks for automatic play here. The close clip takes its name from
        // WinPanel, so the component and the clip agree on it.
        UiKit.Animation(root, OpenClip("PanelOpen"), CloseClip(WinPanel.CloseClip)).PlayAutomatically = true;
        // Hidden last, after the children, component and clips are in place, so the menu receives
        // a finished panel it only has to activate.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Adds one line of the takings at height y and its badge in the VIP group, and returns the
    /// label and count for the caller to store in the record handler. The badge's text goes into
    /// the list, not the result.
    /// </summary>
    private static (Text Label, Text Count) TakingsRow(SceneObject takings, SceneObject vip, string name, float y, string icon, List<Text> badges)
    {
        Text label = UiKit.Label("Text" + name, takings, string.Empty, 40f, new Vector2(0f, 0.5f), new Vector2(150f, y), UiPalette.Cream, 240f);
        label.Alignment = TextAnchor.MiddleLeft;
        UiKit.Picture(name + "Icon", takings, icon, UiKit.Centre, new Vector2(30f, y), new Vector2(54f, 54f));
        Text count = Number("Text" + name + "Count", takings, new Vector2(130f, y), UiPalette.Cream);
        // Turns a place in the takings into one in the VIP group. The difference is (0, 40) - (0,
        // -240) = (0, 280), so the headshots row at y 150 puts its badge at (300, 430) in the
        // group, which is 190 above the panel's centre, just as 40 + 150 is. It holds only while
        // both groups are anchored to the panel's centre.
        Vector2 inGroup = TakingsAt - VipAt + new Vector2(300f, y);
        Image badge = UiKit.Picture(name + "VIP", vip, UiSprites.Button("gold"), UiKit.Centre, inGroup, new Vector2(100f, 56f), sliced: true);
        badges.Add(UiKit.Label("TextVIPRatio", badge.SceneObject, "x2", 34f, UiKit.Centre, Vector2.Zero, UiPalette.Ink, 100f, bold: true));
        return (label, count);
    }

    private static Text Number(string name, SceneObject parent, Vector2 at, Color colour)
    {
        Text number = UiKit.Label(name, parent, "0", 44f, UiKit.Centre, at, colour, 140f, bold: true);
        // Aligned left so that a longer number grows away from the icon in front of it.
        number.Alignment = TextAnchor.MiddleLeft;
        return number;
    }

    /// <summary>
    /// Builds the lose panel and gives out the objects of its two buttons, which GameMenu holds as
    /// BtnContinue (the revive) and BtnRetry.
    /// </summary>
    private static SceneObject Lose(GameMenu menu, out SceneObject revive, out SceneObject retry)
    {
        (SceneObject root, SceneObject panel) = Frame("LosePanel", 4);
        Image title = UiKit.Picture("ImgDieTips", panel, "UIAssets/Battle/die_txt_CN", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(760f, 190f));

        SceneObject level = UiKit.Node("GroupLevel", panel, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(600f, 80f));
        UiKit.Label("TextLevelName", level, "关卡 ", 48f, UiKit.Centre, new Vector2(-60f, 0f), UiPalette.Cream, 260f, localised: true).Alignment = TextAnchor.MiddleRight;
        LevelGroupHandler levels = level.AddComponent<LevelGroupHandler>();
        levels.HideLastAndNext = true;
        levels.TextCurrentLevel = UiKit.Label("TextCurrentLevel", level, "1", 56f, UiKit.Centre, new Vector2(210f, 0f), UiPalette.Gold, 260f, bold: true);
        levels.TextCurrentLevel.Alignment = TextAnchor.MiddleLeft;

        // Takes the same place and size as the level group above, so only one of them can be shown
        // legibly; the level is the one left active at the start.
        SceneObject wave = UiKit.Node("GroupSubLevel", panel, new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(600f, 80f));
        SubLevelGroupHandler waves = wave.AddComponent<SubLevelGroupHandler>();
        waves.TextCurrentLevel = UiKit.Label("TextCurrentLevel", wave, string.Empty, 52f, UiKit.Centre, Vector2.Zero, UiPalette.Gold, 500f, bold: true);
        wave.SetActive(false);

        // The gate fell: a broken gate of empty hearts.
        SceneObject hearts = UiKit.Node("BrokenHearts", panel, UiKit.Centre, new Vector2(0f, 130f), new Vector2(500f, 100f));
        // Five hearts, 100 apart and centred on the node: x runs -200, -100, 0, 100, 200.
        for (int i = 0; i < 5; i++) UiKit.Picture("Heart" + i, hearts, UiSprites.HeartEmpty, UiKit.Centre, new Vector2(-200f + i * 100f, 0f), new Vector2(86f, 86f));

        Image reviveButton = UiKit.Picture("BtnContinue", panel, UiSprites.Button("green"), UiKit.Centre, new Vector2(0f, -110f), new Vector2(560f, 150f), raycast: true, sliced: true);
        Text relive = UiKit.Label("TextRelive", reviveButton.SceneObject, string.Empty, 58f, UiKit.Centre, new Vector2(50f, 0f), UiPalette.Cream, 360f, bold: true);
        Image video = UiKit.Picture("ImgVideo", reviveButton.SceneObject, "UIAssets/Battle/movie_CN", new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(120f, 90f));
        UiKit.Button(reviveButton.SceneObject, menu.OnClickContinue);
        // Built as a child of the revive button, so its offset is counted from the button's
        // centre: -110 there is -220 in the panel, between the revive button at -110 and the retry
        // button at -370.
        Text useTwo = SuperFireNote(reviveButton.SceneObject);

        Image retryButton = UiKit.Picture("BtnRetry", panel, UiSprites.Button("orange"), UiKit.Centre, new Vector2(0f, -370f), new Vector2(460f, 130f), raycast: true, sliced: true);
        Text retryLabel = UiKit.Label("TextRetry", retryButton.SceneObject, string.Empty, 52f, UiKit.Centre, Vector2.Zero, UiPalette.Cream, 420f, bold: true);
        UiKit.Button(retryButton.SceneObject, menu.Retry);

        LosePanel lose = root.AddComponent<LosePanel>();
        lose.ImgDieTips = title;
        lose.GroupLevel = level;
        lose.GroupSubLevel = wave;
        lose.TextUseTwoLevel = useTwo;
        lose.TextRelive = relive;
        lose.TextRetry = retryLabel;
        lose.ImgVideo = video;
        // The retry button comes in a second after the panel: a revive is offered first.
        var openRetry = new AnimationClip(LosePanel.OpenRetryClip, 1f);
        // The scale is held at 0 until 0.8 s and grows to full size in the last 0.2 s. The path
        // starts at the root, so renaming the button or moving it out of the panel would break the
        // track.
        openRetry.Track("Panel/BtnRetry").Scale(0f, 0f).Scale(0.8f, 0f).Scale(1f, 1f, Ease.OutQuad);
        // Three clips under names declared by LosePanel. The retry button has one of its own, so
        // it can run apart from the panel's opening.
        UiKit.Animation(root, OpenClip(LosePanel.LoseClip), openRetry, CloseClip(LosePanel.CloseClip));
        root.SetActive(false);
        revive = reviveButton.SceneObject;
        retry = retryButton.SceneObject;
        return root;
    }

    // A revive hands over the super fire for the rest of this level and the next: its mark leads the
    // note, so the short text under the revive button says what is used for two levels. The note is
    // the button's, so it goes when no revive is offered.
    private static Text SuperFireNote(SceneObject reviveButton)
    {
        SceneObject note = UiKit.Node("GroupUseTwoLevel", reviveButton, UiKit.Centre, new Vector2(0f, -110f), new Vector2(760f, 72f));
        // The row places the mark and the label itself, which is why both are created at a zero
        // offset.
        HorizontalLayoutGroup row = note.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = true;
        Image mark = UiKit.Picture("ImgSuperFire", note, UiSprites.SuperFire, UiKit.Centre, Vector2.Zero, new Vector2(64f, 64f));
        // The row controls its children's widths, so the mark states 64 x 64 as its preferred size
        // instead of relying on the size it was created with.
        LayoutElement markSize = mark.SceneObject.AddComponent<LayoutElement>();
        (markSize.PreferredWidth, markSize.PreferredHeight) = (64f, 64f);
        Text label = UiKit.Label("TextUseTwoLevel", note, string.Empty, 36f, UiKit.Centre, Vector2.Zero, UiPalette.Cream, 660f);
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    // A dimmed full-screen canvas that takes every tap, with the panel in the middle.
    private static (SceneObject Root, SceneObject Panel) Frame(string name, int sortingOrder)
    {
        var root = new SceneObject(name);
        UiKit.Canvas(root, sortingOrder);
        // Created before the panel so that it is drawn behind it. It fills the canvas and takes
        // the pointer, which keeps taps from the slot bar's canvas at order 3.
        UiKit.Paint(UiKit.Fill("Dim", root), UiSprites.White, Dim, raycast: true);
        Image panel = UiKit.Picture("Panel", root, UiSprites.Panel, UiKit.Centre, new Vector2(0f, 40f), PanelSize, raycast: true, sliced: true);
        return (root, panel.SceneObject);
    }

    private static AnimationClip OpenClip(string name)
    {
        var clip = new AnimationClip(name, 0.3f);
        // Overshoots slightly: from 0.6 up to 1.05 at 0.2 s, then back to 1 at 0.3 s, while the
        // dim is already at full strength at 0.2 s.
        clip.Track("Panel").Scale(0f, 0.6f).Scale(0.2f, 1.05f, Ease.OutQuad).Scale(0.3f, 1f);
        clip.Track("Dim").Color(0f, new Color(0f, 0f, 0f, 0f)).Color(0.2f, Dim);
        return clip;
    }

    private static AnimationClip CloseClip(string name)
    {
        var clip = new AnimationClip(name, 0.2f);
        // Runs from the open state back to a scale of 0.6 and a clear dim, the very values
        // OpenClip starts from, so closing and opening again shows no jump.
        clip.Track("Panel").Scale(0f, 1f).Scale(0.2f, 0.6f, Ease.InQuad);
        clip.Track("Dim").Color(0f, Dim).Color(0.2f, new Color(0f, 0f, 0f, 0f));
        return clip;
    }
}
