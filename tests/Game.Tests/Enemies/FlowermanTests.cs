using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class FlowermanTests
{
    [Fact]
    public void SpottedItEvadesOnTheSpottersPeerStruckItChargesAndItCarriesOffTheNeckItSnaps()
    {
        using var den = new Den();
        var flowerman = den.Release<FlowermanAI>();

        den.Confront(flowerman, 6f);
        den.Crew.StepUntil(() => flowerman.currentBehaviourStateIndex == FlowermanAI.Evading, 5f);
        den.Crew.StepUntil(() => den.Guest.Run(() => flowerman.Here().IsOwner), 5f);
        Assert.InRange(den.Guest.Run(() => StartOfRound.Instance.fearLevel), 0.29f, 1f);

        den.Strike<FlowermanAI>();
        den.Crew.StepUntilAll(() => Find.Required<FlowermanAI>().currentBehaviourStateIndex == FlowermanAI.Angry, 5f);

        var guest = den.Host.Round.allPlayerScripts[Den.GuestSlot];
        den.Crew.StepUntil(() => guest.isPlayerDead, 30f);
        Assert.Equal(CauseOfDeath.Strangulation, guest.causeOfDeath);
        den.Crew.StepUntilAll(
            () =>
                Find.Required<FlowermanAI>() is { carryingPlayerBody: true } copy
                && copy.bodyBeingCarried!.attachedTo == copy.rightHandGrip
                && copy.currentBehaviourStateIndex == FlowermanAI.Evading,
            5f
        );

        // Whoever joins now sees it as the host does.
        var late = den.Join();
        den.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 90f);
        den.Crew.Step(1f);
        Assert.Equal(
            den.Host.Run(() => (flowerman.currentBehaviourStateIndex, flowerman.carryingPlayerBody)),
            late.Run(() =>
                flowerman.Here() is var copy ? (copy.currentBehaviourStateIndex, copy.carryingPlayerBody) : default
            )
        );
    }
}
