/*
 * Mixes each clip from scratch: a method makes a SoundBuffer of a fixed length in seconds, adds
 * voices to it directly or through Blip, Bell, Brass and Timpani, may add reverb, and ends with
 * ToClip. The class holds no state, so its methods can be called in any order. Pitches given to
 * Notes.Hz are note numbers in semitones, so 12 more is an octave up. Starts and lengths are set
 * by hand against each other, so moving one note can mean moving those that follow it.
 */
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>The synthesised sounds of the screens and rewards: buttons, coins, diamonds, upgrades, stingers.</summary>
internal static class InterfaceSounds
{
    public static AudioClip ButtonNormal(string name)
    {
        var b = new SoundBuffer(0.1f);
        // The decay constant of 0.018 fits five times into the 0.09 length, so under 1% of the
        // level is left when the voice ends and no click is heard.
        b.Add(new Voice { Wave = Wave.Sine, Length = 0.09f, Frequency = 1050f, EndFrequency = 700f, GlideTime = 0.02f, Gain = 0.9f, Envelope = Envelope.Hit(0.0006f, 0.018f) });
        b.Add(new Voice { Wave = Wave.Triangle, Length = 0.03f, Frequency = 2100f, Gain = 0.2f, Envelope = Envelope.Hit(0.0005f, 0.006f) });
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.02f, Gain = 0.15f, Envelope = Envelope.Hit(0.0003f, 0.003f), Filter = Filter.BandPass(3200f, q: 2f), Seed = 301 });
        return b.ToClip(name, 0.5f, 0.0005f, 0.01f);
    }

    /// <summary>Two low, dull buzzes: not allowed.</summary>
    public static AudioClip ButtonError(string name)
    {
        var b = new SoundBuffer(0.34f);
        Blip(b, Wave.Square, 0f, 0.12f, Notes.Hz(58), 1f, 1300f);
        // Three semitones lower and duller than the first buzz; starting at 0.14 leaves a 0.02
        // second gap that keeps the two apart.
        Blip(b, Wave.Square, 0.14f, 0.19f, Notes.Hz(55), 1f, 1100f);
        return b.ToClip(name, 0.5f, 0.001f, 0.02f);
    }

    /// <summary>A rising pair: confirm and go.</summary>
    public static AudioClip ButtonOk(string name)
    {
        var b = new SoundBuffer(0.28f);
        Blip(b, Wave.Triangle, 0f, 0.08f, Notes.Hz(79), 0.8f, 6000f);
        // Seven semitones, a fifth, above the first note, and started 0.01 seconds before that one
        // ends so the pair runs together.
        Blip(b, Wave.Triangle, 0.07f, 0.2f, Notes.Hz(86), 1f, 6000f);
        return b.Reverb(0.08f, 0.4f).ToClip(name, 0.5f, 0.001f, 0.02f);
    }

    /// <summary>A falling pair: back out.</summary>
    public static AudioClip ButtonBack(string name)
    {
        var b = new SoundBuffer(0.26f);
        Blip(b, Wave.Triangle, 0f, 0.08f, Notes.Hz(84), 0.8f, 6000f);
        // The same fifth as in ButtonOk, taken downwards from 84 to 77.
        Blip(b, Wave.Triangle, 0.07f, 0.18f, Notes.Hz(77), 1f, 6000f);
        return b.Reverb(0.08f, 0.4f).ToClip(name, 0.5f, 0.001f, 0.02f);
    }

    public static AudioClip ChangeTab(string name)
    {
        var b = new SoundBuffer(0.13f);
        // The pitch climbs almost an octave, where ButtonNormal falls, which tells the two apart
        // by ear.
        b.Add(new Voice { Wave = Wave.Sine, Length = 0.12f, Frequency = 480f, EndFrequency = 920f, GlideTime = 0.04f, Gain = 1f, Envelope = Envelope.Hit(0.001f, 0.03f) });
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.03f, Gain = 0.2f, Envelope = Envelope.Hit(0.0005f, 0.008f), Filter = Filter.BandPass(2200f, q: 1.5f), Seed = 311 });
        return b.ToClip(name, 0.45f, 0.0005f, 0.015f);
    }

    /// <summary>The classic two-note coin: a short B, then a ringing E above it.</summary>
    public static AudioClip Coin(string name)
    {
        var b = new SoundBuffer(0.5f);
        // A Pad envelope holds this note at full level and fades it over its last 0.01 seconds,
        // from 0.065 to 0.075, so it hands over to the next note, which enters at 0.07.
        b.Add(new Voice { Wave = Wave.Square, Length = 0.075f, Frequency = Notes.Hz(83), Gain = 0.6f, Envelope = Envelope.Pad(0.001f, 0.01f), Filter = Filter.LowPass(4500f) });
        b.Add(new Voice { Wave = Wave.Square, Start = 0.07f, Length = 0.42f, Frequency = Notes.Hz(88), Gain = 0.6f, Envelope = new Envelope(0.001f, 0.04f, 0.12f, 0f, 0.02f), Filter = Filter.LowPass(4500f, 2500f, sweepTime: 0.3f) });
        // An octave above the second note and much quieter, it adds ring without being heard as a
        // third note.
        b.Add(new Voice { Wave = Wave.Sine, Start = 0.07f, Length = 0.4f, Frequency = Notes.Hz(100), Gain = 0.12f, Envelope = Envelope.Hit(0.002f, 0.1f) });
        return b.ToClip(name, 0.55f, 0.001f, 0.02f);
    }

    /// <summary>A glittering run up a major chord.</summary>
    public static AudioClip Diamond(string name)
    {
        var b = new SoundBuffer(0.85f);
        int[] run = [88, 92, 95, 100, 104];
        // Each bell enters 0.05 seconds after the last and 0.06 quieter, from 0.7 down to 0.46, so
        // the top notes do not turn shrill.
        for (int i = 0; i < run.Length; i++) Bell(b, i * 0.05f, Notes.Hz(run[i]), 0.7f - i * 0.06f, 0.22f);
        return b.Reverb(0.2f, 0.7f).ToClip(name, 0.55f, 0.001f, 0.05f);
    }

    /// <summary>The ding of a head shot: a bright bell over a short crunch.</summary>
    public static AudioClip HeadShot(string name)
    {
        var b = new SoundBuffer(0.7f);
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.04f, Gain = 0.35f, Envelope = Envelope.Hit(0.0005f, 0.01f), Filter = Filter.BandPass(3000f, q: 1.2f), Seed = 321 });
        Bell(b, 0f, Notes.Hz(93), 1f, 0.22f);
        // An octave below the bell, to give the thin ding some body.
        b.Add(new Voice { Wave = Wave.Triangle, Length = 0.5f, Frequency = Notes.Hz(81), Gain = 0.25f, Envelope = Envelope.Hit(0.001f, 0.15f) });
        return b.Reverb(0.12f, 0.5f).ToClip(name, 0.65f, 0.0005f, 0.05f);
    }

    /// <summary>An arpeggio climbing an octave and a third, with a rising shimmer.</summary>
    public static AudioClip WeaponLevelUp(string name)
    {
        var b = new SoundBuffer(1.1f);
        int[] run = [72, 76, 79, 84, 88];
        for (int i = 0; i < run.Length; i++)
        {
            // Only the last note is held: it lasts 0.75 seconds with a slow decay and vibrato,
            // while the others last 0.12 and overlap the next by 0.05.
            bool last = i == run.Length - 1;
            float length = last ? 0.75f : 0.12f;
            Blip(b, Wave.Square, i * 0.07f, length, Notes.Hz(run[i]), 0.5f, 3500f, last ? 0.25f : 0.06f);
            b.Add(new Voice { Wave = Wave.Triangle, Start = i * 0.07f, Length = length, Frequency = Notes.Hz(run[i]), Gain = 0.5f, Vibrato = last ? 0.15f : 0f, Envelope = Envelope.Hit(0.002f, last ? 0.3f : 0.08f) });
        }

        // The swell peaks at 0.3 seconds, just after the last note enters at 0.28. With no sweep
        // time given, the filter rises over the voice's whole length.
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.5f, Gain = 0.12f, Envelope = Envelope.Swell(0.3f, 0f, 0.08f), Filter = Filter.BandPass(600f, 7000f, 2f), Seed = 331 });
        return b.Reverb(0.18f, 0.7f).ToClip(name, 0.6f, 0.001f, 0.06f);
    }

    /// <summary>A star lighting up: a chime chord with a sparkle on top.</summary>
    public static AudioClip StarUp(string name)
    {
        var b = new SoundBuffer(0.9f);
        foreach (int note in new[] { 79, 83, 86, 91 }) Bell(b, 0f, Notes.Hz(note), 0.5f, 0.3f);
        // The remainder switches the sparkle between notes 98 and 103, giving 98, 103, 98, 103
        // from 0.08 seconds on.
        for (int i = 0; i < 4; i++) Bell(b, 0.08f + i * 0.045f, Notes.Hz(98 + (i % 2) * 5), 0.18f, 0.08f);
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.3f, Gain = 0.1f, Envelope = Envelope.Swell(0.15f, 0f, 0.06f), Filter = Filter.BandPass(1500f, 8000f, 2f), Seed = 341 });
        return b.Reverb(0.2f, 0.7f).ToClip(name, 0.6f, 0.001f, 0.06f);
    }

    /// <summary>A brass fanfare up a C major chord, landing on a held chord with a drum.</summary>
    public static AudioClip Win(string name)
    {
        var b = new SoundBuffer(2.6f);
        int[] pickup = [67, 72, 76];
        // Notes last 0.13 seconds on a 0.14 step, so a short gap separates them. The landing at
        // 0.42 is the fourth step; if the step changes, the starts of the held chord and the drum
        // must change with it.
        for (int i = 0; i < pickup.Length; i++) Brass(b, i * 0.14f, 0.13f, Notes.Hz(pickup[i]), 0.8f);
        Brass(b, 0.42f, 1.8f, Notes.Hz(79), 1f, vibrato: 0.12f);
        // The lower chord notes play at less than half the gain of the top one, so the melody
        // stays in front.
        foreach (int note in new[] { 60, 64, 67 }) Brass(b, 0.42f, 1.8f, Notes.Hz(note), 0.45f);
        Timpani(b, 0.42f, 98f);
        int[] sparkle = [84, 88, 91, 96, 100];
        for (int i = 0; i < sparkle.Length; i++) Bell(b, 0.6f + i * 0.06f, Notes.Hz(sparkle[i]), 0.15f, 0.15f);
        return b.Reverb(0.22f, 0.8f).ToClip(name, 0.7f, 0.002f, 0.1f);
    }

    /// <summary>A sad descending line that sags at the end.</summary>
    public static AudioClip Failed(string name)
    {
        var b = new SoundBuffer(2.6f);
        int[] line = [67, 66, 65];
        // Steps down a semitone every 0.45 seconds; the sagging note below takes the fourth step
        // at 1.35.
        for (int i = 0; i < line.Length; i++) Brass(b, i * 0.45f, 0.4f, Notes.Hz(line[i]), 0.8f, brightness: 1400f);
        // Slides from note 64 to 63. The filter is built by initializer because the LowPass
        // factory takes no wobble settings; it closes from 1400 to 500 Hz while wavering.
        b.Add(new Voice
        {
            Wave = Wave.Saw, Start = 1.35f, Length = 1.2f, Frequency = Notes.Hz(64), EndFrequency = Notes.Hz(63), Vibrato = 0.45f, VibratoRate = 5f,
            Chord = [1.006f], Gain = 0.8f, Envelope = new Envelope(0.04f, 0.4f, 0.4f, 0.3f, 0.3f),
            Filter = new Filter { Kind = FilterKind.LowPass, From = 1400f, To = 500f, Q = 2f, SweepTime = 1.1f, WobbleOctaves = 0.4f, WobbleRate = 2.5f },
        });
        // Two octaves below the sagging note, as a bass under it.
        b.Add(new Voice { Wave = Wave.Sine, Start = 1.35f, Length = 1.2f, Frequency = Notes.Hz(40), Gain = 0.4f, Envelope = new Envelope(0.05f, 0.3f, 0.5f, 0f, 0.3f) });
        return b.Reverb(0.2f, 0.8f).ToClip(name, 0.65f, 0.002f, 0.1f);
    }

    /// <summary>
    /// A menacing horn blast with a pause after it; the warning plays it four times back to back, so it
    /// ends in silence and starts from silence.
    /// </summary>
    public static AudioClip BossWarning(string name)
    {
        var b = new SoundBuffer(2f);
        // Chord entries multiply the base pitch: 1.059 is about a semitone up, which grinds
        // against 110 Hz some six times a second, 0.5 is the octave below and 1.003 a slight
        // detune. Ending at 1.6 of 2 seconds leaves the pause.
        b.Add(new Voice
        {
            Wave = Wave.Saw, Length = 1.6f, Frequency = 110f, Chord = [1.059f, 0.5f, 1.003f], EndFrequency = 100f, GlideTime = 1.6f, Gain = 1f,
            Envelope = new Envelope(0.22f, 0.9f, 0.25f, 0.4f, 0.4f), Filter = Filter.LowPass(350f, 1500f, 1.5f, 0.3f),
        });
        b.Add(new Voice { Wave = Wave.Sine, Length = 1.6f, Frequency = 55f, EndFrequency = 50f, Gain = 0.5f, Envelope = new Envelope(0.2f, 0.9f, 0.3f, 0.4f, 0.4f) });
        // Saturation comes before reverb so that it roughens the horn itself and not the echoes.
        return b.Saturate(1.3f).Reverb(0.18f, 0.8f).ToClip(name, 0.7f, 0.005f, 0.05f);
    }

    /// <summary>
    /// The brightness is a fixed low-pass cutoff, since no end value is passed. The sustain is 0,
    /// so a length of many decay times adds only silence: 0.2 seconds at the default decay already
    /// falls to about 2%.
    /// </summary>
    private static void Blip(SoundBuffer b, Wave wave, float start, float length, float frequency, float gain, float brightness, float decay = 0.05f)
        => b.Add(new Voice { Wave = wave, Start = start, Length = length, Frequency = frequency, Gain = gain, Envelope = new Envelope(0.002f, 0.01f, decay, 0f, 0.01f), Filter = Filter.LowPass(brightness) });

    // A struck bell: a few inharmonic partials, the high ones dying first.
    private static void Bell(SoundBuffer b, float start, float frequency, float gain, float decay)
    {
        // Partial lengths scale with the decay, so each has died away before it is cut; this one
        // runs for five decay constants, leaving under 1%.
        b.Add(new Voice { Wave = Wave.Sine, Start = start, Length = decay * 5f, Frequency = frequency, Gain = gain, Envelope = Envelope.Hit(0.001f, decay) });
        b.Add(new Voice { Wave = Wave.Sine, Start = start, Length = decay * 3f, Frequency = frequency * 2.76f, Gain = gain * 0.25f, Envelope = Envelope.Hit(0.001f, decay * 0.4f) });
        b.Add(new Voice { Wave = Wave.Sine, Start = start, Length = decay * 2f, Frequency = frequency * 5.4f, Gain = gain * 0.08f, Envelope = Envelope.Hit(0.0008f, decay * 0.15f) });
    }

    // A brass note: detuned saws whose filter opens with the attack, as a horn's tone brightens.
    private static void Brass(SoundBuffer b, float start, float length, float frequency, float gain, float vibrato = 0f, float brightness = 2600f)
        => b.Add(new Voice
        {
            Wave = Wave.Saw, Start = start, Length = length, Frequency = frequency, Chord = [1.005f], Vibrato = vibrato, VibratoRate = 5.5f, Gain = gain,
            Envelope = new Envelope(0.025f, 0.05f, 0.4f, 0.6f, MathF.Min(0.25f, length * 0.4f)),
            Filter = Filter.LowPass(brightness * 0.3f, brightness, 1.2f, 0.06f),
        });

    private static void Timpani(SoundBuffer b, float start, float frequency)
    {
        // The pitch starts a fifth part too high and drops within 0.05 seconds, like a struck drum
        // skin: 98 Hz begins at about 118.
        b.Add(new Voice { Wave = Wave.Sine, Start = start, Length = 1f, Frequency = frequency * 1.2f, EndFrequency = frequency, GlideTime = 0.05f, Gain = 0.9f, Envelope = Envelope.Hit(0.002f, 0.3f) });
        // Low-passed noise with a much shorter decay gives the thud of the stroke.
        b.Add(new Voice { Wave = Wave.Noise, Start = start, Length = 0.3f, Gain = 0.3f, Envelope = Envelope.Hit(0.001f, 0.06f), Filter = Filter.LowPass(400f), Seed = 351 });
    }
}
