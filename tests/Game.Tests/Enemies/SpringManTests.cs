/*
 * Follows a spring man as its ownership passes between the host and the peer of the player it
 * hunts. Den.Provoke brings it to the state each test starts from.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class SpringManTests
{
    [Fact]
    public void ASpringManRestsOnTheHostAndThenGoesBackToItsQuarrysPeer()
    {
        using var den = new Den();
        var spring = den.Release<SpringManAI>();
        den.Provoke(spring, () => !spring.IsOwner && spring.hasStopped);
        // Written by hand in place of a long chase; the cooldown must then show on both peers
        // within a second.
        spring.timeSpentMoving = 9.1f;
        den.Crew.StepUntilAll(() => Find.Required<SpringManAI>().setOnCooldown, 1f);
        den.Crew.Step(18f);
        Assert.True(spring is { IsOwner: true, setOnCooldown: true });

        // With the 18 seconds above, the rest must end between 18 and 26 seconds after it was seen
        // to begin.
        den.Crew.StepUntil(() => !spring.setOnCooldown && !spring.IsOwner, 8f);
    }

    [Fact]
    public void ASpringManStandsWhileWatchedAndKillsWhenNot()
    {
        using var den = new Den();
        var spring = den.Release<SpringManAI>();
        den.Provoke(spring, () => spring.OwnerClientId != NetworkManager.HostClientId && spring.hasStopped);
        // Lets it come fully to rest before its place is noted.
        den.Crew.Step(1f);
        var frozenAt = spring.Transform.Position;
        den.Strike<SpringManAI>(force: 9);
        den.Crew.Step(3f);
        Assert.InRange(Vector3.Distance(frozenAt, spring.Transform.Position), 0f, 0.1f);
        Assert.False(spring.isEnemyDead);

        den.Confront(spring, 3.5f, looking: false);
        den.Crew.StepUntil(() => den.Guest.Player.isPlayerDead);
        den.Crew.StepUntil(() => spring.IsOwner && spring.currentBehaviourStateIndex == SpringManAI.Roaming, 30f);
    }
}
