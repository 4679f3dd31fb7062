/*
 * Builds the recipes of the map and challenge cards and the entry lists of their two atlases. All
 * drops repeated icons, gets a Place from PlaceOf and binds it into a draw action, so nothing is
 * painted until that action runs. Card then has Paint fill a separate canvas with the scene, tints
 * that picture, and cuts and frames it on the target. Scenes are painted from back to front, so
 * the order of calls is the depth. A shape is a function of position that is negative inside, and
 * y grows downwards.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The map cards: a small painting of each battle scene (the abandoned town at night, the highway at
/// dusk, the industrial park in smog, the harbour docks in mist, the snowbound military base), the random
/// battlefield and the Halloween town, registered under "UIAssets/Main/Maps/" + icon name and gathered in
/// the map atlas; the challenge cards are the same places at a blood-red hour, each with a grey twin for
/// a locked card, in the challenge atlas.
/// </summary>
internal static class MapSprites
{
    /// <summary>
    /// The recipes and Card's inner canvas take this size, but the scene painters also hold fixed
    /// pixel positions, such as the town's ground at y = 122 or the snowy ridge ending at x = 256,
    /// so a change here needs the scenes redrawn.
    /// </summary>
    public const int Width = 256, Height = 160;

    private enum Place { Town, Highway, Industrial, Harbour, Military, Random, Halloween }

    /// <summary>
    /// Runs to the end at once and returns full lists in the order of the rows. The first row with
    /// an icon decides its scene, and later rows with that icon in the same list are ignored.
    /// </summary>
    public static (List<SpriteRecipe> Sprites, List<(string Atlas, IReadOnlyList<(string Name, string Path)> Entries)> Atlases) All(
        IEnumerable<(string Icon, string Scene, bool Random)> maps, IEnumerable<(string Icon, string Scene, bool Random)> challenges)
    {
        var sprites = new List<SpriteRecipe>();
        var mapEntries = new List<(string, string)>();
        var challengeEntries = new List<(string, string)>();
        foreach ((string icon, string scene, bool random) in maps)
        {
            if (mapEntries.Any(e => e.Item1 == icon)) continue;
            Place place = PlaceOf(icon, scene, random);
            string path = Texts.SceneIconRootPath + icon;
            sprites.Add(new SpriteRecipe(path, Width, Height, c => Card(c, place, challenge: false, grey: false)));
            mapEntries.Add((icon, path));
        }
        foreach ((string icon, string scene, bool random) in challenges)
        {
            if (challengeEntries.Any(e => e.Item1 == icon)) continue;
            Place place = PlaceOf(icon, scene, random);
            foreach (bool grey in new[] { false, true })
            {
                // One row gives two sprites: icon X becomes X in colour and X_Gray, both showing
                // the same place.
                string name = grey ? icon + "_Gray" : icon;
                string path = Texts.SceneChallengeIconRootPath + name;
                sprites.Add(new SpriteRecipe(path, Width, Height, c => Card(c, place, challenge: true, grey)));
                challengeEntries.Add((name, path));
            }
        }
        return (sprites, [(UiSprites.MapAtlas, mapEntries), (UiSprites.ChallengeAtlas, challengeEntries)]);
    }

    /// <summary>
    /// The order of the tests matters. A random map ignores its icon and scene, and a Halloween
    /// icon, in any letter case, wins over its scene: the icon map_halloween with Scenes_03 gives
    /// Halloween, not Industrial. Scene names must match exactly, and an unknown one falls back to
    /// Town.
    /// </summary>
    private static Place PlaceOf(string icon, string scene, bool random)
    {
        if (random) return Place.Random;
        if (icon.Contains("Halloween", StringComparison.OrdinalIgnoreCase)) return Place.Halloween;
        return scene switch
        {
            "Scenes_02" => Place.Highway,
            "Scenes_03" => Place.Industrial,
            "Scenes_04" => Place.Harbour,
            "Scenes_05" => Place.Military,
            _ => Place.Town,
        };
    }

    private static readonly Shape CardShape = Sdf.Rect(3, 3, Width - 3, Height - 3, 14);

    private static void Card(SpriteCanvas c, Place place, bool challenge, bool grey)
    {
        // The scene gets its own canvas so that the tint, the dark corners and the greying act on
        // the picture alone and leave the frame's colours as they are.
        var picture = new SpriteCanvas(Width, Height);
        Paint(picture, place);
        if (challenge)
        {
            picture.Tint(_ => -1f, Paints.Vertical(0, Height, UiPalette.Blood with { A = 0.55f }, UiPalette.Red with { A = 0.25f }, UiPalette.Blood with { A = 0.5f }));
            // Drawn after the red tint, so the skull is not reddened, but before the greying, so
            // it loses its colour on a locked card.
            IconSprites.Skull(picture, new Vector2(Width - 34, 34), 18);
        }
        // Dark corners draw the eye to the middle.
        picture.Tint(_ => -1f, p =>
        {
            // Distance is measured in fractions of the card, so the clear middle is an ellipse.
            // Within 0.35 the alpha is 0; at the bottom right corner d is about 0.74, and (0.74 -
            // 0.35) * 1.4 gives about 0.55, just under the cap of 0.6.
            float d = Vector2.Distance(p / new Vector2(Width, Height), new Vector2(0.5f, 0.45f));
            return Color.Black with { A = Math.Clamp((d - 0.35f) * 1.4f, 0f, 0.6f) };
        });
        if (grey) picture.Desaturate(1f, 0.35f);
        c.Shadow(CardShape, new Vector2(0, 3), 4, new Color(0, 0, 0, 0.6f));
        c.Fill(Sdf.Round(CardShape, 1.5f), UiPalette.Ink);
        c.Draw(picture, 0, 0);
        // The picture is a full rectangle. Negating the shape makes its outside count as inside,
        // so this clears what lies beyond the rounded edge.
        c.Erase(p => -CardShape(p));
        // Grey is tested first because a grey card is also a challenge card and would otherwise
        // get the red frame. Shrinking the shape by half the stroke's width puts the frame inside
        // the card edge, and the thin light line below starts at depth 3, where the frame ends.
        c.Stroke(Sdf.Round(CardShape, -1.5f), 3f, grey ? UiPalette.Grey : challenge ? UiPalette.Red : UiPalette.SteelEdge);
        c.Inner(CardShape, Paints.Solid(new Color(1, 1, 1, 0.2f)), d => d is > 3f and < 4.2f ? 1f : 0f);
    }

    private static void Paint(SpriteCanvas c, Place place)
    {
        switch (place)
        {
            case Place.Town: Town(c, UiPalette.Hex("0E1830"), UiPalette.Hex("2C3B60"), UiPalette.Hex("E8E6C8"), pumpkins: false); break;
            case Place.Halloween: Town(c, UiPalette.Hex("1A0E2A"), UiPalette.Hex("4A2450"), UiPalette.Hex("FF9A2E"), pumpkins: true); break;
            case Place.Highway: Highway(c); break;
            case Place.Industrial: Industrial(c); break;
            case Place.Harbour: Harbour(c); break;
            case Place.Military: Military(c); break;
            default: RandomCard(c); break;
        }
    }

    /// <summary>
    /// Fills the whole canvas, since -1 counts as inside everywhere. The stops end at y = 120, and
    /// the last colour carries on below that until the ground covers it.
    /// </summary>
    private static void Sky(SpriteCanvas c, params Color[] stops) => c.Fill(_ => -1f, Paints.Vertical(0, Height * 0.75f, stops));

    private static void Town(SpriteCanvas c, Color top, Color horizon, Color moon, bool pumpkins)
    {
        Sky(c, top, horizon);
        c.Glow(Sdf.Circle(190, 40, 16), 26, moon with { A = 0.35f });
        c.Fill(Sdf.Circle(190, 40, 16), moon);
        for (int i = 0; i < 30; i++)
            c.Fill(Sdf.Circle(SpriteStyle.Noise(i, 3) * Width, SpriteStyle.Noise(i, 5) * 60, 0.8f), Color.White with { A = 0.7f });
        Color house = UiPalette.Hex("0B0D14");
        (float X, float W, float H)[] houses = [(0, 46, 54), (40, 38, 70), (74, 52, 48), (122, 34, 80), (152, 56, 58), (204, 52, 66)];
        foreach ((float x, float w, float h) in houses)
        {
            float baseY = 124;
            Shape body = Sdf.Rect(x, baseY - h, x + w, baseY + 2, 0);
            Shape roof = Sdf.Polygon(x - 4, baseY - h, x + w * 0.5f, baseY - h - 18, x + w + 4, baseY - h);
            c.Fill(Sdf.Union(body, roof), house);
            for (int r = 0; r < 3; r++)
            for (int k = 0; k < 3; k++)
            {
                // r * 5 + k differs for each of the nine windows, and the house's x shifts the
                // whole range, so each window has its own noise index. A value above 0.38 leaves
                // the window out.
                if (SpriteStyle.Noise((int)x * 13 + r * 5 + k, 9) > 0.38f) continue;
                float wx = x + 6 + k * (w - 12) / 3f, wy = baseY - h + 8 + r * 14;
                // Rows start at 132 - h and step by 14. For h = 48 they lie at 84, 98 and 112, all
                // kept; the bottom row is dropped only for houses lower than 44.
                if (wy > baseY - 8) continue;
                c.Fill(Sdf.Rect(wx, wy, wx + 6, wy + 7, 0.5f), UiPalette.Hex("FFC766"));
            }
        }
        c.Fill(Sdf.Rect(0, 122, Width, Height, 0), Paints.Vertical(122, Height, UiPalette.Hex("1E2230"), UiPalette.Hex("0A0B10")));
        c.Fill(Sdf.Polygon(100, Height, 156, Height, 134, 122, 122, 122), UiPalette.Hex("2A2E3A"));
        for (int i = 0; i < 12; i++) c.Fill(Sdf.Rect(i * 22 + 4, 112, i * 22 + 7, 128, 0.5f), UiPalette.Hex("3A2E26"));
        c.Fill(Sdf.Rect(0, 116, Width, 118.5f, 0), UiPalette.Hex("3A2E26"));
        ZombieCrowd(c, 132, 6, UiPalette.Hex("050608"));
        if (pumpkins)
            foreach (float x in new[] { 40f, 86f, 174f, 220f })
            {
                c.Glow(Sdf.Ellipse(new Vector2(x, 142), new Vector2(9, 7)), 8, UiPalette.Orange with { A = 0.5f });
                c.Fill(Sdf.Ellipse(new Vector2(x, 142), new Vector2(9, 7)), UiPalette.Orange);
                c.Fill(Sdf.Polygon(x - 5, 140, x - 2, 138, x - 2, 141), UiPalette.Gold);
                c.Fill(Sdf.Polygon(x + 5, 140, x + 2, 138, x + 2, 141), UiPalette.Gold);
            }
    }

    private static void Highway(SpriteCanvas c)
    {
        Sky(c, UiPalette.Hex("3B2150"), UiPalette.Hex("C8503A"), UiPalette.Hex("FFB347"));
        c.Glow(Sdf.Circle(128, 88, 22), 30, UiPalette.Gold with { A = 0.4f });
        c.Fill(Sdf.Circle(128, 88, 22), UiPalette.Hex("FFD27A"));
        // The ground starts at the height of the sun's centre and is drawn after it, so it hides
        // the lower half and the sun sits on the horizon.
        c.Fill(Sdf.Rect(0, 88, Width, Height, 0), Paints.Vertical(88, Height, UiPalette.Hex("3A2630"), UiPalette.Hex("15101A")));
        c.Fill(Sdf.Polygon(118, 88, 138, 88, 250, Height, 6, Height), Paints.Vertical(88, Height, UiPalette.Hex("3A3438"), UiPalette.Hex("222024")));
        for (int i = 0; i < 6; i++)
        {
            // Squaring t packs the dashes towards the horizon. For i = 0, t runs from 0.03 to 0.10
            // and the dash is about 0.7 pixels high; for i = 5 it runs from about 0.86 to 0.93 and
            // the dash covers y 142 to 151.
            float t0 = i / 6f + 0.03f, t1 = t0 + 0.07f;
            float y0 = 88 + (Height - 88) * t0 * t0, y1 = 88 + (Height - 88) * t1 * t1;
            c.Fill(Sdf.Polygon(127 - t0, y0, 129 + t0, y0, 129 + t1 * 3, y1, 127 - t1 * 3, y1), UiPalette.Hex("F2D16B"));
        }
        // An overpass against the sun and wrecks on the road.
        c.Fill(Sdf.Rect(0, 60, Width, 70, 0), UiPalette.Hex("1A1018"));
        foreach (float x in new[] { 30f, 100f, 156f, 226f }) c.Fill(Sdf.Rect(x, 70, x + 8, 96, 0), UiPalette.Hex("1A1018"));
        foreach ((float x, float y, float s) in new[] { (60f, 128f, 1.3f), (196f, 118f, 1f), (110f, 104f, 0.6f) })
        {
            Shape car = Sdf.Union(Sdf.Rect(x - 24 * s, y - 8 * s, x + 24 * s, y + 4 * s, 3 * s), Sdf.Rect(x - 14 * s, y - 16 * s, x + 10 * s, y - 6 * s, 4 * s));
            c.Fill(Sdf.Turn(car, new Vector2(x, y), x < 100 ? -8 : 6), UiPalette.Hex("120C10"));
        }
        c.Glow(Sdf.Circle(70, 118, 4), 10, UiPalette.Orange with { A = 0.7f });
        ZombieCrowd(c, 140, 5, UiPalette.Hex("08060A"));
    }

    private static void Industrial(SpriteCanvas c)
    {
        Sky(c, UiPalette.Hex("4F5236"), UiPalette.Hex("A09A5E"));
        Color steel = UiPalette.Hex("23261E");
        foreach ((float x, float h) in new[] { (30f, 90f), (60f, 70f), (190f, 100f) })
        {
            c.Fill(Sdf.Rect(x, 120 - h, x + 12, 124, 0), steel);
            for (int k = 0; k < 4; k++)
                c.Fill(Sdf.Circle(x + 6 + k * 10 + SpriteStyle.Noise(k, (int)x) * 6, 120 - h - 10 - k * 9, 9 + k * 4), UiPalette.Hex("6C6B52") with { A = 0.55f - k * 0.1f });
        }
        c.Fill(Sdf.Rect(80, 70, 170, 124, 0), steel);
        c.Fill(Sdf.Polygon(80, 70, 95, 56, 110, 70, 125, 56, 140, 70, 155, 56, 170, 70), steel);
        c.Fill(Sdf.Ellipse(new Vector2(222, 104), new Vector2(26, 20)), UiPalette.Hex("3A3B2C"));
        c.Fill(Sdf.Rect(0, 88, Width, 92, 0), UiPalette.Hex("2E3024"));
        for (int i = 0; i < 8; i++) c.Fill(Sdf.Rect(96 + i * 9, 78, 101 + i * 9, 84, 0), UiPalette.Hex("E8C35A") with { A = SpriteStyle.Noise(i, 4) > 0.4f ? 0.9f : 0.15f });
        c.Fill(Sdf.Rect(0, 122, Width, Height, 0), Paints.Vertical(122, Height, UiPalette.Hex("3A3A2C"), UiPalette.Hex("14150F")));
        // The smog lies over the buildings and the ground. What is drawn after it, the crowd
        // included, stays clear of it and reads as nearer.
        c.Fill(_ => -1f, Paints.Vertical(40, Height, UiPalette.Hex("B5B07A") with { A = 0f }, UiPalette.Hex("B5B07A") with { A = 0.25f }));
        c.Fill(Sdf.Polygon(20, 150, 70, 150, 62, 140, 30, 140), UiPalette.Hex("8A6A1E"));
        ZombieCrowd(c, 138, 6, UiPalette.Hex("0B0C08"));
    }

    private static void Harbour(SpriteCanvas c)
    {
        Sky(c, UiPalette.Hex("4B5C6E"), UiPalette.Hex("A7B4BE"));
        c.Fill(Sdf.Rect(0, 96, Width, Height, 0), Paints.Vertical(96, Height, UiPalette.Hex("4C6070"), UiPalette.Hex("1C2630")));
        for (int i = 0; i < 14; i++)
        {
            float y = 100 + i * 4, x = SpriteStyle.Noise(i, 8) * Width;
            c.Fill(Sdf.Capsule(x - 14, y, x + 14, y, 0.6f), Color.White with { A = 0.25f });
        }
        Color crane = UiPalette.Hex("2A2F36");
        foreach (float x in new[] { 40f, 170f })
        {
            c.Fill(Sdf.Union(Sdf.Rect(x, 30, x + 8, 96, 0), Sdf.Rect(x - 30, 26, x + 60, 33, 0), Sdf.Capsule(x + 4, 30, x + 30, 8, 1.5f)), crane);
            c.Fill(Sdf.Rect(x + 40, 33, x + 41, 64, 0), crane);
        }
        Color[] boxes = [UiPalette.Hex("A8432C"), UiPalette.Hex("2F6F8F"), UiPalette.Hex("C49A2C"), UiPalette.Hex("4C7A3A")];
        for (int i = 0; i < 7; i++)
        {
            // Stacks 1 and 4 have two boxes, the others one. Adding k to i below gives the upper
            // box another colour than the one under it.
            float x = 70 + i * 20, h = i % 3 == 1 ? 2 : 1;
            for (int k = 0; k < h; k++)
            {
                Color box = boxes[(i + k) % boxes.Length];
                c.Fill(Sdf.Rect(x, 84 - k * 12, x + 18, 96 - k * 12, 0), UiPalette.Shade(box, -0.35f));
                for (int s = 0; s < 4; s++) c.Fill(Sdf.Rect(x + 2 + s * 4, 86 - k * 12, x + 3 + s * 4, 94 - k * 12), UiPalette.Shade(box, -0.55f));
            }
        }
        c.Fill(Sdf.Rect(0, 118, Width, Height, 0), Paints.Vertical(118, Height, UiPalette.Hex("3C3A38"), UiPalette.Hex("161514")));
        foreach (float x in new[] { 30f, 90f, 150f, 210f }) c.Fill(Sdf.Rect(x, 112, x + 8, 120, 2), UiPalette.Hex("1E1C1A"));
        c.Fill(_ => -1f, Paints.Vertical(50, 130, Color.White with { A = 0f }, Color.White with { A = 0.22f }, Color.White with { A = 0f }));
        ZombieCrowd(c, 140, 6, UiPalette.Hex("0A0B0C"));
    }

    private static void Military(SpriteCanvas c)
    {
        Sky(c, UiPalette.Hex("7D8FA6"), UiPalette.Hex("D6DEE6"));
        c.Fill(Sdf.Polygon(0, 96, 60, 60, 110, 90, 170, 50, 256, 92, 256, 110, 0, 110), UiPalette.Hex("B8C4D0"));
        c.Fill(Sdf.Rect(0, 104, Width, Height, 0), Paints.Vertical(104, Height, UiPalette.Hex("EEF2F6"), UiPalette.Hex("B6C2CE")));
        Color dark = UiPalette.Hex("3A4048");
        c.Fill(Sdf.Union(Sdf.Rect(190, 40, 196, 108, 0), Sdf.Rect(214, 40, 220, 108, 0), Sdf.Rect(184, 28, 226, 44, 1), Sdf.Polygon(180, 28, 205, 16, 230, 28)), dark);
        c.Fill(Sdf.Rect(190, 32, 220, 38, 0), UiPalette.Hex("FFD27A"));
        // p.Y - 110 is negative above y = 110, so the intersection keeps the top half of the
        // ellipse, whose highest point is at 86.
        c.Fill(Sdf.Union(Sdf.Intersect(Sdf.Ellipse(new Vector2(80, 110), new Vector2(48, 24)), p => p.Y - 110), Sdf.Rect(32, 106, 128, 112, 0)), UiPalette.Hex("5A6350"));
        c.Fill(Sdf.Rect(66, 96, 94, 102, 1), UiPalette.Hex("1A1E18"));
        // The same ellipse cut at 96 makes a snow cap that ends where the dark opening begins.
        c.Fill(Sdf.Intersect(Sdf.Ellipse(new Vector2(80, 110), new Vector2(48, 24)), p => p.Y - 96), Color.White with { A = 0.9f });
        for (int i = 0; i < 9; i++) c.Fill(Sdf.Ellipse(new Vector2(140 + i * 11, 124), new Vector2(7, 4)), UiPalette.Hex("8C8062"));
        for (int i = 0; i < 70; i++)
            c.Fill(Sdf.Circle(SpriteStyle.Noise(i, 21) * Width, SpriteStyle.Noise(i, 23) * Height, 0.7f + SpriteStyle.Noise(i, 25)), Color.White with { A = 0.85f });
        ZombieCrowd(c, 142, 5, UiPalette.Hex("2A2E34"));
    }

    private static void RandomCard(SpriteCanvas c)
    {
        Color[] bands = [UiPalette.Hex("2C3B60"), UiPalette.Hex("C8503A"), UiPalette.Hex("A09A5E"), UiPalette.Hex("7F93A6"), UiPalette.Hex("D6DEE6")];
        for (int i = 0; i < bands.Length; i++)
        {
            // Each band starts 51.2 after the last but is 71.2 wide, so neighbours overlap by 20
            // and the later one covers the join: band 0 ends at 51.2 and band 1 starts at 31.2.
            float x0 = i * Width / 5f - 20, x1 = x0 + Width / 5f + 20;
            c.Fill(Sdf.Polygon(x0 + 30, 0, x1 + 30, 0, x1 - 30, Height, x0 - 30, Height), Paints.Vertical(0, Height, UiPalette.Shade(bands[i], 0.1f), UiPalette.Shade(bands[i], -0.6f)));
        }
        Shape mark = SpriteText.Shape("?", new Vector2(128, 82), 120, Width, Height);
        c.Glow(mark, 16, UiPalette.Orange with { A = 0.6f });
        IconSprites.Symbol(c, mark, UiPalette.OrangeLight, UiPalette.Orange, 36, 131, 4f);
    }

    /// <summary>A row of shambling silhouettes along the ground.</summary>
    private static void ZombieCrowd(SpriteCanvas c, float ground, int count, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            // The spacing is an integer division made after the multiplication: with a count of 6
            // the figures stand at 20, 63, 106 and so on to 236, before the sideways shift.
            // Math.Max avoids a division by zero for a single figure, and a count of 0 draws
            // nothing.
            float x = 20 + i * (Width - 40) / Math.Max(1, count - 1) + (SpriteStyle.Noise(i, 31) - 0.5f) * 20;
            float s = 0.8f + SpriteStyle.Noise(i, 33) * 0.5f;
            float lean = (SpriteStyle.Noise(i, 35) - 0.5f) * 14;
            var feet = new Vector2(x, ground + s * 6);
            // The lean is scaled by 0.2 at the hips, 0.5 at the shoulders and 0.6 at the head, so
            // the feet stay put and the body tilts more the higher it goes. The union is filled
            // once, so limbs that overlap leave no seams.
            Shape body = Sdf.Union(
                Sdf.Capsule(feet + new Vector2(-3 * s, 0), feet + new Vector2(lean * 0.2f, -14 * s), 2.2f * s),
                Sdf.Capsule(feet + new Vector2(3 * s, 0), feet + new Vector2(lean * 0.2f, -14 * s), 2.2f * s),
                Sdf.Capsule(feet + new Vector2(lean * 0.2f, -14 * s), feet + new Vector2(lean * 0.5f, -28 * s), 4f * s),
                Sdf.Circle(feet + new Vector2(lean * 0.6f + 1, -33 * s), 3.6f * s),
                Sdf.Capsule(feet + new Vector2(lean * 0.5f, -26 * s), feet + new Vector2(lean * 0.5f + 12 * s, -24 * s), 1.6f * s));
            c.Fill(body, color);
        }
    }
}
