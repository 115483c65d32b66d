using System.Runtime.InteropServices;
using Silk.NET.Core.Contexts;
using Silk.NET.OpenAL;

namespace Brackmoor.Engine.Desktop.Audio;

/// <summary>An open OpenAL device, with a context that is current on the thread that opened it.</summary>
internal sealed unsafe class SoundDevice : IDisposable
{
    public const int LoopbackRate = 44100;

    private readonly ALContext alc;
    private readonly Silk.NET.OpenAL.Device* device;
    private readonly Context* context;

    private SoundDevice(INativeContext library, ALContext alc, Silk.NET.OpenAL.Device* device, Context* context)
    {
        Al = new(library);
        this.alc = alc;
        this.device = device;
        this.context = context;
        OpenAlExtensions.alcSetThreadContext(context);
    }

    public AL Al { get; }

    /// <summary>The default device, or one that plays into memory. Null if there is none.</summary>
    public static SoundDevice? Open(bool loopback)
    {
        if (!NativeLibrary.TryLoad(OpenAlExtensions.Library, typeof(SoundDevice).Assembly, null, out nint handle))
            return null;

        var library = new LamdaNativeContext(name => NativeLibrary.GetExport(handle, name));
        var alc = new ALContext(library);
        var device = loopback ? OpenAlExtensions.alcLoopbackOpenDeviceSOFT(null) : alc.OpenDevice(null);
        if (device is null)
            return null;

        int[] format = loopback
            ? [Alc.FormatChannels, Alc.Stereo, Alc.FormatType, Alc.Float, Alc.Frequency, LoopbackRate]
            : [];
        fixed (
            int* attributes = (int[])[.. format, Alc.MaxAuxiliarySends, EffectRack.SendCount, Alc.OutputLimiter, 1, 0]
        )
        {
            var context = alc.CreateContext(device, attributes);
            if (context is not null)
                return new(library, alc, device, context);
        }

        alc.CloseDevice(device);
        return null;
    }

    /// <summary>Mixes the next stretch of a loopback device, as left and right samples in turn.</summary>
    public void Render(Span<float> stereo)
    {
        fixed (float* samples = stereo)
            OpenAlExtensions.alcRenderSamplesSOFT(device, samples, stereo.Length / 2);
    }

    public void Dispose()
    {
        OpenAlExtensions.alcSetThreadContext(null);
        alc.DestroyContext(context);
        alc.CloseDevice(device);
    }
}
