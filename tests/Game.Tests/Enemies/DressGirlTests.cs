/*
 * Checks that the host picks whom the girl haunts, that this player's peer then owns and runs her,
 * and that ownership follows when the choice changes or the player leaves. Each test releases her
 * in a Den and steps one second before it reads hauntingPlayer, which must be set by then. The
 * slot found there also indexes den.Crew, so the tests hold whichever player is drawn.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class DressGirlTests
{
    [Fact]
    public void TheHostAloneChoosesWhomSheHauntsAndOnlyTheirPeerRunsAndShowsHer()
    {
        using var den = new Den();
        var girl = den.Release<DressGirlAI>();
        den.Crew.Step(1f);
        int haunted = (int)girl.hauntingPlayer!.playerClientId;
        Assert.Equal(
            [haunted, haunted],
            den.Crew.RunAll(() => (int)Find.Required<DressGirlAI>().hauntingPlayer!.playerClientId)
        );
        var theirs = den.Crew[haunted];
        // With two players the slots are 0 and 1, so 1 - haunted gives the other one: 1 when 0 is
        // haunted, 0 when 1 is.
        var other = den.Crew[1 - haunted];
        Assert.True(theirs.Run(() => Find.Required<DressGirlAI>() is { IsOwner: true, hauntingLocalPlayer: true }));

        // She appears in time where they can see her only by turning, and to nobody else.
        theirs.Run(() => Find.Required<DressGirlAI>().timer = 29f);
        den.Crew.StepUntil(() => theirs.Run(() => Find.Required<DressGirlAI>().staringInHaunt), 60f);
        Assert.Equal(
            Layers.Enemies,
            theirs.Run(() => Find.Required<DressGirlAI>().skinnedMeshRenderers[0].Entity.Layer)
        );
        // She still exists on the other peer and is hidden there by her layer, so the test
        // compares layers and does not look for a missing object.
        Assert.Equal(
            Layers.EnemiesHidden,
            other.Run(() => Find.Required<DressGirlAI>().skinnedMeshRenderers[0].Entity.Layer)
        );
    }

    [Fact]
    public void SheKillsTheHauntedPlayerWhomSheCatchesAndLeavesABody()
    {
        using var den = new Den();
        var girl = den.Release<DressGirlAI>();
        den.Crew.Step(1f);
        int haunted = (int)girl.hauntingPlayer!.playerClientId;
        var theirs = den.Crew[haunted];
        var spot = theirs.Run(() => Find.Required<DressGirlAI>().Transform.Position);
        // All of this runs on the haunted player's peer, which owns her. The player is marked as
        // inside and put 1.5 m in front of her before the chase begins, so that she has somebody
        // within reach.
        theirs.Run(() =>
        {
            var player = StartOfRound.Instance.allPlayerScripts[haunted];
            player.isInsideFactory = true;
            player.TeleportPlayer(spot + Vector3.Forward * 1.5f + Vector3.Up * 0.1f);
            Find.Required<DressGirlAI>().BeginChasing();
        });
        den.Crew.StepUntil(() => StartOfRound.Instance.allPlayerScripts[haunted].isPlayerDead, 20f);
        den.Crew.Step(1f);
        Assert.True(StartOfRound.Instance.allPlayerScripts[haunted].deadBody.IsAlive());
    }

    [Fact]
    public void AGuestWhoJoinsLaterAdoptsTheHostsChoiceAndDrawsNone()
    {
        using var den = new Den();
        var girl = den.Release<DressGirlAI>();
        den.Crew.Step(1f);
        int haunted = (int)girl.hauntingPlayer!.playerClientId;

        var late = den.Join();
        // The joiner's copy is read only after its log says that it has caught up, since she may
        // not exist there before.
        den.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 90f);
        den.Crew.Step(1f);
        Assert.Equal(haunted, late.Run(() => (int)Find.Required<DressGirlAI>().hauntingPlayer!.playerClientId));
        // A count of 1 shows that the joiner took in the host's choice once and made no second one
        // of its own.
        Assert.Equal(1, late.Run(() => Find.Required<DressGirlAI>().timesChoosingAPlayer));
        Assert.Equal(haunted, den.Host.Run(() => (int)girl.hauntingPlayer!.playerClientId));
    }

    [Fact]
    public void SheGoesToTheHauntedGuestsPeerAndBackToTheHostWhenTheyLeave()
    {
        using var den = new Den();
        var girl = den.Release<DressGirlAI>();
        den.Crew.Step(1f);
        // The first draw may have fallen on the host, so the guest is named outright to make
        // ownership move whatever was drawn.
        den.Host.Run(() => girl.ChooseNewHauntingPlayerClientRpc(Den.GuestSlot));
        den.Crew.StepUntil(() => den.Guest.Run(() => Find.Required<DressGirlAI>().IsOwner), 5f);
        Assert.False(girl.IsOwner);

        den.Crew.ReturnToMenu(den.Guest);
        // With the guest gone the host is the one player left, so both her ownership and her
        // choice have to come back to it.
        den.Crew.StepUntil(() => girl.IsOwner && girl.hauntingPlayer == den.Host.Player, 15f);
    }
}
