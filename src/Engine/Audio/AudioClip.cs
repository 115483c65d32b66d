using System.Buffers;

namespace Brackmoor.Engine.Audio;

/// <summary>A mono sound. Its length is known at once; its samples are made when first read, on any thread.</summary>
public sealed class AudioClip : Asset
{
    public const int DefaultSampleRate = 32000;

    private const float LongestBrief = 0.6f;

    private readonly Action<float[]>? fill;
    private readonly Remade<float[]> samples;
    private readonly Remade<PackedPcm> packed;

    /// <param name="fill">
    /// Writes the sound, between -1 and 1, into the start of a silent buffer at least as long as the clip, as many
    /// samples as the clip has.
    /// </param>
    public AudioClip(string name, float seconds, Action<float[]>? fill = null, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        SampleRate = sampleRate;
        SampleCount = Math.Max(1, Maths.RoundToInt(seconds * sampleRate));
        this.fill = fill;
        samples = new(Synthesise);
        packed = new(Pack);
        if (IsBrief)
            Prefetcher.Offer(this);
    }

    public int SampleRate { get; }
    public int SampleCount { get; }

    /// <summary>In seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public ReadOnlySpan<float> Samples => samples.Value;

    /// <summary>
    /// Hands the samples to a reader that needs them once, as a mix that has this clip for a layer. A synthesised sound
    /// that does not hold its samples already makes them in scratch for that reader alone, and goes on holding nothing.
    /// </summary>
    public void ReadOnce(Action<ReadOnlySpan<float>> read)
    {
        read(SamplesOnce(out float[]? lent));
        if (lent is not null)
            Scratch.Return(lent);
    }

    /// <param name="lent">The scratch that they were made in, if they were, which is to be given back after reading.</param>
    private ReadOnlySpan<float> SamplesOnce(out float[]? lent)
    {
        lent = null;
        if (fill is null || samples.IsMade)
            return samples.Value;

        lent = Scratch.RentSilent(SampleCount);
        fill(lent);
        return lent.AsSpan(0, SampleCount);
    }

    /// <summary>Too short to begin late: it is made ahead of need, or else by the frame that plays it.</summary>
    internal bool IsBrief => Length <= LongestBrief;

    /// <summary>Where a microphone writes.</summary>
    internal Span<float> Tape => samples.Value;

    /// <summary>Fills a buffer from a sample onward, wrapping round the clip's end.</summary>
    public void Read(Span<float> buffer, int offset)
    {
        var all = Samples;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = all[((offset + i) % all.Length + all.Length) % all.Length];
    }

    /// <summary>
    /// The samples as 16-bit integers, as files and sound devices take them. The device holds a copy, and play state
    /// needs no samples, so a synthesised sound lets go of its own; whoever reads them again has them made again.
    /// </summary>
    public short[] ToPcm16()
    {
        var pcm = new short[SampleCount];
        WritePcm16(pcm);
        return pcm;
    }

    /// <summary>
    /// Writes the samples as 16-bit integers into the start of the room given, which must hold them all, and lets go
    /// of them as <see cref="ToPcm16"/> does. A reader that hands them on at once, as to a sound device, can lend the
    /// same room to one sound after another.
    /// </summary>
    public void WritePcm16(Span<short> pcm)
    {
        pcm = pcm[..SampleCount];

        // A recording is the only copy of itself, and goes on changing.
        if (fill is null)
        {
            Convert(samples.Value, pcm);
            return;
        }

        if (packed.MadeOrBeingMade() is { } made)
            made.Unpack(pcm);
        else
        {
            Convert(SamplesOnce(out float[]? lent), pcm);
            if (lent is not null)
                Scratch.Return(lent);
        }
        packed.Forget();
        samples.Forget();
    }

    /// <summary>
    /// A synthesised sound made ahead waits packed, at a fraction of the room its samples take, since most of them are
    /// never played at all. The floating-point samples are made again for whoever reads them.
    /// </summary>
    internal override void Prefetch()
    {
        if (fill is null)
            _ = Samples;
        else
            _ = packed.Value;
    }

    // A sound packed as it is made is worked on in scratch, and what is kept is the packing alone.
    private PackedPcm Pack()
    {
        short[] pcm = ArrayPool<short>.Shared.Rent(SampleCount);
        try
        {
            ReadOnce(made => Convert(made, pcm));
            return PackedPcm.Pack(pcm.AsSpan(0, SampleCount));
        }
        finally
        {
            ArrayPool<short>.Shared.Return(pcm);
        }
    }

    private static void Convert(ReadOnlySpan<float> samples, Span<short> pcm)
    {
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Maths.Clamp(samples[i], -1f, 1f) * short.MaxValue);
    }

    private float[] Synthesise()
    {
        float[] buffer = new float[SampleCount];
        fill?.Invoke(buffer);
        return buffer;
    }
}
