namespace Brackmoor.Gameplay;

/// <summary>Scrap that makes a din when it is used. The draws are seeded, so every peer hears the same one.</summary>
public sealed partial class NoisemakerProp : GrabbableObject
{
    /// <summary>A holder of anything this loud counts as a threat.</summary>
    private const float ThreateningLoudness = 0.6f;

    [Authored]
    public AudioSource noiseAudio = null!;

    [Authored]
    public AudioClip[] noiseSFX = [];

    public AudioSource? noiseAudioFar;

    /// <summary>How each of the near clips sounds from afar.</summary>
    public AudioClip[] noiseSFXFar = [];

    public float noiseRange;
    public float maxLoudness;
    public float minLoudness;
    public float minPitch;
    public float maxPitch;
    public Animator? triggerAnimator;

    private Random noisemakerRandom = null!;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        if (!LocalPlayer.Exists(out _))
            return;

        int clip = noisemakerRandom.Next(0, noiseSFX.Length);
        float loudness = DrawHundredths(minLoudness, maxLoudness);
        noiseAudio.Pitch = DrawHundredths(minPitch, maxPitch);
        noiseAudio.PlayAndTransmit(noiseSFX[clip], loudness);
        if (noiseAudioFar.IsAlive())
        {
            noiseAudioFar.Pitch = noiseAudio.Pitch;
            noiseAudioFar.PlayOneShot(noiseSFXFar[clip], loudness);
        }

        if (triggerAnimator.IsAlive())
            triggerAnimator.SetTrigger("playAnim");

        MakeNoise(noiseRange, loudness, IsShutInShip);
        if (minLoudness >= ThreateningLoudness && playerHeldBy.IsAlive())
            playerHeldBy.timeSinceMakingLoudNoise = 0f;
    }

    protected override void Start()
    {
        base.Start();
        noisemakerRandom = new(StartOfRound.Instance.randomMapSeed + 85);
    }

    private float DrawHundredths(float min, float max) =>
        noisemakerRandom.Next((int)(min * 100f), (int)(max * 100f)) / 100f;
}
