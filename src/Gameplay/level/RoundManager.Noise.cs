namespace Brackmoor.Gameplay;

public sealed partial class RoundManager
{
    private const float LoudEnoughToLeaveShip = 0.9f;

    /// <summary>The only way that a sound reaches creatures.</summary>
    public void PlayAudibleNoise(
        Vector3 noisePosition,
        float noiseRange = 10f,
        float noiseLoudness = 0.5f,
        int timesPlayedInSameSpot = 0,
        bool noiseIsInsideClosedShip = false,
        int noiseID = 0
    )
    {
        float radius = noiseIsInsideClosedShip ? noiseRange / 2f : noiseRange;
        bool isMuffled = noiseIsInsideClosedShip && noiseLoudness < LoudEnoughToLeaveShip;

        // A listener may answer with a noise of its own, which would overwrite a shared buffer.
        var heard = default(NearbyColliders);
        int count = PhysicsQuery.OverlapSphere(
            noisePosition,
            radius,
            heard,
            1 << Layers.Enemies | 1 << Layers.EnemiesHidden
        );
        foreach (var collider in heard[..count])
        {
            if (!collider.TryGet(out INoiseListener? listener))
                continue;
            if (!isMuffled || (collider.TryGet(out EnemyAI? enemy) && enemy.isInsidePlayerShip))
                listener.DetectNoise(noisePosition, noiseLoudness, timesPlayedInSameSpot, noiseID);
        }
    }

    /// <summary>
    /// Plays one of the clips, also over walkie-talkies, and as a faint noise unless its id is negative. A sound that is
    /// no part of play, such as one of the HUD's, brings its own <paramref name="draws"/>, so that it leaves the world's
    /// draws to the world.
    /// </summary>
    /// <returns>The index of the clip.</returns>
    public static int PlayRandomClip(
        AudioSource audioSource,
        AudioClip[] clipsArray,
        bool randomize = true,
        float oneShotVolume = 1f,
        int audibleNoiseID = 0,
        int maxIndex = 1000,
        Random? draws = null
    )
    {
        if (randomize)
            VaryPitch(audioSource, draws);

        int count = Math.Min(maxIndex, clipsArray.Length);
        int index = draws?.Range(0, count) ?? Rng.Range(0, count);
        float volume =
            draws?.Range(oneShotVolume - 0.18f, oneShotVolume) ?? Rng.Range(oneShotVolume - 0.18f, oneShotVolume);
        audioSource.PlayOneShot(clipsArray[index], volume);
        WalkieTalkie.TransmitOneShotAudio(audioSource, clipsArray[index], 0.85f);

        if (audibleNoiseID >= 0 && audioSource.SpatialBlend > 0f)
            Instance.PlayAudibleNoise(
                audioSource.Transform.Position,
                4f * oneShotVolume,
                oneShotVolume / 2f,
                0,
                true,
                audibleNoiseID
            );
        return index;
    }

    /// <summary>Keeps a sound that repeats from being quite the same each time.</summary>
    public static void VaryPitch(AudioSource source, Random? draws = null) =>
        source.Pitch = draws?.Range(0.94f, 1.06f) ?? Rng.Range(0.94f, 1.06f);

    [System.Runtime.CompilerServices.InlineArray(20)]
    private struct NearbyColliders
    {
        private Collider first;
    }
}
