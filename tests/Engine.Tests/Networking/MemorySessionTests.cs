/*
 * Runs a host and two clients over a simulated network inside the process, and disturbs it with
 * delay, loss, cuts, dead sockets, silent or babbling peers and strangers. The inherited Crew
 * advances all peers together; tests act inside a peer through Run, then compare what Settle
 * returns, one text per peer with the host first. Settle gives only what was noted since it was
 * last called. Tests that need to tamper with a peer's link replace CreateLink before that peer
 * opens its session, and keep the FailingLink that the factory makes.
 */
using CsCheck;

namespace Brackmoor.Engine.Tests;

public sealed class MemorySessionTests : SessionScenarios
{
    /// <summary>
    /// Applies to each test, since xUnit constructs the class anew for every case; a test that
    /// needs a fixed order of arrival sets the jitter to 0 itself.
    /// </summary>
    public MemorySessionTests() => (Crew.Network.Delay, Crew.Network.Jitter) = (0.04f, 0.06f);

    [Fact]
    public void JitterKeepsReliableOrderAndOnlyUnreliableCallsAreLost()
    {
        Board();
        Crew.Network.Loss = 0.5f;
        for (int i = 0; i < 50; i++)
        {
            Crew[1].Run(() => Radio.Move(i));
            Crew[1].Run(() => Radio.Screech());
        }

        // Splits what client 2 heard into screeches and the rest. The moves must be all fifty in
        // order, while of the fifty screeches some must arrive and at least twenty must be lost.
        var heard = Settle()[2].Split(", ").ToLookup(line => line == "screech");

        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"move 1 {i}"), heard[false]);
        Assert.InRange(heard[true].Count(), 1, 30);
    }

    [Fact]
    public void AShortCutLosesNothingAndALongOneEndsTheConnectionAtBothEnds()
    {
        Board();
        Crew.RunAll(() => Manager.ClientDisconnected += id => Note($"left {id}"));
        // The move is sent while the line is cut and must still arrive, once, after it is
        // restored.
        Crew.Network.Cut(Crew[1].Address);
        Crew[1].Run(() => Radio.Move(1));
        Crew.Step(5);
        Crew.Network.Restore(Crew[1].Address);
        Assert.Equal(["move 1 1", "", "move 1 1"], Settle());

        // Now the cut outlasts the timeout. The host and client 1 both note the departure, and
        // client 2 stays silent because it is not told of it.
        Crew.Network.Cut(Crew[1].Address);
        Crew.Step(ILink.TimeoutSeconds + 1);
        Assert.Equal(["left 1", "left 1", ""], Settle());
    }

    [Fact]
    public void AStrangerThatNeverSaysHelloIsDroppedUnannouncedAndTheCrewStays()
    {
        Board();
        Crew.RunAll(() => Manager.ClientDisconnected += id => Note($"left {id}"));
        // A bare link with no manager behind it: it connects but sends nothing, so it remains a
        // stranger to the host.
        using var stranger = Crew.Network.CreateLink("192.168.1.99");
        stranger.Connect(Host.Address, Host.Run(() => Manager.Transport.Port));
        var inbox = new Inbox();
        Crew.BeforeFrame += () => stranger.Poll(inbox);

        // The stranger is still connected after 9 seconds and gone by 11. Heard empties the inbox,
        // so the second check sees only the later event.
        Crew.Step(9);
        Assert.Equal([LinkEventKind.Connected], Heard());
        Crew.Step(2);
        Assert.Equal([LinkEventKind.Disconnected], Heard());

        Crew[1].Run(() => Radio.Ask());
        // A note of anyone leaving would show up in these texts, so they also prove that the
        // stranger's end was not announced.
        Assert.Equal(["ask 1, answer", "answer", "answer"], Settle());

        List<LinkEventKind> Heard() => MemorySessionTests.Heard(inbox);
    }

    [Fact]
    public void AClientThatKeepsSendingNonsenseIsSentAwayAndTheHostSaysSoTwice()
    {
        var client = Crew[1];
        FailingLink link = null!;
        // The variable is null until the client opens its session and the factory runs, so this
        // must come before Board and any use of the link after it.
        client.World.Get<NetworkSystem>().CreateLink = () => link = new(Crew.Network.CreateLink(client.Address));
        Board();
        int lines = Host.Log.Count;
        // A hundred thousand messages of 1 to 24 random bytes each, far more than the five that
        // get a client sent away.
        var garbage = Gen.Byte.Array[1, 24].Array[100_000].Single();

        foreach (byte[] message in garbage)
            link.Send(0, message, reliable: true);
        Crew.StepUntil(() => !client.Run(() => Manager.IsListening));

        // Only lines logged since the count was taken matter. Exactly two are allowed, so the
        // flood of messages must not flood the log.
        var said = Host.Log.Skip(lines).ToArray();
        Assert.Equal(2, said.Length);
        Assert.StartsWith("Dropped a message from client 1: ", said[0].Text);
        Assert.Equal("Client 1 is sent away for sending 5 messages that no game sends.", said[1].Text);
        Assert.Equal(
            "The host could not make sense of what your game sent.",
            client.Run(() => Manager.DisconnectReason)
        );
        Crew[2].Run(() => Radio.Ask());
        Assert.Equal(["ask 2, answer", "", "answer"], Settle());
    }

    [Fact]
    public void AStrangerThatSpeaksBeforeItsHelloIsSentAwayAtOnce()
    {
        Board();
        using var stranger = Crew.Network.CreateLink("192.168.1.99");
        var inbox = new Inbox();
        Crew.BeforeFrame += () => stranger.Poll(inbox);
        stranger.Connect(Host.Address, Host.Run(() => Manager.Transport.Port));
        // Lets the connection come up first, so that the message travels over an open connection.
        // The stranger is then dropped within half a second, not after the ten or so that a silent
        // one is given.
        Crew.Step(0.5f);
        stranger.Send(0, [(byte)MessageKind.Named, 0], reliable: true);

        Crew.Step(0.5f);

        Assert.Equal([LinkEventKind.Connected, LinkEventKind.Disconnected], Heard(inbox));
        Assert.True(Host.HasLogged("A stranger at 192.168.1.99 spoke before asking to join, and is sent away."));
    }

    [Fact]
    public void OneAddressIsHeardEightTimesAMinute()
    {
        HostShip();
        int asked = 0;
        // Refuses everyone and counts the calls, so `asked` tells how many knocks got as far as
        // the approval.
        Host.Run(() => Manager.Approval = (_, response) => (response.Approved, asked) = (false, asked + 1));
        // A greeting written by hand, because the stranger has no manager to compose it.
        var hello = new NetworkWriter();
        hello.Write((byte)MessageKind.Hello);
        hello.Write(0);
        hello.WriteBlock([]);
        List<string> reasons = [];

        // A knock takes 0.4 seconds, so the first ten fall within one minute. Eight reach the
        // approval and are refused without a reason, the next two are turned away before it, and
        // after the pause of 60 seconds the last two are heard again: 8 + 2 = 10.
        for (int knock = 0; knock < 12; knock++)
        {
            using var stranger = Crew.Network.CreateLink("192.168.1.99");
            var inbox = new Inbox();
            stranger.Connect(Host.Address, Host.Run(() => Manager.Transport.Port));
            Crew.Step(0.2f);
            stranger.Poll(inbox);
            stranger.Send(0, hello.Written, reliable: true);
            Crew.Step(0.2f);
            stranger.Poll(inbox);
            while (inbox.TryTake(out var next))
            {
                if (next.Kind == LinkEventKind.Disconnected)
                    reasons.Add(System.Text.Encoding.UTF8.GetString(next.Data.Span));
            }
            if (knock == 9)
                Crew.Step(60);
        }

        Assert.Equal(10, asked);
        Assert.Equal(
            [
                .. Enumerable.Repeat("", 8),
                .. Enumerable.Repeat("Too many attempts to join from this computer. Wait a minute and try again.", 2),
                "",
                "",
            ],
            reasons
        );
    }

    [Theory]
    [InlineData((byte)MessageKind.Synchronised)]
    [InlineData((byte)MessageKind.SceneLoaded)]
    [InlineData((byte)MessageKind.SceneUnloaded)]
    public void AClientThatNeverReportsIsSentAwayAndTheOthersGoOn(byte withheld)
    {
        var client = Crew[1];
        FailingLink link = null!;
        // The link swallows messages of one kind, so the client works normally except that the
        // host waits in vain for that report.
        client.World.Get<NetworkSystem>().CreateLink = () =>
            link = new(Crew.Network.CreateLink(client.Address)) { Withholds = (MessageKind)withheld };
        HostShip();
        // Crew[2] joins first and so gets id 1, which is why it is id 1 that remains below and
        // "ask 1" that Crew[2] causes.
        Join(Crew[2]);
        Knock(client);
        Crew.Step(1);
        Host.Run(() => Manager.SceneLoader!.Load("Moon", SceneLoadMode.Additive));
        Crew.Step(1);
        Host.Run(() => Manager.SceneLoader!.Unload("Moon"));

        // Stops 20 seconds before the limit, when the client must still be in, and then goes 20
        // past it.
        Crew.Step(NetworkManager.LoadSeconds - 20);
        Assert.True(client.Run(() => Manager.IsListening));
        Crew.Step(40);

        Assert.False(client.Run(() => Manager.IsListening));
        Assert.Equal(NetworkManager.SlowLoadReason, client.Run(() => Manager.DisconnectReason));
        Assert.Equal([0ul, 1], Host.Run(() => Manager.ConnectedClientIds));
        // Clears the notes made so far, so that the next comparison sees only the answer to Ask.
        Settle();
        Crew[2].Run(() => Radio.Ask());
        Assert.Equal(["ask 1, answer", "", "answer"], Settle());
    }

    [Fact]
    public void AHostForItselfAloneOpensNoSocket()
    {
        Host.Run(() =>
        {
            Manager.Transport.ListenAddress = NetworkTransport.Nowhere;
            Assert.True(Manager.StartHost());
            Manager.SceneLoader!.Load("Ship");
        });
        Crew.StepFrames();

        // Another copy on the same computer can host, on the same port, and nobody reaches the first.
        using var second = Crew.Network.CreateLink(Host.Address);
        // Listening on the port succeeds only if the first host has not taken it. The second link
        // is then disposed, or the stranger would connect to that one.
        Assert.True(second.Listen("127.0.0.1", 7777));
        second.Dispose();
        using var stranger = Crew.Network.CreateLink(Host.Address);
        var inbox = new Inbox();
        Crew.BeforeFrame += () => stranger.Poll(inbox);
        stranger.Connect("127.0.0.1", 7777);
        // Waits out the connection attempt, which must end in a single Disconnected with no
        // Connected before it.
        Crew.Step(ILink.ConnectSeconds + 1);

        Assert.Equal([LinkEventKind.Disconnected], Heard(inbox));
        Assert.Equal([0ul], Host.Run(() => Manager.ConnectedClientIds));
        Assert.True(Host.Run(() => Manager.IsConnectedClient));
    }

    /// <summary>
    /// The texts are those of the host, client 1 and client 2. When the host's link dies, each
    /// client notes its own departure; when client 1's dies, client 2 hears nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "failed", "left 1", "left 2")]
    [InlineData(1, "left 1", "failed, left 1", "")]
    public void AFailedTransportIsReportedEndsItsSessionAndCanBeOpenedAgain(int victim, params string[] heard)
    {
        var peer = Crew[victim];
        FailingLink link = null!;
        peer.World.Get<NetworkSystem>().CreateLink = () => link = new(Crew.Network.CreateLink(peer.Address));
        Board();
        Crew.RunAll(() =>
        {
            Manager.TransportFailed += () => Note("failed");
            Manager.ClientDisconnected += id => Note($"left {id}");
        });
        peer.ExpectError("has stopped working");

        link.HasFailed = true;
        Crew.Step(1);

        Assert.Equal(heard, Settle());
        Assert.False(peer.Run(() => Manager.IsListening));
        // Reopening runs the factory again, and the new link starts with HasFailed false. If the
        // host was the victim, its session is gone and must be set up before anyone can join.
        if (peer == Host)
            HostShip();
        Join(Crew[1]);
    }

    [Fact]
    public void AHostListeningOnlyToItselfIsNotFound()
    {
        // Starts the host with its transport as it stands, where Aim would set the listening
        // address to 0.0.0.0.
        Host.Run(() => Manager.StartHost());
        Crew[1].Run(() => Manager.ClientDisconnected += _ => Note("nobody there"));

        Knock(Crew[1]);
        Crew.StepUntil(() => !Crew[1].Run(() => Manager.IsListening));

        Assert.Equal(["", "nobody there", ""], Settle());
    }

    [Fact]
    public void ApprovalSeesClientsThatAreStillLoading()
    {
        HostShip();
        // Without jitter the knocks arrive in the order they were made, so it is certain which
        // client is refused.
        Crew.Network.Jitter = 0;
        Host.Run(() =>
            Manager.Approval = (_, response) =>
                response.Approved = Manager.ConnectedClientIds.Count + Manager.LoadingClientCount < 2
        );

        Knock(Crew[1]);
        Knock(Crew[2]);
        Crew.Step(1);

        Assert.Equal([true, true, false], Crew.RunAll(() => Manager.IsConnectedClient));
    }

    [Fact]
    public void GarbageFromAClientNeverTakesTheHostDown()
    {
        var client = Crew[1];
        FailingLink link = null!;
        client.World.Get<NetworkSystem>().CreateLink = () => link = new(Crew.Network.CreateLink(client.Address));
        Board();
        Host.ExpectError("Only the owner");
        // Otherwise the client would be sent away after a few bad messages and the rest would test
        // nothing.
        Host.Run(() => Manager.MaxRefusals = int.MaxValue);

        // More than any honest peer would send, past the check on the way out.
        link.Send(0, new byte[ILink.MaxMessageBytes + 1], reliable: true);
        // Kinds run from 0 to 14, with up to 24 bytes of content. Half of the choices favour bytes
        // from 0 to 3, since small values get further into a reader than arbitrary ones.
        var messages = Gen.Select(Gen.Byte[0, 14], Gen.OneOf(Gen.Byte[0, 3], Gen.Byte).Array[0, 24])
            .Array[1000]
            .Single();

        foreach (var (kind, bytes) in messages)
        {
            // Each sample is sent twice, as the content of a message and as the arguments of a
            // call to Probe.MoveId.
            Crew[1].Run(() => Forge((MessageKind)kind, writer => writer.WriteBytes(bytes)));
            Crew[1].Run(() => ForgeCall(Probe.MoveId, arguments: bytes));
        }

        Settle();
        Assert.True(Host.HasLogged("Dropped a message from client 1: it is too large."));
        Crew[1].Run(() => Radio.Ask());
        Assert.Equal(["ask 1, answer", "answer", "answer"], Settle());
    }

    [Fact]
    public void AWaitThatTimesOutNamesItsConditionAndShowsEveryPeersLog()
    {
        Crew.Connect();
        Crew[2].Run(() => Log.Info("last words"));

        // With three peers the count cannot reach 4, so the wait must time out. The failure quotes
        // the condition as written here, so a change to it needs the same change in the assertion
        // below.
        var failure = Assert.Throws<TestFailure>(() =>
            Crew.StepUntil(() => Manager.ConnectedClientIds.Count == 4, timeout: 1)
        );

        Assert.Contains("Manager.ConnectedClientIds.Count == 4", failure.Message);
        Assert.Contains("--- client 2 ---\nlast words", failure.Message);
    }

    [Theory]
    [InlineData(SceneLoadMode.Single)]
    [InlineData(SceneLoadMode.Additive)]
    public void ALateClientListsObjectsInTheHostsOrder(SceneLoadMode mode)
    {
        HostShip();
        Join(Crew[1]);
        Host.Run(() => Spawn(Crate));
        Host.Run(() => Manager.SceneLoader!.Load("Moon", mode));
        Crew.StepFrames();
        // A scene with nothing in it gives no hint of when it came, and must not upset the rest.
        Host.Run(() => Manager.SceneLoader!.Load("Menu", SceneLoadMode.Additive));
        Crew.StepFrames();
        Host.Run(() => Spawn(Bolt));
        Settle();

        // Client 2 joins after scenes and objects have come in alternation, so it receives at once
        // what client 1 saw happen step by step.
        Join(Crew[2]);
        Settle();

        AssertEveryPeerListsAlike();
    }

    [Fact]
    public void PeersListAlikeAfterDespawnsMovesReloadsAndAReconnection()
    {
        HostShip();
        Join(Crew[1]);
        Host.Run(() => Manager.SceneLoader!.Load("Moon", SceneLoadMode.Additive));
        Crew.StepFrames();
        var (first, crate) = Host.Run(() => (Spawn(Bolt, x: 1), Spawn(Crate)));
        Host.Run(() => crate.Entity.MoveToScene(Scenes.All[1]));
        Settle();
        // Despawning, spawning and unloading share one Run, so peers have to cope with all three
        // without a frame between them.
        Host.Run(() =>
        {
            first.Despawn();
            Spawn(Bolt, x: 2);
            Manager.SceneLoader!.Unload("Moon");
        });
        Crew.StepFrames();
        Host.Run(() => Manager.SceneLoader!.Load("Moon", SceneLoadMode.Additive));
        Crew.StepFrames();
        Host.Run(() => Spawn(Bolt, x: 3));
        Settle();

        Join(Crew[2]);
        Settle();
        AssertEveryPeerListsAlike();

        Crew[2].Run(() => Manager.Shutdown());
        // Waits for both ends: the host must have dropped the client and the client must have
        // finished shutting down before it joins again.
        Crew.StepUntil(() =>
            Manager.ConnectedClientIds.Count == 2
            && Crew[2].Run(() => !Manager.IsListening && !Manager.ShutdownInProgress)
        );
        // Spawned while client 2 is away, so it can learn of this crate only by joining.
        Host.Run(() => Spawn(Crate, x: 4));
        Join(Crew[2]);
        Settle();
        AssertEveryPeerListsAlike();
    }

    /// <summary>Every search must come out the same, whatever it is looking for: all components, and a tag.</summary>
    private void AssertEveryPeerListsAlike()
    {
        // The order of the results is part of the text, so a different order fails even with the
        // same objects. Positions tell apart bolts that share a name, which is why the tests spawn
        // them at different x.
        var listings = Crew.RunAll(() =>
            string.Join(", ", Find.All<Component>().Select(found => $"{found.Entity.Name} {found.GetType().Name}"))
            + " | "
            + string.Join(", ", Find.AllWithTag(LooseTag).Select(found => found.Transform.Position.X))
        );
        Assert.All(listings, listing => Assert.Equal(listings[0], listing));
    }

    /// <summary>
    /// Takes the events out of the inbox, so a second call returns only what has arrived since.
    /// </summary>
    private static List<LinkEventKind> Heard(Inbox inbox)
    {
        List<LinkEventKind> kinds = [];
        while (inbox.TryTake(out var next))
            kinds.Add(next.Kind);
        return kinds;
    }

    protected override void Aim(NetworkTransport transport) =>
        (transport.Address, transport.ListenAddress) = (Host.Address, "0.0.0.0");
}
