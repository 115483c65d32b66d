/*
 * Checks that packing 16-bit samples loses nothing and saves space on a decaying tone. Signals
 * supplies awkward inputs for the round trip, while the tone test also bounds the packed size.
 */
using Brackmoor.Engine.Audio;

namespace Brackmoor.Engine.Tests.Audio;

public sealed class PackedPcmTests
{
    public static TheoryData<string, short[]> Signals()
    {
        // The fixed seed makes failures repeatable. Both noise signals draw from this one
        // generator in turn, so reordering them changes their samples.
        var random = new Random(7);
        return new()
        {
            { "one sample", [-12] },
            { "silence over blocks", new short[1500] },
            // The largest swings there are, every sample, miss the curve by four times full scale.
            { "extremes", [.. Enumerable.Range(0, 700).Select(i => i % 2 == 0 ? short.MinValue : short.MaxValue)] },
            {
                "noise",
                [.. Enumerable.Range(0, 1029).Select(_ => (short)random.Next(short.MinValue, short.MaxValue + 1))]
            },
            { "quiet noise", [.. Enumerable.Range(0, 513).Select(_ => (short)random.Next(-3, 4))] },
            { "silence, then a click", [.. new short[600], short.MaxValue, short.MinValue, .. new short[100]] },
        };
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void UnpacksToWhatWasPacked(string signal, short[] samples)
    {
        var packed = PackedPcm.Pack(samples);
        Assert.True(packed.Unpack().AsSpan().SequenceEqual(samples), signal);
        Assert.Equal(samples.Length, packed.Length);
    }

    [Fact]
    public void AStruckToneThatDiesAwayPacksToUnderHalfItsSize()
    {
        // Adds a repeatable ripple of -6 to 6, so the tone is not a smooth curve. The peak stays
        // near 20000, inside the range of a short.
        short[] tone =
        [
            .. Enumerable
                .Range(0, 16000)
                .Select(i => (short)(20000 * MathF.Exp(-i / 3000f) * MathF.Sin(i * 0.07f) + (i * 7919 % 13) - 6)),
        ];
        var packed = PackedPcm.Pack(tone);
        // The 16000 samples take 32000 bytes, so the packed form must be under 16000.
        Assert.True(packed.Size < tone.Length * sizeof(short) / 2, $"{packed.Size} bytes");
        Assert.Equal(tone, packed.Unpack());
    }
}
