namespace Brackmoor.Game.Tests.Enemies;

public sealed class ButlerTests
{
    [Fact]
    public void AButlerShadowsALonePlayerAndMurdersThemOnTheirOwnPeerThenFleesTheBody()
    {
        using var den = new Den();
        var butler = den.Release<ButlerEnemyAI>();
        den.Crew.StepUntil(() => butler.roamAndSweepFloor.inProgress, 5f);

        // Nobody else is inside to see it: it watches the guest, then follows them, then draws its knife.
        den.Provoke(butler, () => butler.currentBehaviourStateIndex == ButlerEnemyAI.Shadowing);
        den.Provoke(butler, () => butler.currentBehaviourStateIndex == ButlerEnemyAI.Murder);
        ulong guestId = den.Guest.Run(() => den.Guest.Player.actualClientId);
        den.Crew.StepUntil(() => butler.OwnerClientId == guestId);
        den.Crew.StepUntilAll(() =>
            Find.Required<ButlerEnemyAI>()
                is { currentBehaviourStateIndex: ButlerEnemyAI.Murder, targetPlayer.playerClientId: Den.GuestSlot }
        );
        Assert.True(den.Guest.Run(() => Find.Required<ButlerEnemyAI>().IsOwner));

        for (int tries = 0; tries < 40 && !den.Guest.Player.isPlayerDead; tries++)
        {
            den.PutGuest(den.Guest.Run(() => Find.Required<ButlerEnemyAI>().Transform.Position));
            den.Crew.Step(0.3f);
        }
        Assert.True(den.Guest.Player.isPlayerDead);
        den.Crew.Step(0.5f);
        Assert.Equal(CauseOfDeath.Stabbing, den.Host.Run(() => den.Guest.Player.causeOfDeath));

        // With the body in view, it gives the butler back to the host and leaves the scene of the crime.
        den.Crew.StepUntil(() => butler.IsOwner && butler.currentBehaviourStateIndex == ButlerEnemyAI.Sweeping, 10f);
        Assert.Equal(Den.GuestSlot, den.Host.Run(() => (int)butler.lastMurderedTarget!.playerClientId));
        den.Crew.StepUntilAll(() => Find.Required<ButlerEnemyAI>().killedLastTarget, 2f);
        den.Crew.StepUntil(() => butler.startedCrimeSceneTimer, 2f);
        Assert.Equal(0, den.Host.Run(() => butler.creatureAnimator!.GetInteger("HeldItem")));
        Assert.True(den.Host.Run(() => butler.creatureAnimator!.GetBool("Running")));
    }
}
