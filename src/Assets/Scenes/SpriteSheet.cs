using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Builds the contact sheet of the generated interface art: every sprite of <see cref="UiSprites"/> on a
/// dark steel ground, each with its path under it, a family to a page (the kit, the icons, the battle
/// HUD, the words baked into images, the weapons, the mercenaries, the maps). <see cref="SpriteSheetPager"/>
/// turns a page every <see cref="SpriteSheetPager.FramesPerPage"/> frames, so a screenshot of frame N
/// always shows the same page.
/// </summary>
public static class SpriteSheet
{
    public const string SceneName = "SpriteSheet";

    private const float CanvasWidth = 1080f, CanvasHeight = 1920f, Top = 150f, Margin = 30f;

    /// <summary>The pages: a title and the sprite paths on it, in order.</summary>
    public static IReadOnlyList<(string Title, IReadOnlyList<string> Paths)> Pages(ResourceLibrary resources)
    {
        var pages = new List<(string, IReadOnlyList<string>)>();
        foreach ((string title, Func<string, bool> member, int columns, float cellHeight) in Families)
        {
            string[] paths = UiSprites.Paths(resources).Where(member).ToArray();
            int perPage = columns * (int)((CanvasHeight - Top - Margin) / cellHeight);
            for (int i = 0; i < paths.Length; i += perPage)
            {
                int page = i / perPage + 1, count = (paths.Length + perPage - 1) / perPage;
                pages.Add((count > 1 ? $"{title} {page}/{count}" : title, paths.Skip(i).Take(perPage).ToArray()));
            }
        }
        return pages;
    }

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

    private static bool IsLabel(string path) => LabelSprites.Keys.Any(k => path == k || path.StartsWith(Stem(k), StringComparison.Ordinal));

    private static string Stem(string key) => key.EndsWith("_CN", StringComparison.Ordinal) ? key[..^3] : key;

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

        var ground = new SceneObject("Ground", canvasObject);
        ground.AddComponent<RectTransform>().StretchToParent(0f);
        Image back = ground.AddComponent<Image>();
        back.Color = new Color(0.13f, 0.15f, 0.18f);
        back.RaycastTarget = false;

        var pager = canvasObject.AddComponent<SpriteSheetPager>();
        var pages = Pages(engine.Resources);
        foreach ((string title, IReadOnlyList<string> paths) in pages)
            pager.Pages.Add(BuildPage(engine, canvasObject, title, paths));
    }

    private static SceneObject BuildPage(Engine engine, SceneObject canvas, string title, IReadOnlyList<string> paths)
    {
        var page = new SceneObject(title, canvas);
        page.AddComponent<RectTransform>().StretchToParent(0f);
        CanvasText.Label("Title", page, title, 56f, new Vector2(0.5f, 1f - 70f / CanvasHeight), UiPalette.OrangeLight).Font = FontLibrary.Bold;
        (_, _, int columns, float cellHeight) = Families.First(f => f.Member(paths[0]));
        float cellWidth = (CanvasWidth - 2 * Margin) / columns;
        float labelHeight = 44f;
        for (int i = 0; i < paths.Count; i++)
        {
            int column = i % columns, row = i / columns;
            float x = Margin + (column + 0.5f) * cellWidth, y = CanvasHeight - Top - row * cellHeight;
            Sprite sprite = engine.Resources.Load<Sprite>(paths[i]);

            var cell = new SceneObject(paths[i], page);
            RectTransform cellRect = cell.AddComponent<RectTransform>();
            cellRect.AnchorMin = cellRect.AnchorMax = Vector2.Zero;
            cellRect.Pivot = new Vector2(0.5f, 1f);
            cellRect.AnchoredPosition = new Vector2(x, y);
            cellRect.SizeDelta = new Vector2(cellWidth - 12f, cellHeight - 8f);
            Image frame = cell.AddComponent<Image>();
            frame.Color = new Color(0.18f, 0.2f, 0.24f);
            frame.RaycastTarget = false;

            var picture = new SceneObject("Sprite", cell);
            RectTransform pictureRect = picture.AddComponent<RectTransform>();
            pictureRect.AnchorMin = new Vector2(0f, 0f);
            pictureRect.AnchorMax = new Vector2(1f, 1f);
            pictureRect.OffsetMin = new Vector2(8f, labelHeight);
            pictureRect.OffsetMax = new Vector2(-8f, -8f);
            Image image = picture.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            // Sliced pieces are shown stretched wider than drawn, as a panel would use them.
            if (sprite.IsSliced)
            {
                image.Type = ImageType.Sliced;
                pictureRect.AnchorMin = pictureRect.AnchorMax = new Vector2(0.5f, 0.5f);
                pictureRect.AnchoredPosition = new Vector2(0f, labelHeight * 0.5f - 4f);
                pictureRect.SizeDelta = new Vector2(MathF.Min(cellWidth - 28f, sprite.Size.X * 1.7f), MathF.Min(cellHeight - labelHeight - 24f, sprite.Size.Y * 1.2f));
            }
            else image.PreserveAspect = true;

            Text label = CanvasText.Label("Path", cell, ShortPath(paths[i]), 19f, new Vector2(0.5f, 0f), new Color(0.8f, 0.83f, 0.88f), width: cellWidth - 14f);
            label.RectTransform.AnchoredPosition = new Vector2(0f, labelHeight * 0.5f);
            label.HorizontalOverflow = HorizontalWrapMode.Wrap;
            label.BestFit = true;
            label.BestFitMinSize = 12f;
            label.RectTransform.SizeDelta = new Vector2(cellWidth - 14f, labelHeight);
        }
        return page;
    }

    private static string ShortPath(string path) => path.StartsWith("UIAssets/", StringComparison.Ordinal) ? path["UIAssets/".Length..] : path;
}
