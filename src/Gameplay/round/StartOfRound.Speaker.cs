/*
 * Plays the ship's speech, alerts and creaks, mostly as routines that wait before they sound.
 * Cutting the speaker off happens at once on the peer that asks, and then travels through the host
 * to the rest, who compare the slot with their own so that the asker does not do it twice. The
 * other sounds are played only on the peer that runs the routine.
 */
namespace Brackmoor.Gameplay;

// What the ship says, and the noises that it makes by itself.
public sealed partial class StartOfRound
{
    [Authored]
    public AudioSource speakerAudioSource = null!;

    [Authored]
    public AudioClip disableSpeakerSFX = null!;

    [Authored]
    public AudioClip shipIntroSpeechSFX = null!;

    [Authored]
    public AudioClip zeroDaysLeftAlertSFX = null!;
    public AudioClip[] shipCreakSFX = [];

    public void PlayFirstDayShipAnimation(bool waitForMenuToClose = false) =>
        StartRoutine(firstDayAnimation(waitForMenuToClose));

    /// <summary>Cuts the speaker off, for everyone.</summary>
    public void DisableShipSpeaker()
    {
        DisableShipSpeakerLocalClient();
        StopShipSpeakerServerRpc(LocalPlayer.Slot);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void StopShipSpeakerServerRpc(int playerWhoTriggered);

    [ClientRpc]
    private partial void StopShipSpeakerClientRpc(int playerWhoTriggered);

    /// <summary>
    /// The slot comes from RpcSender, not from the argument, so a peer can only name itself.
    /// </summary>
    private void OnStopShipSpeakerServerRpc(int playerWhoTriggered) =>
        StopShipSpeakerClientRpc(PeerChecks.SlotOf(RpcSender));

    private void OnStopShipSpeakerClientRpc(int playerWhoTriggered)
    {
        if (playerWhoTriggered != thisClientPlayerId)
            DisableShipSpeakerLocalClient();
    }

    private void DisableShipSpeakerLocalClient()
    {
        // A silent speaker stays silent: no cut-off sound without something to cut.
        if (!speakerAudioSource.IsPlaying)
            return;

        speakerAudioSource.Stop();
        // Must follow Stop, which would silence this clip as well.
        speakerAudioSource.PlayOneShot(disableSpeakerSFX);
    }

    private Routine firstDayAnimation(bool waitForMenuToClose)
    {
        yield return Wait.Seconds(5.5f);
        if (waitForMenuToClose)
        {
            var menu = PauseMenu;
            yield return Wait.While(() => menu.isMenuOpen);
            yield return Wait.Seconds(0.2f);
        }

        speakerAudioSource.PlayOneShot(shipIntroSpeechSFX);
    }

    /// <summary>Only a crew that has never met a quota is reminded that the last day has come.</summary>
    private void WarnOfFirstDeadline()
    {
        if (DayClock is { timeUntilDeadline: > 0f, daysUntilDeadline: <= 0, timesFulfilledQuota: <= 0 })
            StartRoutine(playDaysLeftAlertSFXDelayed());
    }

    private Routine playDaysLeftAlertSFXDelayed()
    {
        yield return Wait.Seconds(3f);
        speakerAudioSource.PlayOneShot(zeroDaysLeftAlertSFX);
    }

    private Routine playRandomShipAudio()
    {
        // Peers that share randomMapSeed draw the same numbers in the same order, so they agree
        // without a message.
        var random = new Random(randomMapSeed);
        // Next excludes its upper bound: of 0 to 99 only 0 to 4 go on, 5 times in 100.
        if (random.Next(0, 100) > 4)
            yield break;

        yield return Wait.Seconds(random.Next(7, 35));
        // The ship may have left orbit during the wait of 7 to 34 seconds.
        if (inShipPhase)
            RoundManager.PlayRandomClip(shipAmbianceAudio, shipCreakSFX, randomize: false, random.Next(0, 10) / 10f);
    }
}
