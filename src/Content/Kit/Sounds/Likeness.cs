namespace Brackmoor.Content.Kit;

/// <summary>
/// Measures for reviewing sounds by numbers: how alike two takes are in the shape of their loudness and in their
/// spectrum, and where a sound's energy lies. Each compares the sounds from their onsets, so silence before a take
/// neither hides nor makes a likeness.
/// </summary>
internal static class Likeness
{
    private const int FrameSize = 1024;
    private const int Hop = 256;
    private const int Bands = 32;
    private const float LowestBand = 60f;
    private const float Range = 60f;
    private const float EnvelopeRange = 40f;

    private static readonly double[] Hann =
    [
        .. Enumerable.Range(0, FrameSize).Select(i => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize)),
    ];
    private static readonly double[] Cosines =
    [
        .. Enumerable.Range(0, FrameSize / 2).Select(k => Math.Cos(2 * Math.PI * k / FrameSize)),
    ];
    private static readonly double[] Sines =
    [
        .. Enumerable.Range(0, FrameSize / 2).Select(k => Math.Sin(2 * Math.PI * k / FrameSize)),
    ];

    /// <summary>
    /// The correlation of the two loudness envelopes, in frames of 5 ms and in decibels over the 40 dB under each
    /// sound's loudest frame, as ears follow a sound down into its tail. 1 is one gesture.
    /// </summary>
    public static float Envelope(ReadOnlySpan<float> a, ReadOnlySpan<float> b, int rate) =>
        Correlation(EnvelopeOf(a[Onset(a)..], rate), EnvelopeOf(b[Onset(b)..], rate));

    /// <summary>The correlation of the two spectrograms, in bands a third of an octave or so wide, in decibels over 60 dB.</summary>
    public static float Spectrogram(ReadOnlySpan<float> a, ReadOnlySpan<float> b, int rate) =>
        Correlation(Flatten(Spectrogram(a[Onset(a)..], rate)), Flatten(Spectrogram(b[Onset(b)..], rate)));

    /// <summary>The correlation of the waveforms themselves, over at most so many seconds: 1 is the same recording.</summary>
    public static float Waveform(ReadOnlySpan<float> a, ReadOnlySpan<float> b, int rate, float seconds = 4f)
    {
        a = a[Onset(a)..];
        b = b[Onset(b)..];
        int count = Math.Min((int)(seconds * rate), Math.Min(a.Length, b.Length));
        return Correlation(a[..count].ToArray(), b[..count].ToArray());
    }

    /// <summary>The share of the sound's energy above a frequency.</summary>
    public static float ShareAbove(ReadOnlySpan<float> samples, int rate, float hertz) =>
        SharesAbove(samples, rate, hertz)[0];

    /// <summary>The shares of the sound's energy above each of the frequencies.</summary>
    public static float[] SharesAbove(ReadOnlySpan<float> samples, int rate, params ReadOnlySpan<float> hertz)
    {
        double[] total = Spectrum(samples);
        double all = total.Skip(1).Sum() + 1e-20;
        float[] shares = new float[hertz.Length];
        for (int i = 0; i < hertz.Length; i++)
        {
            double above = 0;
            for (int bin = Math.Max(1, (int)MathF.Ceiling(hertz[i] * FrameSize / rate)); bin < total.Length; bin++)
                above += total[bin];
            shares[i] = (float)(above / all);
        }
        return shares;
    }

    /// <summary>The frequency under which so great a share of the energy lies.</summary>
    public static float FrequencyUnder(ReadOnlySpan<float> samples, int rate, float share)
    {
        double[] total = Spectrum(samples);
        double sum = total.Sum() + 1e-20,
            running = 0;
        for (int bin = 0; bin < total.Length; bin++)
            if ((running += total[bin]) >= share * sum)
                return bin * rate / (float)FrameSize;
        return rate / 2f;
    }

    /// <summary>The first sample of the sound proper: where it first comes within 30 dB of its peak.</summary>
    public static int Onset(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float sample in samples)
            peak = MathF.Max(peak, MathF.Abs(sample));
        for (int i = 0; i < samples.Length; i++)
            if (MathF.Abs(samples[i]) >= peak * 0.0316f)
                return i;
        return 0;
    }

    public static float Correlation(float[] a, float[] b)
    {
        int count = Math.Max(a.Length, b.Length);
        double meanA = a.Sum() / (double)count,
            meanB = b.Sum() / (double)count,
            together = 0,
            spreadA = 1e-20,
            spreadB = 1e-20;
        for (int i = 0; i < count; i++)
        {
            double x = (i < a.Length ? a[i] : 0) - meanA,
                y = (i < b.Length ? b[i] : 0) - meanB;
            together += x * y;
            spreadA += x * x;
            spreadB += y * y;
        }
        return (float)(together / Math.Sqrt(spreadA * spreadB));
    }

    /// <summary>Levels in decibels, frame by frame and band by band: low bands first.</summary>
    public static float[][] Spectrogram(ReadOnlySpan<float> samples, int rate)
    {
        var frames = PowerFrames(samples).ToArray();
        float[][] levels = new float[frames.Length][];
        float loudest = -200f;
        for (int f = 0; f < frames.Length; f++)
        {
            levels[f] = new float[Bands];
            for (int band = 0; band < Bands; band++)
            {
                var (from, to) = BandBins(band, rate);
                double sum = 1e-20;
                for (int bin = from; bin < to; bin++)
                    sum += frames[f][bin];
                levels[f][band] = 10f * MathF.Log10((float)sum);
                loudest = MathF.Max(loudest, levels[f][band]);
            }
        }
        foreach (float[] frame in levels)
            for (int band = 0; band < Bands; band++)
                frame[band] = MathF.Max(0f, frame[band] - (loudest - Range));
        return levels;
    }

    private static (int From, int To) BandBins(int band, int rate)
    {
        float top = rate / 2f,
            ratio = MathF.Pow(top / LowestBand, 1f / Bands);
        int Bin(float hertz) => Math.Clamp((int)(hertz * FrameSize / rate), 1, FrameSize / 2);
        int from = Bin(LowestBand * MathF.Pow(ratio, band));
        return (from, Math.Max(from + 1, Bin(LowestBand * MathF.Pow(ratio, band + 1))));
    }

    private static float[] Flatten(float[][] frames) => Audible([.. frames.SelectMany(frame => frame)], Bands);

    // Without the silence after a sound, which would otherwise count as likeness.
    private static float[] Audible(float[] frames, int frameSize)
    {
        int end = frames.Length;
        while (end >= frameSize && frames.AsSpan(end - frameSize, frameSize).IndexOfAnyExcept(0f) < 0)
            end -= frameSize;
        return frames[..end];
    }

    private static float[] EnvelopeOf(ReadOnlySpan<float> samples, int rate)
    {
        int frame = rate / 200;
        float[] envelope = new float[Math.Max(1, samples.Length / frame)];
        for (int f = 0; f < envelope.Length; f++)
        {
            double sum = 0;
            for (int i = f * frame; i < Math.Min(samples.Length, (f + 1) * frame); i++)
                sum += samples[i] * samples[i];
            envelope[f] = 10f * MathF.Log10((float)(sum / frame) + 1e-20f);
        }
        float floor = envelope.Max() - EnvelopeRange;
        return Audible(Array.ConvertAll(envelope, level => MathF.Max(0f, level - floor)), 1);
    }

    // The power spectra of all the frames added up.
    private static double[] Spectrum(ReadOnlySpan<float> samples)
    {
        double[] total = new double[FrameSize / 2 + 1];
        foreach (double[] power in PowerFrames(samples))
            for (int bin = 0; bin < total.Length; bin++)
                total[bin] += power[bin];
        return total;
    }

    // Hann-windowed power spectra, a quarter of a frame apart.
    private static List<double[]> PowerFrames(ReadOnlySpan<float> samples)
    {
        var frames = new List<double[]>();
        var real = new double[FrameSize];
        var imaginary = new double[FrameSize];
        for (int start = 0; start == 0 || start + FrameSize / 2 <= samples.Length; start += Hop)
        {
            for (int i = 0; i < FrameSize; i++)
            {
                real[i] = start + i < samples.Length ? samples[start + i] * Hann[i] : 0;
                imaginary[i] = 0;
            }
            Transform(real, imaginary);
            double[] power = new double[FrameSize / 2 + 1];
            for (int bin = 0; bin < power.Length; bin++)
                power[bin] = real[bin] * real[bin] + imaginary[bin] * imaginary[bin];
            frames.Add(power);
        }
        return frames;
    }

    // An in-place radix-2 Fourier transform.
    private static void Transform(double[] real, double[] imaginary)
    {
        int n = real.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (real[i], real[j]) = (real[j], real[i]);
                (imaginary[i], imaginary[j]) = (imaginary[j], imaginary[i]);
            }
        }
        for (int size = 2; size <= n; size <<= 1)
        {
            int stride = n / size;
            for (int start = 0; start < n; start += size)
            {
                for (int k = 0; k < size / 2; k++)
                {
                    double cos = Cosines[k * stride],
                        sin = -Sines[k * stride];
                    int even = start + k,
                        odd = even + size / 2;
                    double oddReal = real[odd] * cos - imaginary[odd] * sin,
                        oddImaginary = real[odd] * sin + imaginary[odd] * cos;
                    (real[odd], imaginary[odd]) = (real[even] - oddReal, imaginary[even] - oddImaginary);
                    (real[even], imaginary[even]) = (real[even] + oddReal, imaginary[even] + oddImaginary);
                }
            }
        }
    }
}
