/*
 * Controls the mixer's snapshots, the world's volume, the echo and the fade-in of the listener.
 * Snapshot requests go through SetDiageticMixerSnapshot, which records them even while
 * SetAudioFilters lets intoxication take over, and ResumeCurrentMixerSnapshot later returns to the
 * latest. Volume requests gather in DeafenAmount during a frame, and ApplyWorldVolume uses and
 * then clears them.
 */
namespace Brackmoor.Gameplay;

public sealed partial class SoundManager
{
    private const int NormalSnapshot = 0;
    private const int RingingEarsSnapshot = 2;
    private const int IntoxicatedSnapshot = 4;
    private const string VolumeParameter = "DiageticVolume";

    [Authored]
    public AudioMixer diageticMixer = null!;

    /// <summary>Normal, ghost, ringing ears, fired and intoxicated.</summary>
    public AudioMixerSnapshot[] mixerSnapshots = [];

    /// <summary>The snapshot last asked for, which intoxication may be holding back.</summary>
    public int currentMixerSnapshotID;

    public bool overridingCurrentAudioMixer;
    public bool echoEnabled;

    /// <summary>In decibels: the world's volume, and the lowest that has been asked for in this frame.</summary>
    public float currentDiageticVolume,
        DeafenAmount;

    /// <summary>
    /// The stronger of drink and poison counts, not their sum, and the curve turns it into the
    /// strength of the effect.
    /// </summary>
    private float Intoxication =>
        StartOfRound.Instance.drunknessSideEffect.Evaluate(MathF.Max(localPlayer.drunkness, localPlayer.poison));

    public void SetDiageticMixerSnapshot(int snapshotID = NormalSnapshot, float transitionTime = 1f)
    {
        if (snapshotID == currentMixerSnapshotID)
            return;

        // Recorded before the override is checked, so that a request made during intoxication
        // takes effect when that ends.
        currentMixerSnapshotID = snapshotID;
        if (!overridingCurrentAudioMixer)
            ResumeCurrentMixerSnapshot(transitionTime);
    }

    public void ResumeCurrentMixerSnapshot(float time) => mixerSnapshots[currentMixerSnapshotID].TransitionTo(time);

    /// <summary>Quietens the world for this frame. To hold it, ask in every frame.</summary>
    public void SetDiageticMasterVolume(float targetDecibels) => DeafenAmount = MathF.Min(DeafenAmount, targetDecibels);

    public void SetEchoFilter(bool setEcho)
    {
        if (setEcho == echoEnabled)
            return;

        echoEnabled = setEcho;
        diageticMixer.SetFloat("EchoWetness", setEcho ? 0.08f : 0f);
    }

    /// <summary>
    /// Waits half a second, then climbs by 0.025 a step, about twenty steps for a master volume of
    /// 0.5. The last assignment lands exactly on the target, whatever the steps left over.
    /// </summary>
    private static Routine FadeListenerIn()
    {
        AudioListener.Volume = 0f;
        yield return Wait.Seconds(0.5f);

        float target = IngamePlayerSettings.Instance.settings.masterVolume;
        for (int step = 0; step < 40 && AudioListener.Volume + 0.025f < target; step++)
        {
            AudioListener.Volume += 0.025f;
            yield return Wait.Seconds(0.016f);
        }
        AudioListener.Volume = target;
    }

    private void SetAudioFilters()
    {
        // Death comes first and drops any other snapshot. Once the normal one is recorded, this
        // branch no longer matches and the intoxication tests run again.
        if (localPlayer.isPlayerDead && currentMixerSnapshotID != NormalSnapshot)
        {
            DeafenAmount = MathF.Min(DeafenAmount, 0f);
            SetDiageticMixerSnapshot(NormalSnapshot, 0.2f);
        }
        else if (!overridingCurrentAudioMixer && Intoxication > 0.6f)
        {
            overridingCurrentAudioMixer = true;
            mixerSnapshots[IntoxicatedSnapshot].TransitionTo(6f);
        }
        else if (overridingCurrentAudioMixer && Intoxication < 0.4f)
        {
            // Intoxication takes over above 0.6 and lets go below 0.4. At 0.5 neither happens, so
            // a wavering value does not flip the mixer back and forth.
            overridingCurrentAudioMixer = false;
            ResumeCurrentMixerSnapshot(8f);
        }
    }

    private void ApplyWorldVolume()
    {
        // The dead hear the world at full volume at once. For the living a request takes hold
        // gradually: in a frame of 0.02 seconds, -20 moves the volume from 0 to -2.
        currentDiageticVolume = localPlayer.isPlayerDead
            ? 0f
            : Maths.Lerp(currentDiageticVolume, DeafenAmount, Time.Delta * 5f);
        diageticMixer.SetFloat(VolumeParameter, MathF.Min(currentDiageticVolume, 0f));
        // Without this reset a single request would deafen the player for good, because requests
        // can only lower the value.
        DeafenAmount = 0f;
    }
}
