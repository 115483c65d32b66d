/*
 * Covers what the HUD tells a crew about its day: grade, clock, penalty, ranks, votes, the closing
 * report, chat and the advert. The pure helpers are tested with plain rows of values. The rest
 * runs a GameCrew of one or two peers, changes state on one of them, steps simulated time and then
 * reads texts and fields, often on both peers to show that the change crossed the network. The
 * steps matter, because animations and messages need that time before anything can be asserted.
 */
namespace Brackmoor.Game.Tests.Hud;

public sealed class ResultsTests
{
    /// <summary>
    /// The NaN row is the share of a day without scrap, since 0f / 0f gives NaN. It must still
    /// yield a grade, here B with everyone alive.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0.99f, "S")]
    [InlineData(true, 0, 0.6f, "A")]
    [InlineData(true, 0, float.NaN, "B")]
    [InlineData(false, 1, 0.5f, "C")]
    [InlineData(false, 2, 0.3f, "D")]
    [InlineData(false, 2, 0.25f, "D")]
    public void TheGradeWeighsCrewAndScrap(bool allAlive, int dead, float share, string grade) =>
        Assert.Equal(grade, HUDManager.GradeFor(allAlive, dead, share));

    /// <summary>
    /// The day spans 18 hours from 6 AM, so 0.505 is 9.09 hours in, or 3:05 PM. The noon row uses
    /// 0.3334 rather than a rounded third, so that 6.0012 hours lands just past twelve and not just
    /// before it.
    /// </summary>
    [Theory]
    [InlineData(0f, "6:00 AM")]
    [InlineData(0.3334f, "12:00 PM")]
    [InlineData(0.505f, "3:05 PM")]
    [InlineData(1f, "12:00   AM")]
    public void TheClockHasTwelveHours(float time, string text) =>
        Assert.Equal(text, HUDManager.FormatClock(time, 18f, createNewLine: false));

    /// <summary>
    /// With 1000 credits, each of two deaths costs 200 when no body is recovered and 80 when both
    /// are. The floor shows in the small sums: 50 stays untouched, and 100 with three deaths stops
    /// at 60 although three fifths would leave 40. The text must name what was really taken, so
    /// that row reads $40.
    /// </summary>
    [Fact]
    public void ThePenaltyIsAShareOfTheCreditsBeforeItDownToAFloor()
    {
        using var crew = new GameCrew();
        var terminal = crew.Host.Find<Terminal>();
        foreach (
            var (credits, dead, recovered, left) in new[]
            {
                (50, 3, 0, 50),
                (100, 3, 0, 60),
                (1000, 2, 2, 840),
                (1000, 2, 0, 600),
            }
        )
        {
            terminal.groupCredits = credits;
            crew.Host.Hud.ApplyPenalty(dead, recovered);
            Assert.Equal(
                (left, $"DUE: ${credits - left}"),
                (terminal.groupCredits, crew.Host.Hud.statsUIElements.penaltyTotal.Text)
            );
        }
    }

    [Fact]
    public void RanksSurviveABadSaveAndReachTheOtherPeer()
    {
        using var crew = new GameCrew(
            2,
            prepare: peer =>
            {
                // One save holds a level above the table and the other a negative one. They must
                // load as the last index and as 0, or indexing playerLevels with them would fail.
                Saves.General.Set("PlayerLevel", peer.Address.EndsWith(".10") ? 99 : -4);
                Saves.General.Set("PlayerXPNum", 20);
            }
        );
        var (host, client) = (crew.Host, crew[1]);
        Assert.Equal((host.Hud.playerLevels.Length - 1, 0), (host.Hud.localPlayerLevel, client.Hud.localPlayerLevel));
        Assert.Equal(host.Hud.localPlayerLevel, client.Round.allPlayerScripts[0].playerLevelNumber);

        // A total of zero leaves no share to work out, so the XP must stay at the 20 from the
        // save.
        Award(collected: 10, total: 0f);
        Assert.Equal(20, client.Hud.localPlayerXP);

        // Half of the scrap brings 12 XP, from 20 to 32, and lifts the client to level 1. The host
        // must then show that level's badge on the client's player.
        Award(collected: 50, total: 100f);
        Assert.Equal((32, 1), (client.Hud.localPlayerXP, client.Hud.localPlayerLevel));
        Assert.Same(host.Hud.playerLevels[1].badgeMesh, host.Round.allPlayerScripts[1].playerBadgeMesh.Mesh);

        void Award(int collected, float total)
        {
            (client.Level.scrapCollectedInLevel, client.Level.totalScrapValueInLevel) = (collected, total);
            client.Hud.SetPlayerLevel(isDead: false, mostProfitable: true, allPlayersDead: false);
            crew.Step(2f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void NobodyWearsTheirOwnBadgesButSeesTheOthers(int players)
    {
        using var crew = new GameCrew(players);
        crew.Step(6f);
        // With one player the list of others is empty and the inner check passes by itself, so
        // that row tests only the player's own badges.
        Assert.All(
            crew.Peers,
            peer =>
            {
                var self = peer.Hud.localPlayer;
                var others = peer.Round.allPlayerScripts.Where(player => player.isPlayerControlled && player != self);
                Assert.False(self.playerBadgeMesh.Enabled || self.playerBetaBadgeMesh.Enabled);
                Assert.All(others, other => Assert.True(other.playerBetaBadgeMesh.Enabled));
            }
        );
    }

    [Fact]
    public void ADeadPlayerVotesTheShipAwayAndBothSeeTheSameResults()
    {
        using var crew = new GameCrew(2);
        var (host, client) = (crew.Host, crew[1]);
        crew.Land();
        client.Run(() => client.Player.KillPlayer(Vector3.Zero));
        crew.Step(4f);
        Assert.True(client.Sees("(Spectating: ") && client.Sees("(0/1 Votes)"));

        // The vote is cast by holding the button, so time has to pass with it down before the
        // alert is looked for.
        client.Hold(client.Mouse.RightButton);
        crew.Step(3.5f);
        Assert.True(host.Clock.shipLeavingAlertCalled);

        crew.PullLever();
        crew.StepUntil(() => host.Sees("THE DAY'S RECKONING"), 60f);
        crew.Step(5f);
        Assert.False(host.Sees("ALL HANDS LOST"));
        // RunAll collects a report from each peer, and Distinct folds equal ones together. If both
        // fit the pattern but differ in the quota text, two remain and Single fails. The var
        // pattern always matches and only gives the stats a name within the expression.
        Assert.Single(
            crew.RunAll(() =>
                    HUDManager.Instance.statsUIElements is var stats
                        ? (
                            stats.gradeLetter.Text,
                            stats.quotaDenominator.Text,
                            stats.playerStates[1].Sprite == stats.deceasedIcon
                        )
                        : default
                )
                .Distinct(),
            report => report is ("D", not "0", true)
        );

        // After leaving, the spectator's view and the report must both be gone and the living
        // player's HUD back on each peer.
        crew.Leave();
        crew.Step(4f);
        Assert.All(
            crew.Peers,
            peer => Assert.True(peer.Sees("WIND") && !peer.Sees("Spectating") && !peer.Sees("DEDUCTIONS"))
        );
    }

    [Fact]
    public void WhenNobodyLivesTheReportSaysSoInWords()
    {
        using var crew = new GameCrew(1);
        var host = crew.Host;
        crew.Land();
        host.Run(() => host.Player.KillPlayer(Vector3.Zero));
        // No lever is pulled here: with the only player dead, the report has to come up without
        // one.
        crew.StepUntil(() => host.Sees("THE DAY'S RECKONING"), 90f);
        crew.Step(2f);
        Assert.True(host.Sees("ALL HANDS LOST"));
    }

    [Fact]
    public void TheChatShowsWhileTheHudIsHidden()
    {
        using var crew = new GameCrew(2);
        var (host, client) = (crew.Host, crew[1]);
        crew.Land();
        client.Run(() => client.Player.KillPlayer(Vector3.Zero));
        crew.Step(4f);
        crew.PullLever();
        crew.Step(1f);
        // The client is dead and spectating at this point, yet the chat line about the lever must
        // still be readable.
        Assert.True(client.Sees("(Spectating: ") && client.Sees("Player #0 started the ship."));

        crew.StepUntil(() => host.Sees("THE DAY'S RECKONING"), 60f);
        host.Press(Key.Slash);
        host.Type("good work");
        crew.Step(0.5f);
        Assert.True(host.Sees("good work") && host.Sees("TYPING"));
    }

    [Fact]
    public void TheAdvertShowsTheSteepestSaleToEveryoneAndThenClears()
    {
        using var crew = new GameCrew(2);
        var store = crew.Host.Find<Terminal>();
        int offer = Array.FindLastIndex(store.buyableItemsList, item => item.itemId is not (1 or 6 or 7 or 19));
        // A percentage is the price still paid: 80 everywhere means 20% off, and the single 70
        // makes this item the steepest at 30% off. Picking another item would show the wrong
        // figure and name.
        Array.Fill(store.itemSalesPercentages, 80);
        store.itemSalesPercentages[offer] = 70;

        crew.Host.Hud.ChooseAdItem();
        crew.Step(1f);
        Assert.All(
            crew.Peers,
            peer => Assert.True(peer.Sees("30% OFF!") && peer.Sees(store.buyableItemsList[offer].itemName))
        );
        // The advert's copy of the item is for show, so no collider may remain on it, not even on
        // an inactive child.
        Assert.Null(crew[1].Hud.advertItem!.GetInChildren<Collider>(includeInactive: true));

        crew.Step(14f);
        Assert.All(crew.Peers, peer => Assert.Equal(0, peer.Hud.advertItemParent.ChildCount));
    }
}
