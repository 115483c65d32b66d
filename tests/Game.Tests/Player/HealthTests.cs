/*
 * Checks how players are hurt, die, leave bodies and recover, on their own machine and on the
 * others. Harm comes either from the player's own peer or through the host, and the crew is then
 * stepped so that the other peers hear of it and bodies settle. What the world holds is read
 * inside a peer's Run, or RunAll for every peer, because each peer has its own player objects,
 * bodies and items. The shower test calls its trigger directly and needs no stepping.
 */
using Brackmoor.Content.Crew;

namespace Brackmoor.Game.Tests.Player;

public sealed class HealthTests
{
    [Fact]
    public void TwoQuickBlowsCrippleAPlayerWhoLimpsOnAndRecovers()
    {
        using var yard = new Yard();
        yard.Guest.Run(() =>
        {
            // Together the blows come to 110, more than a full health of 100, yet the player must
            // be left crippled and able to walk.
            yard.Me.DamagePlayer(70);
            yard.Me.DamagePlayer(40);
        });
        yard.Crew.Step(0.5f);
        Assert.True(yard.Me.health < 10 && yard.Copy.criticallyInjured);

        // The sign turns the backward walk into a positive distance. Between 6 and 12.5 units in
        // three seconds is at most about 4.2 a second, slower than a healthy walk even with the
        // sprint key held.
        foreach (var (key, way) in ((Key, float)[])[(Key.W, 1f), (Key.S, -1f)])
        {
            float start = yard.Place.Z;
            yard.Hold(3f, key, Key.LeftShift);
            Assert.InRange((yard.Place.Z - start) * way, 6f, 12.5f);
        }

        Assert.Contains(yard.Copy.playerBloodPooledObjects, splash => splash.ActiveSelf);
        yard.Crew.Step(10f);
        Assert.Equal(20, yard.Me.health);
        Assert.False(yard.Me.criticallyInjured || yard.Copy.bleedingHeavily);
    }

    [Fact]
    public void ABloodyBlowFromNobodyStillHurts()
    {
        using var yard = new Yard();
        // Health is set on both peers by hand, since writing the field on one does not send it to
        // the other.
        yard.Me.health = yard.Copy.health = 5;
        // Slot 9 belongs to no one in a yard of two, so the blow must land without an attacker to
        // look up.
        yard.Crew.Host.Run(() => yard.Copy.DamagePlayerFromOtherClientServerRpc(1, Vector3.Forward, playerWhoHit: 9));
        yard.Crew.Step(0.5f);

        Assert.True(yard.Me.criticallyInjured && yard.Copy.bodyBloodDecals[0].ActiveSelf);
    }

    [Fact]
    public void TheDeadLeaveABodyAndTheirItemsAndWatchTheLiving()
    {
        // With three players the guest has slot 2, which leaves slots 0 and 1 to be watched.
        using var yard = new Yard(3);
        ulong item = yard.Take(Yard.SmallScrap);

        yard.Crew.Host.Run(() => yard.Copy.Hit(5, Vector3.Forward, Yard.Player(0)));
        yard.Crew.Step(4f);
        // The guest reports its own death again after it has died. Three players less one is 2,
        // and a death counted twice would make livingPlayers 1.
        yard.Guest.Run(() => yard.Me.KillPlayerServerRpc(2, true, Vector3.Zero, 0, 0, Vector3.Zero, false));
        yard.Crew.Step(0.5f);

        yard.Crew.RunAll(() =>
        {
            var body = Yard.Player(2).deadBody!;
            Assert.Equal(2, StartOfRound.Instance.livingPlayers);
            Assert.Equal("Cause of death: Bludgeoning", body.GetInChildren<ScanNodeProperties>()!.subText);
            Assert.InRange(body.HeadPosition.Y, 0f, 0.9f);
            Assert.True(body.grabBodyObject.IsAlive());
            Assert.True(Yard.Item(item) is { isHeld: false, Transform.Position.Y: < 0.6f });
        });

        Assert.Equal(1ul, yard.Me.spectatedPlayerScript!.playerClientId);
        // Watching starts at slot 1, and the key moves on past the dead player's own slot 2, round
        // to slot 0.
        yard.Press(Key.E);
        var watched = yard.Me.spectatedPlayerScript;
        Assert.Equal(0ul, watched.playerClientId);
        Assert.True(
            Vector3.Distance(
                yard.Guest.Run(() => StartOfRound.Instance.activeCamera.Transform.Position),
                watched.Transform.Position
            ) < 4f
        );
    }

    [Fact]
    public void ABodyIsCarriedAboardAndStaysThere()
    {
        using var yard = new Yard();
        yard.Put(0, Vector3.Forward * 2.5f);
        yard.Crew.Step(0.5f);
        yard.Crew.Host.Run(() => Yard.Player(0).KillPlayer(Vector3.Zero));
        yard.Crew.Step(3f);
        // Taken from the guest's world, because the guest is the one who aims at it and drags it.
        var body = yard.Guest.Run(() => Yard.Player(0).deadBody!);
        Yard.Aim(yard.Guest, body.grabBodyObject!.NetworkObjectId);
        yard.Press(Key.E);
        yard.Hold(2f, Key.S);
        Assert.All(
            body.bodyParts,
            part => Assert.True(Vector3.Distance(part.Position, yard.Me.Transform.Position) < 4f)
        );

        // The spawn position is in world space while Put counts from the yard's origin, hence the
        // subtraction.
        yard.Put(yard.Guest.Run(() => StartOfRound.Instance.playerSpawnPositions[1].Position) - Yard.Origin);
        yard.Crew.Step(2f);
        yard.Press(Key.G);
        yard.Crew.Step(2f);
        Assert.All(
            yard.Crew.RunAll(() =>
                Yard.Player(0).deadBody is { isInShip: true } left
                && StartOfRound.Instance.shipBounds.Bounds.Contains(left.HeadPosition)
            ),
            Assert.True
        );
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void WhoeverLeavesNoBodyTakesTheirItemsWithThem(int slot)
    {
        using var yard = new Yard();
        var peer = yard.Crew.Peers[slot];
        // The item lies at x -8 for slot 0 and at x 0 for slot 1, within reach of the player who
        // is to take it.
        ulong item = yard.Spawn(Yard.SmallScrap, new(8f * slot - 8f, 0f, 2f));
        Yard.Aim(peer, item);
        peer.Press(Key.E);
        yard.Crew.Step(1f);

        peer.Run(() => Yard.Player(slot).KillPlayer(Vector3.Zero, spawnBody: false));
        yard.Crew.Step(1f);
        // A body position arrives for a player who left no body, and must be taken without harm.
        yard.Crew.Host.Run(() => Yard.Player(slot).SyncBodyPositionClientRpc(Vector3.One));
        yard.Crew.Step(0.5f);

        Assert.Equal([false, false], yard.Crew.RunAll(() => NetworkManager.Instance.SpawnedObjects.ContainsKey(item)));
        // A carry weight of 1 is that of empty hands.
        Assert.Equal([1f, 1f], yard.Crew.RunAll(() => Yard.Player(slot).carryWeight));
    }

    [Fact]
    public void EveryKindOfBodyComesToRestOnTheFloor()
    {
        using var yard = new Yard(1);
        for (int kind = 0; kind < Corpses.Templates.Count; kind++)
        {
            yard.Guest.Run(() => yard.Me.SpawnDeadBody(0, Vector3.Forward * 2f, CauseOfDeath.Unknown, yard.Me, kind));
            yard.Crew.Step(4f);

            Assert.All(
                yard.Me.deadBody!.bodyParts,
                part =>
                    Assert.True(
                        part.Position.Y is > -0.2f and < 1.1f && Vector3.Distance(part.Position, Yard.Origin) < 14f,
                        $"{part} of body {kind} is at {part.Position}"
                    )
            );
            // Cleared away before the next kind is spawned, so that an earlier body cannot lie
            // beneath it or be checked in its place.
            yard.Me.deadBody.Entity.Destroy();
        }
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void TheShowerTakesBackOnlyWhatItGave(float meter)
    {
        using var yard = new Yard(1);
        var growth = new Entity("Growth").Add(new CadaverGrowthAI { Enabled = false });
        // The local and slot 0 hold the same object, so the assertions read what the shower
        // writes.
        var infection = growth.playerInfections[0] = new() { infected = true, infectionMeter = meter };
        var shower = new Entity("Shower").Add<ShowerTrigger>();

        shower.AddPlayerToShower(yard.Me);
        // The meter decides which help is given: 0.05 is under 0.08 and gets a healing count of 1,
        // while 0.3 gets the multiplier 0.85 instead. Leaving must undo the one that was given and
        // not touch the other, or healing would end at -1 or the multiplier off 1.
        Assert.Equal(meter < 0.08f ? (1, 1f) : (0, 0.85f), (infection.healing, infection.multiplier));
        shower.RemovePlayerFromShower(yard.Me);
        Assert.Equal((0, 1f), (infection.healing, infection.multiplier));
    }
}
