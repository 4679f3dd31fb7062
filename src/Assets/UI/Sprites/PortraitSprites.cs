/*
 * Turns mercenary ids into portrait recipes; the id alone decides the picture. All yields one
 * recipe per row, and its draw action calls Portrait, which splits the id into family and rank and
 * picks skin and hair by remainders. Portrait then paints from back to front: plate, long hair,
 * body and head, face, the family's headgear and kit, and last the metal rim and the pips. Two of
 * the families share Helmet. Positions are fixed for a canvas of 128 by 128.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Mercenary portraits at their icon paths: head and shoulders over a plate, the headgear and kit of the
/// mercenary's trade (from the id's family: rifleman, breacher, sharpshooter, gunner, grenadier), the
/// face and hair varied by id, and the rank (the id's last digit) in the plate's metal and its pips.
/// </summary>
internal static class PortraitSprites
{
    public static IEnumerable<SpriteRecipe> All(IEnumerable<(int Id, string Path)> mercenaries)
    {
        foreach ((int id, string path) in mercenaries)
            yield return new SpriteRecipe(path, 128, 128, c => Portrait(c, id));
    }

    /// <summary>
    /// The lengths of this table and the next take part in the choice Portrait makes, so adding a
    /// colour changes the look of existing ids.
    /// </summary>
    private static readonly Color[] Skins = [UiPalette.Hex("F1C6A0"), UiPalette.Hex("D9A27A"), UiPalette.Hex("A8714E"), UiPalette.Hex("7A4E35")];
    private static readonly Color[] Hairs = [UiPalette.Hex("2A1E17"), UiPalette.Hex("6B4226"), UiPalette.Hex("C89B5A"), UiPalette.Hex("8C2F1E"), UiPalette.Hex("3B3B40")];
    /// <summary>
    /// Indexed by rank - 1, so it needs three entries to match the clamp in Portrait.
    /// </summary>
    private static readonly Color[] Ranks = [UiPalette.Hex("B87333"), UiPalette.Hex("C9D1D9"), UiPalette.Gold];

    private static void Portrait(SpriteCanvas c, int id)
    {
        // Family is the thousands digit. Rank is the last digit held to 1 to 3, so 0 counts as 1,
        // and 4 to 9 count as 3. Id 12043 gives family 2 and rank 3, with skin index (84301 + 2) %
        // 4 = 3 and hair index (36129 + 3) % 5 = 2. Ids must not be negative, because a negative
        // remainder is no valid index. A family above 3 takes the last arm of each switch.
        int family = id / 1000 % 10, rank = Math.Clamp(id % 10, 1, 3);
        Color metal = Ranks[rank - 1];
        Color back = family switch { 0 => UiPalette.Blue, 1 => UiPalette.Red, 2 => UiPalette.Green, 3 => UiPalette.OrangeDark, _ => UiPalette.Hex("8E5BD0") };
        Color skin = Skins[(id * 7 + family) % Skins.Length];
        Color hair = Hairs[(id * 3 + rank) % Hairs.Length];
        Color cloth = family switch { 0 => UiPalette.Hex("55613A"), 1 => UiPalette.Hex("3C4148"), 2 => UiPalette.Hex("6B6A45"), 3 => UiPalette.Hex("5A4A3A"), _ => UiPalette.Hex("4A5A4E") };

        Shape plate = Sdf.Rect(4, 4, 124, 124, 18);
        c.Fill(Sdf.Round(plate, 1.5f), UiPalette.Ink);
        c.Fill(plate, Paints.Radial(new Vector2(64, 46), 100, UiPalette.Shade(back, 0.25f), UiPalette.Shade(back, -0.35f), UiPalette.Shade(back, -0.7f)));
        c.Tint(plate, p => Color.White with { A = ((int)((p.X + p.Y) / 9f) % 2 == 0) ? 0.05f : 0f });

        // Lies five pixels inside the plate, with a corner radius smaller by the same five, so the
        // rim cut from the two at the end has an even width.
        Shape inside = Sdf.Rect(9, 9, 119, 119, 13);
        Shape body = Sdf.Intersect(Sdf.Ellipse(new Vector2(64, 132), new Vector2(54, 40)), inside);
        Shape neck = Sdf.Rect(54, 78, 74, 100, 4);
        Shape head = Sdf.Ellipse(new Vector2(64, 60), new Vector2(23, 27));
        c.Shadow(Sdf.Union(body, head), new Vector2(0, 3), 5, new Color(0, 0, 0, 0.5f));
        // The sharpshooters and grenadiers of the roster are women: hair to the shoulders, behind the head.
        bool longHair = family is 2 or 4;
        Shape hairBack = Sdf.Union(Sdf.Ellipse(new Vector2(64, 60), new Vector2(27, 30)), Sdf.Rect(39, 58, 89, 94, 10));
        // Drawn before the head, which then covers all but the hair at its sides and below.
        if (longHair)
        {
            c.Fill(Sdf.Round(hairBack, 2f), UiPalette.Ink);
            c.Fill(hairBack, Paints.Vertical(30, 94, UiPalette.Shade(hair, 0.15f), UiPalette.Shade(hair, -0.3f)));
        }
        // One outline goes around the joined shape before the parts are filled, so no ink line
        // runs between head, neck and body.
        c.Fill(Sdf.Round(Sdf.Union(body, neck, head), 2f), UiPalette.Ink);
        c.Fill(body, Paints.Vertical(92, 124, UiPalette.Shade(cloth, 0.2f), UiPalette.Shade(cloth, -0.4f)));
        c.Fill(neck, UiPalette.Shade(skin, -0.25f));
        c.Fill(head, Paints.Radial(new Vector2(58, 52), 34, UiPalette.Shade(skin, 0.15f), skin, UiPalette.Shade(skin, -0.3f)));
        // The ears are centred at 64 - 23 and 64 + 23, the left and right ends of the head's
        // ellipse.
        c.Fill(Sdf.Circle(41, 62, 4.5f), UiPalette.Shade(skin, -0.15f));
        c.Fill(Sdf.Circle(87, 62, 4.5f), UiPalette.Shade(skin, -0.15f));
        // The face: brows, eyes, a set mouth; a scar or stubble on some.
        foreach (float x in new[] { 55f, 73f })
        {
            c.Fill(Sdf.Ellipse(new Vector2(x, 60), new Vector2(3.2f, 2.4f)), UiPalette.Ink);
            c.Fill(Sdf.Capsule(x - 5, 53.5f, x + 4, 52.5f, 1.6f), hair);
        }
        c.Fill(Sdf.Capsule(58, 76, 70, 75.5f, 1.3f), UiPalette.Shade(skin, -0.5f));
        c.Fill(Sdf.Capsule(62, 62, 64, 70, 1.4f), UiPalette.Shade(skin, -0.2f));
        if (id % 3 == 0 && !longHair) c.Fill(Sdf.Capsule(77, 64, 82, 74, 0.9f), UiPalette.Shade(skin, -0.45f));
        // 70 - p.Y is negative below y = 70, so the intersection keeps the lower part of the head.
        if (family == 3) c.Fill(Sdf.Intersect(head, p => 70f - p.Y), hair with { A = 0.85f });

        switch (family)
        {
            case 0: // Rifleman: a combat helmet with goggles.
                // Comes first because the goggles lie on the dome.
                Helmet(c, cloth);
                c.Fill(Sdf.Round(Sdf.Rect(46, 36, 82, 44, 3), 1.5f), UiPalette.Ink);
                c.Fill(Sdf.Union(Sdf.Ellipse(new Vector2(56, 40), new Vector2(7, 4)), Sdf.Ellipse(new Vector2(72, 40), new Vector2(7, 4))), UiPalette.Cyan with { A = 0.9f });
                break;
            case 1: // Breacher: a heavy helmet and a face guard.
                Helmet(c, UiPalette.Hex("2B2F35"));
                c.Fill(Sdf.Round(Sdf.Rect(48, 68, 80, 86, 6), 1.5f), UiPalette.Ink);
                c.Fill(Sdf.Rect(48, 68, 80, 86, 6), UiPalette.SteelLight);
                for (int i = 0; i < 3; i++) c.Fill(Sdf.Rect(52, 71 + i * 5, 76, 72.5f + i * 5), UiPalette.Ink with { A = 0.6f });
                break;
            case 2: // Sharpshooter: a wide brimmed hat, one eye behind a lens.
                c.Fill(Sdf.Round(Sdf.Ellipse(new Vector2(64, 38), new Vector2(38, 7)), 1.5f), UiPalette.Ink);
                c.Fill(Sdf.Ellipse(new Vector2(64, 38), new Vector2(38, 7)), UiPalette.Shade(cloth, 0.1f));
                c.Fill(Sdf.Intersect(Sdf.Ellipse(new Vector2(64, 36), new Vector2(21, 18)), p => p.Y - 38), Paints.Vertical(18, 38, UiPalette.Shade(cloth, 0.25f), cloth));
                // The lens shares its centre with the eye at x = 73 and is drawn over it; at alpha
                // 0.5 the eye shows through.
                c.Stroke(Sdf.Circle(73, 60, 6), 2.2f, UiPalette.Ink);
                c.Fill(Sdf.Circle(73, 60, 5), UiPalette.Red with { A = 0.5f });
                break;
            case 3: // Gunner: a knit cap and a belt of rounds.
                c.Fill(Sdf.Round(Sdf.Intersect(Sdf.Ellipse(new Vector2(64, 46), new Vector2(25, 22)), p => p.Y - 46), 1.5f), UiPalette.Ink);
                c.Fill(Sdf.Intersect(Sdf.Ellipse(new Vector2(64, 46), new Vector2(25, 22)), p => p.Y - 46), Paints.Vertical(24, 46, UiPalette.Shade(UiPalette.Red, -0.2f), UiPalette.Blood));
                c.Fill(Sdf.Rect(39, 42, 89, 49, 3), UiPalette.Shade(UiPalette.Blood, -0.3f));
                Shape belt = Sdf.Turn(Sdf.Rect(30, 104, 100, 112, 2), new Vector2(64, 108), -28);
                c.Fill(belt, UiPalette.Shade(UiPalette.Rust, -0.2f));
                // The rounds are laid out level and then turned by the belt's own pivot and angle,
                // which keeps them on it; change both together.
                for (int i = 0; i < 7; i++)
                    c.Fill(Sdf.Turn(Sdf.Rect(34 + i * 9, 100, 39 + i * 9, 110, 1.5f), new Vector2(64, 108), -28), UiPalette.Gold);
                break;
            default: // Grenadier: a beret over the hair, and grenades on the strap.
                c.Fill(Sdf.Intersect(Sdf.Ellipse(new Vector2(64, 52), new Vector2(24, 22)), p => p.Y - 47f), hair);
                c.Fill(Sdf.Round(Sdf.Ellipse(new Vector2(60, 38), new Vector2(27, 11)), 1.5f), UiPalette.Ink);
                c.Fill(Sdf.Ellipse(new Vector2(60, 38), new Vector2(27, 11)), Paints.Vertical(27, 49, UiPalette.Shade(UiPalette.Blood, 0.2f), UiPalette.Shade(UiPalette.Blood, -0.3f)));
                c.Fill(Sdf.Circle(74, 38, 4), metal);
                Shape strap = Sdf.Capsule(40, 100, 92, 124, 4);
                c.Fill(strap, UiPalette.Shade(cloth, -0.45f));
                foreach (float x in new[] { 58f, 76f })
                {
                    // Follows the strap, which falls 24 pixels over 52, a slope of about 0.46: x =
                    // 58 gives y = 108.28.
                    float y = 100 + (x - 40) * 0.46f;
                    c.Fill(Sdf.Round(Sdf.Ellipse(new Vector2(x, y), new Vector2(5, 6)), 1.2f), UiPalette.Ink);
                    c.Fill(Sdf.Ellipse(new Vector2(x, y), new Vector2(5, 6)), UiPalette.Hex("5C6B3C"));
                }
                break;
        }
        // Rank: the plate's rim in bronze, silver or gold, and one pip per rank.
        Shape rim = Sdf.Subtract(plate, inside);
        c.Fill(rim, Paints.Vertical(4, 124, UiPalette.Shade(metal, 0.4f), metal, UiPalette.Shade(metal, -0.45f)));
        SpriteStyle.Rim(c, plate, 1.2f, 4, 124);
        for (int i = 0; i < rank; i++)
        {
            // Pips stand 16 apart, so rank 3 puts them at x = 22, 38 and 54.
            Shape pip = Sdf.Star(new Vector2(22 + i * 16, 108), 7, 5, 0.45f);
            c.Fill(Sdf.Round(pip, 1.5f), UiPalette.Ink);
            c.Fill(pip, UiPalette.Shade(metal, 0.3f));
        }
    }

    private static void Helmet(SpriteCanvas c, Color shell)
    {
        // The ellipse is cut flat at y = 50, and the brim from 46 to 53 hides the cut. The dome's
        // top, 50 - 27, is the 23 at which the gradient below starts.
        Shape dome = Sdf.Intersect(Sdf.Ellipse(new Vector2(64, 50), new Vector2(28, 27)), p => p.Y - 50);
        Shape brim = Sdf.Rect(34, 46, 94, 53, 3);
        Shape helmet = Sdf.Union(dome, brim);
        c.Fill(Sdf.Round(helmet, 1.8f), UiPalette.Ink);
        c.Fill(helmet, Paints.Vertical(23, 53, UiPalette.Shade(shell, 0.3f), shell, UiPalette.Shade(shell, -0.4f)));
        c.Fill(Sdf.Ellipse(new Vector2(54, 32), new Vector2(9, 4)), Color.White with { A = 0.25f });
    }
}
