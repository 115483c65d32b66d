/*
 * Drives the sentry on each peer as a machine of three states. Start has the host spawn the gun
 * and pick the seed, and Update, once the gun is in hand, advances the timers and runs Patrol,
 * Inspect or Attack. DoAIInterval does the walking: searches on patrol and Pursue in a chase. The
 * owner chooses most changes of state, while a sighting or a blow goes through
 * SeeMovingThreatServerRpc and then switches each peer locally. Chase behaviour rests on the
 * shared timers, above all timeSinceSeeingTarget.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A sentry with a fowling gun. It walks its rounds, stops on a clock that every sentry keeps, and turns its torso
/// about to look; whoever moves while it looks is hunted down and shot. The host always runs it.
/// </summary>
public sealed partial class NutcrackerEnemyAI : EnemyAI
{
    public const int Patrolling = 0;
    public const int Inspecting = 1;
    public const int Attacking = 2;

    /// <summary>
    /// Kept in the order of the constants above, so that a state's number is also the index of its
    /// name.
    /// </summary>
    private static readonly ImmutableArray<string> States = [nameof(Patrolling), nameof(Inspecting), nameof(Attacking)];

    private const int GunWorth = 60;
    private const int Shells = 2;
    private const float PatrolSpeed = 5.5f;
    private const float ChaseSpeed = 7f;
    /// <summary>
    /// Degrees to either side of the eye's forward direction.
    /// </summary>
    private const float SightWidth = 70f;
    private const int SightRange = 60;
    /// <summary>
    /// Shorter than SightRange: a target is kept in sight up to 60, but a peer's own player is
    /// aimed at or newly chased only within 25.
    /// </summary>
    private const int AimRange = 25;
    private const float MuzzleCone = 30f;

    /// <summary>Sound clips of its record: a blow that hurts, one that glances off, the reload and the alarm.</summary>
    private const int HurtClip = 0;
    private const int GlancingClip = 1;
    private const int ReloadClip = 2;
    private const int AlertClip = 3;

    /// <summary>
    /// The last state that Update handled. It starts at -1, so the first frame counts as entering a
    /// state.
    /// </summary>
    public int previousBehaviourState = -1;
    /// <summary>
    /// The same for DoAIInterval, which runs at its own pace and must notice a change for itself.
    /// </summary>
    public int previousBehaviourStateAIInterval = -1;
    public int randomSeedNumber;

    [Authored]
    public Entity gunPrefab = null!;

    /// <summary>
    /// Null until GrabGun finds it; until then the states do not run.
    /// </summary>
    public ShotgunItem? gun;

    /// <summary>The hand point that the gun follows, also after death.</summary>
    [Authored]
    public Transform gunPoint = null!;

    /// <summary>
    /// The host's word on which gun is its own. GrabGunIfNotHolding turns it into the gun once the
    /// object can be found on this peer.
    /// </summary>
    public NetworkObjectReference gunObjectRef;

    public AISearchRoutine patrol = new();
    public AISearchRoutine attackSearch = new();

    [Authored]
    public AudioSource longRangeAudio = null!;

    /// <summary>
    /// Index into allPlayerScripts, or -1 while it has no target.
    /// </summary>
    public int lastPlayerSeenMoving = -1;
    /// <summary>
    /// Decides the stage of the chase: below 0.5 it runs at the target, up to 12 it searches, and
    /// beyond that it gives up.
    /// </summary>
    public float timeSinceSeeingTarget;
    /// <summary>
    /// Held at zero during an inspection, so it measures from the end of the last one.
    /// </summary>
    public float timeSinceInspecting;
    public float timeSinceFiringGun;
    public float timeSinceHittingPlayer;
    public Vector3 lastSeenPlayerPos;
    /// <summary>
    /// Where the target is guessed to have gone after it was last seen; it is also the centre of
    /// the search that follows.
    /// </summary>
    public Vector3 strafePosition;
    public bool reachedStrafePosition;
    public bool lostPlayerInChase;

    private Vector3 positionLastCheck;
    private float walkCheckInterval;

    public override ImmutableArray<string> StateNames => States;

    /// <summary>
    /// The host calls this right after spawning the gun, other peers through GrabGunIfNotHolding.
    /// It adds to the level's total worth, so it must run once for each gun.
    /// </summary>
    public void GrabGun(Entity gunObject)
    {
        if (!gunObject.TryGet(out ShotgunItem? found))
        {
            LogEnemyError("Gun in GrabGun function did not contain ShotgunItem component.");
            return;
        }

        gun = found;
        Log.Info("Setting gun scrap value");
        // Must come before the next line, which reads the value back from the gun.
        gun.SetScrapValue(GunWorth);
        RoundManager.Instance.totalScrapValueInLevel += gun.scrapValue;
        (gun.isHeldByEnemy, gun.shellsLoaded, gun.grabbableToEnemies, gun.grabbable) = (true, Shells, false, false);
        gun.parentObject = gunPoint;
        gun.GrabItemFromEnemy(this);
    }

    /// <summary>
    /// Tells whether a gun is in hand, and is tried each frame while there is none. The component
    /// is looked for here first, so that GrabGun does not log an error each time.
    /// </summary>
    public bool GrabGunIfNotHolding()
    {
        if (gun.IsAlive())
            return true;

        if (gunObjectRef.TryGet(out var found) && found.TryGet(out ShotgunItem? _))
            GrabGun(found.Entity);
        return gun.IsAlive();
    }

    /// <summary>
    /// Counts the player as just seen, so Pursue runs straight at that position. The id must be a
    /// valid index, as it is not checked here.
    /// </summary>
    public void SwitchTargetToPlayer(int playerId)
    {
        lastPlayerSeenMoving = playerId;
        timeSinceSeeingTarget = 0f;
        lastSeenPlayerPos = StartOfRound.Instance.allPlayerScripts[playerId].Transform.Position;
    }

    /// <summary>
    /// Sets paths and searches, while the speed is set each frame in Update. Nothing is planned
    /// while dead, stunned or without a gun.
    /// </summary>
    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (isEnemyDead || stunNormalizedTimer > 0f || !gun.IsAlive())
            return;

        bool entering = previousBehaviourStateAIInterval != currentBehaviourStateIndex;
        previousBehaviourStateAIInterval = currentBehaviourStateIndex;
        switch (currentBehaviourStateIndex)
        {
            case Patrolling:
                if (entering)
                    agent.StoppingDistance = 0.02f;
                // Asked at each interval, so a search that has ended starts again from where the
                // sentry stands.
                StartSearchIfIdle(Transform.Position, patrol);
                break;
            case Inspecting:
                if (entering)
                    StopSearchIfRunning(patrol);
                break;
            case Attacking:
                if (entering)
                    StopSearchIfRunning(patrol);
                Pursue();
                break;
        }
    }

    [ServerRpc]
    public partial void InitializeNutcrackerValuesServerRpc();

    [ClientRpc]
    public partial void InitializeNutcrackerValuesClientRpc(int randomSeed, NetworkObjectReference gunObject);

    /// <summary>
    /// With the flag false it reports a sighting, with true a blow, which also rouses a patrolling
    /// sentry.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void SeeMovingThreatServerRpc(int playerId, bool enterAttackFromPatrolMode = false);

    [ClientRpc]
    public partial void SeeMovingThreatClientRpc(int playerId, bool enterAttackFromPatrolMode = false);

    [ServerRpc(OpenToAll = true)]
    public partial void SwitchTargetServerRpc(int playerId);

    [ClientRpc]
    public partial void SwitchTargetClientRpc(int playerId);

    /// <summary>The host says it has lost the target, and the hunted player's peer says it is in sight again.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void SetLostPlayerInChaseServerRpc(bool lostPlayer);

    [ClientRpc]
    public partial void SetLostPlayerInChaseClientRpc(bool lostPlayer);

    /// <summary>
    /// Only the host goes on past the base call; the others get the seed and the gun by RPC.
    /// </summary>
    protected override void Start()
    {
        base.Start();
        if (!IsServer)
            return;

        InitializeNutcrackerValuesServerRpc();
        isLeaderScript = enemyType.numberSpawned <= 1;
    }

    protected override void Update()
    {
        base.Update();
        // Comes before the checks below, so the torso also finishes its turn when the sentry is
        // dead or stunned.
        TurnTorsoToTargetDegrees();
        if (isEnemyDead)
        {
            StopInspection();
            return;
        }

        // Runs before the gun and stun checks, so a leader that is stunned still keeps the clock
        // going for the others.
        GlobalNutcrackerClock();
        if (!GrabGunIfNotHolding())
            return;

        CheckWalking();
        // Returning here also freezes the timers below, so a stun does not use up a pause after a
        // shot or the time since the target was seen.
        if (stunNormalizedTimer >= 0f)
        {
            agent.Speed = 0f;
            return;
        }

        float delta = Time.Delta;
        timeSinceSeeingTarget += delta;
        timeSinceInspecting += delta;
        timeSinceFiringGun += delta;
        timeSinceHittingPlayer += delta;
        creatureAnimator!.SetInteger("State", currentBehaviourStateIndex);
        creatureAnimator.SetBool("Aiming", aimingGun);

        bool entering = previousBehaviourState != currentBehaviourStateIndex;
        // Read before it is overwritten: Inspect and Attack need the state they came from to
        // decide on the alarm.
        int previous = previousBehaviourState;
        previousBehaviourState = currentBehaviourStateIndex;
        switch (currentBehaviourStateIndex)
        {
            case Patrolling:
                Patrol(entering);
                break;
            case Inspecting:
                Inspect(entering, previous);
                break;
            case Attacking:
                Attack(entering, previous);
                break;
        }
    }

    private void OnInitializeNutcrackerValuesServerRpc()
    {
        var spawned = gunPrefab.Instantiate(
            Transform.Position + Vector3.Up * 0.5f,
            Quaternion.Identity,
            RoundManager.Instance.spawnedScrapContainer
        );
        var networked = spawned.Require<NetworkObject>();
        // Spawned before its reference goes out in the client RPC below.
        networked.Spawn();
        GrabGun(spawned);
        randomSeedNumber = Rng.Range(0, 10000);
        InitializeNutcrackerValuesClientRpc(randomSeedNumber, networked);
    }

    /// <summary>
    /// Only stores the two values; the gun is taken up later by GrabGunIfNotHolding.
    /// </summary>
    private void OnInitializeNutcrackerValuesClientRpc(int randomSeed, NetworkObjectReference gunObject) =>
        (randomSeedNumber, gunObjectRef) = (randomSeed, gunObject);

    /// <summary>
    /// A sighting in the sentry's view is told by the seen player's own peer; a blow names whoever struck it, from any peer.
    /// A dead sentry hunts nobody, so no late sighting sets it chasing on the other peers.
    /// </summary>
    private void OnSeeMovingThreatServerRpc(int playerId, bool enterAttackFromPatrolMode)
    {
        bool isNamedRightly = enterAttackFromPatrolMode
            ? PeerChecks.TryGetPlayer(playerId, out _)
            : this.SenderControls(playerId);
        if (isNamedRightly && !isEnemyDead)
            SeeMovingThreatClientRpc(playerId, enterAttackFromPatrolMode);
    }

    private void OnSeeMovingThreatClientRpc(int playerId, bool enterAttackFromPatrolMode)
    {
        // A chase under way keeps its target. A mere sighting that arrives after the sentry has
        // gone back to patrol is dropped, while a blow gets through.
        if (
            currentBehaviourStateIndex == Attacking
            || currentBehaviourStateIndex == Patrolling && !enterAttackFromPatrolMode
        )
            return;

        SwitchTargetToPlayer(playerId);
        SwitchToBehaviourStateOnLocalClient(Attacking);
    }

    private void OnSwitchTargetServerRpc(int playerId)
    {
        // A peer may make only its own player the target.
        if (this.SenderControls(playerId))
            SwitchTargetClientRpc(playerId);
    }

    private void OnSwitchTargetClientRpc(int playerId) => SwitchTargetToPlayer(playerId);

    private void OnSetLostPlayerInChaseServerRpc(bool lostPlayer) => SetLostPlayerInChaseClientRpc(lostPlayer);

    private void OnSetLostPlayerInChaseClientRpc(bool lostPlayer)
    {
        // The owner keeps its own flag, which Pursue changes before it sends the news.
        if (IsOwner)
            return;

        lostPlayerInChase = lostPlayer;
        if (!lostPlayer)
            timeSinceSeeingTarget = 0f;
    }

    /// <summary>
    /// Judges by how far the body really moved, not by its speed setting, so it also works where
    /// positions merely arrive. The limit of 0.001 is squared: about 0.03 in a tenth of a second.
    /// </summary>
    private void CheckWalking()
    {
        if (walkCheckInterval > 0f)
        {
            walkCheckInterval -= Time.Delta;
            return;
        }

        walkCheckInterval = 0.1f;
        creatureAnimator!.SetBool("IsWalking", Vector3.DistanceSquared(positionLastCheck, Transform.Position) > 0.001f);
        positionLastCheck = Transform.Position;
    }

    private void Patrol(bool entering)
    {
        if (entering)
        {
            creatureAnimator!.SetBool("AimDown", false);
            // InspectionTurn ends without clearing isInspecting. Left true, it would make
            // StartInspectionTurn refuse the next inspection.
            isInspecting = lostPlayerInChase = false;
            creatureVoice!.Stop();
        }

        agent.Speed = PatrolSpeed;
        targetTorsoDegrees = 0;
        torsoTurnSpeed = 525f;
        // Only the owner decides to stop, once the shared time has passed and its own last
        // inspection is over 4 seconds ago.
        if (!IsOwner || Time.Real <= timeAtNextInspection || timeSinceInspecting <= 4f)
            return;

        // Four chances in ten to stop, and otherwise only with a player nearer than 27.
        if (Rng.Range(0, 100) < 40 || GetClosestPlayer().IsAlive() && mostOptimalDistance < 27f)
            SwitchToBehaviourState(Inspecting);
        else
            timeSinceInspecting = 2f;
    }

    private void Inspect(bool entering, int previous)
    {
        if (entering)
        {
            creatureAnimator!.SetBool("AimDown", false);
            localPlayerTurnDistance = 0f;
            StartInspectionTurn();
            creatureVoice!.Stop();
            // After a chase it goes back to looking without the alarm.
            if (previous != Attacking)
                longRangeAudio.PlayOneShot(enemyType.audioClips[AlertClip]);
            lostPlayerInChase = false;
        }

        timeSinceInspecting = 0f;
        agent.Speed = 0f;
        // The order matters: IsLocalPlayerMoving adds up look movement, and so does it only while
        // the player is in view.
        if (isInspecting && CheckLineOfSightForLocalPlayer(SightWidth, SightRange, 1) && IsLocalPlayerMoving())
        {
            // Lowered before the request goes out, so that this peer reports one sighting and not
            // one each frame.
            isInspecting = false;
            SeeMovingThreatServerRpc((int)OwnPlayer.playerClientId, false);
        }
    }

    private void Attack(bool entering, int previous)
    {
        if (entering)
        {
            // From an inspection the alarm is left out here; a sentry struck on patrol sounds it
            // now.
            if (previous != Inspecting)
                longRangeAudio.PlayOneShot(enemyType.audioClips[AlertClip]);
            // Otherwise the turning routine would run on and have the owner switch back to
            // Patrolling in mid-chase.
            StopInspection();
        }

        if (IsOwner)
            PaceTheChase();
        if (lastPlayerSeenMoving == -1)
            return;

        var target = StartOfRound.Instance.allPlayerScripts[lastPlayerSeenMoving];
        // Without a trace of the target the torso faces ahead; otherwise it points at the last
        // place seen.
        if (lostPlayerInChase)
            targetTorsoDegrees = 0;
        else
            SetTargetDegreesToPosition(lastSeenPlayerPos);

        // Each peer looks for the target itself, so timeSinceSeeingTarget starts over without an
        // RPC.
        if (CheckLineOfSightForPosition(FaceOf(target), SightWidth, SightRange, 1f))
        {
            timeSinceSeeingTarget = 0f;
            lastSeenPlayerPos = target.Transform.Position;
            // Points the gun down at a target closer than 2 whose feet are less than 1 above the
            // sentry's.
            creatureAnimator!.SetBool(
                "AimDown",
                Vector3.Distance(Transform.Position, lastSeenPlayerPos) < 2f
                    && lastSeenPlayerPos.Y - Transform.Position.Y < 1f
            );
        }

        if (CheckLineOfSightForLocalPlayer(SightWidth, AimRange, 1))
            WatchLocalPlayer(target);
    }

    private void PaceTheChase()
    {
        // The first match wins: still while reloading, the aim's own speed while aiming, still
        // after a kick or after a shot with the target in view, and otherwise 7. A target lost
        // just after the shot is followed at once.
        agent.Speed =
            reloadingGun ? 0f
            : aimingGun ? speedWhileAiming
            : timeSinceFiringGun < 1.2f && timeSinceSeeingTarget < 0.5f || timeSinceHittingPlayer < 1f ? 0f
            : ChaseSpeed;
        if (timeSinceFiringGun > 0.75f && gun!.shellsLoaded <= 0 && !reloadingGun && !aimingGun)
        {
            // Raised before the host answers, so the next frame does not ask again.
            reloadingGun = true;
            ReloadGunServerRpc();
        }
    }

    /// <summary>Each peer aims only at its own player, and gives chase to whoever it sees moving.</summary>
    private void WatchLocalPlayer(PlayerControllerB target)
    {
        var own = OwnPlayer;
        if (own == target && timeSinceSeeingTarget < 8f)
        {
            if (IsReadyToAim())
            {
                // Reset at the request, not at the shot, so a refused aim is asked for again only
                // after 0.75 seconds.
                timeSinceFiringGun = 0f;
                agent.Speed = 0f;
                AimGunServerRpc(Transform.Position);
            }
            if (lostPlayerInChase)
            {
                lostPlayerInChase = false;
                SetLostPlayerInChaseServerRpc(false);
            }
            timeSinceSeeingTarget = 0f;
            lastSeenPlayerPos = own.Transform.Position;
            return;
        }

        // The present target is shot at even when it stands still; another player must move to be
        // noticed.
        if (!IsLocalPlayerMoving())
            return;

        if (own == target)
            timeSinceSeeingTarget = 0f;
        // The margin of 3 keeps two players at like distances from trading places: with the target
        // at 15, a player at 11 takes over, but one at 12.5 does not.
        bool isTargetFarther =
            Vector3.Distance(target.Transform.Position, Transform.Position)
            > Vector3.Distance(own.Transform.Position, Transform.Position) + 3f;
        // A player already hunted fails both tests, so no request is sent to switch to the same
        // target.
        if (isTargetFarther || timeSinceSeeingTarget > 3f && own != target)
        {
            lastPlayerSeenMoving = (int)own.playerClientId;
            SwitchTargetServerRpc(lastPlayerSeenMoving);
        }
    }

    private bool IsReadyToAim()
    {
        if (timeSinceFiringGun <= 0.75f || reloadingGun || aimingGun || timeSinceHittingPlayer <= 1f)
            return false;

        var muzzle = gun!.shotgunRayPoint;
        // Measured from the barrels, not the eye: the gun itself must point within 30 degrees of
        // the face before an aim is asked for.
        return Vector3.Angle(muzzle.Forward, FaceOf(OwnPlayer) - muzzle.Position) < MuzzleCone;
    }

    /// <summary>Runs at the owner's interval while it attacks.</summary>
    private void Pursue()
    {
        if (timeSinceSeeingTarget < 0.5f)
        {
            StopSearchIfRunning(attackSearch);
            // Each fresh sight throws away the old guess, so the next loss of sight predicts anew.
            reachedStrafePosition = false;
            SetDestinationToPosition(lastSeenPlayerPos);
            agent.StoppingDistance = 1f;
            if (lostPlayerInChase)
            {
                lostPlayerInChase = false;
                SetLostPlayerInChaseServerRpc(false);
            }
            return;
        }

        agent.StoppingDistance = 0.02f;
        if (timeSinceSeeingTarget > 12f)
        {
            // Waits for a reload or a recent shot to finish before it goes back to looking about.
            if (!reloadingGun && timeSinceFiringGun > 0.5f)
                SwitchToBehaviourState(Inspecting);
        }
        else if (!reachedStrafePosition)
            PredictWhereTheTargetWent();
        else
        {
            // Sent only when the flag changes, though this branch runs at each interval of the
            // search.
            if (!lostPlayerInChase)
            {
                lostPlayerInChase = true;
                SetLostPlayerInChaseServerRpc(true);
            }
            StartSearchIfIdle(strafePosition, attackSearch);
        }
    }

    /// <summary>
    /// Follows the path to the last place seen and carries on in the direction of its final leg.
    /// Without a path nothing changes, and the next interval tries again.
    /// </summary>
    private void PredictWhereTheTargetWent()
    {
        if (!agent.CalculatePath(lastSeenPlayerPos, path1))
            return;

        var corners = path1.Corners;
        if (corners.Length < 2)
            strafePosition = lastSeenPlayerPos;
        else
        {
            var (beforeLast, last) = (corners[^2], corners[^1]);
            var onward = (last - beforeLast).Normalized;
            // Stops 2 short of a wall: one at 3 leaves 1, and one at 1 leaves 0 and not -1. With
            // nothing within 5 it goes 6 further.
            float reach = PhysicsQuery.Raycast(
                last,
                onward,
                out var hit,
                5f,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
                ? MathF.Max(hit.Distance - 2f, 0f)
                : 6f;
            // The point carried onward may lie off the walkable ground, so it is looked up on the
            // nav mesh.
            strafePosition = RoundManager.Instance.GetNavMeshPosition(last + onward * reach, 5f);
        }

        SetDestinationToPosition(strafePosition);
        // Being within 2 is enough; from then on Pursue searches around this point.
        if (Vector3.Distance(Transform.Position, strafePosition) < 2f)
            reachedStrafePosition = true;
    }
}
