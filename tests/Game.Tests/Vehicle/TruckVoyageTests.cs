/*
 * Plays two whole truck scenarios on a crew of a host and one client, mixing player input with
 * state set directly on the host. The first buys the truck, lands, hangs it on the ship's magnet,
 * saves, restarts and compares the restored pose with the saved one. The second spawns a truck
 * without buying it, then has its driver leave and rejoin after the truck has changed. Changes are
 * followed by stepping the crew, so that they can play out before the next check.
 */
using Brackmoor.Game.Tests.Round;
using Brackmoor.Game.Tests.ShipSystems;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.Vehicle;

/// <summary>The truck from the terminal to the moon and home again on the magnet, and after a restart.</summary>
public sealed class TruckVoyageTests
{
    /// <summary>
    /// Looked up afresh on each use, so a delegate gets the truck of the peer running it, and no
    /// reference outlives a restart or rejoin.
    /// </summary>
    private static VehicleController Truck => Find.First<VehicleController>()!;

    [Fact]
    public void ABoughtTruckIsLoweredDrivenToTheMagnetAndComesHomeOnIt()
    {
        using var crew = QuickCrew(2);
        crew.SetCredits(900);
        crew.SitAtTerminal(crew[1]);
        Assert.Contains("To pay: $400", crew.Enter(crew[1], "truck"));
        crew.Enter(crew[1], "confirm");
        // The 900 credits less the quoted 400 leave 500, with the truck waiting in the dropship.
        Assert.Equal((true, 500), crew.Agreed(() => (Computer.vehicleInDropship, Computer.groupCredits)));
        crew.Tap(crew[1], Key.Tab);
        crew.Land(mapSeed: 7);

        // The tender brings it down, hangs it over the ground and lets it go.
        crew.StepUntilAll(() => Truck.IsAlive() && Find.Required<ItemDropship>().deliveringVehicle, 40f);
        crew.StepUntilAll(() => Truck.hasBeenSpawned, 15f);
        crew.Step(4f);
        // An Up.Y above 0.95 allows a lean of about 18 degrees, so a truck on its side or roof
        // fails.
        Assert.True(crew.Agreed(() => Truck.mainRigidbody.Velocity.Length() < 0.5f && Truck.Transform.Up.Y > 0.95f));

        // Brought beside the ship, it hangs itself on the magnet once the magnet is on.
        crew.Host.Run(() =>
        {
            var magnet = Ship.magnetPoint;
            // Off to one side of the magnet, where a restored run must hang it again rather than at the magnet's middle.
            Truck.mainRigidbody.Position =
                magnet.Position + magnet.Forward * 6f + Vector3.Down * 2f + Vector3.Left * 3.7f;
            Truck.mainRigidbody.Rotation = Quaternion.Euler(0f, 90f, 0f);
        });
        crew.Step(2f);
        crew.Host.Run(() => Ship.SetMagnetOn(true));
        crew.Step(3f);
        Assert.True(crew.Agreed(() => Truck.magnetedToShip && Ship.attachedVehicle == Truck));

        crew.Leave();
        crew.Step(2f);
        // The two limits are kept as separate flags so that a failure shows whether depth or
        // height was wrong.
        var hanging = crew.Agreed(() =>
            (Truck.Transform.Position.Z <= -20.4f + 0.01f, Truck.Transform.Position.Y >= 2.49f)
        );
        Assert.Equal((true, true), hanging);
        var pose = crew.Host.Run(() => (Truck.Transform.Position, Truck.Transform.Rotation));
        crew.Host.Run(() => GameNetworkManager.Instance.SaveGame());
        // The fallback of -1 keeps a save without this entry from passing as vehicle 0.
        Assert.Equal(0, crew.Host.Run(() => Saves.Run.Get("AttachedVehicleID", -1)));

        crew.Restart();
        crew.Step(3f);
        Assert.True(crew.Agreed(() => Truck.IsAlive() && Truck.magnetedToShip));
        foreach (var peer in crew.Peers)
        {
            // Each peer is held to the pose the host had before saving, so a client that restores
            // it differently fails too.
            var (at, turn) = peer.Run(() => (Truck.Transform.Position, Truck.Transform.Rotation));
            Assert.True(
                Vector3.Distance(at, pose.Position) < 0.01f && Quaternion.Angle(turn, pose.Rotation) < 0.1f,
                $"hung at {pose.Position} {pose.Rotation.EulerAngles}, restored at {at} {turn.EulerAngles}"
            );
        }
    }

    [Fact]
    public void ADriverWhoLeavesFreesTheSeatAndAJoinerLearnsWhatBecameOfTheTruck()
    {
        using var crew = QuickCrew(2);
        crew.Land(mapSeed: 7);
        var parking = Content.Ship.ShipPlan.PadCentre + new Vector3(-14f, 0.6f, 16f);
        crew.Host.Run(() =>
        {
            var truck = Ship.VehiclesList[0]
                .Instantiate(parking, Quaternion.Euler(0f, 90f, 0f), RoundManager.Instance.VehiclesContainer)
                .Require<VehicleController>();
            // No tender delivers this truck, so the flag the first test waits for is set by hand
            // before the spawn.
            truck.hasBeenSpawned = true;
            truck.NetworkObject.Spawn();
        });
        crew.Step(3f);

        var client = crew[1];
        // Subtracting Right puts the player on the left, the driver's side.
        client.Run(() => client.Player.TeleportPlayer(Truck.Transform.Position - Truck.Transform.Right * 2.4f));
        crew.Step(0.5f);
        client.Run(() => Truck.driverSeatTrigger.Interact(client.Player.thisPlayerBody));
        crew.Step(1f);
        Assert.True(crew.Agreed(() => Truck.currentDriver == Ship.allPlayerScripts[1] && !Truck.IsOwnedByServer));

        crew.ReturnToMenu(client);
        crew.Step(2f);
        Assert.True(crew.Host.Run(() => Truck.IsAlive() && Truck.IsOwner && !Truck.currentDriver.IsAlive()));

        crew.Host.Run(() =>
        {
            // The damage is worked out from current health to leave 3 points: at 20, it deals 17.
            // The client is away, so it must learn of this on joining.
            Truck.DealPermanentDamage(Truck.carHP - 3);
            Truck.AddTurboBoost();
        });
        crew.Step(0.5f);
        crew.Join(client);
        // The truck mends a point every few seconds on each peer, so the joiner is compared with the host.
        Assert.Equal(
            crew.Host.Run(() => (Truck.carHP, Truck.turboBoosts, Truck.carDestroyed)),
            client.Run(() => (Truck.carHP, Truck.turboBoosts, Truck.carDestroyed))
        );
        // Equality alone would also hold if both peers had lost the boost, so the count is pinned
        // to 1.
        Assert.Equal(1, client.Run(() => Truck.turboBoosts));
        crew.Host.Run(() => Truck.DealPermanentDamage(Truck.carHP));
        crew.Step(1f);
        Assert.True(crew.Agreed(() => Truck.carDestroyed));
    }
}
