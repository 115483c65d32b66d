/*
 * Binds native OpenAL functions straight to the library and names the numbers they take.
 * SoundDevice uses the thread context and loopback calls, SoundCapture the capture ones, and
 * SoundChannel sets a source's radius through them. Names and values cross as plain integers, so
 * the compiler cannot catch a property passed to the wrong kind of object. Pointers and counts
 * cross unchecked too, and a count that is too large makes the library write past the caller's
 * memory.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenAL;

namespace Brackmoor.Engine.Desktop.Audio;

/// <summary>The calls for effects, capture and loopback, which the core binding leaves out.</summary>
internal static unsafe partial class OpenAlExtensions
{
    /// <summary>
    /// SoundDevice.Open tries to load this same name first and returns null if that fails, whereas
    /// a call to an import here would throw.
    /// </summary>
    public const string Library = "openal";

    /// <summary>
    /// Sets the context for the calling thread alone, which is why a SoundDevice belongs to the
    /// thread that opened it. Null clears it, as Dispose does before destroying the context.
    /// </summary>
    [LibraryImport(Library)]
    public static partial byte alcSetThreadContext(Context* context);

    [LibraryImport(Library)]
    public static partial Silk.NET.OpenAL.Device* alcLoopbackOpenDeviceSOFT(byte* name);

    /// <summary>
    /// Counts frames, not floats: in stereo, 512 frames fill 1024 floats.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void alcRenderSamplesSOFT(Silk.NET.OpenAL.Device* device, float* samples, int frames);

    [LibraryImport(Library)]
    public static partial byte* alcGetString(nint device, int name);

    /// <summary>
    /// The single out value has room for one integer, so count must be 1.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void alcGetIntegerv(nint device, int name, int count, out int value);

    [LibraryImport(Library)]
    public static partial nint alcCaptureOpenDevice(
        [MarshalAs(UnmanagedType.LPUTF8Str)] string name,
        int rate,
        int format,
        int frames
    );

    [LibraryImport(Library)]
    public static partial void alcCaptureStart(nint device);

    [LibraryImport(Library)]
    public static partial void alcCaptureSamples(nint device, Span<float> samples, int frames);

    [LibraryImport(Library)]
    public static partial byte alcCaptureCloseDevice(nint device);

    [LibraryImport(Library)]
    public static partial void alSourcei(uint source, int name, int value);

    [LibraryImport(Library)]
    public static partial void alSourcef(uint source, int name, float value);

    /// <summary>
    /// For Efx.SendFilter the three values are the effect slot, the number of the send and the
    /// filter.
    /// </summary>
    [LibraryImport(Library)]
    public static partial void alSource3i(uint source, int name, int a, int b, int c);

    [LibraryImport(Library)]
    public static partial void alGenFilters(int count, out int filter);

    [LibraryImport(Library)]
    public static partial void alFilteri(int filter, int name, int value);

    [LibraryImport(Library)]
    public static partial void alFilterf(int filter, int name, float value);

    [LibraryImport(Library)]
    public static partial void alGenEffects(int count, out int effect);

    [LibraryImport(Library)]
    public static partial void alEffecti(int effect, int name, int value);

    [LibraryImport(Library)]
    public static partial void alEffectf(int effect, int name, float value);

    [LibraryImport(Library)]
    public static partial void alGenAuxiliaryEffectSlots(int count, out int slot);

    [LibraryImport(Library)]
    public static partial void alAuxiliaryEffectSloti(int slot, int name, int value);
}

/// <summary>Names of device and context properties.</summary>
internal static class Alc
{
    public const int Frequency = 0x1007;
    /// <summary>
    /// Context attributes are a flat list of name and value in turn, ended by a 0.
    /// </summary>
    public const int FormatChannels = 0x1990;
    public const int FormatType = 0x1991;
    public const int Stereo = 0x1501;
    public const int Float = 0x1406;
    public const int OutputLimiter = 0x199A;
    public const int MaxAuxiliarySends = 0x20003;
    public const int CaptureDevices = 0x310;
    public const int CaptureSamples = 0x312;
    public const int MonoFloat = 0x10010;
}

/// <summary>Names of source, filter and effect properties.</summary>
internal static class Efx
{
    public const int SourceRadius = 0x1031;
    /// <summary>
    /// A source takes on the filter's settings when it is attached, so a filter changed later must
    /// be attached again.
    /// </summary>
    public const int DirectFilter = 0x20005;
    public const int SendFilter = 0x20006;
    public const int SlotEffect = 1;

    public const int Type = 0x8001;
    public const int LowPass = 1;
    public const int LowPassGain = 1;
    public const int LowPassHighGain = 2;

    /// <summary>
    /// These numbers hold only within their own kind: 4 is an echo as a value of Type, but the high
    /// gain of a reverb and the feedback of an echo.
    /// </summary>
    public const int Reverb = 0x8000;
    public const int ReverbHighGain = 4;
    public const int ReverbLowGain = 5;
    public const int ReverbDecayTime = 6;

    public const int Echo = 4;
    public const int EchoDelay = 1;
    public const int EchoTapDelay = 2;
    public const int EchoFeedback = 4;
}
