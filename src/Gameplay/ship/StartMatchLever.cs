/*
 * Turns a pull of the lever into a request to land or to take off. LeverAnimation runs as the pull
 * begins: it moves and locks the lever here, and through the server on the other peers. PullLever
 * runs as the pull ends, reads leverHasBeenPulled and calls StartGame or EndGame, which check the
 * ship's state again before asking for anything. A landing that cannot go ahead is undone by
 * CancelStartGame on all peers. Update refreshes the hover tip and, on the server, watches for
 * pulls that were never finished.
 */
namespace Brackmoor.Gameplay;

/// <summary>The lever that lands the ship and lifts it again. It only asks: the host's ship decides.</summary>
public sealed partial class StartMatchLever : NetworkComponent
{
    private const float TipRefreshInterval = 2f;
    private const float LoadingTipLength = 4f;
    private const float DeadlineHoldTime = 4f;
    private const float ShakeDelay = 2f;
    /// <summary>
    /// The frequency ratio of one equal-tempered semitone, the twelfth root of two.
    /// </summary>
    private const float Semitone = 1.05946f;
    private const int ScrapThatRattles = 7;

    [Authored]
    public InteractTrigger triggerScript = null!;

    [Authored]
    public StartOfRound playersManager = null!;

    [Authored]
    public Animator leverAnimatorObject = null!;

    public bool singlePlayerEnabled;
    /// <summary>
    /// True is the lever's place for a landed ship, false its place in orbit. During a pull it runs
    /// ahead of the ship.
    /// </summary>
    public bool leverHasBeenPulled;
    public bool hasDisplayedTimeWarning;

    [Transient]
    private RoutineHandle? shakeCoroutine;
    private float updateInterval;
    /// <summary>
    /// Set by the peer that pulled, which has already moved its lever, so that it skips the effects
    /// when its own call comes back.
    /// </summary>
    private bool clientSentRPC;

    /// <summary>
    /// The amount leaves one player out, as the + 1 in StartGame shows: 1 means that two are
    /// connected.
    /// </summary>
    private bool HasEnoughPlayers => singlePlayerEnabled || playersManager.connectedPlayersAmount > 0;

    /// <summary>Until the first landing, the lever is the host's alone.</summary>
    private bool MayBeUsedHere => IsServer || GameNetworkManager.Instance.gameHasStarted;

    private bool IsBusy => playersManager.travellingToNewLevel || playersManager.beganLoadingNewLevel;

    private bool IsReadyToLand => playersManager.inShipPhase && !IsBusy && Scenes.Count <= 1 && HasEnoughPlayers;

    /// <summary>Moves the lever as a use begins. <see cref="PullLever"/> then acts on where it stands.</summary>
    public void LeverAnimation()
    {
        if (LocalPlayer.Controller.isPlayerDead || IsBusy || (playersManager.inShipPhase && !IsReadyToLand))
            return;
        // Neither landed nor in orbit means that the ship is on its way, and the lever stays put.
        if (!playersManager.shipHasLanded && !playersManager.inShipPhase)
            return;

        // Past the checks above the ship is either landed, which gives false, or in orbit and
        // ready, which gives true.
        bool pulled = !playersManager.shipHasLanded;
        // Set before the call, since on a host the answer may arrive before the call returns.
        clientSentRPC = true;
        MoveWithEffects(pulled);
        PlayLeverPullEffectsServerRpc(pulled);
    }

    /// <summary>
    /// Relies on LeverAnimation having moved the lever first. If that refused in orbit, the lever
    /// is still unpulled and this leads to EndGame, which turns a living player away because the
    /// ship has not landed.
    /// </summary>
    public void PullLever()
    {
        if (leverHasBeenPulled)
            StartGame();
        else
            EndGame();
    }

    public void PullLeverAnim(bool leverPulled)
    {
        SetPulled(leverPulled);
        triggerScript.interactable = false;
    }

    public void BeginHoldingInteractOnLever()
    {
        if (!playersManager.inShipPhase || hasDisplayedTimeWarning || !playersManager.currentLevel.planetHasTime)
            return;

        // Set even when days are left, so the deadline is looked at again only after the flag has
        // been cleared.
        hasDisplayedTimeWarning = true;
        if (TimeOfDay.Instance.daysUntilDeadline > 0)
            return;

        triggerScript.timeToHold = DeadlineHoldTime;
        HUDManager.Instance.DisplayTip(
            "HALT!",
            "You have 0 days left to meet the quota. Use the terminal to route to the company and sell.",
            isWarning: true
        );
    }

    public void StartGame()
    {
        // Checked again although LeverAnimation did so, because the state can change while the
        // lever is held.
        if (!IsReadyToLand || RoundManager.Instance.dungeonIsGenerating)
            return;

        // With connectedPlayersAmount at 3, four players must have finished loading.
        if (playersManager.fullyLoadedPlayers.Count < playersManager.connectedPlayersAmount + 1)
        {
            triggerScript.hoverTip = "[ Players are loading. ]";
            // Keeps Update from replacing the loading tip for four seconds instead of the usual
            // two.
            updateInterval = LoadingTipLength;
            // Undoes the pull here at once, then for the others through the server. The server's
            // answer runs CancelStartGame here a second time, so it must bear repeating.
            CancelStartGame();
            CancelStartGameServerRpc();
            Log.Info("Attempted to start the game while routing to a new planet");
        }
        else if (IsServer)
        {
            playersManager.StartGame();
        }
        else
        {
            playersManager.StartGameServerRpc();
        }
    }

    public void EndGame()
    {
        bool mayLeave = LocalPlayer.Controller.isPlayerDead || playersManager.shipHasLanded;
        if (!mayLeave || playersManager.shipIsLeaving || playersManager.shipLeftAutomatically)
            return;

        triggerScript.interactable = false;
        // Set without waiting for the host, so a second call stops at the check above and sends no
        // further request.
        playersManager.shipIsLeaving = true;
        playersManager.EndGameServerRpc(LocalPlayer.Slot);
    }

    public void CancelStartGame()
    {
        CancelStartingShipEffects();
        SetPulled(false);
        // A guest gets the lever back only once the game has started; before that it stays locked,
        // as Start left it.
        triggerScript.interactable = MayBeUsedHere && !playersManager.travellingToNewLevel;
    }

    public void SetStartingShipEffects()
    {
        playersManager.startGameWhir.Play();
        playersManager.shipLandingAudio.Pitch = Rng.Range(0.92f, 1.08f);
        // A roll of 1 or 2 raises the jingle by a semitone, 3 or 4 lowers it to about 0.944, and
        // anything higher leaves it as it is.
        playersManager.shipDoorsClosingJingle.Pitch = Rng.Range(1, 7) switch
        {
            <= 2 => Semitone,
            <= 4 => 1f / Semitone,
            _ => 1f,
        };

        TakeOverMonitors(true);
        playersManager.securityCameraScreen.cam.Enabled = false;
        playersManager.insideCameraScreen.cam.Enabled = false;
        // The handle is about to be overwritten, and a routine still waiting under the old one
        // could no longer be stopped.
        CancelShakingEffects();
        shakeCoroutine = StartRoutine(ShakeOnDescent());
    }

    public void CancelStartingShipEffects()
    {
        playersManager.startGameWhir.Stop();
        playersManager.shipLandingAudio.Stop();
        TakeOverMonitors(false);
        // Without this, a routine still in its two-second wait would play the landing sound and
        // shake the camera after the cancel.
        CancelShakingEffects();
        HUDManager.Instance.StopShakingCamera();
    }

    public void CancelShakingEffects() => StopRoutine(shakeCoroutine);

    [ServerRpc(OpenToAll = true)]
    public partial void PlayLeverPullEffectsServerRpc(bool leverPulled);

    [ClientRpc]
    public partial void PlayLeverPullEffectsClientRpc(bool leverPulled);

    /// <summary>The others have already seen the pull, and would go on shaking with a lever that they cannot use.</summary>
    [ServerRpc(OpenToAll = true)]
    public partial void CancelStartGameServerRpc();

    [ClientRpc]
    public partial void CancelStartGameClientRpc();

    protected override void Start()
    {
        if (IsServer)
            return;

        // An unusable trigger shows its disabled tip, so that is where a guest must read why.
        triggerScript.disabledHoverTip = "[ Must be server host. ]";
        triggerScript.interactable = false;
    }

    protected override void Update()
    {
        if (IsServer)
            UndoAbandonedPull();

        // StartGame can set a longer wait here, which is how its own tip outlasts the refresh.
        updateInterval -= Time.Delta;
        if (updateInterval > 0f)
            return;

        updateInterval = TipRefreshInterval;
        if (leverHasBeenPulled)
            triggerScript.hoverTip = "Start ship : [LMB]";
        else if (MayBeUsedHere)
            triggerScript.hoverTip = LandingTip();
    }

    private string LandingTip()
    {
        if (!HasEnoughPlayers)
            return "[ At least two players needed to start! ]";

        return GameNetworkManager.Instance.gameHasStarted ? "Land ship : [LMB]" : "Start game : [LMB]";
    }

    private void SetPulled(bool pulled)
    {
        leverHasBeenPulled = pulled;
        leverAnimatorObject.SetBool("pullLever", pulled);
    }

    private void MoveWithEffects(bool pulled)
    {
        // Both directions move and lock the lever, but only a landing has starting effects.
        PullLeverAnim(pulled);
        if (pulled)
            SetStartingShipEffects();
    }

    private void TakeOverMonitors(bool taken)
    {
        playersManager.securityCameraScreen.overrideCameraForOtherUse = taken;
        playersManager.insideCameraScreen.overrideCameraForOtherUse = taken;
    }

    private Routine ShakeOnDescent()
    {
        yield return Wait.Seconds(ShakeDelay);
        playersManager.shipLandingAudio.Play();
        if (Find.All<GrabbableObject>().Count(item => item.itemProperties.isScrap) >= ScrapThatRattles)
            playersManager.shipLandingScrapAudio.Play();

        HUDManager.Instance.ShakeCamera(ScreenShakeType.Constant);
        // The routine is over, so there is nothing left for CancelShakingEffects to stop.
        shakeCoroutine = null;
    }

    private void OnPlayLeverPullEffectsServerRpc(bool leverPulled) => PlayLeverPullEffectsClientRpc(leverPulled);

    private void OnPlayLeverPullEffectsClientRpc(bool leverPulled)
    {
        if (clientSentRPC)
            clientSentRPC = false;
        else
            MoveWithEffects(leverPulled);
    }

    private void OnCancelStartGameServerRpc()
    {
        // Once the level has begun to load, the landing is under way and a late request to cancel
        // is dropped.
        if (playersManager.inShipPhase && !playersManager.beganLoadingNewLevel)
            CancelStartGameClientRpc();
    }

    private void OnCancelStartGameClientRpc() => CancelStartGame();
}
