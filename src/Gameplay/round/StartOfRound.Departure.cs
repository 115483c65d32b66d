/*
 * A departure starts in one of two ways. A peer asks through EndGameServerRpc, which the host
 * checks and passes on to the clients, or ShipLeaveAutomatically starts a timed routine that needs
 * no lever. Both paths end in ShipLeave, which sets the shared flags and starts the animation.
 * Once the ship is out of reach, ShipHasLeft closes it up, and on the host it also starts the
 * routine that unloads the moon, waits for the crew, works out the day's totals and sends them
 * with EndOfGameClientRpc.
 */
namespace Brackmoor.Gameplay;

// Leaving the moon, and the host's count of what came back.
public sealed partial class StartOfRound
{
    /// <summary>A day counts towards the crew's streak only when more than this was found.</summary>
    private const int StreakScrapValue = 30;

    /// <summary>The ship is leaving by itself: at midnight, after a vote, or with nobody left alive.</summary>
    public bool shipLeftAutomatically;

    public float timeWhenShipStartedLeaving;
    public int daysPlayersSurvivedInARow;
    public int scrapCollectedLastRound;

    /// <summary>The dead watch the ship leave, instead of a player.</summary>
    public bool overrideSpectateCamera;

    [Authored]
    public Transform gameOverCameraHandle = null!;
    public DialogueSegment[] gameOverDialogue = [];
    public DialogueSegment[] shipLeavingOnMidnightDialogue = [];

    [Authored]
    public AudioClip allPlayersDeadAudio = null!;

    /// <summary>Asks to leave. The host goes by the sender's own slot.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void EndGameServerRpc(int playerClientId);

    public void ShipLeaveAutomatically(bool leavingOnMidnight = false)
    {
        // Either flag means that a departure is already under way, so a second call starts no
        // second routine.
        if (shipLeftAutomatically || shipIsLeaving)
            return;

        // Set here and not in the routine, which may first wait for the landing to end. During
        // that wait the flag already makes the host refuse a pull of the lever.
        shipLeftAutomatically = true;
        StartRoutine(gameOverAnimation(leavingOnMidnight));
    }

    public void SetSpectateCameraToGameOverMode(bool enableGameOver, PlayerControllerB? localPlayer = null)
    {
        overrideSpectateCamera = enableGameOver;
        var spectator = localPlayer.IsAlive() ? localPlayer : LocalPlayer.Controller;
        // The world pose is dropped and the local pose zeroed, so the camera sits exactly on its
        // new parent, whichever of the two that is.
        spectateCamera.Transform.SetParent(
            enableGameOver ? gameOverCameraHandle : spectator.spectateCameraPivot,
            keepWorldPose: false
        );
        spectateCamera.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>The ship is out of reach of the ground.</summary>
    public void ShipHasLeft()
    {
        SealShip();
        securityCameraScreen.overrideCameraForOtherUse = true;
        securityCameraScreen.cam.Enabled = false;
        // Every caller seals its own ship, but only the host may unload the networked scene and
        // send the totals.
        if (IsServer)
            StartRoutine(unloadSceneForAllPlayers());
    }

    public static int GetBodiesInShip() => Find.All<DeadBodyInfo>().Count(body => body.isInShip);

    /// <param name="onlyScrapCollected">Counts only what is in the cabin.</param>
    /// <param name="onlyNewScrap">Leaves out what was brought back in earlier rounds.</param>
    public int GetValueOfAllScrap(bool onlyScrapCollected = true, bool onlyNewScrap = false)
    {
        int total = 0;
        foreach (var item in Find.All<GrabbableObject>())
        {
            // Counting has a side effect: an item of any kind that lies within the cabin's bounds
            // is marked as in the ship. The mark is only ever added here, so an item that already
            // had it keeps it wherever it lies.
            item.isInShipRoom |= shipInnerRoomBounds.Bounds.Contains(item.Transform.Position);
            if (!item.itemProperties.isScrap || item.deactivated || item.itemUsedUp)
                continue;
            // With both options on, a kept item worth 40 and a new one worth 60 out on the deck
            // are skipped, while a new one worth 25 in the cabin counts, which gives 25.
            if ((onlyNewScrap && item.scrapPersistedThroughRounds) || (onlyScrapCollected && !item.isInShipRoom))
                continue;

            total += item.scrapValue;
        }
        return total;
    }

    [ClientRpc]
    private partial void EndGameClientRpc(int playerClientId);

    private void OnEndGameServerRpc(int playerClientId)
    {
        // The lever marks the ship as leaving on its own peer before it asks, so the host's own push must pass that.
        int slot = PeerChecks.SlotOf(RpcSender);
        // A sender without a slot is refused. While shipIsLeaving is set, a request from slot 2
        // fails and one from slot 0 still passes.
        if (slot < 0 || !shipHasLanded || shipLeftAutomatically || (slot != 0 && shipIsLeaving))
            return;

        Lever.triggerScript.interactable = false;
        // Cleared before the message goes out, so that a second request that arrives meanwhile
        // fails the check above.
        shipHasLanded = false;
        EndGameClientRpc(slot);
    }

    private void OnEndGameClientRpc(int playerClientId)
    {
        Hud.AddTextToChatOnServer($"[playerNum{playerClientId}] started the ship.");
        ShipLeave();
    }

    private void ShipLeave()
    {
        // The landing sequence tests this before each of its steps, so a departure cuts short a
        // landing that is still playing.
        roundIsOver = true;
        shipHasLanded = false;
        shipIsLeaving = true;
        timeWhenShipStartedLeaving = Time.Real;
        shipAnimator.ResetTrigger("ShipLeave");
        shipAnimator.SetTrigger("ShipLeave");
    }

    private void SealShip()
    {
        shipDoorsAnimator.SetBool("Closed", true);
        HangarDoor.buttonsEnabled = false;
    }

    private Routine gameOverAnimation(bool leavingOnMidnight)
    {
        // A departure called during the landing waits for its end. If ShipLeave has run in the
        // meantime, roundIsOver ends this routine, and the ship does not leave twice.
        yield return Wait.Until(() => shipHasLanded || roundIsOver);
        if (roundIsOver)
            yield break;

        if (leavingOnMidnight)
            Hud.ReadDialogue(shipLeavingOnMidnightDialogue);

        Hud.shipLeavingEarlyIcon.Enabled = false;
        ThrowLeverBack(Lever);
        ShipLeave();
        yield return Wait.Seconds(1.5f);

        SetSpectateCameraToGameOverMode(true);
        if (LocalPlayer.Controller.isPlayerDead)
            LocalPlayer.Controller.SetSpectatedPlayerEffects(allPlayersDead: true);
        yield return Wait.Seconds(1f);

        // These lines come 2.5 seconds after the ship starts to leave, and the closing sound and
        // screen 9.5 seconds later. A midnight departure has had its own lines before the start
        // and ends without them.
        if (!leavingOnMidnight)
            Hud.ReadDialogue(gameOverDialogue);
        Log.Info($"Is in elevator D?: {LocalPlayer.Controller.isInElevator}");
        yield return Wait.Seconds(9.5f);

        if (leavingOnMidnight)
            yield break;

        Hud.UIAudio.PlayOneShot(allPlayersDeadAudio);
        Hud.gameOverAnimator.SetTrigger("allPlayersDead");
    }

    /// <summary>
    /// Nobody has pulled the lever in an automatic departure, so its state and animation are set to
    /// match one that was pushed back.
    /// </summary>
    private static void ThrowLeverBack(StartMatchLever lever)
    {
        lever.triggerScript.animationString = "SA_PushLeverBack";
        lever.triggerScript.interactable = false;
        lever.leverHasBeenPulled = false;
        lever.leverAnimatorObject.SetBool("pullLever", false);
    }

    private Routine unloadSceneForAllPlayers()
    {
        yield return Wait.Seconds(2f);
        // Emptied before the unload, or the wait below could be met by the reports left over from
        // the landing.
        fullyLoadedPlayers.Clear();
        NetworkManager.SceneLoader!.Unload(currentLevel.sceneName);
        yield return Wait.Frame;
        yield return Wait.Until(() => EveryoneHasLoaded);

        mapScreen.gotCaveNodes = false;
        revivedClients.Clear();
        // The whole crew must be alive and the find must be above the limit. A streak of 2 becomes
        // 3 with 31 found, but falls to 0 with exactly 30 or with one player dead.
        bool wasGoodDay = livingPlayers == CrewSize && Level.valueOfFoundScrapItems > StreakScrapValue;
        daysPlayersSurvivedInARow = wasGoodDay ? daysPlayersSurvivedInARow + 1 : 0;
        // With no survivors the round counts as zero, whatever lies in the cabin.
        scrapCollectedLastRound =
            livingPlayers == 0 ? 0 : GetValueOfAllScrap(onlyScrapCollected: true, onlyNewScrap: true);
        EndOfGameClientRpc(
            GetBodiesInShip(),
            daysPlayersSurvivedInARow,
            connectedPlayersAmount,
            scrapCollectedLastRound
        );
    }
}
