/*
 * Ends a shock once on each peer, whichever call arrives first. StopShockingAnomalyOnClient closes
 * the game behind hasStopped, resets the gun through PowerDown and plays the outcome. The owner
 * also tells the server, which relays the stop to the other peers. Recoil then frees the player
 * who was locked in.
 */
namespace Brackmoor.Gameplay;

// A peer can hear of the end of one game by several roads: the relayed use, the drop, the owner's call. The first counts.
public sealed partial class PatcherTool
{
    private const float RecoilTime = 0.4f;

    [Authored]
    public AudioClip[] overheatClips = [];

    [Authored]
    public AudioClip[] finishShockClips = [];

    [Authored]
    public ParticleSystem overheatParticle = null!;

    private bool hasStopped;

    /// <summary>Who is locked in the game. They may have let go of the gun by the time that they are freed.</summary>
    private PlayerControllerB? shockingPlayer;

    public void StopShockingAnomalyOnClient(bool failed = false)
    {
        if (hasStopped)
            return;

        hasStopped = true;
        // Read before PowerDown sets the time back to zero. The limit of 0.75 is six seconds of
        // shocking.
        bool wasLongGame = timeSpentShocking > 0.75f;
        PowerDown();

        if (failed)
        {
            PlayRandomAudio(gunAudio, overheatClips);
            overheatParticle.Play();
        }

        currentUseCooldown = failed ? 5f : 0.25f;
        effectAnimator.SetTrigger(failed ? "FailGame" : "FinishGame");
        // A failed game counts towards the tutorial only if it was a long one.
        if (!failed || wasLongGame)
            SetFinishedShockMinigameTutorial();
        PlayRandomAudio(mainAudio, finishShockClips);

        if (IsOwner)
        {
            HUDManager.Instance.tutorialArrowState = 0;
            StopShockingServerRpc();
        }

        if (shockingPlayer.IsAlive())
            StartRoutine(Recoil(shockingPlayer));
    }

    public static void SetFinishedShockMinigameTutorial()
    {
        var hud = HUDManager.Instance;
        // The count rises only while the arrow is still on, and the second finished game turns it
        // off.
        if (hud.setTutorialArrow && ++finishedShockMinigame > 1)
            hud.setTutorialArrow = false;
    }

    /// <summary>
    /// isShocking stays set, because Recoil clears it when the player is released.
    /// </summary>
    private void PowerDown()
    {
        StopSeeking();
        ReleaseTarget();
        ShowArc(false);
        SwitchFlashlight(false);
        timeSpentShocking = gunOverheat = 0f;
        isBeingUsed = isScanning = false;

        gunAnimator.SetBool("Overheating", false);
        gunAnimator.ResetTrigger("Shock");
        gunAudio.Stop();
        gunAudio.Volume = 1f;
        mainAudio.Stop();
        shockAudio.Stop();
    }

    private Routine Recoil(PlayerControllerB player)
    {
        // Cleared first, with the player kept in the parameter, so that no later stop can free the
        // same player twice.
        shockingPlayer = null;
        player.PlayQuickSpecialAnimation(3f);
        player.playerBodyAnimator.SetBool("HoldPatcherTool", false);
        // The owner's peer holds the player for the recoil and levels the body, keeping only its
        // yaw. Other peers unlock without the wait.
        if (IsOwner)
        {
            player.playerBodyAnimator.SetTrigger("Overheat");
            player.thisPlayerBody.LocalEulerAngles = new(0f, player.thisPlayerBody.LocalEulerAngles.Y, 0f);
            yield return Wait.Seconds(RecoilTime);
        }

        isShocking = false;
        player.inSpecialInteractAnimation = player.inShockingMinigame = false;
    }

    [ServerRpc(OpenToAll = true, Id = 3351579778)]
    public partial void StopShockingServerRpc();

    private void OnStopShockingServerRpc() => StopShockingClientRpc();

    [ClientRpc(Id = 75402723)]
    private partial void StopShockingClientRpc();

    private void OnStopShockingClientRpc()
    {
        Log.Info("Running client rpc stopping shock");
        // The owner stopped before it sent the call. The last holder's peer is left out too, even
        // if the gun has since changed owner.
        if (IsOwner || !LocalPlayer.Exists(out var local) || local == previousPlayerHeldBy)
            return;

        Log.Info($"{IsOwner} ; {previousPlayerHeldBy}");
        StopShockingAnomalyOnClient();
    }
}
