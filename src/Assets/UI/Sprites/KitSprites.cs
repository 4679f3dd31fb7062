/*
 * Supplies the recipes from which the interface sprites are drawn in code, each pairing a sprite
 * name and pixel size with a delegate that paints on a SpriteCanvas. All yields the recipes, and
 * the private methods are the painters they refer to. Shapes are signed distance functions,
 * negative inside, with y growing downwards. Painters work back to front: shadow, a slightly grown
 * copy in ink as the outline, the body, then inner shade and rim, so reordering the calls hides
 * layers. Coordinates are written for the canvas size given in All, so the two must change
 * together.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The interface kit: panels, frames, buttons in their states and colours, tabs, bars, slot frames and
/// the small marks (red dot, stars, hearts, glow), all nine-sliced where a layout stretches them.
/// </summary>
internal static class KitSprites
{
    /// <summary>
    /// Runs lazily: a recipe is created when the caller asks for the next one, and enumerating
    /// twice creates the whole set twice.
    /// </summary>
    public static IEnumerable<SpriteRecipe> All()
    {
        // The 34 is the nine-slice border, leaving a middle of 96 - 2 * 34 = 28 pixels to stretch.
        // Corner detail has to stay inside the border or it distorts; the rivets reach at most
        // about 21 pixels in from an edge.
        yield return SpriteRecipe.Sliced(UiSprites.Panel, 96, 96, 34, Panel);
        yield return SpriteRecipe.Sliced(UiSprites.PanelInset, 64, 64, 22, Inset);
        yield return new SpriteRecipe(UiSprites.PanelHeader, 128, 64, Header, new Vector4(44, 24, 44, 24));
        yield return SpriteRecipe.Sliced(UiSprites.Frame, 96, 96, 34, Frame);
        // The foreach variables are new on each pass, so these lambdas can capture color directly.
        foreach ((string name, Color color) in ButtonColors)
        {
            yield return SpriteRecipe.Sliced(UiSprites.Button(name), 128, 84, 34, c => Button(c, color, pressed: false));
            yield return SpriteRecipe.Sliced(UiSprites.ButtonPressed(name), 128, 84, 34, c => Button(c, color, pressed: true));
        }
        yield return SpriteRecipe.Sliced(UiSprites.ButtonDisabled, 128, 84, 34, c => Button(c, UiPalette.Grey, pressed: false, dull: true));
        yield return new SpriteRecipe(UiSprites.ButtonClose, 88, 88, Close);
        yield return new SpriteRecipe(UiSprites.ButtonBack, 88, 88, Back);
        yield return new SpriteRecipe(UiSprites.ButtonRound, 112, 112, c => Round(c, UiPalette.Steel));
        yield return new SpriteRecipe(UiSprites.ButtonRoundOrange, 112, 112, c => Round(c, UiPalette.Orange));
        // Both tab states share one size and border, so switching between them leaves the layout
        // alone.
        yield return new SpriteRecipe(UiSprites.TabSelected, 128, 64, c => Tab(c, true), new Vector4(26, 8, 26, 26));
        yield return new SpriteRecipe(UiSprites.TabUnselected, 128, 64, c => Tab(c, false), new Vector4(26, 8, 26, 26));
        yield return new SpriteRecipe(UiSprites.BarBackground, 64, 28, BarBackground, new Vector4(14, 13, 14, 13));
        foreach ((string name, Color color) in BarColors)
            yield return new SpriteRecipe(UiSprites.BarFill(name), 64, 28, c => BarFill(c, color), new Vector4(14, 13, 14, 13));
        yield return new SpriteRecipe(UiSprites.SlotFrame, 128, 128, c => Slot(c, false), new Vector4(30));
        yield return new SpriteRecipe(UiSprites.SlotFrameSelected, 128, 128, c => Slot(c, true), new Vector4(30));
        yield return new SpriteRecipe(UiSprites.IconBackground, 128, 128, IconBackground, new Vector4(30));
        yield return new SpriteRecipe(UiSprites.IconOutlineFrame, 128, 128, IconOutlineFrame, new Vector4(30));
        yield return new SpriteRecipe(UiSprites.RedDot, 40, 40, RedDot);
        yield return new SpriteRecipe(UiSprites.StarFull, 64, 64, c => Star(c, true));
        yield return new SpriteRecipe(UiSprites.StarEmpty, 64, 64, c => Star(c, false));
        yield return new SpriteRecipe(UiSprites.HeartFull, 64, 64, c => Heart(c, true));
        yield return new SpriteRecipe(UiSprites.HeartEmpty, 64, 64, c => Heart(c, false));
        // The radius is half the 128 pixel canvas and the last stop has zero alpha, so the glow
        // fades out just as it reaches the edges and shows no square outline.
        yield return new SpriteRecipe(UiSprites.Glow, 128, 128, c => c.Fill(Sdf.Circle(c.Centre, 64f), Paints.Radial(c.Centre, 64f, Color.White, Color.White with { A = 0.35f }, Color.White with { A = 0f })));
        // A constant distance of -1 counts as inside everywhere, so the whole 8 by 8 square is
        // filled with no soft edge.
        yield return new SpriteRecipe(UiSprites.White, 8, 8, c => c.Fill(_ => -1f, Color.White));
        yield return new SpriteRecipe(UiSprites.Check, 64, 64, Check);
        // The palette decides how many grades get sprites; adding a colour there adds a badge and
        // a stars plate here.
        for (int grade = 0; grade < UiPalette.GradeColors.Count; grade++)
        {
            // A for loop has a single variable for all its passes. Without this copy, a painter
            // run after the loop would see grade equal to Count instead of its own value.
            int g = grade;
            yield return new SpriteRecipe(UiSprites.GradeBadge(g), 64, 72, c => GradeBadge(c, g));
            yield return new SpriteRecipe(UiSprites.StarsBackground(g), 128, 40, c => StarsBackground(c, g), new Vector4(18, 18, 18, 18));
        }
    }

    /// <summary>
    /// Each entry gives two sprites, idle and pressed, and its name goes into both sprite names, so
    /// names must be unique. The disabled button is not in the table because it has one look and no
    /// colour choice.
    /// </summary>
    internal static readonly (string Name, Color Color)[] ButtonColors =
    [
        ("orange", UiPalette.Orange),
        ("green", UiPalette.Green),
        ("blue", UiPalette.Blue),
        ("red", UiPalette.Red),
        ("gold", UiPalette.Gold),
        ("steel", UiPalette.SteelLight),
    ];

    /// <summary>
    /// Each entry gives one bar fill; the background is shared by them all.
    /// </summary>
    internal static readonly (string Name, Color Color)[] BarColors =
    [
        ("orange", UiPalette.Orange),
        ("green", UiPalette.Green),
        ("red", UiPalette.Red),
        ("blue", UiPalette.Blue),
        ("gold", UiPalette.Gold),
    ];

    /// <summary>
    /// Two stacked plates: a worn rust-coloured one, and a steel body inset by 6 pixels so the rust
    /// shows as a border around it.
    /// </summary>
    private static void Panel(SpriteCanvas c)
    {
        Shape outer = Sdf.Rect(3, 2, 93, 91, 16);
        c.Shadow(outer, new Vector2(0, 3), 4, new Color(0, 0, 0, 0.6f));
        c.Fill(Sdf.Round(outer, 1.5f), UiPalette.Ink);
        c.Fill(outer, Paints.Vertical(2, 91, UiPalette.RustLight, UiPalette.Rust, UiPalette.Shade(UiPalette.Rust, -0.45f)));
        SpriteStyle.Worn(c, outer, 1.2f, 3);
        Shape body = Sdf.Rect(9, 8, 87, 85, 11);
        c.Fill(Sdf.Round(body, 1.5f), UiPalette.Ink with { A = 0.85f });
        c.Fill(body, Paints.Vertical(8, 85, UiPalette.SteelLight, UiPalette.Steel, UiPalette.SteelDark));
        // Only the rim is worn: the middle stretches over the whole panel, where blotches would smear.
        c.Inner(body, Paints.Solid(new Color(0, 0, 0, 0.45f)), d => MathF.Max(0f, 1f - d / 7f));
        SpriteStyle.Rim(c, outer, 1f, 2, 91);
        foreach (Vector2 at in new[] { new Vector2(16, 15), new Vector2(80, 15), new Vector2(16, 78), new Vector2(80, 78) })
            SpriteStyle.Rivet(c, at, 3.2f);
    }

    /// <summary>
    /// Reads as sunken because the shading is reversed from a raised plate: darker at the top, with
    /// a dark inner edge and a light line at the bottom.
    /// </summary>
    private static void Inset(SpriteCanvas c)
    {
        Shape box = Sdf.Rect(2, 2, 62, 62, 10);
        c.Fill(box, Paints.Vertical(2, 62, UiPalette.Shade(UiPalette.SteelDark, -0.35f), UiPalette.SteelDark));
        c.Inner(box, Paints.Solid(new Color(0, 0, 0, 0.6f)), d => MathF.Max(0f, 1f - d / 6f) * 0.9f);
        // The mask keeps only the outermost 1.5 pixels, and the gradient is transparent until its
        // last stop, so the light line appears along the lower edge and not the upper one.
        c.Inner(box, Paints.Vertical(2, 62, new Color(1, 1, 1, 0), new Color(1, 1, 1, 0), new Color(1, 1, 1, 0.18f)), d => d < 1.5f ? 1f : 0f);
    }

    private static void Header(SpriteCanvas c)
    {
        Shape plate = Sdf.Polygon(8, 6, 120, 6, 126, 32, 120, 58, 8, 58, 2, 32);
        SpriteStyle.Plate(c, Sdf.Round(plate, -2f), UiPalette.OrangeDark, 1.2f, top: 6, bottom: 58);
        // Faint diagonal stripes: the bands of x + y are 7 wide and alternate. A sum of 14 gives
        // 2, which is even and tinted; 21 gives 3 and gets zero alpha.
        c.Tint(Sdf.Round(plate, -2f), p => UiPalette.Ink with { A = ((int)((p.X + p.Y) / 7f) % 2 == 0) ? 0.08f : 0f });
    }

    /// <summary>
    /// Paints only a ring 8 pixels wide, with the centre cut out of the shape, so whatever lies
    /// behind the frame shows through.
    /// </summary>
    private static void Frame(SpriteCanvas c)
    {
        Shape outer = Sdf.Rect(2, 2, 94, 94, 14);
        Shape ring = Sdf.Subtract(outer, Sdf.Rect(10, 10, 86, 86, 8));
        c.Shadow(ring, new Vector2(0, 2), 3, new Color(0, 0, 0, 0.5f));
        c.Fill(Sdf.Round(ring, 1.4f), UiPalette.Ink);
        c.Fill(ring, Paints.Vertical(2, 94, UiPalette.SteelEdge, UiPalette.SteelLight, UiPalette.SteelDark));
        SpriteStyle.Rim(c, ring, 1f, 2, 94);
        foreach (Vector2 at in new[] { new Vector2(6, 6), new Vector2(90, 6), new Vector2(6, 90), new Vector2(90, 90) })
            c.Fill(Sdf.Circle(at, 2.2f), UiPalette.OrangeLight);
    }

    /// <summary>
    /// Draws a face over a darker base whose lower edge shows as a lip. Idle, the face spans y 5 to
    /// 71; pressed, 10 to 76. It keeps its height of 66 and drops 5 pixels, while the base stays
    /// fixed at the bottom on 78, so swapping the sprites looks like a push without moving the
    /// layout.
    /// </summary>
    private static void Button(SpriteCanvas c, Color color, bool pressed, bool dull = false)
    {
        // The visible lip, in pixels, between the bottom of the face and the bottom of the base.
        float lip = pressed ? 2f : 7f;
        float top = pressed ? 10f : 5f;
        Shape face = Sdf.Rect(6, top, 122, 84 - 6 - lip, 18);
        Shape base_ = Sdf.Rect(6, top + 4, 122, 84 - 6, 18);
        c.Shadow(base_, new Vector2(0, 2), 3.5f, new Color(0, 0, 0, pressed ? 0.35f : 0.55f));
        // Outlining the union gives one ink line around face and base together; separate outlines
        // would draw a line between them.
        c.Fill(Sdf.Round(Sdf.Union(face, base_), 2f), UiPalette.Ink);
        c.Fill(base_, UiPalette.Shade(color, dull ? -0.45f : -0.55f));
        Color body = pressed ? UiPalette.Shade(color, -0.18f) : color;
        c.Fill(face, Paints.Vertical(top, 84 - 6 - lip, UiPalette.Shade(body, dull ? 0.1f : 0.35f), body, UiPalette.Shade(body, -0.25f)));
        SpriteStyle.Rim(c, face, 1.1f, top, 84 - 6 - lip);
        // A dull button goes without gloss, and its gradient starts at a weaker highlight, 0.1
        // instead of 0.35, so it looks flat.
        if (!dull) SpriteStyle.Gloss(c, face, top, 84 - 6 - lip);
    }

    private static void Close(SpriteCanvas c)
    {
        Shape disc = Sdf.Circle(44, 42, 34);
        SpriteStyle.Plate(c, disc, UiPalette.Red, 1.3f, top: 8, bottom: 76);
        // Both strokes cross at (44, 42), the centre of the disc; move them together with it.
        Shape cross = Sdf.Union(Sdf.Capsule(31, 29, 57, 55, 5.5f), Sdf.Capsule(57, 29, 31, 55, 5.5f));
        c.Fill(Sdf.Round(cross, 2.5f), UiPalette.Ink with { A = 0.8f });
        c.Fill(cross, Paints.Vertical(28, 56, Color.White, UiPalette.Cream));
    }

    private static void Back(SpriteCanvas c)
    {
        Shape disc = Sdf.Circle(44, 42, 34);
        SpriteStyle.Plate(c, disc, UiPalette.SteelLight, 1.3f, top: 8, bottom: 76);
        c.Stroke(Sdf.Circle(44, 42, 30), 2f, UiPalette.Orange with { A = 0.8f });
        // The head ends at x 44 and the shaft starts at 40, so they overlap and the outline runs
        // around one solid arrow.
        Shape arrow = Sdf.Union(
            Sdf.Polygon(24, 42, 44, 24, 44, 60),
            Sdf.Rect(40, 35, 64, 49, 3));
        c.Fill(Sdf.Round(arrow, 2.5f), UiPalette.Ink with { A = 0.8f });
        c.Fill(arrow, Paints.Vertical(24, 60, UiPalette.OrangeLight, UiPalette.Orange));
    }

    private static void Round(SpriteCanvas c, Color color)
    {
        Shape disc = Sdf.Circle(56, 54, 46);
        SpriteStyle.Plate(c, disc, color, 1.5f, top: 8, bottom: 100);
        c.Stroke(Sdf.Circle(56, 54, 41), 2f, UiPalette.Ink with { A = 0.35f });
    }

    private static void Tab(SpriteCanvas c, bool selected)
    {
        // The rectangle runs on to y 80 and is cut at 62. Its lower corners would only start to
        // curve at 80 - 16 = 64, so the cut leaves a straight bottom edge while the top stays
        // rounded.
        Shape tab = Sdf.Intersect(Sdf.Rect(4, 6, 124, 80, 16), p => p.Y - 62f);
        if (selected)
        {
            SpriteStyle.Plate(c, tab, UiPalette.Orange, 1.1f, shadow: false, top: 6, bottom: 62);
            // Painted last so that it covers the plate's lower rim and gives the tab a solid foot
            // down to the canvas edge.
            c.Fill(Sdf.Rect(4, 58, 124, 64), UiPalette.OrangeDark);
        }
        else
        {
            c.Fill(Sdf.Round(tab, 1.5f), UiPalette.Ink);
            c.Fill(tab, Paints.Vertical(6, 62, UiPalette.SteelLight, UiPalette.SteelDark));
            SpriteStyle.Rim(c, tab, 1f, 6, 62);
            c.Fill(Sdf.Rect(4, 60, 124, 64), UiPalette.Ink);
        }
    }

    private static void BarBackground(SpriteCanvas c)
    {
        Shape bar = Sdf.Rect(1, 1, 63, 27, 12);
        c.Fill(bar, UiPalette.Ink);
        Shape inner = Sdf.Rect(3, 3, 61, 25, 10);
        c.Fill(inner, Paints.Vertical(3, 25, UiPalette.Shade(UiPalette.SteelDark, -0.5f), UiPalette.SteelDark));
        c.Inner(inner, Paints.Solid(new Color(0, 0, 0, 0.6f)), d => MathF.Max(0f, 1f - d / 4f));
    }

    /// <summary>
    /// Uses the same rectangle, radius, canvas size and border as the groove in BarBackground, so a
    /// fill laid over a background of equal size fits it exactly. Change both together.
    /// </summary>
    private static void BarFill(SpriteCanvas c, Color color)
    {
        Shape bar = Sdf.Rect(3, 3, 61, 25, 10);
        c.Fill(bar, Paints.Vertical(3, 25, UiPalette.Shade(color, 0.45f), color, UiPalette.Shade(color, -0.35f)));
        c.Fill(Sdf.Rect(8, 6, 56, 11, 2.5f), Color.White with { A = 0.35f });
        SpriteStyle.Rim(c, bar, 0.8f, 3, 25);
    }

    /// <summary>
    /// The two states share their geometry and differ only in rim colour and in what lies behind,
    /// so selecting a slot does not shift its contents.
    /// </summary>
    private static void Slot(SpriteCanvas c, bool selected)
    {
        Shape outer = Sdf.Rect(6, 5, 122, 121, 18);
        // The glow takes the place of the shadow and must come first, as the opaque plate is
        // painted over its middle.
        if (selected) c.Glow(outer, 6, UiPalette.Orange with { A = 0.85f });
        else c.Shadow(outer, new Vector2(0, 3), 4, new Color(0, 0, 0, 0.55f));
        c.Fill(Sdf.Round(outer, 1.8f), UiPalette.Ink);
        Color rim = selected ? UiPalette.Orange : UiPalette.SteelEdge;
        c.Fill(outer, Paints.Vertical(5, 121, UiPalette.Shade(rim, 0.3f), rim, UiPalette.Shade(rim, -0.45f)));
        Shape well = Sdf.Rect(13, 12, 115, 114, 12);
        c.Fill(Sdf.Round(well, 1.2f), UiPalette.Ink with { A = 0.8f });
        c.Fill(well, Paints.Radial(new Vector2(64, 50), 80, UiPalette.Steel, UiPalette.SteelDark, UiPalette.Shade(UiPalette.SteelDark, -0.4f)));
        c.Inner(well, Paints.Solid(new Color(0, 0, 0, 0.5f)), d => MathF.Max(0f, 1f - d / 8f));
        SpriteStyle.Rim(c, outer, 1.2f, 5, 121);
    }

    /// <summary>Light grey so a grade colour tinting it keeps its shading.</summary>
    private static void IconBackground(SpriteCanvas c)
    {
        Shape box = Sdf.Rect(4, 4, 124, 124, 16);
        c.Fill(box, Paints.Radial(new Vector2(64, 44), 96, Color.White, new Color(0.72f, 0.72f, 0.72f), new Color(0.42f, 0.42f, 0.42f)));
        // Adding 200 keeps the value positive on a 128 pixel canvas, where x - y can fall to -128.
        // Integer conversion rounds towards zero, so without the offset the values from -10 to 10
        // would merge into one double-width stripe.
        c.Tint(box, p => Color.White with { A = ((int)((p.X - p.Y + 200) / 10f) % 2 == 0) ? 0.07f : 0f });
        c.Inner(box, Paints.Solid(new Color(0, 0, 0, 0.35f)), d => MathF.Max(0f, 1f - d / 10f));
    }

    /// <summary>
    /// A hollow ring 7 pixels wide in white to light grey. Its inner corners end at 9 + 12 = 21
    /// pixels, within the border of 30, so they keep their shape when stretched.
    /// </summary>
    private static void IconOutlineFrame(SpriteCanvas c)
    {
        Shape ring = Sdf.Subtract(Sdf.Rect(2, 2, 126, 126, 18), Sdf.Rect(9, 9, 119, 119, 12));
        c.Fill(ring, Paints.Vertical(2, 126, Color.White, new Color(0.75f, 0.75f, 0.75f)));
    }

    private static void RedDot(SpriteCanvas c)
    {
        Shape dot = Sdf.Circle(20, 19, 14);
        c.Shadow(dot, new Vector2(0, 1.5f), 2.5f, new Color(0, 0, 0, 0.5f));
        // The outline is white here instead of ink, and brings the radius to 16.2, which still
        // leaves room for the shadow on the 40 pixel canvas.
        c.Fill(Sdf.Round(dot, 2.2f), Color.White);
        // The gradient is centred up and left of the dot's own centre, which makes the flat disc
        // look like a lit ball.
        c.Fill(dot, Paints.Radial(new Vector2(16, 14), 20, UiPalette.Shade(UiPalette.Red, 0.35f), UiPalette.Red, UiPalette.Shade(UiPalette.Red, -0.35f)));
        c.Fill(Sdf.Ellipse(new Vector2(16, 13), new Vector2(5, 3)), Color.White with { A = 0.55f });
    }

    private static void Star(SpriteCanvas c, bool full)
    {
        Shape star = Sdf.Round(Sdf.Star(new Vector2(32, 34), 26, 5, 0.48f), 1.5f);
        c.Shadow(star, new Vector2(0, 2), 3, new Color(0, 0, 0, 0.5f));
        c.Fill(Sdf.Round(star, 2.2f), UiPalette.Ink);
        if (full)
        {
            c.Fill(star, Paints.Vertical(8, 60, UiPalette.Shade(UiPalette.Gold, 0.5f), UiPalette.Gold, UiPalette.OrangeDark));
            // Keeps the part of the star above a sloping line through its centre: at x 12 the
            // limit is y 40, at x 52 it is y 28. The light facet therefore covers more of the left
            // side than the right.
            Shape facet = Sdf.Intersect(star, p => (p.X - 32f) * 0.3f + (p.Y - 34f));
            c.Fill(facet, Color.White with { A = 0.22f });
            SpriteStyle.Rim(c, star, 1f, 8, 60);
        }
        else
        {
            c.Fill(star, Paints.Vertical(8, 60, UiPalette.SteelLight, UiPalette.SteelDark));
            c.Inner(star, Paints.Solid(new Color(0, 0, 0, 0.45f)), d => MathF.Max(0f, 1f - d / 4f));
        }
    }

    /// <summary>
    /// Full and empty share the outline and shadow, so a row of hearts keeps its alignment as they
    /// change.
    /// </summary>
    private static void Heart(SpriteCanvas c, bool full)
    {
        Shape heart = Sdf.Heart(new Vector2(32, 33), 56);
        c.Shadow(heart, new Vector2(0, 2), 3, new Color(0, 0, 0, 0.5f));
        c.Fill(Sdf.Round(heart, 2.2f), UiPalette.Ink);
        if (full)
        {
            c.Fill(heart, Paints.Radial(new Vector2(24, 20), 40, UiPalette.Shade(UiPalette.Red, 0.4f), UiPalette.Red, UiPalette.Shade(UiPalette.Blood, -0.2f)));
            c.Fill(Sdf.Turn(Sdf.Ellipse(new Vector2(21, 20), new Vector2(7, 4)), new Vector2(21, 20), -35), Color.White with { A = 0.6f });
        }
        else
        {
            c.Fill(heart, Paints.Vertical(10, 58, UiPalette.Steel, UiPalette.SteelDark));
            c.Inner(heart, Paints.Solid(new Color(0, 0, 0, 0.55f)), d => MathF.Max(0f, 1f - d / 5f));
            // A negative rounding shrinks the shape, so the faint red line runs 3 pixels inside
            // the edge.
            c.Stroke(Sdf.Round(heart, -3f), 1.2f, UiPalette.Red with { A = 0.35f });
        }
    }

    /// <summary>A shield in the grade's colour with one chevron per grade step; the special grade wears a star.</summary>
    private static void GradeBadge(SpriteCanvas c, int grade)
    {
        Color color = UiPalette.Grade(grade);
        Shape shield = Sdf.Round(Sdf.Polygon(8, 10, 32, 4, 56, 10, 54, 40, 32, 66, 10, 40), 2f);
        SpriteStyle.Plate(c, shield, color, 1.1f, top: 4, bottom: 66);
        // Grades from 4 upwards get the star, since the chevron spacing below is worked out for at
        // most four. They differ from one another only in shield colour.
        if (grade >= 4)
        {
            IconSprites.Symbol(c, Sdf.Star(new Vector2(32, 34), 15, 5, 0.45f), Color.White, UiPalette.Cream, 19, 49, 1.8f);
            return;
        }
        for (int i = 0; i <= grade; i++)
        {
            // Stacks chevrons 9 apart and shifts the stack so that its middle stays at 32.5 for
            // each grade. Grade 0 gives 46 - 13.5 = 32.5; grade 1 gives 37 and 28; grade 3 gives
            // 46, 37, 28 and 19.
            float y = 46 - i * 9 - (3 - grade) * 4.5f;
            Shape chevron = Sdf.Union(Sdf.Capsule(20, y, 32, y - 6, 2.6f), Sdf.Capsule(32, y - 6, 44, y, 2.6f));
            IconSprites.Symbol(c, chevron, Color.White, UiPalette.Cream, y - 8, y + 2, 1.5f);
        }
    }

    /// <summary>The plate under a row of stars, darkened from the grade's colour so gold stars stand out on it.</summary>
    private static void StarsBackground(SpriteCanvas c, int grade)
    {
        Color color = UiPalette.Shade(UiPalette.Grade(grade), -0.45f);
        Shape band = Sdf.Rect(3, 4, 125, 36, 15);
        c.Fill(Sdf.Round(band, 1.5f), UiPalette.Ink);
        // The colour is darkened a second time at the top only, which together with the inner
        // shade makes the band look recessed.
        c.Fill(band, Paints.Vertical(4, 36, UiPalette.Shade(color, -0.3f), color));
        c.Inner(band, Paints.Solid(new Color(0, 0, 0, 0.45f)), d => MathF.Max(0f, 1f - d / 5f));
        c.Inner(band, Paints.Vertical(4, 36, new Color(1, 1, 1, 0), new Color(1, 1, 1, 0), new Color(1, 1, 1, 0.25f)), d => d < 1.4f ? 1f : 0f);
    }

    private static void Check(SpriteCanvas c)
    {
        // The two strokes share the point (27, 47), so the corner of the tick is round and closed.
        Shape tick = Sdf.Union(Sdf.Capsule(14, 34, 27, 47, 6), Sdf.Capsule(27, 47, 51, 17, 6));
        c.Shadow(tick, new Vector2(0, 2), 3, new Color(0, 0, 0, 0.5f));
        c.Fill(Sdf.Round(tick, 2.5f), UiPalette.Ink);
        c.Fill(tick, Paints.Vertical(12, 52, UiPalette.Shade(UiPalette.Green, 0.4f), UiPalette.Green));
    }
}
