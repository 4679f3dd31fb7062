using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The colours of the interface art: dark gunmetal and rusted steel for panels, warm orange for what the
/// player should press, a few signal colours for buttons and bars, and one colour per weapon grade.
/// </summary>
public static class UiPalette
{
    public static readonly Color SteelDark = Hex("1D2126");
    public static readonly Color Steel = Hex("2E343B");
    public static readonly Color SteelLight = Hex("4A535D");
    public static readonly Color SteelEdge = Hex("6E7884");
    public static readonly Color Rust = Hex("8A4424");
    public static readonly Color RustLight = Hex("C0652F");
    public static readonly Color Orange = Hex("FF8C1A");
    public static readonly Color OrangeLight = Hex("FFC05A");
    public static readonly Color OrangeDark = Hex("B8520B");
    public static readonly Color Cream = Hex("FFF2D8");
    public static readonly Color Ink = Hex("120F0D");
    public static readonly Color Green = Hex("5DBE36");
    public static readonly Color Blue = Hex("2F8FE0");
    public static readonly Color Red = Hex("E23A2E");
    public static readonly Color Gold = Hex("FFC42E");
    public static readonly Color Grey = Hex("70757C");
    public static readonly Color Cyan = Hex("3AD6E6");
    public static readonly Color Blood = Hex("A0141A");

    /// <summary>One colour per weapon grade (Superior, Rare, Epic, Legendary, Special): icon backgrounds and outlines.</summary>
    public static IReadOnlyList<Color> GradeColors { get; } =
    [
        Hex("6BC248"),
        Hex("3E95F0"),
        Hex("B25CF0"),
        Hex("FFA726"),
        Hex("F0473C"),
    ];

    /// <summary>The grade's colour; an unknown grade gets the first.</summary>
    public static Color Grade(int grade) => grade >= 0 && grade < GradeColors.Count ? GradeColors[grade] : GradeColors[0];

    public static Color Hex(string rgb) => Color.FromHex("#" + rgb);

    /// <summary>The colour moved towards white (positive) or black (negative) by <paramref name="amount"/>.</summary>
    public static Color Shade(Color c, float amount)
        => amount >= 0f ? Color.Lerp(c, Color.White with { A = c.A }, amount) : Color.Lerp(c, Color.Black with { A = c.A }, -amount);
}
