/*
 * Plays one long run with a single scripted hand and checks the books at its turning points. Land
 * and Leave frame each day, and the hand's errands run between them through Do, while Await passes
 * the waiting at a coarser frame time. The steps build on each other: the truck bought at the
 * start has to be on the magnet when the run is saved, and the books taken first are what the run
 * must return to after the dismissal. Hire has to come before the first landing, since it empties
 * the moons of what would harm the hand.
 */
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

public sealed class RunTests
{
    /// <summary>
    /// Evaluated anew at each use, so it follows what is carried in, sold or lost.
    /// </summary>
    private static IEnumerable<GrabbableObject> Cargo => Find.All<GrabbableObject>().Where(item => item.isInShipRoom);

    [Fact]
    public void ALoneHandDrivesTheTruckMeetsAQuotaComesBackToTheRunAndIsFiredAtTheNextDeadline()
    {
        using var crew = new GameCrew { FrameTime = Pace.Walking };
        var hand = Hire(crew);
        // Taken before the truck is paid for, as the measure for the quota, the sale and the state
        // after the dismissal.
        var start = crew.Books();
        BuyTruck(crew, hand);

        for (bool isFirstDay = true; Day.daysUntilDeadline > 0; isFirstDay = false)
        {
            Land(crew, hand);
            if (isFirstDay)
                Drive(crew, hand);
            // A second trip is made only if the scrap aboard is still worth less than the quota.
            for (int trips = 0; trips < 2 && Cargo.Sum(item => item.scrapValue) < start.Quota; trips++)
                hand.Do(hand.Scavenge(), hand.ComeHome());
            Leave(crew, hand);
        }

        int haul = Cargo.Sum(item => item.scrapValue);
        Assert.InRange(haul, start.Quota, int.MaxValue);
        hand.Do(hand.Command("tallyhouse", "confirm"));
        crew.Await(() => !Ship.travellingToNewLevel);
        Land(crew, hand);
        hand.Do(hand.Sell(), hand.ComeHome());
        // The loan and the truck's price cancel out, so the credits must stand above their start
        // by the haul alone.
        Assert.Equal((start.Credits + haul, haul), (Computer.groupCredits, Day.quotaFulfilled));
        Leave(crew, hand);
        // The days left jump back to their first number when the new quota is set, and only then
        // are the counters worth reading.
        crew.Await(() => Day.daysUntilDeadline == start.DaysLeft);
        Assert.Equal((1, 0), (Day.timesFulfilledQuota, Day.quotaFulfilled));
        Assert.InRange(Day.profitQuota, start.Quota + 1, int.MaxValue);

        hand.Do(hand.Command("peatholm", "confirm"));
        crew.Await(() => !Ship.travellingToNewLevel);
        Land(crew, hand);
        hand.Do(hand.Scavenge(most: 1), hand.ComeHome());
        Leave(crew, hand);
        // Described before quitting, as the text to compare after the restart. The single piece of
        // scrap just fetched gives the cargo something to lose.
        var run = DescribeRun(crew);
        Assert.Contains("the truck on the magnet", run);
        Quit(crew);
        crew.Restart();
        hand = Hire(crew);
        Assert.Equal(run, DescribeRun(crew));

        // Nothing is sold on these days, so the quota is unmet when the deadline comes.
        for (int days = Day.daysUntilDeadline; days > 0; days--)
        {
            Land(crew, hand);
            Leave(crew, hand);
        }

        Land(crew, hand);
        hand.Do(hand.PullLever());
        // The start of the scene is awaited before its end; the second condition alone would
        // already hold and pass at once.
        crew.Await(() => Ship.firingPlayersCutsceneRunning);
        crew.Await(() => !Ship.firingPlayersCutsceneRunning);
        Assert.Equal(start, crew.Books());
        Assert.Equal(0, Cargo.Sum(item => item.scrapValue));
        // One more landing shows that the run after the dismissal can be played.
        Land(crew, hand);
    }

    private const int TruckPrice = 400;

    private static VehicleController Truck => Find.First<VehicleController>()!;

    /// <summary>The first quota would not pay for the truck, so the corporation lends the price of it.</summary>
    private static void BuyTruck(GameCrew crew, Deckhand hand)
    {
        Computer.groupCredits += TruckPrice;
        hand.Do(hand.Command("truck", "confirm"));
        Assert.True(Computer.vehicleInDropship);
    }

    /// <summary>
    /// Once the truck is set down, drives it from the landing site to the facility's door, loads its bed with scrap,
    /// drives it back to the magnet with the scrap riding in the bed, carries that aboard and switches the magnet on.
    /// </summary>
    private static void Drive(GameCrew crew, Deckhand hand)
    {
        crew.Await(() => Truck.IsAlive() && Truck.hasBeenSpawned && !Find.Required<ItemDropship>().deliveringVehicle);
        // Leaves the truck time to come to rest before anyone gets in.
        crew.Step(3f);
        var truck = Truck;
        var door = Find.All<EntranceTeleport>()
            .Single(side => side.IsMainEntrance && side.isEntranceToBuilding)
            .entrancePoint.Position;
        hand.Do(hand.TakeTheWheel(truck), hand.DriveTo(truck, door, within: 12f), hand.LeaveTheWheel(truck));

        hand.Do(hand.Scavenge(most: 3, oneHanded: true), hand.PassEntrance(), hand.LoadTheBed(truck));
        // Scrap in the bed is a child of the truck. The same list is checked after the ride,
        // before unloading, so a piece that fell off on the way fails the test.
        var load = Find.All<GrabbableObject>().Where(item => item.Transform.Parent == truck.Transform).ToList();
        Assert.NotEmpty(load);
        Assert.False(LocalPlayer.Controller.isHoldingObject);

        var parking = Ship.magnetPoint.Position + Ship.magnetPoint.Forward * 6f;
        hand.Do(hand.TakeTheWheel(truck), hand.DriveTo(truck, parking, within: 2.5f), hand.LeaveTheWheel(truck));
        Assert.All(load, item => Assert.Same(truck.Transform, item.Transform.Parent));
        hand.Do(hand.EmptyTheBed(truck), hand.ComeHome(), hand.Use("Switch magnet"));
        crew.Await(() => Truck.magnetedToShip);
    }

    /// <summary>The hand neither fights nor dodges, so the moons are cleared of creatures and traps.</summary>
    private static Deckhand Hire(GameCrew crew)
    {
        // The tables belong to the round just started, so a restart needs this again.
        foreach (var moon in crew.Host.Round.levels)
            (moon.Enemies, moon.OutsideEnemies, moon.DaytimeEnemies, moon.indoorMapHazards) = ([], [], [], []);
        crew.Host.Level.WeedEnemies = [];
        return new(crew, crew.Host);
    }

    private static void Land(GameCrew crew, Deckhand hand)
    {
        hand.Do(hand.PullLever());
        crew.Await(() => Ship.shipHasLanded);
    }

    private static void Leave(GameCrew crew, Deckhand hand)
    {
        hand.Do(hand.PullLever());
        // Being in orbit is not enough: the next Land pulls the lever at once and needs it to
        // respond.
        crew.Await(() => Ship.inShipPhase && Find.Required<StartMatchLever>().triggerScript.interactable);
        Assert.Equal(0, Ship.gameStats.deaths);
    }

    private static void Quit(GameCrew crew)
    {
        crew.Host.Press(Key.Escape);
        crew.Step(0.5f);
        crew.Host.Click("> Quit");
        crew.Host.Click("Leave");
        crew.StepUntil(() => crew.Host.IsInMenu);
    }

    /// <summary>
    /// The items are sorted so that the order in which they are found cannot make two equal runs
    /// differ.
    /// </summary>
    private static string DescribeRun(GameCrew crew) =>
        $"{crew.Books()} at {Ship.currentLevel.PlanetName} after {Ship.gameStats.daysSpent} days, the truck "
        + (Truck is { magnetedToShip: true } truck && Ship.attachedVehicle == truck ? "on the magnet" : "lost")
        + ", with "
        + string.Join(", ", Cargo.Select(item => $"{item.itemProperties.itemName} {item.scrapValue}").Order());
}
