using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>The synthesised sounds of the enemies: groans, hits on flesh, deaths.</summary>
internal static class ZombieSounds
{
    /// <summary>A groan: a rough low voice through the formants of a drawn-out vowel.</summary>
    /// <param name="variant">0 a moan ("uhh"), 1 a snarl ("aargh"), 2 a low growl ("hrrr").</param>
    public static AudioClip Groan(string name, int variant)
    {
        (float pitch, float end, float f1, float f2, float f3, float seconds, float growl) = variant switch
        {
            0 => (100f, 72f, 520f, 980f, 2450f, 1.5f, 0.45f),
            1 => (128f, 88f, 760f, 1250f, 2550f, 1.2f, 0.6f),
            _ => (78f, 60f, 430f, 820f, 2300f, 1.7f, 0.75f),
        };
        var b = new SoundBuffer(seconds + 0.1f);
        Vocal(b, 0f, seconds, pitch, end, f1, f2, f3, growl, 200 + variant * 10);
        return b.Reverb(0.1f, 0.6f).ToClip(name, 0.72f, 0.01f, 0.06f);
    }

    /// <summary>A bullet striking flesh: a dull thud, a wet squelch and a short splat.</summary>
    public static AudioClip Hit(string name)
    {
        var b = new SoundBuffer(0.3f);
        b.Add(new Voice { Wave = Wave.Sine, Length = 0.2f, Frequency = 150f, EndFrequency = 55f, GlideTime = 0.05f, Gain = 1f, Envelope = Envelope.Hit(0.0008f, 0.045f) });
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.25f, Gain = 0.8f, Envelope = Envelope.Hit(0.001f, 0.05f), Filter = Filter.BandPass(950f, 380f, 2f, 0.12f), Seed = 241 });
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.05f, Gain = 0.35f, Envelope = Envelope.Hit(0.0005f, 0.012f), Filter = Filter.HighPass(2600f), Seed = 242 });
        b.Add(new Voice { Wave = Wave.Crackle, Frequency = 500f, Length = 0.06f, Gain = 0.6f, Envelope = Envelope.Hit(0.001f, 0.02f), Filter = Filter.BandPass(1800f, q: 1.2f), Seed = 243 });
        return b.Saturate(1.5f).ToClip(name, 0.8f, 0.0005f, 0.03f);
    }

    /// <summary>A dying moan falling away, then the body hitting the ground.</summary>
    public static AudioClip Death(string name)
    {
        var b = new SoundBuffer(1.25f);
        Vocal(b, 0f, 0.85f, 118f, 58f, 460f, 800f, 2350f, 0.55f, 251);
        b.Add(new Voice { Wave = Wave.Sine, Start = 0.9f, Length = 0.3f, Frequency = 95f, EndFrequency = 40f, GlideTime = 0.1f, Gain = 0.7f, Envelope = Envelope.Hit(0.001f, 0.08f) });
        b.Add(new Voice { Wave = Wave.Noise, Start = 0.9f, Length = 0.3f, Gain = 0.45f, Envelope = Envelope.Hit(0.001f, 0.06f), Filter = Filter.LowPass(600f), Seed = 252 });
        return b.Reverb(0.1f, 0.6f).ToClip(name, 0.75f, 0.01f, 0.05f);
    }

    // A throat: a buzzing source with a growl and breath, shaped by three vowel formants plus the chest.
    private static void Vocal(SoundBuffer b, float start, float seconds, float pitch, float endPitch, float f1, float f2, float f3, float growl, int seed)
    {
        var envelope = new Envelope(seconds * 0.18f, seconds * 0.3f, seconds * 0.22f, 0f, seconds * 0.2f);
        var source = new SoundBuffer(seconds);
        source.Add(new Voice
        {
            Wave = Wave.Saw, Length = seconds, Frequency = pitch, EndFrequency = endPitch, Chord = [1.008f],
            Vibrato = 0.8f, VibratoRate = 1.7f, Tremolo = growl, TremoloRate = 31f, Envelope = envelope,
        });
        source.Add(new Voice { Wave = Wave.Noise, Length = seconds, Gain = 0.4f, Tremolo = growl * 0.6f, TremoloRate = 23f, Envelope = envelope, Seed = seed });
        b.Mix(source.Filtered(Filter.BandPass(f1, f1 * 0.85f, 5f)), start, 1f);
        b.Mix(source.Filtered(Filter.BandPass(f2, f2 * 0.9f, 6f)), start, 0.55f);
        b.Mix(source.Filtered(Filter.BandPass(f3, q: 7f)), start, 0.18f);
        b.Mix(source.Filtered(Filter.LowPass(260f)), start, 0.35f);
    }
}
