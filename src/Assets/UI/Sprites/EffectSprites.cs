using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Sprites of the interface effects: the soft glow frame round the chosen map card (nine-sliced, its
/// hollow middle stretching with the card) and the splat of a blood cube that hits the gate.
/// </summary>
internal static class EffectSprites
{
    /// <summary>Pixels of <see cref="UiSprites.CardGlow"/> between its outer edge and the edge of the card it rings.</summary>
    public const float CardGlowReach = 40f;

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new SpriteRecipe(UiSprites.CardGlow, 128, 128, CardGlow, new Vector4(CardGlowReach + 8f));
        yield return new SpriteRecipe(UiSprites.Splat, 256, 256, Splat);
    }

    private static void CardGlow(SpriteCanvas c)
    {
        float edge = CardGlowReach;
        Shape card = Sdf.Rect(edge, edge, c.Width - edge, c.Height - edge, 14f);
        c.Glow(card, edge - 2f, UiPalette.Gold with { A = 0.85f });
        // Hollow: the card's picture shows through, with a little light spilling inwards.
        c.Erase(card);
        c.Inner(card, Paints.Solid(UiPalette.OrangeLight), d => 0.7f * MathF.Max(0f, 1f - d / 7f));
        c.Stroke(card, 3f, UiPalette.Cream);
    }

    // A wet blob with drops thrown round it and runs dripping down, dark at the rim, a sheen on top.
    private static void Splat(SpriteCanvas c)
    {
        var at = new Vector2(128, 118);
        var parts = new List<Shape> { Sdf.Circle(at, 58), Sdf.Circle(96, 100, 40), Sdf.Circle(162, 132, 38), Sdf.Circle(120, 150, 42) };
        // Drops thrown out at fixed angles, so every start draws the same splat.
        float[] angles = [0.3f, 1.1f, 1.9f, 2.6f, 3.4f, 4.2f, 5.0f, 5.7f];
        for (int i = 0; i < angles.Length; i++)
        {
            float reach = 78f + (i % 3) * 14f;
            var drop = at + new Vector2(MathF.Cos(angles[i]), MathF.Sin(angles[i])) * reach;
            parts.Add(Sdf.Circle(drop, 7f + (i % 2) * 5f));
            parts.Add(Sdf.Capsule(at + (drop - at) * 0.55f, drop, 4f + (i % 2) * 2f));
        }
        // Runs down from the lower edge (y grows downwards on the canvas).
        parts.Add(Sdf.Capsule(104, 170, 102, 226, 7f));
        parts.Add(Sdf.Circle(102, 228, 10f));
        parts.Add(Sdf.Capsule(150, 160, 152, 206, 6f));
        parts.Add(Sdf.Circle(152, 208, 8.5f));
        Shape splat = c.Bake(Sdf.Union([.. parts]));

        c.Shadow(splat, new Vector2(0, 3), 6, new Color(0f, 0f, 0f, 0.45f));
        c.Fill(splat, Paints.Radial(at, 120, UiPalette.Shade(UiPalette.Blood, 0.25f), UiPalette.Blood, UiPalette.Shade(UiPalette.Blood, -0.55f)));
        c.Inner(splat, Paints.Solid(UiPalette.Shade(UiPalette.Blood, -0.7f)), d => MathF.Max(0f, 1f - d / 6f) * 0.8f);
        c.Fill(Sdf.Ellipse(new Vector2(106, 92), new Vector2(22, 11)), Color.White with { A = 0.35f });
        c.Fill(Sdf.Circle(150, 112, 5), Color.White with { A = 0.4f });
    }
}
