using System.Diagnostics;
using Brackmoor.TestRig;

namespace Brackmoor.Benchmarks;

/// <summary>A client that sends the host a flood of messages that no game sends, and is sent away for it.</summary>
/// <remarks>
/// The flood reaches the host's inbox all in one poll, as the socket's thread would have queued it during a long
/// frame, so that the figure is the session's and not the pretend network's.
/// </remarks>
internal sealed class GarbageBenchmark : IBenchmark
{
    private const int Messages = 100_000;

    public string Name => "core";

    public void Run(Report report)
    {
        // The first flood compiles the code on its way.
        Flood();
        var (longest, lines) = Flood();
        report.Figure("garbage-frame", longest, "ms", 50);
        report.Note("garbage-log-lines", lines, "lines");
    }

    /// <returns>The host's longest frame, and the lines that it logged meanwhile.</returns>
    private static (double Milliseconds, int Lines) Flood()
    {
        using var crew = new Crew(2, peer => peer.World.Scenes.Register("Ship", () => { }));
        FloodingLink link = null!;
        crew.Host.World.Get<NetworkSystem>().CreateLink = () =>
            link = new FloodingLink(crew.Network.CreateLink(crew.Host.Address));
        crew.Host.Run(() => World.Current.Scenes.LoadNow("Ship"));
        crew.Connect();
        int before = crew.Host.Log.Count;
        var random = new Random(1);
        for (int i = 0; i < Messages; i++)
        {
            byte[] message = new byte[1 + random.Next(24)];
            random.NextBytes(message);
            link.Pending.Enqueue(message);
        }

        double longest = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            crew.Network.Advance(crew.FrameTime);
            long start = Stopwatch.GetTimestamp();
            crew.Host.World.Step(crew.FrameTime);
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        if (crew.Host.Run(() => NetworkManager.Instance.ConnectedClientIds.Count) != 1)
            throw new InvalidOperationException("The host kept the client that sent it nonsense.");
        return (longest, crew.Host.Log.Count - before);
    }

    /// <summary>The host's link, with messages from its first connection that arrive at the next poll.</summary>
    private sealed class FloodingLink(ILink link) : RelayLink(link)
    {
        public Queue<byte[]> Pending { get; } = new();

        public override void Poll(Inbox inbox)
        {
            base.Poll(inbox);
            while (Pending.TryDequeue(out byte[]? message))
                inbox.Add(LinkEventKind.Message, 0, message);
        }
    }
}
