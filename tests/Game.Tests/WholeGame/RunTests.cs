using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.WholeGame;

public sealed class RunTests
{
    private static IEnumerable<GrabbableObject> Cargo => Find.All<GrabbableObject>().Where(item => item.isInShipRoom);

    [Fact]
    public void ALoneHandMeetsAQuotaComesBackToTheRunAndIsFiredAtTheNextDeadline()
    {
        using var crew = new GameCrew { FrameTime = Pace.Walking };
        var hand = Hire(crew);
        var start = crew.Books();

        while (Day.daysUntilDeadline > 0)
        {
            Land(crew, hand);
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
        Assert.Equal((start.Credits + haul, haul), (Computer.groupCredits, Day.quotaFulfilled));
        Leave(crew, hand);
        crew.Await(() => Day.daysUntilDeadline == start.DaysLeft);
        Assert.Equal((1, 0), (Day.timesFulfilledQuota, Day.quotaFulfilled));
        Assert.InRange(Day.profitQuota, start.Quota + 1, int.MaxValue);

        hand.Do(hand.Command("peatholm", "confirm"));
        crew.Await(() => !Ship.travellingToNewLevel);
        Land(crew, hand);
        hand.Do(hand.Scavenge(most: 1), hand.ComeHome());
        Leave(crew, hand);
        var run = DescribeRun(crew);
        Quit(crew);
        crew.Restart();
        hand = Hire(crew);
        Assert.Equal(run, DescribeRun(crew));

        for (int days = Day.daysUntilDeadline; days > 0; days--)
        {
            Land(crew, hand);
            Leave(crew, hand);
        }

        Land(crew, hand);
        hand.Do(hand.PullLever());
        crew.Await(() => Ship.firingPlayersCutsceneRunning);
        crew.Await(() => !Ship.firingPlayersCutsceneRunning);
        Assert.Equal(start, crew.Books());
        Assert.Equal(0, Cargo.Sum(item => item.scrapValue));
        Land(crew, hand);
    }

    /// <summary>The hand neither fights nor dodges, so the moons are cleared of creatures and traps.</summary>
    private static Deckhand Hire(GameCrew crew)
    {
        foreach (var moon in crew.Host.Round.levels)
            (moon.Enemies, moon.indoorMapHazards) = ([], []);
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

    private static string DescribeRun(GameCrew crew) =>
        $"{crew.Books()} at {Ship.currentLevel.PlanetName} after {Ship.gameStats.daysSpent} days, with "
        + string.Join(", ", Cargo.Select(item => $"{item.itemProperties.itemName} {item.scrapValue}").Order());
}
