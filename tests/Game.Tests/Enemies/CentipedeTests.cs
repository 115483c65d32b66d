/*
 * Follows the centipede from the ceiling to a player's head and off again, and checks which
 * requests the host accepts on the way. The first test plays the whole course, with peers that
 * join while it hangs and while it clings. The second sends the requests directly, in an order
 * that matters: refused slots, a granted cling, a rival cling, a late drop, and one more cling
 * after death. `centipede` is the host's copy, and the other copies are looked up on their own
 * peers.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class CentipedeTests
{
    [Fact]
    public void ACentipedeHangsDropsOnWhoeverPassesUnderAndClingsUntilKnockedOff()
    {
        using var den = new Den();
        var centipede = den.Release<CentipedeAI>();
        den.Confront(centipede, 6f);
        den.Crew.StepUntil(() => centipede.clingingToCeiling, 120f);
        // Kept now, because both the joiner's copy and the floor below are measured from this
        // point.
        var hold = centipede.ceilingHidingPoint;

        // A joiner's copy hangs where the host's does, and can be set off like any other.
        var joiner = den.Join();
        den.Crew.Step(2f);
        var copy = joiner.Run(() => Find.Required<CentipedeAI>());
        Assert.True(
            copy
                is {
                    currentBehaviourStateIndex: CentipedeAI.Hiding,
                    clingingToCeiling: true,
                    inSpecialAnimation: true
                },
            $"{copy.currentBehaviourStateIndex} {copy.clingingToCeiling} {copy.inSpecialAnimation} {centipede.currentBehaviourStateIndex}"
        );
        Assert.True(Vector3.Distance(hold, joiner.Run(() => Find.Required<CentipedeAI>().Transform.Position)) < 0.3f);

        // The ray looks only at the room layer, up to 20 units straight down, so it gives the
        // floor that a passer-by would stand on.
        var floor = den.Host.Run(() =>
        {
            PhysicsQuery.Raycast(hold, Vector3.Down, out var hit, 20f, 1 << Layers.Room);
            return hit.Point;
        });
        den.PutGuest(floor);
        // Each peer has its own player objects, so the victim is looked up on the peer where the
        // comparison is made.
        den.Crew.StepUntilAll(
            () =>
                Find.Required<CentipedeAI>().clingingToPlayer == StartOfRound.Instance.allPlayerScripts[Den.GuestSlot],
            20f
        );
        Assert.Equal(den.Guest.Run(() => den.Guest.Player.actualClientId), centipede.OwnerClientId);

        // Whoever joins now sees it on its victim's head.
        var late = den.Join();
        den.Crew.Step(2f);
        Assert.True(
            late.Run(() => Find.Required<CentipedeAI>())
                is { currentBehaviourStateIndex: CentipedeAI.Clinging, clingingToPlayer.playerClientId: Den.GuestSlot }
        );

        den.Crew.Step(3f);
        Assert.True(den.Guest.Run(() => den.Guest.Player.health) < 100);
        den.Strike<CentipedeAI>();
        // Three things must hold together on every peer: nobody is held, the centipede is back to
        // stalking, and it is still there to be found.
        den.Crew.StepUntilAll(() =>
            Find.Required<CentipedeAI>() is var copy
            && !copy.clingingToPlayer.IsAlive()
            && copy.currentBehaviourStateIndex == CentipedeAI.Stalking
        );
        Assert.False(centipede.isEnemyDead);
    }

    [Fact]
    public void TheHostGrantsOnlyTheFirstClingAndOnlyToTheTouchedPlayersOwnPeer()
    {
        using var den = new Den();
        var centipede = den.Release<CentipedeAI>();
        // Eight units away, the guest is out of reach, so a cling can come only from the requests
        // sent below.
        den.PutGuest(den.Host.Run(() => centipede.Transform.Position) + Vector3.Right * 8f);
        den.Host.Run(() => centipede.SwitchToBehaviourState(CentipedeAI.Dropped));
        den.Crew.Step(0.5f);

        den.Guest.Run(() =>
        {
            var theirs = Find.Required<CentipedeAI>();
            // Slot 0 is the host's player and 2 has nobody in this crew of two, while 99 is out of
            // range. The largest value turns into -1 when cast to an int without checks.
            foreach (ulong slot in (ulong[])[0, 2, 99, ulong.MaxValue])
                theirs.ClingToPlayerServerRpc(slot);
            theirs.TriggerCentipedeFallServerRpc(0);
        });
        den.Crew.Step(0.5f);
        // The fall request passes 0, yet the owner expected is the client of the guest who sent
        // it.
        Assert.Equal(den.Guest.Run(() => den.Guest.Player.actualClientId), centipede.OwnerClientId);
        Assert.All(den.Crew.RunAll(() => Find.Required<CentipedeAI>().clingingToPlayer.IsAlive()), Assert.False);

        // Two touched at once: the guest's request is first, and the host's own is refused.
        den.Guest.Run(() => Find.Required<CentipedeAI>().ClingToPlayerServerRpc(Den.GuestSlot));
        // This pause puts the guest's request ahead of the host's, which would otherwise run at
        // once.
        den.Crew.Step(0.2f);
        den.Host.Run(() => centipede.ClingToPlayerServerRpc(0));
        den.Crew.StepUntilAll(() => Find.Required<CentipedeAI>().currentBehaviourStateIndex == CentipedeAI.Clinging);
        den.Crew.Step(0.5f);
        Assert.All(
            den.Crew.RunAll(() => (int)Find.Required<CentipedeAI>().clingingToPlayer!.playerClientId),
            slot => Assert.Equal(Den.GuestSlot, slot)
        );

        // A late request to drop does not take it off the head.
        den.Guest.Run(() => Find.Required<CentipedeAI>().TriggerCentipedeFallServerRpc(0));
        den.Crew.Step(0.5f);
        Assert.Equal(CentipedeAI.Clinging, centipede.currentBehaviourStateIndex);

        // Dead, it lets go, and a request still in flight cannot put it back.
        den.Guest.Run(() => Find.Required<CentipedeAI>().KillEnemyOnOwnerClient());
        den.Crew.Step(0.2f);
        den.Guest.Run(() => Find.Required<CentipedeAI>().ClingToPlayerServerRpc(Den.GuestSlot));
        den.Crew.Step(2.5f);
        Assert.True(centipede.isEnemyDead);
        Assert.All(den.Crew.RunAll(() => Find.Required<CentipedeAI>().clingingToPlayer.IsAlive()), Assert.False);
    }
}
