/*
 * Plays a FlowermanAI out between a host and a guest peer and checks that state, ownership and the
 * fate of its victim agree on both. Each test opens a Den, releases the creature, places the guest
 * with Confront or leaves it aboard, and then steps the crew until a condition holds. The variable
 * flowerman is the host's copy; reads for another peer go through Run or RunAll with Here() or
 * Find.Required, which yield the copy belonging to that peer. The stages within a test build on
 * each other, so their order matters.
 */
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class FlowermanTests
{
    /// <summary>
    /// Follows one encounter in which each stage sets up the next: being seen hands the creature to
    /// the guest's peer, the blow angers it there, and the anger leads to the kill and the
    /// carrying.
    /// </summary>
    [Fact]
    public void SpottedItEvadesOnTheSpottersPeerStruckItChargesAndItCarriesOffTheNeckItSnaps()
    {
        using var den = new Den();
        var flowerman = den.Release<FlowermanAI>();

        den.Confront(flowerman, 6f);
        den.Crew.StepUntil(() => flowerman.currentBehaviourStateIndex == FlowermanAI.Evading, 5f);
        den.Crew.StepUntil(() => den.Guest.Run(() => flowerman.Here().IsOwner), 5f);
        // Frames pass while ownership is awaited, so fear is checked against a range instead of
        // one exact value.
        Assert.InRange(den.Guest.Run(() => StartOfRound.Instance.fearLevel), 0.29f, 1f);

        den.Strike<FlowermanAI>();
        den.Crew.StepUntilAll(() => Find.Required<FlowermanAI>().currentBehaviourStateIndex == FlowermanAI.Angry, 5f);
        // The anger lines are looked for in the guest's log because that peer owns the creature by
        // now. The text stops before the time of day, which varies between runs.
        Assert.True(den.Guest.HasLogged("Add to anger meter called! amount to add: 0.1; Time of day: "));
        Assert.True(den.Guest.HasLogged("Increasing agent speed by "));

        // This is the host's copy of the guest's player, so the wait below ends only once the
        // death has reached the host from the peer that owns the creature.
        var guest = den.Host.Round.allPlayerScripts[Den.GuestSlot];
        den.Crew.StepUntil(() => guest.isPlayerDead, 30f);
        Assert.Equal(CauseOfDeath.Strangulation, guest.causeOfDeath);
        // The property pattern comes first, so the body is dereferenced only on a copy that is
        // already carrying one.
        den.Crew.StepUntilAll(
            () =>
                Find.Required<FlowermanAI>() is { carryingPlayerBody: true } copy
                && copy.bodyBeingCarried!.attachedTo == copy.rightHandGrip
                && copy.currentBehaviourStateIndex == FlowermanAI.Evading,
            5f
        );

        // Stunned on its owner alone, it lets go of the body on every peer.
        den.Guest.Run(() => flowerman.Here().SetEnemyStunned(true, 2f));
        den.Crew.StepUntilAll(() => !Find.Required<FlowermanAI>().carryingPlayerBody, 2f);
        // The flag alone is not enough: a body still attached to the grip would go on following
        // the hand, so the attachment must be gone on both peers too.
        Assert.All(
            den.Crew.RunAll(() => StartOfRound.Instance.allPlayerScripts[Den.GuestSlot].deadBody!.attachedTo.IsAlive()),
            Assert.False
        );
    }

    /// <summary>
    /// The guest faces away, so nothing spots or angers the creature, and the kill has to come out
    /// of its stealthy approach.
    /// </summary>
    [Fact]
    public void ItCreepsUpOnAGuestWhoLooksAwayAndDragsTheBodyOffToMakeThatItsSpot()
    {
        using var den = new Den();
        var flowerman = den.Release<FlowermanAI>();
        den.Confront(flowerman, 12f, looking: false);

        var guest = den.Host.Round.allPlayerScripts[Den.GuestSlot];
        den.Crew.StepUntil(() => guest.isPlayerDead, 40f);
        // The kill has already moved it on to another state when the death shows, so the approach
        // is read from the previous state.
        Assert.Equal(FlowermanAI.Sneaking, flowerman.previousBehaviourStateIndex);
        den.Crew.StepUntilAll(() => Find.Required<FlowermanAI>().carryingPlayerBody, 5f);

        // Unwatched, it carries the body to its spot, leaves it there and sneaks again, from a spot by the body.
        den.Crew.StepUntil(() => flowerman.currentBehaviourStateIndex == FlowermanAI.Sneaking, 60f);
        den.Crew.StepUntilAll(() => !Find.Required<FlowermanAI>().carryingPlayerBody, 2f);
        var body = guest.deadBody!;
        // The spot only has to be near the body, not on it: a spot 7 from the first body part
        // passes, one 12 away fails.
        Assert.True(
            Vector3.Distance(flowerman.favoriteSpot!.Position, body.bodyParts[0].Position) < 10f,
            $"Its spot is {flowerman.favoriteSpot.Position}, the body at {body.bodyParts[0].Position}."
        );
        Assert.False(body.attachedTo.IsAlive());
    }

    [Fact]
    public void ItGoesToTheHuntedGuestsPeerAndBackToTheHostWhenTheyLeaveAndAJoinerSeesItAsTheHostDoes()
    {
        using var den = new Den();
        var flowerman = den.Release<FlowermanAI>();
        den.Confront(flowerman, 12f);
        // The guest must own it before leaving; otherwise the later wait for the host's ownership
        // would pass without any handover.
        den.Crew.StepUntil(() => den.Guest.Run(() => flowerman.Here().IsOwner), 5f);
        den.Strike<FlowermanAI>();
        den.Crew.StepUntilAll(() => Find.Required<FlowermanAI>().currentBehaviourStateIndex == FlowermanAI.Angry, 5f);

        den.Crew.ReturnToMenu(den.Guest);
        den.Crew.StepUntil(() => flowerman.IsOwner, 10f);
        // The change of owner must not reset its state: it is as angry on the host as it was on
        // the guest.
        Assert.Equal(FlowermanAI.Angry, flowerman.currentBehaviourStateIndex);

        // A long temper, so that it is still angry when the joiner has caught up, and keeps its own count of it.
        den.Host.Run(() => flowerman.angerMeter = 1000f);
        var late = den.Join();
        den.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 90f);
        Assert.InRange(late.Run(() => flowerman.Here().angerMeter), 900f, 1000f);
        // The pattern with var matches whatever it is given, so it serves to name the copy and
        // read both values from one lookup.
        Assert.Equal(
            den.Host.Run(() => (flowerman.currentBehaviourStateIndex, flowerman.OwnerClientId)),
            late.Run(() =>
                flowerman.Here() is var copy ? (copy.currentBehaviourStateIndex, copy.OwnerClientId) : default
            )
        );

        // With so little anger left it soon calms down, and the joiner has to follow that change
        // live, not just in what it was sent on joining.
        flowerman.angerMeter = 1f;
        den.Crew.StepUntil(
            () =>
                flowerman.currentBehaviourStateIndex == FlowermanAI.Evading
                && late.Run(() => flowerman.Here().currentBehaviourStateIndex) == FlowermanAI.Evading,
            5f
        );
    }

    [Fact]
    public void TheHostGrantsANeckSnapOnlyToTheTouchedPlayersOwnPeerAndOnlyWhileItLives()
    {
        // The guest stays aboard the ship, out of its sight: any kill that the host grants ends at once and sends it
        // off evading, which is what shows.
        using var den = new Den();
        var flowerman = den.Release<FlowermanAI>();

        den.Guest.Run(() =>
        {
            var theirs = Find.Required<FlowermanAI>();
            // None of these is the guest's own slot: they cover a negative one, the host's, others
            // that are not the sender's and one far too high.
            foreach (int slot in (int[])[-1, 0, 2, 4, 99])
            {
                theirs.KillPlayerAnimationServerRpc(slot);
                theirs.ResetFlowermanStealthTimerServerRpc(slot);
            }
        });
        den.Crew.Step(1f);
        Assert.True(
            flowerman is { currentBehaviourStateIndex: FlowermanAI.Sneaking, stareDownChanceIncrease: 0 },
            $"{flowerman.currentBehaviourStateIndex} {flowerman.stareDownChanceIncrease}"
        );

        // The same call with the guest's own slot counts exactly once, which shows that the
        // earlier ones were dropped for their slot and not because the call does nothing.
        den.Guest.Run(() => Find.Required<FlowermanAI>().ResetFlowermanStealthTimerServerRpc(Den.GuestSlot));
        den.Crew.Step(0.5f);
        Assert.Equal(1, flowerman.stareDownChanceIncrease);

        // Killed with the guest's request on its way, it is answered with a refusal, which frees the guest to ask again.
        den.Guest.Run(() =>
        {
            var theirs = Find.Required<FlowermanAI>();
            theirs.KillPlayerAnimationServerRpc(Den.GuestSlot);
            // Set by hand so that the refusal has a flag to clear, which the last assertion
            // checks.
            theirs.startingKillAnimationLocalClient = true;
        });
        flowerman.KillEnemyOnOwnerClient();
        den.Crew.Step(2f);
        // Still Sneaking in death means that no kill was granted, since a granted one would have
        // left it Evading.
        Assert.All(
            den.Crew.RunAll(() => Find.Required<FlowermanAI>()),
            copy => Assert.True(copy is { isEnemyDead: true, currentBehaviourStateIndex: FlowermanAI.Sneaking })
        );
        Assert.False(den.Guest.Run(() => flowerman.Here().startingKillAnimationLocalClient));
    }
}
