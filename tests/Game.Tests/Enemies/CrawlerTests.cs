/*
 * Plays a crawler's chase between a host and a guest: a kill that ends with the body dragged off,
 * a quarry who quits midway, and calls that the host has to refuse. Each test opens its own Den,
 * releases the creature and steps the crew until the wanted state shows. The crawler local is the
 * host's copy, so what another peer sees is looked up again with Find.Required on that peer.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class CrawlerTests
{
    [Fact]
    public void ACrawlerChargesFromTheGuestsPeerBitesAndDragsOffTheBody()
    {
        using var den = new Den();
        var crawler = den.Release<CrawlerAI>();
        den.Provoke(crawler, () => crawler.currentBehaviourStateIndex == CrawlerAI.Chasing);
        den.Crew.StepUntil(() => crawler.OwnerClientId == den.Guest.Player.actualClientId);

        var guest = den.Host.Round.allPlayerScripts[Den.GuestSlot];
        den.Crew.StepUntil(() => guest.isPlayerDead, 20f);
        Assert.Equal(CauseOfDeath.Mauling, guest.causeOfDeath);

        // Its own copy pulls the body to its mouth, then lets it lie where it was dragged.
        den.Crew.StepUntil(() => den.Guest.Run(() => Find.Required<CrawlerAI>().currentlyHeldBody.IsAlive()), 10f);
        // Holding nothing is also how things stood before the bite, so this only means a release
        // because the wait before it saw a body held.
        den.Crew.StepUntilAll(() => !Find.Required<CrawlerAI>().currentlyHeldBody.IsAlive(), 5f);
        Assert.All(
            den.Crew.RunAll(() => StartOfRound.Instance.allPlayerScripts[Den.GuestSlot].deadBody!.attachedTo.IsAlive()),
            Assert.False
        );
        Assert.False(den.Guest.Run(() => den.Guest.Player.deadBody!.canBeGrabbedBackByPlayers));
    }

    [Fact]
    public void ACrawlerWhoseQuarryLeavesInTheChaseComesBackToTheHostAndSearchesAgain()
    {
        using var den = new Den();
        var crawler = den.Release<CrawlerAI>();
        den.Provoke(crawler, () => crawler.currentBehaviourStateIndex == CrawlerAI.Chasing);
        den.Crew.StepUntil(() => crawler.OwnerClientId == den.Guest.Player.actualClientId);

        // The guest's peer owns the crawler by now, so its leaving forces ownership back to the
        // host, which must then end the chase.
        den.Crew.ReturnToMenu(den.Guest);
        den.Crew.StepUntil(() => crawler.IsOwner);
        den.Crew.StepUntil(() => crawler.currentBehaviourStateIndex == CrawlerAI.Searching, 40f);
        den.Crew.StepUntil(() => crawler.searchForPlayers.inProgress);
    }

    [Fact]
    public void TheHostDropsCrawlerCallsThatNameAnotherPeersPlayer()
    {
        using var den = new Den();
        var crawler = den.Release<CrawlerAI>();
        den.Guest.Run(() =>
        {
            var theirs = Find.Required<CrawlerAI>();
            // Slot 0 is the host's player and -1 can index nobody; the guest's own slot is left
            // out.
            foreach (int slot in (int[])[-1, 0, 4, 99])
            {
                theirs.BeginChasingPlayerServerRpc(slot);
                theirs.HitPlayerServerRpc(slot);
            }
            theirs.EatPlayerBodyServerRpc(0);
            theirs.CollideWithWallServerRpc();
        });
        den.Crew.Step(1f);

        Assert.True(
            crawler is { currentBehaviourStateIndex: CrawlerAI.Searching, agentSpeedWithNegative: 0f, IsOwner: true }
        );
        Assert.All(den.Crew.RunAll(() => Find.Required<CrawlerAI>().inSpecialAnimation), Assert.False);
    }
}
