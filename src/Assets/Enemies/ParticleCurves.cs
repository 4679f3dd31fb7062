using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The colour and size curves of the particle system on its object, kept as plain keys: a template copy
/// does not carry the engine's curve objects whole, so each copy makes its own from these when it wakes.
/// </summary>
public sealed class ParticleCurves : Component
{
    /// <summary>Colour (and alpha) over each particle's life; none keeps the particles' own.</summary>
    public (float Time, Color Color)[] Colors = [];

    /// <summary>Size over each particle's life, as a share of its start size; none keeps it.</summary>
    public (float Time, float Size)[] Sizes = [];

    protected override void Awake()
    {
        if (GetComponent<ParticleSystem>() is not { } system) return;
        if (Colors.Length > 0) system.ColorOverLifetime = new ColorGradient(Colors);
        if (Sizes.Length > 0) system.SizeOverLifetime = new FloatCurve(Sizes);
    }
}
