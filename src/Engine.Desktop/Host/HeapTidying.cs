namespace Brackmoor.Engine.Desktop;

/// <summary>
/// Building a level leaves its temporaries scattered through the managed heap, large arrays above all, which the
/// collector would otherwise leave in place for the rest of the round: tens of megabytes of holes, each still counted in
/// the process's memory. Compacting once, right after such a build, costs about as long as a frame, and the frame that
/// asked is long already.
/// </summary>
internal static class HeapTidying
{
    public static void TidyIfAsked(Device device)
    {
        if (!device.HeapWantsTidying)
            return;

        device.HeapWantsTidying = false;
        Engine.Audio.Scratch.LetGo();

        // Aggressive also moves the large arrays and hands the room that it frees back to the system straight away.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
