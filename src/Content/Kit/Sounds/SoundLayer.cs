namespace Brackmoor.Content.Kit;

/// <summary>
/// One strand of a sound, shaped by chained calls. It is brought to full scale before it is mixed, so
/// <see cref="Gain"/> alone sets its share however much the filters took away.
/// </summary>
/// <param name="buffer">Holds the samples at its start, and may be longer.</param>
internal sealed class SoundLayer(float[] buffer, int length, int span, int seed)
{
    private const float Rate = Synth.Rate;

    private float[] buffer = buffer;
    private int length = length;

    private enum Band
    {
        Low,
        Middle,
        High,
    }

    public Span<float> Samples => buffer.AsSpan(0, length);

    /// <summary>The samples that contours are spread over. A layer that runs right round a loop has more, to blend with.</summary>
    public int Span => span;

    public float Start { get; private set; }
    public float Level { get; private set; } = 1f;

    public SoundLayer At(float seconds)
    {
        Start = seconds;
        return this;
    }

    public SoundLayer Gain(float level)
    {
        Level *= level;
        return this;
    }

    public SoundLayer LowPass(Contour hertz, float resonance = 0.7f) => Filter(Band.Low, hertz, resonance);

    public SoundLayer HighPass(Contour hertz, float resonance = 0.7f) => Filter(Band.High, hertz, resonance);

    public SoundLayer BandPass(Contour hertz, float resonance = 1.5f) => Filter(Band.Middle, hertz, resonance);

    /// <summary>Passes the layer through several resonances side by side, each weaker than the last: a body, a throat.</summary>
    public SoundLayer Resonate(float resonance, params ReadOnlySpan<Contour> hertz)
    {
        var samples = Samples;
        float[] source = Scratch.Rent(length),
            ring = Scratch.Rent(length);
        samples.CopyTo(source);
        samples.Clear();
        for (int band = 0; band < hertz.Length; band++)
        {
            source.AsSpan(0, length).CopyTo(ring);
            new SoundLayer(ring, length, span, seed).BandPass(hertz[band], resonance);
            float share = 1f / (1f + 0.4f * band);
            for (int i = 0; i < samples.Length; i++)
                samples[i] += ring[i] * share;
        }
        Scratch.Return(source);
        Scratch.Return(ring);
        return this;
    }

    /// <summary>A struck envelope: a quick rise, then 60 dB down in so many seconds.</summary>
    public SoundLayer Decay(float seconds, float attack = 0.001f) =>
        Multiply(t => MathF.Min(1f, t / attack) * MathF.Exp(-6.9f * MathF.Max(0f, t - attack) / seconds));

    /// <summary>Eases in and out at the layer's ends.</summary>
    public SoundLayer Fade(float rise, float fall) =>
        Multiply(t => Maths.Smooth(t / rise) * Maths.Smooth((span / Rate - t) / fall));

    public SoundLayer Envelope(Contour level) => Multiply(t => level.At(t * Rate / span));

    public SoundLayer Tremolo(float hertz, float depth = 1f) =>
        Multiply(t => 1f - depth * (0.5f + 0.5f * float.CosPi(2f * hertz * t)));

    /// <summary>Lets the level wander at random, about so many times a second: gusts, sputter, grit.</summary>
    public SoundLayer Flutter(float hertz, float depth = 1f) =>
        Multiply(t => 1f - depth * Maths.Smooth(0.5f + 1.2f * Noise.Signed(t * hertz, 0.37f, seed)));

    /// <summary>Overdrives the layer; 2 is warm and 20 is torn.</summary>
    public SoundLayer Drive(float amount)
    {
        var samples = Samples;
        float gain = amount / Peak();
        foreach (ref float sample in samples)
            sample = MathF.Tanh(sample * gain);
        return this;
    }

    /// <summary>Repeats that die away. Delays of a few milliseconds sound like a pipe.</summary>
    public SoundLayer Echo(float delay, float feedback = 0.4f)
    {
        var samples = Samples;
        int lag = Math.Max(1, (int)(delay * Rate));
        for (int i = lag; i < samples.Length; i++)
            samples[i] += samples[i - lag] * feedback;
        return this;
    }

    /// <summary>
    /// A room: six damped echoes of differing lengths, blurred by three diffusers, laid under the layer. It is worked
    /// out a sample at a time, so that it needs only its delay lines and not a second copy of the layer.
    /// </summary>
    public SoundLayer Reverb(float decay, float wet = 0.3f)
    {
        var samples = Samples;
        const float Diffusion = 0.6f;
        ReadOnlySpan<float> delays = [0.0297f, 0.0371f, 0.0411f, 0.0437f, 0.0533f, 0.0679f];
        ReadOnlySpan<int> lags = [383, 163, 53];
        var echoes = new float[delays.Length][];
        var feedbacks = new float[delays.Length];
        var damped = new float[delays.Length];
        var taps = new int[delays.Length];
        for (int d = 0; d < delays.Length; d++)
        {
            echoes[d] = new float[(int)(delays[d] * Rate)];
            feedbacks[d] = MathF.Pow(0.001f, delays[d] / decay);
        }
        var diffusers = new float[lags.Length][];
        for (int k = 0; k < lags.Length; k++)
            diffusers[k] = new float[lags[k]];

        for (int i = 0; i < samples.Length; i++)
        {
            float room = 0f;
            for (int d = 0; d < echoes.Length; d++)
            {
                float[] line = echoes[d];
                ref int tap = ref taps[d];
                room += line[tap];
                damped[d] += (line[tap] - damped[d]) * 0.55f;
                line[tap] = samples[i] + damped[d] * feedbacks[d];
                tap = (tap + 1) % line.Length;
            }

            for (int k = 0; k < diffusers.Length; k++)
            {
                ref float held = ref diffusers[k][i % lags[k]];
                float delayed = held;
                held = room + delayed * Diffusion;
                room = delayed - held * Diffusion;
            }
            samples[i] += room * wet * 0.4f;
        }
        return this;
    }

    /// <summary>Squeezes the layer through a cheap loudspeaker.</summary>
    public SoundLayer Radio() => HighPass(450f, 1f).Drive(4f).LowPass(2800f, 1.6f).HighPass(300f);

    public SoundLayer Reverse()
    {
        var samples = Samples;
        samples.Reverse();
        return this;
    }

    /// <summary>Scales each sample by a function of its time in seconds.</summary>
    public SoundLayer Multiply(Func<float, float> level)
    {
        var samples = Samples;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= level(i / Rate);
        return this;
    }

    /// <summary>Gives its samples back to the scratch they came from, once they are mixed. It is empty from then on.</summary>
    public void Release()
    {
        Scratch.Return(buffer);
        (buffer, length) = ([], 0);
    }

    /// <summary>The largest swing, never quite 0.</summary>
    public float Peak()
    {
        var samples = Samples;
        float peak = 1e-12f;
        foreach (float sample in samples)
            peak = MathF.Max(peak, MathF.Abs(sample));
        return peak;
    }

    // A state-variable filter, which stays stable however fast its frequency is swept.
    private SoundLayer Filter(Band band, Contour hertz, float resonance)
    {
        var samples = Samples;
        const int SamplesPerTuning = 16;
        float damping = 1f / resonance,
            g = 0f,
            middleState = 0f,
            lowState = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            if (i % SamplesPerTuning == 0)
                g = float.TanPi(Maths.Clamp(hertz.At(i / (float)span) / Rate, 0.0002f, 0.48f));

            float high = (samples[i] - (damping + g) * middleState - lowState) / (1f + g * (damping + g));
            float middle = g * high + middleState,
                low = g * middle + lowState;
            (middleState, lowState) = (g * high + middle, g * middle + low);
            samples[i] = band switch
            {
                Band.Low => low,
                Band.Middle => middle * damping,
                _ => high,
            };
        }
        return this;
    }
}
