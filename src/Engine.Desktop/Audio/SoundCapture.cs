/*
 * Lists the capture devices by name and opens one as a stream of mono float samples. Capture
 * starts within Open, the library gathers sound in its own buffer, and the caller polls Read to
 * drain it until Dispose closes the device.
 */
using System.Runtime.InteropServices;
using System.Text;
using static Brackmoor.Engine.Desktop.Audio.OpenAlExtensions;

namespace Brackmoor.Engine.Desktop.Audio;

/// <summary>The machine's microphones.</summary>
internal sealed unsafe class SoundCapture : IAudioCapture
{
    public IReadOnlyList<string> Devices
    {
        get
        {
            // The names follow one another, each ending in a zero, with an empty one last.
            List<string> names = [];
            for (byte* next = alcGetString(0, Alc.CaptureDevices); next is not null && *next != 0; )
            {
                var name = MemoryMarshal.CreateReadOnlySpanFromNullTerminated(next);
                names.Add(Encoding.UTF8.GetString(name));
                // Length counts UTF-8 bytes without the zero, so "Mic" moves the pointer on by 4.
                next += name.Length + 1;
            }
            return names;
        }
    }

    public IAudioCaptureStream? Open(string device, int sampleRate)
    {
        // The last argument is the buffer's size in frames; passing the rate makes it one second
        // long.
        nint handle = alcCaptureOpenDevice(device, sampleRate, Alc.MonoFloat, sampleRate);
        if (handle == 0)
            return null;

        alcCaptureStart(handle);
        return new Stream(handle);
    }

    private sealed class Stream(nint device) : IAudioCaptureStream
    {
        public int Read(Span<float> buffer)
        {
            alcGetIntegerv(device, Alc.CaptureSamples, 1, out int waiting);
            // Never waits: with 300 frames waiting and room for 256, it takes 256 and leaves 44
            // for the next call.
            int count = Math.Min(waiting, buffer.Length);
            if (count > 0)
                alcCaptureSamples(device, buffer, count);
            return count;
        }

        public void Dispose() => alcCaptureCloseDevice(device);
    }
}
