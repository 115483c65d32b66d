/*
 * Lets the server decide when a clip plays and which one, then sends the index to the clients, so
 * randomClips must have the same order on every peer.
 */
namespace Brackmoor.Gameplay;

/// <summary>Now and then plays one of its clips, the same one on every peer.</summary>
public sealed partial class RandomPeriodicAudioPlayer : NetworkComponent
{
    public GrabbableObject? attachedGrabbableObject;
    public AudioClip[] randomClips = [];

    [Authored]
    public AudioSource thisAudio = null!;

    public float audioMinInterval,
        audioMaxInterval,
        audioChancePercent;

    private float currentInterval;
    private float lastIntervalTime;

    [ClientRpc]
    public partial void PlayRandomAudioClientRpc(int clipIndex);

    protected override void Update()
    {
        bool isSpent = attachedGrabbableObject.IsAlive() && attachedGrabbableObject.deactivated;
        // Both times start at zero, so the first draw comes almost at once. A deactivated item
        // stops the draws.
        if (!IsServer || isSpent || !LocalPlayer.Exists(out _) || Time.Real - lastIntervalTime <= currentInterval)
            return;

        // The wait restarts even if nothing plays. With intervals of 10 to 20 seconds and a chance
        // of 25, a clip is heard about once a minute.
        lastIntervalTime = Time.Real;
        currentInterval = Rng.Range(audioMinInterval, audioMaxInterval);
        if (Rng.Range(0f, 100f) < audioChancePercent && randomClips.Length > 0)
            PlayRandomAudioClientRpc(Rng.Range(0, randomClips.Length));
    }

    private void OnPlayRandomAudioClientRpc(int clipIndex)
    {
        // An index outside this peer's list is ignored.
        if (!randomClips.HasIndex(clipIndex))
            return;

        thisAudio.PlayAndTransmit(randomClips[clipIndex]);
        RoundManager.Instance.PlayAudibleNoise(thisAudio.Transform.Position, noiseRange: 7f, noiseLoudness: 0.6f);
    }
}
