/*
 * Puts a masked enemy through kills, refused kills, journeys to the ship and by lift, and noises,
 * and compares what the host and the guest see. The guest's peer asks for a kill by
 * KillPlayerAnimationServerRpc and the host decides, so the tests act on one peer, step the crew
 * while messages cross, and then read the other. What Release returns is the host's copy. Guest,
 * Risen and AssertStandsFor search the current peer's world, so call them inside Run, RunAll or a
 * step condition.
 */
using Brackmoor.Game.Tests.ShipSystems;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class MaskedPlayerEnemyTests
{
    /// <summary>Bog oilskins.</summary>
    private const int OtherSuit = 22;

    [Fact]
    public void AMummerStranglesWhomeverItCatchesAndTheyGetUpAgainInTheirOwnSuitOnEveryPeer()
    {
        using var den = new Den();
        var mummer = den.Release<MaskedPlayerEnemy>();
        den.Crew.StepUntilAll(() => Find.Required<MaskedPlayerEnemy>().enemyEnabled, 2f);
        // Set by hand on every peer's copy, so that one who got up in any other suit would fail
        // AssertStandsFor below.
        den.Crew.RunAll(() => Guest().currentSuitID = OtherSuit);

        // One placing may not be enough, so the guest is put back within reach up to 40 times, 0.2
        // seconds apart. Running out of tries is not checked here; it shows in the wait for the
        // death below.
        for (int tries = 0; tries < 40 && !den.Host.Run(() => mummer.inKillAnimation); tries++)
        {
            den.Confront(mummer, 0.5f);
            den.Crew.Step(0.2f);
        }
        var guest = den.Guest.Player;
        den.Crew.StepUntil(() => den.Host.Run(() => guest.isPlayerDead), 6f);
        den.Crew.Step(0.5f);

        // No body is left: the one who stands up in its place is the body.
        Assert.Equal(
            [(true, false), (true, false)],
            den.Crew.RunAll(() => Guest() is var them ? (them.isPlayerDead, them.deadBody.IsAlive()) : default)
        );
        Assert.Equal(CauseOfDeath.Strangulation, den.Host.Run(() => guest.causeOfDeath));
        // The slot is noted once. The next test shows that a slot on this list is refused another
        // kill.
        Assert.Equal([Den.GuestSlot], den.Host.Run(() => mummer.playersKilled.ToArray()));
        // Risen gives null until somebody has got up, and the pattern does not match null, so this
        // waits for the creature to appear as well as for it to be enabled.
        den.Crew.StepUntilAll(() => Risen(Den.GuestSlot) is { enemyEnabled: true }, 3f);
        den.Crew.RunAll(() => AssertStandsFor(Den.GuestSlot));
        Assert.True(
            den.Host.Run(() =>
                NavQuery.Sample(Risen(Den.GuestSlot)!.Transform.Position, out var floor, 0.5f)
                && Vector3.Distance(floor.Position, mummer.playerRay.Origin) < 3f
            )
        );

        // The ship's teleporter, sent for the guest, fetches what stands in for them.
        den.Crew.Fit("Teleporter");
        var pad = den.Host.Run(() => Find.Required<ShipTeleporter>().teleporterPosition.Position);
        // The target has to be chosen before the button is pressed, and the half second lets the
        // choice reach the other peer.
        den.Host.Run(() => StartOfRound.Instance.mapScreen.SwitchRadarTargetAndSync(Den.GuestSlot));
        den.Crew.Step(0.5f);
        den.Host.Run(() => Find.Required<ShipTeleporter>().PressTeleportButtonOnLocalClient());
        den.Crew.Step(4f);
        Assert.All(
            den.Crew.RunAll(() => Risen(Den.GuestSlot)!),
            risen =>
            {
                // A copy that was moved but not told where it is would pass the distance check
                // alone, so both flags are read on every peer.
                Assert.True(risen is { isOutside: true, isInsidePlayerShip: true });
                Assert.InRange(Vector3.Distance(risen.Transform.Position, pad), 0f, 1.5f);
            }
        );

        // Whoever joins now sees the one from the vent and the one that was the guest as the host does.
        var late = den.Crew.Join();
        // The joiner's world is worth searching only once it has caught up, hence the wait for its
        // log line first.
        den.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 90f);
        late.StepUntil(() => Risen(Den.GuestSlot) is { enemyEnabled: true }, 10f);
        late.Run(() =>
        {
            AssertStandsFor(Den.GuestSlot);
            // Only the one from the vent may have allowSpawningWithoutPlayer set. If the risen one
            // had it too, two would match and Single would fail.
            Assert.Single(
                Find.All<MaskedPlayerEnemy>(),
                it => it is { allowSpawningWithoutPlayer: true, enemyEnabled: true }
            );
        });
    }

    [Fact]
    public void TheHostGrantsAKillOnlyToTheVictimsOwnPeerOnceAndRaisesNobodyWhoDidNotDie()
    {
        using var den = new Den();
        var mummer = den.Release<MaskedPlayerEnemy>();
        den.Crew.StepUntilAll(() => Find.Required<MaskedPlayerEnemy>().enemyEnabled, 2f);
        var guest = den.Guest.Player;

        // A guest may not ask for anybody's death but its own player's.
        den.Guest.Run(() =>
        {
            var theirs = Find.Required<MaskedPlayerEnemy>();
            // None of these is the guest's slot, 1. Slot 0 is the host's living player, and -1 is
            // no valid index at all, so the host has to turn it away before looking anybody up.
            foreach (int slot in (int[])[-1, 0, 4, 99])
                theirs.KillPlayerAnimationServerRpc(slot);
        });
        den.Crew.Step(0.5f);
        Assert.False(mummer.inKillAnimation);
        Assert.False(den.Host.Player.isPlayerDead);

        // A victim who slips out of it on their own peer does not get up again, and may be caught another time.
        den.Confront(mummer, 0.5f);
        den.Guest.Run(() =>
        {
            // Switched off in the guest's world only: the host still grants the kill, but the
            // victim's own peer does not let it end in death. Nothing later in this test switches
            // it back on.
            StartOfRound.Instance.allowLocalPlayerDeath = false;
            Find.Required<MaskedPlayerEnemy>().KillPlayerAnimationServerRpc(Den.GuestSlot);
        });
        den.Crew.StepUntil(() => mummer.inKillAnimation, 1f);
        // Moved while the kill is still running, so that the guest is not standing at the mummer's
        // feet when it ends.
        den.PutGuest(den.Host.Run(() => StartOfRound.Instance.insideShipPositions[0].Position));
        den.Crew.StepUntil(() => !mummer.inKillAnimation, 6f);
        // Time for a wrongly raised one to show itself; the count of one on each peer below would
        // then be two.
        den.Crew.Step(2.5f);
        Assert.False(den.Host.Run(() => guest.isPlayerDead));
        // A kill that did not end in death must leave no entry, or the host would refuse the next
        // request for this slot.
        Assert.Empty(mummer.playersKilled);
        Assert.Equal([1, 1], den.Crew.RunAll(() => Find.All<MaskedPlayerEnemy>().Length));

        // A stun breaks a kill off, and lets the victim go on every peer.
        den.Confront(mummer, 0.5f);
        den.Guest.Run(() => Find.Required<MaskedPlayerEnemy>().KillPlayerAnimationServerRpc(Den.GuestSlot));
        den.Crew.StepUntilAll(() => Find.Required<MaskedPlayerEnemy>().inKillAnimation, 1f);
        // Each peer's copy is stunned directly, so that each has to let go of its own copy of the
        // victim.
        den.Crew.RunAll(() => Find.Required<MaskedPlayerEnemy>().SetEnemyStunned(true, 1f));
        den.Crew.Step(0.2f);
        // A kill that breaks off must undo all that it did to the victim: a flag left set on
        // either peer would keep the guest from looking about or from being synced.
        Assert.All(
            den.Crew.RunAll(() => (Find.Required<MaskedPlayerEnemy>().inKillAnimation, Guest())),
            seen =>
            {
                Assert.False(seen.Item1);
                Assert.True(
                    seen.Item2 is { disableLookInput: false, disableSyncInAnimation: false, isPlayerDead: false }
                );
                Assert.False(seen.Item2.inAnimationWithEnemy.IsAlive());
            }
        );
        den.PutGuest(den.Host.Run(() => StartOfRound.Instance.insideShipPositions[0].Position));

        // A slot that it has killed once is refused for good, and so is any slot once it is dead itself.
        mummer.playersKilled.Add(Den.GuestSlot);
        AssertRefused(den);
        // Cleared so that the second refusal can come only from the mummer's own death.
        mummer.playersKilled.Clear();
        den.Host.Run(() => mummer.KillEnemyOnOwnerClient());
        den.Crew.StepUntilAll(() => Find.Required<MaskedPlayerEnemy>().isEnemyDead, 1f);
        AssertRefused(den);

        static void AssertRefused(Den den)
        {
            den.Guest.Run(() =>
            {
                var theirs = Find.Required<MaskedPlayerEnemy>();
                // Set as it would be on a peer that is waiting for the host's answer. A refusal
                // has to clear it again, or that peer would go on waiting.
                theirs.startingKillAnimationLocalClient = true;
                theirs.KillPlayerAnimationServerRpc(Den.GuestSlot);
            });
            den.Crew.Step(0.5f);
            Assert.False(den.Guest.Run(() => Find.Required<MaskedPlayerEnemy>().startingKillAnimationLocalClient));
            // Read as well as the flag, since a cleared flag alone does not tell a refusal from a
            // grant.
            Assert.False(den.Host.Run(() => Find.Required<MaskedPlayerEnemy>().inKillAnimation));
        }
    }

    [Fact]
    public void WithNobodyInsideItLeavesByTheMainEntranceAndLiesInWaitAboardTheShip()
    {
        using var den = new Den();
        var mummer = den.Release<MaskedPlayerEnemy>();
        var aboard = den.Host.Run(() => StartOfRound.Instance.insideShipPositions[0].Position);
        // With both players aboard the ship nobody is left in the facility, which is what sends
        // the mummer out.
        PutBoth(den, aboard);
        den.Crew.StepUntilAll(() => Find.Required<MaskedPlayerEnemy>().isOutside, 150f);
        // The last argument picks the side of the entrance: true for the outside, false, as used
        // further down, for the inside.
        var door = den.Host.Run(() => RoundManager.FindMainEntrancePosition(getTeleportPosition: true, true));
        Assert.All(
            den.Crew.RunAll(() => Find.Required<MaskedPlayerEnemy>().Transform.Position),
            place => Assert.InRange(Vector3.Distance(place, door), 0f, 5f)
        );

        // What watches for threats out here finds it by the room that it takes up, as it does a player.
        Assert.Contains(
            den.Host.Run(() =>
                PhysicsQuery
                    .OverlapSphere(mummer.Transform.Position + Vector3.Up, 1f, 1 << Layers.Enemies)
                    .Select(found => found.Entity.Get<IVisibleThreat>())
                    .ToArray()
            ),
            threat => threat is MaskedPlayerEnemy { type: ThreatType.RadMech }
        );

        // With the crew gone in, it goes up into the ship, to a place that the door does not show, and crouches.
        var inside = den.Host.Run(() => RoundManager.FindMainEntrancePosition(getTeleportPosition: true, false));
        PutBoth(den, inside);
        den.Host.Run(() =>
        {
            // Starting beside the ship, with the cooldown set by hand, leaves only the way in and
            // the choice of a hiding place to be played out.
            Assert.True(mummer.agent.Warp(StartOfRound.Instance.groundOutsideShipSpawnPosition.Position));
            mummer.interestInShipCooldown = 17f;
        });
        den.Crew.StepUntilAll(() => Find.Required<MaskedPlayerEnemy>() is { crouching: true }, 60f);
        Assert.Equal(MaskedPlayerEnemy.HidingInShip, mummer.currentBehaviourStateIndex);
        // A hit means that something solid lies between the door and the hiding place. Triggers
        // are ignored because they block no view.
        Assert.True(
            den.Host.Run(() =>
                PhysicsQuery.Linecast(
                    StartOfRound.Instance.shipDoorAudioSource.Transform.Position,
                    mummer.shipHidingSpot,
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
            ),
            "It crouched where the door shows it."
        );
    }

    [Fact]
    public void InTheMineshaftItRidesTheLiftUpToTheOnlyPlayerInside()
    {
        using var den = new Den(facility: RoundManager.MineshaftFacility);
        // Unlocked so that the outcome rests on the lift and not on which doors this map happens
        // to lock.
        Array.ForEach(den.Host.Run(() => Find.All<DoorLock>()), door => den.Host.Run(() => door.UnlockDoor()));
        var mummer = den.Release<MaskedPlayerEnemy>();
        var lift = den.Host.Level.currentMineshaftElevator!;
        var top = den.Host.Run(() => RoundManager.FindMainEntrancePosition(getTeleportPosition: true, false));
        den.PutGuest(top);
        // Put at the lift's lower door while the guest stands by the main entrance above, so the
        // lift is the thing under test and not the walk to it.
        den.Host.Run(() => Assert.True(mummer.agent.Warp(lift.elevatorBottomPointDoor.Position)));

        float halfWay = den.Host.Run(() =>
            (lift.elevatorTopPoint.Position.Y + lift.elevatorBottomPoint.Position.Y) / 2f
        );
        // Height alone would be met in the middle of the ride. Being outside the lift as well
        // shows that it got out at the upper end.
        den.Crew.StepUntil(
            () =>
                den.Host.Run(() =>
                    mummer.Transform.Position.Y > halfWay
                    && !mummer.IsInsideMineshaftElevator(mummer.Transform.Position)
                ),
            150f
        );
    }

    [Fact]
    public void ItTurnsTowardsANoiseForLongerTheLouderItIsButNotTooOftenNorWithItsHandsOutAndGlancesAsARunEnds()
    {
        using var den = new Den();
        var mummer = den.Release<MaskedPlayerEnemy>();
        // Offsets in the cases count from here. Turns is the time in seconds that
        // lookAtPositionTimer should start from, and null means that the noise is passed over: one
        // 0.5 units away is, even at full loudness, and so is one of half loudness at 5 units.
        var head = den.Host.Run(() => mummer.Transform.Position + Vector3.Up * 0.4f);
        (Vector3 Offset, float Loudness, bool HandsOut, float? Turns)[] cases =
        [
            (Vector3.Right * 0.5f, 1f, false, null),
            (Vector3.Right * 5f, 1f, false, 1.2f),
            (Vector3.Left * 2f, 1f, false, 2f),
            (Vector3.Forward * 5f, 0.5f, false, null),
            (Vector3.Back * 2f, 1f, true, null),
        ];
        foreach (var (offset, loudness, handsOut, turns) in cases)
        {
            // Nor does it glance about meanwhile.
            den.Crew.RunAll(() => Find.Required<MaskedPlayerEnemy>().lookAtPositionTimer = 0f);
            // The state that one case leaves must not decide the next. A random look timer of 100
            // cannot run out in the 0.2 seconds stepped, and -10 puts the last noise far enough
            // back for a new one to count.
            den.Host.Run(() =>
            {
                (mummer.randomLookTimer, mummer.timeLookingAtLastNoise) = (100f, -10f);
                (mummer.handsOut, mummer.stareAtTransform) = (handsOut, null);
                // Only the host's copy hears it, so a turn seen on the guest's peer must have been
                // sent there.
                mummer.DetectNoise(head + offset, loudness);
            });
            den.Crew.Step(0.2f);
            var heard = den.Crew.RunAll(() =>
                Find.Required<MaskedPlayerEnemy>() is var it ? (it.lookAtPositionTimer, it.focusOnPosition) : default
            );
            foreach (var (timer, focus) in heard)
            {
                if (turns is { } seconds)
                {
                    // The timer has been running down for up to 0.2 seconds: one that began at 1.2
                    // reads about 1.0, inside the 0.9 to 1.2 allowed.
                    Assert.InRange(timer, seconds - 0.3f, seconds);
                    Assert.True(focus.IsNear(head + offset), $"It turned towards {focus}, not {head + offset}.");
                }
                else
                    Assert.True(timer <= 0f, $"A noise at {offset} of {loudness} turned it.");
            }
        }

        // A second noise within three seconds of the first leaves it facing the first.
        den.Host.Run(() =>
        {
            (mummer.handsOut, mummer.timeLookingAtLastNoise) = (false, -10f);
            mummer.DetectNoise(head + Vector3.Right * 2f, 1f);
        });
        den.Crew.Step(2f);
        // As loud and as near as the first, so only its coming some 2 seconds later can be why it
        // is passed over.
        den.Host.Run(() => mummer.DetectNoise(head + Vector3.Left * 2f, 1f));
        den.Crew.Step(0.3f);
        Assert.True(den.Host.Run(() => mummer.focusOnPosition.IsNear(head + Vector3.Right * 2f)));

        // A random run that runs out of wind ends, and the roaming one glances about as it stops; a chasing one does not.
        foreach (bool isChasing in (bool[])[false, true])
        {
            den.Host.Run(() =>
            {
                (mummer.lookAtPositionTimer, mummer.randomLookTimer, mummer.staminaTimer) = (0f, 0f, 0f);
                // Both flags are set with no stamina left, so the call below finds a run that has
                // to end at once.
                mummer.running = mummer.runningRandomly = true;
                mummer.LookAndRunRandomly(onlySetRunning: isChasing);
            });
            den.Crew.Step(0.1f);
            den.Host.Run(() =>
            {
                Assert.False(mummer.running || mummer.runningRandomly);
                // The end of a run takes the stamina well below zero, and the range leaves room
                // for what changes in the 0.1 seconds stepped since.
                Assert.InRange(mummer.staminaTimer, -6f, -5f);
                // Checks both ways at once: the first pass, roaming, needs a glance to have begun,
                // and the second, chasing, needs there to be none.
                Assert.Equal(!isChasing, mummer.lookAtPositionTimer > 0f);
            });
        }
    }

    /// <summary>The current peer's copy of the guest.</summary>
    private static PlayerControllerB Guest() => StartOfRound.Instance.allPlayerScripts[Den.GuestSlot];

    /// <summary>On the current peer: the one that got up in that player's place.</summary>
    private static MaskedPlayerEnemy? Risen(int slot) =>
        Find.All<MaskedPlayerEnemy>()
            .FirstOrDefault(it => it.mimickingPlayer.IsAlive() && (int)it.mimickingPlayer.playerClientId == slot);

    /// <summary>
    /// Checks the current peer only, and needs somebody to have got up already, so wait for Risen
    /// before calling it.
    /// </summary>
    private static void AssertStandsFor(int slot)
    {
        var risen = Risen(slot)!;
        var player = StartOfRound.Instance.allPlayerScripts[slot];
        // Risen went from the creature to its player; this checks the link back from the player to
        // the same creature.
        Assert.Same(risen, player.redirectToEnemy);
        Assert.Same(
            StartOfRound.Instance.unlockablesList.unlockables[OtherSuit].suitMaterial,
            risen.rendererLOD0.Material
        );
        Assert.Equal(Layers.Enemies, risen.rendererLOD0.Entity.Layer);
    }

    /// <summary>
    /// Places both players on every peer, the host one unit to the right so that the two do not
    /// stand in each other.
    /// </summary>
    private static void PutBoth(Den den, Vector3 place)
    {
        den.PutGuest(place);
        den.Crew.RunAll(() =>
        {
            var host = StartOfRound.Instance.allPlayerScripts[0];
            // Set by height, as PutGuest does for the guest: a place at -200 counts as inside the
            // facility, one at 3 does not.
            host.isInsideFactory = place.Y < -100f;
            host.TeleportPlayer(place + Vector3.Up * 0.1f + Vector3.Right);
        });
    }
}
