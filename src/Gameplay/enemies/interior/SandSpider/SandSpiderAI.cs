/*
 * Splits the spider's work over two beats: Update sets speeds and timers and changes state frame
 * by frame, while DoAIInterval picks searches, destinations and perches for the same state. Two
 * positions are in play, Transform for the agent and meshContainer for the visible body, so check
 * which one a distance uses. A dead target passes through Pursue, which grabs the body, then
 * KeepHome, which starts turnBodyIntoWeb and later HangBodyFromCeiling. For those three steps the
 * owner acts first and then sends an RPC, and the other peers repeat the step while the owner
 * skips its own echo.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// Keeps to a home in the facility, strings webs about it, and perches on a wall near home to wait. Whoever comes too
/// close, trips a web or breaks one is run down and bitten; a body is carried home, wrapped and hung up. The host
/// always runs it. Its agent walks the floor, and its body follows on its own, up walls as well.
/// </summary>
public sealed partial class SandSpiderAI : EnemyAI
{
    public const int Patrolling = 0;
    public const int AtHome = 1;
    public const int Chasing = 2;

    /// <summary>
    /// Listed in the order of the constants above, so that a state's number is also the place of
    /// its name: AtHome is 1, and States[1] names it.
    /// </summary>
    private static readonly ImmutableArray<string> States = [nameof(Patrolling), nameof(AtHome), nameof(Chasing)];

    private const int BiteDamage = 90;
    /// <summary>
    /// Seconds of chaseTimer. Pursue drains it while the target strays or can't be targeted and
    /// does not refill it when they come back, so 5 seconds of straying leave 7.5 for the rest of
    /// that chase.
    /// </summary>
    private const float ChasePatience = 12.5f;
    /// <summary>
    /// Seconds of waitOnWallTimer, refilled by Patrol and Chase and drained by WaitAtHomeFor, so
    /// the wait starts full on coming home from either.
    /// </summary>
    private const float WaitAtHome = 11f;
    private const float PatrolSpeed = 4.25f;

    [Authored]
    public Transform abdomen = null!;

    [Authored]
    public Transform mouthTarget = null!;

    [Authored]
    public Transform turnCompass = null!;

    public Transform? homeNode;
    public AISearchRoutine patrolHomeBase = new();
    public float chaseTimer;
    public bool overrideSpiderLookRotation;
    /// <summary>
    /// Splits Chasing in two: true stands still and stares (StandOff), false runs the target down
    /// (Pursue).
    /// </summary>
    public bool watchFromDistance;
    public float timeSinceHittingPlayer;

    /// <summary>
    /// Set by GrabBody and emptied by HangBodyFromCeiling or CancelSpoolingBody. While it is alive
    /// at home, the wait timer stands still.
    /// </summary>
    public DeadBodyInfo? currentlyHeldBody;

    [Authored]
    public Mesh playerBodyWebMesh = null!;

    [Authored]
    public Material playerBodyWebMat = null!;

    /// <summary>
    /// True once a wrap has finished. Hanging the body does not clear it, so Pursue clears it
    /// before the next grab.
    /// </summary>
    public bool spooledPlayerBody;
    public bool spoolingPlayerBody;
    public bool decidedChanceToHangBodyEarly;

    [Authored]
    public Entity hangBodyPhysicsPrefab = null!;

    public float waitOnWallTimer;

    [Authored]
    public AudioClip hitWebSFX = null!,
        attackSFX = null!,
        spoolPlayerSFX = null!,
        hangPlayerSFX = null!,
        breakWebSFX = null!,
        hitSpiderSFX = null!;

    /// <summary>Drawn instead of the spider for a player who would rather not see one.</summary>
    [Authored]
    public Renderer spiderSafeModeMesh = null!;

    [Authored]
    public Renderer spiderNormalMesh = null!;

    public bool spiderSafeEnabled;

    /// <summary>
    /// Not null means a wrap is under way; KeepHome and StartWrapping test it so as not to start a
    /// second one.
    /// </summary>
    private RoutineHandle? turnBodyIntoWebCoroutine;
    private RoutineHandle? grabBodyCoroutine;
    private float lookAtPlayerInterval;

    public override ImmutableArray<string> StateNames => States;

    /// <summary>
    /// Starts a pursuit, or turns a stand-off into one, unless one of the refusals below applies.
    /// Callers get no word of a refusal.
    /// </summary>
    public void TriggerChaseWithPlayer(PlayerControllerB player)
    {
        // A body already wrapped is hung up before anyone new is chased; dropping into Chasing
        // here would leave it in the mouth.
        if (currentBehaviourStateIndex == AtHome && spooledPlayerBody && currentlyHeldBody.IsAlive())
            return;
        // A pursuit in progress keeps its target and its remaining patience, so a second player
        // can't draw it off or refill the timer.
        if (currentBehaviourStateIndex == Chasing && !watchFromDistance)
            return;
        if (PathIsIntersectedByLineOfSight(player.Transform.Position, avoidLineOfSight: false))
            return;
        // Both distances must be too great. A player 30 from home but 10 from the body is still
        // chased; at 30 and 20 they are let go.
        if (
            Vector3.Distance(player.Transform.Position, homeNode!.Position) >= 25f
            && Vector3.Distance(player.Transform.Position, meshContainer.Position) >= 15f
        )
            return;

        watchFromDistance = false;
        targetPlayer = player;
        chaseTimer = ChasePatience;
        SwitchToBehaviourState(Chasing);
    }

    public void ChasePlayer(PlayerControllerB player)
    {
        if (IsOwner && PlayerIsTargetable(player))
            TriggerChaseWithPlayer(player);
    }

    /// <summary>
    /// Picks where to go next: more webs than the limit means home, so with a limit of 6 the
    /// seventh web decides it. The parameter just forces AtHome and sends the spider to no body.
    /// targetPlayer is left as it is, so callers that must forget the target clear it themselves.
    /// </summary>
    public void StopChasing(bool moveTowardsDeadPlayerBody = false)
    {
        overrideSpiderLookRotation = movingTowardsTargetPlayer = lookingForWallPosition = false;
        SwitchToBehaviourState(webTraps.Count > maxWebTrapsToPlace || moveTowardsDeadPlayerBody ? AtHome : Patrolling);
    }

    /// <summary>
    /// Changes this peer alone; the owner follows it with GrabBodyServerRpc. Tying the body to
    /// mouthTarget also marks it as held, which turnBodyIntoWeb checks after its waits.
    /// </summary>
    public void GrabBody(DeadBodyInfo body)
    {
        currentlyHeldBody = body;
        body.attachedLimb = body.bodyParts[6];
        body.matchPositionExactly = true;
        body.attachedTo = mouthTarget;
    }

    /// <summary>
    /// Drops the held body, wrapped or not, and resets the wrap's flags. It is also called when no
    /// wrap is running, as on death, and from inside the wrap routine itself. A mesh already
    /// swapped for the web one stays swapped.
    /// </summary>
    public void CancelSpoolingBody()
    {
        StopRoutine(turnBodyIntoWebCoroutine);
        turnBodyIntoWebCoroutine = null;
        if (currentlyHeldBody.IsAlive())
        {
            currentlyHeldBody.attachedLimb = null;
            currentlyHeldBody.attachedTo = null;
            currentlyHeldBody = null;
        }
        spooledPlayerBody = spoolingPlayerBody = false;
    }

    /// <summary>
    /// Passes the body from the mouth to a new rope. Each peer that runs it casts its own ray and
    /// makes its own rope from where it sees the abdomen.
    /// </summary>
    public void HangBodyFromCeiling()
    {
        if (!currentlyHeldBody.IsAlive())
        {
            Log.Error("Sand spider: Held body was null, couldn't hang up");
            return;
        }

        // Hangs from whatever the ray meets within 25 units overhead, or from a point 6 units up
        // if it meets nothing, so there is an anchor either way.
        var anchor = PhysicsQuery.Raycast(
            abdomen.Position,
            Vector3.Up,
            out var hit,
            25f,
            StartOfRound.Instance.collidersAndRoomMaskAndDefault
        )
            ? hit.Point
            : abdomen.Position + Vector3.Up * 6f;
        var rope = hangBodyPhysicsPrefab.Instantiate(
            anchor,
            Quaternion.Identity,
            RoundManager.Instance.mapPropsContainer.IsAlive() ? RoundManager.Instance.mapPropsContainer.Transform : null
        );
        var end = rope.GetInChildren<SetLineRendererPoints>()!.target;
        // The rope's end goes to the body before the body is tied to it. The body matches its
        // anchor's position exactly, so in the other order it would be pulled to wherever the
        // prefab has its end.
        end.Position = currentlyHeldBody.bodyParts[6].Transform.Position;
        currentlyHeldBody.attachedTo = end;
        decidedChanceToHangBodyEarly = false;
        currentlyHeldBody.bodyAudio.Volume = 0.8f;
        currentlyHeldBody.bodyAudio.PlayOneShot(hangPlayerSFX);
        // Forgotten last, as the lines above still need it. From here the body belongs to the
        // rope, and CancelSpoolingBody can no longer pull it down.
        currentlyHeldBody = null;
    }

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (isEnemyDead)
            return;

        // Asks for a wall spot again at each interval until one is found, then keeps that one.
        if (lookingForWallPosition && !gotWallPositionInLOS)
            gotWallPositionInLOS = GetWallPositionForSpiderMesh();
        if (navigateMeshTowardsPosition)
            CalculateSpiderPathToPosition();

        switch (currentBehaviourStateIndex)
        {
            case Patrolling:
                lookingForWallPosition = reachedWallPosition = false;
                StartSearchIfIdle(homeNode!.Position, patrolHomeBase);
                break;
            case AtHome:
                KeepHome();
                break;
            case Chasing:
                PlanTheChase();
                break;
        }
    }

    /// <summary>
    /// Bites at most once a second by this peer's own counter, and not from a wall. The damage is
    /// dealt here; the animation and sound wait for the RPC, so that peers show them alike.
    /// </summary>
    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        if (isEnemyDead || onWall)
            return;

        var victim = MeetsStandardPlayerCollisionConditions(other, spoolingPlayerBody);
        if (!victim.IsAlive() || timeSinceHittingPlayer <= 1f)
            return;

        timeSinceHittingPlayer = 0f;
        victim.DamagePlayer(BiteDamage, hasDamageSFX: true, callRPC: true, CauseOfDeath.Mauling, deathAnimation: 0);
        HitPlayerServerRpc((int)victim.playerClientId);
    }

    /// <summary>
    /// Health drops on each peer that runs this, but dying goes through the owner, and the owner
    /// alone answers with a chase. TriggerChaseWithPlayer may still refuse, for instance if the
    /// blow came from too far away.
    /// </summary>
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

        creatureSFX!.PlayOneShot(hitSpiderSFX, 1f);
        WalkieTalkie.TransmitOneShotAudio(creatureSFX, hitSpiderSFX);
        enemyHP -= force;
        if (enemyHP <= 0)
            KillEnemyOnOwnerClient();
        else if (IsOwner && playerWhoHit.IsAlive())
            TriggerChaseWithPlayer(playerWhoHit);
    }

    /// <summary>
    /// Drops the body here because Update returns early for a dead spider and would no longer
    /// cancel a wrap.
    /// </summary>
    public override void KillEnemy(bool destroy = false)
    {
        base.KillEnemy(destroy);
        CancelSpoolingBody();
        overrideAnimation = 1f;
    }

    /// <summary>
    /// These calls come in pairs: the ServerRpc runs its On... handler on the host, which passes it
    /// on through the ClientRpc of the same name.
    /// </summary>
    [ServerRpc]
    public partial void SpiderTurnBodyIntoWebServerRpc();

    [ClientRpc]
    public partial void SpiderTurnBodyIntoWebClientRpc();

    [ServerRpc]
    public partial void SpiderHangBodyServerRpc();

    [ClientRpc]
    public partial void SpiderHangBodyClientRpc();

    [ServerRpc]
    public partial void GrabBodyServerRpc(int playerId);

    [ClientRpc]
    public partial void GrabBodyClientRpc(int playerId);

    /// <summary>
    /// Open to peers that don't own the spider, since the bite is reported from the victim's side;
    /// its handler checks that the sender controls that player.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void HitPlayerServerRpc(int playerId);

    [ClientRpc]
    public partial void HitPlayerClientRpc(int playerId);

    protected override void Start()
    {
        base.Start();
        // The body and its target start at the agent's position, so that it doesn't set out by
        // crawling in from elsewhere.
        meshContainerPosition = meshContainerTarget = Transform.Position;
        meshContainerTargetRotation = Quaternion.Identity;
        legPositions = [.. legDefaultPositions.Select(rest => rest.Position)];
        (patrolHomeBase.searchWidth, patrolHomeBase.searchPrecision) = (17f, 3f);
        maxWebTrapsToPlace = Rng.Range(6, 9);

        // A guest that joins late has no facility yet, and has no use for a home: only the host thinks for it.
        if (allAINodes.Length > 0)
            homeNode = ChooseClosestNodeToPosition(Transform.Position, avoidLineOfSight: false, offset: 2);
    }

    /// <summary>
    /// Movement of the body and the cancelling of a wrap run on all peers; from the IsOwner test
    /// on, the owner alone decides. Timers and the look setting come before the death check and so
    /// go on for a dead spider.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        ShowSafeLookIfAsked();
        timeSinceHittingPlayer += Time.Delta;
        if (isEnemyDead)
        {
            agent.Speed = spiderSpeed = 0f;
            creatureAnimator!.SetBool("moving", false);
            return;
        }

        creatureAnimator!.SetBool("moving", averageVelocity.Length() > 0.001f);
        if (IsOwner)
            SyncMeshContainerPositionToClients();
        CalculateMeshMovement();

        // A hit that starts a chase during a wrap ends the wrap on every peer, or the body would stay stuck to its mouth.
        if (currentBehaviourStateIndex == Chasing && (spoolingPlayerBody || turnBodyIntoWebCoroutine is not null))
            CancelSpoolingBody();
        if (!IsOwner)
            return;

        switch (currentBehaviourStateIndex)
        {
            case Patrolling:
                Patrol();
                break;
            case AtHome:
                WaitAtHomeFor();
                break;
            case Chasing:
                Chase();
                break;
        }
        // Comes after the state methods because they set a speed every frame, and Pursue does so
        // without looking at the stun.
        if (stunNormalizedTimer > 0f)
            spiderSpeed = agent.Speed = 0f;
    }

    /// <summary>
    /// Compares the setting each frame, so a change in the menu shows at once, but touches the
    /// renderers only when it differs from what is shown.
    /// </summary>
    private void ShowSafeLookIfAsked()
    {
        bool isSafe = IngamePlayerSettings.Instance.unsavedSettings.spiderSafeMode;
        if (isSafe == spiderSafeEnabled)
            return;

        spiderSafeEnabled = isSafe;
        spiderSafeModeMesh.Enabled = isSafe;
        spiderNormalMesh.Enabled = !isSafe;
    }

    /// <summary>
    /// One frame of patrol: look for a player, then count towards the next web. DoAIInterval does
    /// the walking by keeping the search running.
    /// </summary>
    private void Patrol()
    {
        lookingForWallPosition = movingTowardsTargetPlayer = overrideSpiderLookRotation = false;
        waitOnWallTimer = WaitAtHome;
        agent.Speed = spiderSpeed = IsStunned ? 0f : PatrolSpeed;

        var seen = GetClosestPlayer(requireLineOfSight: true);
        if (seen.IsAlive() && CheckLineOfSightForPosition(FaceOf(seen), 80f, 15, 2f))
        {
            targetPlayer = seen;
            SwitchToBehaviourState(Chasing);
            chaseTimer = ChasePatience;
            // Beyond 8 the chase opens with a stand-off; at 8 or less it opens with pursuit.
            watchFromDistance = mostOptimalDistance > 8f;
        }

        // Time runs up to 4 seconds between attempts. Since an attempt sets it back to 0.17, the
        // next comes about 3.8 seconds later.
        if (timeSincePlacingWebTrap <= 4f)
        {
            timeSincePlacingWebTrap += Time.Delta;
            return;
        }

        AttemptPlaceWebTrap();
        // Set after the attempt, so it holds whether or not a web was placed.
        timeSincePlacingWebTrap = 0.17f;
        if (webTraps.Count > maxWebTrapsToPlace)
            SwitchToBehaviourState(AtHome);
    }

    /// <summary>
    /// Sets the home speeds, then counts down to the next patrol. The agent gets 4.5 and the body
    /// 3.75, so the body trails a little on the way.
    /// </summary>
    private void WaitAtHomeFor()
    {
        if (spoolingPlayerBody || IsStunned)
            agent.Speed = spiderSpeed = 0f;
        else
            (agent.Speed, spiderSpeed) = (4.5f, 3.75f);

        // No reason to go out with the webs all placed, and no leaving with a body in hand; the
        // timer is paused, not refilled.
        if (webTraps.Count >= maxWebTrapsToPlace || currentlyHeldBody.IsAlive())
            return;

        waitOnWallTimer -= Time.Delta;
        if (waitOnWallTimer <= 0f)
            SwitchToBehaviourState(Patrolling);
    }

    /// <summary>
    /// The order of the cases matters: without a target nothing else can run, and a spider still on
    /// a wall has to come down before it may stare, grab or bite.
    /// </summary>
    private void Chase()
    {
        lookingForWallPosition = reachedWallPosition = false;
        waitOnWallTimer = WaitAtHome;
        if (spoolingPlayerBody || turnBodyIntoWebCoroutine is not null)
            CancelSpoolingBody();

        if (!targetPlayer.IsAlive())
            StopChasing();
        else if (onWall)
        {
            movingTowardsTargetPlayer = true;
            agent.Speed = spiderSpeed = PatrolSpeed;
        }
        else if (watchFromDistance)
            StandOff(targetPlayer);
        else
            Pursue(targetPlayer);
    }

    /// <summary>
    /// Holds still and stares until the view is blocked, which ends the chase, or until the player
    /// comes within 5 or a stun hits, which turns it into pursuit on the next frame.
    /// </summary>
    private void StandOff(PlayerControllerB target)
    {
        if (lookAtPlayerInterval <= 0f)
        {
            // Turns once and then holds that facing for 3 seconds, so a player who circles it is
            // followed in steps.
            lookAtPlayerInterval = 3f;
            movingTowardsTargetPlayer = false;
            overrideSpiderLookRotation = true;
            // Aims at the body's own height, so that the spider turns level instead of tipping up
            // or down.
            SetSpiderLookAtPosition(target.Transform.Position.WithY(meshContainer.Position.Y));
        }
        else
            lookAtPlayerInterval -= Time.Delta;

        agent.Speed = spiderSpeed = 0f;
        // A hit on the line means something stands between the body and the player's face.
        if (
            PhysicsQuery.Linecast(
                meshContainer.Position,
                FaceOf(target),
                StartOfRound.Instance.collidersAndRoomMaskAndDefault
            )
        )
            StopChasing();
        else if (Vector3.Distance(FaceOf(target), Transform.Position) < 5f || IsStunned)
            watchFromDistance = false;
    }

    /// <summary>
    /// Runs the target down frame by frame, and ends in one of three ways: the body is grabbed, the
    /// body is out of reach, or patience runs out.
    /// </summary>
    private void Pursue(PlayerControllerB target)
    {
        // The fewer hit points are left, the faster it runs: 4.4 at 3 or more, 4.58 at 2 and 5.04
        // at 1.
        agent.Speed = spiderSpeed = enemyHP switch
        {
            1 => 5.04f,
            2 => 4.58f,
            _ => 4.4f,
        };
        movingTowardsTargetPlayer = true;
        overrideSpiderLookRotation = false;
        // Placed after the choice of speed to override it: for half a second after a bite counted
        // on this peer, it nearly stops.
        if (timeSinceHittingPlayer < 0.5f)
            (agent.Speed, spiderSpeed) = (0.7f, 0.4f);

        // A dead target whose body has not appeared yet skips this block and uses up patience
        // below instead.
        if (target.isPlayerDead && target.deadBody.IsAlive())
        {
            if (Vector3.Distance(target.deadBody.bodyParts[6].Transform.Position, meshContainer.Position) < 3.7f)
            {
                // Left true from an earlier body, this would make KeepHome take the new one for
                // wrapped and hang it bare.
                spooledPlayerBody = false;
                GrabBody(target.deadBody);
                GrabBodyServerRpc((int)target.playerClientId);
                SwitchToBehaviourState(AtHome);
            }
            else
            {
                targetPlayer = null;
                StopChasing();
            }
            return;
        }

        // Again both must hold: a player 20 from home but 3 from the spider is not straying, so
        // one it is about to catch is not let go.
        bool isStraying =
            Vector3.Distance(target.Transform.Position, homeNode!.Position) > 12f
            && Vector3.Distance(target.Transform.Position, Transform.Position) > 5f;
        if (!PlayerIsTargetable(target) || isStraying)
        {
            chaseTimer -= Time.Delta;
            if (chaseTimer <= 0f)
            {
                targetPlayer = null;
                StopChasing();
            }
        }
    }

    /// <summary>
    /// One planning step at home. Away from home it searches its way back; within 7 it wraps a bare
    /// body and waits, or hangs a wrapped one and looks for a perch; once lookingForWallPosition is
    /// set, it just waits to reach the perch and watches from there.
    /// </summary>
    private void KeepHome()
    {
        movingTowardsTargetPlayer = false;
        if (lookingForWallPosition)
        {
            if (reachedWallPosition)
                WatchFromThePerch();
            overrideSpiderLookRotation = false;
            return;
        }

        overrideSpiderLookRotation = false;
        if (Vector3.Distance(Transform.Position, homeNode!.Position) < 7f)
        {
            if (!currentlyHeldBody.IsAlive() || spooledPlayerBody)
            {
                if (currentlyHeldBody.IsAlive() && !decidedChanceToHangBodyEarly)
                {
                    HangBodyFromCeiling();
                    SpiderHangBodyServerRpc();
                    // Must follow the hanging, which clears the flag. Left true, it makes the next
                    // body wait for the perch, where WatchFromThePerch hangs it and clears the
                    // flag again.
                    decidedChanceToHangBodyEarly = true;
                }
                StopSearchIfRunning(patrolHomeBase);
                lookingForWallPosition = true;
                reachedWallPosition = false;
            }
            else if (turnBodyIntoWebCoroutine is null)
            {
                // Later intervals find the handle set and fall through to the return, so the
                // spider stays put until the wrap ends and sets spooledPlayerBody.
                turnBodyIntoWebCoroutine = StartRoutine(turnBodyIntoWeb());
                SpiderTurnBodyIntoWebServerRpc();
            }
            return;
        }

        patrolHomeBase.searchWidth = 6f;
        if (patrolHomeBase.inProgress)
            return;

        // Home is not fixed: when this test on the path comes out true, a node chosen from where
        // the agent stands takes its place, and the search starts there.
        if (PathIsIntersectedByLineOfSight(homeNode.Position, avoidLineOfSight: false))
            homeNode = ChooseClosestNodeToPosition(Transform.Position, avoidLineOfSight: false, offset: 2);
        StartSearch(homeNode.Position, patrolHomeBase);
    }

    /// <summary>
    /// Hangs a body it still holds, then reacts to one player at most: under 5 it gives chase, from
    /// 5 to under 10 it turns to them, and beyond that it tries the next.
    /// </summary>
    private void WatchFromThePerch()
    {
        if (currentlyHeldBody.IsAlive())
        {
            HangBodyFromCeiling();
            SpiderHangBodyServerRpc();
        }

        // Goes by list order, not by nearness: a player at 8 who comes first is stared at, even if
        // a later one stands at 4.
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (
                !PlayerIsTargetable(player)
                || PhysicsQuery.Linecast(
                    meshContainer.Position,
                    FaceOf(player),
                    StartOfRound.Instance.collidersAndRoomMask
                )
            )
                continue;

            float distance = Vector3.Distance(meshContainer.Position, FaceOf(player));
            if (distance < 5f)
                TriggerChaseWithPlayer(player);
            else if (distance < 10f)
            {
                // Flattens the direction to the player onto the wall, so that the spider turns on
                // the surface with its back along wallNormal and does not lean out of it.
                var onWallPlane =
                    meshContainer.Position + (FaceOf(player) - meshContainer.Position).ProjectOnPlane(wallNormal);
                meshContainerTargetRotation = Quaternion.LookRotation(onWallPlane - meshContainer.Position, wallNormal);
            }
            else
                continue;
            break;
        }
    }

    /// <summary>
    /// Plans the chase at each interval, while Chase sets speeds in between. The home search stops
    /// first, as it would go on choosing destinations of its own.
    /// </summary>
    private void PlanTheChase()
    {
        StopSearchIfRunning(patrolHomeBase);
        if (watchFromDistance && !TargetClosestPlayer(2f, requireLineOfSight: true, viewWidth: 80f))
        {
            StopChasing();
            return;
        }

        var target = targetPlayer;
        if (target.IsAlive() && target.isPlayerDead && target.deadBody.IsAlive())
        {
            // The first test also sends the agent towards the body. If there is no way there, or
            // something already holds the body, it is given up.
            if (
                !SetDestinationToPosition(target.deadBody.bodyParts[6].Transform.Position, checkForPath: true)
                || target.deadBody.attachedTo.IsAlive()
            )
            {
                targetPlayer = null;
                StopChasing(moveTowardsDeadPlayerBody: true);
            }
        }
        else if (watchFromDistance && target.IsAlive())
            SetDestinationToPosition(
                ChooseClosestNodeToPosition(target.Transform.Position, avoidLineOfSight: false, offset: 4).Position
            );
    }

    /// <summary>
    /// Runs about 4 seconds on each peer: the animation starts at once, the web mesh appears at
    /// 0.9, and the wrap is done at 4.005, just inside the 4.05 of overrideAnimation.
    /// </summary>
    private Routine turnBodyIntoWeb()
    {
        // Kept in a local, so that the checks after the waits look at the body this wrap began
        // with, even if the field has changed since.
        var body = currentlyHeldBody;
        if (!body.IsAlive())
        {
            Log.Error("Sand Spider: Tried to wrap body but it could not be found.");
            yield break;
        }

        spoolingPlayerBody = true;
        overrideAnimation = 4.05f;
        creatureAnimator!.SetTrigger("spool");
        creatureSFX!.PlayOneShot(spoolPlayerSFX);
        yield return Wait.Seconds(0.9f);

        // The body may have been let go or tied elsewhere during the wait; then it must not be
        // given the web mesh.
        if (body.attachedTo != mouthTarget)
        {
            CancelSpoolingBody();
            yield break;
        }
        body.ChangeMesh(playerBodyWebMesh, playerBodyWebMat);
        yield return Wait.Seconds(3.105f);

        (spooledPlayerBody, spoolingPlayerBody, turnBodyIntoWebCoroutine) = (true, false, null);
        // The flags are set to finished first, so a cancel here clears them again.
        if (body.attachedTo != mouthTarget)
            CancelSpoolingBody();
    }

    /// <summary>
    /// The order to grab can arrive before this peer has the body, so it waits up to 10 seconds for
    /// it. playerId is used as an index, which the caller has checked.
    /// </summary>
    private Routine WaitForBodyToGrab(int playerId)
    {
        var player = StartOfRound.Instance.allPlayerScripts[playerId];
        float began = Time.Now;
        yield return Wait.Until(() => player.deadBody.IsAlive() || Time.Now - began > 10f);

        if (player.deadBody.IsAlive())
            GrabBody(player.deadBody);
        else
            Log.Error("SandSpider: Grab body RPC was called, but body did not spawn within 10 seconds on this client.");
    }

    private void OnSpiderTurnBodyIntoWebServerRpc() => SpiderTurnBodyIntoWebClientRpc();

    private void OnSpiderTurnBodyIntoWebClientRpc()
    {
        if (!IsOwner)
            StartRoutine(OnceHeld(StartWrapping));
    }

    /// <summary>
    /// Checks again, because up to 10 seconds may have passed in OnceHeld and the spider may have
    /// died or begun wrapping meanwhile.
    /// </summary>
    private void StartWrapping()
    {
        if (!isEnemyDead && turnBodyIntoWebCoroutine is null)
            turnBodyIntoWebCoroutine = StartRoutine(turnBodyIntoWeb());
    }

    /// <summary>
    /// Another peer may still be waiting for the body to grab when it is told to wrap or hang it; one that never gets
    /// a body has nothing to wrap or hang, whatever it is told.
    /// </summary>
    private Routine OnceHeld(Action then)
    {
        float began = Time.Now;
        yield return Wait.Until(() => currentlyHeldBody.IsAlive() || Time.Now - began > 10f);

        if (currentlyHeldBody.IsAlive())
            then();
    }

    private void OnSpiderHangBodyServerRpc() => SpiderHangBodyClientRpc();

    private void OnSpiderHangBodyClientRpc()
    {
        if (!IsOwner)
            StartRoutine(OnceHeld(HangBodyFromCeiling));
    }

    private void OnGrabBodyServerRpc(int playerId)
    {
        if (PeerChecks.TryGetPlayer(playerId, out _))
            GrabBodyClientRpc(playerId);
    }

    private void OnGrabBodyClientRpc(int playerId)
    {
        if (IsOwner || !PeerChecks.TryGetPlayer(playerId, out _))
            return;

        // Ends an earlier wait, so that an older order can't grab its body after the newer one.
        StopRoutine(grabBodyCoroutine);
        grabBodyCoroutine = StartRoutine(WaitForBodyToGrab(playerId));
    }

    /// <summary>Only the bitten player's peer may say so.</summary>
    private void OnHitPlayerServerRpc(int playerId)
    {
        if (this.SenderControls(playerId))
            HitPlayerClientRpc(playerId);
    }

    /// <summary>
    /// Does not skip the owner, unlike the body handlers, because OnCollideWithPlayer plays nothing
    /// itself.
    /// </summary>
    private void OnHitPlayerClientRpc(int playerId)
    {
        creatureAnimator!.SetTrigger("attack");
        overrideAnimation = 0.8f;
        creatureSFX!.PlayOneShot(attackSFX);
        WalkieTalkie.TransmitOneShotAudio(creatureSFX, attackSFX, 1f);
    }
}
