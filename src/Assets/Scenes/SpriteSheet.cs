/*
 * Lays out the interface sprites on a portrait canvas as a set of pages for viewing. Build makes
 * the canvas and its background, then hands a pager the sample page followed by the pages that
 * Pages lists. Pages sorts the sprite paths into the entries of Families and cuts them into
 * page-sized runs, and BuildPage turns one run into a grid of captioned cells. BuildSample places
 * its pieces by hand in coordinates measured from the top left. Families is the shared table: it
 * decides both what goes on a page and how that page's grid is shaped.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Builds the contact sheet of the generated interface art: every sprite of <see cref="UiSprites"/> on a
/// dark steel ground, each with its path under it, a family to a page (the kit, the icons, the battle
/// HUD, the words baked into images, the weapons, the mercenaries, the maps), after a first page that
/// puts the pieces together as the screens use them. <see cref="SpriteSheetPager"/>
/// turns a page every <see cref="SpriteSheetPager.FramesPerPage"/> frames, so a screenshot of frame N
/// always shows the same page.
/// </summary>
public static class SpriteSheet
{
    public const string SceneName = "SpriteSheet";

    /// <summary>
    /// Sizes are in canvas units of the reference resolution. Top is the strip kept free for the
    /// title; Margin is kept free at both sides and at the bottom.
    /// </summary>
    private const float CanvasWidth = 1080f, CanvasHeight = 1920f, Top = 150f, Margin = 30f;

    /// <summary>The pages: a title and the sprite paths on it, in order.</summary>
    public static IReadOnlyList<(string Title, IReadOnlyList<string> Paths)> Pages(ResourceLibrary resources)
    {
        var pages = new List<(string, IReadOnlyList<string>)>();
        // A family that matches no sprite adds no page, since the inner loop never runs. BuildPage
        // relies on this when it reads paths[0].
        foreach ((string title, Func<string, bool> member, int columns, float cellHeight) in Families)
        {
            string[] paths = UiSprites.Paths(resources).Where(member).ToArray();
            // The cast drops the part row that would not fit: Kit has 1740 / 210 = 8.28, so 8 rows
            // of 6 make 48 sprites a page. A cell height above 1740 would give zero rows and break
            // the division below, so it must stay within that.
            int perPage = columns * (int)((CanvasHeight - Top - Margin) / cellHeight);
            for (int i = 0; i < paths.Length; i += perPage)
            {
                // The count rounds up: 50 Kit sprites give (50 + 47) / 48 = 2 pages, titled "Kit
                // 1/2" with 48 sprites and "Kit 2/2" with 2. The number is left out when one page
                // is enough.
                int page = i / perPage + 1, count = (paths.Length + perPage - 1) / perPage;
                pages.Add((count > 1 ? $"{title} {page}/{count}" : title, paths.Skip(i).Take(perPage).ToArray()));
            }
        }
        return pages;
    }

    /// <summary>
    /// A row's order sets the page order, and it also matters to BuildPage, which takes the first
    /// family that accepts a page's first path. Keep the members from overlapping, or a page may
    /// get another family's columns and cell height.
    /// </summary>
    private static readonly (string Title, Func<string, bool> Member, int Columns, float CellHeight)[] Families =
    [
        ("Kit", p => p.StartsWith("UIAssets/Common/", StringComparison.Ordinal), 6, 210f),
        ("Battle HUD", p => p.StartsWith("UIAssets/Battle/", StringComparison.Ordinal) && !IsLabel(p), 5, 250f),
        ("Menu icons", p => IsIcon(p), 6, 200f),
        ("Words baked into images", IsLabel, 3, 230f),
        ("Weapons", p => p.StartsWith(Texts.WeaponIconDirPath, StringComparison.Ordinal), 4, 190f),
        ("Mercenaries", p => p.StartsWith("UIAssets/Mercenaries/", StringComparison.Ordinal), 5, 250f),
        ("Maps and challenges", p => p.StartsWith(Texts.SceneIconRootPath, StringComparison.Ordinal) || p.StartsWith(Texts.SceneChallengeIconRootPath, StringComparison.Ordinal), 3, 260f),
    ];

    /// <summary>
    /// Accepts a label key itself and any path that begins with the key's stem, so the other
    /// languages of a label count too. With a key ending in "reload_CN" the stem ends in "reload",
    /// and "reload_EN" matches. The stem also matches longer names that merely begin the same way.
    /// </summary>
    private static bool IsLabel(string path) => LabelSprites.Keys.Any(k => path == k || path.StartsWith(Stem(k), StringComparison.Ordinal));

    /// <summary>
    /// Drops the three characters of "_CN"; a key without that ending is its own stem.
    /// </summary>
    private static string Stem(string key) => key.EndsWith("_CN", StringComparison.Ordinal) ? key[..^3] : key;

    /// <summary>
    /// The catch-all family: whatever the other families do not claim. A sprite under a new folder
    /// lands here by default, so adding a family for it means excluding its prefix here as well, or
    /// it appears on two pages.
    /// </summary>
    private static bool IsIcon(string path)
        => !IsLabel(path) && !path.StartsWith("UIAssets/Common/", StringComparison.Ordinal) && !path.StartsWith("UIAssets/Battle/", StringComparison.Ordinal)
           && !path.StartsWith(Texts.WeaponIconDirPath, StringComparison.Ordinal) && !path.StartsWith("UIAssets/Mercenaries/", StringComparison.Ordinal)
           && !path.StartsWith(Texts.SceneIconRootPath, StringComparison.Ordinal) && !path.StartsWith(Texts.SceneChallengeIconRootPath, StringComparison.Ordinal);

    public static void Build(Scene scene)
    {
        Engine engine = Engine.Current;
        var canvasObject = new SceneObject("SheetCanvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(CanvasWidth, CanvasHeight);
        canvas.MatchWidthOrHeight = 0.5f;

        // Created before the pages so that it is drawn behind them.
        var ground = new SceneObject("Ground", canvasObject);
        ground.AddComponent<RectTransform>().StretchToParent(0f);
        Image back = ground.AddComponent<Image>();
        back.Color = new Color(0.13f, 0.15f, 0.18f);
        back.RaycastTarget = false;

        var pager = canvasObject.AddComponent<SpriteSheetPager>();
        // The sample has to be added first: the pager's order is the order in which pages are
        // seen, and screenshots by frame number depend on it.
        pager.Pages.Add(BuildSample(engine, canvasObject));
        var pages = Pages(engine.Resources);
        foreach ((string title, IReadOnlyList<string> paths) in pages)
            pager.Pages.Add(BuildPage(engine, canvasObject, title, paths));
    }

    /// <summary>
    /// Builds one grid page. Columns and cell height are not passed in but looked up again in
    /// Families from the first path, so the list must not be empty and must come from a single
    /// family.
    /// </summary>
    private static SceneObject BuildPage(Engine engine, SceneObject canvas, string title, IReadOnlyList<string> paths)
    {
        var page = new SceneObject(title, canvas);
        page.AddComponent<RectTransform>().StretchToParent(0f);
        // Centres the title 70 units below the top edge, inside the 150 units that the grid leaves
        // free.
        CanvasText.Label("Title", page, title, 56f, new Vector2(0.5f, 1f - 70f / CanvasHeight), UiPalette.OrangeLight).Font = FontLibrary.Bold;
        (_, _, int columns, float cellHeight) = Families.First(f => f.Member(paths[0]));
        // Shares out the 1020 units between the side margins: 170 a cell for 6 columns, 340 for 3.
        float cellWidth = (CanvasWidth - 2 * Margin) / columns;
        float labelHeight = 44f;
        for (int i = 0; i < paths.Count; i++)
        {
            int column = i % columns, row = i / columns;
            // This is the middle of the cell's top edge, with y counted up from the canvas bottom,
            // which is why the cell is anchored at the bottom left with its pivot at the top
            // centre. In Kit, row 0 starts at 1770 and row 1 at 1560.
            float x = Margin + (column + 0.5f) * cellWidth, y = CanvasHeight - Top - row * cellHeight;
            Sprite sprite = engine.Resources.Load<Sprite>(paths[i]);

            var cell = new SceneObject(paths[i], page);
            RectTransform cellRect = cell.AddComponent<RectTransform>();
            cellRect.AnchorMin = cellRect.AnchorMax = Vector2.Zero;
            cellRect.Pivot = new Vector2(0.5f, 1f);
            cellRect.AnchoredPosition = new Vector2(x, y);
            // Smaller than the grid step, which leaves gaps of 12 across and 8 down between
            // neighbouring cells.
            cellRect.SizeDelta = new Vector2(cellWidth - 12f, cellHeight - 8f);
            Image frame = cell.AddComponent<Image>();
            frame.Color = new Color(0.18f, 0.2f, 0.24f);
            frame.RaycastTarget = false;

            var picture = new SceneObject("Sprite", cell);
            RectTransform pictureRect = picture.AddComponent<RectTransform>();
            pictureRect.AnchorMin = new Vector2(0f, 0f);
            pictureRect.AnchorMax = new Vector2(1f, 1f);
            // Keeps the bottom 44 units of the cell for the caption and an 8 unit border on the
            // other sides.
            pictureRect.OffsetMin = new Vector2(8f, labelHeight);
            pictureRect.OffsetMax = new Vector2(-8f, -8f);
            Image image = picture.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            // Sliced pieces are shown stretched wider than drawn, as a panel would use them.
            if (sprite.IsSliced)
            {
                image.Type = ImageType.Sliced;
                // Replaces the stretched anchors with a single centre point, so that SizeDelta
                // below means the real size. Position and size are relative to the anchors and so
                // have to be set after them.
                pictureRect.AnchorMin = pictureRect.AnchorMax = new Vector2(0.5f, 0.5f);
                // Moves the picture up 18 units, to the middle of the space left between the
                // caption strip and the top border.
                pictureRect.AnchoredPosition = new Vector2(0f, labelHeight * 0.5f - 4f);
                // Enlarges the sprite 1.7 times across and 1.2 times down, capped to the room in
                // the cell. In Kit both caps are 142, so a 64 by 64 sprite shows at about 109 by
                // 77, and a 100 by 100 one at 142 by 120.
                pictureRect.SizeDelta = new Vector2(MathF.Min(cellWidth - 28f, sprite.Size.X * 1.7f), MathF.Min(cellHeight - labelHeight - 24f, sprite.Size.Y * 1.2f));
            }
            else image.PreserveAspect = true;

            Text label = CanvasText.Label("Path", cell, ShortPath(paths[i]), 19f, new Vector2(0.5f, 0f), new Color(0.8f, 0.83f, 0.88f), width: cellWidth - 14f);
            label.RectTransform.AnchoredPosition = new Vector2(0f, labelHeight * 0.5f);
            // CanvasText.Label sets the text to overflow on a line of its own height. A long path
            // would then run into the next cell, so here it wraps inside the 44 unit strip and
            // shrinks from 19 to no less than 12 to fit.
            label.HorizontalOverflow = HorizontalWrapMode.Wrap;
            label.BestFit = true;
            label.BestFitMinSize = 12f;
            label.RectTransform.SizeDelta = new Vector2(cellWidth - 14f, labelHeight);
        }
        return page;
    }

    /// <summary>The first page: the pieces put together the way the screens use them, stretched and tinted.</summary>
    private static SceneObject BuildSample(Engine engine, SceneObject canvas)
    {
        var page = new SceneObject("Sample", canvas);
        page.AddComponent<RectTransform>().StretchToParent(0f);
        Sprite S(string path) => engine.Resources.Load<Sprite>(path);
        // Places an image by its centre, x from the left and y down from the top of the page; the
        // minus sign turns y into the canvas's upward axis. The panel at (540, 560), 980 by 700,
        // thus covers x 50 to 1030 and y 210 to 910. Later calls draw over earlier ones, so the
        // order of calls below is the layering.
        Image Img(string name, SceneObject parent, string path, float x, float y, float w, float h, Color? tint = null)
        {
            var obj = new SceneObject(name, parent);
            RectTransform r = obj.AddComponent<RectTransform>();
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 1f);
            r.AnchoredPosition = new Vector2(x, -y);
            r.SizeDelta = new Vector2(w, h);
            Image image = obj.AddComponent<Image>();
            image.Sprite = S(path);
            // Sliced sprites fill the given size with their corners intact; others keep their own
            // proportions inside it, so w and h are only limits for them.
            image.Type = image.Sprite.IsSliced ? ImageType.Sliced : ImageType.Simple;
            image.PreserveAspect = !image.Sprite.IsSliced;
            image.Color = tint ?? Color.White;
            image.RaycastTarget = false;
            return image;
        }
        // Uses the same top-left coordinates as Img, so a caption and the piece under it can share
        // their numbers.
        Text Label(SceneObject parent, string words, float x, float y, float size, Color color, float width = 400f)
        {
            Text text = CanvasText.Label(words, parent, words, size, new Vector2(0f, 1f), color, width);
            text.RectTransform.AnchoredPosition = new Vector2(x, -y);
            text.Font = FontLibrary.Bold;
            return text;
        }

        // The wallet bar.
        foreach ((string icon, string amount, float x) in new[] { (Texts.MoneyCoinPath, "12,480", 200f), (Texts.MoneyDiamondPath, "356", 560f) })
        {
            // The inset spans 120 units either side of x + 60 and 20 more, so the icon at x - 60
            // overlaps its left end, and the amount is moved right to clear the icon.
            Img("Counter", page, UiSprites.PanelInset, x + 60, 90, 280, 70);
            Img("Icon", page, icon, x - 60, 90, 84, 84);
            Label(page, amount, x + 80, 90, 40, UiPalette.Cream, 240);
        }
        Img("Settings", page, UiSprites.MenuSettings, 960, 90, 96, 96);

        // A panel with its header, tabs, three weapon slots, a bar and the buttons.
        Img("Panel", page, UiSprites.Panel, 540, 560, 980, 700);
        Img("Header", page, UiSprites.PanelHeader, 540, 225, 560, 96);
        Label(page, "ARSENAL", 540, 222, 50, Color.White);
        Img("Close", page, UiSprites.ButtonClose, 985, 240, 92, 92);
        string[] tabs = ["RIFLES", "SHOTGUNS", "HEAVY"];
        for (int i = 0; i < tabs.Length; i++)
        {
            Img("Tab", page, i == 0 ? UiSprites.TabSelected : UiSprites.TabUnselected, 250 + i * 290, 320, 270, 72);
            Label(page, tabs[i], 250 + i * 290, 318, 30, i == 0 ? Color.White : new Color(0.7f, 0.72f, 0.76f), 260);
        }
        Img("Well", page, UiSprites.PanelInset, 540, 600, 900, 470);
        (string Id, int Grade, int Stars, bool Dot)[] weapons = [("1001", 0, 2, false), ("1011", 1, 3, true), ("1035", 3, 5, false)];
        for (int i = 0; i < weapons.Length; i++)
        {
            // Gives centres of 250, 540 and 830, even about the panel's middle at 540. The tabs
            // above use the same formula, so each slot stands below its tab.
            float x = 250 + i * 290;
            Color grade = UiPalette.Grade(weapons[i].Grade);
            Img("Slot", page, i == 1 ? UiSprites.SlotFrameSelected : UiSprites.SlotFrame, x, 510, 250, 250);
            Img("IconBg", page, UiSprites.IconBackground, x, 500, 200, 170, grade);
            // Drawn before the icon at the same place and size, so that only its rim shows around
            // the weapon, in a shade of the grade colour.
            Img("OutLine", page, Texts.WeaponIconDirPath + weapons[i].Id + "_OutLine", x, 495, 210, 105, UiPalette.Shade(grade, 0.3f));
            Img("Icon", page, Texts.WeaponIconDirPath + weapons[i].Id, x, 495, 210, 105);
            // Five stars 40 apart, from x - 80 to x + 80, so the row is centred on the slot. With
            // 3 stars, k of 0 to 2 are full and the last two empty.
            for (int k = 0; k < 5; k++) Img("Star", page, k < weapons[i].Stars ? UiSprites.StarFull : UiSprites.StarEmpty, x - 80 + k * 40, 610, 40, 40);
            if (weapons[i].Dot) Img("RedDot", page, UiSprites.RedDot, x + 105, 400, 44, 44);
        }
        // Falls in the top right corner of the third slot, which covers x 705 to 955 and y 385 to
        // 635.
        Img("Lock", page, Texts.LockPath, 905, 415, 64, 64);
        Img("BarBg", page, UiSprites.BarBackground, 540, 700, 760, 44);
        // Shares its left edge with the background: 420 - 260 and 540 - 380 are both 160. The
        // width of 520 out of 760 shows the bar about two thirds full, so a change of width needs
        // a new centre as well.
        Img("BarFill", page, UiSprites.BarFill("orange"), 420, 700, 520, 44);
        Label(page, "LV 18", 540, 698, 28, Color.White);
        (string Color, string Words, float X)[] buttons = [("orange", "UPGRADE", 300f), ("green", "EQUIP", 780f)];
        // The upgrade price sits at the left end of its button, the words to its right.
        foreach ((string color, string words, float x) in buttons)
        {
            Img("Button", page, UiSprites.Button(color), x, 800, 380, 116);
            Label(page, words, color == "orange" ? x + 24 : x, 792, 44, Color.White, 360);
        }
        Img("Coin", page, Texts.MoneyCoinPath, 148, 795, 56, 56);

        // The battle HUD.
        for (int i = 0; i < 5; i++) Img("Heart", page, i < 3 ? UiSprites.HeartFull : UiSprites.HeartEmpty, 90 + i * 74, 1010, 70, 70);
        Img("Enemies", page, UiSprites.EnemiesLeft, 740, 1010, 70, 70);
        Label(page, "x 24", 840, 1010, 40, UiPalette.Cream, 160);
        Img("Pause", page, UiSprites.Pause, 990, 1010, 84, 84);
        // The pieces with words in them are named by their English path directly, so this page
        // looks the same whatever language is set.
        Img("Boss", page, "UIAssets/Battle/boss_level_tips_EN", 540, 1150, 760, 214);
        Img("Arrow", page, UiSprites.EnemyArrow, 80, 1320, 80, 80);
        Img("BossArrow", page, UiSprites.BossArrow, 1000, 1320, 100, 100);
        Img("Fire", page, UiSprites.FireArea, 700, 1620, 480, 480);
        Img("Reload", page, "UIAssets/Battle/reload_EN", 200, 1560, 210, 210);
        Img("SuperFire", page, UiSprites.SuperFire, 200, 1780, 170, 170);
        Img("Video", page, "UIAssets/Battle/movie_EN", 980, 1820, 130, 98);
        return page;
    }

    /// <summary>
    /// Shortens captions only: "UIAssets/Battle/reload_EN" becomes "Battle/reload_EN", and a path
    /// outside that folder is shown whole.
    /// </summary>
    private static string ShortPath(string path) => path.StartsWith("UIAssets/", StringComparison.Ordinal) ? path["UIAssets/".Length..] : path;
}
