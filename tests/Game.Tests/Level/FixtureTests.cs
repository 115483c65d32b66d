/*
 * Plays through the facility's entrances, doors, breakers, ladder, lift, bridges, lung and keys in
 * a landed crew of a host and a client. Most tests bring the client in by the main entrance, act
 * through its player or change state on the peers directly, step time, and then compare what the
 * peers hold. An object found on one peer belongs to that peer, so Here() is used inside RunAll
 * and Agreed to reach the matching copy. Steps between an action and its check give the change
 * time to reach the other side.
 */
using Brackmoor.Game.Tests.Round;
using static Brackmoor.Game.Tests.Level.LevelSteps;

namespace Brackmoor.Game.Tests.Level;

/// <summary>A client works the facility's fixtures, and the host must see the same.</summary>
public sealed class FixtureTests
{
    private const int RavineMoon = 4;

    [Fact]
    public void AClientGoesInByTheMainEntranceAndOutByTheFireExit()
    {
        using var crew = Landed();
        crew.GoThrough(crew[1], 0, fromOutside: true);
        AssertClientStandsAt(0, outside: false);
        // The entrance's use is also recorded in the general save, read here on the client.
        Assert.True(crew[1].Run(() => Saves.General.Get("PlayedDungeonEntrance0", false)));
        Assert.Equal(0, crew[1].Round.occlusionCuller!.currentTile!.Placement.Depth);

        // The client sends 0 and then 77, though its own player has index 1. The last assertion of
        // the test requires that player 0 is still outside on both peers.
        crew[1].Run(() => Entrance(0, outside: true).TeleportPlayerServerRpc(0));
        crew[1].Run(() => Entrance(0, outside: true).TeleportPlayerServerRpc(77));
        crew.GoThrough(crew[1], 1, fromOutside: false);
        AssertClientStandsAt(1, outside: true);
        Assert.False(crew.Agreed(() => StartOfRound.Instance.allPlayerScripts[0].isInsideFactory));

        void AssertClientStandsAt(int id, bool outside) =>
            crew.RunAll(() =>
            {
                var client = StartOfRound.Instance.allPlayerScripts[1];
                Assert.Equal(!outside, client.isInsideFactory);
                Assert.InRange(
                    Vector3.Distance(client.Transform.Position, Entrance(id, outside).entrancePoint.Position),
                    0f,
                    1f
                );
            });
    }

    [Fact]
    public void ALockedDoorHoldsUntilItIsPickedAndThenOpensForEveryone()
    {
        using var crew = Landed();
        crew.GoThrough(crew[1], 0, fromOutside: true);
        var door = crew[1].Run(() => Find.All<DoorLock>().First(door => door.isLocked));
        var threshold = door.NetworkObject.Transform;
        // Local Z is negative on this side of the door, which is what WalksThrough measures
        // against.
        var before = threshold.TransformPoint(new(0f, 0.1f, -1.4f));

        crew.Stand(crew[1], before, door.Transform.Position);
        crew.Hold(crew[1], Key.E, 1f);
        Assert.Equal("Locked", door.doorTrigger.disabledHoverTip);
        // This attempt also leaves the player pressed up to the door, so later steps place it
        // again.
        Assert.False(WalksThrough());

        // Starts the picking by hand on every peer, without a tool. After half a second about 2.4
        // seconds are left, for which the tip reads 2; the wait of four seconds then covers the
        // rest.
        crew.RunAll(() => (door.Here().isPickingLock, door.Here().lockPickTimeLeft) = (true, 2.9f));
        crew.Step(0.5f);
        Assert.Equal("Picking lock: 2 sec.", door.doorTrigger.disabledHoverTip);
        crew.StepUntilAll(() => !door.Here().isLocked, 4f);

        crew.Use(crew[1], door.doorTrigger, before);
        // An open door must also have its navigation obstacle switched off, or paths would still
        // be blocked by it.
        Assert.Equal(
            (true, false),
            crew.Agreed(() => (door.Here().isDoorOpened, door.Here().Require<NavObstacle>().Enabled))
        );
        // Walking follows the view, so the player is turned to a point beyond the door before W is
        // held.
        crew.Look(crew[1], threshold.TransformPoint(new(0f, 2f, 5f)));
        Assert.True(WalksThrough());

        // Moves the player as well as testing: W is held for 0.7 seconds and a positive local Z
        // means it has passed the threshold.
        bool WalksThrough()
        {
            crew.Hold(crew[1], Key.W, 0.7f);
            return threshold.InverseTransformPoint(crew[1].Player.Transform.Position).Z > 0f;
        }
    }

    [Fact]
    public void PowerReturnsOnlyWhenEveryLeverIsOnHoweverTheyWereThrown()
    {
        using var crew = Landed();
        crew.GoThrough(crew[1], 0, fromOutside: true);
        Assert.True(crew.Agreed(AreLightsOn));

        // Repeated throws on every peer leave a mixture of levers, and the count of levers off
        // must still match the levers themselves.
        for (int thrown = 0; thrown < 3; thrown++)
            crew.RunAll(() => RoundManager.Instance.TurnBreakerSwitchesOff());
        crew.Step(1f);
        var box = crew[1].Find<BreakerBox>();
        // A lever whose turnedLeft is false is off. The array fixes the list before the levers are
        // thrown back, as a lazy query would change under the loop.
        var levers = box.breakerSwitches.Where(lever => !lever.GetBool("turnedLeft")).ToArray();
        Assert.Equal(levers.Length, crew.Agreed(() => box.Here().leversSwitchedOff));

        foreach (var lever in levers)
        {
            // Checked before each throw, so the lights must still be out when a single lever
            // remains off.
            Assert.False(crew.Agreed(AreLightsOn));
            crew.Use(
                crew[1],
                lever.GetInChildren<InteractTrigger>()!,
                box.NetworkObject.Transform.TransformPoint(new(0f, 0.1f, 1.4f))
            );
        }
        crew.Step(1f);
        Assert.True(crew.Agreed(AreLightsOn));

        // Two players throw one lever at the same moment.
        crew.RunAll(() =>
            box.Here()
                .breakerSwitches[0]
                .Require<AnimatedObjectTrigger>()
                .TriggerAnimation(GameNetworkManager.Instance.localPlayerController)
        );
        crew.Step(1f);
        Assert.Equal((1, false), crew.Agreed(() => (box.Here().leversSwitchedOff, AreLightsOn())));
    }

    [Fact]
    public void AFlickerThatIsCutShortLeavesNoInterferenceAndADarkStartNeedsNoBreakerBox()
    {
        using var crew = Landed();
        crew.Host.Level.FlickerLights(flickerFlashlights: true, disableFlashlights: true);
        Assert.Equal(1, FlashlightItem.globalFlashlightInterferenceLevel);
        // The second flicker interrupts the first, which had raised the static interference level
        // to 1, and must bring it back to 0.
        crew.Host.Level.FlickerLights();
        Assert.Equal(0, FlashlightItem.globalFlashlightInterferenceLevel);

        // The box is removed and time given for the clients to lose it, so the dark start below
        // has to work without one.
        Find.Required<BreakerBox>().NetworkObject.Despawn();
        crew.Step(2f);
        int heard = 0;
        crew.RunAll(() =>
        {
            // Searches for a seed whose generator, offset by 3, first yields less than 0.08, and
            // gives the same one to each peer. First throws if none of the hundred fits.
            StartOfRound.Instance.randomMapSeed = Enumerable
                .Range(0, 100)
                .First(seed => new Random(seed + 3).NextDouble() < 0.08);
            // Adds one for each switching off and nothing for switching on; one on the host and
            // one on the client make the expected 2.
            RoundManager.Instance.onPowerSwitch.AddListener(on => heard += on ? 0 : 1);
            RoundManager.Instance.SetPowerOffAtStart();
        });
        crew.Step(1f);
        Assert.Equal((2, false), (heard, crew.Agreed(AreLightsOn)));
    }

    [Fact]
    public void AClientClimbsTheTurbineHallsLadderAndAPitKills()
    {
        using var crew = Landed();
        var client = crew[1];
        crew.GoThrough(client, 0, fromOutside: true);
        // The tile is placed in the client's world alone and away from the facility, so the test
        // does not depend on the generated layout having a turbine hall. The host learns of the
        // climb through the player's state.
        var ladder = client.Run(() =>
            PlaceTile("TurbineHall", 500f).GetAllInChildren<InteractTrigger>().Single(trigger => trigger.isLadder)
        );
        crew.Step(0.5f);

        crew.Use(client, ladder, ladder.Transform.Parent!.TransformPoint(new(0f, 0.1f, 1.5f)));
        Assert.True(crew.Agreed(() => StartOfRound.Instance.allPlayerScripts[1].isClimbingLadder));
        client.Hold(Key.W);
        crew.StepUntil(() => !client.Player.isClimbingLadder, 6f);
        client.Release(Key.W);
        // Time for the player to be set down at the top, after which no trigger or special
        // animation may still hold it.
        crew.Step(1.5f);

        Assert.InRange(
            Vector3.Distance(client.Player.Transform.Position, ladder.topOfLadderPosition!.Position),
            0f,
            0.5f
        );
        Assert.Null(client.Player.currentTriggerInAnimationWith);
        Assert.False(crew.Agreed(() => StartOfRound.Instance.allPlayerScripts[1].inSpecialInteractAnimation));

        var chasm = client.Run(() => PlaceTile("PitBridge", 600f));
        // A spot 2.5 metres to the side of the bridge tile's origin; the fall must then kill the
        // client on both peers.
        client.Player.TeleportPlayer(chasm.Transform.TransformPoint(new(-2.5f, 0f, 0f)));
        crew.StepUntilAll(() => StartOfRound.Instance.allPlayerScripts[1].isPlayerDead, 4f);

        // Single throws unless exactly one template's name ends with the given text, so a renamed
        // or doubled tile fails at once.
        static Entity PlaceTile(string name, float x) =>
            RoundManager
                .Instance.dungeonFlowTypes[0]
                .dungeonFlow.TileTemplates()
                .Single(tile => tile.Name.EndsWith(name))
                .Instantiate(new(x, -220f, 0f), Quaternion.Identity);
    }

    [Fact]
    public void TheLiftCarriesAClientDownAndTheHostCallsItBack()
    {
        using var crew = Landed(RoundManager.MineshaftFacility);
        var client = crew[1];
        crew.GoThrough(client, 0, fromOutside: true);
        var lift = client.Find<MineshaftElevatorController>();
        var cage = lift.elevatorInsidePoint;

        crew.Stand(client, lift.elevatorTopPoint.Position, cage.Position + Vector3.Up * 2f);
        crew.Hold(client, Key.W, 0.7f);
        // The player's position is raised by a metre before the test against the cage's bounds.
        Assert.True(lift.elevatorBounds.Bounds.Contains(client.Player.Transform.Position + Vector3.Up));
        crew.Use(client, cage.Parent!.GetInChildren<InteractTrigger>()!, cage.Position);
        Assert.Equal((true, false), crew.Agreed(() => (lift.Here().elevatorMovingDown, lift.Here().elevatorDoorOpen)));

        // Both flags are needed: the cage must have stopped and its door opened before the client
        // can walk out.
        crew.StepUntilAll(() => lift.Here().elevatorFinishedMoving && lift.Here().elevatorDoorOpen, 13f);
        crew.Step(1f);
        crew.Look(client, lift.elevatorBottomPoint.Position + Vector3.Up * 2f);
        crew.Hold(client, Key.W, 0.9f);
        crew.Step(1f);
        Assert.Equal(100, client.Player.health);
        crew.RunAll(() =>
            Assert.InRange(
                Vector3.Distance(
                    StartOfRound.Instance.allPlayerScripts[1].Transform.Position,
                    lift.elevatorBottomPoint.Position
                ),
                0f,
                1.4f
            )
        );

        // The client has stayed below, so the host goes in at the top and calls the empty cage up.
        crew.GoThrough(crew.Host, 0, fromOutside: true);
        // The host's player needs the host's own copy of the button, since lift belongs to the
        // client.
        var hosts = crew.Host.Run(lift.Here);
        crew.Use(
            crew.Host,
            hosts.elevatorCalledTopButton.Transform.Parent!.GetInChildren<InteractTrigger>()!,
            hosts.elevatorTopPoint.Position
        );
        crew.Hold(crew.Host, Key.W, 0.1f);
        // The call must also have been cleared, and not just the cage stopped.
        crew.StepUntilAll(
            () => lift.Here() is { elevatorFinishedMoving: true, elevatorMovingDown: false, elevatorCalled: false },
            13f
        );
        // Both values come from the client's copy, so this checks that the cage rose there too.
        Assert.Equal(lift.elevatorTopPoint.Position.Y, cage.Position.Y, 0.1f);
    }

    [Fact]
    public void ABridgeUnderALadenClientFallsForEveryone()
    {
        using var crew = Landed(moon: RavineMoon);
        var bridge = crew[1].Find<BridgeTrigger>();
        crew[1].Player.TeleportPlayer(bridge.Require<Collider>().Bounds.Center);
        crew.Step(3f);
        // Three seconds under an unladen client wear the bridge a little, but it must stay far
        // from falling.
        Assert.InRange(crew.Host.Run(bridge.Here).bridgeDurability, 0.9f, 0.97f);

        // The weight is set on every peer, so that whichever one works out the wear sees the same
        // load.
        crew.RunAll(() => StartOfRound.Instance.allPlayerScripts[1].carryWeight = 4f);
        crew.StepUntilAll(() => bridge.Here().hasBridgeFallen, 8f);
    }

    [Fact]
    public void AFrailBridgeAnswersTheSecondAndTheFourthCrossing()
    {
        using var crew = Landed(moon: RavineMoon);
        var bridge = crew[1].Find<BridgeTriggerType2>();
        // The client's place after landing serves as the spot off the bridge.
        var aboard = crew[1].Player.Transform.Position;
        int lurches = 0;
        bridge.animatedObjectTrigger.onTriggerBool.AddListener(_ => lurches++);

        // Running totals after each crossing: nothing on the first, one on the second, no more on
        // the third, and a second on the fourth.
        foreach (int expected in (int[])[0, 1, 1, 2])
        {
            // One crossing is a stay on the bridge and a stay away from it. Without leaving, the
            // next visit would not be a new entry.
            foreach (var place in (Vector3[])[bridge.Require<Collider>().Bounds.Center, aboard])
            {
                crew[1].Player.TeleportPlayer(place);
                crew.Step(0.3f);
            }
            Assert.Equal(expected, lurches);
        }
    }

    [Fact]
    public void TheLungCutsThePowerAndComesHomeThoughItWasSpawnedWithTheMoon()
    {
        using var crew = Landed();
        var client = crew[1];
        crew.GoThrough(client, 0, fromOutside: true);
        var lung = client.Find<LungProp>();
        crew.Take(client, lung, lung.Transform.TransformPoint(new(0f, -1.2f, 1.6f)));
        crew.Step(6f);
        Assert.Equal((true, false), crew.Agreed(() => (RoundManager.Instance.powerOffPermanently, AreLightsOn())));

        crew.GoThrough(client, 0, fromOutside: false);
        // The lung is brought to a spawn point and dropped there before leaving, so it is no
        // longer in the client's hands when the crew departs.
        client.Player.TeleportPlayer(client.Round.playerSpawnPositions[1].Position);
        crew.Step(1f);
        crew.Hold(client, Key.G, 0.1f);
        crew.Step(1f);
        crew.Leave();
        // Looked up afresh on each peer after the departure: the lung must still be spawned, lie
        // in the ship and have kept a value above zero.
        Assert.True(
            crew.Agreed(() => Find.Required<LungProp>() is { isInShipRoom: true, IsSpawned: true, scrapValue: > 0 })
        );
    }

    [Fact]
    public void AKeyOpensALockedDoorAndOneDroppedInTheLiftRidesWithIt()
    {
        using var crew = Landed(RoundManager.MineshaftFacility);
        var client = crew[1];
        crew.GoThrough(client, 0, fromOutside: true);
        var key = client.Find<KeyItem>();
        var door = Find.All<DoorLock>().First(door => door.isLocked);

        crew.Take(client, key, key.Transform.Position);
        crew.Stand(client, door.NetworkObject.Transform.TransformPoint(new(0f, 0.1f, -1.4f)), door.Transform.Position);
        // The tip for a locked door differs when a key is in hand; without one the test above
        // expects "Locked".
        Assert.Equal("Use key: [ LMB ]", door.doorTrigger.disabledHoverTip);
        client.Click();
        crew.StepUntilAll(() => !door.Here().isLocked, 2f);
        crew.Step(1f);

        var lift = client.Find<MineshaftElevatorController>();
        // Looks for a key again once the first has opened the door, and keeps it for the check
        // after the ride.
        var spare = crew.Take(client, client.Find<KeyItem>(), client.Find<KeyItem>().Transform.Position);
        crew.Stand(client, lift.elevatorInsidePoint.Position, lift.elevatorTopPoint.Position);
        crew.Hold(client, Key.G, 0.1f);
        crew.Step(1f);
        client.Run(lift.PressElevatorButton);
        crew.Step(12f);
        // The dropped key must lie at the height of the lower landing on both peers, within 0.2
        // metres, and not be left behind at the top.
        crew.RunAll(() => Assert.Equal(lift.elevatorBottomPoint.Position.Y, spare.Here().Transform.Position.Y, 0.2f));
    }

    /// <summary>
    /// True when each powered lamp has a living light beneath it. A false result thus means that at
    /// least one lamp is dark, not that all are, and with no tagged lamps the answer would be true.
    /// </summary>
    private static bool AreLightsOn() =>
        Find.AllWithTag(Tags.PoweredLight).All(lamp => lamp.GetInChildren<Light>().IsAlive());
}
