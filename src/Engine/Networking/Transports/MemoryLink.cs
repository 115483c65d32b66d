/*
 * Plays the part of a network transport inside one process, with links that share a MemoryNetwork.
 * Sending puts a copy of the message, stamped with an arrival time, in the queue of the
 * connection's other End. Connect only notes whom to dial; Poll does the dialling, moves packets
 * that are due into the inbox and notices cut cables. A link that is not polled therefore neither
 * connects nor receives.
 */
using System.Buffers;
using System.Net;
using System.Text;

namespace Brackmoor.Engine.Networking;

/// <summary>One machine's socket on a <see cref="MemoryNetwork"/>.</summary>
internal sealed class MemoryLink(MemoryNetwork network, string machine) : ILink
{
    private const string AnyAddress = "0.0.0.0";

    // Indexed by connection.
    private readonly List<End> ends = [];
    /// <summary>
    /// Other links read this through network.Listeners, so Listen sets it before joining that list.
    /// </summary>
    private (string Address, int Port) bound;
    private (string Address, int Port, double Deadline)? dialling;

    /// <summary>
    /// A sent message goes straight into the other end's queue, so nothing waits here.
    /// </summary>
    public bool IsDrained => true;

    private string Machine => machine;

    public bool Listen(string address, int port)
    {
        bool isOurs = address == AnyAddress || address == machine || IsLoopback(address);
        // A port is taken for the whole machine, whichever address it was bound to, but two
        // machines may use the same one.
        if (!isOurs || network.Listeners.Any(other => other.Machine == machine && other.bound.Port == port))
            return false;

        bound = (address, port);
        network.Listeners.Add(this);
        return true;
    }

    public bool Connect(string address, int port)
    {
        // Takes numeric addresses only: a host name does not parse, and no attempt is made.
        if (!IPAddress.TryParse(address, out _))
            return false;

        dialling = (address, port, network.Now + ILink.ConnectSeconds);
        return true;
    }

    public void Send(int connection, ReadOnlySpan<byte> message, bool reliable)
    {
        var end = ends[connection];
        // A reliable message is posted even over a cut cable and waits in the queue until the
        // other end can receive. An unreliable one is lost if the cable is cut or the network
        // drops it.
        if (end.IsOpen && (reliable || !(IsCut(end) || network.NextIsLost())))
            Post(end.Other, LinkEventKind.Message, message, reliable);
    }

    public void Flush() { }

    public void Disconnect(int connection, string reason)
    {
        var end = ends[connection];
        // Posted as reliable, so the farewell does not overtake reliable messages sent before it.
        // An end that is already closed sends none, which lets Dispose go through them all.
        if (end.IsOpen)
            Post(end.Other, LinkEventKind.Disconnected, Encoding.UTF8.GetBytes(reason));
        end.IsOpen = false;
    }

    public void Poll(Inbox inbox)
    {
        if (dialling is { } call)
            Dial(call.Address, call.Port, call.Deadline, inbox);

        for (int connection = 0; connection < ends.Count; connection++)
        {
            if (ends[connection].IsOpen)
                Receive(connection, inbox);
        }
    }

    /// <summary>
    /// With a delay of 0.05 and a jitter of 0.02 this gives 0.12 × 1000, or 120 ms.
    /// </summary>
    public int RoundTripMilliseconds(int connection) => (int)MathF.Round((2 * network.Delay + network.Jitter) * 1000);

    public string AddressOf(int connection) => ends[connection].Other.Machine;

    public void Dispose()
    {
        network.Listeners.Remove(this);
        for (int connection = 0; connection < ends.Count; connection++)
            Disconnect(connection, "");
    }

    private static bool IsLoopback(string address) => address.StartsWith("127.", StringComparison.Ordinal);

    private bool IsCut(End end) => network.IsCut(machine, end.Other.Machine);

    /// <summary>
    /// A loopback address means the caller's own machine, so only a listener there answers it. A
    /// listener bound to one address answers only a caller that dialled exactly that one.
    /// </summary>
    private bool Answers(string caller, string address, int port) =>
        bound.Port == port
        && (bound.Address == AnyAddress || bound.Address == address)
        && machine == (IsLoopback(address) ? caller : address)
        && !network.IsCut(caller, machine);

    private void Dial(string address, int port, double deadline, Inbox inbox)
    {
        // With no answer the call stays open and each poll tries again, so a host that starts to
        // listen before the deadline is still found.
        if (network.Listeners.Find(listener => listener.Answers(machine, address, port)) is { } host)
        {
            // The ends are paired before anything is posted, because receiving looks at Other.
            // Both sides learn of the connection through Post, and so after the network's delay.
            End near = new(machine, network.Now),
                far = new(host.Machine, network.Now);
            (near.Other, far.Other) = (far, near);
            // An end's place in the list is its connection number, so closed ends stay in it.
            ends.Add(near);
            host.ends.Add(far);
            Post(near, LinkEventKind.Connected, []);
            Post(far, LinkEventKind.Connected, []);
            dialling = null;
        }
        else if (network.Now >= deadline)
        {
            inbox.Add(LinkEventKind.Disconnected, 0);
            dialling = null;
        }
    }

    private void Post(End to, LinkEventKind kind, ReadOnlySpan<byte> data, bool reliable = true)
    {
        network.Carry(to.Machine, data.Length);
        double arrival = network.NextArrival();
        // If the last reliable packet arrives at 5.0 and this one drew 4.8, it is moved to 5.0,
        // and Posted then keeps the two in order. An unreliable packet keeps its 4.8 and may
        // overtake.
        if (reliable)
            arrival = to.LastReliableArrival = Math.Max(arrival, to.LastReliableArrival);

        // The caller's span may not outlive this call, hence the copy. A rented array can be
        // longer than asked for, so the true length goes with it.
        byte[] copy = ArrayPool<byte>.Shared.Rent(data.Length);
        data.CopyTo(copy);
        to.Incoming.Enqueue((kind, copy, data.Length), (arrival, to.Posted++));
    }

    private void Receive(int connection, Inbox inbox)
    {
        var end = ends[connection];
        if (IsCut(end))
        {
            // LastHeard moves on at each poll with the cable whole, even if no packet came, so
            // this times the cut and not silence. Last heard at 20, the end is open at 29.9 and
            // closed at 30.
            end.IsOpen = network.Now - end.LastHeard < ILink.TimeoutSeconds;
            if (end.IsOpen)
                return;

            // If the cable comes back, the other side finds the connection gone.
            Post(end.Other, LinkEventKind.Disconnected, []);
            inbox.Add(LinkEventKind.Disconnected, connection);
            return;
        }

        end.LastHeard = network.Now;
        // The queue is ordered by arrival, so the first packet not yet due ends the loop.
        while (end.IsOpen && end.Incoming.TryPeek(out var packet, out var due) && due.Arrival <= network.Now)
        {
            end.Incoming.Dequeue();
            inbox.Add(packet.Kind, connection, packet.Data.AsSpan(0, packet.Length));
            // The inbox has made its own copy by now, so the array can go back to the pool.
            ArrayPool<byte>.Shared.Return(packet.Data);
            // A farewell closes the end, and packets behind it are not delivered.
            end.IsOpen = packet.Kind != LinkEventKind.Disconnected;
        }
    }

    /// <summary>One side of a connection, with what is on its way there.</summary>
    private sealed class End(string machine, double now)
    {
        public readonly string Machine = machine;
        public readonly PriorityQueue<
            (LinkEventKind Kind, byte[] Data, int Length),
            (double Arrival, long Order)
        > Incoming = new();
        public End Other = null!;
        public bool IsOpen = true;
        public double LastHeard = now;
        public double LastReliableArrival;
        /// <summary>
        /// Numbers the packets sent to this end, to settle which comes first when arrivals are
        /// equal.
        /// </summary>
        public long Posted;
    }
}
