namespace Brackmoor.Gameplay;

// How the time of day is seen and heard.
public sealed partial class TimeOfDay
{
    private const float HudClockInterval = 3f;

    public Animator? sunAnimator;
    public Light? sunIndirect;
    public Light? sunDirect;

    /// <summary>The local view is in the facility or in the cabin.</summary>
    public bool insideLighting = true;

    /// <summary>One for each phase of the day.</summary>
    public AudioClip[] timeOfDayCues = [];

    [Authored]
    public AudioSource TimeOfDayMusic = null!;

    private DayMode dayModeLastTimePlayerWasOutside;
    private float changeHUDTimeInterval;
    private RoutineHandle? playDelayedMusicCoroutine;

    /// <summary>Puts the sun out in the facility, and dims the daylight under any roof. Both arguments are ignored.</summary>
    public void SetInsideLightingDimness(bool doNotLerp = false, bool setValueTo = false)
    {
        if (!sunDirect.IsAlive() || !sunIndirect.IsAlive())
            return;

        Hud.SetClockVisible(!insideLighting);
        var watched = LocalPlayer.Controller.spectatedPlayerScript;
        if (!LocalPlayer.Controller.isPlayerDead)
            sunDirect.Enabled = !LocalPlayer.Controller.isInsideFactory;
        else if (watched.IsAlive())
            sunDirect.Enabled = Round.allPlayersDead || watched.isPlayerDead || !watched.isInsideFactory;

        sunIndirect.Enabled = sunDirect.Enabled;
        insideLighting &= !Round.allPlayersDead;
        if (sunIndirect.TryGet(out PhysicalLightData? daylight))
            daylight.Dimmer = Maths.Lerp(daylight.Dimmer, insideLighting ? 0f : 1f, Time.Delta * 5f);
    }

    public void PlayTimeMusicDelayed(AudioClip clip, float delay, bool playRandomDaytimeMusic = false)
    {
        if (playDelayedMusicCoroutine is { IsRunning: true })
            Log.Info("Already playing music; cancelled starting new music");
        else
            playDelayedMusicCoroutine = StartRoutine(PlayMusic(clip, delay, playRandomDaytimeMusic));
    }

    private void MoveSun()
    {
        if (!sunAnimator.IsAlive())
            return;

        normalizedTimeOfDay = currentDayTime / totalTime;
        sunAnimator.SetFloat("timeOfDay", Maths.Clamp(normalizedTimeOfDay, 0f, 0.99f));
        if (changeHUDTimeInterval > HudClockInterval)
        {
            changeHUDTimeInterval = 0f;
            Hud.SetClock(normalizedTimeOfDay, numberOfHours, true);
        }
        else
        {
            changeHUDTimeInterval += Time.Delta;
        }

        SetInsideLightingDimness();
    }

    /// <summary>Plays the cue of a phase the first time that the player is out of doors in it.</summary>
    private void GreetNewPhase()
    {
        if (LocalPlayer.Controller.isInsideFactory || LocalPlayer.Controller.isInHangarShipRoom || !Round.shipHasLanded)
            return;

        dayModeLastTimePlayerWasOutside = dayMode;
        Hud.SetClockIcon(dayMode);
        if (currentLevel.planetHasTime)
            PlayTimeMusicDelayed(timeOfDayCues[(int)dayMode], 0.5f, playRandomDaytimeMusic: true);
    }

    private Routine PlayMusic(AudioClip cue, float delay, bool mayGoOn)
    {
        yield return Wait.Seconds(delay);
        TimeOfDayMusic.PlayOneShot(cue);
        if (!mayGoOn || !currentLevel.planetHasTime)
            yield break;

        yield return Wait.Seconds(3f);
        yield return Wait.Seconds(Rng.Range(2f, 8f));
        if (insideLighting || LocalPlayer.Controller.isInHangarShipRoom || Round.fearLevel > 0.03f)
            yield break;

        // A newcomer always gets a tune, once.
        if (Saves.General.Get("TimesLanded", 0) <= 1)
            Saves.Note("TimesLanded", 2);
        else if (Rng.Range(0, 100) >= 20)
            yield break;

        SoundManager.Instance.PlayRandomOutsideMusic(eveningMusic: dayMode >= DayMode.Sundown);
    }
}
