/*
 * Defines the fixed set of colour schemes that first-person weapon models are painted with. Each
 * scheme is a static instance created once when the type is initialised, so weapons given the same
 * one share the object, and an edit here repaints all of them. A weapon's settings must carry a
 * palette, and the model builder passes it to its ModelKit, from which it takes the materials of
 * the parts. Being a record, two palettes are equal when their name and all six colours are equal.
 */
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The colours of one weapon finish: the main body, the dark parts (grips, triggers, magazines), bare
/// metal (barrels, bolts), the furniture (stocks and handguards: wood, polymer or paint), a detail colour
/// and, for energy and elemental weapons, the glow of their emitters. The first-person view sees these
/// small and from behind, so each finish keeps its parts apart in brightness as well as hue.
/// </summary>
internal sealed record WeaponPalette(string Name, Color Body, Color Dark, Color Metal, Color Furniture, Color Detail, Color Glow)
{
    /// <summary>
    /// Arguments are positional: body, dark, metal on the first two lines, then furniture, detail,
    /// glow. All six share one type, so swapping two still compiles and only shows as wrongly
    /// coloured parts. Furniture is just 0.04 per channel above the body here, so metal, about
    /// twice as bright as the body, carries most of the contrast.
    /// </summary>
    public static readonly WeaponPalette Black = new("Black",
        new Color(0.2f, 0.21f, 0.23f), new Color(0.09f, 0.09f, 0.1f), new Color(0.42f, 0.43f, 0.46f),
        new Color(0.24f, 0.25f, 0.27f), new Color(0.55f, 0.57f, 0.6f), new Color(1f, 0.4f, 0.2f));

    public static readonly WeaponPalette Tan = new("Tan",
        new Color(0.6f, 0.5f, 0.34f), new Color(0.14f, 0.13f, 0.12f), new Color(0.38f, 0.38f, 0.4f),
        new Color(0.66f, 0.56f, 0.39f), new Color(0.3f, 0.28f, 0.24f), new Color(1f, 0.4f, 0.2f));

    /// <summary>
    /// The brown sits only in furniture and detail, detail being the same hue at roughly 0.7 of the
    /// brightness (0.5 to 0.36 in red); the body stays a neutral dark grey.
    /// </summary>
    public static readonly WeaponPalette Wood = new("Wood",
        new Color(0.22f, 0.22f, 0.24f), new Color(0.1f, 0.1f, 0.1f), new Color(0.45f, 0.45f, 0.47f),
        new Color(0.5f, 0.3f, 0.14f), new Color(0.36f, 0.21f, 0.1f), new Color(1f, 0.4f, 0.2f));

    public static readonly WeaponPalette Olive = new("Olive",
        new Color(0.34f, 0.38f, 0.24f), new Color(0.12f, 0.13f, 0.1f), new Color(0.4f, 0.41f, 0.42f),
        new Color(0.3f, 0.33f, 0.21f), new Color(0.5f, 0.52f, 0.4f), new Color(1f, 0.45f, 0.2f));

    /// <summary>
    /// The five-star trim colour in the model builder (1, 0.8, 0.3) is only about 0.1 per channel
    /// from this body, so before its emission is raised the trim barely stands out on this finish.
    /// </summary>
    public static readonly WeaponPalette Gold = new("Gold",
        new Color(0.9f, 0.7f, 0.22f), new Color(0.3f, 0.2f, 0.08f), new Color(1f, 0.85f, 0.45f),
        new Color(0.8f, 0.58f, 0.16f), new Color(0.2f, 0.16f, 0.1f), new Color(1f, 0.85f, 0.4f));

    public static readonly WeaponPalette Frost = new("Frost",
        new Color(0.78f, 0.87f, 0.94f), new Color(0.2f, 0.28f, 0.36f), new Color(0.55f, 0.65f, 0.75f),
        new Color(0.62f, 0.76f, 0.88f), new Color(0.3f, 0.7f, 1f), new Color(0.35f, 0.85f, 1f));

    public static readonly WeaponPalette Inferno = new("Inferno",
        new Color(0.2f, 0.12f, 0.1f), new Color(0.09f, 0.07f, 0.07f), new Color(0.4f, 0.3f, 0.26f),
        new Color(0.55f, 0.14f, 0.08f), new Color(0.9f, 0.35f, 0.08f), new Color(1f, 0.45f, 0.1f));

    public static readonly WeaponPalette Storm = new("Storm",
        new Color(0.22f, 0.26f, 0.36f), new Color(0.1f, 0.11f, 0.16f), new Color(0.45f, 0.5f, 0.62f),
        new Color(0.3f, 0.34f, 0.48f), new Color(0.55f, 0.7f, 1f), new Color(0.5f, 0.65f, 1f));

    /// <summary>
    /// Dark and detail are both neutral and only 0.02 apart, so they read as one near-black; body
    /// and furniture differ mainly in green, 0.55 against 0.78.
    /// </summary>
    public static readonly WeaponPalette Supply = new("Supply",
        new Color(0.88f, 0.55f, 0.12f), new Color(0.12f, 0.12f, 0.12f), new Color(0.4f, 0.4f, 0.42f),
        new Color(0.95f, 0.78f, 0.15f), new Color(0.1f, 0.1f, 0.1f), new Color(1f, 0.6f, 0.2f));

    public static readonly WeaponPalette Crimson = new("Crimson",
        new Color(0.55f, 0.1f, 0.08f), new Color(0.12f, 0.08f, 0.06f), new Color(0.45f, 0.42f, 0.4f),
        new Color(0.45f, 0.25f, 0.12f), new Color(0.95f, 0.7f, 0.25f), new Color(1f, 0.5f, 0.1f));

    public static readonly WeaponPalette Steel = new("Steel",
        new Color(0.6f, 0.62f, 0.66f), new Color(0.14f, 0.12f, 0.12f), new Color(0.82f, 0.84f, 0.88f),
        new Color(0.5f, 0.1f, 0.1f), new Color(0.75f, 0.62f, 0.3f), new Color(0.8f, 0.85f, 1f));

    /// <summary>
    /// Detail and glow hold the same cyan, so trim and emitters match; change both together to keep
    /// that.
    /// </summary>
    public static readonly WeaponPalette Energy = new("Energy",
        new Color(0.85f, 0.87f, 0.9f), new Color(0.16f, 0.18f, 0.22f), new Color(0.5f, 0.53f, 0.58f),
        new Color(0.3f, 0.33f, 0.4f), new Color(0.2f, 0.9f, 1f), new Color(0.2f, 0.9f, 1f));

    public static readonly WeaponPalette Cryo = new("Cryo",
        new Color(0.9f, 0.95f, 1f), new Color(0.18f, 0.24f, 0.32f), new Color(0.6f, 0.7f, 0.8f),
        new Color(0.45f, 0.65f, 0.85f), new Color(0.5f, 0.9f, 1f), new Color(0.55f, 0.95f, 1f));

    public static readonly WeaponPalette Plasma = new("Plasma",
        new Color(0.28f, 0.3f, 0.34f), new Color(0.1f, 0.1f, 0.12f), new Color(0.5f, 0.52f, 0.56f),
        new Color(0.36f, 0.2f, 0.5f), new Color(0.5f, 1f, 0.35f), new Color(0.45f, 1f, 0.3f));

    /// <summary>
    /// Metal is the one warm colour here, a copper tone with red well above blue, which sets it
    /// apart from the bluish body and furniture.
    /// </summary>
    public static readonly WeaponPalette Arc = new("Arc",
        new Color(0.25f, 0.27f, 0.32f), new Color(0.1f, 0.1f, 0.12f), new Color(0.72f, 0.42f, 0.2f),
        new Color(0.2f, 0.22f, 0.28f), new Color(0.6f, 0.75f, 1f), new Color(0.55f, 0.7f, 1f));

    public static readonly WeaponPalette Void = new("Void",
        new Color(0.16f, 0.12f, 0.22f), new Color(0.06f, 0.05f, 0.08f), new Color(0.42f, 0.38f, 0.5f),
        new Color(0.3f, 0.2f, 0.42f), new Color(0.75f, 0.4f, 1f), new Color(0.7f, 0.35f, 1f));

    /// <summary>
    /// Body and furniture are close in average brightness (0.34 and 0.4), so the stronger blue of
    /// the furniture is what separates them.
    /// </summary>
    public static readonly WeaponPalette Rail = new("Rail",
        new Color(0.3f, 0.34f, 0.38f), new Color(0.1f, 0.11f, 0.12f), new Color(0.65f, 0.68f, 0.72f),
        new Color(0.2f, 0.4f, 0.6f), new Color(0.4f, 0.8f, 1f), new Color(0.35f, 0.75f, 1f));

    /// <summary>
    /// Furniture is the body green at about five sixths of its brightness (0.3 to 0.25 in red),
    /// while the pale detail gives the strongest contrast.
    /// </summary>
    public static readonly WeaponPalette Army = new("Army",
        new Color(0.3f, 0.36f, 0.22f), new Color(0.12f, 0.12f, 0.1f), new Color(0.36f, 0.37f, 0.38f),
        new Color(0.25f, 0.3f, 0.18f), new Color(0.85f, 0.82f, 0.7f), new Color(1f, 0.5f, 0.2f));
}
