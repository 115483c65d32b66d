/*
 * Starts voice tracking for the crew, sets when the microphone is muted, and turns loud speech
 * into a noise in the level. StartSpatialVoiceChat does the first pass once the local player has
 * control, and ListenToNewVoice adds one slot at a time after that. DetectVoiceChatAmplitude
 * compares the current loudness with the running average kept by AddToAverage, and a short
 * cooldown spaces out the noises that result.
 */
namespace Brackmoor.Gameplay;

// Voice chat. The microphone is off in this build, so the hooks for playback have nothing to do.
public sealed partial class StartOfRound
{
    public const int TalkingNoiseID = 75;

    private const float VoiceSettleSeconds = 12f;
    private const float SavedValuesTimeout = 5f;

    [Authored]
    public VoiceChat voiceChatModule = null!;

    /// <summary>The frames over which the local player's loudness is averaged.</summary>
    public int movingAverageLength = 20;

    private float averageVoiceAmplitude;
    private int averageCount;
    private float voiceChatNoiseCooldown;
    private RoutineHandle? voiceEffectsUpdate;

    public void StartTrackingAllPlayerVoices() { }

    public void RefreshPlayerVoicePlaybackObjects() { }

    public void UpdatePlayerVoiceEffects() { }

    /// <summary>
    /// Both the first pass and ListenToNewVoice can reach the same player, so a voice already being
    /// tracked is left alone. Entities without a VoiceChatPlayer are skipped.
    /// </summary>
    private static void TrackVoice(Entity player)
    {
        if (player.TryGet(out VoiceChatPlayer? voice) && !voice.IsTracking)
            voice.StartTracking();
    }

    private Routine StartSpatialVoiceChat()
    {
        yield return Wait.Until(() => localClientHasControl && LocalPlayer.Exists(out _));
        foreach (var player in allPlayerObjects)
            TrackVoice(player);

        // Counted from the moment of control, not from the start of the routine, since the first
        // wait has no time limit.
        float giveUpAt = Time.Real + SavedValuesTimeout;
        yield return Wait.Until(() => Hud.hasSetSavedValues || Time.Real > giveUpAt);
        if (Hud.hasSetSavedValues)
            Hud.SyncAllPlayerLevelsServerRpc(Hud.localPlayerLevel, LocalPlayer.Slot);
        else
            Log.Error("Failure to set local player level! Skipping sync.");

        Hud.DisableLocalBadgeMesh();
        yield return Wait.For(UpdatePlayerVoiceEffectsOnDelay());
    }

    private Routine UpdatePlayerVoiceEffectsOnDelay()
    {
        yield return Wait.Seconds(VoiceSettleSeconds);
        UpdatePlayerVoiceEffects();
    }

    /// <summary>
    /// Restarts the settling delay, so several joins close together lead to one update, 12 seconds
    /// after the last. The delay begun by StartSpatialVoiceChat is not held in the field and runs
    /// on regardless.
    /// </summary>
    private void ListenToNewVoice(int slot)
    {
        StopRoutine(voiceEffectsUpdate);
        voiceEffectsUpdate = StartRoutine(UpdatePlayerVoiceEffectsOnDelay());
        TrackVoice(allPlayerObjects[slot]);
    }

    private void UpdateMute()
    {
        var settings = IngamePlayerSettings.Instance.settings;
        voiceChatModule.IsMuted = settings.pushToTalk
            ? !InputHub.Current.Actions["VoiceButton"].IsPressed && !LocalPlayer.Controller.speakingToWalkieTalkie
            : !settings.micEnabled;
        Hud.PTTIcon.Enabled = settings.pushToTalk && settings.micEnabled && !voiceChatModule.IsMuted;
    }

    /// <summary>Talk that is much louder than the player's own average is a noise that creatures hear.</summary>
    private void DetectVoiceChatAmplitude()
    {
        if (LocalPlayer.Controller.isPlayerDead || voiceChatModule.IsMuted || !voiceChatModule.Enabled)
            return;
        if (voiceChatModule.FindPlayer(voiceChatModule.LocalPlayerName) is not { } voice)
            return;

        AddToAverage(voice.Amplitude);
        // The floor of 0.008 prevents division by zero and keeps faint sounds after silence from
        // counting as shouts: with an average of 0, the amplitude must pass 0.024 to give a ratio
        // above 3.
        float ratio = voice.Amplitude / Maths.Clamp(averageVoiceAmplitude, 0.008f, 0.5f);
        if (voice.IsSpeaking && ratio > 3f && voiceChatNoiseCooldown <= 0f)
        {
            LocalPlayerTalkEvent.Invoke(Maths.Clamp(ratio / 14f, 0.4f, 1f));
            // A ratio of 4 gives 12 for the second argument, and 4 / 7 = 0.57 is raised to 0.6 for
            // the third.
            Level.PlayAudibleNoise(
                LocalPlayer.Controller.Transform.Position,
                Maths.Clamp(ratio * 3f, 3f, 36f),
                Maths.Clamp(ratio / 7f, 0.6f, 0.9f),
                noiseIsInsideClosedShip: hangarDoorsClosed && LocalPlayer.Controller.isInHangarShipRoom,
                noiseID: TalkingNoiseID
            );
            voiceChatNoiseCooldown = 0.2f;
        }

        // Reached only while alive and unmuted with a voice found, so the cooldown stands still
        // otherwise.
        voiceChatNoiseCooldown -= Time.Delta;
    }

    /// <summary>
    /// The first movingAverageLength samples are summed, and the last of them turns the sum into a
    /// mean. With a length of 20, each sample from the 21st on moves the average by 1/21 of its
    /// distance from it.
    /// </summary>
    private void AddToAverage(float amplitude)
    {
        if (++averageCount > movingAverageLength)
        {
            averageVoiceAmplitude += (amplitude - averageVoiceAmplitude) / (movingAverageLength + 1);
            return;
        }

        averageVoiceAmplitude += amplitude;
        if (averageCount == movingAverageLength)
            averageVoiceAmplitude /= averageCount;
    }
}
