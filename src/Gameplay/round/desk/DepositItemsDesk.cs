/*
 * Runs the counter frame by frame. Start seeds the speaker's generator and takes on the current
 * mood. Update does nothing until the object is spawned, then handles sound, attacks, the trigger
 * and the items on each peer. The host alone goes on to finish sales and, while the hatch is open
 * and no attack runs, to wait at an empty counter or take what lies there.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// The corporation's counter, where scrap is sold, and the thing that lives behind its hatch. The host keeps the list of
/// what lies on the counter, the timers and the thing's patience.
/// </summary>
public sealed partial class DepositItemsDesk : NetworkComponent, INoiseListener
{
    private const int SpeakerSeedOffset = 39;

    public CompanyMood currentMood = null!;
    public bool doorOpen;

    /// <summary>Has the booleans "doorOpen" and "GrabbingItems". The clip of the second calls <see cref="SellItemsOnServer"/>.</summary>
    [Authored]
    public Animator depositDeskAnimator = null!;

    [Authored]
    public AudioSource deskAudio = null!;

    [Authored]
    public AudioSource wallAudio = null!;

    [Authored]
    public AudioSource constantWallAudio = null!;

    [Authored]
    public AudioSource doorWindowAudio = null!;

    [Authored]
    public AudioClip doorOpenSFX = null!;

    [Authored]
    public AudioClip doorShutSFX = null!;

    /// <summary>
    /// What the window sound fades towards while the hatch is open; AcceptItems lowers it to 0.3
    /// for the verdict and then restores it.
    /// </summary>
    private float noiseBehindWallVolume = 1f;
    private Random CompanyLevelRandom = null!;

    private static StartOfRound Round => StartOfRound.Instance;

    public void SetCompanyMood(CompanyMood mood)
    {
        currentMood = mood;
        doorWindowAudio.Clip = mood.insideWindowSFX;
        doorWindowAudio.Play();
        patienceLevel = mood.startingPatience;
        StartRoutine(StartWallSoundOnLanding());
    }

    public void OpenShutDoor(bool open)
    {
        doorOpen = open;
        depositDeskAnimator.SetBool("doorOpen", open);
        deskAudio.PlayOneShot(open ? doorOpenSFX : doorShutSFX);
    }

    protected override void Start()
    {
        grabObjectsTimer = grabObjectsWaitTime;
        // Peers with the same map seed get the same sequence, so they pick the same speaker lines
        // as long as they draw equally often.
        CompanyLevelRandom = new(Round.randomMapSeed + SpeakerSeedOffset);
        SetCompanyMood(TimeOfDay.Instance.currentCompanyMood);
    }

    protected override void Update()
    {
        if (!IsSpawned)
            return;

        UpdateEffects();
        if (attacking)
            RunAttack();

        triggerScript.interactable = LocalPlayer.Controller.IsAlive() && LocalPlayer.Controller.isHoldingObject;
        KeepItemsOnCounter();
        if (!IsServer)
            return;

        timeSinceAttacking += Time.Delta;
        // Comes before the return below because a sale must be able to finish while the hatch is
        // shut or an attack runs.
        FinishSaleWhenConfirmed();
        if (!doorOpen || attacking)
            return;

        if (itemsOnCounter.Count == 0)
            WaitAtEmptyCounter();
        else if (!inGrabbingObjectsAnimation)
            WaitToTakeItems();
    }

    [ClientRpc]
    private partial void OpenShutDoorClientRpc(bool open);

    private void OnOpenShutDoorClientRpc(bool open) => OpenShutDoor(open);

    private Routine StartWallSoundOnLanding()
    {
        yield return Wait.Until(() => Round.shipDoorsEnabled);
        yield return Wait.Frame;
        // The mood is read only after the wait, so one set in the meantime is the one heard.
        constantWallAudio.Clip = currentMood.behindWallSFX;
        if (currentMood.behindWallSFX is not null)
            constantWallAudio.Play();
    }

    private void UpdateEffects()
    {
        timeSinceLoweringPatience += Time.Delta;
        timeSinceMakingWarningNoise += Time.Delta;
        // Each frame covers a share of the remaining gap: at 0.02 seconds a frame, 6% while open
        // and 20% while shut, so shutting cuts the sound faster.
        doorWindowAudio.Volume = doorOpen
            ? Maths.Lerp(doorWindowAudio.Volume, noiseBehindWallVolume, Time.Delta * 3f)
            : Maths.Lerp(doorWindowAudio.Volume, 0f, Time.Delta * 10f);
        constantWallAudio.Volume =
            attacking || (doorOpen && currentMood.stopWallSFXWhenOpening)
                ? Maths.Lerp(constantWallAudio.Volume, 0f, Time.Delta * 15f)
                : Maths.Lerp(constantWallAudio.Volume, 1f, Time.Delta);
    }
}
