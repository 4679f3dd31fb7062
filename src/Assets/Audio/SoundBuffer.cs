/*
 * Synthesises sounds into a float array: Render turns a Voice into samples, Mix adds them to the
 * buffer, chained effects shape the result and ToClip finishes it. Within Render, oscillators or
 * noise come first, then tremolo, filter and envelope. RenderAlone and RenderDark return loose
 * arrays instead, so one rendering can be mixed in at many offsets. Apart from Filtered, which
 * works on a copy, the effects and ToClip rewrite the same Samples array, so the order of calls
 * shapes the sound. The length is fixed at construction, so voices, echoes and reverb tails are
 * cut at the end of the buffer.
 */
using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// A mono sound being built: voices are rendered and mixed in, then the whole is shaped (saturation,
/// reverb, echo), cleaned (no DC offset, faded ends) and levelled before it becomes an
/// <see cref="AudioClip"/> at 44.1 kHz. Long music may be built at half that rate, which halves its
/// cost, and is resampled when it becomes a clip.
/// </summary>
internal sealed class SoundBuffer
{
    /// <summary>The sample rate of every finished clip.</summary>
    public const int ClipRate = 44100;

    /// <summary>The rate music is composed at.</summary>
    public const int HalfRate = ClipRate / 2;

    /// <summary>
    /// A power of two, because TableSine wraps its index with a bit mask of this size minus one.
    /// </summary>
    private const int SineTableSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    /// <summary>
    /// Rounds the length up and keeps at least one sample, so a zero length still gives a usable
    /// buffer. A 24-second loop at 22,050 Hz gets 529,200 samples.
    /// </summary>
    public SoundBuffer(float seconds, int rate = ClipRate)
    {
        // Only these two rates work further on: Reverb has one loop for each, and ToClip reaches
        // 44.1 kHz by doubling at most once.
        if (rate != ClipRate && rate != HalfRate) throw new ArgumentOutOfRangeException(nameof(rate), rate, "Sounds are built at 44.1 or 22.05 kHz.");
        Rate = rate;
        Samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * rate))];
    }

    public int Rate { get; }

    /// <summary>
    /// The live array, not a copy: writing to it changes the sound, and effects called later change
    /// what a holder of it sees.
    /// </summary>
    public float[] Samples { get; }

    public int Length => Samples.Length;

    public float Seconds => Samples.Length / (float)Rate;

    public int ToSamples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Renders the voice and mixes it in at its start.</summary>
    public SoundBuffer Add(Voice voice)
    {
        // Renders only the part that fits between the voice's start and the end of the buffer. A
        // negative start leaves the count at the voice's full length, and Mix then drops the head.
        int count = Math.Min(ToSamples(voice.Length), Length - ToSamples(voice.Start));
        if (count <= 0) return this;
        // The rented array may be longer than asked for and hold old data, so the work stays
        // within a span of count samples, which Render clears first.
        float[] scratch = ArrayPool<float>.Shared.Rent(count);
        try
        {
            Span<float> span = scratch.AsSpan(0, count);
            Render(voice, span, Rate);
            Mix(span, ToSamples(voice.Start), 1f);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(scratch);
        }

        return this;
    }

    /// <summary>The voice alone, from its own start, ready to be mixed in many times.</summary>
    public static float[] RenderAlone(Voice voice, int rate = ClipRate)
    {
        // The voice's Start is not used here; the offset given to Mix places the sound.
        var samples = new float[Math.Max(1, (int)MathF.Round(voice.Length * rate))];
        Render(voice, samples, rate);
        return samples;
    }

    /// <summary>
    /// The voice alone at <paramref name="rate"/>, rendered at half that rate and resampled: for dark
    /// sounds (pads, basses) with nothing above a quarter of the rate, at half the cost.
    /// </summary>
    public static float[] RenderDark(Voice voice, int rate)
    {
        // Upsample doubles this count, so the result has an even length. A 4.125-second pad at
        // 22,050 Hz is rendered as 45,478 samples and returned as 90,956.
        var samples = new float[Math.Max(1, (int)MathF.Round(voice.Length * rate / 2f))];
        Render(voice, samples, rate / 2);
        return Upsample(samples);
    }

    /// <summary>Adds <paramref name="samples"/> times <paramref name="gain"/> from sample <paramref name="offset"/>, dropping what runs past the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mix(ReadOnlySpan<float> samples, int offset, float gain)
    {
        if (offset < 0)
        {
            // A sound that starts before the buffer loses its head: with offset -100, mixing
            // begins at its sample 100 and lands on index 0. One that ends before index 0 adds
            // nothing.
            if (-offset >= samples.Length) return;
            samples = samples[-offset..];
            offset = 0;
        }

        int count = Math.Max(0, Math.Min(samples.Length, Length - offset));
        Span<float> target = Samples.AsSpan(offset, count);
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var scale = new Vector<float>(gain);
            // Runs only while a whole vector fits; the scalar loop below finishes the remainder,
            // or does all the work when there is no hardware support.
            for (; i <= count - Vector<float>.Count; i += Vector<float>.Count)
            {
                (new Vector<float>(target[i..]) + new Vector<float>(samples[i..]) * scale).CopyTo(target[i..]);
            }
        }

        for (; i < count; i++) target[i] += samples[i] * gain;
    }

    /// <summary>
    /// The type of the second argument picks the overload: an int is an offset in samples, a float
    /// is a time in seconds. Passing 1 means sample 1, while 1f means one second in.
    /// </summary>
    public void Mix(ReadOnlySpan<float> samples, float start, float gain) => Mix(samples, ToSamples(start), gain);

    public void Mix(SoundBuffer other, float start, float gain)
    {
        // Samples are added index for index, so a sound of another rate would play at the wrong
        // pitch and speed.
        if (other.Rate != Rate) throw new ArgumentException("Only sounds of one rate mix.", nameof(other));
        Mix(other.Samples, ToSamples(start), gain);
    }

    public SoundBuffer Apply(Filter filter)
    {
        filter.Apply(Samples, Rate);
        return this;
    }

    /// <summary>A copy of this buffer through <paramref name="filter"/>.</summary>
    public SoundBuffer Filtered(Filter filter)
    {
        var copy = new SoundBuffer(Seconds, Rate);
        Samples.CopyTo(copy.Samples, 0);
        return copy.Apply(filter);
    }

    /// <summary>Soft clipping: loud peaks round off, which makes hits denser without harsh edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuffer Saturate(float drive)
    {
        // Silence returns early because the scale below divides by the peak.
        float peak = Peak();
        if (peak <= 0f) return this;
        float scale = drive / peak;
        // Brings the loudest sample back to its old level, so drive changes the shape and not the
        // peak; drive must be above zero. With drive 2 and peak 0.5, a sample of 0.25 becomes
        // tanh(1) × 1.037 × 0.5, about 0.395.
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * scale) * norm * peak;
        return this;
    }

    /// <summary>A feedback echo: every <paramref name="delay"/> seconds the sound comes back <paramref name="feedback"/> times as loud.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuffer Echo(float delay, float feedback)
    {
        int d = Math.Max(1, ToSamples(delay));
        // Runs forwards and reads samples that already carry earlier echoes, which is what makes
        // the repeats chain: with feedback 0.5 they come back at 0.5, 0.25, 0.125. Running
        // backwards would give a single repeat.
        for (int i = d; i < Samples.Length; i++) Samples[i] += Samples[i - d] * feedback;
        return this;
    }

    /// <summary>
    /// A small room: four damped combs in parallel, then two all-passes (after Schroeder). The room runs
    /// at 22.05 kHz whatever the sound's rate, which halves its cost at 44.1 kHz; a reverb tail has little
    /// above 11 kHz anyway.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuffer Reverb(float wet, float size = 0.8f, float damping = 0.3f)
    {
        // Clamping size keeps feedback between 0.7 and 0.98; at 1 or more the combs would not die
        // away. The default size of 0.8 gives 0.924.
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        // The four delays differ, about 25 to 31 ms at 22,050 Hz, so their repeats do not fall
        // together.
        var comb0 = new Comb(558, feedback, damping);
        var comb1 = new Comb(594, feedback, damping);
        var comb2 = new Comb(638, feedback, damping);
        var comb3 = new Comb(678, feedback, damping);
        var pass0 = new AllPass(278);
        var pass1 = new AllPass(220);
        // Offsets the build-up in the combs: at feedback 0.924 a steady input grows about 13 times
        // in each, and four are summed.
        const float inputGain = 0.015f;
        float output = wet * 4f;
        float[] samples = Samples;
        if (Rate == HalfRate)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                float input = samples[i] * inputGain;
                float sum = comb0.Process(input) + comb1.Process(input) + comb2.Process(input) + comb3.Process(input);
                samples[i] += pass1.Process(pass0.Process(sum)) * output;
            }

            return this;
        }

        // At 44.1 kHz each pair of samples is averaged into one room step. The first of the pair
        // gets the midpoint between the last room value and the new one, the second gets the new
        // one: going from 0 to 0.2 adds 0.1, then 0.2. A last odd sample stays dry.
        float previous = 0f;
        for (int i = 0; i + 1 < samples.Length; i += 2)
        {
            float input = (samples[i] + samples[i + 1]) * (0.5f * inputGain);
            float sum = comb0.Process(input) + comb1.Process(input) + comb2.Process(input) + comb3.Process(input);
            float room = pass1.Process(pass0.Process(sum)) * output;
            samples[i] += (previous + room) * 0.5f;
            samples[i + 1] += room;
            previous = room;
        }

        return this;
    }

    /// <summary>Removes any DC offset and sub-sonic drift (a gentle high-pass near 20 Hz).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuffer RemoveDc()
    {
        // How much of the last output is kept per sample: about 0.997 at 44.1 kHz and 0.994 at
        // 22.05 kHz. A constant input adds no difference after its first sample, so an offset
        // decays by this factor towards zero.
        float r = 1f - 2f * MathF.PI * 20f / Rate;
        float previousIn = 0f, previousOut = 0f;
        float[] samples = Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = x - previousIn + r * previousOut;
            previousIn = x;
            previousOut = y;
            samples[i] = y;
        }

        return this;
    }

    /// <summary>Raised-cosine fades at both ends, so the sound starts and stops without a click.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SoundBuffer Fade(float fadeIn, float fadeOut)
    {
        // At least one sample is faded at each end, and the gain at index 0 is 0, so the first and
        // last samples become exactly zero even for a zero fade time. In a sound shorter than both
        // fades they overlap and multiply.
        int inCount = Math.Min(Samples.Length, Math.Max(1, ToSamples(fadeIn)));
        for (int i = 0; i < inCount; i++) Samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / inCount);
        int outCount = Math.Min(Samples.Length, Math.Max(1, ToSamples(fadeOut)));
        for (int i = 0; i < outCount; i++)
        {
            Samples[Samples.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / outCount);
        }

        return this;
    }

    public float Peak() => PeakOf(Samples);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float PeakOf(float[] samples)
    {
        // Tracks both extremes from zero, so silence gives 0 and a range of -0.8 to 0.3 gives 0.8.
        float high = 0f, low = 0f;
        foreach (float s in samples)
        {
            if (s > high) high = s;
            if (s < low) low = s;
        }

        return MathF.Max(high, -low);
    }

    /// <summary>The finished clip at 44.1 kHz: DC removed, ends faded, levelled to <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak, float fadeIn = 0.001f, float fadeOut = 0.01f)
    {
        // DC removal goes before the fades, because its output at the ends need not be zero. Both
        // steps rewrite Samples, so a second call would filter and fade the sound again.
        RemoveDc();
        Fade(fadeIn, fadeOut);
        float[] samples = Rate == ClipRate ? Samples : Upsample(Samples);
        // Measured after resampling, since the curve between two samples can rise above both:
        // neighbours 0, 1, 1, 0 give 1.125 in the middle. Silence is left unscaled to avoid
        // dividing by zero.
        float current = PeakOf(samples);
        if (current > 0f)
        {
            float scale = peak / current;
            for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
        }

        return new AudioClip(name, samples, 1, ClipRate);
    }

    // Doubles the rate: every second sample is a cubic (Catmull-Rom) between its neighbours.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Upsample(float[] source)
    {
        int n = source.Length;
        var result = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            // Before the start the first sample is repeated; past the end zeros are used, so the
            // curve runs down to silence. Source samples land unchanged on the even indices.
            float before = source[Math.Max(0, i - 1)];
            float here = source[i];
            float next = i + 1 < n ? source[i + 1] : 0f;
            float after = i + 2 < n ? source[i + 2] : 0f;
            result[2 * i] = here;
            result[2 * i + 1] = (9f * (here + next) - before - after) * (1f / 16f);
        }

        return result;
    }

    /// <summary>
    /// Fills the whole span with one voice. The envelope comes last, so it also shapes whatever the
    /// filter lets ring.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Render(Voice voice, Span<float> output, int rate)
    {
        output.Clear();
        // Chord holds frequency ratios to the base note, which is added here as 1: 1.005 is a
        // slightly sharp copy, 0.5 an octave below.
        float[] ratios = voice.Chord is { Length: > 0 } chord ? [1f, .. chord] : [1f];
        for (int w = 0; w < ratios.Length; w++) RenderWave(voice, ratios[w], w, output, rate);
        if (ratios.Length > 1)
        {
            // Dividing by the square root of the count keeps loudness about even as waves are
            // added; two waves are scaled by 0.707.
            float scale = 1f / MathF.Sqrt(ratios.Length);
            for (int i = 0; i < output.Length; i++) output[i] *= scale;
        }

        if (voice.Tremolo > 0f) ApplyTremolo(voice, output, rate);
        voice.Filter?.Apply(output, rate);
        voice.Envelope.Apply(output, voice.Gain, rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RenderWave(Voice voice, float ratio, int index, Span<float> output, int rate)
    {
        // Mixing in the index gives each copy in a chord its own noise, while the same seed
        // repeats the same sound on each run.
        var noise = new NoiseSource(voice.Seed * 7919 + index * 104729);
        switch (voice.Wave)
        {
            case Wave.Noise:
                for (int i = 0; i < output.Length; i++) output[i] += noise.Next();
                return;
            case Wave.BrownNoise:
            {
                float level = 0f;
                for (int i = 0; i < output.Length; i++)
                {
                    // Sums the noise with a small leak that pulls the level back towards zero;
                    // without it the sum would wander off. It settles around an RMS level of 0.58.
                    level = level * 0.995f + noise.Next() * 0.1f;
                    output[i] += level;
                }

                return;
            }

            case Wave.Crackle:
            {
                // Frequency acts here as the average number of clicks per second: 20 at 44.1 kHz
                // gives each sample a chance of about 0.00045. Each click is one sample of +1 or
                // -1.
                float chance = voice.Frequency / rate;
                for (int i = 0; i < output.Length; i++)
                {
                    if (noise.Next01() < chance) output[i] += noise.Next() > 0f ? 1f : -1f;
                }

                return;
            }

            case Wave.Sine:
                Oscillate<SineShape>(voice, ratio, index, output, rate);
                return;
            case Wave.Triangle:
                Oscillate<TriangleShape>(voice, ratio, index, output, rate);
                return;
            case Wave.Saw:
                Oscillate<SawShape>(voice, ratio, index, output, rate);
                return;
            default:
                Oscillate<SquareShape>(voice, ratio, index, output, rate);
                return;
        }
    }

    // One loop per wave shape: the shape is a type argument, so each loop is compiled with its shape inlined.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Oscillate<TShape>(Voice voice, float ratio, int index, Span<float> output, int rate)
        where TShape : struct, IWaveShape
    {
        float secondsPerSample = 1f / rate;
        int n = output.Length;
        float startFrequency = voice.Frequency * ratio;
        // An end frequency of zero or less means no glide.
        float endFrequency = (voice.EndFrequency > 0f ? voice.EndFrequency : voice.Frequency) * ratio;
        // Without a glide time, the glide is spread over the whole span being rendered.
        int glide = voice.GlideTime > 0f ? Math.Max(1, (int)MathF.Round(voice.GlideTime * rate)) : n;
        // Multiplying by a fixed factor per sample makes the pitch move by equal intervals in
        // equal times. From 160 to 45 Hz it passes about 85 Hz half way, not 102.5. The start
        // frequency must be above zero, as it is divided by here.
        float glideStep = MathF.Pow(endFrequency / startFrequency, 1f / glide);
        float vibratoDepth = voice.Vibrato * 0.05776f;
        float vibratoStep = voice.VibratoRate * secondsPerSample;
        float vibratoPhase = 0f;
        float step = startFrequency * secondsPerSample;
        // Detuned copies start at different phases so they do not all click in together.
        float phase = index * 0.37f % 1f;
        for (int i = 0; i < n; i++)
        {
            float dt = step;
            if (vibratoDepth > 0f)
            {
                dt *= 1f + vibratoDepth * TableSine(vibratoPhase);
                vibratoPhase += vibratoStep;
                if (vibratoPhase >= 1f) vibratoPhase -= 1f;
            }

            // Keeps each step under half a cycle, the highest pitch the rate can hold. It also
            // means one subtraction is enough to wrap the phase, and the two zones in PolyBlep
            // cannot overlap.
            dt = MathF.Min(dt, 0.49f);
            output[i] += TShape.Value(phase, dt);
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            if (i < glide) step *= glideStep;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyTremolo(Voice voice, Span<float> output, int rate)
    {
        // The gain swings between 1 - depth and 1, so tremolo only makes the sound quieter. Depth
        // 0.4 starts at 0.8 and moves between 0.6 and 1.
        float depth = Math.Clamp(voice.Tremolo, 0f, 1f);
        float step = voice.TremoloRate / rate;
        float phase = 0f;
        for (int i = 0; i < output.Length; i++)
        {
            output[i] *= 1f - depth * (0.5f + 0.5f * TableSine(phase));
            phase += step;
            if (phase >= 1f) phase -= 1f;
        }
    }

    /// <summary>
    /// A delay line fed back into itself through a low-pass. It is a mutable struct, so keep it in
    /// a plain local: a copy would share the line but move its own position.
    /// </summary>
    private struct Comb
    {
        private readonly float[] _line;
        private readonly float _feedback;
        private readonly float _damping;
        private int _at;
        private float _store;

        public Comb(int length, float feedback, float damping)
        {
            _line = new float[length];
            _feedback = feedback;
            _damping = damping;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Process(float input)
        {
            float output = _line[_at];
            // Blends the delayed sample with the previous blend, so high frequencies fade faster
            // on each pass. More damping gives a darker tail.
            _store = output * (1f - _damping) + _store * _damping;
            _line[_at] = input + _store * _feedback;
            if (++_at == _line.Length) _at = 0;
            return output;
        }
    }

    private struct AllPass
    {
        private readonly float[] _line;
        private int _at;

        public AllPass(int length) => _line = new float[length];

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Process(float input)
        {
            // Read before writing, so a value comes back after exactly one line length. A single 1
            // comes out as -1 at once, then as 1, 0.5, 0.25, one line length apart, which thickens
            // the echoes from the combs.
            float buffered = _line[_at];
            _line[_at] = input + buffered * 0.5f;
            if (++_at == _line.Length) _at = 0;
            return buffered - input;
        }
    }

    private interface IWaveShape
    {
        /// <summary>
        /// Phase is the position in the cycle, from 0 up to 1, and dt the share of a cycle covered
        /// by one sample.
        /// </summary>
        static abstract float Value(float phase, float dt);
    }

    private readonly struct SineShape : IWaveShape
    {
        public static float Value(float phase, float dt) => TableSine(phase);
    }

    private readonly struct TriangleShape : IWaveShape
    {
        /// <summary>
        /// Runs from 1 at phase 0 down to -1 at 0.5 and back. It has no jumps, so it needs no
        /// PolyBlep.
        /// </summary>
        public static float Value(float phase, float dt) => 4f * MathF.Abs(phase - 0.5f) - 1f;
    }

    private readonly struct SawShape : IWaveShape
    {
        /// <summary>
        /// Rises from -1 to 1 and drops at the wrap. The correction is subtracted because the jump
        /// goes down; at phase 0 it gives -1 + 1 = 0, the middle of the jump.
        /// </summary>
        public static float Value(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);
    }

    private readonly struct SquareShape : IWaveShape
    {
        public static float Value(float phase, float dt)
        {
            // Moves the fall at half cycle to phase 0, where PolyBlep expects a jump. The rise at
            // 0 is corrected with a plus, the fall with a minus.
            float shifted = phase + 0.5f;
            if (shifted >= 1f) shifted -= 1f;
            return (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep(shifted, dt);
        }
    }

    // Rounds the steps of a saw or square so they do not alias into harsh high whistles.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float t, float dt)
    {
        // Non-zero only within one sample of the wrap: it goes from -1 up to 0 just after it and
        // from 0 up to 1 just before it. Half a sample after gives -0.25, half a sample before
        // gives 0.25.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }

        return 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float TableSine(float phase)
    {
        float position = phase * SineTableSize;
        int i = (int)position;
        // Taken before the mask, which would otherwise change the index it is measured from. The
        // mask then keeps the index in the table, so a phase of exactly 1 reads entry 0.
        float fraction = position - i;
        i &= SineTableSize - 1;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * fraction;
    }

    private static float[] MakeSineTable()
    {
        // One entry more than a full cycle, so TableSine can read i + 1 at the last index without
        // wrapping.
        var table = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++) table[i] = MathF.Sin(2f * MathF.PI * i / SineTableSize);
        return table;
    }
}
