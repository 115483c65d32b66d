/*
 * Plays the bird's footsteps and dust, letting a step through only when 0.2 s have passed since
 * the last and the animator's VelocityX or VelocityZ is at least 0.5 either way; the clip then
 * goes to the bird's own source, the walkie-talkies and the noise system.
 */
namespace Brackmoor.Gameplay;

/// <summary>Sits beside a scavenger bird's animator: its footsteps, heard only while it is really moving, and its dust.</summary>
public sealed class BaboonHawkAudioEvents : Component
{
    [Authored]
    public AudioSource audioToPlay = null!;

    public AudioClip[] randomClips = [];

    [Authored]
    public Animator thisAnimator = null!;

    public float timeLastAudioPlayed;

    public ParticleSystem? particle;

    public void PlayAudio1RandomClipWithMinSpeedCondition()
    {
        if (Time.Real - timeLastAudioPlayed < 0.2f || randomClips.Length == 0)
            return;
        if (
            MathF.Abs(thisAnimator.GetFloat("VelocityX")) < 0.5f
            && MathF.Abs(thisAnimator.GetFloat("VelocityZ")) < 0.5f
        )
            return;

        // Stamped only once both tests have passed, so a step refused for slow movement does not
        // delay the next.
        timeLastAudioPlayed = Time.Real;
        var clip = randomClips[Rng.Range(0, randomClips.Length)];
        audioToPlay.PlayOneShot(clip);
        WalkieTalkie.TransmitOneShotAudio(audioToPlay, clip);
        RoundManager.Instance.PlayAudibleNoise(Transform.Position, 7f, 0.4f, 0, false, BaboonBirdAI.StepNoiseId);
    }

    public void PlayParticleWithChildren()
    {
        if (particle.IsAlive())
            particle.Play(withChildren: true);
    }
}
