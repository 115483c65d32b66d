/*
 * Follows a session from the first connection to shutdown: approval, refusal, kicking, a busy
 * port, restarting and joining late. Event handlers write to the journal of the peer they run on,
 * and Settle returns those journals for comparison. Join waits until the host counts one more
 * client, so tests that expect a refusal use Knock and wait for the client to stop listening.
 * Handlers are attached before the step they observe, since earlier events would go unrecorded.
 */
namespace Brackmoor.Engine.Tests;

/// <summary>What must hold on every transport.</summary>
public abstract partial class SessionScenarios : SessionFixture
{
    [Fact]
    public void TheHostConnectsInsideTheCallAndAClientOnceItHasEverything()
    {
        // The count shows when the event fires: 0 for the host, which connects before the ship is
        // loaded, and 4 for client 1, which by then has three ship objects and the bolt.
        Crew.RunAll(() => Manager.ClientConnected += id => Note($"connected {id} with {Manager.SpawnedObjects.Count}"));
        Crew[1].Run(() => Manager.ConnectionPayload = [7, 3]);
        Host.Run(() =>
            Manager.Approval = (request, response) =>
            {
                Note($"asked {request.ClientId} {string.Concat(request.Payload)}");
                // False for the host's own id 0, yet the host is expected to connect: its answer
                // to itself does not keep it out.
                response.Approved = request.ClientId != 0;
            }
        );

        HostShip();
        Host.Run(() => Spawn(Bolt));
        Join(Crew[1]);

        Assert.Equal(
            ["asked 0 , connected 0 with 0, asked 1 73, connected 1 with 4", "connected 1 with 4", ""],
            Settle()
        );
    }

    [Theory]
    [InlineData(false, "Lobby is full!")]
    [InlineData(true, "The host speaks protocol 0, not 5.")]
    public void ARefusalCarriesItsReasonWhateverTheProtocol(bool approved, string reason)
    {
        HostShip();
        Host.Run(() =>
            Manager.Approval = (_, response) => (response.Approved, response.Reason) = (approved, "Lobby is full!")
        );
        Crew.RunAll(() =>
            Manager.ClientDisconnected += id => Note($"{id == Manager.LocalClientId} {Manager.DisconnectReason}")
        );
        // The version differs in both rows. When approval is denied its reason wins, and the
        // protocol message appears only for a client that was approved.
        Crew[1].Run(() => Manager.ProtocolVersion = 5);

        Knock(Crew[1]);
        Crew.StepUntil(() => !Crew[1].Run(() => Manager.IsListening));

        Assert.Equal(["", $"True {reason}", ""], Settle());
    }

    [Fact]
    public void AKickedClientIsToldWhyAndItsObjectsReturnToTheHost()
    {
        Board();
        Host.Run(() =>
        {
            Manager.ClientDisconnected += id => Note($"left {id}");
            var doomed = Spawn(Bolt);
            doomed.KeepWhenOwnerLeaves = false;
            doomed.ChangeOwnership(1);
            Radio.NetworkObject.ChangeOwnership(1);
        });
        // Throws away the lines caused by the setup, so that the final journals begin with the
        // kick.
        Settle();

        Host.Run(() => Manager.DisconnectClient(1, "Kicked"));
        Crew.StepUntil(() => !Crew[1].Run(() => Manager.IsListening));

        Assert.Equal(["gained, left 1", "", ""], Settle());
        Assert.Equal("Kicked", Crew[1].Run(() => Manager.DisconnectReason));
        // The doomed bolt goes with its owner, while Radio returns to client 0; that leaves the
        // three ship objects.
        Assert.Equal((0ul, 3), Crew[2].Run(() => (Radio.OwnerClientId, Manager.SpawnedObjects.Count)));
    }

    [Fact]
    public void ShutdownTakesFramesReachesClientsAndLeavesThePortFree()
    {
        Board();
        Host.Run(() => Spawn(Bolt));
        Settle();

        Host.Run(() => Manager.Shutdown());
        Assert.True(Host.Run(() => Manager.ShutdownInProgress));
        // Shutdown takes several frames, and the second Board below reuses the same managers, so
        // both flags must be down on all peers first.
        Crew.StepUntilAll(() => !Manager.IsListening && !Manager.ShutdownInProgress);
        // The spawned bolt is gone, and the three probes of the ship remain without being spawned.
        Assert.Equal([3, 3, 3], Crew.RunAll(() => Find.All<Probe>().Count(probe => !probe.IsSpawned)));

        // Menu places nothing, which clears the old ship away. Named uses Single and would throw
        // if two Radios were present.
        Crew.RunAll(() => Scenes.Load("Menu"));
        Crew.StepFrames();
        Board();
        Crew[2].Run(() => Radio.Ask());
        Assert.Equal(["ask 2, answer", "answer", "answer"], Settle());
    }

    [Fact]
    public void ABusyPortFailsTheHostWithAClearLine()
    {
        // Sets the transport's address and port before the squatter reads them; the squatter then
        // holds the port until the test ends.
        Host.Run(() => Aim(Manager.Transport));
        using var squatter = Host.World.Get<NetworkSystem>().CreateLink();
        Assert.True(Host.Run(() => squatter.Listen(Manager.Transport.ListenAddress, Manager.Transport.Port)));
        Host.ExpectError("Is the port in use?");

        Assert.False(StartHost());
        Assert.False(Host.Run(() => Manager.IsListening));
        Assert.True(Host.HasLogged("Is the port in use?"));
    }

    [Fact]
    public void ALateClientGetsTheWorldAsItStands()
    {
        HostShip();
        Join(Crew[1]);
        Host.Run(() => Manager.SceneLoader!.Load("Moon", SceneLoadMode.Additive));
        Crew.StepFrames();
        Host.Run(() =>
        {
            Named("Manual").Entity.Destroy();
            Named("Player").Transform.Position = new Vector3(2, 0, 0);
            Named("Player").NetworkObject.ChangeOwnership(1);
            Radio.Suit.Value = 9;
            Spawn(Crate).Transform.Position = new Vector3(6, 0, 0);
            // Attached after Moon has loaded, so it watches the late join: scenes that client 2
            // catches up on must not be reported as loads.
            Manager.SceneLoader!.LoadCompleted += (id, _) => Assert.NotEqual(2ul, id);
        });
        Crew.StepFrames();

        Join(Crew[2]);
        Settle();

        var worlds = Crew.RunAll(() =>
            string.Join(
                ", ",
                Find.All<Probe>()
                    .OrderBy(p => p.NetworkObjectId)
                    .Select(p => $"{p.NetworkObjectId} {p.Entity.Name} {p.OwnerClientId} {p.Suit.Value}")
            )
        );
        // Player has id 1 because it spawns first, though the scene creates it last. Id 3 is
        // missing, as it belonged to the destroyed Manual.
        Assert.All(
            worlds,
            world => Assert.Equal("1 Player 1 -1, 2 Radio 0 9, 4 Rock 0 -1, 5 Crate(Clone) 0 -1, 6 Lid 0 -1", world)
        );
        Assert.Equal(["Ship", "Moon"], Crew[2].Run(() => Scenes.All.Select(scene => scene.Name)));
        Assert.Equal(
            (2f, 6f),
            Crew[2].Run(() => (Named("Player").Transform.Position.X, Named("Crate").Transform.Position.X))
        );
    }
}
