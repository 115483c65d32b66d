/*
 * Brings the crew back to full health aboard the ship and clears the bodies away.
 * ReviveDeadPlayers takes each slot in turn through Revive, which returns the controls of living
 * and dead crew alike, and moves and resets only those who died. It then restores the local
 * player's health display and camera, removes the bodies and counts the whole crew as living. It
 * runs on each peer over its own copies of the players, while networked bodies are left to the
 * server.
 */
namespace Brackmoor.Gameplay;

// Making the crew whole again between rounds.
public sealed partial class StartOfRound
{
    private const int FullHealth = 100;

    [Authored]
    public ReverbPreset shipReverb = null!;

    public void ReviveDeadPlayers()
    {
        allPlayersDead = false;
        for (int slot = 0; slot < allPlayerScripts.Length; slot++)
            Revive(allPlayerScripts[slot], slot);

        // The local player is healed even if alive, as Revive calls Heal only for the dead.
        Heal(LocalPlayer.Controller);
        Hud.UpdateHealthUI(FullHealth, hurtPlayer: false);
        LocalPlayer.Controller.spectatedPlayerScript = null;
        Hud.audioListenerLowPass.Enabled = false;
        Log.Info("Reviving players H");
        SetSpectateCameraToGameOverMode(false, LocalPlayer.Controller);

        // The dead watched from outdoors, and with the sun gone nothing else would take their clock away.
        Hud.SetClockVisible(false);

        RemoveBodies();
        // Overwrites the count of survivors, so a caller that needs the number of dead must work
        // it out beforehand, as EndOfGame does.
        livingPlayers = CrewSize;
        ResetMiscValues();
    }

    private static void Heal(PlayerControllerB player)
    {
        player.health = FullHealth;
        player.criticallyInjured = false;
        player.bleedingHeavily = false;
        player.playerBodyAnimator.SetBool("Limp", false);
    }

    private static void ReturnControls(PlayerControllerB player)
    {
        player.isClimbingLadder = false;
        var trigger = player.currentTriggerInAnimationWith;
        // Seated means being in a special animation whose trigger has an exit among its children.
        // Such a player keeps the clamped view and vehicle state, which would otherwise be lost
        // while still in the seat. For the dead this must be read before ForgetLastMoments clears
        // inSpecialInteractAnimation.
        bool isSeated =
            player.inSpecialInteractAnimation
            && trigger.IsAlive()
            && trigger.GetInChildren<MoveToExitSpecialAnimation>().IsAlive();
        if (!isSeated)
        {
            var eye = player.gameplayCamera.Transform;
            // Only the sideways turn of the camera is cleared; its pitch is kept.
            eye.LocalEulerAngles = eye.LocalEulerAngles.WithY(0f);
            player.clampLooking = false;
            player.inVehicleAnimation = false;
        }

        player.overridePoisonValue = false;
        player.disableMoveInput = false;
        player.ResetZAndXRotation();
        player.thisController.Enabled = true;
        player.health = FullHealth;
        player.hasBeenCriticallyInjured = false;
        player.disableLookInput = false;
        player.disableInteract = false;
        player.nightVisionRadar.Enabled = false;
    }

    /// <summary>Ends whatever the player was doing, or suffering, at the moment of death.</summary>
    private static void ForgetLastMoments(PlayerControllerB player)
    {
        player.helmetLight.Enabled = false;
        player.Crouch(false);
        Heal(player);
        player.activatingItem = false;
        player.twoHanded = false;
        player.inShockingMinigame = false;
        player.inSpecialInteractAnimation = false;
        player.freeRotationInInteractAnimation = false;
        player.disableSyncInAnimation = false;
        player.speakingToWalkieTalkie = false;
        player.holdingWalkieTalkie = false;
        player.inAnimationWithEnemy = null;
        player.isSinking = false;
        player.isUnderwater = false;
        player.sinkingValue = 0f;
        player.statusEffectAudio.Stop();
        player.DisableJetpackControlsLocally();
        player.mapRadarDotAnimator.SetBool("dead", false);
        player.externalForceAutoFade = Vector3.Zero;
        player.carryWeight = 1f;
    }

    /// <summary>
    /// The first four lines reset effects of the local screen and ears, whichever player is passed;
    /// the rest belongs to the player and slot given.
    /// </summary>
    private static void ClearSenses(PlayerControllerB player, int slot)
    {
        Hud.spitOnCameraAlpha = 1f;
        Hud.cadaverFilter = 0f;
        Sound.earsRingingTimer = 0f;
        Sound.alternateEarsRinging = false;
        player.voiceMuffledByEnemy = false;
        Sound.playerVoicePitchTargets[slot] = 1f;
        Sound.SetPlayerPitch(1f, slot);

        var voice = player.currentVoiceChatIngameSettings;
        // Without voice settings there is nothing more to reset, but the pitch for the slot has
        // already been put right above.
        if (!voice.IsAlive())
            return;

        // The audio source may not have been found yet, so it is looked for once and then tested
        // again, as the search can come up empty.
        if (!voice.voiceAudio.IsAlive())
            voice.InitializeComponents();
        if (voice.voiceAudio.IsAlive() && voice.voiceAudio.TryGet(out OccludeAudio? occlusion))
            occlusion.overridingLowPass = false;
    }

    private void Revive(PlayerControllerB player, int slot)
    {
        Log.Info("Reviving players A");
        // Comes before the crew check, so unused slots are cleaned too, and before
        // BringBackAboard, which clears the isPlayerDead passed here.
        player.ResetPlayerBloodObjects(player.isPlayerDead);
        if (!IsInCrew(player))
            return;

        // Done for the living as well, who may have ended the round with their input disabled.
        ReturnControls(player);
        Log.Info("Reviving players B");
        if (player.isPlayerDead)
        {
            BringBackAboard(player, slot);
            Log.Info("Reviving players C");
            ForgetLastMoments(player);
            Log.Info("Reviving players D");
            // The visor, the spectator display and the movement hindrances are reset only on the
            // peer that owns the player; elsewhere they would disturb someone else's screen.
            if (player.IsOwner)
                StopSpectating(player);

            Log.Info("Reviving players E");
        }

        Log.Info("Reviving players F");
        ClearSenses(player, slot);
        Log.Info("Reviving players G");
    }

    private void BringBackAboard(PlayerControllerB player, int slot)
    {
        // Clearing this flag makes a second revival pass over the player, so it may happen only
        // after Revive has tested it.
        player.isPlayerDead = false;
        player.enemyWaitingForBodyRagdoll = null;
        player.isPlayerControlled = true;
        player.isInElevator = true;
        player.isInHangarShipRoom = true;
        player.isInsideFactory = false;
        player.parentedToElevatorLastFrame = false;
        player.overrideGameOverSpectatePivot = null;
        SetPlayerObjectExtrapolate(false);
        // The place depends on the slot, so the revived are sent to the spawn position of their
        // own slot.
        player.TeleportPlayer(GetPlayerSpawnPosition(slot));
        player.setPositionOfDeadPlayer = false;
        player.DisablePlayerModel(allPlayerObjects[slot], enable: true, disableLocalArms: true);
    }

    private void StopSpectating(PlayerControllerB player)
    {
        Hud.SetCracksOnVisor(FullHealth);
        Hud.gasHelmetAnimator.SetBool("gasEmitting", false);
        player.hasBegunSpectating = false;
        Hud.RemoveSpectateUI();
        Hud.gameOverAnimator.SetTrigger("revive");
        player.hinderedMultiplier = 1f;
        player.sourcesCausingSinking = 0;
        player.isMovementHindered = 0;
        SendChangedWeightEvent();
        player.reverbPreset = shipReverb;
    }

    private void RemoveBodies()
    {
        foreach (var carried in Find.All<RagdollGrabbableObject>())
        {
            // A held body is not removed in this loop, only dropped by its carrier, on each peer.
            // One that lies free is removed by the server alone: despawned if it is on the
            // network, destroyed directly if it never was.
            if (carried.isHeld)
            {
                if (carried.playerHeldBy.IsAlive())
                    carried.playerHeldBy.DropAllHeldItems();
            }
            else if (IsServer && carried.IsSpawned)
            {
                carried.NetworkObject.Despawn();
            }
            else if (IsServer)
            {
                carried.Entity.Destroy();
            }
        }

        // Each peer destroys its own ragdolls, including inactive ones, which a plain search would
        // miss.
        foreach (var body in Find.All<DeadBodyInfo>(includeInactive: true))
            body.Entity.Destroy();
    }

    /// <summary>
    /// An animator trigger that no transition has used up stays set, and a leftover one could send
    /// the ship off again at the next chance.
    /// </summary>
    private void ResetMiscValues() => shipAnimator.ResetTrigger("ShipLeave");
}
