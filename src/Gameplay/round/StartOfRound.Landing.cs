/*
 * A pull of the lever reaches the host, which either puts the lever back or calls StartGame. That
 * locks the lever, chooses the seed and loads the moon's scene, and OpenShipDoors starts the
 * level's generation once everyone has loaded. Afterwards each peer runs openingDoorsSequence,
 * which plays LandingSteps one at a time until the ship has landed or the round is over. The flag
 * beganLoadingNewLevel spans the time between the pull and BeginRound and keeps a second start
 * out.
 */
namespace Brackmoor.Gameplay;

// From the lever in orbit to a ship that stands on the moon.
public sealed partial class StartOfRound
{
    public const int CompanyLevelID = 3;

    private const int ChallengeSeedOffset = 51016;

    /// <summary>On the host, from the lever until the descent.</summary>
    public bool beganLoadingNewLevel;

    /// <summary>Makes every round use <see cref="overrideSeedNumber"/>.</summary>
    public bool overrideRandomSeed;

    public int overrideSeedNumber;
    public int hoursSinceLastCompanyVisit;

    [Authored]
    public Entity shipAnimatorObject = null!;

    [Authored]
    public Animator shipAnimator = null!;

    [Authored]
    public AudioClip companyVisitMusic = null!;

    [Authored]
    public AudioClip openingHangarDoorAudio = null!;

    /// <summary>Set once the ship leaves. One who joined late may still be playing out the landing by then.</summary>
    private bool roundIsOver;

    [ServerRpc(OpenToAll = true)]
    public partial void StartGameServerRpc();

    /// <summary>On the host: picks the round's seed and has every peer load the moon.</summary>
    public void StartGame()
    {
        if (!IsServer)
            return;

        if (!inShipPhase)
        {
            Log.Info("Attempted to start game on server but we are not in ship phase");
            return;
        }

        if (beganLoadingNewLevel)
            return;

        // The lever has already moved for whoever pulled it, so it must be put back, or it would
        // stay pulled with no landing to follow.
        if (firingPlayersCutsceneRunning)
        {
            Lever.CancelStartGameClientRpc();
            return;
        }

        // Set before the first message goes out, so that any further call returns above.
        beganLoadingNewLevel = true;
        CloseLobby();
        // Old reports have to go before the scene load starts, or OpenShipDoors could take the
        // crew as loaded too early.
        fullyLoadedPlayers.Clear();
        ResetPlayersLoadedValueClientRpc(landingShip: true);
        BeginApproach();
        // The seed must be settled before OpenShipDoors runs, as it passes it on to the level.
        ChooseRoundSeed();
        NetworkManager.SceneLoader!.Load(currentLevel.sceneName, SceneLoadMode.Additive);
        Log.Info("LOADING GAME!!!!!");
        StartRoutine(OpenShipDoors());
    }

    public void ChooseNewRandomMapSeed()
    {
        // Starts at 1, so an ordinary round never uses the seed 0.
        randomMapSeed = Rng.Range(1, SeedLimit);
        Log.Info($"RANDOM MAP SEED: {randomMapSeed}");
    }

    /// <summary>The landing, which every peer runs once all have generated the level.</summary>
    public Routine openingDoorsSequence()
    {
        // One who joins while the ship is leaving starts with the round already over and plays no
        // step at all.
        roundIsOver = shipIsLeaving;
        var steps = LandingSteps();
        // The steps are driven by hand so that the flag can be tested before each one. If the ship
        // leaves during the ten seconds after the moon's introduction, that wait runs out, but
        // shipHasLanded is never set and the lever is not unlocked on a departing ship.
        while (!roundIsOver && steps.MoveNext())
            yield return steps.Current;
    }

    public static void SetPlayerObjectExtrapolate(bool enable)
    {
        if (LocalPlayer.Controller.TryGet(out Rigidbody? body))
            body.Interpolation = enable ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None;
    }

    private static void CloseLobby()
    {
        // Both StartGame and BeginRound call this. The flag makes the lobby be left once only, so
        // on the host the second call does nothing.
        if (Session.gameHasStarted)
            return;

        Session.LeaveLobbyAtGameStart();
        Session.gameHasStarted = true;
    }

    private void OnStartGameServerRpc()
    {
        // A second pull while the moon loads must not put back the lever that started it.
        if (beganLoadingNewLevel)
            return;

        // The host starts only with the full crew loaded and no journey under way. In any other
        // case the lever is put back for everyone.
        if (fullyLoadedPlayers.Count < CrewSize || travellingToNewLevel)
            Lever.CancelStartGameClientRpc();
        else
            StartGame();
    }

    private void BeginApproach()
    {
        Lever.triggerScript.disabledHoverTip = "[Wait for ship to land]";
        Lever.triggerScript.interactable = false;
        AnimatePlanet("LandOnPlanet");
    }

    private void ChooseRoundSeed()
    {
        // A fixed seed goes before the challenge, and the challenge before a random draw.
        if (overrideRandomSeed)
        {
            randomMapSeed = overrideSeedNumber;
        }
        else if (isChallengeFile)
        {
            // The week number alone decides the result, so everyone who plays the challenge in the
            // same week gets the same seed.
            randomMapSeed = new Random(Session.GetWeekNumber() + ChallengeSeedOffset).Next(0, SeedLimit);
            Log.Info($"RANDOM MAP SEED Challenge Moon: {randomMapSeed}");
        }
        else
        {
            ChooseNewRandomMapSeed();
        }
    }

    private Routine OpenShipDoors()
    {
        Log.Info("Waiting for all players to load!");
        // Generation must not begin on a peer that lacks the scene, so the host waits for all of
        // them and then half a second more.
        yield return Wait.Until(() => EveryoneHasLoaded);
        yield return Wait.Seconds(0.5f);
        Level.LoadNewLevel(randomMapSeed, currentLevel);
    }

    /// <summary>
    /// The waits add up to about 21 seconds from the first event to shipHasLanded. The order
    /// matters: the round's state is reset before the descent, the doors are enabled before they
    /// open, and the lever is released last.
    /// </summary>
    private Routine LandingSteps()
    {
        StartNewRoundEvent.Invoke();
        yield return Wait.Seconds(1f);

        BeginRound();
        BeginDescent();
        yield return Wait.Frame;
        yield return Wait.Seconds(0.2f);

        StartDay();
        yield return Wait.Seconds(0.05f);

        AnnounceArrival();
        yield return Wait.Seconds(0.8f);

        shipDoorsAnimator.SetBool("Closed", false);
        shipAnimator.SetBool("Shuttered", false);
        yield return Wait.Seconds(5f);

        IntroduceMoon();
        yield return Wait.Seconds(10f);

        // A moon without scrap or without time shows neither quota nor clock, but the wait after
        // it is the same, so peers stay in step.
        if (currentLevel is { spawnEnemiesAndScrap: true, planetHasTime: true })
            ShowQuotaAndClock();
        yield return Wait.Seconds(4f);

        OnShipLandedMiscEvents();
        SetPlayerObjectExtrapolate(false);
        // From here on the host accepts a request to leave, and an automatic departure that was
        // waiting for the landing goes ahead.
        shipHasLanded = true;
        Lever.triggerScript.animationString = "SA_PushLeverBack";
        Lever.triggerScript.interactable = true;
        Lever.hasDisplayedTimeWarning = false;
    }

    private void BeginRound()
    {
        Hud.LevellingAudio.Stop();
        Lever.triggerScript.timeToHold = 0.7f;
        Lever.triggerScript.interactable = false;
        displayedLevelResults = false;
        StartTrackingAllPlayerVoices();
        CloseLobby();
        PauseMenu.DisableInviteFriendsButton();
        ShowOnlinePresence("#Status_Landed");
        timeSinceRoundStarted = 0f;
        // Left set from the last round, this would block both the lever and the next automatic
        // departure.
        shipLeftAutomatically = false;
        ResetStats();
        // This ends the orbit phase, so the landing sounds begin to fade and the round's timer
        // starts to count. The line below ends the loading phase that StartGame opened.
        inShipPhase = false;
        beganLoadingNewLevel = false;
    }

    private void BeginDescent()
    {
        SetPlayerObjectExtrapolate(false);
        shipAnimator.SetTrigger("OpenShip");
        StartedLandingShip.Invoke();
        StartRoutine(RehearseTheMoon());
        securityCameraScreen.overrideCameraForOtherUse = false;
        insideCameraScreen.overrideCameraForOtherUse = false;
        SwitchMapMonitorPurpose(displayInfo: false);
        // Weather without an effect gives null and is skipped. The permanent object is optional
        // too.
        if (DayClock.EffectOf(currentLevel.currentWeather) is { } weather)
        {
            weather.effectEnabled = true;
            SetActiveIfAlive(weather.effectPermanentObject, true);
        }
    }

    private void StartDay()
    {
        if (!currentLevel.overrideWeather && DayClock.EffectOf(DayClock.currentLevelWeather) is { } weather)
            weather.effectEnabled = true;

        shipDoorsEnabled = true;
        Hud.StopShakingCamera();
        Lever.CancelShakingEffects();
        // On a moon without time the clock is not started.
        if (currentLevel.planetHasTime)
        {
            DayClock.currentDayTimeStarted = true;
            DayClock.movingGlobalTimeForward = true;
        }

        HangarDoor.buttonsEnabled = true;
        // The last check of the cabin's bounds. Since shipDoorsEnabled is set, LateUpdate now
        // follows the player wherever it goes and no longer brings it back.
        TeleportPlayerInShipIfOutOfRoomBounds();
    }

    private void AnnounceArrival()
    {
        Log.Info($"startofround: {currentLevel.levelID}; {hoursSinceLastCompanyVisit}");
        // The visit music plays only on the company's level, and not while the counter is
        // negative. A visit sets the counter back to zero.
        if (currentLevel.levelID == CompanyLevelID && hoursSinceLastCompanyVisit >= 0)
        {
            hoursSinceLastCompanyVisit = 0;
            DayClock.TimeOfDayMusic.Volume = 0.6f;
            Log.Info("Playing time of day music");
            DayClock.PlayTimeMusicDelayed(companyVisitMusic, 1f);
        }

        Hud.loadingText.Enabled = false;
        Hud.LoadingScreen.SetBool("IsLoading", false);
        shipDoorAudioSource.PlayOneShot(openingHangarDoorAudio);
    }

    private void IntroduceMoon()
    {
        Hud.planetIntroAnimator.SetTrigger("introAnimation");
        Hud.planetInfoHeaderText.Text = "CELESTIAL BODY: " + ShownMoonName;
        Hud.planetInfoSummaryText.Text = currentLevel.LevelDescription;
        Hud.planetRiskLevelText.Text = currentLevel.riskLevel;
    }

    private void ShowQuotaAndClock()
    {
        Hud.quotaAnimator.SetBool("visible", true);
        // The time is worked out before the clock is redrawn, so that it does not first appear
        // with an old value.
        DayClock.currentDayTime = DayClock.CalculatePlanetTime(currentLevel);
        DayClock.RefreshClockUI();
    }

    private void OnShipLandedMiscEvents()
    {
        if (currentLevel.currentWeather == LevelWeatherType.Eclipsed)
            Hud.DisplayTip(
                "Weather alert!",
                "You have landed in an eclipse. Exercise caution!",
                isWarning: true,
                useSave: true,
                "BK_EclipseTip"
            );

        // The steps that release the lever come after this one, so a failed save is caught and
        // logged and does not stop the landing. The saturated sum holds the count at its maximum,
        // where a plain one would wrap to a negative number.
        Attempt(
            () => Saves.Note("TimesLanded", Maths.AddSaturated(Saves.General.Get("TimesLanded", 0), 1)),
            "ERROR while saving amount of times landed on local client! "
        );
    }

    private static void SetActiveIfAlive(Entity? entity, bool active)
    {
        if (entity.IsAlive())
            entity.SetActive(active);
    }
}
