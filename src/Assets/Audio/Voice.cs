namespace GateDefense.Assets;

/// <summary>
/// One synthesised layer of a sound: a wave (or several at once, <see cref="Chord"/>) starting at
/// <see cref="Start"/> for <see cref="Length"/> seconds, its pitch gliding from <see cref="Frequency"/> to
/// <see cref="EndFrequency"/> over <see cref="GlideTime"/>, with optional vibrato and tremolo, an
/// optional filter, then shaped by its envelope and gain.
/// </summary>
internal sealed class Voice
{
    public Wave Wave { get; init; } = Wave.Sine;
    public float Start { get; init; }
    public float Length { get; init; } = 0.1f;
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch at the end of the glide; 0 keeps <see cref="Frequency"/>.</summary>
    public float EndFrequency { get; init; }

    /// <summary>Seconds the glide takes; 0 glides over the whole length.</summary>
    public float GlideTime { get; init; }

    /// <summary>Further waves sounding with the first, as frequency ratios to it (a chord, or detuned copies).</summary>
    public float[]? Chord { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float Vibrato { get; init; }
    public float VibratoRate { get; init; } = 5f;

    /// <summary>Tremolo depth from 0 to 1 (a growl at tens of Hz).</summary>
    public float Tremolo { get; init; }
    public float TremoloRate { get; init; } = 8f;

    public float Gain { get; init; } = 1f;
    public Envelope Envelope { get; init; } = Envelope.Pad(0.005f, 0.01f);
    public Filter? Filter { get; init; }

    /// <summary>Seed of the noise waves; voices of one sound differ when it differs.</summary>
    public int Seed { get; init; } = 1;
}
