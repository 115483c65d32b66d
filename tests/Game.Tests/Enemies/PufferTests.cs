/*
 * Plays a puffer against a guest in a session of several peers and checks how it answers being
 * approached, struck and lied about. The first test moves the guest closer in stages through
 * Crowd, each stage starting from the mood the last one left, so their order matters. The second
 * has the guest send bite reports that the host must ignore.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class PufferTests
{
    [Fact]
    public void APufferShiesFromTheGuestStampsPuffsSporesAndLungesWhenCrowded()
    {
        using var den = new Den();
        var puffer = den.Release<PufferAI>();
        den.Provoke(puffer, () => puffer.currentBehaviourStateIndex == PufferAI.Avoiding);
        // Ownership passes to the guest separately from the change of state, so it is waited for
        // before the crowding begins.
        den.Crew.StepUntil(() => puffer.OwnerClientId == den.Guest.Player.actualClientId);

        // Hovering a few strides off, the guest is stamped at; crowding it, the guest gets its spores, as every peer
        // sees, and crowding it after that, its teeth.
        Crowd(den, 6f, () => den.Guest.Run(() => Find.Required<PufferAI>().didStompAnimation));
        Crowd(den, 3f, () => den.Crew.RunAll(SporeClouds).All(count => count > 0));
        Crowd(
            den,
            2f,
            () => den.Guest.Run(() => Find.Required<PufferAI>().currentBehaviourStateIndex == PufferAI.Attacking)
        );
        Crowd(den, 0.8f, () => den.Guest.Run(() => den.Guest.Player.health) < 100);

        // Left alone, it puffs no more, and its clouds clear.
        den.PutGuest(den.Host.Run(() => den.Host.Player.Transform.Position) + Vector3.Right * 2f);
        den.Crew.Step(12f);
        Assert.All(den.Crew.RunAll(SporeClouds), count => Assert.Equal(0, count));

        // Blows do not hurt it.
        den.Strike<PufferAI>(force: 5);
        Assert.True(puffer is { isEnemyDead: false, enemyHP: 1 });
    }

    private static void Crowd(Den den, float distance, Func<bool> until)
    {
        // The condition is tested before the guest is moved, so one that already holds costs no
        // time. Otherwise the guest is put back at the distance every 0.1 s, since the puffer
        // moves, for up to 20 s.
        for (float waited = 0f; !until(); waited += 0.1f)
        {
            Assert.True(waited < 20f, $"Nothing came of standing {distance} m from it.");
            den.Confront(den.Host.Run(() => Find.Required<PufferAI>()), distance);
            den.Crew.Step(0.1f);
        }
    }

    private static int SporeClouds() =>
        Find.All<Swarm>().Count(swarm => swarm.Entity.Name.StartsWith("Spore cloud", StringComparison.Ordinal));

    [Fact]
    public void TheHostDropsBitesReportedForAnotherPeersPlayer()
    {
        using var den = new Den();
        var puffer = den.Release<PufferAI>();
        den.Guest.Run(() =>
        {
            // Slot 0 is the host's player, and -1 and 99 name nobody.
            foreach (int slot in (int[])[-1, 0, 4, 99])
                Find.Required<PufferAI>().BitePlayerServerRpc(slot);
        });
        den.Crew.Step(1f);
        Assert.True(puffer is { currentBehaviourStateIndex: PufferAI.Roaming, IsOwner: true });
    }
}
