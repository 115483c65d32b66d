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

    /// <summary>
    /// Triangles that are handed over at once, short of a whole batch, when the device has finished all that it had:
    /// its threads would otherwise sit idle while the calling thread sorts a whole batch, as they do at the start of
    /// every frame and after any pass that ran dry.
    /// </summary>
    private const int TrianglesForIdleThreads = 3000;

    private const ulong LongestWait = 1_000_000_000;

    private readonly Queue<nint> batches = [];
    private nint newest;
    private long unbatched;

    public void Sent(long triangles)
    {
        unbatched += triangles;
        if (unbatched < TrianglesInABatch && (unbatched < TrianglesForIdleThreads || !HasRunDry()))
            return;

        unbatched = 0;
        // A fence also hands the device everything before it, so that it starts on the batch at once.
        batches.Enqueue(newest = gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None));
        while (batches.Count > BatchesAhead)
        {
            nint done = batches.Dequeue();
            gl.ClientWaitSync(done, SyncObjectMask.Bit, LongestWait);
            gl.DeleteSync(done);
        }
    }

    /// <summary>Whether the device has finished every batch handed to it, without waiting for it.</summary>
    private bool HasRunDry() =>
        batches.Count == 0 || gl.ClientWaitSync(newest, 0u, 0) is GLEnum.AlreadySignaled or GLEnum.ConditionSatisfied;

    public void Dispose()
    {
        while (batches.TryDequeue(out nint batch))
            gl.DeleteSync(batch);
    }
}
