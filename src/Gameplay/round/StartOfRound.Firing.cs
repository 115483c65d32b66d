/*
 * The host starts the ejection with FireCrew and sends the run's statistics to the clients. Each
 * peer then plays playersFiredGameOver on its own clock: alarm, open doors, suction, the fired
 * screen, the reset of the ship and the return of the crew. While suckingPlayersOutOfShip is set,
 * Update pushes the local player through SuckLocalPlayerOutOfShipDoor and LateUpdate keeps the sky
 * around it. The host ends the sequence with a second message, whose handler revives the dead and
 * makes the ship ready to land again.
 */
namespace Brackmoor.Gameplay;

// The end of a run: the crew is blown out of the door, and a new one starts in a bare ship.
public sealed partial class StartOfRound
{
    private const int FiredMixerSnapshot = 3;
    private const float SuctionRange = 25f;
    private const float SuctionForce = 350f;
    private const float DriftForce = 70f;

    /// <summary>Keeps the moon in view of one who drifts away from the ship.</summary>
    private static readonly Vector3 PlanetOffsetAdrift = new(-101f, -65f, 160f);

    /// <summary>
    /// Holds from the host's decision until the closing message. Meanwhile StartGame puts the lever
    /// back, and another ejection is refused.
    /// </summary>
    public bool firingPlayersCutsceneRunning;
    public bool suckingPlayersOutOfShip;
    public bool suckingFurnitureOutOfShip;
    /// <summary>
    /// Grows by 2 a second while the suction lasts, and returns to zero when the crew is brought
    /// back.
    /// </summary>
    public float suckingPower;
    /// <summary>
    /// Lets the drift direction be drawn once for each ejection. Without it the player would be
    /// thrown a new way in every frame.
    /// </summary>
    public bool choseRandomFlyDirForPlayer;
    public Vector3 randomFlyDir;

    [Authored]
    public Transform middleOfShipNode = null!;

    [Authored]
    public Transform shipDoorNode = null!;

    [Authored]
    public Transform middleOfSpaceNode = null!;

    /// <summary>The suction weakens with the distance from here.</summary>
    [Authored]
    public Transform moveAwayFromShipNode = null!;

    [Authored]
    public Entity starSphereObject = null!;

    [Authored]
    public AudioClip firedVoiceSFX = null!;

    [Authored]
    public AudioClip alarmSFX = null!;

    [Authored]
    public AudioClip airPressureSFX = null!;

    [Authored]
    public AudioClip suckedIntoSpaceSFX = null!;

    [ServerRpc]
    public partial void ManuallyEjectPlayersServerRpc();

    [ClientRpc]
    private partial void FirePlayersAfterDeadlineClientRpc(int[] endGameStats);

    [ClientRpc]
    private partial void EndPlayersFiredSequenceClientRpc();

    private void OnManuallyEjectPlayersServerRpc()
    {
        // An ejection needs a ship in orbit, an ordinary save, a fully loaded crew, and neither a
        // level load nor another ejection in progress.
        if (
            !inShipPhase
            || beganLoadingNewLevel
            || isChallengeFile
            || firingPlayersCutsceneRunning
            || !EveryoneHasLoaded
        )
            return;

        Session.gameHasStarted = true;
        FireCrew();
    }

    private void FireCrew()
    {
        // The host sets this before it sends the message, so a further request is refused even
        // before the message has been handled.
        firingPlayersCutsceneRunning = true;
        revivedClients.Clear();
        FirePlayersAfterDeadlineClientRpc(GetEndgameStatsInOrder());
    }

    private void OnFirePlayersAfterDeadlineClientRpc(int[] endGameStats)
    {
        firingPlayersCutsceneRunning = true;
        // The terminal and any running interaction are left first, so that neither still holds the
        // player when the suction starts.
        if (ShipTerminal.terminalInUse)
            ShipTerminal.QuitTerminal();
        if (
            LocalPlayer.Controller.inSpecialInteractAnimation
            && LocalPlayer.Controller.currentTriggerInAnimationWith.IsAlive()
        )
            LocalPlayer.Controller.currentTriggerInAnimationWith.StopSpecialAnimation();

        // The numbers are read by position, so this order has to match the one in
        // GetEndgameStatsInOrder: days, scrap, deaths, steps.
        Hud.EndOfRunStatsText.Text =
            $"Days on the job: {endGameStats[0]}\nScrap value collected: {endGameStats[1]}\n"
            + $"Deaths: {endGameStats[2]}\nSteps taken: {endGameStats[3]}";
        // The new run counts from zero. The text above uses the array that was sent, so clearing
        // the local counters does not change it.
        gameStats.daysSpent = gameStats.scrapValueCollected = gameStats.deaths = gameStats.allStepsTaken = 0;
        StartRoutine(playersFiredGameOver());
    }

    /// <summary>
    /// Counted from the start, the alarm sounds at 5 seconds, the doors open at 14.37, the suction
    /// begins at 14.62, the fired screen shows at 20.62, the ship is reset at 22.62 and the crew
    /// returns at 28.62. The reset thus happens while the fired screen is up. A changed wait shifts
    /// all the steps after it.
    /// </summary>
    private Routine playersFiredGameOver()
    {
        yield return Wait.Seconds(5f);

        SoundAlarm();
        yield return Wait.Seconds(9.37f);

        OpenDoorsToSpace();
        yield return Wait.Seconds(0.25f);

        BlowEverythingOut();
        yield return Wait.Seconds(6f);

        Sound.SetDiageticMixerSnapshot(FiredMixerSnapshot, 2f);
        Hud.ShowPlayersFiredScreen(true);
        ShipTerminal.ClearBoughtItems();
        yield return Wait.Seconds(2f);

        StartNewRun();
        yield return Wait.Seconds(6f);

        BringCrewBackIn();
        yield return Wait.Seconds(2f);

        // Each peer waits here, but only the host ends the sequence, so that the clients leave it
        // on one message and not on their own timers.
        yield return Wait.For(MeetAfterRevival());
        if (IsServer)
            EndPlayersFiredSequenceClientRpc();
    }

    private void SoundAlarm()
    {
        shipAnimator.SetBool("AlarmRinging", true);
        shipRoomLights.SetShipLightsOnLocalClientOnly(false);
        speakerAudioSource.PlayOneShot(firedVoiceSFX);
        shipDoorAudioSource.PlayOneShot(alarmSFX);
    }

    private void OpenDoorsToSpace()
    {
        shipDoorsAnimator.SetBool("OpenInOrbit", true);
        shipDoorAudioSource.PlayOneShot(airPressureSFX);
        starSphereObject.SetActive(true);
        // The stars are centred on the local player from the start. KeepSkyAroundDrifter takes
        // over once the suction begins.
        starSphereObject.Transform.Position = LocalPlayer.Controller.Transform.Position;
    }

    private void BlowEverythingOut()
    {
        suckingPlayersOutOfShip = true;
        suckingFurnitureOutOfShip = true;
        foreach (var piece in Find.All<PlaceableShipObject>())
            BlowOut(piece);

        // Stays set through the whole flight, until the closing message clears it.
        LocalPlayer.Controller.inSpecialInteractAnimation = true;
        foreach (var player in allPlayerScripts.Where(player => player.isPlayerControlled))
            player.DropAllHeldItems();

        Hud.UIAudio.PlayOneShot(suckedIntoSpaceSFX);
    }

    private void BlowOut(PlaceableShipObject piece)
    {
        var unlockable = Unlockables[piece.unlockableID];
        // A piece without a parent cannot be moved, so it is logged and passed over, and the loop
        // goes on with the rest.
        if (!piece.parentObject.IsAlive())
        {
            Log.Info("Error! No parentObject for placeable object: " + unlockable.unlockableName);
            return;
        }

        piece.parentObject.StartSuckingOutOfShip();
        if (!unlockable.spawnPrefab)
            return;

        // Only pieces spawned from a prefab lose their colliders, and then nothing can bump into
        // them on their way out.
        foreach (var collider in piece.parentObject.GetAllInChildren<Collider>())
            collider.Enabled = false;
    }

    private void StartNewRun()
    {
        starSphereObject.SetActive(false);
        shipDoorAudioSource.Stop();
        speakerAudioSource.Stop();
        // The furniture stops here, before it is reset, while the players are still pulled for the
        // six seconds until BringCrewBackIn.
        suckingFurnitureOutOfShip = false;
        if (IsServer)
            Session.ResetSavedGameValues();

        Log.Info("Calling reset ship!");
        ResetShip();
        ShipTerminal.SetItemSales();
    }

    /// <summary>
    /// Clock and quota go back to their starting values first, then the level, the credits, the
    /// furniture and the marks. The map screen comes last because it shows what the earlier steps
    /// have set.
    /// </summary>
    private void ResetShip()
    {
        var clock = DayClock;
        clock.globalTime = TimeOfDay.startingGlobalTime;
        clock.quotaFulfilled = 0;
        clock.timesFulfilledQuota = 0;
        clock.profitQuota = clock.quotaVariables.startingQuota;
        clock.timeUntilDeadline = (int)clock.FullDeadline;
        clock.UpdateProfitQuotaCurrentTime();

        // Moves on from the last seed by one, so the weather and other rolls that use it need not
        // repeat the old run's.
        randomMapSeed++;
        Log.Info("Reset ship 0");
        companyBuyingRate = TimeOfDay.LowestBuyingRate;
        ChangeLevel(defaultPlanet);
        ChangePlanet();
        ShipTerminal.groupCredits = clock.quotaVariables.startingCredits;
        ResetShipFurniture(onlyClearBoughtFurniture: false, despawnProps: true);
        ResetMoldStates();
        // With destroy set, paint on the ship goes too, which an ordinary reset would leave.
        ResetPooledObjects(destroy: true);
        clock.OnDayChanged();

        // The day has brought new weather since the screen was written.
        SetMapScreenInfoToCurrentLevel();
    }

    private void BringCrewBackIn()
    {
        shipAnimator.SetBool("AlarmRinging", false);

        // The copies too, or they would be seen gliding home from a kilometre out.
        foreach (var player in allPlayerScripts.Where(player => player.isPlayerControlled))
            player.TeleportPlayer(playerSpawnPositions[player.playerClientId].Position);

        shipDoorsAnimator.SetBool("OpenInOrbit", false);
        // The planet was carried along with the drifting player, so it has to be put back in its
        // container's place.
        if (currentPlanetPrefab.IsAlive())
            currentPlanetPrefab.Transform.Position = planetContainer.Position;

        // Clearing this gives LateUpdate back its cabin check, which teleports the local player if
        // it is outside the room. The two lines below let the next ejection start with no power
        // and a fresh direction.
        suckingPlayersOutOfShip = false;
        choseRandomFlyDirForPlayer = false;
        suckingPower = 0f;
        shipRoomLights.SetShipLightsOnLocalClientOnly(true);
    }

    private void OnEndPlayersFiredSequenceClientRpc()
    {
        firingPlayersCutsceneRunning = false;
        timeAtStartOfRun = Time.Real;
        ReviveDeadPlayers();
        Sound.SetDiageticMixerSnapshot(0, 0.25f);
        Hud.ShowPlayersFiredScreen(false);
        LocalPlayer.Controller.inSpecialInteractAnimation = false;
        SetShipReadyToLand();
        if (!isChallengeFile)
            PlayFirstDayShipAnimation(waitForMenuToClose: false);
    }

    private void SuckLocalPlayerOutOfShipDoor()
    {
        suckingPower += 2f * Time.Delta;
        // The fall speed is zeroed in every frame, so that it cannot build up against the suction.
        LocalPlayer.Controller.fallValue = 0f;
        LocalPlayer.Controller.fallValueUncapped = 0f;
        LocalPlayer.Controller.externalForces = SuctionAt(LocalPlayer.Controller.Transform.Position);
    }

    private Vector3 SuctionAt(Vector3 position)
    {
        // From 25 units out the player no longer feels the ship and drifts at a constant force.
        // The direction is -1 along X and up to 0.7 either way along Z, so the force is -70 and at
        // most 49.
        if (Vector3.Distance(position, middleOfShipNode.Position) >= SuctionRange)
        {
            if (!choseRandomFlyDirForPlayer)
                randomFlyDir = new(-1f, 0f, Rng.Range(-0.7f, 0.7f));

            choseRandomFlyDirForPlayer = true;
            return randomFlyDir * DriftForce;
        }

        // Out of the corner first, or the pull would pin the player behind whatever is in the way.
        if (PhysicsQuery.Linecast(position, shipDoorNode.Position, collidersAndRoomMask))
            return (middleOfShipNode.Position - position).Normalized * SuctionForce;

        // The pull grows with time and weakens with distance. After 1.125 seconds suckingPower is
        // 2.25 and the last factor is 1, so a player 10 units away gets 350 / 10 = 35. At a power
        // of 4.5 it would be 70.
        float strength =
            SuctionForce / Vector3.Distance(position, moveAwayFromShipNode.Position) * (suckingPower / 2.25f);
        return (middleOfSpaceNode.Position - position).Normalized * strength;
    }

    /// <summary>
    /// Stars and planet keep a fixed offset from the player, so they never seem to come nearer.
    /// This runs in LateUpdate, after the frame's Update has set the player's force.
    /// </summary>
    private void KeepSkyAroundDrifter()
    {
        var position = LocalPlayer.Controller.Transform.Position;
        starSphereObject.Transform.Position = position;
        if (currentPlanetPrefab.IsAlive())
            currentPlanetPrefab.Transform.Position = position + PlanetOffsetAdrift;
    }
}
