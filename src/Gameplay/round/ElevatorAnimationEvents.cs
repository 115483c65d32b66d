/*
 * Turns events in the ship's animation clips into sounds and into the steps of departure. The
 * sound events go to two sources and start something only while the round manager reports the ship
 * as lowering or running. ElevatorFullyRunning settles the departure: it ends spawning, decides
 * the local player's fate, announces that the ship has left and then freezes the bodies aboard.
 * Fades act on the second source alone, one routine at a time.
 */
namespace Brackmoor.Gameplay;

/// <summary>Receives the events of the ship's clips: their sounds, and the moment at which the ship has left.</summary>
public sealed class ElevatorAnimationEvents : Component
{
    private const int FadeSteps = 20;

    /// <summary>The part of a body by which it is carried, and by which it counts as aboard.</summary>
    private const int UpperBack = 5;

    [Authored]
    public RoundManager roundManager = null!;

    [Authored]
    public AudioSource audioToPlay = null!;

    /// <summary>The source that fades.</summary>
    [Authored]
    public AudioSource audioToPlay2 = null!;

    private RoutineHandle? fadeCoroutine;

    /// <summary>
    /// Either flag is enough, so after ElevatorNoLongerRunning clears one, sounds still start for
    /// as long as ElevatorLowering is set.
    /// </summary>
    private bool IsAudible => roundManager.ElevatorLowering || roundManager.ElevatorRunning;

    public void PlayAudio(AudioClip clip) => Play(audioToPlay, clip);

    public void PlayAudio2(AudioClip clip) => Play(audioToPlay2, clip);

    public void PlayAudioOneshot(AudioClip clip)
    {
        Log.Info($"elevator running? : {roundManager.ElevatorRunning}");
        if (IsAudible)
            audioToPlay.PlayOneShot(clip);
    }

    public void PlayAudio2Oneshot(AudioClip clip)
    {
        if (IsAudible)
            audioToPlay2.PlayOneShot(clip);
    }

    public void StopAudio(AudioSource source) => source.Stop();

    public void FadeAudioIn() => Fade(fadeIn: true);

    public void FadeAudioOut() => Fade(fadeIn: false);

    public void ElevatorNoLongerRunning() => roundManager.ElevatorRunning = false;

    /// <summary>The last moment to board has passed.</summary>
    public void ElevatorFullyRunning()
    {
        roundManager.isSpawningEnemies = false;
        roundManager.DetectElevatorIsRunning();

        var player = LocalPlayer.Controller;
        if (player.IsAlive() && !player.isPlayerDead)
        {
            // Concerns this peer's own player only, and a dead one takes neither branch.
            if (player.isInElevator)
                StartOfRound.Instance.ForcePlayerIntoShip();
            else
                LeaveBehind(player);
        }

        StartOfRound.Instance.ShipHasLeft();
        SetBodiesKinematic();
    }

    public void SetBodiesKinematic()
    {
        foreach (var body in Find.All<DeadBodyInfo>())
        {
            // The bounds can only add a body: one already marked as aboard stays so even if its
            // upper back is outside them.
            body.isInShip |= StartOfRound.Instance.shipBounds.Bounds.Contains(body.bodyParts[UpperBack].Position);
            if (!body.isInShip || !body.grabBodyObject.IsAlive() || body.grabBodyObject.isHeld)
                continue;

            // Neither players nor creatures may pick the body up from here on. A held body was
            // skipped above, so it is not frozen in its carrier's hands.
            body.grabBodyObject.grabbable = false;
            body.grabBodyObject.grabbableToEnemies = false;
            body.SetBodyPartsKinematic(true);
        }
    }

    private static void LeaveBehind(PlayerControllerB player)
    {
        Log.Info($"Killing player obj #{player.playerClientId}, they were not in the ship when it left.");
        player.KillPlayer(Vector3.Zero, spawnBody: false, CauseOfDeath.Abandoned);
        HUDManager.Instance.AddTextToChatOnServer(player.playerUsername + " was left behind.");
    }

    private void Play(AudioSource source, AudioClip clip)
    {
        // Leaves before the clip is assigned, so a refused event does not disturb what the source
        // holds or plays.
        if (!IsAudible)
            return;

        source.Clip = clip;
        source.Play();
    }

    private void Fade(bool fadeIn)
    {
        // An earlier fade must end first, or two routines would both add to the volume and it
        // would rise twice as fast.
        StopRoutine(fadeCoroutine);
        fadeCoroutine = StartRoutine(fadeAudioIn(fadeIn));
    }

    private Routine fadeAudioIn(bool fadeIn)
    {
        audioToPlay2.Volume = 0f;
        if (!fadeIn)
        {
            audioToPlay2.Stop();
            yield break;
        }

        for (int step = 0; step < FadeSteps; step++)
        {
            // One step a frame, each of 1/20 = 0.05, takes the volume from 0 to 1. The length
            // follows the frame rate: about a third of a second at 60 frames a second.
            yield return Wait.Frame;
            audioToPlay2.Volume += 1f / FadeSteps;
        }
    }
}
