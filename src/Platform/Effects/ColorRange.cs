namespace GateDefense.Platform;

/// <summary>A colour drawn between two colours each time it is used (one blend for all channels).</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    public Color Draw(RandomSource random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value);
}
