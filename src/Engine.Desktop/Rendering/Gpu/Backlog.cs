using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Keeps the drawing that a software device has been handed, and not yet finished, to a few batches of triangles. Its
/// threads fill the pixels while the calling thread sorts the triangles of the next batch into tiles, and every
/// triangle waiting to be filled holds main memory: left alone, a frame of a hundred thousand triangles queues up
/// more than a hundred megabytes of them before the first is drawn.
/// </summary>
internal sealed class Backlog(GL gl) : IDisposable
{
    private const int TrianglesInABatch = 15000;

    /// <summary>
    /// One batch being filled and one more sorted and waiting, so that the device's threads never run dry for want of
    /// work.
    /// </summary>
    private const int BatchesAhead = 2;

    private const ulong LongestWait = 1_000_000_000;

    private readonly Queue<nint> batches = [];
    private long unbatched;

    public void Sent(long triangles)
    {
        unbatched += triangles;
        if (unbatched < TrianglesInABatch)
            return;

        unbatched = 0;
        // A fence also hands the device everything before it, so that it starts on the batch at once.
        batches.Enqueue(gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None));
        while (batches.Count > BatchesAhead)
        {
            nint done = batches.Dequeue();
            gl.ClientWaitSync(done, SyncObjectMask.Bit, LongestWait);
            gl.DeleteSync(done);
        }
    }

    public void Dispose()
    {
        while (batches.TryDequeue(out nint batch))
            gl.DeleteSync(batch);
    }
}
