/*
 * Bush wolves are released on a moon with weeds and followed from hiding through stalking and the
 * shot to the drag home, with the host's wolf compared to the copies on other peers. The host runs
 * the wolf, while the guest's own peer pulls the caught guest and feels the fright, so a check
 * runs on the peer that decides the matter. Catch brings a wolf to the point of dragging the guest
 * for two of the tests. Others set target and state by hand, to reach one moment without waiting
 * for the wolf to choose it.
 */
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class BushWolfTests
{
    [Fact]
    public void ItComesOutInTheThickestWeedsAlikeOnEveryPeerAndAJoinerKnowsWhereItHides()
    {
        using var field = new Field();
        var wolf = field.Release<BushWolfEnemy>();
        field.Crew.Step(1f);

        // The four values are read in one go, so they belong to the same frame; the range changes
        // while the wolf hides.
        var (hidden, spot, nest, baseNest) = field.Host.Run(() =>
            (wolf.mostHiddenPosition, wolf.currentHidingSpot, wolf.nestRange, wolf.baseNestRange)
        );
        Assert.Equal(field.Host.Run(() => Find.Required<MoldSpreadManager>().mostHiddenPosition), hidden);
        Assert.True(Vector3.Distance(spot, hidden) < 12f, $"It hides at {spot}, not by {hidden}.");
        Assert.Equal(
            [(spot, true, true), (spot, true, true)],
            field.Crew.RunAll(() =>
                (wolf.Here().currentHidingSpot, wolf.Here().foundSpawningPoint, wolf.Here().isHiding)
            )
        );

        // Its first frame in hiding halves the range, but never below three quarters of what the weeds give.
        Assert.True(baseNest > 0f);
        // Half of a positive range is less than three quarters of it, so the lower bound decides:
        // a base of 40 gives 30, not 20. The tolerance of 0.5 covers what the range has changed
        // since that frame.
        Assert.Equal(Maths.Clamp(baseNest * 0.5f, baseNest * 0.75f, 140f), nest, 0.5f);
        Assert.Equal(
            [(ThreatType.BushWolf, 0.18f), (ThreatType.BushWolf, 0.18f)],
            field.Crew.RunAll(() => (wolf.Here().type, wolf.Here().GetVisibility()))
        );

        // The joiner was not there when the wolf chose its spot, so it can know the spot only by
        // being told on joining.
        var late = field.Crew.Join();
        field.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 60f);
        field.Crew.Step(1f);
        Assert.True(late.Run(() => wolf.Here().foundSpawningPoint));
        Assert.Equal(field.Host.Run(() => wolf.currentHidingSpot), late.Run(() => wolf.Here().currentHidingSpot));
    }

    [Fact]
    public void ItShootsAStillPlayerCloseByReelsThemInAndAStrikeOnTheTongueFreesThemEverywhere()
    {
        using var field = new Field();
        var wolf = field.Release<BushWolfEnemy>();
        var guest = field.Guest.Player;
        Catch(field, wolf);

        // The host keeps the wolf; the guest's own peer pulls the guest toward its mouth.
        Assert.True(field.Host.Run(() => wolf.IsOwner));
        Assert.Equal([true, true], field.Crew.RunAll(() => wolf.Here().draggingPlayer == guest.Here()));
        Assert.True(field.Guest.Run(() => guest.disableInteract && guest.shockingTarget == wolf.Here().Transform));
        // Noted before the blow, to show at the end that a strike on the tongue takes nothing from
        // the wolf's health.
        int health = field.Host.Run(() => wolf.enemyHP);

        // The host's player strikes the tongue: it lets go on every peer and slinks back into hiding, unhurt.
        field.Host.Run(() =>
            wolf.GetInChildren<BushWolfTongueCollider>(includeInactive: true)!
                .Hit(1, Vector3.Forward, field.Host.Player)
        );
        field.Crew.Step(0.5f);
        Assert.Equal(
            [(BushWolfEnemy.Hiding, false), (BushWolfEnemy.Hiding, false)],
            field.Crew.RunAll(() => (wolf.Here().currentBehaviourStateIndex, wolf.Here().dragging))
        );
        // The guest's hands are freed on the guest's own peer, where the drag had tied them.
        Assert.False(field.Guest.Run(() => guest.disableInteract || guest.inShockingMinigame));
        Assert.Equal(health, field.Host.Run(() => wolf.enemyHP));
    }

    [Fact]
    public void ACaughtPlayerIsDraggedHomeAndKilledThereWithTheBodyInItsJaws()
    {
        using var field = new Field();
        var wolf = field.Release<BushWolfEnemy>();
        var guest = field.Guest.Player;
        Catch(field, wolf);

        field.Crew.StepUntil(() => field.Guest.Run(() => guest.isPlayerDead), 40f, "the kill at home");
        // The kill has to wait until the wolf is back at its hiding spot; a death on the way would
        // fail here.
        Assert.True(field.Host.Run(() => Vector3.Distance(wolf.Transform.Position, wolf.currentHidingSpot) < 7f));
        // The body may come later than the death, so it is awaited on both peers, but briefly
        // enough that the kill is still playing when the next line looks.
        field.Crew.StepUntil(() => field.Crew.RunAll(() => wolf.Here().body.IsAlive()).All(held => held), 1.5f);
        Assert.Equal([true, true], field.Crew.RunAll(() => wolf.Here().inKillAnimation));
        Assert.Equal(CauseOfDeath.Mauling, field.Host.Run(() => wolf.body!.causeOfDeath));
    }

    /// <summary>Stands the guest still and in plain view beside the wolf, and waits for its tongue to catch them.</summary>
    private static void Catch(Field field, BushWolfEnemy wolf)
    {
        field.Confront(wolf, 5f);
        // The shot is decided on the host and awaited there. The catch is awaited on both peers,
        // so that callers can compare their copies at once.
        field.Crew.StepUntil(
            () => field.Host.Run(() => wolf.currentBehaviourStateIndex == BushWolfEnemy.Attacking),
            10f,
            "the shot"
        );
        field.Crew.StepUntil(
            () => field.Crew.RunAll(() => wolf.Here().dragging).All(caught => caught),
            5f,
            "the catch"
        );
    }

    [Fact]
    public void OnAMoonWithoutWeedsItPutsItselfAwayBeforeAnyoneSeesIt()
    {
        // With no iterations of the spread the moon grows no weeds, and the wolf finds nowhere to
        // hide.
        using var field = new Field(prepare: moon => moon.moldSpreadIterations = 0);
        // The kind is found by its prefab and spawned through the level, since the wolf is
        // expected to be gone by the time anyone could use it.
        var kind = field.Kinds.First(kind => kind.enemyPrefab.TryGet(out BushWolfEnemy? _));
        field.Host.Run(() =>
            field.Host.Level.SpawnEnemyGameObject(field.Host.Level.outsideAINodes[0].Transform.Position, 0f, -1, kind)
        );
        field.Crew.Step(1f);
        // Counted on both peers: a wolf that vanished only on the host would remain as a copy on
        // the guest.
        Assert.Equal([0, 0], field.Crew.RunAll(() => Find.All<BushWolfEnemy>().Length));
    }

    [Fact]
    public void CallsFromAPeerWithNoRightToMakeThemAreDropped()
    {
        using var field = new Field();
        var wolf = field.Release<BushWolfEnemy>();
        field.Crew.Step(1f);
        var host = field.Host.Player;

        // Nobody has another player killed, nor a slot that holds no player; a late catch starts no drag.
        field.Guest.Run(() =>
        {
            var theirs = wolf.Here();
            // Slot 0 is the host's player, whom the guest may not have killed, and slot 99 holds
            // nobody.
            theirs.DoKillPlayerAnimationServerRpc(0);
            theirs.DoKillPlayerAnimationServerRpc(99);
            // The wolf is not shooting at anyone now, so a report that its tongue struck comes too
            // late to count.
            theirs.HitTongueServerRpc(0);
        });
        field.Host.Run(() =>
        {
            wolf.DoKillPlayerAnimationClientRpc(-1);
            wolf.HitByEnemyClientRpc();
        });
        field.Crew.Step(1f);
        Assert.Equal([false, false], field.Crew.RunAll(() => wolf.Here().inKillAnimation || wolf.Here().dragging));
        Assert.All(field.Crew.RunAll(() => wolf.Here().timeSinceTakingDamage), since => Assert.True(since > 0.5f));

        // While it shoots at the host's player, only the host's peer may say that the tongue struck.
        field.Host.Run(() =>
        {
            wolf.targetPlayer = host;
            wolf.SwitchToBehaviourStateOnLocalClient(BushWolfEnemy.Attacking);
            // The two lines above set only the host's wolf; this call shares the target, slot 0,
            // and the attack with the other peer.
            wolf.SyncTargetPlayerAndAttackServerRpc(0);
        });
        field.Crew.StepFrames(3);
        field.Guest.Run(() => wolf.Here().HitByEnemyServerRpc());
        field.Crew.Step(0.5f);
        Assert.Equal([false, false], field.Crew.RunAll(() => wolf.Here().dragging));

        // A fright at the sight of it goes to the player who saw it, and to nobody else.
        field.Crew.RunAll(() => StartOfRound.Instance.fearLevel = 0f);
        field.Host.Run(() => wolf.SeeBushWolfServerRpc(Field.GuestSlot));
        field.Crew.Step(0.3f);
        var fear = field.Crew.RunAll(() => StartOfRound.Instance.fearLevel);
        // The levels were set to zero on both peers before the call, so a rise on the guest comes
        // from it. The host's is checked as at most zero, not as exactly zero.
        Assert.True(fear[0] <= 0f && fear[1] > 0f, $"Fear {fear[0]} on the host, {fear[1]} on the guest.");
    }

    [Fact]
    public void APlayerCaughtInTheShipIsPulledOutOfItsRoomAndOverTheRailings()
    {
        using var field = new Field();
        var wolf = field.Release<BushWolfEnemy>();
        var guest = field.Guest.Player;
        var round = field.Host.Round;
        var (door, inside) = field.Host.Run(() =>
            (round.groundOutsideShipSpawnPosition.Position, round.insideShipPositions[0].Position)
        );
        // The ground point outside the ship is moved onto the walkable mesh first, as Warp
        // succeeds only there.
        field.Host.Run(() => Assert.True(wolf.agent.Warp(field.Host.Level.GetNavMeshPosition(door))));
        // The guest is moved on both peers, and the flags for the ship and its room are set by
        // hand, because the guest did not walk in through the door.
        field.Crew.RunAll(() =>
        {
            var player = guest.Here();
            player.TeleportPlayer(inside, withRotation: true, 90f);
            player.isInElevator = player.isInHangarShipRoom = true;
        });
        // The target and the state are set before the call that shares them, so the host's wolf is
        // already attacking when the others hear of it.
        field.Host.Run(() =>
        {
            wolf.targetPlayer = guest;
            wolf.SwitchToBehaviourStateOnLocalClient(BushWolfEnemy.Attacking);
            wolf.SyncTargetPlayerAndAttackServerRpc(Field.GuestSlot);
        });
        field.Crew.StepUntil(() => field.Guest.Run(() => wolf.Here().dragging), 5f, "the catch in the ship");

        // Leaving the room is not enough: the guest's own peer must also bring them past X = -9.1,
        // off the deck. The check after it makes sure that they got there alive and still on the
        // tongue.
        field.Crew.StepUntil(
            () => field.Guest.Run(() => !guest.isInHangarShipRoom && guest.Transform.Position.X < -9.1f),
            15f,
            "the victim off the deck"
        );
        Assert.True(field.Guest.Run(() => wolf.Here().dragging && !guest.isPlayerDead));
    }

    [Fact]
    public void WatchedFromAfarItsMeterFillsInTwoSecondsAndItStaresBackThenGivesUpTheStare()
    {
        using var field = new Field();
        var wolf = field.Release<BushWolfEnemy>();
        field.Crew.Step(1f);

        // Out of the thickets' cover, so that a look from the open reaches it.
        field.Crew.RunAll(() =>
        {
            // Only spheres on the foliage layer are turned off, and the &= leaves a collider that
            // was already off as it is.
            foreach (var collider in Find.All<SphereCollider>())
                collider.Enabled &= collider.Entity.Layer != Layers.Foliage;
        });

        // One player looking straight at it fills the meter by half a second's worth a second, and no faster; full, it
        // stares back for four seconds, and then lets the meter go.
        field.Confront(wolf, 32f);
        var guest = field.Guest.Player;
        // At half a second's worth a second the meter stands near 0.75 after 1.5 seconds: clearly
        // begun, but short of the full 1 that starts the stare.
        field.Crew.Step(1.5f);
        Assert.False(field.Host.Run(() => wolf.staringAtPlayer.IsAlive()));
        Assert.True(field.Host.Run(() => wolf.spottedMeter) > 0.3f);
        field.Crew.StepUntil(() => field.Host.Run(() => wolf.staringAtPlayer == guest.Here()), 2f, "the stare");
        // Four seconds of staring with half a second to spare.
        field.Crew.StepUntil(() => field.Host.Run(() => !wolf.staringAtPlayer.IsAlive()), 4.5f, "the end of the stare");
        // The meter is put back to exactly zero, and the wolf is still in hiding: being watched
        // from 32 m provokes no attack.
        Assert.Equal(
            (0f, BushWolfEnemy.Hiding),
            field.Host.Run(() => (wolf.spottedMeter, wolf.currentBehaviourStateIndex))
        );
    }

    [Fact]
    public void ItsCallHoldsItStillAndMakesItPlainToSeeOnEveryPeer()
    {
        using var field = new Field();
        var wolf = field.Release<BushWolfEnemy>();
        field.Crew.Step(1f);
        field.Guest.Run(() => wolf.Here().MatingCallServerRpc());
        field.Crew.Step(0.3f);
        // 0.3 seconds have passed since the guest asked, and the bounds leave room for the time
        // that the call takes between peers.
        Assert.All(
            field.Crew.RunAll(() => (wolf.Here().matingCallTimer, wolf.Here().callFar.IsPlaying)),
            seen => Assert.True(seen.matingCallTimer is > 1.5f and < 2.2f && seen.IsPlaying, $"{seen}")
        );
        // Read on the host, whose agent moves the wolf.
        Assert.Equal(0f, field.Host.Run(() => wolf.agent.Speed));
    }

    [Fact]
    public void ItStalksSomeoneWhoComesIntoItsRangeWithTheirBackTurnedFrightensThemAloneAndShootsOnceClose()
    {
        using var field = new Field();
        var wolf = field.Release<BushWolfEnemy>();
        field.Crew.Step(1f);

        // Unseen, its range grows until the guest is in it; then it follows, on every peer, and strikes when close.
        field.Confront(wolf, 13f, looking: false);
        // The guest stands 13 m away and is not moved meanwhile, so it is the wolf's growing range
        // that has to reach them.
        field.Crew.StepUntil(
            () => field.Host.Run(() => wolf.currentBehaviourStateIndex == BushWolfEnemy.Stalking),
            20f,
            "the stalk"
        );
        field.Crew.Step(0.3f);
        var guest = field.Guest.Player;
        Assert.Equal(
            [(BushWolfEnemy.Stalking, true), (BushWolfEnemy.Stalking, true)],
            field.Crew.RunAll(() =>
                (wolf.Here().currentBehaviourStateIndex, wolf.Here().previousState == BushWolfEnemy.Stalking)
            )
        );
        // The range could have been entered by either player, so the stalked one is checked to be
        // the guest.
        Assert.True(field.Host.Run(() => wolf.targetPlayer == guest.Here()));

        // Turning round in the open, the guest catches it crossing to its next cover: the fright is the guest's, on the
        // guest's own peer, and not the host's.
        field.Crew.RunAll(() =>
        {
            foreach (var collider in Find.All<SphereCollider>())
                collider.Enabled &= collider.Entity.Layer != Layers.Foliage;
            // Set to zero after the stalk has begun, so that only a fright from here on can raise
            // it.
            StartOfRound.Instance.fearLevel = 0f;
        });
        // Now 10 m away and facing the wolf, unlike the first time, when the guest was placed with
        // looking off.
        field.Confront(wolf, 10f);
        field.Crew.StepUntil(() => field.Guest.Run(() => StartOfRound.Instance.fearLevel) > 0f, 3f, "the fright");
        Assert.True(field.Host.Run(() => StartOfRound.Instance.fearLevel) <= 0f);
        // Nobody is moved from here on, so the wolf has to close the distance by itself before it
        // shoots.
        field.Crew.StepUntil(
            () => field.Host.Run(() => wolf.currentBehaviourStateIndex == BushWolfEnemy.Attacking),
            20f,
            "the shot"
        );
    }
}
