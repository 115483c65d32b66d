/*
 * Checks when audio clips are made, kept and let go on their way to OpenAL, against a real
 * loopback device that plays nothing aloud. Each test makes its own ClipBuffers on the shared
 * device and asks it for clips, so the maker delegate shows when samples are produced.
 */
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
        // The maker writes its own call count, so `makes` rises only when samples are truly
        // produced.
        var clip = new AudioClip("Counted", 0.05f, samples => samples[0] = ++makes);
        var buffers = new ClipBuffers(device.Al, waitsForClips: true);

        Assert.NotNull(buffers.For(clip, loops: false));
        buffers.EndFrame(now: 59.0);
        buffers.EndFrame(now: 61.0); // asked for since the start, so kept
        Assert.NotNull(buffers.For(clip, loops: false));
        Assert.Equal(1, makes);

        buffers.EndFrame(now: 122.0); // asked for since the last sweep, so kept
        // Nobody asked between 122 and 183, a gap of 61 seconds, so this sweep lets the clip go.
        buffers.EndFrame(now: 183.0);
        Assert.Equal(1, makes);
        Assert.NotNull(buffers.For(clip, loops: false));
        Assert.Equal(2, makes);
    }

    [Fact]
    public void ClipsMadeOneAfterAnotherInTheSameRoomReachTheDeviceAtTheirOwnLengths()
    {
        var buffers = new ClipBuffers(device.Al, waitsForClips: true);
        // The lengths fall, so a size left over from a longer clip would show as too many bytes.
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
