/*
 * Plays whole rounds, from orbit to a moon and back, and checks what the peers hold in common
 * afterwards: days, credits, quota, player positions and loaded scenes. Most tests follow one
 * path: build a crew, Land, bring about a departure, AwaitOrbit, then compare with readings taken
 * before. Restart in the middle of a test shows which state outlasts a session. Two tests need no
 * departure, as one calls the day's time accounting directly and the other queries the navigation
 * mesh around the landed ship.
 */
using Brackmoor.Content.Ship;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.Round;

public sealed class RoundFlowTests
{
    public enum Exit
    {
        Lever,
        Midnight,
        Vote,
        AllDead,
    }

    /// <summary>
    /// The vote is tried only with four, since it needs a dead member to cast it and living ones to
    /// keep the round from ending by itself.
    /// </summary>
    [Theory]
    [InlineData(1, Exit.Lever)]
    [InlineData(1, Exit.Midnight)]
    [InlineData(1, Exit.AllDead)]
    [InlineData(4, Exit.Lever)]
    [InlineData(4, Exit.Midnight)]
    [InlineData(4, Exit.Vote)]
    [InlineData(4, Exit.AllDead)]
    public void EveryWayOfLeavingLeadsToTheNextDay(int size, Exit exit)
    {
        using var crew = QuickCrew(size);
        // Each peer gets the same sum because Books fails unless all give one answer. The 500 also
        // leaves something for a death to take away, or the later comparison of credits could not
        // tell the exits apart.
        crew.RunAll(() => Computer.groupCredits = 500);
        var before = crew.Books();
        crew.Land(0);
        switch (exit)
        {
            case Exit.Lever:
                // The last member pulls the lever: the only player in a crew of one, and player 3
                // in a crew of four.
                crew[size - 1].Run(() => Find.Required<StartMatchLever>().EndGame());
                break;
            case Exit.Midnight:
                crew.SkipTo(0.99f);
                break;
            case Exit.Vote:
                crew.Kill(1);
                crew[1].Run(() => Day.VoteShipToLeaveEarly());
                crew.Step(0.5f);
                // The departure time is read only after the vote has had half a second to spread.
                // Stopping 0.003 short of it lets the clock itself cross the mark, and the range
                // below proves that the vote brought the time forward to between 0.2 and 0.3.
                crew.SkipTo(crew.Agreed(() => Day.shipLeaveAutomaticallyTime) - 0.003f);
                Assert.InRange(crew.Agreed(() => Day.shipLeaveAutomaticallyTime), 0.2f, 0.3f);
                break;
            case Exit.AllDead:
                for (int i = 0; i < size; i++)
                    crew.Kill(i);
                break;
        }

        crew.AwaitOrbit();
        var after = crew.Books();
        Assert.Equal(before.DaysLeft - 1, after.DaysLeft);
        // Credits must fall exactly where someone died: one member in the vote, all of them in
        // AllDead. The lever and midnight exits kill nobody.
        Assert.Equal(exit is Exit.Vote or Exit.AllDead, after.Credits < before.Credits);
        // Everyone is alive again, one day has been counted, and one loaded scene means that the
        // moon has been unloaded.
        Assert.Equal((size, 1, 1), crew.Agreed(() => (Ship.livingPlayers, Ship.gameStats.daysSpent, Scenes.Count)));
        Assert.Equal(ShipPlan.Root, crew.Agreed(() => Ship.elevatorTransform.Position));
        Assert.True(
            crew.Agreed(() =>
                Ship
                    .allPlayerScripts.Take(size)
                    .All(player =>
                        player is { isPlayerControlled: true, isPlayerDead: false }
                        && Ship.shipInnerRoomBounds.Bounds.Contains(player.Transform.Position)
                    )
            )
        );
    }

    [Fact]
    public void ARevivalGoesOnPastAVoiceThatHasNoSource()
    {
        using var crew = QuickCrew(2);
        crew.Land(0);
        // Player 0 gets voice settings on an entity without an audio source, and player 1 gets a
        // complete voice with its low pass forced on. If the revival stopped at the first, players
        // would stay dead or the muffler would stay on. Only the host is set up this way, so the
        // muffler is read there.
        var muffler = crew.Host.Run(() =>
        {
            Ship.allPlayerScripts[0].currentVoiceChatIngameSettings = new Entity(
                "Mute"
            ).Add<PlayerVoiceIngameSettings>();
            var voice = new Entity("Voice");
            voice.Add<AudioSource>();
            var occlusion = voice.Add(new OccludeAudio { overridingLowPass = true });
            Ship.allPlayerScripts[1].currentVoiceChatIngameSettings = voice.Add<PlayerVoiceIngameSettings>();
            return occlusion;
        });
        crew.Kill(0);
        crew.Kill(1);

        crew.AwaitOrbit();
        Assert.Equal(
            (2, false),
            crew.Agreed(() => (Ship.livingPlayers, Ship.allPlayerScripts.Any(p => p.isPlayerDead)))
        );
        Assert.False(crew.Host.Run(() => muffler.overridingLowPass));
    }

    [Fact]
    public void CrewAndCargoRideTheShipAndAStragglerIsLeftBehind()
    {
        using var crew = QuickCrew(2);
        crew.SpawnScrap(40, new(2f, 1f, ShipPlan.Keel + 2f));
        crew.Restart();
        crew.Step(2f);
        // The restart comes between spawning and this lookup, so the item is found again by its
        // value of 40 and not by the reference that SpawnScrap returned.
        NetworkObjectReference cargo = Find.All<GrabbableObject>().Single(item => item.scrapValue == 40).NetworkObject;
        var aboard = Places();
        crew.Land(0);
        AssertNear(aboard, Places());

        // Player 1 is set on the ground beyond the steps, outside the ship, while player 0 stays
        // aboard as the one whose place is compared.
        crew[1].Run(() => Ship.localPlayerController.TeleportPlayer(ShipPlan.FootOfSteps + new Vector3(-4f, 0.2f, 0f)));
        crew.Step(1f);
        crew.Host.Run(() => Find.Required<StartMatchLever>().EndGame());
        // This stops in mid-flight, with the ship above 30, so that the ride is checked while it
        // lasts and not only at its end.
        crew.Step(11.5f);
        Assert.True(crew.Agreed(() => Ship.elevatorTransform.Position.Y > 30f));
        Assert.Equal(CauseOfDeath.Abandoned, crew.Agreed(() => Ship.allPlayerScripts[1].causeOfDeath));
        AssertNear(aboard, Places());

        crew.AwaitOrbit();
        AssertNear(aboard, Places());

        // Positions are taken in the ship's own frame, so its flight does not count as movement.
        // Each peer adds the cargo and then player 0, which makes four points for two peers, and
        // AssertNear pairs them by their place in the list.
        Vector3[] Places() =>
            [
                .. crew.RunAll(() =>
                        new[] { cargo.Item().Transform, Ship.allPlayerScripts[0].Transform }
                            .Select(each => Ship.elevatorTransform.InverseTransformPoint(each.Position))
                            .ToArray()
                    )
                    .SelectMany(each => each),
            ];

        static void AssertNear(Vector3[] expected, Vector3[] actual) =>
            Assert.All(
                expected.Zip(actual),
                pair => Assert.True(Vector3.Distance(pair.First, pair.Second) < 0.25f, $"{pair}")
            );
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void ThreeWholeDaysLeaveOneForSellingAndMissingItFiresTheCrew(int size)
    {
        using var crew = QuickCrew(size);
        var fresh = crew.Books();
        crew.Land(0);

        // The host's corrections can round a day up by a tenth, and the deadline must leave room for that.
        float worstDay = (Day.globalTimeAtEndOfDay - TimeOfDay.startingGlobalTime) * 1.1f;
        // What is left after three of the longest days must be at least 1, so that a fourth day
        // remains, and at most one full day, so that there is no fifth.
        Assert.InRange(Day.FullDeadline - 3f * worstDay, 1f, Day.totalTime);
        crew.Leave();

        // A session that has not yet seen a clock run is the hard case.
        Day.timeUntilDeadline = 100f;
        // The first suit that is not owned from the start. Its index doubles as the id in the
        // purchase request, and the 5 sent with it is the balance that Books shows after the
        // restart.
        int suit = Ship.unlockablesList.unlockables.FindIndex(each =>
            each is { unlockableType: UnlockableItem.SuitType, alreadyUnlocked: false }
        );
        Ship.BuyShipUnlockableServerRpc(suit, 5);
        crew.SpawnScrap(40, new(2f, 1f, ShipPlan.Keel));
        crew.Restart();
        // The 100 left on the deadline comes to no whole day, hence 0 days left, while the quota
        // is still the first one.
        Assert.Equal((5, fresh.Quota, 0, 0), crew.Books());

        crew.Land(StartOfRound.CompanyLevelID);
        Find.Required<StartMatchLever>().EndGame();
        crew.StepUntil(() => Ship.suckingPlayersOutOfShip, 90f);
        crew.Step(5.5f);
        Assert.True(
            Ship.localPlayerController.Transform.Position.X < ShipPlan.DeckEnd - 10f,
            $"{Ship.localPlayerController.Transform.Position}"
        );
        crew.AwaitOrbit();
        AssertNewRun();
        // Checking again after a restart shows that the new run was saved and not merely held in
        // memory.
        crew.Restart();
        AssertNewRun();

        // The suit, the scrap, the spent day and the stay at the counter's moon were all put in
        // place above, so each check here has something to undo.
        void AssertNewRun()
        {
            Assert.Equal(fresh, crew.Books());
            Assert.Equal((0, 0), (Ship.currentLevelID, Ship.gameStats.daysSpent));
            Assert.DoesNotContain(Find.All<GrabbableObject>(), item => item.itemProperties.isScrap);
            Assert.False(Ship.unlockablesList.unlockables[suit].hasBeenUnlockedByPlayer);
            Assert.Single(Find.All<UnlockableSuit>());
        }
    }

    // The counter's moon has no clock, and on the last day a visit there costs a whole day, whatever the clock says.
    [Theory]
    [InlineData(StartOfRound.CompanyLevelID, 0, 700f, "day")]
    [InlineData(StartOfRound.CompanyLevelID, 0, 0f, "day")]
    [InlineData(StartOfRound.CompanyLevelID, 2, 700f, "nothing")]
    [InlineData(0, 2, 700f, "rest")]
    public void ANightSpendsTheRestOfTheDayAndAVisitToTheCounterIsFreeUntilTheLastDay(
        int moon,
        int daysLeft,
        float endOfDay,
        string spent
    )
    {
        using var crew = QuickCrew(1);
        Ship.ChangeLevel(moon);
        (Day.globalTime, Day.globalTimeAtEndOfDay, Day.timeUntilDeadline) = (400f, endOfDay, 5000f);
        Day.daysUntilDeadline = daysLeft;
        Ship.PassTimeToNextDay();
        // For the rest of a day, 700 - 400 = 300 is taken and 4700 remains. With an end of 0 the
        // same sum would add 400, which is why the counter's last day must cost totalTime instead.
        float expected = spent switch
        {
            "day" => 5000f - Day.totalTime,
            "rest" => 5000f - (endOfDay - 400f),
            _ => 5000f,
        };
        Assert.Equal(expected, Day.timeUntilDeadline);
    }

    [Fact]
    public void EjectionBlowsEveryoneOutFromAnyCornerAndBringsThemBack()
    {
        using var crew = QuickCrew(4);
        // Offsets from midships, one for each member: every peer picks its own by its player id,
        // so the list must be as long as the crew.
        Vector3[] corners =
        [
            new(-5.3f, 0.3f, 2.6f),
            new(7.4f, 0.3f, -2.4f),
            new(-1f, 0.3f, -2.5f),
            new(-1.2f, 0.3f, 2.6f),
        ];
        crew.RunAll(() =>
            Ship.localPlayerController.TeleportPlayer(ShipPlan.Midships + corners[Ship.thisClientPlayerId])
        );
        crew.Host.Run(() => Ship.ManuallyEjectPlayersServerRpc());
        crew.StepUntilAll(() => Ship.suckingPlayersOutOfShip, 20f);
        crew.Step(5.8f);
        Assert.All(
            crew.RunAll(() => Ship.localPlayerController.Transform.Position),
            place => Assert.True(place.X < ShipPlan.DeckEnd, $"{place}")
        );

        // The players are brought back by the end of the cutscene, so their places are checked
        // only once every peer has finished it.
        crew.StepUntilAll(() => !Ship.firingPlayersCutsceneRunning, 20f);
        crew.Step(1f);
        Assert.True(
            crew.Agreed(() =>
                Ship.allPlayerScripts.All(player => Ship.shipInnerRoomBounds.Bounds.Contains(player.Transform.Position))
            )
        );
    }

    [Fact]
    public void CreaturesCanWalkFromTheMoonIntoTheCabinButNotUnderTheHull()
    {
        using var crew = QuickCrew(1);
        crew.Land(0);
        var path = new NavPath();
        // A complete status alone does not say how near the path came, so its last corner is also
        // measured against the spot.
        foreach (var spot in Ship.insideShipPositions)
        {
            NavQuery.CalculatePath(ShipPlan.PadCentre + new Vector3(18f, 0f, 9f), spot.Position, -1, path);
            Assert.Equal(NavPathStatus.Complete, path.Status);
            Assert.True(Vector3.Distance(path.Corners[^1], spot.Position) < 0.6f);
        }

        // No walkable point may lie within 1.5 of the pad's centre, which is beneath the landed
        // ship.
        Assert.False(NavQuery.Sample(ShipPlan.PadCentre, out _, 1.5f, -1));
    }
}
