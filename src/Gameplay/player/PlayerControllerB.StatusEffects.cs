/*
 * Advances drunkenness, poison and helmet slime, and eases the listener's reverb toward the preset
 * of whoever is heard. Drunkenness and poison work alike: a level moves by its inertia and speed,
 * and Subsided swings the inertia below zero once no source is pushing. UpdateStatusEffects runs
 * these steps and then derives the voice pitch and the look speed from the new levels.
 * UpdateReverb stands apart and depends on the local player and whom they spectate.
 */
namespace GameNetcodeStuff;

public sealed partial class PlayerControllerB
{
    /// <summary>From 0 to 1. A source raises the inertia, which then swings back through zero and takes the level down.</summary>
    public float drunkness;

    public float drunknessInertia = 1f;
    public float drunknessSpeed;
    /// <summary>
    /// Holds the inertia for one update. UpdateDrunkness clears it, so a source has to set it again
    /// before each update for as long as it acts.
    /// </summary>
    public bool increasingDrunknessThisFrame;

    public float poison;
    public float poisonInertia = 1f;
    public float poisonSpeed;
    public bool increasingPoisonThisFrame;

    /// <summary>Something else sets the level of poison.</summary>
    public bool overridePoisonValue;

    /// <summary>Seconds of slime left on the helmet.</summary>
    public float slimeOnFace;

    public DecalProjector[] slimeOnFaceDecals = [];

    public ReverbPreset? reverbPreset;
    public AudioReverbFilter? activeAudioReverbFilter;

    private void UpdateStatusEffects()
    {
        if (isPlayerDead)
            drunknessInertia = drunkness = poison = 0f;
        else
        {
            FadeSlime();
            UpdateDrunkness();
            UpdatePoison();
            float slur = playersManager.drunknessSideEffect.Evaluate(drunkness);
            // A side effect of 0.3 gives a pitch of 1.3; up to 0.15 the voice is left at 1.
            SoundManager.Instance.playerVoicePitchTargets[Slot] = slur > 0.15f ? slur + 1f : 1f;
        }

        // The stronger effect alone slows the look. Drunkenness has no effect up to 0.5 and halves
        // the speed at 1; poison starts at 0.15 and at 1 leaves 0.15 of the speed. The floor keeps
        // the view from locking.
        smoothLookMultiplier =
            DirectLook
            * MathF.Min(
                Maths.Clamp(MathF.Abs(drunkness - 1.5f), 0.15f, 1f),
                Maths.Clamp(MathF.Abs(poison - 1.15f), 0.15f, 1f)
            );
    }

    private void FadeSlime()
    {
        if (slimeOnFace >= 0f)
        {
            slimeOnFace -= Time.Delta;
            // Full strength until the last second, then down with the time left: 0.4 seconds gives
            // 0.4.
            foreach (var decal in slimeOnFaceDecals)
                decal.FadeFactor = MathF.Min(slimeOnFace, 1f);
        }
        else if (slimeOnFaceDecals[0].Entity.ActiveSelf)
            WipeSlimeOffFace();
    }

    private void WipeSlimeOffFace()
    {
        foreach (var decal in slimeOnFaceDecals)
            decal.Entity.SetActive(false);
    }

    private void UpdateDrunkness()
    {
        // With inertia and speed both at 1, the level takes 12 seconds to go from 0 to 1.
        drunkness = Maths.Clamp01(drunkness + drunknessInertia * drunknessSpeed * Time.Delta / 12f);
        if (!increasingDrunknessThisFrame)
            drunknessInertia = Subsided(drunknessInertia, drunkness, drunknessSpeed);
        increasingDrunknessThisFrame = false;
    }

    private void UpdatePoison()
    {
        // An overridden level is left alone, but its inertia still subsides below.
        if (!overridePoisonValue)
            poison = Maths.Clamp01(poison + poisonInertia * poisonSpeed * Time.Delta / 12f);
        if (!increasingPoisonThisFrame)
            poisonInertia = Subsided(poisonInertia, poison, poisonSpeed);
        increasingPoisonThisFrame = false;
    }

    /// <summary>
    /// The smaller the inertia, the faster it falls. At speed 1 it loses a third a second from 1,
    /// but five thirds a second within 0.2 of zero, so it soon passes through and the level turns
    /// downward. At level 0 it is reset, so that no downward pull is left over.
    /// </summary>
    private static float Subsided(float inertia, float level, float speed) =>
        level > 0f
            ? Maths.Clamp(inertia - Time.Delta / 3f * speed / Maths.Clamp(MathF.Abs(inertia), 0.2f, 1f), -2.5f, 2.5f)
            : 0f;

    private AudioReverbFilter FetchReverbFilter()
    {
        var filter = activeAudioReverbFilter = activeAudioListener.Require<AudioReverbFilter>();
        filter.Enabled = true;
        return filter;
    }

    private void UpdateReverb()
    {
        var filter = activeAudioReverbFilter.IsAlive() ? activeAudioReverbFilter : FetchReverbFilter();
        var viewer = Local;
        if (reverbPreset is not { } preset || !viewer.IsAlive())
            return;

        bool fixedView = playersManager.overrideSpectateCamera;
        // A living local player hears their own surroundings, and a dead one those of the player
        // watched; with the fixed camera it is the local player's again. The listener's filter is
        // shared, so the others must not write to it.
        bool isHeard =
            (viewer == this && (!isPlayerDead || fixedView)) || (viewer.spectatedPlayerScript == this && !fixedView);
        if (!isHeard)
            return;

        const float Rate = 15f;
        filter.DryLevel = Eased(filter.DryLevel, preset.dryLevel, Rate);
        filter.RoomLowFrequency = Eased(filter.RoomLowFrequency, preset.lowFreq, Rate);
        filter.RoomHighFrequency = Eased(filter.RoomHighFrequency, preset.highFreq, Rate);
        filter.DecayTime = Eased(filter.DecayTime, preset.decayTime, Rate);
        filter.Room = Eased(filter.Room, preset.room, Rate);
        SoundManager.Instance.SetEchoFilter(preset.hasEcho);
    }
}
