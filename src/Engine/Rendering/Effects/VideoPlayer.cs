namespace Brackmoor.Engine.Rendering;

/// <summary>Plays a clip into a texture, on the game's clock. Switching it off stops it.</summary>
public sealed class VideoPlayer : Component
{
    public VideoClip? Clip
    {
        get;
        set
        {
            if (field != value)
                Time = 0f;
            field = value;
        }
    }

    public RenderTexture? TargetTexture { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public bool Loop { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Raised each time the clip reaches its end, whether or not it loops.</summary>
    public GameEvent<VideoPlayer> Finished { get; } = new();

    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    protected override void OnEnable() => IsPlaying |= PlayOnEnable;

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!IsPlaying || Clip is null)
            return;

        Time += Engine.Time.Delta;
        TargetTexture?.Film = (Clip, Time);
        if (Time < Clip.Length)
            return;

        Time = Loop ? Time % Clip.Length : 0f;
        IsPlaying = Loop;
        Finished.Invoke(this);
    }
}
