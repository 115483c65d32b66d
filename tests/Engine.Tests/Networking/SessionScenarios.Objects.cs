/*
 * Checks how spawned objects and scenes appear and disappear on the peers. The host spawns,
 * despawns, loads or unloads, and Settle lets the effects reach the clients before journals and
 * object counts are compared. The counts start from the ship's three probes, to which a crate adds
 * two, itself and its lid, and a bolt or a rock adds one.
 */
namespace Brackmoor.Engine.Tests;

public abstract partial class SessionScenarios
{
    [Fact]
    public void ASpawnCarriesPoseAndVariablesAndStartPrecedesTheFirstCall()
    {
        Board();
        Host.Run(() =>
        {
            var crate = Crate.Instantiate(new Vector3(4, 0, 0), Quaternion.Identity).Require<Probe>();
            // Set between Instantiate and Spawn, so the value has to travel with the spawn itself
            // for "spawn in suit 7" to appear on the clients.
            crate.Suit.Value = 7;
            crate.NetworkObject.Spawn();
            // Called before the crate's Start has run on the host, so "lid" goes out ahead of
            // "hello"; even so, "start" must come before both.
            Named("Lid").Announce("lid");
        });

        Assert.All(Settle(), heard => Assert.Equal("create at 4, spawn in suit 7, start, lid, hello", heard));

        Host.Run(() => Named("Crate").Suit.Value = 8);
        Settle();
        Assert.Equal([8, 8, 8], Crew.RunAll(() => Named("Crate").Suit.Value));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADespawnEndsTheCopyItsCallsAndItsReferencesButNotItsRiders(bool destroy)
    {
        Board();
        var crate = Host.Run(() => Spawn(Crate));
        NetworkObjectReference reference = crate;
        Host.Run(() => Spawn(Bolt));
        Settle();

        // Client 1's bolt now hangs under the lid and must survive when the crate is taken away.
        Crew[1].Run(() => Named("Bolt").Transform.SetParent(Named("Lid").Transform));
        // Sent without stepping frames before the despawn, so it reaches the host too late; no
        // "ask 1" may appear.
        Crew[1].Run(() => Named("Crate").Ask());
        Host.Run(() => crate.Despawn(destroy));

        Assert.Equal(["despawn", "despawn", "despawn"], Settle());
        // Six probes existed. Clients lose the crate and lid either way and keep 4; the host keeps
        // all 6 when it despawns without destroying.
        Assert.Equal([destroy ? 4 : 6, 4, 4], Crew.RunAll(() => Find.All<Probe>().Count()));
        Assert.Equal(
            [(4, false), (4, false), (4, false)],
            Crew.RunAll(() => (Manager.SpawnedObjects.Count, reference.TryGet(out _)))
        );
    }

    [Fact]
    public void ScenesReportToTheHostOncePerPeerAndToAClientForItself()
    {
        HostShip();
        Join(Crew[1]);
        // The third peer never joins, so its journal stays empty. Subscribing after the ship has
        // loaded keeps that load out of the lines.
        foreach (var peer in Crew.Peers.Take(2))
        {
            var loader = peer.Run(() => Manager.SceneLoader!);
            loader.LoadStarted += (id, name) => Note($"{id} loads {name}");
            loader.LoadCompleted += (id, _) => Note($"{id} has it");
            loader.UnloadCompleted += (id, _) => Note($"{id} is rid of it");
        }

        Host.Run(() => Manager.SceneLoader!.Load("Moon", SceneLoadMode.Additive));
        Assert.Equal(
            [
                "0 loads Moon, 1 loads Moon, create at 0, spawn in suit -1, 0 has it, start, hello, 1 has it",
                "1 loads Moon, create at 0, spawn in suit -1, 1 has it, start, hello",
                "",
            ],
            Settle()
        );

        Host.Run(() => Manager.SceneLoader!.Unload("Moon"));
        Assert.Equal(["despawn, 0 is rid of it, 1 is rid of it", "despawn, 1 is rid of it", ""], Settle());
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 4)]
    public void AnUnloadTakesOnlyTheObjectsSpawnedToGoWithIt(bool withScene, int left)
    {
        Board();
        Host.Run(() => Manager.SceneLoader!.Load("Moon", SceneLoadMode.Additive));
        Crew.StepFrames();
        // Five objects exist now: three of the ship, Rock and the bolt. Unloading Moon removes
        // Rock and leaves 4, or 3 if the bolt was spawned to go with the scene.
        Host.Run(() => Spawn(Bolt, parent: Named("Rock").Transform, withScene: withScene));
        Settle();
        // Client 1's bolt also sits under Rock, so there too it must outlive its parent unless it
        // belongs to the scene.
        Crew[1].Run(() => Named("Bolt").Transform.SetParent(Named("Rock").Transform));

        Host.Run(() => Manager.SceneLoader!.Unload("Moon"));
        Settle();

        Assert.All(
            Crew.RunAll(() => (Manager.SpawnedObjects.Count, Find.All<Probe>().Count())),
            count => Assert.Equal((left, left), count)
        );
    }
}
