using CsCheck;

namespace Brackmoor.Engine.Tests;

public sealed class MemorySessionTests : SessionScenarios
{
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

        var heard = Settle()[2].Split(", ").ToLookup(line => line == "screech");

        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"move 1 {i}"), heard[false]);
        Assert.InRange(heard[true].Count(), 1, 30);
    }

    [Fact]
    public void AShortCutLosesNothingAndALongOneEndsTheConnectionAtBothEnds()
    {
        Board();
        Crew.RunAll(() => Manager.ClientDisconnected += id => Note($"left {id}"));
        Crew.Network.Cut(Crew[1].Address);
        Crew[1].Run(() => Radio.Move(1));
        Crew.Step(5);
        Crew.Network.Restore(Crew[1].Address);
        Assert.Equal(["move 1 1", "", "move 1 1"], Settle());

        Crew.Network.Cut(Crew[1].Address);
        Crew.Step(ILink.TimeoutSeconds + 1);
        Assert.Equal(["left 1", "left 1", ""], Settle());
    }

    [Fact]
    public void AStrangerThatNeverSaysHelloIsDroppedUnannouncedAndTheCrewStays()
    {
        Board();
        Crew.RunAll(() => Manager.ClientDisconnected += id => Note($"left {id}"));
        using var stranger = Crew.Network.CreateLink("192.168.1.99");
        stranger.Connect(Host.Address, Host.Run(() => Manager.Transport.Port));
        var inbox = new Inbox();
        Crew.BeforeFrame += () => stranger.Poll(inbox);

        Crew.Step(9);
        Assert.Equal([LinkEventKind.Connected], Heard());
        Crew.Step(2);
        Assert.Equal([LinkEventKind.Disconnected], Heard());

        Crew[1].Run(() => Radio.Ask());
        Assert.Equal(["ask 1, answer", "answer", "answer"], Settle());

        List<LinkEventKind> Heard()
        {
            List<LinkEventKind> kinds = [];
            while (inbox.TryTake(out var next))
                kinds.Add(next.Kind);
            return kinds;
        }
    }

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
        if (peer == Host)
            HostShip();
        Join(Crew[1]);
    }

    [Fact]
    public void AHostListeningOnlyToItselfIsNotFound()
    {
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
        Host.ExpectError("Dropped a message");
        Host.ExpectError("Only the owner");
        var messages = Gen.Select(Gen.Byte[0, 14], Gen.OneOf(Gen.Byte[0, 3], Gen.Byte).Array[0, 24])
            .Array[1000]
            .Single();

        foreach (var (kind, bytes) in messages)
        {
            Crew[1].Run(() => Forge((MessageKind)kind, writer => writer.WriteBytes(bytes)));
            Crew[1].Run(() => ForgeCall(Probe.MoveId, arguments: bytes));
        }

        // More than any honest peer would send, past the check on the way out.
        link.Send(0, new byte[ILink.MaxMessageBytes + 1], reliable: true);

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
        Crew.StepUntil(() =>
            Manager.ConnectedClientIds.Count == 2
            && Crew[2].Run(() => !Manager.IsListening && !Manager.ShutdownInProgress)
        );
        Host.Run(() => Spawn(Crate, x: 4));
        Join(Crew[2]);
        Settle();
        AssertEveryPeerListsAlike();
    }

    /// <summary>Every search must come out the same, whatever it is looking for: all components, and a tag.</summary>
    private void AssertEveryPeerListsAlike()
    {
        var listings = Crew.RunAll(() =>
            string.Join(", ", Find.All<Component>().Select(found => $"{found.Entity.Name} {found.GetType().Name}"))
            + " | "
            + string.Join(", ", Find.AllWithTag(LooseTag).Select(found => found.Transform.Position.X))
        );
        Assert.All(listings, listing => Assert.Equal(listings[0], listing));
    }

    protected override void Aim(NetworkTransport transport) =>
        (transport.Address, transport.ListenAddress) = (Host.Address, "0.0.0.0");
}
