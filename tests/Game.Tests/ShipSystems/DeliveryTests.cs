/*
 * Tests what reaches the crew or leaves it by dropship, teleporter or terminal once the ship is
 * down. Most tests prepare an order or a device, land with map seed 7 so that the moon is the same
 * on each run, and then step through the delivery while comparing peers. Orders are typed before
 * landing where the test needs them aboard the first dropship. The properties and the Teleporter
 * lookup read the current peer's scene, so they are used inside Run or Agreed when a particular
 * peer matters.
 */
using Brackmoor.Content.Ship;
using Brackmoor.Game.Tests.Level;
using Brackmoor.Game.Tests.Player;
using static Brackmoor.Game.Tests.Round.RoundSteps;
using static Brackmoor.Game.Tests.ShipSystems.CabinSteps;

namespace Brackmoor.Game.Tests.ShipSystems;

/// <summary>What crosses the moon without being carried: orders, players, bodies and papers.</summary>
public sealed class DeliveryTests
{
    private static ItemDropship Dropship => Find.Required<ItemDropship>();

    [Fact]
    public void OrdersArriveByDropshipAndOnesPlacedMeanwhileWaitForTheNext()
    {
        using var crew = QuickCrew(2);
        var buyer = crew[1];
        crew.SetCredits(900);
        crew.SitAtTerminal(buyer);
        crew.Enter(buyer, "shovel 5", "confirm");
        crew.Land(mapSeed: 7);
        crew.StepUntilAll(() => Dropship.shipLanded, 31f);
        // Ordered while the dropship stands on the pad, so these two must not join the five being
        // delivered.
        crew.Enter(buyer, "shovel 2", "confirm");
        crew.Tap(buyer, Key.Tab);

        var pad = buyer.Find<ItemDropship>().Transform.Position;
        // Without a spot of its own, Face would put the buyer back on the cabin's middle line, far
        // from the dropship.
        crew.Use(buyer, "Open : ", from: pad + Vector3.Forward * 4f);
        crew.Step(2f);
        // Exactly five within 3.5 of the pad: a sixth would mean that the later order had leaked
        // into this delivery.
        Assert.Equal(
            5,
            crew.Agreed(() =>
                Find.All<GrabbableObject>()
                    .Count(item =>
                        item.itemProperties == Computer.buyableItemsList[5]
                        && Vector3.Distance(item.Transform.Position, pad) < 3.5f
                    )
            )
        );

        crew.StepUntilAll(() => !Dropship.shipLanded);
        // The second order is still waiting after take-off, and the next landing shows that it is
        // on its way.
        Assert.Equal(2, crew.Agreed(() => Computer.numberOfItemsInDropship));
        crew.StepUntilAll(() => Dropship.shipLanded, 20f);
    }

    // Whoever steps out of the ship sees the tender come down ahead, and walking to it at once is in time to open it.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void WhoStepsOutSeesTheTenderLandAndReachesItInTime(int moon)
    {
        using var crew = QuickCrew(1);
        var buyer = crew.Host;
        crew.SetCredits(900);
        crew.SitAtTerminal(buyer);
        crew.Enter(buyer, "shovel 1", "confirm");
        crew.Tap(buyer, Key.Tab);
        crew.Land(moon, mapSeed: 7);
        var outside = ShipPlan.FootOfSteps + new Vector3(0.5f, 0f, 0f);
        // Puts the buyer at the foot of the steps looking along negative X, before the dropship
        // sets out.
        crew.Stand(buyer, outside, outside + new Vector3(-40f, 1.6f, 0f));
        crew.StepUntil(() => Dropship.deliveringOrder, 60f);

        var pad = Dropship.Transform.Position;
        var lamp = pad + Vector3.Up * 6.6f;
        var view = buyer.Player.gameplayCamera;
        var seen = view.WorldToViewportPoint(lamp);
        // Viewport coordinates run from 0 to 1 across the picture, and a positive Z is in front of
        // the camera. The limits keep the lamp a tenth of the view away from each edge.
        Assert.True(seen is { X: > 0.1f and < 0.9f, Y: > 0.1f and < 0.9f, Z: > 0f }, $"{seen}");
        Assert.False(
            PhysicsQuery.Linecast(
                view.Transform.Position,
                lamp,
                Ship.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            ),
            "something stands between the door and the tender"
        );

        Yard.Aim(buyer, pad + Vector3.Up * 1.5f);
        buyer.Hold(Key.W);
        // Height is left out, so a slope does not count towards the distance. The 20 seconds are
        // the limit for the walk.
        crew.StepUntil(() => Vector3.Distance(buyer.Player.Transform.Position.Flat, pad.Flat) < 3.6f, 20f);
        buyer.Release(Key.W);
        crew.StepUntil(() => Dropship.shipLanded, 15f);
        // Passing the buyer's own position keeps them where the walk ended. The default spot would
        // take them back into the cabin and prove nothing about reach.
        crew.Use(buyer, "Open : ", from: buyer.Player.Transform.Position);
        crew.Step(2f);
        Assert.Contains(
            Find.All<GrabbableObject>(),
            item => item.itemProperties.itemName == "Shovel" && Vector3.Distance(item.Transform.Position, pad) < 3.5f
        );
    }

    [Fact]
    public void TheTeleportersSendAPlayerInAndFetchThemBackLivingOrDead()
    {
        using var crew = QuickCrew(2);
        var traveller = crew[1];
        crew.Land(mapSeed: 7);
        crew.Fit("Teleporter", "Inverse teleporter");
        var pad = crew.Host.Run(() => Teleporter(inverse: false).teleporterPosition.Position);
        // The ordinary teleporter fetches the radar's target, so player 1 has to be selected
        // first.
        crew.Host.Run(() => Ship.mapScreen.SwitchRadarTargetAndSync(1));

        traveller.Run(() => traveller.Player.TeleportPlayer(Teleporter(inverse: true).teleportOutPosition.Position));
        crew.Face(crew.Host, pad);
        crew.Host.Run(() => Teleporter(inverse: true).PressTeleportButtonOnLocalClient());
        // The traveller also asks for player 0 to be sent out. The check below needs the host to
        // be still outside the factory, so this request must have no effect.
        traveller.Run(() => Teleporter(inverse: true).TeleportPlayerOutServerRpc(0, new(0f, -220f, 0f)));
        crew.Step(7f);
        Assert.True(
            crew.Agreed(() =>
                Traveller is { isInsideFactory: true, Transform.Position.Y: < -160f }
                && !Ship.allPlayerScripts[0].isInsideFactory
            )
        );
        // A random arrival point must be on walkable ground, with a navigation mesh within 0.6.
        Assert.True(traveller.Run(() => NavQuery.Sample(Traveller.Transform.Position, out _, 0.6f)));

        // The glass covers the button, so it has to be lifted before the button can be aimed at.
        crew.Use(crew.Host, "Lift glass");
        crew.Use(crew.Host, "Beam up");
        crew.Step(4f);
        Assert.True(
            crew.Agreed(() =>
                Traveller is { isInsideFactory: false, shipTeleporterId: -1 }
                && Vector3.Distance(Traveller.Transform.Position, pad) < 0.5f
            )
        );
        Assert.StartsWith("[Cooldown: 5", crew.Host.Run(() => Control("Beam up").disabledHoverTip));

        traveller.Run(() => traveller.Player.TeleportPlayer(ShipPlan.FootOfSteps + Vector3.Left * 5f));
        crew.Step(6f);
        crew.Kill(1);
        crew.Step(0.5f);
        // Clears the effect on every peer, so the body has to be fetched even when its particle is
        // missing.
        crew.RunAll(() => Traveller.deadBody!.beamUpParticle = null!);
        crew.Step(1f);
        crew.Host.Run(() => Teleporter(inverse: false).PressTeleportButtonOnLocalClient());
        crew.Step(5f);
        Assert.True(
            crew.Agreed(() => Vector3.Distance(Traveller.deadBody!.bodyParts[5].Transform.Position, pad) < 2.5f)
        );

        // The dead are sent by a call of their own, and the depth of one body part shows that the
        // whole crew sees the body arrive.
        traveller.Run(() =>
            Teleporter(inverse: true)
                .TeleportPlayerBodyOutServerRpc(1, Teleporter(inverse: true).GetInverseTelePosition())
        );
        crew.Step(2f);
        Assert.True(crew.Agreed(() => Traveller.deadBody!.bodyParts[5].Transform.Position.Y < -160f));
    }

    [Fact]
    public void StoringATeleporterInMidBeamReleasesItsTarget()
    {
        using var crew = QuickCrew(2);
        crew.Fit("Teleporter");
        crew.Host.Run(() => Teleporter(inverse: false).PressTeleportButtonOnLocalClient());
        crew.Step(1f);
        // One second in, the beam is still running and its target is marked with 1. Without this
        // check the -1 below could pass because no beam had begun.
        Assert.Equal(1, crew.Agreed(() => Ship.allPlayerScripts[0].shipTeleporterId));

        crew.Host.Run(() =>
            ShipBuildModeManager.Instance.StoreObjectServerRpc(Teleporter(inverse: false).NetworkObject, 0)
        );
        crew.Step(0.5f);
        // -1 means that no teleporter holds the player, the same value as after a completed beam.
        Assert.Equal(-1, crew.Agreed(() => Ship.allPlayerScripts[0].shipTeleporterId));
    }

    [Fact]
    public void AVehicleIsLoweredLetGoAndNotBroughtAgain()
    {
        using var crew = QuickCrew(2);
        crew.SetCredits(400);

        // Any networked thing will do as the load.
        crew.RunAll(() =>
            Computer.buyableVehicles = [new() { vehiclePrefab = Computer.buyableItemsList[5].spawnPrefab }]
        );
        // The guest buys through a bare node that names vehicle 0, without typing at the terminal.
        crew[1].Run(() => Computer.LoadNewNodeIfAffordable(new() { buyVehicleIndex = 0 }));
        crew.Land(mapSeed: 7);

        crew.StepUntilAll(() => Dropship is { deliveringVehicle: true, untetheredVehicle: false }, 25f);
        // Two equal waits split the delivery: after the first the load is untethered but the
        // dropship is still busy, and after the second it has left.
        crew.Step(6.5f);
        Assert.True(crew.Agreed(() => Dropship is { deliveringVehicle: true, untetheredVehicle: true }));
        crew.Step(6.5f);
        // All order state must be cleared, and a single shovel shows that the load was neither
        // lost nor delivered twice.
        Assert.Equal(
            (false, false, -1, 1),
            crew.Agreed(() =>
                (
                    Dropship.deliveringVehicle || Dropship.shipLanded,
                    Computer.vehicleInDropship,
                    Computer.orderedVehicleFromTerminal,
                    Find.All<Shovel>().Count()
                )
            )
        );
    }

    [Fact]
    public void CollectedPagesCanBeReadByTheWholeCrew()
    {
        using var crew = QuickCrew(2);
        crew.Land(mapSeed: 7);
        crew.SitAtTerminal(crew.Host);
        // Asking before the pages are collected shows that the later success comes from collecting
        // them.
        Assert.Contains("No such paper", crew.Enter(crew.Host, "tidemarks"));

        crew.Use(
            crew[1],
            "Collect pages",
            hold: 0.8f,
            from: crew[1].Find<StoryLog>().Transform.Position + new Vector3(1.5f, 0.3f, 0f)
        );

        // Player 1 collected the pages and the host reads them, so the find must have been shared.
        Assert.Contains("Tidemarks (NEW)", crew.Enter(crew.Host, "logs"));
        Assert.Contains("tide table", crew.Enter(crew.Host, "view tidemarks"));
    }

    private static PlayerControllerB Traveller => Ship.allPlayerScripts[1];

    /// <summary>
    /// Throws unless exactly one teleporter of the kind is present, so a test must fit it first.
    /// </summary>
    private static ShipTeleporter Teleporter(bool inverse) =>
        Find.All<ShipTeleporter>().Single(teleporter => teleporter.isInverseTeleporter == inverse);
}
