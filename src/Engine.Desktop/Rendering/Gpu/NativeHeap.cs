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
    public static void KeepFreedMemory()
    {
        if (
            OperatingSystem.IsLinux()
            && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallopt", out nint set)
        )
            ((delegate* unmanaged<int, int, int>)set)(TrimThreshold, SpareBytes);
    }
}
