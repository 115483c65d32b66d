namespace Brackmoor.Content.Kit;

internal sealed partial class Synth
{
    private const float Ceiling = 0.9f;
    private const int ClickGuard = Rate / 250;

    /// <summary>The notes played so far, already mixed.</summary>
    private float[]? played;

    private int SampleCount => Math.Max(1, Maths.RoundToInt(length * Rate));
    private int Overlap => Math.Min(SampleCount / 2, Rate);

    /// <summary>
    /// Mixes the layers so far and lets them go, for a recipe that is done with them: a long bed then holds one layer
    /// at a time rather than all of them until the end. It sounds the same as leaving them to the end.
    /// </summary>
    public void Settle() => MixSince(0);

    /// <summary>Folds all the layers so far into one, to filter or reverberate together.</summary>
    public SoundLayer Bus()
    {
        float[] mix = Mixdown();
        ReleaseLayers();

        // A sound that plays once is as long as its mix, which becomes the bus as it is.
        if (!loops)
        {
            layers.Add(new(mix, SampleCount, SampleCount, random.Next(1 << 20)));
            return layers[^1];
        }

        var bus = Generate(null, _ => 0f);
        var samples = bus.Samples;
        for (int i = 0; i < samples.Length; i++)
            samples[i] = mix[i % SampleCount];
        Scratch.Return(mix);
        return bus;
    }

    /// <summary>
    /// Writes the finished sound: centred, at the integrated loudness asked for, free of clicks, and never past the
    /// ceiling, since a limiter holds back the few peaks that would go over it.
    /// </summary>
    /// <param name="output">
    /// Silent, and at least as long as the sound, which is written at its start. The mix is made in it, rather than in
    /// a copy.
    /// </param>
    public void Render(float[] output, float lufs)
    {
        if (output.Length < SampleCount)
            throw new ArgumentException($"{output.Length} samples for a sound of {SampleCount}.", nameof(output));

        Mixdown(output);
        var mix = output.AsSpan(0, SampleCount);

        // What is in the mix is let go of before the finishing, which takes the room of another copy of it.
        ReleaseLayers();
        float offset = loops ? Average(mix) : 0f;
        for (int i = 0; i < mix.Length; i++)
            mix[i] -= offset;
        if (!loops)
            new SoundLayer(output, mix.Length, mix.Length, 0)
                .HighPass(20f)
                .Fade(0.0004f, MathF.Min(0.25f, length * 0.12f));

        // The limiter takes loudness off a sharp sound, which is made up for, and limited again, a few times over.
        float[]? limits = null;
        for (int pass = 0; pass < 6; pass++)
        {
            float shortfall = lufs - Loudness.Integrated(mix, Rate);
            if (pass > 0 && shortfall < 0.2f)
                break;
            float gain = MathF.Min(Loudness.Gain(shortfall), 1e4f);
            for (int i = 0; i < mix.Length; i++)
                mix[i] *= gain;
            if (!Limit(mix, loops, ref limits))
                break;
        }
        if (limits is not null)
            Scratch.Return(limits);
    }

    // Gain falls in a straight line over a few milliseconds ahead of each peak that would pass the ceiling, and
    // recovers over a tenth of a second, so that a blow keeps its weight without clipping. A loop is limited round its seam.
    /// <returns>Whether there was anything to hold back.</returns>
    /// <param name="gain">Room for the gain of each sample, made the first time that any is held back.</param>
    private static bool Limit(Span<float> signal, bool loops, ref float[]? gain)
    {
        const float Ahead = 0.002f,
            Recovery = 0.1f;
        bool over = false;
        foreach (float sample in signal)
            over |= MathF.Abs(sample) > Ceiling;
        if (!over)
            return false;

        gain ??= Scratch.Rent(signal.Length);
        int n = signal.Length,
            laps = loops ? 2 : 1;
        for (int i = 0; i < n; i++)
            gain[i] = MathF.Min(1f, Ceiling / MathF.Max(1e-9f, MathF.Abs(signal[i])));

        float fall = 1f / (Ahead * Rate),
            rise = 1f / (Recovery * Rate);
        for (int step = laps * n - 2; step >= 0; step--)
            gain[step % n] = MathF.Min(gain[step % n], gain[(step + 1) % n] + fall);
        for (int step = 1; step < laps * n; step++)
            gain[step % n] = MathF.Min(gain[step % n], gain[(step - 1) % n] + rise);
        for (int i = 0; i < n; i++)
            signal[i] *= gain[i];
        return true;
    }

    // Summed in doubles, so that a long loop's offset is not lost in rounding.
    private static float Average(ReadOnlySpan<float> samples)
    {
        double sum = samples[0];
        for (int i = 1; i < samples.Length; i++)
            sum += samples[i];
        return (float)(sum / samples.Length);
    }

    /// <param name="into">A silent buffer at least as long as the sound to mix in, or null for one from the scratch.</param>
    private float[] Mixdown(float[]? into = null)
    {
        float[] mix = into ?? played ?? Scratch.RentSilent(SampleCount);
        if (into is not null && played is not null)
        {
            played.AsSpan(0, SampleCount).CopyTo(into);
            Scratch.Return(played);
        }
        played = null;
        foreach (var layer in layers)
            MixInto(mix, layer);
        return mix;
    }

    /// <summary>
    /// Mixes the layers made since there were so many, and lets them go: a piece of music is thousands of notes, which
    /// would otherwise all be held until the end.
    /// </summary>
    private void MixSince(int first)
    {
        played ??= Scratch.RentSilent(SampleCount);
        for (int i = first; i < layers.Count; i++)
        {
            MixInto(played, layers[i]);
            layers[i].Release();
        }
        layers.RemoveRange(first, layers.Count - first);
    }

    private void ReleaseLayers()
    {
        foreach (var layer in layers)
            layer.Release();
        layers.Clear();
    }

    private void MixInto(float[] mix, SoundLayer layer)
    {
        float gain = layer.Level / layer.Peak();
        var samples = layer.Samples;
        bool runsRound = samples.Length > layer.Span;
        if (runsRound)
            BlendEndIntoStart(samples, layer.Span);

        int length = SampleCount,
            start = Math.Max(0, (int)(layer.Start * Rate));
        int count = loops ? layer.Span : Math.Min(layer.Span, length - start);
        for (int i = 0; i < count; i++)
            mix[(start + i) % length] +=
                samples[i] * gain * (runsRound ? 1f : MathF.Min(1f, (layer.Span - i) / (float)ClickGuard));
    }

    // The cross-fade keeps the power level whether the two ends are alike (a hum) or unrelated (wind).
    private static void BlendEndIntoStart(Span<float> samples, int span)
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
