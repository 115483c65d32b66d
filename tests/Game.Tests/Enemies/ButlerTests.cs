/*
 * Runs the butler, and the hornets that come out of it, in a simulated game of several peers. A
 * test opens a den, releases the creature on the host, puts the guest near it, and steps the crew
 * until a condition holds or time runs out. The `butler` variable is the host's copy, so what
 * another peer believes is read inside `Run` or `RunAll`, where `Find.Required` finds that peer's
 * own copy. Control of the butler passes to the hunted player's peer and back, so several checks
 * depend on who owns it at that moment.
 */
using Brackmoor.Content.Creatures;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class ButlerTests
{
    [Fact]
    public void AButlerShadowsALonePlayerAndMurdersThemOnTheirOwnPeerThenFleesTheBody()
    {
        using var den = new Den();
        var butler = den.Release<ButlerEnemyAI>();
        // The provocations below start from a butler that is already on its sweeping round.
        den.Crew.StepUntil(() => butler.roamAndSweepFloor.inProgress, 5f);

        // Nobody else is inside to see it: it watches the guest, then follows them, then draws its knife.
        den.Provoke(butler, () => butler.currentBehaviourStateIndex == ButlerEnemyAI.Shadowing);
        den.Provoke(butler, () => butler.currentBehaviourStateIndex == ButlerEnemyAI.Murder);
        // Ownership is compared by client id, while targets are compared by player slot, so the
        // two are kept apart here.
        ulong guestId = den.Guest.Run(() => den.Guest.Player.actualClientId);
        den.Crew.StepUntil(() => butler.OwnerClientId == guestId);
        // The host's copy would prove only one side. This waits until the copy on each peer has
        // both the state and the target.
        den.Crew.StepUntilAll(() =>
            Find.Required<ButlerEnemyAI>()
                is { currentBehaviourStateIndex: ButlerEnemyAI.Murder, targetPlayer.playerClientId: Den.GuestSlot }
        );
        Assert.True(den.Guest.Run(() => Find.Required<ButlerEnemyAI>().IsOwner));

        // Forty tries of 0.3 seconds give the knife about twelve seconds. The guest goes back onto
        // the butler each time, at the position seen on the guest's peer, which is the one that
        // runs the butler now.
        for (int tries = 0; tries < 40 && !den.Guest.Player.isPlayerDead; tries++)
        {
            den.PutGuest(den.Guest.Run(() => Find.Required<ButlerEnemyAI>().Transform.Position));
            den.Crew.Step(0.3f);
        }
        // The loop also ends when its tries run out, so only this check proves the murder.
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

    [Fact]
    public void ABlowEnragesItAtOnceAndItsOwnKnifeKillsItIntoHornetsThatChaseAndSting()
    {
        using var den = new Den();
        var butler = den.Release<ButlerEnemyAI>();
        den.Confront(butler, 3f);
        // The blow must land while the butler counts exactly one player near it, so that it has
        // someone to turn on.
        den.Crew.StepUntil(() => butler.playersInVicinity == 1, 5f);

        // A blow from a player in view: a rage of eight seconds on every peer, and a murder at the next decision.
        den.Strike<ButlerEnemyAI>();
        // The timer runs down from eight, so the range allows for up to a second spent on the way
        // to the peers.
        Assert.All(
            den.Crew.RunAll(() => Find.Required<ButlerEnemyAI>().berserkModeTimer),
            rage => Assert.InRange(rage, 7f, 8f)
        );
        // One value comes back from each of the two peers, so this also shows that the health lost
        // is the same on both.
        Assert.Equal([7, 7], den.Crew.RunAll(() => Find.Required<ButlerEnemyAI>().enemyHP));
        den.Crew.StepUntilAll(
            () => Find.Required<ButlerEnemyAI>().currentBehaviourStateIndex == ButlerEnemyAI.Murder,
            2f
        );

        // Its knife takes a hundred more than the blow.
        den.Guest.Run(() =>
            Find.Required<ButlerEnemyAI>()
                .GetInChildren<EnemyAICollisionDetect>()!
                .Hit(1, Vector3.Forward, den.Guest.Player, playHitSFX: true, hitID: 5)
        );
        den.Crew.StepUntilAll(() => Find.Required<ButlerEnemyAI>().isEnemyDead, 2f);
        // Death and the burst are separate steps: there must be no hornets yet, or the guest could
        // not be placed in time.
        Assert.Empty(den.Host.Run(() => Find.All<ButlerBeesEnemyAI>()));
        // `is var body` matches whatever the value is, so `default` is never the result. The
        // pattern only names the transform, so that its position and its right-hand direction can
        // be added in one expression.
        den.PutGuest(
            den.Guest.Run(() =>
                Find.Required<ButlerEnemyAI>().Transform is var body ? body.Position + body.Right : default
            )
        );

        // It swells, and bursts a moment later: the guest, close by, is caught in it.
        den.Crew.StepUntil(() => Find.All<ButlerBeesEnemyAI>().Length == 1, 2f);
        // The host sees the hornets first. This second wait covers the other peer, and the knife
        // that is left behind.
        den.Crew.StepUntilAll(() => Find.All<ButlerBeesEnemyAI>().Length == 1 && Find.All<KnifeItem>().Length == 1, 2f);
        Assert.True(den.Host.Run(() => Find.Required<KnifeItem>().scrapValue) > 0);
        den.Crew.Step(0.3f);
        Assert.True(den.Guest.Player.health < 100, $"{den.Guest.Player.health}");

        // The hornets go after the guest on the guest's own peer, and sting.
        var hornets = den.Host.Run(() => Find.Required<ButlerBeesEnemyAI>());
        // Taken after the burst, so that the damage already done by it is not counted as a sting.
        int before = den.Guest.Player.health;
        den.Crew.StepUntil(() => hornets.OwnerClientId == den.Guest.Player.actualClientId, 5f);
        for (int tries = 0; tries < 20 && den.Guest.Player.health >= before; tries++)
        {
            den.PutGuest(den.Guest.Run(() => Find.Required<ButlerBeesEnemyAI>().Transform.Position));
            den.Crew.Step(0.3f);
        }
        Assert.True(den.Guest.Player.health < before);
        Assert.False(den.Host.Run(() => hornets.isEnemyDead));
    }

    [Fact]
    public void TheHostDropsButlerCallsThatNameAnotherPeersPlayerOrNoSlotOrState()
    {
        using var den = new Den();
        var butler = den.Release<ButlerEnemyAI>();
        den.Guest.Run(() =>
        {
            var theirs = Find.Required<ButlerEnemyAI>();
            // Slot 0 is the host's player, which the guest may not speak for. The other three
            // values name no player slot.
            foreach (int slot in (int[])[-1, 0, 4, 99])
            {
                theirs.StabPlayerServerRpc(slot, true);
                theirs.SyncKilledLastTargetServerRpc(slot);
            }
        });
        // A dropped call leaves nothing to wait for, so a fixed second gives the calls time to
        // arrive before the state is checked.
        den.Crew.Step(1f);
        Assert.True(
            butler is { currentBehaviourStateIndex: ButlerEnemyAI.Sweeping, killedLastTarget: false, IsOwner: true }
        );
        Assert.False(den.Host.Run(() => butler.berserkModeTimer > 0f));

        // Once the butler is the guest's to run, what the guest sends is looked at as closely.
        den.Host.Run(() =>
            butler.SwitchOwnershipAndSetToStateServerRpc(ButlerEnemyAI.Shadowing, den.Guest.Player.actualClientId, -1f)
        );
        den.Crew.StepUntil(() => den.Guest.Run(() => Find.Required<ButlerEnemyAI>().IsOwner));
        den.Guest.Run(() =>
        {
            var theirs = Find.Required<ButlerEnemyAI>();
            // Each call is spoiled in its own way: a state above or below the known ones, a time
            // that is not a number, a client that is not there, a slot out of range, a negative
            // animation, and a position with NaN in it.
            theirs.SwitchOwnershipAndSetToStateServerRpc(7, 0, -1f);
            theirs.SwitchOwnershipAndSetToStateServerRpc(-1, 0, -1f);
            theirs.SwitchOwnershipAndSetToStateServerRpc(ButlerEnemyAI.Murder, 0, float.NaN);
            theirs.SwitchOwnershipAndSetToStateServerRpc(ButlerEnemyAI.Murder, 55, -1f);
            theirs.SyncTargetServerRpc(99);
            theirs.StartAnimationServerRpc(-1);
            theirs.PingButlerAttentionRpc(1f, new(float.NaN, 0f, 0f));
        });
        den.Crew.Step(1f);
        Assert.All(
            den.Crew.RunAll(() => Find.Required<ButlerEnemyAI>()),
            copy =>
                Assert.True(
                    copy
                        is {
                            // Shadowing is the state that the host set, so any accepted call to
                            // Murder would show. The `not float.NaN` pattern does catch NaN, which
                            // a comparison with `!=` would not.
                            currentBehaviourStateIndex: ButlerEnemyAI.Shadowing,
                            pingAttentionPosition.X: not float.NaN
                        }
                )
        );
        // The refused calls named clients 0 and 55, so an owner that is still the guest shows that
        // neither took the butler over.
        Assert.Equal(den.Guest.Player.actualClientId, den.Host.Run(() => butler.OwnerClientId));
    }

    [Fact]
    public void AVictimWhoLeavesInTheMurderLeavesTheButlerSweepingOnTheHost()
    {
        using var den = new Den();
        var butler = den.Release<ButlerEnemyAI>();
        den.Confront(butler, 3f);
        den.Crew.StepUntil(() => butler.playersInVicinity == 1, 5f);
        den.Strike<ButlerEnemyAI>();
        // The guest must own the butler before leaving, so that the departure takes away the peer
        // that was running it.
        den.Crew.StepUntil(() => butler.OwnerClientId == den.Guest.Player.actualClientId, 3f);

        den.Crew.ReturnToMenu(den.Guest);
        den.Crew.StepUntil(() => butler.IsOwner && butler.currentBehaviourStateIndex == ButlerEnemyAI.Sweeping, 5f);
        Assert.False(butler.targetedPlayerAlonePreviously.IsAlive());
        // Being in the sweeping state is not enough: the search must be running again on the host.
        den.Crew.StepUntil(() => butler.roamAndSweepFloor.inProgress, 5f);
    }

    [Fact]
    public void TheMurderMusicGoesWithTheButlerThatBroughtItAndTheNextBringsItsOwn()
    {
        using var den = new Den();
        var first = den.Release<ButlerEnemyAI>();
        var music = den.Host.Run(() => ButlerEnemyAI.murderMusicAudio);
        // The music hangs under the scrap container and not under the butler, so removing the
        // butler does not by itself take the music along.
        Assert.True(
            den.Host.Run(() =>
                music == first.ambience2 && music!.Transform.Parent == RoundManager.Instance.spawnedScrapContainer
            )
        );
        den.Host.Run(() =>
        {
            // A volume other than zero is needed here, or the check for zero on the next butler
            // would prove nothing.
            ButlerEnemyAI.murderMusicVolume = 0.5f;
            music!.Play();
        });

        den.Host.Level.DespawnEnemyOnServer(first.NetworkObject);
        den.Crew.Step(0.5f);
        Assert.All(den.Crew.RunAll(() => ButlerEnemyAI.murderMusicAudio.IsAlive()), Assert.False);
        // The check above reads the static field, which could have been cleared with the sound
        // still there. This one asks the object itself.
        Assert.False(den.Host.Run(() => music.IsAlive()));

        var second = den.Release<ButlerEnemyAI>();
        Assert.True(
            den.Host.Run(() =>
                ButlerEnemyAI.murderMusicAudio == second.ambience2 && ButlerEnemyAI.murderMusicVolume == 0f
            )
        );
    }

    [Fact]
    public void AGuestWhoJoinsLaterSeesTheButlerInTheStateThatTheHostDoes()
    {
        using var den = new Den();
        var butler = den.Release<ButlerEnemyAI>();
        // The state changes before the join, so the newcomer can only learn it from what a joiner
        // is sent.
        den.Host.Run(() => butler.SwitchToBehaviourState(ButlerEnemyAI.Shadowing));

        var late = den.Crew.Join();
        den.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 90f);
        late.StepUntil(() => Find.Required<ButlerEnemyAI>().currentBehaviourStateIndex == ButlerEnemyAI.Shadowing, 5f);
        // Equal network ids show that the joiner holds the same butler and not one of its own.
        Assert.Equal(
            den.Host.Run(() => butler.NetworkObject.NetworkObjectId),
            late.Run(() => Find.Required<ButlerEnemyAI>().NetworkObject.NetworkObjectId)
        );
    }

    [Fact]
    public void AVictimTakenWithoutABodyIsHuntedUntilLostAndThenGivenUp()
    {
        using var den = new Den();
        var butler = den.Release<ButlerEnemyAI>();
        den.Confront(butler, 3f);
        den.Crew.StepUntil(() => butler.playersInVicinity == 1, 5f);
        den.Strike<ButlerEnemyAI>();
        den.Crew.StepUntil(() => den.Guest.Run(() => Find.Required<ButlerEnemyAI>().IsOwner), 3f);

        // As a mimic takes its victim: dead, and nothing left to see.
        den.Guest.Run(() => den.Guest.Player.KillPlayer(Vector3.Zero, spawnBody: false));
        den.Crew.StepUntil(() => butler.IsOwner && butler.currentBehaviourStateIndex == ButlerEnemyAI.Sweeping, 30f);
        Assert.Equal(
            Den.GuestSlot,
            den.Guest.Run(() => (int)Find.Required<ButlerEnemyAI>().targetedPlayerAlonePreviously!.playerClientId)
        );
        // Sweeping is also where a finished murder leads, so the log line tells which way the
        // butler got there.
        Assert.True(den.Guest.HasLogged("State 2, Switching to state 0, lost in chase"));
        Assert.False(den.Host.Run(() => butler.killedLastTarget));
    }

    [Fact]
    public void TwoPlayersInSightTogetherGiveItNoChanceAndItKeepsSweeping()
    {
        using var den = new Den(players: 3);
        var butler = den.Release<ButlerEnemyAI>();
        // Ten rounds of two seconds make twenty seconds of temptation. Both players are placed
        // again each round, because the butler moves on in between.
        for (int i = 0; i < 10; i++)
        {
            // The third crewman stands where the guest does, in plain view of it.
            den.Confront(butler, 3f);
            var guest = den.Host.Run(() => den.Guest.Player.Transform.Position);
            // The third player is moved on every peer, since each has its own copy of that player
            // and of the flags that say where it is.
            den.Crew.RunAll(() =>
            {
                var third = StartOfRound.Instance.allPlayerScripts[2];
                (third.isInsideFactory, third.isInElevator, third.isInHangarShipRoom) = (true, false, false);
                third.TeleportPlayer(guest + Vector3.Up * 0.1f);
            });
            den.Crew.Step(2f);
        }

        Assert.True(butler is { currentBehaviourStateIndex: ButlerEnemyAI.Sweeping, playersInVicinity: 2 });
        // A value under one second means that the butler saw the two together just now, and not
        // only in an early round.
        Assert.True(butler.timeSinceSeeingMultiplePlayers < 1f);
        Assert.False(butler.trackingTargetPlayerDownToMurder);
    }

    [Fact]
    public void ALoneCrewmansButlerIsFrailAndSlow()
    {
        using var den = new Den(players: 1);
        var butler = den.Release<ButlerEnemyAI>();
        // The pattern needs a constant, and the product is one: 3.5 times 0.75 is 2.625.
        Assert.True(butler is { enemyHP: 2, idleMovementSpeedBase: 3.5f * 0.75f });

        // A force of 2 takes exactly the 2 health, so one blow is enough.
        den.Host.Run(() =>
            butler.GetInChildren<EnemyAICollisionDetect>()!.Hit(2, Vector3.Forward, den.Host.Player, playHitSFX: true)
        );
        den.Crew.Step(0.5f);
        Assert.True(butler.isEnemyDead);
    }

    [Fact]
    public void HornetsAreHarmlessAtFirstThenStingAtMostTwiceASecondAndBlowsPassThroughThem()
    {
        using var den = new Den();
        var kind = den.Host.Run(() => CreatureCatalog.All.OfType<NestHornets>().Single().Record);
        var spot = den.Host.Run(() => RoundManager.Instance.allEnemyVents[0].floorNode.Position);
        den.PutGuest(spot);
        den.Host.Run(() => RoundManager.Instance.SpawnEnemyGameObject(spot, 0f, -1, kind));
        den.Crew.StepUntil(() => den.Guest.Run(() => Find.All<ButlerBeesEnemyAI>().Length == 1));
        // The guest stands on the spawning spot for this time and must still have full health.
        den.Crew.Step(1.2f);
        Assert.Equal(100, den.Guest.Player.health);

        for (int i = 0; i < 10; i++)
        {
            den.PutGuest(den.Guest.Run(() => Find.Required<ButlerBeesEnemyAI>().Transform.Position));
            den.Crew.Step(0.2f);
        }
        int stung = 100 - den.Guest.Player.health;
        // Ten steps of 0.2 seconds make two seconds. At one sting per half second, with one right
        // at the start, that is at most five stings of 10, hence 50. The remainder check shows
        // that the damage came in whole stings.
        Assert.True(stung is > 0 and <= 50 && stung % 10 == 0, $"{stung} taken in two seconds.");

        for (int blow = 0; blow < 5; blow++)
            den.Strike<ButlerBeesEnemyAI>();
        Assert.All(den.Crew.RunAll(() => Find.Required<ButlerBeesEnemyAI>().isEnemyDead), Assert.False);
    }
}
