using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The two music loops, composed note by note: a calm menu theme and a driving battle track. Each
/// distinct note or drum is rendered once and stamped wherever it sounds, which keeps a 24-second loop
/// cheap to build. Both end in near silence so the loop seam is clean.
/// </summary>
internal static class MusicSounds
{
    // Music is composed at half rate: it halves the cost of a 24-second loop, and it has nothing above 11 kHz.
    private const int Rate = SoundBuffer.HalfRate;

    /// <summary>The menu theme: A minor at 80 beats a minute, eight bars of pads, a plucked arpeggio, bells and a soft bass.</summary>
    public static AudioClip MenuTheme(string name)
    {
        const float beat = 0.75f;
        const float bar = beat * 4f;
        var b = new SoundBuffer(bar * 8f, Rate);
        var stamps = new Stamps();
        int[][] chords =
        [
            [57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62],
            [57, 60, 64], [53, 57, 60], [53, 57, 62], [56, 59, 64],
        ];
        int[] roots = [45, 41, 48, 43, 45, 41, 38, 40];
        int[][] melody =
        [
            [76, 72], [69, 72], [67, 76], [74, 0],
            [76, 81], [84, 81], [77, 74], [68, 0],
        ];
        for (int i = 0; i < chords.Length; i++)
        {
            float at = i * bar;
            int[] chord = chords[i];
            // Each chord swells under the tail of the one before; the last one dies away before the loop ends.
            bool last = i == chords.Length - 1;
            foreach (int note in chord) b.Mix(stamps.Get($"pad{note}{last}", () => PadNote(note, last ? bar : bar + beat * 1.5f, 900f)), at, 0.2f);
            b.Mix(stamps.Get($"bass{roots[i]}", () => SoftBass(roots[i], beat * 1.9f)), at, 0.5f);
            b.Mix(stamps.Get($"bass{roots[i]}", () => SoftBass(roots[i], beat * 1.9f)), at + 2f * beat, 0.35f);
            int[] pattern = [chord[0], chord[2], chord[1] + 12, chord[2], chord[0] + 12, chord[2], chord[1] + 12, chord[2]];
            for (int step = 0; step < pattern.Length; step++)
            {
                int note = pattern[step] + 12;
                b.Mix(stamps.Get($"pluck{note}", () => Pluck(note, 0.5f)), at + step * beat * 0.5f, step % 2 == 0 ? 0.22f : 0.15f);
                if (step % 2 == 1) b.Mix(stamps.Get("shaker", Shaker), at + step * beat * 0.5f, 0.05f);
            }

            int[] tune = melody[i];
            for (int half = 0; half < tune.Length; half++)
            {
                int note = tune[half];
                if (note == 0) continue;
                b.Mix(stamps.Get($"bell{note}", () => SoftBell(note, 1.6f)), at + half * 2f * beat, 0.2f);
            }
        }

        return b.Reverb(0.3f, 0.85f, 0.45f).ToClip(name, 0.5f, 0.01f, 0.3f);
    }

    /// <summary>The battle track: D minor at 120 beats a minute, twelve bars of drums, a pulsing bass, pads and, from bar five, a string ostinato.</summary>
    public static AudioClip BattleTheme(string name)
    {
        const float beat = 0.5f;
        const float bar = beat * 4f;
        var b = new SoundBuffer(bar * 12f, Rate);
        var stamps = new Stamps();
        int[] dm = [50, 53, 57], bb = [50, 53, 58], c = [48, 52, 55], a = [49, 52, 57], gm = [50, 55, 58];
        int[][] chords = [dm, dm, bb, c, dm, dm, bb, a, gm, bb, c, a];
        int[] roots = [38, 38, 34, 36, 38, 38, 34, 33, 31, 34, 36, 33];
        for (int i = 0; i < chords.Length; i++)
        {
            float at = i * bar;
            int[] chord = chords[i];
            bool last = i == chords.Length - 1;
            foreach (int note in chord) b.Mix(stamps.Get($"pad{note}{last}", () => PadNote(note, last ? bar : bar + beat * 1.5f, 700f)), at, 0.13f);
            for (int step = 0; step < 8; step++)
            {
                float t = at + step * beat * 0.5f;
                int root = roots[i] + (step == 7 ? 12 : 0);
                b.Mix(stamps.Get($"bass{root}", () => PulseBass(root)), t, step % 2 == 0 ? 0.55f : 0.4f);
                b.Mix(stamps.Get(step == 7 ? "openhat" : "hat", step == 7 ? OpenHat : Hat), t, step % 2 == 0 ? 0.1f : 0.16f);
                if (i >= 4)
                {
                    int note = chord[step % 3] + 12 + (step >= 4 ? 12 : 0);
                    b.Mix(stamps.Get($"string{note}", () => Spiccato(note)), t, 0.16f);
                }
            }

            b.Mix(stamps.Get("kick", Kick), at, 0.9f);
            b.Mix(stamps.Get("kick", Kick), at + 2f * beat, 0.9f);
            if (i % 2 == 1) b.Mix(stamps.Get("kick", Kick), at + 3.5f * beat, 0.7f);
            b.Mix(stamps.Get("snare", Snare), at + beat, 0.6f);
            b.Mix(stamps.Get("snare", Snare), at + 3f * beat, 0.6f);
        }

        return b.Reverb(0.15f, 0.7f, 0.4f).ToClip(name, 0.55f, 0.005f, 0.25f);
    }

    // One note of a pad: two saws a few cents apart, darkened. Chords are stamped note by note, so a
    // note shared by several chords is rendered once.
    private static float[] PadNote(int note, float length, float brightness) => SoundBuffer.RenderDark(new Voice
    {
        Wave = Wave.Saw, Length = length, Frequency = Notes.Hz(note), Chord = [1.005f], Gain = 1f,
        Envelope = Envelope.Pad(0.6f, length * 0.35f), Filter = Filter.LowPass(brightness, q: 0.8f),
    }, Rate);

    private static float[] SoftBass(int note, float length)
    {
        var bass = new SoundBuffer(length, Rate);
        bass.Add(new Voice { Wave = Wave.Sine, Length = length, Frequency = Notes.Hz(note), Gain = 1f, Envelope = new Envelope(0.01f, 0f, 0.8f, 0.4f, 0.25f) });
        bass.Add(new Voice { Wave = Wave.Triangle, Length = length, Frequency = Notes.Hz(note + 12), Gain = 0.2f, Envelope = new Envelope(0.01f, 0f, 0.4f, 0.2f, 0.25f) });
        return bass.Samples;
    }

    private static float[] Pluck(int note, float length) => SoundBuffer.RenderAlone(new Voice
    {
        Wave = Wave.Triangle, Length = length, Frequency = Notes.Hz(note), Gain = 1f,
        Envelope = Envelope.Hit(0.003f, 0.22f), Filter = Filter.LowPass(3200f, 1200f, sweepTime: 0.3f),
    }, Rate);

    private static float[] SoftBell(int note, float length)
    {
        var bell = new SoundBuffer(length, Rate);
        bell.Add(new Voice { Wave = Wave.Sine, Length = length, Frequency = Notes.Hz(note), Gain = 1f, Vibrato = 0.06f, VibratoRate = 4f, Envelope = Envelope.Hit(0.004f, 0.7f) });
        bell.Add(new Voice { Wave = Wave.Sine, Length = length * 0.5f, Frequency = Notes.Hz(note) * 3f, Gain = 0.12f, Envelope = Envelope.Hit(0.003f, 0.2f) });
        return bell.Samples;
    }

    private static float[] Shaker() => SoundBuffer.RenderAlone(new Voice
    {
        Wave = Wave.Noise, Length = 0.08f, Gain = 1f, Envelope = Envelope.Swell(0.015f, 0f, 0.02f), Filter = Filter.HighPass(6500f), Seed = 401,
    }, Rate);

    private static float[] PulseBass(int note) => SoundBuffer.RenderAlone(new Voice
    {
        Wave = Wave.Saw, Length = 0.24f, Frequency = Notes.Hz(note), Chord = [0.5f], Gain = 1f,
        Envelope = new Envelope(0.003f, 0.02f, 0.1f, 0.2f, 0.03f), Filter = Filter.LowPass(900f, 250f, 1.4f, 0.15f),
    }, Rate);

    private static float[] Spiccato(int note) => SoundBuffer.RenderAlone(new Voice
    {
        Wave = Wave.Saw, Length = 0.2f, Frequency = Notes.Hz(note), Chord = [1.005f], Gain = 1f,
        Envelope = Envelope.Hit(0.006f, 0.06f), Filter = Filter.LowPass(2400f, 1200f, 1f, 0.12f),
    }, Rate);

    private static float[] Kick()
    {
        var kick = new SoundBuffer(0.4f, Rate);
        kick.Add(new Voice { Wave = Wave.Sine, Length = 0.4f, Frequency = 160f, EndFrequency = 45f, GlideTime = 0.09f, Gain = 1f, Envelope = Envelope.Hit(0.001f, 0.12f) });
        kick.Add(new Voice { Wave = Wave.Noise, Length = 0.015f, Gain = 0.25f, Envelope = Envelope.Hit(0.0003f, 0.003f), Filter = Filter.BandPass(3000f), Seed = 411 });
        return kick.Samples;
    }

    private static float[] Snare()
    {
        var snare = new SoundBuffer(0.3f, Rate);
        snare.Add(new Voice { Wave = Wave.Sine, Length = 0.15f, Frequency = 240f, EndFrequency = 180f, GlideTime = 0.05f, Gain = 0.6f, Envelope = Envelope.Hit(0.001f, 0.04f) });
        snare.Add(new Voice { Wave = Wave.Noise, Length = 0.3f, Gain = 0.8f, Envelope = Envelope.Hit(0.001f, 0.07f), Filter = Filter.BandPass(3500f, q: 0.8f), Seed = 421 });
        return snare.Samples;
    }

    private static float[] Hat() => SoundBuffer.RenderAlone(new Voice
    {
        Wave = Wave.Noise, Length = 0.06f, Gain = 1f, Envelope = Envelope.Hit(0.0005f, 0.015f), Filter = Filter.HighPass(8000f), Seed = 431,
    }, Rate);

    private static float[] OpenHat() => SoundBuffer.RenderAlone(new Voice
    {
        Wave = Wave.Noise, Length = 0.25f, Gain = 1f, Envelope = Envelope.Hit(0.001f, 0.08f), Filter = Filter.HighPass(7000f), Seed = 432,
    }, Rate);

    /// <summary>Rendered notes by name, each made once per loop.</summary>
    private sealed class Stamps
    {
        private readonly Dictionary<string, float[]> _rendered = new(StringComparer.Ordinal);

        public float[] Get(string key, Func<float[]> render)
        {
            if (!_rendered.TryGetValue(key, out float[]? samples))
            {
                samples = render();
                _rendered[key] = samples;
            }

            return samples;
        }
    }
}
