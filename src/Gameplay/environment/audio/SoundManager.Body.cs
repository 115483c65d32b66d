/*
 * Turns the local player's state into sound: fear into music layers and a heartbeat,
 * earsRingingTimer into ringing, and poison into a volume. SetFearAudio keeps the loops running
 * and hands the fear level to MixFearLayers and BeatHeart. Each layer has an audible flag, set by
 * Swell and cleared by Ebb, so that it is retuned once per fright. The methods add up frame time,
 * so they need to run once a frame. Ringing also asks the mixer for its snapshot and gives it back
 * when it ends.
 */
namespace Brackmoor.Gameplay;

// What the local player hears of their own state: fear, pulse, ringing ears and poison.
public sealed partial class SoundManager
{
    /// <summary>The layers of the fear music. They all loop, silently until they are wanted.</summary>
    [Authored]
    public AudioSource highAction1 = null!,
        highAction2 = null!,
        lowAction = null!;

    [Authored]
    public AudioSource heartbeatSFX = null!,
        ringingEarsAudio = null!,
        ringingEarsAudio2 = null!,
        poisonAudio = null!;

    public AudioClip[] heartbeatClips = [];

    /// <summary>Set it to start the ringing, which lasts ten seconds for each 1.</summary>
    public float earsRingingTimer;

    public float timeSinceEarsStartedRinging;
    public bool alternateEarsRinging;

    private bool highAction1audible,
        highAction2audible,
        lowActionAudible;
    private float currentHeartbeatInterval;
    private float heartbeatTimer;
    private int currentHeartbeatClip;
    private bool playingHeartbeat;
    private bool earsRinging;

    private static void Swell(AudioSource layer, ref bool audible, float volume, float rate)
    {
        layer.EaseVolume(volume, rate);
        audible = true;
    }

    /// <summary>Once it is silent the layer is retuned, so that no two frights sound quite alike.</summary>
    private static void Ebb(
        AudioSource layer,
        ref bool audible,
        float rate,
        float leastPitch = 0.96f,
        float mostPitch = 1.04f
    )
    {
        layer.EaseVolume(0f, rate);
        if (!audible || layer.Volume >= 0.01f)
            return;

        // The pitch changes only below a volume of 0.01, where the jump cannot be noticed, and
        // clearing the flag keeps it from being drawn again every frame.
        audible = false;
        layer.Pitch = Rng.Range(leastPitch, mostPitch);
    }

    /// <summary>
    /// The next volume is what the source will start from when it is played again.
    /// </summary>
    private static void Silence(AudioSource source, float nextVolume = 0f)
    {
        source.Stop();
        source.Volume = nextVolume;
    }

    private void SetFearAudio()
    {
        ReadOnlySpan<AudioSource> sources = [highAction1, highAction2, heartbeatSFX, lowAction];
        if (localPlayer.isPlayerDead)
        {
            foreach (var source in sources)
                Silence(source);
            return;
        }

        // One source stands for all four, since they are started and silenced together. This also
        // restarts them after a death.
        if (!highAction2.IsPlaying)
        {
            foreach (var source in sources)
                source.Play();
        }

        float fear = StartOfRound.Instance.fearLevel;
        MixFearLayers(fear);
        BeatHeart(fear);
    }

    /// <summary>
    /// At a fear of 0.5 the low layer aims for 0.7 and the first high one for 0.3. At 0.8 the low
    /// layer fades, while the high ones aim for 0.6 and 0.8.
    /// </summary>
    private void MixFearLayers(float fear)
    {
        if (fear > 0.4f)
            Swell(highAction1, ref highAction1audible, fear - 0.2f, rate: 0.75f);
        else
            Ebb(highAction1, ref highAction1audible, rate: 1f);

        if (fear > 0.7f)
            Swell(highAction2, ref highAction2audible, fear, rate: 2f);
        else
            Ebb(highAction2, ref highAction2audible, rate: 0.75f);

        if (fear is > 0.1f and < 0.67f)
            Swell(lowAction, ref lowActionAudible, fear + 0.2f, rate: 2f);
        else
            Ebb(lowAction, ref lowActionAudible, rate: 2f, leastPitch: 0.87f, mostPitch: 1.1f);
    }

    private void BeatHeart(float fear)
    {
        bool isDrunk = localPlayer.drunkness > 0.3f;
        // The seconds between beats: a fear of 0.9 gives 0.5 and no fear gives 1.4. For a drunk
        // player intoxication replaces fear.
        float interval = MathF.Abs(isDrunk ? Intoxication - 1.6f : fear - 1.4f);
        // The pace shifts by 0.3 a second, so going from 1.4 to 0.5 takes three seconds. A heart
        // already beating goes on while a fear of 0.2 holds it at 1.2, within the limit of 1.3.
        currentHeartbeatInterval = Maths.MoveTowards(currentHeartbeatInterval, interval, Time.Delta * 0.3f);

        // Once started, it is heard until it has slowed right down.
        playingHeartbeat =
            fear > 0.5f
            || isDrunk
            || localPlayer.poison > 0.3f
            || (playingHeartbeat && currentHeartbeatInterval <= 1.3f);
        if (!playingHeartbeat)
            return;

        // Follows the interval aimed for, not the eased one. It is lowest, 0.55, at one second,
        // and rises on either side: 1.05 at half a second.
        heartbeatSFX.Volume = MathF.Abs(interval - 1f) + 0.55f;
        if ((heartbeatTimer += Time.Delta) < currentHeartbeatInterval)
            return;

        heartbeatTimer = 0f;
        int beat = Rng.Range(0, heartbeatClips.Length);
        // A repeated draw moves on to the next clip, wrapping at the end: of four clips, 3 after 3
        // plays 0. The list must not be empty.
        currentHeartbeatClip = beat == currentHeartbeatClip ? (beat + 1) % heartbeatClips.Length : beat;
        heartbeatSFX.SwitchTo(heartbeatClips[currentHeartbeatClip]);
    }

    private void SetEarsRinging()
    {
        if (earsRingingTimer <= 0f || localPlayer.isPlayerDead)
        {
            timeSinceEarsStartedRinging += Time.Delta;
            if (earsRinging)
                StopRinging();
            return;
        }

        timeSinceEarsStartedRinging = 0f;
        // The flag makes the snapshot and the start happen once per ringing, while the volumes
        // below change every frame.
        if (!earsRinging)
        {
            earsRinging = true;
            SetDiageticMixerSnapshot(RingingEarsSnapshot, 1f);
            (alternateEarsRinging ? ringingEarsAudio2 : ringingEarsAudio).Play();
        }

        // The first source follows the time left and so dies away, while the second climbs by 0.07
        // a second. Both are adjusted, whichever one is playing.
        ringingEarsAudio.EaseVolume(earsRingingTimer, rate: 2f);
        ringingEarsAudio2.Volume += Time.Delta * 0.07f;
        earsRingingTimer -= Time.Delta * 0.1f;
    }

    private void StopRinging()
    {
        earsRinging = false;
        SetDiageticMixerSnapshot(NormalSnapshot, 1f);
        // Leaves each source ready for its next start: the first at half volume, the second silent
        // so that it can climb.
        Silence(ringingEarsAudio, nextVolume: 0.5f);
        Silence(ringingEarsAudio2);
    }

    private void SetStatusAudio()
    {
        poisonAudio.Volume = localPlayer.poison;
        if (localPlayer.poison <= 0f)
            poisonAudio.Stop();
        else if (!poisonAudio.IsPlaying)
            poisonAudio.Play();
    }
}
