/*
 * Plays hoarder bugs on a simulated crew and checks their scrap carrying, their bites, the defence
 * of the nest and the filter on what they look for. Each test builds its own den, releases one
 * creature on the host and steps time forward, so every check rests on the state that the steps
 * before it left. The creature that Release returns is the host's; the StepUntilAll conditions
 * look it up again, because each peer has its own copy.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class HoarderBugTests
{
    [Fact]
    public void AHoarderCarriesScrapHomeAndBitesWhoeverHurtsIt()
    {
        using var den = new Den();
        var bug = den.Release<HoarderBugAI>();
        den.Crew.StepUntilAll(() => Find.Required<HoarderBugAI>().heldItem is not null, 200f);
        // Kept while the bug still holds it: heldItem is null once the item is put down.
        var loot = bug.heldItem!.itemGrabbableObject;
        den.Crew.StepUntilAll(() => Find.Required<HoarderBugAI>().heldItem is null, 90f);
        den.Crew.Step(1f);
        Assert.InRange(Vector3.Distance(loot.Transform.Position, bug.nestPosition), 0f, 4f);

        // A hoarded item that is used up must not keep the hoard in a state of alarm.
        loot.NetworkObject.Despawn();
        den.Crew.Step(1f);
        Assert.DoesNotContain(HoarderBugAI.HoarderBugItems, entry => entry.itemGrabbableObject == loot);

        den.Strike<HoarderBugAI>();
        den.Provoke(bug, () => bug.currentBehaviourStateIndex == HoarderBugAI.Chasing);
        // The wait is for exactly 70, so any other harm to the guest on the way would make it
        // miss.
        den.Crew.StepUntil(() => den.Guest.Player.health == 70);

        // With the first blow of force 1 this comes to 3, and the death has to show on every peer.
        den.Strike<HoarderBugAI>(force: 2);
        den.Crew.StepUntilAll(() => Find.Required<HoarderBugAI>().isEnemyDead);
    }

    [Fact]
    public void AHoarderDefendsItsNestAndCalmsDownWhenLeftAlone()
    {
        using var den = new Den();
        var bug = den.Release<HoarderBugAI>();
        den.Crew.StepUntil(() => bug.heldItem is not null, 200f);
        den.Crew.StepUntil(() => bug.heldItem is null, 90f);

        // Too far off to annoy it, but not too far from the nest.
        den.Confront(bug, 3f);
        den.Crew.StepUntilAll(() => Find.Required<HoarderBugAI>().inChase, 2f);
        Assert.Equal(Den.GuestSlot, (int)bug.targetPlayer!.playerClientId);

        den.PutGuest(den.Host.Player.Transform.Position + Vector3.Right);
        den.Crew.StepUntilAll(() => !Find.Required<HoarderBugAI>().inChase, 5f);
    }

    [Fact]
    public void ACreatureLookingForItemsPassesOverTheKindsItIgnores()
    {
        using var den = new Den(players: 1);
        var bug = den.Release<HoarderBugAI>();
        var item = Find.All<GrabbableObject>().First(found => found.itemProperties.isScrap);
        item.Transform.Position = bug.eye.Position + bug.eye.Forward * 0.3f;

        // The item and its place stay the same in both calls, so only the exception list can turn
        // the second result into null.
        Assert.Same(item.Entity, bug.CheckLineOfSight([item.Entity], itemIdExceptions: []));
        Assert.Null(bug.CheckLineOfSight([item.Entity], itemIdExceptions: [item.itemProperties.itemId]));
    }
}
