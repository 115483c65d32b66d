using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class RadMechTests
{
    [Fact]
    public void ItChasesWhatItSeesSoundsTheAlarmCloseToAndKeepsItsOwnMindWhileItHunts()
    {
        using var field = new Field();
        var mech = field.Release<RadMechAI>();
        Assert.Equal(RadMechAI.Patrolling, field.Host.Run(() => mech.currentBehaviourStateIndex));

        // Seen well inside its view, the guest is chased on every peer, by the light of its lamp.
        for (
            float waited = 0f;
            field.Host.Run(() => mech.currentBehaviourStateIndex) != RadMechAI.Chasing;
            waited += 0.2f
        )
        {
            Assert.True(waited < 20f, "It never saw the guest.");
            field.Confront(mech, 20f);
            field.Crew.Step(0.2f);
        }
        field.Crew.Step(0.5f);
        var guest = field.Guest.Player;
        Assert.All(
            field.Crew.RunAll(() =>
                (
                    mech.Here().currentBehaviourStateIndex,
                    mech.Here().focusedThreatTransform == guest.Here().Transform,
                    mech.Here().spotlight.ActiveSelf
                )
            ),
            seen => Assert.Equal((RadMechAI.Chasing, true, true), seen)
        );

        // Near and in sight it sounds its alarm, which every peer hears and which makes it a worse threat.
        for (float waited = 0f; !field.Host.Run(() => mech.isAlerted); waited += 0.2f)
        {
            Assert.True(waited < 10f, "It never sounded its alarm.");
            field.Confront(mech, 6f);
            field.Crew.Step(0.2f);
        }
        field.Crew.Step(0.3f);
        Assert.Equal([10, 10], field.Crew.RunAll(() => mech.Here().GetThreatLevel(Vector3.Zero)));
        Assert.Equal([true, true], field.Crew.RunAll(() => mech.Here().LocalLoudspeakerAudio.IsPlaying));

        // It hunts the guest without handing its mind over, and keeps it once the guest is dead.
        Assert.Equal([true, false], field.Crew.RunAll(() => mech.Here().IsOwner));
        field.Guest.Run(() => guest.Here().KillPlayer(Vector3.Zero, spawnBody: false));
        field.Crew.Step(1f);
        Assert.Equal([true, false], field.Crew.RunAll(() => mech.Here().IsOwner));
    }

    [Fact]
    public void TheHawksFearIt()
    {
        using var field = new Field();
        var mech = field.Release<RadMechAI>();
        var bird = field.Release<BaboonBirdAI>();
        Hold(field, mech);
        for (
            float waited = 0f;
            !field.Host.Run(() => bird.threats.Values.Any(seen => seen.type == ThreatType.RadMech));
            waited += 0.2f
        )
        {
            Assert.True(waited < 15f, "The hawk never saw the war machine.");
            field.Host.Run(() =>
            {
                var ahead = mech.Transform.Position + mech.Transform.Forward * 9f;
                bird.agent.Warp(ahead);
                bird.Transform.LookAt(mech.Transform.Position.WithY(bird.Transform.Position.Y));
            });
            field.Crew.Step(0.2f);
        }
    }

    [Fact]
    public void ItBendsItsTowerAndPitchesItsRackAtWhatItAims()
    {
        using var field = new Field(players: 1);
        var mech = field.Release<RadMechAI>();
        Hold(field, mech);
        var target = field.Host.Run(() =>
        {
            // Above it, where its rack does not point at rest.
            var above = mech.Transform.Position + mech.Transform.Forward * 15f + Vector3.Up * 14f;
            (mech.fireRate, mech.aimingGun) = (float.MaxValue, true);
            mech.SwitchToBehaviourStateOnLocalClient(RadMechAI.Chasing);
            mech.targetedThreat.lastSeenPosition = above;
            return above;
        });
        field.Crew.Step(2f);
        field.Host.Run(() =>
        {
            // The rack only pitches, and hangs at the machine's side: it is level with what it aims at, not in line.
            var muzzle = mech.gunPoint;
            Assert.InRange(Elevation(muzzle.Forward) - Elevation(target - muzzle.Position), -3f, 3f);

            // Up toward it, held back a little by the lean of its aim.
            var tower = mech.torsoContainer.FindChild("Torso")!;
            float above = Elevation(target - tower.Position);
            Assert.InRange(Elevation(tower.Forward), above * 0.4f, above);
        });
    }

    [Fact]
    public void ItsMissilesFlyAlikeEverywhereAndEachBlastHappensOnceAndLeavesAMark()
    {
        using var field = new Field();
        var mech = field.Release<RadMechAI>();
        Hold(field, mech);

        // At the ground a little way off: every peer's copy strikes there, and each peer shows one blast.
        Fire(field, mech, mech.Transform.Position + mech.Transform.Forward * 14f);
        field.Crew.Step(2f);
        var marks = field.Crew.RunAll(() =>
            RadMechAI.PooledBlastMarks.Select(mark => mark.Transform.Position).ToArray()
        );
        Assert.All(marks, seen => Assert.Single(seen));
        Assert.True(Vector3.Distance(marks[0][0], marks[1][0]) < 0.01f, $"{marks[0][0]} and {marks[1][0]}");

        // At the guest: the guest's own copy reports the strike, and the host's copy, which also struck the guest, makes
        // no second blast.
        var guest = field.Guest.Player;
        var spot = field.Host.Run(() =>
            mech.Transform.Position + mech.Transform.Right * 12f - mech.Transform.Forward * 4f
        );
        field.PutGuest(field.Host.Run(() => RoundManager.Instance.GetNavMeshPosition(spot, 6f)));
        field.Crew.Step(0.5f);
        int[] before = field.Crew.RunAll(CountBlasts);
        Fire(field, mech, field.Host.Run(() => guest.Transform.Position + Vector3.Up));
        field.Crew.StepUntil(() => field.Guest.Run(() => guest.Here().isPlayerDead || guest.Here().health < 100), 3f);
        field.Crew.Step(0.3f);
        Assert.Equal([before[0] + 1, before[1] + 1], field.Crew.RunAll(CountBlasts));
        Assert.Equal(70, field.Guest.Run(() => guest.Here().health));
    }

    /// <summary>A spent missile and a blast that has played out, flash and all, are put away and used for the next shot.</summary>
    [Fact]
    public void ItsSpentMissilesAndPlayedOutBlastsArePutAwayAndUsedAgain()
    {
        using var field = new Field(players: 1);
        var mech = field.Release<RadMechAI>();
        Hold(field, mech);
        static (int Made, int Shown) Blasts() =>
            (
                Find.All<ParticleSystem>(includeInactive: true).Count(s => s.Entity.Name.StartsWith("Harrower blast")),
                CountBlasts()
            );
        static (int Made, int Flying) Missiles() =>
            (Find.All<RadMechMissile>(includeInactive: true).Length, Find.All<RadMechMissile>().Length);

        // Each blast's flash goes out with it, since the whole blast is put away.
        for (int shot = 0; shot < 3; shot++)
        {
            Fire(field, mech, field.Host.Run(() => mech.Transform.Position + mech.Transform.Forward * 14f));
            field.Crew.Step(1f);
            Assert.Equal(((1, 1), (1, 0)), field.Host.Run(() => (Blasts(), Missiles())));
            field.Crew.Step(6f);
            Assert.Equal((1, 0), field.Host.Run(Blasts));
        }
    }

    [Fact]
    public void ItsMissilesBurstOnAnotherWarMachineButFlyOnThroughItsOwnTower()
    {
        using var field = new Field(players: 1);
        var mech = field.Release<RadMechAI>();
        var other = field.Release<RadMechAI>();
        Hold(field, mech);
        Hold(field, other);
        var (ahead, beyond) = field.Host.Run(() =>
        {
            var there = RoundManager.Instance.GetNavMeshPosition(
                mech.Transform.Position + mech.Transform.Forward * 16f
            );
            other.agent.Warp(there);

            // Straight, so that only what the ray meets decides where it bursts.
            mech.missileWarbleLevel = 0f;
            return (there, mech.Transform.Position + mech.Transform.Forward * 40f);
        });
        field.Crew.Step(0.5f);

        Fire(field, mech, ahead + Vector3.Up * 5f);
        field.Crew.Step(2f);
        var struck = field.Host.Run(() => RadMechAI.PooledBlastMarks.Single().Transform.Position);
        Assert.True(
            Vector3.Distance(struck.Flat, ahead.Flat) < 2.5f,
            $"Burst at {struck}, not on the other at {ahead}"
        );

        // From behind its own tower, through it, at the ground well past the other.
        field.Host.Run(() =>
        {
            other.agent.Warp(RoundManager.Instance.GetNavMeshPosition(ahead + mech.Transform.Right * 30f));
            mech.gunPoint.Position = mech.Transform.Position - mech.Transform.Forward * 3f + Vector3.Up * 5f;
        });
        field.Crew.Step(0.5f);
        Fire(field, mech, beyond);
        field.Crew.Step(3f);
        var past = field.Host.Run(() => RadMechAI.PooledBlastMarks[^1].Transform.Position);
        Assert.True(
            Vector3.Distance(past.Flat, mech.Transform.Position.Flat) > 10f,
            $"Burst at {past}, on its own tower"
        );
    }

    [Fact]
    public void BlastsCloseTogetherShareAMarkAndAFullPoolReusesItsMarksUntilAMoonTakesThemAway()
    {
        using var field = new Field(players: 1);
        var mech = field.Release<RadMechAI>();
        field.Host.Run(() =>
        {
            var marks = RadMechAI.PooledBlastMarks;
            var at = mech.Transform.Position + mech.Transform.Forward * 30f;
            foreach (var (apart, expected) in (ReadOnlySpan<(float, int)>)[(0f, 1), (3f, 1), (8f, 2)])
            {
                mech.SetExplosion(at + Vector3.Right * apart, Vector3.Down);
                Assert.Equal(expected, marks.Count);
            }

            // Full, a new mark moves an old one along; with all of them gone, marks are made again.
            for (int i = marks.Count; i < 64; i++)
                mech.SpawnBlastMark(at + Vector3.Right * i, Quaternion.Identity);
            var everyMark = marks.ToHashSet();
            mech.SpawnBlastMark(at + Vector3.Left * 5f, Quaternion.Identity);
            Assert.Equal(64, marks.Count);
            Assert.True(marks.ToHashSet().SetEquals(everyMark));
            Assert.Contains(marks, mark => Vector3.Distance(mark.Transform.Position, at + Vector3.Left * 5f) < 0.01f);

            foreach (var mark in marks)
                mark.DestroyNow();
            mech.SpawnBlastMark(at, Quaternion.Identity);
            Assert.Single(marks);
            Assert.True(marks[0].IsAlive());
        });
    }

    [Theory]
    [InlineData(0.5f, 70, true)]
    [InlineData(2f, 30, true)]
    [InlineData(4f, 0, true)]
    [InlineData(6f, 0, false)]
    public void AFootCrushesWithinAFifthOfItsReachHurtsWithinHalfAndPushesWithinAll(
        float metres,
        int damage,
        bool pushed
    )
    {
        using var field = new Field(players: 1);
        var mech = field.Release<RadMechAI>();
        field.Host.Run(() =>
        {
            var player = field.Host.Player;
            player.isInElevator = player.isInHangarShipRoom = false;
            var foot = mech.leftFootPoint.Position;
            player.TeleportPlayer(foot + mech.Transform.Right * -metres);
            player.Transform.Position = foot + mech.Transform.Right * -metres;
            (player.health, player.externalForceAutoFade) = (100, Vector3.Zero);
            mech.StompLeftFoot();
            Assert.Equal(100 - damage, player.health);
            Assert.Equal(pushed, player.externalForceAutoFade != Vector3.Zero);
        });
    }

    [Fact]
    public void APlayerItTouchesWithItsHandOpenIsHeldAndBurnedToDeathOnEveryPeerAndThenLetGo()
    {
        using var field = new Field();
        var mech = field.Release<RadMechAI>();
        var guest = field.Guest.Player;

        // Near enough, the guest is reached for once the step is done; against it, the guest is taken up.
        for (float waited = 0f; !field.Host.Run(() => mech.inTorchPlayerAnimation); waited += field.Crew.FrameTime)
        {
            Assert.True(waited < 15f, "It never took hold of the guest.");
            field.PutGuest(field.Host.Run(() => mech.Transform.Position + mech.Transform.Forward * 1f));
            field.Crew.StepFrames();
            Assert.False(field.Host.Run(() => mech.attemptingGrab && mech.takingStep), "It reached out in mid-stride.");
        }
        field.Crew.Step(0.5f);
        Assert.Equal([true, true], field.Crew.RunAll(() => mech.Here().inSpecialAnimationWithPlayer == guest.Here()));

        field.Crew.StepUntil(() => field.Guest.Run(() => guest.Here().isPlayerDead), 10f);
        field.Crew.Step(0.3f);
        Assert.Equal(CauseOfDeath.Burning, field.Guest.Run(() => guest.Here().causeOfDeath));
        field.Crew.StepUntil(() => field.Crew.RunAll(() => mech.Here().inTorchPlayerAnimation).All(held => !held), 4f);
        Assert.Equal(
            [false, false],
            field.Crew.RunAll(() =>
                mech.Here().inSpecialAnimation || mech.Here().inSpecialAnimationWithPlayer.IsAlive()
            )
        );
    }

    [Fact]
    public void CallsThatNameAnotherPlayerOrABlastAnywhereAreDropped()
    {
        using var field = new Field();
        var mech = field.Release<RadMechAI>();
        Hold(field, mech);
        field.Host.Run(() => mech.attemptingGrab = true);

        // No guest may have the host's player grabbed, nor name a slot that there is not.
        field.Guest.Run(() =>
        {
            foreach (int slot in (int[])[0, -1, 99])
                mech.Here().GrabPlayerServerRpc(slot);
        });
        field.Crew.Step(0.5f);
        Assert.Equal([false, false], field.Crew.RunAll(() => mech.Here().inTorchPlayerAnimation));

        // Nor set off a blast: not while the machine has not fired lately, and not far from the guest after it has.
        var farOff = field.Host.Run(() => field.Guest.Player.Transform.Position + Vector3.Up * 30f);
        field.Guest.Run(() => mech.Here().SetExplosionServerRpc(farOff, Vector3.Down));
        field.Crew.Step(0.5f);
        field.Host.Run(() =>
        {
            mech.gunPoint.Rotation = Quaternion.LookRotation(Vector3.Up);
            mech.StartShootGun();
        });
        field.Guest.Run(() => mech.Here().SetExplosionServerRpc(farOff, Vector3.Down));
        field.Crew.Step(0.5f);
        Assert.Equal([0, 0], field.Crew.RunAll(() => RadMechAI.PooledBlastMarks.Count));
        Assert.False(field.Host.Run(() => field.Host.Player.isPlayerDead || field.Host.Player.health < 100));
    }

    [Fact]
    public void AChaseThatEndsInATickChoosesNoWeaponThatTick()
    {
        using var field = new Field(players: 1);
        var mech = field.Release<RadMechAI>();
        field.Host.Run(() =>
        {
            // It had someone in sight, close, with its alarm about to go: and then they were gone.
            mech.SwitchToBehaviourStateOnLocalClient(RadMechAI.Chasing);
            (mech.hasLOS, mech.alertTimer, mech.focusedThreatTransform) = (true, 5f, null);
            mech.visibleThreatsMask = 0;
            mech.DoAIInterval();
            Assert.Equal(RadMechAI.Patrolling, mech.currentBehaviourStateIndex);
            Assert.False(mech.isAlerted || mech.aimingGun || mech.chargingForward);
        });
    }

    [Fact]
    public void AChaseStopsThePatrolThatFoundItsTarget()
    {
        using var field = new Field(players: 1);
        var mech = field.Release<RadMechAI>();
        field.Host.Run(() =>
        {
            var player = field.Host.Player;
            mech.StartSearch(mech.Transform.Position, mech.searchForPlayers);
            mech.SwitchToBehaviourStateOnLocalClient(RadMechAI.Chasing);
            mech.focusedThreatTransform = player.Transform;
            mech.SetTargetedThreat(player, player.Transform.Position, 20f);
            mech.MoveTowardsThreat();
            Assert.False(mech.searchForPlayers.inProgress);
        });
    }

    [Fact]
    public void AChargeHurtsEachPeersOwnPlayerBesideIt()
    {
        using var field = new Field();
        var mech = field.Release<RadMechAI>();
        Hold(field, mech);
        var guest = field.Guest.Player;
        field.PutGuest(field.Host.Run(() => mech.Transform.Position - mech.Transform.Right * 4f));
        field.Crew.Step(0.3f);
        field.Guest.Run(() => guest.Here().health = 100);

        // The charge's first stamp and, as it gets going, the blast behind it: both on the guest's own screen.
        field.Host.Run(() =>
        {
            mech.isAlerted = true;
            mech.SetChargingForward(true);
        });
        field.Crew.Step(1f);
        Assert.True(field.Guest.Run(() => mech.Here().startedChargeEffect));
        Assert.Equal(40, field.Guest.Run(() => guest.Here().health));
    }

    [Fact]
    public void UnderOpenSkyItFliesToAFarPointWhereEveryPeerSeesItComeDownAndAJoinerSeesItFly()
    {
        using var field = new Field();
        var mech = field.Release<RadMechAI>();

        // Under a roof, a finished patrol keeps it on foot.
        field.Host.Run(() =>
        {
            var roof = new Entity("Roof") { Layer = Layers.Room };
            roof.Transform.Position = mech.Transform.Position + Vector3.Up * 30f;
            roof.Add(new BoxCollider { Size = new(20f, 1f, 20f) });
            mech.FinishedCurrentSearchRoutine();
            Assert.Equal(RadMechAI.Patrolling, mech.currentBehaviourStateIndex);
            roof.DestroyNow();
        });

        // A guest that missed the end of a landing must not cut this flight short.
        field.Guest.Run(() => mech.Here().finishingFlight = true);
        field.Host.Run(() => mech.FinishedCurrentSearchRoutine());
        field.Crew.StepUntil(() => field.Crew.RunAll(() => mech.Here().inFlyingMode).All(flying => flying), 5f);
        Assert.False(field.Guest.Run(() => mech.Here().finishingFlight));
        var landing = field.Host.Run(() => mech.landingPosition);
        Assert.Equal(landing, field.Guest.Run(() => mech.Here().landingPosition));
        Assert.True(Vector3.Distance(field.Host.Run(() => mech.Transform.Position), landing) > 20f);

        var late = field.Crew.Join();
        field.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 60f);
        field.Crew.Step(1f);
        Assert.True(late.Run(() => mech.Here().inFlyingMode));
        Assert.Equal(landing, late.Run(() => mech.Here().landingPosition));

        field.Crew.StepUntil(() => field.Host.Run(() => !mech.inFlyingMode), 90f);
        field.Crew.Step(1f);
        Assert.All(
            field.Crew.RunAll(() => (mech.Here().currentBehaviourStateIndex, mech.Here().Transform.Position)),
            seen =>
            {
                Assert.Equal(RadMechAI.Patrolling, seen.Item1);
                Assert.True(
                    Vector3.Distance(seen.Item2.Flat, landing.Flat) < 2f,
                    $"Down at {seen.Item2}, not {landing}"
                );
            }
        );
    }

    /// <summary>Degrees above the horizontal.</summary>
    private static float Elevation(Vector3 direction) =>
        MathF.Asin(Maths.Clamp(direction.Normalized.Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>Stops it thinking or walking, so that a test may have it do one thing at a time.</summary>
    private static void Hold(Field field, RadMechAI mech) =>
        field.Host.Run(() =>
        {
            mech.updateDestinationInterval = float.MaxValue;
            mech.disableWalking = true;
        });

    /// <summary>Aims the muzzle and fires, as the host would.</summary>
    private static void Fire(Field field, RadMechAI mech, Vector3 at) =>
        field.Host.Run(() =>
        {
            mech.gunPoint.Rotation = Quaternion.LookRotation(at - mech.gunPoint.Position);
            mech.StartShootGun();
        });

    /// <summary>The blasts that this peer is showing.</summary>
    private static int CountBlasts() =>
        Find.All<ParticleSystem>().Count(system => system.Entity.Name.StartsWith("Harrower blast"));
}
