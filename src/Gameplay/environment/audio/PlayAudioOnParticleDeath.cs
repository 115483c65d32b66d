/*
 * Compares the particle count with that of the last frame and plays the sound when it has dropped,
 * so several deaths in one frame sound once, and a death offset by a birth not at all.
 */
namespace Brackmoor.Gameplay;

/// <summary>Sounds whenever a particle ends, as a drip does.</summary>
public sealed class PlayAudioOnParticleDeath : Component
{
    [Authored]
    public ParticleSystem _particleSystem = null!;

    [Authored]
    public AudioSource particleAudio = null!;

    private int currentParticles;

    protected override void LateUpdate()
    {
        if (_particleSystem.ParticleCount < currentParticles)
        {
            particleAudio.Pitch = Rng.Range(0.93f, 1.05f);
            particleAudio.Play();
            WalkieTalkie.TransmitOneShotAudio(particleAudio, particleAudio.Clip);
        }
        currentParticles = _particleSystem.ParticleCount;
    }
}
