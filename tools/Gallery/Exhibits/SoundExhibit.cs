/*
 * Writes a clip to disk, then draws it into a single Picture that is saved with its measurements
 * as caption. DrawWave fills the top 50 rows and DrawSpectrum the 100 below; both find their place
 * in the clip through SampleAt, so a column stands for the same moment in each.
 */
using NWaves.Transforms;
using NWaves.Windows;

namespace Brackmoor.Gallery;

/// <summary>
/// A sound as a WAV file, and as a chart: its waveform above its spectrogram, low notes at the bottom, with its length,
/// peak, loudness and the shares of its energy that carry on a small speaker.
/// </summary>
internal static class SoundExhibit
{
    private const int Width = 420;
    private const int WaveHeight = 50;
    private const int SpectrumHeight = 100;
    private const int WindowSize = 1024;
    private const float QuietestDecibels = -80f;

    public static void Show(Studio studio, string name, AudioClip clip)
    {
        WavFile.Write(studio.PathOf(name, ".wav"), clip);

        float[] samples = clip.Samples.ToArray();
        var chart = new Picture(Width, WaveHeight + SpectrumHeight);
        chart.Fill(Color.Black);
        DrawWave(chart, samples);
        DrawSpectrum(chart, samples);

        int rate = clip.SampleRate;
        float[] shares = Likeness.SharesAbove(samples, rate, 300f, 4000f);
        studio.Save(
            name,
            chart,
            $"{name} {clip.Length:0.00}s peak {samples.Max(MathF.Abs):0.00} {Loudness.Integrated(samples, rate):0.0} LUFS, "
                + $"{shares[0]:P0} over 300 Hz, {shares[1]:P0} over 4 kHz"
        );
    }

    /// <summary>
    /// Column 420 maps to samples.Length, so the last slice ends exactly at the clip's end. The
    /// product is taken as a long because it would overflow an int beyond about 5.1 million
    /// samples.
    /// </summary>
    private static int SampleAt(int column, float[] samples) => (int)((long)column * samples.Length / Width);

    private static void DrawWave(Picture chart, float[] samples)
    {
        for (int x = 0; x < Width; x++)
        {
            // With fewer than 420 samples some slices are empty; DefaultIfEmpty makes their peak
            // 0, where Max alone would throw.
            float peak = samples[SampleAt(x, samples)..SampleAt(x + 1, samples)].DefaultIfEmpty().Max(MathF.Abs);
            for (int y = 0; y < WaveHeight; y++)
            {
                // Row 25 is the middle, at 0. A peak of 0.5 fills rows 13 to 37, and silence still
                // leaves a line one pixel high.
                if (MathF.Abs(2f * y / WaveHeight - 1f) <= peak)
                    chart[x, y] = peak >= 1f ? Ink.Alarm : Ink.Verdigris;
            }
        }
    }

    private static void DrawSpectrum(Picture chart, float[] samples)
    {
        var transform = new RealFft(WindowSize);
        float[] taper = Window.OfType(WindowType.Hann, WindowSize);
        float[] block = new float[WindowSize];
        float[] spectrum = new float[WindowSize / 2 + 1];
        for (int x = 0; x < Width; x++)
        {
            // The block is centred on the column's sample. Column 0 starts at -512, and positions
            // outside the clip read as 0.
            int start = SampleAt(x, samples) - WindowSize / 2;
            for (int i = 0; i < WindowSize; i++)
                block[i] = taper[i] * samples.ElementAtOrDefault(start + i);

            transform.MagnitudeSpectrum(block, spectrum);
            // Row 0 takes bin 1, row 49 bin 22 and row 99 bin 512, the last one; bin 0, the
            // constant offset, is never drawn.
            for (int row = 0; row < SpectrumHeight; row++)
            {
                // Octaves are evenly spaced.
                int bin = (int)MathF.Pow(WindowSize / 2f, (row + 1f) / SpectrumHeight);
                // The scaling puts a magnitude of 256 at 0 dB, which is level 1; -80 dB is level
                // 0.
                float level = Maths.InverseLerp(
                    QuietestDecibels,
                    0f,
                    20f * MathF.Log10(spectrum[bin] * 4f / WindowSize)
                );
                chart[x, chart.Height - 1 - row] = new Color(level * 1.6f, level * level * 1.6f, level * (1f - level));
            }
        }
    }
}
