/*
 * Covers selling at the counter's moon: offering items, being paid, raising the quota, and the
 * desk's attacks and moods. A sale needs an item on the desk and then noise, which
 * SetTimesHeardNoiseServerRpc supplies from the host. After that the tests step time until
 * quotaFulfilled rises or the item is gone. The tests begin landed through AtCounter, except the
 * one on joining, which must set the mood before it lands.
 */
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.Round;

public sealed class SellingTests
{
    /// <summary>
    /// Looked up at every use, so within Run or RunAll it is the desk of the peer whose turn it is.
    /// </summary>
    private static DepositItemsDesk Desk => Find.Required<DepositItemsDesk>();

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void ASalePaysOnceAtTheDaysRateAndAMetQuotaIsRaised(int size)
    {
        using var crew = AtCounter(size);
        var seller = crew[size - 1];
        var before = crew.Books();
        var counter = Desk.triggerCollider.Bounds.Center;
        var inFront = (counter + Desk.Transform.Forward * 2f).WithY(Desk.Transform.Position.Y + 0.1f);
        var item = crew.PickUpScrap(seller, 1001, inFront + Desk.Transform.Forward * 2f);
        crew.Use(seller, inFront, counter);
        crew.Host.Run(() => Desk.SetTimesHeardNoiseServerRpc(5f));
        crew.StepUntil(() => Day.quotaFulfilled > 0, 30f);
        crew.Step(15f);
        // The rate here is 0.3: 1001 × 0.3 = 300.3, paid as 300. The extra 15 seconds before this
        // check would reveal a second payment.
        Assert.Equal((before.Credits + 300, before.Quota, 300, before.DaysLeft), crew.Books());
        Assert.False(crew.Agreed(() => item.TryGet(out NetworkObject? _)));

        // The seller is still out at the counter and would be left behind to die, which would cost
        // credits and spoil the sum below.
        seller.Round.ForcePlayerIntoShip();
        crew.Leave();
        crew.Step(12f);
        var after = crew.Books();
        // Beyond the sale, each day left earns 15 and a fifth of the surplus is added, in whole
        // numbers. With a quota of 130 and 3 days left, that is 300 + 45 + 34 = 379.
        Assert.Equal(before.Credits + 300 + 15 * before.DaysLeft + (300 - before.Quota) / 5, after.Credits);
        Assert.InRange(after.Quota - before.Quota, 80, 170);
        Assert.Equal((0, before.DaysLeft), (after.Sold, after.DaysLeft));
    }

    [Fact]
    public void ASaleOutlivesASilentClientAndLeavesALateItemForTheNext()
    {
        using var crew = AtCounter(3);
        var first = Offer(crew, 100);
        var late = crew.SpawnScrap(200, crew.Host.Run(() => Desk.triggerCollider.Bounds.Center));
        crew.StepUntil(() => Desk.inGrabbingObjectsAnimation, 30f);
        // The cut comes after the grab has begun, so the sale is already waiting on a peer that
        // can no longer answer.
        crew.Network.Cut(crew[2].Address);
        crew.StepUntil(() => Day.quotaFulfilled > 0, 10f);
        Desk.AddObjectToDeskServerRpc(late);
        // A further report from peer 1 must not stand in for the one that the silent peer owes, so
        // the first item still exists afterwards.
        crew[1].Run(() => Desk.CheckAllPlayersSoldItemsServerRpc());
        crew.Step(0.5f);
        Assert.True(first.TryGet(out NetworkObject? _));

        // Once the silent peer is removed, the sale can finish. It has paid 100 × 0.3 = 30, and
        // the late item waits for the second noise, which adds 200 × 0.3 = 60 to make 90.
        crew.Remove(crew[2]);
        crew.StepUntil(() => !first.TryGet(out NetworkObject? _), 60f);
        Assert.Equal(30, Day.quotaFulfilled);
        Assert.True(late.TryGet(out NetworkObject? _));
        crew.Step(10f);
        Desk.SetTimesHeardNoiseServerRpc(5f);
        crew.Step(20f);
        Assert.Equal(90, crew.Agreed(() => Day.quotaFulfilled));
    }

    [Fact]
    public void TheDeskTakesOnlyItemsAndGrabsOnlyThePlayerWhoReportsIt()
    {
        using var crew = AtCounter(2);
        crew[1]
            .Run(() =>
            {
                Desk.AddObjectToDeskServerRpc(Ship.NetworkObject);
                Desk.CheckAnimationGrabPlayerServerRpc(99, 0);
                Desk.CheckAnimationGrabPlayerServerRpc(0, playerID: 0);
            });
        crew.Step(2f);
        Assert.Empty(Desk.itemsOnCounter);
        // The grab requests name player 0 but come from peer 1, and it is the sender who dies.
        Assert.Equal(
            (false, true),
            crew.Agreed(() => (Ship.allPlayerScripts[0].isPlayerDead, Ship.allPlayerScripts[1].isPlayerDead))
        );
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void InEveryMoodAnAttackTakesWhoeverStandsAtTheCounter(int mood)
    {
        using var crew = AtCounter(2);
        crew.RunAll(() => Desk.SetCompanyMood(Day.CommonCompanyMoods[mood]));
        crew[1].Run(() => LocalPlayer.Controller.TeleportPlayer(Desk.Transform.TransformPoint(new(0f, 0.1f, 2.6f))));
        crew.Step(1f);
        crew.Host.Run(() => Desk.AttackPlayersServerRpc());
        crew.Step(9f);
        // One player is left, and the attack must also have ended with the door shut on both
        // peers.
        Assert.Equal((1, false, false), crew.Agreed(() => (Ship.livingPlayers, Desk.attacking, Desk.doorOpen)));
    }

    [Fact]
    public void OneWhoJoinsAtTheCounterMeetsTheHostsMood()
    {
        // The last mood is chosen before landing, so a newcomer who merely kept the first one
        // would be found out. Moods are compared by their index, a plain number on which peers can
        // agree.
        using var crew = QuickCrew(1);
        (Day.timesFulfilledQuota, Day.currentCompanyMood) = (2, Day.CommonCompanyMoods[^1]);
        crew.Land(StartOfRound.CompanyLevelID);
        crew.Join();
        crew.Step(3f);
        Assert.Equal(
            (2, Day.CommonCompanyMoods.Length - 1, Day.CommonCompanyMoods.Length - 1),
            crew.Agreed(() =>
                (
                    Day.timesFulfilledQuota,
                    Array.IndexOf(Day.CommonCompanyMoods, Day.currentCompanyMood),
                    Array.IndexOf(Day.CommonCompanyMoods, Desk.currentMood)
                )
            )
        );
    }

    private static GameCrew AtCounter(int size)
    {
        var crew = QuickCrew(size);
        crew.Land(StartOfRound.CompanyLevelID);
        return crew;
    }

    /// <summary>
    /// Spawns the item right on the counter, so nobody has to carry it, has peer 1 hand it in and
    /// lets the host make the noise that starts the sale.
    /// </summary>
    private static NetworkObjectReference Offer(GameCrew crew, int value)
    {
        var item = crew.SpawnScrap(value, crew.Host.Run(() => Desk.triggerCollider.Bounds.Center));
        crew[1].Run(() => Desk.AddObjectToDeskServerRpc(item));
        crew.Host.Run(() => Desk.SetTimesHeardNoiseServerRpc(5f));
        return item;
    }
}
