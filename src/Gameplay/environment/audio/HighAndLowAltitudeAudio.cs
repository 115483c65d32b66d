/*
 * Starts two looping beds when the ship begins landing, then sets their volumes anew in Update.
 * The first matching case there wins: silence in the facility, no change for a dead player who
 * follows nobody, a blend by time, a fade when the camera is below ground, or a blend by height.
 * An optional night bed joins only the blend by height, where it gains as the other two give way.
 */
namespace Brackmoor.Gameplay;

/// <summary>Blends a moon's beds of outdoor sound by the listener's height and the time of day.</summary>
public sealed class HighAndLowAltitudeAudio : Component
{
    [Authored]
    public AudioSource HighAudio = null!,
        LowAudio = null!;

    /// <summary>The high bed starts at the least altitude, and is full this far above it.</summary>
    public float maxAltitude;

    /// <summary>
    /// With minAltitude 10 and maxAltitude 40, a height of 30 gives (30 - 10) / 40 = 0.5. The span
    /// is a divisor, so it must be above zero.
    /// </summary>
    public float minAltitude;

    /// <summary>Without a night bed: the high bed is the day's and the low one the night's.</summary>
    public bool transitionFromDayToNight;

    /// <summary>
    /// Consulted only in the blend by time.
    /// </summary>
    public AudioSource? stopAudioAtTime;
    public float normalizedDayTimeForEvent = 0.7f;
    public AudioSource? NightAudio;

    public void StartAudios()
    {
        Log.Info($"Start audios played from highandlowaudio; {HighAudio.IsPlaying} ; {LowAudio.IsPlaying}");
        if (!HighAudio.IsPlaying)
            HighAudio.Play();
        if (!LowAudio.IsPlaying)
            LowAudio.Play();
    }

    protected override void OnEnable()
    {
        if (!StartOfRound.Instance.IsAlive())
            return;

        Log.Info("Subscribe to startedLandingShip");
        StartOfRound.Instance.StartedLandingShip.AddListener(StartAudios);
    }

    /// <summary>
    /// Undoes the subscription, so enabling again does not call StartAudios twice per landing.
    /// </summary>
    protected override void OnDisable()
    {
        if (StartOfRound.Instance.IsAlive())
            StartOfRound.Instance.StartedLandingShip.RemoveListener(StartAudios);
    }

    protected override void Update()
    {
        if (!LocalPlayer.Exists(out _))
            return;

        var followed = LocalPlayer.Viewer;
        if (LocalPlayer.IsInFacility)
            FadeAll(rate: float.PositiveInfinity);
        else if (followed == LocalPlayer.Controller && followed.isPlayerDead)
            return;
        else if (transitionFromDayToNight && !NightAudio.IsAlive())
            BlendByTime(TimeOfDay.Instance);
        else if (StartOfRound.Instance.activeCamera.Transform.Position.Y < Heights.FacilityCeiling)
            FadeAll(rate: 5f);
        else
            BlendByHeight(followed.Transform.Position.Y, TimeOfDay.Instance);
    }

    private void FadeAll(float rate)
    {
        HighAudio.EaseVolume(0f, rate);
        LowAudio.EaseVolume(0f, rate);
        if (NightAudio.IsAlive())
            NightAudio.EaseVolume(0f, rate);
    }

    private void BlendByTime(TimeOfDay day)
    {
        // The two volumes add up to 1: at time 0.25, high is 0.75 and low 0.25.
        HighAudio.Volume = 1f - day.normalizedTimeOfDay;
        LowAudio.Volume = 1f - HighAudio.Volume;
        if (
            stopAudioAtTime.IsAlive()
            && day.currentDayTimeStarted
            && day.normalizedTimeOfDay > normalizedDayTimeForEvent
        )
            stopAudioAtTime.Stop();
    }

    private void BlendByHeight(float height, TimeOfDay day)
    {
        float shelter = day.insideLighting ? 0.25f : 1f;
        // Uses the high bed's present volume, not its new target, so the low bed trails the high
        // one's easing.
        float low = (1f - HighAudio.Volume) * shelter;
        float high = Maths.Clamp01((height - minAltitude) / maxAltitude) * shelter;

        float time = day.normalizedTimeOfDay;
        if (NightAudio.IsAlive() && day.currentDayTimeStarted && time > 0.2f)
        {
            // The negative ends bring both beds to silence before the day is over: from full
            // volume, low reaches zero near time 0.91 and high near 0.77. Max holds them there.
            low = MathF.Max(Maths.Lerp(low, -0.1f, time), 0f);
            high = MathF.Max(Maths.Lerp(high, -0.3f, time), 0f);
            if (!NightAudio.IsPlaying && time > 0.4f)
                NightAudio.Play();
            else
                NightAudio.EaseVolume(Maths.Clamp01(time + 0.25f) * shelter, rate: day.insideLighting ? 3f : 0.75f);
        }

        HighAudio.EaseVolume(high, rate: 2f);
        LowAudio.EaseVolume(low, rate: 2f);
    }
}
