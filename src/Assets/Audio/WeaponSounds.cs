/*
 * Builds the weapon clips from code, with no recorded samples. SoundLibrary lists each public
 * method as the recipe for one path and runs it when that path is first loaded, passing the path
 * as the clip's name. A method opens a SoundBuffer of fixed seconds, adds Voice layers that all
 * end within that time, optionally saturates or reverberates the mix, and finishes with ToClip.
 * Gunshots share the layers of Shot, and reloads, the pump and the trap share Click. No state is
 * kept between calls, and the noise layers use fixed seeds.
 */
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>The synthesised sounds of the weapons: shots by kind, blasts, beams, swings, throws and reloads.</summary>
internal static class WeaponSounds
{
    /// <summary>
    /// The shortest decays of a single-shot gun apart from the rifle: the body lasts 0.035 * 8 =
    /// 0.28 s, so the 0.45 s buffer leaves time for the tail and reverb.
    /// </summary>
    public static AudioClip Pistol(string name)
    {
        var b = new SoundBuffer(0.45f);
        Shot(b, crack: 0.9f, bodyFrom: 6500f, bodyTo: 700f, bodyDecay: 0.035f, thumpFrom: 230f, thumpDecay: 0.04f, tail: 0.12f, seed: 11);
        // Saturation comes before the reverb, so it distorts the dry shot and not the room sound
        // added afterwards. Swapping the two would roughen the tail.
        return b.Saturate(1.6f).Reverb(0.08f, 0.5f).ToClip(name, 0.85f, 0.0005f, 0.03f);
    }

    public static AudioClip Rifle(string name)
    {
        var b = new SoundBuffer(0.36f);
        Shot(b, crack: 1f, bodyFrom: 5500f, bodyTo: 900f, bodyDecay: 0.03f, thumpFrom: 170f, thumpDecay: 0.035f, tail: 0.09f, seed: 21);
        // The bolt's metallic snap a moment after the blast.
        b.Add(new Voice { Wave = Wave.Noise, Start = 0.018f, Length = 0.03f, Gain = 0.25f, Envelope = Envelope.Hit(0.0005f, 0.006f), Filter = Filter.BandPass(3200f, q: 3f), Seed = 22 });
        return b.Saturate(1.8f).Reverb(0.06f, 0.5f).ToClip(name, 0.82f, 0.0005f, 0.03f);
    }

    /// <summary>
    /// The shortest buffer here, 0.16 s. The body would like 0.022 * 8 = 0.176 s, so this is the
    /// one gun whose body Shot cuts to the buffer's length. There is no reverb, which leaves Shot's
    /// own tail as the only decay.
    /// </summary>
    public static AudioClip Minigun(string name)
    {
        var b = new SoundBuffer(0.16f);
        Shot(b, crack: 0.8f, bodyFrom: 5000f, bodyTo: 1000f, bodyDecay: 0.022f, thumpFrom: 150f, thumpDecay: 0.025f, tail: 0.04f, seed: 31);
        return b.Saturate(1.8f).ToClip(name, 0.78f, 0.0005f, 0.02f);
    }

    public static AudioClip Sniper(string name)
    {
        var b = new SoundBuffer(1.2f);
        Shot(b, crack: 1.2f, bodyFrom: 8000f, bodyTo: 600f, bodyDecay: 0.05f, thumpFrom: 130f, thumpDecay: 0.08f, tail: 0.3f, seed: 41);
        // The echo is mixed into the buffer before saturation and reverb, so the repeats are
        // coloured together with the shot itself. The long 1.2 s buffer gives them time to be
        // heard.
        b.Echo(0.23f, 0.3f);
        return b.Saturate(1.7f).Reverb(0.12f, 0.85f).ToClip(name, 0.88f, 0.0005f, 0.08f);
    }

    public static AudioClip Shotgun(string name)
    {
        var b = new SoundBuffer(0.9f);
        Shot(b, crack: 0.9f, bodyFrom: 4000f, bodyTo: 380f, bodyDecay: 0.07f, thumpFrom: 120f, thumpDecay: 0.11f, tail: 0.28f, seed: 51);
        // Brown noise has most of its energy low, and the low-pass at 320 Hz narrows it further.
        // This layer gives the weight that tells the shotgun from the other guns, along with the
        // slower body and thump decays passed to Shot.
        b.Add(new Voice { Wave = Wave.BrownNoise, Length = 0.6f, Gain = 0.9f, Envelope = Envelope.Hit(0.002f, 0.18f), Filter = Filter.LowPass(320f), Seed = 52 });
        return b.Saturate(2.2f).Reverb(0.1f, 0.7f).ToClip(name, 0.88f, 0.0005f, 0.06f);
    }

    /// <summary>
    /// Does not use Shot: the main layer is a sine falling from 190 to 70 Hz in 0.07 s, which reads
    /// as a hollow thump where a bright crack would read as a bullet. The last noise layer runs
    /// from 0.02 to 0.52 s and stands in for a reverb tail.
    /// </summary>
    public static AudioClip GrenadeLauncher(string name)
    {
        var b = new SoundBuffer(0.55f);
        b.Add(new Voice { Wave = Wave.Sine, Length = 0.3f, Frequency = 190f, EndFrequency = 70f, GlideTime = 0.07f, Gain = 1f, Envelope = Envelope.Hit(0.001f, 0.07f) });
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.2f, Gain = 0.6f, Envelope = Envelope.Hit(0.001f, 0.04f), Filter = Filter.BandPass(900f, 400f, 1.2f, 0.08f), Seed = 61 });
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.02f, Gain = 0.4f, Envelope = Envelope.Hit(0.0003f, 0.004f), Filter = Filter.HighPass(3000f), Seed = 62 });
        b.Add(new Voice { Wave = Wave.Noise, Start = 0.02f, Length = 0.5f, Gain = 0.25f, Envelope = Envelope.Hit(0.01f, 0.12f), Filter = Filter.LowPass(700f), Seed = 63 });
        return b.Saturate(1.5f).ToClip(name, 0.82f, 0.0005f, 0.04f);
    }

    public static AudioClip RocketLaunch(string name)
    {
        var b = new SoundBuffer(1.3f);
        b.Add(new Voice { Wave = Wave.Sine, Length = 0.3f, Frequency = 150f, EndFrequency = 55f, GlideTime = 0.12f, Gain = 0.8f, Envelope = Envelope.Hit(0.001f, 0.07f) });
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.1f, Gain = 0.7f, Envelope = Envelope.Hit(0.0005f, 0.02f), Filter = Filter.LowPass(3500f), Seed = 71 });
        // The motor's roar: its band rises from 350 to 1900 Hz, opposite to the falling tone of a
        // gunshot, so the rocket seems to gather speed. It starts 0.02 s late to let the launch
        // thump lead, and ends at 1.27 s, inside the 1.3 s buffer.
        b.Add(new Voice { Wave = Wave.Noise, Start = 0.02f, Length = 1.25f, Gain = 0.9f, Envelope = new Envelope(0.06f, 0.2f, 0.45f, 0f, 0.2f), Filter = Filter.BandPass(350f, 1900f, 1.3f, 0.9f), Seed = 72 });
        b.Add(new Voice { Wave = Wave.Noise, Start = 0.02f, Length = 0.9f, Gain = 0.12f, Envelope = Envelope.Hit(0.02f, 0.3f), Filter = Filter.HighPass(4500f), Seed = 73 });
        // For Crackle the frequency is clicks per second, not pitch: 220 over 0.9 s gives roughly
        // 200 clicks. The band-pass sets their tone.
        b.Add(new Voice { Wave = Wave.Crackle, Frequency = 220f, Start = 0.05f, Length = 0.9f, Gain = 0.5f, Envelope = Envelope.Hit(0.01f, 0.35f), Filter = Filter.BandPass(2200f, q: 1.5f), Seed = 74 });
        return b.Saturate(1.4f).Reverb(0.1f, 0.7f).ToClip(name, 0.82f, 0.0005f, 0.1f);
    }

    public static AudioClip Explosion(string name)
    {
        var b = new SoundBuffer(2.2f);
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.05f, Gain = 0.6f, Envelope = Envelope.Hit(0.0005f, 0.01f), Filter = Filter.HighPass(1500f), Seed = 81 });
        // The glide takes 0.6 s of the layer's 1.3 s, so the pitch drop is finished well before
        // the layer ends.
        b.Add(new Voice { Wave = Wave.Sine, Length = 1.3f, Frequency = 95f, EndFrequency = 28f, GlideTime = 0.6f, Gain = 1.1f, Envelope = Envelope.Hit(0.002f, 0.32f) });
        b.Add(new Voice { Wave = Wave.Noise, Length = 2.2f, Gain = 1f, Envelope = Envelope.Hit(0.003f, 0.38f), Filter = Filter.LowPass(4200f, 140f, 0.8f, 1.1f), Seed = 82 });
        b.Add(new Voice { Wave = Wave.BrownNoise, Length = 2.2f, Gain = 0.9f, Envelope = new Envelope(0.04f, 0.1f, 0.6f, 0f, 0.3f), Filter = Filter.LowPass(220f), Seed = 83 });
        // Debris: at 70 clicks per second for 1.6 s, about 112 clicks. Starting at 0.12 s keeps
        // them clear of the initial blast.
        b.Add(new Voice { Wave = Wave.Crackle, Frequency = 70f, Start = 0.12f, Length = 1.6f, Gain = 0.9f, Envelope = Envelope.Hit(0.05f, 0.45f), Filter = Filter.BandPass(2600f, q: 1.2f), Seed = 84 });
        return b.Saturate(2f).Reverb(0.14f, 0.85f).ToClip(name, 0.88f, 0.0005f, 0.15f);
    }

    /// <summary>A second and a half of flame roar; it repeats clip by clip while the trigger is held.</summary>
    public static AudioClip Flame(string name)
    {
        // The three layers all last the buffer's full 1.5 s, so none drops out before the clip
        // repeats. When changing the duration, change all four numbers together.
        var b = new SoundBuffer(1.5f);
        b.Add(new Voice { Wave = Wave.Noise, Length = 1.5f, Gain = 1f, Envelope = Envelope.Pad(0.03f, 0.06f), Filter = new Filter { Kind = FilterKind.BandPass, From = 650f, Q = 0.7f, WobbleOctaves = 0.6f, WobbleRate = 3f }, Seed = 91 });
        b.Add(new Voice { Wave = Wave.BrownNoise, Length = 1.5f, Gain = 0.8f, Envelope = Envelope.Pad(0.03f, 0.06f), Filter = Filter.LowPass(300f), Seed = 92 });
        b.Add(new Voice { Wave = Wave.Crackle, Frequency = 140f, Length = 1.5f, Gain = 0.5f, Envelope = Envelope.Pad(0.02f, 0.06f), Filter = Filter.HighPass(1800f), Seed = 93 });
        return b.ToClip(name, 0.72f, 0.015f, 0.04f);
    }

    /// <summary>A laser's zap and hum; it repeats clip by clip while the trigger is held.</summary>
    public static AudioClip Laser(string name)
    {
        var b = new SoundBuffer(0.6f);
        // The zap is part of the clip, so it sounds again at the start of each repeat. The two saw
        // layers below carry the hum for the full 0.6 s.
        b.Add(new Voice { Wave = Wave.Sine, Length = 0.16f, Frequency = 2400f, EndFrequency = 300f, GlideTime = 0.12f, Gain = 0.45f, Envelope = Envelope.Hit(0.001f, 0.06f) });
        // The chord ratios add saws at 111.32 Hz and 55 Hz to the one at 110 Hz. The near-unison
        // pair drifts in and out of phase about 1.3 times a second, which thickens the hum, and
        // the half ratio puts an octave beneath it.
        b.Add(new Voice
        {
            Wave = Wave.Saw, Length = 0.6f, Frequency = 110f, Chord = [1.012f, 0.5f], Vibrato = 0.25f, VibratoRate = 7f, Gain = 0.8f,
            Envelope = Envelope.Pad(0.02f, 0.08f), Filter = new Filter { Kind = FilterKind.LowPass, From = 1700f, Q = 2f, WobbleOctaves = 0.5f, WobbleRate = 9f },
        });
        b.Add(new Voice { Wave = Wave.Saw, Length = 0.6f, Frequency = 220f, Gain = 0.2f, Envelope = Envelope.Pad(0.02f, 0.08f), Filter = Filter.BandPass(2800f, q: 2f) });
        return b.ToClip(name, 0.68f, 0.003f, 0.05f);
    }

    public static AudioClip MeleeSwish(string name)
    {
        var b = new SoundBuffer(0.36f);
        // The sweep of the band from 500 to 3200 Hz makes the noise sound like something passing
        // quickly; the layer below follows it lower and quieter for body.
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.34f, Gain = 1f, Envelope = Envelope.Swell(0.09f, 0.02f, 0.06f), Filter = Filter.BandPass(500f, 3200f, 2f, 0.16f), Seed = 101 });
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.3f, Gain = 0.4f, Envelope = Envelope.Swell(0.1f, 0f, 0.06f), Filter = Filter.BandPass(300f, 900f, 1.5f, 0.15f), Seed = 102 });
        return b.ToClip(name, 0.7f, 0.003f, 0.03f);
    }

    public static AudioClip Throw(string name)
    {
        var b = new SoundBuffer(0.45f);
        // Lower and slower than the melee swish, 280 to 1500 Hz, so that an arm's throw sounds
        // heavier than a blade's swing.
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.42f, Gain = 1f, Envelope = Envelope.Swell(0.13f, 0.02f, 0.1f), Filter = Filter.BandPass(280f, 1500f, 1.6f, 0.2f), Seed = 111 });
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.12f, Gain = 0.12f, Envelope = Envelope.Hit(0.01f, 0.03f), Filter = Filter.HighPass(2500f), Seed = 112 });
        return b.ToClip(name, 0.6f, 0.003f, 0.04f);
    }

    /// <summary>Magazine out, magazine in, bolt pulled.</summary>
    public static AudioClip Reload(string name)
    {
        var b = new SoundBuffer(0.8f);
        // Four clicks tell the story: magazine out at 0.05 s, in at 0.42 s, then the bolt at 0.62
        // and 0.69 s. A click lasts 0.06 s, so the last two just avoid overlapping, the first of
        // them ending at 0.68 s.
        Click(b, 0.05f, 2400f, 0.7f, 300f, 121);
        b.Add(new Voice { Wave = Wave.Noise, Start = 0.1f, Length = 0.2f, Gain = 0.12f, Envelope = Envelope.Swell(0.06f, 0.04f, 0.05f), Filter = Filter.BandPass(1500f, q: 1f), Seed = 122 });
        Click(b, 0.42f, 1800f, 1f, 220f, 123);
        Click(b, 0.62f, 3000f, 0.6f, 500f, 124);
        Click(b, 0.69f, 2600f, 0.8f, 350f, 125);
        return b.Reverb(0.05f, 0.3f).ToClip(name, 0.7f, 0.001f, 0.03f);
    }

    /// <summary>A shotgun's pump: back, then forward.</summary>
    public static AudioClip Pump(string name)
    {
        var b = new SoundBuffer(0.55f);
        Click(b, 0.04f, 1300f, 0.8f, 170f, 131);
        // The slide's scrape runs from 0.06 to 0.20 s, filling the gap between the two clicks.
        // Move it along with them if the timing changes.
        b.Add(new Voice { Wave = Wave.Noise, Start = 0.06f, Length = 0.14f, Gain = 0.15f, Envelope = Envelope.Swell(0.04f, 0.03f, 0.03f), Filter = Filter.BandPass(1100f, q: 1.2f), Seed = 132 });
        Click(b, 0.24f, 1900f, 1f, 210f, 133);
        return b.Reverb(0.05f, 0.3f).ToClip(name, 0.75f, 0.001f, 0.03f);
    }

    /// <summary>A grenade's metal case striking the ground.</summary>
    public static AudioClip GrenadeBounce(string name)
    {
        var b = new SoundBuffer(0.3f);
        // The ratios give partials at 1750, 2957.5 and 4130 Hz. They are not whole multiples of
        // the first, which is what makes the ring sound like metal and not like a musical note.
        b.Add(new Voice { Wave = Wave.Sine, Length = 0.3f, Frequency = 1750f, Chord = [1.69f, 2.36f], Gain = 0.5f, Envelope = Envelope.Hit(0.0005f, 0.05f) });
        b.Add(new Voice { Wave = Wave.Sine, Length = 0.08f, Frequency = 210f, EndFrequency = 120f, Gain = 0.6f, Envelope = Envelope.Hit(0.0005f, 0.02f) });
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.02f, Gain = 0.4f, Envelope = Envelope.Hit(0.0003f, 0.005f), Filter = Filter.BandPass(2200f, q: 1.5f), Seed = 141 });
        return b.ToClip(name, 0.6f, 0.0005f, 0.03f);
    }

    /// <summary>A trap's springs winding out and locking.</summary>
    public static AudioClip TrapUnfold(string name)
    {
        var b = new SoundBuffer(1f);
        // Ten ratchet ticks, 0.06 s apart from 0.02 to 0.56 s, each centred 120 Hz above the last,
        // from 1400 up to 2480 Hz, so the spring seems to tighten. Their seeds run from 150 to
        // 159, and the closing click takes 160.
        for (int i = 0; i < 10; i++)
        {
            float at = 0.02f + i * 0.06f;
            b.Add(new Voice { Wave = Wave.Noise, Start = at, Length = 0.03f, Gain = 0.35f, Envelope = Envelope.Hit(0.0003f, 0.006f), Filter = Filter.BandPass(1400f + i * 120f, q: 4f), Seed = 150 + i });
        }

        // The lock: a metallic ring and a click start together at 0.68 s, after the last tick has
        // ended at 0.59 s. Keep both starts equal, or the one event is heard as two.
        b.Add(new Voice { Wave = Wave.Sine, Start = 0.68f, Length = 0.3f, Frequency = 620f, Chord = [2.41f, 3.87f], Gain = 0.6f, Envelope = Envelope.Hit(0.0005f, 0.1f) });
        Click(b, 0.68f, 1600f, 0.9f, 160f, 160);
        return b.Reverb(0.06f, 0.4f).ToClip(name, 0.65f, 0.001f, 0.04f);
    }

    // The layers of a gunshot: a bright crack, a noisy body whose tone falls as the gas expands, a low
    // thump, and a short room tail.
    private static void Shot(SoundBuffer b, float crack, float bodyFrom, float bodyTo, float bodyDecay, float thumpFrom, float thumpDecay, float tail, int seed)
    {
        // The three noise layers of a shot take seed, seed + 1 and seed + 2; the thump is a sine
        // and needs none.
        b.Add(new Voice { Wave = Wave.Noise, Length = 0.02f, Gain = crack, Envelope = Envelope.Hit(0.0003f, 0.004f), Filter = Filter.HighPass(2200f), Seed = seed });
        // Length and filter sweep scale with the decay, so one parameter makes the body longer or
        // shorter as a whole. The minimum keeps the layer within the buffer.
        b.Add(new Voice { Wave = Wave.Noise, Length = MathF.Min(b.Seconds, bodyDecay * 8f), Gain = 1f, Envelope = Envelope.Hit(0.0008f, bodyDecay), Filter = Filter.LowPass(bodyFrom, bodyTo, 0.9f, bodyDecay * 2.5f), Seed = seed + 1 });
        // The thump ends at about a third of its starting pitch: for the pistol, 230 Hz falls to
        // 75.9 Hz in 0.04 * 1.2 = 0.048 s.
        b.Add(new Voice { Wave = Wave.Sine, Length = MathF.Min(b.Seconds, thumpDecay * 6f), Frequency = thumpFrom, EndFrequency = thumpFrom * 0.33f, GlideTime = thumpDecay * 1.2f, Gain = 0.9f, Envelope = Envelope.Hit(0.0008f, thumpDecay) });
        // Starts 4 ms after the crack and fills the rest of the buffer, so the buffer must be
        // longer than 0.004 s.
        b.Add(new Voice { Wave = Wave.Noise, Start = 0.004f, Length = b.Seconds - 0.004f, Gain = 0.2f, Envelope = Envelope.Hit(0.006f, tail), Filter = Filter.LowPass(1300f, 380f, 0.7f, tail * 2f), Seed = seed + 2 });
    }

    // A mechanical click: a resonant tick with a little low knock under it.
    private static void Click(SoundBuffer b, float at, float tone, float gain, float knock, int seed)
    {
        b.Add(new Voice { Wave = Wave.Noise, Start = at, Length = 0.04f, Gain = gain, Envelope = Envelope.Hit(0.0003f, 0.006f), Filter = Filter.BandPass(tone, q: 3f), Seed = seed });
        b.Add(new Voice { Wave = Wave.Sine, Start = at, Length = 0.03f, Frequency = tone * 1.3f, Gain = gain * 0.25f, Envelope = Envelope.Hit(0.0003f, 0.008f) });
        // With no GlideTime the fall takes the layer's whole 0.06 s: a knock of 300 slides from
        // 600 to 300 Hz. This is the longest of the three layers, so callers need to leave 0.06 s
        // after the start time.
        b.Add(new Voice { Wave = Wave.Sine, Start = at, Length = 0.06f, Frequency = knock * 2f, EndFrequency = knock, Gain = gain * 0.45f, Envelope = Envelope.Hit(0.0005f, 0.015f) });
    }
}
