/*
 * Describes the label pictures as recipes: a path, a size and a draw action that paints only when
 * it is called. All walks the images table, looks up the Design of each key and yields a recipe
 * for the key and for the variant paths that differ from it, with Recipe binding the chosen words
 * to the design's painter. Painters work from back to front, so the order of their calls decides
 * what covers what. Their coordinates are pixels of the design's own size, with y growing
 * downwards, so a new size needs new numbers in its painter.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The images with words baked in, one per language the images table lists: for each key its English,
/// Simplified and Traditional Chinese variant, the same picture with the words of that language. Every
/// other text of the interface is drawn as UI text; these are swapped whole by the screens.
/// </summary>
internal static class LabelSprites
{
    /// <summary>
    /// Words runs in the order English, Simplified, Traditional and must hold at least two entries,
    /// because All reads Words[1] without a check. Draw gets the words as an argument, which lets
    /// one painter serve all the languages.
    /// </summary>
    private sealed record Design(int Width, int Height, string[] Words, Action<SpriteCanvas, string> Draw);

    /// <summary>The picture of each key of the images table; the words in English, Simplified and Traditional Chinese.</summary>
    private static readonly Dictionary<string, Design> Designs = new(StringComparer.Ordinal)
    {
        ["UIAssets/Guide_btn01_CN"] = new(256, 96, ["GOT IT", "好的", "好的"], (c, w) => ButtonLabel(c, w, UiPalette.Green)),
        ["UIAssets/tips_bg_8_CN"] = new(256, 96, ["FREE TRIAL", "免费试用", "免費試用"], TrialTip),
        ["UIAssets/Battle/boss_level_tips_CN"] = new(512, 144, ["BOSS LEVEL", "首领关卡", "首領關卡"], BossBanner),
        ["UIAssets/Battle/btn_8_CN"] = new(256, 96, ["SPIN", "幸运转盘", "幸運轉盤"], SpinButton),
        ["UIAssets/Battle/die_txt_CN"] = new(512, 128, ["GATE BREACHED", "城门失守", "城門失守"], DefeatTitle),
        ["UIAssets/Battle/reload_CN"] = new(160, 160, ["RELOAD", "换弹", "換彈"], Reload),
        ["UIAssets/Battle/movie_CN"] = new(128, 96, ["FREE", "免费", "免費"], Video),
        ["UIAssets/WeaponInfoPanelNew/icon03"] = new(160, 128, ["STAR UP", "升星", "升星"], StarUp),
        ["UIAssets/Main/OnTrial_CN"] = new(192, 64, ["ON TRIAL", "试用中", "試用中"], TrialRibbon),
        ["UIAssets/ActivityLoginReward/ActivityTile_CN"] = new(512, 128, ["HOLIDAY SIGN-IN", "节日签到", "節日簽到"], HolidayTitle),
    };

    /// <summary>The keys that have a picture.</summary>
    public static IReadOnlyCollection<string> Keys => Designs.Keys;

    /// <exception cref="InvalidDataException">The images table has a key no picture is drawn for.</exception>
    public static IEnumerable<SpriteRecipe> All(IEnumerable<(string Key, string[] Variants)> table)
    {
        // The method is an iterator, so a missing key throws while the caller enumerates, after
        // the recipes of earlier rows have been handed out. Keys are compared ordinally, so a
        // difference in case alone counts as missing.
        foreach ((string key, string[] variants) in table)
        {
            if (!Designs.TryGetValue(key, out Design? design))
                throw new InvalidDataException($"Datas/images: no picture is drawn for the key '{key}'.");
            // The key is the Simplified Chinese picture even when its row names it differently.
            yield return Recipe(key, design, design.Words[1]);
            // The index ties a variant path to its language, and the shorter array ends the loop.
            // For a key A_CN with the variants A_EN, A_CN and an empty third, the result is A_CN
            // with Words[1] from above, then A_EN with Words[0]; the repeat of the key and the
            // empty path are skipped.
            for (int i = 0; i < variants.Length && i < design.Words.Length; i++)
                if (variants[i].Length > 0 && variants[i] != key) yield return Recipe(variants[i], design, design.Words[i]);
        }
    }

    private static SpriteRecipe Recipe(string path, Design design, string words)
        => new(path, design.Width, design.Height, c => design.Draw(c, words));

    private static Shape Words(SpriteCanvas c, string words, Vector2 centre, float size, float maxWidth)
        => SpriteText.Shape(words, centre, size, c.Width, c.Height, maxWidth);

    private static void ButtonLabel(SpriteCanvas c, string words, Color color)
    {
        // The face stops at y = 80 while the ink and the dark slab reach 88, which leaves a lower
        // edge of 8 pixels that gives the button its thickness. The shadow is laid first by hand,
        // and Plate's own is turned off because it would fall on the slab.
        Shape face = Sdf.Rect(8, 8, 248, 80, 22);
        c.Shadow(face, new Vector2(0, 4), 5, new Color(0, 0, 0, 0.55f));
        c.Fill(Sdf.Round(Sdf.Rect(8, 8, 248, 88, 22), 2f), UiPalette.Ink);
        c.Fill(Sdf.Rect(8, 14, 248, 88, 22), UiPalette.Shade(color, -0.55f));
        SpriteStyle.Plate(c, face, color, 1.4f, shadow: false, top: 8, bottom: 80);
        Shape text = Words(c, words, new Vector2(128, 44), 40, 200);
        SpriteStyle.Title(c, text, Color.White, UiPalette.Cream, 3f, 24, 64);
    }

    private static void TrialTip(SpriteCanvas c, string words)
    {
        // The tail starts at y = 66, four pixels inside the box that ends at 70, so the union is
        // one bubble without a seam.
        Shape bubble = Sdf.Union(Sdf.Rect(8, 8, 248, 70, 18), Sdf.Polygon(110, 66, 146, 66, 128, 88));
        SpriteStyle.Plate(c, bubble, UiPalette.Orange, 1.4f, top: 8, bottom: 88);
        Shape text = Words(c, words, new Vector2(128, 39), 34, 208);
        SpriteStyle.Title(c, text, Color.White, UiPalette.Cream, 3f, 20, 58);
    }

    private static void BossBanner(SpriteCanvas c, string words)
    {
        Shape band = Sdf.Polygon(24, 22, 488, 22, 508, 72, 488, 122, 24, 122, 4, 72);
        c.Shadow(band, new Vector2(0, 5), 7, new Color(0, 0, 0, 0.6f));
        c.Fill(Sdf.Round(band, 2.5f), UiPalette.Ink);
        c.Fill(band, Paints.Vertical(22, 122, UiPalette.Shade(UiPalette.Red, -0.1f), UiPalette.Blood, UiPalette.Shade(UiPalette.Blood, -0.6f)));
        // Hazard stripes along both edges.
        foreach ((float y0, float y1) in new[] { (22f, 38f), (106f, 122f) })
        {
            Shape strip = Sdf.Intersect(band, Sdf.Rect(0, y0, 512, y1));
            // Stripes follow x + y in steps of 14: at (100, 30) the sum 130 gives 9, odd, so ink;
            // at (110, 30) the sum 140 gives 10, even, so gold.
            c.Fill(strip, p => ((int)((p.X + p.Y) / 14f) % 2 == 0) ? UiPalette.Gold : UiPalette.Ink);
        }
        SpriteStyle.Rim(c, band, 1.5f, 22, 122);
        foreach (float x in new[] { 56f, 456f }) IconSprites.Skull(c, new Vector2(x, 72), 24);
        // A limit of 330 around x = 256 spans 91 to 421, between the skulls centred at 56 and 456.
        Shape text = Words(c, words, new Vector2(256, 72), 56, 330);
        c.Glow(text, 10, UiPalette.Red with { A = 0.6f });
        SpriteStyle.Title(c, text, UiPalette.Shade(UiPalette.Gold, 0.6f), UiPalette.Orange, 4f, 46, 98);
    }

    private static void SpinButton(SpriteCanvas c, string words)
    {
        Shape face = Sdf.Rect(8, 8, 248, 80, 22);
        c.Fill(Sdf.Round(Sdf.Rect(8, 8, 248, 88, 22), 2f), UiPalette.Ink);
        c.Fill(Sdf.Rect(8, 14, 248, 88, 22), UiPalette.Shade(UiPalette.Gold, -0.6f));
        SpriteStyle.Plate(c, face, UiPalette.Gold, 1.4f, top: 8, bottom: 80);
        var at = new Vector2(52, 44);
        c.Fill(Sdf.Circle(at, 28), UiPalette.Ink);
        Color[] slices = [UiPalette.Red, UiPalette.Cream, UiPalette.Blue, UiPalette.Cream];
        // Eight slices of 45 degrees run through the four colours twice. Cream takes every second
        // place, so no two neighbours match, not even slice 7 and slice 0. The radius of 25 leaves
        // a ring of 3 pixels of the ink disc.
        for (int i = 0; i < 8; i++)
            c.Fill(Sdf.Sector(at, 25, i * MathF.PI / 4f, (i + 1) * MathF.PI / 4f), slices[i % 4]);
        SpriteStyle.Rivet(c, at, 5);
        Shape text = Words(c, words, new Vector2(160, 44), 38, 140);
        SpriteStyle.Title(c, text, Color.White, UiPalette.Cream, 3f, 24, 64);
    }

    private static void DefeatTitle(SpriteCanvas c, string words)
    {
        Shape text = Words(c, words, new Vector2(256, 62), 84, 470);
        c.Glow(text, 14, UiPalette.Blood with { A = 0.75f });
        SpriteStyle.Title(c, text, UiPalette.Shade(UiPalette.Red, 0.35f), UiPalette.Blood, 4.5f, 30, 94);
        // Cracks through the letters, as if the words were struck.
        Shape cracks = Sdf.Union(Sdf.Capsule(70, 40, 120, 78, 1.2f), Sdf.Capsule(300, 30, 340, 96, 1.2f), Sdf.Capsule(420, 44, 460, 70, 1.2f));
        // Intersecting with the text keeps the cracks on the letters and off the gaps between
        // them. The fill has to follow Title, which would paint over it.
        c.Fill(Sdf.Intersect(cracks, text), UiPalette.Ink with { A = 0.8f });
    }

    private static void Reload(SpriteCanvas c, string words)
    {
        Shape disc = Sdf.Circle(80, 78, 66);
        SpriteStyle.Plate(c, disc, UiPalette.OrangeDark, 1.8f, top: 12, bottom: 144);
        c.Fill(Sdf.Circle(80, 78, 56), Paints.Radial(new Vector2(80, 64), 70, UiPalette.SteelLight, UiPalette.Steel, UiPalette.SteelDark));
        // The weight is 1 at d = 0 and falls to 0 at d = 8, so at d = 4 the black has half of its
        // 0.5 alpha.
        c.Inner(Sdf.Circle(80, 78, 56), Paints.Solid(new Color(0, 0, 0, 0.5f)), d => MathF.Max(0f, 1f - d / 8f));
        IconSprites.Cycle(c, new Vector2(80, 62), 28, UiPalette.OrangeLight);
        Shape text = Words(c, words, new Vector2(80, 114), 26, 100);
        SpriteStyle.Title(c, text, Color.White, UiPalette.Cream, 2.5f, 102, 126);
    }

    private static void Video(SpriteCanvas c, string words)
    {
        Shape body = Sdf.Rect(14, 10, 96, 62, 9);
        // The lens begins at x = 92, inside the body that ends at 96, so their union draws as one
        // symbol.
        Shape lens = Sdf.Polygon(92, 28, 120, 14, 120, 58, 92, 44);
        IconSprites.Symbol(c, Sdf.Union(body, lens), UiPalette.Shade(UiPalette.Green, 0.3f), UiPalette.Shade(UiPalette.Green, -0.35f), 10, 62);
        SpriteStyle.Rim(c, body, 1.1f, 10, 62);
        IconSprites.Symbol(c, Sdf.Polygon(44, 22, 68, 36, 44, 50), Color.White, UiPalette.Cream, 22, 50, 1.8f);
        Shape tag = Sdf.Rect(16, 62, 112, 92, 10);
        SpriteStyle.Plate(c, tag, UiPalette.Red, 1f, top: 62, bottom: 92);
        Shape text = Words(c, words, new Vector2(64, 77), 22, 88);
        SpriteStyle.Title(c, text, Color.White, UiPalette.Cream, 2f, 66, 88);
    }

    private static void StarUp(SpriteCanvas c, string words)
    {
        Shape star = Sdf.Round(Sdf.Star(new Vector2(80, 52), 44, 5, 0.5f), 2f);
        c.Glow(star, 8, UiPalette.Gold with { A = 0.5f });
        IconSprites.Symbol(c, star, UiPalette.Shade(UiPalette.Gold, 0.55f), UiPalette.OrangeDark, 8, 96, 3f);
        SpriteStyle.Rim(c, star, 1.2f, 8, 96);
        Shape up = Sdf.Union(Sdf.Polygon(80, 30, 96, 50, 86, 50, 86, 68, 74, 68, 74, 50, 64, 50));
        IconSprites.Symbol(c, up, UiPalette.Shade(UiPalette.Green, 0.5f), UiPalette.Green, 30, 68, 2f);
        Shape text = Words(c, words, new Vector2(80, 108), 26, 150);
        SpriteStyle.Title(c, text, Color.White, UiPalette.Cream, 3f, 96, 120);
    }

    private static void TrialRibbon(SpriteCanvas c, string words)
    {
        // Both ends are notched 12 pixels deep, to x = 16 and x = 176. The words, limited to 150
        // around 96, span 21 to 171 and stay between the notches.
        Shape ribbon = Sdf.Polygon(4, 10, 188, 10, 176, 32, 188, 54, 4, 54, 16, 32);
        SpriteStyle.Plate(c, ribbon, UiPalette.Blue, 1.1f, top: 10, bottom: 54);
        Shape text = Words(c, words, new Vector2(96, 32), 26, 150);
        SpriteStyle.Title(c, text, Color.White, UiPalette.Cream, 2.5f, 18, 46);
    }

    private static void HolidayTitle(SpriteCanvas c, string words)
    {
        Shape band = Sdf.Polygon(40, 30, 472, 30, 500, 64, 472, 110, 40, 110, 12, 64);
        SpriteStyle.Plate(c, band, UiPalette.RustLight, 1.6f, top: 30, bottom: 110);
        // Shrinking the band by 3 keeps the stripes off its rim. Columns are 16 wide: x = 40 gives
        // 2, even, for a faint gold, and x = 60 gives 3, odd, for alpha 0.
        c.Tint(Sdf.Round(band, -3f), p => UiPalette.Gold with { A = ((int)(p.X / 16f) % 2 == 0) ? 0.06f : 0f });
        foreach (float x in new[] { 44f, 468f }) c.Fill(Sdf.Star(new Vector2(x, 66), 16, 5, 0.45f), UiPalette.Gold);
        Shape text = Words(c, words, new Vector2(256, 68), 50, 360);
        SpriteStyle.Title(c, text, UiPalette.Shade(UiPalette.Gold, 0.6f), UiPalette.Orange, 4f, 44, 92);
    }
}
