using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>The C library's allocator, from which a software rasteriser takes room for each frame's triangles.</summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int SpareBytes = 96 << 20;

    /// <summary>
    /// Left alone, the GNU allocator hands that room back to the system after every frame, and faulting it in again
    /// takes longer than the drawing. Where there is no such setting, this does nothing.
    /// </summary>
    /// <summary>
    /// Hands back to the system all the room that is free, spare or not. Compiling a shader frees a great deal, and
    /// most of it would otherwise stay kept, scattered, long after the last compile.
    /// </summary>
    public static void GiveBackFreedMemory()
    {
        if (
            OperatingSystem.IsLinux()
            && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "malloc_trim", out nint trim)
        )
            ((delegate* unmanaged<nuint, int>)trim)(0);
    }

    public static void KeepFreedMemory()
    {
        if (
            OperatingSystem.IsLinux()
            && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallopt", out nint set)
        )
            ((delegate* unmanaged<int, int, int>)set)(TrimThreshold, SpareBytes);
    }
}
