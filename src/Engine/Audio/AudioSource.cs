namespace Brackmoor.Engine.Audio;

/// <summary>How a sound fades between a source's least and greatest distance. Both reach silence at the greatest.</summary>
public enum AudioRolloff
{
    /// <summary>Quickly at first, with a long quiet tail.</summary>
    Natural,
    Linear,
}

/// <summary>Plays one clip, and any number of one-shots over it. Play state runs on the game's clock, heard or not.</summary>
public sealed class AudioSource : Component
{
    private const float FastestPitch = 3f;
    private const float QuietestMixed = 0.001f;

    [Transient]
    private AudioVoice? main;

    [Transient]
    private int voiceCount;

    [Transient]
    private float startTime;

    /// <summary>Setting another clip stops the one that is playing.</summary>
    public AudioClip? Clip
    {
        get;
        set
        {
            if (field != value && main is not null)
                Mixing.Stop(main);
            field = value;
        }
    }

    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public bool Mute { get; set; }
    public AudioMixerGroup? Output { get; set; }

    public float Volume
    {
        get;
        set => field = value > 0f ? MathF.Min(value, 1f) : 0f;
    } = 1f;

    public float Pitch
    {
        get;
        set => field = float.IsNaN(value) ? field : Maths.Clamp(value, -FastestPitch, FastestPitch);
    } = 1f;

    /// <summary>From 0, heard alike everywhere, to 1, heard from where the object is.</summary>
    public float SpatialBlend
    {
        get;
        set => field = Maths.Clamp01(value);
    }

    /// <summary>Within this distance the sound is at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 30f;
    public AudioRolloff Rolloff { get; set; }

    /// <summary>Keeps the listener's muffling and reverb off this source, for music and the interface.</summary>
    public bool BypassListenerEffects { get; set; }

    [field: Transient]
    public bool IsPaused { get; private set; }

    /// <summary>Whether the clip or any one-shot is sounding.</summary>
    public bool IsPlaying => voiceCount > 0 && !IsPaused;

    /// <summary>Whether the source plays, but too faintly or too far away to be mixed.</summary>
    public bool IsVirtual => IsPlaying && Audibility < QuietestMixed;

    /// <summary>Seconds into the clip. Set while stopped, it is where the next play starts.</summary>
    public float Time
    {
        get => main?.Time ?? startTime;
        set
        {
            float time = value > 0f ? MathF.Min(value, Clip?.Length ?? 0f) : 0f;
            if (main is null)
                startTime = time;
            else
                (main.Time, main.Seeks) = (time, main.Seeks + 1);
        }
    }

    /// <summary>Clip seconds played in each second.</summary>
    internal float Speed => Pitch * (Output?.Effective.Pitch ?? 1f);

    /// <summary>The gain that volume and distance leave, before the mixer.</summary>
    internal float Audibility =>
        Mute ? 0f
        : SpatialBlend > 0f && Mixing.Listener is { } listener
            ? Volume
                * Maths.Lerp(
                    1f,
                    GainAt(Vector3.Distance(listener.Transform.Position, Transform.Position)),
                    SpatialBlend
                )
        : Volume * (1f - SpatialBlend);

    private AudioSystem Mixing => World.Get<AudioSystem>();

    /// <summary>Starts the clip over, or resumes it if it was paused.</summary>
    public void Play(float delay = 0f)
    {
        if (!IsRunning || Clip is null)
            return;

        bool resumes = IsPaused && main is not null;
        IsPaused = false;
        if (resumes)
            return;

        if (main is not null)
            Mixing.Stop(main);
        main = Begin(Clip, isOneShot: false, 1f);
        (main.Time, main.Delay, startTime) = (startTime, MathF.Max(delay, 0f), 0f);
    }

    /// <summary>Plays a clip over whatever else is sounding. The source's volume and pitch apply to it.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsRunning || clip is null)
            return;

        IsPaused = false;
        Begin(clip, isOneShot: true, volumeScale > 0f ? volumeScale : 0f);
    }

    /// <summary>Ends the clip and all one-shots.</summary>
    public void Stop()
    {
        (IsPaused, startTime) = (false, 0f);
        if (voiceCount > 0)
            Mixing.StopAll(this);
    }

    public void Pause() => IsPaused = voiceCount > 0;

    public void Resume() => IsPaused = false;

    internal void OnVoiceEnded(AudioVoice voice)
    {
        voiceCount--;
        if (voice == main)
            main = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    private AudioVoice Begin(AudioClip clip, bool isOneShot, float gain)
    {
        voiceCount++;
        return Mixing.Begin(this, clip, isOneShot, gain);
    }

    private float GainAt(float distance)
    {
        float far = distance >= MaxDistance ? 1f : Maths.InverseLerp(MinDistance, MaxDistance, distance);
        return Rolloff == AudioRolloff.Linear ? 1f - far : (1f - far) / (1f + 3f * far);
    }
}
