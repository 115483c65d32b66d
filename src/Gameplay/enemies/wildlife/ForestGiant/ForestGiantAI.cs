/*
 * Runs a three-state giant: Update hands each frame to Roam, Chase or Burn, while DoAIInterval
 * picks the path for the same state. Decisions are made where IsOwner holds and reach the other
 * peers through ClientRpc calls, whose On-prefixed handlers set the chase fields there; arm, fire
 * and sound effects run on each peer. LookForPlayers fills the stealth meters that start a chase
 * or move it to another player. A touch leads to a chase or to GrabPlayerServerRpc, which ends in
 * the EatPlayerAnimation routine, and StopKillAnimation undoes that routine when a stun, fire or
 * death cuts it short.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A giant that walks the moon, slowly takes notice of whoever stays in its sight, chases the one it has noticed most,
/// and lifts and eats whoever it catches. An explosion sets it burning until it falls, and a falling giant crushes
/// whoever is under it. It thinks on the host, which keeps it; every peer shows it from its state and calls.
/// </summary>
public sealed partial class ForestGiantAI : EnemyAI, IVisibleThreat
{
    public const int Roaming = 0;
    public const int Chasing = 1;
    public const int Burning = 2;

    /// <summary>
    /// Meter share lost per second while a player is out of sight: a full meter of 1 empties in
    /// about three seconds.
    /// </summary>
    private const float MeterDrain = 0.33f;
    private const float DrownedMeterDrain = 0.2f;
    /// <summary>
    /// Above this a meter makes a roaming giant stop and stare, lets a chase move to another player
    /// and lets a lost one be picked up again; starting a chase by sight alone takes a full meter
    /// of 1.
    /// </summary>
    private const float NoticedAt = 0.35f;
    private const float SightWidth = 50f;
    private const int SightRange = 70;
    private const int SightProximity = 3;
    /// <summary>
    /// Matters only near the 70 of SightRange: from 66 metres outward a player fills the meter only
    /// with a loudness of at least 2.
    /// </summary>
    private const float FarNotice = 66f;
    /// <summary>
    /// This and the next limit are both read against noticePlayerTimer, which is not reset when the
    /// player is lost, so a chase lost after 3 seconds is given up about 6 seconds later.
    /// </summary>
    private const float ChaseLostAfter = 3f;
    private const float ChaseGivenUpAfter = 9f;
    private const float FastestChase = 7f;
    private const float FastestBurning = 8f;
    private const float BurnsFor = 10f;
    private const float ReachesWithin = 8f;
    private const float StaresBeforeInvestigating = 3f;

    /// <summary>
    /// Listed in the order of the constants 0, 1 and 2, so that a name's position equals its state
    /// number.
    /// </summary>
    private static readonly ImmutableArray<string> States = [nameof(Roaming), nameof(Chasing), nameof(Burning)];

    [Authored]
    public Transform holdPlayerPoint = null!;

    public AISearchRoutine roamPlanet = new();
    public AISearchRoutine searchForPlayers = new();

    [Authored]
    public Transform animationContainer = null!;

    [Authored]
    public TwoBoneConstraint reachForPlayerRig = null!;

    [Authored]
    public Transform reachForPlayerTarget = null!;

    [Authored]
    public Transform turnCompass = null!;

    [Authored]
    public Transform lookTarget = null!;

    [Authored]
    public AudioSource farWideSFX = null!;

    [Authored]
    public Entity bloodOnFaceDecal = null!;

    [Authored]
    public Transform centerPosition = null!;

    [Authored]
    public Transform deathFallPosition = null!;

    [Authored]
    public AudioClip giantCry = null!;

    [Authored]
    public AudioSource giantBurningAudio = null!;

    [Authored]
    public Entity burningParticlesContainer = null!;

    /// <summary>
    /// Stays set after the routine has run to its end; StopKillAnimation is what clears it, and it
    /// takes a set handle as a sign of an eat.
    /// </summary>
    public RoutineHandle? eatPlayerCoroutine;
    public bool inEatingPlayerAnimation;
    public float velX;
    public float velZ;
    public Vector3 previousPosition;
    public Vector3 agentLocalVelocity;
    public float stopAndLookInterval;
    /// <summary>
    /// While above zero it holds a roaming giant still and turning to targetYRot. Chase counts it
    /// down only once the player is lost, so taking a new target sets it to zero.
    /// </summary>
    public float stopAndLookTimer;
    public float targetYRot;
    public float scrutiny = 1f;
    /// <summary>
    /// One meter per player, from 0 unnoticed to 1 fully noticed. It is filled by position in
    /// allPlayerScripts but also read by playerClientId, so the two numberings must agree.
    /// </summary>
    public float[] playerStealthMeters = [];
    /// <summary>
    /// Grows with time spent staring and by 0.3 for a noise heard outside a chase; LookForPlayers
    /// sets it back to 0 when nobody is in sight.
    /// </summary>
    public float timeSpentStaring;
    public bool investigating;
    /// <summary>
    /// False marks an investigatePosition that DoAIInterval has not yet acted on, so whoever sets
    /// investigating to true must set this to false with it.
    /// </summary>
    public bool hasBegunInvestigating;
    public Vector3 investigatePosition;
    public PlayerControllerB? chasingPlayer;
    public bool lostPlayerInChase;
    public float noticePlayerTimer;
    public bool lookingAtTarget;
    public bool chasingPlayerInLOS;
    public float timeSinceChangingTarget;
    /// <summary>
    /// Remembers that the loss was announced, so the owner sends one call per loss and one per find
    /// instead of one each frame.
    /// </summary>
    public bool hasLostPlayerInChaseDebounce;
    public bool triggerChaseByTouchingDebounce;
    public Vector3 lastSeenPlayerPositionInChase;
    public float timeAtStartOfBurning;

    /// <summary>
    /// Reused for each fall to avoid allocating; a fall can report at most eight colliders.
    /// </summary>
    private readonly RaycastHit[] fallHits = new RaycastHit[8];

    public override ImmutableArray<string> StateNames => States;

    public ThreatType type => ThreatType.ForestGiant;

    private static StartOfRound Round => StartOfRound.Instance;

    private bool IsBurning => currentBehaviourStateIndex == Burning;

    public int GetThreatLevel(Vector3 seenByPosition) => 18;

    public int GetInterestLevel() => 0;

    public Transform GetThreatLookTransform() => eye;

    public Transform GetThreatTransform() => Transform;

    /// <summary>
    /// Only the owner's agent drives the giant, so other peers report no velocity.
    /// </summary>
    public Vector3 GetThreatVelocity() => IsOwner ? agent.Velocity : Vector3.Zero;

    public float GetVisibility() =>
        isEnemyDead ? 0f
        : !agentLocalVelocity.IsNear(Vector3.Zero) ? 1f
        : 0.75f;

    public bool SendSpecialBehaviour(int id) => false;

    public GrabbableObject? GetHeldObject() => null;

    public bool IsThreatDead() => isEnemyDead;

    protected override void Start()
    {
        base.Start();
        playerStealthMeters = new float[4];
        // Detached from the giant, since a child would swing round with the very turn that is
        // meant to face it.
        lookTarget.SetParent(null);
    }

    protected override void Update()
    {
        base.Update();
        // Holds back everything below until 1.6 seconds before the vent exit time is reached, and
        // while there is no local player.
        if (!LocalPlayer.Exists(out var local) || timeSinceSpawn < exitVentAnimationTime - 1.6f)
            return;

        float delta = Time.Delta;
        if (isEnemyDead)
            giantBurningAudio.Volume = MathF.Max(giantBurningAudio.Volume - 0.5f * delta, 0f);
        // A stun counts here only during an eat, while death and burning always do. This repeats
        // each frame, so StopKillAnimation has to be harmless when there is nothing to stop.
        if (IsStunned && inEatingPlayerAnimation || isEnemyDead || IsBurning)
            StopKillAnimation();
        else
            GiantSeePlayerEffect(local);
        if (isEnemyDead)
            return;

        creatureAnimator!.SetBool("stunned", IsStunned);
        CalculateAnimationDirection(1f);
        stopAndLookInterval += delta;
        timeSinceChangingTarget += delta;
        switch (currentBehaviourStateIndex)
        {
            case Roaming:
                Roam(delta);
                break;
            case Chasing:
                Chase(delta);
                break;
            case Burning:
                Burn(delta);
                break;
        }
    }

    /// <summary>
    /// The chase flags are cleared on each peer and each frame, so a later chase starts clean
    /// however the last one ended. Movement and sight are left to the owner.
    /// </summary>
    private void Roam(float delta)
    {
        Ease(reachForPlayerRig, 0f, 15f);
        (lostPlayerInChase, hasLostPlayerInChaseDebounce, triggerChaseByTouchingDebounce, lookingAtTarget) = (
            false,
            false,
            false,
            false
        );
        if (!IsOwner)
            return;

        if (stopAndLookTimer > 0f)
        {
            stopAndLookTimer -= delta;
            TurnInPlace();
            agent.Speed = 0f;
        }
        else
        {
            // Whoever stuns it becomes the target without any meter being filled. Storing
            // chasingPlayer before the call makes the test fail next frame, so the same stun does
            // not announce the chase again.
            if (stunnedByPlayer.IsAlive() && stunnedByPlayer != chasingPlayer)
            {
                (timeSinceChangingTarget, stopAndLookTimer, chasingPlayer) = (0f, 0f, stunnedByPlayer);
                BeginChasingNewPlayerClientRpc((int)stunnedByPlayer.playerClientId);
            }
            agent.Speed = 5f;
        }
        LookForPlayers();
    }

    private void Chase(float delta)
    {
        // Runs ahead of the owner test so that the arm moves on each peer.
        ReachForPlayerIfClose();
        if (!IsOwner)
            return;
        if (inEatingPlayerAnimation)
        {
            agent.Speed = 0f;
            return;
        }

        // Must come before the branches below, which act on the chasingPlayerInLOS it has just
        // worked out.
        LookForPlayers();
        if (lostPlayerInChase)
        {
            if (!hasLostPlayerInChaseDebounce)
            {
                (lookingAtTarget, hasLostPlayerInChaseDebounce) = (false, true);
                HasLostPlayerInChaseClientRpc();
            }
            Ease(reachForPlayerRig, 0f, 15f);
            if (stopAndLookTimer > 0f)
            {
                stopAndLookTimer -= delta;
                TurnInPlace();
                agent.Speed = 0f;
            }
            else if (IsStunned)
                agent.Speed = 0f;
            else
            {
                agent.Speed = Quicken(FastestChase);
                Log.Info($"agent speed: {agent.Speed}");
            }

            // Regaining sight only clears the flag here; the next frame takes the other path, sees
            // the debounce still set and announces the find.
            if (chasingPlayerInLOS)
                (noticePlayerTimer, lostPlayerInChase) = (0f, false);
            else if ((noticePlayerTimer += delta) > ChaseGivenUpAfter)
                SwitchToBehaviourState(Roaming);
            return;
        }

        if (chasingPlayer.IsAlive())
            lookTarget.Position = chasingPlayer.Transform.Position;
        lookingAtTarget = true;
        agent.Speed = IsStunned ? 0f : Quicken(FastestChase);
        if (hasLostPlayerInChaseDebounce)
        {
            hasLostPlayerInChaseDebounce = false;
            HasFoundPlayerInChaseClientRpc();
        }
        if (chasingPlayerInLOS)
        {
            // Both values stay fresh only while the player is in sight, so when sight breaks the
            // timer counts from that moment and the position is the spot where DoAIInterval starts
            // its search.
            noticePlayerTimer = 0f;
            if (chasingPlayer.IsAlive())
                lastSeenPlayerPositionInChase = chasingPlayer.Transform.Position;
        }
        else if ((noticePlayerTimer += delta) > ChaseLostAfter)
            lostPlayerInChase = true;
    }

    private void Burn(float delta)
    {
        lookingAtTarget = false;
        if (!isEnemyDead)
        {
            burningParticlesContainer.SetActive(true);
            if (!giantBurningAudio.IsPlaying)
                giantBurningAudio.Play();
            // At half the volume per second the fire takes two seconds to swell from silence;
            // Update fades it at the same rate after death.
            giantBurningAudio.Volume = MathF.Min(giantBurningAudio.Volume + 0.5f * delta, 1f);
        }
        if (!IsOwner)
            return;

        agent.Speed = Quicken(FastestBurning);
        // Measured from the time HitFromExplosion stored, so that time must be set before the
        // state changes, or the giant could die on its first burning frame.
        if (Time.Real - timeAtStartOfBurning > BurnsFor)
            KillEnemyOnOwnerClient();
    }

    /// <summary>
    /// Grows the speed by 30 percent per call up to the limit. The floor of 0.1 lets it leave zero,
    /// which no multiplication could: from a standstill it goes 0.13, 0.169 and so on, and reaches
    /// 7 on the 17th call. From the roaming speed of 5 it takes two, by way of 6.5.
    /// </summary>
    private float Quicken(float fastest) => MathF.Min(MathF.Max(agent.Speed, 0.1f) * 1.3f, fastest);

    /// <summary>
    /// Closes a share of the remaining gap each frame, so it starts fast and settles slowly; the
    /// clamp keeps a long frame from overshooting the goal.
    /// </summary>
    private static void Ease(RigConstraint constraint, float toward, float rate) =>
        constraint.Weight += (toward - constraint.Weight) * Maths.Clamp01(rate * Time.Delta);

    private void TurnInPlace()
    {
        var euler = Transform.EulerAngles;
        // The compass is a scratch transform that several methods overwrite, so it is set again
        // just before each use. Keeping the giant's own X and Z makes this a turn in yaw alone.
        turnCompass.EulerAngles = new(euler.X, targetYRot, euler.Z);
        Transform.Rotation = Quaternion.LerpClamped(
            Transform.Rotation,
            turnCompass.Rotation,
            Maths.Clamp01(5f * Time.Delta)
        );
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Pinned again each frame after the base has run, so the held player follows the hand
        // through the animation.
        if (inSpecialAnimationWithPlayer.IsAlive())
            inSpecialAnimationWithPlayer.Transform.SetPose(holdPlayerPoint.Position, holdPlayerPoint.Rotation);
        if (lookingAtTarget)
            LookAtTarget();
        creatureAnimator!.SetBool("staring", lookingAtTarget);
        // The reverse of normal fading: silent beside the giant and full from 10 metres short of
        // MaxDistance. With a MaxDistance of 110, a listener 50 metres away hears it at half
        // volume.
        if (LocalPlayer.Exists(out var local))
            farWideSFX.Volume = Maths.Clamp01(
                Vector3.Distance(local.Transform.Position, Transform.Position) / (farWideSFX.MaxDistance - 10f)
            );
    }

    public void LookAtTarget()
    {
        turnCompass.LookAt(lookTarget.Position);
        Transform.Rotation = Quaternion.LerpClamped(
            Transform.Rotation,
            turnCompass.Rotation,
            Maths.Clamp01(15f * Time.Delta)
        );
        // The look direction can point up or down as well, so pitch and roll are removed to keep
        // the giant upright.
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new(0f, euler.Y, 0f);
    }

    public void CalculateAnimationDirection(float maxSpeed)
    {
        // Dividing by four frame times turns a speed of 4 metres a second into 1, the edge of the
        // range Update asks for. Limiting the step to one metre keeps a teleport from causing a
        // huge spike.
        var moved = (Transform.Position - previousPosition).ClampLength(1f) / (Time.Delta * 4f);
        agentLocalVelocity = animationContainer.InverseTransformDirection(moved);
        velX += (agentLocalVelocity.X - velX) * Maths.Clamp01(5f * Time.Delta);
        velZ += (agentLocalVelocity.Z - velZ) * Maths.Clamp01(5f * Time.Delta);
        creatureAnimator!.SetFloat("VelocityX", Maths.Clamp(velX, -maxSpeed, maxSpeed));
        creatureAnimator.SetFloat("VelocityY", Maths.Clamp(velZ, -maxSpeed, maxSpeed));
        // Must be stored last, since the next call measures its movement from here.
        previousPosition = Transform.Position;
    }

    /// <summary>Fills each player's stealth meter by how long, how near and how plainly they stay in its sight.</summary>
    public void LookForPlayers()
    {
        float delta = Time.Delta;
        int count = GetAllPlayersInLineOfSightNonAlloc(
            SightWidth,
            SightRange,
            eye,
            SightProximity,
            Round.collidersRoomDefaultAndFoliage
        );
        // A shared buffer that the sweep above fills; only its first count entries belong to this
        // sweep, which is why the searches below are bounded by count.
        var seen = RoundManager.Instance.tempPlayersArray;
        // With nobody in sight the chase handling below is never reached, so the sight flag has to
        // be cleared here or the chase would go on believing it sees its target.
        if (count == 0)
        {
            if (currentBehaviourStateIndex == Chasing)
                chasingPlayerInLOS = false;
            timeSpentStaring = 0f;
            for (int slot = 0; slot < playerStealthMeters.Length; slot++)
                playerStealthMeters[slot] = Maths.Clamp01(playerStealthMeters[slot] - MeterDrain * delta);
            return;
        }

        float closestDistance = 1000f;
        int closestSlot = 0;
        var closest = seen[0];
        float highest = 0f;
        var mostNoticed = seen[0];
        float loudness = 1f;
        var players = Round.allPlayerScripts;
        for (int slot = 0; slot < players.Length && slot < playerStealthMeters.Length; slot++)
        {
            var player = players[slot];
            if (Array.IndexOf(seen, player, 0, count) < 0)
            {
                playerStealthMeters[slot] -= MeterDrain * delta;
                continue;
            }

            float distance = Vector3.Distance(eye.Position, player.Transform.Position);
            // Beyond 16 metres water hides a player even in plain view: the meter sinks, though
            // more slowly than out of sight, and the player cannot become the closest or the most
            // noticed.
            if (distance > 16f && player.isUnderwater)
            {
                playerStealthMeters[slot] -= DrownedMeterDrain * delta;
                continue;
            }

            if (!player.isCrouching)
                loudness += 1f;
            if (player.timeSincePlayerMoving < 0.1f)
                loudness += 1f;
            // Nearness and loudness both speed the filling. A lone player who stands and moves has
            // a loudness of 3: at 10 metres, with scrutiny 1, the meter gains 3 / (0.21 * 10),
            // about 1.43 a second, and is full in 0.7 seconds. At 60 metres it gains about 0.24
            // and takes some four seconds.
            if (distance < FarNotice || loudness >= 2f)
                playerStealthMeters[slot] = Maths.Clamp01(
                    playerStealthMeters[slot] + loudness * scrutiny * delta / (0.21f * distance)
                );
            if (playerStealthMeters[slot] > highest)
                (highest, mostNoticed) = (playerStealthMeters[slot], player);
            if (distance < closestDistance)
                (closestDistance, closestSlot, closest) = (distance, slot, player);
        }

        // Roaming goes by the fullest meter and a chase by the shortest distance, but a living
        // player who stunned the giant comes before either.
        if (currentBehaviourStateIndex != Chasing)
            NoticeWhileRoaming(stunnedByPlayer.IsAlive() ? stunnedByPlayer : mostNoticed, highest, delta);
        else
            KeepTrackInChase(stunnedByPlayer.IsAlive() ? stunnedByPlayer : closest, closestSlot, seen, count);
    }

    /// <summary>
    /// Acts in steps on the highest meter: up to 0.35 nothing new happens, above it the giant stops
    /// and stares, and at 1, or when stunned by someone, the chase starts at once.
    /// </summary>
    private void NoticeWhileRoaming(PlayerControllerB? candidate, float highest, float delta)
    {
        if (!candidate.IsAlive())
            return;

        if (highest >= 1f || stunnedByPlayer.IsAlive())
        {
            BeginChasingNewPlayerClientRpc((int)candidate.playerClientId);
            chasingPlayerInLOS = true;
        }
        else if (highest > NoticedAt)
        {
            // Renewed each frame while the meter stays in this band, so the giant keeps standing
            // until two seconds after the last such frame, and a longer pause already running is
            // not cut short.
            stopAndLookTimer = MathF.Max(stopAndLookTimer, 2f);
            turnCompass.LookAt(candidate.Transform.Position);
            targetYRot = turnCompass.EulerAngles.Y;
            timeSpentStaring += delta;
        }

        // An investigation already under way keeps its first destination, because its target is
        // not moved while investigating is true.
        if (currentBehaviourStateIndex == Chasing || timeSpentStaring <= StaresBeforeInvestigating || investigating)
            return;
        (investigating, hasBegunInvestigating) = (true, false);
        investigatePosition = RoundManager.Instance.GetNavMeshPosition(candidate.Transform.Position, 5f, agentMask);
    }

    private void KeepTrackInChase(PlayerControllerB? candidate, int closestSlot, PlayerControllerB?[] seen, int count)
    {
        // Finding a lost player again takes a meter above 0.35, not a mere glimpse, so someone who
        // slips through its view for a moment stays lost.
        if (lostPlayerInChase)
        {
            chasingPlayerInLOS =
                chasingPlayer.IsAlive() && playerStealthMeters[(int)chasingPlayer.playerClientId] > NoticedAt;
            return;
        }

        chasingPlayerInLOS = chasingPlayer.IsAlive() && Array.IndexOf(seen, chasingPlayer, 0, count) >= 0;
        // The two-second wait after each change keeps the giant from flicking between two players
        // who are about equally near.
        if (
            !candidate.IsAlive()
            || candidate == chasingPlayer
            || playerStealthMeters[closestSlot] <= NoticedAt
            || timeSinceChangingTarget <= 2f
        )
            return;

        (chasingPlayer, timeSinceChangingTarget, stopAndLookTimer) = (candidate, 0f, 0f);
        if (IsServer)
            BeginChasingNewPlayerServerRpc((int)candidate.playerClientId);
    }

    /// <summary>Sets the target on this peer only; nothing in the game calls it.</summary>
    public void FindAndTargetNewPlayerOnLocalClient(PlayerControllerB newPlayer) =>
        (chasingPlayer, timeSinceChangingTarget, stopAndLookTimer) = (newPlayer, 0f, 0f);

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        // With nobody left alive, or the giant dead, no path is chosen and the searches are left
        // as they are.
        if (Round.livingPlayers == 0 || isEnemyDead)
            return;

        switch (currentBehaviourStateIndex)
        {
            case Roaming:
                // Stopping a search stops whichever one is running, so only one that runs may be stopped.
                StopRunningSearch(searchForPlayers);
                if (investigating)
                {
                    // Done once per investigation: roaming has to stop first, as a running search
                    // would keep choosing destinations of its own.
                    if (!hasBegunInvestigating)
                    {
                        StopSearch(roamPlanet, clear: false);
                        hasBegunInvestigating = true;
                        SetDestinationToPosition(investigatePosition);
                    }
                    // Arriving within 5 metres ends the visit; roamPlanet is no longer running, so
                    // the next interval starts it afresh from where the giant stands.
                    if (Vector3.Distance(Transform.Position, investigatePosition) < 5f)
                        (investigating, hasBegunInvestigating) = (false, false);
                }
                else if (!roamPlanet.inProgress)
                {
                    var from = Transform.Position;
                    // After a chase that ended within 30 metres of the ship, roaming starts from
                    // the node farthest from it, which draws the giant away from the players
                    // there. If no node is found it starts where it stands.
                    if (
                        previousBehaviourStateIndex == Chasing
                        && Vector3.Distance(from, Round.elevatorTransform.Position) < 30f
                        && ChooseFarthestNodeFromPosition(Round.elevatorTransform.Position) is { } away
                    )
                        from = away.Position;
                    StartSearch(from, roamPlanet);
                }
                break;
            case Chasing:
                (investigating, hasBegunInvestigating) = (false, false);
                StopRunningSearch(roamPlanet, clear: false);
                if (lostPlayerInChase)
                {
                    // A search already running is left alone, since starting it each interval
                    // would send it back to its beginning.
                    if (searchForPlayers.inProgress)
                        break;
                    Log.Info("Forest giant starting search for players routine");
                    searchForPlayers.searchWidth = 25f;
                    StartSearch(lastSeenPlayerPositionInChase, searchForPlayers);
                    Log.Info("Lost player in chase; beginning search where the player was last seen");
                    break;
                }
                // The search must stop before the giant follows the player, or both would be
                // steering it.
                if (searchForPlayers.inProgress)
                {
                    StopSearch(searchForPlayers);
                    Log.Info("Found player during chase; stopping search coroutine and moving after target player");
                }
                if (chasingPlayer.IsAlive())
                    SetMovingTowardsTargetPlayer(chasingPlayer);
                break;
            case Burning:
                StopRunningSearch(searchForPlayers);
                if (!roamPlanet.inProgress)
                {
                    // Burning borrows the roaming search, aimed at the farthest node so that the
                    // giant runs a long way instead of circling where it was hit.
                    roamPlanet.searchPrecision = 18f;
                    var far = ChooseFarthestNodeFromPosition(Transform.Position);
                    StartSearch(far.IsAlive() ? far.Position : Transform.Position, roamPlanet);
                }
                break;
        }
    }

    private void StopRunningSearch(AISearchRoutine search, bool clear = true)
    {
        if (search.inProgress)
            StopSearch(search, clear);
    }

    public override void ReachedNodeInSearch()
    {
        base.ReachedNodeInSearch();
        // Lets it pause only at search nodes and only when more than 12 seconds have passed since
        // the last pause began. Update keeps counting during the pause, so after a long one the
        // next node may bring another.
        if (currentBehaviourStateIndex != Roaming || stopAndLookInterval <= 12f)
            return;

        stopAndLookInterval = 0f;
        stopAndLookTimer = Rng.Range(3f, 12f);
        targetYRot = RoundManager.Instance.YRotationThatFacesTheFarthestFromPosition(eye.Position, 10f, 5);
    }

    public override void FinishedCurrentSearchRoutine()
    {
        base.FinishedCurrentSearchRoutine();
        // A second way to give up a chase besides the timer in Chase: the search ran out without
        // the player coming back into sight.
        if (currentBehaviourStateIndex != Chasing || !lostPlayerInChase || chasingPlayerInLOS)
            return;

        Log.Info("Forest giant: Finished search; player not in line of sight, lost player, returning to roaming mode");
        SwitchToBehaviourState(Roaming);
    }

    /// <summary>An arm reaches for the chased player when it is near and in plain view.</summary>
    public void ReachForPlayerIfClose()
    {
        var target = chasingPlayer;
        // The cheap tests come first, so the line cast runs only for a live target that could be
        // reached for; a hit on it means something stands between the eye and the player.
        if (
            stunNormalizedTimer <= 0f
            && !lostPlayerInChase
            && !inSpecialAnimationWithPlayer.IsAlive()
            && target.IsAlive()
            && !PhysicsQuery.Linecast(
                eye.Position,
                target.Transform.Position,
                Round.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
            && Vector3.Distance(Transform.Position, target.Transform.Position) < ReachesWithin
        )
        {
            Ease(reachForPlayerRig, 0.9f, 6f);
            // Aims half a metre above the player's position, and the fresh random offset of up to
            // 0.2 on each axis makes the hand tremble.
            reachForPlayerTarget.Position =
                target.Transform.Position
                + Vector3.Up * 0.5f
                + new Vector3(Rng.Range(-0.2f, 0.2f), Rng.Range(-0.2f, 0.2f), Rng.Range(-0.2f, 0.2f));
        }
        else
            Ease(reachForPlayerRig, 0f, 15f);
    }

    /// <summary>Seeing it is frightening, and being hunted by it more so.</summary>
    public void GiantSeePlayerEffect(PlayerControllerB local)
    {
        if (local.isPlayerDead || local.isInsideFactory)
            return;
        // Tested before the ship, so hiding in it does not ease the fear of the player being
        // chased, while others inside feel nothing.
        if (currentBehaviourStateIndex == Chasing && chasingPlayer == local && !lostPlayerInChase)
        {
            local.IncreaseFearLevelOverTime(1.4f, 1f);
            return;
        }
        if (local.isInHangarShipRoom)
            return;
        if (CheckLineOfSightForPosition(local.gameplayCamera.Transform.Position, 45f, 70))
            local.JumpToFearLevel(DistanceTo(local) < 15f ? 0.7f : 0.4f);
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // Refuses a touch while someone is held, during the rest of an eat after the victim has
        // died, while burning, and until the stun timer has dropped below zero.
        if (inSpecialAnimationWithPlayer.IsAlive() || inEatingPlayerAnimation || stunNormalizedTimer >= 0f || IsBurning)
            return;
        var player = MeetsStandardPlayerCollisionConditions(other);
        if (!player.IsAlive() || VehicleController.ShutsIn(player))
            return;

        var head = player.Transform.Position + Vector3.Up * 1.5f;
        // Points from the head to the giant's centre, so the cast begins 1.7 metres beyond the
        // centre on the far side and runs through it to the head; a wall in between prevents the
        // grab.
        var toCentre = (centerPosition.Position - head).Normalized;
        if (
            PhysicsQuery.Linecast(
                centerPosition.Position + toCentre * 1.7f,
                head,
                Round.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            return;
        // Nobody is taken from the ship while it is leaving or has not landed, nor from another
        // enemy that already holds them.
        if (
            player.isInHangarShipRoom && (Round.shipIsLeaving || !Round.shipHasLanded)
            || player.inAnimationWithEnemy.IsAlive()
        )
            return;
        // Releases the player from whatever they were using, so that two animations do not hold
        // them at once.
        if (player.inSpecialInteractAnimation && player.currentTriggerInAnimationWith.IsAlive())
            player.currentTriggerInAnimationWith.CancelAnimationExternally();

        int slot = (int)player.playerClientId;
        // Only the owner may ask for a chase: a client's request goes no further than its own peer.
        if (currentBehaviourStateIndex == Roaming && !triggerChaseByTouchingDebounce)
        {
            triggerChaseByTouchingDebounce = true;
            BeginChasingNewPlayerServerRpc(slot);
        }
        else
            GrabPlayerServerRpc(slot);
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        enemyHP -= force;
        // Health drops on each peer that runs this, but only the owner turns it into a death, and
        // only once.
        if (enemyHP <= 0 && IsOwner && !isEnemyDead)
            KillEnemyOnOwnerClient();
    }

    public override void HitFromExplosion(float distance)
    {
        base.HitFromExplosion(distance);
        if (isEnemyDead || IsBurning)
            return;
        timeAtStartOfBurning = Time.Real;
        if (IsOwner)
            SwitchToBehaviourState(Burning);
    }

    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy);
        agent.Speed = 0f;
        // Has to come before the cry: stopping an eat silences the same voice and would cut off a
        // cry already begun.
        StopKillAnimation();
        creatureVoice!.PlayOneShot(giantCry);
        burningParticlesContainer.SetActive(false);
    }

    /// <summary>Where the dead giant lands, whoever is under it is crushed.</summary>
    public override void AnimationEventA()
    {
        base.AnimationEventA();
        if (!LocalPlayer.Exists(out var local))
            return;

        // Each peer looks only for its own player under the fall, so a victim is killed once, by
        // the peer that controls them.
        int hits = PhysicsQuery.SphereCastAll(
            new Ray(deathFallPosition.Position, deathFallPosition.Forward),
            2.7f,
            fallHits,
            3.9f,
            Round.playersMask,
            QueryTriggers.Ignore
        );
        for (int i = 0; i < hits; i++)
        {
            if (fallHits[i].Collider.TryGet(out PlayerControllerB? player) && player == local)
            {
                local.KillPlayer(Vector3.Zero, true, CauseOfDeath.Gravity, 0);
                return;
            }
        }
    }

    /// <summary>A voice near it: it stops to look that way, and comes to see if it hears enough.</summary>
    public void ReactToNoise(float distanceToNoise, Vector3 noisePosition)
    {
        if (currentBehaviourStateIndex == Chasing)
        {
            // With no living target the distance is infinite, so the comparison below counts any
            // noise as nearer.
            float toChased = chasingPlayer.IsAlive() ? DistanceTo(chasingPlayer) : float.PositiveInfinity;
            // A noise distracts it from a visible target only when more than 3 metres closer: at
            // 10 metres against a target at 14 the difference is -4 and it turns; against one at
            // 12 it is -2 and this test fails.
            if (chasingPlayerInLOS && distanceToNoise - toChased < -3f)
                stopAndLookTimer = 1f;
            else if (distanceToNoise < 15f && noticePlayerTimer > 3f)
                stopAndLookTimer = 2f;
            else
                return;
            LookTowards(noisePosition);
            return;
        }

        stopAndLookTimer = 1.5f;
        LookTowards(noisePosition);
        timeSpentStaring += 0.3f;
        if (timeSpentStaring <= StaresBeforeInvestigating)
            return;
        (investigating, hasBegunInvestigating) = (true, false);
        investigatePosition = RoundManager.Instance.GetNavMeshPosition(noisePosition, 5f);
    }

    private void LookTowards(Vector3 point)
    {
        turnCompass.LookAt(point);
        targetYRot = turnCompass.EulerAngles.Y;
    }

    /// <summary>Lifts the player to its mouth and, unless it is stopped, eats them.</summary>
    public void BeginEatPlayer(PlayerControllerB playerBeingEaten, Vector3 enemyPosition, int enemyYRot)
    {
        // Links both sides, because the routine later checks the player's link to learn whether
        // the grab still holds, and LateUpdate uses the giant's link to carry them.
        inSpecialAnimationWithPlayer = playerBeingEaten;
        playerBeingEaten.inSpecialInteractAnimation = true;
        playerBeingEaten.inAnimationWithEnemy = this;
        StopRoutine(eatPlayerCoroutine);
        eatPlayerCoroutine = StartRoutine(EatPlayerAnimation(playerBeingEaten, enemyPosition, enemyYRot));
    }

    private Routine EatPlayerAnimation(PlayerControllerB player, Vector3 enemyPosition, int enemyYRot)
    {
        lookingAtTarget = false;
        creatureAnimator!.SetTrigger("EatPlayer");
        (inEatingPlayerAnimation, inSpecialAnimation) = (true, true);
        (player.isInElevator, player.isInHangarShipRoom) = (false, false);
        var (startPosition, startRotation) = (Transform.Position, Transform.Rotation);
        // Slides to the agreed pose in ten steps over about a tenth of a second. The last step
        // reaches only nine tenths of the way, so the exact pose is set after the loop.
        for (int i = 0; i < 10; i++)
        {
            Transform.Position = Vector3.LerpClamped(startPosition, enemyPosition, i / 10f);
            Transform.Rotation = Quaternion.LerpClamped(startRotation, Facing(enemyYRot), i / 10f);
            yield return Wait.Seconds(0.01f);
        }

        Transform.Position = enemyPosition;
        Transform.Rotation = Facing(enemyYRot);
        serverRotation = Transform.EulerAngles;
        yield return Wait.Seconds(0.2f);
        inSpecialAnimation = false;
        yield return Wait.Seconds(4.4f);

        // Checked again because almost five seconds have passed since the grab, in which the
        // player may have been freed or killed some other way.
        if (player.inAnimationWithEnemy == this && !player.isPlayerDead)
        {
            // Cleared before the kill so that LateUpdate no longer pins the player to the hand.
            // The eating flag stays up for three more seconds, which keeps the giant still and
            // refuses new touches.
            inSpecialAnimationWithPlayer = null;
            player.KillPlayer(Vector3.Zero, false, CauseOfDeath.Crushing, 0);
            (player.inSpecialInteractAnimation, player.inAnimationWithEnemy) = (false, null);
            bloodOnFaceDecal.SetActive(true);
            yield return Wait.Seconds(3f);
        }
        else
            creatureVoice!.Stop();

        inEatingPlayerAnimation = false;
        inSpecialAnimationWithPlayer = null;
        // With someone still in view within 15 metres the state is left alone and the chase can
        // carry on; otherwise the owner sends it back to roaming.
        if (IsOwner && !CheckLineOfSightForPlayer(50f, 15).IsAlive())
            SwitchToBehaviourState(Roaming);
    }

    private Quaternion Facing(int yaw)
    {
        var euler = Transform.EulerAngles;
        return Quaternion.Euler(euler.X, yaw, euler.Z);
    }

    /// <summary>
    /// Stops an eat and lets the player go. Only an eat that was running stops the voice: a dead giant calls this
    /// every frame, and would otherwise cut its own death cry short.
    /// </summary>
    public void StopKillAnimation()
    {
        // Has to be read before the lines below clear both of the values it depends on.
        bool wasEating = inEatingPlayerAnimation || eatPlayerCoroutine is not null;
        StopRoutine(eatPlayerCoroutine);
        eatPlayerCoroutine = null;
        (inEatingPlayerAnimation, inSpecialAnimation) = (false, false);
        DropPlayerBody();
        if (wasEating)
            creatureVoice!.Stop();
    }

    public void DropPlayerBody()
    {
        // Makes repeated calls harmless. The player's own fields are released before the giant's
        // link, since they are reached through it.
        if (!inSpecialAnimationWithPlayer.IsAlive())
            return;
        (inSpecialAnimationWithPlayer.inSpecialInteractAnimation, inSpecialAnimationWithPlayer.inAnimationWithEnemy) = (
            false,
            null
        );
        inSpecialAnimationWithPlayer = null;
    }

    [ServerRpc]
    public partial void BeginChasingNewPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void BeginChasingNewPlayerClientRpc(int playerId);

    [ClientRpc]
    public partial void HasLostPlayerInChaseClientRpc();

    [ClientRpc]
    public partial void HasFoundPlayerInChaseClientRpc();

    [ServerRpc(OpenToAll = true)]
    public partial void GrabPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void GrabPlayerClientRpc(int playerId, Vector3 enemyPosition, int enemyYRot);

    [ServerRpc]
    public partial void DetectPlayerVoiceServerRpc(Vector3 noisePosition);

    /// <summary>
    /// An id that matches no player is dropped here, so it is never passed on to the peers.
    /// </summary>
    private void OnBeginChasingNewPlayerServerRpc(int playerId)
    {
        if (PeerChecks.TryGetPlayer(playerId, out _))
            BeginChasingNewPlayerClientRpc(playerId);
    }

    /// <summary>
    /// Resets the timers and loss flags before entering the state, so a chase that replaces another
    /// does not inherit its countdown. The switch is local because each peer receives this call
    /// itself.
    /// </summary>
    private void OnBeginChasingNewPlayerClientRpc(int playerId)
    {
        if (!PeerChecks.TryGetPlayer(playerId, out var player))
            return;
        (noticePlayerTimer, timeSinceChangingTarget, hasLostPlayerInChaseDebounce, lostPlayerInChase) = (
            0f,
            0f,
            false,
            false
        );
        chasingPlayer = player;
        SwitchToBehaviourStateOnLocalClient(Chasing);
    }

    private void OnHasLostPlayerInChaseClientRpc() => (lostPlayerInChase, lookingAtTarget) = (true, false);

    private void OnHasFoundPlayerInChaseClientRpc() => (lostPlayerInChase, lookingAtTarget) = (false, true);

    /// <summary>Only for the sender's own player, and only one at a time.</summary>
    private void OnGrabPlayerServerRpc(int playerId)
    {
        // The touched player's own peer sends this, which is why the call is open to all. Two
        // requests can arrive close together, and the first one to take hold wins.
        if (!this.SenderControls(playerId) || inSpecialAnimationWithPlayer.IsAlive())
            return;

        // Keeps the present facing unless something stands within 6 metres ahead, in which case it
        // turns to a more open side so that the eating animation has room.
        float yaw = Transform.EulerAngles.Y;
        if (
            PhysicsQuery.Raycast(
                centerPosition.Position,
                centerPosition.Forward,
                out _,
                6f,
                Round.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            yaw = RoundManager.Instance.YRotationThatFacesTheFarthestFromPosition(Transform.Position, 20f, 5);
        // Position and yaw travel with the call so that each peer plays the eat in the same place;
        // the cast drops the fraction, turning 93.7 degrees into 93.
        GrabPlayerClientRpc(playerId, Transform.Position, (int)yaw);
    }

    private void OnGrabPlayerClientRpc(int playerId, Vector3 enemyPosition, int enemyYRot)
    {
        // A peer that is already showing a held player ignores a further grab, so the first
        // victim's links are not overwritten and left behind.
        if (!inSpecialAnimationWithPlayer.IsAlive() && PeerChecks.TryGetPlayer(playerId, out var player))
            BeginEatPlayer(player, enemyPosition, enemyYRot);
    }

    /// <summary>
    /// The distance is measured here from the giant's position on the receiving peer; the sender
    /// supplies only the place of the noise.
    /// </summary>
    private void OnDetectPlayerVoiceServerRpc(Vector3 noisePosition) =>
        ReactToNoise(Vector3.Distance(Transform.Position, noisePosition), noisePosition);
}
