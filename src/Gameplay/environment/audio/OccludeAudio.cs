/*
 * Eases a low-pass cutoff each frame toward a value set by the listener's distance and by whether
 * a wall stands between, and the dry level of the reverb where there is one. Start finds or adds
 * the filters and makes the first wall check, so occluded holds an answer before Update needs it.
 * Update then reads occluded every frame but renews it about twice a second. While the source is
 * virtual or there is no living listener, everything stays as it was.
 */
namespace Brackmoor.Gameplay;

/// <summary>Muffles the source beside it when a wall is in the way, and can give it the facility's reverb.</summary>
public sealed partial class OccludeAudio : Component
{
    private const float CheckSeconds = 0.5f;
    private const float FarthestCheck = 110f;
    private const float EasingRate = 8f;

    public bool useReverb;
    public bool occluded;

    /// <summary>Holds the cutoff at <see cref="lowPassOverride"/> hertz.</summary>
    public bool overridingLowPass;

    public float lowPassOverride = 20000f;

    private AudioLowPassFilter lowPassFilter = null!;
    private AudioReverbFilter? reverbFilter;
    private AudioSource thisAudio = null!;
    private float checkInterval;

    private static AudioListener? Listener =>
        StartOfRound.Instance.IsAlive() ? StartOfRound.Instance.audioListener : null;

    protected override void Start()
    {
        lowPassFilter = TryGet<AudioLowPassFilter>(out var found)
            ? found
            : Entity.Add(new AudioLowPassFilter { Cutoff = 20000f });
        if (useReverb)
        {
            if (!TryGet(out reverbFilter))
                reverbFilter = Entity.Add<AudioReverbFilter>();
            reverbFilter.UseHallwayPreset();
            (reverbFilter.DryLevel, reverbFilter.DecayTime, reverbFilter.Room) = (-1f, 0.8f, -2300f);
        }

        thisAudio = Require<AudioSource>();
        occluded = Listener.IsAlive() && IsWalledOffFrom(Listener);

        // Spreads the sources' checks over different frames.
        checkInterval = Rng.Range(0f, 0.4f);
    }

    protected override void Update()
    {
        var listener = Listener;
        if (thisAudio.IsVirtual || !listener.IsAlive())
            return;

        float distance = Vector3.Distance(listener.Transform.Position, Transform.Position);
        float share = distance / thisAudio.MaxDistance;
        if (reverbFilter.IsAlive() && LocalPlayer.Exists(out _))
            EaseReverb(reverbFilter, share, LocalPlayer.IsInFacility || LocalPlayer.Viewer.isInsideFactory);

        // A walled-off sound gets duller with distance: at a quarter of the range 5000 is cut to
        // 4000, at half it is 2500, at full range 1250.
        float cutoff = occluded ? Maths.Clamp(2500f / (2f * share), 900f, 4000f) : 10000f;
        lowPassFilter.Cutoff = overridingLowPass
            ? lowPassOverride
            : Maths.Lerp(lowPassFilter.Cutoff, cutoff, Time.Delta * EasingRate);

        if (checkInterval < CheckSeconds)
        {
            checkInterval += Time.Delta;
            return;
        }

        // Restarting a little above zero puts 0.46 to 0.5 seconds between checks, so sources that
        // fell into step drift apart again. Past the shorter of the range and 110, the last answer
        // stands.
        checkInterval = Rng.Range(0f, 0.04f);
        if (distance < MathF.Min(thisAudio.MaxDistance, FarthestCheck))
            occluded = IsWalledOffFrom(listener);
    }

    /// <summary>The farther off a sound is, the more of what is heard is the room.</summary>
    private static void EaseReverb(AudioReverbFilter filter, float shareOfRange, bool isIndoors)
    {
        filter.Enabled = isIndoors;
        if (!isIndoors)
            return;

        // At full range the target is -54 with the echo on and -17 without it, so the lower limits
        // matter only far beyond the range.
        float dry = SoundManager.Instance.echoEnabled
            ? Maths.Clamp(-4.5f * 12f * shareOfRange, -1270f, -1f)
            : Maths.Clamp(-3.4f * 5f * shareOfRange, -300f, -1f);
        filter.DryLevel = Maths.Lerp(filter.DryLevel, dry, Time.Delta * EasingRate);
    }

    /// <summary>
    /// Only colliders on the room layer block the line, and triggers do not.
    /// </summary>
    private bool IsWalledOffFrom(AudioListener listener) =>
        PhysicsQuery.Linecast(Transform.Position, listener.Transform.Position, 1 << Layers.Room, QueryTriggers.Ignore);
}
