using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.Audio;

/// <summary>On a Linux machine with no sound card, ALSA prints a screenful of its own before our one warning.</summary>
internal static unsafe class AlsaChatter
{
    public static void Silence()
    {
        if (
            OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out nint alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler)
        )
            ((delegate* unmanaged<delegate* unmanaged<void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly]
    private static void Ignore()
    {
        // The failure itself comes back through OpenAL.
    }
}
