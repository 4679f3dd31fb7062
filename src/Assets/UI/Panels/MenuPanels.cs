/*
 * Builds the main menu under the object it is given, and the back panel, loading covers and
 * map-change panel as canvases of their own. Buttons are wired to GameMenu's handlers, and
 * whatever has to be shown, hidden or filled later is stored in GameMenu's fields, which are the
 * state these methods share. Positions passed to PanelKit are centres measured from the parent's
 * top left corner with y running down, on a layout 1080 wide and 1920 high. The back panel's
 * labels reach the battle HUD only if menu.BattleHUDPanel is set before Build runs.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The start scene's screens around the battle, hung on the game controller: the main menu (wallet,
/// level, the panel buttons down both sides, the map strip with its cards and the start button), the
/// back panel, the two loading covers, the map-change panel, and plain win and lose panels with their
/// takings and buttons. Every button calls the controller's handler of the same meaning.
/// </summary>
internal static class MenuPanels
{
    /// <summary>
    /// The card, its layout element and the strip's starting content all take this size, so
    /// changing it here keeps them in step.
    /// </summary>
    private const float CardWidth = 300f;
    private const float CardHeight = 188f;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>Lays the menu canvas out under <paramref name="menuPanel"/> and the other screens beside it.</summary>
    public static void Build(GameMenu menu, SceneObject menuPanel)
    {
        BuildMainMenu(menu, menuPanel);
        BuildBackPanel(menu);
        BuildLoadingMasks(menu);
        BuildChangeMapPanel(menu);
        // The key listener sits on a root object of its own, so hiding any of these screens does
        // not switch it off.
        new SceneObject("BackKey").AddComponent<BackKey>();
    }

    private static void BuildMainMenu(GameMenu menu, SceneObject menuPanel)
    {
        // Higher sorting orders draw on top: the menu at 3, the back panel at 20, the map change
        // at 25, the loading cover at 40 and the black cover at 41.
        SceneObject canvas = PanelKit.CanvasRoot("MenuCanvas", menuPanel, sortingOrder: 3);
        var root = new SceneObject("Layout", canvas);
        root.AddComponent<RectTransform>().StretchToParent();

        Counter(menu, root, Texts.MoneyCoinPath, 200f, MenuCounter.Kind.Coin);
        Counter(menu, root, Texts.MoneyDiamondPath, 560f, MenuCounter.Kind.Diamond);
        PanelKit.Btn("BtnSetting", root, UiSprites.MenuSettings, 990f, 90f, 100f, 100f, menu.OnClickBtnSetting);

        Text level = PanelKit.Value("TextLevel", root, 540f, 420f, 60f, UiPalette.Cream, 600f);
        level.SceneObject.AddComponent<MenuCounter>().Shows = MenuCounter.Kind.Level;
        level.SceneObject.GetComponent<MenuCounter>()!.Target = level;

        // Left: the daily panels; right: the modes and the squad.
        Button quests = SideButton(root, "BtnQuests", UiSprites.MenuQuests, 110f, 600f, menu.OnClickBtnQuests, "日常任务");
        // The dot sits at the upper right of the 140-unit button and starts hidden; as the
        // button's child it also disappears with it.
        menu.QuestsTip = PanelKit.Img("QuestsTip", quests.SceneObject, UiSprites.RedDot, 110f, 10f, 44f, 44f).SceneObject;
        menu.QuestsTip.SetActive(false);
        SideButton(root, "BtnDiamondShop", UiSprites.MenuShop, 110f, 760f, menu.OnClickBtnDiamondShop, "钻石");
        SideButton(root, "BtnLoginReward", UiSprites.MenuSignIn, 110f, 920f, menu.ShowLoginRewardPanel, "登录奖励");
        SideButton(root, "BtnDiamondSpin", UiSprites.MenuWheel, 110f, 1080f, menu.OnClickBtnDiamondSpinWheel, null);

        Button mercenary = SideButton(root, "BtnMercenary", UiSprites.MenuSquad, 970f, 600f, menu.OnClickBtnMercenary, null);
        menu.BtnMercenary = mercenary.SceneObject;
        menu.MercenaryTip = PanelKit.Img("MercenaryTip", mercenary.SceneObject, UiSprites.RedDot, 110f, 10f, 44f, 44f).SceneObject;
        menu.MercenaryTip.SetActive(false);
        // The open and locked buttons of a pair share one position, so one of them should be off
        // at any time. While both are on, the locked one, made later, lies on top and takes the
        // tap.
        menu.BtnMercenaryDisable = SideButton(root, "BtnMercenaryDisable", UiSprites.MenuSquad, 970f, 600f, menu.OnClickBtnMercenaryDisable, null, locked: true).SceneObject;

        menu.BtnChallenge = SideButton(root, "BtnChallenge", UiSprites.MenuChallenge, 970f, 760f, menu.OnClickChallenge, null).SceneObject;
        Button challengeLocked = SideButton(root, "BtnChallengeDisable", UiSprites.MenuChallenge, 970f, 760f, menu.OnClickChallengeDisable, null, locked: true);
        menu.BtnChallengeDisable = challengeLocked.SceneObject;
        // Hung on the locked button, so the unlock level shows and hides with it.
        menu.TextChallengeUnlockLevel = PanelKit.Value("TextChallengeUnlockLevel", challengeLocked.SceneObject, 10f, 160f, 26f, UiPalette.Cream, 240f, TextAnchor.MiddleRight);

        menu.BtnHalloween = SideButton(root, "BtnHalloween", UiSprites.MenuEarnings, 970f, 920f, menu.OnClickBtnHalloween, "万圣节派对").SceneObject;
        menu.BtnHalloweenDisable = SideButton(root, "BtnHalloweenDisable", UiSprites.MenuEarnings, 970f, 920f, menu.OnClickBtnHalloweenDisable, "万圣节派对", locked: true).SceneObject;
        menu.BtnExplore = SideButton(root, "BtnExplore", UiSprites.MapPin, 970f, 1080f, menu.OnClickExplore, null).SceneObject;

        BuildMapStrip(menu, root);

        Button play = PanelKit.Btn("BtnStartGame", root, UiSprites.Button("orange"), 540f, 1640f, 560f, 160f, menu.Play);
        menu.TextStartGame = PanelKit.Label("Label", play.SceneObject, "开始", 280f, 76f, 72f, Color.White, 560f);
        menu.BtnStartGame = play.SceneObject;
        // Both fields hold the same object, so hiding one hides the other.
        menu.BtnPlay = play.SceneObject;
        // TextMapName is set inside BuildMapStrip, so this has to stay after that call; earlier,
        // it would fail on null.
        menu.NewMenuGameObjects.Add(menu.TextMapName!.SceneObject);
    }

    private static void BuildMapStrip(GameMenu menu, SceneObject root)
    {
        SceneObject strip = PanelKit.Node("MapScrollView", root, 540f, 1290f, 1080f, 300f);
        ScrollRect scroll = strip.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // An almost clear image gives drags something to hit in the gaps between cards.
        strip.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        strip.AddComponent<RectMask2D>();

        var content = new SceneObject("MapContent", strip);
        RectTransform contentRect = content.AddComponent<RectTransform>();
        // Anchored and pivoted at the left middle, the content grows rightwards as cards are
        // added, and the first card stays at the left end.
        contentRect.AnchorMin = new Vector2(0f, 0.5f);
        contentRect.AnchorMax = new Vector2(0f, 0.5f);
        contentRect.Pivot = new Vector2(0f, 0.5f);
        contentRect.SizeDelta = new Vector2(CardWidth, CardHeight);
        HorizontalLayoutGroup row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 70f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        ContentSizeFitter fitter = content.AddComponent<ContentSizeFitter>();
        // The fitter replaces the starting width with what the row asks for: three cards need 3 ×
        // 300 + 2 × 70 = 1040 units.
        fitter.HorizontalFit = FitMode.PreferredSize;
        scroll.Content = contentRect;
        scroll.Viewport = strip.GetComponent<RectTransform>();

        CenterOnChild snap = strip.AddComponent<CenterOnChild>();
        snap.Dir = ScrollDir.Horizontal;
        // At 1.35 a card is 405 wide, 52.5 more on either side, which fits in the 70-unit spacing;
        // its height of about 254 fits in the 300-unit strip. Check both when changing the card
        // size, the spacing or this factor.
        snap.MaxScale = 1.35f;

        menu.MapScrollView = snap;
        menu.MapContent = content;
        // The strip starts empty: this is a template, to be copied into MapContent for the maps.
        menu.MapItemPrefab = BuildMapCard();
        // The labels hang on the root, below the strip's lower edge at 1440, because the strip's
        // mask would cut them off.
        menu.TextMapName = PanelKit.Value("TextMapName", root, 540f, 1470f, 50f, UiPalette.Cream, 800f);
        menu.TextMapUnlockLevel = PanelKit.Value("TextMapUnlockLevel", root, 540f, 1530f, 36f, UiPalette.OrangeLight, 800f);
    }

    private static SceneObject BuildMapCard()
    {
        SceneObject card = SceneObject.CreateTemplate("MapItem");
        RectTransform rect = card.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(CardWidth, CardHeight);
        LayoutElement layout = card.AddComponent<LayoutElement>();
        // The row reads these preferred sizes to place the cards and work out its own width.
        layout.PreferredWidth = CardWidth;
        layout.PreferredHeight = CardHeight;
        MapItem item = card.AddComponent<MapItem>();
        // Made first, so it lies behind the map picture and shows as an 8-unit border around it.
        PanelKit.Img("Frame", card, UiSprites.Frame, CardWidth / 2f, CardHeight / 2f, CardWidth + 16f, CardHeight + 16f);
        item.ImgMap = PanelKit.Img("ImgMap", card, null, CardWidth / 2f, CardHeight / 2f, CardWidth, CardHeight);
        // Lets any map picture stretch to fill the whole card whatever its proportions.
        item.ImgMap.PreserveAspect = false;
        item.ImgLock = PanelKit.Img("ImgLock", card, Texts.LockPath, CardWidth / 2f, CardHeight / 2f, 80f, 80f).SceneObject;
        Image clear = PanelKit.Img("ImgClear", card, UiSprites.Check, CardWidth - 40f, 40f, 60f, 60f);
        item.ImgClear = clear.SceneObject;
        // A child of the check mark, so hiding ImgClear hides this text as well.
        item.TextCleared = PanelKit.Value("TextCleared", clear.SceneObject, -60f, 30f, 26f, UiPalette.Cream, 200f);
        return card;
    }

    private static void BuildBackPanel(GameMenu menu)
    {
        SceneObject canvas = PanelKit.CanvasRoot("BackPanel", null, sortingOrder: 20);
        PanelKit.Cover("Dim", canvas, Dim);
        SceneObject panel = PanelKit.Panel("Panel", canvas, 900f, 560f, "返回界面?");
        Text desc = PanelKit.Label("Desc", panel, "您将丢失关卡进度!", 450f, 190f, 42f, UiPalette.Cream, 800f);
        Button stay = PanelKit.Btn("BtnClose", panel, UiSprites.Button("green"), 230f, 400f, 360f, 130f, menu.CloseBackPanel, "留下");
        Button quit = PanelKit.Btn("BtnQuit", panel, UiSprites.Button("orange"), 670f, 400f, 360f, 130f, menu.OnClickQuit, "退出");
        // The HUD owns the panel's labels and words them as it wakes.
        if (menu.BattleHUDPanel is { } hud)
        {
            // Panel returns just the panel object, so its heading is found by the name "Title"; if
            // there is none, the field becomes null and nothing throws.
            hud.TextBackPanelTitle = panel.FindChild("Title")?.GetComponent<Text>();
            hud.TextBackPanelDesc = desc;
            hud.TextBackPanelStay = stay.SceneObject.GetComponentInChildren<Text>();
            hud.TextBackPanelQuit = quit.SceneObject.GetComponentInChildren<Text>();
        }
        // The whole canvas is stored, so one switch shows the dimming cover and the panel
        // together.
        menu.backPanel = canvas;
        canvas.SetActive(false);
    }

    private static void BuildLoadingMasks(GameMenu menu)
    {
        SceneObject loading = PanelKit.CanvasRoot("LoadingMask", null, sortingOrder: 40);
        PanelKit.Cover("Dim", loading, Dim);
        PanelKit.Label("Text", loading, "加载中...", 540f, 960f, 56f, UiPalette.Cream);
        menu.LoadingMask = loading;
        loading.SetActive(false);

        SceneObject black = PanelKit.CanvasRoot("BlackLoadingMask", null, sortingOrder: 41);
        PanelKit.Cover("Black", black, Color.Black);
        PanelKit.Label("Text", black, "加载中...", 540f, 960f, 56f, UiPalette.Cream);
        menu.BlackLoadingMask = black;
        black.SetActive(false);
    }

    private static void BuildChangeMapPanel(GameMenu menu)
    {
        SceneObject canvas = PanelKit.CanvasRoot("ChangeMapPanel", null, sortingOrder: 25);
        SceneObject band = PanelKit.Img("Band", canvas, UiSprites.PanelInset, 540f, 700f, 1000f, 300f).SceneObject;
        menu.ImgMapLeft = PanelKit.Img("ImgMapLeft", band, null, 250f, 150f, 320f, 200f);
        menu.ImgMapRight = PanelKit.Img("ImgMapRight", band, null, 750f, 150f, 320f, 200f);
        // Half a turn makes the back button's picture serve as the arrow from the left map to the
        // right one.
        PanelKit.Img("Arrow", band, UiSprites.ButtonBack, 500f, 150f, 90f, 90f).SceneObject.GetComponent<RectTransform>()!.LocalRotationZ = 180f;
        menu.ChangeMapPanel = canvas;
        canvas.SetActive(false);
    }

    /// <summary>
    /// The icon sits 60 left of x, the backing 60 right and the number 80 right. For the coins at
    /// 200 that puts the icon at 140 and the backing from 120 to 400, clear of the diamond backing,
    /// which starts at 480.
    /// </summary>
    private static void Counter(GameMenu menu, SceneObject root, string icon, float x, MenuCounter.Kind kind)
    {
        PanelKit.Img("CounterBack", root, UiSprites.PanelInset, x + 60f, 90f, 280f, 70f);
        Image picture = PanelKit.Img("CounterIcon", root, icon, x - 60f, 90f, 84f, 84f);
        // Every kind other than Coin joins the diamond pulse, so a new wallet kind would need its
        // own case here.
        CounterPulse.Add(menu, picture.SceneObject, coin: kind == MenuCounter.Kind.Coin);
        Text value = PanelKit.Value("CounterText", root, x + 80f, 90f, 40f, UiPalette.Cream, 240f);
        MenuCounter counter = value.SceneObject.AddComponent<MenuCounter>();
        counter.Shows = kind;
        counter.Target = value;
    }

    /// <summary>
    /// Locking changes just the looks: the icon is dimmed to 45% and a lock is added, but taps
    /// still reach onClick, so locked buttons are given handlers of their own. Null words leave the
    /// caption out.
    /// </summary>
    private static Button SideButton(SceneObject root, string name, string icon, float x, float y, Action onClick, string? words, bool locked = false)
    {
        Button button = PanelKit.Btn(name, root, UiSprites.ButtonRound, x, y, 140f, 140f, onClick);
        PanelKit.Img("Icon", button.SceneObject, icon, 70f, 70f, 96f, 96f, locked ? new Color(0.45f, 0.45f, 0.45f) : Color.White);
        if (locked) PanelKit.Img("Lock", button.SceneObject, Texts.LockPath, 110f, 110f, 48f, 48f);
        if (words != null) PanelKit.Label("Caption", button.SceneObject, words, 70f, 160f, 28f, UiPalette.Cream, 220f);
        return button;
    }
}
