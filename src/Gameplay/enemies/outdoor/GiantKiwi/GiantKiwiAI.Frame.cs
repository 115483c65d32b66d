/*
 * Drives the bird from frame to frame and answers the events of its clips, its collisions and its
 * wounds. Update deals first with death, a missing nest, prying and stun, each of which ends the
 * frame early, and then runs the frame of the current state: attack, defence or nest. Each state
 * compares previousBehaviour with its own number to run its entry steps once. Touch and harm are
 * kept apart: a collision sets timeSinceHittingPlayer back to 0, and AnimationEventB turns a
 * recent touch into damage when the strike lands. KillEnemy starts the death, AnimationEventC
 * removes the entity, and OnDestroy leaves the feathers.
 */
namespace Brackmoor.Gameplay;

// What every peer does each frame: entering a state, the run-up and speed of an attack, the idle round, crawling under
// low things, and keeping watch on the eggs. Then the strikes, the blows it takes, and its death.
public partial class GiantKiwiAI
{
    private const float StandBeforeCharging = 0.8f;
    private const float RunSpeedPerMultiplier = 14f;
    private const float LowestCeiling = 4.55f;
    private const float CrawlingSpeed = 4f;
    private const float AbandonedEggRemembered = 25f;
    /// <summary>
    /// Seconds of one idle activity. Sleep runs its timer at 0.82 of the normal rate, so it lasts
    /// about 22 seconds (18 / 0.82).
    /// </summary>
    private const float IdleActivityLength = 18f;

    /// <summary>Sleep passes more slowly than the other idle activities.</summary>
    private const float SleepTimeRate = 0.82f;

    private const int StrikeDamage = 10;

    protected override void Update()
    {
        base.Update();
        watchingThreatTransform = watchingThreat?.GetThreatTransform();
        if (isEnemyDead)
        {
            FadeCarryingLayer();
            return;
        }
        if (inKillAnimation || !HasNest())
            return;

        creatureAnimator!.SetBool("Stunned", IsStunned);
        // Comes before the stun test, so a stun doesn't halt prying. The timers further down stand
        // still for as long as it lasts.
        if (pryingOpenDoor && inSpecialAnimation)
        {
            PryAtDoor();
            return;
        }
        if (IsStunned)
        {
            if (IsOwner)
                (agent.Speed, agent.Acceleration) = (0f, 5000f);
            creatureAnimator.SetBool("Attacking", false);
            return;
        }

        pingAttentionTimer -= Time.Delta;
        timeSinceHittingPlayer += Time.Delta;
        timeSincePingingAttention += Time.Delta;
        timeSinceHittingGround += Time.Delta;
        timeSinceGettingHit += Time.Delta;
        CalculateAnimationDirection(1.2f);
        CalculateLookingAnimation();
        creatureAnimator.SetBool("holdEgg", carryingEgg);
        WatchEggs();
        if (!IsOwner)
            wasOwnerLastFrame = false;

        switch (currentBehaviourStateIndex)
        {
            case Attacking:
                AttackFrame();
                break;
            case Defending:
                DefendFrame();
                break;
            default:
                NestFrame();
                break;
        }
        // Must follow the state's frame, which may set agent.Speed; the crawling limit would
        // otherwise be overwritten.
        CheckOverhead();
    }

    private void FadeCarryingLayer() =>
        creatureAnimator!.SetLayerWeight(1, MathF.Max(creatureAnimator.GetLayerWeight(1) - 5f * Time.Delta, 0f));

    /// <returns>Whether it has its nest; a client finds the one that the host made.</returns>
    private bool HasNest()
    {
        if (birdNest.IsAlive())
            return true;
        if (IsServer)
            return false;

        // Takes the first nest of the bird's own enemyType. The call still returns false on the
        // frame that finds it, so the rest of Update begins one frame later. Until then the scan
        // is repeated on each call.
        foreach (var nest in Find.All<EnemyAINestSpawnObject>())
        {
            if (nest.enemyType != enemyType)
                continue;
            birdNest = nest.Entity;
            birdNestAmbience = nest.Entity.GetInChildren<AudioSource>();
            break;
        }
        return false;
    }

    /// <summary>An egg that screams is lost, unless it was given up lately and lies where it was left, or with the thief.</summary>
    private void WatchEggs()
    {
        foreach (var egg in eggs)
        {
            if (LostEggs.Contains(egg) || !egg.screaming)
                continue;
            // An egg given up at second 100 that screams at 110, 3 away from where it was left, is
            // ignored; at 126 the 25 seconds are over and it counts as lost. A timeLastAbandoned
            // of 0 means that it was never given up, so the exception doesn't apply.
            bool isLatelyAbandoned = Time.Real - egg.timeLastAbandoned < AbandonedEggRemembered;
            bool isWhereLeft =
                Vector3.Distance(egg.Transform.Position, egg.positionWhenLastAbandoned) < 10f
                || (abandonedThreat.IsAlive() && egg.playerHeldBy == abandonedThreat);
            if (egg.timeLastAbandoned > 0f && isLatelyAbandoned && isWhereLeft)
                continue;

            LostEggs.Add(egg);
            // Keeps an egg out of both lists at once, so that the search takes it up again before
            // any carrying home.
            LostEggsFound.Remove(egg);
        }
    }

    /// <summary>
    /// Plays one frame of the attack: a stand of 0.8 seconds, then a run whose speed builds up with
    /// attackSpeedMultiplier. The field attacking is worked out anew each frame, and
    /// AnimationEventB and the collision methods read it to tell a strike from a mere touch.
    /// </summary>
    private void AttackFrame()
    {
        if (previousBehaviour != Attacking)
            EnterAttack();

        behaviourTimer -= Time.Delta;
        if (behaviourTimer > 0f)
        {
            attacking = false;
            creatureAnimator!.SetFloat("WalkSpeed", 0f);
            creatureAnimator.SetBool("Attacking", false);
            if (IsOwner)
                agent.Speed = 0f;
            return;
        }

        // The multiplier climbs from 0.45 to at most 1.4. Above 0.85 the acceleration grows, and
        // from 1.1 on the bonus speed grows by 0.5 a second; at 0.85 or less both shrink again,
        // down to 45 and 6.3.
        float m = MathF.Min(attackSpeedMultiplier + Time.Delta * chaseAccelerationMultiplier, 1.4f);
        if (m > 0.85f)
            agent.Acceleration = MathF.Min(agent.Acceleration + 2f * Time.Delta, 140f);
        if (m >= 1.1f)
            longChaseBonusSpeed += 0.5f * Time.Delta;
        else if (m <= 0.85f)
        {
            agent.Acceleration = MathF.Max(agent.Acceleration - 3f * Time.Delta, 45f);
            longChaseBonusSpeed = Maths.Clamp(longChaseBonusSpeed - 2f * Time.Delta, 6.3f, 40f);
        }
        // On the first running frame the bonus is raised from 0 to its floor of 6.3, so the run
        // begins at about 12.6 (6.3 + 0.45 * 14). At the full multiplier the second part alone is
        // 19.6.
        if (IsOwner)
            agent.Speed = longChaseBonusSpeed + m * RunSpeedPerMultiplier;

        attacking = false;
        if (watchingThreat is { } threat)
        {
            var at = threat.GetThreatTransform().Position;
            attacking = Vector3.Distance(at, Transform.Position) < 10f;
            if (!attacking)
            {
                // With something solid between the eye and the threat, the loss of 1.5 times the
                // gain outweighs the gain made above, so the multiplier sinks by half the usual
                // rate towards 0.7. The agent's speed has already been set, so this shows in the
                // next frame.
                if (
                    PhysicsQuery.Linecast(
                        eye.Position,
                        threat.GetThreatLookTransform().Position,
                        StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                        QueryTriggers.Ignore
                    )
                )
                    m = MathF.Max(m - Time.Delta * chaseAccelerationMultiplier * 1.5f, 0.7f);
                // Near a fresh body the bird goes on striking even though the threat itself is 10
                // or more away. A deactivated body no longer counts.
                if (
                    PlayerOf(threat) is { deadBody: { } body }
                    && body.IsAlive()
                    && !body.deactivated
                    && Vector3.Distance(body.bodyParts[0].Position, Transform.Position) < 5f
                )
                    attacking = true;
            }
        }
        attackSpeedMultiplier = m;

        if (IsOwner && targetPlayer.IsAlive() && targetPlayer.isInHangarShipRoom)
            destination = InShipRoom(destination);
        creatureAnimator!.SetFloat("attackSpeed", m);
        creatureAnimator.SetBool("Attacking", attacking);
        creatureAnimator.SetFloat("WalkSpeed", m + 1.2f);
    }

    /// <summary>
    /// Runs once on entering the attack, as the last line marks the state as entered. It clears
    /// what sleep, dancing and pecking left behind and restarts the speed build-up, so that a new
    /// chase doesn't inherit the pace of the last one.
    /// </summary>
    private void EnterAttack()
    {
        StopPecking();
        creatureSFX!.Stop();
        creatureAnimator!.SetBool("Asleep", false);
        creatureAnimator.SetBool("Dancing", false);
        timeSinceSeeingThreat = timeSinceExitingAttackMode = 0f;
        if (birdNestAmbience.IsAlive())
            birdNestAmbience.Stop();
        checkingLastSeenPosition = true;
        patrollingInAttackMode = false;
        miscTimer = 0f;
        attackSpeedMultiplier = 0.45f;
        longChaseBonusSpeed = 0f;
        behaviourTimer = StandBeforeCharging;
        // The server alone lets the egg go, since DropEgg also sends the drop to the others.
        if (IsServer && carryingEgg)
            DropEgg(dropInNest: false);
        previousBehaviour = Attacking;
    }

    private void StopPecking()
    {
        creatureAnimator!.SetBool("peckTree", false);
        isPeckingTree = false;
    }

    private void DefendFrame()
    {
        if (previousBehaviour != Defending)
        {
            StopPecking();
            creatureSFX!.Stop();
            if (birdNestAmbience.IsAlive())
                birdNestAmbience.Stop();
            creatureAnimator!.SetBool("Asleep", false);
            creatureAnimator.SetBool("Dancing", false);
            if (IsOwner)
                agent.Speed = 12f;
            attacking = false;
            creatureAnimator.SetBool("Attacking", false);
            timeSinceSeeingThreat = 0f;
            previousBehaviour = Defending;
        }

        // It stands a moment with an egg just taken up. Going for one that it has yet to take up, it walks: standing
        // whenever that egg is its goal, it would never reach it.
        if (IsOwner && carryingEgg && takeEggBackToNest.IsAlive() && miscTimer > 0f)
            agent.Speed = 0f;
        // Peers that don't own the bird don't steer it, so they read walking and running from its
        // measured movement. Within 5 of the destination it no longer counts as running.
        if (!IsOwner)
        {
            creatureAnimator!.SetFloat("WalkSpeed", walkAnimSpeed);
            creatureAnimator.SetBool(
                "Running",
                velZ > 0.5f && velX < 0.4f && Vector3.Distance(Transform.Position, destination) > 5f
            );
        }
    }

    private void NestFrame()
    {
        if (previousBehaviour != AtNest)
        {
            idleBehaviour = Patrolling;
            wasLookingForEggs = false;
            creatureAnimator!.SetBool("Running", false);
            if (IsOwner)
                agent.Speed = idlePatrolSpeed;
            behaviourTimer = 15f;
            idleTimer = 4f;
            previousBehaviour = AtNest;
        }
        // Works on every peer: the server changes idleBehaviour by its timer and by message, and
        // each peer sees here that it differs from the last one begun.
        if (idleBehaviour != previousIdleBehaviour)
            BeginIdleActivity();

        if (idleBehaviour == Sleeping && birdNestAmbience.IsAlive())
        {
            if (!birdNestAmbience.IsPlaying)
                birdNestAmbience.Play();
            // The snoring rises by 0.5 a second, so from silence it takes 2 seconds to reach full
            // volume.
            birdNestAmbience.Volume = MathF.Min(birdNestAmbience.Volume + 0.5f * Time.Delta, 1f);
        }
        else if (idleBehaviour == PeckingTrees && IsOwner && peckingTree.IsAlive())
            FaceTree(peckingTree);

        if (IsServer)
        {
            behaviourTimer -= idleBehaviour == Sleeping ? Time.Delta * SleepTimeRate : Time.Delta;
            if (behaviourTimer < 0f)
            {
                behaviourTimer = IdleActivityLength;
                // Goes round the three activities by number: 0, 1, 2, then 0 again. The first one
                // after entering the state has 15 seconds on the timer instead of 18.
                idleBehaviour = (idleBehaviour + 1) % 3;
                ChangeIdleBehaviorClientRpc(idleBehaviour);
            }
        }
        creatureAnimator!.SetFloat("WalkSpeed", 1f);
    }

    /// <summary>
    /// Switches from one idle activity to the next: stops what belongs to the old one, then sets up
    /// the new. previousIdleBehaviour is written last, because the steps before it need to know
    /// whether the bird was asleep.
    /// </summary>
    private void BeginIdleActivity()
    {
        bool wasAsleep = previousIdleBehaviour == Sleeping;
        if (idleBehaviour == Sleeping)
            miscTimer = 0f;
        else
        {
            if (birdNestAmbience.IsAlive())
                birdNestAmbience.Stop();
            miscTimer = 0f;
            if (idleBehaviour == Patrolling && wasAsleep)
            {
                creatureSFX!.Stop();
                PlayOnce(creatureSFX, wakeUpSFX);
                // Two seconds on miscTimer after waking into the patrol; the other changes leave
                // it at 0, or at 1.5 for sleep.
                miscTimer = 2f;
            }
        }

        if (idleBehaviour != PeckingTrees)
        {
            StopPecking();
            peckingTree = null;
        }
        if (idleBehaviour != Sleeping)
            creatureAnimator!.SetBool("Asleep", false);
        if (idleBehaviour != Patrolling)
            creatureAnimator!.SetBool("Dancing", false);

        // The seed rests on the map and the activity, so the same activity draws the same row of
        // numbers each time it begins, and on any peer with the same map seed.
        idleRandom = new Random(StartOfRound.Instance.randomMapSeed + idleBehaviour + BirdSeedOffset);
        if (idleBehaviour == Sleeping)
        {
            miscTimer = 1.5f;
            if (IsOwner)
            {
                var nest = birdNest!.Transform.Position;
                var bed = GetRandomPositionAroundObject(nest, 5f, idleRandom);
                // A sleeping place within 5 of the nest is used if the way there is out of sight
                // and no longer than 35; otherwise the bird lies down at the nest itself.
                if (PathIsIntersectedByLineOfSight(bed, true, false, false) || pathDistance > 35f)
                    bed = nest;
                SetDestinationToPosition(bed);
            }
        }
        attacking = false;
        creatureAnimator!.SetBool("Attacking", false);
        previousIdleBehaviour = idleBehaviour;
    }

    private void FaceTree(Transform tree)
    {
        var toTree = (tree.Position - Transform.Position).Flat;
        // Straight above or below the tree no level direction is left to look along, so the bird
        // keeps its facing.
        if (toTree.IsNear(Vector3.Zero))
            return;
        var facing = Quaternion.LookRotation(toTree);
        Transform.Rotation = Quaternion.SlerpClamped(Transform.Rotation, facing, 10f * Time.Delta);
    }

    /// <summary>Under a low roof it crawls, slowly; it stands again once the roof is gone, and never crawls in the ship.</summary>
    private void CheckOverhead()
    {
        var animator = creatureAnimator!;
        bool isCrawling = animator.GetBool("Crawling");
        sampleNavAreaInterval -= Time.Delta;
        // The ray is cast five times a second rather than each frame. It starts 0.2 above the
        // bird's position and is 4.55 long, so a roof lower than 4.75 above that position makes it
        // crawl.
        if (sampleNavAreaInterval <= 0f)
        {
            sampleNavAreaInterval = 0.2f;
            bool isUnderRoof = PhysicsQuery.Raycast(
                Transform.Position + Vector3.Up * 0.2f,
                Vector3.Up,
                LowestCeiling,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            );
            if (isCrawling && (isInsidePlayerShip || pryingOpenDoor || !isUnderRoof))
            {
                animator.SetBool("Crawling", isCrawling = false);
                agent.Acceleration = 50f;
            }
            else if (!isCrawling && !isInsidePlayerShip && !pryingOpenDoor && isUnderRoof)
            {
                animator.SetBool("Crawling", isCrawling = true);
                agent.Acceleration = 500f;
            }
        }
        // Applied each frame, not just when the roof is sampled, because the states may set a
        // higher speed in between. A lower speed, such as the 0 of a stand, is kept.
        if (isCrawling && IsOwner)
            agent.Speed = MathF.Min(agent.Speed, CrawlingSpeed);
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (MeetsStandardPlayerCollisionConditions(other, inKillAnimation) is not { } player)
            return;

        // A player in the ship who is more than 1.6 above a bird outside may be touched through
        // the floor. The line between the two, raised by 0.45, shows whether something solid is in
        // the way, and then the touch doesn't count.
        if (
            player.isInHangarShipRoom
            && !isInsidePlayerShip
            && player.Transform.Position.Y - Transform.Position.Y > 1.6f
        )
        {
            bool isBlocked = PhysicsQuery.Linecast(
                Transform.Position + Vector3.Up * 0.45f,
                player.Transform.Position + Vector3.Up * 0.45f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            );
            if (isBlocked)
                return;
        }

        // Records the touch but does no harm; AnimationEventB hurts the player if a strike lands
        // within 0.1 seconds of it.
        timeSinceHittingPlayer = 0f;
        if (attacking)
            player.JumpToFearLevel(1f, onlyGoUp: true);
    }

    public override void OnCollideWithEnemy(Collider other, EnemyAI? collidedEnemy = null)
    {
        base.OnCollideWithEnemy(other, collidedEnemy);
        // A creature is harmed only in the 0.2 seconds after a strike has come down, which
        // AnimationEventB marks by setting timeSinceHittingGround to 0.
        if (!collidedEnemy.IsAlive() || collidedEnemy.isEnemyDead || !attacking || timeSinceHittingGround >= 0.2f)
            return;

        if (collidedEnemy.enemyType.EnemySize == EnemySize.Tiny)
        {
            collidedEnemy.KillEnemyOnOwnerClient(false);
            return;
        }
        // Unlike the counters in Update, timeSinceHittingEnemy holds the clock time of the last
        // blow. One blow per 0.15 seconds is shared by all larger creatures, so a second one
        // touched 0.1 seconds later is passed over. Tiny ones die above without this wait.
        if (Time.Real - timeSinceHittingEnemy < 0.15f)
            return;

        timeSinceHittingEnemy = Time.Real;
        collidedEnemy.HitEnemy(4, null, false, -1);
    }

    public override void AnimationEventA()
    {
        base.AnimationEventA();
        if (!IsSpawned || !inMovement || footstepSFX.Length == 0)
            return;

        // The same index picks the step and its deep counterpart for the distance; the bass list
        // may be shorter, hence HasIndex.
        int i = Rng.Range(0, footstepSFX.Length);
        if (footstepSFX[i] is not { } step)
            return;

        PlayAndRelay(creatureSFX, step);
        if (currentBehaviourStateIndex != AtNest)
        {
            if (Vector3.Distance(Transform.Position, destination) > 5f && !creatureAnimator!.GetBool("Crawling"))
                runningParticle.Play();
            if (creatureAnimator!.GetFloat("WalkSpeed") > 1f && footstepBassSFX.HasIndex(i))
                PlayAndRelay(longDistanceAudio, footstepBassSFX[i]);
        }
        RoundManager.Instance.PlayAudibleNoise(
            Transform.Position,
            12f,
            0.6f,
            0,
            isInsidePlayerShip && StartOfRound.Instance.hangarDoorsClosed,
            FootstepNoiseId
        );
    }

    /// <summary>The beak or a foot comes down: on a tree, a peck; in an attack, a strike that hurts whoever touched it.</summary>
    public override void AnimationEventB()
    {
        base.AnimationEventA();

        // A figure played without a round round it, as for review, strikes nothing.
        if (!IsSpawned)
            return;

        peckAudio.Pitch = Rng.Range(0.95f, 1.05f);
        var listener = StartOfRound.Instance.audioListener;
        bool isNear =
            listener.IsAlive()
            && Vector3.DistanceSquared(listener.Transform.Position, Transform.Position) < 2500f
            && listener.Transform.Position.Y > -100f;
        if (!attacking || isEnemyDead)
        {
            Peck(isNear);
            return;
        }

        var clip = attackSFX[Rng.Range(0, attackSFX.Length)];
        if (isNear)
        {
            rocksParticle.Play();
            peckAudio.Pitch = Rng.Range(0.88f, 1.12f);
            peckAudio.PlayOneShot(clip, Rng.Range(0.77f, 1f));
        }
        RoundManager.Instance.PlayAudibleNoise(peckAudio.Transform.Position, 15f, 0.85f, 0, true, StrikeNoiseId);
        WalkieTalkie.TransmitOneShotAudio(peckAudio, clip, 0.85f);
        timeSinceHittingGround = 0f;
        float heardFrom = ListenerDistance();
        if (heardFrom < 5f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
        else if (heardFrom < 13f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Small);

        // Counts 1, 2, 3, 0, so one strike in four fells a tree, just ahead of the bird.
        destroyTreesInterval = (destroyTreesInterval + 1) % 4;
        if (destroyTreesInterval == 0)
            RoundManager.Instance.DestroyTreeAtPosition(Transform.Position + Transform.Forward * 0.75f, 1.5f);
        // Each peer hurts its own player and nobody else's, and only after a touch less than 0.1
        // seconds old.
        if (timeSinceHittingPlayer < 0.1f && LocalPlayer.Exists(out var local))
            StrikePlayer(local);
    }

    private void Peck(bool isNear)
    {
        if (isNear)
        {
            woodChipParticle.Play();
            peckAudio.PlayOneShot(peckTreeSFX);
        }
        WalkieTalkie.TransmitOneShotAudio(peckAudio, peckTreeSFX, 1f);
        RoundManager.Instance.PlayAudibleNoise(
            eye.Position,
            18f,
            0.5f,
            0,
            isInsidePlayerShip && StartOfRound.Instance.hangarDoorsClosed,
            PeckNoiseId
        );
    }

    private void StrikePlayer(PlayerControllerB local)
    {
        // The push points from the bird to a spot 3 above the player and keeps its length: for a
        // player 2 ahead on level ground it is 3 up and 2 forward. The body, if the blow kills,
        // gets 0.4 of the force.
        var push = local.Transform.Position + Vector3.Up * 3f - Transform.Position;
        local.externalForceAutoFade += push * hitVelocityForce;
        local.DamagePlayer(
            StrikeDamage,
            true,
            true,
            CauseOfDeath.Stabbing,
            VictimBody,
            false,
            push * hitVelocityForce * 0.4f
        );
        timeSinceHittingPlayer = 0f;
    }

    /// <summary>Now and then it squawks when the clip gives it pause.</summary>
    public override void AnimationEventD()
    {
        base.AnimationEventD();
        // The owner alone rolls the chance of about one half and shares the result, so the peers
        // don't each squawk by their own roll.
        if (IsSpawned && IsOwner && Rng.Range(0, 100) < 50)
            Screech(enraged: false, sync: true);
    }

    /// <summary>The end of its death: it goes, and leaves its feathers.</summary>
    public override void AnimationEventC()
    {
        base.AnimationEventC();
        if (IsSpawned && isEnemyDead)
            Entity.Destroy();
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        if (isEnemyDead)
            return;

        // The health goes down wherever this runs, but the owner alone starts the death. The
        // reaction to the attacker still follows after a fatal blow.
        timeSinceGettingHit = 0f;
        enemyHP -= force;
        if (enemyHP <= 0 && IsOwner)
            KillEnemyOnOwnerClient(false);
        if (playerWhoHit.IsAlive())
        {
            lastPlayerWhoAttacked = playerWhoHit;
            // A known attacker is accepted without a sight check. The creature found by nearness
            // below is a guess, so it must also be in sight.
            ReactToThreatAttack(playerWhoHit, doLOSCheck: false);
            return;
        }

        lastPlayerWhoAttacked = null;
        if (NearestCreatureBeside() is { } culprit)
            ReactToThreatAttack(culprit, doLOSCheck: true);
    }

    /// <summary>What struck it when no player did: the nearest live creature by its eye.</summary>
    private IVisibleThreat? NearestCreatureBeside()
    {
        // The buffer is shared, so its contents hold only until the next query, and only the first
        // found entries belong to this one. The bird's own collider is skipped, as it would
        // otherwise be the nearest.
        var buffer = RoundManager.Instance.tempColliderResults;
        int found = PhysicsQuery.OverlapSphere(eye.Position, 6f, buffer, 1 << Layers.Enemies, QueryTriggers.Collide);
        Collider? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < found; i++)
        {
            var candidate = buffer[i];
            if (candidate == ownCollider || !candidate.IsAlive())
                continue;
            float d = Vector3.Distance(candidate.Transform.Position, eye.Position);
            if (d < best)
                (best, nearest) = (d, candidate);
        }
        // Only the nearest collider is judged: if it has no live creature that counts as a threat,
        // the result is null.
        return
            nearest.IsAlive()
            && nearest.TryGet(out EnemyAICollisionDetect? relay)
            && relay.mainScript.IsAlive()
            && !relay.mainScript.isEnemyDead
            && relay.mainScript is IVisibleThreat threat
            ? threat
            : null;
    }

    /// <summary>
    /// Settles what the bird was doing before the base class carries out the death: the owner
    /// cancels the prying and the server drops the egg. The destroy argument isn't passed on, so
    /// the body stays until AnimationEventC removes it at the end of the clip.
    /// </summary>
    public override void KillEnemy(bool destroy = false)
    {
        if (creatureVoice.IsAlive())
            creatureVoice.Stop();
        if (creatureSFX.IsAlive())
            creatureSFX.Stop();
        if (IsOwner && pryingOpenDoor)
            FinishPryOpenDoor(cancelledEarly: true);

        // Its beak falls open: what it carried drops where it fell.
        if (IsServer && carryingEgg && takeEggBackToNest.IsAlive())
            DropEgg(dropInNest: false);
        base.KillEnemy(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Feathers are left for a dead bird alone; one removed alive, as when a level is cleared,
        // leaves none. Without a props container they are created with no parent.
        if (isEnemyDead && RoundManager.Instance.IsAlive())
            feathersPrefab.Instantiate(
                Transform.Position,
                Transform.Rotation,
                RoundManager.Instance.mapPropsContainer.IsAlive()
                    ? RoundManager.Instance.mapPropsContainer.Transform
                    : null
            );
    }

    /// <summary>For the clips: the body of its victim bursts.</summary>
    public void SpawnExplosionAtDeadBodyAndSync()
    {
        // The owner alone acts, and only for a target that has left a body. It shows the burst
        // here at once and sends place and rotation to the server, with its own slot and the
        // victim's id.
        if (!IsOwner || !targetPlayer.IsAlive() || !targetPlayer.deadBody.IsAlive())
            return;

        var body = targetPlayer.deadBody;
        body.DeactivateBody(false);
        var at = body.Transform.Position;
        var rotation = targetPlayer.Transform.Rotation;
        SpawnBurst(at, rotation);
        SpawnExplosionAtPlayerBodyServerRpc(at, rotation, LocalPlayer.Slot, (int)targetPlayer.playerClientId);
    }

    private void SpawnBurst(Vector3 at, Quaternion rotation)
    {
        var props = RoundManager.Instance.mapPropsContainer;
        playerExplodePrefab.Instantiate(at, rotation, props.IsAlive() ? props.Transform : null);
    }
}
