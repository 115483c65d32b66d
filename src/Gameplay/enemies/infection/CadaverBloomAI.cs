/*
 * Runs one plant enemy from its hidden standby to its death. Start hides it, switches off its
 * agent and enters it in the growth's bloomEnemies array, where it waits until BurstForth ties it
 * to a player and starts DoBurstAnimation. While inSpecialAnimation is set, DoAIInterval does
 * nothing; once the animation clears it, the interval alternates between Search and Chase, both
 * driven by what CheckForVeryClosePlayer writes to the target, the sight meter and the lost-player
 * fields. KillEnemy stops the running routines, puts a dead body in the enemy's place and sets
 * inSpecialAnimation again.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// The plant corpse that breaks out of an infected player: held hidden far off the map until a burst, then it rises,
/// searches and chases the crew in nervous dashes and bites with the plant in its chest. It leaves the body when killed.
/// </summary>
public sealed partial class CadaverBloomAI : EnemyAI
{
    public const int Searching = 0;
    public const int Chasing = 1;

    /// <summary>
    /// Names are looked up by state number, so their order here must match the values of Searching
    /// and Chasing.
    /// </summary>
    private static readonly ImmutableArray<string> States = [nameof(Searching), nameof(Chasing)];

    private const int BloomBody = 11;
    private const int BittenBody = 8;
    /// <summary>
    /// A burst above this height marks the bloom as outside; one at or below it marks it as inside.
    /// </summary>
    private const float StandbyLine = -90f;

    public int previousBehaviourState = -1;
    public Vector3 fallToPosition;
    public bool hasBurst;
    /// <summary>
    /// Kept so that a new burst or a death can stop the animation, which would otherwise go on
    /// moving the body and clear inSpecialAnimation at its end.
    /// </summary>
    public RoutineHandle? fallToGroundCoroutine;
    public Curve fallCurve = Curve.Linear((0f, 0f), (1f, 1f));

    [Authored]
    public EffectGraph burstParticle = null!;

    [Authored]
    public SkinnedMeshRenderer thisSkinnedRenderer = null!;
    public AudioClip? burstSFX;
    public Vector3 agentLocalVelocity;
    public float velX;
    public float velZ;

    [Authored]
    public Transform animationContainer = null!;
    public Vector3 previousPosition;
    public AISearchRoutine searchForPlayers = new();
    public Vector3 lastPositionOfSeenPlayer;
    /// <summary>
    /// True while no player is being followed. Start sets it, 6 seconds without sight set it again,
    /// and a confirmed sighting clears it; DetectNoise reacts to sounds while it is true.
    /// </summary>
    public bool lostPlayerInChase;
    public float lostPlayerTimer;
    /// <summary>
    /// Seconds of recent sight, held between 0 and 0.5. It rises while a player is in view, falls
    /// while none is, and returns to 0 once a sighting is confirmed.
    /// </summary>
    public float seePlayerMeter;
    public float jitterMoveInterval;
    public Vector3 jitterDest;
    public bool testingBloomEnemy;
    public bool chestPlantVisible;
    /// <summary>
    /// Holds the clock time of the burst, not the seconds passed since then.
    /// </summary>
    public float timeSinceBurst;

    [Authored]
    public AudioSource breathingSFX = null!;

    [Authored]
    public AudioSource burstSource = null!;
    public AudioClip? plantFeetHit;
    public AudioClip? chestBurst;
    public float timeAtLastChestBurst;
    public List<AudioClip> chestPlantRoars = [];
    public float timeAtLastHeardNoise;
    public Vector3 pingAttentionPos;
    /// <summary>
    /// Holds the clock time of the last bite, so the bite's cooldown is found by subtracting it
    /// from Time.Real.
    /// </summary>
    public float timeSinceHittingPlayer;
    public float timeAtLastHitStun;

    [Authored]
    public Entity killParticle = null!;
    public PlayerControllerB? burstPlayer;
    public AudioClip? bitePlayer;
    public ScanNodeProperties? playerScanNode;
    public float distanceToTarget;
    public bool isBehindObstacle;
    /// <summary>
    /// Seconds left until the path to the target is measured again; Chase counts it down and
    /// MeasurePathToTarget refills it.
    /// </summary>
    public float checkPathDistanceInterval;

    [Authored]
    public Transform radarHeadTransform = null!;

    [Authored]
    public EffectGraph teleportParticle = null!;
    public RoutineHandle? teleportBloomCoroutine;

    /// <summary>The slot of the player whose infection made the host spawn it; -1 for none.</summary>
    public int boundSlot = -1;

    public override ImmutableArray<string> StateNames => States;

    private static CadaverGrowthAI? Growth => Find.First<CadaverGrowthAI>();

    private static Transform? PropsParent =>
        RoundManager.Instance.mapPropsContainer is { } props && props.IsAlive() ? props.Transform : null;

    /// <summary>On the host, just after the spawn.</summary>
    public void BindToPlayer(int slot)
    {
        boundSlot = slot;
        BindToPlayerClientRpc(slot);
    }

    /// <summary>
    /// Turns a standby bloom into an active one at the given pose. The growth's BurstFromPlayer
    /// calls it with kill set; Start calls it without kill when testing. The pose comes from the
    /// caller, because the player may already be dead or moved.
    /// </summary>
    public void BurstForth(PlayerControllerB player, bool kill, Vector3 burstPosition, Vector3 burstRotation)
    {
        burstPlayer = player;
        player.redirectToEnemy = this;
        EnableEnemyMesh(true);
        inSpecialAnimation = true;
        agent.Enabled = false;
        Log.Info($"Setting bloom enemy to pos: {player.Transform.Position}; is agent enabled?: {agent.Enabled}");

        Transform.SetPose(burstPosition + Vector3.Up * 0.005f, Quaternion.Euler(burstRotation));
        SetEnemyOutside(burstPosition.Y > StandbyLine);
        SetSuit(player.currentSuitID);
        player.DropBlood(Vector3.Down, leaveBlood: true, leaveFootprint: false);
        timeSinceBurst = Time.Real;

        var mask = StartOfRound.Instance.collidersAndRoomMaskAndDefault;
        // The ray starts 0.75 m above the burst point, so a point lying slightly under the floor
        // still finds it. With a burst at y = 2 and a floor at y = 0, it hits after 2.75 m and the
        // fall ends at 0. Without a hit within 10 m, the burst point itself is used.
        fallToPosition = PhysicsQuery.Raycast(
            burstPosition + Vector3.Up * 0.75f,
            Vector3.Down,
            out var ground,
            10f,
            mask,
            QueryTriggers.Ignore
        )
            ? ground.Point
            : burstPosition;
        var level = RoundManager.Instance;
        fallToPosition = level.GetNavMeshPosition(fallToPosition, 1f, agentMask);
        // A tight 1 m search keeps the landing close to the ray's hit; the wider 10 m search runs
        // when the first finds no walkable spot. GotNavMeshPositionResult speaks of the latest
        // call, so it must be read before another lookup is made.
        if (!level.GotNavMeshPositionResult)
            fallToPosition = level.GetNavMeshPosition(fallToPosition, 10f, agentMask);
        serverPosition = fallToPosition;
        serverRotation = Transform.EulerAngles;

        // The kill is left to the peer whose own player is bursting. No corpse is spawned at this
        // point, since the enemy stands in for the body until KillEnemy spawns one. A player who
        // is already dead can't be killed again, so the two override flags are set instead.
        if (kill && LocalPlayer.Is(player))
        {
            if (player.isPlayerDead)
                (player.overrideDontSpawnBody, player.overrideDropItems) = (true, true);
            else
                player.KillPlayer(
                    Vector3.Zero,
                    spawnBody: false,
                    CauseOfDeath.Suffocation,
                    deathAnimation: 0,
                    setOverrideDropItems: true
                );
            player.overrideGameOverSpectatePivot = eye;
        }

        // Inactive children are searched too, because the node may be switched off while the enemy
        // is hidden.
        playerScanNode = GetInChildren<ScanNodeProperties>(includeInactive: true);
        if (playerScanNode.IsAlive())
        {
            playerScanNode.headerText = "Body of " + player.playerUsername;
            playerScanNode.maxRange = 0;
            playerScanNode.subText = "Cause of death: Suffocation";
        }

        // From here on BurstFromPlayer passes this bloom over when it looks for one on standby,
        // and a Start that runs later leaves the mesh visible.
        hasBurst = true;
        StopRoutine(fallToGroundCoroutine);
        fallToGroundCoroutine = StartRoutine(DoBurstAnimation());
    }

    /// <summary>
    /// Plays the burst, drops the body to fallToPosition, lets it lie for what is left of riseTime,
    /// then raises it and hands control to the AI. It must be started after BurstForth has set the
    /// pose and the landing point, as both are read here.
    /// </summary>
    public Routine DoBurstAnimation()
    {
        creatureAnimator!.SetTrigger("Burst");
        burstParticle.Play();
        burstSource.Pitch = Rng.Range(0.93f, 1.07f);
        burstSource.PlayOneShot(burstSFX);
        WalkieTalkie.TransmitOneShotAudio(burstSource, burstSFX, 1f);

        float heard = ListenerDistance();
        if (heard < 5f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
        else if (heard < 14f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Small);

        // The fall takes 0.1 s per metre, with the distance capped at 15 m. A drop of 3 m lasts
        // 0.3 s and leaves 1.4 s of the usual 1.7 s lying time; a drop of 20 m lasts 1.5 s.
        float fallTime = MathF.Min(Vector3.Distance(Transform.Position, fallToPosition), 15f) * 0.1f;
        var start = Transform.Position;
        float riseTime = 1.7f;
        // Seeding from the map seed gives peers that share the seed the same draw, with no message
        // needed. The quick rise needs a draw under 40 as well as a player nearby and a
        // spore-emitting infection in the burst player.
        var seeded = new Random(StartOfRound.Instance.randomMapSeed + 7);
        if (
            Growth is { } growth
            && burstPlayer.IsAlive()
            && GetClosestPlayer().IsAlive()
            && mostOptimalDistance < 7f
            && growth.playerInfections.AsReadOnly().HasIndex((int)burstPlayer.playerClientId)
            && growth.playerInfections[burstPlayer.playerClientId].emittingSpores
            && seeded.Range(0, 100) < 40
        )
            riseTime = 0.35f;

        // In a moving lift the landing point, fixed in the world, would soon be wrong. The fall is
        // skipped there and LateUpdate carries the body along; riseTime then keeps its full
        // length.
        bool inMovingElevator =
            IsInsideMineshaftElevator(Transform.Position)
            && RoundManager.Instance.currentMineshaftElevator is { elevatorFinishedMoving: false };
        if (!inMovingElevator)
        {
            float elapsed = 0f;
            while (elapsed < fallTime)
            {
                elapsed += Time.Delta;
                riseTime -= Time.Delta;
                Transform.Position =
                    start + (fallToPosition - start) * Maths.Clamp01(fallCurve.Evaluate(elapsed / (fallTime + 0.01f)));
                yield return Wait.Frame;
            }
            // The curve is sampled against fallTime plus 0.01, so the last step may stop just
            // short. This puts the body exactly on the landing point, also when the distance was
            // zero and the loop never ran.
            Transform.Position = fallToPosition;
        }

        // The fall has already used up part of riseTime. With the quick 0.35 s rise, a fall of 5 m
        // takes 0.5 s, so nothing is left to wait for.
        if (riseTime > 0f)
            yield return Wait.Seconds(riseTime);

        creatureAnimator!.SetBool("SproutLegs", true);
        creatureSFX!.PlayOneShot(plantFeetHit);
        yield return Wait.Seconds(0.25f);

        breathingSFX.Play();
        creatureSFX!.Play();
        // Opens the gate in DoAIInterval and DetectNoise, so it must come after the body has
        // landed and stood up.
        inSpecialAnimation = false;
        creatureAnimator!.SetBool("FinishBurst", true);
        exitVentAnimationTime = 0f;
        // Sight is checked on the owner, which holds the AI's decisions; seeInstantly skips the
        // quarter second of sight that is otherwise needed.
        if (IsOwner)
            CheckForVeryClosePlayer(seeInstantly: true);
    }

    /// <summary>
    /// Without a living listener the distance is float.MaxValue, so each "closer than" test for
    /// camera shake fails by itself.
    /// </summary>
    private static float ListenerDistance(Vector3 from) =>
        StartOfRound.Instance.audioListener is { } listener && listener.IsAlive()
            ? Vector3.Distance(listener.Transform.Position, from)
            : float.MaxValue;

    private float ListenerDistance() => ListenerDistance(Transform.Position);

    /// <summary>
    /// Looks for the nearest visible player and returns true once the sighting is confirmed.
    /// Besides the result it updates the sight meter, the lost timer and the last seen position,
    /// and on a new target it also changes owner and state. Search and Chase call it first and stop
    /// for that interval when it returns true.
    /// </summary>
    public bool CheckForVeryClosePlayer(bool seeInstantly)
    {
        // A buffer shared through RoundManager: only the first count entries belong to this query,
        // and they are used up before anything else can fill it.
        var seen = RoundManager.Instance.tempPlayersArray;
        int count = GetAllPlayersInLineOfSightNonAlloc(seen, 70f, 50, eye, seeInstantly ? 6f : -1f);
        PlayerControllerB? chosen = null;
        // Compared with squared distances, so a player more than about 44.7 m from the eye is not
        // chosen.
        float best = 2000f;
        for (int i = 0; i < count; i++)
        {
            var player = seen[i];
            if (!player.IsAlive())
                continue;
            float squared = Vector3.DistanceSquared(eye.Position, player.Transform.Position);
            if (squared < best)
                (best, chosen) = (squared, player);
        }

        if (!chosen.IsAlive())
        {
            seePlayerMeter = MathF.Max(seePlayerMeter - AIIntervalTime, 0f);
            lostPlayerTimer += AIIntervalTime;
            // After 6 seconds without sight the target counts as lost; Chase then searches around
            // the last seen position, and after 9 seconds returns to Searching.
            if (lostPlayerTimer > 6f)
                lostPlayerInChase = true;
            return false;
        }

        lostPlayerTimer = 0f;
        seePlayerMeter = MathF.Min(seePlayerMeter + AIIntervalTime, 0.5f);
        // A sighting needs more than 0.25 s of sight in the meter. At an interval of 0.2 s the
        // first pass reaches 0.2 and returns false, and the second reaches 0.4 and is accepted.
        if (seePlayerMeter <= 0.25f && !seeInstantly)
            return false;

        (lastPositionOfSeenPlayer, lostPlayerInChase, seePlayerMeter) = (chosen.Transform.Position, false, 0f);
        if (chosen == targetPlayer)
            return true;

        targetPlayer = chosen;
        // Targets are sent as a slot number, while ownership is moved by actualClientId; the two
        // must not be swapped. The chased player's own peer then runs the enemy.
        SetNewTargetPlayerRpc((int)chosen.playerClientId);
        ChangeOwnershipOfEnemy(chosen.actualClientId);
        SwitchToBehaviourStateOnLocalClient(Chasing);
        return true;
    }

    public override void DoAIInterval()
    {
        // Covers the hidden standby, the burst and the dead husk, all of which have
        // inSpecialAnimation set.
        if (inSpecialAnimation)
            return;

        base.DoAIInterval();
        if (currentBehaviourStateIndex == Searching)
            Search();
        else if (currentBehaviourStateIndex == Chasing)
            Chase();
    }

    private void Search()
    {
        if (CheckForVeryClosePlayer(false))
            return;
        // Reached when the present target is seen again while searching: CheckForVeryClosePlayer
        // then returns true without changing the state, but clears lostPlayerInChase. A later pass
        // that returns false ends up here and starts the chase.
        if (!lostPlayerInChase)
        {
            Log.Info("Switch to state 1 a");
            SwitchToBehaviourState(Chasing);
            return;
        }
        if (searchForPlayers.inProgress)
            return;

        searchForPlayers.searchWidth = 80f;
        Log.Info(
            $"Cadaver bloom burst: Started new search; is searching?: {false}; transform position: {Transform.Position}"
        );
        StartSearch(Transform.Position, searchForPlayers);
    }

    private void Chase()
    {
        if (CheckForVeryClosePlayer(false))
            return;

        // The countdown sits in the condition, so it runs down while there is a living target and
        // stands still otherwise.
        if (targetPlayer.IsAlive() && (checkPathDistanceInterval -= AIIntervalTime) < 0f)
            MeasurePathToTarget(targetPlayer);

        if (!lostPlayerInChase)
        {
            // A search begun while the player was lost may still be running and would steer the
            // agent away from the target.
            if (searchForPlayers.inProgress)
            {
                StopSearch(searchForPlayers);
                Log.Info("Cadaver bloom burst: Stopped searching; it sees a player");
            }
            return;
        }

        movingTowardsTargetPlayer = false;
        agent.Speed = 9f;
        if (!searchForPlayers.inProgress)
        {
            searchForPlayers.searchWidth = 18f;
            // A position near the world's origin is read as "no player seen yet", and the search
            // then starts from where the enemy stands.
            if (lastPositionOfSeenPlayer.IsNear(Vector3.Zero))
                lastPositionOfSeenPlayer = Transform.Position;
            StartSearch(lastPositionOfSeenPlayer, searchForPlayers);
            Log.Info("Cadaver bloom burst: Lost player in chase; beginning search where the player was last seen");
        }
        // The timer has been running since the last sighting, so the narrow search gets about 3
        // seconds in this state after the loss at 6. Search starts nothing new while that search
        // is still in progress.
        if (lostPlayerTimer > 9f)
            SwitchToBehaviourState(Searching);
    }

    /// <summary>
    /// Compares the walking distance to the target with the straight line. The target is first
    /// projected onto the ground, since a path can't be asked for from a player in mid-air; without
    /// ground within 15 m the player's own position is used.
    /// </summary>
    private void MeasurePathToTarget(PlayerControllerB target)
    {
        var ground = PhysicsQuery.Raycast(
            target.Transform.Position,
            Vector3.Down,
            out var hit,
            15f,
            agentMask,
            QueryTriggers.Ignore
        )
            ? hit.Point
            : target.Transform.Position;
        float straight = Vector3.Distance(Transform.Position, target.Transform.Position);
        if (GetPathDistance(ground, Transform.Position))
        {
            distanceToTarget = pathDistance;
            // A detour of more than a fifth of the path counts as an obstacle. A path of 10 m
            // against 7 m straight gives 3 > 2, so true; against 8.5 m it gives 1.5, so false.
            isBehindObstacle = pathDistance - straight > distanceToTarget / 5f;
        }
        else
            (distanceToTarget, isBehindObstacle) = (straight, false);
        // Distant targets are measured about twice a second. Within 8.7 m the interval is 0, so
        // the next countdown is below zero at once and each pass measures.
        checkPathDistanceInterval = distanceToTarget > 8.7f ? 0.5f : 0f;
    }

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        // A noise matters to the owner alone, and just while no player is followed or about to be
        // noticed.
        if (!IsOwner || !lostPlayerInChase || seePlayerMeter > 0.07f || inSpecialAnimation || isEnemyDead)
            return;
        if (Time.Real - timeAtLastHeardNoise < 1f)
            return;
        // Drops noises made at its own body. It also protects the division below: a point at least
        // 0.5 m from a spot 0.4 m above the feet is at least 0.1 m from the feet, so d can't be
        // zero.
        if (Vector3.Distance(noisePosition, Transform.Position + Vector3.Up * 0.4f) < 0.5f)
            return;

        float d = Vector3.Distance(Transform.Position, noisePosition);
        if (d > 15f)
            return;
        // Loudness fades with distance: a noise of 1 at 10 m gives 0.1 and passes the 0.075 limit,
        // while at 14 m it gives about 0.071 and is ignored. A wall in between then cuts what is
        // left to 60%.
        float heard = noiseLoudness / d;
        if (heard <= 0.075f)
            return;
        if (
            PhysicsQuery.Linecast(
                Transform.Position,
                noisePosition,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            heard *= 0.6f;
        if (heard <= 0.022f)
            return;

        PingAttention(noisePosition);
        PingAttentionRpc(noisePosition);
    }

    public void PingAttention(Vector3 lookAtPos) => (timeAtLastHeardNoise, pingAttentionPos) = (Time.Real, lookAtPos);

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // At most one bite per 0.65 s, since contact may be reported many times while the two
        // bodies touch.
        if (Time.Real - timeSinceHittingPlayer < 0.65f || isEnemyDead)
            return;
        if (MeetsStandardPlayerCollisionConditions(other) is not { } player)
            return;

        timeSinceHittingPlayer = Time.Real;
        burstSource.PlayOneShot(bitePlayer);
        WalkieTalkie.TransmitOneShotAudio(burstSource, bitePlayer, 1f);
        player.DamagePlayer(30, hasDamageSFX: true, callRPC: true, CauseOfDeath.Mauling, BittenBody);
        player.JumpToFearLevel(1f, onlyGoUp: true);
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        if (!isEnemyDead)
            TakeDamage(stun: true);
    }

    /// <summary>
    /// Takes one point of health per call; the force given to HitEnemy has no influence. The stun
    /// flag merely records the time, at most once per 1.15 s.
    /// </summary>
    public void TakeDamage(bool stun)
    {
        if (stun && Time.Real - timeAtLastHitStun > 1.15f && stunNormalizedTimer <= 0.2f)
            timeAtLastHitStun = Time.Real;
        if (--enemyHP <= 0)
            KillEnemyOnOwnerClient(false);
    }

    /// <summary>
    /// Swaps the living enemy for a dead body and leaves a hidden, motionless husk. The destroy
    /// argument is not passed on: the base method gets false, so the object remains.
    /// </summary>
    public override void KillEnemy(bool destroy = false)
    {
        removedPowerLevel = true;
        // The routines go first. A burst or teleport still waiting would otherwise wake up later
        // to start the breathing sound or move the husk.
        StopRoutine(fallToGroundCoroutine);
        StopRoutine(teleportBloomCoroutine);
        (fallToGroundCoroutine, teleportBloomCoroutine) = (null, null);

        // Made before the body, because SpawnDeadBody takes its transform.
        var mark = killParticle.Instantiate(Transform.Position, Transform.Rotation, PropsParent);
        if (burstPlayer.IsAlive())
        {
            burstPlayer.SpawnDeadBody(
                (int)burstPlayer.playerClientId,
                Vector3.Zero,
                CauseOfDeath.Suffocation,
                burstPlayer,
                BloomBody,
                GetPhysicsParentAtEnemyPosition(),
                mark.Transform
            );
            // Networked objects are spawned by the server and reach the other peers from there;
            // bodyID links the carried object to the player's body.
            if (IsServer)
            {
                var carried = StartOfRound.Instance.ragdollGrabbableObjectPrefab.Instantiate(
                    StartOfRound.Instance.propsContainer
                );
                carried.Require<NetworkObject>().Spawn();
                carried.Require<RagdollGrabbableObject>().bodyID = (int)burstPlayer.playerClientId;
            }
        }

        if (ListenerDistance() < 8f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Big);
        if (searchForPlayers.inProgress)
            StopSearch(searchForPlayers);

        EnableEnemyMesh(false, overrideDoNotSet: true, tamperWithMeshes: true);
        inSpecialAnimation = true;
        agent.Speed = 0f;
        agent.Enabled = false;
        overrideSettingEnemyMeshes = true;
        burstSource.Stop();
        creatureSFX!.Stop();
        creatureVoice!.Stop();
        breathingSFX.Stop();
        // Undoes the link made in BurstForth, so that nothing is sent on to a dead enemy through
        // the player.
        if (burstPlayer.IsAlive())
            burstPlayer.redirectToEnemy = null;
        base.KillEnemy(false);

        // The framework's death lets go of any special animation; a dead husk stays in its own, so that nothing moves it.
        inSpecialAnimation = true;
    }

    public Transform? GetPhysicsParentAtEnemyPosition()
    {
        var here = Transform.Position;
        if (
            Find.First<VehicleController>() is { } vehicle
            && vehicle.physicsRegion is { disablePhysicsRegion: false } truck
            && truck.IsAlive()
            && Vector3.DistanceSquared(truck.physicsCollider.ClosestPoint(here), here) < 1e-10f
        )
            return truck.physicsTransform;

        var above = here + Vector3.Up * 0.05f;
        if (
            Find.First<MineshaftElevatorController>() is { } elevator
            && elevator.GetInChildren<PlayerPhysicsRegion>() is { } lift
            && Vector3.DistanceSquared(lift.physicsCollider.ClosestPoint(above), above) < 1e-10f
        )
            return lift.physicsTransform;
        return null;
    }

    public void SetSuit(int suitId)
    {
        var suits = StartOfRound.Instance.unlockablesList?.unlockables;
        if (
            thisSkinnedRenderer.IsAlive()
            && suits is not null
            && suits.AsReadOnly().HasIndex(suitId)
            && suits[suitId].suitMaterial is { } suit
            && thisSkinnedRenderer.Materials.Length > 1
        )
        {
            // The change is made in a copied array, so it takes effect with the assignment after
            // it. The length test above guarantees that index 1 exists; an unknown suit leaves the
            // materials as they were.
            var materials = thisSkinnedRenderer.Materials.ToArray();
            materials[1] = suit;
            thisSkinnedRenderer.Materials = materials;
        }
    }

    public override Transform? GetRadarHeadTransform() => radarHeadTransform;

    public override void ShipTeleportEnemy()
    {
        base.ShipTeleportEnemy();
        // A second beam during the wait restarts the 3 seconds instead of running two teleports at
        // once.
        StopRoutine(teleportBloomCoroutine);
        teleportBloomCoroutine = StartRoutine(Teleport());
    }

    private Routine Teleport()
    {
        teleportParticle.Play();
        // Collected before the wait, so a teleporter may be gone by the time it is used; the
        // search below therefore tests IsAlive again.
        var teleporters = Find.All<ShipTeleporter>().ToList();
        if (teleporters.Count > 0)
            creatureVoice!.PlayOneShot(teleporters[0].beamUpPlayerBodySFX);
        yield return Wait.Seconds(3f);

        // Both are checked after the wait, because the ship may have started to leave meanwhile. A
        // bloom still on standby stays where it is.
        if (!StartOfRound.Instance.shipIsLeaving && hasBurst)
        {
            SetEnemyOutside(true);
            isInsidePlayerShip = true;
            if (
                teleporters.LastOrDefault(found => found.IsAlive() && !found.isInverseTeleporter) is { } used
                && IsOwner
            )
            {
                // The agent is off while the position is written, since an active agent steers the
                // transform itself and could pull it back to its old place on the navmesh.
                agent.Enabled = false;
                Transform.Position = used.teleporterPosition.Position;
                agent.Enabled = true;
                serverPosition = Transform.Position;
                if (GetClosestPlayer() is { } closest)
                {
                    PingAttention(closest.playerEye.Position);
                    PingAttentionRpc(closest.playerEye.Position);
                }
            }
        }
        teleportBloomCoroutine = null;
    }

    protected override void Start()
    {
        base.Start();
        if (testingBloomEnemy && PeerChecks.TryGetPlayer(0, out var first))
            BurstForth(first, kill: false, first.Transform.Position, first.Transform.EulerAngles);
        else
        {
            inSpecialAnimation = true;
            agent.Enabled = false;
            // BurstForth may have run before Start, and hiding the mesh then would make a bursting
            // enemy invisible.
            if (!hasBurst)
                EnableEnemyMesh(false, tamperWithMeshes: true);
        }

        if (Growth is { } growth)
        {
            // Takes the first empty or dead entry. BurstFromPlayer finds blooms through this
            // array, so one that gets no entry can't be woken from there.
            int free = Array.FindIndex(growth.bloomEnemies, slot => !slot.IsAlive());
            if (free != -1)
                growth.bloomEnemies[free] = this;
        }
        // Without this the first Search would take the target as not lost and go straight to
        // Chasing with nobody in sight.
        lostPlayerInChase = true;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Runs after the base update and covers the time when the agent is off and can't follow
        // the lift by itself.
        if (inSpecialAnimation)
            MoveWithMineshaftElevator();
    }
}
