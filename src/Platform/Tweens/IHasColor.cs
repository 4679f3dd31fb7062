namespace GateDefense.Platform;

/// <summary>Anything with a colour to read and write (a tinted graphic, a light); colour tweens work on it.</summary>
public interface IHasColor
{
    Color Color { get; set; }
}
