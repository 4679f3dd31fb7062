using System.Runtime.CompilerServices;

namespace GateDefense.Assets;

/// <summary>
/// The loudness shape of a voice over its length: a linear attack, a hold at full level, an exponential
/// decay towards the sustain level (time constant <see cref="Decay"/>), and a linear release over the
/// last <see cref="Release"/> seconds, so every voice ends at silence.
/// </summary>
internal readonly record struct Envelope(float Attack, float Hold, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: quick attack, exponential fall to silence.</summary>
    public static Envelope Hit(float attack, float decay) => new(attack, 0f, decay, 0f, 0.004f);

    /// <summary>A held sound: fades in, stays, fades out at the end.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 0f, 0f, 1f, release);

    /// <summary>A sound that swells up and dies away.</summary>
    public static Envelope Swell(float attack, float hold, float decay) => new(attack, hold, decay, 0f, 0.01f);

    /// <summary>Multiplies <paramref name="samples"/> by the envelope and <paramref name="gain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> samples, float gain, int sampleRate)
    {
        int n = samples.Length;
        int attack = Math.Max(1, (int)(Attack * sampleRate));
        int holdEnd = attack + (int)(Hold * sampleRate);
        int release = Math.Clamp((int)(Release * sampleRate), 1, Math.Max(1, n));
        float decayStep = Decay > 0f ? MathF.Exp(-1f / (Decay * sampleRate)) : 0f;
        float excess = 1f;
        float sustain = Sustain;
        for (int i = 0; i < n; i++)
        {
            float level;
            if (i < attack)
            {
                level = (i + 1) / (float)attack;
            }
            else if (i < holdEnd)
            {
                level = 1f;
            }
            else
            {
                level = sustain + (1f - sustain) * excess;
                excess *= decayStep;
            }

            int left = n - i;
            if (left < release) level *= left / (float)release;
            samples[i] *= level * gain;
        }
    }
}
