namespace Brackmoor.Content.Kit;

internal sealed partial class Synth
{
    private const float Ceiling = 0.9f;
    private const float LoudestRms = 0.24f;
    private const int LoudnessWindow = Rate / 5;
    private const int ClickGuard = Rate / 250;

    private int SampleCount => Math.Max(1, Maths.RoundToInt(length * Rate));
    private int Overlap => Math.Min(SampleCount / 2, Rate);

    /// <summary>Folds all the layers so far into one, to filter or reverberate together.</summary>
    public SoundLayer Bus()
    {
        float[] mix = Mixdown();
        layers.Clear();
        var bus = Generate(null, _ => 0f);
        for (int i = 0; i < bus.Samples.Length; i++)
            bus.Samples[i] = mix[i % mix.Length];
        return bus;
    }

    /// <summary>Writes the finished sound: centred, as loud as is comfortable, never clipping, and free of clicks.</summary>
    /// <param name="level">1 is ordinary loudness; more uses up what headroom there is.</param>
    public void Render(float[] output, float level)
    {
        float[] mix = Mixdown();
        float offset = loops ? mix.Average() : 0f;
        var master = new SoundLayer(Array.ConvertAll(mix, sample => sample - offset), mix.Length, 0);
        if (!loops)
            master.HighPass(20f).Fade(0.0004f, MathF.Min(0.25f, length * 0.12f));

        float loudest = master
            .Samples.Chunk(LoudnessWindow)
            .Max(window => MathF.Sqrt(window.Sum(s => s * s) / LoudnessWindow));
        float gain = MathF.Min(MathF.Min(level, 1f) * Ceiling / master.Peak(), level * LoudestRms / loudest);
        for (int i = 0; i < output.Length; i++)
            output[i] = master.Samples[i] * gain;
    }

    private float[] Mixdown()
    {
        float[] mix = new float[SampleCount];
        foreach (var layer in layers)
        {
            float gain = layer.Level / layer.Peak();
            bool runsRound = layer.Samples.Length > layer.Span;
            if (runsRound)
                BlendEndIntoStart(layer.Samples, layer.Span);

            int start = Math.Max(0, (int)(layer.Start * Rate));
            int count = loops ? layer.Span : Math.Min(layer.Span, mix.Length - start);
            for (int i = 0; i < count; i++)
                mix[(start + i) % mix.Length] +=
                    layer.Samples[i] * gain * (runsRound ? 1f : MathF.Min(1f, (layer.Span - i) / (float)ClickGuard));
        }
        return mix;
    }

    // The cross-fade keeps the power level whether the two ends are alike (a hum) or unrelated (wind).
    private static void BlendEndIntoStart(float[] samples, int span)
    {
        int overlap = samples.Length - span;
        float together = 0f,
            energy = 1e-12f;
        for (int i = 0; i < overlap; i++)
        {
            together += 2f * samples[i] * samples[span + i];
            energy += samples[i] * samples[i] + samples[span + i] * samples[span + i];
        }

        float likeness = MathF.Max(-0.5f, together / energy);
        for (int i = 0; i < overlap; i++)
        {
            float rising = i / (float)overlap,
                falling = 1f - rising;
            float power = rising * rising + falling * falling + 2f * likeness * rising * falling;
            samples[i] = (samples[i] * rising + samples[span + i] * falling) / MathF.Sqrt(power);
        }
    }
}
