/*
 * Takes one jester through its whole cycle, once with a quarry that leaves the game and once with
 * one that it kills. The test clears the first target by hand so that the jester picks another and
 * passes to the guest's peer; with that quarry gone, it must come back to the host and roam.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class JesterTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJesterWindsUpHuntsAndCalmsDownOnceItsQuarryIsGone(bool disconnects)
    {
        using var den = new Den();
        var jester = den.Release<JesterAI>();
        den.Provoke(jester, () => jester.targetPlayer.IsAlive());
        den.Crew.StepUntilAll(() => Find.Required<JesterAI>().currentBehaviourStateIndex == JesterAI.Cranking, 30f);
        den.Crew.Step(30f);
        Assert.True(jester.farAudio.IsPlaying);

        // It changes hands when it picks a new victim.
        jester.targetPlayer = null;
        // This is the host's copy, and with two peers, not owned here means that the guest's peer
        // runs it.
        den.Crew.StepUntil(() => !jester.IsOwner, 15f);

        if (disconnects)
            den.Crew.Remove(den.Guest);
        else
        {
            // Both must hold in one frame: the count falls to 1 while the jester still has hold of
            // the body.
            den.Crew.StepUntil(() => jester.inKillAnimation && StartOfRound.Instance.livingPlayers == 1, 30f);
            den.Crew.Step(1f);
            Assert.Same(
                jester.grabBodyPoint,
                StartOfRound.Instance.allPlayerScripts[Den.GuestSlot].deadBody!.attachedTo
            );
        }

        den.Crew.StepUntil(() => jester.IsOwner && jester.currentBehaviourStateIndex == JesterAI.Roaming, 30f);
        var calmedAt = jester.Transform.Position;
        // Having moved more than 3 units shows that it really walks again, which the state alone
        // would not.
        den.Crew.StepUntil(
            () => !jester.inKillAnimation && Vector3.Distance(calmedAt, jester.Transform.Position) > 3f,
            30f
        );

        // A kill that is refused after an earlier one has ended must not leave it waiting for ever.
        jester.inKillAnimation = true;
        den.Host.Run(jester.CancelKillPlayerClientRpc);
        den.Crew.StepUntil(() => !jester.inKillAnimation, 1f);
    }
}
