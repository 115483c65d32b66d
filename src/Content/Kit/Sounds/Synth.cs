namespace Brackmoor.Content.Kit;

/// <summary>
/// The desk that a sound is made on. Each source adds a layer, as long as the whole sound unless given a length.
/// </summary>
internal sealed partial class Synth(float length, bool loops, int seed)
{
    public const int Rate = AudioClip.DefaultSampleRate;

    private readonly List<SoundLayer> layers = [];
    private readonly Random random = new(seed);

    /// <summary>In seconds.</summary>
    public float Length => length;

    /// <summary>A random number that is the same each time the sound is made.</summary>
    public float Between(float min, float max) => Maths.Lerp(min, max, random.NextSingle());

    /// <summary>The value, up to a fraction more or less.</summary>
    public float About(float value, float spread = 0.12f) => value * Between(1f - spread, 1f + spread);

    // The gesture of a take. Each of these draws steps through its range by a stride of its own as the take number
    // rises, so that any few takes of a set are spread over the ways of playing it (tighter and looser, harder and
    // softer, with a layer more or less) rather than left to chance, and not only moved in pitch. Take 0 plays each
    // aspect down the middle. Draws are told apart by the order they are made in, which the same recipe keeps.

    /// <summary>The take of its set that this sound is, which <see cref="Sounds.Make"/> is given.</summary>
    public int Take { get; init; }

    /// <summary>A gap between two parts of a gesture, such as heel and toe, played tighter or looser by a factor of e^spread.</summary>
    public float Gap(float seconds, float spread = 0.45f) => seconds * MathF.Exp(spread * (2f * Aspect() - 1f));

    /// <summary>Whether a layer that some takes leave out sounds in this one: in about that share of a set's takes.</summary>
    public bool Sometimes(float chance) => Aspect() < chance;

    /// <summary>A layer's share, up or down in this take by as much as so many decibels.</summary>
    public float Balance(float gain, float decibels = 6f) => gain * Loudness.Gain(decibels * (2f * Aspect() - 1f));

    /// <summary>A rise time from sharp to soft, a factor of e either way: the edge of a heel, the pick of a string.</summary>
    public float Onset(float seconds) => seconds * MathF.Exp(2f * Aspect() - 1f);

    /// <summary>A value between two that the takes of a set are spread over.</summary>
    public float Across(float min, float max) => Maths.Lerp(min, max, Aspect());

    private float Aspect()
    {
        // The fractional parts of the square roots of the primes, which never fall into step with each other.
        ReadOnlySpan<double> strides =
        [
            0.41421356,
            0.73205081,
            0.23606798,
            0.64575131,
            0.31662479,
            0.60555128,
            0.12310563,
            0.35889894,
            0.79583152,
            0.38516481,
            0.56776436,
            0.08276253,
            0.40312424,
            0.55743852,
            0.85565460,
            0.28010989,
        ];
        double stride = strides[aspects % strides.Length] + aspects / strides.Length * 0.0618034;
        aspects++;
        double place = 0.5 + Take * stride;
        return (float)(place - Math.Floor(place));
    }

    private int aspects;

    /// <summary>
    /// Calls back with random start times, so many a second. Where nothing is left to mix before them, the layers of
    /// each call are mixed as it returns, so that a shower of them holds one at a time.
    /// </summary>
    public void Scatter(float perSecond, Action<float> add)
    {
        bool settles = layers.Count == 0;
        for (float at = Between(0f, 0.5f) / perSecond; at < length; at += Between(0.25f, 1.75f) / perSecond)
        {
            int first = layers.Count;
            add(at);
            if (settles)
                MixSince(first);
        }
    }

    /// <summary>White noise.</summary>
    public SoundLayer Hiss(float? seconds = null) => Generate(seconds, _ => Between(-1f, 1f));

    /// <summary>Noise with little above the given frequency.</summary>
    public SoundLayer Rumble(Contour hertz, float? seconds = null) => Hiss(seconds).LowPass(hertz).HighPass(25f);

    /// <summary>Random clicks, so many a second: grit, rain, sparks, fire.</summary>
    public SoundLayer Crackle(Contour perSecond, float? seconds = null) =>
        Generate(
            seconds,
            fraction => random.NextSingle() * Rate < perSecond.At(fraction) ? MathF.Pow(Between(-1f, 1f), 3f) : 0f
        );

    /// <param name="wobble">How far the pitch wanders at random, as a fraction of itself.</param>
    public SoundLayer Sine(Contour hertz, float? seconds = null, float wobble = 0f) =>
        Oscillate(hertz, seconds, wobble, (phase, _) => float.SinPi(2f * phase));

    public SoundLayer Saw(Contour hertz, float? seconds = null, float wobble = 0f) =>
        Oscillate(hertz, seconds, wobble, SmoothSaw);

    public SoundLayer Square(Contour hertz, float? seconds = null, float wobble = 0f) =>
        Oscillate(
            hertz,
            seconds,
            wobble,
            (phase, step) => SmoothSaw(phase, step) - SmoothSaw((phase + 0.5f) % 1f, step)
        );

    /// <summary>Regular ticks, to ring through <see cref="SoundLayer.Resonate"/>: creaks, pistons, ratchets, purring.</summary>
    /// <remarks>In a loop the ticks fall between its ends, so that the seam is in the ring of one and not on a tick.</remarks>
    public SoundLayer Ticks(Contour perSecond, float? seconds = null, float wobble = 0f)
    {
        float offset = loops && seconds is null ? 0.5f : 0f;
        return Oscillate(
            perSecond,
            seconds,
            wobble,
            (phase, step) => (phase + offset) % 1f < step ? Between(0.6f, 1f) : 0f
        );
    }

    /// <summary>A struck body: overtones at these ratios to the first, the higher dying sooner.</summary>
    public SoundLayer Ring(float hertz, float decay, params ReadOnlySpan<float> overtones)
    {
        var layer = Generate(decay, _ => 0f);
        for (int mode = 0; mode <= overtones.Length; mode++)
        {
            float ratio = mode == 0 ? 1f : overtones[mode - 1];
            if (hertz * ratio > Rate * 0.45f)
                continue;

            var turn = Complex.FromPolarCoordinates(
                Math.Exp(-6.9 * Math.Sqrt(ratio) / (decay * Rate)),
                Math.Tau * hertz * ratio / Rate
            );
            Complex swing = Between(0.6f, 1f) * (mode % 2 == 0 ? 1f : -1f) / (1f + 0.25f * mode);
            foreach (ref float sample in layer.Samples)
                sample += (float)(swing *= turn).Imaginary;
        }
        return layer;
    }

    /// <summary>The body of a blow: a low tone that drops as it dies.</summary>
    public SoundLayer Thump(float hertz, float decay) =>
        Sine([hertz * 1.6f, hertz, hertz * 0.8f, hertz * 0.7f, hertz * 0.6f, hertz * 0.6f], decay).Decay(decay, 0.002f);

    /// <summary>A short splash of noise round a frequency.</summary>
    public SoundLayer Burst(float hertz, float decay, float attack = 0.001f) =>
        Hiss(attack + decay).BandPass(hertz, 0.9f).Decay(decay, attack);

    /// <summary>A bubble or a drip: a ring that bends upward.</summary>
    public SoundLayer Bubble(float hertz, float decay = 0.09f) =>
        Sine([hertz, hertz * 2.2f], decay).Decay(decay, 0.003f);

    /// <summary>Another clip as a layer. A loop is repeated to fill <paramref name="seconds"/>.</summary>
    public SoundLayer Add(AudioClip clip, float pitch = 1f, float? seconds = null)
    {
        double step = pitch * clip.SampleRate / (double)Rate;
        var layer = Generate(seconds ?? (clip.Length / pitch), _ => 0f);
        clip.ReadOnce(source =>
        {
            var samples = layer.Samples;
            for (int i = 0; i < samples.Length; i++)
            {
                int before = (int)(i * step);
                samples[i] = Maths.Lerp(
                    source[before % source.Length],
                    source[(before + 1) % source.Length],
                    (float)(i * step - before)
                );
            }
        });
        return layer;
    }

    /// <summary>A layer from a function of the fraction of the way through it.</summary>
    public SoundLayer Generate(float? seconds, Func<float, float> sample)
    {
        int span = Math.Max(1, Maths.RoundToInt((seconds ?? length) * Rate));
        int count = loops && span == SampleCount ? span + Overlap : span;
        float[] samples = Scratch.Rent(count);
        for (int i = 0; i < count; i++)
            samples[i] = sample(i / (float)span);

        layers.Add(new(samples, count, span, random.Next(1 << 20)));
        return layers[^1];
    }

    // A sawtooth whose drop is rounded over two samples, which keeps it from aliasing.
    private static float SmoothSaw(float phase, float step)
    {
        float after = MathF.Max(0f, 1f - phase / step),
            before = MathF.Max(0f, 1f - (1f - phase) / step);
        return 2f * phase - 1f + after * after - before * before;
    }

    private SoundLayer Oscillate(Contour hertz, float? seconds, float wobble, Func<float, float, float> wave)
    {
        const float WobblesPerSecond = 13f;

        // A steady tone in a loop is tuned to a whole number of cycles, so that it meets itself in phase.
        if (loops && seconds is null && hertz.IsConstant)
            hertz = MathF.Max(1f, MathF.Round(hertz.At(0f) * length)) / length;

        int wobbleSeed = random.Next(1 << 20);
        double phase = 0;
        return Generate(
            seconds,
            fraction =>
            {
                float drift =
                    wobble > 0f
                        ? wobble * Noise.Signed(fraction * (seconds ?? length) * WobblesPerSecond, 0.37f, wobbleSeed)
                        : 0f;
                float step = MathF.Max(1e-7f, hertz.At(fraction) * (1f + drift) / Rate);
                float value = wave((float)phase, step);
                phase = (phase + step) % 1.0;
                return value;
            }
        );
    }
}
