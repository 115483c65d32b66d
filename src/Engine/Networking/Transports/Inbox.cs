using System.Buffers;

namespace Brackmoor.Engine.Networking;

/// <summary>A queue of events whose data shares one reused buffer.</summary>
internal sealed class Inbox
{
    private readonly Queue<LinkEvent> events = new();
    private readonly ArrayBufferWriter<byte> data = new();

    public bool IsEmpty => events.Count == 0;

    public void Add(LinkEventKind kind, int connection, ReadOnlySpan<byte> bytes = default)
    {
        // Growing leaves the old array whole, so the events that point into it stay good.
        data.Write(bytes);
        events.Enqueue(new LinkEvent(kind, connection, data.WrittenMemory[^bytes.Length..]));
    }

    /// <summary>The event's data is valid until the next take.</summary>
    public bool TryTake(out LinkEvent next)
    {
        if (events.TryDequeue(out next))
            return true;

        data.ResetWrittenCount();
        return false;
    }
}
