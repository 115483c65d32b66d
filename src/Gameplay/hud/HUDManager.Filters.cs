/*
 * Drives the screen volumes, visor materials and underwater sound from the local player's state.
 * SetScreenFilters is the update step; it reads localPlayer without a check, so it must run only
 * once there is one. Public fields such as setUnderwaterFilter, flashFilter and
 * increaseHelmetCondensation are its inputs, and the helpers for water, spit and mist each handle
 * one effect within the same step.
 */
namespace Brackmoor.Gameplay;

// What comes between the player and the world: gas, fear, a flash, water, mud, spit and rain.
public sealed partial class HUDManager
{
    private const float SpitGone = 0.5f;
    private const float ThickestCondensation = 0.27f;

    [Authored]
    public Animator gasHelmetAnimator = null!;

    [Authored]
    public UiGroup gasImageAlpha = null!;

    [Authored]
    public Volume drunknessFilter = null!;

    [Authored]
    public Volume poisonFilter = null!;

    [Authored]
    public Volume insanityScreenFilter = null!;

    [Authored]
    public Volume flashbangScreenFilter = null!;

    [Authored]
    public Volume CadaverBloomFilter = null!;
    public float flashFilter;
    public float cadaverFilter;

    [Authored]
    public Volume underwaterScreenFilter = null!;

    [Authored]
    public AudioLowPassFilter audioListenerLowPass = null!;

    [Authored]
    public AudioSource breathingUnderwaterAudio = null!;

    /// <summary>The local player's own head is under water.</summary>
    public bool setUnderwaterFilter;

    [Authored]
    public Animator sinkingUnderAnimator = null!;
    public bool sinkingCoveredFace;

    [Authored]
    public Material spitOnCameraMat = null!;

    [Authored]
    public Entity helmetGoop = null!;
    public float spitOnCameraAlpha;

    [Authored]
    public Material helmetCondensationMaterial = null!;

    /// <summary>Set on every frame in which the visor should mist up further.</summary>
    public bool increaseHelmetCondensation;

    public void DisplaySpitOnHelmet()
    {
        helmetGoop.SetActive(true);
        // Starting below zero holds the spit at its thickest first. At 0.05 a second it takes
        // about 8.6 seconds to pass the 0.032 floor used in UpdateSpit, and 18 seconds in all to
        // reach SpitGone.
        spitOnCameraAlpha = -0.4f;
    }

    private static void Fade(Volume filter, float weight, float rate) =>
        filter.Weight = EaseToward(filter.Weight, weight, rate);

    private void SetScreenFilters()
    {
        UpdateUnderwater();

        Fade(poisonFilter, playersManager.drunknessSideEffect.Evaluate(localPlayer.poison), 5f);
        Fade(drunknessFilter, playersManager.drunknessSideEffect.Evaluate(localPlayer.drunkness), 5f);
        // Uses the weight eased on the line above, so the gas image follows that filter. It
        // reaches 1 when the weight is two thirds.
        gasImageAlpha.Alpha = drunknessFilter.Weight * 1.5f;

        // Fear up to 0.4 counts as none. The lower rate on the way out makes the effect linger
        // longer than it took to arrive.
        if (playersManager.fearLevel > 0.4f)
            Fade(insanityScreenFilter, playersManager.fearLevel, 5f);
        else
            Fade(insanityScreenFilter, 0f, 2f);

        sinkingUnderAnimator.SetBool("cover", sinkingCoveredFace && !localPlayer.isPlayerDead);

        // The value may be above 1 while the weight is clamped, which holds the flash at full
        // strength. Set to 2, it stays full for 6.25 seconds and then fades over another 6.25.
        if (flashFilter > 0f)
            flashFilter -= 0.16f * Time.Delta;
        flashbangScreenFilter.Weight = Maths.Clamp01(flashFilter);
        // Only clamped here; unlike the flash it does not fade by itself, so whoever sets it must
        // also lower it.
        CadaverBloomFilter.Weight = Maths.Clamp01(cadaverFilter);

        UpdateSpit();
        UpdateCondensation();
    }

    private void UpdateUnderwater()
    {
        var muffle = audioListenerLowPass;
        var breathing = breathingUnderwaterAudio;
        if (setUnderwaterFilter || IsSpectatingUnderwater())
        {
            muffle.Enabled = true;
            muffle.Cutoff = EaseToward(muffle.Cutoff, 700f, 10f);
            underwaterScreenFilter.Weight = 1f;
            breathing.Volume = EaseToward(breathing.Volume, 1f, 10f);
            // The breathing starts only for the player's own head. A spectator of someone under
            // water gets the muffling and the filter without starting it.
            if (setUnderwaterFilter && !breathing.IsPlaying)
                breathing.Play();
            return;
        }

        // Comes before the return further down, so the hearing goes on clearing after the water
        // filter has gone. The low-pass is switched off at 19,000, short of the 20,000 it heads
        // for, so it need not arrive there.
        if (muffle.Cutoff >= 19_000f)
            muffle.Enabled = false;
        else
            muffle.Cutoff = EaseToward(muffle.Cutoff, 20_000f, 10f);

        // A weight this small is snapped to 0 and the breathing stopped, which ends a fade that
        // might otherwise trail on.
        if (underwaterScreenFilter.Weight < 0.05f)
        {
            underwaterScreenFilter.Weight = 0f;
            breathing.Stop();
            return;
        }
        breathing.Volume = EaseToward(breathing.Volume, 0f, 10f);
        Fade(underwaterScreenFilter, 0f, 10f);
    }

    private bool IsSpectatingUnderwater()
    {
        if (!localPlayer.isPlayerDead || !localPlayer.spectatedPlayerScript.IsAlive())
            return false;

        var water = localPlayer.spectatedPlayerScript.underwaterCollider;
        var eye = playersManager.spectateCamera.Transform.Position;
        // For a point inside a collider the closest point is the point itself, so the camera is
        // under water when the two coincide.
        return water.IsAlive() && water.Entity.ActiveInHierarchy && water.ClosestPoint(eye).IsNear(eye);
    }

    private void UpdateSpit()
    {
        if (spitOnCameraAlpha >= SpitGone)
        {
            helmetGoop.SetActive(false);
            return;
        }

        spitOnCameraAlpha += 0.05f * Time.Delta;
        // The cutoff rises with the timer, and a higher cutoff hides more of the texture, so the
        // spit seems to shrink away.
        spitOnCameraMat.AlphaCutoff = MathF.Max(spitOnCameraAlpha, 0.032f);
    }

    private void UpdateCondensation()
    {
        var mist = helmetCondensationMaterial.Color;
        // At half a unit a second, the visor mists up fully or clears in about 0.54 seconds.
        float change = (increaseHelmetCondensation ? 0.5f : -0.5f) * Time.Delta;
        helmetCondensationMaterial.Color = mist.WithAlpha(Maths.Clamp(mist.A + change, 0f, ThickestCondensation));

        // Decided after the mist has been changed, so the answer applies to the next call. A value
        // set from elsewhere in between is used once and then overwritten here. Looking within 45
        // degrees of straight up, in falling rain and outside, is what mists the visor.
        increaseHelmetCondensation =
            (IsFalling(LevelWeatherType.Rainy) || IsFalling(LevelWeatherType.Stormy))
            && !TimeOfDay.Instance.insideLighting
            && Vector3.Angle(localPlayer.gameplayCamera.Transform.Forward, Vector3.Up) < 45f;

        // A weather whose number lies past the end of the effects array counts as not falling.
        static bool IsFalling(LevelWeatherType weather) =>
            TimeOfDay.Instance.effects is var effects
            && (int)weather < effects.Length
            && effects[(int)weather].effectEnabled;
    }
}
