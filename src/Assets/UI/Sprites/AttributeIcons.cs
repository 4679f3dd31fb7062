/*
 * Yields the recipes for the weapon attribute rows: one 64 x 64 icon for each attribute but None,
 * then a plate and a bar fill for each entry of RowColors. All only pairs a path and a size with a
 * painter. When a painter runs, Icon picks the shape for its attribute and passes it to Draw,
 * Ringed or Counted, which colour it and leave the outline and shadow to IconSprites.Symbol. The
 * shape builders are pure functions returning signed distances, negative inside, so they can be
 * united, cut and turned before anything is painted. Later fills cover earlier ones, so the order
 * of calls is part of each picture.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The weapon screens' attribute rows: an icon per attribute (attack, reload, freezing, pellets, bullet
/// size, burning, blasts, tracking, lasers, plasma, piercing, pulling), and per row index a coloured icon
/// plate and bar fill. The icons are light symbols with the kit's outline, made to sit on the plates;
/// a radius is a ring around the symbol, a count small pips, a duration a clock.
/// </summary>
internal static class AttributeIcons
{
    /// <summary>The colours of the five attribute rows.</summary>
    internal static readonly Color[] RowColors = [UiPalette.Red, UiPalette.Orange, UiPalette.Blue, UiPalette.Green, UiPalette.Hex("A15CE8")];

    /// <summary>
    /// The middle of the 64 x 64 icon canvas. Ringed also writes this centre as a literal 32 in its
    /// dash formula, so the two must change together.
    /// </summary>
    private static readonly Vector2 Mid = new(32, 32);
    private static readonly Color Light = Color.White;
    private static readonly Color LightBottom = UiPalette.Hex("D8DEE6");

    public static IEnumerable<SpriteRecipe> All()
    {
        // Walking the enum gives a new attribute its recipe without a change here, but Icon has no
        // default case, so until it gets its own case the painter draws nothing.
        foreach (WeaponAttrType type in Enum.GetValues<WeaponAttrType>())
        {
            if (type == WeaponAttrType.None) continue;
            WeaponAttrType t = type;
            yield return new SpriteRecipe(UiSprites.AttributeIcon(t), 64, 64, c => Icon(c, t));
        }
        for (int i = 0; i < RowColors.Length; i++)
        {
            // The loop has one i for all its passes, while color is new in each. The painters
            // capture color, because one that read RowColors[i] after the loop had ended would
            // index past the last row.
            Color color = RowColors[i];
            yield return new SpriteRecipe(UiSprites.AttributeBackground(i), 64, 64, c =>
            {
                // The corners of radius 12 start at 4 and so end at 16, inside the 18 wide border;
                // stretching the middle leaves them round.
                Shape plate = Sdf.Rect(4, 4, 60, 60, 12);
                SpriteStyle.Plate(c, plate, color, 1f, top: 4, bottom: 60);
            }, new Vector4(18));
            yield return new SpriteRecipe(UiSprites.AttributeBar(i), 64, 24, c =>
            {
                // The rounded ends finish at x = 10 and x = 54, which is where the 10 wide borders
                // of a 64 wide sprite meet the stretching middle.
                Shape bar = Sdf.Rect(2, 3, 62, 21, 8);
                c.Fill(bar, Paints.Vertical(3, 21, UiPalette.Shade(color, 0.4f), color, UiPalette.Shade(color, -0.35f)));
                c.Fill(Sdf.Rect(7, 5, 57, 9, 2), Color.White with { A = 0.3f });
            }, new Vector4(10, 10, 10, 10));
        }
    }

    private static void Icon(SpriteCanvas c, WeaponAttrType type)
    {
        // Symbols are sized for the helper that frames them. A burst has radius 24 alone but 15
        // inside Ringed's ring, and a target under Counted sits at y = 28 with radius 18, ending
        // at 46, above the pips that start at 51.
        switch (type)
        {
            case WeaponAttrType.Attack: Draw(c, Sword()); break;
            case WeaponAttrType.Reload: IconSprites.Cycle(c, Mid, 22, Light); break;
            case WeaponAttrType.FrozenProb: Draw(c, Snowflake(Mid, 24), UiPalette.Hex("E8FBFF"), UiPalette.Hex("8FD8F0")); break;
            case WeaponAttrType.SingleNumber: Draw(c, Sdf.Union(Sdf.Circle(20, 22, 7), Sdf.Circle(44, 22, 7), Sdf.Circle(32, 44, 7))); break;
            case WeaponAttrType.BulletVolume: Draw(c, Sdf.Union(Bullet(new Vector2(28, 34), 1.35f), Arrow(new Vector2(50, 44), new Vector2(50, 12)))); break;
            case WeaponAttrType.IgniteProb: Draw(c, Flame(new Vector2(32, 36), 1f), UiPalette.Hex("FFE07A"), UiPalette.Orange); break;
            case WeaponAttrType.ExplosionProb: Draw(c, Burst(Mid, 24, 8), UiPalette.Hex("FFE07A"), UiPalette.Orange); break;
            case WeaponAttrType.ExplosionRange: Ringed(c, Burst(Mid, 15, 8), UiPalette.Hex("FFE07A"), UiPalette.Orange); break;
            case WeaponAttrType.TrackingProb: Draw(c, Sdf.Union(Target(Mid, 20), Arrow(new Vector2(8, 56), new Vector2(26, 38)))); break;
            case WeaponAttrType.TrackingTimes: Counted(c, Target(new Vector2(32, 28), 18)); break;
            case WeaponAttrType.LaserCount: Counted(c, Sdf.Union(Sdf.Capsule(12, 16, 52, 16, 2.5f), Sdf.Capsule(12, 28, 52, 28, 2.5f), Sdf.Capsule(12, 40, 52, 40, 2.5f)), UiPalette.Hex("C8FBFF"), UiPalette.Cyan); break;
            case WeaponAttrType.LaserRadius: Ringed(c, Sdf.Capsule(14, 32, 50, 32, 6f), UiPalette.Hex("C8FBFF"), UiPalette.Cyan); break;
            case WeaponAttrType.PlasmaProb: Draw(c, Orb(Mid, 20), UiPalette.Hex("D4FFB0"), UiPalette.Hex("5FD840")); break;
            case WeaponAttrType.PlasmaRadius: Ringed(c, Orb(Mid, 13), UiPalette.Hex("D4FFB0"), UiPalette.Hex("5FD840")); break;
            case WeaponAttrType.PenetrateCount: Counted(c, Pierce(new Vector2(32, 28))); break;
            case WeaponAttrType.PenetrateRadius: Ringed(c, Pierce(Mid)); break;
            case WeaponAttrType.AdsorptionStrength: Draw(c, Vortex(Mid, 24), UiPalette.Hex("E8C8FF"), UiPalette.Hex("A15CE8")); break;
            case WeaponAttrType.AdsorptionRadius: Ringed(c, Vortex(Mid, 15), UiPalette.Hex("E8C8FF"), UiPalette.Hex("A15CE8")); break;
            case WeaponAttrType.AdsorptionDuration:
                // The vortex is moved up and left of the middle, and the clock is drawn after it
                // so that its face covers the vortex's lower right part.
                Draw(c, Vortex(new Vector2(26, 30), 20), UiPalette.Hex("E8C8FF"), UiPalette.Hex("A15CE8"));
                Clock(c, new Vector2(46, 46), 12);
                break;
        }
    }

    private static void Draw(SpriteCanvas c, Shape s) => Draw(c, s, Light, LightBottom);

    /// <summary>
    /// The gradient runs from y = 6 to 58 whatever the shape's own height, so parts drawn in
    /// separate calls, such as a ring and its symbol, are shaded as one picture.
    /// </summary>
    private static void Draw(SpriteCanvas c, Shape s, Color top, Color bottom) => IconSprites.Symbol(c, s, top, bottom, 6, 58, 2.2f);

    /// <summary>The symbol with a dashed ring around it: a radius.</summary>
    private static void Ringed(SpriteCanvas c, Shape s, Color? top = null, Color? bottom = null)
    {
        // The second term is negative, so inside, where cos(8a) is positive. That leaves eight
        // dashes, each 22.5 degrees wide with an equal gap, and the first is centred on the
        // right-hand side.
        Shape ring = Sdf.Intersect(Sdf.Ring(Mid, 28, 24.5f), p => MathF.Cos(MathF.Atan2(p.Y - 32, p.X - 32) * 8f) * -3f);
        Draw(c, ring, top ?? Light, bottom ?? LightBottom);
        // Drawn after the ring so that the symbol's outline wins where they meet: the laser bar
        // reaches 24 from the centre, and its 2.2 outline crosses the ring's inner edge at 24.5.
        Draw(c, s, top ?? Light, bottom ?? LightBottom);
    }

    /// <summary>The symbol with three pips under it: a count.</summary>
    private static void Counted(SpriteCanvas c, Shape s, Color? top = null, Color? bottom = null)
    {
        Draw(c, s, top ?? Light, bottom ?? LightBottom);
        // The pips lie at y = 51 to 59 of a gradient that starts at 6 and ends at 58, so they show
        // only its last part and look nearly plain orange.
        Draw(c, Sdf.Union(Sdf.Circle(20, 55, 4), Sdf.Circle(32, 55, 4), Sdf.Circle(44, 55, 4)), UiPalette.Gold, UiPalette.Orange);
    }

    private static Shape Sword()
    {
        // Built upright from blade, guard, grip and pommel, then turned as one shape, which keeps
        // the coordinates simple to edit.
        Shape blade = Sdf.Union(Sdf.Polygon(32, 4, 37, 12, 37, 40, 27, 40, 27, 12), Sdf.Rect(19, 40, 45, 45, 2), Sdf.Rect(29, 45, 35, 56, 1.5f), Sdf.Circle(32, 58, 3.5f));
        return Sdf.Turn(blade, Mid, 40);
    }

    /// <summary>
    /// The point given is the middle of a bullet 40k tall, from the tip at -20k to the base at
    /// +20k. With k = 1.35 at y = 34 it spans 7 to 61.
    /// </summary>
    private static Shape Bullet(Vector2 at, float k)
        => Sdf.Union(Sdf.Rect(at.X - 7 * k, at.Y - 4 * k, at.X + 7 * k, at.Y + 20 * k, 1.5f), Sdf.Ellipse(at + new Vector2(0, -4 * k), new Vector2(7 * k, 16 * k)));

    /// <summary>
    /// The star is turned by half the step between two points, 22.5 degrees for eight, and rounding
    /// grows it by 1 beyond its own edge.
    /// </summary>
    private static Shape Burst(Vector2 at, float r, int points) => Sdf.Round(Sdf.Star(at, r, points, 0.55f, MathF.PI / points), 1f);

    private static Shape Arrow(Vector2 from, Vector2 to)
    {
        // The two ends must differ, since normalising a zero vector gives NaN. The shaft stops 6
        // short of the tip to keep its round cap inside the head. From (50, 44) to (50, 12), d is
        // (0, -1) and the barbs land on (57, 24) and (43, 24).
        Vector2 d = Vector2.Normalize(to - from), n = new(-d.Y, d.X);
        return Sdf.Union(Sdf.Capsule(from, to - d * 6, 2.6f), Sdf.Polygon(to, to - d * 12 + n * 7, to - d * 12 - n * 7));
    }

    private static Shape Snowflake(Vector2 at, float r)
    {
        var arms = new List<Shape>();
        for (int i = 0; i < 6; i++)
        {
            // Six arms stand 60 degrees apart. On each, two twigs leave at 60% of the length and
            // end at 85%, 7 to either side.
            float a = i * MathF.PI / 3f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            arms.Add(Sdf.Capsule(at, at + d * r, 2.4f));
            arms.Add(Sdf.Capsule(at + d * r * 0.6f, at + d * r * 0.85f + n * 7, 2f));
            arms.Add(Sdf.Capsule(at + d * r * 0.6f, at + d * r * 0.85f - n * 7, 2f));
        }
        return Sdf.Union(arms.ToArray());
    }

    private static Shape Flame(Vector2 at, float k)
    {
        Shape outer = Sdf.Union(Sdf.Circle(at + new Vector2(0, 8 * k), 16 * k), Sdf.Polygon(at + new Vector2(-15 * k, 4 * k), at + new Vector2(-4 * k, -26 * k), at + new Vector2(2 * k, -12 * k), at + new Vector2(10 * k, -20 * k), at + new Vector2(15 * k, 4 * k)));
        // The inner drop is cut out and not painted over, so the ink outline also follows the edge
        // of the hole.
        return Sdf.Subtract(outer, Sdf.Union(Sdf.Circle(at + new Vector2(0, 12 * k), 6 * k), Sdf.Polygon(at + new Vector2(-6 * k, 12 * k), at + new Vector2(0, -2 * k), at + new Vector2(6 * k, 12 * k))));
    }

    /// <summary>
    /// The inner ring's hole has radius r / 2 - 4, so r must stay above 14 to leave a gap round the
    /// dot of radius 3.
    /// </summary>
    private static Shape Target(Vector2 at, float r)
        => Sdf.Union(Sdf.Ring(at, r, r - 4), Sdf.Ring(at, r * 0.5f, r * 0.5f - 4), Sdf.Circle(at, 3));

    private static Shape Orb(Vector2 at, float r) => Sdf.Union(Sdf.Circle(at, r * 0.62f), Sdf.Ring(at, r, r - 3));

    /// <summary>
    /// Two walls with a slot 8 high cut through them. The arrow's shaft is 5.2 thick, which leaves
    /// 1.4 clear above and below it.
    /// </summary>
    private static Shape Pierce(Vector2 at)
        => Sdf.Union(
            Sdf.Subtract(Sdf.Union(Sdf.Rect(at.X - 14, at.Y - 16, at.X - 9, at.Y + 16, 1), Sdf.Rect(at.X + 2, at.Y - 16, at.X + 7, at.Y + 16, 1)), Sdf.Rect(at.X - 20, at.Y - 4, at.X + 12, at.Y + 4)),
            Arrow(at + new Vector2(-22, 0), at + new Vector2(24, 0)));

    private static Shape Vortex(Vector2 at, float r)
    {
        var arcs = new List<Shape>();
        for (int i = 0; i < 3; i++)
        {
            // The arcs have 100%, 70% and 40% of the radius. Each sweeps 3.6 radians and starts
            // 2.1 after the one before, which gives the swirl; the sector is 2 wider than the
            // ring, so it trims the ends only.
            float outer = r * (1f - i * 0.3f);
            float start = i * 2.1f;
            arcs.Add(Sdf.Intersect(Sdf.Ring(at, outer, outer - 3.6f), Sdf.Sector(at, outer + 2, start, start + 3.6f)));
        }
        arcs.Add(Sdf.Circle(at, 3.5f));
        return Sdf.Union(arcs.ToArray());
    }

    private static void Clock(SpriteCanvas c, Vector2 at, float r)
    {
        Shape face = Sdf.Circle(at, r);
        // Painted straight onto the canvas and not through Draw, so the clock has a 2 wide ink rim
        // but casts no shadow on the symbol under it.
        c.Fill(Sdf.Round(face, 2f), UiPalette.Ink);
        c.Fill(face, Paints.Vertical(at.Y - r, at.Y + r, UiPalette.Cream, UiPalette.Shade(UiPalette.Cream, -0.2f)));
        c.Fill(Sdf.Union(Sdf.Capsule(at, at + new Vector2(0, -r * 0.7f), 1.4f), Sdf.Capsule(at, at + new Vector2(r * 0.5f, 0), 1.4f)), UiPalette.Ink);
    }
}
