/*
 * Update handles sound, voice, the monitors, the suction and the motor's hum, and on the host it
 * tries to take the host's slot until that has succeeded. LateUpdate then chooses one of three
 * cases: the player is adrift, is on the moon, or must stay in the cabin. On the moon it sets the
 * flags isInElevator and isInHangarShipRoom, which Update reads for the monitors and the hum. For
 * a dead player the sound and sky follow the one being watched.
 */
namespace Brackmoor.Gameplay;

// The ship's work in every frame, all of it for the local player.
public sealed partial class StartOfRound
{
    /// <summary>Whoever falls below this height has left the world.</summary>
    private const float LethalDepth = -600f;

    /// <summary>All that lies below this height is facility.</summary>
    private const float FacilityDepth = -80f;

    /// <summary>How far the map's camera hangs above what it shows.</summary>
    private const float MapCameraHeight = 3.636f;

    public float fearLevel;

    /// <summary>Set by whatever raised the fear in this frame, so that it does not decay as well.</summary>
    public bool fearLevelIncreasing;

    public AdjacentRoomCullingModified? occlusionCuller;

    [Authored]
    public AudioSource shipLandingAudio = null!;

    [Authored]
    public AudioSource shipLandingScrapAudio = null!;

    [Authored]
    public AudioSource shipMotorAudio = null!;

    [Authored]
    public Volume blackSkyVolume = null!;

    /// <summary>
    /// A level may have no culler, in which case the call does nothing.
    /// </summary>
    public void SetOcclusionCullerToPosition(Vector3 setToPosition)
    {
        if (occlusionCuller.IsAlive())
            occlusionCuller.Transform.Position = setToPosition;
    }

    /// <summary>Puts the room culler with the viewer, or with the radar when the viewer is out of doors.</summary>
    public void UpdateOcclusionCuller()
    {
        var player = LocalPlayer.Controller;
        var ear = audioListener.Transform.Position;
        var watched = player.isPlayerDead ? player.spectatedPlayerScript : player;
        // A living player is judged by its own flag, a dead one by the height of its listener: at
        // -200 the culler goes to the listener. If a dead player's listener is above -80 but the
        // watched player is in the facility, neither branch applies and the culler stays where it
        // is.
        if (player.isPlayerDead ? ear.Y < FacilityDepth : player.isInsideFactory)
            SetOcclusionCullerToPosition(ear);
        else if (watched.IsAlive() && !watched.isInsideFactory)
            SetOcclusionCullerToPosition(mapScreen.mapCamera.Transform.Position + Vector3.Down * MapCameraHeight);
    }

    protected override void Update()
    {
        if (!Session.IsAlive())
            return;

        FadeLandingSounds();
        if (LocalPlayer.Controller.IsAlive())
            ServeLocalPlayer(LocalPlayer.Controller);
        if (IsServer && !hasHostSpawned)
            TakeHostSlot();
    }

    protected override void LateUpdate()
    {
        if (!LocalPlayer.Exists(out _))
            return;

        // This has to be tested first. An ejection happens in orbit, so the last branch would
        // otherwise teleport the drifting player straight back into the cabin. That branch also
        // covers the descent, until StartDay enables the doors.
        if (suckingPlayersOutOfShip)
        {
            KeepSkyAroundDrifter();
        }
        else if (!inShipPhase && shipDoorsEnabled)
        {
            LocateOnMoon(LocalPlayer.Controller);
            UpdateOcclusionCuller();
        }
        else
        {
            TeleportPlayerInShipIfOutOfRoomBounds();
        }

        // A rise suspends the decay for one frame only, so its source must set the flag again in
        // each frame. Otherwise a level of 1 fades in about 18 seconds for the living and in 2 for
        // the dead.
        if (fearLevelIncreasing)
            fearLevelIncreasing = false;
        else
            fearLevel -= Time.Delta * (LocalPlayer.Controller.isPlayerDead ? 0.5f : 0.055f);
    }

    /// <summary>
    /// Carried items follow their holder's state. Note that SetAllItemsInElevator takes the cabin
    /// first and the ship second, the reverse of the order here.
    /// </summary>
    private static void SetAboard(PlayerControllerB player, bool isOnShip, bool isInCabin)
    {
        player.isInElevator = isOnShip;
        player.isInHangarShipRoom = isInCabin;
        player.SetAllItemsInElevator(isInCabin, isOnShip);
    }

    private void FadeLandingSounds()
    {
        if (!shipLandingAudio.IsPlaying)
            return;

        // In orbit the volume eases towards full. On the moon it falls in a straight line and
        // reaches exactly zero, from 1 in about 4.5 seconds, which lets the test below stop both
        // sources.
        shipLandingAudio.Volume = inShipPhase
            ? Maths.Lerp(shipLandingAudio.Volume, 1f, Time.Delta * 0.75f)
            : Maths.MoveTowards(shipLandingAudio.Volume, 0f, Time.Delta * 0.22f);
        shipLandingScrapAudio.Volume = shipLandingAudio.Volume;
        if (inShipPhase || shipLandingAudio.Volume > 0f)
            return;

        shipLandingAudio.Stop();
        shipLandingScrapAudio.Stop();
    }

    private void ServeLocalPlayer(PlayerControllerB player)
    {
        DetectVoiceChatAmplitude();
        UpdateMute();
        upperMonitorsCanvas.SetActive(!suckingPlayersOutOfShip && (inShipPhase || player.isInHangarShipRoom));
        if (suckingPlayersOutOfShip)
            SuckLocalPlayerOutOfShipDoor();
        else if (!inShipPhase)
            timeSinceRoundStarted += Time.Delta;

        // A dead player may have nobody to watch, and then hum and sky keep their last state.
        var watched = player.isPlayerDead ? player.spectatedPlayerScript : player;
        if (watched.IsAlive())
            SetShipVolumeAndSkyboxColor(watched);
    }

    private void SetShipVolumeAndSkyboxColor(PlayerControllerB playerScript)
    {
        var hum = shipMotorAudio;
        if (inShipPhase)
        {
            hum.Volume = Maths.Lerp(hum.Volume, 0.05f, Time.Delta * 2f);
            hum.Pitch = Maths.Lerp(hum.Pitch, 0.87f, Time.Delta * 0.35f);
        }
        else
        {
            // The motor is quieter in the cabin, and quieter still behind closed doors. Each
            // change is eased, so stepping through the doorway makes no jump in the sound.
            float inCabin = hangarDoorsClosed ? 0.15f : 0.35f;
            hum.Volume = Maths.Lerp(hum.Volume, playerScript.isInHangarShipRoom ? inCabin : 0.6f, Time.Delta * 4f);
            hum.Pitch = Maths.Lerp(hum.Pitch, 1f, Time.Delta * 0.45f);
        }

        blackSkyVolume.Weight = playerScript.isInsideFactory ? 1f : 0f;
    }

    /// <summary>A player keeps its flags while it is in the air, so that a jump on a moving deck is safe.</summary>
    private void LocateOnMoon(PlayerControllerB player)
    {
        var feet = player.Transform.Position;
        // Tested before the ground check, as someone who falls out of the world never stands on
        // anything.
        if (feet.Y < LethalDepth)
        {
            player.KillPlayer(Vector3.Zero, spawnBody: false, CauseOfDeath.Gravity);
        }
        else if (player.thisController.IsGrounded)
        {
            // The player is tested at two heights, a quarter of a unit up and then at the feet.
            // Where they disagree about being aboard, the feet decide, because they come last.
            LocateByShins(player, feet + Vector3.Up * 0.25f);
            LocateByFeet(player, feet);
        }
    }

    private void LocateByShins(PlayerControllerB player, Vector3 shins)
    {
        bool isOnShip = shipBounds.Bounds.Contains(shins);
        // Leaving the ship always clears the cabin flag as well. A change of ship takes the first
        // branch alone, so the cabin flag of one who has just boarded is corrected in the next
        // frame at the earliest, unless the feet set it.
        if (isOnShip != player.isInElevator)
            SetAboard(player, isOnShip, isOnShip && player.isInHangarShipRoom);
        else if (isOnShip && shipInnerRoomBounds.Bounds.Contains(shins) != player.isInHangarShipRoom)
            SetAboard(player, true, !player.isInHangarShipRoom);
    }

    private void LocateByFeet(PlayerControllerB player, Vector3 feet)
    {
        bool isOnShip = shipBounds.Bounds.Contains(feet);
        if (isOnShip == player.isInElevator)
            return;

        if (isOnShip && shipInnerRoomBounds.Bounds.Contains(feet))
            (player.isInElevator, player.isInHangarShipRoom) = (true, true);
        else
            SetAboard(player, isOnShip, false);
    }
}
