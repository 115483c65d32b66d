/*
 * Checks that a lasso man strangles the guest it chases, and that a kill with overrideDestroy set
 * still leaves a dead creature to be found on every peer.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class LassoManTests
{
    [Fact]
    public void ALassoManStranglesAndDiesEverywhereEvenWhenToldToVanish()
    {
        using var den = new Den();
        var lasso = den.Release<LassoManAI>();
        den.Provoke(lasso, () => lasso.currentBehaviourStateIndex == LassoManAI.Chasing);
        den.Crew.StepUntil(() => den.Guest.Player.causeOfDeath == CauseOfDeath.Strangulation, 20f);

        den.Host.Run(() => lasso.KillEnemyOnOwnerClient(overrideDestroy: true));
        den.Crew.StepUntilAll(() => Find.Required<LassoManAI>().isEnemyDead);
    }
}
