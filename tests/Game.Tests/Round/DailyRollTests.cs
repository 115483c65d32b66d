/*
 * Checks two things rolled from chance and luck between days: the spread of weeds on a moon, and
 * the next profit quota with its overtime pay. The tests write the game's state directly, call the
 * method that rolls, and compare the outcome with exact values or, for rare events, with a range
 * of counts.
 */
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.Round;

public sealed class DailyRollTests
{
    [Fact]
    public void WeedsAreRareSpreadEveryDayAndAreSlowedByLuck()
    {
        using var crew = QuickCrew(1);
        // A thousand days are enough to show each possible growth from 2 to 7, while some luck
        // leaves only 2 and 3. From nothing, weeds start on roughly 15 to 45 days in the thousand.
        Assert.Equal([2, 3, 4, 5, 6, 7], Growth(from: 5, luck: 0f).Distinct().Order());
        Assert.Equal([2, 3], Growth(from: 5, luck: 0.2f).Distinct().Order());
        Assert.InRange(Growth(from: 0, luck: 0f).Count(growth => growth > 0), 15, 45);
        Assert.Equal(0, Ship.levels[StartOfRound.CompanyLevelID].moldSpreadIterations);

        static int[] Growth(int from, float luck)
        {
            var moon = Ship.currentLevel;
            (moon.canSpawnMold, Day.luckValue) = (true, luck);
            int[] growth = new int[1000];
            // Each day gets a new seed and starts again from the same count, so the results are
            // independent and do not add up.
            for (int day = 0; day < growth.Length; day++)
            {
                (Ship.randomMapSeed, moon.moldSpreadIterations) = (Rng.Range(1, 100_000_000), from);
                Ship.SetPlanetsMold();
                growth[day] = moon.moldSpreadIterations - from;
            }

            return growth;
        }
    }

    [Fact]
    public void LuckyFurnitureSoftensTheNextQuotaAndOvertimeIsPaid()
    {
        using var crew = QuickCrew(2);
        float[] charms = [0.8f, 0.8f, -0.25f];
        // The order matters: 0.8 and 0.8 stop at 1, and -0.25 then leaves the expected 0.75. A
        // plain sum would be 1.35.
        for (int id = 0; id < charms.Length; id++)
            Ship.unlockablesList.unlockables[id].luckValue = charms[id];
        Day.furniturePlacedAtQuotaStart = [0, 1, 2];
        Day.quotaVariables.randomizerCurve = Curve.Linear((0f, -0.5f), (1f, 0.5f));
        (Day.timesFulfilledQuota, Day.profitQuota, Day.quotaFulfilled, Day.daysUntilDeadline) = (1, 300, 500, 1);
        int credits = Computer.groupCredits;

        Day.SetNewProfitQuota();
        crew.Step(15f);

        // So much luck always draws the bottom of the curve, which halves the second rise of twice the base.
        Assert.Equal(0.75f, Day.luckValue);
        // In order: credits, quota, amount fulfilled and days left. Here 500 earned against a
        // quota of 300, with a day to spare, pays 55.
        Assert.Equal((credits + 55, 300 + (int)Day.quotaVariables.baseIncrease, 0, 3), crew.Books());
    }
}
