namespace Brackmoor.Gameplay;

// What it does in each state: roams and changes sides, gives chase with stares between, or crouches aboard the ship.
public sealed partial class MaskedPlayerEnemy
{
    private const float WalkSpeed = 3.8f;
    private const float RoamingRunSpeed = 7f;
    private const float ChasingRunSpeed = 8f;
    private const float ShipWalkSpeed = 5f;
    private const float InterestToHide = 17f;
    private const float ShipNearby = 22f;
    private const float ShipTooFar = 27f;
    private const float EntranceReach = 1f;
    private const float PauseAfterEntrance = 3f;
    private const float LostSightFollowing = 3.5f;
    private const float LostSightGivingUp = 10f;
    private const float MostStamina = 6f;
    private const float StaminaToRun = 5f;
    private const float WindedStamina = -6f;

    [Authored]
    public AISearchRoutine searchForPlayers = new();

    public float randomLookTimer;
    public bool lostPlayerInChase;
    public float lostLOSTimer;
    public bool running;
    public bool crouching;
    public float stopAndStareTimer;
    public bool handsOut;
    public Vector3 shipHidingSpot;
    public float staminaTimer;
    public bool runningRandomly;
    public Vector3 mainEntrancePosition;

    /// <summary>Real time.</summary>
    public float timeAtLastUsingEntrance;

    public float interestInShipCooldown;

    /// <summary>In the mineshaft: it is on the upper floor, by the lift's top.</summary>
    public bool isInElevatorStartRoom;

    public MineshaftElevatorController? elevatorScript;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (isEnemyDead)
        {
            agent.Speed = 0f;
            return;
        }

        bool isDone = currentBehaviourStateIndex switch
        {
            Roaming => Roam(),
            Chasing => Chase(),
            HidingInShip => HideInShip(),
            _ => false,
        };
        if (!isDone)
            KeepAfterTarget();
    }

    public void TeleportMaskedEnemyAndSync(Vector3 pos, bool setOutside)
    {
        if (!IsOwner)
            return;

        TeleportMaskedEnemy(pos, setOutside);
        TeleportMaskedEnemyServerRpc(pos, setOutside);
    }

    public void TeleportMaskedEnemy(Vector3 pos, bool setOutside)
    {
        timeAtLastUsingEntrance = Time.Real;
        var level = RoundManager.Instance;
        var arrival = level.GetNavMeshPosition(pos, 5f);
        if (IsOwner)
        {
            agent.Enabled = false;
            Transform.Position = arrival;
            agent.Enabled = true;
        }
        else
            Transform.Position = arrival;
        serverPosition = arrival;
        SetEnemyOutside(setOutside);

        var entrance = RoundManager.FindMainEntranceScript(setOutside);
        if (entrance.IsAlive() && entrance.doorAudios.Length > 0 && entrance.entrancePointAudio.IsAlive())
        {
            entrance.entrancePointAudio.PlayOneShot(entrance.doorAudios[0]);
            WalkieTalkie.TransmitOneShotAudio(entrance.entrancePointAudio, entrance.doorAudios[0]);
        }
    }

    public bool GoTowardsEntrance()
    {
        if (PathIsIntersectedByLineOfSight(mainEntrancePosition, avoidLineOfSight: false))
            return false;

        SetDestinationToPosition(mainEntrancePosition);
        return true;
    }

    /// <summary>Takes it towards the lift, into it, or sends it; false when the lift is of no use now.</summary>
    public bool UseElevator(bool goUp)
    {
        var lift = elevatorScript!;
        var inside = lift.elevatorInsidePoint.Position;
        var landing = goUp ? lift.elevatorBottomPoint.Position : lift.elevatorTopPoint.Position;
        bool canReachInside = !PathIsIntersectedByLineOfSight(inside, avoidLineOfSight: false);
        Log.Info($"goUp: {goUp}");
        Log.Info($"{lift.elevatorFinishedMoving}, {canReachInside}");
        if (!lift.elevatorFinishedMoving || !canReachInside)
        {
            if (
                Vector3.Distance(Transform.Position, inside) < 1f
                || PathIsIntersectedByLineOfSight(landing, avoidLineOfSight: false)
            )
                return false;

            if (
                lift.elevatorDoorOpen
                && Vector3.Distance(Transform.Position, landing) < 1f
                && lift.elevatorMovingDown != goUp
                && !lift.elevatorCalled
            )
                lift.CallElevatorOnServer(goUp);
            SetDestinationToPosition(landing);
            return true;
        }

        bool isAboard = Vector3.Distance(Transform.Position, inside) < 1f;
        Log.Info($"goUp: {goUp}, elevatormovingdown: {lift.elevatorMovingDown}");
        Log.Info($"{lift.elevatorDoorOpen}, {isAboard}, {goUp == lift.elevatorMovingDown}");
        if (lift.elevatorDoorOpen && isAboard && lift.elevatorMovingDown == goUp)
            lift.PressElevatorButtonOnServer(requireFinishedMoving: true);
        SetDestinationToPosition(inside);
        return true;
    }

    /// <summary>The first place aboard that cannot be seen from the door and can be reached; else any of them.</summary>
    public void ChooseShipHidingSpot()
    {
        var round = StartOfRound.Instance;
        var door = round.shipDoorAudioSource.Transform.Position;
        foreach (var point in round.insideShipPositions)
        {
            bool isHidden = PhysicsQuery.Linecast(
                door,
                point.Position,
                round.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            );
            if (isHidden && SetDestinationToPosition(point.Position, checkForPath: true))
            {
                shipHidingSpot = destination;
                return;
            }
        }

        if (round.insideShipPositions.Length > 0)
            shipHidingSpot = Rng.Pick(round.insideShipPositions).Position;
    }

    /// <summary>Glances about now and then, and sometimes breaks into a run for as long as its wind lasts.</summary>
    public void LookAndRunRandomly(bool onlySetRunning = false)
    {
        randomLookTimer -= AIIntervalTime;
        staminaTimer =
            running || runningRandomly
                ? MathF.Max(staminaTimer - AIIntervalTime, 0f)
                : MathF.Min(staminaTimer + AIIntervalTime, MostStamina);
        if (randomLookTimer > 0f)
            return;

        randomLookTimer = Rng.Range(0.7f, 5f);
        var (keepChance, startChance) = (onlySetRunning, isOutside) switch
        {
            (false, false) => (30, 20),
            (false, true) => (80, 35),
            (true, false) => (6, 6),
            (true, true) => (16, 11),
        };

        if (runningRandomly)
        {
            if (Rng.Range(0, 100) <= keepChance && staminaTimer > 0f)
                return;

            running = runningRandomly = false;
            staminaTimer = WindedStamina;
            creatureAnimator!.SetBool("Running", false);
            SetRunningServerRpc(false);
        }
        else if (staminaTimer >= StaminaToRun && Rng.Range(0, 100) < startChance)
        {
            running = runningRandomly = true;
            creatureAnimator!.SetBool("Running", true);
            SetRunningServerRpc(true);
        }
        else if (!onlySetRunning)
            GlanceSomewhere();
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

        stunNormalizedTimer = 0.5f;
        enemyHP -= force;
        creatureAnimator!.SetTrigger("HitEnemy");
        stopAndStareTimer = 0f;
        if ((Rng.Range(0, 100) < 40 || enemyHP == 1) && !running)
        {
            running = runningRandomly = true;
            creatureAnimator.SetBool("Running", true);

            // Only its owner tells the others.
            if (IsOwner)
                SetRunningServerRpc(true);
            staminaTimer = 5f;
        }
        if (enemyHP <= 0)
            KillEnemyOnOwnerClient();
    }

    public override void KillEnemy(bool destroy = false)
    {
        if (mimickingPlayer.IsAlive())
            removedPowerLevel = true;
        base.KillEnemy(destroy);
        creatureAnimator!.SetBool("Stunned", false);
        creatureAnimator.SetBool("Dead", true);
    }

    [ServerRpc]
    public partial void SetRunningServerRpc(bool running);

    [ClientRpc]
    public partial void SetRunningClientRpc(bool running);

    [ServerRpc]
    public partial void SetHandsOutServerRpc(bool setOut);

    [ClientRpc]
    public partial void SetHandsOutClientRpc(bool setOut);

    [ServerRpc]
    public partial void SetCrouchingServerRpc(bool setOut);

    [ClientRpc]
    public partial void SetCrouchingClientRpc(bool setOut);

    [ServerRpc]
    public partial void TeleportMaskedEnemyServerRpc(Vector3 pos, bool setOutside);

    [ClientRpc]
    public partial void TeleportMaskedEnemyClientRpc(Vector3 pos, bool setOutside);

    private void OnSetRunningServerRpc(bool running) => SetRunningClientRpc(running);

    private void OnSetRunningClientRpc(bool running)
    {
        this.running = running;
        creatureAnimator!.SetBool("Running", running);
    }

    private void OnSetHandsOutServerRpc(bool setOut) => SetHandsOutClientRpc(setOut);

    private void OnSetHandsOutClientRpc(bool setOut)
    {
        handsOut = setOut;
        creatureAnimator!.SetBool("HandsOut", setOut);
    }

    private void OnSetCrouchingServerRpc(bool setOut) => SetCrouchingClientRpc(setOut);

    private void OnSetCrouchingClientRpc(bool setOut)
    {
        crouching = setOut;
        creatureAnimator!.SetBool("Crouching", setOut);
    }

    private void OnTeleportMaskedEnemyServerRpc(Vector3 pos, bool setOutside) =>
        TeleportMaskedEnemyClientRpc(pos, setOutside);

    private void OnTeleportMaskedEnemyClientRpc(Vector3 pos, bool setOutside)
    {
        if (!IsOwner && pos.IsFiniteVector)
            TeleportMaskedEnemy(pos, setOutside);
    }

    /// <returns>Whether the interval ends here, without the step that keeps after the target.</returns>
    private bool Roam()
    {
        LookAndRunRandomly();
        var seen = CheckLineOfSightForClosestPlayer(45f, 60, -1, 0f);
        if (seen.IsAlive())
        {
            LookAtPlayerServerRpc((int)seen.playerClientId);
            SetMovingTowardsTargetPlayer(seen);
            SwitchToBehaviourState(Chasing);
            return false;
        }

        interestInShipCooldown += AIIntervalTime;
        if (
            interestInShipCooldown >= InterestToHide
            && DistanceTo(StartOfRound.Instance.elevatorTransform) < ShipNearby
        )
        {
            SwitchToBehaviourState(HidingInShip);
            return false;
        }

        if (Time.Real - timeAtLastUsingEntrance > PauseAfterEntrance && ChangeSides())
            return true;

        if (!searchForPlayers.inProgress)
            StartSearch(Transform.Position, searchForPlayers);
        return false;
    }

    /// <returns>Whether it is on its way to the other side, which ends the interval.</returns>
    private bool ChangeSides()
    {
        var closest = GetClosestPlayer();
        bool isNearEntrance =
            !isOutside
            && RoundManager.Instance.currentDungeonType == RoundManager.MineshaftFacility
            && closest.IsAlive()
            && Vector3.Distance(closest.Transform.Position, mainEntrancePosition) < 30f;
        if (closest.IsAlive() && isInElevatorStartRoom == isNearEntrance)
            return false;

        if (RoundManager.Instance.currentDungeonType == RoundManager.MineshaftFacility && FindElevator())
        {
            var lift = elevatorScript!;
            if (isInElevatorStartRoom && DistanceTo(lift.elevatorBottomPoint) < 10f)
                isInElevatorStartRoom = false;
            else if (!isInElevatorStartRoom && DistanceTo(lift.elevatorTopPoint) < 10f)
                isInElevatorStartRoom = true;

            if (!isOutside && (!isInElevatorStartRoom || AnyoneInside()))
            {
                bool isRiding = isInElevatorStartRoom
                    ? !isNearEntrance && UseElevator(goUp: false)
                    : UseElevator(goUp: true);
                if (isRiding)
                    StopSearchIfRunning(searchForPlayers);
                return isRiding;
            }
        }

        return ApproachEntrance();
    }

    private bool ApproachEntrance()
    {
        bool canReach = GoTowardsEntrance();
        if (Vector3.Distance(Transform.Position, mainEntrancePosition) < EntranceReach)
        {
            TeleportMaskedEnemyAndSync(
                RoundManager.FindMainEntrancePosition(getTeleportPosition: true, !isOutside),
                !isOutside
            );
            return true;
        }

        if (canReach)
            StopSearchIfRunning(searchForPlayers);
        return canReach;
    }

    private bool FindElevator()
    {
        if (!elevatorScript.IsAlive())
            elevatorScript = Find.First<MineshaftElevatorController>();
        return elevatorScript.IsAlive();
    }

    private static bool AnyoneInside()
    {
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (player.isPlayerControlled && !player.isPlayerDead && player.isInsideFactory)
                return true;
        }
        return false;
    }

    private bool Chase()
    {
        LookAndRunRandomly(onlySetRunning: true);
        var seen = CheckLineOfSightForClosestPlayer(70f, 50, 1, 3f);
        if (seen.IsAlive())
        {
            (lostPlayerInChase, lostLOSTimer) = (false, 0f);
            if (seen != targetPlayer)
            {
                SetMovingTowardsTargetPlayer(seen);
                LookAtPlayerServerRpc((int)seen.playerClientId);
            }
            KeepDistance(mostOptimalDistance);
            return false;
        }

        lostLOSTimer += AIIntervalTime;
        if (lostLOSTimer > LostSightGivingUp)
        {
            SwitchToBehaviourState(Roaming);
            targetPlayer = null;
        }
        else if (lostLOSTimer > LostSightFollowing)
        {
            lostPlayerInChase = true;
            StopLookingAtTransformServerRpc();
            targetPlayer = null;
            if (running)
                SetRunning(false);
            LowerHands();
        }
        return false;
    }

    private void KeepDistance(float distance)
    {
        if (distance > 17f)
        {
            LowerHands();
            if (!running)
                SetRunning(true);
        }
        else if (distance < 6f)
        {
            if (!handsOut)
            {
                handsOut = true;
                SetHandsOutServerRpc(true);
            }
        }
        else if (distance < 12f)
        {
            LowerHands();
            if (running && !runningRandomly)
                SetRunning(false);
        }
    }

    private void SetRunning(bool run)
    {
        running = run;
        creatureAnimator!.SetBool("Running", run);
        SetRunningServerRpc(run);
    }

    private void LowerHands()
    {
        if (!handsOut)
            return;

        handsOut = false;
        SetHandsOutServerRpc(false);
    }

    private bool HideInShip()
    {
        var round = StartOfRound.Instance;
        if (!isInsidePlayerShip)
            interestInShipCooldown -= AIIntervalTime;
        if (
            round.insideShipPositions.Length == 0
            || DistanceTo(round.insideShipPositions[0]) > ShipTooFar
            || interestInShipCooldown <= 0f
        )
        {
            SwitchToBehaviourState(Roaming);
            return false;
        }

        if (GetClosestPlayer() is { } closest && closest.IsAlive())
            WatchFromHiding(closest);
        StayInHidingSpot();
        return false;
    }

    private void WatchFromHiding(PlayerControllerB closest)
    {
        float closestDistance = mostOptimalDistance;
        var seen = CheckLineOfSightForClosestPlayer(70f, 20, 0, 0f);
        var spotter =
            seen.IsAlive() ? seen
            : isInsidePlayerShip && closest.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.7f, 4f, 20)
                ? closest
            : null;
        if (spotter.IsAlive())
        {
            if (stareAtTransform != spotter.gameplayCamera.Transform)
                LookAtPlayerServerRpc((int)spotter.playerClientId);
            SetMovingTowardsTargetPlayer(spotter);
            SwitchToBehaviourState(Chasing);
            return;
        }

        var camera = closest.gameplayCamera.Transform;
        if (closestDistance < 6f && stareAtTransform != camera)
        {
            stareAtTransform = camera;
            LookAtPlayerServerRpc((int)closest.playerClientId);
        }
        else if (closestDistance > 12f && stareAtTransform.IsAlive())
        {
            stareAtTransform = null;
            StopLookingAtTransformServerRpc();
        }
    }

    private void StayInHidingSpot()
    {
        SetDestinationToPosition(shipHidingSpot);
        float distance = Vector3.Distance(Transform.Position, shipHidingSpot);
        if (crouching && distance > 1f)
        {
            crouching = false;
            SetCrouchingServerRpc(false);
        }
        else if (!crouching && distance < 0.4f)
        {
            agent.Speed = 0f;
            crouching = true;
            SetCrouchingServerRpc(true);
        }
    }

    private void KeepAfterTarget()
    {
        if (
            !targetPlayer.IsAlive()
            || currentBehaviourStateIndex == Roaming
            || !PlayerIsTargetable(targetPlayer, checkForMineshaftStartTile: false)
        )
            return;

        if (!lostPlayerInChase)
        {
            StopSearchIfRunning(searchForPlayers);
            SetMovingTowardsTargetPlayer(targetPlayer);
        }
        else
        {
            movingTowardsTargetPlayer = false;
            if (!searchForPlayers.inProgress)
                StartSearch(Transform.Position, searchForPlayers);
        }
    }

    private void GlanceSomewhere()
    {
        var look = Rng.OnUnitSphere;
        float rise = 0f;
        if (
            PhysicsQuery.Raycast(
                eye.Position,
                look,
                out _,
                5f,
                StartOfRound.Instance.collidersRoomMaskDefaultAndPlayers
            )
        )
            rise = RoundManager.Instance.YRotationThatFacesTheFarthestFromPosition(eye.Position, 12f, 5);
        LookAtDirectionServerRpc(new(look.X, rise, look.Z), Rng.Range(0.25f, 2f), Rng.Range(-60f, 60f));
    }

    /// <summary>Runs on every peer each frame, after the gait and the visibility are brought up to date.</summary>
    private void Behave()
    {
        if (isEnemyDead)
        {
            agent.Speed = 0f;
            if (inSpecialAnimation)
                FinishKillAnimation(false);
            return;
        }

        HideLastVictimsBody();
        if (!enemyEnabled)
            return;
        SetLookRig(ventAnimationFinished);
        if (!ventAnimationFinished)
            return;

        bool isStunned = stunNormalizedTimer >= 0f;
        creatureAnimator!.SetBool("Stunned", isStunned);
        if (isStunned)
        {
            agent.Speed = 0f;
            if (IsOwner)
                StopSearchIfRunning(searchForPlayers);
            if (inKillAnimation)
                FinishKillAnimation(false);
            return;
        }

        if (inSpecialAnimation)
            return;

        bool entering = previousBehaviourState != currentBehaviourStateIndex;
        int previous = previousBehaviourState;
        previousBehaviourState = currentBehaviourStateIndex;
        switch (currentBehaviourStateIndex)
        {
            case Roaming:
                if (entering)
                    BeginRoaming();
                agent.Speed = running || runningRandomly ? RoamingRunSpeed : WalkSpeed;
                break;
            case Chasing:
                if (entering)
                    BeginChasing(previous);
                if (IsOwner)
                    PaceTheChase();
                break;
            case HidingInShip:
                if (entering)
                    BeginHiding();
                break;
        }
    }

    private void BeginRoaming()
    {
        stareAtTransform = null;
        running = runningRandomly = handsOut = crouching = false;
        SetGaitBools();
    }

    private void BeginChasing(int previous)
    {
        lookAtPositionTimer = 0f;
        if (previous == Roaming)
            stopAndStareTimer = Rng.Range(2f, 5f);
        running = runningRandomly = crouching = false;
        SetGaitBools();
    }

    private void BeginHiding()
    {
        movingTowardsTargetPlayer = false;
        interestInShipCooldown = InterestToHide;
        agent.Speed = ShipWalkSpeed;
        running = runningRandomly = handsOut = false;
        SetGaitBools();
        if (IsOwner)
            ChooseShipHidingSpot();
    }

    private void SetGaitBools()
    {
        creatureAnimator!.SetBool("Running", running);
        creatureAnimator.SetBool("HandsOut", handsOut);
        creatureAnimator.SetBool("Crouching", crouching);
    }

    /// <summary>It stands and stares a while, then comes on for five seconds before it may stop again.</summary>
    private void PaceTheChase()
    {
        stopAndStareTimer -= Time.Delta;
        if (stopAndStareTimer >= 0f)
        {
            agent.Speed = 0f;
            return;
        }

        agent.Speed = running || runningRandomly ? ChasingRunSpeed : WalkSpeed;
        if (stopAndStareTimer <= -5f)
            stopAndStareTimer = Rng.Range(0f, 3f);
    }
}
