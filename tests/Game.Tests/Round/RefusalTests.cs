/*
 * Sends requests that the game must turn down and then checks that the peers still agree on the
 * old state. Each test builds its own crew. The requests go through Run on a numbered member, so
 * they come from that peer, and a stretch of stepped time lets them arrive before Agreed or Books
 * compares the answers. The advert test sends no request and instead sets the clock's fields
 * itself.
 */
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.Round;

public sealed class RefusalTests
{
    [Fact]
    public void BadRequestsInOrbitChangeNothing()
    {
        using var crew = QuickCrew(2);
        var before = crew.Books();
        crew[1]
            .Run(() =>
            {
                // For a purchase the second number is the balance to be left, not the price. The
                // pairs try an id below the range, a huge id, a negative balance and a balance
                // above what the crew owns: with 60 credits, the last pair asks for 61.
                foreach (var (id, credits) in new[] { (-1, 0), (999, 0), (1, -5), (1, before.Credits + 1) })
                {
                    Ship.ChangeLevelServerRpc(id, credits);
                    Ship.BuyShipUnlockableServerRpc(id, credits);
                    Ship.ReturnUnlockableFromStorageServerRpc(id);
                }

                // What is aboard from the start cannot be bought, whatever the price.
                Ship.BuyShipUnlockableServerRpc(0, before.Credits);
                Ship.BuyShipUnlockableServerRpc(1, before.Credits);
                Ship.PlayerLoadedServerRpc(77);
                Ship.Debug_SyncSetTimeScaleRpc(0f);
                Ship.SwitchIsInsideFactoryRpc(0, true);
            });
        crew.Step(1f);

        Assert.Equal(before, crew.Books());
        Assert.True(
            crew.Agreed(() =>
                Ship.CanChangeLevels() && !Ship.unlockablesList.unlockables.Any(each => each.hasBeenUnlockedByPlayer)
            )
        );
        Assert.Equal((1f, false), crew.Agreed(() => (Time.Scale, Ship.allPlayerScripts[0].isInsideFactory)));
        // Two members make two loaded players, so a count of 3 would mean that the made-up id 77
        // had been let in.
        Assert.Equal(2, crew.Host.Run(() => Ship.fullyLoadedPlayers.Count));
    }

    [Fact]
    public void ASecondStartDoesNotLoadTheMoonAgain()
    {
        using var crew = QuickCrew(2);
        Ship.StartGame();
        int seed = Ship.randomMapSeed;
        // Asking again every 0.2 seconds until the orbit phase ends spreads the requests over the
        // whole loading time. A second load would show as a changed seed or as a scene count other
        // than 2, which is the ship's scene and one moon.
        while (Ship.inShipPhase && Time.SinceSceneLoad < 60f)
        {
            crew[1].Run(() => Ship.StartGameServerRpc());
            crew.Step(0.2f);
        }

        Assert.Equal((seed, 2), crew.Agreed(() => (Ship.randomMapSeed, Scenes.Count)));
    }

    [Fact]
    public void AClientCannotPushTheLeverAsTheHost()
    {
        using var crew = QuickCrew(2);
        crew.Land(StartOfRound.CompanyLevelID);

        // The host's lever sets this before it asks, and only the host's own request may pass it.
        crew.Host.Round.shipIsLeaving = true;
        crew[1].Run(() => Ship.EndGameServerRpc(0));
        crew.Step(0.5f);
        Assert.True(crew.Agreed(() => Ship.shipHasLanded));
    }

    [Fact]
    public void OnlyTheDeadVoteEachOnceAndNeverForALaterHour()
    {
        using var crew = QuickCrew(3);
        crew.Land(0);
        // The first vote comes from a living player and must not count. Of the two that follow the
        // death, one counts, which gives 1. One vote from two dead leaves the departure at 0.998.
        Vote(1);
        crew.Kill(1);
        crew.Kill(2);
        Vote(1);
        Vote(1);
        Assert.Equal((1, 0.998f), State());

        // At 0.95 the second vote is still counted, but the departure must stay at 0.998 and not
        // move to a later hour.
        crew.SkipTo(0.95f);
        crew.Step(0.2f);
        Vote(2);
        Assert.Equal((2, 0.998f), State());

        (int, float) State() => crew.Agreed(() => (Day.votesForShipToLeaveEarly, Day.shipLeaveAutomaticallyTime));

        void Vote(int index)
        {
            crew[index].Run(() => Day.SetShipLeaveEarlyServerRpc());
            crew.Step(0.3f);
        }
    }

    [Fact]
    public void EachQuotaCanHaveItsAdvert()
    {
        using var crew = QuickCrew(2);
        crew.Land(0);
        // Both rounds happen in one landing, so the second shows that an advert already played
        // does not block the next quota's. Nothing is asserted afterwards: the test rests on the
        // flag being set within the wait.
        for (int quota = 1; quota <= 2; quota++)
        {
            (Day.timesFulfilledQuota, Day.hasShownAdThisQuota, Day.normalizedTimeToShowAd) = (quota, false, 0.05f);
            crew.StepUntil(() => Day.hasShownAdThisQuota, 30f);
        }
    }
}
