using Brackmoor.Engine.Desktop.Audio;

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
}
