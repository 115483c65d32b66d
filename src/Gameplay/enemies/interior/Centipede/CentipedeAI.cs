/*
 * Drives a ceiling ambusher through four states shared over the network. Update dispatches on the
 * current state each frame, DoAIInterval picks where to go at a slower beat, and LateUpdate then
 * places the body or its drawn model. The owner steers and times the walk and the run, while the
 * peer whose own player passes beneath or is touched reports it through a server call; the host's
 * handler checks that report before a client call spreads the result. Climbs, falls and releases
 * are routines, and the flags and handles beside them keep the per-frame code from starting one
 * twice. A hang must go through clingToCeiling before a fall can follow, and StopClingingToPlayer
 * needs a living reference in clingingToPlayer.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A small ambusher. It walks to a spot near a player, climbs to the ceiling, drops when somebody passes under it, runs
/// at them, and clings to their head until it is knocked off or they stop breathing.
/// </summary>
public sealed partial class CentipedeAI : EnemyAI
{
    /// <summary>
    /// These numbers are also positions in States, so a new state has to be added at the same place
    /// in both.
    /// </summary>
    public const int Stalking = 0;
    public const int Hiding = 1;
    public const int Dropped = 2;
    public const int Clinging = 3;

    private static readonly ImmutableArray<string> States =
    [
        nameof(Stalking),
        nameof(Hiding),
        nameof(Dropped),
        nameof(Clinging),
    ];

    private const float TopSpeed = 5.2f;
    private const float Acceleration = 1.5f;
    /// <summary>
    /// Shared by three checks that should agree: the ray up to find a ceiling, the look down for
    /// players and ground, and the host's test of a proposed hanging point.
    /// </summary>
    private const float CeilingReach = 20f;
    private const float HangBelowCeiling = 0.8f;

    /// <summary>How far from straight above it the point that it hangs at may be.</summary>
    private const float CeilingWander = 2.25f;
    private const float ChaseSeconds = 10f;
    private const int SuffocationDamage = 10;
    private const int LastChanceHealth = 15;
    private const float SmallestCrawl = 0.002f;
    private const float StuckSeconds = 4f;

    public PlayerControllerB? clingingToPlayer;

    [Authored]
    public AudioClip hitGroundSFX = null!;

    [Authored]
    public AudioClip hitCentipede = null!;

    public AudioClip[] shriekClips = [];

    /// <summary>
    /// Goes into the search for a node near a target. A failed ceiling ray or a long standstill
    /// raises it by one, so that the next search does not settle on the same place; nothing here
    /// lowers it.
    /// </summary>
    public int offsetNodeAmount = 6;
    public Vector3 mainEntrancePosition;

    /// <summary>How far down it is, from 0 to 1, at each moment of a fall that lasts from 0 to 1.</summary>
    public Curve fallToGroundCurve = Curve.Linear((0f, 0f), (1f, 1f));

    public Vector3 ceilingHidingPoint;
    public bool clingingToCeiling;
    public RoutineHandle? ceilingAnimationCoroutine;
    /// <summary>
    /// Set just before a climb or fall starts and cleared when that routine ends. The state methods
    /// run each frame, so without it they would start a new routine on each of them.
    /// </summary>
    public bool startedCeilingAnimationCoroutine;
    public RoutineHandle? killAnimationCoroutine;
    public float damagePlayerInterval;
    public bool clingingToLocalClient;
    public bool clingingToDeadBody;
    /// <summary>
    /// Raised once letting go is asked for or begun, and lowered when the drop is over or a new
    /// cling starts. In between it holds back further damage, repeated requests and a second
    /// release.
    /// </summary>
    public bool inDroppingOffPlayerAnim;
    /// <summary>
    /// Where it landed after the latest victim that died in its hold, since each such death
    /// overwrites it. A value near zero means there is none yet, which DoAIInterval tests for.
    /// </summary>
    public Vector3 firstKilledPlayerPosition;
    /// <summary>
    /// Turned off when no hidden way to the body's place is found, which makes DoAIInterval fall
    /// through to living players. The next death in its hold turns it on again.
    /// </summary>
    public bool pathToFirstKilledBodyIsClear = true;
    public bool syncedPositionInPrepForCeilingAnimation;

    /// <summary>The body that is drawn, which skitters about the true position on the ground.</summary>
    [Authored]
    public Transform modelContainer = null!;

    public float updateOffsetPositionInterval;
    public Vector3 offsetTargetPos;
    /// <summary>
    /// Keeps this peer from asking for the same fall again while the host's answer is on its way.
    /// RunAtPlayer clears it once the state has become Dropped.
    /// </summary>
    public bool triggeredFall;

    /// <summary>What its victim hears, in their own helmet.</summary>
    [Authored]
    public AudioSource clingingToPlayer2DAudio = null!;

    [Authored]
    public AudioClip clingToPlayer3D = null!;

    public float chaseTimer;
    public float stuckTimer;
    public bool singlePlayerSecondChanceGiven;
    public bool choseHidingSpotNoPlayersNearby;
    public EnemyAICollisionDetect colliderScript = null!;

    /// <summary>
    /// SmoothDamp's own memory from one frame to the next; it must outlive the call, or the slide
    /// towards the hanging point would restart from rest each frame.
    /// </summary>
    private Vector3 propelVelocity;
    /// <summary>
    /// Reused by the cast in HangFromCeiling, so that looking down each frame allocates nothing.
    /// </summary>
    private readonly RaycastHit[] below = new RaycastHit[8];

    /// <summary>On the host: a cling has been granted since it last let go, so that two players touched together cannot both be.</summary>
    private bool clingGranted;

    /// <summary>
    /// Kept in the current world's Statics and not in a static field. It is null until the first
    /// Start creates it, hence the null checks at its users.
    /// </summary>
    public static List<CentipedeAI>? allCentipedes
    {
        get => World.Current.Get<Statics>().allCentipedes;
        set => World.Current.Get<Statics>().allCentipedes = value;
    }

    public override ImmutableArray<string> StateNames => States;

    public override void SetEnemyStunned(
        bool setToStunned,
        float setToStunTime = 1f,
        PlayerControllerB? setStunnedByPlayer = null
    )
    {
        base.SetEnemyStunned(setToStunned, setToStunTime, setStunnedByPlayer);
        if (IsServer)
            ReactBehaviourToBeingHurt();
    }

    /// <summary>
    /// Runs on the peers that see the touch, but goes on only for that peer's own player, so the
    /// victim's machine decides whether it was caught. The creature must be in its run, with its
    /// stun timer below zero and nobody in its hold.
    /// </summary>
    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (currentBehaviourStateIndex != Dropped || stunNormalizedTimer >= 0f || clingingToPlayer.IsAlive())
            return;

        var player = MeetsStandardPlayerCollisionConditions(other);
        if (!player.IsAlive() || player != OwnPlayer || IsClungToByAny(player))
            return;

        // Set before the host replies: the guard above then stops the next touch from sending
        // again, and IsClungToByAny already counts this player here. The rest of the hold is set
        // up by ClingToPlayer when the answer arrives.
        clingingToPlayer = player;
        ClingToPlayerServerRpc((ulong)player.playerClientId);
    }

    /// <summary>
    /// Chooses a goal in a fixed order: a spot by the last body if it is within 13 units, then the
    /// closest free player, then a node far from the main entrance. The early returns keep a later
    /// choice from overwriting an earlier one.
    /// </summary>
    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (StartOfRound.Instance.livingPlayers == 0 || isEnemyDead)
            return;

        if (
            currentBehaviourStateIndex == Stalking
            && !firstKilledPlayerPosition.IsNear(Vector3.Zero)
            && pathToFirstKilledBodyIsClear
            && Vector3.Distance(Transform.Position, firstKilledPlayerPosition) < 13f
        )
        {
            choseHidingSpotNoPlayersNearby = false;
            ChooseHidingSpotNearPlayer(firstKilledPlayerPosition, targetingPositionOfFirstKilledPlayer: true);
            return;
        }

        if (TargetClosestPlayerCentipede(1.5f, false, 70f))
        {
            choseHidingSpotNoPlayersNearby = false;
            if (currentBehaviourStateIndex == Dropped)
                movingTowardsTargetPlayer = true;
            else if (currentBehaviourStateIndex == Stalking)
                ChooseHidingSpotNearPlayer(
                    targetPlayer!.Transform.Position,
                    targetingPositionOfFirstKilledPlayer: false
                );
            return;
        }

        if (!choseHidingSpotNoPlayersNearby)
        {
            // Makes the far node a single choice and not one per interval. It is cleared when a
            // player is targeted, or when the way to the destination fails the line of sight
            // check, and the next interval then picks anew.
            choseHidingSpotNoPlayersNearby = true;
            int nodes = allAINodes.Length;
            if (!clingingToCeiling && nodes > 0)
            {
                // The index spreads several centipedes over different nodes. With 10 nodes and
                // index 7 the offset is (7 + 5) % 10 = 2; the test for nodes above keeps the
                // remainder from dividing by zero.
                var far = ChooseFarthestNodeFromPosition(
                    mainEntrancePosition,
                    avoidLineOfSight: false,
                    offset: (thisEnemyIndex + nodes / 2) % nodes,
                    doAsync: false,
                    maxAsyncIterations: 50,
                    capDistance: -1
                );
                if (far.IsAlive())
                    SetDestinationToNode(far);
            }
        }
        else if (
            !clingingToCeiling
            && PathIsIntersectedByLineOfSight(destination, calculatePathDistance: false, avoidLineOfSight: false)
        )
            choseHidingSpotNoPlayersNearby = false;

        // Reached only when no player could be targeted, so a run with nobody left to chase ends
        // here, before its ten seconds are up.
        if (currentBehaviourStateIndex == Dropped)
            SwitchToBehaviourState(Stalking);
    }

    /// <summary>
    /// The base is told not to destroy it, whatever the caller passed, so the body stays and has to
    /// come down. Update stops dispatching for a dead one, so the drop is started here instead of
    /// by the state methods.
    /// </summary>
    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy: false);
        agent.Enabled = false;
        if (clingingToPlayer.IsAlive())
        {
            // LateUpdate no longer follows the head once it is dead, so it is moved there first
            // and the release drops it from the right place.
            UpdatePositionToClingingPlayerHead();
            StopClingingToPlayer(playerDead: false);
        }
        // The handle is null while it simply hangs, because the climb clears it on success. A
        // handle that is set means a fall is already under way, and a second would fight it over
        // the position.
        if (clingingToCeiling && ceilingAnimationCoroutine is null)
            ceilingAnimationCoroutine = StartRoutine(fallFromCeiling());
        modelContainer.LocalPosition = Vector3.Zero;
        allCentipedes?.Remove(this);
    }

    public override void CancelSpecialAnimationWithPlayer() => base.CancelSpecialAnimationWithPlayer();

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        creatureSFX!.PlayOneShot(hitCentipede);
        StartRoutine(delayedShriek());
        if (IsServer)
            ReactBehaviourToBeingHurt();

        // Health goes down on whichever peer runs this, but the owner alone turns zero or less
        // into a death, so that the death is announced once.
        enemyHP -= force;
        if (enemyHP <= 0 && IsOwner)
            KillEnemyOnOwnerClient();
    }

    /// <summary>
    /// Open to all because the peer whose player walked beneath need not own the creature.
    /// OnTriggerCentipedeFallServerRpc therefore judges the request by its sender and ignores the
    /// id it carries.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void TriggerCentipedeFallServerRpc(ulong clientId);

    [ServerRpc]
    public partial void SwitchToHidingOnCeilingServerRpc(Vector3 ceilingPoint);

    [ClientRpc]
    public partial void SwitchToHidingOnCeilingClientRpc(Vector3 ceilingPoint);

    [ServerRpc(OpenToAll = true)]
    public partial void ClingToPlayerServerRpc(ulong playerObjectId);

    [ClientRpc]
    public partial void ClingToPlayerClientRpc(ulong playerObjectId);

    [ServerRpc(OpenToAll = true)]
    public partial void StopClingingServerRpc(bool playerDead);

    [ClientRpc]
    public partial void StopClingingClientRpc(bool playerDead);

    [ServerRpc]
    public partial void GetHitAndRunAwayServerRpc();

    [ClientRpc]
    public partial void GetHitAndRunAwayClientRpc();

    protected override void Start()
    {
        mainEntrancePosition = RoundManager.FindMainEntrancePosition();
        offsetTargetPos = Transform.Position;
        allCentipedes ??= new(enemyType.MaxCount + 1);
        if (!allCentipedes.Contains(this))
            allCentipedes.Add(this);
        colliderScript = Entity.GetInChildren<EnemyAICollisionDetect>()!;
        base.Start();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartOfRound.Instance.playerTeleportedEvent.AddListener(OnPlayerTeleport);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The round object may already be gone when a scene is torn down, and then there is no
        // event left to leave.
        if (StartOfRound.Instance.IsAlive())
            StartOfRound.Instance.playerTeleportedEvent.RemoveListener(OnPlayerTeleport);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Covers one that goes away without having been killed. After KillEnemy the entry is
        // already gone, and removing it again does nothing.
        allCentipedes?.Remove(this);
    }

    protected override void Update()
    {
        base.Update();
        // Hung or clung for a joiner before its climb from the vent was over, it never finishes that climb.
        if (isEnemyDead || (!ventAnimationFinished && currentBehaviourStateIndex == Stalking))
            return;

        switch (currentBehaviourStateIndex)
        {
            case Stalking:
                WalkToHidingSpot();
                break;
            case Hiding:
                HangFromCeiling();
                break;
            case Dropped:
                RunAtPlayer();
                break;
            // The state stays Clinging while it drops off, but UnclingFromPlayer has by then set
            // clingingToPlayer to null. Without this condition Suffocate would read a missing
            // victim.
            case Clinging when clingingToPlayer.IsAlive():
                Suffocate();
                break;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (isEnemyDead)
        {
            // Keeps the turn about the vertical and drops any tilt taken over from a head, a
            // camera or a body part.
            Transform.EulerAngles = new(0f, Transform.EulerAngles.Y, 0f);
            return;
        }

        if (clingingToPlayer.IsAlive())
        {
            modelContainer.LocalPosition = Vector3.Zero;
            // Holds for the 1.5 seconds that UnclingFromPlayer waits after a death. If there is no
            // body, or it has no parts, it stays at the head.
            if (
                clingingToDeadBody
                && clingingToPlayer.deadBody.IsAlive()
                && clingingToPlayer.deadBody.bodyParts.Length > 0
            )
            {
                var part = clingingToPlayer.deadBody.bodyParts[0].Transform;
                (Transform.Position, Transform.Rotation) = (part.Position, part.Rotation);
            }
            else
                UpdatePositionToClingingPlayerHead();
        }
        else if (clingingToCeiling)
            modelContainer.LocalPosition = Vector3.Zero;
        else
            Skitter();
    }

    /// <summary>On the host, for a joiner: where it hangs, or whom it clings to.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        // Here -1 stands for nobody, as slots count from zero. The call also goes out without a
        // hang, as long as somebody is held.
        int clung = clingingToPlayer.IsAlive() ? (int)clingingToPlayer.playerClientId : -1;
        if (currentBehaviourStateIndex == Hiding || clung >= 0)
            SyncHoldClientRpc(ceilingHidingPoint, clung, joiner);
    }

    [ClientRpc]
    private partial void SyncHoldClientRpc(Vector3 ceilingPoint, int clungSlot, RpcTargets joiner);

    /// <summary>
    /// A named victim comes first. The ceiling point is used when no player is found for the slot
    /// and this peer already has the state Hiding; the host skips it all, since it sent the facts.
    /// </summary>
    private void OnSyncHoldClientRpc(Vector3 ceilingPoint, int clungSlot)
    {
        if (IsServer || isEnemyDead)
            return;

        if (clungSlot >= 0 && PeerChecks.TryGetPlayer(clungSlot, out var victim))
            ClingToPlayer(victim);
        else if (currentBehaviourStateIndex == Hiding)
            OnSwitchToHidingOnCeilingClientRpc(ceilingPoint);
    }

    private void OnTriggerCentipedeFallServerRpc(ulong clientId)
    {
        // The sender's own id decides who takes it, whatever it names.
        if (isEnemyDead || currentBehaviourStateIndex is Stalking or Clinging || PeerChecks.SlotOf(RpcSender) < 0)
            return;

        // The peer that asked takes over first, because RunAtPlayer lets the owner set the speed
        // and count the chase, and that peer's player is the one beneath it.
        HandOver(RpcSender);
        SwitchToBehaviourClientRpc(Dropped);
    }

    // A ceiling is somewhere above it, within the reach of its climb.
    private void OnSwitchToHidingOnCeilingServerRpc(Vector3 ceilingPoint)
    {
        // Adding the three parts tests them together, as one NaN or infinity makes the sum not
        // finite. The limit is 20 + 2.25 = 22.25, because RaycastToCeiling moves the point at
        // random after its ray of at most 20.
        var rise = ceilingPoint - Transform.Position;
        if (
            float.IsFinite(rise.X + rise.Y + rise.Z)
            && rise.Y >= 0f
            && rise.Length() <= CeilingReach + CeilingWander
            && !isEnemyDead
        )
            SwitchToHidingOnCeilingClientRpc(ceilingPoint);
    }

    /// <summary>
    /// Brings other peers to the state that RaycastToCeiling has already set on the owner. Update
    /// then finds Hiding without a hang and starts the climb. OnSyncHoldClientRpc calls it directly
    /// for a joiner.
    /// </summary>
    private void OnSwitchToHidingOnCeilingClientRpc(Vector3 ceilingPoint)
    {
        SwitchToBehaviourStateOnLocalClient(Hiding);
        syncedPositionInPrepForCeilingAnimation = false;
        inSpecialAnimation = true;
        agent.Enabled = false;
        ceilingHidingPoint = ceilingPoint;
    }

    /// <summary>
    /// The size test has to come before the cast to int, which keeps just the low 32 bits:
    /// 4294967296 would turn into slot 0 and name a real player.
    /// </summary>
    private void OnClingToPlayerServerRpc(ulong playerObjectId)
    {
        // Only the touched player's own peer, only while it lives, and only the first since it last let go.
        if (playerObjectId > int.MaxValue || !this.SenderControls((int)playerObjectId) || isEnemyDead || clingGranted)
            return;

        // Taken before the answer is sent, so that a second touch arriving meanwhile is refused.
        // StopClingingToPlayer gives it back on the host.
        clingGranted = true;
        ClingToPlayerClientRpc(playerObjectId);
    }

    private void OnClingToPlayerClientRpc(ulong playerObjectId)
    {
        if (playerObjectId <= int.MaxValue && PeerChecks.TryGetPlayer((int)playerObjectId, out var player))
            ClingToPlayer(player);
    }

    // Only the host or the victim's own peer knocks it off, and only while it holds on.
    private void OnStopClingingServerRpc(bool playerDead)
    {
        if (
            clingingToPlayer.IsAlive()
            && (RpcSender == NetworkManager.HostClientId || this.SenderControls((int)clingingToPlayer.playerClientId))
        )
            StopClingingClientRpc(playerDead);
    }

    private void OnStopClingingClientRpc(bool playerDead)
    {
        // Raised on the receiving peers before the release, so that Suffocate does not start
        // another one if the victim dies in the meantime.
        inDroppingOffPlayerAnim = true;
        StopClingingToPlayer(playerDead);
    }

    private void OnGetHitAndRunAwayServerRpc() => GetHitAndRunAwayClientRpc();

    private void OnGetHitAndRunAwayClientRpc()
    {
        SwitchToBehaviourStateOnLocalClient(Stalking);
        targetNode = null;
    }

    /// <summary>
    /// A victim that is teleported takes no rider along: the hold ends in the creature's death,
    /// which the owner alone declares.
    /// </summary>
    private void OnPlayerTeleport(PlayerControllerB player)
    {
        if (clingingToPlayer == player && IsOwner)
            KillEnemyOnOwnerClient();
    }

    /// <summary>
    /// Looks through the whole list, this centipede included, so its own victim is passed over as a
    /// target too. With no list yet, nobody counts as held.
    /// </summary>
    private static bool IsClungToByAny(PlayerControllerB player) =>
        allCentipedes?.Exists(centipede => centipede.clingingToPlayer == player) ?? false;

    /// <summary>The nearest player, as a creature chooses, passing over any that a centipede already has.</summary>
    private bool TargetClosestPlayerCentipede(
        float bufferDistance,
        bool requireLineOfSight,
        float viewWidth,
        bool doGroundCast = false,
        bool requirePath = false,
        bool checkForMineshaftStartTile = true
    ) =>
        TargetClosestPlayer(
            bufferDistance,
            requireLineOfSight,
            viewWidth,
            doGroundCast,
            requirePath,
            checkForMineshaftStartTile,
            passOver: IsClungToByAny
        );

    /// <summary>
    /// Called on the host after a hit or a stun. A hold is broken through the same request that a
    /// victim's peer would send, and a run turns back into stalking; while stalking or hanging
    /// nothing changes.
    /// </summary>
    private void ReactBehaviourToBeingHurt()
    {
        if (currentBehaviourStateIndex == Clinging)
        {
            if (inDroppingOffPlayerAnim)
                return;

            inDroppingOffPlayerAnim = true;
            StopClingingServerRpc(false);
        }
        else if (currentBehaviourStateIndex == Dropped)
        {
            GetHitAndRunAwayServerRpc();
            targetNode = null;
        }
    }

    /// <summary>
    /// Keeps the node it is heading for while the way there passes the line of sight check, so it
    /// does not change its mind at each interval. Otherwise it searches near the target, and for a
    /// body a failed way also ends the interest in that body.
    /// </summary>
    private void ChooseHidingSpotNearPlayer(Vector3 targetPos, bool targetingPositionOfFirstKilledPlayer)
    {
        movingTowardsTargetPlayer = false;
        if (targetNode.IsAlive())
        {
            if (!PathIsIntersectedByLineOfSight(targetNode.Position, false, avoidLineOfSight: true))
            {
                SetDestinationToNode(targetNode);
                return;
            }
            if (targetingPositionOfFirstKilledPlayer)
                pathToFirstKilledBodyIsClear = false;
        }

        if (allAINodes.Length == 0)
            return;

        var node = ChooseClosestNodeToPosition(targetPos, avoidLineOfSight: true, offsetNodeAmount);
        // Without a hidden node, a body is given up, while for a living player it makes for the
        // node nearest to itself so that it still has somewhere to go.
        if (node.IsAlive())
            SetDestinationToNode(node);
        else if (targetingPositionOfFirstKilledPlayer)
            pathToFirstKilledBodyIsClear = false;
        else
            SetDestinationToNode(ChooseClosestNodeToPosition(Transform.Position));
    }

    private void SetDestinationToNode(Transform node)
    {
        targetNode = node;
        SetDestinationToPosition(node.Position);
    }

    private void IncreaseSpeedSlowly()
    {
        bool stunned = stunNormalizedTimer > 0f;
        creatureAnimator!.SetBool("stunned", stunned);
        // From rest the full 5.2 is reached after about 3.5 seconds, at 1.5 more per second. A
        // stun sets the speed to zero at once, so the climb in speed starts over afterwards.
        agent.Speed = stunned ? 0f : Maths.Clamp(agent.Speed + Acceleration * Time.Delta, 0f, TopSpeed);
    }

    private void WalkToHidingSpot()
    {
        if (IsOwner)
        {
            IncreaseSpeedSlowly();
            movingTowardsTargetPlayer = false;
            if (targetNode.IsAlive())
                CloseInOnNode(targetNode);

            // The limit is compared with a squared speed, so anything under about 0.045 units per
            // second counts as standing still. The timer grows only in such frames, because the
            // second half is not evaluated otherwise; past 4 seconds in sum it drops the node and
            // widens the search.
            if (agent.Velocity.LengthSquared() < SmallestCrawl && (stuckTimer += Time.Delta) > StuckSeconds)
            {
                stuckTimer = 0f;
                targetNode = null;
                offsetNodeAmount++;
            }
        }
        // Outside the owner's branch on purpose of the hand-over: the peer that becomes owner at
        // the fall then starts its ten seconds from zero.
        chaseTimer = 0f;
    }

    private void CloseInOnNode(Transform node)
    {
        var here = Transform.Position;
        // Measured flat, so a node at another height can seem near. The line cast against the room
        // then keeps it from climbing under a node on a different floor.
        float distance = Vector2.Distance(new(here.X, here.Z), new(node.Position.X, node.Position.Z));
        if (distance < 0.3f && !PhysicsQuery.Linecast(here, node.Position, 1 << Layers.Room))
            RaycastToCeiling();
        else if (distance < 2.5f && !syncedPositionInPrepForCeilingAnimation)
        {
            // Sends the position once per approach, within 2.5 units, so that other peers have it
            // in place before the climb begins. Choosing a ceiling arms it again.
            syncedPositionInPrepForCeilingAnimation = true;
            SyncPositionToClients();
        }
    }

    private void RaycastToCeiling()
    {
        Ray ray = new(Transform.Position, Vector3.Up);
        if (!PhysicsQuery.Raycast(ray, out var hit, CeilingReach, 1 << Layers.Room))
        {
            targetNode = null;
            offsetNodeAmount++;
            Log.Error(
                "Centipede: Raycast to ceiling failed. Setting different node offset and resuming search for a hiding spot."
            );
            return;
        }

        // A ceiling 5 units up gives a point 4.2 above it, 0.8 short of the surface, which is then
        // shifted at random within the wander distance.
        ceilingHidingPoint = RoundManager.Instance.RandomlyOffsetPosition(
            ray.GetPoint(hit.Distance - HangBelowCeiling),
            CeilingWander,
            1f
        );
        // The owner changes state at once and does not wait for the host, so that the next frame
        // no longer walks with an agent that is switched off.
        SwitchToBehaviourStateOnLocalClient(Hiding);
        syncedPositionInPrepForCeilingAnimation = false;
        inSpecialAnimation = true;
        agent.Enabled = false;
        SwitchToHidingOnCeilingServerRpc(ceilingHidingPoint);
    }

    /// <summary>
    /// Until the climb routine has set clingingToCeiling this only starts it and returns. After
    /// that it glides to its point each frame and looks down, with each peer watching for its own
    /// player.
    /// </summary>
    private void HangFromCeiling()
    {
        if (!clingingToCeiling)
        {
            if (!startedCeilingAnimationCoroutine)
            {
                startedCeilingAnimationCoroutine = true;
                ceilingAnimationCoroutine = StartRoutine(clingToCeiling());
            }
            return;
        }

        Transform.Position = Vector3.SmoothDamp(
            Transform.Position,
            ceilingHidingPoint,
            ref propelVelocity,
            0.1f,
            float.PositiveInfinity,
            Time.Delta
        );
        // A head that the sphere already takes in at the start counts too, or one could walk right under it unseen.
        int count = PhysicsQuery.SphereCastAll(
            new(Transform.Position, Vector3.Down),
            2.15f,
            below,
            CeilingReach,
            StartOfRound.Instance.playersMask,
            QueryTriggers.Ignore
        );
        if (count == 0)
            return;

        // The line cast back from the player to the creature must be clear, so a floor or wall in
        // between prevents the drop even though the sphere reached them.
        var hit = below[0];
        if (
            hit.Collider.TryGet(out PlayerControllerB? passing)
            && passing == OwnPlayer
            && !clingingToPlayer.IsAlive()
            && !triggeredFall
            && !PhysicsQuery.Linecast(
                hit.Transform.Position,
                Transform.Position,
                StartOfRound.Instance.collidersAndRoomMask,
                QueryTriggers.Ignore
            )
        )
        {
            triggeredFall = true;
            TriggerCentipedeFallServerRpc(NetworkManager.LocalClientId);
        }
    }

    private void RunAtPlayer()
    {
        triggeredFall = false;
        // Stays true until fallFromCeiling lands, so neither speed nor chase time grows during the
        // fall.
        if (clingingToCeiling)
        {
            if (!startedCeilingAnimationCoroutine)
            {
                startedCeilingAnimationCoroutine = true;
                ceilingAnimationCoroutine = StartRoutine(fallFromCeiling());
            }
            return;
        }

        if (IsOwner)
        {
            IncreaseSpeedSlowly();
            if ((chaseTimer += Time.Delta) > ChaseSeconds)
            {
                chaseTimer = 0f;
                SwitchToBehaviourState(Stalking);
            }
        }
        colliderScript.onlyCollideWhenGrounded = true;
    }

    private void Suffocate()
    {
        var victim = clingingToPlayer!;
        // A living victim who is outside the factory ends the creature, and the owner declares it.
        // A dead victim is left to the release below.
        if (IsOwner && !victim.isPlayerDead && !victim.isInsideFactory)
        {
            KillEnemyOnOwnerClient();
            return;
        }

        // Only the victim's own peer deals damage, so it is not dealt once per peer. The others
        // raise the fear of a player who can see it happen.
        if (clingingToLocalClient)
        {
            victim.JumpToFearLevel(1f);
            DamagePlayerOnIntervals();
        }
        else if (OwnPlayer.IsAlive() && OwnPlayer.HasLineOfSightToPosition(Transform.Position, 60f, 12))
            OwnPlayer.IncreaseFearLevelOverTime(0.6f, 0.9f);

        // Peers notice the death for themselves and let go without a call. The flag makes this
        // happen once, though the method runs each frame.
        if (victim.isPlayerDead && !inDroppingOffPlayerAnim)
        {
            inDroppingOffPlayerAnim = true;
            StopClingingToPlayer(playerDead: true);
        }
    }

    private void DamagePlayerOnIntervals()
    {
        if (damagePlayerInterval > 0f || inDroppingOffPlayerAnim)
        {
            damagePlayerInterval -= Time.Delta;
            return;
        }

        var victim = clingingToPlayer!;
        // Playing alone, a victim at 15 or less is let go once in place of the next harm. If
        // damage comes off in full, 30 becomes 20, then 10, and the turn after that releases them.
        // A release by stun uses up this chance too.
        if (
            stunNormalizedTimer > 0f
            || (
                StartOfRound.Instance.connectedPlayersAmount == 0
                && victim.health <= LastChanceHealth
                && !singlePlayerSecondChanceGiven
            )
        )
        {
            singlePlayerSecondChanceGiven = true;
            inDroppingOffPlayerAnim = true;
            StopClingingServerRpc(false);
            return;
        }

        victim.DamagePlayer(SuffocationDamage, causeOfDeath: CauseOfDeath.Suffocation);
        // Two seconds between harms makes 5 damage per second on average. What is left of the wait
        // carries over to the next hold.
        damagePlayerInterval = 2f;
    }

    private void ClingToPlayer(PlayerControllerB player)
    {
        // A climb or fall still running would go on moving it and later change the flags set here.
        // As a stopped routine cannot tidy up after itself, its handle and started flag are
        // cleared here as well.
        if (ceilingAnimationCoroutine is not null)
            StopRoutine(ceilingAnimationCoroutine);
        ceilingAnimationCoroutine = null;
        startedCeilingAnimationCoroutine = clingingToCeiling = false;
        clingingToLocalClient = player == OwnPlayer;
        clingingToPlayer = player;
        inSpecialAnimation = true;
        agent.Enabled = false;
        player.DropAllHeldItems();
        creatureAnimator!.SetBool("clingingToPlayer", true);
        MuffleVoice(player, muffled: true);
        if (clingingToLocalClient)
        {
            clingingToPlayer2DAudio.Play();
            player.JumpToFearLevel(1f);
        }
        else
        {
            creatureSFX!.Clip = clingToPlayer3D;
            creatureSFX.Play();
        }
        inDroppingOffPlayerAnim = false;
        SwitchToBehaviourStateOnLocalClient(Clinging);
    }

    /// <summary>
    /// Ends the sounds and leaves the rest to UnclingFromPlayer. clingingToLocalClient must be read
    /// before it is cleared, since it tells which of the two sources is playing.
    /// </summary>
    private void StopClingingToPlayer(bool playerDead)
    {
        if (!clingingToPlayer.IsAlive())
        {
            Log.Error(
                $"Centipede attempted to stop clinging to a player but was not clinging to anyone. playerDead: {playerDead}"
            );
            return;
        }

        MuffleVoice(clingingToPlayer, muffled: false);
        if (clingingToLocalClient)
            clingingToPlayer2DAudio.Stop();
        else
            creatureSFX!.Stop();
        clingingToLocalClient = false;
        if (IsServer)
            clingGranted = false;
        // An earlier release may still be dropping it, and two at once would both write its
        // position.
        if (killAnimationCoroutine is not null)
            StopRoutine(killAnimationCoroutine);
        killAnimationCoroutine = StartRoutine(UnclingFromPlayer(playerDead));
    }

    private static void MuffleVoice(PlayerControllerB player, bool muffled) =>
        player.MuffleVoiceByEnemy(muffled, resonance: 5f, cutoff: 500f);

    private void UpdatePositionToClingingPlayerHead()
    {
        var victim = clingingToPlayer!;
        // The victim's own peer puts it at their camera, so it sits in their view; other peers see
        // it 0.38 above the head, along the head's own up and not the world's, so it tilts with
        // them.
        if (clingingToLocalClient)
        {
            var view = victim.gameplayCamera.Transform;
            (Transform.Position, Transform.Rotation) = (view.Position, view.Rotation);
            return;
        }

        var head = victim.playerGlobalHead;
        (Transform.Position, Transform.Rotation) = (head.Position + head.Up * 0.38f, head.Rotation);
    }

    /// <summary>
    /// Moves only the drawn model and leaves the true position alone. About every 0.04 seconds it
    /// takes a new random goal and eases towards it: a frame of 0.02 seconds covers 6 percent of
    /// the way, and the clamp keeps a long frame from overshooting.
    /// </summary>
    private void Skitter()
    {
        if (updateOffsetPositionInterval <= 0f)
        {
            offsetTargetPos = RoundManager.Instance.RandomlyOffsetPosition(Transform.Position, 1.5f, 1f);
            updateOffsetPositionInterval = 0.04f;
            return;
        }

        modelContainer.Position = Vector3.LerpClamped(
            modelContainer.Position,
            offsetTargetPos,
            Maths.Clamp(3f * Time.Delta, 0f, 1f)
        );
        updateOffsetPositionInterval -= Time.Delta;
    }

    /// <summary>Where the ground is below it, by a ray against the floor.</summary>
    private Vector3 GroundBelow(float reach, int mask, out bool found)
    {
        // A miss gives back its own position with found false, so callers have to test found and
        // look for a nav mesh point instead.
        found = PhysicsQuery.Raycast(Transform.Position, Vector3.Down, out var hit, reach, mask);
        return found ? hit.Point : Transform.Position;
    }

    /// <summary>Drops it along the fall curve from where it is to the ground, starting part of the way through.</summary>
    private Routine Fall(Vector3 ground, float startTime, float rate)
    {
        // Kept fixed so that the curve's value stays a share of the whole drop. The time taken is
        // (1 - startTime) / rate: 0.4 seconds from the ceiling with 0 and 2.5, and 0.2 seconds off
        // a head with 0.2 and 4.
        var start = Transform.Position;
        for (float t = startTime; t < 1f; t += rate * Time.Delta)
        {
            Transform.Position = start + (ground - start) * Maths.Clamp(fallToGroundCurve.Evaluate(t), 0f, 1f);
            yield return Wait.Frame;
        }
        // The loop ends at or beyond 1 without drawing that last step, so this closes the gap to
        // the ground whatever the frame rate or the curve.
        Transform.Position = ground;
    }

    /// <summary>
    /// Closes both kinds of drop. The owner starts again from speed zero, the others take out the
    /// tilt, and serverPosition is brought to the landing place so that it does not keep the spot
    /// from before the drop.
    /// </summary>
    private void Land()
    {
        if (IsOwner)
            agent.Speed = 0f;
        else
            Transform.EulerAngles = new(0f, Transform.EulerAngles.Y, 0f);
        serverPosition = Transform.Position;
    }

    private Routine clingToCeiling()
    {
        yield return Wait.Seconds(0.52f);

        // Only a climb that chose its ceiling hangs; a bare switch of state, as any peer may send, has none to hang from.
        if (currentBehaviourStateIndex == Hiding && inSpecialAnimation)
        {
            clingingToCeiling = true;
            colliderScript.onlyCollideWhenGrounded = false;
            ceilingAnimationCoroutine = null;
        }
        else
        {
            clingingToCeiling = false;
            // The hang failed while the state still says Hiding, so the owner sends it back to
            // stalking; otherwise HangFromCeiling would start the climb over and over.
            if (IsOwner && currentBehaviourStateIndex == Hiding)
                SwitchToBehaviourState(Stalking);
        }
        startedCeilingAnimationCoroutine = false;
    }

    private Routine fallFromCeiling()
    {
        targetNode = null;
        var ground = GroundBelow(CeilingReach, 1 << Layers.Room | 1 << Layers.Railings, out bool found);
        if (!found)
        {
            Log.Error(
                "Centipede: I could not get a raycast to the ground after falling from the ceiling! Choosing the closest nav mesh position to self."
            );
            var level = RoundManager.Instance;
            // With no floor under it, it looks for a nav mesh point within 10 units of a spot 4
            // below. If that fails as well, the owner kills it, while the routine carries on with
            // the point it was given.
            ground = level.GetNavMeshPosition(Transform.Position + Vector3.Down * 4f, 10f);
            if (!level.GotNavMeshPositionResult && IsOwner)
                KillEnemyOnOwnerClient(overrideDestroy: true);
        }

        yield return Wait.For(Fall(ground, 0f, 2.5f));

        creatureSFX!.PlayOneShot(hitGroundSFX);
        // Judged at the moment of landing, before the half second wait, so a player who was close
        // then is frightened even after stepping away.
        bool wasNear = OwnPlayer.IsAlive() && DistanceTo(OwnPlayer) < 7f;
        if (OwnPlayer.IsAlive() && DistanceTo(OwnPlayer) < 13f)
            HUDManager.Instance.ShakeCamera(ScreenShakeType.Small);
        Land();
        // Frees it to run at once, while the handle and the started flag last through the shriek.
        // A cling in that half second stops the rest of the routine.
        clingingToCeiling = inSpecialAnimation = false;

        yield return Wait.Seconds(0.5f);
        if (shriekClips.Length > 0)
            RoundManager.PlayRandomClip(creatureSFX, shriekClips, randomize: true, 1f, 0, 1000);
        if (wasNear)
            OwnPlayer.JumpToFearLevel(0.5f);
        ceilingAnimationCoroutine = null;
        startedCeilingAnimationCoroutine = false;
    }

    private Routine UnclingFromPlayer(bool playerDead)
    {
        if (playerDead)
        {
            clingingToDeadBody = true;
            yield return Wait.Seconds(1.5f);
            clingingToDeadBody = false;
        }

        // Has to be cleared before the drop, or LateUpdate would put it back on the head in each
        // frame of the fall.
        clingingToPlayer = null;
        creatureAnimator!.SetBool("clingingToPlayer", false);
        var ground = GroundBelow(40f, 1 << Layers.Room, out bool found);
        if (!found)
            ground = RoundManager.Instance.GetNavMeshPosition(Transform.Position, 5f);

        yield return Wait.For(Fall(ground, 0.2f, 4f));

        Land();
        inSpecialAnimation = inDroppingOffPlayerAnim = false;
        SwitchToBehaviourStateOnLocalClient(Stalking);
        // Notes the landing place and not the body's own, and trusts the way to it again, so that
        // it goes on to hide near its kill.
        if (playerDead)
            (firstKilledPlayerPosition, pathToFirstKilledBodyIsClear) = (Transform.Position, true);
        movingTowardsTargetPlayer = false;
        targetNode = null;
        killAnimationCoroutine = null;
    }

    private Routine delayedShriek()
    {
        yield return Wait.Seconds(0.2f);
        creatureVoice!.Pitch = 1.7f;
        if (shriekClips.Length > 0)
            RoundManager.PlayRandomClip(creatureVoice, shriekClips, randomize: false, 1f, 0, 1000);
    }

    /// <summary>
    /// Holds what would otherwise be static data, fetched by its type from the current world, so
    /// the list belongs to that world.
    /// </summary>
    private sealed class Statics
    {
        public List<CentipedeAI>? allCentipedes;
    }
}
