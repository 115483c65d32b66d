/*
 * Acts out how hoarders, spring men, jesters, stingrays, clay surgeons and lasso men behave with a
 * host and a guest, and checks rules that several kinds share, such as stuns, blows and refused
 * calls. A typical test opens a Den, releases a creature, then places or provokes the guest and
 * steps until a condition holds on one peer or on all. Locals such as bug or spring are the host's
 * copies, while Find.Required inside RunAll or StepUntilAll fetches the running peer's own. Strike
 * deals the guest's blows. The surgeon's gait is tested apart, on a lone Peer whose bare figure
 * reports its animation events to a HopTally.
 */
using Brackmoor.Content.Creatures;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class CreatureTests
{
    [Fact]
    public void AHoarderCarriesScrapHomeAndBitesWhoeverHurtsIt()
    {
        using var den = new Den();
        var bug = den.Release<HoarderBugAI>();
        den.Crew.StepUntilAll(() => Find.Required<HoarderBugAI>().heldItem is not null, 200f);
        // Taken while the bug still carries it, because heldItem goes back to null once the loot
        // is laid down.
        var loot = bug.heldItem!.itemGrabbableObject;
        den.Crew.StepUntilAll(() => Find.Required<HoarderBugAI>().heldItem is null, 90f);
        den.Crew.Step(1f);
        Assert.InRange(Vector3.Distance(loot.Transform.Position, bug.nestPosition), 0f, 4f);

        // A hoarded item that is used up must not keep the hoard in a state of alarm.
        loot.NetworkObject.Despawn();
        den.Crew.Step(1f);
        Assert.DoesNotContain(HoarderBugAI.HoarderBugItems, entry => entry.itemGrabbableObject == loot);

        Strike<HoarderBugAI>(den);
        den.Provoke(bug, () => bug.currentBehaviourStateIndex == HoarderBugAI.Chasing);
        // One bite takes 30 of the guest's 100 health.
        den.Crew.StepUntil(() => den.Guest.Player.health == 70);

        // With the earlier blow of 1 this makes 3 in all, which is what kills a hoarder.
        Strike<HoarderBugAI>(den, force: 2);
        den.Crew.StepUntilAll(() => Find.Required<HoarderBugAI>().isEnemyDead);
    }

    [Fact]
    public void AHoarderDefendsItsNestAndCalmsDownWhenLeftAlone()
    {
        using var den = new Den();
        var bug = den.Release<HoarderBugAI>();
        // One whole trip, fetched and laid down, so that there is a hoard to defend before the
        // guest turns up.
        den.Crew.StepUntil(() => bug.heldItem is not null, 200f);
        den.Crew.StepUntil(() => bug.heldItem is null, 90f);

        // Too far off to annoy it, but not too far from the nest.
        den.Confront(bug, 3f);
        den.Crew.StepUntilAll(() => Find.Required<HoarderBugAI>().inChase, 2f);
        Assert.Equal(Den.GuestSlot, (int)bug.targetPlayer!.playerClientId);

        den.PutGuest(den.Host.Player.Transform.Position + Vector3.Right);
        den.Crew.StepUntilAll(() => !Find.Required<HoarderBugAI>().inChase, 5f);
    }

    [Fact]
    public void ASpringManRestsOnTheHostAndThenGoesBackToItsQuarrysPeer()
    {
        using var den = new Den();
        var spring = den.Release<SpringManAI>();
        den.Provoke(spring, () => !spring.IsOwner && spring.hasStopped);
        // Written to the host's copy although the guest's peer owns the creature by now; it stands
        // for a long run, and the cooldown it brings on must show on both peers.
        spring.timeSpentMoving = 9.1f;
        den.Crew.StepUntilAll(() => Find.Required<SpringManAI>().setOnCooldown, 1f);
        // Still resting after 18 seconds and up again within 8 more, so the rest lasts at least 18
        // seconds and at most about 27, counting the second allowed for it to begin.
        den.Crew.Step(18f);
        Assert.True(spring is { IsOwner: true, setOnCooldown: true });

        den.Crew.StepUntil(() => !spring.setOnCooldown && !spring.IsOwner, 8f);
    }

    [Fact]
    public void ASpringManStandsWhileWatchedAndKillsWhenNot()
    {
        using var den = new Den();
        var spring = den.Release<SpringManAI>();
        den.Provoke(spring, () => spring.OwnerClientId != NetworkManager.HostClientId && spring.hasStopped);
        den.Crew.Step(1f);
        var frozenAt = spring.Transform.Position;
        // Three times the force that kills the mortal kinds, to show that this one cannot be
        // killed by blows.
        Strike<SpringManAI>(den, force: 9);
        den.Crew.Step(3f);
        // The place was noted before the blow, so this covers its half second as well as the 3
        // that follow.
        Assert.InRange(Vector3.Distance(frozenAt, spring.Transform.Position), 0f, 0.1f);
        Assert.False(spring.isEnemyDead);

        den.Confront(spring, 3.5f, looking: false);
        den.Crew.StepUntil(() => den.Guest.Player.isPlayerDead);
        den.Crew.StepUntil(() => spring.IsOwner && spring.currentBehaviourStateIndex == SpringManAI.Roaming, 30f);
    }

    /// <summary>
    /// A quarry can be lost by being killed or by dropping out, and both must bring the jester back
    /// to the host and to roaming. The two cases part only in the middle and share the ending.
    /// </summary>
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
        den.Crew.StepUntil(() => !jester.IsOwner, 15f);

        if (disconnects)
            den.Crew.Remove(den.Guest);
        else
        {
            // Waiting for both at once catches the kill while its scene still runs, with only the
            // host left alive of the two; a second later the body must hang from the jester's grab
            // point.
            den.Crew.StepUntil(() => jester.inKillAnimation && StartOfRound.Instance.livingPlayers == 1, 30f);
            den.Crew.Step(1f);
            Assert.Same(
                jester.grabBodyPoint,
                StartOfRound.Instance.allPlayerScripts[Den.GuestSlot].deadBody!.attachedTo
            );
        }

        den.Crew.StepUntil(() => jester.IsOwner && jester.currentBehaviourStateIndex == JesterAI.Roaming, 30f);
        var calmedAt = jester.Transform.Position;
        // The state alone could read as roaming while the creature stands frozen, so it must also
        // have ended its kill and got 3 m away from where it calmed down.
        den.Crew.StepUntil(
            () => !jester.inKillAnimation && Vector3.Distance(calmedAt, jester.Transform.Position) > 3f,
            30f
        );

        // A kill that is refused after an earlier one has ended must not leave it waiting for ever.
        jester.inKillAnimation = true;
        den.Host.Run(jester.CancelKillPlayerClientRpc);
        den.Crew.StepUntil(() => !jester.inKillAnimation, 1f);
    }

    [Fact]
    public void AStingrayHidesSpitsAndLeavesSlimeToSlipOn()
    {
        using var den = new Den();
        var ray = den.Release<StingrayAI>();
        den.Crew.StepUntilAll(() => Find.Required<StingrayAI>().currentBehaviourStateIndex == StingrayAI.Cloaked, 150f);
        den.Crew.Step(2f);
        Assert.True(ray.skinnedMeshRenderers[0].Material!.Dissolve > 0.5f);

        den.Confront(ray, 1.2f);
        den.Crew.StepUntil(() => StartOfRound.Instance.allPlayerScripts[Den.GuestSlot].slimeOnFace > 0f);
        den.Crew.StepUntil(() => den.Guest.Player.slipperyFloor > 0f);
        // Neither the spit nor the slime costs any health.
        Assert.Equal(100, den.Guest.Player.health);

        // A stingray bears 2 points of damage and dies of the third, so the blows have to come in
        // this order.
        Strike<StingrayAI>(den, force: 2);
        Assert.False(ray.isEnemyDead);
        Strike<StingrayAI>(den);
        den.Crew.StepUntilAll(() => Find.Required<StingrayAI>().isEnemyDead);
    }

    // A patch destroyed from outside is only replaced when the trail comes round to it, and meanwhile the rest still slip.
    [Fact]
    public void SlimeStillSlipsAPlayerWhenAnotherPatchHasGone()
    {
        using var den = new Den();
        var ray = den.Release<StingrayAI>();
        den.Crew.Step(1f);
        // Noted before the guest is moved, so that the patch made below lies 40 m from where it
        // first stood and cannot be the one that trips it.
        var feet = den.Guest.Run(() => den.Guest.Player.Transform.Position);
        den.PutGuest(den.Host.Run(() => ray.Transform.Position));
        den.Crew.Step(1f);
        den.Guest.Run(() =>
        {
            var copy = Find.Required<StingrayAI>();
            copy.CreateSlime(feet + Vector3.Right * 40f);
            var pool = StartOfRound.Instance.slimeDecals;
            // Patch 3 is gone and patch 150 lies under the guest, so a search through the pool in
            // order must get past the dead entry to find the live one. The pool needs at least 151
            // entries here.
            pool[3].Destroy();
            pool[150].Transform.Position = den.Guest.Player.Transform.Position;
        });
        den.Crew.Step(1f);
        // Cleared after the patches have been disturbed, so that only a slip in the next ten
        // frames can raise it again.
        den.Guest.Run(() => den.Guest.Player.slipperyFloor = 0f);
        den.Crew.StepFrames(10);
        Assert.True(den.Guest.Player.slipperyFloor > 0f);
    }

    [Fact]
    public void APlayerBehindCoverIsNotSeenToBeSpatOn()
    {
        using var den = new Den();
        var ray = den.Release<StingrayAI>();
        den.Crew.StepUntilAll(() => Find.Required<StingrayAI>().currentBehaviourStateIndex == StingrayAI.Cloaked, 150f);
        den.Crew.Step(2f);

        // Within the spit's reach, with a screen between.
        var (lair, ahead) = den.Host.Run(() => (ray.Transform.Position, ray.Transform.Forward));
        den.PutGuest(lair + ahead * 6f);
        // The screen stands 1 m in front of the guest, who is 6 m from the ray, and at 20 m by 20
        // m it leaves no gap to see round. It is put up on the guest's peer only, so the host's
        // own physics knows nothing of it.
        den.Guest.Run(() =>
        {
            var screen = new Entity("Screen") { Layer = Layers.Room };
            (screen.Transform.Position, screen.Transform.Rotation) = (
                lair + ahead * 5f,
                Quaternion.LookRotation(ahead)
            );
            screen.Add(new BoxCollider { Size = new(20f, 20f, 0.1f) });
        });
        ray.targetPlayer = null;
        den.Host.Run(() => ray.SwitchToBehaviourState(StingrayAI.Roaming));
        den.Crew.Step(1f);

        Assert.True(den.Host.Round.allPlayerScripts[Den.GuestSlot].slimeOnFace <= 0f);
    }

    [Fact]
    public void SurgeonsThatComeLateHopToTheFirstOnesBeat()
    {
        using var den = new Den();
        var first = den.Release<ClaySurgeonAI>();
        // The head start lets the first surgeon settle into its beat before there is a second one
        // to follow it.
        den.Crew.Step(3f);
        var second = den.Release<ClaySurgeonAI>(vent: 1);
        var start = second.Transform.Position;
        for (int frame = 0; frame < 600; frame++)
        {
            den.Crew.StepFrames();
            // The newcomer has 90 frames to fall in with the beat. From then on it may have speed
            // only during a jump, so any sliding along between hops fails.
            Assert.True(frame < 90 || second.agent.Speed == 0f || second.isJumping);
        }

        // Further than one hop carries it.
        Assert.True(Vector3.Distance(start, second.Transform.Position) > second.jumpSpeed * second.jumpTime);
        // Distinct folds the masters of both surgeons together, so a single entry that is not null
        // means that they follow the same one, on each peer.
        Assert.All(
            den.Crew.RunAll(() => Find.All<ClaySurgeonAI>().Select(surgeon => surgeon.master).Distinct()),
            masters => Assert.NotNull(Assert.Single(masters))
        );

        den.PutGuest(first.Transform.Position);
        den.Crew.StepUntilAll(() =>
            StartOfRound.Instance.allPlayerScripts[Den.GuestSlot].causeOfDeath == CauseOfDeath.Snipping
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASurgeonLeapsAndLandsWithinEachBeatLeaningToEachSideInTurn(bool atDawn)
    {
        using var peer = new Peer();
        var surgeon = CreatureCatalog.All.OfType<Shearwater>().Single().Record.enemyPrefab.Require<ClaySurgeonAI>();
        var figure = surgeon.creatureAnimator!.Entity.Instantiate();
        // These two would receive the clips' events and need a live creature behind them, so they
        // go before the tally is added in their place.
        figure.Require<EnemyAnimationEvent>().Destroy();
        figure.Require<PlayAudioAnimationEvent>().Destroy();
        var heard = figure.Add<HopTally>();
        var (animator, head) = (figure.Require<Animator>(), figure.Transform.FindDescendant("Head")!);
        // Without this the figure would stay in its arrival pose; the 2 seconds after it let the
        // change play out before hops are counted.
        animator.SetBool("inSpawningAnimation", false);
        peer.Step(2f);

        // Each beat must bring its phrase, which also keeps the clients in place, and a footfall before the next.
        float beat = atDawn ? surgeon.startingInterval : surgeon.endingInterval;
        for (int hop = 1; hop <= 6; hop++)
        {
            // Flipping the flag starts the next hop: odd hops lean towards negative X and even
            // ones towards positive X.
            animator.SetBool("walkCycle", hop % 2 == 1);
            peer.Step(0.12f);
            float lean = head.Position.X - figure.Transform.Position.X;
            Assert.True(hop % 2 == 1 ? lean < -0.1f : lean > 0.1f, $"hop {hop} leans {lean:0.00} m");
            // The lean is read 0.12 seconds in, and the rest of the beat is stepped here, so each
            // turn of the loop lasts exactly one beat.
            peer.Step(beat - 0.12f);
            // The tallies are running totals: after hop 3 both must be 3, so a missed or doubled
            // event shows at the hop where it happens.
            Assert.Equal((hop, hop), (heard.Phrases, heard.Footfalls));
        }
    }

    [Fact]
    public void ALassoManStranglesAndDiesEverywhereEvenWhenToldToVanish()
    {
        using var den = new Den();
        var lasso = den.Release<LassoManAI>();
        den.Provoke(lasso, () => lasso.currentBehaviourStateIndex == LassoManAI.Chasing);
        den.Crew.StepUntil(() => den.Guest.Player.causeOfDeath == CauseOfDeath.Strangulation, 20f);

        // Even when told to destroy it, the kill must leave the creature lying there dead, since
        // the wait below needs a copy to find on each peer.
        den.Host.Run(() => lasso.KillEnemyOnOwnerClient(overrideDestroy: true));
        den.Crew.StepUntilAll(() => Find.Required<LassoManAI>().isEnemyDead);
    }

    [Fact]
    public void StunsLastByTheKindsMultiplier()
    {
        using var den = new Den();
        EnemyAI[] creatures =
        [
            den.Release<HoarderBugAI>(),
            den.Release<SpringManAI>(1),
            den.Release<JesterAI>(2),
            den.Release<StingrayAI>(3),
            den.Release<ClaySurgeonAI>(1),
            den.Release<LassoManAI>(),
        ];
        foreach (var creature in creatures)
        {
            creature.SetEnemyStunned(true, 2f);
            // The stun is checked 0.2 seconds before its end and must be over within 0.2 seconds
            // after it. With a multiplier of 0.5, a stun of 2 seconds still holds at 0.8 and is
            // gone by 1.2.
            den.Crew.Step(2f * creature.enemyType.stunTimeMultiplier - 0.2f);
            Assert.True(creature.stunNormalizedTimer > 0f);
            den.Crew.StepUntil(() => creature.stunNormalizedTimer <= 0f, 0.4f);
        }
    }

    [Fact]
    public void BlowsKillTheMortalKindsOnEveryPeerAndGiveTheirPowerBack()
    {
        using var den = new Den();
        foreach (var creature in den.EachKind())
        {
            // The tally is set to this creature's own power, so giving it back on death leaves
            // exactly zero, while a kind that survives leaves it as it was. A kind with no power
            // at all would break the last check.
            den.Host.Level.currentEnemyPower = creature.enemyType.PowerLevel;
            for (int blow = 0; blow < 3; blow++)
                Strike<EnemyAI>(den);

            bool isMortal = creature is HoarderBugAI or StingrayAI or LassoManAI;
            Assert.Equal([isMortal, isMortal], den.Crew.RunAll(() => Find.Required<EnemyAI>().isEnemyDead));
            Assert.Equal(isMortal, den.Host.Level.currentEnemyPower == 0f);
        }
    }

    [Fact]
    public void ACreatureLookingForItemsPassesOverTheKindsItIgnores()
    {
        using var den = new Den(players: 1);
        var bug = den.Release<HoarderBugAI>();
        var item = Find.All<GrabbableObject>().First(found => found.itemProperties.isScrap);
        // Held 0.3 m in front of the eye, so that distance and cover play no part and only the
        // list of ignored ids can change the answer.
        item.Transform.Position = bug.eye.Position + bug.eye.Forward * 0.3f;

        Assert.Same(item.Entity, bug.CheckLineOfSight([item.Entity], itemIdExceptions: []));
        Assert.Null(bug.CheckLineOfSight([item.Entity], itemIdExceptions: [item.itemProperties.itemId]));
    }

    [Fact]
    public void TheHostDropsCallsThatAGuestHasNoRightToMake()
    {
        using var den = new Den();
        var (jester, lasso, _) = (den.Release<JesterAI>(), den.Release<LassoManAI>(1), den.Release<StingrayAI>(2));
        // Announced beforehand, because the despawn call at the end names a player's object, which
        // is no enemy, and the host logs that.
        den.Host.ExpectError("the enemy to despawn could not be found");
        den.Guest.Run(() =>
        {
            var (theirJester, theirLasso) = (Find.Required<JesterAI>(), Find.Required<LassoManAI>());
            foreach (int slot in (int[])[-1, 0, 99])
            {
                theirJester.KillPlayerServerRpc(slot);
                theirLasso.BeginChasingPlayerServerRpc(slot);
                Find.Required<StingrayAI>().ShowSpitOnPlayerServerRpc(slot);
            }
            theirJester.SwitchToBehaviourServerRpc(7);
            // Only a host and one guest are connected, so no client has this id.
            theirJester.ChangeEnemyOwnerServerRpc(55);
            // The guest names itself rightly here, so the negative force is the only thing to
            // refuse; in the next call it is the slot.
            theirLasso.HitEnemyServerRpc(-5, Den.GuestSlot, false);
            theirLasso.HitEnemyServerRpc(1, 99, false);
            theirLasso.KillEnemyServerRpc(true);
            RoundManager.Instance.DespawnEnemyServerRpc(StartOfRound.Instance.allPlayerScripts[0].NetworkObject);
        });
        den.Crew.Step(1f);

        Assert.True(den.Host.Player is { isPlayerDead: false, IsSpawned: true, slimeOnFace: <= 0f });
        Assert.True(jester is { IsOwner: true, currentBehaviourStateIndex: JesterAI.Roaming });
        // Health still at 3 shows that neither hit counted: the first would have raised it to 8
        // and the second cut it to 2.
        Assert.True(lasso is { enemyHP: 3, isEnemyDead: false, currentBehaviourStateIndex: LassoManAI.Roaming });
    }

    /// <summary>
    /// Deals a blow in the guest's name through the creature's collision part, which it must
    /// therefore have, and steps half a second so that the outcome can reach the other peer before
    /// the caller looks.
    /// </summary>
    private static void Strike<T>(Den den, int force = 1)
        where T : EnemyAI
    {
        var guest = den.Guest.Player;
        Find.Required<T>()
            .GetInChildren<EnemyAICollisionDetect>()!
            .Hit(force, Vector3.Forward, guest, playHitSFX: true);
        den.Crew.Step(0.5f);
    }
}

/// <summary>Stands in for the creature and its feet, which cannot run without a round.</summary>
internal sealed class HopTally : Component
{
    public int Phrases { get; private set; }
    public int Footfalls { get; private set; }

    /// <summary>
    /// Called from the hop animation and not from any code here, so the name has to match the event
    /// in the clip; the same goes for the footfall below.
    /// </summary>
    public void PlayEventA() => Phrases++;

    public void PlayAudio1RandomClip() => Footfalls++;
}
