/*
 * Checks that a run's state survives saving and loading, and that it reaches players who join
 * late, in orbit or on the ground. Most tests set up a state, restart or join, and compare a text
 * description of it before and after; Agreed asks the peers and expects one common answer. Others
 * write a save file by hand before hosting starts, because it is then that the save is loaded.
 */
using Brackmoor.Content.Items;
using Brackmoor.Content.Ship;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.Round;

public sealed class JoinAndRestoreTests
{
    [Fact]
    public void RouteWeatherFurnitureSuitsAndCargoSurviveARestartAndReachAJoiner()
    {
        using var crew = QuickCrew(1);
        var list = Ship.unlockablesList.unlockables;
        int suit = list.FindIndex(each => each is { unlockableType: UnlockableItem.SuitType, alreadyUnlocked: false });
        int piece = list.FindIndex(each => each is { IsPlaceable: true, spawnPrefab: true });
        Ship.BuyShipUnlockableServerRpc(suit, 50);
        Ship.BuyShipUnlockableServerRpc(piece, 40);
        Ship.ChangeLevelServerRpc(1, 30);
        Day.timesFulfilledQuota = 2;

        // These two are equally far from the origin, so only their ids tell them apart.
        crew.SpawnScrap(11, new(1f, 1f, ShipPlan.Keel + 2f));
        crew.SpawnScrap(22, new(-1f, 1f, ShipPlan.Keel + 2f));
        ShipBuildModeManager.Instance.PlaceShipObject(
            new(4f, 1f, -12f),
            new(0f, 90f, 0f),
            Find.All<PlaceableShipObject>().Single(each => each.unlockableID == piece)
        );
        // The ship has to arrive first, so that the description is of a settled state and not of a
        // journey.
        crew.StepUntil(() => !Ship.travellingToNewLevel, 30f);
        crew.Step(1f);
        string saved = Describe();

        crew.Restart();
        crew.Join();
        crew.Step(2f);
        Assert.Equal(saved, crew.Agreed(Describe));
        // The result is not needed: that the peers agree is the check.
        crew.Agreed(DescribeDay);

        static string Describe() =>
            string.Join(
                ' ',
                [
                    $"{Ship.currentLevelID} {Computer.groupCredits} {Day.timesFulfilledQuota}",
                    .. Ship.levels.Select(moon => $"{moon.currentWeather}"),
                    .. Find.All<UnlockableSuit>().Select(each => $"suit{each.suitID}").Order(),
                    .. Find.All<PlaceableShipObject>()
                        .Select(each => $"{each.unlockableID}@{each.Transform.Position:F1}")
                        .Order(),
                    .. Find.All<GrabbableObject>()
                        .Where(item => item.itemProperties.isScrap)
                        .Select(item => $"${item.scrapValue}@{item.Transform.Position.X:F1}")
                        .Order(),
                ]
            );
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StoredFurnitureOutlastsARestartAndComesBackWhereItStood(bool isBought)
    {
        using var crew = QuickCrew(2);
        // Covers both kinds of furniture: pieces spawned when bought, and pieces that stand in the
        // ship from the start and need no purchase.
        int id = Ship.unlockablesList.unlockables.FindIndex(each =>
            each is { IsPlaceable: true, canBeStored: true } && each.spawnPrefab == isBought
        );
        if (isBought)
            Ship.BuyShipUnlockableServerRpc(id, 0);
        crew.Step(7f);
        crew.RunAll(() => ShipBuildModeManager.Instance.PlaceShipObject(new(4f, 1f, -12f), new(0f, 90f, 0f), Piece()!));
        crew.Step(0.5f);
        string? placed = crew.Agreed(Place);

        crew.Host.Run(() => ShipBuildModeManager.Instance.StoreObjectServerRpc(Piece()!.parentObject.NetworkObject, 0));
        crew.Step(0.5f);
        crew.Restart();
        crew.Step(1f);
        // Passes if the piece is gone, when Place gives null, or if it is merely somewhere else.
        Assert.NotEqual(placed, crew.Agreed(Place));

        // Asked by the guest, so the request has to cross to the host and the result come back to
        // both.
        crew[1].Run(() => Ship.ReturnUnlockableFromStorageServerRpc(id));
        crew.Step(1f);
        Assert.Equal(placed, crew.Agreed(Place));

        // Gives null when there is no such piece but throws when there are two, so a restart that
        // duplicated furniture would fail here.
        PlaceableShipObject? Piece() =>
            Find.All<PlaceableShipObject>().SingleOrDefault(each => each.unlockableID == id);
        string? Place() => Piece() is { } piece ? $"{piece.Transform.Position:F1}" : null;
    }

    [Fact]
    public void BadEntriesInASaveAreSkipped()
    {
        Vector3 aboard = new(1f, 1f, ShipPlan.Keel),
            overboard = new(90f, 0f, 0f);
        // Starts without a session, which leaves time to write the save before StartHosting loads
        // it.
        using var crew = new GameCrew(0);
        crew.SwitchOn()
            .Run(() =>
            {
                int scrap = ItemCatalog.List.itemsList.FindIndex(kind => kind.isScrap);
                var file = SaveFile.Named("BKSaveFile1");
                file.Set("CurrentPlanetID", 99);
                file.Set("AttachedVehicleID", -7);
                file.Set<int[]>("UnlockedShipObjects", [-1, 999]);
                // The lists differ in length on purpose: five ids, four positions and three
                // values. The ids -1 and 9999 are skipped, and the last scrap has no position, so
                // two items remain.
                file.Set<int[]>("shipGrabbableItemIDs", [-1, scrap, 9999, scrap, scrap]);
                file.Set<Vector3[]>("shipGrabbableItemPos", [aboard, aboard, aboard, overboard]);
                file.Set<int[]>("shipScrapValues", [11, 22, 33]);
            });
        crew.StartHosting(lan: false);

        var cargo = Find.All<GrabbableObject>().Where(item => item.itemProperties.isScrap).ToArray();
        Assert.Equal(0, Ship.currentLevelID);
        // Values are matched to the scrap that is restored and not to places in the id list: the
        // items at indexes 1 and 3 get 11 and 22. The second was saved overboard, yet must turn up
        // inside the ship.
        Assert.Equal([11, 22], cargo.Select(item => item.scrapValue));
        Assert.All(cargo, item => Assert.True(Ship.shipInnerRoomBounds.Bounds.Contains(item.Transform.Position)));
        Assert.Single(Find.All<UnlockableSuit>());
    }

    [Fact]
    public void ARestoreTakesNoMoreCargoThanASaveHoldsAndCountsStopAtTheirLimit()
    {
        const int Stored = 600;
        using var crew = new GameCrew(0);
        crew.SwitchOn()
            .Run(() =>
            {
                int scrap = ItemCatalog.List.itemsList.FindIndex(kind => kind.isScrap);
                var file = SaveFile.Named("BKSaveFile1");
                file.Set("shipGrabbableItemIDs", Enumerable.Repeat(scrap, Stored).ToArray());
                file.Set(
                    "shipGrabbableItemPos",
                    Enumerable.Repeat(new Vector3(1f, 1f, ShipPlan.Keel), Stored).ToArray()
                );
                // Adding the 5 owed would overflow an int and wrap to a negative number, so the
                // credits must stop at int.MaxValue.
                file.Set("GroupCredits", int.MaxValue - 2);
                file.Set("Reimburse", 5);
                file.Set("QuotasPassed", int.MaxValue);
            });
        crew.StartHosting(lan: false);

        // Only 401 of the 600 saved items come back.
        Assert.Equal(401, Find.All<GrabbableObject>().Count(item => item.itemProperties.isScrap));
        Assert.Equal(int.MaxValue, Computer.groupCredits);
        // Meets the quota exactly, so that the next call counts one more success on top of a count
        // already at its limit.
        Day.quotaFulfilled = Day.profitQuota;
        Day.SetNewProfitQuota();
        Assert.Equal(int.MaxValue, Day.timesFulfilledQuota);
    }

    [Fact]
    public void AJoinOnTheGroundLeavesTheDeadDeadAndTheDayAsItWas()
    {
        using var crew = QuickCrew(4);
        crew.Land(0);
        crew.SkipTo(0.4f);
        // The peers behind close up after a removal, so taking index 1 twice empties slots 1 and
        // 2. The joiner then fills slot 1, which gives the "dead playing empty playing" below.
        crew.Remove(crew[1]);
        crew.Remove(crew[1]);
        crew.Step(1f);
        crew.Kill(0);
        string day = crew.Agreed(DescribeDay);
        // Lies outside the ship before the join, to show that the joiner does not take all scrap
        // for cargo aboard.
        var ashore = crew.SpawnScrap(5, ShipPlan.FootOfSteps + new Vector3(-8f, 0.5f, 0f));

        crew.Join();
        crew.Step(3f);
        Assert.Equal(day, crew.Agreed(DescribeDay));
        Assert.False(crew.Agreed(() => ashore.Item().Transform.IsChildOf(Ship.elevatorTransform)));
        Assert.Equal(
            (2, "dead playing empty playing"),
            crew.Agreed(() =>
                (
                    Ship.livingPlayers,
                    string.Join(
                        ' ',
                        Ship.allPlayerScripts.Select(each =>
                            each.isPlayerDead ? "dead"
                            : each.isPlayerControlled ? "playing"
                            : "empty"
                        )
                    )
                )
            )
        );
        Assert.True(crew[1].Run(() => Day.normalizedTimeOfDay > 0.4f && !Ship.mapScreen.overrideCameraForOtherUse));
        Assert.DoesNotContain(true, crew.RunAll(() => Ship.currentPlanetPrefab!.ActiveSelf));

        // The joiner is still playing out its own landing when the ship leaves.
        crew[1].Run(() => Find.Required<StartMatchLever>().EndGame());
        crew.AwaitOrbit();
        // Back in orbit the dead host lives again, which makes three, and no slot keeps its mark
        // of a player lost during the day.
        Assert.Equal(
            (3, false, false),
            crew.Agreed(() =>
                (Ship.livingPlayers, Ship.shipHasLanded, Ship.allPlayerScripts.Any(each => each.disconnectedMidGame))
            )
        );
        crew.Books();
    }

    [Fact]
    public void AJoinInOrbitSetsTheRunRightForThoseAlreadyAboardToo()
    {
        using var crew = QuickCrew(2);
        // Spoils the numbers on the guest alone. The join must send the run's state to everyone,
        // so it puts the guest right as well as the newcomer.
        crew[1].Run(() => (Computer.groupCredits, Day.timeUntilDeadline, Day.profitQuota) = (7, 2700f, 9));
        crew.Join();
        crew.Step(2f);
        Assert.Equal(
            crew.Host.Run(() => (Computer.groupCredits, Day.profitQuota)),
            crew[1].Run(() => (Computer.groupCredits, Day.profitQuota))
        );
        Assert.Equal(crew[2].Run(() => Day.timeUntilDeadline), crew[1].Run(() => Day.timeUntilDeadline));
    }

    [Fact]
    public void AJoinerSeesWhatIsInHandsAndPockets()
    {
        using var crew = QuickCrew(1);
        crew.Step(3f);
        var pocketed = crew.PickUpScrap(crew.Host, 11, Ship.playerSpawnPositions[0].Position);
        // Taking a second item puts the first away, so the joiner has one pocketed and one held
        // item to learn about.
        var held = crew.PickUpScrap(crew.Host, 22, Ship.playerSpawnPositions[0].Position);
        crew.Join();
        Assert.Equal(
            (true, 11, 22),
            crew.Agreed(() =>
                (
                    pocketed.Item().isPocketed,
                    Ship.allPlayerScripts[0].ItemSlots[0]!.scrapValue,
                    Ship.allPlayerScripts[0].currentlyHeldObjectServer!.scrapValue
                )
            )
        );

        // Dropped after the join, so the joiner must handle letting go of an item whose pickup it
        // never saw.
        crew.Host.Press(Key.G);
        crew.Step(2f);
        Assert.Equal((false, true), crew.Agreed(() => (held.Item().isHeld, held.Item().isInShipRoom)));
    }

    [Fact]
    public void TheChallengeIsTheSameMoonAllWeekAndFiresNobody()
    {
        // The two crews are seeded differently, so an equal moon and map seed cannot come from the
        // crew's own randomness.
        Assert.Equal(Play(seed: 1), Play(seed: 2));

        static (int Moon, int Seed) Play(int seed)
        {
            using var crew = new GameCrew(0, seed: seed) { FrameTime = 0.1f };

            // The menus offer only the three runs, so the file is changed under them as the ship loads.
            crew.SwitchOn().World.Scenes.Authored += _ =>
                GameNetworkManager.Instance.SelectFile(GameNetworkManager.ChallengeSlot);
            crew.StartHosting(lan: false);
            crew.Land();
            crew.Leave();
            // Nothing was sold, yet the quota still stands at 200 and a full day is left on the
            // deadline, so the run goes on.
            Assert.Equal((200, Day.totalTime), (Day.profitQuota, Day.timeUntilDeadline));
            Assert.Equal(StartOfRound.ChallengeSuitID, crew.Host.Player.currentSuitID);
            return (Ship.currentLevelID, Ship.randomMapSeed);
        }
    }

    /// <summary>
    /// Puts the day's shared rolls into one text that peers can compare. The mood is written as its
    /// index, as each peer has its own objects, and the lists stay unsorted because the place of
    /// each entry tells which moon or item it belongs to.
    /// </summary>
    private static string DescribeDay() =>
        string.Join(
            ' ',
            [
                $"{Array.IndexOf(Day.CommonCompanyMoods, Day.currentCompanyMood)}",
                .. Ship.levels.Select(moon => $"{moon.currentWeather}"),
                .. Computer.itemSalesPercentages.Select(percent => $"{percent}"),
                .. Computer.ShipDecorSelection.Select(node => $"{node.shipUnlockableID}"),
            ]
        );
}
