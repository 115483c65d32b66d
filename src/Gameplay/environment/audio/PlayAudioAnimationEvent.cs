/*
 * Gives animation clips methods to call that play sounds on two sources, run a particle system,
 * shake the camera, raise an event or destroy an entity. PlayFirstClipOn, PlayAnyOf and PlayOnce
 * all end in Spread, which passes the sound to walkie-talkies and, if asked, to creatures. The
 * methods that switch to the second clip, or play the source's own, skip Spread and are heard from
 * the source alone. Start notes the time from which the settling guard counts, and not every
 * method asks that guard.
 */
namespace Brackmoor.Gameplay;

/// <summary>Sounds, particles and events for the clips of the animator beside it to call by name.</summary>
public sealed partial class PlayAudioAnimationEvent : Component
{
    /// <summary>Animators run through their first states as a scene loads, which should not be heard.</summary>
    private const float SettlingSeconds = 2f;
    private const int AnimationNoise = 546;

    [Authored]
    public AudioSource audioToPlay = null!;

    public AudioSource? audioToPlayB;
    public AudioClip? audioClip,
        audioClip2,
        audioClip3;
    public AudioClip?[] randomClips = [],
        randomClips2 = [];
    public bool randomizePitch;
    public ParticleSystem? particle;
    public GameEvent onAnimationEventCalled = new();
    public Entity? destroyObject;

    /// <summary>Creatures hear it too.</summary>
    public bool playAudibleNoise;

    public bool enableAudio = true;

    private float timeAtStart;

    /// <summary>
    /// Counts from this component's own start, not from the scene load: one that starts 30 seconds
    /// in stays quiet until 32.
    /// </summary>
    public bool TooEarlySinceInitializing() => Time.SinceSceneLoad - timeAtStart < SettlingSeconds;

    public void ScreenShake()
    {
        var listener = StartOfRound.Instance.audioListener;
        if (!listener.IsAlive())
            return;

        // Measured from the sounding source, not from this entity. Below 6 the shake is big, from
        // 6 up to 12 it is small, and from 12 on there is none.
        float distance = Vector3.Distance(listener.Transform.Position, audioToPlay.Transform.Position);
        if (distance < 12f)
            HUDManager.Instance.ShakeCamera(distance < 6f ? ScreenShakeType.Big : ScreenShakeType.Small);
    }

    public void PlayAudio1() => PlayFirstClipOn(audioToPlay);

    /// <summary>
    /// The second source is optional, so a clip that calls this needs audioToPlayB assigned.
    /// </summary>
    public void PlayAudioB1() => PlayFirstClipOn(audioToPlayB!);

    public void PlayAudio2() => audioToPlay.SwitchTo(audioClip2);

    public void PlayAudioB2()
    {
        if (!TooEarlySinceInitializing())
            audioToPlayB!.SwitchTo(audioClip2);
    }

    public void PlayAudio1RandomClip()
    {
        // The switch silences this method but not PlayAudio2RandomClip or the one-shots.
        if (enableAudio)
            PlayAnyOf(randomClips, audioToPlay);
    }

    public void PlayAudio2RandomClip() => PlayAnyOf(randomClips2, audioToPlayB!);

    public void PlayAudio1Oneshot() => PlayOnce(audioClip, leastPitch: 0.8f, mostPitch: 1.4f);

    public void PlayAudio2Oneshot() => PlayOnce(audioClip2, leastPitch: 0.6f, mostPitch: 1.4f);

    public void PlayAudio3Oneshot() => PlayOnce(audioClip3, leastPitch: 0.6f, mostPitch: 1.2f);

    public void PlayAudio1DefaultClip() => audioToPlay.Play();

    public void PlayAudio1DefaultClipIfNotPlaying()
    {
        if (!audioToPlay.IsPlaying)
            audioToPlay.Play();
    }

    public void StopAudio() => audioToPlay.Stop();

    public void PauseAudio() => audioToPlay.Pause();

    public void PlayParticle() => particle!.Play();

    public void PlayParticleWithChildren() => PlayParticle();

    public void StopParticle() => particle!.Stop(withChildren: false);

    public void OnAnimationEvent() => onAnimationEventCalled.Invoke();

    public void DestroyObject() => destroyObject!.Destroy();

    protected override void Start() => timeAtStart = Time.SinceSceneLoad;

    private void PlayFirstClipOn(AudioSource source)
    {
        if (TooEarlySinceInitializing())
            return;

        source.SwitchTo(audioClip);
        Spread(source, audioClip);
    }

    private void PlayAnyOf(AudioClip?[] clips, AudioSource source)
    {
        // An empty list or a null entry ends the call before anything is played or spread, so a
        // null among the clips works as a chance of silence.
        if (clips.Length == 0 || Rng.Pick(clips) is not { } clip)
            return;

        source.PlayOneShot(clip);
        Spread(source, clip);
    }

    private void PlayOnce(AudioClip? clip, float leastPitch, float mostPitch)
    {
        if (TooEarlySinceInitializing())
            return;

        // The pitch belongs to the source, so it stays in force for whatever audioToPlay plays
        // next, until another draw replaces it.
        if (randomizePitch)
            audioToPlay.Pitch = Rng.Range(leastPitch, mostPitch);
        audioToPlay.PlayOneShot(clip);
        Spread(audioToPlay, clip);
    }

    private void Spread(AudioSource source, AudioClip? clip)
    {
        // The walkie-talkies get the source and the clip, while the noise for creatures comes from
        // this entity's position, even if the source sits elsewhere.
        WalkieTalkie.TransmitOneShotAudio(source, clip);
        if (playAudibleNoise)
            RoundManager.Instance.PlayAudibleNoise(
                Transform.Position,
                noiseRange: 10f,
                noiseLoudness: 0.65f,
                noiseID: AnimationNoise
            );
    }
}
