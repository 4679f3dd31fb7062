/*
 * Yields the recipes of the battle HUD's sprites, each a path, a canvas size and the painter that
 * fills it. A painter works from back to front: glow or plate first, then the symbol with its ink
 * outline, then small details, so moving a call changes what covers what. Coordinates are canvas
 * pixels with y growing downwards, and most painters hold literals that fit only the size named in
 * All. Badges, outlined symbols, skull, bullets and reload arrows come from IconSprites, so a
 * change there shows here too. No state is kept between painters.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Sprites of the battle HUD: the fire pad, the off-screen enemy and boss arrows (pointing up, turned by
/// the HUD), the super-fire, pause and automatic-fire buttons, the counters' icons, the throwable slot and
/// the red hurt vignette. They sit over a moving 3D scene, so each has a dark outline and a shadow.
/// </summary>
internal static class BattleSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new SpriteRecipe(UiSprites.FireArea, 256, 256, FireArea);
        yield return new SpriteRecipe(UiSprites.EnemyArrow, 64, 64, c => Arrow(c, UiPalette.Hex("FF3B2B"), 1f));
        // The factor 1.5 is 96 / 64: it thickens the outline and rim in step with the larger
        // canvas, while the arrow's shape scales by the canvas width on its own.
        yield return new SpriteRecipe(UiSprites.BossArrow, 96, 96, c => Arrow(c, UiPalette.Blood, 1.5f, boss: true));
        yield return new SpriteRecipe(UiSprites.SuperFire, 128, 128, SuperFire);
        yield return new SpriteRecipe(UiSprites.Pause, 80, 80, Pause);
        yield return new SpriteRecipe(UiSprites.AutoFireOn, 96, 96, c => AutoFire(c, true));
        yield return new SpriteRecipe(UiSprites.AutoFireOff, 96, 96, c => AutoFire(c, false));
        yield return new SpriteRecipe(UiSprites.EnemiesLeft, 64, 64, c => Zombie(c, new Vector2(32, 32), 26));
        yield return new SpriteRecipe(UiSprites.HeadShot, 64, 64, HeadShot);
        yield return new SpriteRecipe(UiSprites.InfinityAmmo, 96, 96, InfinityAmmo);
        yield return new SpriteRecipe(UiSprites.RapidReload, 96, 96, c => { IconSprites.Badge(c, UiPalette.Blue); IconSprites.Cycle(c, new Vector2(48, 46), 22, UiPalette.OrangeLight); });
        yield return new SpriteRecipe(UiSprites.Fence, 96, 96, FenceIcon);
        yield return new SpriteRecipe(UiSprites.HurtVignette, 128, 128, Hurt, new Vector4(48));
        yield return new SpriteRecipe(UiSprites.ThrowSlot, 128, 128, ThrowSlot);
    }

    private static void FireArea(SpriteCanvas c)
    {
        var at = new Vector2(128, 128);
        // Opacity rises from 0.05 in the middle to 0.28 at the rim, so the pad hides little of the
        // scene behind it.
        c.Fill(Sdf.Circle(at, 118), Paints.Radial(at, 118, new Color(1f, 0.55f, 0.1f, 0.05f), new Color(1f, 0.55f, 0.1f, 0.12f), new Color(1f, 0.5f, 0.1f, 0.28f)));
        // The dark stroke is 5 wide and the orange one over it 3, which leaves a thin dark edge to
        // part the ring from a bright background.
        c.Stroke(Sdf.Circle(at, 116), 5, UiPalette.Ink with { A = 0.45f });
        c.Stroke(Sdf.Circle(at, 116), 3, UiPalette.OrangeLight with { A = 0.8f });
        // A broken inner ring and a crosshair: "press and drag here".
        Shape dashes = Sdf.Intersect(Sdf.Outline(Sdf.Circle(at, 84), 4), p =>
        {
            float a = MathF.Atan2(p.Y - at.Y, p.X - at.X);
            // Negative, so inside, where cos(12a) is below 0.2: twelve dashes of about 17 degrees
            // with gaps of about 13. Raising the 0.2 lengthens the dashes.
            return MathF.Cos(a * 12f) - 0.2f;
        });
        c.Fill(dashes, UiPalette.Cream with { A = 0.45f });
        // Four separate arms, each from 24 to 58 away from the centre, leave room for the red dot
        // inside them and the dashed ring of radius 84 outside.
        Shape cross = Sdf.Union(Sdf.Capsule(128, 70, 128, 104, 3.5f), Sdf.Capsule(128, 152, 128, 186, 3.5f), Sdf.Capsule(70, 128, 104, 128, 3.5f), Sdf.Capsule(152, 128, 186, 128, 3.5f));
        c.Fill(Sdf.Round(cross, 2f), UiPalette.Ink with { A = 0.5f });
        c.Fill(cross, UiPalette.Cream with { A = 0.85f });
        c.Fill(Sdf.Circle(at, 7), UiPalette.Red);
        c.Stroke(Sdf.Circle(at, 7), 2, UiPalette.Ink with { A = 0.6f });
    }

    private static void Arrow(SpriteCanvas c, Color color, float k, bool boss = false)
    {
        float w = c.Width;
        // The points are fractions of the canvas width, used for y as well, so the canvas must be
        // square. They run clockwise from the tip through the right wing, its notch, the tail, the
        // left notch and the left wing.
        Shape arrow = Sdf.Polygon(w * 0.5f, w * 0.08f, w * 0.86f, w * 0.62f, w * 0.62f, w * 0.55f, w * 0.5f, w * 0.9f, w * 0.38f, w * 0.55f, w * 0.14f, w * 0.62f);
        // A negative rounding shrinks the shape by 1 on every side.
        arrow = Sdf.Round(arrow, -1f);
        // The boss glow has to come before the symbol, or it would wash over the arrow's outline.
        if (boss) c.Glow(arrow, 8 * k, UiPalette.Red with { A = 0.7f });
        IconSprites.Symbol(c, arrow, UiPalette.Shade(color, 0.25f), UiPalette.Shade(color, -0.25f), w * 0.08f, w * 0.9f, 2.2f * k);
        SpriteStyle.Rim(c, arrow, k, w * 0.08f, w * 0.9f);
        if (boss) c.Fill(Sdf.Star(new Vector2(w * 0.5f, w * 0.48f), w * 0.12f, 5, 0.45f), UiPalette.Gold);
    }

    private static void SuperFire(SpriteCanvas c)
    {
        Shape disc = Sdf.Circle(64, 62, 54);
        c.Glow(disc, 8, UiPalette.Orange with { A = 0.5f });
        SpriteStyle.Plate(c, disc, UiPalette.OrangeDark, 1.6f, top: 8, bottom: 116);
        // The dark red face has radius 44 on a plate of radius 54, so a band of plate 10 wide
        // stays visible as the button's frame.
        c.Fill(Sdf.Circle(64, 62, 44), Paints.Radial(new Vector2(64, 50), 60, UiPalette.Shade(UiPalette.Red, -0.2f), UiPalette.Blood, UiPalette.Shade(UiPalette.Blood, -0.5f)));
        Shape bolt = Sdf.Polygon(72, 18, 40, 68, 60, 68, 52, 106, 88, 52, 66, 52);
        c.Glow(bolt, 10, UiPalette.Gold with { A = 0.6f });
        IconSprites.Symbol(c, bolt, UiPalette.Shade(UiPalette.Gold, 0.7f), UiPalette.Orange, 18, 106, 3f);
    }

    private static void Pause(SpriteCanvas c)
    {
        // The disc sits 2 above the canvas middle, leaving 6 free above and 10 below, where the
        // shadow falls.
        Shape disc = Sdf.Circle(40, 38, 32);
        SpriteStyle.Plate(c, disc, UiPalette.SteelLight, 1.2f, top: 6, bottom: 70);
        Shape bars = Sdf.Union(Sdf.Rect(28, 24, 36, 52, 2), Sdf.Rect(44, 24, 52, 52, 2));
        IconSprites.Symbol(c, bars, Color.White, UiPalette.Cream, 24, 52, 2f);
    }

    private static void AutoFire(SpriteCanvas c, bool on)
    {
        IconSprites.Badge(c, on ? UiPalette.Orange : UiPalette.Grey);
        // This is the centre of the badge's disc, not of the canvas; the reticle's literal
        // coordinates are laid out around it.
        var at = new Vector2(48, 46);
        Shape reticle = Sdf.Union(
            Sdf.Ring(at, 22, 17),
            Sdf.Capsule(48, 16, 48, 30, 2.5f), Sdf.Capsule(48, 62, 48, 76, 2.5f),
            Sdf.Capsule(18, 46, 32, 46, 2.5f), Sdf.Capsule(64, 46, 78, 46, 2.5f),
            Sdf.Circle(at, 4));
        Color tone = on ? UiPalette.OrangeLight : new Color(0.75f, 0.75f, 0.75f);
        IconSprites.Symbol(c, reticle, tone, UiPalette.Shade(tone, -0.25f), 16, 76);
        if (!on)
        {
            // Off differs from on by grey tones and this red slash, which is drawn last with its
            // own ink rim so that it stays readable over the reticle.
            Shape slash = Sdf.Capsule(24, 70, 72, 22, 3.5f);
            c.Fill(Sdf.Round(slash, 2f), UiPalette.Ink);
            c.Fill(slash, UiPalette.Red);
        }
    }

    /// <summary>A green zombie head: the enemies-left counter.</summary>
    public static void Zombie(SpriteCanvas c, Vector2 at, float r)
    {
        Color skin = UiPalette.Hex("7FA35A");
        // Each measure is a multiple of r counted from the given centre, so the head can be drawn
        // at any size. The ellipse is the skull and the rounded rectangle the jaw.
        Shape head = Sdf.Union(Sdf.Ellipse(at + new Vector2(0, -r * 0.05f), new Vector2(r * 0.78f, r * 0.85f)), Sdf.Rect(at.X - r * 0.5f, at.Y + r * 0.3f, at.X + r * 0.5f, at.Y + r * 0.9f, r * 0.25f));
        IconSprites.Symbol(c, head, UiPalette.Shade(skin, 0.25f), UiPalette.Shade(skin, -0.35f), at.Y - r, at.Y + r, 2f);
        c.Fill(Sdf.Circle(at + new Vector2(-r * 0.3f, -r * 0.05f), r * 0.2f), UiPalette.Ink);
        c.Fill(Sdf.Circle(at + new Vector2(r * 0.32f, -r * 0.08f), r * 0.15f), UiPalette.Ink);
        // Red pupils go over the ink sockets at the same centres; a socket moved without its pupil
        // leaves the eye off centre.
        c.Fill(Sdf.Circle(at + new Vector2(-r * 0.3f, -r * 0.05f), r * 0.07f), UiPalette.Red);
        c.Fill(Sdf.Circle(at + new Vector2(r * 0.32f, -r * 0.08f), r * 0.06f), UiPalette.Red);
        c.Fill(Sdf.Polygon(at + new Vector2(-r * 0.35f, r * 0.42f), at + new Vector2(r * 0.35f, r * 0.38f), at + new Vector2(r * 0.25f, r * 0.62f), at + new Vector2(-r * 0.28f, r * 0.6f)), UiPalette.Ink);
        // Three teeth over the mouth painted just before. With r = 26 they stand 4.7 apart and are
        // 2.6 wide.
        for (int i = -1; i <= 1; i++) c.Fill(Sdf.Rect(at.X + i * r * 0.18f - r * 0.05f, at.Y + r * 0.4f, at.X + i * r * 0.18f + r * 0.05f, at.Y + r * 0.5f), UiPalette.Cream);
        c.Fill(Sdf.Capsule(at + new Vector2(-r * 0.2f, -r * 0.7f), at + new Vector2(r * 0.05f, -r * 0.45f), r * 0.05f), UiPalette.Blood);
    }

    private static void HeadShot(SpriteCanvas c)
    {
        IconSprites.Skull(c, new Vector2(32, 34), 22);
        var at = new Vector2(32, 32);
        // The ring spans 26 to 29 from the centre, clear of most of the skull, and the four ticks
        // cross it inwards from the canvas edge.
        Shape reticle = Sdf.Union(Sdf.Ring(at, 29, 26), Sdf.Capsule(32, 1, 32, 10, 1.6f), Sdf.Capsule(32, 54, 32, 63, 1.6f), Sdf.Capsule(1, 32, 10, 32, 1.6f), Sdf.Capsule(54, 32, 63, 32, 1.6f));
        c.Fill(Sdf.Round(reticle, 1.5f), UiPalette.Ink);
        c.Fill(reticle, UiPalette.Red);
    }

    private static void InfinityAmmo(SpriteCanvas c)
    {
        IconSprites.Badge(c, UiPalette.Orange);
        IconSprites.Bullets(c, new Vector2(48, 42), 0.8f);
        // Two rings of radius 8 with centres 16 apart touch at x = 48 and read as a figure eight
        // on its side. The bullets sit above the badge's centre to make room.
        Shape inf = Sdf.Union(Sdf.Ring(new Vector2(40, 68), 8, 4.5f), Sdf.Ring(new Vector2(56, 68), 8, 4.5f));
        IconSprites.Symbol(c, inf, UiPalette.Cream, UiPalette.OrangeLight, 60, 76, 2f);
    }

    private static void FenceIcon(SpriteCanvas c)
    {
        IconSprites.Badge(c, UiPalette.RustLight);
        Shape planks = Sdf.Union(
            Sdf.Polygon(28, 26, 36, 20, 36, 72, 28, 72), Sdf.Polygon(44, 22, 52, 18, 52, 72, 44, 72), Sdf.Polygon(60, 20, 68, 26, 68, 72, 60, 72),
            Sdf.Turn(Sdf.Rect(22, 40, 74, 47, 1), new Vector2(48, 44), -8), Sdf.Turn(Sdf.Rect(22, 56, 74, 63, 1), new Vector2(48, 60), 6));
        Color wood = UiPalette.Hex("B07A45");
        IconSprites.Symbol(c, planks, UiPalette.Shade(wood, 0.3f), UiPalette.Shade(wood, -0.35f), 18, 72, 2f);
        // The nails lie where the rails cross the three posts. The rails are tilted, so the
        // heights differ a little, and these points must be moved along with the rails.
        foreach (Vector2 n in new[] { new Vector2(32, 43), new Vector2(48, 43), new Vector2(64, 42), new Vector2(32, 59), new Vector2(48, 60), new Vector2(64, 61) })
            c.Fill(Sdf.Circle(n, 1.6f), UiPalette.Ink);
    }

    private static void Hurt(SpriteCanvas c)
    {
        var at = new Vector2(64, 64);
        // The shape is inside everywhere, so it covers the whole canvas and the paint alone
        // decides what shows.
        c.Fill(_ => -1f, p =>
        {
            Vector2 q = Vector2.Abs(p - at) / 64f;
            float edge = MathF.Max(q.X, q.Y);
            // The larger of the two axis distances gives a square fade. It is clear up to 0.45 and
            // squared after that: 0.725 gives a = 0.5 and an opacity of 0.21, and the edge gives
            // 0.85. The stretching middle inside the 48 wide borders reaches only 0.25, so it
            // stays clear at any screen size.
            float a = Math.Clamp((edge - 0.45f) / 0.55f, 0f, 1f);
            return UiPalette.Blood with { A = a * a * 0.85f };
        });
    }

    private static void ThrowSlot(SpriteCanvas c)
    {
        Shape disc = Sdf.Circle(64, 62, 52);
        SpriteStyle.Plate(c, disc, UiPalette.SteelLight, 1.5f, top: 10, bottom: 114);
        Shape well = Sdf.Circle(64, 62, 42);
        c.Fill(well, Paints.Radial(new Vector2(64, 50), 56, UiPalette.Steel, UiPalette.SteelDark));
        // Here d is the depth inside the well: the shade is full at its edge, half at 4 and gone
        // at 8, which makes the slot look sunken.
        c.Inner(well, Paints.Solid(new Color(0, 0, 0, 0.5f)), d => MathF.Max(0f, 1f - d / 8f));
        // Radius 47 lies midway between the well's edge at 42 and the plate's at 52.
        c.Stroke(Sdf.Circle(64, 62, 47), 2.5f, UiPalette.Orange with { A = 0.85f });
    }
}
