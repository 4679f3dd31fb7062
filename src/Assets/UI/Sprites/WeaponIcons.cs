/*
 * Turns weapon rows into sprite recipes, two per weapon, and draws them only when a recipe's
 * callback runs with a canvas. Each callback calls Parts, which takes the hand-placed shapes from
 * Drawn, measures them and refits them to the canvas. The icon then paints those parts one over
 * another in colours picked by role, while the outline needs only their union. A shape is a
 * function from a point to a signed distance, zero or below meaning inside, and both the measuring
 * and the set operations rest on that. No state is kept between calls, so both sprites of a weapon
 * line up because they repeat the same calculation.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The weapon icons: for each weapon of the tables with a first-person model, a side view of that kind of
/// weapon (pistol, rifle, submachine gun, shotgun, sniper, launcher, blade, flamer, laser, throwable...)
/// in its model's finish, set off by a glow and a stripe in its grade's colour; and its "_OutLine", the
/// same silhouette grown and white, which the screens tint with the grade colour behind the icon.
/// </summary>
internal static class WeaponIcons
{
    /// <summary>
    /// Drawn places its shapes by literal numbers on a 256 by 128 grid, and the gradient and rim in
    /// Icon use literal heights too. Changing these constants makes Parts refit the shapes, but
    /// those paint heights stay where they are.
    /// </summary>
    public const int Width = 256, Height = 128;

    /// <summary>
    /// A role decides where a part's colour comes from. Accent takes the weapon's grade colour and
    /// the others take the model's palette. Colour handles Accent in its default arm, so a new role
    /// without its own arm would also come out in the grade colour.
    /// </summary>
    private enum Role { Body, Dark, Metal, Furniture, Detail, Glow, Accent }

    /// <summary>
    /// Keeping the role beside the shape lets Parts swap in a refitted shape using "with" and leave
    /// the colouring untouched.
    /// </summary>
    private readonly record struct Part(Shape Shape, Role Role);

    /// <summary>
    /// An iterator: the catalogue is looked up as the caller enumerates, and nothing is drawn until
    /// a recipe's callback is invoked.
    /// </summary>
    public static IEnumerable<SpriteRecipe> All(IEnumerable<(string Id, string Prefab, int Grade)> weapons)
    {
        foreach ((string id, string prefab, int grade) in weapons)
        {
            // A prefab the catalogue doesn't know yields neither icon nor outline, and the loop
            // carries on with the next weapon.
            if (WeaponCatalog.Find(prefab) is not { } model) continue;
            WeaponKind kind = model.Kind;
            WeaponPalette palette = model.Palette;
            // The callback runs later, so it captures this iteration's own locals. Each recipe
            // therefore keeps the kind, palette and grade of its own weapon.
            yield return new SpriteRecipe(Texts.WeaponIconDirPath + id, Width, Height, c => Icon(c, kind, palette, grade));
            // The name is the icon's name plus a suffix, so the two must change together. Palette
            // and grade aren't passed because the outline is plain white.
            yield return new SpriteRecipe(Texts.WeaponIconDirPath + id + "_OutLine", Width, Height, c => Outline(c, kind));
        }
    }

    /// <summary>
    /// Paints from back to front: halo, shadow, ink backing, the parts, then the rim light. Each
    /// layer covers what came before, so moving the backing after the loop would hide the parts.
    /// </summary>
    private static void Icon(SpriteCanvas c, WeaponKind kind, WeaponPalette palette, int grade)
    {
        Part[] parts = Parts(kind);
        // The union is baked once because the glow, shadow, backing and rim all read it. The parts
        // themselves are still filled from their own shapes.
        Shape silhouette = c.Bake(Sdf.Union(parts.Select(p => p.Shape).ToArray()));
        Color gradeColor = UiPalette.Grade(grade);
        c.Glow(silhouette, 14, gradeColor with { A = 0.7f });
        c.Shadow(silhouette, new Vector2(2, 4), 4, new Color(0, 0, 0, 0.6f));
        // Growing the silhouette by 2.6 pixels before filling leaves a dark border of that width
        // around the weapon once the parts are painted on top.
        c.Fill(Sdf.Round(silhouette, 2.6f), UiPalette.Ink);
        // Array order is paint order. The void launcher, for example, lists its glowing disc
        // before the smaller dark one, which would vanish if the two were swapped.
        foreach (Part part in parts)
        {
            Color color = Colour(part.Role, palette, gradeColor);
            // The gradient runs between fixed canvas heights, 24 to 104, and not over each part's
            // own height. Parts at the same height are thus shaded alike, and the weapon looks lit
            // as one object.
            c.Fill(part.Shape, Paints.Vertical(24, 104, UiPalette.Shade(color, 0.35f), color, UiPalette.Shade(color, -0.35f)));
            // Glowing parts get a halo in their own colour in place of the ink edge that separates
            // the other parts from their neighbours.
            if (part.Role == Role.Glow) c.Glow(part.Shape, 7, color with { A = 0.7f });
            else c.Stroke(part.Shape, 1.1f, UiPalette.Ink with { A = 0.55f });
        }
        SpriteStyle.Rim(c, silhouette, 1.2f, 20, 108);
    }

    /// <summary>
    /// Grows the silhouette by 5 pixels against the 2.6 of the icon's ink backing, so about 2.4
    /// pixels of white show around the icon when this sprite lies behind it. The growth must stay
    /// below the 13 to 14 pixel margin left by Parts, or the edge would be cut off.
    /// </summary>
    private static void Outline(SpriteCanvas c, WeaponKind kind)
    {
        Shape silhouette = c.Bake(Sdf.Union(Parts(kind).Select(p => p.Shape).ToArray()));
        c.Fill(Sdf.Round(silhouette, 5f), Color.White);
    }

    /// <summary>Dark finishes are lifted so a black gun still reads on a dark slot.</summary>
    private static Color Colour(Role role, WeaponPalette p, Color grade) => role switch
    {
        Role.Body => Lift(p.Body),
        Role.Dark => Lift(p.Dark, 0.16f),
        Role.Metal => Lift(p.Metal),
        Role.Furniture => Lift(p.Furniture),
        Role.Detail => Lift(p.Detail),
        Role.Glow => p.Glow,
        _ => grade,
    };

    /// <summary>
    /// Brightness here is the largest channel. A colour at or above the floor is returned
    /// unchanged; below it, the blend towards blue-grey grows with the shortfall, so there is no
    /// jump at the floor. With the default floor, a brightness of 0.12 gives 0.12 / 0.24 * 0.9 =
    /// 0.45 of the way, and pure black goes 0.9. The Dark role passes a lower floor, 0.16, so dark
    /// parts stay darker than the body.
    /// </summary>
    private static Color Lift(Color c, float floor = 0.24f)
    {
        float v = MathF.Max(c.R, MathF.Max(c.G, c.B));
        return v >= floor ? c : Color.Lerp(c, new Color(0.42f, 0.45f, 0.5f), (floor - v) / floor * 0.9f);
    }

    /// <summary>
    /// Takes the four edges, not a width and height: R(84, 58, 176, 72, 3) is 92 wide and 14 high,
    /// with y growing downwards.
    /// </summary>
    private static Shape R(float l, float t, float r, float b, float radius = 2f) => Sdf.Rect(l, t, r, b, radius);
    /// <summary>
    /// Corners come as a flat run of x, y pairs, so the count of numbers must be even; eight
    /// numbers make a four-cornered shape.
    /// </summary>
    private static Shape P(params float[] xy) => Sdf.Polygon(xy);
    private static Shape C(float x, float y, float r) => Sdf.Circle(x, y, r);
    private static Part B(Shape s) => new(s, Role.Body);
    private static Part D(Shape s) => new(s, Role.Dark);
    private static Part M(Shape s) => new(s, Role.Metal);
    private static Part F(Shape s) => new(s, Role.Furniture);
    /// <summary>
    /// E stands for the Detail role because D is already taken by Dark.
    /// </summary>
    private static Part E(Shape s) => new(s, Role.Detail);
    private static Part G(Shape s) => new(s, Role.Glow);
    private static Part A(Shape s) => new(s, Role.Accent);

    /// <summary>The kind's parts, scaled and moved so the whole silhouette fills the icon with the same margin for every kind.</summary>
    private static Part[] Parts(WeaponKind kind)
    {
        Part[] parts = Drawn(kind);
        Shape all = Sdf.Union(parts.Select(p => p.Shape).ToArray());
        // The bounds start inside out, so the first point that hits sets both corners.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        // Samples every second pixel, which finds the bounds to within about two pixels. Only
        // points on the canvas are tested, so a shape reaching past its edge would be measured too
        // small and fitted too large.
        for (float y = 0; y < Height; y += 2f)
        for (float x = 0; x < Width; x += 2f)
        {
            if (all(new Vector2(x, y)) > 0f) continue;
            min = Vector2.Min(min, new Vector2(x, y));
            max = Vector2.Max(max, new Vector2(x, y));
        }
        // The bounds are still inside out when no sample hit anything; the parts are then returned
        // as drawn, since a size or centre taken from them would be meaningless.
        if (min.X > max.X) return parts;
        Vector2 size = max - min, centre = (min + max) * 0.5f;
        // Leaves 14 pixels free at each side and 13 above and below, and the tighter direction
        // wins. The pistol measures about 102 by 76, so width allows 2.24 and height 1.34, and
        // 1.34 is used. The sniper, about 240 wide, gets 0.95 and shrinks. The mine, 128 by 50,
        // could grow 1.78 times but is held to 1.25 by the cap below.
        float k = MathF.Min((Width - 28f) / MathF.Max(size.X, 1f), (Height - 26f) / MathF.Max(size.Y, 1f));
        // Small things (a grenade, a pistol) grow less, so they still look small beside a rifle.
        k = MathF.Min(k, size.X < 120f ? 1.6f : 1.25f);
        var target = new Vector2(Width * 0.5f, Height * 0.5f);
        // Every part is scaled about the centre of the whole weapon, not its own, and then shifted
        // by the same amount, so the parts keep their places relative to each other.
        return parts.Select(p => p with { Shape = Sdf.Move(Sdf.Scale(p.Shape, centre, k), target - centre) }).ToArray();
    }

    /// <summary>
    /// Shapes are listed back to front, with guns pointing right. Position and overall size matter
    /// little, since Parts refits the result, but proportions and overlaps do. Some shapes are cut
    /// or generated: the crossbow's bow is a ring kept only where x is at most 196, and the
    /// barricade's wire alternates between heights 40 and 46, its first piece running from (54, 40)
    /// to (62, 46) and its second from (69, 46) to (77, 40). A kind without an arm becomes a plain
    /// bar, so it still gets an icon.
    /// </summary>
    private static Part[] Drawn(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol =>
        [
            D(P(92, 66, 126, 66, 120, 108, 86, 108)),
            D(Sdf.Subtract(R(112, 64, 140, 86, 8), R(117, 66, 135, 81, 5))),
            B(R(84, 58, 176, 72, 3)),
            M(R(80, 38, 182, 60, 4)),
            D(R(150, 42, 176, 48, 1)),
            M(R(84, 32, 92, 40, 1)),
            A(R(100, 52, 140, 56, 1)),
        ],
        WeaponKind.AssaultRifle =>
        [
            F(P(14, 52, 70, 48, 70, 72, 30, 82, 14, 80)),
            D(P(86, 68, 102, 68, 94, 100, 78, 100)),
            D(P(114, 70, 134, 70, 138, 104, 118, 106)),
            B(R(66, 44, 150, 72, 3)),
            F(R(148, 48, 196, 68, 4)),
            M(R(194, 54, 236, 60, 1)),
            M(R(228, 50, 238, 64, 1)),
            D(R(76, 36, 146, 44, 1)),
            D(R(178, 40, 184, 48, 1)),
            A(R(72, 56, 144, 60, 1)),
        ],
        WeaponKind.Smg =>
        [
            M(Sdf.Subtract(P(26, 50, 72, 50, 72, 70, 26, 66), P(34, 55, 68, 55, 68, 63, 34, 60))),
            D(P(88, 70, 104, 70, 98, 102, 82, 102)),
            D(R(124, 70, 138, 112, 2)),
            B(R(70, 44, 166, 72, 4)),
            M(R(164, 52, 206, 62, 2)),
            D(R(80, 36, 150, 44, 1)),
            A(R(76, 56, 160, 60, 1)),
        ],
        WeaponKind.MachineGun =>
        [
            F(P(8, 50, 60, 46, 60, 72, 22, 82, 8, 80)),
            D(P(74, 70, 90, 70, 84, 100, 68, 100)),
            D(R(102, 70, 144, 104, 4)),
            B(R(56, 42, 150, 72, 3)),
            M(Sdf.Subtract(R(148, 48, 214, 66, 4), Sdf.Union(C(162, 57, 3), C(176, 57, 3), C(190, 57, 3), C(204, 57, 3)))),
            M(R(212, 53, 246, 60, 1)),
            D(Sdf.Union(Sdf.Capsule(196, 66, 184, 104, 2.2f), Sdf.Capsule(202, 66, 214, 104, 2.2f))),
            D(Sdf.Subtract(R(88, 28, 132, 42, 6), R(94, 32, 126, 40, 3))),
            A(R(62, 56, 144, 60, 1)),
        ],
        WeaponKind.PumpShotgun =>
        [
            F(P(10, 54, 74, 48, 74, 70, 24, 86, 10, 82)),
            D(P(86, 66, 100, 66, 94, 94, 80, 94)),
            B(R(70, 44, 126, 70, 4)),
            M(R(122, 46, 240, 55, 2)),
            M(R(122, 56, 220, 63, 2)),
            F(Sdf.Subtract(R(146, 54, 196, 70, 4), Sdf.Union(R(154, 62, 156, 70, 0), R(164, 62, 166, 70, 0), R(174, 62, 176, 70, 0), R(184, 62, 186, 70, 0)))),
            A(R(76, 52, 120, 56, 1)),
        ],
        WeaponKind.DoubleBarrel =>
        [
            F(P(12, 60, 40, 54, 86, 52, 96, 70, 70, 74, 28, 90, 12, 86)),
            D(Sdf.Subtract(R(84, 66, 108, 84, 7), R(89, 68, 103, 80, 4))),
            B(R(84, 46, 118, 70, 5)),
            M(R(114, 44, 240, 54, 3)),
            M(R(114, 55, 240, 65, 3)),
            F(R(124, 62, 186, 72, 5)),
            A(R(88, 54, 112, 58, 1)),
        ],
        WeaponKind.AutoShotgun =>
        [
            F(R(14, 50, 70, 74, 6)),
            D(P(82, 70, 98, 70, 92, 100, 76, 100)),
            D(C(128, 88, 20)),
            B(R(64, 42, 160, 74, 6)),
            M(R(158, 48, 234, 58, 2)),
            F(R(158, 58, 212, 70, 3)),
            D(R(76, 34, 148, 42, 1)),
            A(C(128, 88, 8)),
        ],
        WeaponKind.Sniper =>
        [
            F(P(8, 52, 72, 50, 72, 70, 40, 72, 26, 86, 8, 84)),
            F(R(24, 44, 60, 52, 3)),
            D(P(84, 68, 98, 68, 92, 96, 78, 96)),
            D(R(106, 70, 124, 92, 2)),
            B(R(66, 50, 146, 70, 3)),
            M(R(144, 55, 248, 61, 1)),
            M(R(150, 53, 190, 63, 3)),
            D(R(80, 30, 146, 44, 7)),
            D(R(74, 28, 84, 46, 2)),
            D(R(142, 26, 154, 48, 2)),
            G(R(150, 31, 152, 43, 1)),
            M(Sdf.Capsule(100, 52, 106, 44, 2.5f)),
            D(Sdf.Union(Sdf.Capsule(190, 62, 180, 100, 2f), Sdf.Capsule(196, 62, 206, 100, 2f))),
            A(R(70, 58, 140, 62, 1)),
        ],
        WeaponKind.GrenadeLauncher =>
        [
            F(P(10, 50, 58, 48, 58, 70, 24, 82, 10, 80)),
            D(P(70, 68, 86, 68, 80, 98, 64, 98)),
            B(R(54, 46, 100, 70, 4)),
            D(Sdf.Subtract(R(96, 36, 150, 80, 8), Sdf.Union(R(96, 44, 150, 47, 0), R(96, 56, 150, 59, 0), R(96, 68, 150, 71, 0)))),
            M(R(148, 44, 214, 70, 6)),
            D(R(206, 40, 220, 74, 3)),
            F(R(160, 70, 176, 92, 3)),
            A(R(100, 52, 146, 56, 1)),
        ],
        WeaponKind.RocketLauncher =>
        [
            B(R(26, 44, 200, 72, 6)),
            D(R(14, 40, 32, 76, 4)),
            D(R(192, 40, 208, 76, 4)),
            E(P(206, 46, 226, 46, 248, 58, 226, 70, 206, 70)),
            D(P(84, 72, 100, 72, 96, 100, 80, 100)),
            D(P(128, 72, 142, 72, 142, 94, 128, 94)),
            D(R(104, 30, 128, 44, 3)),
            A(R(60, 52, 170, 56, 1)),
        ],
        WeaponKind.MultiRocketLauncher =>
        [
            B(R(40, 34, 210, 86, 8)),
            D(P(90, 86, 106, 86, 102, 112, 86, 112)),
            D(R(206, 30, 222, 90, 3)),
            E(Sdf.Union(C(214, 46, 7), C(214, 74, 7))),
            D(R(70, 22, 120, 34, 3)),
            A(R(50, 56, 196, 62, 1)),
        ],
        WeaponKind.MissileLauncher =>
        [
            B(R(22, 46, 206, 74, 10)),
            D(R(90, 24, 138, 46, 4)),
            G(R(96, 29, 132, 41, 2)),
            E(P(200, 48, 222, 48, 246, 60, 222, 72, 200, 72)),
            D(P(80, 74, 96, 74, 92, 102, 76, 102)),
            D(P(138, 74, 150, 74, 150, 96, 138, 96)),
            A(R(40, 56, 190, 60, 1)),
        ],
        WeaponKind.PlasmaCannon =>
        [
            F(R(16, 52, 60, 74, 8)),
            D(P(76, 74, 92, 74, 88, 104, 72, 104)),
            B(R(54, 38, 176, 84, 16)),
            G(Sdf.Union(R(96, 34, 104, 88, 2), R(116, 34, 124, 88, 2), R(136, 34, 144, 88, 2))),
            M(R(170, 46, 214, 76, 8)),
            G(C(216, 61, 11)),
            A(R(62, 58, 90, 62, 1)),
        ],
        WeaponKind.Railgun =>
        [
            F(P(10, 54, 62, 50, 62, 72, 22, 82, 10, 80)),
            D(P(74, 70, 90, 70, 84, 100, 68, 100)),
            B(R(56, 44, 130, 74, 5)),
            M(R(126, 44, 246, 51, 1)),
            M(R(126, 67, 246, 74, 1)),
            G(R(130, 55, 240, 63, 3)),
            D(Sdf.Union(R(150, 42, 156, 76, 1), R(190, 42, 196, 76, 1), R(228, 42, 234, 76, 1))),
            A(R(62, 56, 124, 60, 1)),
        ],
        WeaponKind.VoidLauncher =>
        [
            F(R(14, 52, 62, 74, 8)),
            D(P(72, 74, 88, 74, 84, 104, 68, 104)),
            B(R(56, 42, 170, 80, 10)),
            M(Sdf.Union(P(166, 40, 214, 30, 206, 46, 176, 52), P(166, 82, 214, 92, 206, 76, 176, 70))),
            G(C(206, 61, 16)),
            D(C(206, 61, 6)),
            A(R(64, 58, 160, 62, 1)),
        ],
        WeaponKind.Crossbow =>
        [
            F(P(12, 56, 150, 54, 150, 66, 40, 70, 28, 84, 12, 82)),
            D(P(80, 66, 94, 66, 88, 96, 74, 96)),
            M(Sdf.Intersect(Sdf.Ring(new Vector2(222, 60), 56, 50), p => p.X - 196f)),
            E(Sdf.Union(Sdf.Capsule(196, 10, 120, 58, 1f), Sdf.Capsule(196, 110, 120, 58, 1f))),
            M(R(120, 50, 244, 54, 1)),
            A(P(236, 46, 252, 52, 236, 58)),
        ],
        WeaponKind.Flamethrower =>
        [
            M(Sdf.Capsule(60, 84, 150, 84, 14)),
            D(P(84, 62, 98, 62, 92, 92, 78, 92)),
            B(R(50, 44, 170, 66, 6)),
            F(R(16, 48, 54, 66, 5)),
            M(R(168, 50, 226, 60, 2)),
            D(R(220, 46, 236, 64, 3)),
            G(Sdf.Union(C(244, 55, 6), P(236, 48, 256, 55, 236, 62))),
            A(Sdf.Capsule(72, 84, 138, 84, 3)),
        ],
        WeaponKind.Laser =>
        [
            F(P(16, 54, 70, 48, 70, 72, 30, 80, 16, 78)),
            D(P(82, 70, 98, 70, 92, 100, 76, 100)),
            B(P(66, 42, 196, 46, 214, 58, 196, 70, 66, 74)),
            G(Sdf.Union(R(84, 54, 190, 57, 1), R(212, 55, 244, 61, 3))),
            M(R(110, 34, 160, 42, 2)),
            A(R(74, 62, 180, 65, 1)),
        ],
        WeaponKind.ArcCoil =>
        [
            F(R(14, 52, 62, 74, 6)),
            D(P(74, 72, 90, 72, 84, 102, 68, 102)),
            B(R(56, 44, 132, 76, 6)),
            M(R(128, 54, 232, 66, 2)),
            M(Sdf.Union(R(140, 46, 150, 74, 3), R(160, 46, 170, 74, 3), R(180, 46, 190, 74, 3), R(200, 46, 210, 74, 3))),
            G(Sdf.Union(Sdf.Capsule(230, 60, 244, 48, 1.5f), Sdf.Capsule(244, 48, 240, 70, 1.5f), Sdf.Capsule(240, 70, 252, 60, 1.5f))),
            A(R(62, 58, 126, 62, 1)),
        ],
        WeaponKind.Minigun =>
        [
            D(R(40, 40, 116, 84, 8)),
            M(Sdf.Union(R(112, 42, 236, 50, 2), R(112, 52, 236, 60, 2), R(112, 62, 236, 70, 2), R(112, 72, 236, 80, 2))),
            D(Sdf.Union(R(140, 38, 148, 84, 2), R(200, 38, 208, 84, 2))),
            B(Sdf.Subtract(R(58, 20, 108, 40, 8), R(66, 26, 100, 40, 4))),
            D(P(60, 84, 76, 84, 72, 110, 56, 110)),
            F(Sdf.Union(R(20, 70, 44, 96, 3), Sdf.Capsule(44, 90, 80, 100, 2))),
            A(R(46, 58, 110, 64, 1)),
        ],
        WeaponKind.Blade =>
        [
            M(Sdf.Turn(P(96, 58, 232, 50, 250, 60, 232, 66, 96, 66), new Vector2(128, 64), -18)),
            E(Sdf.Turn(Sdf.Ellipse(new Vector2(92, 62), new Vector2(5, 14)), new Vector2(128, 64), -18)),
            D(Sdf.Turn(R(30, 57, 88, 67, 3), new Vector2(128, 64), -18)),
            A(Sdf.Turn(Sdf.Union(R(40, 57, 44, 67, 0), R(54, 57, 58, 67, 0), R(68, 57, 72, 67, 0)), new Vector2(128, 64), -18)),
            D(Sdf.Turn(R(22, 56, 32, 68, 2), new Vector2(128, 64), -18)),
        ],
        WeaponKind.HandGrenade =>
        [
            B(Sdf.Ellipse(new Vector2(128, 72), new Vector2(28, 34))),
            D(Sdf.Union(R(100, 62, 156, 65, 0), R(100, 80, 156, 83, 0), R(126, 38, 130, 106, 0))),
            M(R(116, 30, 140, 42, 3)),
            M(P(136, 32, 160, 44, 162, 80, 156, 80, 152, 46, 136, 40)),
            A(Sdf.Ring(new Vector2(106, 32), 9, 6)),
        ],
        WeaponKind.Mine =>
        [
            B(Sdf.Ellipse(new Vector2(128, 74), new Vector2(64, 24))),
            D(R(64, 72, 192, 78, 1)),
            M(Sdf.Ellipse(new Vector2(128, 58), new Vector2(28, 10))),
            G(C(164, 66, 4)),
            A(R(80, 80, 176, 86, 2)),
        ],
        WeaponKind.Flashbang =>
        [
            B(R(104, 38, 152, 106, 8)),
            D(Sdf.Union(C(116, 60, 3.5f), C(140, 60, 3.5f), C(116, 84, 3.5f), C(140, 84, 3.5f), C(128, 72, 3.5f))),
            M(R(112, 28, 144, 40, 3)),
            M(P(140, 30, 164, 42, 166, 86, 160, 86, 156, 44, 140, 38)),
            A(Sdf.Union(R(104, 46, 152, 50, 0), R(104, 94, 152, 98, 0))),
            E(Sdf.Ring(new Vector2(102, 30), 9, 6)),
        ],
        WeaponKind.SpringTrap =>
        [
            D(R(68, 90, 188, 102, 3)),
            M(Sdf.Union(Enumerable.Range(0, 6).Select(i => Sdf.Capsule(100, 86 - i * 9, 156, 82 - i * 9, 3f)).ToArray())),
            B(R(84, 28, 172, 38, 4)),
            A(Sdf.Union(P(84, 38, 100, 38, 92, 48), P(112, 38, 128, 38, 120, 48), P(140, 38, 156, 38, 148, 48))),
        ],
        WeaponKind.Barricade =>
        [
            F(Sdf.Turn(R(40, 54, 216, 70, 3), new Vector2(128, 62), 14)),
            F(Sdf.Turn(R(40, 54, 216, 70, 3), new Vector2(128, 62), -14)),
            D(Sdf.Union(R(60, 30, 72, 104, 2), R(184, 30, 196, 104, 2))),
            M(Sdf.Union(Enumerable.Range(0, 10).Select(i => Sdf.Capsule(54 + i * 15, 40 + (i % 2) * 6, 62 + i * 15, 40 + ((i + 1) % 2) * 6, 1.3f)).ToArray())),
            A(Sdf.Union(C(66, 44, 3), C(190, 44, 3))),
        ],
        WeaponKind.Firebomb =>
        [
            B(Sdf.Union(R(104, 60, 152, 110, 10), P(114, 60, 142, 60, 136, 42, 120, 42))),
            M(R(118, 30, 138, 44, 2)),
            F(P(120, 30, 136, 30, 148, 14, 130, 22)),
            G(Sdf.Union(C(140, 14, 8), P(132, 16, 150, 4, 146, 20))),
            A(R(104, 76, 152, 92, 2)),
        ],
        _ => [B(R(60, 44, 200, 72, 6))],
    };
}
