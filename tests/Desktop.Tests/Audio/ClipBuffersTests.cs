using Brackmoor.Engine.Desktop.Audio;
using Silk.NET.OpenAL;

namespace Brackmoor.Desktop.Tests.Audio;

public sealed class ClipBuffersTests : IDisposable
{
    private readonly SoundDevice device =
        SoundDevice.Open(loopback: true) ?? throw new InvalidOperationException("OpenAL has no loopback device.");

    public void Dispose() => device.Dispose();

    [Fact]
    public void AClipUnaskedForAMinuteOfRealTimeIsLetGoHoweverFewTheFramesAndMadeAgainWhenAsked()
    {
        int makes = 0;
        var clip = new AudioClip("Counted", 0.05f, samples => samples[0] = ++makes);
        var buffers = new ClipBuffers(device.Al, waitsForClips: true);

        Assert.NotNull(buffers.For(clip, loops: false));
        buffers.EndFrame(now: 59.0);
        buffers.EndFrame(now: 61.0); // asked for since the start, so kept
        Assert.NotNull(buffers.For(clip, loops: false));
        Assert.Equal(1, makes);

        buffers.EndFrame(now: 122.0); // asked for since the last sweep, so kept
        buffers.EndFrame(now: 183.0);
        Assert.Equal(1, makes);
        Assert.NotNull(buffers.For(clip, loops: false));
        Assert.Equal(2, makes);
    }

    [Fact]
    public void ALongClipPlayedOnceAndUnheardForTwentySecondsIsLetGoWhileABedOrAShortOneIsKept()
    {
        int[] makes = [0, 0, 0];
        AudioClip Counted(int which, float seconds) => new($"Counted {which}", seconds, _ => makes[which]++);
        var (longOne, shortOne, bed) = (Counted(0, 5f), Counted(1, 1f), Counted(2, 5f));
        var buffers = new ClipBuffers(device.Al, waitsForClips: true);

        for (double now = 0; now <= 40.0; now += 1.0)
        {
            if (now is 0 or 12)
            {
                Assert.NotNull(buffers.For(longOne, loops: false));
                Assert.NotNull(buffers.For(shortOne, loops: false));
                Assert.NotNull(buffers.For(bed, loops: true));
            }
            buffers.EndFrame(now);
        }
        Assert.Equal([1, 1, 1], makes);

        Assert.NotNull(buffers.For(longOne, loops: false));
        Assert.NotNull(buffers.For(shortOne, loops: false));
        Assert.NotNull(buffers.For(bed, loops: true));
        Assert.Equal([2, 1, 1], makes);
    }

    [Fact]
    public void ClipsMadeOneAfterAnotherInTheSameRoomReachTheDeviceAtTheirOwnLengths()
    {
        var buffers = new ClipBuffers(device.Al, waitsForClips: true);
        int[] lengths = [20000, 12001, 9];

        foreach (int length in lengths)
        {
            var clip = new AudioClip(
                $"Level {length}",
                length / 32000f,
                samples => samples.AsSpan(0, length).Fill(0.5f)
            );
            uint buffer = buffers.For(clip, loops: false) ?? throw new InvalidOperationException("Nothing was made.");
            device.Al.GetBufferProperty(buffer, GetBufferInteger.Size, out int bytes);
            Assert.Equal(length * sizeof(short), bytes);
        }
    }
}
