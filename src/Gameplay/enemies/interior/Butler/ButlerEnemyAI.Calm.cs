/*
 * Decides, interval by interval, when the butler has had one player to itself for long enough to
 * murder them. With nobody near it roams and sweeps, and after a while runs about searching; with
 * somebody near it hovers around them and keeps checking for company. Time without company takes
 * it from Sweeping to Shadowing and on to tracking, after which the sight of its target starts
 * Murder. Recent damage, a rage, or being caught beside its last victim shortens that path. Sweep
 * and Shadow handle pose, sound and speed, and each has an entry block that resets the flags these
 * decisions use.
 */
namespace Brackmoor.Gameplay;

// Sweeping, watching and shadowing: the calm life in which the butler waits to find somebody alone.
public sealed partial class ButlerEnemyAI
{
    /// <summary>Body part of a dead player that it must be seen beside, and the one that it looks at.</summary>
    private const int TorsoPart = 6;

    private const int HeadPart = 0;

    /// <summary>
    /// A target equal to this one is murdered straight from Sweeping, with no shadowing first.
    /// </summary>
    public PlayerControllerB? targetedPlayerAlonePreviously;
    /// <summary>
    /// Set once shadowing has lasted long enough. From then on it walks faster, and seeing its
    /// target is enough to begin the murder. Entering Sweeping clears it.
    /// </summary>
    public bool trackingTargetPlayerDownToMurder;
    /// <summary>
    /// Scales the wait before it acts. Each time it notices somebody anew it shrinks a little, so
    /// it grows less patient.
    /// </summary>
    public float premeditationTimeMultiplier = 1f;
    public float timeSpentWaitingForPlayer;
    public bool killedLastTarget;
    /// <summary>
    /// Makes the flight begin once per kill; without it each interval would restart the 15 seconds.
    /// </summary>
    public bool startedCrimeSceneTimer;
    /// <summary>
    /// Runs down only in intervals when nobody is near.
    /// </summary>
    public float leaveCrimeSceneTimer;

    /// <summary>On the host only.</summary>
    public PlayerControllerB? lastMurderedTarget;

    /// <summary>
    /// Shared with the other peers, because Sweep picks the running pose from it on each of them.
    /// </summary>
    public bool madlySearchingForPlayers;
    public float timeAtLastButlerDamage;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        // A state just entered has to run its entry block in Sweep or Shadow first, since that
        // block resets flags read below. Until then the two state numbers differ and the interval
        // is skipped.
        if (
            isEnemyDead
            || StartOfRound.Instance.allPlayersDead
            || previousBehaviourState != currentBehaviourStateIndex
            || !RunsTheMind
        )
            return;

        switch (currentBehaviourStateIndex)
        {
            case Murder:
                HuntVictim();
                break;
            // Shadowing asks for 8 seconds without company, sweeping for only 2, both scaled by
            // premeditationTimeMultiplier.
            case Shadowing:
                LookForChanceToMurder(8f);
                break;
            default:
                if (killedLastTarget && !startedCrimeSceneTimer)
                    FleeCrimeScene();
                LookForChanceToMurder(2f);
                break;
        }
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SyncSearchingMadlyServerRpc(bool isSearching);

    [ClientRpc]
    public partial void SyncSearchingMadlyClientRpc(bool isSearching);

    [ClientRpc]
    public partial void SyncKilledLastTargetFalseClientRpc();

    [ServerRpc]
    public partial void SyncKilledLastTargetFalseServerRpc();

    private void Sweep()
    {
        // Runs once on entering the state; the last line of the block closes it until the state
        // changes again.
        if (previousBehaviourState != Sweeping)
        {
            if (targetPlayer.IsAlive())
                Log.Info($"Target player: {SlotOf(targetPlayer)}; is dead?: {targetPlayer.isPlayerDead}");
            PlayAndRelay(creatureSFX, enemyType.audioClips[CalmClip]);
            timeSinceChangingItem = 0f;
            (buzzingAmbience.Pitch, buzzingAmbience.Volume) = (1f, 0.6f);
            (checkedForTargetedPlayerPosition, timeSinceSeeingMultiplePlayers) = (false, 0f);
            (movingTowardsTargetPlayer, trackingTargetPlayerDownToMurder) = (false, false);
            addPlayerVelocityToDestination = 0f;
            agent.Acceleration = 26f;
            previousBehaviourState = Sweeping;
        }

        // After a kill or in a mad search it runs with item 0 in hand; otherwise it holds item 1.
        bool isRunningOff = killedLastTarget || madlySearchingForPlayers;
        creatureAnimator!.SetInteger("HeldItem", isRunningOff ? 0 : 1);
        creatureAnimator.SetBool("Running", isRunningOff);
        FadeCalmAmbience(1.5f);
        StopQuietMurderMusic();
        startedMurderMusic = false;
        // Pose and sound above are for every peer that calls this; speed and sweeping belong to
        // the one that runs the mind.
        if (!RunsTheMind)
            return;

        SetButlerWalkSpeed();
        // The countdown sits last in the condition, so it pauses just after somebody is noticed
        // and during a mad search. When it runs out, sweeping turns on or off for another 3.5 to 8
        // seconds.
        if (timeSinceNoticingFirstPlayer <= 1f || madlySearchingForPlayers || (sweepFloorTimer -= Time.Delta) > 0f)
            return;

        sweepFloorTimer = Rng.Range(3.5f, 8f);
        isSweeping = !isSweeping;
        SetSweepingAnimServerRpc(isSweeping);
    }

    private void Shadow()
    {
        if (previousBehaviourState != Shadowing)
        {
            creatureAnimator!.SetInteger("HeldItem", 0);
            PlayAndRelay(creatureSFX, enemyType.audioClips[CalmClip]);
            creatureAnimator.SetBool("Sweeping", false);
            creatureAnimator.SetBool("Running", false);
            sweepingAudio.Stop();
            // Sweeping holds it in place in SetButlerWalkSpeed, so it has to end here or the
            // butler could not follow anybody.
            isSweeping = false;
            (buzzingAmbience.Pitch, buzzingAmbience.Volume) = (1.15f, 0.8f);
            (checkedForTargetedPlayerPosition, movingTowardsTargetPlayer, killedLastTarget) = (false, false, false);
            (startedCrimeSceneTimer, madlySearchingForPlayers) = (false, false);
            previousBehaviourState = Shadowing;
        }

        StopQuietMurderMusic();
        FadeCalmAmbience(0.75f);
        if (RunsTheMind)
            SetButlerWalkSpeed();
    }

    /// <summary>Its hum, which a player hears only while it is in sight.</summary>
    private void FadeCalmAmbience(float riseRate)
    {
        bool isSeen =
            OwnPlayer.IsAlive()
            && OwnPlayer.HasLineOfSightToPosition(Transform.Position + Vector3.Up * 0.75f, 70f, 30, 2f);
        // Out of sight the hum fades at rate 8, far faster than it rises, and it keeps playing
        // silently.
        ambience1.Volume = Maths.Lerp(ambience1.Volume, isSeen ? 1f : 0f, (isSeen ? riseRate : 8f) * Time.Delta);
        if (!ambience1.IsPlaying)
            ambience1.Play();
    }

    private void SetButlerWalkSpeed()
    {
        // It stands still for the first 2 seconds of a check or an item change, while sweeping,
        // and while stunned.
        bool isStill =
            timeSinceCheckingForMultiplePlayers < 2f || timeSinceChangingItem < 2f || isSweeping || IsStunned;
        agent.Speed =
            isStill ? 0f
            : !trackingTargetPlayerDownToMurder && !creatureAnimator!.GetBool("Running") ? idleMovementSpeedBase
            : idleMovementSpeedBase + 5f;
    }

    private void FleeCrimeScene()
    {
        Log.Info("Starting leave crime scene timer");
        Log.Info($"Target player: {(targetPlayer.IsAlive() ? SlotOf(targetPlayer) : -1)}");
        (startedCrimeSceneTimer, leaveCrimeSceneTimer, movingTowardsTargetPlayer) = (true, 15f, false);
        // Both searches are stopped before the new destination is set, since a running search
        // would go on steering it elsewhere.
        StopSearchIfRunning(hoverAroundTargetPlayer);
        StopSearchIfRunning(roamAndSweepFloor);
        if (ChooseFarthestNodeFromPosition(Transform.Position, false, 0, false, 50) is { } farthest)
            SetDestinationToPosition(farthest.Position);
    }

    /// <summary>The owner's decisions in the calm states, which carry it from watching a player to murdering them.</summary>
    private void LookForChanceToMurder(float waitForTime)
    {
        // A second player nearby ends the shadowing, since it wants its target alone.
        if (currentBehaviourStateIndex == Shadowing && playersInVicinity > 1)
            SwitchToBehaviourState(Sweeping);
        if (playersInVicinity < 1)
        {
            WaitForSomebody();
            return;
        }

        if (!targetPlayer.IsAlive())
            return;

        if (!hasPlayerInSight)
            NoticeFirstPlayer();

        if (madlySearchingForPlayers)
        {
            madlySearchingForPlayers = false;
            SyncSearchingMadlyServerRpc(false);
            roamAndSweepFloor.searchPrecision = 10f;
        }

        // Hurt within the last 3 seconds, it skips all waiting and turns on its target.
        if (Time.Real - timeAtLastButlerDamage < 3f)
        {
            BeginMurder(targetPlayer, -1f);
            return;
        }

        if (!IsBerserk)
            CatchBerserkFromNeighbour();
        if (trackingTargetPlayerDownToMurder || IsBerserk)
        {
            // Seeing the target begins the murder, and seeing somebody else sends it back to
            // sweeping. Seeing nobody falls through, so it goes on hovering and checking.
            var seen = CheckLineOfSightForPlayer(100f, 50, 2);
            if (seen == targetPlayer)
                BeginMurder(targetPlayer, berserkModeTimer);
            else if (seen.IsAlive())
                SwitchToBehaviourState(Sweeping);
        }

        // Moves the search along with the target, so it circles them and not the spot where they
        // were noticed.
        hoverAroundTargetPlayer.currentSearchStartPosition = targetPlayer.Transform.Position;
        // The first check waits until 1.5 seconds after noticing somebody; later ones follow at
        // timeUntilNextCheck.
        if (timeSinceCheckingForMultiplePlayers > timeUntilNextCheck && timeSinceNoticingFirstPlayer > 1.5f)
            StartCheckForPlayers();
        else
            timeSinceCheckingForMultiplePlayers += AIIntervalTime;

        // Premeditation: it must have seen nobody else for a while.
        if (
            !(timeSinceSeeingMultiplePlayers > premeditationTimeMultiplier * waitForTime)
            || trackingTargetPlayerDownToMurder
        )
        {
            timeSinceSeeingMultiplePlayers += AIIntervalTime;
            return;
        }

        // It acts only on a fresh check, one between 2 and 4 seconds old. At 1 second the check is
        // still too young, at 3 it may act, at 4.5 it waits, and past 5 it starts another.
        if (timeSinceCheckingForMultiplePlayers > 5f)
        {
            StartCheckForPlayers();
            return;
        }
        if (timeSinceCheckingForMultiplePlayers is <= 2f or >= 4f)
            return;

        // The murder does not start here when shadowing: tracking is switched on, and the sight
        // test above begins it in a later interval. From Sweeping, a familiar target is murdered
        // at once and a new one is shadowed first.
        if (currentBehaviourStateIndex == Shadowing)
        {
            trackingTargetPlayerDownToMurder = true;
            PingAttention(4, 0.5f, lastSeenPlayerPositions[SlotOf(targetPlayer)]);
        }
        else if (targetPlayer == targetedPlayerAlonePreviously)
            SwitchOwnershipAndSetToStateServerRpc(Murder, targetPlayer.actualClientId, -1f);
        else
            SwitchToBehaviourState(Shadowing);
    }

    private void WaitForSomebody()
    {
        if (killedLastTarget)
        {
            // While fleeing, the steps below do not run, so no roaming starts that would cut the
            // flight short.
            if ((leaveCrimeSceneTimer -= AIIntervalTime) > 0f)
                return;

            LeaveCrimeSceneMode();
            Log.Info("Exiting leave crime scene mode, 0");
            return;
        }

        if (!roamAndSweepFloor.inProgress)
        {
            StartSearch(Transform.Position, roamAndSweepFloor);
            // Gives it 5 seconds of walking before it may first stop to sweep.
            sweepFloorTimer = 5f;
        }
        (hasPlayerInSight, checkedForTargetedPlayerPosition) = (false, false);
        (timeSinceSeeingMultiplePlayers, timeSinceCheckingForMultiplePlayers) = (0f, 3f);
        // More than 6 seconds with nobody near starts the mad search, which lasts until somebody
        // is noticed or shadowing begins.
        timeSpentWaitingForPlayer += AIIntervalTime;
        if (timeSpentWaitingForPlayer <= 6f || madlySearchingForPlayers)
            return;

        madlySearchingForPlayers = true;
        roamAndSweepFloor.searchPrecision = 16f;
        SyncSearchingMadlyServerRpc(true);

        // It runs about looking for somebody, and would otherwise stand sweeping the same tiles until somebody came.
        if (isSweeping)
        {
            isSweeping = false;
            SetSweepingAnimServerRpc(false);
        }
    }

    private void NoticeFirstPlayer()
    {
        var target = targetPlayer!;
        (timeSpentWaitingForPlayer, hasPlayerInSight, timeSinceNoticingFirstPlayer) = (0f, true, 0f);
        ButlerNoticePlayerServerRpc();
        if (killedLastTarget)
            ReturnToCrimeScene(target);

        // Roaming gives way to hovering, so that only one of the two searches steers it.
        StopSearchIfRunning(roamAndSweepFloor);
        StartSearchIfIdle(target.Transform.Position, hoverAroundTargetPlayer);
        premeditationTimeMultiplier -= 0.04f * AIIntervalTime;
        int slot = SlotOf(target);
        // It looks toward where the target was last seen only if that was over 4 seconds ago, and
        // once until the flag is cleared.
        if (checkedForTargetedPlayerPosition || Time.Real - timeOfLastSeenPlayers[slot] <= 4f)
            return;

        checkedForTargetedPlayerPosition = true;
        PingAttention(4, 0.8f, lastSeenPlayerPositions[slot]);
    }

    /// <summary>Somebody has come upon it after a kill: alone, and in sight of the body, they are next.</summary>
    private void ReturnToCrimeScene(PlayerControllerB target)
    {
        // A victim taken by a mimic leaves no body.
        var body = lastMurderedTarget.IsAlive() ? lastMurderedTarget.deadBody : null;
        // Three things must hold: one player near, a body still there, and a clear line from that
        // player's face to just above its torso. With no body nobody counts as a witness, and it
        // goes back to its calm pose.
        bool isCaught =
            playersInVicinity == 1
            && body.IsAlive()
            && IsClear(FaceOf(target), body.bodyParts[TorsoPart].Position + Vector3.Up * 0.5f);
        if (!isCaught)
        {
            LeaveCrimeSceneMode();
            leaveCrimeSceneTimer = 0f;
            if (body.IsAlive())
                PingAttention(4, 0.6f, body.bodyParts[HeadPart].Position);
            return;
        }

        (killedLastTarget, startedCrimeSceneTimer) = (false, false);
        // Switching locally first makes the murder begin here without waiting for the server,
        // which then hands the butler to the victim's peer.
        SwitchToBehaviourStateOnLocalClient(Murder);
        SwitchOwnershipAndSetToStateServerRpc(Murder, target.actualClientId, -1f);
        Log.Info("Found a player; Caught red-handed, entering murder state");
        for (int i = 0; i < seenPlayers.Length; i++)
            Log.Info($"Seen player {i}: {seenPlayers[i]}");
    }

    private void LeaveCrimeSceneMode()
    {
        (killedLastTarget, startedCrimeSceneTimer) = (false, false);
        creatureAnimator!.SetInteger("HeldItem", 1);
        creatureAnimator.SetBool("Running", false);
        SyncKilledLastTargetFalseClientRpc();
    }

    /// <summary>Another butler in a rage close by, whose eye meets its own, passes the rage on.</summary>
    private void CatchBerserkFromNeighbour()
    {
        foreach (var other in Census.Butlers)
        {
            // More than 2 seconds must be left in the other's rage. The remaining time is copied,
            // not renewed: a neighbour with 5 seconds left passes on 5, so two butlers cannot keep
            // each other raging.
            if (
                other != this
                && other.berserkModeTimer > 2f
                && Vector3.Distance(other.Transform.Position, Transform.Position) < 15f
                && IsClear(eye.Position, other.eye.Position)
            )
            {
                berserkModeTimer = other.berserkModeTimer;
                return;
            }
        }
    }

    private void BeginMurder(PlayerControllerB victim, float berserkTimer)
    {
        SwitchToBehaviourStateOnLocalClient(Murder);
        SwitchOwnershipAndSetToStateServerRpc(Murder, victim.actualClientId, berserkTimer);
    }

    private void OnSyncSearchingMadlyServerRpc(bool isSearching)
    {
        // The server keeps the value itself before passing it on, which is why the client handler
        // skips the server.
        madlySearchingForPlayers = isSearching;
        SyncSearchingMadlyClientRpc(isSearching);
    }

    private void OnSyncSearchingMadlyClientRpc(bool isSearching)
    {
        if (!IsServer)
            madlySearchingForPlayers = isSearching;
    }

    private void OnSyncKilledLastTargetFalseClientRpc()
    {
        if (IsServer)
            return;

        Log.Info("Client received sync killed last target false client rpc");
        killedLastTarget = false;
    }

    private void OnSyncKilledLastTargetFalseServerRpc() { }
}
