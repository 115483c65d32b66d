/*
 * Runs the gun-carrying sentry on a host and a guest and checks how it finds, shoots and kicks
 * players, what a hit does to it and which requests from a guest the host refuses. Each test
 * releases a sentry in a Den and, in most, waits until both peers have its gun, which may arrive
 * after the sentry itself. The sentry variable is the copy the host works on, while Find.Required,
 * called within a peer's Run, gets that peer's own copy. Acts on one peer are followed by steps of
 * the Crew before the results are compared.
 */
namespace Brackmoor.Game.Tests.Enemies;

public sealed class NutcrackerTests
{
    [Fact]
    public void ASentryHuntsWhoeverMovesWhileItLooksAndShootsThem()
    {
        using var den = new Den();
        var sentry = den.Release<NutcrackerEnemyAI>();
        den.Crew.StepUntilAll(() => Find.Required<NutcrackerEnemyAI>().gun.IsAlive());
        Assert.Equal([60, 60], den.Crew.RunAll(() => Find.Required<NutcrackerEnemyAI>().gun!.scrapValue));

        // It looks on the clock that every sentry keeps, and for the first moments of a look it sees nobody.
        den.Crew.StepUntil(() => sentry.currentBehaviourStateIndex == NutcrackerEnemyAI.Inspecting, 60f);
        // Entering the Inspecting state and starting to look are two separate moments. The guest
        // is put 3 m away and marked as just moved in the gap between them, and must not be
        // noticed.
        Assert.False(sentry.isInspecting);
        den.Confront(sentry, 3f);
        den.Guest.Run(() => StartOfRound.Instance.timeAtMakingLastPersonalMovement = Time.Real);
        den.Crew.Step(0.2f);
        Assert.NotEqual(NutcrackerEnemyAI.Attacking, sentry.currentBehaviourStateIndex);

        den.Crew.StepUntil(() => sentry.isInspecting, 60f);
        // Forty tries of 0.2 s give the turning drum up to 8 s to catch the guest.
        StandInItsGaze(den, sentry, tries: 40, crouching: true);
        // Both peers must agree on the state and on whom it hunts, not only the host that runs it.
        den.Crew.StepUntilAll(
            () =>
                Find.Required<NutcrackerEnemyAI>()
                    is { currentBehaviourStateIndex: NutcrackerEnemyAI.Attacking, lastPlayerSeenMoving: Den.GuestSlot },
            2f
        );
        // A shot may wound without killing, so lost health counts as well as death.
        den.Crew.StepUntil(() => den.Guest.Player.isPlayerDead || den.Guest.Player.health < 100, 20f);
    }

    /// <summary>Puts the guest a few steps along the line that the sentry's lens looks down, as the drum turns.</summary>
    private static void StandInItsGaze(Den den, NutcrackerEnemyAI sentry, int tries, bool crouching = false)
    {
        // Stops as soon as the sentry attacks, so the guest isn't moved about once the hunt is on.
        for (int i = 0; i < tries && sentry.currentBehaviourStateIndex != NutcrackerEnemyAI.Attacking; i++)
        {
            var (lens, ahead) = den.Guest.Run(() =>
                Find.Required<NutcrackerEnemyAI>().eye is var eye
                    ? (eye.Position, eye.Forward.WithY(0f).Normalized)
                    : default
            );
            // Goes 4 m out along the lens and 2.7 m down to reach the floor, then takes the
            // nearest walkable point within 1 m. Vector3.Zero marks a miss: the guest then stays
            // put for this try, and the next one follows the lens to a new direction.
            var spot = den.Host.Run(() =>
                NavQuery.Sample(lens + ahead * 4f + Vector3.Down * 2.7f, out var hit, 1f) ? hit.Position : Vector3.Zero
            );
            if (spot != Vector3.Zero)
                den.PutGuest(spot, Quaternion.LookRotation(-ahead).EulerAngles.Y);
            // Stamps the guest's last movement with the present time on each try, so that the
            // sentry takes them for someone moving when its look falls on them.
            if (crouching)
                den.Guest.Run(() => StartOfRound.Instance.timeAtMakingLastPersonalMovement = Time.Real);
            den.Crew.Step(0.2f);
        }
    }

    [Fact]
    public void AHitGlancesOffWhileItPatrolsAndSplitsAStaveWhileItHunts()
    {
        using var den = new Den();
        var sentry = den.Release<NutcrackerEnemyAI>();
        den.Crew.StepUntilAll(() => Find.Required<NutcrackerEnemyAI>().gun.IsAlive());
        den.Host.Run(() => sentry.SwitchToBehaviourState(NutcrackerEnemyAI.Patrolling));

        // The hit is dealt on the guest's copy, so its effects must cross to the host before
        // either peer is checked.
        den.Guest.Run(() =>
            Find.Required<NutcrackerEnemyAI>()
                .GetInChildren<EnemyAICollisionDetect>()!
                .Hit(1, Vector3.Forward, den.Guest.Player, playHitSFX: true)
        );
        den.Crew.Step(0.5f);
        Assert.Equal(3, den.Guest.Run(() => Find.Required<NutcrackerEnemyAI>().enemyHP));
        // The blow costs no health but gives the hitter away: both copies go straight to Attacking
        // with the guest as target.
        Assert.Equal(
            [(NutcrackerEnemyAI.Attacking, Den.GuestSlot), (NutcrackerEnemyAI.Attacking, Den.GuestSlot)],
            den.Crew.RunAll(() =>
                Find.Required<NutcrackerEnemyAI>() is var it
                    ? (it.currentBehaviourStateIndex, it.lastPlayerSeenMoving)
                    : default
            )
        );

        // Now that it hunts, blows do count, and three of them use up the 3 health it still had.
        for (int blow = 0; blow < 3; blow++)
            den.Strike<NutcrackerEnemyAI>();
        den.Crew.StepUntilAll(() => Find.Required<NutcrackerEnemyAI>().isEnemyDead);
        den.Crew.Step(1.5f);

        // The gun stays in the dead hands, free for the taking, and two shells fall beside it.
        Assert.All(
            den.Crew.RunAll(() => Find.Required<NutcrackerEnemyAI>().gun!),
            gun => Assert.True(gun is { grabbable: true, isHeldByEnemy: false, grabbableToEnemies: true })
        );
        Assert.Equal(
            2,
            den.Host.Run(() =>
                Find.All<GunAmmo>()
                    .Count(shell => Vector3.Distance(shell.Transform.Position, sentry.Transform.Position) < 3f)
            )
        );
    }

    [Fact]
    public void TheHostRefusesKicksAndSightingsThatAGuestHasNoRightToSend()
    {
        using var den = new Den();
        var sentry = den.Release<NutcrackerEnemyAI>();
        den.Crew.StepUntilAll(() => Find.Required<NutcrackerEnemyAI>().gun.IsAlive());
        // Waits for a look to begin, so that a sighting would be acted on if the host let it
        // through.
        den.Crew.StepUntil(() => sentry.isInspecting, 60f);
        den.Guest.Run(() =>
        {
            var theirs = Find.Required<NutcrackerEnemyAI>();
            // Slot 0 is the host's player, and -1 and 99 name nobody. The guest's own slot is left
            // out, since a guest may report for itself.
            foreach (int slot in (int[])[-1, 0, 4, 99])
            {
                theirs.LegKickPlayerServerRpc(slot);
                theirs.SeeMovingThreatServerRpc(slot, false);
                theirs.SwitchTargetServerRpc(slot);
            }
            theirs.SeeMovingThreatServerRpc(99, true);
            // An aim that is not a number would spoil any direction worked out from it, so the
            // host must drop it; aimingGun staying false shows that it did.
            theirs.AimGunServerRpc(new(float.NaN, 0f, 0f));
        });
        den.Crew.Step(1f);

        Assert.False(den.Host.Player.isPlayerDead);
        Assert.NotEqual(NutcrackerEnemyAI.Attacking, sentry.currentBehaviourStateIndex);
        Assert.False(sentry.aimingGun);
    }

    [Fact]
    public void TheHuntedPlayersPeerTellsTheOthersWhetherTheSentryHasLostThem()
    {
        using var den = new Den();
        var sentry = den.Release<NutcrackerEnemyAI>();
        den.Crew.StepUntilAll(() => Find.Required<NutcrackerEnemyAI>().gun.IsAlive());
        den.Guest.Run(() => Find.Required<NutcrackerEnemyAI>().SetLostPlayerInChaseServerRpc(true));
        den.Crew.Step(0.3f);

        // The flag differs between the peers afterwards: true on the copy of the guest that sent
        // the report, false on the host's. Code that reads it must mind which peer it runs on.
        Assert.True(den.Guest.Run(() => Find.Required<NutcrackerEnemyAI>().lostPlayerInChase));
        Assert.False(sentry.lostPlayerInChase);
    }

    [Fact]
    public void ASentryKilledWhileAShotWaitsOnAStunNeverFires()
    {
        using var den = new Den();
        var sentry = den.Release<NutcrackerEnemyAI>();
        den.Crew.StepUntilAll(() => Find.Required<NutcrackerEnemyAI>().gun.IsAlive());
        den.Host.Run(() =>
        {
            // The stun of 3 s comes first, so that the shot asked for next has to wait. The sentry
            // dies 0.2 s in, and the 4 s stepped after that outlast the stun, when the waiting
            // shot would have gone off.
            sentry.SetEnemyStunned(true, 3f);
            sentry.FireGunServerRpc();
        });
        den.Crew.Step(0.2f);
        den.Host.Run(() => sentry.KillEnemyOnOwnerClient());
        den.Crew.Step(4f);

        // Both shells still in the gun on both peers is the proof that no shot was fired.
        Assert.Equal([2, 2], den.Crew.RunAll(() => Find.Required<NutcrackerEnemyAI>().gun!.shellsLoaded));
    }

    [Fact]
    public void AGuestWhoJoinsLaterSeesTheSentryWithItsGunAndSeed()
    {
        using var den = new Den();
        var sentry = den.Release<NutcrackerEnemyAI>();
        den.Crew.StepUntilAll(() => Find.Required<NutcrackerEnemyAI>().gun.IsAlive());

        var late = den.Crew.Join();
        // Matches the text of a log line, so a change to that message makes this wait run out.
        den.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 90f);
        late.StepUntil(() => Find.Required<NutcrackerEnemyAI>().gun.IsAlive(), 10f);
        // Objects can't be compared across peers, so the gun is matched by its network id, which
        // shows that the late guest has the same gun and not just one like it.
        Assert.Equal(
            den.Host.Run(() => (sentry.randomSeedNumber, sentry.gun!.NetworkObject.NetworkObjectId)),
            late.Run(() =>
                Find.Required<NutcrackerEnemyAI>() is var it
                    ? (it.randomSeedNumber, it.gun!.NetworkObject.NetworkObjectId)
                    : default
            )
        );
    }

    [Fact]
    public void ASentryKicksWhoeverTouchesItButNotWhileItReloads()
    {
        using var den = new Den();
        var sentry = den.Release<NutcrackerEnemyAI>();
        den.Crew.StepUntilAll(() => Find.Required<NutcrackerEnemyAI>().gun.IsAlive());
        // Set by hand on every peer, so that the touch is refused whichever copy notices it.
        den.Crew.RunAll(() => Find.Required<NutcrackerEnemyAI>().reloadingGun = true);
        den.PutGuest(den.Host.Run(() => sentry.Transform.Position + sentry.Transform.Forward * 0.5f));
        den.Crew.Step(0.5f);
        Assert.False(den.Guest.Player.isPlayerDead);

        den.Crew.RunAll(() => Find.Required<NutcrackerEnemyAI>().reloadingGun = false);
        // The sentry may have moved in the last half second, so its position is read afresh and
        // the guest is put against it once more.
        den.PutGuest(den.Host.Run(() => sentry.Transform.Position + sentry.Transform.Forward * 0.5f));
        den.Crew.StepUntil(() => den.Guest.Player.isPlayerDead, 3f);
        den.Crew.Step(0.5f);
        Assert.Equal(CauseOfDeath.Kicking, den.Host.Run(() => den.Guest.Player.causeOfDeath));
        // A kick also starts the hunt: both copies end up Attacking, with the kicked guest as the
        // target.
        den.Crew.StepUntilAll(() =>
            Find.Required<NutcrackerEnemyAI>()
                is { currentBehaviourStateIndex: NutcrackerEnemyAI.Attacking, lastPlayerSeenMoving: Den.GuestSlot }
        );
    }
}
