/*
 * Yields the recipes of the menu icons and also holds the drawing helpers that the other sprite
 * classes share. All ties each path and size to a painter; a typical painter calls Badge for the
 * round backing, then Symbol for the outlined shape, then plain fills for details. Shapes are
 * signed distance functions, negative inside, in pixels with y growing downwards. Nothing is
 * stored between calls except on the canvas, so later calls simply cover earlier ones. CoinShape,
 * DiamondShape, LockShape, Skull, Bullets and Cycle take a position and a scale and fit any
 * canvas, while Badge and most private painters use fixed coordinates. AttributeIcons and
 * BattleSprites use Symbol too, so changing its outline or shadow alters their sprites as well.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Icons of the menus: the coin and the diamond, the lock, the settings switches, the main menu's
/// buttons, the challenge perks and the random-scene mark. Each is drawn on a square canvas with room for
/// its shadow, so icons of one row line up.
/// </summary>
internal static class IconSprites
{
    /// <summary>
    /// The sizes here belong to the painters: apart from the scalable shapes, their coordinates are
    /// literals for 96 x 96, 128 x 64 for the switch and 64 x 64 for the pin. A new size here does
    /// not rescale the drawing. Painters that need an extra argument are wrapped in a lambda.
    /// </summary>
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new SpriteRecipe(Texts.MoneyCoinPath, 96, 96, Coin);
        yield return new SpriteRecipe(Texts.MoneyDiamondPath, 96, 96, Diamond);
        yield return new SpriteRecipe(Texts.LockPath, 96, 96, Lock);
        yield return new SpriteRecipe(Texts.EnableVoiceImg, 96, 96, c => Speaker(c, true));
        yield return new SpriteRecipe(Texts.DisableVoiceImg, 96, 96, c => Speaker(c, false));
        yield return new SpriteRecipe(Texts.EnableShakeImg, 96, 96, c => Phone(c, true));
        yield return new SpriteRecipe(Texts.DisableShakeImg, 96, 96, c => Phone(c, false));
        yield return new SpriteRecipe(Texts.EnablePersonalizedImg, 128, 64, c => Switch(c, true));
        yield return new SpriteRecipe(Texts.DisenablePersonalizedImg, 128, 64, c => Switch(c, false));
        yield return new SpriteRecipe(Texts.RandomSceneIconPath, 96, 96, RandomMark);
        yield return new SpriteRecipe(UiSprites.MenuSettings, 96, 96, Gear);
        yield return new SpriteRecipe(UiSprites.MenuQuests, 96, 96, Clipboard);
        yield return new SpriteRecipe(UiSprites.MenuShop, 96, 96, c => { Badge(c, UiPalette.Blue); DiamondShape(c, new Vector2(48, 50), 26); });
        yield return new SpriteRecipe(UiSprites.MenuWheel, 96, 96, Wheel);
        yield return new SpriteRecipe(UiSprites.MenuArsenal, 96, 96, Arsenal);
        yield return new SpriteRecipe(UiSprites.MenuSquad, 96, 96, Helmet);
        yield return new SpriteRecipe(UiSprites.MenuChallenge, 96, 96, c => { Badge(c, UiPalette.Red); Skull(c, new Vector2(48, 48), 25); });
        yield return new SpriteRecipe(UiSprites.MenuSignIn, 96, 96, Calendar);
        yield return new SpriteRecipe(UiSprites.MenuVip, 96, 96, Crown);
        yield return new SpriteRecipe(UiSprites.MenuEarnings, 96, 96, Earnings);
        yield return new SpriteRecipe(UiSprites.CoinBag, 96, 96, c => Bag(c, false));
        yield return new SpriteRecipe(UiSprites.DiamondBag, 96, 96, c => Bag(c, true));
        yield return new SpriteRecipe(UiSprites.MapPin, 64, 64, Pin);
        yield return new SpriteRecipe(Perk("perk_attack"), 96, 96, c => { Badge(c, UiPalette.Red); Sword(c); });
        yield return new SpriteRecipe(Perk("perk_ammo"), 96, 96, c => { Badge(c, UiPalette.Orange); Bullets(c, new Vector2(48, 50), 1f); });
        yield return new SpriteRecipe(Perk("perk_reload"), 96, 96, c => { Badge(c, UiPalette.Blue); Cycle(c, new Vector2(48, 48), 24, Color.White); });
        yield return new SpriteRecipe(Perk("perk_medkit"), 96, 96, Medkit);
        yield return new SpriteRecipe(Perk("perk_barrel"), 96, 96, Barrel);
    }

    /// <summary>
    /// Puts a bare perk name into its resource folder, so perk_ammo becomes
    /// UIAssets/Challenge/perk_ammo.
    /// </summary>
    private static string Perk(string name) => "UIAssets/Challenge/" + name;

    /// <summary>A gold coin with a rim and a stamped star.</summary>
    public static void Coin(SpriteCanvas c) => CoinShape(c, new Vector2(48, 46), 38);

    public static void CoinShape(SpriteCanvas c, Vector2 at, float r)
    {
        // Every measure below is a share of r, so the same coin serves as the large currency icon
        // at 38 and as the small coins of Earnings and Bag.
        Shape disc = Sdf.Circle(at, r);
        c.Shadow(disc, new Vector2(0, r * 0.08f), r * 0.12f, new Color(0, 0, 0, 0.55f));
        c.Fill(Sdf.Round(disc, r * 0.05f), UiPalette.Ink);
        c.Fill(disc, Paints.Vertical(at.Y - r, at.Y + r, UiPalette.Shade(UiPalette.Gold, 0.45f), UiPalette.Gold, UiPalette.OrangeDark));
        Shape face = Sdf.Circle(at, r * 0.74f);
        // The face runs from dark at the top to light at the bottom, the reverse of the rim around
        // it, and so looks pressed into the coin.
        c.Fill(face, Paints.Vertical(at.Y - r, at.Y + r, UiPalette.OrangeDark, UiPalette.Gold, UiPalette.Shade(UiPalette.Gold, 0.4f)));
        c.Stroke(face, r * 0.05f, UiPalette.Shade(UiPalette.OrangeDark, -0.3f) with { A = 0.7f });
        Shape star = Sdf.Star(at + new Vector2(0, r * 0.03f), r * 0.5f, 5, 0.46f);
        // A dark copy of the star, moved down by 5% of r, has to be laid first; the bright star
        // then leaves only its lower edge showing.
        c.Fill(Sdf.Move(star, new Vector2(0, r * 0.05f)), UiPalette.Shade(UiPalette.OrangeDark, -0.2f));
        c.Fill(star, Paints.Vertical(at.Y - r * 0.5f, at.Y + r * 0.5f, UiPalette.Shade(UiPalette.Gold, 0.6f), UiPalette.Gold));
        // The highlight is turned about its own centre, so the angle tilts it without moving it.
        c.Fill(Sdf.Turn(Sdf.Ellipse(at + new Vector2(-r * 0.42f, -r * 0.5f), new Vector2(r * 0.22f, r * 0.1f)), at + new Vector2(-r * 0.42f, -r * 0.5f), -40), Color.White with { A = 0.7f });
    }

    /// <summary>A cut gem in cyan facets.</summary>
    public static void Diamond(SpriteCanvas c) => DiamondShape(c, new Vector2(48, 50), 38);

    public static void DiamondShape(SpriteCanvas c, Vector2 at, float r)
    {
        // Maps gem coordinates, about -1 to 1, onto the canvas. For the diamond icon, at (48, 50)
        // with r = 38, the bottom point (0, 0.95) lands on (48, 86.1).
        Vector2 P(float x, float y) => at + new Vector2(x, y) * r;
        Vector2 tl = P(-0.55f, -0.62f), tr = P(0.55f, -0.62f), l = P(-1f, -0.2f), rr = P(1f, -0.2f), bottom = P(0f, 0.95f);
        Vector2 il = P(-0.3f, -0.2f), ir = P(0.3f, -0.2f);
        // The outline uses the same outer corners as the facets below. Move a corner through its
        // variable, and the shadow, the ink and the facets follow.
        Shape gem = Sdf.Polygon(tl, tr, rr, bottom, l);
        c.Shadow(gem, new Vector2(0, r * 0.08f), r * 0.12f, new Color(0, 0, 0, 0.55f));
        c.Fill(Sdf.Round(gem, r * 0.06f), UiPalette.Ink);
        Color light = UiPalette.Shade(UiPalette.Cyan, 0.6f), mid = UiPalette.Cyan, dark = UiPalette.Shade(UiPalette.Cyan, -0.45f), deep = UiPalette.Shade(UiPalette.Blue, -0.3f);
        // The six facets share their corners and together fill the whole gem: three above the line
        // y = -0.2 and three meeting in the bottom point. A facet left out would show the ink
        // underneath.
        c.Fill(Sdf.Polygon(tl, tr, ir, il), light);
        c.Fill(Sdf.Polygon(tl, il, l), mid);
        c.Fill(Sdf.Polygon(tr, rr, ir), UiPalette.Shade(UiPalette.Cyan, 0.2f));
        c.Fill(Sdf.Polygon(l, il, bottom), dark);
        c.Fill(Sdf.Polygon(il, ir, bottom), mid);
        c.Fill(Sdf.Polygon(ir, rr, bottom), deep);
        c.Fill(Sdf.Polygon(P(-0.35f, -0.52f), P(-0.1f, -0.52f), P(-0.28f, -0.3f)), Color.White with { A = 0.85f });
        // The glint is centred on the gem's upper right corner and so reaches past the outline;
        // drawn last, it lies over the ink.
        c.Fill(Sdf.Star(P(0.55f, -0.6f), r * 0.16f, 4, 0.25f), Color.White with { A = 0.9f });
    }

    /// <summary>A brass padlock with a steel shackle.</summary>
    public static void Lock(SpriteCanvas c) => LockShape(c, new Vector2(48, 50), 1f);

    public static void LockShape(SpriteCanvas c, Vector2 at, float k)
    {
        // The second term keeps only what is above at.Y - 8k, which turns the ring into the arch
        // of the shackle.
        Shape shackle = Sdf.Intersect(Sdf.Ring(at + new Vector2(0, -14 * k), 20 * k, 12 * k), p => p.Y - (at.Y - 8 * k));
        // The legs are 8k thick like the ring and run from -16k to 0. They overlap the arch above
        // and go behind the body, which starts at -6k, so no seam shows at either end.
        Shape legs = Sdf.Union(Sdf.Rect(at.X - 20 * k, at.Y - 16 * k, at.X - 12 * k, at.Y, 0), Sdf.Rect(at.X + 12 * k, at.Y - 16 * k, at.X + 20 * k, at.Y, 0));
        Shape arc = Sdf.Union(shackle, legs);
        Shape body = Sdf.Rect(at.X - 28 * k, at.Y - 6 * k, at.X + 28 * k, at.Y + 36 * k, 8 * k);
        // One shadow is cast for the shackle and body together. That is why the plate below is
        // drawn with its own shadow off; otherwise the body would darken twice.
        c.Shadow(Sdf.Union(arc, body), new Vector2(0, 2.5f * k), 3.5f * k, new Color(0, 0, 0, 0.55f));
        c.Fill(Sdf.Round(arc, 2f * k), UiPalette.Ink);
        c.Fill(arc, Paints.Vertical(at.Y - 34 * k, at.Y, UiPalette.Shade(UiPalette.SteelEdge, 0.5f), UiPalette.SteelEdge, UiPalette.SteelLight));
        // The body must follow the shackle, because it hides the lower ends of the legs.
        SpriteStyle.Plate(c, body, UiPalette.Gold, 1.2f * k, shadow: false, top: at.Y - 6 * k, bottom: at.Y + 36 * k);
        Shape hole = Sdf.Union(Sdf.Circle(at + new Vector2(0, 10 * k), 6 * k), Sdf.Polygon(at + new Vector2(-3.5f * k, 12 * k), at + new Vector2(3.5f * k, 12 * k), at + new Vector2(5 * k, 26 * k), at + new Vector2(-5 * k, 26 * k)));
        c.Fill(hole, UiPalette.Ink);
        // A light copy of the keyhole, 1.5k lower, is mostly covered again by the ink fill after
        // it, and what stays bright is a thin lower lip.
        c.Fill(Sdf.Move(hole, new Vector2(0, 1.5f * k)), UiPalette.Shade(UiPalette.Gold, 0.5f) with { A = 0.35f });
        c.Fill(hole, UiPalette.Ink with { A = 0.8f });
    }

    /// <summary>The round steel badge under a menu icon, rimmed in the icon's colour.</summary>
    public static void Badge(SpriteCanvas c, Color color)
    {
        // Fixed to a 96 x 96 canvas. The disc spans 6 to 86 in height, leaving 10 below for the
        // shadow, and its centre (48, 46) is the point to centre a symbol on.
        Shape disc = Sdf.Circle(48, 46, 40);
        c.Shadow(disc, new Vector2(0, 3), 4, new Color(0, 0, 0, 0.55f));
        c.Fill(Sdf.Round(disc, 2f), UiPalette.Ink);
        c.Fill(disc, Paints.Vertical(6, 86, UiPalette.Shade(color, 0.3f), color, UiPalette.Shade(color, -0.5f)));
        // The steel face has radius 34 on a disc of 40, so the icon's colour shows as a ring 6
        // wide.
        Shape inner = Sdf.Circle(48, 46, 34);
        c.Fill(inner, Paints.Radial(new Vector2(48, 36), 48, UiPalette.SteelLight, UiPalette.Steel, UiPalette.SteelDark));
        // Darkens the face next to the ring: d is the depth inside the edge, and the shade is half
        // gone at 3 and gone at 6.
        c.Inner(inner, Paints.Solid(new Color(0, 0, 0, 0.5f)), d => MathF.Max(0f, 1f - d / 6f));
        SpriteStyle.Rim(c, disc, 1.2f, 6, 86);
    }

    /// <summary>A light symbol with the kit's outline and shadow.</summary>
    public static void Symbol(SpriteCanvas c, Shape s, Color top, Color bottom, float y0, float y1, float outline = 2.5f)
    {
        // The order matters: shadow, then the shape grown by the outline in ink, then the shape
        // itself. The outline therefore adds to the size, and neighbouring parts need about twice
        // its width between them to stay apart. y0 and y1 are where the gradient starts and ends,
        // usually the top and bottom of the shape.
        c.Shadow(s, new Vector2(0, 2), 2.5f, new Color(0, 0, 0, 0.5f));
        c.Fill(Sdf.Round(s, outline), UiPalette.Ink);
        c.Fill(s, Paints.Vertical(y0, y1, top, bottom));
    }

    private static void Speaker(SpriteCanvas c, bool on)
    {
        Badge(c, on ? UiPalette.Green : UiPalette.Grey);
        Shape box = Sdf.Union(Sdf.Rect(26, 38, 38, 54, 2), Sdf.Polygon(36, 38, 52, 26, 52, 66, 36, 54));
        // When on, each ring is cut to the part right of x = 56 or x = 60, which leaves two sound
        // waves opening away from the speaker. When off, two crossed strokes take their place.
        Shape waves = on
            ? Sdf.Union(Sdf.Intersect(Sdf.Ring(new Vector2(50, 46), 14, 10), p => 56 - p.X), Sdf.Intersect(Sdf.Ring(new Vector2(50, 46), 24, 20), p => 60 - p.X))
            : Sdf.Union(Sdf.Capsule(60, 38, 72, 54, 2.5f), Sdf.Capsule(72, 38, 60, 54, 2.5f));
        Symbol(c, Sdf.Union(box, waves), Color.White, UiPalette.Cream, 26, 66);
        // The cross is already in the white symbol, which gives it an outline and shadow. These
        // fills only recolour it, so their coordinates must match the strokes above.
        if (!on) c.Fill(Sdf.Capsule(60, 38, 72, 54, 2.5f), UiPalette.Red);
        if (!on) c.Fill(Sdf.Capsule(72, 38, 60, 54, 2.5f), UiPalette.Red);
    }

    private static void Phone(SpriteCanvas c, bool on)
    {
        Badge(c, on ? UiPalette.Green : UiPalette.Grey);
        // The screen is cut out of the case, so the badge shows through it.
        Shape phone = Sdf.Subtract(Sdf.Rect(36, 24, 60, 68, 5), Sdf.Rect(39.5f, 29, 56.5f, 60, 1.5f));
        // When off, the buzz shape is far outside at every point. Its union with the phone is then
        // just the phone, and the Symbol call needs no second branch.
        Shape buzz = on
            ? Sdf.Union(Sdf.Capsule(28, 36, 28, 56, 2.2f), Sdf.Capsule(22, 40, 22, 52, 2.2f), Sdf.Capsule(68, 36, 68, 56, 2.2f), Sdf.Capsule(74, 40, 74, 52, 2.2f))
            : _ => float.MaxValue;
        Symbol(c, Sdf.Union(phone, buzz), Color.White, UiPalette.Cream, 24, 68);
        if (!on)
        {
            Shape slash = Sdf.Capsule(26, 70, 70, 22, 3.2f);
            c.Fill(Sdf.Round(slash, 2f), UiPalette.Ink);
            c.Fill(slash, UiPalette.Red);
        }
    }

    private static void Switch(SpriteCanvas c, bool on)
    {
        // The corner radius of 20 is half the track's height of 40, which makes both ends full
        // half circles.
        Shape track = Sdf.Rect(8, 12, 120, 52, 20);
        c.Fill(Sdf.Round(track, 2f), UiPalette.Ink);
        c.Fill(track, Paints.Vertical(12, 52, UiPalette.Shade(on ? UiPalette.Green : UiPalette.Grey, -0.35f), on ? UiPalette.Green : UiPalette.Grey));
        c.Inner(track, Paints.Solid(new Color(0, 0, 0, 0.5f)), d => MathF.Max(0f, 1f - d / 5f));
        // With radius 17 the knob covers x = 81 to 115 when on and 13 to 47 when off, so it stops
        // 5 short of the track's end on either side.
        Shape knob = Sdf.Circle(on ? 98 : 30, 32, 17);
        SpriteStyle.Plate(c, knob, UiPalette.Cream, 1f, top: 15, bottom: 49);
    }

    private static void RandomMark(SpriteCanvas c)
    {
        Badge(c, UiPalette.Orange);
        // The glyph is turned into a shape like any other, so Symbol can give it the same outline
        // and shadow as the drawn icons.
        Shape mark = SpriteText.Shape("?", new Vector2(48, 46), 60, c.Width, c.Height);
        Symbol(c, mark, UiPalette.OrangeLight, UiPalette.Orange, 22, 72);
    }

    private static void Gear(SpriteCanvas c)
    {
        Badge(c, UiPalette.SteelEdge);
        var centre = new Vector2(48, 46);
        Shape teeth = p =>
        {
            Vector2 q = p - centre;
            float a = MathF.Atan2(q.Y, q.X);
            float r = q.Length();
            // The outer radius jumps between 26 and 20 with the angle, giving eight teeth. cos(8a)
            // is above 0.2 for about 20 of every 45 degrees, so the teeth are slightly narrower
            // than the gaps; a higher threshold makes them thinner.
            float tooth = MathF.Cos(a * 8f) > 0.2f ? 26f : 20f;
            return r - tooth;
        };
        // The hole of radius 8 is cut out before painting, so it gets an ink edge too and shows
        // the badge behind.
        Shape gear = Sdf.Subtract(Sdf.Round(Sdf.Intersect(teeth, Sdf.Circle(centre, 26)), 0f), Sdf.Circle(centre, 8));
        Symbol(c, gear, Color.White, new Color(0.75f, 0.78f, 0.82f), 20, 72);
    }

    private static void Clipboard(SpriteCanvas c)
    {
        Badge(c, UiPalette.Orange);
        Shape board = Sdf.Rect(30, 24, 66, 72, 4);
        Symbol(c, board, UiPalette.Shade(UiPalette.Rust, 0.3f), UiPalette.Rust, 24, 72);
        c.Fill(Sdf.Rect(34, 30, 62, 68, 2), UiPalette.Cream);
        c.Fill(Sdf.Rect(40, 20, 56, 30, 3), UiPalette.SteelLight);
        // Three rows 9 apart, at y = 40, 49 and 58, each with a green mark of two strokes and a
        // grey bar for the text. The last bar ends at 60, within the paper that ends at 68.
        for (int i = 0; i < 3; i++)
        {
            float y = 40 + i * 9;
            c.Fill(Sdf.Capsule(38, y, 41, y + 3, 1.6f), UiPalette.Green);
            c.Fill(Sdf.Capsule(38, y + 3, 44, y - 3, 1.6f), UiPalette.Green);
            c.Fill(Sdf.Rect(47, y - 1, 58, y + 2, 1), UiPalette.SteelLight);
        }
    }

    private static void Wheel(SpriteCanvas c)
    {
        Badge(c, UiPalette.Gold);
        var at = new Vector2(48, 46);
        Color[] slices = [UiPalette.Red, UiPalette.Gold, UiPalette.Blue, UiPalette.Green];
        c.Fill(Sdf.Circle(at, 27), UiPalette.Ink);
        // Eight slices of 45 degrees take four colours in turn, so slices facing each other have
        // the same colour. The ink disc beneath is 3 larger and forms the wheel's rim.
        for (int i = 0; i < 8; i++)
            c.Fill(Sdf.Sector(at, 24, i * MathF.PI / 4f, (i + 1) * MathF.PI / 4f), slices[i % 4]);
        // Nearly clear in the middle and darker at the edge, this shade is laid over all the
        // slices at once and so has to come after the loop.
        c.Fill(Sdf.Circle(at, 24), Paints.Radial(at, 24, Color.White with { A = 0f }, Color.White with { A = 0.1f }, Color.Black with { A = 0.3f }));
        SpriteStyle.Rivet(c, at, 5);
        // The pointer's tip is at y = 26 while the slices start at y = 22, so it reaches 4 into
        // the wheel.
        Symbol(c, Sdf.Polygon(42, 12, 54, 12, 48, 26), UiPalette.Cream, UiPalette.OrangeLight, 12, 26, 1.8f);
    }

    private static void Arsenal(SpriteCanvas c)
    {
        Badge(c, UiPalette.OrangeDark);
        // The gun is described once, lying flat: body, barrel, stock, grip and sight.
        Shape gun = Sdf.Union(
            Sdf.Rect(18, 40, 64, 48, 1.5f),
            Sdf.Rect(60, 42, 80, 46, 1),
            Sdf.Polygon(18, 40, 28, 40, 26, 58, 16, 58),
            Sdf.Polygon(42, 48, 50, 48, 48, 62, 41, 62),
            Sdf.Rect(32, 36, 46, 40, 1));
        Shape turned = Sdf.Turn(gun, new Vector2(48, 48), -20);
        Symbol(c, turned, UiPalette.Shade(UiPalette.SteelEdge, 0.6f), UiPalette.SteelLight, 26, 70);
        // The second gun is the first one mirrored about x = 48 and turned the other way by the
        // same angle. Drawn later, it crosses over the steel one.
        Symbol(c, Sdf.Turn(Sdf.MirrorX(gun, 48), new Vector2(48, 48), 20), UiPalette.OrangeLight, UiPalette.Orange, 26, 70, 2f);
    }

    private static void Helmet(SpriteCanvas c)
    {
        Badge(c, UiPalette.Green);
        // Only the part of the ellipse above y = 56 is kept. The flat cut falls inside the brim,
        // which covers 52 to 60, and so is not seen.
        Shape dome = Sdf.Intersect(Sdf.Ellipse(new Vector2(48, 54), new Vector2(28, 30)), p => p.Y - 56);
        Shape brim = Sdf.Rect(16, 52, 80, 60, 4);
        Symbol(c, Sdf.Union(dome, brim), UiPalette.Shade(UiPalette.Green, 0.3f), UiPalette.Shade(UiPalette.Green, -0.4f), 24, 60);
        c.Fill(Sdf.Rect(22, 44, 74, 48, 1), UiPalette.Shade(UiPalette.Green, -0.55f));
        c.Fill(Sdf.Ellipse(new Vector2(40, 36), new Vector2(8, 4)), Color.White with { A = 0.35f });
        c.Fill(Sdf.Star(new Vector2(48, 67), 7, 5, 0.45f), UiPalette.Gold);
    }

    public static void Skull(SpriteCanvas c, Vector2 at, float r)
    {
        // Cranium and jaw are joined before painting, so a single outline runs round both. All
        // measures are shares of r, from -0.9r at the top to 0.82r at the chin.
        Shape head = Sdf.Union(Sdf.Circle(at + new Vector2(0, -r * 0.12f), r * 0.78f), Sdf.Rect(at.X - r * 0.45f, at.Y + r * 0.2f, at.X + r * 0.45f, at.Y + r * 0.82f, r * 0.14f));
        Symbol(c, head, Color.White, UiPalette.Shade(UiPalette.Cream, -0.15f), at.Y - r, at.Y + r);
        c.Fill(Sdf.Ellipse(at + new Vector2(-r * 0.32f, 0), new Vector2(r * 0.2f, r * 0.24f)), UiPalette.Ink);
        c.Fill(Sdf.Ellipse(at + new Vector2(r * 0.32f, 0), new Vector2(r * 0.2f, r * 0.24f)), UiPalette.Ink);
        c.Fill(Sdf.Polygon(at + new Vector2(0, r * 0.22f), at + new Vector2(-r * 0.1f, r * 0.4f), at + new Vector2(r * 0.1f, r * 0.4f)), UiPalette.Ink);
        // Three dark lines split the lower jaw into teeth. With r = 25 they stand 5.5 apart and
        // are 2 wide.
        for (int i = -1; i <= 1; i++) c.Fill(Sdf.Rect(at.X + i * r * 0.22f - r * 0.04f, at.Y + r * 0.55f, at.X + i * r * 0.22f + r * 0.04f, at.Y + r * 0.82f), UiPalette.Ink);
    }

    private static void Calendar(SpriteCanvas c)
    {
        Badge(c, UiPalette.Red);
        Shape page = Sdf.Rect(24, 28, 72, 70, 5);
        Symbol(c, page, UiPalette.Cream, UiPalette.Shade(UiPalette.Cream, -0.15f), 28, 70);
        // The red header is the page itself cut off below y = 40, so it keeps the page's rounded
        // top corners without a shape of its own.
        c.Fill(Sdf.Intersect(page, p => p.Y - 40), UiPalette.Red);
        foreach (float x in new[] { 36f, 60f }) c.Fill(Sdf.Capsule(x, 22, x, 32, 3), UiPalette.SteelLight);
        c.Fill(Sdf.Union(Sdf.Capsule(38, 55, 45, 62, 3), Sdf.Capsule(45, 62, 59, 47, 3)), UiPalette.Green);
    }

    private static void Crown(SpriteCanvas c)
    {
        Badge(c, UiPalette.Gold);
        Shape crown = Sdf.Polygon(20, 34, 34, 48, 48, 24, 62, 48, 76, 34, 70, 66, 26, 66);
        Symbol(c, crown, UiPalette.Shade(UiPalette.Gold, 0.55f), UiPalette.Shade(UiPalette.Gold, -0.25f), 24, 66);
        // The band covers the crown's lowest 8 pixels, y = 58 to 66, and the jewels are centred on
        // it at 62.
        c.Fill(Sdf.Rect(26, 58, 70, 66), UiPalette.Shade(UiPalette.Gold, -0.4f));
        // Comparing with 48f is exact here, because x is taken from the array without arithmetic;
        // the middle jewel is red and the outer two cyan.
        foreach (float x in new[] { 36f, 48f, 60f }) c.Fill(Sdf.Circle(x, 62, 2.6f), x == 48f ? UiPalette.Red : UiPalette.Cyan);
    }

    private static void Earnings(SpriteCanvas c)
    {
        Badge(c, UiPalette.Gold);
        // Each coin covers the ones before it, so the last and largest lies on top of the pile.
        CoinShape(c, new Vector2(38, 56), 16);
        CoinShape(c, new Vector2(58, 58), 14);
        CoinShape(c, new Vector2(50, 38), 17);
    }

    private static void Bag(SpriteCanvas c, bool diamonds)
    {
        // Body and neck are one shape, so no outline is drawn where they join. There is no badge
        // here; the bag itself fills the canvas.
        Shape bag = Sdf.Union(Sdf.Ellipse(new Vector2(48, 60), new Vector2(32, 28)), Sdf.Polygon(36, 30, 60, 30, 56, 40, 40, 40));
        Color cloth = UiPalette.Shade(UiPalette.Rust, 0.35f);
        Symbol(c, bag, UiPalette.Shade(cloth, 0.3f), UiPalette.Shade(cloth, -0.4f), 24, 88);
        c.Fill(Sdf.Rect(34, 34, 62, 40, 2), UiPalette.Gold);
        c.Fill(Sdf.Union(Sdf.Circle(40, 26, 7), Sdf.Circle(56, 26, 7)), UiPalette.Shade(cloth, 0.2f));
        // The emblem marks which currency the bag holds and is drawn last, over the cloth.
        if (diamonds) DiamondShape(c, new Vector2(48, 62), 16);
        else CoinShape(c, new Vector2(48, 62), 15);
    }

    private static void Pin(SpriteCanvas c)
    {
        // The triangle starts inside the circle's lower half and ends in the tip at (32, 58), the
        // point of the pin that marks a spot.
        Shape pin = Sdf.Union(Sdf.Circle(32, 24, 16), Sdf.Polygon(18, 30, 46, 30, 32, 58));
        Symbol(c, pin, UiPalette.OrangeLight, UiPalette.OrangeDark, 8, 58);
        c.Fill(Sdf.Circle(32, 24, 6), UiPalette.Ink);
    }

    private static void Sword(SpriteCanvas c)
    {
        // Drawn upright between y = 16 and 78, then turned about y = 47, the middle of that span,
        // so it stays centred. The gradient is not turned with it and still runs straight down the
        // canvas.
        Shape blade = Sdf.Union(Sdf.Polygon(48, 16, 54, 26, 54, 60, 42, 60, 42, 26), Sdf.Rect(34, 60, 62, 65, 2), Sdf.Rect(45, 65, 51, 78, 1.5f));
        Shape turned = Sdf.Turn(blade, new Vector2(48, 47), 35);
        Symbol(c, turned, Color.White, new Color(0.7f, 0.74f, 0.8f), 16, 78);
    }

    public static void Bullets(SpriteCanvas c, Vector2 at, float k)
    {
        for (int i = -1; i <= 1; i++)
        {
            // Rounds stand 14k apart and are 10k wide. The gap of 4k is just filled by two ink
            // outlines of 2k, so the three read as one group.
            float x = at.X + i * 14 * k;
            Shape round = Sdf.Union(Sdf.Rect(x - 5 * k, at.Y - 8 * k, x + 5 * k, at.Y + 18 * k, 1), Sdf.Ellipse(new Vector2(x, at.Y - 8 * k), new Vector2(5 * k, 12 * k)));
            c.Shadow(round, new Vector2(0, 2), 2.5f, new Color(0, 0, 0, 0.5f));
            c.Fill(Sdf.Round(round, 2f * k), UiPalette.Ink);
            // The round is split at 4k below its centre: gold above and rust below. The two
            // conditions are each other's negative, so the fills meet there and cover the whole
            // round. With k = 1 at y = 50 the split is at y = 54.
            c.Fill(Sdf.Intersect(round, p => p.Y - (at.Y + 4 * k)), Paints.Linear(new Vector2(x - 5 * k, 0), new Vector2(x + 5 * k, 0), UiPalette.Shade(UiPalette.Gold, 0.5f), UiPalette.OrangeDark));
            c.Fill(Sdf.Intersect(round, p => (at.Y + 4 * k) - p.Y), Paints.Linear(new Vector2(x - 5 * k, 0), new Vector2(x + 5 * k, 0), UiPalette.Shade(UiPalette.RustLight, 0.3f), UiPalette.Rust));
        }
    }

    /// <summary>Two arrows chasing each other round a circle: reload.</summary>
    public static void Cycle(SpriteCanvas c, Vector2 at, float r, Color color)
    {
        // Two cuts on opposite sides, turned by 20 and 200 degrees, break the ring into two arcs.
        // Each cut is 6 wide whatever r is, so at a small radius it takes a larger share of the
        // ring.
        Shape arcs = Sdf.Subtract(Sdf.Ring(at, r, r * 0.68f), Sdf.Union(
            Sdf.Turn(Sdf.Rect(at.X - 3, at.Y - r - 2, at.X + 3, at.Y - r * 0.5f), at, 20),
            Sdf.Turn(Sdf.Rect(at.X - 3, at.Y - r - 2, at.X + 3, at.Y - r * 0.5f), at, 200)));
        // Each head is centred at 0.84r, the middle of a band that runs from 0.68r to r. It
        // reaches out to 1.22r, so with r = 24 the symbol needs about 29 pixels around its centre,
        // plus the outline.
        Shape heads = Sdf.Union(
            Sdf.Turn(Sdf.Polygon(at.X - 1, at.Y - r * 1.22f, at.X - 1, at.Y - r * 0.46f, at.X + r * 0.42f, at.Y - r * 0.84f), at, 0),
            Sdf.Turn(Sdf.Polygon(at.X - 1, at.Y - r * 1.22f, at.X - 1, at.Y - r * 0.46f, at.X + r * 0.42f, at.Y - r * 0.84f), at, 180));
        Symbol(c, Sdf.Union(arcs, heads), color, UiPalette.Shade(color, -0.2f), at.Y - r, at.Y + r);
    }

    private static void Medkit(SpriteCanvas c)
    {
        Badge(c, UiPalette.Green);
        Shape box = Sdf.Rect(24, 32, 72, 68, 5);
        Symbol(c, box, Color.White, UiPalette.Shade(UiPalette.Cream, -0.15f), 32, 68);
        // The handle is an outline only and is drawn after the box, so its lower edge lies over
        // the lid.
        c.Stroke(Sdf.Rect(40, 26, 56, 34, 3), 3, UiPalette.Ink);
        // Both bars are 22 long and 8 wide and share the centre (48, 51), which keeps the cross
        // even.
        c.Fill(Sdf.Union(Sdf.Rect(44, 40, 52, 62, 1), Sdf.Rect(37, 47, 59, 55, 1)), UiPalette.Red);
    }

    private static void Barrel(SpriteCanvas c)
    {
        Badge(c, UiPalette.Red);
        Shape barrel = Sdf.Rect(30, 24, 66, 72, 6);
        Symbol(c, barrel, UiPalette.Shade(UiPalette.Red, 0.2f), UiPalette.Blood, 24, 72);
        // The shading runs from left to right across the barrel, dark at both sides and light in
        // the middle, so the flat rectangle looks round. It comes before the hoops and the sign,
        // which stay unshaded.
        c.Tint(barrel, Paints.Linear(new Vector2(30, 0), new Vector2(66, 0), Color.Black with { A = 0.3f }, Color.White with { A = 0.15f }, Color.Black with { A = 0.4f }));
        // The hoops reach 1 past the barrel on either side and so stand out from it.
        foreach (float y in new[] { 34f, 62f }) c.Fill(Sdf.Rect(29, y - 2, 67, y + 2, 1), UiPalette.Ink with { A = 0.7f });
        c.Fill(Sdf.Polygon(48, 38, 60, 58, 36, 58), UiPalette.Gold);
        // A bar and a dot make an exclamation mark inside the gold warning triangle.
        c.Fill(Sdf.Union(Sdf.Rect(47, 44, 49, 52), Sdf.Circle(48, 55, 1.3f)), UiPalette.Ink);
    }
}
