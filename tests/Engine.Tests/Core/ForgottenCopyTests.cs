/*
 * Checks when textures and sounds build their data, drop it and build it again. Counters inside
 * the paint and fill callbacks show how often each was made, so the exact order of reads matters.
 * Prefetch builds ahead of a reader, ForgetPixels and ToPcm16 let data go, and ReadOnce borrows
 * samples for one callback.
 */
namespace Brackmoor.Engine.Tests.Core;

/// <summary>Once a device holds an asset, the asset lets go of its own copy, and makes it again for a later reader.</summary>
public sealed class ForgottenCopyTests
{
    [Fact]
    public void ATextureIsPaintedAgainAlikeAndABrokenOneKeepsFailing()
    {
        int paints = 0;
        var texture = new Texture(
            "Counted",
            2,
            1,
            () =>
            {
                paints++;
                return [5, 9];
            }
        );
        var broken = new Texture("Broken", 1, 1, () => throw new InvalidDataException());

        Assert.Equal([5u, 9u], texture.Pixels.ToArray());
        texture.ForgetPixels();
        Assert.False(texture.IsPainted);
        Assert.Equal([5u, 9u], texture.Pixels.ToArray());
        // One painting for the first read and one for the read after forgetting.
        Assert.Equal(2, paints);

        Assert.Throws<InvalidDataException>(() => broken.GetPixel(0, 0));
        // Forgetting must not turn a failed painting into an empty success: the next read throws
        // again.
        broken.ForgetPixels();
        Assert.Throws<InvalidDataException>(() => broken.GetPixel(0, 0));
    }

    [Fact]
    public void ATexturePaintedAheadIsReadAlikeWithoutBeingPaintedAgain()
    {
        int paints = 0;
        var random = new Random(7);
        uint[] noise = [.. Enumerable.Range(0, 64 * 48).Select(_ => (uint)random.NextInt64(1L << 32))];
        var texture = new Texture(
            "Noise",
            64,
            48,
            () =>
            {
                paints++;
                // Returns a new array, so the comparison below is never between an array and
                // itself.
                return [.. noise];
            }
        );
        var target = new RenderTexture("Target", 4, 4);

        texture.Prefetch();
        Assert.True(texture.IsPainted);
        Assert.Equal(noise, texture.Pixels.ToArray());
        // The read used what Prefetch had made; painting starts again after the pixels are
        // forgotten.
        Assert.Equal(1, paints);
        texture.ForgetPixels();
        Assert.False(texture.IsPainted);
        Assert.Equal(noise, texture.Pixels.ToArray());
        Assert.Equal(2, paints);

        // A render texture has no painted pixels, so prefetching it leaves them empty.
        target.Prefetch();
        Assert.True(target.Pixels.IsEmpty);
    }

    [Fact]
    public void ASynthesisedSoundIsMadeAheadOnlyForTheDeviceAndAgainAfterItsConversionOrForALayerButARecordingIsKept()
    {
        int fills = 0;
        var tone = new AudioClip(
            "Tone",
            0.01f,
            samples =>
            {
                fills++;
                samples.AsSpan().Fill(0.5f);
            },
            sampleRate: 1000
        );
        var recording = new AudioClip("Recording", 0.01f, sampleRate: 1000);

        tone.Prefetch();
        Assert.All(tone.Samples.ToArray(), sample => Assert.Equal(0.5f, sample));
        // Prefetch is the first fill and reading Samples the second, so what was made ahead did
        // not serve this reader.
        Assert.Equal(2, fills);
        Assert.All(tone.ToPcm16(), sample => Assert.Equal((short)(0.5f * short.MaxValue), sample));
        // The conversion uses the work done ahead and adds no fill. It also lets the samples go,
        // so the next read makes the third.
        Assert.Equal(2, fills);
        Assert.All(tone.Samples.ToArray(), sample => Assert.Equal(0.5f, sample));
        Assert.Equal(3, fills);
        Assert.Equal(0.5f, FirstOnce(tone));
        Assert.Equal(3, fills);

        // A layer of another sound is made for that mix alone, each time.
        var layer = new AudioClip("Layer", 0.01f, samples => samples[0] = ++fills, sampleRate: 1000);
        // Nothing is kept between these two borrowings, hence 4 and then 5. Reading Samples makes
        // 6 and keeps it, so the last borrowing sees 6 again.
        Assert.Equal(4f, FirstOnce(layer));
        Assert.Equal(5f, FirstOnce(layer));
        Assert.Equal(6f, layer.Samples[0]);
        Assert.Equal(6f, FirstOnce(layer));

        recording.Prefetch();
        // A recording has no callback to make it again, so writes to its tape after Prefetch must
        // show in the conversion and survive it.
        recording.Tape[3] = 0.25f;
        Assert.Equal((short)(0.25f * short.MaxValue), recording.ToPcm16()[3]);
        Assert.Equal(0.25f, recording.Samples[3]);
    }

    private static float FirstOnce(AudioClip clip)
    {
        // Starts as NaN so that a callback that never runs fails the caller's comparison.
        float first = float.NaN;
        clip.ReadOnce(samples => first = samples[0]);
        return first;
    }
}
