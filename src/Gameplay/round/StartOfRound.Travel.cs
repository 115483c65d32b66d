/*
 * Moves the ship between moons while it stays in orbit. A route request reaches
 * OnChangeLevelServerRpc on the host, which either refuses it and sends back its own credit
 * balance, or charges for it and announces the flight. Each peer then sets the new level and runs
 * TravelToLevelEffects, which removes the old planet, waits, and calls ArriveAtLevel to show the
 * new one. travellingToNewLevel is true from acceptance to arrival and keeps a second route from
 * being accepted in between.
 */
namespace Brackmoor.Gameplay;

// Orbit, and the flight from one moon to another.
public sealed partial class StartOfRound
{
    private const int AmbienceFadeFrames = 20;

    public bool travellingToNewLevel;

    [Authored]
    public Transform planetContainer = null!;

    /// <summary>The model of the moon below. There is none in mid-flight.</summary>
    public Entity? currentPlanetPrefab;

    public Animator? currentPlanetAnimator;

    [Authored]
    public Animator outerSpaceSunAnimator = null!;

    [Authored]
    public AudioSource shipAmbianceAudio = null!;

    [Authored]
    public AudioClip shipDepartSFX = null!;

    [Authored]
    public AudioClip shipArriveSFX = null!;

    /// <summary>
    /// Kept so that a new flight can stop the routine of the last, whose ambience fade runs on
    /// after arrival.
    /// </summary>
    private RoutineHandle? shipTravelCoroutine;

    public bool CanChangeLevels() => inShipPhase && !travellingToNewLevel;

    [ServerRpc(OpenToAll = true)]
    public partial void ChangeLevelServerRpc(int levelID, int newGroupCreditsAmount);

    /// <summary>Shows the current moon, outside the ship and on its screen.</summary>
    public void ChangePlanet()
    {
        DestroyIfAlive(currentPlanetPrefab);
        currentPlanetPrefab = currentLevel.planetPrefab.Instantiate(planetContainer);
        currentPlanetAnimator = currentPlanetPrefab.GetInChildren<Animator>();

        // One who joins on the ground has the moon itself loaded.
        currentPlanetPrefab.SetActive(!Scenes.IsLoaded(currentLevel.sceneName));
        DayClock.currentLevel = currentLevel;
        SetMapScreenInfoToCurrentLevel();
    }

    [ClientRpc]
    private partial void ChangeLevelClientRpc(int levelID, int newGroupCreditsAmount);

    [ClientRpc]
    private partial void CancelChangeLevelClientRpc(int groupCreditsAmount);

    private void ShowOrbit(bool show)
    {
        SetActiveIfAlive(currentPlanetPrefab, show);
        outerSpaceSunAnimator.Entity.SetActive(show);
        shipAnimator.SetBool("InOrbit", show);
        shipAnimator.SetBool("Shuttered", !show);
    }

    private void AnimatePlanet(string trigger)
    {
        if (currentPlanetAnimator.IsAlive())
            currentPlanetAnimator.SetTrigger(trigger);
    }

    private void OnChangeLevelServerRpc(int levelID, int newGroupCreditsAmount)
    {
        Log.Info($"Changing level server rpc {levelID}");
        bool isBusy =
            !CanChangeLevels() || beganLoadingNewLevel || Level.dungeonIsGenerating || firingPlayersCutsceneRunning;
        // The order matters: the charge comes last, so it is tried only when the ship is free and
        // levelID is a valid index.
        if (
            isBusy
            || isChallengeFile
            || !levels.HasIndex(levelID)
            || !ShipTerminal.TryChargeForRoute(levelID, RpcSender, newGroupCreditsAmount)
        )
        {
            CancelChangeLevelClientRpc(ShipTerminal.groupCredits);
            return;
        }

        // Set before the announcement, so another request that arrives meanwhile finds
        // CanChangeLevels false.
        travellingToNewLevel = true;
        ChangeLevelClientRpc(levelID, ShipTerminal.groupCredits);
    }

    private void OnCancelChangeLevelClientRpc(int groupCreditsAmount)
    {
        ShipTerminal.groupCredits = groupCreditsAmount;
        ShipTerminal.useCreditsCooldown = false;
    }

    private void OnChangeLevelClientRpc(int levelID, int newGroupCreditsAmount)
    {
        ShipTerminal.useCreditsCooldown = false;
        // Comes before the routine, which reads the new level's timeToArrive.
        ChangeLevel(levelID);
        travellingToNewLevel = true;
        StopRoutine(shipTravelCoroutine);
        shipTravelCoroutine = StartRoutine(TravelToLevelEffects());
        if (!IsServer)
            ShipTerminal.groupCredits = newGroupCreditsAmount;
    }

    private Routine TravelToLevelEffects()
    {
        Lever.triggerScript.interactable = false;
        shipAmbianceAudio.PlayOneShot(shipDepartSFX);
        AnimatePlanet("FlyAway");
        shipAnimator.SetBool("FlyingToNewPlanet", true);
        Hud.ShakeCamera(ScreenShakeType.Long);
        yield return Wait.Seconds(2f);

        // The departure has had its two seconds by now. The whole flight lasts those two plus the
        // level's timeToArrive: 5 gives 7 seconds.
        DestroyIfAlive(currentPlanetPrefab);
        yield return Wait.Seconds(currentLevel.timeToArrive);

        ArriveAtLevel();
        // A client gets the lever back only once the game has started; before that it is the
        // host's.
        if (IsServer || Session.gameHasStarted)
            Lever.triggerScript.interactable = true;

        for (int frame = 0; frame < AmbienceFadeFrames; frame++)
        {
            // Twenty steps of 0.05 bring a volume of 1 down to 0 over 20 frames.
            shipAmbianceAudio.Volume -= 1f / AmbienceFadeFrames;
            yield return Wait.Frame;
        }

        yield return Wait.Seconds(0.02f);
        shipAmbianceAudio.Stop();
        // Back to full, or the arrival clip on this source would be inaudible.
        shipAmbianceAudio.Volume = 1f;
        shipAmbianceAudio.PlayOneShot(shipArriveSFX);
    }

    private void ArriveAtLevel()
    {
        Log.Info($"Level id: {currentLevel.levelID}");
        // Adds 1 to the share of the day gone: a planet at half its day gives 1.5.
        outerSpaceSunAnimator.SetFloat(
            "currentTime",
            DayClock.CalculatePlanetTime(currentLevel) / DayClock.totalTime + 1f
        );
        travellingToNewLevel = false;
        // Creates the new animator, so it must come before the FlyTo trigger, which would
        // otherwise have nothing to act on.
        ChangePlanet();
        AnimatePlanet("FlyTo");
        shipAnimator.SetBool("FlyingToNewPlanet", false);
        Lever.hasDisplayedTimeWarning = false;
        Log.Info($"Current level null?: {currentLevel is null}");
        Log.Info("Current level planet name: " + currentLevel?.PlanetName);
        ShowOnlinePresence("#Status_Orbiting");
    }
}
