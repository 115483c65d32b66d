/*
 * Tests joining a LAN game while the ship is landed, landing or leaving. A newcomer to a landed
 * ship replays the landing, rebuilds the facility and then catches up with the host's state; at
 * other moments it is turned away with LanMidRoundRejoin.BusyReason. Agreement is tested by
 * running the same describing method in the host's world and in the newcomer's and comparing the
 * lines. The static helpers use Find and the Instance properties, so they must be called through
 * Run or while the intended peer is the current one.
 */
using BrackmoorOffline.FullGameBootstrap;

namespace Brackmoor.Game.Tests;

public sealed class LateJoinTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]
    public void AClientThatJoinsALandedShipAgreesWithTheHost(float delay)
    {
        using var crew = new GameCrew(2, delay);
        var host = crew.Host;
        crew.Land(0);
        crew.Step(10f);
        // A dead player, used doors and a dark facility give the newcomer something to catch up
        // with, since a fresh landing would look alike without any catching up.
        crew[1].Player.KillPlayer(Vector3.Zero);
        host.Run(MeddleWithTheFacility);
        crew.Step(3f);

        crew.SkipTo(0.5f);
        int daysLeft = host.Clock.daysUntilDeadline;

        // What the crew does while the newcomer is still coming down must not be undone.
        var late = crew.Join();
        // The doors are used after the landing has been replayed and before the catch-up is done,
        // when a stale state could overwrite them.
        crew.StepUntil(() => late.HasLogged("ship landing replayed locally"));
        host.Run(() => UseDoors(2));
        crew.StepUntil(() => late.HasLogged("World caught up with the host") && late.Round.shipHasLanded, timeout: 60f);

        Assert.Contains(" 0 not found, power off", late.Log.Last(line => line.Text.Contains("World caught up")).Text);
        Assert.Equal(host.Run(Describe), late.Run(Describe));
        Assert.Equal(host.Run(SpawnedInSearchOrder), late.Run(SpawnedInSearchOrder));
        // Both clocks keep running and messages take time to arrive, so they need only be close.
        Assert.Equal(host.Clock.currentDayTime, late.Clock.currentDayTime, tolerance: 3f);
        Assert.Equal(daysLeft, late.Clock.daysUntilDeadline);

        // Landing once more shows that the newcomer is in step for the next moon too, and not just
        // patched up for this one.
        crew.Leave();
        crew.Land();
        Assert.Equal(host.Run(DescribeTiles), late.Run(DescribeTiles));
    }

    /// <summary>
    /// The guest dials once between the start and the landing, and once while the ship is leaving.
    /// Each time it must end in its menu with an offer to rejoin.
    /// </summary>
    [Fact]
    public void NobodyBoardsWhileTheShipLandsOrLeaves()
    {
        using var crew = new GameCrew(lan: true);
        var guest = crew.SwitchOn();

        crew.PullLever();
        crew.StepUntil(() => crew.Host.Session.gameHasStarted);
        AssertTurnedAway();
        crew.StepUntil(() => crew.Host.Round.shipHasLanded);
        crew.PullLever();
        crew.StepUntil(() => crew.Host.Round.shipIsLeaving);
        AssertTurnedAway();

        void AssertTurnedAway()
        {
            crew.Dial(guest);
            crew.StepUntil(() => guest.IsInMenu);
            SessionTests.AssertOfferedToRejoin(guest, LanMidRoundRejoin.BusyReason);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneWhoIsStillLoadingWhenTheLeverIsPulledIsAskedToTryAgain(bool isLanded)
    {
        using var crew = new GameCrew(delay: 0.1f, lan: true);
        if (isLanded)
            crew.Land(0);
        var guest = crew.SwitchOn();
        crew.Dial(guest);
        // Approved but not yet aboard is the state under test, so the lever is pulled as soon as
        // the host logs the approval.
        crew.StepUntil(() => crew.Host.HasLogged("Approved connection?: True"));

        crew.PullLever();
        crew.StepUntil(() => guest.IsInMenu, timeout: 20f);
        SessionTests.AssertOfferedToRejoin(guest, LanMidRoundRejoin.BusyReason);
        // The lever takes a landed ship back to orbit and brings an orbiting one down. Either must
        // go through, so a guest who is still loading cannot hold up the host.
        crew.StepUntil(() => isLanded ? crew.Host.Round.inShipPhase : crew.Host.Round.shipHasLanded, timeout: 90f);
    }

    /// <summary>
    /// The ship leaves while the newcomer is still building the facility or has just replayed the
    /// landing. Leaving at midnight goes through an RPC of the clock and not through the lever, so
    /// it is tried as well.
    /// </summary>
    [Theory]
    [InlineData("Rebuilding the facility", false)]
    [InlineData("Rebuilding the facility", true)]
    [InlineData("ship landing replayed locally", false)]
    public void ATakeOffEndsTheReplayAndTheClientSailsOn(string moment, bool atMidnight)
    {
        using var crew = new GameCrew(lan: true);
        crew.Land(0);
        var late = crew.SwitchOn();
        crew.Dial(late);
        crew.StepUntil(() => late.HasLogged(moment));

        if (atMidnight)
            crew.Host.Run(crew.Host.Clock.SetShipToLeaveOnMidnightClientRpc);
        else
            crew.PullLever();
        crew.StepUntil(() => crew.Host.Round.shipIsLeaving);
        crew.StepUntil(
            () =>
            {
                // Asserted inside the wait, so it holds at each step on the way and not merely at
                // the end: an interrupted replay must not report a landing.
                Assert.False(late.Round.shipHasLanded);
                return crew.Host.Round.inShipPhase && late.Round.inShipPhase;
            },
            timeout: 90f
        );

        // The replay has to be dropped, and its loading flag with it, or the landing below could
        // not be trusted to start afresh.
        Assert.False(late.HasLogged("World caught up") || late.Round.newGameIsLoading);
        Assert.Equal(crew.Host.Clock.timeUntilDeadline, late.Clock.timeUntilDeadline, tolerance: 1f);
        Assert.Equal(crew.Host.Round.elevatorTransform.Position, late.Round.elevatorTransform.Position);
        crew.Land();
        Assert.Equal(crew.Host.Run(DescribeTiles), late.Run(DescribeTiles));
    }

    private static void UseDoors(int count)
    {
        // Up to count unlocked doors are switched over and one locked door is unlocked. Take is
        // content with fewer, so a facility short of doors does not fail here.
        var doors = Find.All<DoorLock>();
        foreach (var door in doors.Where(door => !door.isLocked).Take(count))
            door.OpenOrCloseDoor(GameNetworkManager.Instance.localPlayerController);
        foreach (var door in doors.Where(door => door.isLocked).Take(1))
            door.UnlockDoorSyncWithServer();
    }

    private static void MeddleWithTheFacility()
    {
        UseDoors(3);
        Find.All<AnimatedObjectTrigger>()
            .First(toggle => toggle.animationString == "closetOpen")
            .TriggerAnimation(GameNetworkManager.Instance.localPlayerController);
        RoundManager.Instance.powerOffPermanently = true;
        RoundManager.Instance.SwitchPower(false);
        Find.Required<ShipLights>().SetShipLightsServerRpc(false);
    }

    /// <summary>Seeded draws over a search follow its order, so the order must be the host's.</summary>
    private static ulong[] SpawnedInSearchOrder() =>
        [.. Find.All<NetworkObject>().Where(found => found.IsSpawned).Select(found => found.NetworkObjectId)];

    /// <summary>
    /// Sorted and rounded to a tenth, so the order of the search and tiny differences in position
    /// do not matter.
    /// </summary>
    private static string[] DescribeTiles() =>
        [.. Find.All<DungeonTile>().Select(tile => $"{tile.Entity.Name} {tile.Transform.Position:F1}").Order()];

    private static string[] Describe()
    {
        // The state is captured by the same method on both sides, so host and client are described
        // in the same terms.
        var state = LanMidRoundRejoin.CaptureRoundState(
            StartOfRound.Instance,
            RoundManager.Instance,
            TimeOfDay.Instance,
            NetworkManager.Instance
        );
        // These two guard against an empty comparison: there must be scrap with a value and a
        // lockable door that is on, or equal descriptions would prove little.
        Assert.Contains(state.items, item => item.scrapValue > 0);
        Assert.Contains(state.worldObjects, door => door is { hasLock: true, on: true });
        // Items stay in the order of capture, while world objects are sorted and their positions
        // rounded to whole units.
        return
        [
            $"power {state.powerOn} {state.powerOffPermanently}, ship lights {state.shipLightsOn}, living {StartOfRound.Instance.livingPlayers}",
            .. StartOfRound.Instance.allPlayerScripts.Select(player =>
                $"dead {player.isPlayerDead}, controlled {player.isPlayerControlled}"
            ),
            .. state.items.Select(item => item.ToString()),
            .. state
                .worldObjects.Select(each => $"{each.position:F0} {each.animation} {each.on} {each.locked}")
                .Order(),
            .. DescribeTiles(),
        ];
    }
}
