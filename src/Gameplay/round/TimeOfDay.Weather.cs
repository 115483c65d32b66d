/*
 * Weather effects are switched on and off by flags, and SetWeatherEffects turns those flags into
 * objects that follow the viewer or fade away. Fog and flood take their settings from
 * SetWeatherBasedOnVariables. The host rolls the meteor shower when the day begins, and
 * StartMeteorShowerWhenDue starts it once its time has come. Splashes play locally and are passed
 * on to the other peers on request.
 */
namespace Brackmoor.Gameplay;

// The visible side of the weather, the meteor shower's roll, and splashes.
public sealed partial class TimeOfDay
{
    public const int SplashNoiseID = 127058;

    /// <summary>
    /// The two offsets give fog and meteors separate random sequences from one map seed, so a
    /// change to one roll leaves the other alone.
    /// </summary>
    private const int FogSeedOffset = 101;
    private const int MeteorSeedOffset = 28;
    private const int MeteorDaysInAThousand = 7;
    private const int FadeOutFrames = 270;
    private const float FadeOutDepth = 50f;

    /// <summary>How far into the flood's rise creatures take the water to stand.</summary>
    private const float FloodNavShare = 0.225f;

    /// <summary>One for each weather, by its value.</summary>
    public WeatherEffect[] effects = [];

    public LevelWeatherType currentLevelWeather = LevelWeatherType.None;
    public float currentWeatherVariable;
    public float currentWeatherVariable2;
    public Color currentWeatherVariableColor;
    public Color defaultWeatherColor;

    [Authored]
    public LocalFogVolume foggyWeather = null!;

    [Authored]
    public Entity FloodWeatherNavArea = null!;

    [Authored]
    public MeteorShowers MeteorWeather = null!;

    /// <summary>The share of the day after which meteors fall, or -1.</summary>
    public float meteorShowerAtTime = -1f;

    /// <summary>In thousandths, or -1 for the usual chance.</summary>
    public int overrideMeteorChance = -1;

    [Authored]
    public ParticleSystem waterSplashParticle = null!;

    [Authored]
    public ParticleSystem waterSplashParticleSmall = null!;

    private bool placedFloodNavMesh;

    /// <summary>Null for no weather.</summary>
    public WeatherEffect? EffectOf(LevelWeatherType weather) =>
        effects.HasIndex((int)weather) ? effects[(int)weather] : null;

    /// <summary>
    /// Fog reads the current weather fields, which must be set beforehand, while the flood reads
    /// the argument. Seeding by the map makes peers with the same seed and variables get the same
    /// fog. For a flood rising from -10 to 10, the area is placed at -10 + 20 * 0.225 = -5.5.
    /// </summary>
    public void SetWeatherBasedOnVariables(RandomWeatherWithVariables weatherVariables)
    {
        if (currentLevelWeather == LevelWeatherType.Foggy)
        {
            var random = new Random(Round.randomMapSeed + FogSeedOffset);
            foggyWeather.MeanFreePath = random.Range((int)currentWeatherVariable, (int)currentWeatherVariable2);
            foggyWeather.Albedo = currentWeatherVariableColor;
        }
        else if (currentLevelWeather == LevelWeatherType.Flooded)
        {
            PlaceFloodArea(
                Maths.Lerp(weatherVariables.weatherVariable, weatherVariables.weatherVariable2, FloodNavShare)
            );
        }
    }

    /// <summary>
    /// Clearing the flags alone leaves SetWeatherEffects to fade the effects out on a later frame.
    /// Deactivating the objects as well removes them at once.
    /// </summary>
    public void DisableAllWeather(bool deactivateObjects = false)
    {
        foreach (var effect in effects)
        {
            effect.effectEnabled = false;
            if (deactivateObjects)
                DisableWeatherEffect(effect);
        }
    }

    public void DecideRandomDayEvents()
    {
        if (!IsServer)
            return;

        var random = new Random(Round.randomMapSeed + MeteorSeedOffset);
        // An override of 0 rules the shower out, and 1000 makes it certain. With the usual 7,
        // rolls 0 to 6 succeed, and the hour is then drawn from 0.05 to 0.79 of the day.
        int chance = overrideMeteorChance == -1 ? MeteorDaysInAThousand : overrideMeteorChance;
        meteorShowerAtTime = random.Next(0, 1000) < chance ? random.Next(5, 80) / 100f : -1f;
    }

    public void WaterSplashEffect(Vector3 splashPosition, bool smallSplash = false, bool syncToServer = false)
    {
        var sound = SoundManager.Instance;
        var spray = smallSplash ? waterSplashParticleSmall : waterSplashParticle;
        sound.tempAudio2.Transform.Position = splashPosition;
        spray.Transform.Position = splashPosition;
        spray.Play();
        RoundManager.PlayRandomClip(
            sound.tempAudio2,
            smallSplash ? sound.waterSplashSFXSmall : sound.waterSplashSFX,
            randomize: true,
            1f,
            SplashNoiseID
        );
        // The receiving side calls this method without the flag, so a splash is not sent round
        // again.
        if (syncToServer)
            SplashWaterRpc(splashPosition, smallSplash);
    }

    [Rpc(SendTo.NotMe)]
    public partial void SplashWaterRpc(Vector3 position, bool smallSplash);

    [ClientRpc]
    public partial void SetBeginMeteorShowerClientRpc();

    private static void DisableWeatherEffect(WeatherEffect effect)
    {
        if (effect.effectObject.IsAlive())
            effect.effectObject.SetActive(false);
    }

    /// <summary>Sinks the effect into the ground, unless it is wanted again meanwhile.</summary>
    private static Routine FadeOut(WeatherEffect effect, Vector3 anchor)
    {
        // Fixed when the fade begins, so the effect no longer follows a viewer who walks on.
        var below = anchor + Vector3.Down * FadeOutDepth;
        for (int frame = 0; frame < FadeOutFrames; frame++)
        {
            // Follow clears the transitioning flag when the effect is wanted again, which ends
            // this routine before it can hide the object.
            if (!effect.effectObject.IsAlive() || !effect.transitioning)
                yield break;

            var place = effect.effectObject.Transform;
            // Each step starts from the place already reached and takes a growing share, from 0 on
            // the first frame to 269/270 on the last. The fade is counted in frames, so it lasts
            // 4.5 seconds at 60 frames a second.
            place.Position = Vector3.LerpClamped(place.Position, below, frame / (float)FadeOutFrames);
            yield return Wait.Frame;
        }

        DisableWeatherEffect(effect);
    }

    private void SetWeatherEffects()
    {
        // A dead player sees through the spectating camera, so the weather has to surround that
        // instead of the body.
        var anchor = (
            LocalPlayer.Controller.isPlayerDead ? Round.spectateCamera.Transform : LocalPlayer.Controller.Transform
        ).Position;
        foreach (var effect in effects)
        {
            if (effect.effectEnabled)
            {
                Follow(effect, anchor);
            }
            else if (!effect.transitioning)
            {
                // Stays true after the effect is hidden, so the switch-off is done once and not on
                // each frame. Follow resets it.
                effect.transitioning = true;
                if (effect.lerpPosition)
                    StartRoutine(FadeOut(effect, anchor));
                else
                    DisableWeatherEffect(effect);
            }
        }
    }

    private void Follow(WeatherEffect effect, Vector3 anchor)
    {
        if (effect.sunAnimatorBool.Length > 0 && sunAnimator.IsAlive())
            sunAnimator.SetBool(effect.sunAnimatorBool, true);

        // Cleared before the object is checked, so that an effect without an object can also go
        // through its next switch-off.
        effect.transitioning = false;
        if (!effect.effectObject.IsAlive())
            return;

        effect.effectObject.SetActive(true);
        var place = effect.effectObject.Transform;
        // A lerped effect covers about a sixtieth of the remaining distance per frame at 60 frames
        // a second, and so trails the viewer. Others sit exactly on the anchor.
        place.Position = effect.lerpPosition ? Vector3.LerpClamped(place.Position, anchor, Time.Delta) : anchor;
    }

    private void PlaceFloodArea(float height)
    {
        // The height comes first because the copy made below keeps the world pose. Once the day's
        // copy exists, further calls move the source area and leave the copy where it is.
        FloodWeatherNavArea.Transform.Position = FloodWeatherNavArea.Transform.Position.WithY(height);
        var outdoors = Find.WithTag(Tags.OutsideLevelNavMesh);
        if (placedFloodNavMesh || !outdoors.IsAlive())
            return;

        FloodWeatherNavArea.Instantiate(outdoors.Transform, keepWorldPose: true).SetActive(true);
        placedFloodNavMesh = true;
    }

    private void ResetDayWeather()
    {
        // Runs on each frame in which no day is under way, and so lets the next flooded day place
        // its own copy.
        placedFloodNavMesh = false;
        if (MeteorWeather.IsAlive() && MeteorWeather.meteorsEnabled)
            MeteorWeather.ResetMeteorWeather();
    }

    private void StartMeteorShowerWhenDue()
    {
        // The value -1 stands for no shower, so it has to be ruled out before the comparison with
        // the time, which it would otherwise pass.
        if (!IsServer || meteorShowerAtTime <= 0f || normalizedTimeOfDay < meteorShowerAtTime)
            return;

        // Spent before the start, so that the next frame does not start the shower again.
        meteorShowerAtTime = -1f;
        MeteorWeather.SetStartMeteorShower();
    }

    private void OnSplashWaterRpc(Vector3 position, bool smallSplash) => WaterSplashEffect(position, smallSplash);

    private void OnSetBeginMeteorShowerClientRpc()
    {
        // The host starts its shower from StartMeteorShowerWhenDue, so the switching on below is
        // for the other peers.
        if (IsServer)
            return;

        MeteorWeather.Entity.SetActive(true);
        MeteorWeather.meteorsEnabled = true;
        Hud.MeteorShowerWarningHUD();
    }
}
