using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>The C library's allocator, from which a software rasteriser takes room for each frame's triangles.</summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int ArenaLimit = -8;
    private const int SpareBytes = 96 << 20;

    /// <summary>One for the thread that the allocator starts on, and one that every other thread shares.</summary>
    private const int Arenas = 2;

    /// <summary>
    /// Left alone, the GNU allocator gives every thread that allocates at once an arena of its own, up to eight a
    /// processor, and each keeps its own freed room: a software rasteriser's threads would hold tens of megabytes that
    /// none of the others can use. It must be said before the driver starts its threads.
    /// </summary>
    public static void ShareArenas() => Set(ArenaLimit, Arenas);

    /// <summary>
    /// Left alone, the GNU allocator hands that room back to the system after every frame, and faulting it in again
    /// takes longer than the drawing.
    /// </summary>
    public static void KeepFreedMemory() => Set(TrimThreshold, SpareBytes);

    /// <summary>
    /// Hands back to the system all the room that is free, spare or not. Compiling a shader frees a great deal, and
    /// most of it would otherwise stay kept, scattered, long after the last compile.
    /// </summary>
    public static void GiveBackFreedMemory()
    {
        if (Export("malloc_trim") is var trim and not 0)
            ((delegate* unmanaged<nuint, int>)trim)(0);
    }

    /// <summary>Where there is no such setting, this does nothing.</summary>
    private static void Set(int setting, int value)
    {
        if (Export("mallopt") is var set and not 0)
            ((delegate* unmanaged<int, int, int>)set)(setting, value);
    }

    private static nint Export(string name) =>
        OperatingSystem.IsLinux()
        && NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), name, out nint address)
            ? address
            : 0;
}
