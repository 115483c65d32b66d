/*
 * Runs the swarm as three tempers held in currentBehaviourStateIndex. DoAIInterval chooses the
 * temper and the player to chase, while Update turns the temper into speed, particles, sound and
 * spark rhythm each frame. The server lays the hive in Start, and no decision is taken on a peer
 * until a hive message has set hasSpawnedHive there. lastKnownHivePosition is what the swarm
 * believes, which can differ from where the hive is, and it is sent round whenever the swarm
 * changes owner. Contact with a player hurts or kills at once on the peer that notices it, and
 * server RPCs then tell the others.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A swarm that guards its hive. The swarm's host puts the hive down beside it, as scrap that anyone may carry off.
/// The swarm idles round the hive, turns on whoever comes near it, and when the hive is gone it hunts whoever it can
/// see, striking with sparks, and kills a player who is already badly hurt. It thinks on the peer of the player it is
/// after. Its look is an effect graph steered by named values, which whatever draws it reads back.
/// </summary>
public sealed partial class RedLocustBees : EnemyAI
{
    /// <summary>
    /// These numbers are also the indexes into States and Modes, so all three must keep the same
    /// order. BeesZapOnTimer copies them into beesZappingMode too, where 3 is an extra value with
    /// no temper of its own.
    /// </summary>
    public const int Idle = 0;
    public const int Defensive = 1;
    public const int Angry = 2;

    /// <summary>How far it sees players, and how near it notices one whichever way it faces.</summary>
    private const int SightRange = 16;

    private const float FirstSeconds = 5f;
    private const float NearHive = 2f;
    private const float HiveSeenWithin = 9f;
    private const float JudgesWithin = 4f;
    private const float JudgesInSightWithin = 8f;
    private const float HiveMovedFarther = 6f;
    private const float DefendsBeyond = 5f;
    private const float LosesSightAfter = 4.5f;
    private const float ChasingAcceleration = 16f;
    private const float CalmAcceleration = 13f;
    private const float HurtsEvery = 0.4f;
    private const int Sting = 10;
    private const float CoversBodyFor = 4f;
    private const float WaitsForBody = 3f;
    private const float LeavesAfter = 6f;
    private const float LeavingForce = -15f;
    private const float BuzzFade = 0.7f;
    private const float ZapSeconds = 0.1f;

    /// <summary>Item kind with a place in the choice of whom to chase: its holder is never the nearest.</summary>
    public const int PassedOverItemId = 1531;

    /// <summary>
    /// A single bit, 1 &lt;&lt; 4 = 16, which SpawnHiveNearEnemy clears from the agent's area mask
    /// so that the hive is not laid in that area.
    /// </summary>
    private const int NoHiveArea = 1 << 4;

    private static readonly ImmutableArray<string> States = [nameof(Idle), nameof(Defensive), nameof(Angry)];

    /// <summary>The graph's values for each temper: wandering, its frequency, the pull to the target and its spread.</summary>
    private static readonly (
        float Noise,
        float Frequency,
        float Speed,
        float Force,
        float Radius,
        float Stickiness
    )[] Modes = [(3f, 35f, 155f, 155f, 0.3f, 7f), (16f, 20f, 13f, 13f, 1f, 0f), (35f, 35f, 35f, 35f, 1f, 0f)];

    /// <summary>Metres round the hive that the swarm defends.</summary>
    public int defenseDistance;

    /// <summary>The hive, a scrap item, put down by the swarm's host.</summary>
    [Authored]
    public Entity hivePrefab = null!;

    [Authored]
    public EffectGraph beeParticles = null!;

    /// <summary>
    /// Centre of the swarm's look: Update and the body routine move it, and BeesZap throws the
    /// lightning points round it.
    /// </summary>
    [Authored]
    public Transform beeParticlesTarget = null!;

    [Authored]
    public AudioSource beesIdle = null!;

    [Authored]
    public AudioSource beesDefensive = null!;

    [Authored]
    public AudioSource beesAngry = null!;

    public AISearchRoutine searchForHive = new();

    [Authored]
    public LightningBolt lightningComponent = null!;

    [Authored]
    public Transform[] lightningPoints = [];

    [Authored]
    public AudioSource beeZapAudio = null!;

    public GrabbableObject? hive;
    public bool hasSpawnedHive;
    /// <summary>
    /// Where the swarm believes the hive to be. ThinkIdle walks here, and IsHiveMissing compares it
    /// with the real place only from close by.
    /// </summary>
    public Vector3 lastKnownHivePosition;
    /// <summary>
    /// False while this peer still waits for the position to be sent round; IsHiveMissing then
    /// answers false instead of judging by an old place.
    /// </summary>
    public bool syncedLastKnownHivePosition;
    /// <summary>
    /// Starts at -1, which equals no temper, so the first Update counts as entering one and runs
    /// its setup.
    /// </summary>
    public int previousState = -1;
    public int beeParticleState = -1;
    /// <summary>
    /// Spark rhythm: 0 gives none, 1 to 3 give shorter and shorter waits, and 3 is set by contact
    /// with a player.
    /// </summary>
    public int beesZappingMode;
    /// <summary>
    /// The wait drawn for the next spark; beesZapCurrentTimer counts up to it.
    /// </summary>
    public float beesZapTimer;
    public float beesZapCurrentTimer;
    /// <summary>
    /// Goes into the seed of beeZapRandom, so every reset starts a different sequence.
    /// </summary>
    public int timesChangingZapModes;
    public Random beeZapRandom = new(0);
    /// <summary>
    /// Seconds since the last reset. Update uses it to bring the rhythm back to the temper's own,
    /// and BeesZapOnTimer to time its check for players nearby.
    /// </summary>
    public float attackZapModeTimer;
    public float timeSinceHittingPlayer;
    public Vector3 lastSeenPlayerPos;
    public float lostLOSTimer;
    /// <summary>
    /// True once a target has been followed in sight. It makes a later search begin at
    /// lastSeenPlayerPos instead of where the swarm stands.
    /// </summary>
    public bool wasInChase;
    /// <summary>
    /// While true, the particle target stays on the body and Update holds the swarm still.
    /// </summary>
    public bool overrideBeeParticleTarget;
    public PlayerControllerB? killingPlayer;
    public RoutineHandle? killingPlayerCoroutine;
    public PlayerControllerB[] shuffledPlayersArray = [];
    public float timeAtSpawn;

    public override ImmutableArray<string> StateNames => States;

    private static StartOfRound Round => StartOfRound.Instance;

    private static int MapSeed => Round.randomMapSeed;

    /// <summary>
    /// Reads the hive without a null check, so callers must have tested hive.IsAlive() first.
    /// </summary>
    private Vector3 HivePosition => hive!.Transform.Position;

    protected override void Start()
    {
        base.Start();
        // The shuffle works in place, so it is given a fresh array; otherwise the round's own slot
        // order would be changed.
        shuffledPlayersArray = ShufflePlayersArray([.. Round.allPlayerScripts]);
        if (IsServer)
        {
            SpawnHiveNearEnemy();
            // The host needs no message to trust its position, since it laid the hive itself.
            // Other peers wait for SyncLastKnownHivePositionClientRpc or SyncHiveClientRpc.
            syncedLastKnownHivePosition = true;
        }
        timeAtSpawn = Time.Real;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Round.playerTeleportedEvent.AddListener(OnPlayerTeleported);
        Round.CameraSwitchEvent.AddListener(OnCameraSwitch);
        // Called once by hand, because the event only reports later switches and the bolt needs a
        // camera before then.
        OnCameraSwitch();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The round may already be gone when the scene is torn down, and then there is nothing
        // left to unsubscribe from.
        if (!StartOfRound.Instance.IsAlive())
            return;
        Round.playerTeleportedEvent.RemoveListener(OnPlayerTeleported);
        Round.CameraSwitchEvent.RemoveListener(OnCameraSwitch);
    }

    /// <summary>The slots in an order that follows from the map seed, alike on every peer.</summary>
    public static PlayerControllerB[] ShufflePlayersArray(PlayerControllerB[] playersArray)
    {
        var random = new Random(MapSeed + 2);
        // With four slots, i runs 3, 2, 1 and j is drawn from 0 to i inclusive, because the upper
        // bound of Next is exclusive. Slot 0 needs no turn, as it could only swap with itself.
        for (int i = playersArray.Length - 1; i > 0; i--)
        {
            int j = random.Next(0, i + 1);
            (playersArray[i], playersArray[j]) = (playersArray[j], playersArray[i]);
        }
        return playersArray;
    }

    /// <summary>The first player in sight, taking the slots in the swarm's shuffled order.</summary>
    public PlayerControllerB? CheckLineOfSightForPlayerBees(float width, int range, int proximityAwareness)
    {
        foreach (var player in shuffledPlayersArray)
        {
            if (player.IsAlive() && SeesFaceOf(player, width, range, proximityAwareness))
                return player;
        }
        return null;
    }

    /// <summary>On the host: the hive goes down near the swarm, worth more away from the ship.</summary>
    public void SpawnHiveNearEnemy()
    {
        // Place and value are drawn from this one generator, in that order. An extra draw in
        // between would change the value that a given map seed yields.
        var random = new Random(MapSeed + enemyType.numberSpawned + 1314);
        var place = RoundManager.Instance.GetRandomNavMeshPositionInBoxPredictable(
            Transform.Position,
            10f,
            random,
            agent.AreaMask & ~NoHiveArea,
            1f
        );
        var laid = place + Vector3.Up * 0.2f;
        var spawned = hivePrefab.Instantiate(laid, Quaternion.Identity, RoundManager.Instance.spawnedScrapContainer);
        spawned.SetActive(true);
        var networked = spawned.Require<NetworkObject>();
        // The hive must be spawned on the network before SpawnHiveClientRpc goes out, since
        // receivers find it through the reference to this object.
        networked.Spawn();

        // Upper bounds are exclusive: a hive under 40 metres from the landing position is worth 40
        // to 99, one farther out 50 to 149.
        int value =
            Vector3.Distance(place, Round.shipLandingPosition.Position) < 40f
                ? random.Next(40, 100)
                : random.Next(50, 150);
        SpawnHiveClientRpc(networked, value, laid);
    }

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (Round.allPlayersDead || !hasSpawnedHive || daytimeEnemyLeaving)
            return;

        switch (currentBehaviourStateIndex)
        {
            case Idle:
                ThinkIdle();
                break;
            case Defensive:
                ThinkDefensive();
                break;
            // The guard is tested anew at each interval, so an angry swarm that sees the hive
            // lying nearby goes back to Defensive or Idle through this branch.
            case Angry when IsHivePlacedAndInLOS():
                ThinkAngryBesideHive();
                break;
            case Angry:
                ThinkAngryWithoutHive();
                break;
        }
    }

    private void ThinkIdle()
    {
        wasInChase = false;
        // For the first five seconds the swarm only heads for the hive and judges nothing.
        // Afterwards it walks back only when more than 2 metres away, so it does not keep setting
        // a destination it has reached.
        bool settling = Time.Real - timeAtSpawn < FirstSeconds;
        if (settling || Vector3.Distance(Transform.Position, lastKnownHivePosition) > NearHive)
            SetDestinationToPosition(lastKnownHivePosition);
        if (settling)
            return;

        // Comes before the look for players, because a lost hive makes the swarm angry whether or
        // not anyone is in sight. The call also refreshes lastKnownHivePosition when the hive is
        // still there.
        if (IsHiveMissing())
        {
            SwitchToBehaviourState(Angry);
            return;
        }

        var seen = CheckLineOfSightForPlayer(360f, SightRange, 1);
        if (
            seen.IsAlive()
            && hive.IsAlive()
            && Vector3.Distance(seen.Transform.Position, HivePosition) < defenseDistance
        )
            Defend(seen);
    }

    private void ThinkDefensive()
    {
        var target = targetPlayer;
        // The limit for giving up lies 5 metres beyond the one for starting, so a player on the
        // edge does not flip the temper back and forth. With defenseDistance at 6, the swarm turns
        // on someone nearer than 6 metres and gives up past 11.
        if (
            target.IsAlive()
            && PlayerIsTargetable(target, false, false, true)
            && !target.isUnderwater
            && hive.IsAlive()
            && Vector3.Distance(target.Transform.Position, HivePosition) <= defenseDistance + DefendsBeyond
        )
        {
            // The target is kept here, so the swarm goes on after the thief in its new temper.
            if (target.currentlyHeldObjectServer == hive)
                SwitchToBehaviourState(Angry);
            return;
        }

        // The target is dropped before the temper changes, since ChaseWithPriorities measures
        // distances only when the swarm has none.
        targetPlayer = null;
        movingTowardsTargetPlayer = false;
        wasInChase = false;
        // IsHiveMissing also answers false when the swarm is too far away to tell, so Idle is the
        // outcome in doubt, and ThinkIdle then walks back to look.
        SwitchToBehaviourState(IsHiveMissing() ? Angry : Idle);
    }

    private void ThinkAngryBesideHive()
    {
        wasInChase = false;
        // The hive is in plain view here, so the belief is corrected to half a metre above it, the
        // same height that IsHiveMissing uses.
        lastKnownHivePosition = HivePosition + Vector3.Up * 0.5f;
        PlayerControllerB? near = null;
        // Takes the first player collider found, not the nearest. The sphere can touch a collider
        // whose player stands outside the radius, which is why the distance is measured again
        // below.
        foreach (var collider in PhysicsQuery.OverlapSphere(HivePosition, defenseDistance, Round.playersMask))
        {
            if (collider.TryGet(out PlayerControllerB? player))
            {
                near = player;
                break;
            }
        }

        if (
            !near.IsAlive()
            || Vector3.Distance(near.Transform.Position, HivePosition) >= defenseDistance
            || near.isUnderwater
        )
            SwitchToBehaviourState(Idle);
        else
            Defend(near);
    }

    /// <summary>
    /// Each call first picks whom to chase, then either keeps up with the target or searches when
    /// there is none. ChaseWithPriorities can replace a target that the swarm already has.
    /// </summary>
    private void ThinkAngryWithoutHive()
    {
        bool justChosen = false;
        var chosen = ChaseWithPriorities();
        if (chosen.IsAlive() && chosen != targetPlayer)
        {
            wasInChase = false;
            SetMovingTowardsTargetPlayer(chosen);
            StopSearch(searchForHive);
            // True means that the swarm now belongs to another client, so this peer stops here and
            // leaves the chase to the new owner.
            if (SwitchOwnershipOfBeesToClient(chosen))
            {
                Log.Info("Bee10 switching owner to " + chosen.playerUsername);
                return;
            }
            justChosen = true;
        }

        var target = targetPlayer;
        if (target.IsAlive())
        {
            agent.Acceleration = ChasingAcceleration;
            // A player chosen in this same call was just seen by ChaseWithPriorities, so no second
            // look is needed.
            bool inSight = justChosen || CheckLineOfSightForPlayer(360f, SightRange, 2).IsAlive();
            if (inSight && PlayerIsTargetable(target, false, false, true))
            {
                wasInChase = true;
                lastSeenPlayerPos = target.Transform.Position;
                lostLOSTimer = 0f;
                return;
            }

            // Runs once per interval, so it adds the interval's length and not the frame's. With
            // an interval of 0.5 seconds, the ninth call in a row without sight reaches 4.5 and
            // drops the target.
            lostLOSTimer += AIIntervalTime;
            if (lostLOSTimer >= LosesSightAfter)
            {
                targetPlayer = null;
                movingTowardsTargetPlayer = false;
                lostLOSTimer = 0f;
            }
            return;
        }

        agent.Acceleration = CalmAcceleration;
        // The check keeps a running search from being restarted at every interval.
        if (!searchForHive.inProgress)
            StartSearch(wasInChase ? lastSeenPlayerPos : Transform.Position, searchForHive);
    }

    /// <summary>
    /// Target and temper are set while this peer still has the swarm, and the hand-over comes last.
    /// Its answer can be ignored because nothing follows it.
    /// </summary>
    private void Defend(PlayerControllerB player)
    {
        SetMovingTowardsTargetPlayer(player);
        SwitchToBehaviourState(Defensive);
        SwitchOwnershipOfBeesToClient(player);
    }

    /// <summary>The hive lies where the swarm can see it: put down, near, and in plain view.</summary>
    public bool IsHivePlacedAndInLOS() =>
        hive.IsAlive()
        && !hive.isHeld
        && Vector3.Distance(eye.Position, HivePosition) <= HiveSeenWithin
        && !PhysicsQuery.Linecast(
            eye.Position,
            HivePosition,
            Round.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        );

    /// <summary>Only from close by, where it thought the hive was, can the swarm tell that it has gone.</summary>
    public bool IsHiveMissing()
    {
        // False means either that the hive is in place or that the swarm cannot tell; callers get
        // no hint which.
        if (!syncedLastKnownHivePosition)
            return false;

        float distance = Vector3.Distance(eye.Position, lastKnownHivePosition);
        // Under 4 metres the swarm always judges, and from 4 up to 8 only with a clear line. At 6
        // metres behind a wall it therefore draws no conclusion.
        bool judges =
            distance < JudgesWithin
            || distance < JudgesInSightWithin
                && !PhysicsQuery.Linecast(
                    eye.Position,
                    lastKnownHivePosition,
                    Round.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                );
        if (!judges)
            return false;
        if (!hive.IsAlive())
            return true;
        // A hive that was moved but lies in view is not missing. Dropped 7 metres off behind a
        // wall it counts as gone, while a shift of 3 metres only updates the belief below.
        if (Vector3.Distance(HivePosition, lastKnownHivePosition) > HiveMovedFarther && !IsHivePlacedAndInLOS())
            return true;
        // A held hive is gone even if its holder still stands on the old spot.
        if (hive.isHeld)
            return true;

        lastKnownHivePosition = HivePosition + Vector3.Up * 0.5f;
        return false;
    }

    /// <summary>Whoever holds the hive first, else the nearest when it has nobody, else the first that it sees.</summary>
    public PlayerControllerB? ChaseWithPriorities()
    {
        // The look fills the shared tempPlayersArray and returns how many entries count, so only
        // the first count of them may be read, and before another look overwrites them.
        int count = GetAllPlayersInLineOfSightNonAlloc(360f, SightRange, eye, -1f);
        if (count == 0)
            return null;

        var seen = RoundManager.Instance.tempPlayersArray;
        PlayerControllerB? nearest = null;
        float nearestDistance = 3000f;
        bool passedOver = false;
        for (int i = 0; i < count; i++)
        {
            var player = seen[i];
            if (!player.IsAlive() || player.isUnderwater)
                continue;

            var held = player.currentlyHeldObjectServer;
            // Returns at once and ahead of the target test, so whoever carries the hive draws the
            // swarm away from its present target.
            if (held.IsAlive() && held == hive)
                return player;
            // With a living target no distances are compared; the loop goes on only to find a
            // holder of the hive.
            if (targetPlayer.IsAlive())
                continue;

            float distance = Vector3.Distance(Transform.Position, player.Transform.Position);
            // Only the first such holder met is skipped, and a second is measured like anyone
            // else. With a holder at 3 metres and another player at 10, the one at 10 is chosen.
            if (!passedOver && held.IsAlive() && held.itemProperties.itemId == PassedOverItemId)
            {
                passedOver = true;
                continue;
            }
            if (distance < nearestDistance)
                (nearest, nearestDistance) = (player, distance);
        }
        // The fallback applies when nobody was measured: the swarm already has a target, or those
        // seen were under water or passed over. A lone holder of the passed-over item is thus
        // still chased.
        return nearest.IsAlive() ? nearest : seen[0];
    }

    /// <summary>Hands the swarm to the client of the player that it goes after, with where it thinks the hive is.</summary>
    public bool SwitchOwnershipOfBeesToClient(PlayerControllerB player)
    {
        // False tells the caller that the swarm stays on this peer, which should carry on thinking
        // for it.
        if (LocalPlayer.Is(player))
            return false;

        // Lowered before the position is sent, so this peer stops judging the hive until
        // OnSyncLastKnownHivePositionClientRpc raises the flag again.
        syncedLastKnownHivePosition = false;
        lostLOSTimer = 0f;
        SyncLastKnownHivePositionServerRpc(lastKnownHivePosition);
        ChangeOwnershipOfEnemy(player.actualClientId);
        return true;
    }

    protected override void Update()
    {
        base.Update();
        if (Round.allPlayersDead || daytimeEnemyLeaving)
            return;

        float delta = Time.Delta;
        timeSinceHittingPlayer += delta;
        attackZapModeTimer += delta;
        // Compared before previousState is overwritten, so a temper's setup runs once for each
        // change.
        bool entering = previousState != currentBehaviourStateIndex;
        previousState = currentBehaviourStateIndex;
        switch (currentBehaviourStateIndex)
        {
            case Idle:
                if (entering)
                {
                    SetBeeParticleMode(Idle);
                    ResetBeeZapTimer();
                }
                // The reset also sets attackZapModeTimer to zero, so this repeats about once a
                // second while idle; Defensive does the same every three seconds.
                if (attackZapModeTimer > 1f)
                {
                    beesZappingMode = 0;
                    ResetBeeZapTimer();
                }
                (agent.Speed, agent.Acceleration) = (4f, CalmAcceleration);
                if (!overrideBeeParticleTarget)
                    beeParticlesTarget.Position = HomeForParticles();
                Buzz(1f, 0f, 0f);
                break;
            case Defensive:
                if (entering)
                {
                    ResetBeeZapTimer();
                    SetBeeParticleMode(Defensive);
                    RaiseParticleTarget();
                }
                if (attackZapModeTimer > 3f)
                {
                    beesZappingMode = 1;
                    ResetBeeZapTimer();
                }
                (agent.Speed, agent.Acceleration) = (6f, CalmAcceleration);
                Buzz(0f, 1f, 0f);
                break;
            case Angry:
                if (entering)
                {
                    SetBeeParticleMode(Angry);
                    ResetBeeZapTimer();
                    RaiseParticleTarget();
                }
                beesZappingMode = 2;
                agent.Speed = 10.3f;
                Buzz(0f, 0f, 1f);
                break;
        }

        // Follows the switch, so it works with the rhythm that this frame has just settled.
        BeesZapOnTimer();
        // Must come after the switch, which sets the speed from the temper and would overwrite the
        // zero.
        if (IsStunned || overrideBeeParticleTarget)
        {
            SetBeeParticleMode(Angry);
            agent.Speed = 0f;
        }
    }

    /// <summary>On the hive when the swarm is at it, else just over the swarm.</summary>
    private Vector3 HomeForParticles()
    {
        if (hive.IsAlive())
        {
            // Within 2 metres the particles always gather on the hive, from 2 up to 5 only if
            // nothing blocks the view, and beyond that they stay with the swarm.
            float distance = Vector3.Distance(Transform.Position, HivePosition);
            if (
                distance < 2f
                || distance < 5f
                    && !PhysicsQuery.Linecast(
                        eye.Position,
                        HivePosition + Vector3.Up * 0.5f,
                        Round.collidersAndRoomMaskAndDefault,
                        QueryTriggers.Ignore
                    )
            )
                return HivePosition;
        }
        return Transform.Position + Vector3.Up * 1.5f;
    }

    private void RaiseParticleTarget()
    {
        if (!overrideBeeParticleTarget)
            beeParticlesTarget.Position = Transform.Position + Vector3.Up * 1.5f;
    }

    /// <summary>
    /// Called every frame with 1 for the present temper and 0 for the others, which makes the three
    /// loops cross-fade.
    /// </summary>
    private void Buzz(float idle, float defensive, float angry)
    {
        Fade(beesIdle, idle);
        Fade(beesDefensive, defensive);
        Fade(beesAngry, angry);
    }

    private static void Fade(AudioSource source, float target)
    {
        // At 0.7 a second a full fade takes about 1.4 seconds.
        float volume = Maths.MoveTowards(source.Volume, target, BuzzFade * Time.Delta);
        source.Volume = Maths.Clamp01(volume);
        // A loop starts as soon as it is wanted but stops only once its volume has reached zero,
        // so it fades out instead of being cut off.
        if (target > 0f && !source.IsPlaying)
            source.Play();
        else if (target <= 0f && source.IsPlaying && source.Volume <= 0f)
            source.Stop();
    }

    /// <summary>Sets the graph's values for a temper; a number with no temper is only remembered.</summary>
    public void SetBeeParticleMode(int newState)
    {
        // Update calls this every frame while the swarm is stunned or on a body, and this test
        // keeps it from writing the same values each time.
        if (beeParticleState == newState)
            return;

        // Stored before the range check, so after a number with no temper the next valid one
        // differs and is written to the graph.
        beeParticleState = newState;
        if (!Modes.HasIndex(newState))
            return;

        var mode = Modes[newState];
        beeParticles.SetFloat("NoiseIntensity", mode.Noise);
        beeParticles.SetFloat("NoiseFrequency", mode.Frequency);
        beeParticles.SetFloat("MoveToTargetSpeed", mode.Speed);
        beeParticles.SetFloat("MoveToTargetForce", mode.Force);
        beeParticles.SetFloat("TargetRadius", mode.Radius);
        beeParticles.SetFloat("TargetStickiness", mode.Stickiness);
    }

    public void ResetBeeZapTimer()
    {
        // The seed depends only on the map and the number of resets, so peers that have reset
        // equally often draw the same numbers.
        beeZapRandom = new Random(MapSeed + timesChangingZapModes + 1);
        timesChangingZapModes++;
        beesZapCurrentTimer = 0f;
        attackZapModeTimer = 0f;
        beeZapAudio.Stop();
    }

    public void BeesZapOnTimer()
    {
        if (beesZappingMode == 0)
            return;
        // Counts up until the drawn wait has passed, then falls through to draw a new wait and
        // throw one spark.
        if (beesZapCurrentTimer <= beesZapTimer)
        {
            beesZapCurrentTimer += Time.Delta;
            return;
        }

        beesZapCurrentTimer = 0f;
        switch (beesZappingMode)
        {
            case 3:
                // Draws 1 to 4, giving waits of 0.04 to 0.16 seconds. Mode 2 waits 0.06 to 0.36
                // and mode 1 waits 0.1 to 0.7.
                beesZapTimer = beeZapRandom.Next(1, 5) * 0.04f;
                if (!beeZapAudio.IsPlaying)
                    beeZapAudio.Play();
                beeZapAudio.Pitch = 1f;
                if (attackZapModeTimer > 3f)
                {
                    attackZapModeTimer = 0f;
                    var closest = GetClosestPlayer();
                    // Every three seconds in this mode the swarm checks whether anyone is still
                    // within 3 metres. mostOptimalDistance belongs to the GetClosestPlayer call
                    // just above, so the two must stay together. If nobody is near, the rhythm
                    // returns to the number of the present temper.
                    if (!closest.IsAlive() || mostOptimalDistance > 3f)
                    {
                        beesZappingMode = currentBehaviourStateIndex;
                        Log.Info($"Setting bee zap mode to {beesZappingMode} at end of zapping mode 3");
                        beeZapAudio.Stop();
                    }
                }
                break;
            case 2:
                beesZapTimer = beeZapRandom.Next(1, 7) * 0.06f;
                break;
            case 1:
                beesZapTimer = beeZapRandom.Next(1, 8) * 0.1f;
                break;
        }
        BeesZap();
    }

    /// <summary>Sparks through the swarm, drawn between points thrown round its target.</summary>
    public void BeesZap()
    {
        // A swarm hidden through EnableEnemyMesh throws no sparks, but the sound below still
        // plays.
        if (beeParticles.GetBool("Alive", false))
        {
            // The points draw from the same generator as the waits, so changing the number of
            // points also changes the waits that follow.
            foreach (var point in lightningPoints)
                point.Position = RoundManager.Instance.GetRandomPositionInBoxPredictable(
                    beeParticlesTarget.Position,
                    4f,
                    beeZapRandom
                );
            lightningComponent.Fire(ZapSeconds);
        }

        // Mode 3 keeps beeZapAudio playing as a continuous sound, so single zaps are left out
        // there.
        if (beesZappingMode == 3 || enemyType.audioClips.Length == 0)
            return;
        // Pitch, clip and volume come from Rng and not from beeZapRandom, which leaves the seeded
        // sequence untouched.
        beeZapAudio.Pitch = Rng.Range(0.8f, 1.1f);
        beeZapAudio.PlayOneShot(Rng.Pick(enemyType.audioClips), Rng.Range(0.6f, 1f));
    }

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // The timer is reset only by a real hit, so a contact that fails the conditions below
        // costs no waiting time.
        if (timeSinceHittingPlayer < HurtsEvery)
            return;
        var player = MeetsStandardPlayerCollisionConditions(other);
        if (!player.IsAlive())
            return;

        timeSinceHittingPlayer = 0f;
        int slot = (int)player.playerClientId;
        // At 10 health or less one sting would be the last, so the player is killed outright; at
        // 11 the sting is dealt as damage.
        if (player.health <= Sting || player.criticallyInjured)
        {
            // The kill happens here without waiting for the server, which is then asked to pass it
            // on.
            BeeKillPlayerOnLocalClient(slot);
            BeeKillPlayerServerRpc(slot);
        }
        else
            player.DamagePlayer(Sting, true, true, CauseOfDeath.Electrocution, 3);

        // Sent only on the change to mode 3, so continued contact does not repeat the message.
        if (beesZappingMode != 3)
        {
            beesZappingMode = 3;
            EnterAttackZapModeServerRpc(slot);
        }
    }

    public void BeeKillPlayerOnLocalClient(int playerId)
    {
        // The slot may have come over the network, so a number that yields no player is dropped.
        if (!PeerChecks.TryGetPlayer(playerId, out var player))
            return;

        player.KillPlayer(Vector3.Zero, true, CauseOfDeath.Electrocution, 3);
        // An earlier body routine is stopped first; otherwise its ReleaseBody would pull the swarm
        // off the new body too soon.
        StopRoutine(killingPlayerCoroutine);
        killingPlayerCoroutine = StartRoutine(BeesKillPlayer(player));
    }

    /// <summary>The swarm settles on the body for a while, once there is one.</summary>
    public Routine BeesKillPlayer(PlayerControllerB killedPlayer)
    {
        float began = Time.Real;
        // The body may appear some time after the kill. The wait ends after 3 seconds at most, and
        // without a body the routine leaves before it has changed any state.
        yield return Wait.Until(() => killedPlayer.deadBody.IsAlive() || Time.Real - began > WaitsForBody);
        if (!killedPlayer.deadBody.IsAlive())
            yield break;

        (overrideBeeParticleTarget, inSpecialAnimation, killingPlayer) = (true, true, killedPlayer);
        Log.Info("Bees on body");
        // Set once, as Update leaves the particle target alone while overrideBeeParticleTarget is
        // true.
        beeParticlesTarget.Position = killedPlayer.deadBody.bodyParts[0].Position;
        yield return Wait.Seconds(CoversBodyFor);
        ReleaseBody();
    }

    /// <summary>
    /// Undoes what BeesKillPlayer set. It is called when the time on the body is over, or early
    /// from OnPlayerTeleported.
    /// </summary>
    private void ReleaseBody()
    {
        overrideBeeParticleTarget = false;
        beeParticlesTarget.Position = Transform.Position + Vector3.Up * 1.5f;
        inSpecialAnimation = false;
        killingPlayer = null;
    }

    private void OnPlayerTeleported(PlayerControllerB player)
    {
        if (targetPlayer == player)
        {
            targetPlayer = null;
            movingTowardsTargetPlayer = false;
        }
        if (killingPlayer != player || !killingPlayer.IsAlive())
            return;

        // The routine must be stopped before the release, or it would wake later and release a
        // second time, perhaps in the middle of another kill.
        StopRoutine(killingPlayerCoroutine);
        killingPlayerCoroutine = null;
        ReleaseBody();
    }

    private void OnCameraSwitch() => lightningComponent.Camera = Round.activeCamera;

    public override void EnableEnemyMesh(bool enable, bool overrideDoNotSet = false, bool tamperWithMeshes = false)
    {
        base.EnableEnemyMesh(enable, overrideDoNotSet, tamperWithMeshes);
        // BeesZap reads this same value to decide whether to throw sparks.
        beeParticles.SetBool("Alive", enable);
    }

    public override void DaytimeEnemyLeave()
    {
        base.DaytimeEnemyLeave();
        // Negative, where every temper's pull is positive, so the bees are driven away from their
        // target. Update returns early while daytimeEnemyLeaving is set and does not write over
        // it.
        beeParticles.SetFloat("MoveToTargetForce", LeavingForce);
        if (enemyType.audioClips.Length > 0)
            creatureSFX!.PlayOneShot(enemyType.audioClips[0], 0.5f);
        agent.Speed = 0f;
        StartRoutine(BugsLeave());
    }

    private Routine BugsLeave()
    {
        yield return Wait.Seconds(LeavesAfter);
        // Ownership is tested after the wait, so the peer that owns the swarm at that moment is
        // the one to remove it.
        if (IsOwner)
            KillEnemyOnOwnerClient(overrideDestroy: true);
    }

    /// <summary>A joiner learns of the hive, which was told only once, without counting its value again.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        if (hive.IsAlive())
            SyncHiveClientRpc(hive.NetworkObject, lastKnownHivePosition, joiner);
    }

    /// <summary>
    /// Calls to the RPCs declared here arrive in the private method of the same name with On in
    /// front.
    /// </summary>
    [ClientRpc]
    public partial void SpawnHiveClientRpc(NetworkObjectReference hiveObject, int hiveScrapValue, Vector3 hivePosition);

    [ServerRpc(OpenToAll = true)]
    public partial void SyncLastKnownHivePositionServerRpc(Vector3 hivePosition);

    [ClientRpc]
    public partial void SyncLastKnownHivePositionClientRpc(Vector3 hivePosition);

    [ServerRpc(OpenToAll = true)]
    public partial void EnterAttackZapModeServerRpc(int clientWhoSent);

    [ClientRpc]
    public partial void EnterAttackZapModeClientRpc(int clientWhoSent);

    [ServerRpc(OpenToAll = true)]
    public partial void BeeKillPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void BeeKillPlayerClientRpc(int playerId);

    /// <summary>
    /// The joiner argument only selects who receives the call; the handler does not get it.
    /// </summary>
    [ClientRpc]
    private partial void SyncHiveClientRpc(NetworkObjectReference hiveObject, Vector3 hivePosition, RpcTargets joiner);

    private void OnSpawnHiveClientRpc(NetworkObjectReference hiveObject, int hiveScrapValue, Vector3 hivePosition)
    {
        // On failure hasSpawnedHive stays false, so DoAIInterval takes no decisions on this peer.
        if (!hiveObject.TryGetComponent(out GrabbableObject? item))
        {
            Log.Error("Bees: Error! Hive could not be accessed from network object reference");
            return;
        }
        hive = item;
        item.scrapValue = hiveScrapValue;
        if (item.GetInChildren<ScanNodeProperties>() is { } node)
        {
            node.scrapValue = hiveScrapValue;
            node.headerText = "Bee hive";
            node.subText = $"VALUE: ${hiveScrapValue}";
        }
        item.targetFloorPosition = hivePosition;
        Log.Info($"Set targetfloorposition of hive: {hivePosition}");

        var ground = RoundManager.Instance.GetNavMeshPosition(item.Transform.Position, 5f);
        var toHive = (item.Transform.Position + Vector3.Up - eye.Position).Normalized;
        // Casts up to 20 metres from the navigation mesh near the hive, in the direction from the
        // swarm's eye to a metre above the hive. The point hit becomes the first belief, or the
        // hive's own position when nothing is hit.
        lastKnownHivePosition = PhysicsQuery.Raycast(
            ground,
            toHive,
            out var hit,
            20f,
            Round.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        )
            ? hit.Point
            : item.Transform.Position;
        // Adds to the level's total on each peer that handles the message, so it must run only
        // once per hive there.
        RoundManager.Instance.totalScrapValueInLevel += hiveScrapValue;
        hasSpawnedHive = true;
    }

    /// <summary>
    /// Gives a joiner the hive, the belief and both flags together, so its swarm can think and
    /// judge at once. The scrap value and the level's total are left alone.
    /// </summary>
    private void OnSyncHiveClientRpc(NetworkObjectReference hiveObject, Vector3 hivePosition)
    {
        if (!hiveObject.TryGetComponent(out GrabbableObject? item))
            return;

        (hive, lastKnownHivePosition, syncedLastKnownHivePosition, hasSpawnedHive) = (item, hivePosition, true, true);
    }

    /// <summary>The wire refuses a point that is not finite from any peer but the host.</summary>
    private void OnSyncLastKnownHivePositionServerRpc(Vector3 hivePosition) =>
        SyncLastKnownHivePositionClientRpc(hivePosition);

    private void OnSyncLastKnownHivePositionClientRpc(Vector3 hivePosition) =>
        (lastKnownHivePosition, syncedLastKnownHivePosition) = (hivePosition, true);

    private void OnEnterAttackZapModeServerRpc(int clientWhoSent)
    {
        // A peer may report contact only for a player it controls, and nothing is passed on when
        // the server is already in mode 3.
        if (this.SenderControls(clientWhoSent) && beesZappingMode != 3)
            EnterAttackZapModeClientRpc(clientWhoSent);
    }

    private void OnEnterAttackZapModeClientRpc(int clientWhoSent)
    {
        // The peer that noticed the contact has already set the mode in OnCollideWithPlayer.
        if (LocalPlayer.HasSlot(clientWhoSent))
            return;
        beesZappingMode = 3;
        Log.Info("Entered zap mode 3");
    }

    /// <summary>Only for the sender's own player.</summary>
    private void OnBeeKillPlayerServerRpc(int playerId)
    {
        if (this.SenderControls(playerId))
            BeeKillPlayerClientRpc(playerId);
    }

    private void OnBeeKillPlayerClientRpc(int playerId) => BeeKillPlayerOnLocalClient(playerId);
}
